using System.Diagnostics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// Measures the game in play on one level, by default the busiest of the game, played by the expert bot with every
/// upgrade bought by then. It reports the frame times of the real window against a window that only clears and
/// presents, the time of a game step, what a frame allocates while nothing happens, and how much faster than real
/// time the game runs without a window. Figures only: how fast is fast enough is for the reader to judge, never for a test.
/// </summary>
public static class BenchRunner
{
    /// <summary>
    /// The busiest level: among those with the most customers waiting at once it serves the most dishes a minute,
    /// and the expert bot keeps it full. Later kitchens have more kinds of dish, but their peak crowd is the same.
    /// </summary>
    public const int BusiestCuisine = 1;

    public const int BusiestLevel = 37;

    /// <summary>Frames timed in a screen where nothing moves; each one is stepped and drawn into a draw list.</summary>
    private const int IdleFrames = 300;

    /// <summary>The window and the driver settle in this many frames, which are not counted.</summary>
    private const int WarmFrames = 60;

    public static Dictionary<string, object> Run(PlaytestOptions options, double seconds, int cuisine, int level)
    {
        var frames = (int)(seconds * 60);
        var result = new Dictionary<string, object> { ["cuisine"] = cuisine, ["level"] = level, ["window"] = $"{options.WindowWidth}x{options.WindowHeight}" };
        var errors = new List<string>();
        Headless(Seeded(options with { Window = false }, cuisine, level), cuisine, level, result, errors);
        if (options.Window)
        {
            var bare = Percentiles(Bare(options, frames));
            var game = Percentiles(Windowed(Seeded(options, cuisine, level), cuisine, level, frames, errors));
            result["bareFrameMs"] = bare;
            result["gameFrameMs"] = game;
            result["medianTimesBare"] = bare["p50"] > 0 ? Math.Round(game["p50"] / bare["p50"], 2) : 0;
        }

        result["errors"] = errors;
        return result;
    }

    /// <summary>A fresh data folder holding a player who has reached the level, or a first launch for the very first one.</summary>
    private static PlaytestOptions Seeded(PlaytestOptions options, int cuisine, int level)
    {
        var seeded = options with { DataDirectory = Directory.CreateTempSubdirectory("spicetopia-bench-").FullName };
        if (!IsFirstLaunch(cuisine, level))
        {
            ProgressSeed.Write(seeded, cuisine, level, ProgressSeed.MaxUpgrades);
        }

        return seeded;
    }

    private static bool IsFirstLaunch(int cuisine, int level) => cuisine == 1 && level == 1;

    private static void Reach(GameDriver driver, int cuisine, int level)
    {
        if (IsFirstLaunch(cuisine, level))
        {
            LevelRunner.ReachFirstLevel(driver);
        }
        else
        {
            LevelRunner.Reach(driver, cuisine, level);
        }
    }

    // The whole level without a window: the step times and the speed while it is played, and how much a frame draws;
    // then the frames in which the result waits for the player, stepped and drawn into a draw list as a window would.
    private static void Headless(PlaytestOptions options, int cuisine, int level, Dictionary<string, object> result, List<string> errors)
    {
        var host = new TimedHost(new HeadlessHost(options));
        using var driver = new GameDriver(host, options);
        Reach(driver, cuisine, level);
        var bot = new KitchenBot(driver, BotSkill.Expert);
        var list = new DrawList();
        var triangles = new List<double>();
        var wall = new Stopwatch();
        host.Recording = true;
        while (!LevelRunner.ResultShown && host.Milliseconds.Count < 60 * 600)
        {
            wall.Start();
            LevelRunner.Step(driver, bot);
            wall.Stop();
            // Twice a second the frame is drawn too, to show how much the level puts on the screen; not timed.
            if (host.Milliseconds.Count % 30 == 0)
            {
                list.Clear();
                driver.World.Render(list);
                triangles.Add(list.IndexCount / 3);
            }
        }

        host.Recording = false;
        result["updateMs"] = Percentiles(host.Milliseconds);
        result["drawnTriangles"] = new Dictionary<string, double> { ["p50"] = Median(triangles), ["max"] = triangles.DefaultIfEmpty(0).Max() };
        result["headlessTimesRealTime"] = Math.Round(host.Milliseconds.Count / 60.0 / wall.Elapsed.TotalSeconds, 1);
        result["allocatedPerPlayedFrameBytes"] = host.AllocatedBytes.Count == 0 ? 0 : (long)host.AllocatedBytes.Average();
        result["resultIdle"] = Idle(driver.Wait(8), list);
        errors.AddRange(driver.Errors);
    }

    /// <summary>
    /// Steps and draws frames in which nothing happens, after one warm frame (the first drawing of a screen grows its
    /// buffers), and counts the frames that allocated anything, naming what they allocated.
    /// </summary>
    private static Dictionary<string, object> Idle(GameDriver driver, DrawList list)
    {
        void Frame()
        {
            driver.Host.Frame();
            list.Clear();
            driver.World.Render(list);
        }

        Frame();
        var bytes = new long[IdleFrames];
        using var sampler = new AllocationSampler { Listening = true };
        for (var i = 0; i < IdleFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        sampler.Listening = false;
        return new()
        {
            ["frames"] = IdleFrames,
            ["framesAllocating"] = bytes.Count(b => b > 0),
            ["bytesMax"] = bytes.Max(),
            ["bytesTotal"] = bytes.Sum(),
            ["sampledTypes"] = sampler.Largest(8),
        };
    }

    private static List<double> Bare(PlaytestOptions options, int frames)
    {
        using var window = new BareWindow(options.WindowWidth, options.WindowHeight);
        var times = new List<double>();
        for (var i = 0; i < frames + WarmFrames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.RunOneFrame();
            if (i >= WarmFrames)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        return times;
    }

    // The same level in the real window: every frame is a step, a draw and a swap.
    private static List<double> Windowed(PlaytestOptions options, int cuisine, int level, int frames, List<string> errors)
    {
        var host = new TimedHost(WindowHostFactory.Create(options));
        using var driver = new GameDriver(host, options);
        Reach(driver, cuisine, level);
        var bot = new KitchenBot(driver, BotSkill.Expert);
        driver.Wait(WarmFrames / 60.0);
        host.Recording = true;
        while (host.Milliseconds.Count < frames && !LevelRunner.ResultShown)
        {
            LevelRunner.Step(driver, bot);
        }

        errors.AddRange(driver.Errors);
        return host.Milliseconds;
    }

    private static double Median(List<double> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);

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
