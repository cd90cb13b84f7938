using Spicetopia.Engine.Rendering;

namespace Spicetopia.Frontend.Kit;

/// <summary>
/// How a piece of text looks. Text over colour is white with a round-joined stroke in a dark tone of what lies
/// beneath; text on cream is plain ink. Nothing is smaller than 16 design pixels.
/// </summary>
public sealed record TextStyle(string Font, float SizePx, Color Color, Color Stroke, float StrokePx)
{
    public static readonly TextStyle Title = new("Baloo2-ExtraBold", 54, Color.White, Palette.Ink, 5);
    public static readonly TextStyle Heading = new("Baloo2-ExtraBold", 40, Color.White, Palette.Ink, 4);
    public static readonly TextStyle Label = new("Baloo2-Bold", 36, Color.White, Palette.Ink, 3.5f);
    public static readonly TextStyle Value = new("Baloo2-Bold", 32, Color.White, Palette.Ink, 3.5f);
    public static readonly TextStyle Body = new("Baloo2-SemiBold", 28, Palette.Ink, Palette.Ink, 0);
    public static readonly TextStyle Small = new("Baloo2-Medium", 20, Palette.Ink, Palette.Ink, 0);

    public TextStyle Sized(float px) => this with { SizePx = px };

    public TextStyle StrokedWith(Color stroke) => this with { Stroke = stroke };
}
