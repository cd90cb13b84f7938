using Spicetopia.Platform;

namespace Spicetopia.Analytics;

// The tutorial funnel: events by name alone, to the mobile service only. Each step reports once per installation
// through its preference key, written right after the send whether or not the send got through, so a step reached
// before the services were ready is never reported later.
public sealed partial class tkAnalyticsManager
{
    /// <summary>Reports a tutorial step every time it is called; the once-only rule is <see cref="SetFTUEOnce"/>.</summary>
    public void SetFTUE(TutorialStep step) => setFTUEEvent(new EventName(step.Event));

    /// <summary>Reports a tutorial step the first time it is reached on this installation.</summary>
    public void SetFTUEOnce(TutorialStep step)
    {
        if (step.Key is null)
        {
            SetFTUE(step);
        }
        else if (Game?.Preferences is { } preferences)
        {
            SendOnce(preferences, step.Key, () => SetFTUE(step));
        }
    }

    /// <summary>A funnel event by name, with a log line that is written also when the event was dropped.</summary>
    public void SetAnalyticsEvent(EventName eName)
    {
        setFTUEEvent(eName);
        Log?.Info("EventName::" + eName.Value + " Triggered");
    }

    /// <summary>A funnel event with one parameter whose value is the empty text, to the mobile service only.</summary>
    public void SetAnalyticsEvent(EventName eName, EventParameter param) =>
        SetParameterisedEvent(eName, [new AnalyticsParameter(param.Value, "")]);

    /// <summary>Runs <paramref name="send"/> while the integer preference <paramref name="key"/> is 0, then sets it to 1.</summary>
    internal static void SendOnce(IPreferenceStore preferences, string key, Action send)
    {
        if (preferences.GetInt(key) == 0)
        {
            send();
            preferences.SetInt(key, 1);
        }
    }
}
