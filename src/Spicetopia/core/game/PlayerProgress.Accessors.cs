using MadeVelto.Timer;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Core;

// The small reads and writes of progress that every part of the game uses. They answer a neutral value (0, false,
// null, no change) when nothing matches; the tables of the game say which of them save.
public sealed partial class PlayerProgress
{
    private Color tempColor = Color.White;

    /// <summary>The record of the cuisine being played.</summary>
    public CuisineStack? CurrentCusineStack { get; private set; }

    /// <summary>The running experience total; copied into the balance record when the level is computed.</summary>
    public int TotalPlayer_XP { get; set; }

    /// <summary>Experience earned in the level being played.</summary>
    public int levelXPEarned { get; set; }

    /// <summary>Stars gained by the last result over the level's previous best.</summary>
    public int totalstars { get; set; }

    /// <summary>The cuisine of the kitchen catalogue that is loaded, 0 while none is.</summary>
    public int KitchenCuisineId { get; set; }

    public GlobalConfig globalData { get; set; } = new();

    public List<IngredientBurntColData> burntColorData { get; set; } = [];

    /// <summary>The timer service whose saved countdowns <see cref="CheckSavedTimerFinished"/> reads.</summary>
    public TimerService? Timers { get; set; }

    // Product or ingredient id to its row position in the current cuisine record's counter lists.
    public Dictionary<int, int> tempServeData { get; } = [];

    public Dictionary<int, int> tempMakeData { get; } = [];

    public Dictionary<int, int> tempburntprodData { get; } = [];

    public Dictionary<int, int> tempburntingData { get; } = [];

    public void getCurrentCuisineStack(int selectedCuisineId) =>
        CurrentCusineStack = Player.cuisineStack.LastOrDefault(c => c.cuisineID == selectedCuisineId) ?? CurrentCusineStack;

    public bool getCurrentCuisineStackExistance(int selectedCuisineId) =>
        Player.cuisineStack.Any(c => c.cuisineID == selectedCuisineId);

    public bool isCuisineStackCreated(int selectedCuisineId) => getCurrentCuisineStackExistance(selectedCuisineId);

    /// <summary>The position of the cuisine's record; 0, the first record's position, when there is none.</summary>
    public int getCurrentCuisineIndex(int selectedCuisineId) =>
        Math.Max(0, Player.cuisineStack.FindIndex(c => c.cuisineID == selectedCuisineId));

    public int getMaxCuisineCount() => Player.cuisineStack.Count == 0 ? 1 : Player.cuisineStack.Max(c => c.cuisineID);

    public int getMaxLevelInCuisine(int CusineId) =>
        Player.cuisineStack.LastOrDefault(c => c.cuisineID == CusineId)?.levelInfo?.Count ?? 0;

    public CuisineStack getCurrentCusine(int cusineID) => Player.cuisineStack[cusineID - 1];

    private List<UserLevel> Levels => CurrentCusineStack?.levelInfo ?? [];

    /// <summary>The entry of the 0-based level <paramref name="levelNo"/>.</summary>
    public UserLevel? getUserLevel(int levelNo) => Levels.FirstOrDefault(l => l.levelNumber == levelNo);

    public void SetLevelProgression(int levelNo, int levelStarsEarned)
    {
        var entry = EntryOrNew(levelNo);
        entry.levelStars = levelStarsEarned;
        entry.isNewLevel = false;
        entry.levelXP = Math.Max(entry.levelXP, levelXPEarned);
    }

    public void unlockLevel(int levelNo)
    {
        var entry = EntryOrNew(levelNo);
        entry.levelStars = 0;
        entry.isNewLevel = true;
        entry.preLevelOpened = false;
        entry.levelXP = Math.Max(entry.levelXP, levelXPEarned);
    }

    private UserLevel EntryOrNew(int levelNo)
    {
        if (getUserLevel(levelNo) is not { } entry)
        {
            entry = new UserLevel();
            CurrentCusineStack!.levelInfo!.Add(entry);
        }
        entry.levelNumber = levelNo;
        return entry;
    }

    public void SetNewLevelState(int levelNo)
    {
        Levels[levelNo].isNewLevel = false;
        Save();
    }

    public void SetPreLevelState(int levelNo)
    {
        Levels[levelNo].preLevelOpened = true;
        Save();
    }

    /// <summary>Whether the 1-based level is new. In cuisine 2 no level counts as new.</summary>
    public bool getNewLevelState(int levelNo) =>
        KitchenCuisineId != 2 && (levelNo > Levels.Count || Levels[levelNo - 1].isNewLevel);

    public bool getPreLevelState(int levelNo) => levelNo <= Levels.Count && Levels[levelNo - 1].preLevelOpened;

    public void setLevelChestState(int levelNo)
    {
        foreach (var entry in Levels.Take(levelNo + 1))
        {
            entry.isChestUlocked = true;
        }
    }

    public int getTotalUnlockedLevels()
    {
        var total = CurrentCusineStack?.TotalLevels ?? 0;
        return Levels.Count < total ? Levels.Count : Math.Max(1, total);
    }

