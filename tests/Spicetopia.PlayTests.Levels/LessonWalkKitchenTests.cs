using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The kitchen lessons that the first launch's walk does not reach (the first kitchen's past level ten, and every
/// later kitchen's), each level that holds some played from the save of a player who has won the levels before it, by
/// a player who only does what the hand shows. A name that a kitchen does not build, a step that its
/// kitchen never moves on, or a hand that starts where nothing can be picked up leaves the lesson unfinished.
/// </summary>
public sealed class LessonWalkKitchenTests
{
    [Theory]
    [InlineData(1, 14, new[] { "Sandwich" })]
    [InlineData(2, 1, new[] { "Uttapa_Onion", "Uttapa_Holder" })]
    [InlineData(2, 2, new[] { "Uttapa_Tomato" })]
    [InlineData(3, 1, new[] { "L1_Chole_Tut" })]
    [InlineData(3, 11, new[] { "Kulfi", "Faluda" })]
    [InlineData(3, 27, new[] { "Palak Paneer" })]
    [InlineData(4, 1, new[] { "Anjeer Roll" })]
    [InlineData(4, 25, new[] { "Boondi Ladoo" })]
    [InlineData(5, 1, new[] { "Steamed_Momo" })]
    public void A_kitchen_lesson_met_from_a_save_is_finished_by_following_the_hand(int cuisine, int level, string[] lessons)
    {
        var (steps, faults, finished) = LessonWalk.KitchenLevel(new PlaytestOptions(), cuisine, level, null);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(lessons, finished);
        // Every lesson was shown to the player step by step, not finished behind their back.
        Assert.All(lessons, lesson => Assert.Contains(steps, s => s.StartsWith(lesson + "/", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Cuisine 4's lessons write their funnel: every step the player follows sends its event once, into the analytics
    /// files, and marks its flag in the tutorial record.
    /// </summary>
    [Theory]
    [InlineData(4, 1, new[] { "C4_FT_Tap_OnCashewBlender", "C4_FT_Drag_CashewDough", "C4_FT_Drop_AnjeerFilling_OnTable",
        "C4_FT_SwipeDown_ToMakeAnjeerRoll", "C4_FT_Tap_OnPlateStack", "C4_FT_Serve_CashewAnjeerRoll_ToCustomer" })]
    public void A_later_kitchens_lesson_reports_each_step_once(int cuisine, int level, string[] reported)
    {
        List<string> events = [];
        Core.ftueStates? record = null;
        var (_, faults, _) = LessonWalk.KitchenLevel(new PlaytestOptions(), cuisine, level, null, unsee: Unsee, judge: (game, data) =>
        {
            game.Wait(0.5);
            events = LessonRecords.Events(data);
            record = Core.tkGameController.playerData?.ftueStateData;
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.All(reported, e => Assert.Single(events, e));
        Assert.NotNull(record);
        Assert.Equal([1, 1, 1, 1, 1], new[] { record.C4_FT_Tap_OnCashewBlender, record.C4_FT_Drop_CashewDough_OnTable,
            record.C4_FT_Drop_AnjeerFilling_OnTable, record.C4_FT_SwipeDown_ToMakeAnjeerRoll, record.C4_FT_Serve_CashewAnjeerRoll_ToCustomer });
    }

    /// <summary>The first cashew lesson's flags as a player who has not met it has them.</summary>
    private static void Unsee(Core.ftueStates r) =>
        (r.C4_FT_Tap_OnCashewBlender, r.C4_FT_Drop_CashewDough_OnTable, r.C4_FT_Drop_AnjeerFilling_OnTable, r.C4_FT_SwipeDown_ToMakeAnjeerRoll,
            r.C4_FT_Tap_OnPlateStack, r.C4_FT_Drop_CashewAnjeerRoll_OnPlate, r.C4_FT_Serve_CashewAnjeerRoll_ToCustomer) = (0, 0, 0, 0, 0, 0, 0);

    [Fact]
    public void The_star_income_claim_lesson_is_finished_by_following_the_hand()
    {
        var (steps, faults) = LessonWalk.StarIncomeClaim(new PlaytestOptions(), null);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Contains("StarIncome_Claim/0", steps);
    }
}
