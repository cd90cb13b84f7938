using Spicetopia.Engine.Audio;
using Spicetopia.Startup.Consent;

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

    /// <summary>Reads a window size written as WIDTHxHEIGHT; a size no window could have is refused.</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out var width) && int.TryParse(parts[1], out var height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320)
        {
            return (width, height);
        }

        throw new PlaytestException($"'{text}' is not a window size: write WIDTHxHEIGHT, from 320x240 to 7680x4320");
    }

    /// <summary>A fixed start, so that runs with the same seed see the same dates.</summary>
    public DateTimeOffset ClockStart { get; init; } = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>Everything the driver sees logged; an exception logged by the game fails the run.</summary>
    public List<string> Log { get; } = new();

    /// <summary>The line logged for each address the game hands outside itself, which the tester never opens.</summary>
    public const string LinkOpened = "Link opened: ";

    /// <summary>The addresses the game has handed outside itself so far, in order.</summary>
    public IReadOnlyList<string> OpenedLinks
    {
        get
        {
            lock (Log)
            {
                return [.. Log.Where(l => l.StartsWith(LinkOpened, StringComparison.Ordinal)).Select(l => l[LinkOpened.Length..])];
            }
        }
    }

    public GameOptions GameOptions(TimeProvider clock, IAudioOutput audio) => new()
    {
        ContentDirectory = ContentDirectory,
        DataDirectory = DataDirectory,
        Seed = Seed,
        Clock = clock,
        Audio = audio,
        Strict = true,
        Links = new LoggedLinks(this),
        Log = line =>
        {
            lock (Log)
            {
                Log.Add(line);
            }
        },
    };
}


/// <summary>
/// Stands for the desktop's browser and mail program in a played game: an address the game opens is written to the
/// log instead, so a run never starts a program outside it and what it opened can be read afterwards.
/// </summary>
internal sealed class LoggedLinks(PlaytestOptions options) : ILinkOpener
{
    public void Open(Uri address)
    {
        lock (options.Log)
        {
            options.Log.Add(PlaytestOptions.LinkOpened + address.OriginalString);
        }
    }
}
