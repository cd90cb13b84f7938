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
/// Momo Heights' dishes made on its shipped cafe through the pointer, from the steamer, the woks and the soup pot to the
/// customer; its six-place board; and its shipped levels and order pictures checked against what the cafe can make.
/// </summary>
public sealed class Cuisine5KitchenTests
{
    /// <summary>Past every unlock of the cuisine, so that any dish can be made.</summary>
    private const int AllOpen = 26;

    private static readonly Lazy<ContentStore> Pictures = new(() =>
    {
        var store = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        store.LoadBundle(CuisineBundles.Geometry(Cuisine5Kitchen.CuisineId));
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
        using var k = new Cuisine5Kitchen(AllOpen, upgrade, Pictures.Value);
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
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    public void The_board_has_six_places_and_opens_them_as_table_tops_with_its_upgrades(int upgrade, int open)
    {
        using var k = new Cuisine5Kitchen(AllOpen, upgrade);
        var places = Enumerable.Range(0, 6).Select(i => k.Slot("MomoBoard", i).GetComponent<tkContainer>()!).ToList();

        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < open), places.Select(p => p.IsActive));
        // Every place past the first has its own saved table-top flag in the cuisine's record.
        Assert.Equal(6, k.Progress.CurrentCusineStack!.Pavtable!.Count);
        Assert.All(Enumerable.Range(1, 5), i => Assert.NotNull(TableTopFlags.For(k.Progress.CurrentCusineStack, Cuisine5Kitchen.CuisineId, 1, i)));
    }

