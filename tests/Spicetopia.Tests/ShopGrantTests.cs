/*
 * Follows a purchase from the catalogue into the saved player record. VerifyIAPTimerData first
 * lines the player's rows up with the catalogue; ShopGrant.Apply then finds the product, credits
 * its rewards and raises the count on the row of the id it was asked for. ShopPurchase is tested
 * apart from both, as the gate that holds one request until it is answered. The kill test joins
 * the steps over a real session, saves once, and opens a second launch on the same folder and
 * clock.
 */
using Spicetopia.Core;
using Spicetopia.Shop;

namespace Spicetopia.Tests;

/// <summary>The shop's rows, the grant of a product, and one purchase at a time from the buy press to the answer.</summary>
public sealed class ShopGrantTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no saved record leaks from
    /// one case into the next.
    /// </summary>
    private readonly TestFolder folder = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The id a2 is claimed twice on purpose: as the slashProductId of a and as an alternate id of
    /// b. Products a and b also repeat a reward type, which shows where a grant adds up and where
    /// the later entry replaces the earlier.
    /// </summary>
    private static readonly ShopCatalogue Catalogue = new("""
        {"products":[
          {"productId":"a","slashProductId":"a2","cardType":2,"productRewards":[{"rewardType":0,"amount":500},{"rewardType":0,"amount":200}],"iapValue":"$1.99"},
          {"productId":"b","cardType":2,"alternateProductIDs":["a2"],"productRewards":[{"rewardType":2,"amount":2},{"rewardType":2,"amount":3},{"rewardType":1,"amount":7}],"iapValue":"$4.50"},
          {"productId":"c","cardType":2,"productRewards":[{"rewardType":3,"amount":1}]}
        ]}
        """, """{"PackSpecificTriggerPoint":[{"PackID":"p1"},{"PackID":"p2"}]}""", null, null);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Reconciling_follows_the_catalogue_keeps_counts_by_id_drops_gone_ids_and_indexes_every_row()
    {
        // The record starts with two rows for b, one for an id the catalogue lacks, and a pack row
        // whose position will change.
        var player = new PlayerData
        {
            IAPShopTimerData = [new() { ID = "b", IAPRepeatCount = 3 }, new() { ID = "old", IAPRepeatCount = 2 }, new() { ID = "b", IAPRepeatCount = 4 }],
            IAPShopPackData = [new() { ID = "p2", packPurchased = true, SeenCount = 5 }],
        };
        var ledger = new ShopLedger();

        ledger.VerifyIAPTimerData(player, Catalogue);

        Assert.Equal(["a", "a2", "b", "c"], player.IAPShopTimerData.Select(r => r.ID));
        // The last of the duplicate rows wins, so b keeps 4, neither 3 nor the sum 7. Ids new to
        // the record start at 0.
        Assert.Equal([0, 0, 4, 0], player.IAPShopTimerData.Select(r => r.IAPRepeatCount));
        // The index must match the new row positions; a stale one would send a later count to
        // another product's row.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 0, ["a2"] = 1, ["b"] = 2, ["c"] = 3 }, ledger.TempIapTimerIndex);
        Assert.Equal(["p1", "p2"], player.IAPShopPackData.Select(r => r.ID));
        Assert.True(ledger.PackRow(player, "p2") is { packPurchased: true, SeenCount: 5 });
    }

    [Fact]
    public void A_grant_credits_the_later_of_two_coin_rewards_and_every_booster_reward()
    {
        var (player, ledger) = Reconciled();

        var coins = ShopGrant.Apply(player, Catalogue, ledger, "a", Now)!;
        var boosters = ShopGrant.Apply(player, Catalogue, ledger, "b", Now)!;

        Assert.Equal(200, coins.Coins);
        Assert.Equal(200, player.playerCurrencyStack._coins);
        // The report and the record differ here: the rewards of 2 and 3 add up to 5 in the
        // player's boosters, while the returned grant names just the later 3.
        Assert.Equal(3, boosters.HypnoTip);
        Assert.Equal(5, player.boosterscount.Boostercnt[0]);
        Assert.Equal(7, player.playerCurrencyStack._gems);
        Assert.Equal(7, player.playerCurrencyStack._gemsTotalEarned);
        // The prices are read out of the texts "$1.99" and "$4.50" and summed; the comparison
        // rounds to three decimals because the total is not exact.
        Assert.Equal(6.49, player.totalIAPPrice, 3);
        Assert.Equal("$4.50", player.lastIAPValue);
    }

    [Fact]
    public void The_first_grant_sets_the_first_purchase_flag_before_anything_is_saved_and_only_once()
    {
        var (player, ledger) = Reconciled();

        var first = ShopGrant.Apply(player, Catalogue, ledger, "c", Now)!;
        Assert.True(first.WasFirstPurchase);
        Assert.True(player.FirstIAP);
        Assert.False(ShopGrant.Apply(player, Catalogue, ledger, "c", Now)!.WasFirstPurchase);
        Assert.Equal(2, player.boosterscount.Boostercnt[1]);
        // The count rises with each grant, unlike the first purchase flag, which is reported once
        // and then stays set.
        Assert.Equal(2, ledger.Row(player, "c")!.IAPRepeatCount);
    }

    /// <summary>
    /// Asking for a2 grants b through its alternate id, although a comes earlier and has a2 as its
    /// slashProductId. The count still goes to the a2 row, not to b's.
    /// </summary>
    [Theory]
    [InlineData("a2", "b", 1)]
    [InlineData("nothing", null, 0)]
    public void A_grant_by_an_alternate_id_counts_on_that_ids_row_and_an_unknown_id_grants_nothing(string id, string? granted, int rowCount)
    {
        var (player, ledger) = Reconciled();

        var grant = ShopGrant.Apply(player, Catalogue, ledger, id, Now);

        Assert.Equal(granted, grant?.Product.productId);
        Assert.Equal(rowCount, ledger.Row(player, "a2")!.IAPRepeatCount);
        Assert.Equal(granted is null ? 0 : 7, player.playerCurrencyStack._gems);
        Assert.Equal(granted is not null, player.FirstIAP);
    }

    /// <summary>
    /// Coins with gems report the coin point here, though the same pair has a tab of its own in the
    /// shop. In the last case the rewards 3 and 0 settle nothing, so the previous name is returned.
    /// </summary>
    [Theory]
    [InlineData("[0,1,2]", "x", "IAP_Shop_Combo")]
    [InlineData("[0,1]", "x", "IAP_Shop_Coin")]
    [InlineData("[1]", "x", "IAP_Shop_Gem")]
    [InlineData("[3,0]", "IAP_Shop_Gem", "IAP_Shop_Gem")]
    public void The_purchase_reports_the_tab_of_its_rewards_or_keeps_the_last_one(string kinds, string previous, string expected)
    {
        var rewards = System.Text.Json.JsonSerializer.Deserialize<int[]>(kinds)!.Select(k => new ProductReward { rewardType = (IapRewardData)k });
        Assert.Equal(expected, ShopGrant.PointName(new GameProduct { productRewards = [.. rewards] }, previous));
    }

    [Fact]
    public void A_double_press_opens_one_confirmation_a_double_confirm_grants_once_and_a_decline_grants_nothing()
    {
        var purchase = new ShopPurchase();
        var granted = new List<string>();

        Assert.True(purchase.Begin("a"));
        Assert.False(purchase.Begin("b"));
        purchase.Answer(true, granted.Add);
        // The first answer closes the request, so this second one finds nothing pending and must
        // not call the grant again.
        purchase.Answer(true, granted.Add);
        // Begin succeeds again only because the request for a has been answered; b was refused
        // while it was open.
        Assert.True(purchase.Begin("c"));
        purchase.Answer(false, granted.Add);

        Assert.Equal(["a"], granted);
        Assert.False(purchase.IsProcessing);
    }

    [Fact]
    public void A_grant_saved_once_is_all_there_after_a_kill_and_the_relaunch_does_not_pay_it_again()
    {
        // The starting amounts are noted because a new session's record need not begin at zero;
        // the later checks measure the difference.
        int gems, tips;
        using (var launch = new CoreLaunch(folder, clock))
        {
            var ledger = new ShopLedger();
            var player = launch.Session.playerData;
            ledger.VerifyIAPTimerData(player, Catalogue);
            (gems, tips) = (player.playerCurrencyStack._gems, player.boosterscount.Boostercnt[0]);
            ShopGrant.Apply(player, Catalogue, ledger, "b", Now);
            // Rewards, row count and first purchase flag go out in this one save, so a kill cannot
            // leave some of them behind.
            launch.Session.Progress.Save();
        }

        // The process ends here without a quit; the next launch reads what the one save wrote.
        using var again = new CoreLaunch(folder, clock);
        var record = again.Session.playerData;
        Assert.True(record.FirstIAP);
        // A second payment at relaunch would show as 14 more gems instead of 7.
        Assert.Equal(gems + 7, record.playerCurrencyStack._gems);
        Assert.Equal(tips + 5, record.boosterscount.Boostercnt[0]);
        Assert.Equal(1, record.IAPShopTimerData.Single(r => r.ID == "b").IAPRepeatCount);
    }

    /// <summary>
    /// Gives a new player whose rows already match the catalogue, so that ledger.Row finds one for
    /// each id the tests ask about.
    /// </summary>
    private static (PlayerData Player, ShopLedger Ledger) Reconciled()
    {
        var player = new PlayerData();
        var ledger = new ShopLedger();
        ledger.VerifyIAPTimerData(player, Catalogue);
        return (player, ledger);
    }
}
