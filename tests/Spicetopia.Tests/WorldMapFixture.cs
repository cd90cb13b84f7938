using Spicetopia.Core;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>
/// A player who has won the first six levels of the first cuisine and lands on the world map. The save is made once
/// by playing into the first kitchen and then adding the level entries; each test starts from its own copy.
/// </summary>
internal static class WorldMapFixture
{
    private static readonly Lazy<string> Template = new(Prepare);

    /// <summary>A fresh data folder holding the prepared save, with <paramref name="settings"/> as its settings overrides.</summary>
    public static string NewDataFolder(string? settings = null)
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

        return folder;
    }

    /// <summary>Boots the game on <paramref name="folder"/> and waits until the map answers taps.</summary>
    public static GameDriver Land(string folder)
    {
        var game = GameDriver.Start(new PlaytestOptions { DataDirectory = folder });
        game.Until("WorldPlayButton1", timeoutSeconds: 30);
        for (var t = 0.0; UIWorldMap.instance is not { IsReady: true } && t < 10; t += 0.1)
        {
            game.Wait(0.1);
        }

        Assert.True(UIWorldMap.instance?.IsReady, "the map's start-up did not finish");
        return game.Wait(0.2);
    }

    private static string Prepare()
    {
        var folder = Directory.CreateTempSubdirectory("spicetopia-map-template-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = folder });
        game.Until(loadingScreen.SceneName).Wait(0.1);
        loadingScreen._ref!.SetPermissionGranted();
        game.Until("TapToContinue", timeoutSeconds: 30).Tap("TapTarget").Wait(3);

        var record = tkGameController.playerData!.cuisineStack[0];
        record.levelInfo!.AddRange(Enumerable.Range(1, 6).Select(n => new UserLevel { levelNumber = n, levelStars = 3 }));
        record.total_stars_Earned!.totalStar_count = 18;
        // The star chests those stars reached were opened on the player's visits to the level selection, so it lands
        // with its bar full and no chest on its way, which would hold the screen until the chest was opened.
        var chests = Rewards.Chests.RQCuisineChestData.instance!;
        chests.InitializeCuisineChests(1);
        Playtest.Level.ProgressSeed.ClaimStarChests(record, chests.currentcuisinechestdata.numberofchests);
        // Six levels in, the lessons have begun and the map's own lessons, the star-income claim among them, are behind the player.
        var lessons = tkGameController.playerData!.ftueStateData!;
        lessons.FtueStart = 1;
        lessons.worldMapFTUEDone = 1;
        lessons.DailyRewardFTUE = 1;
        // The way on from the first levels' results taught the market after the first and the decor room after the third.
        lessons.MarketFTUE = 1;
        lessons.DecorFTUE = 1;
        // Today's daily reward is taken, so the map lands without its popup over the islands.
        var daily = Rewards.DailyRewardService.instance!.dailyRewardsCore!;
        daily.ClaimReward();
        daily.SaveDailyRewardData();
        tkGameController.instance!.Session!.Timers.SaveRunningTimers();
        tkGameSaveController.instance!.Save();
        var preferences = game.Host.Game.Core.Preferences;
        preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
        preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
        preferences.SetInt(PreferenceKeys.PopupCount, Startup.Consent.PermissionController.Passed);
        return folder;
    }
}
