using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Spicetopia.Startup.Remote;

/// <summary>
/// How remote JSON texts are taken in. A remote value is written by hand on a server, so each field is taken on
/// its own: a key that is absent, or whose value does not fit the field, leaves that field as it was, and a text
/// that is not a JSON object changes nothing at all.
/// </summary>
public static class RemoteJson
{
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// True when the text opens a record with the expected first key (<c>{"key":</c>) and is longer than
    /// <paramref name="minLength"/>: the test the game applies before it prefers a remote table to its packaged one.
    /// </summary>
    public static bool OpensWith(string? text, string firstKey, int minLength) =>
        text is not null && text.Length > minLength && text.Contains("{\"" + firstKey + "\":", StringComparison.Ordinal);

    /// <summary>Lays the object's keys over the public fields of <paramref name="target"/>; false when the text is no object.</summary>
    public static bool Overwrite(object target, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            Overwrite(target, document.RootElement);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void Overwrite(object target, JsonElement json)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!json.TryGetProperty(field.Name, out var value))
            {
                continue;
            }
            // A nested record is overwritten key by key too, so a server may tune one of its values alone.
            if (IsRecord(field.FieldType) && value.ValueKind == JsonValueKind.Object)
            {
                var nested = field.GetValue(target) ?? Activator.CreateInstance(field.FieldType)!;
                Overwrite(nested, value);
                field.SetValue(target, nested);
                continue;
            }
            if (value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            try
            {
                field.SetValue(target, value.Deserialize(field.FieldType, Fields));
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                // Mistyped: the field keeps its value.
            }
        }
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
