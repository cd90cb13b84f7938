using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// Multiplies the colour of everything below its object, so a popup fades or a locked item greys as one piece.
/// It can also make its subtree ignore the pointer, as a popup does while it animates in or out.
/// </summary>
public sealed class TintGroup : Component, IAnimatableColor
{
    public Color Color { get; set; } = Color.White;

    Color IAnimatableColor.AnimColor { get => Color; set => Color = value; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>When false, no widget below this object receives the pointer.</summary>
    public bool Interactable { get; set; } = true;
}
