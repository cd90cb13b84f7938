/*
 * Checks how pictures are packed into atlas pages, from the bare rectangle packer up to sprites
 * read back from a built bundle. The packer and page-size tests call `MaxRectsPacker` and
 * `AtlasBuilder` directly with made-up sizes. The others write small SVG drawings into a
 * `ContentFixture`, build, open the store and load bundle `a`, then compare pages, sizes, origins
 * and decoded pixels with the coordinates in the drawings. The bundle is loaded before its sprites
 * or pages are asked for.
 */
using SkiaSharp;
using Spicetopia.ContentBuilder.Pictures;
using Spicetopia.Engine.Rendering;
using static ContentBuilder.Tests.ContentFixture;

namespace ContentBuilder.Tests;

public class AtlasTests
{
    /// <summary>
    /// The rows probe the edges: one picture exactly as large as its page, and 64 squares of side
    /// 32 whose area, 64 * 1024 = 65536, is exactly a 256x256 page, so any wasted space would force
    /// a second page.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Sets => new()
    {
        // count, smallest and largest side, page size, most pages allowed
        { 1, 2048, 2048, 2048, 1 },
        { 40, 10, 300, 2048, 1 },
        { 300, 1, 120, 512, 20 },
        { 9, 600, 1000, 2048, 9 },
        { 64, 32, 32, 256, 1 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Packed_rectangles_stay_on_their_page_and_never_overlap(int count, int min, int max, int pageSize, int maxPages)
    {
        // Seeded from the row's own numbers, so a failing row can be run again with the same
        // sizes. The upper bound of `Next` is exclusive, hence `max + 1` below.
        var random = new Random(count * 7919 + max);
        var sizes = Enumerable.Range(0, count).Select(_ => (random.Next(min, max + 1), random.Next(min, max + 1))).ToList();

        var placed = MaxRectsPacker.Pack(sizes, pageSize);

        // Sizes are looked up by index, so `Pack` must return its placements in the order the
        // sizes were given.
        var rects = placed.Select((p, i) => (p.Page, Rect: SKRectI.Create(p.X, p.Y, sizes[i].Item1, sizes[i].Item2))).ToList();
        Assert.All(rects, r => Assert.True(r.Rect.Left >= 0 && r.Rect.Top >= 0 && r.Rect.Right <= pageSize && r.Rect.Bottom <= pageSize, $"{r.Rect} leaves the page"));
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                // Right and bottom edges are exclusive, so rectangles that merely touch, one
                // ending at x 32 and the next starting there, do not count as overlapping.
                Assert.False(rects[i].Page == rects[j].Page && rects[i].Rect.IntersectsWith(rects[j].Rect), $"{rects[i]} overlaps {rects[j]}");
            }
        }

        // Pages are numbered from 0, so the highest number plus one is the page count.
        Assert.InRange(placed.Max(p => p.Page) + 1, 1, maxPages);
    }

    [Fact]
    public void Folders_backdrops_and_pictures_marked_for_their_own_pages_never_share_a_page()
    {
        static string Split(string a, string b) => Drawing(
            $"""<g id="{a}">{Rect("#ff0000", 0, 0, 8, 8)}</g><g id="{b}">{Rect("#0000ff", 10, 2, 8, 8)}</g>""",
            attributes: "data-split=\"groups\"");
        // One bundle replaces the fixture's usual two; its `ownPages` pattern picks out the people
        // drawings.
        using var content = new ContentFixture("""
            { "version": 1,
              "bundles": { "a": { "include": ["a/**"], "ownPages": ["a/people/*.svg"] } } }
            """)
            .Write("a/ui/coin.svg", Drawing(Rect("gold")))
            .Write("a/ui/gem.svg", Drawing(Rect("pink")))
            .Write("a/map/island.svg", Drawing(Rect("green")))
            .Write("a/map/sea.svg", Drawing(Rect("blue", 0, 0, 1000, 400), viewBox: "0 0 1000 400"))
            .Write("a/people/cook.svg", Split("arm", "hat"))
            .Write("a/people/waiter.svg", Split("arm", "tray"));
        content.BuildOrFail();
        var store = content.Open();
        store.LoadBundle("a");

        var page = (string name) => store.FindSprite(name)!.Page;
        // The sea is backdrop-sized, so it leaves its folder's page to the island.
        string[][] together = [["coin", "gem"], ["island"], ["sea"], ["cook/arm", "cook/hat"], ["waiter/arm", "waiter/tray"]];

        Assert.Equal(together.Length, store.PageCount);
        Assert.All(together, group => Assert.Single(group.Select(page).Distinct()));
        // Each group was just shown to sit on a single page, so its first member can stand for it.
        // Five different pages here, with a page count of five, leave none shared and none spare.
        Assert.Equal(together.Length, together.Select(group => page(group[0])).Distinct().Count());
    }

