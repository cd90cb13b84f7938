using MadeVelto.DailyReward;

namespace Spicetopia.Tests;

/// <summary>
/// The daily reward over a month of real launches on one data folder: every visit is a new game on the saved file,
/// and a killed game writes nothing beyond what the tap itself wrote.
/// </summary>
public sealed class RewardDailyStreakTests
{
    private enum Visit
    {
        Claim,
        ClaimAndDouble,
        KillAfterTap,
        KillAfterDouble,
    }

    private static readonly DateTimeOffset Morning = new(2026, 3, 1, 9, 0, 0, TimeSpan.Zero);

    // Only single values, so that the bonus of days past the table is known.
    private const string Bonus = """{"Coins":[40],"Gems":[1],"HypnoTip":[],"TakeAway":[2],"InstaServe":[0]}""";

    private static readonly int[] TableCoins = [250, 350, 500, 500, 500, 500, 1000];

    /// <summary>Coins, gems and take-away boosters of the streak's day, before doubling.</summary>
    private static (int Coins, int Gems, int TakeAway) DayReward(int streak) => streak switch
    {
        < 7 => (TableCoins[streak - 1], 0, 0),
        7 => (1000, 3, 0),
        _ => (1040, 4, 2),
    };

    private sealed record Outcome(DailyRewardStatus Status, int Streak, int Coins, int Gems, int TakeAway);

    private static Outcome Play(TestFolder folder, ManualClock clock, Visit visit, string bonus = Bonus)
    {
        using var launch = new CoreLaunch(folder, clock);
        var player = launch.Session.playerData;
        var random = new Random(7);
        var engine = new DailyRewards(DailyRewardTable.Default, DailyRewardTable.Keywords,
            new SaveDailyRewardPlayerData(() => player), launch.Timers, random, launch.Log);
        // The first tick of the countdowns: a countdown that ran out while the game was closed reports the miss.
        launch.Timers.UpdateTimer();
        var status = engine._DailyRewardStatus;
        var (coins, gems, takeAway) = (player.playerCurrencyStack._coins, player.playerCurrencyStack._gems,
            player.boosterscount.Boostercnt[1]);
        if (status != DailyRewardStatus.InProgress)
        {
            if (status == DailyRewardStatus.MissedReward)
            {
                engine.ResetDailyRewardData();
            }
            var grant = new DailyRewardGrant(engine, RandomRewardData.Read(bonus, launch.Log), launch.Timers, random);
            var reward = grant.Open(player);
            if (visit is Visit.ClaimAndDouble or Visit.KillAfterDouble)
            {
                grant.Double(player, reward);
            }
            if (visit is Visit.Claim or Visit.ClaimAndDouble)
            {
                // The popup closes: the streak, the countdowns and the record are stored once more.
                engine.SaveDailyRewardData();
                launch.Timers.SaveRunningTimers();
                launch.Saves.Save();
            }
        }
        return new Outcome(status, engine._DailyRewardData.ConsecutiveClaimedDays, player.playerCurrencyStack._coins - coins,
            player.playerCurrencyStack._gems - gems, player.boosterscount.Boostercnt[1] - takeAway);
    }

    [Fact]
    public void Thirty_days_with_missed_days_doubling_kills_and_a_moved_clock_pay_each_day_exactly_once()
    {
        using var folder = new TestFolder();
        var clock = new ManualClock(Morning);
        var missed = new HashSet<int> { 10, 11, 22 };
        var doubled = new HashSet<int> { 3, 16, 27 };
        var killed = new HashSet<int> { 5, 13, 19, 27 };
        var expectedStreak = 1;
        var visited = Morning;
        for (var day = 1; day <= 30; day++)
        {
            // Each day the player comes a quarter of an hour later than the day before.
            clock.Pass(Morning + TimeSpan.FromHours(24.25 * (day - 1)) - clock.GetUtcNow());
            if (missed.Contains(day))
            {
                continue;
            }
            // Two days or more since the last claim: the run starts again at day 1.
            if (clock.GetUtcNow() - visited >= TimeSpan.FromHours(48))
            {
                expectedStreak = 1;
            }
            visited = clock.GetUtcNow();
            var visit = (doubled.Contains(day), killed.Contains(day)) switch
            {
                (true, true) => Visit.KillAfterDouble,
                (true, false) => Visit.ClaimAndDouble,
                (false, true) => Visit.KillAfterTap,
                _ => Visit.Claim,
            };

            var outcome = Play(folder, clock, visit);

            var factor = doubled.Contains(day) ? 2 : 1;
            var (coins, gems, takeAway) = DayReward(expectedStreak);
            Assert.Equal(new Outcome(outcome.Status, expectedStreak + 1, coins * factor, gems * factor, takeAway * factor),
                outcome);
            Assert.NotEqual(DailyRewardStatus.InProgress, outcome.Status);
            expectedStreak++;

            // Back an hour later, and once more with the clock set back two hours: the day is paid already.
            clock.Pass(TimeSpan.FromHours(1));
            Assert.Equal(new Outcome(DailyRewardStatus.InProgress, expectedStreak, 0, 0, 0), Play(folder, clock, Visit.Claim));
            clock.SetWall(TimeSpan.FromHours(-2));
            Assert.Equal(new Outcome(DailyRewardStatus.InProgress, expectedStreak, 0, 0, 0), Play(folder, clock, Visit.Claim));
            clock.SetWall(TimeSpan.FromHours(2));
        }
        Assert.Equal(9, expectedStreak);
    }

    [Theory]
    [InlineData(23.9, DailyRewardStatus.InProgress)]
    [InlineData(24, DailyRewardStatus.ReadyToClaim)]
    [InlineData(47.9, DailyRewardStatus.ReadyToClaim)]
    [InlineData(48, DailyRewardStatus.MissedReward)]
    [InlineData(200, DailyRewardStatus.MissedReward)]
    public void After_a_claim_the_next_reward_waits_a_day_and_is_missed_after_two(double hours, DailyRewardStatus expected)
    {
        using var folder = new TestFolder();
        var clock = new ManualClock(Morning);
        Play(folder, clock, Visit.KillAfterTap);

        clock.Pass(TimeSpan.FromHours(hours));

        Assert.Equal(expected, Play(folder, clock, Visit.Claim).Status);
    }

    [Fact]
    public void A_second_opening_on_the_same_day_pays_nothing_and_one_after_a_miss_pays_day_one()
    {
        using var folder = new TestFolder();
        var clock = new ManualClock(Morning);
        using var launch = new CoreLaunch(folder, clock);
        var player = launch.Session.playerData;
        var engine = new DailyRewards(DailyRewardTable.Default, DailyRewardTable.Keywords,
            new SaveDailyRewardPlayerData(() => player), launch.Timers, new Random(3), launch.Log);
        var grant = new DailyRewardGrant(engine, new RandomRewardData(), launch.Timers, new Random(3));
        var coins = player.playerCurrencyStack._coins;

        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 250 }, grant.Open(player));
        Assert.Empty(grant.Open(player));
        Assert.Equal(coins + 250, player.playerCurrencyStack._coins);

        // Day 2 comes and goes while the game sits in the background.
        launch.Timers.OnApplicationPause(true);
        clock.Pass(TimeSpan.FromHours(49));
        launch.Timers.OnApplicationPause(false);
        launch.Timers.UpdateTimer();
        Assert.Equal(DailyRewardStatus.MissedReward, engine._DailyRewardStatus);

        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 250 }, grant.Open(player));
        Assert.Equal((2, coins + 500), (engine._DailyRewardData.ConsecutiveClaimedDays, player.playerCurrencyStack._coins));
    }
}
