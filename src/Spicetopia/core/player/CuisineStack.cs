namespace Spicetopia.Core;

/// <summary>
/// The saved progress of one cuisine. Created once, at the cuisine's first entry or purchase, by <see cref="Init"/>
/// and then <see cref="SetDefault"/>; ids added to the cuisine's configuration later get no row here.
/// </summary>
public sealed class CuisineStack
{
    /// <summary>Every cuisine has this many levels.</summary>
    public const int LevelsPerCuisine = 40;

    /// <summary>The premium stock that a new cuisine starts with.</summary>
    public const int StartingPremiumStock = 8;

    public int cuisineID;
    public int premiumUsed;
    public int lastPlayedLevel;
    public int TotalLevels;
    public int TotalPremiumCount = StartingPremiumStock;
    public List<UpgradeStore>? foodUpgrade;
    public List<UpgradeStore>? stationsUpgrade;
    public List<UpgradeStore>? decoreUpgrade;
    public List<UpgradeStore>? decoreItemRef;
    public List<TableTop>? Pavtable;
    public List<TableTop>? MasalaPav;
    public List<UserLevel>? levelInfo;
    public decoreStatsData? cuisineDecorStatsData;
    public MarketStatsData? cuisineMarketStatsData;
    public bool MarketNewUnlock;
    public bool DecoreNewUnlock;
    public bool IsAutoMachinePurchased;
    public int is_Automatic_Machine_Enabled;
    public int AM_Status;
    public int LevelWonInRaw;
    public List<TimesProductServed>? timesproductserved;
    public List<TimesProductMade>? timesproductmade;
    public List<TimesBurnt>? timesproductBurnt;
    public List<TimesBurnt>? timesIngrediantBurnt;
    public List<TimesBoosterServed>? timeservedusingbooster;
    public List<inlevelcurrenciesgain>? InLevelCurrenciesGain;
    public List<LostCustomerPerLevel>? lostcustomerperlevel;
    public List<int>? TaskState;
    public List<TaskStateData>? TaskStatedata;
    public List<CuisineChestPlayerData>? Cuisinechestplayerdata;
    public List<souvenirData>? souveniruserdata;
    public List<RecipeData>? recipedata;
    public bool premSouvenirRewardClaimed;
    public bool NormalSouvenirRewardClaimed;
    public int CurrentNumberofTasks;
    public int CurrentchestStarsSeen;
    public TotalStars? total_stars_Earned;
    public ClaimButton? claimbutton;

    /// <summary>The starting values of a new cuisine's record: one level entry, empty lists, the fixed stock.</summary>
    public void Init(int cuisine)
    {
        cuisineID = cuisine;
        premiumUsed = 0;
        LevelWonInRaw = 0;
        CurrentchestStarsSeen = 0;
        TotalLevels = LevelsPerCuisine;
        TotalPremiumCount = StartingPremiumStock;
        foodUpgrade = [];
        stationsUpgrade = [];
        decoreUpgrade = [];
        decoreItemRef = [];
        TaskState = [];
        TaskStatedata = [];
        Cuisinechestplayerdata = [];
        souveniruserdata = [];
        recipedata = [];
        timesproductserved = [];
        timesproductmade = [];
        timeservedusingbooster = [];
        InLevelCurrenciesGain = [];
        lostcustomerperlevel = [];
        timesproductBurnt = [];
        timesIngrediantBurnt = [];
        Pavtable = [];
        MasalaPav = [];
        levelInfo = [new UserLevel { isNewLevel = false }];
        total_stars_Earned = new TotalStars();
        claimbutton = new ClaimButton();
        cuisineDecorStatsData = new decoreStatsData();
        cuisineMarketStatsData = new MarketStatsData();
    }

    /// <summary>
    /// Fills the rows that depend on the cuisine's content: food, appliance and decor rows from its configuration,
    /// counters for each dish and booster, and the table slots. Without a configuration only the dish, booster and
    /// slot rows are made. Call after <see cref="Init"/>; the creator saves.
    /// </summary>
    public void SetDefault(int cuisineID, CuisineConfig? config, IEnumerable<int> dishIds, IEnumerable<int> boosterIds,
        DateTime localNow)
    {
        foreach (var item in config?.ingredientUpgradeInformation ?? [])
        {
            TotalLevels = LevelsPerCuisine;
            foodUpgrade!.Add(new UpgradeStore { ID = item.ID });
            timesIngrediantBurnt!.Add(new TimesBurnt { ID = item.ID });
        }
        foreach (var dish in dishIds)
        {
            timesproductserved!.Add(new TimesProductServed { ID = dish });
            timesproductBurnt!.Add(new TimesBurnt { ID = dish });
            timesproductmade!.Add(new TimesProductMade { ID = dish });
        }
        foreach (var booster in boosterIds)
        {
            timeservedusingbooster!.Add(new TimesBoosterServed { ID = booster });
        }
        // The slot rows are fixed per kitchen: cuisine 1 has two rows of three, cuisine 5 one row of six.
        var (firstRow, secondRow) = cuisineID switch { 1 => (3, 3), 5 => (6, 0), _ => (4, 0) };
        Pavtable!.AddRange(Enumerable.Range(0, firstRow).Select(_ => new TableTop()));
        MasalaPav!.AddRange(Enumerable.Range(0, secondRow).Select(_ => new TableTop()));
        if (config is null)
        {
            return;
        }
        stationsUpgrade!.AddRange(config.stations.Select(s => new UpgradeStore { ID = s.ID }));
        decoreUpgrade!.AddRange((config.decores ?? []).Select(d => new UpgradeStore
        {
            ID = d.ID,
            HalftimeYear = localNow.Year,
            HalftimeMonth = localNow.Month,
            HalftimeDay = localNow.Day,
            HalftimeHours = localNow.Hour,
            HalftimeMinutes = localNow.Minute,
            HalftimeSecs = localNow.Second,
        }));
    }

