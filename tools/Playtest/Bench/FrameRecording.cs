using System.Buffers.Binary;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Desktop.Rendering;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Color = Microsoft.Xna.Framework.Color;
using EngineViewport = Spicetopia.Engine.Rendering.Viewport;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Spicetopia.Playtest.Bench;

/// <summary>How a run of recorded draws reaches the screen: the blend and the stencil, as the game's renderer set them.</summary>
public enum RecordedPass : byte
{
    /// <summary>Straight drawing with premultiplied alpha, inside <see cref="RecordedBatch.Depth"/> open masks.</summary>
    Alpha,
    /// <summary>Light added to what is there.</summary>
    Additive,
    /// <summary>A mask shape raising the stencil; no colour is written.</summary>
    PushMask,
    /// <summary>A mask shape lowering the stencil again.</summary>
    PopMask,
}

/// <summary>Consecutive draws that share one pass and one mask depth, so one sprite batch takes them all.</summary>
public readonly record struct RecordedBatch(RecordedPass Pass, int Depth, int First, int Count);

/// <summary>
/// A sprite as a sprite batch takes it: a page (index into <see cref="FrameRecording.Pages"/>, -1 for plain colour)
/// or, when <see cref="Text"/> is set, a line of glyphs of <see cref="Font"/> at <see cref="GlyphPx"/>.
/// </summary>
public readonly record struct RecordedDraw(
    int Page,
    Rectangle Source,
    XnaVector2 Position,
    float Rotation,
    XnaVector2 Scale,
    Color Color,
    SpriteEffects Effects,
    string? Text = null,
    string? Font = null,
    float GlyphPx = 0);

/// <summary>
/// One frame of the game as plain sprites in screen pixels: every quad of the draw list with its page, source
/// rectangle, place, turn, scale and colour, every text run (outline copies included) as the window lays it out, in
/// the order and under the blend and mask state the game drew them. With the pages' pictures and the fonts' bytes it
/// can be drawn again with nothing of the game running, which is what the bare loop times.
/// </summary>
public sealed class FrameRecording
{
    // The slot and size of each page drawn; shared, with the pages and fonts, by the frames of one recorded span.
    private readonly Dictionary<TextureId, (int Index, int Width, int Height)> _pageSlots;

    private FrameRecording(int width, int height, Color clear, FrameRecording? earlier)
    {
        Width = width;
        Height = height;
        ClearColor = clear;
        _pageSlots = earlier?._pageSlots ?? [];
        Pages = earlier?.Pages ?? [];
        Fonts = earlier?.Fonts ?? new(StringComparer.Ordinal);
    }

    public int Width { get; }

    public int Height { get; }

    public Color ClearColor { get; }

    public List<RecordedDraw> Draws { get; } = [];

    public List<RecordedBatch> Batches { get; } = [];

    /// <summary>The PNG of each page drawn, in the order of <see cref="RecordedDraw.Page"/>; one list for a whole span.</summary>
    public List<byte[]> Pages { get; }

    /// <summary>The TrueType bytes of each font drawn, by name; one table for a whole span.</summary>
    public Dictionary<string, byte[]> Fonts { get; }

    /// <summary>Triangles of the list that are not two halves of a quad; a sprite batch cannot draw them, so they are counted, not drawn.</summary>
    public int SkippedTriangles { get; private set; }

    /// <summary>Quads whose sides are not square to each other (a skewed parent); drawn as the nearest rectangle.</summary>
    public int SkewedQuads { get; private set; }

    public int QuadCount => Draws.Count(d => d.Text is null);

    public int TextCount => Draws.Count(d => d.Text is not null);

