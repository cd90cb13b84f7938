/*
 * Checks the daily reward popup in three layers: the arithmetic that places the day chests, the
 * sequence of numbers shown while a reward doubles, and the built popup with its reward trail. The
 * first two are plain calculations that need no popup. The last two tests build one from the
 * master bundle, which the constructor loads, and the trail test also opens it and runs time on.
 */
using MadeVelto.DailyReward;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>The daily reward popup: where the day chests stand, the doubled count, and the popup as it is built.</summary>
public sealed class RewardDailyPopupTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ThrowOnCallbackError = true })
    {
        Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
    };

    public RewardDailyPopupTests() => _world.Content!.LoadBundle(CuisineBundles.Master);

    public void Dispose() => _world.Dispose();

    /// <summary>Runs the world step by step: one advance runs only a few steps, as a frame would.</summary>
    private void Pass(double seconds)
    {
        // The allowance absorbs rounding in the running sum, so 0.5 s is 30 steps and not 31.
        for (var t = 0.0; t < seconds - 1e-9; t += 1.0 / 60)
        {
            _world.Advance(1.0 / 60);
        }
    }

    /// <summary>
    /// Writes the first nine chests as their day numbers, with brackets round the hidden ones, so
    /// that a whole row compares as one string.
    /// </summary>
    private static string Days(DailyRewardLayout.Arrangement a) => string.Join(" ", a.Chests.Take(9).Select(c => c.Shown ? $"{c.Day}" : $"({c.Day})"));

    /// <summary>
    /// Without a miss the row begins one day before the streak's day, hidden, and today is chest 1;
    /// on day 1 there is no day before, so today is chest 0. After a miss the row slides left as
    /// the streak grows: for streak 3 it is -305 and chest 2 is the missed one. From streak 6 the
    /// row stays at -1830 and chest 7 carries the missed day.
    /// </summary>
    [Theory]
    [InlineData(DailyRewardStatus.ReadyToClaim, 1, 0, "1 2 3 4 5 6 7 8 9", 0, null)]
    [InlineData(DailyRewardStatus.ReadyToClaim, 4, 0, "(3) 4 5 6 7 8 9 10 11", 1, null)]
    [InlineData(DailyRewardStatus.InProgress, 2, 0, "(1) 2 3 4 5 6 7 8 9", 1, null)]
    [InlineData(DailyRewardStatus.MissedReward, 1, 305, "1 2 3 4 5 6 7 8 9", 0, 0)]
    [InlineData(DailyRewardStatus.MissedReward, 3, -305, "(1) (2) 3 4 5 6 7 8 9", 0, 2)]
    [InlineData(DailyRewardStatus.MissedReward, 5, -915, "(1) (2) (3) (4) 5 6 7 8 9", 0, 4)]
    [InlineData(DailyRewardStatus.MissedReward, 6, -1830, "(1) (2) (3) (4) (5) (6) (5) 6 7", 0, 7)]
    [InlineData(DailyRewardStatus.MissedReward, 9, -1830, "(1) (2) (3) (4) (5) (6) (8) 9 10", 0, 7)]
    public void Chests_stand_by_the_streak_and_the_missed_day(DailyRewardStatus status, int streak, float rowX, string days,
        int today, int? missed)
    {
        var layout = DailyRewardLayout.For(status, streak, DailyRewardPopupLayout.ChestCount);

        Assert.Equal((rowX, days, today, missed), (layout.RowX, Days(layout), layout.Today, layout.Missed));
    }

    /// <summary>However long the broken streak, the note lands on the missed day's own chest, one step right of the centre.</summary>
    [Fact]
    public void The_missed_note_sits_on_the_missed_days_chest_for_every_streak()
    {
        for (var streak = 1; streak <= 40; streak++)
        {
            // Uses the smallest permitted number of chests, so the arrangement must never point
            // past the end of that list.
            var layout = DailyRewardLayout.For(DailyRewardStatus.MissedReward, streak, DailyRewardLayout.MinimumChests);
            var missed = Assert.IsType<int>(layout.Missed);

            Assert.Equal(streak, layout.Chests[missed].Day);
            Assert.True(layout.Chests[missed].Shown);
            // For streak 6 the sum is -1830 + 7 × 305 = 305, which is one spacing; for streak 1 it
            // is 305 + 0.
            Assert.Equal(DailyRewardLayout.ChestSpacing, layout.RowX + missed * DailyRewardLayout.ChestSpacing);
            Assert.Equal(0, layout.Today);
        }
    }

    /// <summary>
    /// The steps start small and grow: 250 goes to 262 and then 285. Over a short range the first
    /// steps are too small to change the whole number, so 3 is shown twice. It counts down just as
    /// well, and equal ends give no numbers.
    /// </summary>
    [Theory]
    [InlineData(250, 500, "262 285")]
    [InlineData(3, 6, "3 3")]
    [InlineData(40, 20, "39 37")]
    [InlineData(0, 0, "")]
    public void The_doubled_count_ends_on_its_target(int from, int target, string opening)
    {
        // The limit of 100 keeps the test finite should the sequence fail to end; 20 is the most
        // it may give.
        var shown = UIDailyRewardItemGroup.CountUp(from, target).Take(100).ToList();

        Assert.Equal(opening, string.Join(" ", shown.Take(2)));
        Assert.InRange(shown.Count, 0, 20);
        Assert.Equal(target, shown.Count > 0 ? shown[^1] : from);
        // Comparing with a sorted copy shows that the count never turns back, while repeated
        // numbers are still allowed.
        Assert.Equal(from <= target ? [.. shown.Order()] : [.. shown.OrderDescending()], shown);
    }

    [Fact]
    public void The_popup_has_enough_day_chests_and_one_view_of_each_reward_beside_the_trail()
    {
        var popup = DailyRewardPopupLayout.Build(_world);
        var group = popup._uiDailyRewardItemGroup!;

        Assert.True(popup.chestObjs.Count >= DailyRewardLayout.MinimumChests);
        // Four clips each, the number that the daily chest rig has.
        Assert.All(popup.chestObjs, c => Assert.Equal(4, c.anim!.Clips.Count));
        Assert.Equal(Enum.GetValues<RewardItemType>(), group._uiDailyRewardItems.Select(i => i._rewardItemType));
        // Items and trail share one parent, so their local positions can be compared directly.
        Assert.All(group._uiDailyRewardItems, i => Assert.Same(group._vfxRewardTrail!.Parent, i.Owner.Parent));
        // The popup can be reached through the static instance as soon as it is built, even though
        // it is still inactive.
        Assert.Same(popup, UIDailyReward.instance);
        Assert.False(popup.Owner.ActiveSelf);
    }

    [Fact]
    public void The_trail_reveals_only_rewarded_items_that_have_a_view_and_then_reports()
    {
        var popup = DailyRewardPopupLayout.Build(_world);
        var group = popup._uiDailyRewardItemGroup!;
        popup.Owner.SetActive(true);
        // Lets the opened popup settle for half a second before the trail starts.
        Pass(0.5);
        var done = 0;

        // Rubies has no matching reward type: it must be passed over without stopping Gems after
        // it or the final report.
        group.StartVFX(new Dictionary<string, int> { ["Coins"] = 1000, ["Rubies"] = 4, ["Gems"] = 3 }, () => done++);
        Pass(4);

        // An item counts as revealed when both its own object and its inner group are active.
        var shown = group._uiDailyRewardItems.Where(i => i.Owner.ActiveSelf && i.itemGroup!.ActiveSelf).ToList();
        Assert.Equal([RewardItemType.Coins, RewardItemType.Gems], shown.Select(i => i._rewardItemType));
        Assert.Equal(["1000", "3"], shown.Select(i => i.countText!.Text));
        Assert.Equal(UIDailyRewardItem.CountColor(RewardItemType.Gems), shown[1].countText!.Color);
        // One report for the whole trail, not one per item.
        Assert.Equal(1, done);
    }
}
