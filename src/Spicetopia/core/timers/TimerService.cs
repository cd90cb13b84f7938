using Spicetopia.Platform;

namespace MadeVelto.Timer;

/// <summary>
/// Named countdowns that survive the application being closed. Running countdowns tick once per real second;
/// saved ones are stored through the storage adapter on pause and quit and resumed from their start time.
/// The service's time is the clock's answer at initialisation plus the monotonic time since then, so a clock moved
/// while the game runs changes nothing, and start times stored in one run compare exactly with the next run's.
/// It never goes back behind the latest time the game has seen: a clock set back between runs starts the service at
/// the latest start it has stored instead, so no countdown restarts or runs longer, and none counts as ended early.
/// </summary>
public sealed class TimerService(TimeProvider clock, IGameLog log)
{
    private readonly List<TimerPlus> mTimersRunning = [];
    // The running list as it was when the tick began, kept between ticks so that a tick allocates nothing.
    private readonly List<TimerPlus> ticking = [];
    private ISaveTimer? storage;
    private bool mJustResumed;
    private DateTime mCurrentDateTime;
    private long initialisedAt;
    private double tickTrigger;

    public bool IsInitialized { get; private set; }

    public TimerData SavedTimerData { get; private set; } = new();

    public DateTime CurrentDateTime => mCurrentDateTime + clock.GetElapsedTime(initialisedAt);

    public IReadOnlyList<TimerPlus> RunningTimers => mTimersRunning;

    public void InitializeTimer(ISaveTimer saveTimer)
    {
        storage = saveTimer;
        SavedTimerData = saveTimer.FetchSavedTimerData() ?? new TimerData();
        var now = clock.GetUtcNow().UtcDateTime;
        var latestSeen = LatestStart(SavedTimerData);
        if (latestSeen > now)
        {
            log.Warning($"The clock reads {now:u}, before the latest time the game has seen ({latestSeen:u}); the countdowns go on from that time");
            now = latestSeen;
        }
        mCurrentDateTime = now;
        initialisedAt = clock.GetTimestamp();
        IsInitialized = true;
    }

    /// <summary>
    /// The latest start among the stored countdowns: a time the game has certainly seen. A start that no clock can
    /// reach (a damaged record) is left out, so it cannot carry the game's time to the end of the calendar.
    /// </summary>
    private static DateTime LatestStart(TimerData data)
    {
        var latest = DateTime.MinValue;
        foreach (var timer in data.savedTimers)
        {
            if (timer?._timerItem is { } item && item._startTime > latest.Ticks && item._startTime < ReachableTicks)
            {
                latest = item.Start;
            }
        }
        return latest;
    }

