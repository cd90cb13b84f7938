using System.Text.Json;

namespace Spicetopia.Engine.Animation;

/// <summary>
/// Reads clips from JSON: one clip object, an array of them, or an object with a "clips" array.
/// <code>
/// {
///   "name": "PopupOpen", "length": 0.4, "loop": false,
///   "tracks": [
///     { "path": "Panel", "property": "scale", "keys": [[0, 0.6, "outBack"], [0.4, 1]] },
///     { "path": "Panel/Icon", "property": "sprite", "keys": [[0, "lid_closed"], [0.2, "lid_open"]] }
///   ],
///   "events": [ { "time": 0.4, "name": "GenericPopOpen" } ]
/// }
/// </code>
/// A key is [time, value] or [time, value, ease], the ease (<see cref="Ease"/>, camel case) shaping the way to the
/// next key. Properties: positionX, positionY, rotation, scaleX, scaleY, scale, alpha, tintR, tintG, tintB, sprite,
/// active (1 or 0). A path is relative to the playing object; "" or no path is the object itself. Events may carry
/// "text" and "number". Any fault throws a <see cref="FormatException"/> that names the clip and the key.
/// </summary>
public static class ClipJson
{
    public static IReadOnlyList<Clip> Parse(string json, string source = "clips")
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("clips", out var list))
        {
            root = list;
        }

        return root.ValueKind switch
        {
            JsonValueKind.Array => root.EnumerateArray().Select((c, i) => ReadClip(c, $"{source}[{i}]")).ToArray(),
            JsonValueKind.Object => [ReadClip(root, source)],
            _ => throw new FormatException($"{source}: expected a clip object or an array of clips."),
        };
    }

    private static Clip ReadClip(JsonElement e, string where)
    {
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw Fault(where, "name", "a clip needs a name");
        where = $"{where} '{name}'";
        var clip = new Clip(name, Number(e, "length", where), e.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True);
        if (e.TryGetProperty("tracks", out var tracks))
        {
            var i = 0;
            foreach (var track in tracks.EnumerateArray())
            {
                ReadTrack(clip, track, $"{where} tracks[{i++}]");
            }
        }

        if (e.TryGetProperty("events", out var events))
        {
            var i = 0;
            foreach (var ev in events.EnumerateArray())
            {
                var at = $"{where} events[{i++}]";
                var eventName = ev.TryGetProperty("name", out var en) && en.ValueKind == JsonValueKind.String ? en.GetString()! : throw Fault(at, "name", "an event needs a name");
                var time = Number(ev, "time", at);
                if (time > clip.Length)
                {
                    throw Fault(at, "time", $"{time} is past the clip's length {clip.Length}");
                }

                clip.AddEvent(time, eventName, ev.TryGetProperty("text", out var text) ? text.GetString() : null, ev.TryGetProperty("number", out var num) ? num.GetSingle() : 0);
            }
        }

        return clip;
    }

    private static void ReadTrack(Clip clip, JsonElement e, string where)
    {
        var path = e.TryGetProperty("path", out var p) ? p.GetString() ?? "" : "";
        var propertyName = e.TryGetProperty("property", out var pn) ? pn.GetString() ?? "" : "";
        if (!Enum.TryParse<ClipProperty>(propertyName, ignoreCase: true, out var property) || !char.IsLetter(propertyName.FirstOrDefault()))
        {
            throw Fault(where, "property", $"'{propertyName}' is not one of {string.Join(", ", Enum.GetNames<ClipProperty>().Select(Camel))}");
        }

        if (!e.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
        {
            throw Fault(where, "keys", "a track needs at least one key");
        }

        var index = 0;
        var floats = new List<Keyframe>();
        var sprites = new List<(float, string)>();
        foreach (var key in keys.EnumerateArray())
        {
            var at = $"{where} keys[{index++}]";
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() is < 2 or > 3 || key[0].ValueKind != JsonValueKind.Number)
            {
                throw Fault(at, "keys", "a key is [time, value] or [time, value, ease]");
            }

            var time = key[0].GetSingle();
            if (time < 0 || time > clip.Length)
            {
                throw Fault(at, "keys", $"time {time} is outside the clip's 0 to {clip.Length}");
            }

            if (property == ClipProperty.Sprite)
            {
                sprites.Add((time, key[1].ValueKind == JsonValueKind.String ? key[1].GetString()! : throw Fault(at, "keys", "a sprite key's value is a sprite name")));
                continue;
            }

            if (key[1].ValueKind != JsonValueKind.Number)
            {
                throw Fault(at, "keys", "the value is a number");
            }

            var ease = Ease.Linear;
            if (key.GetArrayLength() == 3 && !Enum.TryParse(key[2].GetString(), ignoreCase: true, out ease))
            {
                throw Fault(at, "keys", $"'{key[2]}' is not one of {string.Join(", ", Enum.GetNames<Ease>().Select(Camel))}");
            }

            floats.Add(new Keyframe(time, key[1].GetSingle(), ease));
        }

        if (property == ClipProperty.Sprite)
        {
            clip.AddSprites(path, sprites.ToArray());
        }
        else
        {
            clip.Add(path, property, floats.ToArray());
        }
    }

    private static float Number(JsonElement e, string key, string where) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.GetSingle() is var f && f >= 0 && float.IsFinite(f)
            ? f
            : throw Fault(where, key, "expected a number of at least 0");

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static FormatException Fault(string where, string key, string reason) => new($"{where}, \"{key}\": {reason}.");
}
