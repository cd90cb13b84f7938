using Spicetopia.Engine.Core;
using Spicetopia.Platform;

namespace Spicetopia.Analytics;

/// <summary>
/// The analytics service: every game event leaves through here, to three services in a fixed order. The mobile
/// service gets the ordered form, and only once the remote services are ready; the engine's and the social service get
/// the map form at once. A failing service never disturbs the caller or the services after it. The typed builders,
/// one per game event, are grouped by subject in the other files of this class.
/// </summary>
public sealed partial class tkAnalyticsManager : Component
{
    static readonly Live<tkAnalyticsManager> _instance = new();
    IAnalyticsSink? mobile;
    IAnalyticsSink? engine;
    IAnalyticsSink? social;
    int sinkFailures;

    /// <summary>
    /// The live service, published when it is created. A destroyed one reads as absent, so the service that a reload
    /// creates takes its place.
    /// </summary>
    public static tkAnalyticsManager? instance { get => _instance.Value; set => _instance.Value = value; }

    /// <summary>
    /// Whether the remote services are ready, which gates the mobile service. Boot wires it to the remote
    /// configuration; until then, and whenever that component is gone, the services count as not ready.
    /// </summary>
    public Func<bool> ServicesReady { get; set; } = () => false;

    /// <summary>Where the service writes its few log lines.</summary>
    public IGameLog? Log { get; set; }

    /// <summary>Sends that a service refused; they are dropped, never retried.</summary>
    public int SinkFailures => sinkFailures;

    /// <summary>The run-time name of the last later-cuisine level result, read by <see cref="EventName.C_FT_LevelCompleted"/>.</summary>
    public string levelCompleted_String { get; set; } = "";

    /// <summary>The last run-time level-enter name.</summary>
    public string GenericString { get; set; } = "";

    /// <summary>Attaches the three services: mobile, engine's and social. Until then events go nowhere.</summary>
    public void UseSinks(IAnalyticsSink mobile, IAnalyticsSink engine, IAnalyticsSink social)
    {
        this.mobile = mobile;
        this.engine = engine;
        this.social = social;
    }

    protected override void Awake() => instance = this;

    /// <summary>Writes <paramref name="eName"/> into the shared run-time name and returns that shared object.</summary>
    public EventName SetEventName(string eName)
    {
        EventName.thisEventName.Value = eName;
        return EventName.thisEventName;
    }

    /// <summary>The mobile service: the ordered form, dropped (not queued) while the remote services are not ready.</summary>
    public void SetParameterisedEvent(EventName eventName, IReadOnlyList<AnalyticsParameter> param)
    {
        if (Ready())
        {
            Shielded(mobile, eventName.Value, param);
        }
    }

    /// <summary>The engine's analytics: the map form.</summary>
    public void setEngineParameterisedCustomEvent(string eName, IReadOnlyList<AnalyticsParameter> eDictionary) =>
        Shielded(engine, eName, eDictionary);

    /// <summary>The social service's app events: the map form.</summary>
    public void LogSocialEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters) =>
        Shielded(social, eventName, parameters);

    /// <summary>An event by name alone, to the mobile service only (tutorial steps and funnel names).</summary>
    public void setFTUEEvent(EventName ftueEvent) => SetParameterisedEvent(ftueEvent, []);

    /// <summary>The network that served an advert: an event named after the advert kind, with one empty parameter.</summary>
    public void SetAdNetworkEvent(string AdType, string AdNetworkName) =>
        SetParameterisedEvent(new EventName(AdType), [new AnalyticsParameter(AdNetworkName, "")]);

    /// <summary>
    /// The shape of every typed builder: the ordered form to the mobile service, then the map form to the engine's and
    /// the social service. Entries marked for one form only are left out of the other.
    /// </summary>
    internal void Send(EventName name, params ReadOnlySpan<(EventParameter Name, AnalyticsValue Value)> entries)
    {
        var list = new List<AnalyticsParameter>(entries.Length);
        var map = new List<AnalyticsParameter>(entries.Length);
        foreach (var (parameter, value) in entries)
        {
            if (value.InList)
            {
                list.Add(value.ForList(parameter.Value));
            }
            if (value.InMap)
            {
                map.Add(value.ForMap(parameter.Value));
            }
        }
        SetParameterisedEvent(name, list);
        setEngineParameterisedCustomEvent(name.Value, map);
        LogSocialEvent(name.Value, map);
    }

    bool Ready()
    {
        try
        {
            return ServicesReady();
        }
        catch (Exception)
        {
            // The gate reads another subsystem's state; if it cannot be read, the services are not ready.
            return false;
        }
    }

    void Shielded(IAnalyticsSink? sink, string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        try
        {
            sink?.Log(eventName, parameters);
        }
        catch (Exception)
        {
            // Reporting must never break a grant, a result or the boot half-way: the event is lost, the game goes on.
            Interlocked.Increment(ref sinkFailures);
        }
    }
}
