using System.Numerics;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;
using LevelFile = Spicetopia.Level.Run.Level;
using RecipeData = Spicetopia.Kitchen.Catalogue.RecipeData;

namespace Spicetopia.Tests;

/// <summary>
/// Tiffin Terrace's dishes made on its shipped stall through the pointer, from the raw plate to the customer, and its
/// shipped levels and order pictures checked against what the stall can make.
/// </summary>
public sealed class Cuisine2KitchenTests
{
    /// <summary>Past every unlock of the cuisine, so that any dish can be made.</summary>
    private const int AllOpen = 24;

    private static readonly Lazy<ContentStore> Pictures = new(() =>
    {
        var store = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        store.LoadBundle(CuisineBundles.Geometry(Cuisine2Kitchen.CuisineId));
        return store;
    });

    public static TheoryData<int, int, int> Shapes => new()
    {
        { 1280, 720, 0 }, { 1024, 768, 0 }, { 2560, 1080, 0 },
        { 1280, 720, 3 }, { 1024, 768, 3 }, { 2560, 1080, 3 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_fixture_shows_its_own_look_for_the_level_and_stands_apart_inside_the_window(int width, int height, int upgrade)
    {
        using var k = new Cuisine2Kitchen(AllOpen, upgrade, Pictures.Value);
        k.World.Viewport.Resize(width, height);
        k.Pass(0.1);
        var fixtures = k.Build.Fixtures.Where(f => f.Looks.Any(l => l.Renderer.Sprite is not null))
            .Select(f => (f.Object.Name, f.Data, Box: Footprint(f.Looks.Select(l => l.Renderer), k.World.Viewport))).ToList();

        var unlevelled = from f in k.Build.Fixtures
                         from look in f.Looks
                         where look.Sprites.Count == 4 && look.Renderer.Sprite?.Name != look.Sprites[upgrade]
                         select $"{f.Object.Name} shows {look.Renderer.Sprite?.Name} at level {upgrade}";
        Assert.Empty(unlevelled);
        var window = new WorldRect(0, 0, width, height);
        Assert.All(fixtures, f => Assert.True(Inside(f.Box, window), $"{f.Name} at {f.Box} leaves the {width}x{height} window"));
        var overlaps = from a in fixtures
                       from b in fixtures
                       where string.CompareOrdinal(a.Name, b.Name) < 0 && !OtherLayout(a.Data, b.Data) && Overlap(a.Box, b.Box)
                       select $"{a.Name} {a.Box.Left:0}-{a.Box.Right:0} / {b.Name} {b.Box.Left:0}-{b.Box.Right:0}";
        Assert.False(overlaps.Any(), "overlapping: " + string.Join("; ", overlaps));
    }

    [Theory]
    [InlineData(new[] { "Onion2" }, 201)]
    [InlineData(new[] { "Tomato" }, 202)]
    [InlineData(new[] { "Onion2", "Tomato" }, 203)]
    [InlineData(new[] { "Chilli", "Tomato" }, 206)]
    public void An_uttapam_is_poured_strewn_cooked_whole_on_its_tawa_and_served(string[] toppings, int dish)
    {
        using var k = new Cuisine2Kitchen(AllOpen);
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
        using var k = new Cuisine2Kitchen(AllOpen);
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

    [Fact]
    public void Any_two_dishes_look_different_in_an_order_bubble()
    {
        using var k = new Cuisine2Kitchen();
        var looks = k.Data.Recipes.Where(r => r.Id != 9).Select(r => (r.Name, Look: BubbleLook(k, r))).ToList();

        var alike = from a in looks
                    from b in looks
                    where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Look == b.Look
                    select $"{a.Name} / {b.Name}: {a.Look}";
        Assert.Empty(alike);
        Assert.All(looks, l => Assert.NotEqual("", l.Look));
    }

    // What an order bubble draws for a dish, built as the bubble builds it: every shown picture, in drawing order.
    private static string BubbleLook(Cuisine2Kitchen k, RecipeData recipe)
    {
        // The bubble takes its picture by the dish's catalogue name, which is also its pool name.
        var product = tkObjectPoolController.GetObject(k.Catalogue.getProductName(recipe.Id)!)!.GetComponent<tkProduct>()!;
        product.Init();
        product.isCustomerOrderProduct = true;
        foreach (var id in recipe.IngredientIds)
        {
            product.SetProductSprite(id);
        }

        product.SetProductSprite_Cooked();
        var shown = product.assemblyLayers.Where(l => l.Enabled).Prepend(product.productImageReference).Append(product.topLayer)
            .Where(r => r is { Enabled: true, Sprite: not null }).Select(r => r!.Sprite!.Name);
        return string.Join(" + ", shown);
    }

    /// <summary>What the shown pictures cover, in window pixels with y down.</summary>
    private static WorldRect Footprint(IEnumerable<SpriteRenderer> renderers, Viewport viewport)
    {
        var corners = renderers.Where(r => r.Sprite is not null).SelectMany(r =>
        {
            var b = r.Bounds;
            return new[] { new Vector2(b.Left, b.Bottom), new Vector2(b.Right, b.Top) }.Select(p => viewport.WorldToScreen(Vector2.Transform(p, r.Owner.WorldMatrix)));
        }).ToList();
        var (minX, minY) = (corners.Min(c => c.X), corners.Min(c => c.Y));
        return new WorldRect(minX, minY, corners.Max(c => c.X) - minX, corners.Max(c => c.Y) - minY);
    }

    // The plate and the offer's machine that replaces it share a place: only one of them is ever up.
    private static bool OtherLayout(ApplianceData a, ApplianceData b) =>
        a.Read<string>("autoMachine") is { } x && b.Read<string>("autoMachine") is { } y && x != y;

    private static bool Overlap(WorldRect a, WorldRect b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > 0.5f && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > 0.5f;

    private static bool Inside(WorldRect box, WorldRect frame) =>
        box.Left >= frame.Left - 0.5f && box.Right <= frame.Right + 0.5f && box.Bottom >= frame.Bottom - 0.5f && box.Top <= frame.Top + 0.5f;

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
