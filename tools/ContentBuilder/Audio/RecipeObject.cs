/*
 * Turns a JSON file into typed, range-checked values for the audio recipes. Load parses the text
 * and wraps the root, and Object, Objects and Members wrap nested values in further instances that
 * carry the same file and a longer path. The typed readers go through TryGet or Require, which
 * note each requested key in a set private to that instance. Done compares the set with the keys
 * present, so it must come after the reads and be called separately on each nested object.
 */
using System.Text.Json;

namespace Spicetopia.ContentBuilder.Audio;

/// <summary>
/// A JSON object of a sound source, read key by key. Every fault names the file and the full key path, and
/// <see cref="Done"/> rejects keys nobody asked for, so a misspelt "relase" fails the build instead of being
/// silently ignored.
/// </summary>
internal sealed class RecipeObject
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = [];

    private RecipeObject(string file, string path, JsonElement element)
    {
        // Private, so instances come only from Load or AsObject, which both check first that the
        // element is a JSON object; the property lookups here rely on that.
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }

    public string Path { get; }

    public static RecipeObject Load(string file)
    {
        string text;
        try
        {
            // Fully qualified because the File property hides the System.IO class of that name.
            text = System.IO.File.ReadAllText(file);
        }
        catch (IOException ex)
        {
            throw new ContentException(file, "(file)", ex.Message);
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // The clone outlives the document, which is disposed when this method returns; without
            // it later reads would throw.
            var root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file, "(root)", "must be a JSON object");
            }

            return new RecipeObject(file, "", root);
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, $"line {(ex.LineNumber ?? 0) + 1}", "malformed JSON: " + ex.Message);
        }
    }

    public ContentException Fault(string key, string reason) => new(File, KeyPath(key), reason);

    /// <summary>
    /// The root has an empty path, so its keys stand alone; below it they chain, as in "a[1].b".
    /// </summary>
    public string KeyPath(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    /// <summary>
    /// Does not mark the key as read: one that is only tested here still fails in Done.
    /// </summary>
    public bool Has(string key) => element.TryGetProperty(key, out _);

    /// <summary>
    /// The fallback covers an absent key only and is not range-checked; an explicit null is present
    /// and therefore faults.
    /// </summary>
    public double Number(string key, double fallback, double min, double max) =>
        TryGet(key, out var value) ? CheckNumber(key, value, min, max) : fallback;

    public double Number(string key, double min, double max) => CheckNumber(key, Require(key), min, max);

    public string Text(string key) =>
        Require(key) is { ValueKind: JsonValueKind.String } value ? value.GetString()! : throw Fault(key, "must be a string");

    public string? OptionalText(string key) => Has(key) ? Text(key) : null;

    public bool Flag(string key, bool fallback)
    {
        if (!TryGet(key, out var value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(key, "must be true or false"),
        };
    }

    /// <summary>A pitch given as a note name ("A4", "F#5") or as a frequency in hertz.</summary>
    public double Pitch(string key) => ReadPitch(key, Require(key));

    public double Pitch(string key, double fallback) => TryGet(key, out var value) ? ReadPitch(key, value) : fallback;

    public RecipeObject Object(string key) => AsObject(key, Require(key));

    public RecipeObject? OptionalObject(string key) => Has(key) ? Object(key) : null;

    public IReadOnlyList<RecipeObject> Objects(string key)
    {
        var value = Require(key);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            throw Fault(key, "must be a non-empty array of objects");
        }

        // The spread builds the list at once, so a non-object item faults here, under its
        // zero-based index.
        return [.. value.EnumerateArray().Select((item, i) => AsObject($"{key}[{i}]", item))];
    }

    /// <summary>The members of an object whose keys are names chosen by the author (voices, sections).</summary>
    public IReadOnlyList<(string Name, RecipeObject Value)> Members(string key)
    {
        var value = Require(key);
        if (value.ValueKind != JsonValueKind.Object || !value.EnumerateObject().Any())
        {
            throw Fault(key, "must be a non-empty object");
        }

        return [.. value.EnumerateObject().Select(p => (p.Name, AsObject($"{key}.{p.Name}", p.Value)))];
    }

    public void Done()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
            {
                throw Fault(property.Name, "unknown key");
            }
        }
    }

    private bool TryGet(string key, out JsonElement value)
    {
        // Recorded before the lookup, so asking is enough to make a key known, whatever its value.
        read.Add(key);
        return element.TryGetProperty(key, out value);
    }

    private JsonElement Require(string key) => TryGet(key, out var value) ? value : throw Fault(key, "is missing");

    private double CheckNumber(string key, JsonElement value, double min, double max)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fault(key, "must be a number");
        }

        var number = value.GetDouble();
        // Both bounds are inclusive.
        return number >= min && number <= max ? number : throw Fault(key, $"must lie between {min} and {max}, not {number}");
    }

    /// <summary>
    /// The range applies to plain numbers only; a name is bounded by its octave, 0 to 9. "A4"
    /// becomes key 69 and so 440 Hz, while the string "440" is rejected because it has no note
    /// letter.
    /// </summary>
    private double ReadPitch(string key, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => CheckNumber(key, value, 10, 20000),
        JsonValueKind.String => NoteName.TryParse(value.GetString()!, out var hz)
            ? hz
            : throw Fault(key, $"'{value.GetString()}' is not a note name like A4 or F#5"),
        _ => throw Fault(key, "must be a note name or a frequency in hertz"),
    };

    private RecipeObject AsObject(string path, JsonElement value)
    {
        // The child starts with an empty read set, so wrapping the same key twice gives two
        // instances that track their reads apart.
        return value.ValueKind == JsonValueKind.Object
            ? new RecipeObject(File, KeyPath(path), value)
            : throw Fault(path, "must be an object");
    }
}
