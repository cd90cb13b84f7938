using Spicetopia.Decor;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>Which decor pieces the screen marks as recommended, from the cuisine's advice per passed level.</summary>
[Collection(TaskFixture.Statics)]
public sealed class DecorRecommendationTests
{
    private const int Lamp = DecorFixture.Lamp, Stool = DecorFixture.Stool;

    /// <summary>Advice rows as (level the advice belongs to, kind, instance, level asked for).</summary>
    private static RecommendedUpgradeData Advice(params (int Level, int ID, int Instance, int UpTo)[] rows) => new()
    {
        RecommendationLevels = [.. Enumerable.Range(1, 10).Select(level => new AllRecommendationsTypeName
        {
            DecoreUpgradeRecommendation = [.. rows.Where(r => r.Level == level).Select(r => new RecommendedTimeName
            {
                ItemID = r.ID, ItemInstanceID = r.Instance, UpgradeLevel = r.UpTo,
            })],
        })],
    };

    private static string[] Marked(DecorFixture f, RecommendedUpgradeData? advice, int unlocked, int limit = 2, bool enabled = true) =>
        [.. DecorRecommendations.Marked(advice, f.Room.Items, unlocked, limit, enabled).Select(i => $"{i.ID}.{i.instanceID}").Order()];

    [Theory]
    // The newest open level is still to be played: its advice waits until the next one opens.
    [InlineData(3, new string[0])]
    [InlineData(4, new[] { "101.1", "102.2" })]
    [InlineData(0, new string[0])]
    public void Only_the_advice_of_levels_already_passed_is_marked(int unlocked, string[] expected)
    {
        using var f = new DecorFixture();

        Assert.Equal(expected, Marked(f, Advice((3, Lamp, 1, 1), (3, Stool, 2, 1)), unlocked));
    }

    [Fact]
    public void The_limit_keeps_the_oldest_advice_and_a_piece_already_there_leaves_its_place_to_the_next()
    {
        using var f = new DecorFixture();
        var advice = Advice((1, Lamp, 1, 1), (2, Stool, 1, 1), (2, Stool, 2, 1), (3, Lamp, 1, 2));

        Assert.Equal(["101.1", "102.1"], Marked(f, advice, unlocked: 10));

        Assert.Equal(DecorPurchase.Started, f.Item(Lamp).startUpgrade());
        Assert.Equal(DecorPurchase.Finished, f.Item(Lamp).finishNow_WithGems());
        // The lamp stands at level 1 now: the first row asks nothing more of it, the last still asks level 2.
        Assert.Equal(["102.1", "102.2"], Marked(f, advice, unlocked: 10));
        Assert.Equal(["101.1", "102.1", "102.2"], Marked(f, advice, unlocked: 10, limit: 5));
    }

    [Theory]
    // A running step one level short of the advice is on its way: it neither shows a mark nor keeps a place.
    [InlineData(1, new[] { "102.1", "102.2" })]
    // Two levels short, it keeps its place without a mark, so later advice does not move up yet.
    [InlineData(2, new[] { "102.1" })]
    public void A_piece_whose_step_runs_is_never_marked(int upTo, string[] expected)
    {
        using var f = new DecorFixture();
        Assert.Equal(DecorPurchase.Started, f.Item(Lamp).startUpgrade());

        Assert.Equal(expected, Marked(f, Advice((1, Lamp, 1, upTo), (2, Stool, 1, 1), (2, Stool, 2, 1)), unlocked: 10));
    }

    [Fact]
    public void No_marks_while_the_switch_is_off_the_advice_is_disabled_or_missing()
    {
        using var f = new DecorFixture();
        var advice = Advice((1, Lamp, 1, 1));

        Assert.Equal(["101.1"], Marked(f, advice, unlocked: 5));
        Assert.Empty(Marked(f, advice, unlocked: 5, enabled: false));
        Assert.Empty(Marked(f, null, unlocked: 5));
        advice._disable = true;
        Assert.Empty(Marked(f, advice, unlocked: 5));
    }

    /// <summary>Advice naming a piece the room does not have, or a level no piece reaches, would silently mark nothing.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_shipped_decor_advice_names_a_piece_of_its_room_and_a_level_it_can_reach(int cuisine)
    {
        var room = DecorRoomContent.Parse(File.ReadAllText(LevelRunFixture.Repo("content", $"cuisine{cuisine}", "decor", DecorRoomContent.FileName)));
        var advice = RecommendedUpgradeData.Parse(File.ReadAllText(
            LevelRunFixture.Repo("content", $"cuisine{cuisine}", "config", PreLevelBoosterPanel.RecommendationsFile)));
        var rows = advice.RecommendationLevels.SelectMany(l => l.DecoreUpgradeRecommendation).ToList();

        Assert.NotEmpty(rows);
        Assert.All(rows, r =>
        {
            Assert.Contains((r.ItemID, r.ItemInstanceID), room.Instances);
            Assert.InRange(r.UpgradeLevel, 1, tkDecoreController.TopLevel);
        });
    }
}
