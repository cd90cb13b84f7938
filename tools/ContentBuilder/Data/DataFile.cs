using System.Text.Json;

namespace Spicetopia.ContentBuilder.Data;

/// <summary>A parsed JSON source; <see cref="Path"/> is below <c>content/</c> with forward slashes.</summary>
public sealed record DataFile(string Path, JsonElement Root)
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses a source, failing with its line and the parser's reason.</summary>
    public static DataFile Parse(string path, ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, Options);
            return new DataFile(path, document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            // The parser's message repeats the position at its end; the key already carries the line.
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            reason = cut > 0 ? reason[..cut].TrimEnd(' ', '.', '|') : reason;
            var line = (e.LineNumber ?? 0) + 1;
            throw new ContentException(path, $"line {line}", "not valid JSON: " + reason);
        }
    }
}