    /// <param name="earlier">A frame recorded before this one in the same span, whose pages and fonts this one shares.</param>
    public static FrameRecording Capture(DrawList list, EngineViewport viewport, ContentStore? content, IFontSource? fonts, FrameRecording? earlier = null)
    {
        var recording = new FrameRecording(viewport.WindowWidth, viewport.WindowHeight, new Color(list.ClearColor.PackPremultiplied()), earlier);
        var toScreen = viewport.WorldToScreenMatrix;
        var pages = recording._pageSlots;
        var ring = new List<XnaVector2>();
        var depth = 0;
        foreach (var command in list.Commands)
        {
            switch (command.Op)
            {
                case DrawOp.Text:
                    recording.Begin(RecordedPass.Alpha, depth);
                    recording.AddText(list.Texts[command.TextIndex], toScreen, fonts, ring);
                    break;
                case DrawOp.Triangles:
                    recording.Begin(command.Blend == BlendMode.Additive ? RecordedPass.Additive : RecordedPass.Alpha, depth);
                    recording.AddQuads(list, command, toScreen, content, pages);
                    break;
                case DrawOp.PushMask:
                    recording.Begin(RecordedPass.PushMask, depth++);
                    recording.AddQuads(list, command, toScreen, content, pages);
                    break;
                case DrawOp.PopMask when depth > 0:
                    recording.Begin(RecordedPass.PopMask, depth--);
                    recording.AddQuads(list, command, toScreen, content, pages);
                    break;
            }
        }

        return recording;
    }

    private void Begin(RecordedPass pass, int depth)
    {
        if (Batches.Count > 0 && Batches[^1] is var last && (last.Count == 0 || (last.Pass == pass && last.Depth == depth)))
        {
            // A batch that drew nothing (a blank text, a page no longer loaded) gives way to the next.
            Batches[^1] = last.Count == 0 ? new RecordedBatch(pass, depth, Draws.Count, 0) : last;
            return;
        }

        Batches.Add(new RecordedBatch(pass, depth, Draws.Count, 0));
    }

    private void Add(RecordedDraw draw)
    {
        Draws.Add(draw);
        Batches[^1] = Batches[^1] with { Count = Batches[^1].Count + 1 };
    }

    private void AddQuads(DrawList list, DrawCommand command, Matrix3x2 toScreen, ContentStore? content,
        Dictionary<TextureId, (int Index, int Width, int Height)> pages)
    {
        var page = Page(command.Texture, content, pages);
        if (page is null)
        {
            return;
        }

        var indices = list.Indices.Slice(command.FirstIndex, command.IndexCount);
        var vertices = list.Vertices;
        var i = 0;
        while (i + 3 <= indices.Length)
        {
            // The engine's quads are corners b..b+3 drawn as (b, b+1, b+2) and (b, b+2, b+3); anything else (a radial
            // fill's fan) is passed over one triangle at a time, so the quads after it are still found.
            var b = indices[i];
            if (i + 6 <= indices.Length && indices[i + 1] == b + 1 && indices[i + 2] == b + 2 && indices[i + 3] == b
                && indices[i + 4] == b + 2 && indices[i + 5] == b + 3)
            {
                Add(Quad(vertices.Slice(b, 4), toScreen, page.Value));
                i += 6;
            }
            else
            {
                SkippedTriangles++;
                i += 3;
            }
        }
    }

