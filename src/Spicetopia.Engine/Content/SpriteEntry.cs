using System.Numerics;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Content;

/// <summary>
/// A row of a bundle's sprite table, as stored: <see cref="Page"/> counts the bundle's own pages, and the arrays
/// keep the file small and readable (uv: u0 v0 u1 v1; border: left top right bottom).
/// </summary>
public sealed record SpriteEntry(string Name, int Page, float[] Uv, float[] Size, float[] Pivot, float[] Border, float[] Origin)
{
    public static SpriteEntry From(Sprite sprite, int page) => new(
        sprite.Name,
        page,
        [sprite.Uv.X, sprite.Uv.Y, sprite.Uv.Z, sprite.Uv.W],
        [sprite.Size.X, sprite.Size.Y],
        [sprite.Pivot.X, sprite.Pivot.Y],
        [sprite.Border.Left, sprite.Border.Top, sprite.Border.Right, sprite.Border.Bottom],
        [sprite.Origin.X, sprite.Origin.Y]);

    /// <summary>The sprite, with its bundle page mapped to the store's global texture id.</summary>
    public Sprite ToSprite(TextureId page)
    {
        if (Name is null || Uv is not { Length: 4 } || Size is not { Length: 2 } || Pivot is not { Length: 2 }
            || Border is not { Length: 4 } || Origin is not { Length: 2 })
        {
            throw new FormatException($"sprite '{Name}' has a malformed row");
        }

        return new Sprite(Name, page, new Vector4(Uv[0], Uv[1], Uv[2], Uv[3]), new Vector2(Size[0], Size[1]),
            new Vector2(Pivot[0], Pivot[1]), new Thickness(Border[0], Border[1], Border[2], Border[3]),
            new Vector2(Origin[0], Origin[1]));
    }
}
