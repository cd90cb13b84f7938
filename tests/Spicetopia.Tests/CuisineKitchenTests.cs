using System.Numerics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// What every later kitchen must do alike, checked on each as it ships: its fixtures show the look of their level and
/// keep apart inside any window, its dishes pay, and no two of its dishes look the same in an order bubble.
/// </summary>
public sealed class CuisineKitchenTests
{
    private static readonly int[] Cuisines = [2, 3, 4, 5];

    private static readonly (int Width, int Height)[] Windows = [(1280, 720), (1024, 768), (2560, 1080)];

    private static readonly Dictionary<int, Lazy<ContentStore>> Pictures = Cuisines.ToDictionary(c => c, c => new Lazy<ContentStore>(() =>
    {
        var store = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        store.LoadBundle(CuisineBundles.Geometry(c));
        return store;
    }));

    public static TheoryData<int, int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var cuisine in Cuisines)
        {
            foreach (var upgrade in new[] { 0, 3 })
            {
                foreach (var (width, height) in Windows)
                {
                    data.Add(cuisine, width, height, upgrade);
                }
            }
        }

        return data;
    }

    public static TheoryData<int> Each() => [.. Cuisines];

    /// <summary>
    /// Every cuisine at the lowest and the highest upgrade, but for Mithai Mahal: its rolls are paid through the
    /// nested part laid on the plate, which a dish's direct price does not see.
    /// </summary>
    public static TheoryData<int, int> PricedAtUpgrades()
    {
        var data = new TheoryData<int, int>();
        foreach (var cuisine in Cuisines.Where(c => c != Cuisine4Kitchen.CuisineId))
        {
            data.Add(cuisine, 0);
            data.Add(cuisine, 3);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_fixture_shows_its_own_look_for_the_level_and_stands_apart_inside_the_window(int cuisine, int width, int height, int upgrade)
    {
        using var k = Open(cuisine, AllOpen(cuisine), upgrade, Pictures[cuisine].Value);
        k.World.Viewport.Resize(width, height);
        k.Pass(0.1);
        var fixtures = k.Build.Fixtures.Where(f => f.Looks.Any(l => l.Renderer.Sprite is not null))
            .Select(f => (f.Object.Name, f.Data, Box: Footprint(f.Looks.Select(l => l.Renderer), k.World.Viewport))).ToList();

        var missing = k.Build.Fixtures.SelectMany(f => f.Looks).Where(l => l.Renderer.Sprite is null).SelectMany(l => l.Sprites).ToList();
        Assert.Empty(missing);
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
    [MemberData(nameof(PricedAtUpgrades))]
    public void Every_dish_pays_coins_and_experience_at_every_level_so_that_no_payout_loses_its_tip(int cuisine, int upgrade)
    {
        using var k = Open(cuisine, AllOpen(cuisine), upgrade);
        // The premium dish pays its own way, without experience; every other dish is priced by its foods' rows.
        var unpaid = from r in k.Data.Recipes
                     where r.Id != 9
                     let coins = k.Catalogue.getDirect_ProdCost(r.Id)
                     let xp = k.Catalogue.getDirect_ProdXP(r.Id)
                     where coins <= 0 || (upgrade > 0 && xp <= 0)
                     select $"{r.Name}: {coins} coins, {xp} xp";
        Assert.Empty(unpaid);
    }

    [Theory]
    [MemberData(nameof(Each))]
    public void Any_two_dishes_look_different_in_an_order_bubble(int cuisine)
    {
        using var k = Open(cuisine, AllOpen(cuisine), 0);
        var looks = k.Data.Recipes.Where(r => r.Id != 9).Select(r => (r.Name, Look: BubbleLook(k, r))).ToList();

        var alike = from a in looks
                    from b in looks
                    where string.CompareOrdinal(a.Name, b.Name) < 0 && a.Look == b.Look
                    select $"{a.Name} / {b.Name}: {a.Look}";
        Assert.Empty(alike);
        Assert.All(looks, l => Assert.NotEqual("", l.Look));
    }

    /// <summary>
    /// The game builds a kitchen scene from the cuisine's bundles with its catalogue on the kitchen itself, before
    /// anything in the scene has woken: every fixture must find its dishes there, tray places included.
    /// </summary>
    [Theory]
    [MemberData(nameof(Each))]
    public void The_kitchen_scene_builds_from_the_shipped_bundles_before_its_catalogue_wakes(int cuisine)
    {
        using var world = new World(new WorldOptions { ThrowOnCallbackError = true })
        {
            Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
        };
        world.Content!.LoadBundle(CuisineBundles.Config(cuisine));
        var name = "Geometry" + cuisine;

        world.Scenes.LoadAsync(name, s => tkGeometrySetup.Build(s, cuisine));
        for (var frames = 0; !world.Scenes.IsLoaded(name) && frames < 60; frames++)
        {
            world.Step();
        }

        var scene = world.Scenes.Scenes.Single(s => s.Name == name);
        var trays = scene.Roots.SelectMany(r => r.GetComponentsInChildren<tkContainer>(includeInactive: true)).Where(c => c.isTrayContainer).ToList();
        Assert.All(trays, t => Assert.Same(t.trayProductRef?.Owner, t.itemHolding));
        Assert.NotNull(scene.Roots.Single(r => r.Name == "Kitchen").GetComponent<tkIngameCuisineController>());
    }

    /// <summary>The kitchen of a cuisine in the shared fixture.</summary>
    private static CuisineKitchen Open(int cuisine, int levelsPlayed, int upgrade, ISpriteSource? pictures = null) => cuisine switch
    {
        Cuisine2Kitchen.CuisineId => new Cuisine2Kitchen(levelsPlayed, upgrade, pictures),
        Cuisine3Kitchen.CuisineId => new Cuisine3Kitchen(levelsPlayed, upgrade, pictures),
        Cuisine4Kitchen.CuisineId => new Cuisine4Kitchen(levelsPlayed, upgrade, pictures),
        Cuisine5Kitchen.CuisineId => new Cuisine5Kitchen(levelsPlayed, upgrade, pictures),
        _ => throw new ArgumentOutOfRangeException(nameof(cuisine)),
    };

    private static int AllOpen(int cuisine) => cuisine switch
    {
        Cuisine2Kitchen.CuisineId => Cuisine2Kitchen.AllOpen,
        Cuisine3Kitchen.CuisineId => Cuisine3Kitchen.AllOpen,
        Cuisine4Kitchen.CuisineId => Cuisine4Kitchen.AllOpen,
        _ => Cuisine5Kitchen.AllOpen,
    };

    // What an order bubble draws for a dish, built as the bubble builds it: every shown picture, in drawing order.
    private static string BubbleLook(CuisineKitchen k, RecipeData recipe)
    {
        // The bubble takes its base by the dish's catalogue name, which is also its pool name, and lays the ordered ids
        // on it; under the variant rule those are the recipe's own set on its base.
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

    // A fixture and the offer's machine that replaces it share a place: only one of them is ever up.
    private static bool OtherLayout(ApplianceData a, ApplianceData b) =>
        a.Read<string>("autoMachine") is { } x && b.Read<string>("autoMachine") is { } y && x != y;

    private static bool Overlap(WorldRect a, WorldRect b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > 0.5f && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > 0.5f;

    private static bool Inside(WorldRect box, WorldRect frame) =>
        box.Left >= frame.Left - 0.5f && box.Right <= frame.Right + 0.5f && box.Bottom >= frame.Bottom - 0.5f && box.Top <= frame.Top + 0.5f;
}
