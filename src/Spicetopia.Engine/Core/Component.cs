using System.Collections;

namespace Spicetopia.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls, in this order: Awake once, when the object
/// is first active; OnEnable each time the component becomes active and enabled; Start once, just before its
/// first Update; Update and LateUpdate every step; OnDisable when it stops being active and enabled; OnDestroy
/// at the end of the step in which it was destroyed. Enabling is synchronous: the callbacks run inside the call
/// that caused them.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;
    private bool _finished;

    protected Component() => (UpdatesEachStep, LateUpdatesEachStep) = StepHooks.Of(GetType());

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public World World => Owner.World;

    public Time Time => Owner.World.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                RefreshLive();
            }
        }
    }

    /// <summary>Enabled on an active object: the state in which it is updated.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>True from the moment it or its object is destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsAwake { get; private set; }

    internal bool IsLive { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>The type overrides <see cref="Update"/> (or <see cref="LateUpdate"/>); the world calls only those that do.</summary>
    internal bool UpdatesEachStep { get; }

    internal bool LateUpdatesEachStep { get; }

    /// <summary>Position in the world's list of live components, or -1.</summary>
    internal int LiveIndex { get; set; } = -1;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) focus; the game saves and pauses here.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Makes the copy of this component that <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/> puts on
    /// <paramref name="owner"/>. The default copies every field; lists and arrays are copied rather than shared, and
    /// references into the copied subtree are then pointed at the copy. Override to copy state that needs more care,
    /// such as delegates bound to this instance.
    /// </summary>
    protected internal virtual Component CloneFor(SceneObject owner)
    {
        var clone = (Component)MemberwiseClone();
        clone._owner = owner;
        clone.IsDestroyed = false;
        clone._finished = false;
        clone.IsAwake = false;
        clone.IsLive = false;
        clone.IsStarted = false;
        clone.LiveIndex = -1;
        ComponentCloner.CopyCollections(clone);
        return clone;
    }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once per step (or after its waits).</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time. Like an alarm, a delayed call
    /// goes off whether or not the component is active at the time; only cancelling or destroying it stops it.
    /// </summary>
    public void Invoke(Action action, float seconds) => World.Calls.Schedule(this, action, seconds, -1);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds of scaled time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        if (rate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a rate above 0.");
        }

        World.Calls.Schedule(this, action, delay, rate);
    }

    public void CancelInvoke(Action action) => World.Calls.Cancel(this, action);

    public void CancelInvoke() => World.Calls.Cancel(this, null);

    public bool IsInvoking(Action action) => World.Calls.IsPending(this, action);

    public bool IsInvoking() => World.Calls.IsPending(this, null);

    public override string ToString() => _owner is null ? GetType().Name : $"{GetType().Name} on '{_owner.Path}'";

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void WakeIfActive()
    {
        if (!IsAwake && !IsDestroyed && Owner.ActiveInHierarchy)
        {
            IsAwake = true;
            World.RunCallback(this, Callback.Awake);
        }
    }

    /// <summary>Enables or disables this component to match its flag, its object and its destruction.</summary>
    internal void RefreshLive()
    {
        var world = Owner.World;
        var wanted = _enabled && IsAwake && !IsDestroyed && Owner.ActiveInHierarchy;
        if (wanted == IsLive)
        {
            return;
        }

        IsLive = wanted;
        if (wanted)
        {
            world.Register(this);
            world.RunCallback(this, Callback.OnEnable);
        }
        else
        {
            world.Unregister(this);
            world.Routines.StopAll(this);
            world.RunCallback(this, Callback.OnDisable);
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void FinishDestroy()
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        var world = Owner.World;
        if (IsLive)
        {
            IsLive = false;
            world.Unregister(this);
            world.RunCallback(this, Callback.OnDisable);
        }

        world.Routines.StopAll(this);
        world.Calls.Cancel(this, null);
        if (IsAwake)
        {
            world.RunCallback(this, Callback.OnDestroy);
        }
    }
}

internal enum Callback : byte
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
}
