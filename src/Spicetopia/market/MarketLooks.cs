using System.Text;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Market;

/// <summary>
/// What each card of one cuisine is called and looks like in the market. A cuisine names and pictures its cards in
/// "MarketLooks.json" of its market bundle; a card the file leaves out is pictured from the kitchen itself (a food
/// item's cooked portion from "Dishes.json", an appliance's upgrade look from "Kitchen.json") and named from its
/// configuration row, so a new cuisine's market shows something sensible before anyone writes its looks.
/// </summary>
public sealed class MarketLooks
{
    public const string FileName = "MarketLooks.json";

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<(UpgradeCardType, int), Look> looks;

    // Dishes that are food cards of their own (the premium sweet, what a machine pours) have a name but no food id.
    private readonly Dictionary<string, IReadOnlyList<string>> dishes;

    private MarketLooks(Dictionary<(UpgradeCardType, int), Look> looks, Dictionary<string, IReadOnlyList<string>> dishes, string? machineSprite)
    {
        this.looks = looks;
        this.dishes = dishes;
        MachineSprite = machineSprite;
    }

    /// <summary>A card's shown name (or none, to keep its row's) and its pictures, one for every level or one per level.</summary>
    public sealed record Look(string? Name, IReadOnlyList<string> Sprites);

    /// <summary>Looks for no card: every name is the row's own, and no card has a picture.</summary>
    public static MarketLooks None { get; } = new([], [], null);

    /// <summary>The automatic machine's picture on its card, its panel and its offer; null when the cuisine draws none.</summary>
    public string? MachineSprite { get; }

    /// <summary>The card's shown name: the cuisine's own, or its configuration name spelt out in words.</summary>
    public string Name(MarketCard card) =>
        looks.TryGetValue((card.Type, card.ID), out var look) && look.Name is { } name ? name : Spelt(card.Name);

    /// <summary>The picture of <paramref name="card"/> at <paramref name="level"/>, or null when the card has none.</summary>
    public string? Sprite(MarketCard card, int level)
    {
        if (card.IsMachine && MachineSprite is not null)
        {
            return MachineSprite;
        }

        var sprites = looks.TryGetValue((card.Type, card.ID), out var look) && look.Sprites.Count > 0 ? look.Sprites
            : card.Type == UpgradeCardType.FoodUpgrade && dishes.TryGetValue(card.Name, out var dish) ? dish
            : [];
        return sprites.Count > 0 ? sprites[Math.Clamp(level, 0, sprites.Count - 1)] : null;
    }

    /// <summary>
    /// The looks of a cuisine from its loaded bundles; whatever is missing (a bundle, a file) only leaves the cards it
    /// would have named to fall back.
    /// </summary>
    public static MarketLooks Read(ContentStore? content, int cuisine)
    {
        string? Text(string bundle, string file) =>
            content is not null && content.IsLoaded(bundle) && content.Contains(bundle, file) ? content.ReadText(bundle, file) : null;

        var config = CuisineBundles.Config(cuisine);
        return Parse(Text(CuisineBundles.Market(cuisine), FileName), Text(config, Kitchen.Catalogue.CatalogueData.FileName), Text(config, Kitchen.KitchenScenery.FileName));
    }

