using System.Reflection;
using MadeVelto.AssetBundles;
using Spicetopia.Core;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Market;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Rewards.Chests;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Playtest.Level;

/// <summary>
/// Writes the data folder of a player who has won every level before the one to be played, with three stars each,
/// has been through every lesson, and has bought <c>upgrades</c> market steps on every food item and appliance the
/// kitchen has opened by then. The record itself is the one the game makes for a new player on its first launch;
/// only the progress is written into it, so every list the game expects is there. A player of a later cuisine has
/// finished the ones before it and bought each in turn: every cuisine up to the one played is bought and entered in
/// that first launch the way the world map does it, so each record is built from its kitchen's own configuration,
/// and the experience is at least what the cuisine's island asks.
/// </summary>
public static class ProgressSeed
{
    /// <summary>The highest market level any card has: the starting row and three bought steps.</summary>
    public const int MaxUpgrades = 3;

    /// <summary>Game time a first launch, or the loading of a cuisine's configuration, may take.</summary>
    private const double LaunchTimeout = 30;

    /// <param name="machine">Own the kitchen's automatic machine, bought from its offer and switched on.</param>
    /// <param name="player">Anything else of the player's record, as their earlier play would have left it (a booster
    /// stock, a sweet case's stock), written into the save with the progress.</param>
    public static void Write(PlaytestOptions options, int cuisine, int level, int upgrades, bool machine = false, Action<PlayerData>? player = null)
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
            RunUntil(driver, () => Ready(1) is not null, "a first launch made no record of cuisine 1");
            var session = tkGameController.instance?.Session ?? throw new PlaytestException("the first launch has no session");
            if (cuisine < 1 || cuisine > session.Progress.TotalCuisines)
            {
                throw new PlaytestException($"cuisine {cuisine}: the game has cuisines 1 to {session.Progress.TotalCuisines}");
            }

            var configs = new List<CuisineConfig> { Ready(1)! };
            var chests = new List<List<NumberOFChests>> { StarChests(1) };
            for (var next = 2; next <= cuisine; next++)
            {
                configs.Add(Enter(driver, next));
                chests.Add(StarChests(next));
            }

            var saves = first.Game.Core.Saves;
            var record = saves.Decipher(File.ReadAllText(Path.Combine(folder, DataFolder.SaveFileName)))
                ?? throw new PlaytestException("the first launch's save does not read");
            for (var done = 1; done < cuisine; done++)
            {
                Finish(record, configs[done - 1]);
            }

            Seed(record, cuisine, level, Math.Clamp(upgrades, 0, MaxUpgrades), configs[^1]);
            foreach (var stack in record.cuisineStack.Where(c => c.cuisineID <= cuisine))
            {
                ClaimStarChests(stack, chests[stack.cuisineID - 1]);
            }
            if (machine)
            {
                BuyMachine(record, session.Progress, cuisine, level, configs[^1]);
            }

            Qualify(record, IslandExperience(driver, cuisine), session.Xp.xpValues.xpValues);
            player?.Invoke(record);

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

    /// <summary>
    /// Raises the experience to the least that shows <paramref name="shownLevel"/>, unless it is higher already, with
    /// every level-up reward on the way collected, as a player who bought the island would have it.
    /// </summary>
    public static void Qualify(PlayerData record, int shownLevel, IReadOnlyList<XPSystem> rows)
    {
        // A total above a row's minimum, up to its maximum, lies in that row; the first row also holds its minimum.
        // The saved level is the shown one less one.
        var index = Math.Clamp(shownLevel - 1, 0, rows.Count - 1);
        var wallet = record.playerCurrencyStack;
        if (wallet._xp <= (index == 0 ? -1 : rows[index].min))
        {
            wallet._xp = index == 0 ? rows[0].min : rows[index].min + 1;
            record.xpLevel = index;
        }

        var collected = record.rewardCheck ??= [];
        while (collected.Count < rows.Count)
        {
            collected.Add(false);
        }

        for (var i = 0; i <= record.xpLevel && i < collected.Count; i++)
        {
            collected[i] = true;
        }

        record.firstXpLevelUp = 1;
    }

