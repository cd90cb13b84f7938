using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>
/// The live player record with everything that sets it up, brings older records up to date and reads or changes
/// it. Every change that the record must keep is followed by <see cref="Save"/>, which writes the whole record.
/// </summary>
public sealed partial class PlayerProgress
{
    private readonly IPreferenceStore preferences;
    private readonly Action save;
    private readonly string deviceId;

    public PlayerProgress(PlayerData player, int totalCuisines, IPreferenceStore preferences, Action save, string deviceId,
        ICuisineContent? content = null)
    {
        Player = player;
        TotalCuisines = totalCuisines;
        this.preferences = preferences;
        this.save = save;
        this.deviceId = deviceId;
        Content = content;
    }

    public PlayerData Player { get; }

    /// <summary>Cuisines in the game; at most 5, the number of places in the task percentages.</summary>
    public int TotalCuisines { get; }

    /// <summary>Where new cuisine records get their rows; null until the cuisine loader provides it.</summary>
    public ICuisineContent? Content { get; set; }

    public void Save() => save();

    /// <summary>The new-player set-up; does nothing for a record that already has an id.</summary>
    public void Init()
    {
        if (Player.userID != "")
        {
            return;
        }
        migrateInit();
        Player.userID = deviceId;
        Player.FirstIAP = false;
        Player.IAPShopTimerData = [];
        Player.IAPShopPackData = [];
        Player.AnalyticsStatesData = new AnalyticsStates();
        Player.taskCompletedPercent = new int[5];
        Player.newUnlockNotificationMarket = false;
        fetchOldUnlockStatus();
        verifyBookStack();
        Player.rewardCheck = [];
    }

    public void migrateInit()
    {
        Player.ftueStateData ??= new ftueStates();
        if (!Player.fetchedOldPlyerPrefs)
        {
            migrateOldPlayerPrefs();
        }
    }

    private static readonly (string Key, Action<ftueStates, int> Set)[] LegacyTutorialKeys =
    [
        ("FtueStart", (t, v) => t.FtueStart = v),
        ("doneWithFTUE", (t, v) => t.doneWithFTUE = v),
        ("DailyRewardFTUE", (t, v) => t.DailyRewardFTUE = v),
        ("DecorFTUE", (t, v) => t.DecorFTUE = v),
        ("MarketFTUE", (t, v) => t.MarketFTUE = v),
        ("XpLevelUpFTUE", (t, v) => t.XpLevelUpFTUE = v),
        ("AmUnlockFTUE", (t, v) => t.AmUnlockFTUE = v),
        ("AmPurchaseFTUE", (t, v) => t.AmPurchaseFTUE = v),
        ("TaskFTUE", (t, v) => t.TaskFTUE = v),
        ("GameOverFTUE", (t, v) => t.GameOverFTUE = v),
        ("AM_Status", (t, v) => t.AM_Status = v),
        ("is_Automatic_Machine_Enabled", (t, v) => t.is_Automatic_Machine_Enabled = v),
        ("Booster1", (t, v) => t.Booster1 = v),
        ("Booster2", (t, v) => t.Booster2 = v),
        ("Booster3", (t, v) => t.Booster3 = v),
        ("is_first_time_init_Pavslots", (t, v) => t.is_first_time_init_Pavslots = v),
        ("is_first_time_init_MPavslots", (t, v) => t.is_first_time_init_MPavslots = v),
        ("CurrentLevel", (t, v) => t.CurrentLevel = v),
        ("BurntFTUE", (t, v) => t.BurntFTUE = v),
        ("PremiumFTUE", (t, v) => t.PremiumFTUE = v),
        ("Booster_0PreLevel", (t, v) => t.Booster_PreLevel[0] = v),
        ("Booster_1PreLevel", (t, v) => t.Booster_PreLevel[1] = v),
        ("Booster_2PreLevel", (t, v) => t.Booster_PreLevel[2] = v),
    ];

    /// <summary>Copies, once, the tutorial and booster state that older builds kept in the preference store.</summary>
    public void migrateOldPlayerPrefs()
    {
        var tutorial = Player.ftueStateData ??= new ftueStates();
        foreach (var (key, set) in LegacyTutorialKeys)
        {
            set(tutorial, preferences.GetInt(key));
        }
        Player.fetchedOldPlyerPrefs = true;
        tutorial.oldCuisineUnlockStatus ??= [.. Enumerable.Range(1, TotalCuisines)
            .Select(n => preferences.GetInt($"Cuisine_Unlock_Status_{n}"))];
        Save();
    }

    /// <summary>Appends one status code per cuisine: 1 for cuisine 1, else 3 where an older build had it open.</summary>
    public void fetchOldUnlockStatus()
    {
        Player.cuisineUnlockIndex ??= [];
        if (!Player.fetchedOldPlyerPrefs)
        {
            migrateInit();
        }
        var legacy = Player.ftueStateData?.oldCuisineUnlockStatus ?? [];
        for (var n = 1; n <= TotalCuisines; n++)
        {
            Player.cuisineUnlockIndex.Add(n == 1 ? 1 : n - 1 < legacy.Count && legacy[n - 1] != 0 ? 3 : 0);
        }
    }

