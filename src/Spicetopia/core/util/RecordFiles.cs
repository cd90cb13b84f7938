using System.Text.Json;
using System.Xml.Serialization;

namespace Spicetopia.Core;

/// <summary>Records as JSON files. Any failure is raised as "An error occurred" with the cause inside.</summary>
public static class JSONTransport
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static T? Load<T>(string fileName) => Guard(() => JsonSerializer.Deserialize<T>(File.ReadAllText(fileName), Options));

    public static T? LoadFromResources<T>(string text) => Guard(() => JsonSerializer.Deserialize<T>(text, Options));

    /// <summary>Writes <paramref name="level"/>.json; nothing for an absent value.</summary>
    public static void Serialize<T>(T? value, string level)
    {
        if (value is not null)
        {
            Guard(() =>
            {
                File.WriteAllText(level + ".json", JsonSerializer.Serialize(value, Options));
                return true;
            });
        }
    }

    internal static TResult Guard<TResult>(Func<TResult> work)
    {
        try
        {
            return work();
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("An error occurred", e);
        }
    }
}

/// <summary>Records as XML files, with the same failure rule as <see cref="JSONTransport"/>.</summary>
public static class XMLTransport
{
    public static T? Load<T>(string fileName) => JSONTransport.Guard(() =>
    {
        using var stream = File.OpenRead(fileName);
        return (T?)new XmlSerializer(typeof(T)).Deserialize(stream);
    });

    public static T? LoadFromResources<T>(string text) => JSONTransport.Guard(() =>
    {
        using var reader = new StringReader(text);
        return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
    });

    /// <summary>Writes <paramref name="level"/>.xml; nothing for an absent value.</summary>
    public static void Serialize<T>(T? value, string level)
    {
        if (value is not null)
        {
            JSONTransport.Guard(() =>
            {
                using var stream = File.Create(level + ".xml");
                new XmlSerializer(typeof(T)).Serialize(stream, value);
                return true;
            });
        }
    }
}