    public bool getMarketUnlock(int levelNo) => Levels.Count >= levelNo;

    public void updateCompletedLevel() => Player.completedlevel.completedLevel += 1;

    public void updateCurrentLevel(int level) => Player.currentlevel.currentLevel = level;

    public void getTotalStars() => Player.total_stars.totalStar_count += totalstars;

    private List<UpgradeStore>? UpgradeList(UpgradeCardType type) => type switch
    {
        UpgradeCardType.FoodUpgrade => CurrentCusineStack?.foodUpgrade,
        UpgradeCardType.ApplianceUpgrade => CurrentCusineStack?.stationsUpgrade,
        UpgradeCardType.DecorUpgrade => CurrentCusineStack?.decoreItemRef,
        _ => null,
    };

    private UpgradeStore? LastRow(UpgradeCardType type, int ID) => UpgradeList(type)?.LastOrDefault(r => r.ID == ID);

    private IEnumerable<UpgradeStore> Rows(UpgradeCardType type, int ID) => UpgradeList(type)?.Where(r => r.ID == ID) ?? [];

    public int getUpgradeLevel(UpgradeCardType type, int ID) => LastRow(type, ID)?.upgradeLevel ?? 0;

    /// <summary>For decor, the level of one instance (instance 0 always reads 0); otherwise as without an instance.</summary>
    public int getUpgradeLevel(UpgradeCardType type, int ID, int instanceID) => type != UpgradeCardType.DecorUpgrade
        ? getUpgradeLevel(type, ID)
        : instanceID == 0 ? 0 : UpgradeList(type)?.LastOrDefault(r => r.ID == ID && r.instanceId == instanceID)?.upgradeLevel ?? 0;

    public bool getUnlockstate(UpgradeCardType type, int ID) => LastRow(type, ID)?.selfUnlocked ?? false;

    public bool getUnlockMarketState(UpgradeCardType type, int ID) => LastRow(type, ID)?.selfUnlocked ?? false;

    public bool getNewTagMarketState(UpgradeCardType type, int ID) => LastRow(type, ID)?.NewTag ?? false;

    public void setUpgradeLevel(UpgradeCardType type, int ID, int upgradeLevel, bool state)
    {
        foreach (var row in Rows(type, ID))
        {
            row.upgradeLevel = upgradeLevel;
            row.selfUnlocked = state;
        }
    }

    public void setUpgradeLevel(UpgradeCardType type, int ID, int upgradeLevel, int instanceID)
    {
        foreach (var row in Rows(type, ID))
        {
            row.instanceId = instanceID;
            row.upgradeLevel = upgradeLevel;
        }
        Save();
    }

    public void setUnlockMarket(UpgradeCardType type, int ID, bool state)
    {
        foreach (var row in Rows(type, ID))
        {
            row.selfUnlocked = state;
        }
    }

    public void setNewTagMarket(UpgradeCardType type, int ID, bool state)
    {
        foreach (var row in Rows(type, ID))
        {
            row.NewTag = state;
        }
    }

    public List<UpgradeStore>? getUpgradeStore(UpgradeCardType type) => UpgradeList(type);

    public void setProductServeCount(int index) => CurrentCusineStack!.timesproductserved![index].ServedCount++;

    public int getProductServeCount(int index) => CurrentCusineStack?.timesproductserved?[index].ServedCount ?? 0;

    public void setProductMadeCount(int index) => CurrentCusineStack!.timesproductmade![index].MakeCount++;

    public int getProductMadeCount(int index) => CurrentCusineStack?.timesproductmade?[index].MakeCount ?? 0;

    public void setProductburnCount(int index) => CurrentCusineStack!.timesproductBurnt![index].BurnCount++;

    public int getProductburnCount(int index) => CurrentCusineStack?.timesproductBurnt?[index].BurnCount ?? 0;

    public void setingburnCount(int index) => CurrentCusineStack!.timesIngrediantBurnt![index].BurnCount++;

    public int getingburnCount(int index) => CurrentCusineStack?.timesIngrediantBurnt?[index].BurnCount ?? 0;

    public void setboosterServeCount(int ID)
    {
        foreach (var row in CurrentCusineStack?.timeservedusingbooster?.Where(r => r.ID == ID) ?? [])
        {
            row.ServedCount++;
        }
    }

    public int getboosterServeCount(int ID) =>
        CurrentCusineStack?.timeservedusingbooster?.LastOrDefault(r => r.ID == ID)?.ServedCount ?? 0;

