using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Spicetopia.Startup.Remote;

/// <summary>
/// How remote JSON texts are taken in. A remote value is written by hand on a server, so each field is taken on
/// its own: a key that is absent, or whose value does not fit the field, leaves that field as it was, and a text
/// that is not a JSON object changes nothing at all. A table of records is taken row by row, by position: a row the
/// server sends is laid over the packaged row in its place, a row past the packaged ones is added, and a packaged
/// row the server leaves out stays as it was.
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
            if (RowType(field.FieldType) is { } rowType && value.ValueKind == JsonValueKind.Array
                && field.GetValue(target) is IList rows)
            {
                OverwriteRows(rows, rowType, value);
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

    private static void OverwriteRows(IList rows, Type rowType, JsonElement json)
    {
        var position = 0;
        foreach (var value in json.EnumerateArray())
        {
            // A row that is no record keeps the packaged row in its place; past the packaged rows it leaves a gap
            // that no later row can be placed after, so the rest is not taken.
            if (value.ValueKind == JsonValueKind.Object && position <= rows.Count)
            {
                var row = position < rows.Count ? rows[position] : null;
                if (row is null)
                {
                    row = Activator.CreateInstance(rowType)!;
                    if (position < rows.Count)
                    {
                        rows[position] = row;
                    }
                    else
                    {
                        rows.Add(row);
                    }
                }
                Overwrite(row, value);
            }
            position++;
        }
    }

    /// <summary>The row type of a list of records, or null for any other type.</summary>
    private static Type? RowType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && type.GetGenericArguments()[0] is { } row
        && IsRecord(row) ? row : null;

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
