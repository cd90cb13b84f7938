using System.Numerics;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;
using LevelFile = Spicetopia.Level.Run.Level;
using RecipeData = Spicetopia.Kitchen.Catalogue.RecipeData;

namespace Spicetopia.Tests;

/// <summary>
/// Mithai Mahal's sweets made on its shipped counter through the pointer, from the blender, the pans and the stacks to
/// the customer, rolled on the slab with a swipe; and its shipped levels and order pictures checked against what the
/// counter can make.
/// </summary>
public sealed class Cuisine4KitchenTests
{
    /// <summary>Past every unlock of the cuisine, so that any sweet can be made.</summary>
    private const int AllOpen = 30;

    /// <summary>A swipe down the slab, longer than the slab asks for.</summary>
    private static readonly Vector2 SwipeDown = new(0, -1.2f);

    private static readonly Lazy<ContentStore> Pictures = new(() =>
    {
        var store = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        store.LoadBundle(CuisineBundles.Geometry(Cuisine4Kitchen.CuisineId));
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
        using var k = new Cuisine4Kitchen(AllOpen, upgrade, Pictures.Value);
        k.World.Viewport.Resize(width, height);
        k.Pass(0.1);
        var fixtures = k.Build.Fixtures.Where(f => f.Looks.Any(l => l.Renderer.Sprite is not null))
            .Select(f => (f.Object.Name, f.Data, Box: Footprint(f.Looks.Select(l => l.Renderer), k.World.Viewport))).ToList();

        var unlevelled = from f in k.Build.Fixtures
                         from look in f.Looks
                         where look.Sprites.Count == 4 && look.Renderer.Sprite?.Name != look.Sprites[upgrade]
                         select $"{f.Object.Name} shows {look.Renderer.Sprite?.Name} at level {upgrade}";
        Assert.Empty(unlevelled);
        var missing = k.Build.Fixtures.SelectMany(f => f.Looks).Where(l => l.Renderer.Sprite is null).SelectMany(l => l.Sprites).ToList();
        Assert.Empty(missing);
        var window = new WorldRect(0, 0, width, height);
        Assert.All(fixtures, f => Assert.True(Inside(f.Box, window), $"{f.Name} at {f.Box} leaves the {width}x{height} window"));
        var overlaps = from a in fixtures
                       from b in fixtures
                       where string.CompareOrdinal(a.Name, b.Name) < 0 && !OtherLayout(a.Data, b.Data) && Overlap(a.Box, b.Box)
                       select $"{a.Name} {a.Box.Left:0}-{a.Box.Right:0} / {b.Name} {b.Box.Left:0}-{b.Box.Right:0}";
        Assert.False(overlaps.Any(), "overlapping: " + string.Join("; ", overlaps));
    }

    [Theory]
    [InlineData("Anjeer", false, 417)]
    [InlineData("Pista", false, 418)]
    [InlineData("Anjeer", true, 419)]
    [InlineData("Pista", true, 420)]
    public void A_roll_is_shaped_from_blended_dough_rolled_by_a_swipe_and_served_on_its_silver_plate(string filling, bool varq, int dish)
    {
        using var k = new Cuisine4Kitchen(AllOpen);
        var customer = k.Customer(dish);
        var slab = Slab(k);
        var blender = k.Fixture("CashewBlender").GetComponentInChildren<tkAutomation>()!;
        k.Tap(blender.Owner);
        k.Pass(blender.RunTime + 0.2);
        k.Tap(k.Fixture("PlatesStation"));
        if (varq)
        {
            k.Tap(k.Fixture("FoilStack"));
        }

        k.Drag(blender.referencePos[0].Owner, slab.Owner);
        k.Drag(k.Fixture(filling), slab.Owner);
        var shaped = slab.ItemHolding!.GetComponent<tkProduct>()!.canBeServed;
        k.Swipe(slab.Owner, SwipeDown);
        k.Pass(1.2);
        var roll = slab.ItemHolding!.GetComponent<tkProduct>()!;
        var rolled = (roll.cooked, roll.isNestedPrefab);
        k.Drag(slab.Owner, k.Slot("SilverTray", 0));
        var plate = k.Slot("SilverTray", 0).GetComponent<tkContainer>()!.itemHolding!.GetComponent<tkProduct>()!;
        var plated = (plate.ID, plate.canBeServed);
        k.Drag(k.Slot("SilverTray", 0), customer.Owner);

        Assert.False(shaped);
        Assert.Equal((true, true), rolled);
        Assert.Equal((dish, true), plated);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void Boondi_fried_in_the_kadai_is_pressed_into_ladoos_on_varq_and_served_from_the_slab()
    {
        const int dish = 423;
        using var k = new Cuisine4Kitchen(AllOpen);
        var customer = k.Customer(dish);
        var slab = Slab(k);
        k.Tap(k.Fixture("BoondiBatter"));
        k.Pass(CookSeconds(k, "BoondiKadai") + 0.2);
        k.Tap(k.Fixture("FoilStack"));
        k.Drag(k.Slot("BoondiKadai", 0), slab.Owner);
        k.Swipe(slab.Owner, SwipeDown);
        k.Pass(1.2);
        var ladoo = slab.ItemHolding!.GetComponent<tkProduct>()!;
        var pressed = (ladoo.ID, ladoo.canBeServed);
        k.Drag(slab.Owner, customer.Owner);

        Assert.Equal((dish, true), pressed);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Theory]
    [InlineData("JamunDough", "BoondiKadai", new string[0], 431)]
    [InlineData("JamunDough", "BoondiKadai", new[] { "Rabri" }, 432)]
    [InlineData("JamunDough", "BoondiKadai", new[] { "Pista" }, 436)]
    [InlineData("ChhenaBalls", "SyrupPot", new string[0], 433)]
    [InlineData("ChhenaBalls", "SyrupPot", new[] { "Rabri" }, 434)]
    [InlineData("ChhenaBalls", "SyrupPot", new[] { "Rabri", "Pista" }, 435)]
    public void Syrup_sweets_are_cooked_in_their_pan_and_laid_in_a_katori_with_what_goes_on_them(string dough, string pan, string[] extras, int dish)
    {
        using var k = new Cuisine4Kitchen(AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Katori"));
        k.Tap(k.Fixture(dough));
        k.Pass(CookSeconds(k, pan) + 0.2);
        k.Drag(k.Slot(pan, 0), k.Slot("SilverTray", 0));
        foreach (var extra in extras)
        {
            k.Drag(k.Fixture(extra), k.Slot("SilverTray", 0));
        }

        k.Drag(k.Slot("SilverTray", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void The_urn_pours_kesar_milk_by_itself_into_the_tumbler_under_its_tap()
    {
        using var k = new Cuisine4Kitchen(AllOpen);
        var customer = k.Customer(8);
        var urn = k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == "MilkPot 1");
        // A level's start readies every machine; the urn then starts by itself.
        urn.Init();
        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, "MilkPot") + 1);
        var output = urn.referencePos[0];
        var made = output.itemHolding?.GetComponent<tkProduct>();
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(8, made?.ID);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void Every_level_orders_only_sweets_whose_food_and_fixtures_are_open_by_then()
    {
        var dishes = CatalogueData.Read(Cuisine4Kitchen.Source("Dishes.json"));
        var config = JsonSerializer.Deserialize<CuisineConfig>(Cuisine4Kitchen.Source("Config.json"), new JsonSerializerOptions { IncludeFields = true })!;
        var layout = KitchenBuilder.Read(Cuisine4Kitchen.Source("Kitchen.json"));
        int FoodOpens(int id) => config.ingredientUpgradeInformation?.FirstOrDefault(f => f.ID == id)?.upgrades[0].unlocksAt ?? int.MaxValue;
        int StationOpens(int id) => config.stations.FirstOrDefault(s => s.ID == id)?.upgrades[0].unlocksAt ?? int.MaxValue;
        var faults = new List<string>();
        for (var n = 1; n <= 40; n++)
        {
            var level = LevelFile.Parse(Cuisine4Kitchen.Source(LevelFile.FileName(n)));
            Assert.Equal(n, level.levelNumber);
            foreach (var id in level.levelCustomer.SkipLast(LevelFile.SpareRows).SelectMany(r => r.productHoldingIds).Where(i => i > 0).Distinct())
            {
                if (dishes.Recipes.SingleOrDefault(r => r.Id == id) is not { } recipe)
                {
                    faults.Add($"level {n} orders dish {id}, which the shop does not list");
                    continue;
                }

                var foods = Foods(recipe, dishes);
                faults.AddRange(from food in foods where FoodOpens(food) > n select $"level {n} orders {recipe.Name}, but food {food} opens at level {FoodOpens(food)}");
                faults.AddRange(from fixture in FixturesFor(recipe, foods, dishes, layout)
                                let opens = fixture.Card == "FOOD" ? FoodOpens(fixture.Id) : StationOpens(fixture.Id)
                                where opens > n
                                select $"level {n} orders {recipe.Name}, but {fixture.Name} opens at level {opens}");
            }
        }

        Assert.Empty(faults);
        // The check follows the chain: a rasmalai needs its katori's stack, the chhena, the pot that poaches it and the tray.
        Assert.Equal(["ChhenaBalls", "Katori", "SilverTray", "SyrupPot"],
            FixturesFor(dishes.Recipes.Single(r => r.Id == 434), Foods(dishes.Recipes.Single(r => r.Id == 434), dishes), dishes, layout).Select(f => f.Name).Order());
    }

    [Fact]
    public void The_burnt_food_lessons_name_the_sweets_that_burn_and_break_no_rule_of_the_lessons()
    {
        var script = TutorialScript.Read(Cuisine4Kitchen.Source(TutorialScript.FileName));
        var dishes = CatalogueData.Read(Cuisine4Kitchen.Source("Dishes.json"));

        Assert.Empty(script.Check());
        Assert.Equal(dishes.FoodItems.Where(f => f.Burns).Select(f => f.Name).Order(), script.burnt.Select(b => b.food).Order());
    }

    [Fact]
    public void Any_two_sweets_look_different_in_an_order_bubble()
    {
        using var k = new Cuisine4Kitchen();
        var looks = k.Data.Recipes.Where(r => r.Id != 9).Select(r => (r.Name, Look: BubbleLook(k, r))).ToList();

        var alike = from a in looks
                    from b in looks
                    where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Look == b.Look
                    select $"{a.Name} / {b.Name}: {a.Look}";
        Assert.Empty(alike);
        Assert.All(looks, l => Assert.NotEqual("", l.Look));
    }

    private static tkAssemblyContainer Slab(Cuisine4Kitchen k) => k.Fixture("AssemblyStation").GetComponentInChildren<tkAssemblyContainer>()!;

    // What an order bubble draws for a sweet, built as the bubble builds it: every shown picture, in drawing order.
    private static string BubbleLook(Cuisine4Kitchen k, RecipeData recipe)
    {
        // Under the variant rule the bubble takes the recipe's base dish from the pool and lays the ordered ids on it.
        var product = tkObjectPoolController.GetObject(k.Catalogue.getProductName(recipe.Id)!)!.GetComponent<tkProduct>()!;
        product.Init();
        product.isCustomerOrderProduct = true;
        foreach (var id in k.Catalogue.getProduct_Ingredients(recipe.Id) ?? recipe.IngredientIds)
        {
            product.SetProductSprite(id);
        }

        product.SetProductSprite_Cooked();
        var shown = product.assemblyLayers.Where(l => l.Enabled).Prepend(product.productImageReference).Append(product.topLayer)
            .Where(r => r is { Enabled: true, Sprite: not null }).Select(r => r!.Sprite!.Name);
        return string.Join(" + ", shown);
    }

    /// <summary>The food items a sweet is made of, through the nested part it is served with; a poured drink is its own row.</summary>
    private static HashSet<int> Foods(RecipeData recipe, CatalogueData dishes) => recipe.IngredientIds.Count == 0
        ? [recipe.Id]
        : [.. recipe.IngredientIds.SelectMany(id => dishes.NestedRecipes.FirstOrDefault(r => r.Id == id)?.IngredientIds ?? [id])
            .Where(id => dishes.FoodItems.Any(f => f.Id == id))];

    /// <summary>
    /// The fixtures a sweet cannot be made without, with whose unlock each opens: the stack that lays its plate or katori
    /// and the tray that holds it, the plate or machine that gives each of its foods, and the pan that cooks it.
    /// </summary>
    private static List<(string Name, string Card, int Id)> FixturesFor(RecipeData recipe, HashSet<int> foods, CatalogueData dishes, IReadOnlyList<ApplianceData> layout)
    {
        var names = foods.Select(id => dishes.FoodItems.FirstOrDefault(f => f.Id == id)?.Name).OfType<string>().Append(recipe.Base).ToHashSet();
        var givers = layout.Where(a => a.Kind == "raw" && names.Contains(a.Read<string>("item")!)).ToList();
        var needs = givers.Select(a => (a.ObjectName, a.Read<string>("card") ?? "FOOD", a.Id)).ToList();
        needs.AddRange(from feeder in givers
                       join fed in layout on feeder.Read<string>("feeds") equals fed.ObjectName
                       select (fed.ObjectName, "APPLIANCE", fed.Id));
        needs.AddRange(from m in layout
                       where m.Kind == "machine" && m.Read<string>("autoMachine") is null
                       where (m.Read<List<MachineBuild.MachineData>>("machines") ?? []).Any(x => names.Contains(x.Product))
                       select (m.ObjectName, "APPLIANCE", m.Id));
        return [.. needs.Distinct()];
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

    // The batter bowl and the offer's machine that replaces it share a place: only one of them is ever up.
    private static bool OtherLayout(ApplianceData a, ApplianceData b) =>
        a.Read<string>("autoMachine") is { } x && b.Read<string>("autoMachine") is { } y && x != y;

    private static bool Overlap(WorldRect a, WorldRect b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > 0.5f && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > 0.5f;

    private static bool Inside(WorldRect box, WorldRect frame) =>
        box.Left >= frame.Left - 0.5f && box.Right <= frame.Right + 0.5f && box.Bottom >= frame.Bottom - 0.5f && box.Top <= frame.Top + 0.5f;

    private static float CookSeconds(Cuisine4Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;
}
