using Spicetopia.Core;

namespace Spicetopia.Decor;

/// <summary>The player's words for each statistic and for what a step adds to it.</summary>
public static class DecorStatLines
{
    public static string Title(statsParam stat) => stat switch
    {
        statsParam.ExtraClient => "Customers",
        statsParam.customerWaitingTime => "Patience",
        statsParam.TipAmountIncreased => "Tips",
        _ => "Tip time",
    };

    /// <summary>What the whole statistic does for a level, as the popup explains it.</summary>
    public static string Meaning(statsParam stat) => stat switch
    {
        statsParam.ExtraClient => "More customers come to every level",
        statsParam.customerWaitingTime => "Every customer waits longer",
        statsParam.TipAmountIncreased => "Every tip is bigger",
        _ => "Big tips come even after a wait",
    };

    /// <summary>A value as the bars write it: seconds of patience, points of tip time, plain counts otherwise.</summary>
    public static string Value(statsParam stat, int value) => stat switch
    {
        statsParam.customerWaitingTime => $"+{value}s",
        statsParam.TipTimeIncreased => $"+{value}%",
        _ => $"+{value}",
    };

    /// <summary>The lines of what one step adds, one per statistic it raises, in the bars' order.</summary>
    public static IEnumerable<string> Gains(DecoreUpgrade row) => DecorStats.All
        .Where(s => row.Gain(s) > 0)
        .Select(s => s switch
        {
            statsParam.ExtraClient => row.extraCustomer == 1 ? "+1 customer a level" : $"+{row.extraCustomer} customers a level",
            statsParam.customerWaitingTime => $"+{row.customerPatience}s patience",
            statsParam.TipAmountIncreased => row.tipAmount == 1 ? "+1 coin on every tip" : $"+{row.tipAmount} coins on every tip",
            _ => $"+{row.tipTime}% tip time",
        });
}