    [Theory]
    [InlineData(false, new string[0], 501)]
    [InlineData(false, new[] { "Achar" }, 502)]
    [InlineData(false, new[] { "Achar", "Sesame" }, 504)]
    [InlineData(true, new string[0], 505)]
    [InlineData(true, new[] { "Sesame" }, 507)]
    [InlineData(true, new[] { "Sesame", "Achar" }, 508)]
    public void Momos_from_the_steamer_or_the_wok_are_plated_with_their_dips_and_served(bool fried, string[] dips, int dish)
    {
        using var k = new Cuisine5Kitchen(AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Plates"));
        if (fried)
        {
            k.Tap(k.Fixture("Dumplings"));
            k.Pass(CookSeconds(k, "Wok") + 0.2);
            k.Drag(k.Slot("Wok", 0), k.Slot("MomoBoard", 0));
        }
        else
        {
            var steamer = Machine(k, "Steamer");
            steamer.Init();
            k.Tap(steamer.Owner);
            k.Pass(CookSeconds(k, "MomoSteamer") + 2);
            k.Drag(steamer.referencePos[0].Owner, k.Slot("MomoBoard", 0));
        }

        foreach (var dip in dips)
        {
            k.Drag(k.Fixture(dip), k.Slot("MomoBoard", 0));
        }

        k.Drag(k.Slot("MomoBoard", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Theory]
    [InlineData(new string[0], 511)]
    [InlineData(new[] { "SpringOnion" }, 512)]
    [InlineData(new[] { "ChilliOil", "SpringOnion" }, 514)]
    public void Noodles_are_tossed_in_their_wok_and_bowled_with_their_dressings(string[] dressings, int dish)
    {
        using var k = new Cuisine5Kitchen(AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Bowls"));
        k.Tap(k.Fixture("NoodleBasket"));
        k.Pass(CookSeconds(k, "NoodleWok") + 0.2);
        k.Drag(k.Slot("NoodleWok", 0), k.Slot("MomoBoard", 0));
        foreach (var dressing in dressings)
        {
            k.Drag(k.Fixture(dressing), k.Slot("MomoBoard", 0));
        }

        k.Drag(k.Slot("MomoBoard", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void Fried_momos_left_in_the_wok_burn_and_the_warmer_keeps_them_from_burning()
    {
        // One step up, the wok has its second place open.
        using var k = new Cuisine5Kitchen(AllOpen, upgrade: 1);
        var wok = k.CuisineConfig.stations.Single(s => s.Name == "Wok").upgrades[1];
        k.Tap(k.Fixture("Dumplings"));
        k.Tap(k.Fixture("Dumplings"));
        k.Pass(wok.cookingTime + 0.2);
        k.Drag(k.Slot("Wok", 0), k.Slot("Warming", 0));
        k.Pass(wok.burningTime + 1);

        Assert.Equal(FoodState.Burnt, Held(k.Slot("Wok", 1))?.state);
        Assert.Equal(FoodState.Cooked, Held(k.Slot("Warming", 0))?.state);
    }

    [Theory]
    [InlineData("ThukpaPot", "ThukpaPot", 19, 521)]
    [InlineData("TeaChurn", "TeaChurn 1", 4, 8)]
    public void A_machine_hands_out_its_dish_ready_to_serve(string appliance, string machine, int levelsPlayed, int dish)
    {
        using var k = new Cuisine5Kitchen(levelsPlayed);
        var customer = k.Customer(dish);
        var automation = Machine(k, machine);
        // A level's start readies every machine; the churn then starts by itself, the pot waits for a tap.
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
        var dishes = CatalogueData.Read(Cuisine5Kitchen.Source("Dishes.json"));
        var config = JsonSerializer.Deserialize<CuisineConfig>(Cuisine5Kitchen.Source("Config.json"), new JsonSerializerOptions { IncludeFields = true })!;
        var layout = KitchenBuilder.Read(Cuisine5Kitchen.Source("Kitchen.json"));
        int FoodOpens(int id) => config.ingredientUpgradeInformation?.FirstOrDefault(f => f.ID == id)?.upgrades[0].unlocksAt ?? int.MaxValue;
        int FixtureOpens(string name) => config.stations.FirstOrDefault(s => s.Name == name)?.upgrades[0].unlocksAt ?? int.MaxValue;
        var faults = new List<string>();
        for (var n = 1; n <= 40; n++)
        {
            var level = LevelFile.Parse(Cuisine5Kitchen.Source(LevelFile.FileName(n)));
            Assert.Equal(n, level.levelNumber);
            foreach (var id in level.levelCustomer.SkipLast(LevelFile.SpareRows).SelectMany(r => r.productHoldingIds).Where(i => i > 0).Distinct())
            {
                var recipe = dishes.Recipes.SingleOrDefault(r => r.Id == id);
                if (recipe is null)
                {
                    faults.Add($"level {n} orders dish {id}, which the cafe does not list");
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
        // The check follows the chain: fried momos need the board their plate is laid on and the wok that fries them,
        // a thukpa its pot.
        Assert.Equal(["MomoBoard", "Wok"], FixturesFor(dishes.Recipes.Single(r => r.Id == 505), dishes, layout).Order());
        Assert.Equal(["ThukpaPot"], FixturesFor(dishes.Recipes.Single(r => r.Id == 521), dishes, layout));
    }

    [Fact]
    public void Any_two_dishes_look_different_in_an_order_bubble()
    {
        using var k = new Cuisine5Kitchen();
        var looks = k.Data.Recipes.Where(r => r.Id != 9).Select(r => (r.Name, Look: BubbleLook(k, r))).ToList();

        var alike = from a in looks
                    from b in looks
                    where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Look == b.Look
                    select $"{a.Name} / {b.Name}: {a.Look}";
        Assert.Empty(alike);
        Assert.All(looks, l => Assert.NotEqual("", l.Look));
    }

    private static tkAutomation Machine(Cuisine5Kitchen k, string name) =>
        k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == name);

    // A cooking place keeps the food it cooks; a warming plate only holds it.
    private static tkIngredient? Held(SceneObject slot) =>
        slot.GetComponent<ReferenceBehaviour>() is { } place ? place.IngredientOnStation ?? place.ObjectHolder?.GetComponent<tkIngredient>() : null;

    // What an order bubble draws for a dish, built as the bubble builds it: every shown picture, in drawing order.
    private static string BubbleLook(Cuisine5Kitchen k, RecipeData recipe)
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

    // The basket and the offer's machine that replaces it share a place: only one of them is ever up.
    private static bool OtherLayout(ApplianceData a, ApplianceData b) =>
        a.Read<string>("autoMachine") is { } x && b.Read<string>("autoMachine") is { } y && x != y;

    private static bool Overlap(WorldRect a, WorldRect b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > 0.5f && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > 0.5f;

    private static bool Inside(WorldRect box, WorldRect frame) =>
        box.Left >= frame.Left - 0.5f && box.Right <= frame.Right + 0.5f && box.Bottom >= frame.Bottom - 0.5f && box.Top <= frame.Top + 0.5f;

    private static float CookSeconds(Cuisine5Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;

    /// <summary>
    /// The fixtures a recipe cannot be made without: where its base is laid, where each of its foods is cooked, and the
    /// machine that makes its dish.
    /// </summary>
    private static HashSet<string> FixturesFor(RecipeData recipe, CatalogueData dishes, IReadOnlyList<ApplianceData> layout)
    {
        var names = recipe.IngredientIds.Select(id => dishes.FoodItems.Single(f => f.Id == id).Name).ToHashSet();
        var needs = layout.Where(a => a.Kind == "raw" && (a.Read<string>("item") == recipe.Base || a.Read<bool>("cooks") && names.Contains(a.Read<string>("item")!)))
            .Select(a => a.Read<string>("feeds")!).ToHashSet();
        needs.UnionWith(layout.Where(a => a.Kind == "machine" && a.Read<string>("autoMachine") is null)
            .Where(m => (m.Read<List<MachineBuild.MachineData>>("machines") ?? []).Select(x => x.Product).Append(m.Read<MachineBuild.MachineData>("self")?.Product)
                .Any(p => p == recipe.Base || p is not null && names.Contains(p)))
            .Select(m => m.ObjectName));
        return needs;
    }
}
