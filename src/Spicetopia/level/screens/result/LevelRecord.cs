using Spicetopia.Core;

namespace Spicetopia.Level.Screens;

/// <summary>What a finished level books: the outcome, the stars, the coins and the level's saved entry.</summary>
public readonly record struct LevelFigures(int Level, bool Won, int Stars, int Earnings, int Tips, int Bonus,
    int Lost, bool LostCoin, bool LostXp, bool LostTip, bool LostBonus)
{
    public int Total => Earnings + Tips + Bonus;

    /// <summary>The share of the level's score offered for watching a video.</summary>
    public int ExtraCoins => (int)(Total * 30f / 100f);
}

/// <summary>
/// Books a level's result in the player record. A win adds to the winning streak and the recent-level histories; a
/// better star count is stored and opens the next level; a fail ends the streak and clears both histories. The
/// coins are credited either way, and every play counts and rewrites the level's score.
/// </summary>
public static class LevelRecord
{
    /// <summary>Rows each recent-level history keeps, oldest first.</summary>
    public const int HistoryRows = 10;

    /// <summary>Stars earned: one per threshold reached, a threshold met exactly counting.</summary>
    public static int Stars(int total, IReadOnlyList<int> thresholds) => thresholds.Count(t => total >= t);

    /// <summary>
    /// Books <paramref name="f"/> for the current cuisine; answers whether the level was won for the first time, so
    /// the caller can raise the first-completion checks.
    /// </summary>
    public static bool Book(PlayerProgress progress, LevelFigures f)
    {
        var cuisine = progress.CurrentCusineStack ?? throw new InvalidOperationException("no cuisine is being played");
        var firstWin = false;
        if (f.Won)
        {
            cuisine.LevelWonInRaw += 1;
            Append(cuisine.InLevelCurrenciesGain ??= [], new inlevelcurrenciesgain
            {
                LevelNum = f.Level,
                LostCoins = f.LostCoin,
                lostXp = f.LostXp,
                LostTip = f.LostTip,
                Lostbounes = f.LostBonus,
            });
            Append(cuisine.lostcustomerperlevel ??= [], new LostCustomerPerLevel { LevelNum = f.Level, Count = f.Lost });
            firstWin = BetterStars(progress, cuisine, f);
        }
        else
        {
            cuisine.LevelWonInRaw = 0;
            cuisine.InLevelCurrenciesGain?.Clear();
            cuisine.lostcustomerperlevel?.Clear();
        }

        var balance = progress.Player.playerCurrencyStack;
        balance._coins += f.Total;
        balance._coinsTotalEarned += f.Total;
        if (progress.getUserLevel(f.Level - 1) is { } entry)
        {
            entry.levelScore = f.Total;
            entry.timesLevelPlayed += 1;
        }

        return firstWin;
    }

    /// <summary>The extra coins of a watched video: credited, and added to the level's score.</summary>
    public static void BookVideoCoins(PlayerProgress progress, int level, int coins)
    {
        var balance = progress.Player.playerCurrencyStack;
        balance._coins += coins;
        balance._coinsTotalEarned += coins;
        if (progress.getUserLevel(level - 1) is { } entry)
        {
            entry.levelScore += coins;
        }
    }

    /// <summary>Stores stars that beat the level's best and opens the next level; answers whether this is the first win.</summary>
    private static bool BetterStars(PlayerProgress progress, CuisineStack cuisine, LevelFigures f)
    {
        var before = progress.getUserLevel(f.Level - 1)?.levelStars ?? 0;
        if (before >= f.Stars)
        {
            progress.totalstars = 0;
            return false;
        }

        progress.totalstars = f.Stars - before;
        (cuisine.total_stars_Earned ??= new TotalStars()).totalStar_count += progress.totalstars;
        progress.SetLevelProgression(f.Level - 1, f.Stars);
        if (progress.getUserLevel(f.Level) is null)
        {
            progress.unlockLevel(f.Level);
        }

        if (before == 0)
        {
            progress.updateCompletedLevel();
            return true;
        }

        return false;
    }

    private static void Append<T>(List<T> history, T row)
    {
        if (history.Count >= HistoryRows)
        {
            history.RemoveAt(0);
        }

        history.Add(row);
    }
}
