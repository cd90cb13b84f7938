/*
 * Checks the map's rules as plain calls, with no scene or screen. Island states, income amounts,
 * countdown text and the decor average are tables of inputs and expected results. The countdown
 * tests share one timer service and a manual clock, open and collect incomes on it, and move time
 * by hand; each new income object plays the part of a newly opened screen over the same saved
 * record.
 */
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

/// <summary>The world map's rules without the screen: island states, the star income and its per-cuisine countdowns.</summary>
public sealed class WorldMapRulesTests
{
    private const int Hour = 3600;
    private static readonly DateTimeOffset Noon = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Keeps the timer data in memory. It holds null until the first save, so the service starts
    /// with no saved countdowns.
    /// </summary>
    private sealed class Store : ISaveTimer
    {
        public TimerData? Data { get; private set; }

        public void SaveTimerData(TimerData data) => Data = data;

        public TimerData? FetchSavedTimerData() => Data;
    }

    /// <summary>
    /// Levels are numbered from 0, so 40 levels run from 0 to 39. Only the last one gets the stars,
    /// and at least one level is needed because the last entry is indexed.
    /// </summary>
    private static CuisineStack Record(int cuisineId, int levels = 1, int lastStars = 0)
    {
        var record = new CuisineStack();
        record.Init(cuisineId);
        record.levelInfo = [.. Enumerable.Range(0, levels).Select(n => new UserLevel { levelNumber = n })];
        record.levelInfo[^1].levelStars = lastStars;
        return record;
    }

    /// <summary>Cuisine codes by id - 1 (1 for sale, 2 bought, 3 playable), and the records the player has.</summary>
    private static PlayerProgress Progress(int xpLevel, int[] codes, params CuisineStack[] records)
    {
        var player = new PlayerData { xpLevel = xpLevel, cuisineUnlockIndex = [.. codes] };
        player.cuisineStack.AddRange(records);
        return new PlayerProgress(player, 5, new MemoryPreferenceStore(), () => { }, "device");
    }

    /// <summary>
    /// Each row gives a label, the island's id, the level it asks for, the player's progress and
    /// the expected state. The saved level counts from 0, so 4 satisfies a demand for level 5 while
    /// 3 does not. The two bought rows share the code 2 and differ in the records: having one for
    /// cuisine 2 is what makes that island playable.
    /// </summary>
    public static TheoryData<string, int, int, PlayerProgress, IslandState> Islands => new()
    {
        { "first cuisine, never entered", 1, 0, Progress(0, [3, 0, 0, 0, 0]), IslandState.Playable },
        { "last level starred", 1, 0, Progress(9, [3, 0, 0, 0, 0], Record(1, levels: 40, lastStars: 1)), IslandState.Completed },
        { "last level entered but not starred", 1, 0, Progress(9, [3, 0, 0, 0, 0], Record(1, levels: 40)), IslandState.Playable },
        { "39 levels, all starred", 1, 0, Progress(9, [3, 0, 0, 0, 0], Record(1, levels: 39, lastStars: 3)), IslandState.Playable },
        { "beyond the shipped cuisines, whatever the level", 6, 99, Progress(99, [3, 3, 3, 3, 3]), IslandState.ComingSoon },
        { "level 5 asked, saved level 3", 2, 5, Progress(3, [3, 0, 0, 0, 0]), IslandState.LockedByLevel },
        { "level 5 asked, saved level 4", 2, 5, Progress(4, [3, 0, 0, 0, 0]), IslandState.ForSale },
        { "bought, not yet entered", 2, 5, Progress(4, [3, 2, 0, 0, 0]), IslandState.Purchased },
        { "bought and entered", 2, 5, Progress(4, [3, 2, 0, 0, 0], Record(1), Record(2)), IslandState.Playable },
    };

    /// <summary>
    /// The label only names the case. The 5 passed to the rule is the number of cuisines, so id 6
    /// is still to come even with level 99 and every code at 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(Islands))]
    public void An_island_shows_the_first_rule_that_holds(string _, int id, int xpRequired, PlayerProgress progress,
        IslandState expected) =>
        Assert.Equal(expected, IslandRules.Decide(id, 5, progress, xpRequired));

    /// <summary>
    /// The first row is 50 + 10 × 12 = 170; with no stars the base of 50 is paid alone.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 12, 170)]
    [InlineData(50, 10, 0, 50)]
    [InlineData(12, 2, 120, 252)]
    public void The_income_is_a_base_and_a_share_per_star(int baseEarning, int perStar, int stars, int expected) =>
        Assert.Equal(expected, StarIncome.Amount(new statsDataConfig { baseEarning = baseEarning, starValueMultiplier = perStar }, stars));

