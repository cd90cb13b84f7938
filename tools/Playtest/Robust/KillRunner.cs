using System.Diagnostics;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// Kills the real game process (SIGKILL, no chance to save) at random moments, over and over, each time on the files
/// the last one left, and checks every relaunch: the save reads; the file holds at least what the game had last said
/// it saved; and what the relaunched game loads is exactly what the file holds, so nothing is lost and nothing is paid
/// at start again. Chains of kills run side by side, each in its own data folder, half from a new save and half from
/// the middle of the game.
/// </summary>
public sealed class KillRunner
{
    /// <summary>A kill lands this long after the process starts, at most: through the boot, the menus and the levels.</summary>
    private const double LatestKill = 9;

    /// <summary>A process that has not booted and said what it loaded by then counts as hung.</summary>
    private static readonly TimeSpan BootLimit = TimeSpan.FromSeconds(60);

    private readonly PlaytestOptions _options;
    private readonly List<string> _faults = [];
    private int _kills;
    private int _killedBeforeLoad;
    private int _relaunches;
    private int _savesSeen;
    private int _leftTemp;
    private int _signOuts;

    private KillRunner(PlaytestOptions options) => _options = options;

    public static Dictionary<string, object> Run(PlaytestOptions options, int count, int chains)
    {
        var runner = new KillRunner(options);
        chains = Math.Clamp(chains, 1, Math.Max(1, count));
        var folders = Enumerable.Range(0, chains).Select(i => Path.Combine(options.DataDirectory!, $"chain{i}")).ToList();
        var watch = Stopwatch.StartNew();
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, i =>
            runner.Chain(folders[i], count / chains + (i < count % chains ? 1 : 0), options.Seed * 1000 + i, i % 2 == 0 ? MonkeyStart.New : MonkeyStart.Middle));

