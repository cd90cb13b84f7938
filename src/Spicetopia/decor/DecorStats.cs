using Spicetopia.Core;

namespace Spicetopia.Decor;

/// <summary>
/// The arithmetic of the decor statistics: what one step adds, how a value reads as a percent of what the whole
/// room can give, and the overall figure of the statistics popup.
/// </summary>
public static class DecorStats
{
    public static readonly IReadOnlyList<statsParam> All =
        [statsParam.ExtraClient, statsParam.customerWaitingTime, statsParam.TipAmountIncreased, statsParam.TipTimeIncreased];

    /// <summary>What a step's row adds to one statistic.</summary>
    public static int Gain(this DecoreUpgrade row, statsParam stat) => stat switch
    {
        statsParam.ExtraClient => row.extraCustomer,
        statsParam.customerWaitingTime => row.customerPatience,
        statsParam.TipAmountIncreased => row.tipAmount,
        _ => row.tipTime,
    };

    /// <summary>The value the cuisine's finished steps have reached for one statistic.</summary>
    public static int Value(this decoreStatsData stats, statsParam stat) => stat switch
    {
        statsParam.ExtraClient => stats.ExtraCust,
        statsParam.customerWaitingTime => stats.custWaitTime,
        statsParam.TipAmountIncreased => stats.TipAmount,
        _ => stats.TipTime,
    };

    /// <summary>The stored percent of one statistic.</summary>
    public static int StoredPercent(this decoreStatsData stats, statsParam stat) => stat switch
    {
        statsParam.ExtraClient => stats.ExtraCustPercent,
        statsParam.customerWaitingTime => stats.custWaitTimePercent,
        statsParam.TipAmountIncreased => stats.TipAmountPercent,
        _ => stats.TipTimePercent,
    };

    /// <summary>
    /// Adds a finished step's gains and brings the stored percents up to date against the room's totals, which the
    /// tasks, the cards and the world map read without a decor screen at hand.
    /// </summary>
    public static void Apply(decoreStatsData stats, DecoreUpgrade row, Func<statsParam, float> total)
    {
        stats.custWaitTime += row.customerPatience;
        stats.TipAmount += row.tipAmount;
        stats.TipTime += row.tipTime;
        stats.ExtraCust += row.extraCustomer;
        stats.custWaitTimePercent = Percent(stats.custWaitTime, total(statsParam.customerWaitingTime));
        stats.TipAmountPercent = Percent(stats.TipAmount, total(statsParam.TipAmountIncreased));
        stats.TipTimePercent = Percent(stats.TipTime, total(statsParam.TipTimeIncreased));
        stats.ExtraCustPercent = Percent(stats.ExtraCust, total(statsParam.ExtraClient));
    }

    /// <summary>Whole percent of <paramref name="total"/>, truncated; a statistic that nothing raises reads 0.</summary>
    public static int Percent(int value, float total) => total <= 0 ? 0 : (int)((float)(value * 100) / total);

    /// <summary>The popup's overall figure: the mean of the four percents, and 100 once they all are.</summary>
    public static int Overall(int percentSum) => percentSum < 404 ? percentSum / 4 : 100;
}
