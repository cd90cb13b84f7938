using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using LevelFile = Spicetopia.Level.Run.Level;
using RecipeData = Spicetopia.Kitchen.Catalogue.RecipeData;

namespace Spicetopia.Tests;

/// <summary>
/// Tiffin Terrace's dishes made on its shipped stall through the pointer, from the raw plate to the customer, and its
/// shipped levels checked against what the stall can make; what every kitchen shares is in CuisineKitchenTests.
/// </summary>
public sealed class Cuisine2KitchenTests
{
    [Theory]
    [InlineData(new[] { "Onion2" }, 201)]
    [InlineData(new[] { "Tomato" }, 202)]
    [InlineData(new[] { "Onion2", "Tomato" }, 203)]
    [InlineData(new[] { "Chilli", "Tomato" }, 206)]
    public void An_uttapam_is_poured_strewn_cooked_whole_on_its_tawa_and_served(string[] toppings, int dish)
    {
        using var k = new Cuisine2Kitchen(Cuisine2Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("RPC_1"));
        foreach (var topping in toppings)
        {
            k.Drag(k.Fixture(topping), k.Slot("Board", 0));
        }

        var uttapam = k.Slot("Board", 0).GetComponent<tkContainer>()!.itemHolding!.GetComponent<tkProduct>()!;
        var strewn = (uttapam.ID, uttapam.canBeServed);
        k.Drag(k.Slot("Board", 0), k.Slot("UttapaTawa", 0));
        k.Pass(CookSeconds(k, "UttapaTawa") + 0.2);
        k.Drag(k.Slot("UttapaTawa", 0), customer.Owner);

        Assert.Equal((dish, false), strewn);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Theory]
    [InlineData("DosaBatter", "DosaTawa", new[] { "Aloo" }, 212)]
    [InlineData("DosaBatter", "DosaTawa", new[] { "Aloo", "Chutney" }, 213)]
    [InlineData("VadaDough", "Kadai", new string[0], 221)]
    [InlineData("VadaDough", "Kadai", new[] { "Sambar" }, 223)]
    public void Dosa_and_vada_are_cooked_on_their_pans_and_laid_on_a_leaf_with_their_sides(string batter, string pan, string[] sides, int dish)
    {
        using var k = new Cuisine2Kitchen(Cuisine2Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Leaves"));
        k.Tap(k.Fixture(batter));
        k.Pass(CookSeconds(k, pan) + 0.2);
        k.Drag(k.Slot(pan, 0), k.Slot("Board", 0));
        foreach (var side in sides)
        {
            k.Drag(k.Fixture(side), k.Slot("Board", 0));
        }

        k.Drag(k.Slot("Board", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Theory]
    [InlineData("IdliMachine", "IdliMachine", 15, 231)]
    [InlineData("CoffeeDispenser", "CoffeeDispenser 1", 4, 8)]
    public void A_machine_hands_out_its_dish_ready_to_serve(string appliance, string machine, int levelsPlayed, int dish)
    {
        using var k = new Cuisine2Kitchen(levelsPlayed);
        var customer = k.Customer(dish);
        var automation = k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == machine);
        // A level's start readies every machine; the urn then starts by itself, the steamer waits for a tap.
        automation.Init();
        if (automation.automationType == AutomationType.TapToStart)
        {
            k.Tap(automation.Owner);
        }

        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, appliance) + 1);
        var output = automation.referencePos[0];
        var made = output.itemHolding?.GetComponent<tkProduct>();
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(dish, made?.ID);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void Every_level_orders_only_dishes_whose_food_and_fixtures_are_open_by_then()
    {
        var dishes = CatalogueData.Read(Cuisine2Kitchen.Source("Dishes.json"));
        var config = JsonSerializer.Deserialize<CuisineConfig>(Cuisine2Kitchen.Source("Config.json"), new JsonSerializerOptions { IncludeFields = true })!;
        var layout = KitchenBuilder.Read(Cuisine2Kitchen.Source("Kitchen.json"));
        int FoodOpens(int id) => config.ingredientUpgradeInformation?.FirstOrDefault(f => f.ID == id)?.upgrades[0].unlocksAt ?? int.MaxValue;
        int FixtureOpens(string name) => config.stations.FirstOrDefault(s => s.Name == name)?.upgrades[0].unlocksAt ?? int.MaxValue;
        var faults = new List<string>();
        for (var n = 1; n <= 40; n++)
        {
            var level = LevelFile.Parse(Cuisine2Kitchen.Source(LevelFile.FileName(n)));
            Assert.Equal(n, level.levelNumber);
            foreach (var id in level.levelCustomer.SkipLast(LevelFile.SpareRows).SelectMany(r => r.productHoldingIds).Where(i => i > 0).Distinct())
            {
                var recipe = dishes.Recipes.SingleOrDefault(r => r.Id == id);
                if (recipe is null)
                {
                    faults.Add($"level {n} orders dish {id}, which the stall does not list");
                    continue;
                }

                var foods = recipe.IngredientIds.Count > 0 ? recipe.IngredientIds : [recipe.Id];
                faults.AddRange(from food in foods where FoodOpens(food) > n select $"level {n} orders {recipe.Name}, but food {food} opens at level {FoodOpens(food)}");
                faults.AddRange(from fixture in FixturesFor(recipe, dishes, layout)
                                where FixtureOpens(fixture) > n
                                select $"level {n} orders {recipe.Name}, but {fixture} opens at level {FixtureOpens(fixture)}");
            }
        }

        Assert.Empty(faults);
        // The check follows the chain: a masala dosa needs the board its leaf is laid on and the tawa that cooks it.
        Assert.Equal(["Board", "DosaTawa"], FixturesFor(dishes.Recipes.Single(r => r.Id == 212), dishes, layout).Order());
    }

    private static float CookSeconds(Cuisine2Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;

    /// <summary>The fixtures a recipe cannot be made without: where its base is laid, and where each of its foods is cooked or made.</summary>
    private static HashSet<string> FixturesFor(RecipeData recipe, CatalogueData dishes, IReadOnlyList<ApplianceData> layout)
    {
        var names = recipe.IngredientIds.Select(id => dishes.FoodItems.Single(f => f.Id == id).Name).ToHashSet();
        var needs = layout.Where(a => a.Kind == "raw" && (a.Read<string>("item") == recipe.Base || a.Read<bool>("cooks") && names.Contains(a.Read<string>("item")!)))
            .Select(a => a.Read<string>("feeds")!).ToHashSet();
        // A dish cooked whole goes on the slots that cook dishes; a machine's dish needs its machine.
        if (dishes.DishObjects.Single(d => d.Name == recipe.Base).Cooks)
        {
            needs.UnionWith(layout.Where(a => a.Slots.Any(s => s.Extra.TryGetValue("cooks", out var c) && c.GetString() == "Product")).Select(a => a.ObjectName));
        }

        needs.UnionWith(layout.Where(a => a.Kind == "machine" && !a.Read<bool>("automaticMachine"))
            .Where(m => (m.Read<List<MachineBuild.MachineData>>("machines") ?? []).Select(x => x.Product).Append(m.Read<MachineBuild.MachineData>("self")?.Product).Contains(recipe.Base))
            .Select(m => m.ObjectName));
        return needs;
    }
}
