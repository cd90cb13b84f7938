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
    /// that covers as little of <paramref name="keepClear"/> as it can. A target made of <paramref name="parts"/> (a
    /// drag's object and both ends of its path) that leaves no place clear of all of it is kept clear of each part:
    /// a path across the screen must not push the box over what the lesson shows.
    /// </summary>
    public static Vector2 Place(WorldRect visible, WorldRect? target, Vector2 box, float gap = Margin, ReadOnlySpan<WorldRect> keepClear = default,
        ReadOnlySpan<WorldRect> parts = default)
    {
        // On the stack: the box is placed every frame while a lesson step shows.
        Span<Vector2> candidates = stackalloc Vector2[PerTarget];
        if (target is not { } t)
        {
            // Nothing to point at: low in the middle, where Rozez usually talks, else wherever the lesson's things leave room.
            var (lowX, highX, lowY, highY) = Bounds(visible, box);
            candidates[0] = new Vector2(visible.Center.X, lowY);
            candidates[1] = new Vector2(visible.Center.X, highY);
            candidates[2] = new Vector2(lowX, lowY);
            candidates[3] = new Vector2(highX, lowY);
            candidates[4] = new Vector2(lowX, highY);
            candidates[5] = new Vector2(highX, highY);
            candidates[6] = new Vector2(visible.Center.X, visible.Center.Y);
            return Best(visible, [], box, candidates[..7], keepClear) ?? candidates[0];
        }

        Around(visible, t, box, gap, candidates);
        if (Best(visible, [t], box, candidates, keepClear) is { } best)
        {
            return best;
        }

        if (parts.Length is > 0 and <= MaxParts)
        {
            Span<Vector2> near = stackalloc Vector2[PerTarget * MaxParts];
            for (var i = 0; i < parts.Length; i++)
            {
                Around(visible, parts[i], box, gap, near.Slice(i * PerTarget, PerTarget));
            }
            if (Best(visible, parts, box, near[..(parts.Length * PerTarget)], keepClear) is { } between)
            {
                return between;
            }
        }

        // A target that fills the screen leaves no clear place: the corner farthest from its centre hides least of it.
        var (x0, x1, y0, y1) = Bounds(visible, box);
        return new Vector2(t.Center.X > visible.Center.X ? x0 : x1, t.Center.Y > visible.Center.Y ? y0 : y1);
    }

    /// <summary>The most parts a target may be kept clear of one by one.</summary>
    public const int MaxParts = 4;

    private const int PerTarget = 12;

    private static (float LowX, float HighX, float LowY, float HighY) Bounds(WorldRect visible, Vector2 box) =>
        (visible.Left + Margin + box.X / 2, visible.Right - Margin - box.X / 2, visible.Bottom + Margin + box.Y / 2, visible.Top - Margin - box.Y / 2);

    /// <summary>
    /// Above or below the target, whichever has more room; beside it when neither has enough. Each of those with the
    /// box centred on the target first, then slid to either side, still clear of the target.
    /// </summary>
    private static void Around(WorldRect visible, WorldRect t, Vector2 box, float gap, Span<Vector2> candidates)
    {
        var (lowX, highX, lowY, highY) = Bounds(visible, box);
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
        candidates[0] = new Vector2(x, yNear);
        candidates[1] = new Vector2(x, yFar);
        candidates[2] = new Vector2(xNear, y);
        candidates[3] = new Vector2(xFar, y);
        candidates[4] = new Vector2(lowX, yNear);
        candidates[5] = new Vector2(highX, yNear);
        candidates[6] = new Vector2(lowX, yFar);
        candidates[7] = new Vector2(highX, yFar);
        candidates[8] = new Vector2(xNear, lowY);
        candidates[9] = new Vector2(xNear, highY);
        candidates[10] = new Vector2(xFar, lowY);
        candidates[11] = new Vector2(xFar, highY);
    }

    /// <summary>
    /// The first candidate that fits and leaves every target whole and covers nothing to keep clear; failing that,
    /// the one that fits, leaves the targets whole and covers least of the rest. Null when none leaves them whole.
    /// </summary>
    private static Vector2? Best(WorldRect visible, ReadOnlySpan<WorldRect> targets, Vector2 box, ReadOnlySpan<Vector2> candidates,
        ReadOnlySpan<WorldRect> keepClear)
    {
        Vector2? best = null;
        var least = float.MaxValue;
        foreach (var c in candidates)
        {
            if (!Fits(visible, c, box) || Covers(targets, c, box))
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

    private static bool Covers(ReadOnlySpan<WorldRect> targets, Vector2 c, Vector2 box)
    {
        foreach (var t in targets)
        {
            if (Overlap(t, c, box) > 0)
            {
                return true;
            }
        }
        return false;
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
