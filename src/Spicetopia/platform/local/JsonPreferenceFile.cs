using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The preference store as one flat JSON object in <c>preferences.json</c>, written through and atomically on every
/// change. A file that does not read is moved aside and the store starts empty, as on a first launch; a file with
/// some values of the wrong kind keeps the others.
/// </summary>
public sealed class JsonPreferenceFile : IPreferenceStore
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

    private void Write()
    {
        try
        {
            AtomicFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(values), durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change writes them all again.
            log.Error($"Could not write the preferences to {path}: {e.Message}");
        }
    }

    private JsonObject Load()
    {
        if (!File.Exists(path))
        {
            return [];
        }
        JsonObject? loaded = null;
        try
        {
            loaded = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (JsonException)
        {
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The preferences at {path} could not be read ({e.Message}); starting with none");
            return [];
        }
        // A value that is neither a number nor a text is dropped on its own: the other keys (the consent, the story
        // seen) stay, so one bad entry does not send the player through the first launch again.
        var bad = loaded?.Where(p => p.Value is not JsonValue v || v.GetValueKind() is not (JsonValueKind.Number or JsonValueKind.String))
            .Select(p => p.Key).ToList();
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
}