    /// <summary>
    /// Leaving padding aside, the first row holds 400*400 + 100*300 = 190000 pixels. Side by side
    /// the pictures need 500x400 = 200000, about 1.05 times that, and pass; stacked they need
    /// 400x700 = 280000, about 1.47 times, and break the 1.1 limit.
    /// </summary>
    [Theory]
    [InlineData(400, 400, 100, 300)]
    [InlineData(600, 600, 200, 500)]
    public void A_small_group_gets_a_page_little_larger_than_what_it_holds(int width1, int height1, int width2, int height2)
    {
        // Two pictures that a full-size page stacks into a tall strip, leaving the corner beside the shorter one empty.
        AtlasPicture Picture(string name, int width, int height) =>
            new(new RasterPart(name, new RgbaImage(width, height), System.Numerics.Vector2.Zero, new(width / 1.5f, height / 1.5f)), SpriteSetting.Default, "a");

        var atlas = AtlasBuilder.Build([Picture("wide", width1, height1), Picture("narrow", width2, height2)]);

        var page = Assert.Single(atlas.Pages);
        // Padding is counted on all four sides of both pictures, since it takes page space too.
        var held = (width1 + 2.0 * AtlasBuilder.Padding) * (height1 + 2 * AtlasBuilder.Padding) + (width2 + 2.0 * AtlasBuilder.Padding) * (height2 + 2 * AtlasBuilder.Padding);
        Assert.True(page.Width * (double)page.Height < 1.1 * held, $"a {page.Width}x{page.Height} page for {held} pixels of pictures");
    }

    [Fact]
    public void Every_sprite_is_ringed_by_copies_of_its_own_edge()
    {
        // Four colours per sprite, one to a quarter, so a ring that copied a wrong edge or corner shows.
        static string Quarters(string a, string b, string c, string d) => Drawing(
            Rect(a, 0, 0, 10, 5) + Rect(b, 10, 0, 10, 5) + Rect(c, 0, 5, 10, 5) + Rect(d, 10, 5, 10, 5));
        using var content = new ContentFixture()
            .Write("a/one.svg", Quarters("#ff0000", "#00ff00", "#0000ff", "#ffff00"))
            .Write("a/two.svg", Quarters("#ff00ff", "#00ffff", "#800000", "#008000"))
            .Write("a/three.svg", Quarters("#000080", "#808000", "#800080", "#008080"));
        content.BuildOrFail();
        var store = content.Open();
        store.LoadBundle("a");

        foreach (var name in new[] { "one", "two", "three" })
        {
            var sprite = store.FindSprite(name)!;
            using var page = SKBitmap.Decode(store.ReadTexturePage(sprite.Page));
            // `Uv` holds the left, top, right and bottom edges as fractions of the page.
            // Multiplying by the page size gives pixels, and rounding removes the float error. The
            // right and bottom edges are exclusive, so one is taken off to reach the last pixel
            // inside.
            var (left, top) = ((int)MathF.Round(sprite.Uv.X * page.Width), (int)MathF.Round(sprite.Uv.Y * page.Height));
            var (right, bottom) = ((int)MathF.Round(sprite.Uv.Z * page.Width) - 1, (int)MathF.Round(sprite.Uv.W * page.Height) - 1);
            // The 20x10 drawing comes out at 1.5 pixels to a unit, which makes 30x15.
            Assert.Equal((30, 15), (right - left + 1, bottom - top + 1));
            for (var y = top - AtlasBuilder.Padding; y <= bottom + AtlasBuilder.Padding; y++)
            {
                for (var x = left - AtlasBuilder.Padding; x <= right + AtlasBuilder.Padding; x++)
                {
                    // Clamping finds the sprite pixel nearest to a ring pixel: (left - 1, top - 1)
                    // is compared with the corner (left, top), and (x, top - 1) with (x, top).
                    // Pixels inside the sprite are compared with themselves.
                    var inside = page.GetPixel(Math.Clamp(x, left, right), Math.Clamp(y, top, bottom));
                    Assert.Equal(inside, page.GetPixel(x, y));
                }
            }
        }
    }