    /// <summary>Rebuilds the four id-to-row maps of the current cuisine record.</summary>
    public void setUnlockedDictionaryData(int CuisineID)
    {
        Fill(tempServeData, CurrentCusineStack?.timesproductserved?.Select(r => r.ID));
        Fill(tempMakeData, CurrentCusineStack?.timesproductmade?.Select(r => r.ID));
        Fill(tempburntprodData, CurrentCusineStack?.timesproductBurnt?.Select(r => r.ID));
        Fill(tempburntingData, CurrentCusineStack?.timesIngrediantBurnt?.Select(r => r.ID));

        static void Fill(Dictionary<int, int> map, IEnumerable<int>? ids)
        {
            map.Clear();
            var position = 0;
            foreach (var id in ids ?? [])
            {
                // Ids repeat only through a content fault, which the content build rejects; Add makes it loud.
                map.Add(id, position++);
            }
        }
    }

    /// <summary>Credits coins and gems to the balance and the lifetime totals, carries the experience over; saves.</summary>
    public void SaveCurrency_Data(int coins, int gems)
    {
        var balance = Player.playerCurrencyStack;
        balance._coins += coins;
        balance._coinsTotalEarned += coins;
        balance._gems += gems;
        balance._gemsTotalEarned += gems;
        balance._xp = TotalPlayer_XP;
        Save();
    }

    public void setIapTimerData(int index, int steps) => ChangeRow(Player.IAPShopTimerData, index,
        r => r.TimerStepCount = steps != 0 ? r.TimerStepCount + 1 : 0);

    public void setIapRepeatCount(int index, int count) => ChangeRow(Player.IAPShopTimerData, index, r => r.IAPRepeatCount += count);

    public void setIapPackTimerBool(int index, bool state) => ChangeRow(Player.IAPShopPackData, index, r => r.isTimeExpired = state);

    public void setIapPackSeenCount(int index, int count) => ChangeRow(Player.IAPShopPackData, index, r => r.SeenCount += count);

    public void setIapPackPurchaseBool(int index, bool state) => ChangeRow(Player.IAPShopPackData, index, r => r.packPurchased = state);

    public void setIapPackTiggeredBool(int index, bool state) =>
        ChangeRow(Player.IAPShopPackData, index, r => r.isAlreadyTriggered = state);

    private void ChangeRow<T>(List<T>? rows, int index, Action<T> change)
    {
        if (rows is not null)
        {
            change(rows[index]);
        }
        Save();
    }

    public int TotalIAPCount() => Player.IAPShopTimerData?.Count(r => r.IAPRepeatCount > 0) ?? 0;

    /// <summary>Sets a task row's state in the current cuisine record, keeping its id; saves.</summary>
    public void SetTaskState(int index, int state)
    {
        CurrentCusineStack!.TaskStatedata![index].TaskState = state;
        Save();
    }

    /// <summary>Sets a star chest row's state and requirement in the current cuisine record, keeping its id; saves.</summary>
    public void SetCuisinechestState(int index, int state, int starReq)
    {
        var row = CurrentCusineStack!.Cuisinechestplayerdata![index];
        (row.ClaimedState, row.starRequirement) = (state, starReq);
        Save();
    }

    /// <summary>Whether a saved countdown with this key ended before the timer service's now.</summary>
    public bool CheckSavedTimerFinished(string itemId_, string instanceId_) =>
        Timers is { IsInitialized: true } timers && timers.SavedTimerData.savedTimers.Any(t =>
            t._timerItem._tag == itemId_ && t._timerItem._name == instanceId_ && t._timerItem.End < timers.CurrentDateTime);

    public int getCustomerTipValue(int customerID, CustomerPatienceConfig.Patience patience) =>
        getPatienceData(globalData.customerConfig.LastOrDefault(c => c.ID == customerID)?.behaviour ?? TipBehaviour.Behaviour.T_Low,
            patience);

    public int getHappyCustomerTipValue(int customerID, CustomerPatienceConfig.Patience patience) =>
        getPatienceData(TipBehaviour.Behaviour.T_VeryHigh, patience);

    private int getPatienceData(TipBehaviour.Behaviour bh, CustomerPatienceConfig.Patience pt)
    {
        if (pt == CustomerPatienceConfig.Patience.NONE || globalData.tipBehaviour.FirstOrDefault()?.cuisineTips
            .FirstOrDefault(t => t.behaviour == bh) is not { } tip)
        {
            return 0;
        }
        var value = pt switch
        {
            CustomerPatienceConfig.Patience.High => tip.valHightTip,
            CustomerPatienceConfig.Patience.Medium => tip.valMediumTip,
            _ => tip.valLowTip,
        };
        var decor = Player.cuisineStack.ElementAtOrDefault(getCurrentCuisineIndex(KitchenCuisineId))?.cuisineDecorStatsData;
        return value + (decor?.TipAmount ?? 0);
    }

    public bool VerifyCustomerForServing(string custName) => globalData.customerConfig.Any(c => c.Name == custName);

    /// <summary>The burn tint of a food by name; an unknown name gets the tint answered last.</summary>
    public Color getBurntColor(string ingName, int colorType)
    {
        if (burntColorData.FirstOrDefault(r => r.ingName == ingName) is { } row)
        {
            tempColor = colorType == 0 ? row.ingBurntColorLerp1 : row.ingBurntColorLerp2;
        }
        return tempColor;
    }
}
