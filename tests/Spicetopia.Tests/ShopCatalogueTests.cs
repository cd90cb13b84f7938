/*
 * Checks how the shop's product and pack lists are chosen, searched and sorted into tabs, and that
 * the shipped lists keep the rules the shop depends on. The parsing and lookup tests hand
 * ShopCatalogue short JSON texts in a fixed order: packaged products, packaged packs, remote
 * products, remote packs. A null remote leaves the packaged text in force, so a test can vary one
 * source at a time. The last test reads the shipped JSON from the repository instead, so editing
 * that content can fail it without any code change.
 */
using System.Text.Json;
using Spicetopia.Frontend.Popups;
using Spicetopia.Shop;

namespace Spicetopia.Tests;

public sealed class ShopCatalogueTests
{
    /// <summary>
    /// The id pouch appears in none of the remote texts below, so finding it proves that the
    /// packaged list is the one in use.
    /// </summary>
    private const string Packaged = """{"products":[{"productId":"pouch","cardType":2,"productRewards":[{"rewardType":0,"amount":1000}]}]}""";
    private const string PackagedPacks = """{"PackSpecificTriggerPoint":[{"TypeOfPack":2,"PackID":"pack","AssociatedIAPId":"pouch"}]}""";

    private static string Shipped(string name) => File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", name + ".json"));

    public static TheoryData<string?, bool> RemoteProducts => new()
    {
        { null, false },
        { "", false },
        // The root key but 15 characters: too short to be a real catalogue.
        { """{"products":[]}""", false },
        // Indented: the exact opening is missing, so it is not taken.
        { """{ "products": [ { "productId": "x", "productRewards": [] } ] }""", false },
        // The opening, long enough, and broken JSON: the packaged catalogue stays.
        { """{"products":[{"productId":"gift","productRewards":[{"rewardType":0,""", false },
        { """{"products":[{"productId":"gift","productRewards":"lots"}]}""", false },
        // Well formed and long enough: used, even when it offers nothing.
        { """{"products":[]   ,"note":"empty on purpose"}""", true },
        { """{"products":[{"productId":"gift","cardType":2,"productRewards":[{"rewardType":1,"amount":5}]}]}""", true },
    };

    [Theory]
    [MemberData(nameof(RemoteProducts))]
    public void A_remote_catalogue_is_used_only_when_it_opens_with_its_root_is_long_enough_and_reads(string? remote, bool used)
    {
        var catalogue = new ShopCatalogue(Packaged, PackagedPacks, remote, null);

        Assert.Equal(used, catalogue.ProductsRemote);
        // A used remote replaces the packaged list instead of adding to it: the valid text with an
        // empty list must give 0 products, not 1.
        Assert.Equal(used ? JsonDocument.Parse(remote!).RootElement.GetProperty("products").GetArrayLength() : 1, catalogue.Products.Count);
        Assert.Equal(used, catalogue.FoundGameProductInAllProducts("pouch") is null);
    }

    /// <summary>
    /// The first text has an object where a list belongs and the second a word for timerCooldown,
    /// so neither is taken and the packaged pack stays.
    /// </summary>
    [Theory]
    [InlineData("""{"PackSpecificTriggerPoint":{"PackID":"x"}}""", false)]
    [InlineData("""{"PackSpecificTriggerPoint":[{"PackID":"x","timerCooldown":"soon"}]}""", false)]
    [InlineData("""{"PackSpecificTriggerPoint":[{"PackID":"remote","TypeOfPack":2}]}""", true)]
    public void A_remote_pack_text_follows_the_same_rule(string remote, bool used)
    {
        var catalogue = new ShopCatalogue(Packaged, PackagedPacks, null, remote);

        Assert.Equal(used ? "remote" : "pack", catalogue.allPacks.PackSpecificTriggerPoint.Single().PackID);
    }

