using MadeVelto.Timer;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>The booster cooldowns in the timer service, under tag and name "11", "12" and "13".</summary>
public sealed class TimerCooldowns(TimerService timers) : IBoosterCooldowns
{
    public TimeSpan? Left(BoosterSlot slot)
    {
        if (!timers.CheckIsTimerRunning(slot.TimerTag, slot.TimerTag) && timers.CheckIsTimerSaved(slot.TimerTag, slot.TimerTag))
        {
            // A cooldown started in an earlier run goes on from where the clock says it is.
            timers.StartSavedTimer(slot.TimerTag, slot.TimerTag);
        }

        var running = timers.RunningTimers.FirstOrDefault(t => t._timerItem._tag == slot.TimerTag && t._timerItem._name == slot.TimerTag);
        return running is null ? null : running._timerItem.End - timers.CurrentDateTime is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public void Start(BoosterSlot slot, int seconds) => timers.StartNewTimer(slot.TimerTag, slot.TimerTag, seconds);

    public void Stop(BoosterSlot slot)
    {
        timers.StopTimer(slot.TimerTag, slot.TimerTag);
        timers.DeleteTimerData(slot.TimerTag, slot.TimerTag);
    }
}
