namespace Spicetopia.Engine.Core;

/// <summary>Anything a routine can yield to wait on, checked once per step, such as a scene load.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// What a routine yields to pause. Yielding null or <see cref="Frame"/> resumes on the next step, as does a wait
/// of zero seconds; yielding another enumerator runs it to its end first, as a sub-routine.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double duration, Func<bool>? condition)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
    }

    /// <summary>Resumes on the next step.</summary>
    public static Wait Frame { get; } = new(WaitKind.Frame, 0, null);

    internal WaitKind Kind { get; }

    internal double Duration { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Scaled seconds: stands still at a time scale of 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Scaled, seconds, null);

    /// <summary>Unscaled seconds: runs on while the game is frozen, for popups and pause screens.</summary>
    public static Wait SecondsRealtime(float seconds) => new(WaitKind.Unscaled, seconds, null);

    /// <summary>Until the condition holds; a condition that already holds does not wait at all.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>While the condition holds; a condition that does not hold does not wait at all.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);
}

internal enum WaitKind : byte
{
    Frame,
    Scaled,
    Unscaled,
    Until,
    While,
    Awaited,
}
