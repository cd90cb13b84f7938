using System.Numerics;
using MadeVelto.DailyReward;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
using Spicetopia.Rewards;

namespace Spicetopia.Tests;

/// <summary>
/// The daily reward as a returning player meets it in the shipped game: the popup greets the map, a tap opens the
/// chest, and what was paid is what the next launch, a day later or after a kill at the tap, finds on the disk.
/// </summary>
public sealed class DailyRewardRelaunchTests : IDisposable
{
    /// <summary>The map fixture took day 1 at the tester's start; the player comes back the next day.</summary>
    private static readonly DateTimeOffset NextDay = new PlaytestOptions().ClockStart + TimeSpan.FromHours(26);

    private readonly List<string> _folders = [];

    public void Dispose() => _folders.ForEach(f => Directory.Delete(f, recursive: true));

    private static DailyRewards Engine => DailyRewardService.instance!.dailyRewardsCore!;

    private static int Coins => tkGameController.playerData!.playerCurrencyStack._coins;

    private GameDriver Launch(string folder, DateTimeOffset clock)
    {
        var game = GameDriver.Start(new PlaytestOptions { DataDirectory = folder, ClockStart = clock });
        game.Until("WorldPlayButton1", timeoutSeconds: 30);
        return game;
    }

    /// <summary>Waits for the day's chest to stand ready and taps it, as a player does once the truck has stopped.</summary>
    private static void OpenTodaysChest(GameDriver game)
    {
        game.Until("DailyRewardCanvas", timeoutSeconds: 20);
        for (var t = 0.0; UIDailyReward.instance?.chestReadyToOpen != true; t += 0.1)
        {
            Assert.True(t < 10, "the day's chest never stood ready to open");
            game.Wait(0.1);
        }

        game.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(0.1);
    }

    private static void Claim(GameDriver game)
    {
        game.Wait(4);
        MenuWalker.Press(game, MenuWalker.Uppermost(game, ["ClaimButton"]) ?? throw new InvalidOperationException("no Claim button"));
        game.Wait(2);
    }

    /// <summary>The data folder as a game killed right now leaves it: the save and the preferences, without the lock.</summary>
    private string Snapshot(string folder)
    {
        var copy = Directory.CreateTempSubdirectory("spicetopia-killed-").FullName;
        _folders.Add(copy);
        foreach (var file in new[] { DataFolder.SaveFileName, DataFolder.PreferencesFileName })
        {
            File.Copy(Path.Combine(folder, file), Path.Combine(copy, file));
        }

        return copy;
    }

    [Fact]
    public void Each_later_launch_pays_the_next_day_once_and_a_kill_at_the_tap_keeps_the_claim()
    {
        var folder = WorldMapFixture.NewDataFolder();
        _folders.Add(folder);
        string killed;
        int paidDay2;
        using (var game = Launch(folder, NextDay))
        {
            Assert.Equal((DailyRewardStatus.ReadyToClaim, 2), (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays));
            var before = Coins;
            OpenTodaysChest(game);
            paidDay2 = Coins;
            Assert.Equal(before + 350, paidDay2);
            killed = Snapshot(folder);
            Claim(game);

            // The next day's launch in the same process, the way a sign-out or the tour relaunches.
            game.AdvanceClock(26 * 3600).Relaunch().Until("WorldPlayButton1", timeoutSeconds: 30);
            Assert.Equal((DailyRewardStatus.ReadyToClaim, 3), (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays));
            OpenTodaysChest(game);
            Assert.Equal(paidDay2 + 500, Coins);
            Claim(game);
            Assert.Empty(game.Errors);
        }

        // Killed at the tap and opened again an hour later: day 2 stays paid, the next reward waits, nothing is paid twice.
        using (var again = Launch(killed, NextDay + TimeSpan.FromHours(1)))
        {
            again.Wait(3);
            Assert.Equal((DailyRewardStatus.InProgress, 3, paidDay2),
                (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays, Coins));
            Assert.False(UIDailyReward.instance?.Owner.ActiveInHierarchy, "a paid day's popup offered itself again");
        }
    }

    [Fact]
    public void A_launch_with_the_clock_a_day_back_neither_pays_nor_costs_the_streak_the_next_real_day()
    {
        var folder = WorldMapFixture.NewDataFolder();
        _folders.Add(folder);
        using var game = Launch(folder, NextDay);
        OpenTodaysChest(game);
        Claim(game);
        Assert.Equal((DailyRewardStatus.InProgress, 3), (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays));
        var paid = Coins;

        // An hour later the player sets the clock a day back and starts the game: nothing is ready, nothing is lost.
        game.AdvanceClock(3600 - 24 * 3600).Relaunch().Until("WorldPlayButton1", timeoutSeconds: 30).Wait(3);
        Assert.Equal((DailyRewardStatus.InProgress, 3, paid), (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays, Coins));
        Assert.False(UIDailyReward.instance?.Owner.ActiveInHierarchy, "a paid day's popup offered itself under a clock set back");

        // The clock put right, the next real day (26 hours after the claim): the streak goes on rather than starting again.
        game.AdvanceClock(49 * 3600).Relaunch().Until("WorldPlayButton1", timeoutSeconds: 30);
        Assert.Equal((DailyRewardStatus.ReadyToClaim, 3), (Engine._DailyRewardStatus, Engine._DailyRewardData.ConsecutiveClaimedDays));
        OpenTodaysChest(game);
        Claim(game);
        Assert.Equal(4, Engine._DailyRewardData.ConsecutiveClaimedDays);
        Assert.Empty(game.Errors);
    }
}
