using System.Text.Json;

namespace Spicetopia.ContentBuilder.Data;

/// <summary>
/// The rules of a cuisine's "Dishes.json" that the game relies on without checking: ids that the catalogue finds
/// exactly once, recipes that can be found at all, and for everything that burns a burnt picture, a burn tint, an
/// upgrade row in the cuisine's "Config.json" beside it (which also makes its burn counter) and a listed dish.
/// </summary>
public sealed class KitchenDataCheck : IDataCheck
{
    private const string FileName = "Dishes.json";

    /// <summary>The premium dish of every cuisine; its first upgrade row marks it premium.</summary>
    private const int PremiumId = 9;

    public bool AppliesTo(string path) => path.EndsWith("/config/" + FileName, StringComparison.Ordinal);

    public IEnumerable<ContentException> Check(DataFile file, DataSet all)
    {
        var faults = new List<ContentException>();
        void Fault(string key, string reason) => faults.Add(new ContentException(file.Path, key, reason));

        var root = file.Root;
        var variants = Bool(root, "useNewVariantSystem");
        var foods = Array(root, "foodItems");
        var dishes = Array(root, "dishObjects");
        var recipes = Array(root, "recipes");
        var tints = Array(root, "burnTints").Select(t => Text(t, "name")).ToHashSet(StringComparer.Ordinal);
        var configPath = file.Path[..^FileName.Length] + "Config.json";
        var config = all.Find(configPath);
        var foodRows = config is null ? null : RowIds(config.Root);

        var foodIds = Distinct(foods, "foodItems", e => Int(e, "id"), Fault);
        Distinct(foods, "foodItems", e => Text(e, "name"), Fault);
        var dishNames = Distinct(dishes, "dishObjects", e => Text(e, "name"), Fault);
        var dishIds = Distinct(recipes, "recipes", e => Int(e, "id"), Fault);
        var nestedIds = Distinct(Array(root, "nestedRecipes"), "nestedRecipes", e => Int(e, "id"), Fault);
        // A dish may also list what only its base shows: the plate it starts as, or a layer standing for a nested part.
        var layerIds = dishes.GroupBy(d => Text(d, "name"), StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.SelectMany(d => Array(d, "layers")).Select(l => Int(l, "id")).ToHashSet(), StringComparer.Ordinal);
        foreach (var id in foodIds.Intersect(dishIds))
        {
            Fault("recipes", $"id {id} is both a food item and a dish; the catalogue would value one as the other");
        }

        for (var i = 0; i < foods.Count; i++)
        {
            var food = foods[i];
            var (key, name, kind) = ($"foodItems[{i}]", Text(food, "name"), Text(food, "kind"));
            if (Int(food, "copies") < 1)
            {
                Fault(key + ".copies", $"'{name}' has no pool copies, so no plate or dispenser can hand it out");
            }

            if (kind is not ("Topping" or "Spread") && !tints.Contains(name))
            {
                Fault(key, $"'{name}' has no burn tint row; its first colour is its resting tint");
            }

            if (Bool(food, "burns"))
            {
                if (Array(food, "burnt").Count == 0)
                {
                    Fault(key + ".burnt", $"'{name}' burns but has no burnt picture");
                }

                if (foodRows is not null && !foodRows.Contains(Int(food, "id")))
                {
                    Fault(key, $"'{name}' burns but {configPath} has no upgrade row for id {Int(food, "id")}, so no burn counter");
                }
            }
        }

        var sets = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < recipes.Count; i++)
        {
            var recipe = recipes[i];
            var key = $"recipes[{i}]";
            var ids = Array(recipe, "ingredientIds").Select(e => e.GetInt32()).ToList();
            var dishBase = Text(recipe, "base");
            if (!dishNames.Contains(dishBase))
            {
                Fault(key + ".base", $"no dish object is named '{dishBase}'");
            }

            if (!variants && !ids.SequenceEqual(ids.Order()))
            {
                Fault(key + ".ingredientIds", "not in ascending order, so an assembled dish never finds it");
            }

            var shown = layerIds.GetValueOrDefault(dishBase) ?? [];
            foreach (var id in ids.Where(id => !foodIds.Contains(id) && !dishIds.Contains(id) && !nestedIds.Contains(id) && !shown.Contains(id)))
            {
                Fault(key + ".ingredientIds", $"id {id} is no food item or dish");
            }

            // The template rule compares the list, the variant rule the set on one base: a second recipe that the first
            // already answers for is never reached.
            var signature = variants ? $"{dishBase}:{string.Join(',', ids.Distinct().Order())}" : string.Join(',', ids);
            if (ids.Count > 0 && !sets.Add(signature))
            {
                Fault(key + ".ingredientIds", "an earlier recipe has the same ingredients, so this one is never found");
            }

            if (ids.Count == 0 && foodRows is not null && !foodRows.Contains(Int(recipe, "id")))
            {
                Fault(key, $"dish {Int(recipe, "id")} lists no ingredients, so it is valued by its own row, which {configPath} lacks");
            }
        }

