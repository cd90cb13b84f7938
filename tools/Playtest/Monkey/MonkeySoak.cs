using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Robust;

namespace Spicetopia.Playtest.Monkey;

/// <summary>
/// Many hours of the monkey, shared out as runs of a few game hours each from new, middle and finished saves in turn,
/// in processes side by side. A run that ends early (an error, a stuck screen, a crash) is counted for the time it
/// played, and later runs with other seeds make up the rest, until the hours are done or the wall-clock budget is
/// spent. A run is played in a few game processes one after another on the same data folder, so that besides the
/// monkey's own relaunches inside a process the game is also closed and started again as a new process. Each run's
/// memory series shows whether the working set levels.
/// </summary>
public static class MonkeySoak
{
    /// <summary>Growth of the working set's level, from the second quarter of a run to its last, that counts as a leak.</summary>
    private const double LeakMb = 64;

    /// <summary>Game processes a run is played in, one after another on its data folder: the game closed and opened again.</summary>
    private const int Processes = 3;

    public static Dictionary<string, object> Run(PlaytestOptions options, double hours, double runHours, int processes, double wallMinutes)
    {
        var starts = Enum.GetValues<MonkeyStart>();
        var results = new ConcurrentBag<Dictionary<string, object>>();
        var watch = Stopwatch.StartNew();
        var next = -1;
        var left = hours * 3600;
        var gate = new object();
        // Each process takes the next run while game time is still owed; a run cut short by a fault owes the rest.
        Parallel.For(0, processes, new ParallelOptions { MaxDegreeOfParallelism = processes }, _ =>
        {
            while (true)
            {
                int run;
                double owed;
                lock (gate)
                {
                    if (left <= 0 || watch.Elapsed.TotalMinutes > wallMinutes)
                    {
                        return;
                    }

                    (run, owed) = (++next, Math.Min(runHours * 3600, left));
                    left -= owed;
                }

                var result = Chunk(options, starts[run % starts.Length], options.Seed * 1000 + run, owed / 3600);
                results.Add(result);
                lock (gate)
                {
                    left += owed - (double)result["seconds"];
                }
            }
        });

        var ordered = results.OrderBy(r => (int)r["run"]).ToList();
        var seconds = ordered.Sum(r => (double)r["seconds"]);
        return new()
        {
            ["gameHours"] = Math.Round(seconds / 3600, 1),
            ["hoursByStart"] = ordered.GroupBy(r => (string)r["from"]).ToDictionary(g => g.Key, g => Math.Round(g.Sum(r => (double)r["seconds"]) / 3600, 1)),
            ["runs"] = ordered.Count,
            ["wallMinutes"] = Math.Round(watch.Elapsed.TotalMinutes, 1),
            ["inputs"] = ordered.Sum(r => (long)r["inputs"]),
            ["processRestarts"] = ordered.Sum(r => (int)r["processRestarts"]),
            ["memoryMb"] = ordered.ToDictionary(r => $"run{r["run"]} {r["from"]}", r => r["memory"]),
            ["stuck"] = ordered.SelectMany(r => (List<string>)r["stuck"]).ToList(),
            ["errors"] = ordered.SelectMany(r => (List<string>)r["errors"]).ToList(),
        };
    }

