namespace MadeVelto.DailyReward;

/// <summary>
/// The daily reward streak: the 1-based day of the table that the next claim takes; 0 only before the reward first ran.
/// </summary>
public sealed class DailyRewardData
{
    public int ConsecutiveClaimedDays;
}
