using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Spicetopia.Desktop;

/// <summary>A window size in pixels, written WIDTHxHEIGHT on the command line.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Design = new(1280, 720);

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 64 or > 16384 || height is < 64 or > 16384)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>How the program was asked to run.</summary>
public sealed record DesktopOptions
{
    public required string DataDirectory { get; init; }
    public required string ContentDirectory { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Design;
    public bool FullScreen { get; init; }
    public int Seed { get; init; }

    /// <summary>When set, the program renders <see cref="Frames"/> frames, saves the last one here and exits.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 1;

    /// <summary>
    /// Advances the game one fixed step per drawn frame instead of by the clock, for runs that must show known
    /// moments (screenshots imply it).
    /// </summary>
    public bool SteadyFrames { get; init; }

    /// <summary>Prints every input event as the game receives it, so scripts can check that none was lost.</summary>
    public bool TraceInput { get; init; }

    /// <summary>The command line; <paramref name="run"/> is called with the options once they parse and check out.</summary>
    public static RootCommand Command(Func<DesktopOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the game keeps its save, preferences and logs", HelpName = "DIR" };
        var window = new Option<WindowSize>("--window")
        {
            Description = "Window size in pixels, such as 1280x720",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Design,
            CustomParser = ParseWindow,
        };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles it)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source, to repeat a run exactly", HelpName = "N" };
        var content = new Option<string?>("--content") { Description = "The built content folder (default: Content beside the program)", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render --frames frames, save the last as a PNG and exit", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "How many frames to render before the screenshot (default 1)", HelpName = "N" };
        var traceInput = new Option<bool>("--trace-input") { Description = "Print every input event the game receives" };

        var command = new RootCommand("Spicetopia, a cooking game in five Indian kitchens.")
        {
            dataDir, window, fullScreen, seed, content, screenshot, frames, traceInput,
        };
        command.Validators.Add(result =>
        {
            var frameCount = result.GetValue(frames);
            if (frameCount is not null && result.GetValue(screenshot) is null)
            {
                result.AddError("--frames only counts towards a --screenshot");
            }
            else if (frameCount is < 1)
            {
                result.AddError($"--frames must be at least 1, not {frameCount}");
            }
        });
        command.SetAction(result => run(new DesktopOptions
        {
            DataDirectory = Path.GetFullPath(result.GetValue(dataDir) ?? DefaultDataDirectory()),
            ContentDirectory = Path.GetFullPath(result.GetValue(content) ?? Path.Combine(AppContext.BaseDirectory, "Content")),
            Window = result.GetValue(window),
            FullScreen = result.GetValue(fullScreen),
            Seed = result.GetValue(seed) ?? Random.Shared.Next(),
            ScreenshotPath = result.GetValue(screenshot) is { } path ? Path.GetFullPath(path) : null,
            Frames = result.GetValue(frames) ?? 1,
            TraceInput = result.GetValue(traceInput),
        }));
        return command;
    }

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size))
        {
            return size;
        }

        result.AddError($"--window wants WIDTHxHEIGHT between 64 and 16384 pixels, such as 1280x720, not '{text}'");
        return WindowSize.Design;
    }

    /// <summary>The user's application-data folder, where a game keeps its files unless told otherwise.</summary>
    private static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Spicetopia");
}
