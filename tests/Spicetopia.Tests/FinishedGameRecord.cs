/*
 * Fills a PlayerData in memory, one cuisine stack after another. Each stack is set up with Init
 * and SetDefault first, and only then are its levels, decor and tasks given their finished values.
 */
using Spicetopia.Core;

namespace Spicetopia.Tests;

/// <summary>A large record, to show that every stored field of a long game survives the save.</summary>
internal static class FinishedGameRecord
{
    /// <summary>A record as a player who finished all 200 levels of the 5 cuisines would have it.</summary>
    public static PlayerData Make()
    {
        // 41 entries, so that indexes 0 to 40 cover the experience level of 40.
        var record = new PlayerData { userID = "finished", xpLevel = 40, rewardCheck = [.. Enumerable.Repeat(true, 41)] };
        record.playerCurrencyStack._xp = 250000;
        for (var cuisine = 1; cuisine <= 5; cuisine++)
        {
            var stack = new CuisineStack();
            stack.Init(cuisine);
            // Decor IDs carry the cuisine, 101 to 110 up to 501 to 510, and so differ between
            // stacks, while ingredient and station IDs start at 1 in each.
            var config = new CuisineConfig
            {
                ingredientUpgradeInformation = [.. Enumerable.Range(1, 12).Select(id => new ItemUpgradeStatus { ID = id })],
                stations = [.. Enumerable.Range(1, 8).Select(id => new StationUpgradeStatus { ID = id })],
                decores = [.. Enumerable.Range(1, 10).Select(id => new DecoreUpgradeStatus { ID = cuisine * 100 + id })],
            };
            stack.SetDefault(cuisine, config, Enumerable.Range(1, 20), [1, 2, 3], DateTime.Now);
            // Replaces the level list after SetDefault; level numbers count from 0.
            stack.levelInfo = [.. Enumerable.Range(0, CuisineStack.LevelsPerCuisine).Select(n => new UserLevel
            {
                levelNumber = n, levelStars = 3, levelXP = 120, levelScore = 1234.5f, timesLevelPlayed = 2, isUnlocked = true,
            })];
            for (var id = 1; id <= 10; id++)
            {
                // Uses the same IDs as the decores of the config above.
                stack.addDecoreInstances(cuisine * 100 + id, 1, 3, 600, 2025, 1, 1, 12, 0, 0, true, true);
            }
            stack.TaskStatedata = [.. Enumerable.Range(1, 30).Select(n => new TaskStateData { ID = $"T{n}", TaskState = 3 })];
            record.cuisineStack.Add(stack);
        }
        return record;
    }
}
