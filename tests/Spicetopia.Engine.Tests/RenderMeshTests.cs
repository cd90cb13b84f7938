/*
 * Checks the geometry that SpriteMesh builds for sliced, filled and tiled sprites, without a world
 * or a renderer. Each test fills a fresh Mesh from the same Panel sprite, then compares its area,
 * its vertex count and the texture coordinates at chosen corners. AssertVertex looks a vertex up
 * by position, so most tests need not know where in the mesh it lies.
 */
using System.Numerics;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Tests;

public class RenderMeshTests
{
    // A 100x100 px picture with 20 px borders, packed at uv (0.1, 0.2)-(0.3, 0.6): v runs down the page.
    private static readonly Sprite Panel = new("panel", new TextureId(0), new Vector4(0.1f, 0.2f, 0.3f, 0.6f),
        new Vector2(100, 100), new Vector2(0.5f), new Thickness(20, 20, 20, 20), Vector2.Zero);

    private static readonly WorldRect Unit = new(0, 0, 1, 1);

    [Fact]
    public void Sliced_corners_keep_their_size_and_texture_while_the_middle_stretches()
    {
        var mesh = new Mesh();
        SpriteMesh.Sliced(mesh, Panel, new WorldRect(-1, -0.5f, 3, 1));

        // Nine pieces with four vertices each. The pieces share no vertices, because neighbours in
        // the stretched middle and the corners are separate quads.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(3f, mesh.Area(), 4);
        // Bottom-left corner piece: 20 px = 0.2 units, and a fifth of the texture in each direction.
        AssertVertex(mesh, new Vector2(-1, -0.5f), new Vector2(0.1f, 0.6f));
        AssertVertex(mesh, new Vector2(-0.8f, -0.3f), new Vector2(0.14f, 0.52f));
        // Top-right corner piece keeps its size too.
        AssertVertex(mesh, new Vector2(1.8f, 0.3f), new Vector2(0.26f, 0.28f));
        AssertVertex(mesh, new Vector2(2f, 0.5f), new Vector2(0.3f, 0.2f));
    }

    [Fact]
    public void Sliced_rectangle_narrower_than_its_borders_shrinks_them_and_drops_the_middle_column()
    {
        var mesh = new Mesh();
        SpriteMesh.Sliced(mesh, Panel, new WorldRect(0, 0, 0.3f, 1));

        // The two 0.2 side borders need 0.4 but have 0.3, so each shrinks to 0.15 and nothing is
        // left between them. That leaves 2 columns × 3 rows. The height of 1 has room, so the
        // horizontal borders keep their 0.2.
        Assert.Equal(6 * 4, mesh.VertexCount);
        Assert.Equal(0.3f, mesh.Area(), 4);
        // The shrunken border still shows its full fifth of the texture: u is 0.1 + 0.2 × 0.2 =
        // 0.14.
        AssertVertex(mesh, new Vector2(0.15f, 0.2f), new Vector2(0.14f, 0.52f));
    }

    /// <summary>
    /// The end point is where the sweep meets the outline. Clockwise from the bottom runs towards
    /// the left, so a quarter ends at (0, 0.5), while an eighth from the left ends in the corner
    /// (0, 1). A full sweep returns to its start. All amounts are multiples of an eighth, for which
    /// the covered area of a square equals the swept share.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 0.25f, 0f, 0.5f)]
    [InlineData(FillOrigin.Bottom, false, 0.25f, 1f, 0.5f)]
    [InlineData(FillOrigin.Top, true, 0.25f, 1f, 0.5f)]
    [InlineData(FillOrigin.Right, true, 0.5f, 0f, 0.5f)]
    [InlineData(FillOrigin.Left, true, 0.125f, 0f, 1f)]
    [InlineData(FillOrigin.Bottom, true, 1f, 0.5f, 0f)]
    public void Radial_fill_sweeps_from_its_origin_and_covers_its_share(FillOrigin origin, bool clockwise, float amount, float endX, float endY)
    {
        var mesh = new Mesh();
        SpriteMesh.Filled(mesh, Panel, Unit, FillMethod.Radial360, origin, amount, clockwise);

        Assert.Equal(amount, mesh.Area(), 4);
        // The first vertex is the centre of the fan and the last is the end of the sweep. The test
        // depends on that order.
        Assert.Equal(new Vector2(0.5f), mesh.Positions[0]);
        AssertNear(new Vector2(endX, endY), mesh.Positions[^1]);
        // Texture follows position: the end point shows the texel at the same fraction of the picture.
        AssertNear(new Vector2(0.1f + 0.2f * endX, 0.6f - 0.4f * endY), mesh.Uvs[^1]);
    }

