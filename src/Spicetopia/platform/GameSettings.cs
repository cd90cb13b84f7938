using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Platform;

/// <summary>
/// The game's settings: the shipped defaults with the data folder's own file laid over them key by key. Built only
/// from valid texts; every fault is a <see cref="StartupException"/> naming the file and the key.
/// </summary>
public sealed class GameSettings
{
    private readonly JsonObject values;

    private GameSettings(JsonObject values) => this.values = values;

    /// <summary>Reads the defaults and, when it exists, the override file, and checks the keys the game relies on.</summary>
    public static GameSettings Load(string defaultsPath, string? overridePath)
    {
        var merged = ReadObject(defaultsPath, required: true)!;
        if (overridePath is not null && ReadObject(overridePath, required: false) is { } overrides)
        {
            foreach (var (key, value) in overrides.ToList())
            {
                overrides.Remove(key);
                merged[key] = value;
            }
        }
        var settings = new GameSettings(merged);
        settings.Check(overridePath ?? defaultsPath);
        return settings;
    }

    /// <summary>Settings from a text, for tools and tests.</summary>
    public static GameSettings Parse(string json)
    {
        var settings = new GameSettings(JsonNode.Parse(json) as JsonObject ?? throw new StartupException("Settings: not a JSON object"));
        settings.Check("settings");
        return settings;
    }

    /// <summary>The 32 ASCII digits whose bytes are the save file's AES-256 key.</summary>
    public string SaveKey => GetString("saveKey");

    /// <summary>When true every online feature stays off.</summary>
    public bool Offline => GetBool("offline");

    /// <summary>A host, or host:port, that must answer for the game to count as online; empty for no probe.</summary>
    public string PingAddress => GetString("pingAddress");

    /// <summary>The cloud folder; a relative path lies inside the data folder.</summary>
    public string CloudFolder => GetString("cloudFolder", "cloud");

    /// <summary>The remote configuration: a file name in the data folder or an http(s) address.</summary>
    public string RemoteConfig => GetString("remoteConfig", "remote-config.json");

    public string BundleBaseAddress => GetString("bundleBaseAddress");

    public bool Has(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        values[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        values[key] is JsonValue v && v.TryGetValue<bool>(out var b) ? b : fallback;

    public double GetNumber(string key, double fallback = 0) =>
        values[key] is JsonValue v && v.TryGetValue<double>(out var d) ? d : fallback;

    /// <summary>The raw value of a key, for settings that hold objects or lists.</summary>
    public JsonNode? GetNode(string key) => values[key];

    private static JsonObject? ReadObject(string path, bool required)
    {
        if (!File.Exists(path))
        {
            return required ? throw new StartupException($"Settings file {path} is missing") : null;
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new StartupException($"Settings file {path} does not hold a JSON object");
        }
        catch (JsonException e)
        {
            throw new StartupException($"Settings file {path} is not valid JSON: {e.Message}", e);
        }
    }

    private void Check(string source)
    {
        var key = values["saveKey"];
        if (key is not JsonValue v || !v.TryGetValue<string>(out var text) || text.Length != 32 || !text.All(char.IsAsciiDigit))
        {
            throw new StartupException($"Settings ({source}): \"saveKey\" must be a text of 32 decimal digits");
        }
        foreach (var (name, kind) in new[] { ("offline", JsonValueKind.True), ("pingAddress", JsonValueKind.String),
            ("cloudFolder", JsonValueKind.String), ("remoteConfig", JsonValueKind.String),
            ("bundleBaseAddress", JsonValueKind.String) })
        {
            var actual = values[name]?.GetValueKind();
            var fits = actual is null || actual == kind || (kind == JsonValueKind.True && actual == JsonValueKind.False);
            if (!fits)
            {
                throw new StartupException($"Settings ({source}): \"{name}\" must be {(kind == JsonValueKind.True ? "true or false" : "a text")}");
            }
        }
    }
}