    /// <summary>The first decor-instance row with this key, or null.</summary>
    public UpgradeStore? FindDecoreInstance(int id, int instanceId) =>
        decoreItemRef?.FirstOrDefault(r => r.ID == id && r.instanceId == instanceId);

    public void addDecoreInstances(int id, int instanceId, int upgLevel, int timediff, int halftimeyear,
        int halftimemonths, int halftimedays, int halftimehours, int halftimeminutes, int halftimesecs,
        bool halfCalled, bool whenUpdateState)
    {
        (decoreItemRef ??= []).Add(new UpgradeStore
        {
            ID = id,
            instanceId = instanceId,
            upgradeLevel = upgLevel,
            HalftimeYear = halftimeyear,
            HalftimeMonth = halftimemonths,
            HalftimeDay = halftimedays,
            HalftimeHours = halftimehours,
            HalftimeMinutes = halftimeminutes,
            HalftimeSecs = halftimesecs,
            RemUpgTime = timediff,
            HalfTimeCalled = halfCalled,
            isupdatedwhileinactive = whenUpdateState,
        });
    }

    public void updateDecoreInstance(int id, int instanceId, int upgLevel)
    {
        if (FindDecoreInstance(id, instanceId) is { } row)
        {
            row.upgradeLevel = upgLevel;
        }
    }

    public void setdecoreTimer(int id, int insID, int timediff, int dateyear, int datemonth, int dateday,
        int datehour, int datemin, int datesec, bool state)
    {
        if (FindDecoreInstance(id, insID) is not { } row)
        {
            return;
        }
        (row.HalftimeYear, row.HalftimeMonth, row.HalftimeDay) = (dateyear, datemonth, dateday);
        (row.HalftimeHours, row.HalftimeMinutes, row.HalftimeSecs) = (datehour, datemin, datesec);
        row.RemUpgTime = timediff;
        row.HalfTimeCalled = state;
    }

    public void setDecoreWhenUpdatedState(int id, int insID, bool state)
    {
        if (FindDecoreInstance(id, insID) is { } row)
        {
            row.isupdatedwhileinactive = state;
        }
    }

    public int getDecoreCurrentLevel(int id, int insID) => FindDecoreInstance(id, insID)?.upgradeLevel ?? 0;

    public int getDecoreTimeDiff(int id, int insID) => FindDecoreInstance(id, insID)?.RemUpgTime ?? 0;

    public bool getDecoreHalftimeBool(int id, int insID) => FindDecoreInstance(id, insID)?.HalfTimeCalled ?? false;

    public bool getDecoreWhenUpdatedState(int id, int insID) =>
        FindDecoreInstance(id, insID)?.isupdatedwhileinactive ?? false;

    // A missing row reads as "now", so a decor screen that asks before its first upgrade sees no time gone by.
    public int getDecoreHalfTimeYear(int id, int insID) => FindDecoreInstance(id, insID)?.HalftimeYear ?? DateTime.Now.Year;

    public int getDecoreHalfTimeMonth(int id, int insID) =>
        FindDecoreInstance(id, insID)?.HalftimeMonth ?? DateTime.Now.Month;

    public int getDecoreHalfTimeDay(int id, int insID) => FindDecoreInstance(id, insID)?.HalftimeDay ?? DateTime.Now.Day;

    public int getDecoreHalfTimeHours(int id, int insID) =>
        FindDecoreInstance(id, insID)?.HalftimeHours ?? DateTime.Now.Hour;

    public int getDecoreHalfTimeMinutes(int id, int insID) =>
        FindDecoreInstance(id, insID)?.HalftimeMinutes ?? DateTime.Now.Minute;

    public int getDecoreHalfTimeSecs(int id, int insID) =>
        FindDecoreInstance(id, insID)?.HalftimeSecs ?? DateTime.Now.Second;

    public void SetSouvenirSeenState(int index, int incremental) => souveniruserdata![index].S_SeenCount += incremental;

    /// <summary>
    /// Copies row p of <paramref name="current"/>'s souvenir list, p being the position of <paramref name="passedid"/>
    /// there, into this record's row p with its unseen count raised.
    /// </summary>
    public void SetSouvenirUnseenState(CuisineStack current, int passedid, int incremental)
    {
        var p = current.souveniruserdata?.FindIndex(s => s.S_ID == passedid) ?? -1;
        if (p < 0)
        {
            return;
        }
        var source = current.souveniruserdata![p];
        souveniruserdata![p] = new souvenirData
        {
            S_ID = source.S_ID,
            S_Type = source.S_Type,
            S_SeenCount = source.S_SeenCount,
            S_UnseenCount = source.S_UnseenCount + incremental,
            s_CuisinID = source.s_CuisinID,
        };
    }
}
