namespace MadeVelto.DailyReward;

/// <summary>
/// The built-in daily reward table: seven days of one slot each, 250 coins rising to 1000 with 3 gems on day 7,
/// repeating the last day. It is offered whenever the remote table is missing, too short to be one, or malformed.
/// </summary>
public static class DailyRewardTable
{
    /// <summary>A remote text this short cannot hold even the settings row; the hub then passes the default.</summary>
    public const int MinimumRemoteLength = 20;

    public static readonly string Default = string.Join("###",
        "Active|Yes|RepeatLastDay|Yes|ReclaimCurrency|Coins|1000|ReclaimVideoAd|No",
        "Slot number|Value type|Day 01|Day 02|Day 03|Day 04|Day 05|Day 06|Day 07",
        "1|Probability|100|100|100|100|100|100|100",
        "1|Coins|250|350|500|500|500|500|1000",
        "1|Gems|0|0|0|0|0|0|3",
        "1|HypnoTip|0|0|0|0|0|0|0",
        "1|TakeAway|0|0|0|0|0|0|0",
        "1|InstaServe|0|0|0|0|0|0|0");

    /// <summary>The key words the hub hands to the engine; without them the game offers no daily reward.</summary>
    public static readonly IReadOnlyList<string> Keywords = ["Coins", "Gems"];

    /// <summary>The remote table when it can be one, else the built-in table.</summary>
    public static string Choose(string? remote) => remote is { Length: > MinimumRemoteLength } ? remote : Default;
}
