using System.Diagnostics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// Measures the game in play: the first level from a first launch, its lesson followed by the expert bot. (Later levels
/// are reached through the screens a returning player meets, whose greeting popups the bench keeps out of its way by
/// not meeting them.) It reports the frame times of the real window against a window that only clears, the time of a game step, what a
/// frame allocates while nothing happens, and how much faster than real time the game runs without a window.
/// Figures only: how fast is fast enough is for the reader to judge, never for a test.
/// </summary>
public static class BenchRunner
{
    private const int BenchLevel = 1;

    public static Dictionary<string, object> Run(PlaytestOptions options, double seconds)
    {
        var frames = (int)(seconds * 60);
        var result = new Dictionary<string, object> { ["level"] = BenchLevel, ["window"] = $"{options.WindowWidth}x{options.WindowHeight}" };
        var errors = new List<string>();
        Headless(options with { Window = false, DataDirectory = Fresh() }, result, errors);
        if (options.Window)
        {
            result["bareFrameMs"] = Percentiles(Bare(options, frames));
            result["gameFrameMs"] = Percentiles(Windowed(options with { DataDirectory = Fresh() }, frames, errors));
        }

        result["errors"] = errors;
        return result;
    }

    // The whole level without a window: the step times and the speed while it is played, then the frames in which the
    // result waits for the player, stepped and drawn into a draw list as a window would.
    private static void Headless(PlaytestOptions options, Dictionary<string, object> result, List<string> errors)
    {
        var host = new TimedHost(new HeadlessHost(options));
        using var driver = new GameDriver(host, options);
        LevelRunner.ReachFirstLevel(driver);
        var bot = new KitchenBot(driver, BotSkill.Expert);
        host.Recording = true;
        var wall = Stopwatch.StartNew();
        while (!LevelRunner.ResultShown && host.Milliseconds.Count < 60 * 600)
        {
            LevelRunner.Step(driver, bot);
        }

        wall.Stop();
        host.Recording = false;
        result["updateMs"] = Percentiles(host.Milliseconds);
        result["headlessTimesRealTime"] = Math.Round(host.Milliseconds.Count / 60.0 / wall.Elapsed.TotalSeconds, 1);
        result["allocatedPerPlayedFrameBytes"] = host.AllocatedBytes.Count == 0 ? 0 : (long)host.AllocatedBytes.Average();

        driver.Wait(8);
        var list = new DrawList();
        var idle = new List<long>();
        for (var i = 0; i < 300; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            list.Clear();
            driver.World.Render(list);
            idle.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        result["idleFramesAllocating"] = idle.Count(b => b > 0);
        result["idleFrameBytesMax"] = idle.Max();
        errors.AddRange(driver.Errors);
    }

    private static List<double> Bare(PlaytestOptions options, int frames)
    {
        using var window = new BareWindow(options.WindowWidth, options.WindowHeight);
        var times = new List<double>();
        for (var i = 0; i < frames + 60; i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.RunOneFrame();
            // The first second warms the driver up and is not counted.
            if (i >= 60)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        return times;
    }

    // The same level in the real window: every frame is a step, a draw and a swap.
    private static List<double> Windowed(PlaytestOptions options, int frames, List<string> errors)
    {
        var host = new TimedHost(WindowHostFactory.Create(options));
        using var driver = new GameDriver(host, options);
        LevelRunner.ReachFirstLevel(driver);
        var bot = new KitchenBot(driver, BotSkill.Expert);
        driver.Wait(1);
        host.Recording = true;
        while (host.Milliseconds.Count < frames && !LevelRunner.ResultShown)
        {
            LevelRunner.Step(driver, bot);
        }

        errors.AddRange(driver.Errors);
        return host.Milliseconds;
    }

    private static string Fresh() => Directory.CreateTempSubdirectory("spicetopia-bench-").FullName;

    private static Dictionary<string, double> Percentiles(IReadOnlyCollection<double> ms)
    {
        var sorted = ms.Order().ToArray();
        double At(double p) => sorted.Length == 0 ? 0 : Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))], 3);
        return new()
        {
            ["frames"] = sorted.Length,
            ["p50"] = At(0.5),
            ["p90"] = At(0.9),
            ["p99"] = At(0.99),
            ["max"] = sorted.Length == 0 ? 0 : Math.Round(sorted[^1], 3),
            ["within16.7"] = sorted.Length == 0 ? 0 : Math.Round(sorted.Count(t => t <= 1000 / 60.0) * 100.0 / sorted.Length, 1),
        };
    }
}
