using System.Diagnostics;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// Kills the game process (SIGKILL, no chance to save) at random moments, over and over, each time on the files the
/// last one left, and checks every relaunch: the save reads; the file holds at least what the game had last said it
/// saved; what the relaunched game loads is exactly what the file holds, so nothing is lost and nothing is paid at
/// start again; and it has the coins and gems the top bar last showed before the kill, when nothing was saved after
/// them. A save that vanishes counts as the player's own sign-out only when the process said it pressed the sign-out
/// question's yes before. Chains of kills run side by side, each in its own data folder, half from a new save and half
/// from the middle of the game; given a player's build, the first chain kills that build's own program instead.
/// </summary>
public sealed class KillRunner
{
    /// <summary>A kill lands this long after the process starts, at most: through the boot, the menus and the levels.</summary>
    private const double LatestKill = 9;

    /// <summary>The latest kill of a player's build that waits past its loading screen, counted from its window's showing.</summary>
    private const double LatestBuildKill = 25;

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
    private int _shownCompared;
    private int _buildKills;
    private int _buildQuits;

    private KillRunner(PlaytestOptions options) => _options = options;

    /// <param name="build">
    /// A player's build folder (as <c>tools/publish</c> writes it): its first chain then kills that build's own program,
    /// started in a window on this display as a player starts it, instead of the tester's game loop.
    /// </param>
    public static Dictionary<string, object> Run(PlaytestOptions options, int count, int chains, string? build = null)
    {
        var runner = new KillRunner(options);
        chains = Math.Clamp(chains, 1, Math.Max(1, count));
        var program = build is null ? null : PlayerProgram(build);
        var folders = Enumerable.Range(0, chains).Select(i => Path.Combine(options.DataDirectory!, $"chain{i}")).ToList();
        var watch = Stopwatch.StartNew();
        Parallel.For(0, chains, new ParallelOptions { MaxDegreeOfParallelism = chains }, i =>
        {
            var (share, seed) = (count / chains + (i < count % chains ? 1 : 0), options.Seed * 1000 + i);
            if (i == 0 && program is not null)
            {
                runner.BuildChain(folders[i], share, seed, program);
            }
            else
            {
                runner.Chain(folders[i], share, seed, i % 2 == 0 ? MonkeyStart.New : MonkeyStart.Middle);
            }
        });

        return new()
        {
            ["kills"] = runner._kills,
            ["killedBeforeLoad"] = runner._killedBeforeLoad,
            ["relaunches"] = runner._relaunches,
            ["savesSeen"] = runner._savesSeen,
            ["tempFilesLeft"] = runner._leftTemp,
            ["signOuts"] = runner._signOuts,
            ["relaunchesComparedWithShown"] = runner._shownCompared,
            ["chains"] = chains,
            ["host"] = program is null ? "headless game loop in a child process"
                : $"chain0: the player's build {program} in a window; the others: headless game loop in a child process",
            ["playerBuildKills"] = runner._buildKills,
            ["playerBuildQuits"] = runner._buildQuits,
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
        // The balances the top bar last showed in the launch before, when it was killed.
        string? shown = null;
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
            else
            {
                if (before is not null && loaded.Balances != before.Balances)
                {
                    Fault(folder, k, $"the file held {before.Balances} but the game loaded {loaded.Balances}");
                }

                // What the player last saw on the top bar before the kill is what the relaunch must have: fewer is
                // money lost, more is a reward paid twice.
                if (shown is not null)
                {
                    if (ShownMismatch(shown, loaded) is { } mismatch)
                    {
                        Fault(folder, k, mismatch);
                    }

                    Interlocked.Increment(ref _shownCompared);
                }
            }

            shown = null;

            // A sign-out deletes the save on purpose: what the file held before it is no longer owed. A save that
            // vanished with no press of the sign-out question's yes before it is a loss.
            var signedOut = Array.LastIndexOf(lines, "deleted");
            if (signedOut >= 0)
            {
                if (Enumerable.Range(0, lines.Length).Any(i => lines[i] == "deleted" && !SignOutPressedBefore(lines, i)))
                {
                    // What the process said is kept beside the save, for a look at what came before the loss.
                    var said = Path.Combine(folder, $"launch{k}.txt");
                    File.WriteAllLines(said, lines);
                    Fault(folder, k, $"the save file vanished while the game ran, and no sign-out was pressed (its lines in {said})");
                    return;
                }

                Interlocked.Increment(ref _signOuts);
                before = null;
                shown = null;
            }

            // The top bar's last balances count unless a save after them holds other balances: a level's takings are
            // saved while the bar is hidden, so the file is newer than the bar, and it is checked against the file.
            var lastShown = Array.FindLastIndex(lines, l => l.StartsWith("shown ", StringComparison.Ordinal));
            shown = lastShown > signedOut ? lines[lastShown][6..] : null;
            if (shown is not null && lines.Skip(lastShown + 1).Where(l => l.StartsWith("saved ", StringComparison.Ordinal))
                .Select(l => SaveFigures.FromLine(l[6..])).Any(f => f is not null && ShownMismatch(shown, f) is not null))
            {
                shown = null;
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

    /// <summary>The program of a player's build folder, which must be there and runnable.</summary>
    private static string PlayerProgram(string build)
    {
        var program = Path.Combine(Path.GetFullPath(build), OperatingSystem.IsWindows() ? "Spicetopia.exe" : "Spicetopia");
        if (!File.Exists(program))
        {
            throw new PlaytestException($"{build} holds no player's program 'Spicetopia': make one with tools/publish linux-x64");
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new PlaytestException("the player's build opens a window: set DISPLAY (for example to an Xvfb display)");
        }

        return program;
    }

    /// <summary>
    /// A chain of kills of the player's own program: started with only its data folder and window size, as a player
    /// starts it, given random clicks and back keys through the display while it runs, and killed with SIGKILL at a
    /// random moment. From outside, the save file is watched while it runs and must never lose progress it had shown,
    /// and after the kill it must read and hold at least the last progress seen. After each kill the tester's own
    /// game boots once on the folder and must load exactly what the file holds. The window's balances cannot be read
    /// from outside, so they are compared in the other chains only.
    /// </summary>
    private void BuildChain(string folder, int kills, int seed, string program)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        if (Launch(folder, seed, ["--prepare", nameof(MonkeyStart.Middle)], null, false, out _) is var prepared && !prepared.Contains("prepared", StringComparison.Ordinal))
        {
            Fault(folder, 0, $"the starting save was not written: {prepared}");
            return;
        }

        using var probe = new SaveProbe(_options.ContentDirectory, folder);
        for (var k = 1; k <= kills; k++)
        {
            var seen = probe.Text is { } text && probe.Read(text) is { } record ? SaveFigures.Of(record, text) : null;
            if (seen is null)
            {
                Fault(folder, k, "the save file left by the last kill does not read");
                return;
            }

            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "--data-dir", folder, "--window", "1280x720" })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new PlaytestException($"{program} did not start");
            process.OutputDataReceived += (_, _) => { };
            var said = new System.Text.StringBuilder();
            process.ErrorDataReceived += (_, e) =>
            {
                lock (said)
                {
                    said.AppendLine(e.Data);
                }
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var window = WindowOf(process);
            // The kill is timed from the window's showing. The loading screen takes some seconds that the tester's own
            // chains skip by waiting for the record, so every other kill here may land later, in the menus and levels.
            var latest = k % 2 == 0 ? LatestBuildKill : LatestKill;
            var killAt = TimeSpan.FromSeconds(0.3 + random.NextDouble() * (latest - 0.3));
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < killAt && !process.HasExited)
            {
                if (window is not null)
                {
                    Xdotool(random.NextDouble() < 0.85
                        ? ["mousemove", "--window", window, $"{random.Next(1280)}", $"{random.Next(720)}", "click", "1"]
                        : ["key", "Escape"]);
                }

                Thread.Sleep(150 + random.Next(400));
                if (probe.Text is { } now && probe.Read(now) is { } live && SaveFigures.Of(live, now) is var figures && figures.Hash != seen.Hash)
                {
                    foreach (var loss in figures.LostSince(seen))
                    {
                        Fault(folder, k, $"while the player's build ran, {loss}");
                    }

                    seen = figures;
                }
            }

            var quit = process.HasExited;
            if (!quit)
            {
                process.Kill();
                Interlocked.Increment(ref _buildKills);
            }

            process.WaitForExit();
            lock (_faults)
            {
                _relaunches++;
                _kills += quit ? 0 : 1;
            }

            if (quit)
            {
                // A click on the leave question's Quit ends the program cleanly; any other end is a crash.
                if (process.ExitCode != 0)
                {
                    lock (said)
                    {
                        Fault(folder, k, $"the player's build exited by itself with code {process.ExitCode}: {said.ToString().ReplaceLineEndings(" ").Trim()}");
                    }
                }

                Interlocked.Increment(ref _buildQuits);
            }

            var after = probe.Text is { } afterText && probe.Read(afterText) is { } r ? SaveFigures.Of(r, afterText) : null;
            if (after is null)
            {
                // No record of this process says a sign-out was pressed, so a vanished save is a loss.
                Fault(folder, k, probe.Text is null ? "the save file is gone after the player's build was killed" : "the save file does not read after the player's build was killed");
                return;
            }

            foreach (var loss in after.LostSince(seen))
            {
                Fault(folder, k, $"after the player's build was killed, {loss}");
            }

            // What the game loads from the file the kill left must be what the file holds.
            var lines = Launch(folder, seed + k, [], null, false, out _).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Interlocked.Increment(ref _relaunches);
            var loaded = lines.FirstOrDefault(l => l.StartsWith("loaded ", StringComparison.Ordinal)) is { } l0 ? SaveFigures.FromLine(l0[7..]) : null;
            if (loaded is null)
            {
                Fault(folder, k, "after the player's build was killed, the game did not load within the time allowed");
                return;
            }

            if (loaded.Balances != after.Balances)
            {
                Fault(folder, k, $"the player's build left {after.Balances} but the game loaded {loaded.Balances}");
            }
        }
    }

