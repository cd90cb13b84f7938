using Spicetopia.Engine.Audio;

namespace Spicetopia.Engine.Core;

/// <summary>What a world is given from outside, so that a run can be repeated exactly: the clock, the seed, the sound.</summary>
public sealed record WorldOptions
{
    /// <summary>The wall clock the game reads for dates and real-time rewards; steps never read it.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public int Seed { get; init; }

    public IAudioOutput Audio { get; init; } = new SilentAudio();

    public Action<string>? Log { get; init; }

    /// <summary>Tests and the play tester set this: an exception in a callback then fails the run instead of being logged.</summary>
    public bool ThrowOnCallbackError { get; init; }
}
