namespace Spicetopia.Engine.Text;

/// <summary>Where fonts come from: the content store in the game, a folder of TTF files in tests.</summary>
public interface IFontSource
{
    /// <summary>The font's TrueType bytes, or null when there is no font of that name.</summary>
    byte[]? ReadFont(string name);
}
