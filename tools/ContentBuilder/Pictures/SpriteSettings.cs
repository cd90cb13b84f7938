/*
 * Checks the JSON of a sprite settings file and turns it into a lookup by sprite name. Parse walks
 * sprites, then their fields, and hands each array to Numbers, which checks its shape before
 * reading it. The first problem ends the whole parse with a ContentException naming the file and
 * the key at fault.
 */
using System.Numerics;
using System.Text.Json;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.ContentBuilder.Pictures;

/// <summary>How one sprite is cut and held: nine-slice borders and the pivot, from a folder's <c>sprites.json</c>.</summary>
internal sealed record SpriteSetting(Thickness Slice, Vector2 Pivot)
{
    /// <summary>
    /// Parse starts each sprite from this shared value, so a field left out keeps no slice and a
    /// centred pivot; "with" makes a copy, leaving this one unchanged.
    /// </summary>
    public static readonly SpriteSetting Default = new(Thickness.Zero, new Vector2(0.5f, 0.5f));

    public const string FileName = "sprites.json";

    /// <summary>
    /// Reads <c>{"name": {"slice": [left, top, right, bottom], "pivot": [x, y]}}</c>: slices in design pixels, the
    /// pivot as fractions of the size from the bottom-left corner.
    /// </summary>
    public static Dictionary<string, SpriteSetting> Parse(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(file, "(root)", "must be an object of sprite names");
        }

        var settings = new Dictionary<string, SpriteSetting>(StringComparer.Ordinal);
        foreach (var sprite in root.EnumerateObject())
        {
            if (sprite.Value.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(file, sprite.Name, "must be an object with \"slice\" and/or \"pivot\"");
            }

            var setting = Default;
            foreach (var field in sprite.Value.EnumerateObject())
            {
                var key = $"{sprite.Name}.{field.Name}";
                // Numbers throws on a wrong shape and "is var" matches any result, so the second
                // "slice" arm is reached only when a border is negative.
                setting = field.Name switch
                {
                    "slice" when Numbers(file, key, field.Value, 4) is var s && s.All(v => v >= 0) =>
                        setting with { Slice = new Thickness(s[0], s[1], s[2], s[3]) },
                    "slice" => throw new ContentException(file, key, "slices cannot be negative"),
                    "pivot" when Numbers(file, key, field.Value, 2) is var p => setting with { Pivot = new Vector2(p[0], p[1]) },
                    _ => throw new ContentException(file, key, "unknown setting (known: slice, pivot)"),
                };
            }

            // Assigning by index lets a repeated sprite name replace the earlier entry instead of
            // throwing.
            settings[sprite.Name] = setting;
        }

        return settings;
    }

    private static float[] Numbers(string file, string key, JsonElement value, int count)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count
            || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
        {
            throw new ContentException(file, key, $"must be an array of {count} numbers");
        }

        return value.EnumerateArray().Select(v => v.GetSingle()).ToArray();
    }
}
