using Spicetopia.Core;
using Spicetopia.Rewards.Chests;

namespace Spicetopia.Tests;

/// <summary>The star chests' lists, their saved rows, and the order and safety of their payments.</summary>
public sealed class RewardStarChestTests
{
    private const string Packaged = """{"CuisineId":2,"numberofchests":[{"Chest_Id":"p","ChestRewards":[],"Star_Requirement":9}]}""";

    private static NumberOFChests Chest(string id, int stars, int gems = 4) =>
        new() { Chest_Id = id, Star_Requirement = stars, ChestRewards = [new ChestRewards { rewardType = typeRewardData.GEMS, amount = gems }] };

    private static CuisineChestPlayerData Row(string id, int state = 0, int stars = 0) =>
        new() { ID = id, ClaimedState = state, starRequirement = stars };

    private static string Describe(IEnumerable<CuisineChestPlayerData> rows) =>
        string.Join(" ", rows.Select(r => $"{r.ID}:{r.ClaimedState}:{r.starRequirement}"));

    [Theory]
    // Exactly 30 characters is too short to be a list; 31 is taken.
    [InlineData("""{"CuisineId":7,"A":[1,2,3,45]}""", false, true, "2:p")]
    [InlineData("""{"CuisineId":7,"A":[1,2,3,4,5]}""", false, true, "7:old")]
    [InlineData("""{"CuisineId":7,"x":1}""", false, true, "2:p")]
    [InlineData("""{"CuisineId":7,"numberofchests":[{"Chest_Id":"r","Star_Requirement":3}]}""", true, true, "2:p")]
    [InlineData("""{ "CuisineId":7,"numberofchests":[{"Chest_Id":"r","Star_Requirement":3}]}""", false, true, "2:p")]
    [InlineData("""{"CuisineId":7,"numberofchests":[{"Chest_Id":"r","Star_Requirement":"three"}]}""", false, true, "2:p")]
    [InlineData("""{"CuisineId":7,"numberofchests":[{"Chest_Id":"r","Star_Requirement":3}""", false, true, "2:p")]
    [InlineData("""{"CuisineId":7,"numberofchests":[{"Chest_Id":"r","Star_Requirement":3}]}""", false, false, "7:r")]
    [InlineData(null, false, false, "1:old")]
    public void A_list_comes_from_the_remote_text_only_when_it_is_one(string? remote, bool disableRemote, bool packaged,
        string expected)
    {
        var current = new CuisineChestData { CuisineId = 1, numberofchests = [Chest("old", 5)] };
        var log = new RecordingLog();

        var loaded = StarChestConfig.Load(current, remote, disableRemote, packaged ? Packaged : "{\"CuisineId\":", log);

        Assert.Equal(expected, $"{current.CuisineId}:{string.Join(",", current.numberofchests.Select(c => c.Chest_Id))}");
        Assert.Equal(expected != "1:old", loaded);
    }

    [Fact]
    public void A_text_without_the_list_keeps_the_previous_cuisines_chests()
    {
        var current = new CuisineChestData { CuisineId = 1, numberofchests = [Chest("old", 5)] };

        Assert.True(StarChestConfig.Load(current, null, false, """{"CuisineId":3}""", new RecordingLog()));

        Assert.Equal((3, "old"), (current.CuisineId, current.numberofchests.Single().Chest_Id));
    }

    [Theory]
    [InlineData("A:2:10 B:0:0", "B C", "B:0:0 C:0:0")]
    [InlineData("C:2:25 B:2:20", "B C", "B:2:20 C:2:25")]
    [InlineData("B:0:0 B:2:18", "B", "B:2:18")]
    [InlineData(null, "B C", "B:0:0 C:0:0")]
    public void Saved_rows_follow_the_configured_chests_by_id(string? saved, string configured, string expected)
    {
        var cuisine = new CuisineStack
        {
            Cuisinechestplayerdata = saved?.Split(' ').Select(s => s.Split(':')).Select(p => Row(p[0], int.Parse(p[1]), int.Parse(p[2])))
                .ToList(),
        };

        StarChestConfig.Reconcile(cuisine, new CuisineChestData { numberofchests = configured.Split(' ').Select(id => Chest(id, 1)).ToList() });

        Assert.Equal(expected, Describe(cuisine.Cuisinechestplayerdata!));
    }

