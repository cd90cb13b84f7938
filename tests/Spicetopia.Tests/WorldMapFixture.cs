using System.Text.Json;
using MadeVelto;
using MadeVelto.DailyReward;
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Tests;

/// <summary>
/// A player who has won the first six levels of the first cuisine and lands on the world map. The save is made once
/// by a first launch into the first kitchen, whose written record is then given the level entries; each test starts
/// from its own copy, which it may change further before its game starts.
/// </summary>
internal static class WorldMapFixture
{
    private static readonly Lazy<string> Template = new(Prepare);

    /// <summary>
    /// A fresh data folder holding the prepared save, with <paramref name="settings"/> as its settings overrides and
    /// <paramref name="adjust"/> written into its record, as the player a case needs would have it.
    /// </summary>
    public static string NewDataFolder(string? settings = null, Action<PlayerData>? adjust = null)
    {
        var folder = Directory.CreateTempSubdirectory("spicetopia-map-").FullName;
        foreach (var file in Directory.GetFiles(Template.Value))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(folder, "settings.json"), settings);
        }

        if (adjust is not null)
        {
            Rewrite(folder, adjust);
        }

        return folder;
    }

    /// <summary>Boots the game on <paramref name="folder"/> and waits until the map answers taps.</summary>
    public static GameDriver Land(string folder) => Land(new PlaytestOptions { DataDirectory = folder });

    /// <summary>Boots the game with <paramref name="options"/> and waits until the map answers taps.</summary>
    public static GameDriver Land(PlaytestOptions options)
    {
        var game = GameDriver.Start(options);
        try
        {
            return Arrive(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Waits until the map of a game that is booting (or relaunched) answers taps.</summary>
    public static GameDriver Arrive(GameDriver game)
    {
        game.Until("WorldPlayButton1", timeoutSeconds: 30);
        for (var t = 0.0; UIWorldMap.instance is not { IsReady: true } && t < 10; t += 0.1)
        {
            game.Wait(0.1);
        }

        Assert.True(UIWorldMap.instance?.IsReady, "the map's start-up did not finish");
        return game.Wait(0.2);
    }

    /// <summary>The experience table the game ships, for a case that puts the player at a given experience.</summary>
    public static IReadOnlyList<XPSystem> ExperienceRows { get; } =
        JsonSerializer.Deserialize<XPData>(File.ReadAllText(LevelRunFixture.Repo("content", "resources", "Global", "Config", "XPData.json")),
            new JsonSerializerOptions { IncludeFields = true })!.xpValues;

    /// <summary>A countdown as the game saves one: its key and length, started at <paramref name="start"/>.</summary>
    public static TimerPlus SavedTimer(string tag, string name, int seconds, DateTimeOffset start) =>
        new(new TimerItem { _tag = tag, _name = name, _duration = seconds, Start = start.UtcDateTime });

    /// <summary>Reads the folder's save with the game's key, lets <paramref name="adjust"/> change it and writes it back.</summary>
    private static void Rewrite(string folder, Action<PlayerData> adjust)
    {
        using var save = new SaveProbe(new PlaytestOptions().ContentDirectory, folder);
        var record = save.Read(save.Text ?? throw new InvalidOperationException("the prepared folder holds no save"))
            ?? throw new InvalidOperationException("the prepared save does not read");
        adjust(record);
        save.Write(record);
    }

    private static string Prepare()
    {
        var folder = Directory.CreateTempSubdirectory("spicetopia-map-template-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        List<Rewards.Chests.NumberOFChests> chests;
        using (var game = GameDriver.Start(new PlaytestOptions { DataDirectory = folder }))
        {
            game.Until("AcceptButton", timeoutSeconds: 10).Wait(0.5).Tap("AcceptButton");
            game.Until("TapToContinue", timeoutSeconds: 30).Tap("TapTarget").Wait(3);
            // The first kitchen's star chests as the game reads them from its content.
            var config = Rewards.Chests.RQCuisineChestData.instance!;
            config.InitializeCuisineChests(1);
            chests = [.. config.currentcuisinechestdata.numberofchests];
        }

        Rewrite(folder, record =>
        {
            var kitchen = record.cuisineStack[0];
            kitchen.levelInfo!.AddRange(Enumerable.Range(1, 6).Select(n => new UserLevel { levelNumber = n, levelStars = 3 }));
            kitchen.total_stars_Earned!.totalStar_count = 18;
            // The star chests those stars reached were opened on the player's visits to the level selection, so it
            // lands with its bar full and no chest on its way, which would hold the screen until the chest was opened.
            Playtest.Level.ProgressSeed.ClaimStarChests(kitchen, chests);
            // Six levels in, the lessons have begun and the map's own lessons, the star-income claim among them, are
            // behind the player.
            var lessons = record.ftueStateData!;
            lessons.FtueStart = 1;
            lessons.worldMapFTUEDone = 1;
            lessons.DailyRewardFTUE = 1;
            // The way on from the first levels' results taught the market after the first and the decor room after the third.
            lessons.MarketFTUE = 1;
            lessons.DecorFTUE = 1;
            // Day 1's reward was taken at the tester's start, so the map lands without its popup over the islands:
            // the claim moves the streak on to day 2 and starts the countdown to it.
            record.dailyRewardData.ConsecutiveClaimedDays = 2;
            var timers = record.timerData;
            timers.savedTimers.RemoveAll(t => t._timerItem._name == DailyRewards.DailyRewardTimerKey);
            timers.savedTimers.Add(SavedTimer("", DailyRewards.DailyRewardTimerKey, DailyRewards.TimerSeconds, new PlaytestOptions().ClockStart));
        });
        ReturningPlayer.Prepare(folder);
        return folder;
    }
}
