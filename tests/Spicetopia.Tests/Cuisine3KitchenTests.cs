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
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;
using LevelFile = Spicetopia.Level.Run.Level;
using RecipeData = Spicetopia.Kitchen.Catalogue.RecipeData;

namespace Spicetopia.Tests;

/// <summary>
/// Highway Dhaba's dishes made on its shipped stall through the pointer, from the raw plate to the customer, and its
/// shipped levels and order pictures checked against what the stall can make.
/// </summary>
public sealed class Cuisine3KitchenTests
{
    /// <summary>Past every unlock of the cuisine, so that any dish can be made.</summary>
    private const int AllOpen = 30;

    private static readonly Lazy<ContentStore> Pictures = new(() =>
    {
        var store = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        store.LoadBundle(CuisineBundles.Geometry(Cuisine3Kitchen.CuisineId));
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
        using var k = new Cuisine3Kitchen(AllOpen, upgrade, Pictures.Value);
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
    [InlineData("Kulcha", new string[0], 312)]
    [InlineData("Kulcha", new[] { "Onion" }, 315)]
    [InlineData("Kulcha", new[] { "Achaar" }, 316)]
    [InlineData("BhaturaDough", new string[0], 321)]
    [InlineData("BhaturaDough", new[] { "Onion" }, 322)]
    [InlineData("BhaturaDough", new[] { "Achaar" }, 323)]
    [InlineData("RotiDough", new string[0], 331)]
    [InlineData("RotiDough", new[] { "Onion", "Achaar" }, 332)]
    public void A_thali_takes_chole_from_the_handi_a_bread_and_its_sides_and_is_served(string bread, string[] sides, int dish)
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("PlatesStation"));
        k.Tap(k.Fixture("RawChole"));
        k.Pass(CookSeconds(k, "CholeHandi") + 0.2);
        k.Drag(k.Slot("CholeHandi", 0), k.Slot("ThaliBoard", 0));
        if (bread == "Kulcha")
        {
            k.Drag(k.Fixture("Kulcha"), k.Slot("ThaliBoard", 0));
        }
        else
        {
            // The dough goes to its own oven: bhatura dough to the kadai, roti dough to the tandoor.
            var oven = k.Build.Find(bread)!.Data.Read<string>("feeds")!;
            k.Tap(k.Fixture(bread));
            k.Pass(CookSeconds(k, oven) + 0.2);
            k.Drag(k.Slot(oven, 0), k.Slot("ThaliBoard", 0));
        }

        foreach (var side in sides)
        {
            k.Drag(k.Fixture(side), k.Slot("ThaliBoard", 0));
        }

        var thali = k.Slot("ThaliBoard", 0).GetComponent<tkContainer>()!.itemHolding?.GetComponent<tkProduct>();
        var made = thali?.ID;
        k.Drag(k.Slot("ThaliBoard", 0), customer.Owner);

        Assert.Equal(dish, made);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void Chole_left_in_the_handi_burns_and_the_bin_takes_it()
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var handi = k.CuisineConfig.stations.Single(s => s.Name == "CholeHandi").upgrades[0];
        k.Tap(k.Fixture("RawChole"));
        k.Pass(handi.cookingTime + handi.burningTime + 1);
        var slot = k.Slot("CholeHandi", 0).GetComponent<tkStation>()!;
        var chole = slot.ingredientOnStation!;
        var burnt = (chole.state, chole.Owner.GetComponentInChildren<SpriteRenderer>()?.Sprite?.Name);

        k.Drag(slot.Owner, k.Fixture("Dustbin"));

        Assert.Equal((FoodState.Burnt, "food/chole_burnt_0"), burnt);
        Assert.Null(slot.ingredientOnStation);
    }

    [Fact]
    public void The_jalebi_parat_is_filled_on_the_sweet_counter_served_and_comes_back_empty()
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var place = k.Slot("SweetCounter", 0).GetComponent<tkContainer>()!;
        var tray = place.trayProductRef!;
        var customer = k.Customer(3116);

        k.Drag(k.Fixture("Jalebi"), place.Owner);
        var filled = tray.ID;
        k.Drag(place.Owner, customer.Owner);