    [Fact]
    public void Due_chests_pay_once_each_in_bar_order_also_when_the_game_is_left_as_one_opens()
    {
        var config = new CuisineChestData { numberofchests = [Chest("ten", 10), Chest("twenty", 20, 6), Chest("twentyfive", 25, 9)] };
        var disk = new PlayerData();
        disk.cuisineStack.Add(new CuisineStack { Cuisinechestplayerdata = [Row("ten", StarChestLedger.Claimed, 10), Row("twenty"), Row("twentyfive")] });
        disk = SaveFormat.Deserialize<PlayerData>(SaveFormat.Serialize(disk))!;
        var live = disk;
        void Save() => disk = SaveFormat.Deserialize<PlayerData>(SaveFormat.Serialize(live))!;
        // A game left at any point comes back with what was last saved.
        void Relaunch() => live = SaveFormat.Deserialize<PlayerData>(SaveFormat.Serialize(disk))!;
        List<(int Index, NumberOFChests Chest)> Due() => StarChestLedger.Pending(config, live.cuisineStack[0].Cuisinechestplayerdata!, 30);

        Assert.Equal(["twenty", "twentyfive"], Due().Select(d => d.Chest.Chest_Id));
        Assert.Equal(20, StarChestLedger.FillTarget(Due(), 30));

        var first = Due()[0];
        Assert.Equal(6, StarChestLedger.Claim(live.cuisineStack[0], first.Index, first.Chest, live.playerCurrencyStack, Save));
        Relaunch();
        Assert.Equal(["twentyfive"], Due().Select(d => d.Chest.Chest_Id));
        Assert.Equal(0, StarChestLedger.Claim(live.cuisineStack[0], first.Index, first.Chest, live.playerCurrencyStack, Save));

        var second = Due()[0];
        StarChestLedger.Claim(live.cuisineStack[0], second.Index, second.Chest, live.playerCurrencyStack, Save);
        Relaunch();
        Assert.Empty(Due());
        Assert.Equal(30, StarChestLedger.FillTarget(Due(), 30));
        Assert.Equal((15, 15), (live.playerCurrencyStack._gems, live.playerCurrencyStack._gemsTotalEarned));
        Assert.Equal("ten:2:10 twenty:2:20 twentyfive:2:25", Describe(live.cuisineStack[0].Cuisinechestplayerdata!));
    }

    [Theory]
    [InlineData(200, 120)]
    [InlineData(120, 120)]
    [InlineData(37, 37)]
    public void The_fill_never_aims_past_the_bar(int starsEarned, int expected) =>
        Assert.Equal(expected, StarChestLedger.FillTarget([], starsEarned));

    [Theory]
    [InlineData(10, 14, 11)]
    [InlineData(30, 25, 29)]
    [InlineData(25, 25, 25)]
    public void The_label_counts_toward_its_target_either_way(int shown, int target, int next) =>
        Assert.Equal(next, StarChestLedger.CountStep(shown, target));

    [Fact]
    public void A_head_of_the_queue_that_cannot_open_is_dropped()
    {
        var saved = new List<CuisineChestPlayerData> { Row("a", StarChestLedger.Claimed, 5), Row("b"), Row("c") };
        var pending = new List<(int, NumberOFChests)> { (0, Chest("a", 5)), (1, Chest("b", 50)), (2, Chest("c", 8)) };

        StarChestLedger.DropStale(pending, saved, 10);

        Assert.Equal([2], pending.Select(p => p.Item1));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(118, true)]
    [InlineData(119, false)]
    public void The_edge_glow_shows_inside_the_bar_only(int seen, bool shown) =>
        Assert.Equal(shown, StarChestLedger.ShowsEdgeGlow(seen));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_packaged_list_names_both_keys_and_pays_gems_on_a_rising_bar(int cuisineId)
    {
        var text = File.ReadAllText(LevelRunFixture.Repo(["content", "resources", .. StarChestConfig.PackagedPath(cuisineId).Split('/')]) + ".json");
        // Laid over another cuisine's list, the file must replace both keys.
        var config = new CuisineChestData { CuisineId = 99, numberofchests = [Chest("stale", 1)] };

        Assert.True(StarChestConfig.Load(config, null, false, text, new RecordingLog()));

        Assert.Equal(cuisineId, config.CuisineId);
        Assert.DoesNotContain(config.numberofchests, c => c.Chest_Id == "stale");
        var requirements = config.numberofchests.Select(c => c.Star_Requirement).ToList();
        Assert.Equal(requirements.Order(), requirements);
        Assert.Equal(requirements.Count, requirements.Distinct().Count());
        Assert.InRange(requirements[^1], 1, StarChestLedger.BarMaximum);
        Assert.Equal(config.numberofchests.Count, config.numberofchests.Select(c => c.Chest_Id).Distinct().Count());
        Assert.All(config.numberofchests, c => Assert.Equal(typeRewardData.GEMS, Assert.Single(c.ChestRewards).rewardType));
    }
}
