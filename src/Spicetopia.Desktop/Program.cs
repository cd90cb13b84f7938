using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Desktop.Native;
using Spicetopia.Engine.Content;

namespace Spicetopia.Desktop;

/// <summary>
/// Starts the game in a window. Every way of not starting ends in one line that says why and a distinct exit code,
/// so scripts and players alike can tell a bad option from a missing display or damaged content.
/// </summary>
public static class Program
{
    public const int ExitBadOption = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitBadContent = 4;
    public const int ExitCannotStart = 5;

    public static int Main(string[] args)
    {
        var parsed = DesktopOptions.Command(Run).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"spicetopia: {parsed.Errors[0].Message} (see --help)");
            return ExitBadOption;
        }

        return parsed.Invoke();
    }

    private static int Run(DesktopOptions options)
    {
        // A termination request closes the game as its close button does, so it saves and exits cleanly. These are
        // registered before SDL starts, which then leaves the signals to them.
        SpicetopiaWindow? window = null;
        var closing = false;
        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            closing = true;
            window?.RequestQuit();
        }

        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        if (!HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Spicetopia needs a display: {why}");
            return ExitNoDisplay;
        }

        try
        {
            // The manifest is checked before a window opens, so damaged content never flashes an empty window.
            ContentStore.Open(options.ContentDirectory);
            using (window = new SpicetopiaWindow(options, game => new SpicetopiaGame(game)))
            {
                if (closing)
                {
                    window.RequestQuit();
                }

                window.Run();
            }

            return 0;
        }
        catch (Platform.StartupException e)
        {
            Console.Error.WriteLine($"Spicetopia cannot start: {e.Message}");
            // A player who started the game from an icon has no terminal: the same line also comes in a small window.
            // A screenshot run is unattended, so it only prints.
            if (options.ScreenshotPath is null && !Sdl.ShowErrorBox("Spicetopia cannot start", e.Message))
            {
                Console.Error.WriteLine($"(the message window could not be shown: {Sdl.GetError()})");
            }

            return ExitCannotStart;
        }
        catch (ContentMissingException e)
        {
            Console.Error.WriteLine($"Spicetopia cannot read its content: {e.Message}");
            return ExitBadContent;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            Console.Error.WriteLine($"Spicetopia needs a display with OpenGL: {e.Message}");
            return ExitNoDisplay;
        }
    }

    /// <summary>
    /// Asks SDL for a window system before the framework does, which would fail with a stack trace instead. SDL falls
    /// back to drivers that draw nowhere; those count as no display unless they were asked for by name.
    /// </summary>
    private static bool HasDisplay(out string why)
    {
        why = "";
        var chosenDriver = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(chosenDriver)
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "neither DISPLAY nor WAYLAND_DISPLAY is set";
            return false;
        }

        if (Sdl.Init(Sdl.InitVideo) != 0)
        {
            why = Sdl.GetError();
            return false;
        }

        var driver = Sdl.GetCurrentVideoDriver();
        Sdl.QuitSubSystem(Sdl.InitVideo);
        if (driver is "offscreen" or "dummy" && string.IsNullOrEmpty(chosenDriver))
        {
            why = "no window system answered";
            return false;
        }

        return true;
    }
}