    /// <summary>The cuisine's configuration once the game has made and saved the cuisine's record and loaded it.</summary>
    private static CuisineConfig? Ready(int cuisine) =>
        tkGameController.playerData?.cuisineStack.Any(c => c.cuisineID == cuisine) == true
            && tkCuisineController.instance?.CuisineData is { } config && config.cuisineId == cuisine ? config : null;

    private static void RunUntil(GameDriver driver, Func<bool> done, string failure)
    {
        for (var t = 0.0; !done(); t += 1 / 60.0)
        {
            if (t > LaunchTimeout)
            {
                throw new PlaytestException($"{failure} within {LaunchTimeout} s");
            }

            driver.Frame();
        }
    }

    /// <summary>
    /// Buys a cuisine and enters it as the world map does: its purchase is saved, then the cuisine loader reads its
    /// configuration and builds, saves and selects its record.
    /// </summary>
    private static CuisineConfig Enter(GameDriver driver, int cuisine)
    {
        var progress = tkGameController.instance!.Session!.Progress;
        var loader = tkCuisineController.instance ?? throw new PlaytestException("the first launch has no cuisine loader");
        progress.SetCuisinePurchaseStatus(cuisine);
        var loading = loader.StartRoutine(loader.LoadCurrentCuisineConfigData(cuisine));
        RunUntil(driver, () => Ready(cuisine) is not null || !loading.IsRunning, $"cuisine {cuisine}'s configuration was not loaded");
        return Ready(cuisine) ?? throw new PlaytestException($"cuisine {cuisine}'s configuration does not load: {string.Join("; ", driver.Errors)}");
    }

    /// <summary>
    /// The star chests of the cuisine just made current, read as its level selection reads them, which also gives the
    /// cuisine's record one row for each.
    /// </summary>
    private static List<NumberOFChests> StarChests(int cuisine)
    {
        var chests = RQCuisineChestData.instance ?? throw new PlaytestException("the first launch has no star chests");
        chests.InitializeCuisineChests(cuisine);
        return [.. chests.currentcuisinechestdata.numberofchests];
    }

    /// <summary>
    /// Every chest that the cuisine's stars have reached is claimed, as the level selection has a player claim each
    /// on the way; one left unclaimed would hold the level selection with its opening.
    /// </summary>
    public static void ClaimStarChests(CuisineStack stack, IReadOnlyList<NumberOFChests> chests)
    {
        var stars = stack.total_stars_Earned?.totalStar_count ?? 0;
        foreach (var chest in chests.Where(c => c.Star_Requirement <= stars))
        {
            foreach (var row in stack.Cuisinechestplayerdata?.Where(r => r.ID == chest.Chest_Id) ?? [])
            {
                (row.ClaimedState, row.starRequirement) = (StarChestLedger.Claimed, chest.Star_Requirement);
            }
        }

        stack.CurrentchestStarsSeen = Math.Min(stars, StarChestLedger.BarMaximum);
    }

    /// <summary>
    /// The experience level, as the player sees it, that the cuisine's island asks before it can be bought: from the
    /// island table the world map reads, which a first launch that opens on the level selection has not read yet.
    /// </summary>
    private static int IslandExperience(GameDriver driver, int cuisine)
    {
        var table = Frontend.Hub.UIRoot.root?.CInfoData;
        if (table is null && AssetBundleManager.sInstance is { } bundles)
        {
            var request = bundles.StartNewAssetRequest(UIWorldMap.CuisineInfoAsset, typeof(CuisineInfoData), CuisineBundles.Master);
            RunUntil(driver, () => request.isAssetsLoaded, "the island table was not read");
            table = request.LoadedAs<CuisineInfoData>();
        }

        return table?.CuisineInfos.ElementAtOrDefault(cuisine - 1)?.XpRequired
            ?? throw new PlaytestException($"the island table has no row for cuisine {cuisine}");
    }

