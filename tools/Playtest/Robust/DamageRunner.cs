using System.Globalization;
using System.Text;
using System.Text.Json;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Playtest.Robust;

/// <summary>
/// Boots the real game on damaged files, one damage a boot: the save, the preferences, the settings beside them, the
/// remote configuration, the cloud folder's account and copy, the reminder outbox. Each boot must reach a screen the
/// player can use, or stop with one clear line; a damaged save must stay on the disk for inspection (or be read as it
/// is), the backup of the last quit must survive, and damage to any other file must cost none of the saved progress.
/// Among them come the faults that are not in a file (<see cref="FolderFaults"/>): the folder turned read-only or
/// its disk full mid-game, and the clock set back a day; progress shown but not kept counts as a loss there.
/// The cases are shared out to worker processes, since one process holds one game at a time.
/// </summary>
public sealed class DamageRunner
{
    /// <summary>Game time a boot may take to reach a screen: the remote fetch and the cloud merge give up well before.</summary>
    private const double BootSeconds = 60;

    private static readonly string[] Targets =
    [
        DataFolder.SaveFileName, DataFolder.PreferencesFileName, DataFolder.SettingsFileName, "remote-config.json",
        "cloud/account.json", "cloud/" + CloudSaveName, "push/device-id",
        FolderFaults.ReadOnly, FolderFaults.Full, FolderFaults.ClockBack,
    ];

    /// <summary>The cloud copy's file in the local cloud folder.</summary>
    private const string CloudSaveName = "RQSavedFile.txt";

    private readonly PlaytestOptions _options;
    private readonly string _base;
    private readonly List<string> _faults = [];
    private readonly Dictionary<string, int> _outcomes = [];

    private DamageRunner(PlaytestOptions options, string baseFolder) => (_options, _base) = (options, baseFolder);

    public static Dictionary<string, object> Run(PlaytestOptions options, int count, int first, int workers, string? baseFolder)
    {
        var root = options.DataDirectory!;
        if (baseFolder is null)
        {
            baseFolder = Path.Combine(root, "base");
            Prepare(options with { DataDirectory = baseFolder });
        }

        return workers <= 1 ? new DamageRunner(options, baseFolder).Cases(first, count) : Share(options, count, workers, baseFolder);
    }

