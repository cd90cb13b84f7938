using Spicetopia.Engine.Audio;
using Spicetopia.Startup.Consent;

namespace Spicetopia;

/// <summary>How one run of the game is set up: where its content and files are, its clock, random seed and sound.</summary>
public sealed record GameOptions
{
    /// <summary>The built content (manifest and bundles); by default the folder beside the program.</summary>
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Where the game keeps its files; null means the user's application-data folder.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public IAudioOutput Audio { get; init; } = new SilentAudio();

    /// <summary>What opens the addresses the game links to outside itself: the desktop's browser and mail program by default.</summary>
    public ILinkOpener Links { get; init; } = SystemLinkOpener.Instance;

    /// <summary>Fail at the first exception in a callback instead of logging it and going on (tests, the play tester).</summary>
    public bool Strict { get; init; }

    public Action<string> Log { get; init; } = Console.WriteLine;
}
