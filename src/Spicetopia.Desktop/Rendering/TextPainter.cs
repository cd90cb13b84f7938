using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// Draws the draw list's text runs with one glyph cache per font. Glyphs are rasterised at the size they cover on
/// screen, so text stays crisp in a large window. The outline is the fill's own glyphs laid in a ring in the outline
/// colour beneath it: that keeps the run exactly where the engine laid it out, gives round joins, and takes any
/// colour (the font library's built-in stroke is always black).
/// </summary>
internal sealed class TextPainter : IDisposable
{
    // Glyph sizes snap to 4% steps: a popping or zooming label would otherwise fill the cache with a size per frame.
    private static readonly float SizeStep = MathF.Log(1.04f);
    private const int MaxAtlasesPerFont = 2;

    private IFontSource? _source;
    private readonly SpriteBatch _batch;
    private readonly Dictionary<string, FontSystem> _fonts = new(StringComparer.Ordinal);
    private readonly List<XnaVector2> _ring = [];
    private bool _open;

    public TextPainter(GraphicsDevice device) => _batch = new SpriteBatch(device);

    /// <summary>Reads fonts from <paramref name="source"/> from now on; glyphs of another source are let go.</summary>
    public void Use(IFontSource? source)
    {
        if (source != _source)
        {
            DisposeFonts();
            _source = source;
        }
    }

    /// <summary>Queues a run; consecutive runs share one batch until <see cref="Flush"/>.</summary>
    public void Draw(TextRun run, Matrix3x2 worldToScreen, DepthStencilState stencil)
    {
        if (string.IsNullOrEmpty(run.Text) || (run.Color >> 24 == 0 && (run.OutlinePx <= 0 || run.OutlineColor >> 24 == 0)))
        {
            return;
        }

        if (!TryPlace(run, worldToScreen, out var place))
        {
            return;
        }

        var font = FontFor(run.Font).GetFont(place.GlyphPx);
        if (!_open)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, stencil, RasterizerState.CullNone);
            _open = true;
        }

        if (run.OutlinePx > 0 && run.OutlineColor >> 24 != 0)
        {
            var outline = new XnaColor(run.OutlineColor);
            // A circle on screen is a circle in the run's own space too, as text is only moved, turned and scaled.
            FillRing(_ring, run.OutlinePx * place.ScreenScale);
            foreach (var offset in _ring)
            {
                font.DrawText(_batch, run.Text, place.Origin + offset, outline, place.Rotation, XnaVector2.Zero, place.Scale);
            }
        }

        if (run.Color >> 24 != 0)
        {
            font.DrawText(_batch, run.Text, place.Origin, new XnaColor(run.Color), place.Rotation, XnaVector2.Zero, place.Scale);
        }
    }

    /// <summary>
    /// Where a run lands on screen and the glyph size it is rasterised at; false when it is squashed to nothing.
    /// </summary>
    internal static bool TryPlace(TextRun run, Matrix3x2 worldToScreen, out TextPlacement place)
    {
        var toScreen = run.Transform * worldToScreen;
        var xAxis = new XnaVector2(toScreen.M11, toScreen.M12);
        var sx = xAxis.Length();
        var determinant = toScreen.GetDeterminant();
        if (sx < 1e-6f || MathF.Abs(determinant) < 1e-6f)
        {
            place = default;
            return false;
        }

        var screenScale = MathF.Sqrt(MathF.Abs(determinant));
        var glyphPx = MathF.Max(1f, MathF.Exp(MathF.Round(MathF.Log(run.SizePx * screenScale) / SizeStep) * SizeStep));
        place = new TextPlacement(
            glyphPx,
            new XnaVector2(toScreen.M31, toScreen.M32),
            MathF.Atan2(xAxis.Y, xAxis.X),
            new XnaVector2(sx, determinant / sx) * (run.SizePx / glyphPx),
            screenScale);
        return true;
    }

    /// <summary>Ends the open batch, before other drawing or a change of mask.</summary>
    public void Flush()
    {
        if (_open)
        {
            _batch.End();
            _open = false;
        }
    }

    /// <summary>Drops the glyphs of fonts whose caches have grown past their budget; they are rasterised again on demand.</summary>
    public void TrimCaches()
    {
        foreach (var font in _fonts.Values.Where(f => f.Atlases.Count > MaxAtlasesPerFont))
        {
            font.Reset();
        }
    }

    public void Dispose()
    {
        DisposeFonts();
        _batch.Dispose();
    }

    private void DisposeFonts()
    {
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }

        _fonts.Clear();
    }

    private FontSystem FontFor(string name)
    {
        if (_fonts.TryGetValue(name, out var font))
        {
            return font;
        }

        var ttf = _source?.ReadFont(name) ?? throw new ContentMissingException($"fonts/{name}.ttf", "no loaded bundle holds this font");
        font = NewFontSystem();
        font.AddFont(ttf);
        _fonts.Add(name, font);
        return font;
    }

    /// <summary>
    /// A glyph cache for one font, premultiplied like the pages. Each font's glyph texture is held whole (in system
    /// memory under a software driver); a screen's glyphs fill a fraction of this size, and a font that needs more
    /// opens a second texture.
    /// </summary>
    internal static FontSystem NewFontSystem() =>
        new(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });

    /// <summary>
    /// Offsets, in screen pixels, at which copies of the glyphs make an outline of the given radius: enough points
    /// that neighbours overlap, and an inner ring once the outline is wide enough for gaps to show behind thin stems.
    /// </summary>
    internal static void FillRing(List<XnaVector2> ring, float radius)
    {
        ring.Clear();
        var count = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius / 1.25f), 8, 32);
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            ring.Add(new XnaVector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        if (radius > 2.5f)
        {
            var inner = count / 2;
            for (var i = 0; i < inner; i++)
            {
                var angle = MathF.Tau * (i + 0.5f) / inner;
                ring.Add(new XnaVector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius / 2));
            }
        }
    }
}

/// <summary>A text run's place on screen: glyph size, top-left origin, turn and scale as the sprite batch takes them.</summary>
internal readonly record struct TextPlacement(float GlyphPx, XnaVector2 Origin, float Rotation, XnaVector2 Scale, float ScreenScale);