    /// <summary>The window of a player's program, once it shows; null if none shows within the boot limit.</summary>
    private static string? WindowOf(Process process)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < BootLimit && !process.HasExited)
        {
            if (Xdotool(["search", "--onlyvisible", "--pid", $"{process.Id}"]).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
            {
                return id.Trim();
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>Runs xdotool, which sends the display's pointer and keys; answers what it printed.</summary>
    private static string Xdotool(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var tool = Process.Start(start)!;
            var output = tool.StandardOutput.ReadToEnd();
            tool.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new PlaytestException($"the player's build is played through xdotool, which could not be run: {e.Message}");
        }
    }

    /// <summary>Whether a press of the sign-out question's yes comes before line <paramref name="deleted"/>, after any earlier deletion.</summary>
    public static bool SignOutPressedBefore(IReadOnlyList<string> lines, int deleted)
    {
        for (var i = deleted - 1; i >= 0 && lines[i] != "deleted"; i--)
        {
            if (lines[i] == "pressed sign-out")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How the balances a relaunch loaded differ from the top bar's last "COINS GEMS" before the kill; null when they agree.</summary>
    public static string? ShownMismatch(string shown, SaveFigures loaded)
    {
        var parts = shown.Split(' ');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var coins) || !int.TryParse(parts[1], out var gems))
        {
            return $"the window's balances could not be read: '{shown}'";
        }

        return (coins, gems) == (loaded.Coins, loaded.Gems) ? null
            : $"the window showed {coins} coins and {gems} gems before the kill, the relaunch has {loaded.Coins} and {loaded.Gems}";
    }

    private void Fault(string folder, int launch, string message)
    {
        lock (_faults)
        {
            _faults.Add($"{Path.GetFileName(folder)} launch {launch}: {message}");
        }
    }
}
