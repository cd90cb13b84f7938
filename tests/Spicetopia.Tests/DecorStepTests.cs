/*
 * Plays single decor upgrade steps against a DecorFixture: a step is paid for and timed by
 * startUpgrade, then ended by the clock, by gems or by a rewarded video. A step whose time has run
 * out is applied by the room's checkIfDecoreUpdateTimefinished, which returns how many it applied,
 * while gems and videos apply it within their own call. The tests move time through f.Clock.Pass
 * or f.Relaunch and then compare balances, saved level, stats and timers. What they guard is that
 * a step is charged once and applied once, whichever call comes first or is repeated.
 */
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests never overlap with
/// others that name the same collection.
/// </summary>
[Collection(TaskFixture.Statics)]
public sealed class DecorStepTests
{
    /// <summary>
    /// The first three routes end the step with the room on screen, the last two with it closed,
    /// which decides the flag given to the first check.
    /// </summary>
    public enum Route { Waiting, Gems, Video, WhileClosed, KilledAndRelaunched }

    [Theory]
    [InlineData(500, DecorPurchase.NotEnoughCoins, 500, false)]
    [InlineData(600, DecorPurchase.Started, 0, true)]
    public void A_step_is_paid_only_when_the_coins_suffice(int coins, DecorPurchase expected, int left, bool timed)
    {
        using var f = new DecorFixture(coins);
        // With the price at 600, a balance of 500 is refused and stays 500, while exactly 600 is
        // enough and leaves 0.
        f.Room.Kinds[0].upgrades[0].upgradeCost._coins = 600;

        Assert.Equal(expected, f.Item(DecorFixture.Lamp).startUpgrade());
        Assert.Equal((left, timed), (f.Balance._coins, f.Timers.CheckIsTimerSaved("101", "1")));
    }

    [Fact]
    public void Gems_are_tested_after_coins_and_nothing_is_taken_when_they_fall_short()
    {
        // The 600 coins cover the step, so the refusal can come only from the gem price of 5
        // against a balance of 0.
        using var f = new DecorFixture(600, 0);
        var item = f.Item(DecorFixture.Lamp);
        f.Room.Kinds[0].upgrades[0].upgradeCost._gems = 5;

        Assert.Equal(DecorPurchase.NotEnoughGems, item.startUpgrade());
        Assert.Equal((600, 0, false), (f.Balance._coins, f.Balance._coinsSpent, item.IsRunning));
    }

    [Fact]
    public void A_double_click_pays_and_grants_experience_once()
    {
        using var f = new DecorFixture(coins: 1000);
        var item = f.Item(DecorFixture.Lamp);

        // The initializer runs left to right, so the second call meets the step that the first has
        // just started.
        var results = new[] { item.startUpgrade(), item.startUpgrade() };

        Assert.Equal([DecorPurchase.Started, DecorPurchase.Busy], results);
        // One step costs 100 coins and grants 10 experience: 1000 - 100 = 900. Charging the second
        // click too would leave 800.
        Assert.Equal((900, 100, 10), (f.Balance._coins, f.Balance._coinsSpent, f.Progress.TotalPlayer_XP));
        Assert.Equal(3600, item.Duration);
    }

