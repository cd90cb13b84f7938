/*
 * Turns a widget's rectangle and an optional sprite into a textured mesh. Render and the mask's
 * BuildShape both go through Build, so the picture drawn and the shape used for masking have the
 * same geometry. Build reads the current properties on each call and keeps no cached mesh, so a
 * changed property shows at the next call. Its boolean result tells the caller whether there is
 * anything to draw.
 */
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

public enum ImageType : byte { Simple, Sliced, Tiled, Filled }

/// <summary>
/// A sprite drawn in a widget's rectangle: stretched, nine-sliced by the sprite's border, tiled, or partly filled
/// for timers and progress bars. Without a sprite it draws a plain colour block (shades, dimmers, hit areas).
/// </summary>
public sealed class Image : Graphic, IMaskShape, IAnimatableSprite
{
    public Sprite? Sprite { get; set; }

    string? IAnimatableSprite.AnimSprite
    {
        get => Sprite?.Name;
        // Null clears the sprite, after which Build emits a plain quad; any other name is looked
        // up through World.
        set => Sprite = value is null ? null : World.FindSprite(value);
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public bool PreserveAspect { get; set; }

    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    public float FillAmount { get; set; } = 1f;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Sets the sprite and sizes the rectangle to the sprite's drawn size, as a layout placing a picture wants.</summary>
    public Image SetNativeSize()
    {
        if (Sprite is not null && Owner.GetComponent<RectTransform>() is { } rect)
        {
            rect.SetSize(Sprite.Size / Viewport.PixelsPerUnit);
        }

        return this;
    }

    /// <summary>
    /// Used when the owner has no RectTransform. At 100 pixels to a unit, a 200 by 100 sprite with
    /// pivot (0.5, 0.5) gives a 2 by 1 rectangle starting at (-1, -0.5).
    /// </summary>
    protected override WorldRect NaturalRect =>
        Sprite is null ? base.NaturalRect : new WorldRect(-Sprite.Pivot.X * Sprite.Size.X / 100, -Sprite.Pivot.Y * Sprite.Size.Y / 100, Sprite.Size.X / 100, Sprite.Size.Y / 100);

    public override void Render(RenderContext context)
    {
        // A mask that hides its graphic stops only this draw; BuildShape can still supply the
        // shape.
        if (Owner.GetComponent<Mask>() is { ShowGraphic: false })
        {
            return;
        }

        var mesh = context.BeginMesh();
        if (Build(mesh, out var texture))
        {
            context.DrawMesh(mesh, Owner.WorldMatrix, texture, Color, Blend);
        }
    }

    bool IMaskShape.BuildShape(Mesh mesh, out TextureId texture) => Build(mesh, out texture);

    private bool Build(Mesh mesh, out TextureId texture)
    {
        var rect = Rect;
        texture = Sprite?.Page ?? TextureId.None;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return false;
        }

        if (Sprite is null)
        {
            mesh.AddQuad(new Vector2(rect.Left, rect.Bottom), new Vector2(rect.Right, rect.Top), Vector2.Zero, Vector2.One);
            return true;
        }

        // The pattern covers both types, so PreserveAspect is required for either; sliced and
        // tiled images keep the full rectangle.
        if (PreserveAspect && Type is ImageType.Simple or ImageType.Filled)
        {
            rect = Fit(rect, Sprite.Size);
        }

        switch (Type)
        {
            // A sprite with a zero border fails this guard and falls to the default case, drawn as
            // one stretched picture.
            case ImageType.Sliced when !Sprite.Border.IsZero:
                SpriteMesh.Sliced(mesh, Sprite, rect, FillCenter);
                break;
            case ImageType.Tiled:
                SpriteMesh.Tiled(mesh, Sprite, rect);
                break;
            case ImageType.Filled:
                SpriteMesh.Filled(mesh, Sprite, rect, FillMethod, FillOrigin, FillAmount, FillClockwise);
                break;
            default:
                SpriteMesh.Simple(mesh, Sprite, rect);
                break;
        }

        return mesh.VertexCount > 0;
    }

    /// <summary>The largest rectangle of the sprite's aspect centred in <paramref name="rect"/>.</summary>
    private static WorldRect Fit(WorldRect rect, Vector2 size)
    {
        // The smaller ratio keeps both sides inside: a 100 by 100 sprite in a 4 by 2 rectangle
        // scales by 0.02 to 2 by 2, moved 1 unit right to centre it.
        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var (w, h) = (size.X * scale, size.Y * scale);
        return new WorldRect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }
}
