using System.Diagnostics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// Measures the game in play on one level, by default the busiest of the game, played by the expert bot with every
/// upgrade bought by then. It reports the frame times of the real window against a bare sprite-batch loop that draws
/// the same frames' quads and text again, every frame of the timed span, in a window of the same size, the frame times
/// of the result screen that follows in the window, the time of a game step and of a save, what a frame
/// allocates while nothing happens, how much faster than real time the game runs without a window, and the process's
/// peak memory. Figures only: how fast is fast enough is for the reader to judge, never for a test.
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

    /// <summary>Frames of the result screen timed in the window, once the level is played out.</summary>
    private const int ResultFrames = 600;

    /// <summary>Saves timed at the result screen.</summary>
    private const int SaveSamples = 30;

    public static Dictionary<string, object> Run(PlaytestOptions options, double seconds, int cuisine, int level)
    {
        var frames = (int)(seconds * 60);
        var result = new Dictionary<string, object> { ["cuisine"] = cuisine, ["level"] = level, ["window"] = $"{options.WindowWidth}x{options.WindowHeight}" };
        var errors = new List<string>();
        Headless(Seeded(options with { Window = false }, cuisine, level), cuisine, level, result, errors);
        if (options.Window)
        {
            var (times, recording, resultTimes) = Windowed(Seeded(options, cuisine, level), cuisine, level, frames, errors);
            if (recording.Count == 0)
            {
                throw new PlaytestException("the window timed no frame of play");
            }

            // Both medians are over the same frames: every frame of the timed span, played by the game, then drawn
            // again from its recording by the bare loop.
            var game = Percentiles(times);
            var bare = Percentiles(Bare(recording));
            result["frameMsP50"] = game["p50"];
            result["frameMsP99"] = game["p99"];
            result["bareMsP50"] = bare["p50"];
            result["medianTimesBare"] = bare["p50"] > 0 ? Math.Round(game["p50"] / bare["p50"], 2) : 0;
            result["gameFrameMs"] = game;
            result["bareFrameMs"] = bare;
            result["resultFrameMs"] = Percentiles(resultTimes);
            List<double> Each(Func<FrameRecording, double> figure) => recording.Select(figure).ToList();
            result["bareFrames"] = new Dictionary<string, object>
            {
                ["frames"] = recording.Count,
                ["quadsP50"] = Median(Each(r => r.QuadCount)),
                ["quadsMax"] = Each(r => r.QuadCount).Max(),
                ["textDrawsP50"] = Median(Each(r => r.TextCount)),
                ["batchesP50"] = Median(Each(r => r.Batches.Count)),
                ["pages"] = recording[^1].Pages.Count,
                ["skewedQuadsMax"] = Each(r => r.SkewedQuads).Max(),
                ["skippedTrianglesMax"] = Each(r => r.SkippedTriangles).Max(),
            };
        }

        result["peakMb"] = Process.GetCurrentProcess().PeakWorkingSet64 >> 20;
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
        var update = Percentiles(host.Milliseconds);
        result["updateMsP99"] = update["p99"];
        result["updateMs"] = update;
        result["drawnTriangles"] = new Dictionary<string, double> { ["p50"] = Median(triangles), ["max"] = triangles.DefaultIfEmpty(0).Max() };
        // The game's own speed counts the time of its frames; the bot's deciding between them is the tester's, and is
        // given beside it.
        var gameSeconds = host.Milliseconds.Count / 60.0;
        result["headlessSpeedup"] = Math.Round(gameSeconds / (host.Milliseconds.Sum() / 1000), 1);
        result["headlessWithBotSpeedup"] = Math.Round(gameSeconds / wall.Elapsed.TotalSeconds, 1);
        result["allocatedPerPlayedFrameBytes"] = host.AllocatedBytes.Count == 0 ? 0 : (long)host.AllocatedBytes.Average();
        var idle = Idle(Settle(driver.Wait(8)), list);
        result["bytesPerFrame"] = Math.Round((long)idle["bytesTotal"] / (double)IdleFrames, 1);
        result["resultIdle"] = idle;
        result["saveMsP50"] = SaveMedian(driver);
        errors.AddRange(driver.Errors);
    }

    /// <summary>
    /// Waits for the result screen to fall quiet: a task completed by the level announces itself with a toast a few
    /// seconds after the result comes up, and that arrival is an event, not an idle frame. Quiet is two seconds with
    /// no toast shown or queued.
    /// </summary>
    private static GameDriver Settle(GameDriver driver)
    {
        const double quietSeconds = 2, step = 0.25, limit = 30;
        var quiet = 0.0;
        for (var t = 0.0; quiet < quietSeconds && t < limit; t += step)
        {
            quiet = TaskToasts.Showing ? 0 : quiet + step;
            driver.Wait(step);
        }

        return driver;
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
            // Which frames allocated and how much, so a periodic allocation shows its period.
            ["allocatingFrames"] = bytes.Select((b, i) => (b, i)).Where(f => f.b > 0).Take(20).ToDictionary(f => f.i.ToString(), f => f.b),
            ["sampledTypes"] = sampler.Largest(8),
        };
    }

    /// <summary>The median time the game takes to write its save, with the record the level has just grown.</summary>
    private static double SaveMedian(GameDriver driver)
    {
        var saves = driver.Host.Game.Core.Saves;
        var times = new List<double>();
        for (var i = 0; i < SaveSamples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            if (saves.Save())
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        return Math.Round(Median(times), 3);
    }

    // Every recorded frame drawn once more, in the order played, by a sprite batch in a window of its own, after a
    // warm-up over the first of them.
    private static List<double> Bare(IReadOnlyList<FrameRecording> recording)
    {
        using var window = new BareWindow(recording);
        for (var i = 0; i < WarmFrames; i++)
        {
            window.RunOneFrame();
        }

        window.Rewind();
        var times = new List<double>();
        foreach (var _ in recording)
        {
            var start = Stopwatch.GetTimestamp();
            window.RunOneFrame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }

    // The same level in the real window: every frame is a step, a draw and a swap. After each timed frame, outside its
    // time, the scene is drawn into a list as well and kept as plain sprites: the frames the bare loop draws again.
    // Then the level is played out and the result, with the kitchen blurred behind it, is timed once it falls quiet.
    private static (List<double> Times, List<FrameRecording> Recording, List<double> ResultTimes) Windowed(PlaytestOptions options, int cuisine,
        int level, int frames, List<string> errors)
    {
        var host = new TimedHost(WindowHostFactory.Create(options));
        using var driver = new GameDriver(host, options);
        Reach(driver, cuisine, level);
        var bot = new KitchenBot(driver, BotSkill.Expert);
        driver.Wait(WarmFrames / 60.0);
        var world = driver.World;
        var content = world.Content ?? throw new PlaytestException("the level ran without content");
        var list = new DrawList();
        var recorded = new List<FrameRecording>(frames);
        host.AfterTimedFrame = () =>
        {
            list.Clear();
            world.Render(list);
            recorded.Add(FrameRecording.Capture(list, world.Viewport, content, world.FontSource ?? content, recorded.LastOrDefault()));
        };
        host.Recording = true;
        while (host.Milliseconds.Count < frames && !LevelRunner.ResultShown)
        {
            LevelRunner.Step(driver, bot);
        }

        host.Recording = false;
        host.AfterTimedFrame = null;
        var played = host.Milliseconds.ToList();
        for (var end = driver.Frames + 60 * 600; !LevelRunner.ResultShown && driver.Frames < end;)
        {
            LevelRunner.Step(driver, bot);
        }

        host.Milliseconds.Clear();
        if (!LevelRunner.ResultShown)
        {
            errors.Add("the level in the window showed no result to time");
            return (played, recorded, host.Milliseconds);
        }

        Settle(driver.Wait(8));
        host.Recording = true;
        driver.Wait(ResultFrames / 60.0);
        host.Recording = false;
        errors.AddRange(driver.Errors);
        return (played, recorded, host.Milliseconds);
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
            ["p95"] = At(0.95),
            ["p99"] = At(0.99),
            ["max"] = sorted.Length == 0 ? 0 : Math.Round(sorted[^1], 3),
            ["within16.7"] = sorted.Length == 0 ? 0 : Math.Round(sorted.Count(t => t <= 1000 / 60.0) * 100.0 / sorted.Length, 1),
        };
    }
}