    [Theory]
    [InlineData(Route.Waiting)]
    [InlineData(Route.Gems)]
    [InlineData(Route.Video)]
    [InlineData(Route.WhileClosed)]
    [InlineData(Route.KilledAndRelaunched)]
    public void A_step_ends_once_by_every_route(Route route)
    {
        // The free-video limit equals the step's 3600 seconds, so one video ends the whole step
        // instead of shortening it.
        using var f = new DecorFixture(freeVideo: 3600);
        f.Item(DecorFixture.Lamp).startUpgrade();
        var shown = route is Route.Waiting or Route.Gems or Route.Video;

        switch (route)
        {
            case Route.Waiting:
                f.Clock.Pass(TimeSpan.FromSeconds(3600));
                break;
            case Route.Gems:
                Assert.Equal(DecorPurchase.Finished, f.Item(DecorFixture.Lamp).finishNow_WithGems());
                break;
            case Route.Video:
                Assert.True(f.Item(DecorFixture.Lamp).adCompleteCallback(f.Item(DecorFixture.Lamp).watchVideo_Decore()!.Value));
                break;
            case Route.WhileClosed:
                f.Clock.Pass(TimeSpan.FromHours(2));
                break;
            case Route.KilledAndRelaunched:
                f.Relaunch(TimeSpan.FromDays(1));
                break;
        }
        // Every later report of the same timer, by the screen and by the check other screens make, finds nothing.
        var applied = f.Room.checkIfDecoreUpdateTimefinished(shown) + f.Room.checkIfDecoreUpdateTimefinished(false);
        // Another relaunch reads the saved data back, so a timer left in the save after its step
        // ended would be applied again here and raise the sum.
        f.Relaunch(TimeSpan.FromHours(5));
        applied += f.Room.checkIfDecoreUpdateTimefinished(true);

        // Gems and video have applied the step before the checks run, so the three checks add up
        // to 0. On the other routes exactly one of them reports it.
        Assert.Equal(route is Route.Gems or Route.Video ? 0 : 1, applied);
        // One step adds 5 to custWaitTime, so a step applied twice would show 10 here and a saved
        // level of 2.
        Assert.Equal((1, 5, 2), (f.SavedLevel(DecorFixture.Lamp), f.Stats.custWaitTime, f.Stats.TipTime));
        Assert.False(f.Item(DecorFixture.Lamp).IsRunning);
        // Finishing with the full hour left costs 12 gems: 100 - 12 = 88. The other routes leave
        // the 100 untouched.
        Assert.Equal(route is Route.Gems ? 88 : 100, f.Balance._gems);
    }

    [Fact]
    public void A_step_applied_while_the_room_is_closed_shows_at_the_next_opening_without_adding_again()
    {
        using var f = new DecorFixture();
        f.Item(DecorFixture.Stool, 2).startUpgrade();
        f.Clock.Pass(TimeSpan.FromHours(1));
        f.Room.checkIfDecoreUpdateTimefinished(shown: false);
        // Read before the relaunch: the saved level has moved to 1 while the item's own upgLvl
        // still stands at 0.
        var closed = (f.Item(DecorFixture.Stool, 2).upgLvl, f.SavedLevel(DecorFixture.Stool, 2));

        f.Relaunch(TimeSpan.FromMinutes(1));
        var reopened = f.Item(DecorFixture.Stool, 2).upgLvl;
        // CatchUp returns the items whose upgLvl it raised to the saved level. It must not add the
        // stats again, and a second call finds nothing to raise.
        var caughtUp = f.Room.CatchUp();

        Assert.Equal((0, 1), closed);
        Assert.Equal(0, reopened);
        Assert.Equal([f.Item(DecorFixture.Stool, 2)], caughtUp);
        Assert.Equal((1, 2), (f.Item(DecorFixture.Stool, 2).upgLvl, f.Stats.TipAmount));
        Assert.Empty(f.Room.CatchUp());
    }

    [Fact]
    public void A_video_rewarded_after_its_step_ended_gives_the_next_step_nothing()
    {
        using var f = new DecorFixture(freeVideo: 3600);
        var lamp = f.Item(DecorFixture.Lamp);
        lamp.startUpgrade();
        // The ticket belongs to the step running now, not to the lamp, which is why it must be
        // taken before that step ends.
        var ticket = lamp.watchVideo_Decore()!.Value;

        // While the video plays the step ends by itself and the player pays for the next one.
        f.Clock.Pass(TimeSpan.FromHours(1));
        f.Room.checkIfDecoreUpdateTimefinished(shown: true);
        lamp.startUpgrade();

        // The lamp is running again when the old ticket arrives, so a check for a running step
        // alone would let it through. The new step must keep its full 3600 seconds.
        Assert.False(lamp.adCompleteCallback(ticket));
        Assert.Equal((1, true, 3600), (f.SavedLevel(DecorFixture.Lamp), lamp.IsRunning, (int)lamp.Remaining.TotalSeconds));
    }

