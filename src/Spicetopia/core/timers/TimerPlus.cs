using System.Text.Json.Serialization;

namespace MadeVelto.Timer;

/// <summary>
/// One countdown over a stored <see cref="TimerItem"/>. It is ticked once per real second while running and reports
/// remaining and elapsed time to its callbacks; only the item is saved.
/// </summary>
public sealed class TimerPlus
{
    public TimerItem _timerItem = new();

    private double mElapsedTime;
    private double mRemainingTime;
    private Action<TimeSpan>? mOnRemainingTimeUpdate;
    private Action<TimeSpan>? mOnElapsedTimeUpdate;
    private Action? mOnTimerComplete;

    [JsonConstructor]
    public TimerPlus()
    {
    }

    public TimerPlus(TimerItem item) => _timerItem = item;

    [JsonIgnore]
    public ETimerStatus timerStatus { get; private set; } = ETimerStatus.STOPPED;

    public TimeSpan GetRemainingTime() => TimeSpan.FromMilliseconds(Math.Round(mRemainingTime * 1000));

    public TimeSpan GetElapsedTime() => TimeSpan.FromMilliseconds(Math.Round(mElapsedTime * 1000));

    /// <summary>
    /// Starts counting from the stored start at <paramref name="now"/>. The stored start is kept whatever the clock
    /// says: the service's time never goes back behind it (a clock set back would otherwise restart the countdown
    /// and move its end, which for the daily reward makes the next day look missed). A start still ahead of now is
    /// counted as now, so a countdown never runs longer than its own length.
    /// </summary>
    public void StartTimer(DateTime now)
    {
        if (_timerItem.Start > now)
        {
            now = _timerItem.Start;
        }
        mElapsedTime = (now - _timerItem.Start).TotalSeconds;
        mRemainingTime = (_timerItem.End - now).TotalSeconds;
        timerStatus = ETimerStatus.RUNNING;
        SendTimes();
    }

    /// <summary>After a pause of the application: remaining time from the clock again; the status stays.</summary>
    public void ResumeTimer(DateTime now)
    {
        mRemainingTime = (_timerItem.End - now).TotalSeconds;
        mElapsedTime = _timerItem._duration - mRemainingTime;
    }

    /// <summary>One second of a running countdown; completes it when nothing remains.</summary>
    public void UpdateTimer()
    {
        if (timerStatus != ETimerStatus.RUNNING)
        {
            return;
        }
        mRemainingTime -= 1;
        mElapsedTime = _timerItem._duration - mRemainingTime;
        SendTimes();
        if (mRemainingTime <= 0)
        {
            timerStatus = ETimerStatus.COMPLETED;
            mOnTimerComplete?.Invoke();
        }
    }

    public void ModifyTimer(int seconds)
    {
        _timerItem._duration += seconds;
        mRemainingTime += seconds;
    }

    public void SetCallbackForRemainingTime(Action<TimeSpan> callback)
    {
        mOnRemainingTimeUpdate = callback;
        SendTimes();
    }

    public void SetCallbackForElapsedTime(Action<TimeSpan> callback)
    {
        mOnElapsedTimeUpdate = callback;
        SendTimes();
    }

    public void SetCallbackForTimerComplete(Action callback)
    {
        mOnTimerComplete = callback;
        SendTimes();
    }

    // Remaining always goes out before elapsed: the per-object countdown derives its total length from the pair.
    private void SendTimes()
    {
        mOnRemainingTimeUpdate?.Invoke(GetRemainingTime());
        mOnElapsedTimeUpdate?.Invoke(GetElapsedTime());
    }
}
