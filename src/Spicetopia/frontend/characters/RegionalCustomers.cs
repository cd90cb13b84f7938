using System.Text.Json;
using Spicetopia.Engine.Content;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Frontend.Characters;

/// <summary>
/// Each cuisine's own people at the counter. A cuisine may draw some parts of the shared cast as figures of its region,
/// so that a temple town's levels seat a temple priest where the street seats a holy man. The level rows, the tips
/// and the pool names stay the shared look's; only the drawing changes, so no level needs rewriting to meet the locals.
/// The table is "customers/regional.json" of the master bundle: per cuisine number, template to drawing.
/// </summary>
public sealed class RegionalCustomers
{
    public const string FileName = "customers/regional.json";

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<int, Dictionary<string, string>> drawings;

    private RegionalCustomers(Dictionary<int, Dictionary<string, string>> drawings) => this.drawings = drawings;

    /// <summary>No cuisine has people of its own: every kitchen seats the shared cast.</summary>
    public static RegionalCustomers None { get; } = new([]);

    /// <summary>The cuisines that draw people of their own.</summary>
    public IEnumerable<int> Cuisines => drawings.Keys;

    /// <summary>The cast that the kitchen of <paramref name="cuisine"/> seats, in the shared cast's order.</summary>
    public IReadOnlyList<CustomerLook> CastOf(int cuisine) =>
        drawings.TryGetValue(cuisine, out var own)
            ? [.. CustomerLooks.All.Select(l => own.TryGetValue(l.Template, out var drawing) ? l with { Drawing = drawing } : l)]
            : CustomerLooks.All;

    /// <summary>
    /// Reads the table. Every key must be a cuisine number and every template one of the shared cast; the rider is
    /// never redrawn, since his scooter and bag are what a take-away order is known by.
    /// </summary>
    public static RegionalCustomers Parse(string json)
    {
        using var document = JsonDocument.Parse(json, Lenient);
        var found = new Dictionary<int, Dictionary<string, string>>();
        foreach (var cuisine in document.RootElement.EnumerateObject())
        {
            if (!int.TryParse(cuisine.Name, out var number) || number < 1)
            {
                throw new InvalidDataException($"{FileName}: \"{cuisine.Name}\" is no cuisine number");
            }

            var own = found[number] = [];
            foreach (var row in cuisine.Value.EnumerateObject())
            {
                var where = $"{FileName}: cuisine {number}: \"{row.Name}\"";
                if (CustomerLooks.All.All(l => l.Template != row.Name))
                {
                    throw new InvalidDataException($"{where} is no customer of the shared cast");
                }

                if (row.Name == CustomerLooks.DeliveryGuy.Template)
                {
                    throw new InvalidDataException($"{where}: the take-away rider looks the same in every cuisine");
                }

                own[row.Name] = row.Value.GetString() is { Length: > 0 } drawing
                    ? drawing
                    : throw new InvalidDataException($"{where} names no drawing");
            }
        }

        return new RegionalCustomers(found);
    }

    /// <summary>The table the master bundle ships, or <see cref="None"/> when the bundle or the file is missing.</summary>
    public static RegionalCustomers Read(ContentStore? content) =>
        content is not null && content.IsLoaded(CuisineBundles.Master) && content.Contains(CuisineBundles.Master, FileName)
            ? Parse(content.ReadText(CuisineBundles.Master, FileName))
            : None;
}
