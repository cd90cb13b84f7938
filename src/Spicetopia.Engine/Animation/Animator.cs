using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: each step it takes at most one transition whose
/// conditions hold, then moves the current state's clip on, poses the objects and fires the events passed. Enabling
/// the animator starts it over from the default state with default parameters, as a pooled popup expects.
/// </summary>
public sealed class Animator : ClipPlayer
{
    private readonly Dictionary<string, float> _values = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _time;
    private bool _fresh;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            if (IsActiveAndEnabled)
            {
                Restart();
            }
        }
    }

    public string? CurrentState => _state?.Name;

    /// <summary>Seconds into the current state, before the state's speed is applied to the clip.</summary>
    public float StateTime => (float)_time;

    /// <summary>Plays so far through the current state's clip: 1 at its end, 2.5 halfway through its third loop.</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0 } clip ? (float)((_time * _state.Speed + TimeTolerance) / clip.Length) : 0;

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Jumps to a state at once, <paramref name="normalizedTime"/> of the way through it.</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        var target = _controller?.GetState(state) ?? throw new ArgumentException($"{this} has no state '{state}'.", nameof(state));
        Enter(target, normalizedTime);
    }

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    public bool GetBool(string name) => Get(name) != 0;

    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    protected internal override void OnEnable() => Restart();

    protected override void Tick(float delta)
    {
        if (_controller is null || _state is null)
        {
            return;
        }

        TakeTransition();
        var state = _state;
        var from = _fresh ? -1 : _time * state.Speed;
        _fresh = false;
        _time += delta;
        if (state.Clip is not { } clip)
        {
            return;
        }

        var to = _time * state.Speed;
        Sample(clip, to, clip.Loop);
        FireEvents(clip, from, to, clip.Loop);
    }

    private void Restart()
    {
        _values.Clear();
        if (_controller is null)
        {
            _state = null;
            return;
        }

        foreach (var (parameter, (_, value)) in _controller.Parameters)
        {
            _values[parameter] = value;
        }

        _state = null;
        if (_controller.DefaultState is { } name && _controller.GetState(name) is { } state)
        {
            Enter(state, 0);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _time = state.Clip is { Length: > 0 } clip && state.Speed != 0 ? (double)normalizedTime * clip.Length / state.Speed : 0;
        _fresh = normalizedTime == 0;
    }

    private void TakeTransition()
    {
        // Checked every step by every animator: index loops, so that no enumerator or closure is allocated.
        var transitions = _controller!.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if ((t.From is null ? t.To == _state!.Name : t.From != _state!.Name) ||
                (t.ExitTime is { } exit && NormalizedTime < exit) ||
                !AllHold(t.Conditions))
            {
                continue;
            }

            for (var c = 0; c < t.Conditions.Count; c++)
            {
                var parameter = t.Conditions[c].Parameter;
                if (_controller.Parameters[parameter].Kind == ParameterKind.Trigger)
                {
                    _values[parameter] = 0;
                }
            }

            Enter(_controller.GetState(t.To)!, 0);
            return;
        }
    }

    private bool AllHold(IReadOnlyList<Condition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(Get(conditions[i].Parameter)))
            {
                return false;
            }
        }

        return true;
    }

    private float Get(string name) => _values.TryGetValue(name, out var v) ? v : 0;

    private void Set(string name, float value)
    {
        if (_controller is null || !_controller.Parameters.ContainsKey(name))
        {
            World.Log($"{this} has no parameter '{name}'; setting it does nothing.");
            return;
        }

        _values[name] = value;
    }
}
