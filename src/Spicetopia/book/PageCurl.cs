using System.Numerics;

namespace Spicetopia.Book;

/// <summary>Which way a sheet turns: forward (the right page goes over to the left) or back.</summary>
public enum FlipMode { RightToLeft = 0, LeftToRight = 1 }

/// <summary>
/// The geometry of a turning sheet, in the book panel's own space (design pixels, y up, origin at the panel's centre,
/// both pages side by side). The dragged corner is held on the paper: never farther from the binding's bottom than a
/// page is wide, nor from its top than a page's diagonal. The fold is the perpendicular bisector between the corner's
/// rest and its dragged place, pinned where it would cross the binding.
/// </summary>
public readonly record struct PageCurl(float Width, float Height)
{
    /// <summary>A forward drag released nearer than this to the bottom-right corner rolls back.</summary>
    public const float ForwardRollBack = 130f;

    /// <summary>A backward drag released nearer than this to the bottom-left corner rolls back.</summary>
    public const float BackwardRollBack = 120f;

    public Vector2 SpineBottom => new(0, -Height / 2);
    public Vector2 SpineTop => new(0, Height / 2);
    public Vector2 BottomRight => new(Width / 2, -Height / 2);
    public Vector2 BottomLeft => new(-Width / 2, -Height / 2);

    /// <summary>The page width: how far the corner may go from the binding's bottom.</summary>
    public float Radius1 => Width / 2;

    /// <summary>The page diagonal: how far the corner may go from the binding's top.</summary>
    public float Radius2 => MathF.Sqrt(Width / 2 * (Width / 2) + Height * Height);

    public Vector2 RestCorner(FlipMode mode) => mode == FlipMode.RightToLeft ? BottomRight : BottomLeft;

    /// <summary>Where the dragged corner goes for follow point <paramref name="f"/>.</summary>
    public Vector2 Corner(Vector2 f)
    {
        var c = Vector2.Distance(f, SpineBottom) < Radius1 ? f : SpineBottom + Radius1 * Direction(SpineBottom, f);
        return Vector2.Distance(c, SpineTop) > Radius2 ? SpineTop + Radius2 * Direction(SpineTop, c) : c;
    }

    /// <summary>
    /// The fold for corner position <paramref name="c"/>: <c>T0</c> the middle of the corner's travel, <c>T1</c> where
    /// the fold meets the bottom edge, and the fold's angle in degrees (from T0 towards T1).
    /// </summary>
    public (Vector2 T0, Vector2 T1, float Angle) Fold(Vector2 c, FlipMode mode)
    {
        var corner = RestCorner(mode);
        var t0 = (c + corner) / 2;
        var dy = corner.Y - t0.Y;
        var dx = corner.X - t0.X;
        var x1 = t0.X - dy * (dx == 0 ? float.MaxValue : dy / dx);
        if (float.IsNaN(x1) || float.IsInfinity(x1))
        {
            x1 = SpineBottom.X;
        }

        x1 = PinToSpine(x1, corner.X);
        var t1 = new Vector2(x1, SpineBottom.Y);
        return (t0, t1, MathF.Atan2(t1.Y - t0.Y, t1.X - t0.X) * (180f / MathF.PI));
    }

    /// <summary>A fold point on the far side of the binding from the corner is pulled back onto the binding.</summary>
    public float PinToSpine(float x1, float cornerX)
    {
        var spine = SpineBottom.X;
        return (cornerX < spine && spine < x1) || (x1 < spine && spine < cornerX) ? spine : x1;
    }

    /// <summary>Whether a release with the corner at <paramref name="c"/> rolls the sheet back rather than completing the turn.</summary>
    public bool RollsBack(Vector2 c, FlipMode mode) =>
        Vector2.Distance(c, RestCorner(mode)) < (mode == FlipMode.RightToLeft ? ForwardRollBack : BackwardRollBack);

    /// <summary>
    /// The automatic turn's path: a parabola from just inside one bottom corner, up to the binding's bottom in the
    /// middle and down to the other, sampled in <paramref name="steps"/> points.
    /// </summary>
    public IEnumerable<Vector2> AutoPath(FlipMode mode, int steps)
    {
        var xl = Width / 2 * 0.9f;
        var xc = 0f;
        var h = Height / 2 * 0.9f;
        var dx = 2 * xl / steps;
        var x = mode == FlipMode.RightToLeft ? xc + xl : xc - xl;
        for (var i = 0; i < steps; i++)
        {
            yield return new Vector2(x, -h / (xl * xl) * (x - xc) * (x - xc));
            x += mode == FlipMode.RightToLeft ? -dx : dx;
        }
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(d);
    }
}
