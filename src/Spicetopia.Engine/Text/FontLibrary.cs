namespace Spicetopia.Engine.Text;

/// <summary>Loads each named font once and keeps its metrics; text components share one library per world.</summary>
public sealed class FontLibrary
{
    private readonly IFontSource _source;
    private readonly Dictionary<string, FontMetrics?> _fonts = new(StringComparer.Ordinal);

    public FontLibrary(IFontSource source) => _source = source;

    /// <summary>The font of that name, or null when the source has none (the text then draws nothing).</summary>
    public FontMetrics? Find(string name)
    {
        if (!_fonts.TryGetValue(name, out var font))
        {
            var bytes = _source.ReadFont(name);
            font = bytes is null ? null : new FontMetrics(name, bytes);
            _fonts[name] = font;
        }

        return font;
    }
}