    /// <summary>
    /// The sprite batch's form of a quad: the corner showing the source's top-left texel is the position, the edge
    /// to the top-right texel gives the turn and the width, the edge to the bottom-left texel the height.
    /// </summary>
    private RecordedDraw Quad(ReadOnlySpan<DrawVertex> corners, Matrix3x2 toScreen, (int Index, int Width, int Height) page)
    {
        var uvMin = Vector2.Min(Vector2.Min(corners[0].Uv, corners[1].Uv), Vector2.Min(corners[2].Uv, corners[3].Uv));
        var uvMax = Vector2.Max(Vector2.Max(corners[0].Uv, corners[1].Uv), Vector2.Max(corners[2].Uv, corners[3].Uv));
        var source = new Rectangle(
            (int)MathF.Round(uvMin.X * page.Width),
            (int)MathF.Round(uvMin.Y * page.Height),
            Math.Max(1, (int)MathF.Round((uvMax.X - uvMin.X) * page.Width)),
            Math.Max(1, (int)MathF.Round((uvMax.Y - uvMin.Y) * page.Height)));
        var origin = Corner(corners, uvMin, toScreen);
        var across = Corner(corners, new Vector2(uvMax.X, uvMin.Y), toScreen) - origin;
        var down = Corner(corners, new Vector2(uvMin.X, uvMax.Y), toScreen) - origin;
        var effects = SpriteEffects.None;
        // On screen (y down) an unmirrored picture turns clockwise from its top edge to its left edge.
        if (across.X * down.Y - across.Y * down.X < 0)
        {
            effects = SpriteEffects.FlipVertically;
            origin += down;
            down = -down;
        }

        var width = across.Length();
        var height = down.Length();
        if (width > 1e-4f && height > 1e-4f && MathF.Abs(Vector2.Dot(across, down)) > 1e-3f * width * height)
        {
            SkewedQuads++;
        }

        return new RecordedDraw(
            page.Index,
            source,
            new XnaVector2(origin.X, origin.Y),
            MathF.Atan2(across.Y, across.X),
            new XnaVector2(width / source.Width, height / source.Height),
            new Color(corners[0].Color),
            effects);
    }

    /// <summary>The screen point of the corner whose texel is nearest <paramref name="uv"/>.</summary>
    private static Vector2 Corner(ReadOnlySpan<DrawVertex> corners, Vector2 uv, Matrix3x2 toScreen)
    {
        var best = 0;
        for (var k = 1; k < corners.Length; k++)
        {
            if (Vector2.DistanceSquared(corners[k].Uv, uv) < Vector2.DistanceSquared(corners[best].Uv, uv))
            {
                best = k;
            }
        }

        return Vector2.Transform(corners[best].Position, toScreen);
    }

    private void AddText(TextRun run, Matrix3x2 toScreen, IFontSource? fonts, List<XnaVector2> ring)
    {
        var hasFill = run.Color >> 24 != 0;
        var hasOutline = run.OutlinePx > 0 && run.OutlineColor >> 24 != 0;
        if (string.IsNullOrEmpty(run.Text) || (!hasFill && !hasOutline) || !TextPainter.TryPlace(run, toScreen, out var place))
        {
            return;
        }

        if (!Fonts.ContainsKey(run.Font) && fonts?.ReadFont(run.Font) is { } ttf)
        {
            Fonts[run.Font] = ttf;
        }

        RecordedDraw Glyphs(XnaVector2 offset, uint color) =>
            new(-1, Rectangle.Empty, place.Origin + offset, place.Rotation, place.Scale, new Color(color), SpriteEffects.None, run.Text, run.Font, place.GlyphPx);

        if (hasOutline)
        {
            TextPainter.FillRing(ring, run.OutlinePx * place.ScreenScale);
            foreach (var offset in ring)
            {
                Add(Glyphs(offset, run.OutlineColor));
            }
        }

        if (hasFill)
        {
            Add(Glyphs(XnaVector2.Zero, run.Color));
        }
    }

    /// <summary>The page's slot and size in texels, read from its PNG header; null for a page no loaded bundle holds.</summary>
    private (int Index, int Width, int Height)? Page(TextureId id, ContentStore? content, Dictionary<TextureId, (int Index, int Width, int Height)> pages)
    {
        if (id == TextureId.None)
        {
            return (-1, 1, 1);
        }

        if (pages.TryGetValue(id, out var known))
        {
            return known;
        }

        if (content is null || !content.HasPage(id))
        {
            return null;
        }

        var png = content.ReadTexturePage(id);
        var page = (Pages.Count, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        Pages.Add(png);
        pages.Add(id, page);
        return page;
    }
}
