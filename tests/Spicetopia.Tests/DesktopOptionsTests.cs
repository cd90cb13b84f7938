/*
 * Checks the desktop program's command line from both ends. Bad lines go through Program.Main and
 * are judged by its exit code, while good ones go through Parse, which runs the command with a
 * handler that only captures the options.
 */
using Spicetopia.Desktop;

namespace Spicetopia.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The cases also fix two rules on frames: the option is refused without a screenshot, and a
    /// count of 0 is refused even with one.
    /// </summary>
    [Theory]
    [InlineData("--window 1600")]
    [InlineData("--window 0x0")]
    [InlineData("--window 1600x900x2")]
    [InlineData("--window -800x600")]
    [InlineData("--frames 3")]
    [InlineData("--screenshot shot.png --frames 0")]
    [InlineData("--seed salt")]
    [InlineData("--no-such-option")]
    public void A_bad_command_line_exits_with_code_2_before_any_window(string commandLine)
    {
        Assert.Equal(Program.ExitBadOption, Program.Main(Words(commandLine)));
    }

    /// <summary>
    /// The empty line pins the defaults, and the last case shows that a capital X separates width
    /// and height too.
    /// </summary>
    [Theory]
    [InlineData("", 1280, 720, false, null, 1)]
    [InlineData("--window 1600x900 --fullscreen", 1600, 900, true, null, 1)]
    [InlineData("--window 800X600 --screenshot shot.png --frames 30", 800, 600, false, "shot.png", 30)]
    public void Good_options_reach_the_program(string commandLine, int width, int height, bool fullScreen, string? screenshot, int frames)
    {
        var options = Parse(Words(commandLine));

        Assert.Equal(new WindowSize(width, height), options.Window);
        Assert.Equal(fullScreen, options.FullScreen);
        Assert.Equal(screenshot is null ? null : Path.GetFullPath(screenshot), options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
    }

    [Fact]
    public void Folders_and_seed_are_taken_as_given_and_default_beside_the_program()
    {
        var given = Parse(["--data-dir", "saves", "--content", "built", "--seed", "42"]);
        var defaults = Parse([]);

        Assert.Equal((Path.GetFullPath("saves"), Path.GetFullPath("built"), 42), (given.DataDirectory, given.ContentDirectory, given.Seed));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Content"), defaults.ContentDirectory);
        Assert.EndsWith("Spicetopia", defaults.DataDirectory);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, rather than one empty argument.
    /// </summary>
    private static string[] Words(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static DesktopOptions Parse(string[] args)
    {
        DesktopOptions? seen = null;
        var parsed = DesktopOptions.Command(options =>
        {
            seen = options;
            return 0;
        }).Parse(args);

        Assert.Empty(parsed.Errors);
        // The handler runs only on Invoke, so seen stays null until this call succeeds.
        Assert.Equal(0, parsed.Invoke());
        return seen!;
    }
}
