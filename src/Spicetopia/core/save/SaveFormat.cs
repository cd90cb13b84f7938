using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Spicetopia.Core;

/// <summary>
/// The JSON form of saved records: compact, one key per public field in declaration order, never a null. An absent
/// text is written as "", an absent list or array as [], an absent record as its defaults; on reading, a null or a
/// missing key leaves the field at its construction value, a null inside a list of records is dropped (every reader
/// walks those lists without a check) and unknown keys are ignored.
/// </summary>
public static class SaveFormat
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new FiniteSingle(), new FiniteDouble() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { NeverNull } },
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record, or null when the text is empty, not JSON, or not an object.</summary>
    public static T? Deserialize<T>(string json)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void NeverNull(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var property in type.Properties)
        {
            if (property.PropertyType.IsValueType)
            {
                continue;
            }
            var memberType = property.PropertyType;
            if (property.Get is { } get)
            {
                property.Get = owner => get(owner) ?? EmptyOf(memberType);
            }
            if (property.Set is { } set)
            {
                property.Set = (owner, value) =>
                {
                    if (value is not null)
                    {
                        set(owner, WithoutNulls(value));
                    }
                };
            }
        }
    }

    /// <summary>
    /// A number that no longer fits (1e39 in a single) reads as damage rather than as infinity; one that became
    /// infinite or NaN in play is written as 0, since a record that cannot be written would stop every later save.
    /// </summary>
    private sealed class FiniteSingle : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var value) && float.IsFinite(value)
                ? value : throw new JsonException("a number that does not fit a single");

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(float.IsFinite(value) ? value : 0);
    }

    /// <summary>The same rule for doubles.</summary>
    private sealed class FiniteDouble : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var value) && double.IsFinite(value)
                ? value : throw new JsonException("a number that does not fit a double");

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(double.IsFinite(value) ? value : 0);
    }

    private static object WithoutNulls(object value)
    {
        switch (value)
        {
            case Array array when array.Cast<object?>().Contains(null):
                var kept = array.Cast<object?>().Where(e => e is not null).ToArray();
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, kept.Length);
                Array.Copy(kept, copy, kept.Length);
                return copy;
            case IList list and not Array:
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is null)
                    {
                        list.RemoveAt(i);
                    }
                }
                return list;
            default:
                return value;
        }
    }

    private static object EmptyOf(Type type) => type switch
    {
        _ when type == typeof(string) => "",
        { IsArray: true } => Array.CreateInstance(type.GetElementType()!, 0),
        _ => Activator.CreateInstance(type)!,
    };
}
