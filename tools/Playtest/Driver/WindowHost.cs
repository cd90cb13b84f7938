using Spicetopia.Desktop;

namespace Spicetopia.Playtest.Driver;

/// <summary>
/// The game in its real window, drawn by the real renderer. Each frame is one fixed step and one drawn picture,
/// so a run in the window plays exactly as the same run without it.
/// </summary>
public sealed class WindowHost : IGameHost
{
    private readonly SpicetopiaWindow _window;

    public WindowHost(PlaytestOptions options)
    {
        Clock = new PlaytestClock(options.ClockStart);
        var desktop = new DesktopOptions
        {
            DataDirectory = options.DataDirectory ?? Directory.CreateTempSubdirectory("spicetopia-play-").FullName,
            ContentDirectory = options.ContentDirectory,
            Window = new WindowSize(options.WindowWidth, options.WindowHeight),
            Seed = options.Seed,
            SteadyFrames = true,
        };
        _window = new SpicetopiaWindow(desktop, window => new SpicetopiaGame(options.GameOptions(Clock, window.Audio)));
        _window.RunOneFrame();
    }

    public PlaytestClock Clock { get; }

    public SpicetopiaGame Game => _window.Game;

    public void Frame()
    {
        Clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
        _window.RunOneFrame();
    }

    public void Resize(int width, int height) => _window.Resize(new WindowSize(width, height));

    public void Shot(string file)
    {
        _window.ShootNextFrame(file);
        Frame();
    }

    public void Relaunch() => Game.Relaunch();

    public void Dispose() => _window.Dispose();
}

public static class WindowHostFactory
{
    public static IGameHost Create(PlaytestOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new PlaytestException("--window needs a display (set DISPLAY, for example under Xvfb)");
        }

        return new WindowHost(options);
    }
}