    [Fact]
    public void Radial_quarter_from_the_bottom_clockwise_is_the_bottom_left_quadrant()
    {
        var mesh = new Mesh();
        SpriteMesh.Filled(mesh, Panel, new WorldRect(0, 0, 2, 1), FillMethod.Radial360, FillOrigin.Bottom, 0.25f);

        // Runs from the centre to the bottom middle, then the corner, then the left middle. The
        // corner needs its own vertex, or the quadrant would lose half its area. Rounding allows
        // an exact comparison of computed floats.
        Assert.Equal(
            [new Vector2(1, 0.5f), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 0.5f)],
            mesh.Positions.Select(Round));
        Assert.Equal(0.5f, mesh.Area(), 4);
    }

    /// <summary>
    /// The last four numbers are the expected left, bottom, right and top of the filled quarter. In
    /// the unit rectangle they also serve as fractions of the texture.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0.75f, 1f, 1f)]
    public void Linear_fill_cuts_geometry_and_texture_at_the_same_fraction(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        var mesh = new Mesh();
        SpriteMesh.Filled(mesh, Panel, Unit, method, origin, 0.25f);

        AssertVertex(mesh, new Vector2(x0, y0), new Vector2(0.1f + 0.2f * x0, 0.6f - 0.4f * y0));
        AssertVertex(mesh, new Vector2(x1, y1), new Vector2(0.1f + 0.2f * x1, 0.6f - 0.4f * y1));
        Assert.Equal(0.25f, mesh.Area(), 4);
    }

    [Theory]
    [InlineData(FillMethod.Radial360)]
    [InlineData(FillMethod.Horizontal)]
    public void Empty_fill_draws_nothing(FillMethod method)
    {
        var mesh = new Mesh();
        SpriteMesh.Filled(mesh, Panel, Unit, method, FillOrigin.Bottom, 0f);
        Assert.Empty(mesh.Indices);
    }

    [Fact]
    public void Tiles_repeat_at_drawn_size_and_the_last_one_is_cut_with_its_texture()
    {
        var mesh = new Mesh();
        SpriteMesh.Tiled(mesh, Panel, new WorldRect(0, 0, 2.5f, 1));

        Assert.Equal(3 * 4, mesh.VertexCount);
        Assert.Equal(2.5f, mesh.Area(), 4);
        // One tile is 1x1 units, so the third is cut at half its width and its right edge shows u
        // = 0.1 + 0.2 / 2 = 0.2.
        AssertVertex(mesh, new Vector2(2.5f, 1f), new Vector2(0.2f, 0.2f));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Checks the first vertex found at the position. Where pieces meet, several vertices can share
    /// a position with different texture coordinates, so there the result depends on the order in
    /// which the pieces were added. The -1 default marks a missing vertex, since 0 is a valid
    /// index.
    /// </summary>
    private static void AssertVertex(Mesh mesh, Vector2 position, Vector2 uv)
    {
        var index = Enumerable.Range(0, mesh.VertexCount).FirstOrDefault(i => Vector2.Distance(mesh.Positions[i], position) < 1e-4f, -1);
        Assert.True(index >= 0, $"no vertex at {position}");
        AssertNear(uv, mesh.Uvs[index]);
    }
}
