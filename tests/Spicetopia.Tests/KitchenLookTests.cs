/*
 * Measures the real stall on screen instead of checking its numbers. Stall builds the kitchen with
 * the shipped pictures and resizes the window, Footprints and Union turn each fixture's sprites
 * into window rectangles, and Overlap and Inside compare these within half a pixel. Rectangles are
 * in window pixels with y running down, so a WorldRect's Bottom is its upper edge as seen and its
 * Top the lower one. Two further tests place the level number against the awning and clock, and
 * build order pictures from recipes.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// Cuisine 1's stall as the player sees it: the shipped layout over the shipped pictures, at the window shapes players
/// use, and the shipped levels against what is open when they are played.
/// </summary>
public sealed class KitchenLookTests
{
    /// <summary>
    /// Loading the bundle is slow work shared by all cases: Lazy does it once, on first use, and
    /// each kitchen then reads from the same store.
    /// </summary>
    private static readonly Lazy<ContentStore> Pictures = new(() =>
    {
        var store = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        store.LoadBundle(CuisineBundles.Geometry(1));
        return store;
    });

    /// <summary>
    /// Wide, narrow and extra-wide windows, each at the lowest and the highest upgrade used here,
    /// since pictures change with the level.
    /// </summary>
    public static TheoryData<int, int, int> Shapes => new()
    {
        { 1280, 720, 0 }, { 1024, 768, 0 }, { 2560, 1080, 0 },
        { 1280, 720, 3 }, { 1024, 768, 3 }, { 2560, 1080, 3 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Fixtures_stand_apart_and_whole_inside_the_window(int width, int height, int upgrade)
    {
        using var kitchen = Stall(width, height);
        var fixtures = Footprints(kitchen, upgrade);

        var window = new WorldRect(0, 0, width, height);
        Assert.All(fixtures, f => Assert.True(Inside(f.Box, window), $"{f.Name} at {f.Box} leaves the {width}x{height} window"));
        // The ordinal name comparison takes each pair once and keeps a fixture from being compared
        // with itself. OtherLayout drops pairs whose autoMachine values are both present and
        // differ, as those share one place.
        var overlaps = from a in fixtures
                       from b in fixtures
                       where string.CompareOrdinal(a.Name, b.Name) < 0 && !OtherLayout(a.Data, b.Data) && Overlap(a.Box, b.Box)
                       select $"{a.Name} {a.Box} / {b.Name} {b.Box}";
        Assert.Empty(overlaps);
        // Fixtures stand on the worktop, below the counter the customers lean on.
        var counterEdge = kitchen.Kit.World.Viewport.WorldToScreen(Vector2.Transform(KitchenBuilder.FromDesign(0, 410),
            kitchen.Build.Fixtures[0].Object.Parent!.WorldMatrix)).Y;
        // Bottom is the smaller y and so the edge nearest the top of the window; it must not rise
        // above the counter line.
        Assert.All(fixtures, f => Assert.True(f.Box.Bottom >= counterEdge, $"{f.Name} reaches over the counter"));
    }

    [Fact]
    public void A_closed_place_shows_a_padlock_that_covers_no_other_fixture()
    {
        using var kitchen = Stall(1280, 720);
        var fixtures = Footprints(kitchen, 0);
        // Find returns null for a slot without a padlock, and a hidden one fails the active check;
        // both are skipped. The level-0 pictures are already up from the Footprints call above.
        var padlocks = (from fixture in kitchen.Build.Fixtures
                        from slot in fixture.Slots
                        let padlock = slot.Object.Find("Lock")
                        where padlock is { ActiveInHierarchy: true }
                        select (fixture.Object.Name, Slot: slot.Number, Box: Union([padlock.GetComponent<SpriteRenderer>()!], kitchen.Kit.World.Viewport)))
            .ToList();

        // At level 1 the tawa, the masala board, the warming plate and a place of each other board are still closed.
        Assert.True(padlocks.Count >= 6, $"only {padlocks.Count} closed places show a padlock");
        // A padlock may lie over the fixture it belongs to, so just the other fixtures count as
        // spills.
        var spills = from p in padlocks
                     from f in fixtures
                     where f.Name != p.Name && Overlap(p.Box, f.Box)
                     select $"{p.Name} {p.Slot} over {f.Name}";
        // Comparing name and slot together takes each pair once and still covers two places on the
        // same fixture.
        var crowded = from a in padlocks
                      from b in padlocks
                      where (a.Name, a.Slot).CompareTo((b.Name, b.Slot)) < 0 && Overlap(a.Box, b.Box)
                      select $"{a.Name} {a.Slot} / {b.Name} {b.Slot}";
        Assert.Empty(spills.Concat(crowded));
    }

    /// <summary>
    /// What each fixture's pictures cover at an upgrade level, whether or not it is open yet: a fixture bought later
    /// must find its place free.
    /// </summary>
    private static List<(string Name, ApplianceData Data, WorldRect Box)> Footprints(KitchenStationsKit kitchen, int upgrade)
    {
        // This changes the kitchen itself: the looks stay at this level after the method returns.
        foreach (var look in kitchen.Build.Fixtures.SelectMany(f => f.Looks))
        {
            look.Show(upgrade);
        }

        // Fixtures without any picture are left out, because Union fails when it has no sprite to
        // measure.
        return [.. kitchen.Build.Fixtures.Where(f => f.Looks.Any(l => l.Renderer.Sprite is not null))
            .Select(f => (f.Object.Name, f.Data, Union(f.Looks.Select(l => l.Renderer), kitchen.Kit.World.Viewport)))];
    }

    /// <summary>The plate and the offer's machine that replaces it share a place: only one of them is ever up.</summary>
    private static bool OtherLayout(ApplianceData a, ApplianceData b) =>
        a.Read<string>("autoMachine") is { } x && b.Read<string>("autoMachine") is { } y && x != y;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_level_number_hangs_below_the_awning_clear_of_the_clock(int width, int height)
    {
        using var screens = new LevelScreensFixture();
        var viewport = screens.World.Viewport;
        viewport.Resize(width, height);
        screens.Level(100, 200, 300);
        // Works from the converted corners and takes the smallest and largest of each axis, so the
        // flip of y between world and window does not matter.
        WorldRect OnScreen(SceneObject o)
        {
            var corners = o.GetComponent<Engine.UI.RectTransform>()!.WorldCorners().Select(viewport.WorldToScreen).ToList();
            var (minX, minY) = (corners.Min(c => c.X), corners.Min(c => c.Y));
            return new WorldRect(minX, minY, corners.Max(c => c.X) - minX, corners.Max(c => c.Y) - minY);
        }

        // The parent is measured, not the text, so the whole badge around the number counts, and
        // likewise for the clock.
        var number = OnScreen(screens.Hud.LevelNumber_Text!.Owner.Parent!);
        var clock = OnScreen(screens.Hud.LevelTimer_Text!.Owner.Parent!);
        // The awning keeps to the window's top edge; its scallops hang down to the 72nd design pixel.
        var scallops = viewport.WorldToScreen(new Vector2(0, viewport.Visible.Top - 0.72f)).Y;
        // The awning's end is 0.72 world units below the visible top, that is 72 design pixels at
        // 100 to the unit. It is taken from the viewport, so it follows each window shape.
        Assert.True(number.Bottom >= scallops, $"the level number's top {number.Bottom} is over the awning, which ends at {scallops}");
        Assert.False(Overlap(number, clock), $"the level number {number} covers the clock {clock}");
        // The number's centre must lie between the clock's left and right edges, which keeps the
        // two in one column.
        Assert.InRange(number.Center.X, clock.Left, clock.Right);
    }

    /// <summary>
    /// Each row gives a recipe id and the layers that must be visible, in ascending order because
    /// the result is sorted before comparing. Dish 8 covers the case where no layer is shown.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 11, 13 })]
    [InlineData(2, new[] { 11, 13, 17 })]
    [InlineData(3, new[] { 11, 13, 15, 17 })]
    [InlineData(6, new[] { 12, 14, 16 })]
    [InlineData(107, new[] { 18 })]
    [InlineData(8, new int[0])]
    public void An_order_bubble_finds_a_picture_of_the_exact_dish_that_never_counts_as_made(int dishId, int[] layers)
    {
        using var kit = new KitchenTestKit();
        var templates = kit.Scene.CreateRoot("Templates");
        kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. KitchenPieces.Templates(templates, kit.Data)]);
        kit.World.Step();
        var name = kit.Catalogue.getProductName(dishId)!;

        // The bubble's own steps: take the picture by the recipe's name, wake it, mark it and lay on the recipe.
        var picture = tkObjectPoolController.GetObject(name);
        var product = Assert.IsType<tkProduct>(picture?.GetComponent<tkProduct>());
        product.Init();
        // Marked before any food goes on, so that laying and cooking the recipe leaves the made
        // count at 0. Without the mark an order bubble could count as a cooked dish.
        product.isCustomerOrderProduct = true;
        foreach (var id in kit.Data.Recipes.Single(r => r.Id == dishId).IngredientIds)
        {
            product.SetProductSprite(id);
        }

        product.SetProductSprite_Cooked();
        // Layer records and renderers match by position, so zipping them turns the enabled
        // renderers back into food ids.
        var shown = product.dish.Layers.Zip(product.assemblyLayers).Where(p => p.Second.Enabled).Select(p => p.First.Id);
        Assert.Equal(layers, shown.Order());
        Assert.Equal(0, kit.Made(dishId));
        Assert.True(templates.Find(name)!.GetComponent<tkProduct>()!.isCustomerOrderProduct);
    }

    private static KitchenStationsKit Stall(int width, int height)
    {
        // The picture source is set in the before step, so that it is in place when the stations
        // are built. The short pass after the resize lets the kitchen settle before anything is
        // measured.
        var kitchen = new KitchenStationsKit(before: kit => kit.World.SpriteSource = Pictures.Value);
        kitchen.Kit.World.Viewport.Resize(width, height);
        kitchen.Pass(0.1);
        return kitchen;
    }

    /// <summary>What the shown pictures cover, in window pixels with y down.</summary>
    private static WorldRect Union(IEnumerable<SpriteRenderer> renderers, Viewport viewport)
    {
        var corners = renderers.Where(r => r.Sprite is not null).SelectMany(r =>
        {
            // Two opposite corners are enough while sprites stand upright or in quarter turns; a
            // sprite at another angle would need all four.
            var b = r.Bounds;
            return new[] { new Vector2(b.Left, b.Bottom), new Vector2(b.Right, b.Top) }
                .Select(p => viewport.WorldToScreen(Vector2.Transform(p, r.Owner.WorldMatrix)));
        }).ToList();
        // Gives a clear failure for an empty set, where Min would throw instead.
        Assert.NotEmpty(corners);
        var (minX, maxX) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (minY, maxY) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        return new WorldRect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes, so edges that touch or are
    /// rounded together pass: right edge 100 against left edge 99.6 is no overlap.
    /// </summary>
    private static bool Overlap(WorldRect a, WorldRect b) =>
        Math.Min(a.Right, b.Right) - Math.Max(a.Left, b.Left) > 0.5f && Math.Min(a.Top, b.Top) - Math.Max(a.Bottom, b.Bottom) > 0.5f;

    /// <summary>
    /// Allows the same half pixel on each side, so a fixture flush with the window's edge counts as
    /// inside.
    /// </summary>
    private static bool Inside(WorldRect box, WorldRect frame) =>
        box.Left >= frame.Left - 0.5f && box.Right <= frame.Right + 0.5f && box.Bottom >= frame.Bottom - 0.5f && box.Top <= frame.Top + 0.5f;

    private static string Config(string name) => File.ReadAllText(LevelRunFixture.Repo("content", "cuisine1", "config", name));
}
