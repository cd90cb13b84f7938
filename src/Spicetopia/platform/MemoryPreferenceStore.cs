/*
 * Keeps integers and texts in one dictionary, so a key holds a single value and the last write
 * replaces it, whatever its type.
 */
namespace Spicetopia.Platform;

/// <summary>A preference store that lives only as long as the process: for tools and measurements.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = [];

    /// <summary>
    /// A stored text is not converted: after SetString("a", "5") this answers the fallback, as for
    /// an absent key.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetString(string key, string value) => values[key] = value;

    /// <summary>
    /// True for a value of either type, even where one getter would answer its fallback.
    /// </summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();
}
