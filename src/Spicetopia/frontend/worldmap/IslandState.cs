using Spicetopia.Core;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>What an island shows the player: whether its cuisine can be played, and if not, what stands in the way.</summary>
public enum IslandState
{
    Playable,
    Completed,
    ComingSoon,
    LockedByLevel,
    ForSale,
    Purchased,
}

/// <summary>
/// The island rules, tested in a fixed order: playable (and perhaps completed) first, then islands beyond the shipped
/// cuisines, then the experience lock, and last whether a reachable cuisine has been bought yet.
/// </summary>
public static class IslandRules
{
    /// <summary>A cuisine is completed once its last level entry carries at least one star.</summary>
    public const int CompletedAtLevel = CuisineStack.LevelsPerCuisine;

    public static IslandState Decide(int cuisineId, int totalCuisines, PlayerProgress progress, int xpRequired)
    {
        var player = progress.Player;
        if (cuisineId <= totalCuisines && progress.GetCuisinePlayableStatus(cuisineId))
        {
            return IsCompleted(player, cuisineId) ? IslandState.Completed : IslandState.Playable;
        }

        if (cuisineId > totalCuisines)
        {
            return IslandState.ComingSoon;
        }

        // The requirement is the level as the player sees it, one above the saved experience level.
        if (player.xpLevel < xpRequired - 1)
        {
            return IslandState.LockedByLevel;
        }

        return progress.GetCuisinePurchaseStatus(cuisineId) ? IslandState.Purchased : IslandState.ForSale;
    }

    /// <summary>
    /// The record of the cuisine, or the first record when none has its id, with a starred entry for the last level.
    /// </summary>
    public static bool IsCompleted(PlayerData player, int cuisineId)
    {
        if (player.cuisineStack.Count == 0)
        {
            return false;
        }

        var record = player.cuisineStack.Find(c => c.cuisineID == cuisineId) ?? player.cuisineStack[0];
        return record.levelInfo is { Count: >= CompletedAtLevel } levels && levels[CompletedAtLevel - 1].levelStars >= 1;
    }
}
