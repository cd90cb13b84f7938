/*
 * Countdown states; a tick counts down only in RUNNING.
 */
namespace MadeVelto.Timer;

public enum ETimerStatus
{
    RUNNING = 0,
    /// <summary>
    /// Also answered for keys outside the running list.
    /// </summary>
    STOPPED = 1,
    PAUSED = 2,
    COMPLETED = 3,
}
