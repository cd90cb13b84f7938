using System.Diagnostics;

namespace Spicetopia.Playtest.Robust;

/// <summary>Starts this play tester again as a separate process, the way the robustness verbs run the game to kill it.</summary>
public static class ChildProcess
{
    public static Process Start(IEnumerable<string> args)
    {
        var program = Environment.ProcessPath ?? throw new InvalidOperationException("the play tester's own program is unknown");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        // Run through the shared host, the program is the host and the play tester is its first argument.
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
    }

    /// <summary>Whether the game has left its loading screen for a screen the player can use.</summary>
    public static bool Booted(Driver.GameDriver driver) =>
        driver.World.Scenes.Scenes.All(s => s.Name != Startup.loadingScreen.SceneName)
        && Core.tkGameController.instance?.Session is { } session && session.screenstate != Core.ScreenState.none;
}
