namespace Spicetopia.Engine.Core;

/// <summary>The world's clocks, advanced once per fixed step. Scaled time stops at a time scale of 0; unscaled time never does.</summary>
public sealed class Time
{
    public const float StepSeconds = 1f / 60;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current step.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A time scale is a finite number of at least 0.");
    }

    /// <summary>Scaled seconds since the world began, kept in double so hour-long sessions do not drift.</summary>
    public double TotalTime { get; private set; }

    public double UnscaledTotalTime { get; private set; }

    /// <summary>Steps completed so far; the step being run has this number.</summary>
    public long FrameCount { get; private set; }

    internal void Advance()
    {
        FrameCount++;
        UnscaledDeltaTime = StepSeconds;
        DeltaTime = StepSeconds * _timeScale;
        // Totals come from whole step counts where possible so that 60 steps are exactly one second.
        UnscaledTotalTime = FrameCount / 60.0;
        TotalTime += _timeScale / 60.0;
    }
}
