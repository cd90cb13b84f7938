using Spicetopia.Platform;

namespace MadeVelto.Timer;

/// <summary>
/// One object's persistent countdown over the timer service, keyed by (<see cref="itemID"/>, <see cref="instanceID"/>):
/// it keeps running across scene changes and restarts, exposes the remaining time for display and, when it runs
/// out, hands the completion to its owners.
/// </summary>
public sealed class tkTimer(TimerService timers, IPreferenceStore preferences)
{
    private bool isTimerRunning;

    public int itemID { get; set; }

    public string instanceID { get; set; } = "";

    /// <summary>The countdown's length in seconds; brought in line with the running countdown by the callbacks.</summary>
    public float BuildingGen_Time { get; set; }

    public bool isBuildingGenTimeSet { get; private set; }

    public TimeSpan timeDifference { get; private set; }

    /// <summary>Remaining hours with the fraction; displays truncate.</summary>
    public float rem_hours { get; private set; }

    public float rem_minutes { get; private set; }

    public float rem_seconds { get; private set; }

    /// <summary>Elapsed seconds last received.</summary>
    public double totalSecondsTemp { get; private set; }

    public List<ICountdownOwner> Owners { get; } = [];

    private string Tag => itemID.ToString();

    /// <summary>The object's start: resumes a saved countdown, imports an older build's one, binds the callbacks.</summary>
    public void Start()
    {
        if (timers.CheckIsTimerSaved(Tag, instanceID) && !timers.CheckIsTimerRunning(Tag, instanceID))
        {
            ResumeTimer();
        }
        Migrate();
        RegisterTimerCallbacks();
    }

    /// <summary>Each time the object becomes active: the service's callbacks belong to the countdown, so bind again.</summary>
    public void OnEnable() => RegisterTimerCallbacks();

    public void StartTimer()
    {
        if (timers.CheckIsTimerRunning(Tag, instanceID))
        {
            return;
        }
        if (timers.CheckIsTimerSaved(Tag, instanceID))
        {
            ResumeTimer();
            return;
        }
        timers.StartNewTimer(Tag, instanceID, (int)BuildingGen_Time);
        timers.SaveRunningTimers();
        RegisterTimerCallbacks();
    }

    public void ResumeTimer()
    {
        timers.StartSavedTimer(Tag, instanceID);
        RegisterTimerCallbacks();
        timers.SaveRunningTimers();
    }

    public void stopTimer()
    {
        isTimerRunning = false;
        timers.StopTimer(Tag, instanceID);
        timers.SaveRunningTimers();
    }

    /// <summary>Shortens the running countdown by half its length, as a paid speed-up does.</summary>
    public void ReduceTimer()
    {
        if (!timers.CheckIsTimerRunning(Tag, instanceID))
        {
            return;
        }
        timers.ModifyTimer(Tag, instanceID, -((int)BuildingGen_Time / 2));
        // The next tick's callbacks then report the new total length.
        isBuildingGenTimeSet = false;
        totalSecondsTemp /= 2;
    }

    public bool checkforTimer_Start()
    {
        if (isTimerRunning)
        {
            return true;
        }
        if (timers.CheckIsTimerSaved(Tag, instanceID) && !timers.CheckIsTimerRunning(Tag, instanceID))
        {
            isTimerRunning = true;
            ResumeTimer();
        }
        if (timers.CheckIsTimerRunning(Tag, instanceID))
        {
            isTimerRunning = true;
            return true;
        }
        return isTimerRunning;
    }

    public bool isDecoreTimerStartedAndRunning() => timers.CheckIsTimerRunning(Tag, instanceID)
        || (timers.CheckIsTimerSaved(Tag, instanceID) && !checkforTimer_finished(Tag, instanceID));

    public bool checkforTimer_finished(string itemId, string instanceId) => timers.SavedTimerData.savedTimers.Any(t =>
        t._timerItem._tag == itemId && t._timerItem._name == instanceId && t._timerItem.End < timers.CurrentDateTime);

    public bool timerFinished_Check()
    {
        if (timers.GetTimerStatus(Tag, instanceID) != ETimerStatus.COMPLETED)
        {
            return false;
        }
        OnSavedTimerComplete();
        return true;
    }

    public bool CheckTime_DifferenceForNotification() => timers.GetTimerStatus(Tag, instanceID) == ETimerStatus.COMPLETED;

    public void RegisterTimerCallbacks()
    {
        timers.RegisterCallbackForRemainingTime(Tag, instanceID, RemainingTime);
        timers.RegisterCallbackForElapsedTime(Tag, instanceID, ElapsedTime);
        timers.RegisterCallbackForTimerComplete(Tag, instanceID, OnTimerComplete);
    }

    // Remaining arrives before elapsed, so the first pair after binding sets the countdown's whole current length.
    private void RemainingTime(TimeSpan span)
    {
        rem_hours = (float)span.TotalHours;
        rem_minutes = span.Minutes;
        rem_seconds = span.Seconds;
        if (!isBuildingGenTimeSet)
        {
            BuildingGen_Time = (float)span.TotalSeconds;
        }
    }

    private void ElapsedTime(TimeSpan span)
    {
        timeDifference = span;
        totalSecondsTemp = span.TotalSeconds;
        if (!isBuildingGenTimeSet)
        {
            BuildingGen_Time += (float)span.TotalSeconds;
            isBuildingGenTimeSet = true;
        }
    }

    private void OnTimerComplete()
    {
        foreach (var owner in Owners.ToArray())
        {
            owner.OnCountdownFinished(this);
        }
        stopTimer();
    }

    public void OnSavedTimerComplete()
    {
        timers.SaveRunningTimers();
        foreach (var owner in Owners.ToArray())
        {
            owner.OnCountdownFoundFinished(this);
        }
    }

    private static readonly string[] LegacyKeys =
        ["StartedTimer", "First", "DateTimeY", "DateTimeM", "DateTimeD", "DateTimeH", "DateTimeMin", "DateTimeS"];

    /// <summary>Imports, once, a countdown that an older build kept in the preference store.</summary>
    private void Migrate()
    {
        var key = Tag + instanceID;
        if (preferences.GetInt("StartedTimer" + key) != 1)
        {
            return;
        }
        if (preferences.GetInt("First" + key) != 0)
        {
            var started = new DateTime(preferences.GetInt("DateTimeY" + key), preferences.GetInt("DateTimeM" + key),
                preferences.GetInt("DateTimeD" + key), preferences.GetInt("DateTimeH" + key),
                preferences.GetInt("DateTimeMin" + key), preferences.GetInt("DateTimeS" + key), DateTimeKind.Local);
            timeDifference = timers.CurrentDateTime.ToLocalTime() - started;
            if (timeDifference.TotalSeconds >= BuildingGen_Time)
            {
                OnSavedTimerComplete();
            }
            else
            {
                timers.StartNewTimer(Tag, instanceID, (int)BuildingGen_Time - (int)timeDifference.TotalSeconds);
                timers.SaveRunningTimers();
                RegisterTimerCallbacks();
            }
        }
        foreach (var name in LegacyKeys)
        {
            preferences.DeleteKey(name + key);
        }
    }
}
