namespace Spicetopia.Core;

// The rows that only a cuisine record holds. Their field names are keys of the save file.

public sealed class TimesProductServed
{
    public int ID;
    public int ServedCount;
}

public sealed class TimesProductMade
{
    public int ID;
    public int MakeCount;
}

public sealed class TimesBurnt
{
    public int ID;
    public int BurnCount;
}

public sealed class TimesBoosterServed
{
    public int ID;
    public int ServedCount;
}

public sealed class LostCustomerPerLevel
{
    public int LevelNum;
    public int Count;
}

// The stored name is all lower case; the save file's key is the type's field, so the name stays.
#pragma warning disable CS8981
/// <summary>Per level won: which currencies the player missed.</summary>
public sealed class inlevelcurrenciesgain
{
    public int LevelNum;
    public bool LostCoins;
    public bool lostXp;
    public bool LostTip;
    public bool Lostbounes;
}
#pragma warning restore CS8981

/// <summary>A task's state by its id: 0 open, 1 completed, 2 shown, 3 claimed.</summary>
public sealed class TaskStateData
{
    public string ID = "";
    public int TaskState;
}

/// <summary>A star chest's state: 0 not claimed, 2 claimed.</summary>
public sealed class CuisineChestPlayerData
{
    public string ID = "";
    public int ClaimedState;
    public int starRequirement;
}

/// <summary>The bonuses bought with decor, absolute and in percent.</summary>
public sealed class decoreStatsData
{
    public int custWaitTimePercent;
    public int custWaitTime;
    public int TipAmountPercent;
    public int TipAmount;
    public int TipTimePercent;
    public int TipTime;
    public int ExtraCustPercent;
    public int ExtraCust;
}

/// <summary>The totals of the kitchen upgrades bought in the market.</summary>
public sealed class MarketStatsData
{
    public int cookingTimePercent;
    public float _cookTimeDec;
    public int dishPricePercent;
    public float _gainOnUpgrade;
    public int wholekitchenUpgrade;
}

/// <summary>One table slot of the kitchen: whether it has been unlocked.</summary>
public sealed class TableTop
{
    public bool tabletop;
}
