using System.Reflection;
using Spicetopia.Core;
using Spicetopia.Market;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Playtest.Level;

/// <summary>
/// Writes the data folder of a player who has won every level before the one to be played, with three stars each,
/// has been through every lesson, and has bought <c>upgrades</c> market steps on every food item and appliance the
/// kitchen has opened by then. The record itself is the one the game makes for a new player on its first launch;
/// only the progress is written into it, so every list the game expects is there.
/// </summary>
public static class ProgressSeed
{
    /// <summary>The highest market level any card has: the starting row and three bought steps.</summary>
    public const int MaxUpgrades = 3;

    public static void Write(PlaytestOptions options, int cuisine, int level, int upgrades)
    {
        var folder = options.DataDirectory ?? throw new PlaytestException("a seeded player needs a data folder");
        var preferences = new JsonPreferenceFile(Path.Combine(folder, DataFolder.PreferencesFileName), new GameLog(options.Log.Add));
        preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
        preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
        preferences.SetInt(PreferenceKeys.PopupCount, Startup.Consent.PermissionController.Passed);

        // The first launch makes and saves the record; it is read back, given its progress and written enciphered
        // with the game's own key before the game that plays the level starts.
        string text;
        using (var first = new HeadlessHost(options))
        {
            var driver = new GameDriver(first, options);
            for (var t = 0.0; Ready(cuisine) is null; t += 1 / 60.0)
            {
                if (t > 30)
                {
                    throw new PlaytestException($"a first launch made no record of cuisine {cuisine} within 30 s");
                }

                driver.Frame();
            }

            var saves = first.Game.Core.Saves;
            var record = saves.Decipher(File.ReadAllText(Path.Combine(folder, DataFolder.SaveFileName)))
                ?? throw new PlaytestException("the first launch's save does not read");
            Seed(record, cuisine, level, Math.Clamp(upgrades, 0, MaxUpgrades), Ready(cuisine)!);
            text = saves.Encipher(record);
        }

        File.WriteAllText(Path.Combine(folder, DataFolder.SaveFileName), text);
    }

    /// <summary>
    /// Gives the running game's record the same progress, for a player who plays on from here: the game saves it as it
    /// quits, so a relaunch then boots as that returning player. The cuisine must be the one loaded.
    /// </summary>
    public static void Apply(GameDriver driver, int cuisine, int level, int upgrades)
    {
        var preferences = driver.World.Service<Startup.CoreServices>()?.Preferences ?? throw new PlaytestException("the game has no preferences");
        preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
        preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
        var record = tkGameController.playerData ?? throw new PlaytestException("the game has no record yet");
        var config = Ready(cuisine) ?? throw new PlaytestException($"cuisine {cuisine} is not the one loaded");
        Seed(record, cuisine, level, Math.Clamp(upgrades, 0, MaxUpgrades), config);
    }

    /// <summary>The cuisine's configuration once the first launch has made and saved the cuisine's record.</summary>
    private static CuisineConfig? Ready(int cuisine) =>
        tkGameController.playerData?.cuisineStack.Any(c => c.cuisineID == cuisine) == true
            && tkCuisineController.instance?.CuisineData is { } config && config.cuisineId == cuisine ? config : null;

    private static void Seed(PlayerData record, int cuisine, int level, int upgrades, CuisineConfig config)
    {
        var stack = record.cuisineStack.First(c => c.cuisineID == cuisine);
        // Entries are numbered from 0: the one of level n is n - 1, and the entry of the level to play is open.
        stack.levelInfo = [.. Enumerable.Range(0, level).Select(n => new UserLevel
        {
            levelNumber = n,
            levelStars = n < level - 1 ? 3 : 0,
            timesLevelPlayed = n < level - 1 ? 1 : 0,
            completedLevel = n < level - 1 ? 1 : 0,
            isNewLevel = false,
            preLevelOpened = true,
            isUnlocked = true,
            isChestUlocked = n < level - 1,
        })];
        stack.lastPlayedLevel = level;
        (stack.total_stars_Earned ??= new TotalStars()).totalStar_count = 3 * (level - 1);
        record.total_stars.totalStar_count = 3 * (level - 1);
        record.completedlevel.completedLevel = level - 1;
        record.currentlevel.currentLevel = level;
        record.lastCuisineplayed = cuisine;
        FinishLessons(record.ftueStateData ??= new ftueStates());

        foreach (var card in (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From))
        {
            Upgrade(stack.foodUpgrade, card, level, upgrades);
        }

        foreach (var card in config.stations.Select(MarketCard.From).Where(c => !c.IsMachine))
        {
            Upgrade(stack.stationsUpgrade, card, level, upgrades);
        }
    }

    /// <summary>Every first-time flag and every lesson step of the tutorial record reads done.</summary>
    private static void FinishLessons(ftueStates lessons)
    {
        foreach (var field in typeof(ftueStates).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(int) && field.Name != nameof(ftueStates.CurrentLevel))
            {
                field.SetValue(lessons, 1);
            }
            else if (field.GetValue(lessons) is int[] steps)
            {
                Array.Fill(steps, 1);
            }
        }
    }

    // A card is bought only once the kitchen has opened it; a starting table already stands at its first level.
    private static void Upgrade(List<UpgradeStore>? rows, MarketCard card, int level, int upgrades)
    {
        if (card.UnlockLevel > level)
        {
            return;
        }

        foreach (var row in rows?.Where(r => r.ID == card.ID) ?? [])
        {
            row.upgradeLevel = Math.Max(row.upgradeLevel, Math.Min(upgrades, card.MaxLevel));
        }
    }
}
