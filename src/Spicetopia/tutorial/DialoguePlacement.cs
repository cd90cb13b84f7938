using System.Numerics;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Tutorial;

/// <summary>
/// Where Rozez's dialogue box goes so that it never hides what the lesson points at: on the far side of the
/// screen from the target, close enough to read together with it, and always whole inside the visible frame.
/// Besides the target, a lesson may show other things the player must see (the customer waiting for the dish,
/// the level's badge, a page's rewards); the box keeps clear of those too wherever the screen leaves room.
/// </summary>
public static class DialoguePlacement
{
    /// <summary>Clear space kept between the box, the target and the screen's edges, world units.</summary>
    public const float Margin = 0.18f;

    /// <summary>
    /// The centre of a box of <paramref name="box"/> size that stays clear of <paramref name="target"/>, leaving
    /// <paramref name="gap"/> between them for the arrow or the hand that points from the box to the target, and
    /// that covers as little of <paramref name="keepClear"/> as it can.
    /// </summary>
    public static Vector2 Place(WorldRect visible, WorldRect? target, Vector2 box, float gap = Margin, ReadOnlySpan<WorldRect> keepClear = default)
    {
        var lowX = visible.Left + Margin + box.X / 2;
        var highX = visible.Right - Margin - box.X / 2;
        var lowY = visible.Bottom + Margin + box.Y / 2;
        var highY = visible.Top - Margin - box.Y / 2;
        // On the stack: the box is placed every frame while a lesson step shows.
        Span<Vector2> candidates = stackalloc Vector2[12];
        var count = 0;
        if (target is not { } t)
        {
            // Nothing to point at: low in the middle, where Rozez usually talks, else wherever the lesson's things leave room.
            candidates[count++] = new Vector2(visible.Center.X, lowY);
            candidates[count++] = new Vector2(visible.Center.X, highY);
            candidates[count++] = new Vector2(lowX, lowY);
            candidates[count++] = new Vector2(highX, lowY);
            candidates[count++] = new Vector2(lowX, highY);
            candidates[count++] = new Vector2(highX, highY);
            candidates[count++] = new Vector2(visible.Center.X, visible.Center.Y);
            return Best(visible, null, box, candidates[..count], keepClear) ?? candidates[0];
        }

        // Above or below the target, whichever has more room; beside it when neither has enough. Each of those with
        // the box centred on the target first, then slid to either side, still clear of the target.
        var below = t.Bottom - visible.Bottom;
        var above = visible.Top - t.Top;
        var x = Math.Clamp(t.Center.X, lowX, highX);
        var yNear = below >= above ? t.Bottom - gap - box.Y / 2 : t.Top + gap + box.Y / 2;
        var yFar = below >= above ? t.Top + gap + box.Y / 2 : t.Bottom - gap - box.Y / 2;
        var y = Math.Clamp(t.Center.Y, lowY, highY);
        var left = t.Left - visible.Left;
        var right = visible.Right - t.Right;
        var xNear = right >= left ? t.Right + gap + box.X / 2 : t.Left - gap - box.X / 2;
        var xFar = right >= left ? t.Left - gap - box.X / 2 : t.Right + gap + box.X / 2;
        candidates[count++] = new Vector2(x, yNear);
        candidates[count++] = new Vector2(x, yFar);
        candidates[count++] = new Vector2(xNear, y);
        candidates[count++] = new Vector2(xFar, y);
        candidates[count++] = new Vector2(lowX, yNear);
        candidates[count++] = new Vector2(highX, yNear);
        candidates[count++] = new Vector2(lowX, yFar);
        candidates[count++] = new Vector2(highX, yFar);
        candidates[count++] = new Vector2(xNear, lowY);
        candidates[count++] = new Vector2(xNear, highY);
        candidates[count++] = new Vector2(xFar, lowY);
        candidates[count++] = new Vector2(xFar, highY);

        if (Best(visible, t, box, candidates[..count], keepClear) is { } best)
        {
            return best;
        }

        // A target that fills the screen leaves no clear place: the corner farthest from its centre hides least of it.
        return new Vector2(t.Center.X > visible.Center.X ? lowX : highX, t.Center.Y > visible.Center.Y ? lowY : highY);
    }

    /// <summary>
    /// The first candidate that fits and leaves the target whole and covers nothing to keep clear; failing that, the
    /// one that fits, leaves the target whole and covers least of the rest. Null when none leaves the target whole.
    /// </summary>
    private static Vector2? Best(WorldRect visible, WorldRect? target, Vector2 box, ReadOnlySpan<Vector2> candidates, ReadOnlySpan<WorldRect> keepClear)
    {
        Vector2? best = null;
        var least = float.MaxValue;
        foreach (var c in candidates)
        {
            if (!Fits(visible, c, box) || target is { } t && Overlap(t, c, box) > 0)
            {
                continue;
            }

            var covered = 0f;
            foreach (var r in keepClear)
            {
                covered += Overlap(r, c, box);
            }
            if (covered < least - 1e-6f)
            {
                (best, least) = (c, covered);
            }
            if (covered <= 0)
            {
                break;
            }
        }
        return best;
    }

    /// <summary>The part of <paramref name="visible"/> under a strip of <paramref name="band"/> along its top.</summary>
    public static WorldRect Under(WorldRect visible, float band) => visible with { Height = visible.Height - band };

    /// <summary>The rectangle of a box of <paramref name="box"/> size centred on <paramref name="centre"/>.</summary>
    public static WorldRect Rect(Vector2 centre, Vector2 box) => new(centre.X - box.X / 2, centre.Y - box.Y / 2, box.X, box.Y);

    private static bool Fits(WorldRect visible, Vector2 c, Vector2 box) =>
        c.X - box.X / 2 >= visible.Left + Margin - 1e-4f && c.X + box.X / 2 <= visible.Right - Margin + 1e-4f
        && c.Y - box.Y / 2 >= visible.Bottom + Margin - 1e-4f && c.Y + box.Y / 2 <= visible.Top - Margin + 1e-4f;

    /// <summary>The area a box centred on <paramref name="c"/> covers of <paramref name="r"/>.</summary>
    private static float Overlap(WorldRect r, Vector2 c, Vector2 box)
    {
        var w = MathF.Min(r.Right, c.X + box.X / 2) - MathF.Max(r.Left, c.X - box.X / 2);
        var h = MathF.Min(r.Top, c.Y + box.Y / 2) - MathF.Max(r.Bottom, c.Y - box.Y / 2);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
