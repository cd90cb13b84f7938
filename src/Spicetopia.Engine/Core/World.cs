using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Core;

/// <summary>
/// Everything one running game owns: scenes, time, input, routines and calls. A host queues input, calls
/// <see cref="Advance"/> with the real time that passed and <see cref="Render"/> once per displayed frame. Each fixed
/// step runs, in order: input of one phase, time, scene loads, Start, Update, routines, delayed calls, clips and
/// tweens, LateUpdate, and the destroys of the step.
/// </summary>
public sealed partial class World : IDisposable
{
    /// <summary>A stall (a debugger, a dragged window) never makes the game run more steps than this to catch up.</summary>
    public const int MaxStepsPerAdvance = 8;

    private const double StepLength = 1.0 / 60;

    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly WorldOptions _options;
    private readonly List<Component?> _live = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<object> _pendingDestroy = new();
    private readonly Dictionary<Type, object> _services = new();
    private double _accumulator;
    private int _liveHoles;
    private bool _stepping;
    private bool _quitAtStepEnd;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        _options = options ?? new WorldOptions();
        Clock = _options.Clock;
        Audio = _options.Audio;
        Random = new Random(_options.Seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Calls = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        CurrentWorld.Value = this;
    }

    /// <summary>The world whose objects new <see cref="SceneObject"/>s join: the last one made or stepped on this flow.</summary>
    public static World? Current => CurrentWorld.Value;

    public Time Time { get; } = new();

    public InputSystem Input { get; } = new();

    public SceneManager Scenes { get; }

    public Viewport Viewport { get; } = new();

    /// <summary>The only source of chance in the game, seeded so that a run can be repeated.</summary>
    public Random Random { get; }

    public TimeProvider Clock { get; }

    public IAudioOutput Audio { get; }

    public bool IsFocused { get; private set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host closes when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    internal bool ThrowOnCallbackError => _options.ThrowOnCallbackError;

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls Calls { get; }

    internal TweenRunner Tweens { get; }

    internal static World Required => CurrentWorld.Value ?? throw new InvalidOperationException("No world is running on this thread; create a World first.");

    /// <summary>Runs as many whole steps as <paramref name="realSeconds"/> (plus what was left over) covers; returns how many.</summary>
    public int Advance(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0)
        {
            _accumulator += realSeconds;
        }

        var steps = 0;
        while (_accumulator >= StepLength - 1e-9 && steps < MaxStepsPerAdvance && !QuitRequested && !_disposed)
        {
            _accumulator = Math.Max(0, _accumulator - StepLength);
            Step();
            steps++;
        }

        // Time beyond the cap is dropped rather than owed, so a long stall costs one burst, not a spiral.
        if (steps == MaxStepsPerAdvance && _accumulator >= StepLength - 1e-9)
        {
            _accumulator = 0;
        }

        return steps;
    }

    /// <summary>Runs exactly one fixed step of 1/60 s.</summary>
    public void Step()
    {
        if (QuitRequested || _disposed)
        {
            return;
        }

        CurrentWorld.Value = this;
        var signals = Input.BeginStep(Viewport);
        if (signals.FocusLost)
        {
            SetFocus(false);
        }

        if (signals.FocusGained)
        {
            SetFocus(true);
        }

        if (signals.Quit)
        {
            Quit();
            return;
        }

        _stepping = true;
        try
        {
            Time.Advance();
            Scenes.Update();
            RunStarts();
            RunLive(Callback.Update);
            Routines.Step();
            Calls.Step();
            RunClips();
            Tweens.Step();
            RunLive(Callback.LateUpdate);
            FlushDestroys();
            Scenes.FinishUnloads();
            CompactLive();
        }
        finally
        {
            _stepping = false;
        }

        if (_quitAtStepEnd)
        {
            FinishQuit();
        }
    }

    /// <summary>Fills <paramref name="list"/> with what the scenes show, in draw order.</summary>
    public void Render(DrawList list)
    {
        CurrentWorld.Value = this;
        RenderSystem.Draw(this, list);
    }

