using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Draws a sprite at its drawn size (design pixels, 100 to a world unit) around its pivot, for the world's props,
/// food and characters. Flipping mirrors it about the pivot.
/// </summary>
public sealed class SpriteRenderer : Component, IRenderable, IMaskShape, IAnimatableColor, IAnimatableSprite
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    Color IAnimatableColor.AnimColor { get => Color; set => Color = value; }

    string? IAnimatableSprite.AnimSprite
    {
        get => Sprite?.Name;
        set => Sprite = value is null ? null : World.FindSprite(value);
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Scales the drawn size; 1 draws the sprite as designed.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The drawn rectangle in local space, world units.</summary>
    public WorldRect Bounds
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }

            var size = Sprite.Size / Viewport.PixelsPerUnit * Scale;
            var min = -Sprite.Pivot * size;
            var max = min + size;
            (min.X, max.X) = FlipX ? (-max.X, -min.X) : (min.X, max.X);
            (min.Y, max.Y) = FlipY ? (-max.Y, -min.Y) : (min.Y, max.Y);
            return new WorldRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public void Render(RenderContext context)
    {
        if (Sprite is null || Owner.GetComponent<Mask>() is { ShowGraphic: false })
        {
            return;
        }

        var mesh = context.BeginMesh();
        SpriteMesh.Simple(mesh, Sprite, Bounds, FlipX, FlipY);
        context.DrawMesh(mesh, Owner.WorldMatrix, Sprite.Page, Color, Blend);
    }

    bool IMaskShape.BuildShape(Mesh mesh, out TextureId texture)
    {
        texture = Sprite?.Page ?? TextureId.None;
        if (Sprite is null)
        {
            return false;
        }

        SpriteMesh.Simple(mesh, Sprite, Bounds, FlipX, FlipY);
        return true;
    }

    /// <summary>Whether a world point lies on the drawn rectangle.</summary>
    public bool Contains(Vector2 world) =>
        Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal) && Bounds.Contains(Vector2.Transform(world, toLocal));
}
