using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>
/// A widget that draws inside its rectangle and can catch the pointer. The pointer goes to the topmost raycast
/// target under it; turning <see cref="RaycastTarget"/> off lets touches fall through to what lies beneath.
/// </summary>
public abstract class Graphic : Component, IRenderable, IAnimatableColor
{
    public Color Color { get; set; } = Color.White;

    Color IAnimatableColor.AnimColor { get => Color; set => Color = value; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle in local space: the object's <see cref="RectTransform"/>, or its natural size when it has none.</summary>
    public WorldRect Rect => Owner.GetComponent<RectTransform>()?.Rect ?? NaturalRect;

    protected virtual WorldRect NaturalRect => new(-0.5f, -0.5f, 1, 1);

    public abstract void Render(RenderContext context);

    /// <summary>Whether a world point lies on this widget, whatever the rotation and scale above it.</summary>
    public virtual bool HitTest(Vector2 world) =>
        Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal) && Rect.Contains(Vector2.Transform(world, toLocal));
}
