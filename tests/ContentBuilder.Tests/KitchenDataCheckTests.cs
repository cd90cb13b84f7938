/*
 * Tests the rules that tie a kitchen's dishes file to its config file. `Faults` parses a small
 * sound kitchen and its config, lets the caller alter the JSON trees, and returns what
 * `KitchenDataCheck` reports. Each row of `Breaks` names one change, made by either `Break` or
 * `BreakConfig`, and must give exactly one fault with the right key and reason. The real files of
 * cuisine 1 then have to pass the same check.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Nodes;
using Spicetopia.ContentBuilder;
using Spicetopia.ContentBuilder.Data;

namespace ContentBuilder.Tests;

/// <summary>The kitchen data rules, over a small sound kitchen that each case breaks in one place, and over cuisine 1.</summary>
public class KitchenDataCheckTests
{
    private const string KitchenPath = "cuisine9/config/Dishes.json";
    private const string ConfigPath = "cuisine9/config/Config.json";

    /// <summary>
    /// The cases reach into this text by position, so adding, removing or moving a row means
    /// updating the indexes in `Breaks` and `Break`. It must also satisfy every rule, or each case
    /// would report a second fault.
    /// </summary>
    private const string SoundKitchen = """
        {
          "foodItems": [
            { "name": "Pav", "copies": 4, "id": 11, "kind": "Cooked", "burns": true, "burnt": ["food/pav_burnt"] },
            { "name": "Vada", "copies": 4, "id": 13, "kind": "Cooked", "burns": true, "burnt": ["food/vada_burnt"] },
            { "name": "Chatni", "copies": 2, "id": 17, "kind": "Spread" }
          ],
          "dishObjects": [
            { "name": "Vada_Pav", "startIds": [11], "servingLayer": 13, "layers": [{ "id": 11 }, { "id": 13 }, { "id": 17 }] },
            { "name": "Toast", "startIds": [11], "cooks": true, "layers": [{ "id": 11 }] },
            { "name": "GulabJamun" },
            { "name": "Chai" }
          ],
          "recipes": [
            { "id": 1, "base": "Vada_Pav", "ingredientIds": [11, 13] },
            { "id": 2, "base": "Vada_Pav", "ingredientIds": [11, 13, 17] },
            { "id": 5, "base": "Toast", "ingredientIds": [11] },
            { "id": 9, "base": "GulabJamun", "ingredientIds": [] }
          ],
          "burnTints": [{ "name": "Pav" }, { "name": "Vada" }]
        }
        """;

    /// <summary>
    /// Row 1 belongs to food 13 and row 3 to dish 9; `BreakConfig` relies on that order.
    /// </summary>
    private const string SoundConfig = """
        { "ingredientUpgradeInformation": [
            { "ID": 11, "upgrades": [{}] }, { "ID": 13, "upgrades": [{}] }, { "ID": 17, "upgrades": [{}] },
            { "ID": 9, "upgrades": [{ "isPremiumItem": true }] } ] }
        """;

    /// <summary>
    /// Both texts are parsed afresh on each call, so one case's changes cannot reach the next. The
    /// check is given the dishes file, and reaches the config through the data set.
    /// </summary>
    private static List<ContentException> Faults(Action<JsonNode> breakKitchen, Action<JsonNode>? breakConfig = null)
    {
        var kitchen = JsonNode.Parse(SoundKitchen)!;
        var config = JsonNode.Parse(SoundConfig)!;
        breakKitchen(kitchen);
        breakConfig?.Invoke(config);
        var files = new Dictionary<string, DataFile>
        {
            [KitchenPath] = Parse(KitchenPath, kitchen.ToJsonString()),
            [ConfigPath] = Parse(ConfigPath, config.ToJsonString()),
        };
        return [.. new KitchenDataCheck().Check(files[KitchenPath], new DataSet(files))];
    }

    private static DataFile Parse(string path, string text) => DataFile.Parse(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The baseline for the cases below: with no fault here, a fault there comes from the change
    /// made.
    /// </summary>
    [Fact]
    public void A_sound_kitchen_has_no_fault() => Assert.Empty(Faults(_ => { }));

    public static TheoryData<string, string, string> Breaks => new()
    {
        // what is broken, the key reported, part of the reason
        { "food id repeated", "foodItems[3]", "repeats 11" },
        { "dish id repeated", "recipes[1]", "repeats 1" },
        { "food id used by a dish", "recipes", "both a food item and a dish" },
        { "recipe out of order", "recipes[0].ingredientIds", "ascending" },
        { "same ingredients twice", "recipes[1].ingredientIds", "same ingredients" },
        { "unknown base", "recipes[0].base", "no dish object is named 'Plate'" },
        { "unknown ingredient", "recipes[0].ingredientIds", "id 99 is no food item or dish" },
        { "cooking dish without its recipe", "dishObjects[1]", "no recipe on it lists [11]" },
        { "serving layer missing", "dishObjects[0].servingLayer", "no layer 15" },
        { "food without a tint", "foodItems[1]", "no burn tint row" },
        { "burnable without a burnt picture", "foodItems[0].burnt", "no burnt picture" },
        { "burnable without a food row", "foodItems[1]", "no upgrade row for id 13" },
        { "premium not marked", "(file)", "premium dish 9" },
        { "food without copies", "foodItems[2].copies", "no pool copies" },
        { "pooled chai", "dishObjects[3].copies", "never pooled" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void One_broken_rule_gives_one_fault_with_its_key(string broken, string key, string reason)
    {
        // Both breakers get the same name, and the one that does not know it changes nothing. A
        // name known to neither leaves the kitchen sound, and `Assert.Single` then fails.
        var faults = Faults(kitchen => Break(broken, kitchen), config => BreakConfig(broken, config));

        var fault = Assert.Single(faults);
        // Faults caused by the config are also reported against the dishes file.
        Assert.Equal((KitchenPath, key), (fault.File, fault.Key));
        Assert.Contains(reason, fault.Reason);
    }

    private static void Break(string broken, JsonNode kitchen)
    {
        var foods = kitchen["foodItems"]!.AsArray();
        var recipes = kitchen["recipes"]!.AsArray();
        switch (broken)
        {
            case "food id repeated":
                // The new food takes Pav's id and lands at index 3; the fault is expected on this
                // later row, not on the first holder of 11.
                foods.Add(new JsonObject { ["name"] = "Onion", ["copies"] = 1, ["id"] = 11, ["kind"] = "Topping" });
                break;
            case "dish id repeated":
                recipes[1]!["id"] = 1;
                break;
            case "food id used by a dish":
                // 13 is already Vada's id; foods and dishes share one range of ids.
                recipes[2]!["id"] = 13;
                break;
            case "recipe out of order":
                // The same two ids in descending order, so the order is the only thing wrong.
                recipes[0]!["ingredientIds"] = new JsonArray(13, 11);
                break;
            case "same ingredients twice":
                recipes[1]!["ingredientIds"] = new JsonArray(11, 13);
                break;
            case "unknown base":
                recipes[0]!["base"] = "Plate";
                break;
            case "unknown ingredient":
                // 99 comes after 11, which keeps the list ascending and leaves the unknown id as
                // the single fault.
                recipes[0]!["ingredientIds"] = new JsonArray(11, 99);
                break;
            case "cooking dish without its recipe":
                // Removes the only recipe on Toast, which cooks and starts from id 11, so no
                // recipe lists [11] any more.
                recipes.RemoveAt(2);
                break;
            case "serving layer missing":
                // The layers of that dish are 11, 13 and 17.
                kitchen["dishObjects"]![0]!["servingLayer"] = 15;
                break;
            case "food without a tint":
                // Takes away the tint of Vada, which burns and so needs one.
                kitchen["burnTints"]!.AsArray().RemoveAt(1);
                break;
            case "food without copies":
                foods[2]!["copies"] = 0;
                break;
            case "pooled chai":
                kitchen["dishObjects"]![3]!["copies"] = 2;
                break;
            case "burnable without a burnt picture":
                // Pav keeps `burns` set to true, so it still needs the picture that is taken away.
                foods[0]!.AsObject().Remove("burnt");
                break;
        }
    }

    private static void BreakConfig(string broken, JsonNode config)
    {
        var rows = config["ingredientUpgradeInformation"]!.AsArray();
        switch (broken)
        {
            case "burnable without a food row":
                rows.RemoveAt(1);
                break;
            case "premium not marked":
                // Only the mark is cleared and the row stays, so the fault is about dish 9 not
                // being premium.
                rows[3]!["upgrades"]![0]!["isPremiumItem"] = false;
                break;
        }
    }

    /// <summary>
    /// The work sits in a helper because the path arrives through an optional parameter, and a fact
    /// takes none.
    /// </summary>
    [Fact]
    public void Cuisine_one_passes_every_kitchen_rule() => AssertCuisineOnePasses();

    // The sources are found from this file's place in the tree, wherever the build puts its output.
    private static void AssertCuisineOnePasses([CallerFilePath] string here = "")
    {
        // The compiler fills `here` with this source file's path; two folders up from its own lies
        // the root that holds `content`. The source tree must therefore still be at that path when
        // the test runs.
        var folder = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "cuisine1", "config"));
        var files = new[] { "Dishes.json", "Config.json" }.ToDictionary(
            name => "cuisine1/config/" + name,
            name => DataFile.Parse("cuisine1/config/" + name, File.ReadAllBytes(Path.Combine(folder, name))));

        var check = new KitchenDataCheck();
        // Without this, the check could pass here and yet never be chosen for the real file.
        Assert.True(check.AppliesTo("cuisine1/config/Dishes.json"));
        Assert.Empty(check.Check(files["cuisine1/config/Dishes.json"], new DataSet(files)));
    }
}