    /// <summary>Ensures the book lists and one book state per cuisine.</summary>
    public void verifyBookStack()
    {
        while (Player.bookStack.Count < TotalCuisines)
        {
            var book = new BookStack();
            book.Init();
            Player.bookStack.Add(book);
        }
    }

    /// <summary>For records of older builds: creates the records of cuisines that were bought but never entered.</summary>
    public void verifyCuisineStack()
    {
        var existing = Player.cuisineStack.Count;
        if (Player.cuisineUnlockIndex is not { Count: > 0 })
        {
            fetchOldUnlockStatus();
        }
        for (var n = existing + 1; n <= TotalCuisines; n++)
        {
            if (GetCuisinePurchaseStatus(n))
            {
                Player.decoreEventNames = [];
                Player.decoreEventStates = [];
                Player.cuisineStack.Add(BuildCuisineStack(n));
            }
        }
    }

    public bool GetCuisineUnlockStatus(int cuisineIndex)
    {
        if (cuisineIndex == 1)
        {
            return true;
        }
        if (Player.cuisineUnlockIndex is null || Player.cuisineUnlockIndex.Count < TotalCuisines)
        {
            fetchOldUnlockStatus();
        }
        return StatusOf(cuisineIndex) == 1;
    }

    public bool GetCuisinePlayableStatus(int cuisineIndex)
    {
        if (cuisineIndex == 1)
        {
            return true;
        }
        if (Player.cuisineUnlockIndex is not { Count: > 0 })
        {
            fetchOldUnlockStatus();
        }
        if (StatusOf(cuisineIndex) == 2 && isCuisineStackCreated(cuisineIndex))
        {
            Player.cuisineUnlockIndex![cuisineIndex - 1] = 3;
            Save();
        }
        return StatusOf(cuisineIndex) == 3;
    }

    public bool GetCuisinePurchaseStatus(int cuisineIndex) => StatusOf(cuisineIndex) == 2;

    public void SetCuisineUnlockStatus(int cuisineIndex, int val)
    {
        var codes = Player.cuisineUnlockIndex ??= [];
        if (codes.Count < cuisineIndex)
        {
            codes.Add(0);
        }
        codes[cuisineIndex - 1] = val;
        Save();
    }

    public void SetCuisinePurchaseStatus(int cuisineIndex, int val = 2)
    {
        var codes = Player.cuisineUnlockIndex ??= [];
        if (codes.Count < cuisineIndex)
        {
            codes.Add(2);
        }
        else
        {
            codes[cuisineIndex - 1] = 2;
        }
        Save();
    }

    public void SetCuisinePlayableStatus(int cuisineIndex, int val = 3)
    {
        Player.cuisineUnlockIndex![cuisineIndex - 1] = 3;
        Save();
    }

    /// <summary>The status code of a cuisine id, or -1 past the game's cuisines or the list's end.</summary>
    private int StatusOf(int cuisineIndex) =>
        Player.cuisineUnlockIndex is { } codes && cuisineIndex >= 1 && cuisineIndex <= TotalCuisines && cuisineIndex <= codes.Count
            ? codes[cuisineIndex - 1]
            : -1;

    /// <summary>Creates, stores and selects the record of a cuisine entered for the first time.</summary>
    public CuisineStack createNewCuisineStack(int cuisineID)
    {
        Player.decoreEventNames = [];
        var stack = BuildCuisineStack(cuisineID);
        Player.cuisineStack.Add(stack);
        getCurrentCuisineStack(cuisineID);
        setUnlockedDictionaryData(cuisineID);
        SetCuisinePlayableStatus(cuisineID);
        createLevelEndAnalyticsStack(cuisineID);
        return stack;
    }

    /// <summary>Adds the cuisine's analytics lists: level entries always, level completions above cuisine 4.</summary>
    public void createLevelEndAnalyticsStack(int cuisineId)
    {
        var tutorial = Player.ftueStateData ??= new ftueStates();
        if (cuisineId > 4)
        {
            tutorial.genLevelCompletedAnalytics.Add(new levelCompletedAnalytics { cuisineId = cuisineId });
        }
        tutorial.genLevelEnterAnalytics.Add(new levelAnalytics { cuisineId = cuisineId });
        Save();
    }

    private CuisineStack BuildCuisineStack(int cuisineID)
    {
        var stack = new CuisineStack();
        stack.Init(cuisineID);
        stack.SetDefault(cuisineID, Content?.Config(cuisineID), Content?.DishIds(cuisineID) ?? [], Content?.BoosterIds ?? [],
            DateTime.Now);
        return stack;
    }
}