    /// <summary>
    /// Builds the looks from the three texts, any of which may be null. The market file's entries win over what the
    /// kitchen files suggest.
    /// </summary>
    public static MarketLooks Parse(string? market, string? dishes, string? kitchen)
    {
        var found = new Dictionary<(UpgradeCardType, int), Look>();
        var pictured = new Dictionary<string, IReadOnlyList<string>>();
        if (dishes is not null)
        {
            using var document = Parse(dishes);
            FromDishes(document.RootElement, found, pictured);
        }

        if (kitchen is not null)
        {
            using var document = Parse(kitchen);
            FromKitchen(document.RootElement, found);
        }

        string? machine = null;
        if (market is not null)
        {
            using var document = Parse(market);
            var root = document.RootElement;
            Authored(root, "food", UpgradeCardType.FoodUpgrade, found);
            Authored(root, "appliances", UpgradeCardType.ApplianceUpgrade, found);
            machine = root.TryGetProperty("machine", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString() : null;
        }

        return new MarketLooks(found, pictured, machine);
    }

    /// <summary>
    /// A configuration name as words: "CoffeeDispenser" is "Coffee Dispenser", and the copy number that tells a
    /// second onion from the first ("Onion2") is dropped. Names already in words stay as they are.
    /// </summary>
    public static string Spelt(string name)
    {
        var bare = name.TrimEnd("0123456789".ToCharArray());
        if (bare.Length == 0)
        {
            return name;
        }

        var words = new StringBuilder(bare.Length + 4);
        for (var i = 0; i < bare.Length; i++)
        {
            if (i > 0 && char.IsUpper(bare[i]) && char.IsLower(bare[i - 1]))
            {
                words.Append(' ');
            }

            words.Append(bare[i]);
        }

        return words.ToString();
    }

    private static JsonDocument Parse(string text) => JsonDocument.Parse(text, Lenient);

    // "food": { "8": { "name": "Cutting Chai", "sprites": ["food/chai_full"] }, ... }; either key may be left out.
    private static void Authored(JsonElement root, string key, UpgradeCardType type, Dictionary<(UpgradeCardType, int), Look> found)
    {
        if (!root.TryGetProperty(key, out var cards) || cards.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var card in cards.EnumerateObject())
        {
            if (!int.TryParse(card.Name, out var id))
            {
                throw new InvalidDataException($"{FileName}: \"{key}\" has the key \"{card.Name}\", which is no card id");
            }

            found.TryGetValue((type, id), out var derived);
            var name = card.Value.TryGetProperty("name", out var n) ? n.GetString() : null;
            var sprites = Strings(card.Value, "sprites");
            found[(type, id)] = new Look(name ?? derived?.Name, sprites.Count > 0 ? sprites : derived?.Sprites ?? []);
        }
    }

    // A food item shows its cooked portion, else the item as it is handed over, else its layer in a dish; a dish that
    // is a card of its own shows its picture, found by the card's name.
    private static void FromDishes(JsonElement root, Dictionary<(UpgradeCardType, int), Look> found, Dictionary<string, IReadOnlyList<string>> pictured)
    {
        foreach (var item in Array(root, "foodItems"))
        {
            if (item.TryGetProperty("id", out var id) && id.TryGetInt32(out var number))
            {
                var sprites = Strings(item, "cooked") is { Count: > 0 } cooked ? cooked : Strings(item, "raw");
                found[(UpgradeCardType.FoodUpgrade, number)] = new Look(null, sprites);
            }
        }

        foreach (var dish in Array(root, "dishObjects"))
        {
            if (dish.TryGetProperty("name", out var name) && name.GetString() is { } called && Strings(dish, "picture") is { Count: > 0 } picture)
            {
                pictured[called] = picture;
            }

            // An item that only ever lies in a dish (a syrup, a topping) is pictured by its layer there.
            foreach (var layer in Array(dish, "layers"))
            {
                if (layer.TryGetProperty("id", out var id) && id.TryGetInt32(out var number) && Strings(layer, "sprites") is { Count: > 0 } sprites)
                {
                    found.TryAdd((UpgradeCardType.FoodUpgrade, number), new Look(null, sprites));
                }
            }
        }
    }

    // An appliance shows the look of its fixture that changes with most levels; of equals, the one drawn last, which
    // is the pan on a stove rather than the stove under it.
    private static void FromKitchen(JsonElement kitchen, Dictionary<(UpgradeCardType, int), Look> found)
    {
        foreach (var fixture in Array(kitchen, "appliances"))
        {
            var kind = fixture.TryGetProperty("kind", out var k) ? k.GetString() : null;
            if (kind is not ("station" or "machine") || !fixture.TryGetProperty("id", out var id) || !id.TryGetInt32(out var number))
            {
                continue;
            }

            var best = Array(fixture, "looks").Select(l => Strings(l, "sprites"))
                .Aggregate((IReadOnlyList<string>)[], (chosen, next) => next.Count >= chosen.Count && next.Count > 0 ? next : chosen);
            if (best.Count > 0)
            {
                found.TryAdd((UpgradeCardType.ApplianceUpgrade, number), new Look(null, best));
            }
        }
    }

    private static IEnumerable<JsonElement> Array(JsonElement owner, string key) =>
        owner.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array ? list.EnumerateArray() : [];

    private static IReadOnlyList<string> Strings(JsonElement owner, string key) =>
        [.. Array(owner, key).Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!)];
}