        return new()
        {
            ["kills"] = runner._kills,
            ["killedBeforeLoad"] = runner._killedBeforeLoad,
            ["relaunches"] = runner._relaunches,
            ["savesSeen"] = runner._savesSeen,
            ["tempFilesLeft"] = runner._leftTemp,
            ["signOuts"] = runner._signOuts,
            ["chains"] = chains,
            ["host"] = "headless game loop in a child process",
            ["seconds"] = Math.Round(watch.Elapsed.TotalSeconds),
            ["errors"] = runner._faults,
        };
    }

    private void Chain(string folder, int kills, int seed, MonkeyStart from)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        if (Launch(folder, seed, ["--prepare", from.ToString()], null, false, out _) is var prepared && !prepared.Contains("prepared", StringComparison.Ordinal))
        {
            Fault(folder, 0, $"the starting save was not written: {prepared}");
            return;
        }

        using var probe = new SaveProbe(_options.ContentDirectory, folder);
        // The last kill is followed by one more launch, which only has to load.
        for (var k = 1; k <= kills + 1; k++)
        {
            var before = probe.Text is { } text ? (probe.Read(text) is { } record ? SaveFigures.Of(record, text) : null) : null;
            if (probe.Text is not null && before is null)
            {
                Fault(folder, k, "the save file left by the last kill does not read");
                return;
            }

            // Every other kill waits for the record to be live, so that play and its saves get their share of kills
            // however long the boot takes on a busy machine.
            var killAt = k <= kills ? TimeSpan.FromSeconds(0.3 + random.NextDouble() * (LatestKill - 0.3)) : (TimeSpan?)null;
            var lines = Launch(folder, seed + k, [], killAt, k % 2 == 0, out var killed).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            lock (_faults)
            {
                _relaunches++;
                _kills += killed ? 1 : 0;
            }

            // A crash is a fault of its own, but like a kill it must lose nothing: the chain goes on to check the save.
            if (lines.FirstOrDefault(l => l.StartsWith("error ", StringComparison.Ordinal)) is { } error)
            {
                Fault(folder, k, error);
            }

            var loaded = lines.FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal)) is { } l0 ? SaveFigures.FromLine(l0[7..]) : null;
            if (loaded is null)
            {
                if (!killed)
                {
                    Fault(folder, k, "the game did not load within the time allowed");
                    return;
                }

                Interlocked.Increment(ref _killedBeforeLoad);
            }
            else if (before is not null && loaded.Balances != before.Balances)
            {
                Fault(folder, k, $"the file held {before.Balances} but the game loaded {loaded.Balances}");
            }

            // A sign-out deletes the save on purpose: what the file held before it is no longer owed.
            var signedOut = Array.LastIndexOf(lines, "deleted");
            if (signedOut >= 0)
            {
                Interlocked.Increment(ref _signOuts);
                before = null;
            }

            var saved = lines.Skip(signedOut + 1).Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => SaveFigures.FromLine(l[6..])).OfType<SaveFigures>().ToList();
            Interlocked.Add(ref _savesSeen, saved.Count);
            var after = probe.Text is { } afterText ? (probe.Read(afterText) is { } r ? SaveFigures.Of(r, afterText) : null) : null;
            if (File.Exists(probe.SavePath + ".tmp"))
            {
                Interlocked.Increment(ref _leftTemp);
            }

            if (after is null)
            {
                if (probe.Text is not null || saved.Count > 0 || before is not null)
                {
                    Fault(folder, k, probe.Text is null ? "the save file is gone after the kill" : "the save file does not read after the kill");
                    return;
                }

                continue;
            }

            // The file may be newer than the last line the game printed (the kill fell between the write and the line),
            // never older.
            if ((saved.LastOrDefault() ?? before) is { } durable)
            {
                foreach (var loss in after.LostSince(durable))
                {
                    Fault(folder, k, $"after the kill {loss}");
                }
            }
        }
    }

    /// <summary>
    /// Runs one game process on the folder; kills it with SIGKILL at <paramref name="killAt"/> (counted from the moment it
    /// said what it loaded, with <paramref name="afterLoad"/>), or lets it load and stops it there.
    /// </summary>
    private string Launch(string folder, int seed, IEnumerable<string> extra, TimeSpan? killAt, bool afterLoad, out bool killed)
    {
        var args = new List<string> { "kill-child", "--data-dir", folder, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        args.AddRange(extra);
        using var process = ChildProcess.Start(args);
        var output = new System.Text.StringBuilder();
        var loaded = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (output)
            {
                output.AppendLine(e.Data);
            }

            if (e.Data.StartsWith("loaded ", StringComparison.Ordinal) || e.Data.StartsWith("prepared", StringComparison.Ordinal))
            {
                loaded.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        killed = false;
        if (killAt is { } at)
        {
            if (afterLoad)
            {
                SpinWait.SpinUntil(() => loaded.Wait(50) || process.HasExited, BootLimit);
            }

            if (!process.WaitForExit(at))
            {
                process.Kill();
                killed = true;
            }
            else
            {
                // The game ended by itself before its kill: a crash, which the lines it printed do not show.
                process.WaitForExit();
                string[] said;
                lock (errors)
                {
                    said = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                }

                // The whole trace is kept beside the save; the fault line carries its head.
                var trace = Path.Combine(folder, $"crash-{seed}.txt");
                File.WriteAllLines(trace, said);
                lock (output)
                {
                    output.AppendLine($"error the game exited by itself with code {process.ExitCode} (trace in {trace}): {string.Join(" ", said.Take(3))}");
                }
            }
        }
        else if (extra.Any())
        {
            process.WaitForExit(BootLimit);
        }
        else
        {
            // A verification launch is stopped, by the same kill, as soon as it has said what it loaded.
            loaded.Wait(BootLimit);
        }

        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
        lock (output)
        {
            return output.ToString();
        }
    }

    private void Fault(string folder, int launch, string message)
    {
        lock (_faults)
        {
            _faults.Add($"{Path.GetFileName(folder)} launch {launch}: {message}");
        }
    }
}