    /// <summary>
    /// One run: its game time is split between <see cref="Processes"/> game processes, one after the other on the same
    /// data folder; each later one opens the game again from the files the last one left when it closed, with the
    /// device clock going on from where the last one's stood.
    /// </summary>
    private static Dictionary<string, object> Chunk(PlaytestOptions options, MonkeyStart from, int seed, double hours)
    {
        var run = seed % 1000;
        var folder = Directory.CreateDirectory(Path.Combine(options.DataDirectory!, $"run{run}")).FullName;
        var stuck = new List<string>();
        var errors = new List<string>();
        var (seconds, inputs, memory, restarts) = (0.0, 0L, new List<double>(), 0);
        string? clock = null;
        for (var part = 0; part < Processes && stuck.Count == 0 && errors.Count == 0; part++)
        {
            List<string> args = ["monkey", "--minutes", (hours * 60 / Processes).ToString(CultureInfo.InvariantCulture), "--from", from.ToString(),
                "--seed", (seed + part * 100_000).ToString(CultureInfo.InvariantCulture), "--data-dir", folder];
            if (clock is not null)
            {
                args.AddRange(["--restart", "--clock", clock]);
                restarts++;
            }

            using var process = ChildProcess.Start(args);
            var trace = process.StandardError.ReadToEndAsync();
            var last = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
            process.WaitForExit();
            var name = $"run {run} ({from}, seed {seed}, process {part + 1})";
            if (last.StartsWith('{'))
            {
                var result = JsonDocument.Parse(last).RootElement;
                seconds += result.TryGetProperty("seconds", out var s) ? s.GetDouble() : 0;
                inputs += result.TryGetProperty("inputs", out var i) ? i.GetInt64() : 0;
                List<double> own = result.TryGetProperty("memoryMb", out var m) ? [.. m.EnumerateArray().Select(x => x.GetDouble())] : [];
                memory.AddRange(own);
                // Each process is judged on its own series: a new process starts from a smaller working set.
                if (Growth(own) is { } growth)
                {
                    errors.Add($"{name}: the working set grew from {growth.From} MB to {growth.To} MB");
                }

                clock = result.TryGetProperty("clockEnd", out var c) ? c.GetString() : null;
                stuck.AddRange(result.GetProperty("stuck").EnumerateArray().Select(x => $"{name}: {x.GetString()}"));
                errors.AddRange(result.GetProperty("errors").EnumerateArray().Select(x => $"{name}: {x.GetString()}"));
                if (clock is null && part < Processes - 1)
                {
                    errors.Add($"{name}: the process did not say where its clock ended");
                }
            }
            else
            {
                File.WriteAllText(Path.Combine(folder, $"crash{part + 1}.txt"), trace.Result);
                errors.Add($"{name} ended with code {process.ExitCode} and no result: "
                    + string.Join(" ", trace.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(3).Select(l => l.Trim())));
            }
        }

        return new()
        {
            ["run"] = run,
            ["from"] = from.ToString().ToLowerInvariant(),
            ["seconds"] = seconds,
            ["inputs"] = inputs,
            ["processRestarts"] = restarts,
            ["memory"] = Summary(memory),
            ["stuck"] = stuck,
            ["errors"] = errors,
        };
    }

    /// <summary>
    /// The working set's level in the second quarter of a run and in its last, when the later is higher by more than
    /// <see cref="LeakMb"/>; null while it holds level or falls. The first quarter is left out, since the content of
    /// each screen seen is loaded then for the first time. A level is a quarter's median: between collections the
    /// working set swings by a hundred megabytes and more, and one sample caught high or low says nothing of a leak.
    /// </summary>
    public static (double From, double To)? Growth(IReadOnlyList<double> memory)
    {
        if (memory.Count < 8)
        {
            return null;
        }

        var quarter = memory.Count / 4;
        var (from, to) = (Median(memory.Skip(quarter).Take(quarter)), Median(memory.Skip(memory.Count - quarter)));
        return to - from > LeakMb ? (from, to) : null;
    }

    private static double Median(IEnumerable<double> samples)
    {
        var sorted = samples.Order().ToList();
        var middle = sorted.Count / 2;
        return Math.Round(sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2, 1);
    }

    /// <summary>The series thinned to about a dozen points, each the working set in MB at that game minute.</summary>
    private static Dictionary<string, double> Summary(List<double> memory)
    {
        var step = Math.Max(1, memory.Count / 12);
        return Enumerable.Range(0, memory.Count).Where(i => i % step == 0 || i == memory.Count - 1)
            .ToDictionary(i => $"{i}min", i => memory[i]);
    }
}
