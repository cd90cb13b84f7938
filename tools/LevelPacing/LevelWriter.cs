/*
 * Generates levels from a pacing table and writes them as JSON text. Build makes a numbered level
 * with its clock, stars and reward, while BuildLesson makes only the customer rows of a booster
 * lesson; Format turns either into text. Random choices come from generators seeded from the
 * table, so the same input repeats the same level. Adding, removing or reordering a draw changes
 * the choices that follow it.
 */
using System.Text;
using System.Text.Json;
using Spicetopia.Level.Run;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.LevelPacing;

/// <summary>Builds the level files of a pacing table, each row on its own line so that changes read well in review.</summary>
public sealed class LevelWriter(Pacing pacing, IReadOnlyDictionary<string, int> guestIds, IReadOnlyDictionary<int, BotScores>? scores = null)
{
    public const int Levels = 40;

    /// <summary>The share of two-dish orders that name a dish introduced in the last two levels.</summary>
    private const int NewDishLevels = 2;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public LevelFile Build(int number)
    {
        var band = pacing.BandOf(number);
        var random = new Random(pacing.seed * 1000 + number);
        var open = pacing.dishes.Where(d => d.from <= number).ToArray();
        // A dish from level 5 is featured on levels 5 and 6; dishes there from level 1 are never
        // featured.
        var featured = open.Where(d => number - d.from < NewDishLevels && d.from > 1).ToArray();
        var count = band.customers + LevelFile.SpareRows;
        // The upper bound is exclusive: with 20 customers, rushes fall on rows 1 to 18, never on
        // the first or last played row. Breathers start at row 2, and a row picked for both stays
        // a rush, so a level can get fewer breathers than its band asks for.
        var rushAt = Pick(random, band.rushes, 1, band.customers - 1);
        var breatherAt = Pick(random, band.breathers, 2, band.customers - 1).Except(rushAt).ToHashSet();
        // One more guest joins every three levels: two on level 1, three on level 3, five on level
        // 9. The table needs at least two guests, or Clamp throws.
        var guests = pacing.guests.Take(Math.Clamp(2 + number / 3, 2, pacing.guests.Length)).ToArray();
        var rows = new List<LevelCustomer>();
        var time = pacing.firstArrival;
        for (var i = 0; i < count; i++)
        {
            // A rush row leaves the time as it was, so its customer arrives with the previous one.
            // With a gap of 4, a breather adds 10.
            if (i > 0 && !rushAt.Contains(i))
            {
                time += band.gap * (breatherAt.Contains(i) ? 2.5f : 1);
            }

            var name = guests[random.Next(guests.Length)];
            var first = Choose(random, open, featured);
            // The second dish is drawn from all open dishes, so it can repeat the first; 0 marks
            // an empty slot.
            var second = random.Next(100) < band.pairs ? Choose(random, open, []).id : 0;
            rows.Add(new LevelCustomer
            {
                name = name,
                CustomerID = guestIds[name],
                arrivalTime = MathF.Round(time, 2),
                productHoldingIds = [first.id, second, 0],
            });
        }

        // The spare rows past the band's customer count are written to the level but count towards
        // neither the takings nor the clock.
        var played = rows.Take(band.customers).ToList();
        var best = played.Sum(r => r.productHoldingIds.Sum(id => pacing.dishes.FirstOrDefault(d => d.id == id)?.price ?? 0));
        var lastArrival = played[^1].arrivalTime;
        // A level on which even the expert bot earned nothing is one the bots cannot cook yet, not one a player can win
        // with nothing: its prices give its stars.
        var measured = pacing.pricedLevels.Contains(number) ? null : scores?.GetValueOrDefault(number) is { Expert: > 0 } run ? run : null;
        // The clock is raised where needed: a last arrival at 100 with patience 30 gives at least
        // 150. Prices also set the stars when Thresholds returns null because a bot run is
        // missing. Takings of 230 at a share of 0.6 give 138, rounded to 140.
        return new LevelFile
        {
            levelNumber = number,
            customerpatience = band.patience,
            timeForLevel = Math.Max(band.clock, (int)MathF.Ceiling(lastArrival + band.patience + 20)),
            coinsRequiredForStars = measured?.Thresholds(pacing.botShares)
                ?? [.. pacing.stars.Select(s => Math.Max(5, (int)(MathF.Round(best * s / 5) * 5)))],
            chestReward = new Core.tkCurrency { _coins = 50 + (number * 10) },
            levelCustomer = rows,
        };
    }

    public LevelFile BuildLesson(Pacing.BoosterLesson lesson)
    {
        var random = new Random(pacing.seed + lesson.booster);
        // This query is lazy and draws from the random generator as it runs, so it must be
        // enumerated just once; a second pass would give other dishes.
        var rows = Enumerable.Range(0, lesson.customers + LevelFile.SpareRows).Select(i =>
        {
            // Guests rotate through the first four in the table, which must therefore hold at
            // least four.
            var name = pacing.guests[i % 4];
            return new LevelCustomer
            {
                name = name,
                CustomerID = guestIds[name],
                arrivalTime = pacing.firstArrival + (i * lesson.gap),
                productHoldingIds = [lesson.dishes[random.Next(lesson.dishes.Length)], i % 2 == 1 ? lesson.dishes[0] : 0, 0],
            };
        });
        return new LevelFile { levelCustomer = [.. rows] };
    }

    public static string Format(LevelFile level)
    {
        var text = new StringBuilder("{\n");
        // Each field ends with a comma, which is valid only because the customer list always
        // follows.
        void Field(string name, object value) => text.Append($"  \"{name}\": {JsonSerializer.Serialize(value, Options)},\n");
        if (level.levelNumber > 0)
        {
            Field(nameof(level.levelNumber), level.levelNumber);
            Field(nameof(level.customerpatience), level.customerpatience);
            Field(nameof(level.timeForLevel), level.timeForLevel);
            text.Append($"  \"{nameof(level.coinsRequiredForStars)}\": [{string.Join(", ", level.coinsRequiredForStars)}],\n");
            text.Append($"  \"{nameof(level.chestReward)}\": {{ \"_coins\": {level.chestReward._coins} }},\n");
        }

        text.Append($"  \"{nameof(level.levelCustomer)}\": [\n");
        // The invariant culture keeps a point in 12.5 on machines whose locale writes a comma,
        // which would break the JSON.
        text.AppendJoin(",\n", level.levelCustomer.Select(r =>
            $"    {{ \"name\": \"{r.name}\", \"CustomerID\": {r.CustomerID}, \"arrivalTime\": {r.arrivalTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"productHoldingIds\": [{string.Join(", ", r.productHoldingIds)}] }}"));
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// Featured dishes are in the open list too, so they come up more than half the time: one
    /// featured among five open has a 60% chance. With none featured, no coin is tossed.
    /// </summary>
    private static Pacing.Dish Choose(Random random, Pacing.Dish[] open, Pacing.Dish[] featured) =>
        featured.Length > 0 && random.Next(2) == 0 ? featured[random.Next(featured.Length)] : open[random.Next(open.Length)];

    /// <summary>
    /// Draws distinct rows from low up to but not including high. Capping the count at the size of
    /// the range keeps the loop from running forever: 5 picks from 1 to 4 yield three, and an empty
    /// range yields none.
    /// </summary>
    private static HashSet<int> Pick(Random random, int count, int low, int high)
    {
        var picks = new HashSet<int>();
        while (picks.Count < Math.Min(count, high - low))
        {
            picks.Add(random.Next(low, high));
        }

        return picks;
    }
}
