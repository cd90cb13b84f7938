using System.Numerics;

namespace Spicetopia.Engine.Rendering;

/// <summary>Nine-slice borders or paddings in design pixels.</summary>
public readonly record struct Thickness(float Left, float Top, float Right, float Bottom)
{
    public static readonly Thickness Zero = new(0, 0, 0, 0);
    public bool IsZero => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}

/// <summary>
/// A picture packed into a texture page. <see cref="Size"/> is the drawing's natural size in design pixels; the
/// page holds it at a higher resolution. <see cref="Uv"/> is (u0, v0, u1, v1) with v down, as textures store rows.
/// <see cref="Pivot"/> is a fraction of the size measured from the bottom-left corner. <see cref="Origin"/> is where
/// the pivot sat in the source drawing (design pixels from its top left, y down), so that parts cut from one
/// drawing, such as a character's limbs, can be put back together where they were drawn.
/// </summary>
public sealed record Sprite(string Name, TextureId Page, Vector4 Uv, Vector2 Size, Vector2 Pivot, Thickness Border, Vector2 Origin);