    /// <summary>
    /// Owns the kitchen's automatic machine as its purchase leaves it: bought, switched on, its experience granted. The
    /// offer opens only past its level, and a kitchen without an offer has no machine to buy.
    /// </summary>
    private static void BuyMachine(PlayerData record, PlayerProgress progress, int cuisine, int level, CuisineConfig config)
    {
        var offer = MachineOffer.For(progress, cuisine, config, null, null)
            ?? throw new PlaytestException($"cuisine {cuisine}'s kitchen sells no automatic machine");
        if (level <= offer.Row.unlocksAt)
        {
            throw new PlaytestException($"cuisine {cuisine}'s machine is offered from level {offer.Row.unlocksAt + 1}, not at level {level}");
        }

        var stack = record.cuisineStack.First(c => c.cuisineID == cuisine);
        stack.IsAutoMachinePurchased = true;
        stack.is_Automatic_Machine_Enabled = 1;
        // A timed offer was started by the market's visit; the card-only one never runs a countdown.
        stack.AM_Status = offer.IsTimed ? MachineOffer.Running : MachineOffer.NotStarted;
        record.playerCurrencyStack._xp += offer.Row.purchaseCost._xp;
    }

    /// <summary>The progress of the cuisine to play: the levels before it won, its own open, the market bought.</summary>
    private static void Seed(PlayerData record, int cuisine, int level, int upgrades, CuisineConfig config)
    {
        var stack = record.cuisineStack.First(c => c.cuisineID == cuisine);
        Progress(stack, level - 1, level, upgrades, config);
        var earlier = record.cuisineStack.Where(c => c.cuisineID < cuisine).Sum(c => c.total_stars_Earned?.totalStar_count ?? 0);
        record.total_stars.totalStar_count = earlier + 3 * (level - 1);
        record.completedlevel.completedLevel = CuisineStack.LevelsPerCuisine * (cuisine - 1) + level - 1;
        record.currentlevel.currentLevel = level;
        record.lastCuisineplayed = cuisine;
        FinishLessons(record.ftueStateData ??= new ftueStates());
    }

    /// <summary>An earlier cuisine, finished: every level won with three stars and every card bought to the top.</summary>
    private static void Finish(PlayerData record, CuisineConfig config)
    {
        var stack = record.cuisineStack.First(c => c.cuisineID == config.cuisineId);
        Progress(stack, CuisineStack.LevelsPerCuisine, CuisineStack.LevelsPerCuisine, MaxUpgrades, config);
    }

    /// <summary>
    /// <paramref name="won"/> levels won with three stars and <paramref name="open"/> entries in all, the market bought
    /// to <paramref name="upgrades"/> on every card opened by the last open level.
    /// </summary>
    private static void Progress(CuisineStack stack, int won, int open, int upgrades, CuisineConfig config)
    {
        // Entries are numbered from 0: the one of level n is n - 1.
        stack.levelInfo = [.. Enumerable.Range(0, open).Select(n => new UserLevel
        {
            levelNumber = n,
            levelStars = n < won ? 3 : 0,
            timesLevelPlayed = n < won ? 1 : 0,
            completedLevel = n < won ? 1 : 0,
            isNewLevel = false,
            preLevelOpened = true,
            isUnlocked = true,
            isChestUlocked = n < won,
        })];
        stack.lastPlayedLevel = open;
        (stack.total_stars_Earned ??= new TotalStars()).totalStar_count = 3 * won;
        foreach (var card in (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From))
        {
            Upgrade(stack.foodUpgrade, card, open, upgrades);
        }

        foreach (var card in config.stations.Select(MarketCard.From).Where(c => !c.IsMachine))
        {
            Upgrade(stack.stationsUpgrade, card, open, upgrades);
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
