namespace Spicetopia.Core;

/// <summary>
/// One row of an upgrade list: a food item, an appliance, a decor item or a decor instance. The half-time parts are a
/// local date and time, the mark of a running decor upgrade.
/// </summary>
public sealed class UpgradeStore
{
    public int ID;
    public int instanceId;
    public int upgradeLevel;
    public bool selfUnlocked;
    public bool NewTag;
    public int HalftimeYear;
    public int HalftimeMonth;
    public int HalftimeDay;
    public int HalftimeHours;
    public int HalftimeMinutes;
    public int HalftimeSecs;
    public int RemUpgTime;
    public bool HalfTimeCalled;
    public bool isupdatedwhileinactive;
    public int burnCount;
}

/// <summary>Selects the upgrade list of the current cuisine record.</summary>
public enum UpgradeCardType
{
    FoodUpgrade = 0,
    ApplianceUpgrade = 1,
    DecorUpgrade = 2,
}
