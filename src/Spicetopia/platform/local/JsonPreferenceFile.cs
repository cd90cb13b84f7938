using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The preference store as one flat JSON object in <c>preferences.json</c>, written through and atomically on every
/// change. A file that does not read is moved aside and the store starts empty, as on a first launch.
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
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject loaded
                && loaded.All(p => p.Value is JsonValue v && v.GetValueKind() is JsonValueKind.Number or JsonValueKind.String))
            {
                return loaded;
            }
        }
        catch (JsonException)
        {
        }
        var aside = $"{path}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
        File.Move(path, aside, overwrite: true);
        log.Error($"The preferences did not read and were moved to {aside}; starting with none");
        return [];
    }
}
