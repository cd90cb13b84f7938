using Spicetopia.Core;
using Spicetopia.Platform;

namespace Spicetopia.Analytics;

/// <summary>
/// What the analytics reads of the running game, and the save it asks for. The game controller and the cuisine loader
/// answer it in play; a test answers it with a plain object. Reports never decide anything in the game, so the
/// analytics keeps to this narrow view instead of reaching into every manager.
/// </summary>
public interface IAnalyticsGame
{
    /// <summary>The live player record.</summary>
    PlayerData Player { get; }

    /// <summary>The device's preference store, which holds the once-only flags of the tutorial funnel.</summary>
    IPreferenceStore Preferences { get; }

    /// <summary>The experience level index, counted from 0.</summary>
    int XpIndex { get; }

    /// <summary>The id of the cuisine record the game controller has current.</summary>
    int CurrentCuisineRecordId { get; }

    /// <summary>The cuisines the player has unlocked.</summary>
    int TotalUnlockedCuisines { get; }

    /// <summary>The kitchen of the cuisine being played, or null outside a cuisine.</summary>
    SelectedCuisine? Selected { get; }

    /// <summary>Writes the whole player record.</summary>
    void Save();
}

/// <summary>The selected cuisine as the funnel trackers see it: its id, its opened levels and its two authored level lists.</summary>
/// <param name="UnlockedLevels">The levels open in this cuisine.</param>
/// <param name="levelEnterAnalytics">Levels whose first entry is reported.</param>
/// <param name="levelEndAnalytics_Levels">Levels whose first result is reported, for cuisines after the fourth.</param>
public sealed record SelectedCuisine(
    int CuisineId,
    int UnlockedLevels,
    IReadOnlyList<int> levelEnterAnalytics,
    IReadOnlyList<int> levelEndAnalytics_Levels);
