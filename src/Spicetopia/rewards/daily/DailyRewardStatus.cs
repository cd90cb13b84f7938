/*
 * Decides whether a claim advances the streak, restarts it or does nothing.
 */
namespace MadeVelto.DailyReward;

public enum DailyRewardStatus
{
    /// <summary>
    /// Includes exactly 24 hours left on the countdown.
    /// </summary>
    ReadyToClaim = 0,
    MissedReward = 1,
    InProgress = 2,
}
