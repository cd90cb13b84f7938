using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Spicetopia.Core;

/// <summary>
/// The JSON form of saved records: compact, one key per public field in declaration order, never a null. An absent
/// text is written as "", an absent list or array as [], an absent record as its defaults; on reading, a null or a
/// missing key leaves the field at its construction value and unknown keys are ignored.
/// </summary>
public static class SaveFormat
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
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
                        set(owner, value);
                    }
                };
            }
        }
    }

    private static object EmptyOf(Type type) => type switch
    {
        _ when type == typeof(string) => "",
        { IsArray: true } => Array.CreateInstance(type.GetElementType()!, 0),
        _ => Activator.CreateInstance(type)!,
    };
}
