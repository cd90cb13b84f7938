using System.Numerics;
using MadeVelto.DailyReward;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
using Spicetopia.Playtest.Script;
using Spicetopia.Rewards;

namespace Spicetopia.Tests;

/// <summary>
/// The daily reward of a returning player on a long streak, in the shipped game: the popup's report is sent once per
/// opening and never without one, the day past the table pays the table's last day, and a missed day shows where
/// the player can see it.
/// </summary>
public sealed class DailyRewardStreakPlayTests : IDisposable
{
    private readonly string _folder = WorldMapFixture.NewDataFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static DailyRewards Engine => DailyRewardService.instance!.dailyRewardsCore!;

    private static PlayerData Player => tkGameController.playerData!;

    /// <summary>The map fixture took day 1 at the tester's start; the player comes back after <paramref name="hours"/>.</summary>
    private GameDriver Launch(double hours, int? streak = null)
    {
        var options = new PlaytestOptions { DataDirectory = _folder, ClockStart = new PlaytestOptions().ClockStart + TimeSpan.FromHours(hours) };
        if (streak is { } day)
        {
            using var save = new SaveProbe(options.ContentDirectory, _folder);
            var record = save.Read(save.Text!)!;
            record.dailyRewardData.ConsecutiveClaimedDays = day;
            save.Write(record);
        }

        var game = GameDriver.Start(options);
        game.Until("WorldPlayButton1", timeoutSeconds: 30).Wait(3);
        return game;
    }

    /// <summary>The reports of the popup's opening, as one of the analytics sinks received them.</summary>
    private int Initiated() => Directory.GetFiles(Path.Combine(_folder, "analytics"), "*.jsonl")
        .Select(file => File.ReadLines(file).Count(line => line.Contains("\"Daily_Login_Reward_Initiated\"", StringComparison.Ordinal)))
        .DefaultIfEmpty(0).Max();

    [Fact]
    public void The_opening_is_reported_once_and_a_launch_without_the_popup_reports_none()
    {
        using (var game = Launch(1))
        {
            Assert.False(UIDailyReward.instance!.Owner.ActiveInHierarchy, "the day's reward, already taken, offered itself");
            Assert.Equal(0, Initiated());
        }

        using (var game = Launch(26))
        {
            Assert.True(UIDailyReward.instance!.Owner.ActiveInHierarchy, "the next day's reward did not offer itself");
            Assert.Equal(1, Initiated());
            Assert.Empty(game.Errors);
        }
    }

    [Fact]
    public void The_day_past_the_table_pays_the_last_days_reward_without_a_remote_bonus()
    {
        using var game = Launch(26, streak: 8);
        Assert.Equal((DailyRewardStatus.ReadyToClaim, 8), (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays));
        var (coins, gems) = (Player.playerCurrencyStack._coins, Player.playerCurrencyStack._gems);
        for (var t = 0.0; UIDailyReward.instance?.chestReadyToOpen != true; t += 0.1)
        {
            Assert.True(t < 10, "the day's chest never stood ready to open");
            game.Wait(0.1);
        }

        game.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(0.5);

        Assert.Equal((coins + 1000, gems + 3), (Player.playerCurrencyStack._coins, Player.playerCurrencyStack._gems));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void A_missed_day_breaks_the_truck_down_in_view_also_on_a_long_streak(int streak)
    {
        using var game = Launch(60, streak);
        var popup = UIDailyReward.instance!;
        Assert.True(popup.Owner.ActiveInHierarchy, "the missed day's popup did not offer itself");
        for (var t = 0.0; popup.rewardMissText is not { ActiveInHierarchy: true }; t += 0.1)
        {
            Assert.True(t < 10, "no note of the missed day showed");
            game.Wait(0.1);
        }

        game.Wait(0.6);
        var note = MenuWalker.Design(MenuWalker.Centre(popup.rewardMissText));
        Assert.InRange(note.X, 0, Viewport.DesignWidth);
        Assert.InRange(note.Y, 0, Viewport.DesignHeight);
        Assert.Empty(game.Errors);
    }
}
