using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Playtest.Monkey;

/// <summary>Where a restless player starts: a first launch, a player halfway through the game, or one who has won it all.</summary>
public enum MonkeyStart
{
    New,
    Middle,
    Finished,
}

/// <summary>Writes the data folder a monkey run starts from, as the game itself would have written it.</summary>
public static class StartingSave
{
    /// <summary>The last kitchen; a finished player has won each of its levels, with every market step bought.</summary>
    private const int LastCuisine = 5;

    public static void Write(PlaytestOptions options, MonkeyStart from)
    {
        Directory.CreateDirectory(options.DataDirectory ?? throw new PlaytestException("a starting save needs a data folder"));
        switch (from)
        {
            case MonkeyStart.Middle:
                // Halfway: the third kitchen's twentieth level open, two market steps on what it has opened.
                ProgressSeed.Write(options, 3, 20, 2);
                break;
            case MonkeyStart.Finished:
                ProgressSeed.Write(options, LastCuisine, Core.CuisineStack.LevelsPerCuisine, ProgressSeed.MaxUpgrades);
                WinEverything(options);
                break;
        }
    }

    /// <summary>The seed leaves the last level open; a finished player has won it too, and every level of every kitchen saved.</summary>
    private static void WinEverything(PlaytestOptions options)
    {
        using var probe = new SaveProbe(options.ContentDirectory, options.DataDirectory!);
        var record = probe.Text is { } text ? probe.Read(text) : null;
        if (record is null)
        {
            throw new PlaytestException("the seeded save does not read");
        }

        foreach (var level in record.cuisineStack.SelectMany(c => c.levelInfo ?? []))
        {
            (level.levelStars, level.completedLevel, level.isChestUlocked) = (3, 1, true);
            level.timesLevelPlayed = Math.Max(1, level.timesLevelPlayed);
        }

        record.total_stars.totalStar_count = record.cuisineStack.Sum(c => c.levelInfo?.Sum(l => l.levelStars) ?? 0);
        record.completedlevel.completedLevel = record.currentlevel.currentLevel;
        probe.Write(record);
    }
}
