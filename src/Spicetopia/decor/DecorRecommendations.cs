using System.Text.Json;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Decor;

/// <summary>
/// Which decor pieces carry the "recommended" mark: the steps the cuisine's recommendations ask for by the levels the
/// player has already passed, oldest first, a few at a time. A piece whose step is already under way gets no mark,
/// but when the advice asks two or more levels beyond it, it still fills one of the few places, so the marks do not
/// jump to later advice while the player is following the earlier.
/// </summary>
public static class DecorRecommendations
{
    /// <param name="unlockedLevels">The cuisine's open levels; the newest one is still to be played, so it asks nothing yet.</param>
    /// <param name="limit">Marks at most, the running pieces that keep their place counted in.</param>
    /// <param name="enabled">The remote switch for every upgrade mark.</param>
    public static IReadOnlySet<tkDecoreItem> Marked(RecommendedUpgradeData? data, IReadOnlyList<tkDecoreItem> items, int unlockedLevels,
        int limit, bool enabled)
    {
        var marked = new HashSet<tkDecoreItem>();
        if (!enabled || data is null || data._disable || data.RecommendationLevels.Count == 0 || unlockedLevels < 1)
        {
            return marked;
        }
        var count = 0;
        foreach (var entry in data.RecommendationLevels.Take(unlockedLevels - 1))
        {
            foreach (var row in entry.DecoreUpgradeRecommendation.TakeWhile(_ => count < limit))
            {
                if (items.FirstOrDefault(i => i.ID == row.ItemID && i.instanceID == row.ItemInstanceID) is not { } item
                    || item.upgLvl_temp >= row.UpgradeLevel)
                {
                    continue;
                }
                if (!item.IsRunning)
                {
                    count++;
                    marked.Add(item);
                }
                else if (row.UpgradeLevel - item.upgLvl_temp >= 2)
                {
                    count++;
                }
            }
            if (count >= limit)
            {
                break;
            }
        }
        return marked;
    }

    /// <summary>The cuisine's recommendations beside its configuration; none when the file is absent or unreadable.</summary>
    public static RecommendedUpgradeData? Read(World world, int cuisine)
    {
        var bundle = CuisineBundles.Config(cuisine);
        const string file = PreLevelBoosterPanel.RecommendationsFile;
        try
        {
            return world.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, file)
                ? RecommendedUpgradeData.Parse(content.ReadText(bundle, file))
                : null;
        }
        catch (JsonException e)
        {
            world.Log($"{file} of cuisine {cuisine} is not readable: {e.Message}");
            return null;
        }
    }
}