    /// <summary>
    /// The first row is 18,429 seconds. A plain hours component would show 26 hours as 02, so total
    /// hours are needed.
    /// </summary>
    [Theory]
    [InlineData(5 * Hour + 7 * 60 + 9, "05:07:09")]
    [InlineData(26 * Hour, "26:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_shows_hours_past_a_day_as_hours(int seconds, string expected) =>
        Assert.Equal(expected, StarIncome.Format(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// In the first row 130 counts as 100, so the sum is 370 and the average 92.5, shown as 92.
    /// Uncapped it would come to 100. The second row's 43.75 becomes 43.
    /// </summary>
    [Theory]
    [InlineData(new[] { 130, 100, 80, 90 }, 92)]
    [InlineData(new[] { 100, 50, 25, 0 }, 43)]
    [InlineData(new[] { 100, 100, 100, 100 }, 100)]
    public void The_whole_decor_figure_caps_each_bonus_and_rounds_down(int[] percents, int expected) =>
        Assert.Equal(expected, UIWorldPopUp.DecorAverage(percents));

    private sealed class Countdowns
    {
        public readonly ManualClock Clock = new(Noon);
        public readonly TimerService Timers;

        public Countdowns()
        {
            Timers = new TimerService(Clock, new RecordingLog());
            Timers.InitializeTimer(new Store());
        }

        /// <summary>
        /// Every call makes a new income with its own timer component, but all of them share this
        /// service, so a countdown outlives the object that started it.
        /// </summary>
        public StarIncome Income(CuisineStack record) =>
            new(Timers, record, Hour, () => new tkTimer(Timers, new MemoryPreferenceStore()));

        /// <summary>Real time passes, ticked once a second as the game does.</summary>
        public void Pass(int seconds)
        {
            for (var i = 0; i < seconds; i++)
            {
                // The clock moves before the service is advanced, so both agree on the second that
                // has just passed.
                Clock.Pass(TimeSpan.FromSeconds(1));
                Timers.Advance(1);
            }
        }
    }

    [Fact]
    public void A_countdown_that_ran_out_while_nobody_listened_ends_on_opening_and_the_income_is_claimable()
    {
        var game = new Countdowns();
        var record = Record(1);
        // The saved claim is off, as it is while a countdown runs, so only opening can turn it
        // back on.
        record.claimbutton!.ClaimButton_state = false;
        // Started by an earlier opening whose screen has gone, so nothing hears its end.
        game.Timers.StartNewTimer("101", StarIncome.KeyName(1), Hour);
        game.Pass(Hour + 1);
        // With no listener the finished countdown stays in the service as completed, which is the
        // state opening has to deal with.
        Assert.Equal(ETimerStatus.COMPLETED, game.Timers.GetTimerStatus("101", "101"));

        var income = game.Income(record);
        income.Open();

        Assert.True(income.IsClaimable);
        Assert.False(game.Timers.CheckIsTimerRunning("101", "101"));
        Assert.True(record.claimbutton.ClaimButton_state);
    }

    [Fact]
    public void Each_cuisine_has_its_own_countdown_and_only_its_own_end_makes_it_claimable()
    {
        var game = new Countdowns();
        var (first, second) = (Record(1), Record(2));
        var firstIncome = game.Income(first);
        firstIncome.Open();
        firstIncome.Collect();
        // The first countdown now has 3,590 seconds left, which sets it apart from the one the
        // second cuisine starts later.
        game.Pass(10);

        // The popup is shown for the first cuisine, whose countdown runs, then for the second, which is claimable.
        var secondIncome = game.Income(second);
        secondIncome.Open();
        Assert.True(secondIncome.IsClaimable);
        Assert.False(firstIncome.IsClaimable);

        secondIncome.Collect();
        // The first countdown reaches its full hour here, while the second has run 3,590 seconds
        // and still has 10 to go.
        game.Pass(Hour - 10);
        Assert.True(firstIncome.IsClaimable);
        Assert.False(secondIncome.IsClaimable);
        Assert.Equal((true, false), (first.claimbutton!.ClaimButton_state, second.claimbutton!.ClaimButton_state));
    }

    [Fact]
    public void Opening_while_the_countdown_runs_hands_the_claim_to_the_countdown_and_its_end_restores_it()
    {
        var game = new Countdowns();
        var record = Record(3);
        // The income object is dropped straight after collecting; only the countdown it started in
        // the service remains.
        game.Income(record).Collect();
        game.Pass(100);

        // A later opening, from a new screen, takes the running countdown over.
        record.claimbutton!.ClaimButton_state = true;
        // The saved claim was just set to true against the running countdown, so opening must turn
        // it off again for the next check to pass.
        var income = game.Income(record);
        income.Open();
        Assert.Equal((false, false), (income.IsClaimable, record.claimbutton.ClaimButton_state));
        // 3,500 seconds remain, compared to the whole second: the new opening continues the old
        // countdown and does not start a fresh hour.
        Assert.Equal(Hour - 100, income.Remaining.TotalSeconds, 0);

        game.Pass(Hour - 100);
        Assert.True(income.IsClaimable);
    }
}
