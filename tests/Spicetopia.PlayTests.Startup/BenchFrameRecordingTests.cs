using System.Numerics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Bench;
using SpriteEffects = Microsoft.Xna.Framework.Graphics.SpriteEffects;

namespace Spicetopia.Tests;

/// <summary>
/// The bench's bare loop redraws a recorded frame with a sprite batch. A sprite batch places a picture by its
/// top-left texel, a turn, a scale and a flip; these tests check that every corner of the game's quads lands where
/// the game drew it, turned, stretched and mirrored alike, and that passes and masks keep their order.
/// </summary>
public class BenchFrameRecordingTests
{
    private static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    public static TheoryData<string, Matrix3x2> Placements => new()
    {
        { "upright", Matrix3x2.CreateTranslation(1.5f, -0.5f) },
        { "turned", Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(-2f, 1f) },
        { "stretched and turned", Matrix3x2.CreateScale(2f, 0.5f) * Matrix3x2.CreateRotation(-2.2f) },
        { "mirrored across", Matrix3x2.CreateScale(-1f, 1f) * Matrix3x2.CreateTranslation(0.3f, 0f) },
        { "mirrored upside down", Matrix3x2.CreateScale(1f, -1.5f) * Matrix3x2.CreateRotation(1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_corner_of_a_quad_lands_where_the_game_drew_it(string placement, Matrix3x2 toWorld)
    {
        var viewport = new Viewport();
        viewport.Resize(1280, 720);
        var corners = Corners(toWorld);
        var list = new DrawList();
        list.AddQuad(TextureId.None, BlendMode.Alpha, corners[0], corners[1], corners[2], corners[3]);

        var recording = FrameRecording.Capture(list, viewport, null, null);

        var draw = Assert.Single(recording.Draws);
        foreach (var corner in corners)
        {
            var expected = viewport.WorldToScreen(corner.Position);
            var drawn = Landing(draw, corner.Uv);
            Assert.True(Vector2.Distance(expected, drawn) < 0.01f, $"{placement}: texel corner {corner.Uv} drawn at {drawn}, the game put it at {expected}");
        }
    }

    [Fact]
    public void Passes_and_masks_keep_their_order_and_a_fan_is_counted_without_losing_the_quads_after_it()
    {
        var viewport = new Viewport();
        viewport.Resize(1280, 720);
        var quad = Corners(Matrix3x2.Identity);
        var list = new DrawList();
        list.AddQuad(TextureId.None, BlendMode.Alpha, quad[0], quad[1], quad[2], quad[3]);
        list.PushMask(TextureId.None, quad, QuadIndices);
        // A radial fill: a fan of three triangles around the centre, then a plain quad in the same command.
        DrawVertex[] fanThenQuad = [quad[0], quad[1], quad[2], quad[3], Vertex(0, 0, 0.5f, 0.5f), .. quad];
        list.AddTriangles(TextureId.None, BlendMode.Alpha, fanThenQuad, [4, 0, 1, 4, 1, 2, 4, 2, 3, 5, 6, 7, 5, 7, 8]);
        list.PopMask(TextureId.None, quad, QuadIndices);
        list.AddQuad(TextureId.None, BlendMode.Additive, quad[0], quad[1], quad[2], quad[3]);

        var recording = FrameRecording.Capture(list, viewport, null, null);

        Assert.Equal(
            [(RecordedPass.Alpha, 0, 1), (RecordedPass.PushMask, 0, 1), (RecordedPass.Alpha, 1, 1), (RecordedPass.PopMask, 1, 1), (RecordedPass.Additive, 0, 1)],
            recording.Batches.Select(b => (b.Pass, b.Depth, b.Count)));
        Assert.Equal(3, recording.SkippedTriangles);
    }

    /// <summary>Corners bl, br, tr, tl of a 2 x 1 quad, with the texture's v running down as the engine's sprites have it.</summary>
    private static DrawVertex[] Corners(Matrix3x2 toWorld) =>
    [
        Vertex(-1f, -0.5f, 0f, 1f, toWorld),
        Vertex(1f, -0.5f, 1f, 1f, toWorld),
        Vertex(1f, 0.5f, 1f, 0f, toWorld),
        Vertex(-1f, 0.5f, 0f, 0f, toWorld),
    ];

    private static DrawVertex Vertex(float x, float y, float u, float v, Matrix3x2? toWorld = null) =>
        new(Vector2.Transform(new Vector2(x, y), toWorld ?? Matrix3x2.Identity), new Vector2(u, v), 0xFFFFFFFF);

    /// <summary>Where a sprite batch puts the texel corner <paramref name="uv"/> of a recorded sprite.</summary>
    private static Vector2 Landing(RecordedDraw draw, Vector2 uv)
    {
        var source = draw.Source;
        var x = uv.X * source.Width;
        var y = uv.Y * source.Height;
        if (draw.Effects.HasFlag(SpriteEffects.FlipHorizontally))
        {
            x = source.Width - x;
        }

        if (draw.Effects.HasFlag(SpriteEffects.FlipVertically))
        {
            y = source.Height - y;
        }

        var local = Vector2.Transform(new Vector2(x * draw.Scale.X, y * draw.Scale.Y), Matrix3x2.CreateRotation(draw.Rotation));
        return local + new Vector2(draw.Position.X, draw.Position.Y);
    }
}
