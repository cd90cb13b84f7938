using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>
/// A window onto a larger content rectangle that the player drags, flicks or scrolls with the wheel. It clips the
/// content with a mask on its own object, lets the content overshoot its edges with a rubber-band feel while
/// dragged, glides on after a flick and springs back inside. It all runs on unscaled time, like the rest of the UI.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    private bool _dragging;
    private Vector2 _velocity;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;

    /// <summary>The moving rectangle; a child of this object, usually with a fitting layout group.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds for an overshoot to settle back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>World units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 0.6f;

    /// <summary>
    /// When above zero, the content comes to rest on a whole multiple of this step, in world units from where it
    /// starts, along each axis it scrolls: a strip of equal slots in a view a whole number of slots wide then always
    /// rests with whole slots in view. Zero lets the content rest wherever its glide ends.
    /// </summary>
    public float SnapStep { get; set; }

    /// <summary>Below this speed, in world units a second, a gliding content gives way to the pull of its step.</summary>
    private const float SnapSpeed = 1.5f;

    /// <summary>About how long the pull onto a step takes.</summary>
    private const float SnapSeconds = 0.2f;

    public Vector2 Velocity => _velocity;

    /// <summary>0..1 along each axis: x 0 shows the left end, y 1 shows the top, as lists open.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, min, max) = Extents();
            var overflow = max - min - new Vector2(view.Width, view.Height);
            return new Vector2(
                overflow.X > 0 ? (view.Left - min.X) / overflow.X : 0f,
                overflow.Y > 0 ? 1f - (max.Y - view.Top) / overflow.Y : 1f);
        }
        set
        {
            if (Content is null)
            {
                return;
            }

            var (view, min, max) = Extents();
            var overflow = Vector2.Max(Vector2.Zero, max - min - new Vector2(view.Width, view.Height));
            var target = new Vector2(view.Left - value.X * overflow.X - min.X, view.Top + (1 - value.Y) * overflow.Y - max.Y);
            Content.AnchoredPosition += new Vector2(Horizontal ? target.X : 0, Vertical ? target.Y : 0);
            _velocity = Vector2.Zero;
        }
    }

    protected internal override void Awake()
    {
        if (Owner.GetComponent<Mask>() is null)
        {
            Owner.AddComponent<Mask>(m => m.ShowGraphic = Owner.GetComponent<Graphic>() is not null);
        }

        // The empty parts of the view must catch drags too, so a view with no picture gets an invisible one.
        if (Owner.GetComponent<Graphic>() is null)
        {
            Owner.AddComponent<Image>(i => i.Color = Color.Clear);
        }
    }

    void IDragHandler.OnPress(Vector2 world) => _velocity = Vector2.Zero;

    void IDragHandler.OnBeginDrag(Vector2 world)
    {
        if (Content is null)
        {
            return;
        }

        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartPointer = ToLocal(world);
        _dragStartContent = Content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(Vector2 world, Vector2 delta)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        var before = Content.AnchoredPosition;
        var wanted = _dragStartContent + Mask(ToLocal(world) - _dragStartPointer);
        Content.AnchoredPosition = wanted;
        // Past an edge the content follows the finger less and less, so it never leaves the view.
        var outside = Overshoot();
        if (outside != Vector2.Zero)
        {
            var view = ViewSize();
            Content.AnchoredPosition = wanted + outside - RubberBand(outside, view);
        }

        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
    }

    void IDragHandler.OnEndDrag(Vector2 world) => _dragging = false;

    void IScrollHandler.OnScroll(float wheel)
    {
        if (Content is null)
        {
            return;
        }

        var step = wheel * WheelStep;
        Content.AnchoredPosition += Vertical ? new Vector2(0, -step) : new Vector2(step, 0);
        Content.AnchoredPosition += Overshoot();
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (_dragging || Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var outside = Overshoot();
        var position = Content.AnchoredPosition;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? outside.X : outside.Y;
            var v = axis == 0 ? _velocity.X : _velocity.Y;
            if (MathF.Abs(off) > 1e-4f)
            {
                // A critically damped spring pulls the content back inside within about Elasticity seconds.
                // The last thousandth snaps, so the content comes to rest exactly on the edge.
                var k = 1f - MathF.Exp(-dt * 4f / MathF.Max(Elasticity, 1e-3f));
                v = 0;
                off = MathF.Abs(off) > 1e-3f ? off * k : off;
            }
            else
            {
                off = 0;
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 0.01f)
                {
                    v = 0;
                }

                if (SnapStep > 0 && MathF.Abs(v) < SnapSpeed)
                {
                    // Slowed down enough: the content eases onto its nearest step, and the last thousandth snaps.
                    var pull = SnapPull(axis, axis == 0 ? position.X : position.Y);
                    v = 0;
                    off = MathF.Abs(pull) > 1e-3f ? pull * (1f - MathF.Exp(-dt * 4f / SnapSeconds)) : pull;
                }
            }

            if (axis == 0)
            {
                _velocity.X = v;
                position.X += off + v * dt;
            }
            else
            {
                _velocity.Y = v;
                position.Y += off + v * dt;
            }
        }

        Content.AnchoredPosition = Mask(position - Content.AnchoredPosition) + Content.AnchoredPosition;
    }

    /// <summary>
    /// How far the content at <paramref name="at"/> along <paramref name="axis"/> is from its nearest step, kept to
    /// moves that leave it inside the view.
    /// </summary>
    private float SnapPull(int axis, float at)
    {
        var (view, min, max) = Extents();
        var pull = MathF.Round(at / SnapStep) * SnapStep - at;
        var (least, most) = axis == 0 ? (view.Right - max.X, view.Left - min.X) : (view.Top - max.Y, view.Bottom - min.Y);
        return least <= most ? Math.Clamp(pull, least, most) : 0;
    }

    /// <summary>How far the content must move to sit inside the view again; zero when it does.</summary>
    internal Vector2 Overshoot()
    {
        var (view, min, max) = Extents();
        float Axis(float lo, float hi, float viewLo, float viewHi, bool startAtHigh)
        {
            if (hi - lo <= viewHi - viewLo)
            {
                return startAtHigh ? viewHi - hi : viewLo - lo;
            }

            return lo > viewLo ? viewLo - lo : hi < viewHi ? viewHi - hi : 0f;
        }

        return Mask(new Vector2(Axis(min.X, max.X, view.Left, view.Right, false), Axis(min.Y, max.Y, view.Bottom, view.Top, true)));
    }

    private (WorldRect View, Vector2 Min, Vector2 Max) Extents()
    {
        var view = Owner.GetComponent<RectTransform>()?.Rect ?? default;
        if (Content is null)
        {
            return (view, Vector2.Zero, Vector2.Zero);
        }

        Content.Apply();
        var r = Content.Rect;
        var at = Content.Owner.LocalPosition;
        return (view, at + new Vector2(r.Left, r.Bottom), at + new Vector2(r.Right, r.Top));
    }

    private Vector2 ViewSize()
    {
        var view = Owner.GetComponent<RectTransform>()?.Rect ?? default;
        return new Vector2(view.Width, view.Height);
    }

    private static Vector2 RubberBand(Vector2 overshoot, Vector2 view) => new(Band(overshoot.X, view.X), Band(overshoot.Y, view.Y));

    private static float Band(float overshoot, float size) =>
        size <= 0 ? 0 : (1 - 1 / (MathF.Abs(overshoot) * 0.55f / size + 1)) * size * MathF.Sign(overshoot);

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private Vector2 ToLocal(Vector2 world) =>
        Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal) ? Vector2.Transform(world, toLocal) : world;
}
