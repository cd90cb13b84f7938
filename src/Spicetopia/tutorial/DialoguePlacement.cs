using System.Numerics;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Tutorial;

/// <summary>
/// Where Rozez's dialogue box goes so that it never hides what the lesson points at: on the far side of the
/// screen from the target, close enough to read together with it, and always whole inside the visible frame.
/// </summary>
public static class DialoguePlacement
{
    /// <summary>Clear space kept between the box, the target and the screen's edges, world units.</summary>
    public const float Margin = 0.18f;

    /// <summary>
    /// The centre of a box of <paramref name="box"/> size that stays clear of <paramref name="target"/>, leaving
    /// <paramref name="gap"/> between them for the arrow or the hand that points from the box to the target.
    /// </summary>
    public static Vector2 Place(WorldRect visible, WorldRect? target, Vector2 box, float gap = Margin)
    {
        if (target is not { } t)
        {
            return new Vector2(visible.Center.X, visible.Bottom + Margin + box.Y / 2);
        }

        // Above or below the target, whichever has more room; beside it when neither has enough.
        var below = t.Bottom - visible.Bottom;
        var above = visible.Top - t.Top;
        // On the stack: the box is placed every frame while a lesson step shows.
        Span<Vector2> candidates = stackalloc Vector2[4];
        var x = Math.Clamp(t.Center.X, visible.Left + Margin + box.X / 2, visible.Right - Margin - box.X / 2);
        var yBelow = t.Bottom - gap - box.Y / 2;
        var yAbove = t.Top + gap + box.Y / 2;
        candidates[0] = new Vector2(x, below >= above ? yBelow : yAbove);
        candidates[1] = new Vector2(x, below >= above ? yAbove : yBelow);
        var y = Math.Clamp(t.Center.Y, visible.Bottom + Margin + box.Y / 2, visible.Top - Margin - box.Y / 2);
        var left = t.Left - visible.Left;
        var right = visible.Right - t.Right;
        var xLeft = t.Left - gap - box.X / 2;
        var xRight = t.Right + gap + box.X / 2;
        candidates[2] = new Vector2(right >= left ? xRight : xLeft, y);
        candidates[3] = new Vector2(right >= left ? xLeft : xRight, y);

        foreach (var c in candidates)
        {
            if (Fits(visible, c, box) && !Overlaps(t, c, box))
            {
                return c;
            }
        }

        // A target that fills the screen leaves no clear place: the corner farthest from its centre hides least of it.
        var cx = t.Center.X > visible.Center.X ? visible.Left + Margin + box.X / 2 : visible.Right - Margin - box.X / 2;
        var cy = t.Center.Y > visible.Center.Y ? visible.Bottom + Margin + box.Y / 2 : visible.Top - Margin - box.Y / 2;
        return new Vector2(cx, cy);
    }

    /// <summary>The part of <paramref name="visible"/> under a strip of <paramref name="band"/> along its top.</summary>
    public static WorldRect Under(WorldRect visible, float band) => visible with { Height = visible.Height - band };

    /// <summary>The rectangle of a box of <paramref name="box"/> size centred on <paramref name="centre"/>.</summary>
    public static WorldRect Rect(Vector2 centre, Vector2 box) => new(centre.X - box.X / 2, centre.Y - box.Y / 2, box.X, box.Y);

    private static bool Fits(WorldRect visible, Vector2 c, Vector2 box) =>
        c.X - box.X / 2 >= visible.Left + Margin - 1e-4f && c.X + box.X / 2 <= visible.Right - Margin + 1e-4f
        && c.Y - box.Y / 2 >= visible.Bottom + Margin - 1e-4f && c.Y + box.Y / 2 <= visible.Top - Margin + 1e-4f;

    private static bool Overlaps(WorldRect t, Vector2 c, Vector2 box) =>
        c.X - box.X / 2 < t.Right && c.X + box.X / 2 > t.Left && c.Y - box.Y / 2 < t.Top && c.Y + box.Y / 2 > t.Bottom;
}
