/*
 * Shared helpers for the engine tests: a world with a fixed seed, a way to run an exact number of
 * steps, and a component that logs its callbacks as "label.callback". Tests compare those logs to
 * check call order.
 */
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

/// <summary>A world that fails a test on any callback fault, and a component that writes its callbacks to a log.</summary>
internal static class CoreTestWorld
{
    /// <summary>
    /// Without a list, callback faults are thrown; with one, they are added to it as messages and
    /// stepping continues.
    /// </summary>
    public static World Create(List<string>? log = null) =>
        new(new WorldOptions { Seed = 7, ThrowOnCallbackError = log is null, Log = log is null ? null : log.Add });

    public static void Steps(this World world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step();
        }
    }
}

internal sealed class Recorder : Component
{
    public List<string> Log { get; set; } = new();

    public Action<Recorder>? OnEnabled { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public string? Id { get; set; }

    public string Label => Id ?? Owner.Name;

    protected internal override void Awake() => Log.Add($"{Label}.Awake");

    /// <summary>
    /// Logs before calling the hook, so whatever the hook triggers appears after this entry, even
    /// if it throws.
    /// </summary>
    protected internal override void OnEnable()
    {
        Log.Add($"{Label}.OnEnable");
        OnEnabled?.Invoke(this);
    }

    protected internal override void Start() => Log.Add($"{Label}.Start");

    protected internal override void Update()
    {
        Log.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Log.Add($"{Label}.Pause({paused})");

    protected internal override void OnApplicationQuit() => Log.Add($"{Label}.Quit");
}
