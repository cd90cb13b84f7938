using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The preference store as one flat JSON object in <c>preferences.json</c>, written through and atomically on every
/// change, and each time also to a backup beside it from the same bytes. A file that does not read is moved aside and
/// the backup takes its place; only when that does not read either does the store start empty, as on a first launch.
/// A file with some values of the wrong kind keeps the others.
/// </summary>
public sealed class JsonPreferenceFile : IPreferenceStore, IWriteHealth
{
    private readonly string path;
    private readonly JsonObject values;
    private readonly IGameLog log;

    public JsonPreferenceFile(string path, IGameLog log)
    {
        this.path = path;
        this.log = log;
        values = Load();
    }

    public int GetInt(string key, int fallback = 0) =>
        values[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : fallback;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public string GetString(string key, string fallback = "") =>
        values[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Write();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Write();
    }

    private void Set(string key, JsonNode value)
    {
        values[key] = value;
        Write();
    }

    public string BackupPath => path + ".bak";

    public SaveFailure? Failure { get; private set; }

    public int Recoveries { get; private set; }

    public bool Retry() => Write();

    private bool Write()
    {
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values);
            AtomicFile.Replace(path, bytes, durable: false);
            // The backup comes from the same bytes, never from the file, so damage to the file cannot reach it.
            AtomicFile.Replace(BackupPath, bytes, durable: false);
            if (Failure is not null)
            {
                Failure = null;
                Recoveries++;
                log.Info($"The preferences are written to {path} again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change writes them all again.
            var reason = SaveFailure.ReasonOf(e);
            if (Failure?.Reason != reason)
            {
                log.Error($"Could not write the preferences to {path}: {e.Message}");
            }
            Failure = new SaveFailure(Path.GetDirectoryName(Path.GetFullPath(path))!, reason, (Failure?.Failures ?? 0) + 1);
            return false;
        }
    }

    /// <summary>The object in a preference file, or null when it is missing, cannot be read or is not a JSON object.</summary>
    private JsonObject? ReadObject(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preferences at {file} could not be read ({e.Message})");
            return null;
        }
    }

    private JsonObject Load()
    {
        if (!File.Exists(path))
        {
            // A file lost whole (deleted, or a crash before its first rename) comes back from the backup too.
            if (ReadObject(BackupPath) is { } kept)
            {
                log.Error($"The preferences at {path} were missing; the backup was restored");
                WriteBack(kept);
                return kept;
            }
            return [];
        }
        var loaded = ReadObject(path);
        // A value that is neither a number nor a text is dropped on its own: the other keys (the consent, the story
        // seen) stay, so one bad entry does not send the player through the first launch again.
        var bad = loaded?.Where(p => !Usable(p.Value)).Select(p => p.Key).ToList();
        if (loaded is not null && bad!.Count == 0)
        {
            return loaded;
        }
        var aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        }
        if (loaded is null)
        {
            File.Move(path, aside);
            if (ReadObject(BackupPath) is { } backup && Usable(backup))
            {
                log.Error($"The preferences did not read and were moved to {aside}; the backup was restored");
                WriteBack(backup);
                return backup;
            }
            log.Error($"The preferences did not read and were moved to {aside}; starting with none");
            return [];
        }
        File.Copy(path, aside);
        foreach (var key in bad!)
        {
            loaded.Remove(key);
        }
        log.Error($"The preferences {string.Join(", ", bad)} did not read and were dropped; the file was kept as {aside}");
        return loaded;
    }

    private static bool Usable(JsonNode? value) => value is JsonValue v && v.GetValueKind() is JsonValueKind.Number or JsonValueKind.String;

    private static bool Usable(JsonObject values) => values.All(p => Usable(p.Value));

    /// <summary>Puts the restored values back as the file; a failure leaves them in memory for the next change to write.</summary>
    private void WriteBack(JsonObject restored)
    {
        try
        {
            AtomicFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(restored), durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The restored preferences could not be written to {path}: {e.Message}");
        }
    }
}