        Assert.Equal(3116, filled);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(tray.Owner, place.itemHolding);
        Assert.Equal([true, false], tray.assemblyLayers.Select(l => l.Enabled));
    }

    [Theory]
    [InlineData("Faluda", null, 313)]
    [InlineData("Faluda", "Kulfi", 31312)]
    [InlineData("Palak Paneer", null, 3114)]
    [InlineData("Palak Paneer", "BhaturaDough", 31143)]
    public void A_tapped_machine_hands_out_its_dish_which_may_take_one_more_thing_before_serving(string machine, string? laid, int dish)
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var customer = k.Customer(dish);
        var output = Run(k, machine);
        switch (laid)
        {
            case "Kulfi":
                k.Drag(Run(k, "Kulfi").Owner, output.Owner);
                break;
            case "BhaturaDough":
                k.Tap(k.Fixture("BhaturaDough"));
                k.Pass(CookSeconds(k, "Kadai") + 0.2);
                k.Drag(k.Slot("Kadai", 0), output.Owner);
                break;
        }

        var made = output.itemHolding?.GetComponent<tkProduct>()?.ID;
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(dish, made);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void The_bought_offer_machine_stands_in_for_the_bhatura_dough_and_its_bhatura_makes_chole_bhature()
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var (off, on) = MachineBuild.AutoMachineLayout(k.Build);
        k.Scene.CreateRoot("Setup").AddComponent<tkGeometrySetup>(s =>
            (s.ObjectsToDisableForAutoMachine, s.ObjectsToEnableForAutoMachine) = (off, on)).AutoMachine_Init(true);
        var maker = k.Fixture("Automatic Machine").FindDeep("Bhatura Machine")!.GetComponent<tkAutomation>()!;
        k.World.Step();
        var customer = k.Customer(321);
        k.Tap(k.Fixture("PlatesStation"));
        k.Tap(k.Fixture("RawChole"));
        k.Pass(Math.Max(CookSeconds(k, "CholeHandi"), tkAutomation.AutoStartDelay + CookSeconds(k, "Automatic Machine")) + 0.5);
        k.Drag(k.Slot("CholeHandi", 0), k.Slot("ThaliBoard", 0));
        k.Drag(maker.referencePos[0].Owner, k.Slot("ThaliBoard", 0));
        k.Drag(k.Slot("ThaliBoard", 0), customer.Owner);

        Assert.Equal((false, true), (k.Fixture("BhaturaDough").ActiveInHierarchy, maker.Owner.ActiveInHierarchy));
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void The_lassi_churn_pours_a_tumbler_that_comes_back_empty_to_its_place()
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var customer = k.Customer(8);
        var churn = Machine(k, "LassiMatka 1");
        churn.Init();
        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, "LassiMatka") + 1);
        var output = churn.referencePos[0];
        var tumbler = output.itemHolding;
        var full = tumbler?.GetComponent<tkProduct>()?.ID;

        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(8, full);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Same(tumbler, output.itemHolding);
    }

    [Fact]
    public void Every_level_orders_only_dishes_whose_food_and_fixtures_are_open_by_then()
    {
        var dishes = CatalogueData.Read(Cuisine3Kitchen.Source("Dishes.json"));
        var config = JsonSerializer.Deserialize<CuisineConfig>(Cuisine3Kitchen.Source("Config.json"), new JsonSerializerOptions { IncludeFields = true })!;
        var layout = KitchenBuilder.Read(Cuisine3Kitchen.Source("Kitchen.json"));
        var openings = layout.Where(a => a.Kind != "dustbin" && a.Kind != "premium" && a.Id > 0)
            .ToDictionary(a => a.ObjectName, a => FixtureOpens(config, a));
        int FoodOpens(int id) => config.ingredientUpgradeInformation?.FirstOrDefault(f => f.ID == id)?.upgrades[0].unlocksAt ?? int.MaxValue;
        var faults = new List<string>();
        for (var n = 1; n <= 40; n++)
        {
            var level = LevelFile.Parse(Cuisine3Kitchen.Source(LevelFile.FileName(n)));
            Assert.Equal(n, level.levelNumber);
            foreach (var id in level.levelCustomer.SkipLast(LevelFile.SpareRows).SelectMany(r => r.productHoldingIds).Where(i => i > 0).Distinct())
            {
                var recipe = dishes.Recipes.SingleOrDefault(r => r.Id == id);
                if (recipe is null)
                {
                    faults.Add($"level {n} orders dish {id}, which the dhaba does not list");
                    continue;
                }

                var foods = recipe.IngredientIds.Count > 0 ? recipe.IngredientIds.Where(f => dishes.FoodItems.Any(i => i.Id == f)) : [recipe.Id];
                faults.AddRange(from food in foods where FoodOpens(food) > n select $"level {n} orders {recipe.Name}, but food {food} opens at level {FoodOpens(food)}");
                faults.AddRange(from fixture in FixturesFor(recipe, dishes, layout)
                                where openings[fixture] > n
                                select $"level {n} orders {recipe.Name}, but {fixture} opens at level {openings[fixture]}");
            }
        }

        Assert.Empty(faults);
        // The check follows the chain: a chole bhature needs its plate's board, the handi and the kadai.
        Assert.Equal(["CholeHandi", "Kadai", "ThaliBoard"], FixturesFor(dishes.Recipes.Single(r => r.Id == 321), dishes, layout).Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_dish_pays_coins_and_experience_at_every_level_so_that_no_payout_loses_its_tip(int upgrade)
    {
        using var k = new Cuisine3Kitchen(AllOpen, upgrade);
        // The premium dish pays its own way, without experience; every other dish is priced by its foods' rows.
        var unpaid = from r in k.Data.Recipes
                     where r.Id != 9
                     let coins = k.Catalogue.getDirect_ProdCost(r.Id)
                     let xp = k.Catalogue.getDirect_ProdXP(r.Id)
                     where coins <= 0 || (upgrade > 0 && xp <= 0)
                     select $"{r.Name}: {coins} coins, {xp} xp";

        Assert.Empty(unpaid);
    }

    [Fact]
    public void Any_two_dishes_look_different_in_an_order_bubble()
    {
        using var k = new Cuisine3Kitchen(AllOpen);
        var looks = k.Data.Recipes.Where(r => r.Id != 9).Select(r => (r.Name, Look: BubbleLook(k, r))).ToList();

        var alike = from a in looks
                    from b in looks
                    where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Look == b.Look
                    select $"{a.Name} / {b.Name}: {a.Look}";
        Assert.Empty(alike);
        Assert.All(looks, l => Assert.NotEqual("", l.Look));
    }

    private static tkAutomation Machine(Cuisine3Kitchen k, string name) =>
        k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == name);

    // Readies a tapped machine as a level's start does, taps it and waits for its run: the first output with its dish.
    private static tkAutomationContainer Run(Cuisine3Kitchen k, string machine)
    {
        var automation = Machine(k, machine);
        automation.Init();
        k.Tap(automation.Owner);
        k.Pass(tkAutomation.AutoStartDelay + automation.RunTime + 0.5);
        return automation.referencePos[0];
    }

    // What an order bubble draws for a dish, built as the bubble builds it: every shown picture, in drawing order.
    private static string BubbleLook(Cuisine3Kitchen k, RecipeData recipe)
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

    private static float CookSeconds(Cuisine3Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;

    // A fixture opens with its appliance row, or, for a plate levelled as a food, with that food.
    private static int FixtureOpens(CuisineConfig config, ApplianceData a) =>
        (a.Kind == "raw" && a.Read<string>("card") == "FOOD"
            ? config.ingredientUpgradeInformation?.FirstOrDefault(f => f.ID == a.Id)?.upgrades[0].unlocksAt
            : config.stations.FirstOrDefault(s => s.ID == a.Id)?.upgrades[0].unlocksAt) ?? int.MaxValue;

    /// <summary>The fixtures a recipe cannot be made without: where its base is laid, where each of its foods is cooked, and its machine.</summary>
    private static HashSet<string> FixturesFor(RecipeData recipe, CatalogueData dishes, IReadOnlyList<ApplianceData> layout)
    {
        var names = recipe.IngredientIds.SelectMany(id => dishes.FoodItems.Where(f => f.Id == id)).Select(f => f.Name).ToHashSet();
        var needs = layout.Where(a => a.Kind == "raw" && (a.Read<string>("item") == recipe.Base || a.Read<bool>("cooks") && names.Contains(a.Read<string>("item")!)))
            .Select(a => a.Read<string>("feeds")!).ToHashSet();
        // A tray is filled on the place that holds it; a machine's dish needs its machine.
        needs.UnionWith(layout.Where(a => a.Slots.Any(s => s.Extra.TryGetValue("trayDish", out var t) && t.GetString() == recipe.Base)).Select(a => a.ObjectName));
        needs.UnionWith(layout.Where(a => a.Kind == "machine" && !a.Read<bool>("automaticMachine"))
            .Where(m => (m.Read<List<MachineBuild.MachineData>>("machines") ?? []).Select(x => x.Product).Append(m.Read<MachineBuild.MachineData>("self")?.Product).Contains(recipe.Base))
            .Select(m => m.ObjectName));
        return needs;
    }
}
