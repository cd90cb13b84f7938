using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;

namespace Spicetopia.Engine.Core;

public partial class World
{
    private FontLibrary? _fonts;
    private IFontSource? _fontsFrom;

    /// <summary>Where sprites are looked up by name; the content store when none is set.</summary>
    public ISpriteSource? SpriteSource { get; set; }

    /// <summary>Where fonts are read from; the content store when none is set.</summary>
    public IFontSource? FontSource { get; set; }

    /// <summary>Metrics of the fonts text components use, loaded once per source.</summary>
    public FontLibrary? Fonts
    {
        get
        {
            var source = FontSource ?? Content;
            if (source != _fontsFrom)
            {
                _fontsFrom = source;
                _fonts = source is null ? null : new FontLibrary(source);
            }

            return _fonts;
        }
    }

    public Sprite? FindSprite(string name) => SpriteSource is { } source ? source.FindSprite(name) : Content?.FindSprite(name);
}
