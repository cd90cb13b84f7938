using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Level.Customers;

/// <summary>
/// A nine-sliced sign of a customer, drawn at its drawing's width and at any height about the drawing's pivot, so
/// that the order card and its patience track grow and shrink with the order without stretching their corners or
/// the card's tail.
/// </summary>
public sealed class CustomerTemplateSign : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The drawn height in design pixels; 0 draws the drawing's own.</summary>
    public float Height { get; set; }

    public void Render(RenderContext context)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        var size = new Vector2(sprite.Size.X, Height > 0 ? Height : sprite.Size.Y) / Viewport.PixelsPerUnit;
        var min = -sprite.Pivot * size;
        var mesh = context.BeginMesh();
        SpriteMesh.Sliced(mesh, sprite, new WorldRect(min.X, min.Y, size.X, size.Y));
        context.DrawMesh(mesh, Owner.WorldMatrix, sprite.Page, Color, BlendMode.Alpha);
    }
}
