/*
 * Times complete saves of a large made-up record and reports the median. `FinishedGame` builds the
 * record, and `MedianSaveMilliseconds` saves it repeatedly through a real `SaveService` and cipher
 * to the caller's file, with preferences in memory and logging silenced.
 */
using System.Diagnostics;
using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>Measures a save of a finished game's record, which happens on every coin that lands.</summary>
public static class SaveBenchmark
{
    /// <summary>The median milliseconds of <paramref name="rounds"/> saves of a 5-cuisine, 200-level record.</summary>
    public static double MedianSaveMilliseconds(ISaveFile file, string saveKey, int rounds = 200)
    {
        var record = FinishedGame();
        using var cipher = new SaveCipher(saveKey);
        var saves = new SaveService(file, cipher, new MemoryPreferenceStore(), new SilentLog()) { LiveRecord = () => record };
        var times = new double[rounds];
        // An untimed first save keeps one-time costs, such as compiling code and building
        // serializer metadata, out of the samples.
        saves.Save();
        for (var i = 0; i < rounds; i++)
        {
            // Alters the record outside the timed span, so each round saves different content.
            record.playerCurrencyStack._coins++;
            var start = Stopwatch.GetTimestamp();
            saves.Save();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // With 200 rounds this takes index 100, the upper of the two middle values. `rounds` must
        // be at least 1, since 0 leaves no element to read.
        return times[rounds / 2];
    }

    /// <summary>A record as a player who finished all 200 levels of the 5 cuisines would have it.</summary>
    public static PlayerData FinishedGame()
    {
        // Forty-one entries make index 40, the level set here, valid.
        var record = new PlayerData { userID = "benchmark", xpLevel = 40, rewardCheck = [.. Enumerable.Repeat(true, 41)] };
        record.playerCurrencyStack._xp = 250000;
        for (var cuisine = 1; cuisine <= 5; cuisine++)
        {
            var stack = new CuisineStack();
            stack.Init(cuisine);
            var config = new CuisineConfig
            {
                ingredientUpgradeInformation = [.. Enumerable.Range(1, 12).Select(id => new ItemUpgradeStatus { ID = id })],
                stations = [.. Enumerable.Range(1, 8).Select(id => new StationUpgradeStatus { ID = id })],
                decores = [.. Enumerable.Range(1, 10).Select(id => new DecoreUpgradeStatus { ID = cuisine * 100 + id })],
            };
            stack.SetDefault(cuisine, config, Enumerable.Range(1, 20), [1, 2, 3], DateTime.Now);
            // Replaces the level list so that `levelNumber` equals the list position, as
            // `UserLevel` requires.
            stack.levelInfo = [.. Enumerable.Range(0, CuisineStack.LevelsPerCuisine).Select(n => new UserLevel
            {
                levelNumber = n, levelStars = 3, levelXP = 120, levelScore = 1234.5f, timesLevelPlayed = 2, isUnlocked = true,
            })];
            for (var id = 1; id <= 10; id++)
            {
                // Uses the same ids as the decor configuration above: cuisine 3 gives 301 to 310.
                stack.addDecoreInstances(cuisine * 100 + id, 1, 3, 600, 2025, 1, 1, 12, 0, 0, true, true);
            }
            stack.TaskStatedata = [.. Enumerable.Range(1, 30).Select(n => new TaskStateData { ID = $"T{n}", TaskState = 3 })];
            record.cuisineStack.Add(stack);
        }
        return record;
    }

    private sealed class SilentLog : IGameLog
    {
        public void Info(string line)
        {
        }

        public void Warning(string line)
        {
        }

        public void Error(string line)
        {
        }
    }
}
