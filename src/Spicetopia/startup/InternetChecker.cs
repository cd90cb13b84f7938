using Spicetopia.Engine.Core;

namespace Spicetopia.Startup;

/// <summary>
/// The connectivity flag the whole game polls. A probe may wait up to its own time-out, so it runs on a background
/// task every <see cref="CheckInterval"/> seconds and never inside a frame; a probe that has not answered after
/// <see cref="ProbeWait"/> seconds of game time counts as offline. The flag starts false, and
/// <see cref="MayBeOnline"/> gives callers that must decide before the first answer the benefit of the doubt.
/// </summary>
public sealed class InternetChecker : Component
{
    public const float CheckInterval = 5f;
    public const float ProbeWait = 5f;

    private static readonly Live<InternetChecker> Published = new();
    private static volatile bool available;
    private static volatile bool answered;

    private Func<bool> probe = () => false;
    private Task<bool>? ping;
    private double pingStartTime;

    public static InternetChecker? _instance { get => Published.Value; private set => Published.Value = value; }

    /// <summary>The last answer of the probe; false until the first one.</summary>
    public static bool isInternetAvailable => available;

    /// <summary>Online, or not asked yet: the first downloads of a run are tried rather than refused.</summary>
    public static bool MayBeOnline => available || !answered;

    /// <summary>Puts the checker on the persistent scene with the probe to run; it asks at once and then every few seconds.</summary>
    public static InternetChecker Create(World world, Func<bool> probe) =>
        world.Scenes.Persistent.CreateRoot(nameof(InternetChecker)).AddComponent<InternetChecker>(c => c.probe = probe);

    public static void InternetAvailable() => Publish(true);

    public static void InternetIsNotAvailable() => Publish(false);

    protected override void Awake()
    {
        // A relaunch starts a new run, which must not inherit the last run's answer.
        _instance = this;
        available = answered = false;
    }

    protected override void Start() => InvokeRepeating(Check, 0f, CheckInterval);

    protected override void Update()
    {
        if (ping is null)
        {
            return;
        }
        if (ping.IsCompleted)
        {
            Publish(ping is { IsCompletedSuccessfully: true, Result: true });
            ping = null;
        }
        else if (Time.TotalTime - pingStartTime >= ProbeWait)
        {
            // The task is left to end on its own; its late answer is ignored.
            Publish(false);
            ping = null;
        }
    }

    private void Check()
    {
        // The checks are as far apart as a probe may wait, so one still open when the next is due has had its time.
        if (ping is not null)
        {
            Publish(false);
        }
        var ask = probe;
        ping = Task.Run(ask);
        pingStartTime = Time.TotalTime;
    }

    private static void Publish(bool online)
    {
        available = online;
        answered = true;
    }
}
