using Spicetopia.Engine.Audio;

namespace Spicetopia.Playtest.Driver;

/// <summary>What every verb shares: where the game's files and content are, the seed, and the window's size.</summary>
public sealed record PlaytestOptions
{
    public string? DataDirectory { get; init; }

    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public int Seed { get; init; } = 1;

    public bool Window { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>A fixed start, so that runs with the same seed see the same dates.</summary>
    public DateTimeOffset ClockStart { get; init; } = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>Everything the driver sees logged; an exception logged by the game fails the run.</summary>
    public List<string> Log { get; } = new();

    public GameOptions GameOptions(TimeProvider clock, IAudioOutput audio) => new()
    {
        ContentDirectory = ContentDirectory,
        DataDirectory = DataDirectory,
        Seed = Seed,
        Clock = clock,
        Audio = audio,
        Strict = true,
        Log = line =>
        {
            lock (Log)
            {
                Log.Add(line);
            }
        },
    };
}
