using System.Text.Json;
using Spicetopia.Level.Run;
using Spicetopia.LevelPacing;

// Writes a cuisine's level files and booster lessons from its pacing table, then reads each back as the game does.
// Star thresholds come from the bots' scores beside the table ("cuisine1.scores.jsonl", written by bot-scores.sh) where
// the bots have played a level, else from the dish prices.
// Usage: LevelPacing [pacing table] [customer tables] [output folder]; the defaults are cuisine 1's, from the repository root.
var root = FindRoot(AppContext.BaseDirectory) ?? Directory.GetCurrentDirectory();
var tablePath = args.ElementAtOrDefault(0) ?? Path.Combine(root, "tools", "LevelPacing", "cuisine1.pacing.json");
var customersPath = args.ElementAtOrDefault(1) ?? Path.Combine(root, "content", "resources", "Global", "Config", "Customers.json");
var fields = new JsonSerializerOptions { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };
var pacing = JsonSerializer.Deserialize<Pacing>(File.ReadAllText(tablePath), fields) ?? throw new InvalidDataException($"{tablePath} holds no table");
var output = args.ElementAtOrDefault(2) ?? Path.Combine(root, "content", $"cuisine{pacing.cuisine}", "config");

using var customers = JsonDocument.Parse(File.ReadAllText(customersPath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
var guestIds = customers.RootElement.GetProperty("customerTypes").EnumerateArray()
    .ToDictionary(t => t.GetProperty("template").GetString()!, t => t.GetProperty("ID").GetInt32());
var scoresPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(tablePath))!, $"cuisine{pacing.cuisine}.scores.jsonl");
var scores = File.Exists(scoresPath) ? BotScores.Parse(File.ReadLines(scoresPath)) : null;
var writer = new LevelWriter(pacing, guestIds, scores);
var faults = 0;
for (var n = 1; n <= LevelWriter.Levels; n++)
{
    faults += Write(Level.FileName(n), writer.Build(n), l => l.Faults(n));
}

foreach (var lesson in pacing.boosterLessons)
{
    faults += Write(Level.BoosterFileName(lesson.booster), writer.BuildLesson(lesson), l => l.Faults(0, rowsOnly: true));
}

return faults == 0 ? 0 : 1;

int Write(string file, Level level, Func<Level, IReadOnlyList<string>> check)
{
    var text = LevelWriter.Format(level);
    var problems = check(Level.Parse(text));
    foreach (var problem in problems)
    {
        Console.Error.WriteLine($"{file}: {problem}");
    }

    File.WriteAllText(Path.Combine(output, file), text);
    return problems.Count;
}

static string? FindRoot(string from)
{
    for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Spicetopia.sln")))
        {
            return dir.FullName;
        }
    }

    return null;
}