    /// <summary>A player halfway through the game who has played a little and quit: every file the game keeps, written by it.</summary>
    private static void Prepare(PlaytestOptions options)
    {
        StartingSave.Write(options, MonkeyStart.Middle);
        // An override beside the save that changes nothing, as a player who once opened it would leave it.
        File.WriteAllText(Path.Combine(options.DataDirectory!, DataFolder.SettingsFileName), "{\"offline\": false, \"cloudFolder\": \"cloud\"}");
        File.WriteAllText(Path.Combine(options.DataDirectory!, "remote-config.json"), JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["AllowRemoteConfig"] = true,
            ["worldMapLanding"] = true,
            ["ConsecutiveFTLevels"] = 6,
            ["DefaultLoadingWaitTime"] = 3,
            ["LatestVersion"] = "1.0.0",
            ["LastSupportVersion"] = "1.0.0",
            ["Cross_Promo_Activated"] = false,
        }));
        using (var host = new HeadlessHost(options))
        {
            var driver = new GameDriver(host, options);
            new MonkeyRunner(driver, options.Seed).Act();
            driver.Wait(20);
            // Going to the background posts the reminders, so the outbox is there to be damaged too.
            driver.LoseFocus(2);
            if (driver.Errors.Count > 0)
            {
                throw new PlaytestException($"the undamaged game logged: {driver.Errors[0]}");
            }
        }

        // The cloud folder holds the copy the periodic upload would have made: the save as the game wrote it.
        File.Copy(Path.Combine(options.DataDirectory!, DataFolder.SaveFileName), Path.Combine(options.DataDirectory!, "cloud", CloudSaveName), overwrite: true);
    }

    private static Dictionary<string, object> Share(PlaytestOptions options, int count, int workers, string baseFolder)
    {
        var results = new Dictionary<string, object>[workers];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var (first, size) = (count * w / workers, count * (w + 1) / workers - count * w / workers);
            using var process = ChildProcess.Start(["damage", "--count", $"{size}", "--first", $"{first}", "--workers", "1", "--base", baseFolder,
                "--data-dir", Path.Combine(options.DataDirectory!, $"worker{w}"), "--seed", options.Seed.ToString(CultureInfo.InvariantCulture)]);
            process.StandardError.ReadToEndAsync();
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit();
            results[w] = lines.LastOrDefault() is { } last && last.StartsWith('{')
                ? JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(last)!.ToDictionary(p => p.Key, p => (object)p.Value)
                : new() { ["errors"] = new[] { $"worker {w} ended with code {process.ExitCode} and no result" } };
        });

        var outcomes = new SortedDictionary<string, int>();
        var errors = new List<string>();
        foreach (var result in results)
        {
            if (result.GetValueOrDefault("outcomes") is JsonElement o)
            {
                foreach (var p in o.EnumerateObject())
                {
                    outcomes[p.Name] = outcomes.GetValueOrDefault(p.Name) + p.Value.GetInt32();
                }
            }

            errors.AddRange(result["errors"] switch
            {
                JsonElement e => e.EnumerateArray().Select(x => x.GetString()!),
                IEnumerable<string> e => e,
                _ => [],
            });
        }

        return new() { ["cases"] = outcomes.Values.Sum() + errors.Count, ["workers"] = workers, ["outcomes"] = outcomes, ["errors"] = errors };
    }

    private Dictionary<string, object> Cases(int first, int count)
    {
        var kinds = Enum.GetValues<DamageKind>();
        for (var i = first; i < first + count; i++)
        {
            // Every pair of file and damage comes round in turn; the seed and the case number place the damage.
            var target = Targets[i % Targets.Length];
            // The reminder id is a plain line, not JSON: only the damage done on the disk applies to it.
            var kind = kinds[i / Targets.Length % (target.StartsWith("push/", StringComparison.Ordinal) ? Damage.OnDiskKinds : kinds.Length)];
            var random = new Random(_options.Seed * 1_000_003 + i);
            var folder = Path.Combine(_options.DataDirectory!, $"case{i}");
            try
            {
                Note(FolderFaults.Handles(target)
                    ? $"{target}: {new FolderFaults(_options, _base).Case(target, folder, Copy)}"
                    : $"{Path.GetFileName(target)}/{Case(folder, target, kind, random)}");
            }
            catch (Exception e) when (e is PlaytestException or Engine.Core.CallbackException or IOException or JsonException)
            {
                _faults.Add($"case {i} ({kind} {target}): {e.Message.ReplaceLineEndings(" ")}");
            }
            catch (Exception e)
            {
                // Anything else the game threw at start is a fault too: a player would see the program vanish.
                // The game's own frame nearest the throw goes with it: the workers' own output is not kept.
                var where = e.StackTrace?.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("at Spicetopia.", StringComparison.Ordinal));
                _faults.Add($"case {i} ({kind} {target}): {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}{(where is null ? "" : " " + where)}");
                Console.Error.WriteLine($"case {i}: {e}");
            }

            if (_faults.Count == 0 || !_faults[^1].StartsWith($"case {i} ", StringComparison.Ordinal))
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        return new() { ["cases"] = count, ["outcomes"] = _outcomes, ["errors"] = _faults };
    }

    /// <summary>Damages one file of a copy of the base folder, boots on it, and answers how the game took it.</summary>
    private string Case(string folder, string target, DamageKind kind, Random random)
    {
        Copy(_base, folder);
        var path = Path.Combine(folder, target);
        var isSave = target == DataFolder.SaveFileName;
        using var probe = new SaveProbe(_options.ContentDirectory, _base);
        var saved = SaveFigures.Of(probe.Read(probe.Text!)!, probe.Text!);
        var original = File.ReadAllText(path);
        byte[] damaged;
        if (!Damage.IsInside(kind))
        {
            damaged = Damage.OnDisk(kind, original, random);
        }
        else if (target.EndsWith(".gd", StringComparison.Ordinal) || target.EndsWith(CloudSaveName, StringComparison.Ordinal))
        {
            damaged = Encoding.UTF8.GetBytes(probe.Encipher(Damage.Inside(kind, probe.Decipher(original)!, random)));
        }
        else
        {
            damaged = Encoding.UTF8.GetBytes(Damage.Inside(kind, original, random));
        }

        File.WriteAllBytes(path, damaged);
        var options = _options with { DataDirectory = folder };
        try
        {
            using var host = new HeadlessHost(options);
            var driver = new GameDriver(host, options);
            for (var t = 0.0; !ChildProcess.Booted(driver) && driver.Errors.Count == 0; t += 1 / 60.0)
            {
                // Without the preferences the consent is asked again: a screen the player can answer is a start.
                if (t > 5 && MenuWalker.Reachable(driver).Count > 0)
                {
                    return $"asks {string.Join(", ", MenuWalker.Reachable(driver).Select(b => b.Name).Order())}";
                }

                if (t > BootSeconds)
                {
                    throw new PlaytestException($"no screen was reached within {BootSeconds} s (screen state {Core.tkGameController.instance?.Session?.screenstate})");
                }

                driver.Frame();
            }

            if (driver.Errors.Count > 0)
            {
                throw new PlaytestException($"the game logged {driver.Errors[0]}");
            }
        }
        catch (StartupException e)
        {
            return e.Message.Length > 0 && !e.Message.Contains('\n') ? "refused with a message"
                : throw new PlaytestException($"the start was refused without one clear line: '{e.Message}'");
        }

        return isSave ? SaveOutcome(folder, damaged, saved) : KeptProgress(folder, saved);
    }

    /// <summary>Damage to a file other than the save must cost none of what the save holds.</summary>
    private string KeptProgress(string folder, SaveFigures saved)
    {
        using var probe = new SaveProbe(_options.ContentDirectory, folder);
        var now = probe.Text is { } text && probe.Read(text) is { } record ? SaveFigures.Of(record, text) : null;
        if (now is null)
        {
            throw new PlaytestException("the save no longer reads");
        }

        var lost = now.LostSince(saved).ToList();
        return lost.Count == 0 ? "started, progress kept" : throw new PlaytestException($"the save lost progress: {string.Join(", ", lost)}");
    }

    /// <summary>
    /// A damaged save is read as it is, or restored from the backup of the last quit or the cloud copy, or at the least
    /// kept on the disk byte for byte; the backup itself never goes. What the start left is compared with each.
    /// </summary>
    private string SaveOutcome(string folder, byte[] damaged, SaveFigures saved)
    {
        var backup = Path.Combine(folder, DataFolder.SaveFileName + ".bak");
        if (File.Exists(Path.Combine(_base, DataFolder.SaveFileName + ".bak")) && !File.Exists(backup))
        {
            throw new PlaytestException("the backup of the save is gone");
        }

        var kept = Directory.GetFiles(folder).Any(f => Path.GetFileName(f) != DataFolder.SaveFileName && File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));
        using var probe = new SaveProbe(_options.ContentDirectory, folder);
        var now = Figures(probe, probe.Text);
        var sources = new Dictionary<string, SaveFigures?>
        {
            ["read as it was"] = Figures(probe, Encoding.UTF8.GetString(damaged)),
            ["restored from the backup"] = Figures(probe, ReadIfThere(Path.Combine(_base, DataFolder.SaveFileName + ".bak"))),
            ["restored from the cloud copy"] = Figures(probe, ReadIfThere(Path.Combine(_base, "cloud", CloudSaveName))),
        };
        return JudgeSave(now, sources, saved, kept);
    }

    /// <summary>
    /// Names where the record the game holds after the start came from: the damaged file itself, the backup or the cloud
    /// copy, matched figure for figure. A record that matches none of them and lacks the progress the save held is a new
    /// player's: with the damaged file kept aside the player can still get it back; without, the progress is lost.
    /// </summary>
    public static string JudgeSave(SaveFigures? now, IReadOnlyDictionary<string, SaveFigures?> sources, SaveFigures saved, bool kept)
    {
        if (now is not null && sources.FirstOrDefault(s => s.Value?.Balances == now.Balances) is { Value: not null } source)
        {
            return $"save {source.Key}";
        }

        if (now is not null && !now.LostSince(saved).Any())
        {
            // Read, with the damaged values mended: every figure that only grows is still at least what was saved.
            return "save read, damaged values mended";
        }

        if (kept)
        {
            return "save kept aside, new player";
        }

        var read = sources["read as it was"];
        throw new PlaytestException(now is null
            ? "the damaged save was neither read nor kept"
            : $"the save was replaced by a new player's ({now.Balances}; the damaged file held {read?.Balances ?? "nothing readable"}, the save {saved.Balances}) and the damaged file was not kept");
    }

    /// <summary>The figures of a save text, or null when there is none or it does not read.</summary>
    private static SaveFigures? Figures(SaveProbe probe, string? text)
    {
        try
        {
            return text is not null && probe.Read(text) is { } record ? SaveFigures.Of(record, text) : null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException or ArgumentException)
        {
            // A damaged record may read as JSON yet hold what the figures cannot be taken from.
            return null;
        }
    }

    private static string? ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    private void Note(string outcome) => _outcomes[outcome] = _outcomes.GetValueOrDefault(outcome) + 1;

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(from, file);
            if (name != ".lock")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, name))!);
                File.Copy(file, Path.Combine(to, name));
            }
        }
    }
}