        for (var i = 0; i < dishes.Count; i++)
        {
            CheckDish(dishes[i], $"dishObjects[{i}]", recipes, Fault);
        }

        if (config is not null && !PremiumMarked(config.Root))
        {
            Fault("(file)", $"{configPath} has no row for the premium dish {PremiumId} whose first level is marked premium");
        }

        return faults;
    }

    private static void CheckDish(JsonElement dish, string key, List<JsonElement> recipes, Action<string, string> fault)
    {
        var name = Text(dish, "name");
        // Drinks are held by their machine or tray slot, which takes them back; a pooled copy would never return.
        if (name is "Chai" or "Coffee" && Int(dish, "copies") != 0)
        {
            fault(key + ".copies", $"'{name}' belongs to its machine or tray slot and is never pooled");
        }

        var layers = Array(dish, "layers").Select(l => Int(l, "id")).ToList();
        if (layers.Count != layers.Distinct().Count())
        {
            fault(key + ".layers", $"'{name}' shows one id on two layers");
        }

        var serving = Int(dish, "servingLayer");
        if (serving != 0 && !layers.Contains(serving))
        {
            fault(key + ".servingLayer", $"'{name}' has no layer {serving}, so it never becomes servable");
        }

        // A dish that cooks can burn as it starts; a burnt dish is counted by its id, so that set must be a listed dish.
        var start = Array(dish, "startIds").Select(e => e.GetInt32()).Order().ToList();
        if (Bool(dish, "cooks") && !recipes.Any(r => Text(r, "base") == name
            && Array(r, "ingredientIds").Select(e => e.GetInt32()).Order().SequenceEqual(start)))
        {
            fault(key, $"'{name}' cooks and can burn as it starts, but no recipe on it lists [{string.Join(", ", start)}]");
        }
    }

    private static HashSet<T> Distinct<T>(List<JsonElement> rows, string key, Func<JsonElement, T> id, Action<string, string> fault)
    {
        var seen = new HashSet<T>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (!seen.Add(id(rows[i])))
            {
                fault($"{key}[{i}]", $"repeats {id(rows[i])}, which the catalogue finds only once");
            }
        }

        return seen;
    }

    private static HashSet<int> RowIds(JsonElement config) => Array(config, "ingredientUpgradeInformation").Select(r => Int(r, "ID")).ToHashSet();

    private static bool PremiumMarked(JsonElement config) => Array(config, "ingredientUpgradeInformation").Any(r =>
        Int(r, "ID") == PremiumId && Array(r, "upgrades").FirstOrDefault() is { ValueKind: JsonValueKind.Object } first && Bool(first, "isPremiumItem"));

    private static List<JsonElement> Array(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? [.. v.EnumerateArray()] : [];

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