    [Fact]
    public void Products_are_found_by_id_or_alternate_id_first_match_wins_and_free_video_slots_take_the_last_entry()
    {
        // Both a and c claim old_a, so catalogue order decides and a is found. For coins the later
        // entry b beats a; for gems d comes last but carries cardTag 1 and is passed over, which
        // leaves c.
        var catalogue = new ShopCatalogue("""
            {"products":[
              {"productId":"a","alternateProductIDs":["old_a"],"cardType":0,"productRewards":[{"rewardType":0,"amount":10}]},
              {"productId":"b","cardType":1,"productRewards":[{"rewardType":0,"amount":20}]},
              {"productId":"c","alternateProductIDs":["old_a"],"cardType":1,"productRewards":[{"rewardType":1,"amount":3}]},
              {"productId":"d","cardType":0,"cardTag":1,"productRewards":[{"rewardType":1,"amount":9}]}
            ]}
            """, PackagedPacks, null, null);

        Assert.Equal("a", catalogue.FoundGameProductInAllProducts("old_a")?.productId);
        Assert.Null(catalogue.FoundGameProductInAllProducts("nothing"));
        Assert.Equal("b", catalogue.FreeVideoEntry(0)?.productId);
        // The seasonal gem video is offered nowhere, so the gem button keeps the shop's own.
        Assert.Equal("c", catalogue.FreeVideoEntry(1)?.productId);
    }

    /// <summary>
    /// Coins alone give tab 0, rewards without coins give tab 1, and coins with gems give tab 2,
    /// which a further reward such as 4 does not change.
    /// </summary>
    [Theory]
    [InlineData("[0]", 0)]
    [InlineData("[1]", 1)]
    [InlineData("[3]", 1)]
    [InlineData("[0,1]", 2)]
    [InlineData("[0,1,4]", 2)]
    public void The_rewards_decide_the_tab(string kinds, int tab)
    {
        var rewards = JsonSerializer.Deserialize<int[]>(kinds)!.Select(k => new ProductReward { rewardType = (IapRewardData)k, amount = 1 });
        Assert.Equal(tab, new GameProduct { productRewards = [.. rewards] }.Tab);
    }

    [Fact]
    public void The_shipped_catalogue_and_pack_hold_what_the_shop_relies_on()
    {
        var catalogue = new ShopCatalogue(Shipped("RQIAPData"), Shipped("RQIAPPackData"), null, null);
        var products = catalogue.Products;
        // Both id fields go into one pool because each gets its own row in the player's record,
        // and rows are looked up by id.
        var ids = products.SelectMany(p => new[] { p.productId, p.slashProductId }).Where(id => id.Length > 0).ToList();

        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(products, p =>
        {
            Assert.NotEmpty(p.productRewards);
            // A grant credits only the later of two coin rewards, so a second one in a shipped
            // product would cost the player the first.
            Assert.All(new[] { IapRewardData.COINS, IapRewardData.GEMS }, kind => Assert.True(p.productRewards.Count(r => r.rewardType == kind) <= 1, p.productId));
            Assert.All(p.alternateProductIDs, alt => Assert.Contains(alt, ids));
            Assert.InRange(p.cardDisplayType, 0, ShopCardLayout.CardImageTypes.Length - 1);
            if (p.IsVideo)
            {
                // Single throws when a video carries more than one reward, so this also checks the
                // count.
                Assert.Contains(p.productRewards.Single().rewardType, new[] { IapRewardData.COINS, IapRewardData.GEMS });
            }

            if (p.cardType == CardType.VideoAdWithSteps)
            {
                Assert.InRange(p.VideoadSteps, 1, 5);
                Assert.True(p.timerCooldown > 0, p.productId);
            }
        });
        Assert.NotNull(catalogue.FreeVideoEntry(0));
        Assert.NotNull(catalogue.FreeVideoEntry(1));

        var pack = catalogue.allPacks.PackSpecificTriggerPoint.Last(p => p.TypeOfPack == CardTag.Starter);
        // Single fails both when the pack points at a missing product and when two products share
        // the id.
        var offered = products.Single(p => p.productId == pack.AssociatedIAPId);
        Assert.Equal(CardTag.Starter, offered.cardTag);
        // Sorting makes the order in the file irrelevant; the offer must hold exactly one coin and
        // one gem reward.
        Assert.Equal([IapRewardData.COINS, IapRewardData.GEMS], offered.productRewards.Select(r => r.rewardType).Order());
        Assert.DoesNotContain(pack.PackID, ids);
        // The rows must be numbered 1, 2, 3 and so on in file order, with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, pack.NumberOfCuisine.Count), pack.NumberOfCuisine.Select(r => r.CuisineID));
    }
}
