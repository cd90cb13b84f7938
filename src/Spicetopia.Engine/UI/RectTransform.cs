using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>What a root widget anchors to: the whole visible world, or the fixed design frame inside it.</summary>
public enum RootFrame : byte { Visible, Design }

/// <summary>
/// Places a widget inside its parent's rectangle: anchors are fractions of the parent rectangle, the pivot a fraction
/// of this one; the size is the anchored span plus <see cref="SizeDelta"/>, and the pivot sits at the anchor point
/// plus <see cref="AnchoredPosition"/>. All lengths are world units. It drives the owner's local position only when
/// its inputs change, so a tween that moves the object between layout changes keeps its effect.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = Vector2.One;
    private Vector2 _anchoredPosition;
    private Vector2 _visualOffset;
    private (WorldRect Parent, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2)? _applied;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>A small offset for feedback such as a button's hover lift; it moves the object but not its layout slot.</summary>
    public Vector2 VisualOffset { get => _visualOffset; set => Set(ref _visualOffset, value); }

    /// <summary>At the root of a hierarchy, which frame the anchors refer to.</summary>
    public RootFrame RootFrame { get; set; } = RootFrame.Visible;

    /// <summary>The rectangle in the owner's local space (so the pivot is at the origin).</summary>
    public WorldRect Rect
    {
        get
        {
            var size = Size;
            return new WorldRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return new Vector2(parent.Width, parent.Height) * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the size becomes <paramref name="size"/> under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        SizeDelta = size - new Vector2(parent.Width, parent.Height) * (_anchorMax - _anchorMin);
    }

    /// <summary>Fixed size, anchored and pivoted at one fraction of the parent, offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        (_anchorMin, _anchorMax, _pivot, _sizeDelta, _anchoredPosition) = (anchor, anchor, anchor, size, position);
        Apply();
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        (_anchorMin, _anchorMax, _pivot, _sizeDelta, _anchoredPosition) = (Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2 * inset), Vector2.Zero);
        Apply();
        return this;
    }

    /// <summary>The rectangle this one is laid out in, in the parent's local space.</summary>
    public WorldRect ParentRect
    {
        get
        {
            var parent = Owner.Parent;
            if (parent?.GetComponent<RectTransform>() is { } rect)
            {
                return rect.Rect;
            }

            var frame = RootFrame == RootFrame.Design ? Viewport.Design : World.Viewport.Visible;
            if (parent is null || !Matrix3x2.Invert(parent.WorldMatrix, out var toParent))
            {
                return frame;
            }

            var min = Vector2.Transform(new Vector2(frame.Left, frame.Bottom), toParent);
            var max = Vector2.Transform(new Vector2(frame.Right, frame.Top), toParent);
            return new WorldRect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        }
    }

    /// <summary>The four corners in world space, bottom-left first, counter-clockwise.</summary>
    public Vector2[] WorldCorners()
    {
        var r = Rect;
        var m = Owner.WorldMatrix;
        return
        [
            Vector2.Transform(new Vector2(r.Left, r.Bottom), m), Vector2.Transform(new Vector2(r.Right, r.Bottom), m),
            Vector2.Transform(new Vector2(r.Right, r.Top), m), Vector2.Transform(new Vector2(r.Left, r.Top), m),
        ];
    }

    /// <summary>Whether a world point lies inside the rectangle, whatever the rotation and scale above it.</summary>
    public bool Contains(Vector2 world) =>
        Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal) && Rect.Contains(Vector2.Transform(world, toLocal));

    /// <summary>Moves the owner to where the anchors put it, unless nothing that decides that has changed.</summary>
    public void Apply()
    {
        var parent = ParentRect;
        var key = (parent, _anchorMin, _anchorMax, _pivot, _sizeDelta, _anchoredPosition, _visualOffset);
        if (_applied == key)
        {
            return;
        }

        _applied = key;
        var parentSize = new Vector2(parent.Width, parent.Height);
        var anchorPoint = new Vector2(parent.X, parent.Y) + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        Owner.LocalPosition = anchorPoint + _anchoredPosition + _visualOffset;
    }

    protected internal override void Awake() => Apply();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Apply();
        }
    }
}