    private static readonly long ReachableTicks = new DateTime(3000, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    public void StartNewTimer(string tag, string name, int duration)
    {
        if (RefuseUninitialised())
        {
            return;
        }
        RemoveTimerIfFinished(tag, name);
        var timer = new TimerPlus(new TimerItem { _tag = tag, _name = name, _duration = duration, Start = CurrentDateTime });
        mTimersRunning.Add(timer);
        timer.StartTimer(CurrentDateTime);
    }

    /// <summary>Runs the first saved countdown with this key again from its stored start; callers check it is saved.</summary>
    public void StartSavedTimer(string tag, string name)
    {
        if (RefuseUninitialised())
        {
            return;
        }
        RemoveTimerIfFinished(tag, name);
        var timer = new TimerPlus(GetTimerData(tag, name)!);
        mTimersRunning.Add(timer);
        timer.StartTimer(CurrentDateTime);
    }

    private bool RefuseUninitialised()
    {
        if (!IsInitialized)
        {
            log.Error("Please initialize TimerController");
        }
        return !IsInitialized;
    }

    public TimerItem? GetTimerData(string tag, string name)
    {
        // Polled several times a second by the decor cards; a loop, not a query, so that the poll allocates nothing.
        foreach (var timer in SavedTimerData.savedTimers)
        {
            if (Is(timer, tag, name))
            {
                return timer._timerItem;
            }
        }

        return null;
    }

    public void RegisterCallbackForRemainingTime(string tag, string name, Action<TimeSpan> callback) =>
        Running(tag, name)?.SetCallbackForRemainingTime(callback);

    public void RegisterCallbackForElapsedTime(string tag, string name, Action<TimeSpan> callback) =>
        Running(tag, name)?.SetCallbackForElapsedTime(callback);

    public void RegisterCallbackForTimerComplete(string tag, string name, Action callback) =>
        Running(tag, name)?.SetCallbackForTimerComplete(callback);

    /// <summary>Lengthens (or with a negative amount shortens) a running countdown and its saved entries.</summary>
    public void ModifyTimer(string tag, string name, int duration)
    {
        if (Running(tag, name) is not { } timer)
        {
            return;
        }
        timer.ModifyTimer(duration);
        foreach (var saved in Saved(tag, name))
        {
            saved._timerItem._duration = timer._timerItem._duration;
        }
    }

    /// <summary>Ends a running countdown and forgets its saved entries; a key that is only saved stays saved.</summary>
    public void StopTimer(string tag, string name)
    {
        if (Running(tag, name) is not { } timer)
        {
            return;
        }
        DeleteTimerData(tag, name);
        mTimersRunning.Remove(timer);
    }

    public void DeleteTimerData(string tag, string name) => SavedTimerData.savedTimers.RemoveAll(t => Is(t, tag, name));

    /// <summary>After the application comes back: every running countdown takes its remaining time from the clock.</summary>
    public void ResumeTimer()
    {
        foreach (var timer in mTimersRunning)
        {
            timer.ResumeTimer(CurrentDateTime);
        }
    }

    public List<TimerPlus> GetTimersWithTag(string tag) => mTimersRunning.Where(t => t._timerItem._tag == tag).ToList();

    public ETimerStatus GetTimerStatus(string tag, string name) => Running(tag, name)?.timerStatus ?? ETimerStatus.STOPPED;

    public bool CheckIsTimerRunning(string tag, string name) => Running(tag, name) is not null;

    public bool CheckIsTimerFinished(string tag, string name) => GetTimerStatus(tag, name) == ETimerStatus.COMPLETED;

    public bool CheckIsTimerSaved(string tag, string name) => Saved(tag, name).Any();

    public int GetIndexOfTimerInRunningTimerList(string tag, string name) => mTimersRunning.FindIndex(t => Is(t, tag, name));

    public int GetIndexOfTimerInSavedTimerList(string tag, string name) =>
        SavedTimerData.savedTimers.FindIndex(t => Is(t, tag, name));

    public void RemoveTimerIfFinished(string tag, string name)
    {
        if (Running(tag, name) is { timerStatus: ETimerStatus.COMPLETED } timer)
        {
            mTimersRunning.Remove(timer);
        }
    }

    /// <summary>Adds every running countdown that is not saved yet to the saved list and stores the list.</summary>
    public void SaveRunningTimers()
    {
        foreach (var timer in mTimersRunning)
        {
            if (timer.timerStatus == ETimerStatus.RUNNING && !CheckIsTimerSaved(timer._timerItem._tag, timer._timerItem._name))
            {
                SavedTimerData.savedTimers.Add(timer);
            }
        }
        SaveTimerData();
    }

    public void SaveTimerData() => storage?.SaveTimerData(SavedTimerData);

    /// <summary>One tick of every running countdown.</summary>
    public void UpdateTimer()
    {
        // A completion callback may stop its own countdown, which removes it from the running list.
        ticking.Clear();
        ticking.AddRange(mTimersRunning);
        foreach (var timer in ticking)
        {
            timer.UpdateTimer();
        }
    }

    /// <summary>The per-frame step with the frame's real duration: at most one tick per frame, the rest carries over.</summary>
    public void Advance(double unscaledSeconds)
    {
        if (mJustResumed)
        {
            mJustResumed = false;
            return;
        }
        tickTrigger += unscaledSeconds;
        if (tickTrigger >= 1)
        {
            UpdateTimer();
            tickTrigger -= 1;
        }
    }

    /// <summary>Going to the background saves the countdowns; coming back recomputes them and skips one frame's tick.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveRunningTimers();
            return;
        }
        log.Info("Resume Timer");
        mJustResumed = true;
        ResumeTimer();
    }

    public void OnApplicationQuit() => SaveRunningTimers();

    private TimerPlus? Running(string tag, string name) => mTimersRunning.FirstOrDefault(t => Is(t, tag, name));

    private IEnumerable<TimerPlus> Saved(string tag, string name) => SavedTimerData.savedTimers.Where(t => Is(t, tag, name));

    private static bool Is(TimerPlus timer, string tag, string name) => timer._timerItem._tag == tag && timer._timerItem._name == name;
}
