using System.Text;
using System.Text.Json.Nodes;

namespace Spicetopia.Playtest.Robust;

/// <summary>The ways a file goes bad: on the disk, in another program's hands, or edited by a curious player.</summary>
public enum DamageKind
{
    Empty,
    Truncated,
    FlippedBytes,
    BinaryJunk,
    Utf16,
    Latin1,
    WrongType,
    HugeNumber,
    NegativeNumber,
    NullInList,
}

/// <summary>Damages a text. The last four damage the JSON inside (for the save, the plain record before it is enciphered).</summary>
public static class Damage
{
    /// <summary>How many kinds, from the first, are done to the bytes on the disk; the others damage the JSON inside.</summary>
    public const int OnDiskKinds = (int)DamageKind.WrongType;

    public static bool IsInside(DamageKind kind) => (int)kind >= OnDiskKinds;

    /// <summary>The bytes of a damaged file that held <paramref name="text"/>.</summary>
    public static byte[] OnDisk(DamageKind kind, string text, Random random)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        switch (kind)
        {
            case DamageKind.Empty:
                return [];
            case DamageKind.Truncated:
                return bytes[..random.Next(Math.Max(1, bytes.Length))];
            case DamageKind.FlippedBytes:
                for (var i = random.Next(1, 9); i > 0 && bytes.Length > 0; i--)
                {
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }

                return bytes;
            case DamageKind.BinaryJunk:
                var junk = new byte[random.Next(1, Math.Max(2, bytes.Length))];
                random.NextBytes(junk);
                return junk;
            case DamageKind.Utf16:
                // Half the time with the mark a reader may use to tell the encoding, half without.
                return [.. (random.Next(2) == 0 ? Encoding.Unicode.GetPreamble() : []), .. Encoding.Unicode.GetBytes(text)];
            case DamageKind.Latin1:
                return Encoding.Latin1.GetBytes(text.Replace("\"", "\"é", StringComparison.Ordinal));
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "damage inside the JSON goes through Inside");
        }
    }

    /// <summary>The JSON text with one value replaced; the text as it is when it holds no value the damage fits.</summary>
    public static string Inside(DamageKind kind, string json, Random random)
    {
        var root = JsonNode.Parse(json);
        var values = new List<JsonNode>();
        Collect(root, values);
        var candidates = kind switch
        {
            DamageKind.HugeNumber or DamageKind.NegativeNumber => values.Where(IsNumber).ToList(),
            DamageKind.NullInList => values.OfType<JsonArray>().Cast<JsonNode>().ToList(),
            _ => values.Where(v => v.Parent is not null).ToList(),
        };
        if (root is null || candidates.Count == 0)
        {
            return json;
        }

        var target = candidates[random.Next(candidates.Count)];
        if (kind == DamageKind.NullInList)
        {
            var list = (JsonArray)target;
            list.Insert(random.Next(list.Count + 1), null);
            return root.ToJsonString();
        }

        JsonNode? replacement = kind switch
        {
            DamageKind.HugeNumber => JsonNode.Parse(new[] { "2147483647", "9223372036854775807", "1e308", "1e400", "123456789012345678901234567890" }[random.Next(5)]),
            DamageKind.NegativeNumber => Negative(target.GetValue<double>()),
            _ => OtherType(target, random),
        };
        Replace(target, replacement);
        return root.ToJsonString();
    }

    private static JsonNode Negative(double value)
    {
        var size = Math.Max(1, Math.Abs(value));
        return size == Math.Floor(size) && size < 1e15 ? JsonValue.Create(-(long)size) : JsonValue.Create(-size);
    }

    private static bool IsNumber(JsonNode node) => node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number;

    private static JsonNode? OtherType(JsonNode node, Random random)
    {
        var choices = new JsonNode?[] { JsonValue.Create("text"), JsonValue.Create(7), JsonValue.Create(true), new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, null };
        var kind = node.GetValueKind();
        var others = choices.Where(c => c?.GetValueKind() != kind).ToList();
        return others[random.Next(others.Count)];
    }

    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node is null)
        {
            return;
        }

        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o.ToList())
                {
                    Collect(child, into);
                }

                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    Collect(child, into);
                }

                break;
        }
    }

    private static void Replace(JsonNode target, JsonNode? with)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = with;
                break;
        }
    }
}
