/*
 * Builds kitchens from small JSON layouts and checks the dispensers that come out of them: bowls
 * to drag from, stacks that answer a tap, and ready-dish spots. KitchenStationsKit builds the
 * layout it is given, or the stall's own when none is given, and the tests find the built objects
 * by entry name. Faulty entries go straight to KitchenBuilder, which has to refuse them.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>The "dispenser" kind: bowls and ready-dish spots built from a kitchen's layout, and the stall's own bowls.</summary>
public sealed partial class KitchenDishesDispenserTests
{
    private const int Chatni = 17, Onion = 16;

    /// <summary>
    /// The doubled braces insert the entries, while single ones stay JSON text; several entries
    /// must bring their own commas.
    /// </summary>
    private static string Layout(string entries) => $$"""{ "appliances": [ {{entries}} ] }""";

    [Fact]
    public void Each_dispenser_hands_out_its_item_at_the_level_it_is_levelled_by_and_joins_the_catalogue()
    {
        // The two bowls get different levels, food 17 at 1 and the kadai at 2, so the sprite shows
        // which level was used: bowl_1 for the food, bowl_2 for the entry marked as an appliance.
        using var k = new KitchenStationsKit(kadaiLevel: 2, layout: Layout("""
            { "kind": "dispenser", "name": "ChatniBowl", "item": "Chatni", "itemId": 17,
              "looks": [{ "sprites": ["bowl_0", "bowl_1", "bowl_2", "bowl_3"] }, { "sprites": ["spoon"] }] },
            { "kind": "dispenser", "name": "KadaiBowl", "id": 3, "appliance": true, "item": "Onion", "itemId": 16,
              "looks": [{ "sprites": ["bowl_0", "bowl_1", "bowl_2", "bowl_3"] }] },
            { "kind": "dispenser", "name": "ChaiSpot", "instant": true, "item": "Chai", "itemId": 8,
              "looks": [{ "sprites": ["glass_0", "glass_1"] }] }
            """), before: kit => kit.SetFoodLevel(Chatni, 1));
        var chatni = k.Build.Find("ChatniBowl")!.Object.GetComponent<tkToppings>()!;
        var kadai = k.Build.Find("KadaiBowl")!.Object.GetComponent<tkToppings>()!;
        var spot = k.Build.Find("ChaiSpot")!.Object.GetComponent<tkInstantProduct>()!;

        Assert.Equal(("Chatni", Chatni, DispenserInput.Drag, "bowl_1"), (chatni.toppingName, chatni.toppingId, chatni.inputType, chatni.ImageHolder!.Sprite?.Name));
        // The entry's own id 3 wins over itemId 16 here; the chatni entry has no id and takes its
        // itemId 17.
        Assert.Equal((3, true, "bowl_2"), (kadai.toppingId, kadai.isAppliance, kadai.ImageHolder!.Sprite?.Name));
        Assert.Equal(("Chai", 8), (spot.productName, spot.productID));
        Assert.Equal([chatni, kadai], k.Kit.Catalogue.cuisineToppings);
        Assert.Equal(KitchenBuilder.TargetTag, chatni.Owner.Tag);
        Assert.Equal(Onion, kadai.ItemHolding!.GetComponent<tkIngredient>()!.Id);
    }

    [Fact]
    public void A_tap_dispenser_lays_the_sheet_on_the_first_slot_of_its_station_once_per_tap()
    {
        using var k = new KitchenStationsKit(layout: Layout(SheetCounter() + """
            , { "kind": "dispenser", "name": "FoilStack", "item": "PaperFoil", "input": "tap", "assembly": "AssemblyStation",
                "looks": [{ "sprites": ["roll/foil"] }] }
            """));
        var stack = k.Build.Find("FoilStack")!.Object.GetComponent<tkToppings>()!;
        var station = k.Build.Find("AssemblyStation")!.Object.GetComponent<tkAssemblyStationController>()!;

        stack.setItemOntoStation();
        // The second call adds nothing: the station's list still holds one sheet id.
        stack.setItemOntoStation();

        Assert.Same(station, stack.associatedAssemblyStation);
        Assert.Equal([tkToppings.TapIngredientId], station.assembledOptionalIngredients);
        Assert.Null(stack.itemHolding);
    }

    /// <summary>
    /// The faults in turn are no item, a tap without a station to lay on, and a station name that
    /// matches no entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "dispenser", "name": "Bowl" }""", "needs an \"item\"")]
    [InlineData("""{ "kind": "dispenser", "name": "Bowl", "item": "PaperFoil", "input": "tap" }""", "needs its \"assembly\"")]
    [InlineData("""{ "kind": "dispenser", "name": "Bowl", "item": "PaperFoil", "input": "tap", "assembly": "Nowhere" }""", "no assembly station \"Nowhere\"")]
    public void A_dispenser_entry_that_cannot_work_is_refused_with_its_name(string entry, string fault)
    {
        using var kit = new KitchenTestKit();
        var error = Assert.Throws<InvalidDataException>(() => KitchenBuilder.Build(kit.Scene.CreateRoot("Counter"), KitchenBuilder.Read(Layout(entry))));

        Assert.Contains("\"Bowl\"", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void The_stalls_bowls_hand_out_what_can_be_laid_on_a_dish_as_it_comes()
    {
        using var k = new KitchenStationsKit();
        var bowls = k.Kit.Catalogue.cuisineToppings;
        // Single throws if a bowl's name fits no food item or more than one, so a misspelt item
        // fails here.
        var kinds = bowls.Select(b => k.Kit.Data.FoodItems.Single(f => f.Name == b.toppingName))
            .ToDictionary(f => f.Name, f => f.Kind);

        Assert.Equal(new Dictionary<string, FoodKind> { ["Chatni"] = FoodKind.Spread, ["Onion"] = FoodKind.Topping }, kinds);
        Assert.All(bowls, b => Assert.Equal(k.Kit.Data.FoodItems.Single(f => f.Name == b.toppingName).Id, b.toppingId));
        // A mirchi goes on the dish fried, so its bowl is a raw plate that feeds the kadai.
        Assert.Equal("Mirchi", k.Plate("Mirchi").Name);
        // The plate's targets are the kadai's own slots, which is what makes it feed the kadai.
        Assert.Equal(k.Appliance("Kadai").slots, k.Plate("Mirchi").referencePoints);
    }

    /// <summary>The sweet shop's station, its sheet numbered as every tap dispenser lays it.</summary>
    private static string SheetCounter([CallerFilePath] string here = "")
    {
        var layout = File.ReadAllText(Path.Combine(Path.GetDirectoryName(here)!, "fixtures", "kitchens", "anjeer-roll", "Kitchen.json"));
        // Cuts from the assembly entry up to the dustbin entry, so the fixture must keep the
        // station first and this exact spacing; a missing marker gives index -1 and the slice
        // throws.
        var station = layout[layout.IndexOf("{ \"kind\": \"assembly\"", StringComparison.Ordinal)..layout.IndexOf("{ \"kind\": \"dustbin\"", StringComparison.Ordinal)];
        // The trailing comma goes because the caller writes its own.
        return SheetId().Replace(station.TrimEnd().TrimEnd(','), tkToppings.TapIngredientId.ToString());
    }

    /// <summary>
    /// The word boundaries match 43 only as a whole number, so 143 or 430 would stay as they are.
    /// </summary>
    [GeneratedRegex(@"\b43\b")]
    private static partial Regex SheetId();
}