    /// <summary>
    /// At 1.5 pixels to a unit this drawing would be 2568 pixels wide. The sprite's `Size` must
    /// stay in drawing units while only its pixels shrink, or the backdrop would change size
    /// wherever it is shown.
    /// </summary>
    [Fact]
    public void A_drawing_too_wide_for_a_page_is_drawn_smaller_but_keeps_its_size()
    {
        using var content = new ContentFixture().Write("a/backdrop.svg", Drawing(Rect("#12999B", 0, 0, 1712, 960), viewBox: "0 0 1712 960"));
        content.BuildOrFail();
        var store = content.Open();
        store.LoadBundle("a");

        var backdrop = store.FindSprite("backdrop")!;
        using var page = SKBitmap.Decode(store.ReadTexturePage(backdrop.Page));

        Assert.Equal((1712f, 960f), (backdrop.Size.X, backdrop.Size.Y));
        // The shrunken picture fills the page width except for the padding at its left and right.
        Assert.Equal(AtlasBuilder.PageSize - 2 * AtlasBuilder.Padding, (int)MathF.Round((backdrop.Uv.Z - backdrop.Uv.X) * page.Width));
    }

    /// <summary>
    /// `Origin` is the pivot point in the whole drawing's coordinates, which is what lets the parts
    /// be put together again. The arm has no pivot set and gets its middle: (10 + 30/2, 20 + 40/2)
    /// = (25, 40). A pivot y of 0 means the bottom edge, although y runs downwards in the drawing.
    /// </summary>
    [Fact]
    public void Parts_of_a_split_drawing_keep_where_they_were_drawn()
    {
        using var content = new ContentFixture()
            .Write("a/chef.svg", Drawing(
                $"""<defs><linearGradient id="skin"><stop offset="0" stop-color="#c68"/></linearGradient></defs>"""
                + $"""<g id="arm">{Rect("url(#skin)", 10, 20, 30, 40)}</g><g id="leg">{Rect("#53260F", 60, 50, 20, 30)}</g>""",
                viewBox: "0 0 100 100", attributes: "data-split=\"groups\""))
            .Write("a/sprites.json", """{"chef/leg": {"pivot": [0.5, 0]}, "chef/arm": {"slice": [4, 4, 4, 4]}}""");
        content.BuildOrFail();
        var store = content.Open();
        store.LoadBundle("a");

        var arm = store.FindSprite("chef/arm")!;
        var leg = store.FindSprite("chef/leg")!;

        // A split drawing yields only its parts; its own name finds nothing.
        Assert.Null(store.FindSprite("chef"));
        Assert.Equal((new Vector2Like(30, 40), new Vector2Like(25, 40), new Thickness(4, 4, 4, 4)), (new Vector2Like(arm.Size), new Vector2Like(arm.Origin), arm.Border));
        // The leg hangs from the middle of its bottom edge, which sat at (70, 80) in the drawing.
        Assert.Equal((new Vector2Like(20, 30), new Vector2Like(70, 80)), (new Vector2Like(leg.Size), new Vector2Like(leg.Origin)));
        using var page = SKBitmap.Decode(store.ReadTexturePage(arm.Page));
        // The gradient is defined outside both groups, so this colour shows that a part drawn
        // alone still finds shared definitions. Three pixels in from the corner keeps clear of the
        // edge.
        Assert.Equal(new SKColor(0xcc, 0x66, 0x88), page.GetPixel((int)(arm.Uv.X * page.Width) + 3, (int)(arm.Uv.Y * page.Height) + 3));
    }

    /// <summary>A vector compared to two decimals, since the sizes come back through pixels.</summary>
    private readonly record struct Vector2Like(float X, float Y)
    {
        /// <summary>
        /// Rounding happens on the way in, so the record's generated equality can stay exact.
        /// </summary>
        public Vector2Like(System.Numerics.Vector2 v)
            : this(MathF.Round(v.X, 2), MathF.Round(v.Y, 2))
        {
        }
    }
}
