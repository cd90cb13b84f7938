using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Startup;

/// <summary>What the analytics reads of the running game, answered from the game controller's session.</summary>
public sealed class SessionAnalyticsView(IPreferenceStore preferences) : IAnalyticsGame
{
    private static GameSession Session =>
        tkGameController.instance?.Session ?? throw new InvalidOperationException("no game session is running");

    public PlayerData Player => Session.playerData;

    public IPreferenceStore Preferences => preferences;

    public int XpIndex => Session.Xp.currentXpIndex;

    public int CurrentCuisineRecordId => Session.Progress.CurrentCusineStack?.cuisineID ?? 0;

    public int TotalUnlockedCuisines => Session.totalunlockedcuisines;

    // The loaded cuisine's kitchen catalogue, present from entering a cuisine until leaving it; its level lists are
    // authored per kitchen.
    public SelectedCuisine? Selected => tkCuisineController.instance?.selectedCuisineController is { } kitchen
        ? new SelectedCuisine(kitchen.cuisineId, Session.Progress.getTotalUnlockedLevels(), kitchen.levelEnterAnalytics,
            kitchen.levelEndAnalytics_Levels)
        : null;

    public void Save() => tkGameSaveController.instance?.Save();
}
