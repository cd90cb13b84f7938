namespace MadeVelto.DailyReward;

/// <summary>The settings row of the daily reward table.</summary>
public sealed class DailyRewardConfig
{
    public bool IsDailyRewardActive;
    public int NumOfDays;

    /// <summary>After the last day the streak goes on with the last day's rewards rather than starting again.</summary>
    public bool RepeatLastDay;

    // The reclaim terms are read so that a table keeps its meaning, though no screen offers a reclaim yet.
    public string? ReclaimUsingCurrency;
    public int ReclaimCurrencyCount;
    public bool ReclaimUsingAds;
}
