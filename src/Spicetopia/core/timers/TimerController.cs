using Spicetopia.Engine.Core;

namespace MadeVelto.Timer;

/// <summary>The timer service in the scene: ticks it on real time and flushes it on pause and quit.</summary>
public sealed class TimerController : Component
{
    private static readonly Live<TimerController> live = new();

    public static TimerController? Instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The service; set by the game's start before the object wakes.</summary>
    public TimerService? Service { get; set; }

    protected override void Awake() => Instance ??= this;

    protected override void Update() => Service?.Advance(Time.UnscaledDeltaTime);

    protected override void OnApplicationPause(bool paused) => Service?.OnApplicationPause(paused);

    protected override void OnApplicationQuit() => Service?.OnApplicationQuit();
}