    [Theory]
    [InlineData(0, 1800, false)]
    [InlineData(1900, 0, true)]
    public void A_video_on_a_long_step_takes_half_its_length_off(int waited, int left, bool ends)
    {
        // A limit of 300 is below the step's 3600 seconds, so the video takes off half the full
        // length, 1800. After 0 seconds that leaves 1800; after 1900 only 1700 remain, so the step
        // ends at once.
        using var f = new DecorFixture(freeVideo: 300);
        var lamp = f.Item(DecorFixture.Lamp);
        lamp.startUpgrade();
        f.Clock.Pass(TimeSpan.FromSeconds(waited));

        lamp.adCompleteCallback(lamp.watchVideo_Decore()!.Value);

        Assert.Equal((left, ends ? 1 : 0), ((int)lamp.Remaining.TotalSeconds, f.SavedLevel(DecorFixture.Lamp)));
    }

    [Fact]
    public void Too_few_gems_leave_the_step_running()
    {
        // One gem short of the 12 that a full hour costs.
        using var f = new DecorFixture(gems: 11);
        var lamp = f.Item(DecorFixture.Lamp);
        lamp.startUpgrade();

        Assert.Equal(DecorPurchase.NotEnoughGems, lamp.finishNow_WithGems());
        Assert.Equal((11, true, 0), (f.Balance._gems, lamp.IsRunning, f.SavedLevel(DecorFixture.Lamp)));
    }

    [Fact]
    public void At_the_top_level_no_step_starts()
    {
        using var f = new DecorFixture(coins: 100000);
        var lamp = f.Item(DecorFixture.Lamp);
        for (var k = 0; k < 3; k++)
        {
            lamp.startUpgrade();
            lamp.finishNow_WithGems();
        }
        // Taken after three finished steps, so the comparison below shows that the refused fourth
        // start costs nothing.
        var coins = f.Balance._coins;

        Assert.Equal(DecorPurchase.FullyUpgraded, lamp.startUpgrade());
        Assert.Equal((3, coins, 15), (f.SavedLevel(DecorFixture.Lamp), f.Balance._coins, f.Stats.custWaitTime));
        Assert.Equal(100, f.Stats.custWaitTimePercent);
    }

    [Fact]
    public void A_step_of_one_cuisine_lands_in_that_cuisine_while_another_is_played()
    {
        using var f = new DecorFixture();
        f.Item(DecorFixture.Lamp).startUpgrade();
        var second = new CuisineStack();
        second.Init(2);
        f.Player.cuisineStack.Add(second);
        // Called for its effect of making cuisine 2 the current one; the timer of cuisine 1 is
        // already running by then.
        f.Progress.getCurrentCuisineStack(2);

        f.Clock.Pass(TimeSpan.FromHours(1));
        f.Room.checkIfDecoreUpdateTimefinished(shown: false);

        var first = f.Player.cuisineStack.Single(c => c.cuisineID == 1);
        Assert.Equal((5, 1), (first.cuisineDecorStatsData!.custWaitTime, first.getDecoreCurrentLevel(DecorFixture.Lamp, 1)));
        Assert.Equal((0, 0), (second.cuisineDecorStatsData!.custWaitTime, second.getDecoreCurrentLevel(DecorFixture.Lamp, 1)));
    }

    [Fact]
    public void A_finished_step_completes_the_decor_task_that_waits_for_it()
    {
        using var f = new DecorFixture(taskRows: new TaskData { TaskTypeID = TaskKind.Decor, T_Upgrades = 1, T_ItemID = [DecorFixture.Lamp] });
        var lamp = f.Item(DecorFixture.Lamp);
        lamp.startUpgrade();
        // Read between start and finish, to show that paying for the step does not yet complete
        // the task.
        var before = f.Stack.TaskStatedata![0].TaskState;

        lamp.finishNow_WithGems();

        Assert.Equal((0, 1), (before, f.Stack.TaskStatedata![0].TaskState));
    }
}
