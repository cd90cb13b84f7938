using Spicetopia.Core;

namespace Spicetopia.Analytics;

// The values that callers, and a few builders, fill events with. They read the live state and change nothing; with
// no game attached they answer neutral values, as every lookup of the game does.
public sealed partial class tkAnalyticsManager
{
    /// <summary>The running game, attached by the boot once the game controller exists.</summary>
    public IAnalyticsGame? Game { get; set; }

    PlayerData? Record => Game?.Player;

    /// <summary>The experience level shown to the player, counted from 1.</summary>
    public int getplayerlevel() => (Game?.XpIndex ?? 0) + 1;

    /// <summary>The last played level of the last played cuisine; the first record stands in when none has that id.</summary>
    public int getCurrentLevelNo()
    {
        var records = Record?.cuisineStack;
        if (records is not { Count: > 0 })
        {
            return 0;
        }
        var index = records.FindIndex(c => c.cuisineID == Record!.lastCuisineplayed);
        return records[Math.Max(index, 0)].lastPlayedLevel;
    }

    /// <summary>The opened levels of the selected cuisine less one, never below 0; 0 outside a cuisine.</summary>
    public int getCurrentCuisineLevelNo() =>
        Record?.cuisineStack is { Count: > 0 } && Game?.Selected is { } selected
            ? Math.Max(selected.UnlockedLevels - 1, 0)
            : 0;

    public int getPlayerCoin() => Record?.playerCurrencyStack._coins ?? 0;

    public int getPlayerGem() => Record?.playerCurrencyStack._gems ?? 0;

    public string getUserID() => Record?.userID ?? "";

    public int getCuisineID() => Record?.lastCuisineplayed ?? 0;

    /// <summary>The lifetime figures that the launch, level-up and cuisine-complete events carry.</summary>
    public PlayerTotals getPlayerTotals()
    {
        var record = Record;
        if (record is null)
        {
            return new PlayerTotals("", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        }
        var c = record.playerCurrencyStack;
        return new PlayerTotals(record.userID, c._coins, c._gems, c._coinsTotalEarned, c._coinsSpent,
            c._gemsTotalEarned, c._gemsSpent, record.sumVideoAdSuccess, Game!.TotalUnlockedCuisines,
            record.sessionNumber, record.IAPRepeatCount);
    }

    int CurrentCuisineRecordId => Game?.CurrentCuisineRecordId ?? 0;

    void CountWatchedVideo()
    {
        if (Record is { } record)
        {
            record.totalVideosWatched++;
            Game!.Save();
        }
    }

    void Save() => Game?.Save();
}
