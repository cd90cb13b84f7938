using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Tests;

/// <summary>What a game wrote into its data folder, read from outside as a tester would: the analytics files and the preferences.</summary>
internal static class LessonRecords
{
    /// <summary>
    /// The names of every event the analytics files hold so far, oldest first; <paramref name="files"/> picks the
    /// files of one service (each event goes to every service that takes it).
    /// </summary>
    public static List<string> Events(string data, string files = "*.jsonl")
    {
        var folder = Path.Combine(data, "analytics");
        return !Directory.Exists(folder) ? []
            : [.. Directory.GetFiles(folder, files).Order().SelectMany(Lines)
                .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)];
    }

    /// <summary>
    /// The analytics files' lines once one of them satisfies <paramref name="wanted"/>, or as they stand after
    /// <paramref name="realSeconds"/>: the game queues each event for a background writer, so a line sent a moment
    /// ago may not be on disk yet when the machine is busy.
    /// </summary>
    public static List<string> LinesOnceWritten(string data, Func<string, bool> wanted, double realSeconds = 5)
    {
        var folder = Path.Combine(data, "analytics");
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (true)
        {
            List<string> lines = !Directory.Exists(folder) ? [] : [.. Directory.GetFiles(folder, "*.jsonl").Order().SelectMany(Lines)];
            if (lines.Any(wanted) || DateTime.UtcNow >= until)
            {
                return lines;
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>An integer of the preference file, or null while it holds none under <paramref name="key"/>.</summary>
    public static int? Preference(string data, string key)
    {
        var file = Path.Combine(data, "preferences.json");
        return File.Exists(file) && JsonNode.Parse(string.Join("\n", Lines(file)))?[key] is JsonValue value && value.TryGetValue(out int number)
            ? number : null;
    }

    /// <summary>A file the running game may be writing: read without locking it out.</summary>
    private static List<string> Lines(string file)
    {
        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0)
            {
                lines.Add(line);
            }
        }
        return lines;
    }
}
