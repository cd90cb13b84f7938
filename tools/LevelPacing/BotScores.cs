using System.Globalization;
using System.Text.Json;

namespace Spicetopia.LevelPacing;

/// <summary>
/// What the kitchen bots scored on one level: the expert and the casual bot with the market upgrades a player has by
/// then, and the casual bot with none. A missing run reads as null.
/// </summary>
public sealed record BotScores(int? Expert, int? Casual, int? CasualWithoutUpgrades, int? Idle)
{
    /// <summary>
    /// Reads the bot runs, one a line: "level bot upgrades", a tab, and the play tester's JSON result. A run that ended
    /// in an error (no score) is left out, so its level keeps the thresholds from its prices.
    /// </summary>
    public static IReadOnlyDictionary<int, BotScores> Parse(IEnumerable<string> lines)
    {
        var runs = new Dictionary<(int Level, string Bot, bool Upgraded), int>();
        foreach (var line in lines.Where(l => l.Contains('\t')))
        {
            var (key, result) = (line[..line.IndexOf('\t')].Split(' '), line[(line.IndexOf('\t') + 1)..]);
            using var json = JsonDocument.Parse(result);
            if (key.Length >= 3 && json.RootElement.TryGetProperty("score", out var score))
            {
                var level = int.Parse(key[0], CultureInfo.InvariantCulture);
                runs[(level, key[1], int.Parse(key[2], CultureInfo.InvariantCulture) > 0)] = score.GetInt32();
            }
        }

        int? Run(int level, string bot, bool upgraded) => runs.TryGetValue((level, bot, upgraded), out var s) ? s : null;

        // Early levels expect no upgrades, so there the upgraded and the plain runs are one and the same.
        int? Expected(int level, string bot) => Run(level, bot, true) ?? Run(level, bot, false);
        return runs.Keys.Select(k => k.Level).Distinct().ToDictionary(l => l,
            l => new BotScores(Expected(l, "expert"), Expected(l, "casual"), Run(l, "casual", false), Expected(l, "idle")));
    }

    /// <summary>
    /// Thresholds that the expert's score clears for three stars and the casual bot's for one, each by a margin, so a
    /// player as good as either reaches the same; two stars lie half-way. Null when either run is missing.
    /// </summary>
    public int[]? Thresholds(Pacing.BotShares shares)
    {
        if (Expert is not { } expert || Casual is not { } casual)
        {
            return null;
        }

        var three = Math.Max(15, Round(expert * shares.threeOfExpert));
        var one = Math.Clamp(Round(casual * shares.oneOfCasual), 5, three - 10);
        return [one, Round((one + three) / 2f), three];
    }

    private static int Round(float coins) => (int)(coins / 5) * 5;
}
