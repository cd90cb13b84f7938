namespace Spicetopia.Core;

/// <summary>
/// A cuisine's "Config.json": the upgrade rows of its food items, appliances and decor, and its automatic-machine
/// offers. Upgrade arrays are indexed by upgrade level from 0; only entry 0's <c>unlocksAt</c> is read.
/// </summary>
public sealed class CuisineConfig
{
    public int cuisineId;
    public List<ItemUpgradeStatus>? ingredientUpgradeInformation;
    public List<StationUpgradeStatus> stations = [];
    public List<DecoreUpgradeStatus>? decores;
    public List<Offers> GameOffers = [];
}

/// <summary>A food item or dish that the market can upgrade.</summary>
public sealed class ItemUpgradeStatus
{
    public int ID;
    public List<tkItemUpgrade> upgrades = [];
    public bool show;
    public string Name = "";
}

/// <summary>
/// One upgrade level of a food item. <see cref="currencyGainOnUpgrade"/>'s coins are the whole value of one serving at
/// this level, not an increase.
/// </summary>
public sealed class tkItemUpgrade
{
    public int itemId;
    public tkCurrency currencyToUpgrade = new();
    public tkCurrency currencyGainOnUpgrade = new();
    public int servingXpGain;
    public int unlocksAt;
    public bool isPremiumItem;
    public tkCurrency premiumEarlyUnlockCost = new();
    public tkCurrency premiumRefillCost = new();
}

/// <summary>An appliance with its upgrade levels.</summary>
public sealed class StationUpgradeStatus
{
    public int ID;
    public List<tkStationUpgradeParam> upgrades = [];
    public string Name = "";
}

/// <summary>One upgrade level of an appliance: open slots, cooking and burning times, what it adds to a dish.</summary>
public sealed class tkStationUpgradeParam
{
    public int cuisineID;
    public int stationsID;
    public int upgradeLevel;
    public int unlockedSlots;
    public float cookingTime;
    public float tutCookingTime;
    public float burningTime;
    public tkCurrency currencyGainOnUpgrade = new();
    public int xpGainOnUpgrade;
    public int unlocksAt;
    public tkCurrency upgradeCost = new();
}

/// <summary>A decor item with its timed upgrade steps.</summary>
public sealed class DecoreUpgradeStatus
{
    public string Name = "";
    public int ID;
    public List<DecoreUpgrade> upgrades = [];
}

public sealed class DecoreUpgrade
{
    public tkCurrency upgradeCost = new();
    public int upgradeTime;
    public int xpGainOnUpgrade;
    public int OneTimeFinishThroughGems;
    public int extraCustomer;
    public int customerPatience;
    public int tipAmount;
    public int tipTime;
    public int finishGemsCost;
    public bool showExtraFieldCustomer;
    public bool showExtraFieldTip;
}

/// <summary>The automatic-machine offer; every key the text lacks keeps the value below.</summary>
public sealed class Offers
{
    public string Name = "Automatic Machine";
    public int ID = 8;
    public int processTime = 3;
    public int portionAtOnce;
    public tkCurrency purchaseCost = new() { _gems = 20 };
    public int unlocksAt = 16;
    public int offerTime = 259200;
}