    /// <summary>Losing focus is the application's pause: every live component hears OnApplicationPause(true).</summary>
    public void SetFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        foreach (var c in LiveSnapshot())
        {
            try
            {
                c.OnApplicationPause(!focused);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                ReportError($"OnApplicationPause of {c} failed", ex);
            }
        }
    }

    /// <summary>
    /// Tells every live component the game is quitting, then destroys everything. Asked for from inside a step (a
    /// button's click, a routine), the step finishes first: tearing the world down under the phase that is walking
    /// it would pull the live list from beneath its loop.
    /// </summary>
    public void Quit()
    {
        if (QuitRequested || _disposed)
        {
            return;
        }

        QuitRequested = true;
        if (_stepping)
        {
            _quitAtStepEnd = true;
            return;
        }

        FinishQuit();
    }

    private void FinishQuit()
    {
        _quitAtStepEnd = false;
        foreach (var c in LiveSnapshot())
        {
            RunCallback(c, Callback.OnApplicationQuit);
        }

        DestroyEverything();
    }

    /// <summary>
    /// Ends this world for a restart inside the same process: everything is destroyed, sound stops, and every
    /// <see cref="Live{T}"/> and <see cref="PerWorld{T}"/> set in this world is cleared.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        DestroyEverything();
        _disposed = true;
        Audio.StopAll();
        WorldScoped.ResetAll(this);
        if (CurrentWorld.Value == this)
        {
            CurrentWorld.Value = null;
        }
    }

    public void Log(string message)
    {
        if (_options.Log is { } log)
        {
            log(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }

    /// <summary>Hangs a service on the world for the host and the game to find by type.</summary>
    public void Provide<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Service<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void ReportError(string what, Exception? ex)
    {
        var message = ex is null ? what : $"{what}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}";
        if (_options.ThrowOnCallbackError)
        {
            throw new CallbackException(message, ex);
        }

        Log(message);
    }

    internal void RunCallback(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
                case Callback.OnApplicationQuit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex) when (ex is not CallbackException)
        {
            ReportError($"{callback} of {c} failed", ex);
        }
    }

    internal void Register(Component c)
    {
        c.LiveIndex = _live.Count;
        _live.Add(c);
        if (!c.IsStarted)
        {
            _pendingStart.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        // A component only ever leaves the world that registered it; the check keeps a stray call from another
        // world (a static left over from an earlier game) from clearing someone else's slot.
        if (c.LiveIndex >= 0 && c.LiveIndex < _live.Count && ReferenceEquals(_live[c.LiveIndex], c))
        {
            _live[c.LiveIndex] = null;
            c.LiveIndex = -1;
            _liveHoles++;
        }
    }

    internal void QueueDestroy(object target) => _pendingDestroy.Add(target);

    internal void DestroyLater(SceneObject o, float seconds) =>
        Calls.Schedule(null, () => SceneObject.Destroy(o), seconds, -1);

    private void RunStarts()
    {
        // A Start that enables further components starts them in this same phase, before anything updates.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsLive && !c.IsStarted && !c.IsDestroyed)
            {
                c.IsStarted = true;
                RunCallback(c, Callback.Start);
            }
        }

        _pendingStart.Clear();
    }

    /// <summary>Runs <see cref="Callback.Update"/> or <see cref="Callback.LateUpdate"/> on the live components whose types override it.</summary>
    private void RunLive(Callback callback)
    {
        // Components enabled during the phase are appended past the count and wait for their Start next step.
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            if (_live[i] is { IsStarted: true, IsLive: true, IsDestroyed: false } c
                && (callback == Callback.Update ? c.UpdatesEachStep : c.LateUpdatesEachStep))
            {
                RunCallback(c, callback);
            }
        }
    }

    private void RunClips()
    {
        var count = _live.Count;
        for (var i = 0; i < count; i++)
        {
            if (_live[i] is ClipPlayer { IsLive: true, IsDestroyed: false } player)
            {
                try
                {
                    player.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
                }
                catch (Exception ex) when (ex is not CallbackException)
                {
                    ReportError($"Playing the clips of {player} failed", ex);
                }
            }
        }
    }

    private void FlushDestroys()
    {
        // OnDestroy may destroy more; those finish in the same flush.
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            switch (_pendingDestroy[i])
            {
                case SceneObject o:
                    o.FinishDestroy();
                    break;
                case Component c:
                    c.FinishDestroy();
                    c.Owner.RemoveComponent(c);
                    break;
            }
        }

        _pendingDestroy.Clear();
    }

    private void DestroyEverything()
    {
        Scenes.UnloadEverything();
        FlushDestroys();
        Scenes.FinishUnloads();
        CompactLive();
    }

    private void CompactLive()
    {
        if (_liveHoles == 0)
        {
            return;
        }

        _live.RemoveAll(static c => c is null);
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i]!.LiveIndex = i;
        }

        _liveHoles = 0;
    }

    private Component[] LiveSnapshot()
    {
        var list = new List<Component>(_live.Count);
        foreach (var c in _live)
        {
            if (c is not null)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}
