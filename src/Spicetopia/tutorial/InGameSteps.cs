using Spicetopia.Core;

namespace Spicetopia.Tutorial;

/// <summary>An in-game lesson: the catalogue item it teaches, the level where that item unlocks, and its steps.</summary>
public sealed class InGameSteps
{
    public UpgradeCardType type;
    public int ID;
    public bool fireAnalyticsEvent;
    public string analyticsEventName = "";

    /// <summary>The cuisine level at which the item unlocks; refreshed from the catalogue when the lesson is placed.</summary>
    public int unlocksAt;

    public List<Actions> Steps = [];
}
