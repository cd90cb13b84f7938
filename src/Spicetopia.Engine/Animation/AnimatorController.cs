namespace Spicetopia.Engine.Animation;

public enum ParameterKind : byte
{
    Bool,
    Int,
    Float,
    /// <summary>Set until a transition that tests it is taken, which resets it.</summary>
    Trigger,
}

public enum ConditionMode : byte
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A test of one parameter; for bools and triggers the threshold is unused.</summary>
public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold = 0)
{
    public static Condition True(string parameter) => new(parameter, ConditionMode.IsTrue);

    public static Condition False(string parameter) => new(parameter, ConditionMode.IsFalse);

    /// <summary>Passes while the trigger is set; taking the transition resets it.</summary>
    public static Condition Trigger(string parameter) => new(parameter, ConditionMode.IsTrue);

    public static Condition Greater(string parameter, float value) => new(parameter, ConditionMode.Greater, value);

    public static Condition Less(string parameter, float value) => new(parameter, ConditionMode.Less, value);

    public static Condition Equal(string parameter, float value) => new(parameter, ConditionMode.Equals, value);

    public static Condition NotEqual(string parameter, float value) => new(parameter, ConditionMode.NotEqual, value);

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.IsTrue => value != 0,
        ConditionMode.IsFalse => value == 0,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}

/// <summary>A named state plays one clip (or none, to hold the pose) at a speed.</summary>
public sealed record AnimatorState(string Name, Clip? Clip, float Speed = 1f);

/// <summary>
/// A move between states: taken when every condition holds and, with an exit time, once the state has played that
/// far (normalised, 1 being the clip's end). <see cref="From"/> null means from any state but the target itself.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<Condition> Conditions, float? ExitTime);

/// <summary>
/// The states, parameters and transitions that animators of one kind share, such as every popup's open and close.
/// Built once in code and given to as many animators as use it.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (ParameterKind Kind, float Default)> _parameters = new();
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    /// <summary>The state entered when an animator is enabled: the first one added, unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyDictionary<string, (ParameterKind Kind, float Default)> Parameters => _parameters;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController Parameter(string name, ParameterKind kind, float defaultValue = 0)
    {
        _parameters[name] = (kind, defaultValue);
        return this;
    }

    public AnimatorController Bool(string name, bool defaultValue = false) => Parameter(name, ParameterKind.Bool, defaultValue ? 1 : 0);

    public AnimatorController Int(string name, int defaultValue = 0) => Parameter(name, ParameterKind.Int, defaultValue);

    public AnimatorController Float(string name, float defaultValue = 0) => Parameter(name, ParameterKind.Float, defaultValue);

    public AnimatorController Trigger(string name) => Parameter(name, ParameterKind.Trigger);

    public AnimatorController State(string name, Clip? clip, float speed = 1f)
    {
        _states[name] = new AnimatorState(name, clip, speed);
        DefaultState ??= name;
        return this;
    }

    public AnimatorController Transition(string? from, string to, float? exitTime = null, params Condition[] when)
    {
        if (exitTime is null && when.Length == 0)
        {
            throw new ArgumentException($"The transition to '{to}' needs a condition or an exit time, or it would be taken every step.");
        }

        foreach (var name in from is null ? [to] : new[] { from, to })
        {
            if (!_states.ContainsKey(name))
            {
                throw new ArgumentException($"The transition to '{to}' names state '{name}', which is not defined yet.");
            }
        }

        foreach (var c in when)
        {
            if (!_parameters.ContainsKey(c.Parameter))
            {
                throw new ArgumentException($"The transition to '{to}' tests parameter '{c.Parameter}', which is not defined yet.");
            }
        }

        _transitions.Add(new AnimatorTransition(from, to, when, exitTime));
        return this;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
}
