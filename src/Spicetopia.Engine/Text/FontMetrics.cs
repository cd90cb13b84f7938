using System.Text;
using StbTrueTypeSharp;

namespace Spicetopia.Engine.Text;

/// <summary>Vertical measures of a font at one pixel size, rounded the way the host's font renderer rounds them.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// Horizontal and vertical measures of one TrueType font. Layout must agree with the host's glyph renderer to the
/// pixel, or centred labels drift and wrapped lines overflow their boxes; so sizes are scaled for pixel height and
/// advances and kerning are rounded to whole pixels per glyph, exactly as that renderer places glyphs.
/// </summary>
public sealed class FontMetrics
{
    private readonly StbTrueType.stbtt_fontinfo _font;
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineGap;
    private readonly Dictionary<int, (int Glyph, int Advance)> _glyphs = new();

    public FontMetrics(string name, byte[] ttf)
    {
        Name = name;
        _font = StbTrueType.CreateFont(ttf, 0) ?? throw new InvalidDataException($"'{name}' is not a TrueType font");
        unsafe
        {
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap);
            (_ascent, _descent, _lineGap) = (ascent, descent, lineGap);
        }

        var ellipsis = GlyphOf('\u2026').Glyph;
        Ellipsis = ellipsis != 0 ? "\u2026" : "...";
    }

    public string Name { get; }

    /// <summary>The ellipsis this font can draw: the single glyph when it has one, else three full stops.</summary>
    public string Ellipsis { get; }

    public float Scale(float sizePx) => StbTrueType.stbtt_ScaleForPixelHeight(_font, sizePx);

    public LineMetrics GetLineMetrics(float sizePx)
    {
        var scale = Scale(sizePx);
        return new LineMetrics(
            (int)(_ascent * scale + 0.5f),
            (int)(_descent * scale - 0.5f),
            (int)((_ascent - _descent + _lineGap) * scale + 0.5f));
    }

    /// <summary>Advance of one code point in pixels, without kerning.</summary>
    public float Advance(int codepoint, float sizePx) => (int)(GlyphOf(codepoint).Advance * Scale(sizePx) + 0.5f);

    /// <summary>Kerning between two code points in pixels, added before the second one.</summary>
    public float Kerning(int first, int second, float sizePx) =>
        (int)(StbTrueType.stbtt_GetGlyphKernAdvance(_font, GlyphOf(first).Glyph, GlyphOf(second).Glyph) * Scale(sizePx));

    /// <summary>Width of a single line of text in pixels: the pen's travel, which is what alignment needs.</summary>
    public float Measure(ReadOnlySpan<char> text, float sizePx)
    {
        var scale = Scale(sizePx);
        var width = 0f;
        var previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            var (glyph, advance) = GlyphOf(rune.Value);
            if (previous >= 0)
            {
                width += (int)(StbTrueType.stbtt_GetGlyphKernAdvance(_font, previous, glyph) * scale);
            }

            width += (int)(advance * scale + 0.5f);
            previous = glyph;
        }

        return width;
    }

    private (int Glyph, int Advance) GlyphOf(int codepoint)
    {
        if (!_glyphs.TryGetValue(codepoint, out var entry))
        {
            var glyph = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
            unsafe
            {
                int advance, bearing;
                StbTrueType.stbtt_GetGlyphHMetrics(_font, glyph, &advance, &bearing);
                entry = (glyph, advance);
            }

            _glyphs[codepoint] = entry;
        }

        return entry;
    }
}
