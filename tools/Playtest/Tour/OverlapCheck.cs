using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// Whether something drawn on the screen now hides a control or a text the player needs: a button, a title, a
/// counter's figure or the icon beside it lying under a picture or a text of another widget drawn above it. The
/// parts of one widget (a pill and its icon, a button and its badge) overlap on purpose and are not judged against
/// each other; the dimmed screens behind an open popup are not judged either, since the player is not meant to use
/// them then. Nor is anything beneath a graphic that fills the window and catches the pointer: no tap reaches what
/// lies under it, so it is out of play, not covered.
/// </summary>
public static class OverlapCheck
{
    /// <summary>The share of a control or an icon that may lie under another widget before it counts as covered.</summary>
    public const float AllowedControl = 0.15f;

    /// <summary>The share of a text's letters that may lie under another widget: a letter's edge, no more.</summary>
    public const float AllowedText = 0.02f;

    /// <summary>How dark a shade must be drawn to set what lies under it back, as a popup's dimmer does.</summary>
    private const float ShadeAlpha = 0.2f;

    /// <summary>An icon is a small picture beside a widget's text or button; anything larger is scenery.</summary>
    private const float IconSize = 0.9f;

    /// <summary>How far below their nearest shared holder two pieces may lie and still be parts of one widget.</summary>
    private const int WidgetDepth = 2;

    private const string TitleRibbon = "ribbon";

    private enum Kind { Control, Text, Title, Icon, Picture }

    private sealed record Drawn(SceneObject Object, Kind Kind, WorldRect Box, int Order, string Name);

    /// <summary>Every cover found on the screen now, one line each; empty when nothing needed is hidden.</summary>
    public static List<string> Faults(World world)
    {
        var drawn = new List<Drawn>();
        var dimmedFrom = -1;
        var window = world.Viewport.Visible;
        Walk(world, (o, clip, alpha, catches) =>
        {
            // A popup's dimmer puts what was drawn before it out of play.
            if (o.Name == "Dimmer" && o.GetComponent<Image>() is { } dimmer && dimmer.Color.A > ShadeAlpha)
            {
                dimmedFrom = drawn.Count;
            }

            if (Describe(o, clip, alpha, drawn.Count) is { } d)
            {
                drawn.Add(d);
                // So does a picture that fills the whole window, as a full screen's backdrop does.
                if (d.Kind == Kind.Picture && Fills(d.Box, window) && o.GetComponent<Image>()!.Color.A * alpha > 0.95f)
                {
                    dimmedFrom = drawn.Count;
                }
            }

            // So does a shade over the whole window that takes every tap, as a full screen's backdrop or a lesson's
            // tap-anywhere background does: what it darkens, the pointer cannot reach. Being the whole window, it is
            // not itself judged against what lies on it. A clear tap catcher leaves what lies under it in sight, to
            // be judged.
            if (catches && o.GetComponent<Image>() is { Sprite: not null } shade && shade.Color.A * alpha > ShadeAlpha
                && Intersect(clip, Bounds(o)) is { } caught && Fills(caught, window))
            {
                dimmedFrom = drawn.Count;
            }
        });

        var faults = new List<string>();
        for (var i = Math.Max(0, dimmedFrom); i < drawn.Count; i++)
        {
            var under = drawn[i];
            if (under.Kind == Kind.Picture)
            {
                continue;
            }

            for (var j = i + 1; j < drawn.Count; j++)
            {
                var over = drawn[j];
                // Pictures and icons hide only what is pressed or read; an icon is covered only by a control.
                // A title's ribbon is hidden by a control or words laid on it; a glow or a prop beside it is scenery.
                if (over.Kind != Kind.Control && under.Kind == Kind.Icon || over.Kind == Kind.Icon && under.Kind != Kind.Text
                    || over.Kind is Kind.Picture or Kind.Icon && under.Kind == Kind.Title
                    || OneWidget(under.Object, over.Object))
                {
                    continue;
                }

                var share = Share(over.Box, under.Box);
                var read = under.Kind is Kind.Text or Kind.Title;
                if (share > (read ? AllowedText : AllowedControl) || (!read && share > 0 && Inside(over.Box, under.Box.Center)))
                {
                    faults.Add($"{over.Name} at {Describe(over.Box)} covers {under.Name} at {Describe(under.Box)} ({share:P0})");
                    break;
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// Every ribbon on the screen now that the window of the list it lies in, or the window's own edge, cuts: a list
    /// at rest leaves room for the ribbons of its rows, as a title is read whole. One line each.
    /// </summary>
    public static List<string> CutTitles(World world)
    {
        var faults = new List<string>();
        var window = world.Viewport.Visible;
        Walk(world, (o, clip, alpha, _) =>
        {
            if (o.GetComponent<Image>() is not { Sprite.Name: TitleRibbon } image || image.Color.A * alpha < 0.5f
                || o.GetComponent<RectTransform>() is null)
            {
                return;
            }

            // A row half scrolled out of its list takes its ribbon along; only a ribbon cut on a whole panel is a fault.
            if (o.Parent?.GetComponent<RectTransform>() is null || !Whole(Bounds(o.Parent), Intersect(clip, window)!.Value))
            {
                return;
            }

            var box = Bounds(o);
            var seen = Intersect(Intersect(clip, window), box)!.Value;
            if (seen.Width * seen.Height > 0 && seen.Width * seen.Height < box.Width * box.Height * (1 - AllowedText))
            {
                faults.Add($"the ribbon {Path(o)} at {Describe(box)} is cut to {Describe(seen)}");
            }
        });

        return faults;
    }

    /// <summary>
    /// Walks what is drawn, in draw order, with the clip of the masks above each object, its opacity, and whether its
    /// graphic catches the pointer as the event system tests it (a raycast target outside any tint group that refuses
    /// taps); what is faded below half is passed over, with all it holds.
    /// </summary>
    private static void Walk(World world, Action<SceneObject, WorldRect?, float, bool> visit)
    {
        var clips = new Stack<WorldRect?>();
        var alphas = new Stack<float>();
        var refused = new Stack<bool>();
        alphas.Push(1);
        clips.Push(null);
        refused.Push(false);
        DrawOrder.Walk(world, o =>
        {
            var tint = o.GetComponent<TintGroup>() is { IsActiveAndEnabled: true } t ? t : null;
            var alpha = alphas.Peek() * (tint?.Color.A ?? 1);
            var refuses = refused.Peek() || tint is { Interactable: false };
            var clip = clips.Peek();
            if (o.GetComponent<Mask>() is { IsActiveAndEnabled: true } && o.GetComponent<RectTransform>() is not null)
            {
                clip = Intersect(clip, Bounds(o));
            }

            alphas.Push(alpha);
            clips.Push(clip);
            refused.Push(refuses);
            if (alpha >= 0.5f)
            {
                var catches = !refuses && o.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true };
                visit(o, clip, alpha, catches);
            }

            return true;
        }, _ =>
        {
            alphas.Pop();
            clips.Pop();
            refused.Pop();
        });
    }

    private static Drawn? Describe(SceneObject o, WorldRect? clip, float alpha, int order)
    {
        if (o.GetComponent<RectTransform>() is null)
        {
            return null;
        }

        if (o.GetComponent<Label>() is { Text.Length: > 0 } label && label.Color.A * alpha >= 0.5f && Ink(label) is { } ink)
        {
            return Clipped(new Drawn(o, Kind.Text, ink, order, $"the text \"{label.Text}\" ({Path(o)})"), clip);
        }

        // A button drawn clear, as an island's tap area on the map is, is pressed where it lies all the same.
        if (o.GetComponent<Button>() is { Interactable: true } && o.GetComponent<Image>() is { Sprite: not null, Color.A: < 0.5f })
        {
            return Clipped(new Drawn(o, Kind.Control, Bounds(o), order, $"the tap area {Path(o)}"), clip);
        }

        if (o.GetComponent<Image>() is not { Sprite: not null } image || image.Color.A * alpha < 0.5f)
        {
            return null;
        }

        var box = Bounds(o);
        // A title's ribbon reads as part of its words: nothing may lie on it.
        if (image.Sprite.Name == TitleRibbon && Within(o) is null)
        {
            return Clipped(new Drawn(o, Kind.Title, box, order, $"the title {Path(o)}"), clip);
        }

        if (o.GetComponent<Button>() is { Interactable: true })
        {
            return Clipped(new Drawn(o, Kind.Control, box, order, $"the button {Path(o)}"), clip);
        }

        var icon = box.Width <= IconSize && box.Height <= IconSize && Within(o) is null;
        return Clipped(new Drawn(o, icon ? Kind.Icon : Kind.Picture, box, order, $"the picture {Path(o)}"), clip);
    }

    /// <summary>The button a piece is drawn as part of, if any.</summary>
    private static SceneObject? Within(SceneObject o)
    {
        for (var up = o.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<Button>() is not null)
            {
                return up;
            }
        }

        return null;
    }

    private static Drawn? Clipped(Drawn d, WorldRect? clip)
    {
        if (clip is not { } c)
        {
            return d;
        }

        // A sliver at a scroll list's edge is not yet something to read or press.
        return Intersect(c, d.Box) is { Width: > 0.1f, Height: > 0.1f } box ? d with { Box = box } : null;
    }

    /// <summary>Two pieces of one widget: one holds the other, or both sit close under the same holder.</summary>
    private static bool OneWidget(SceneObject a, SceneObject b)
    {
        var up = new Dictionary<SceneObject, int>();
        var depth = 0;
        for (var o = a; o is not null; o = o.Parent)
        {
            up[o] = depth++;
        }

        depth = 0;
        for (var o = b; o is not null; o = o.Parent, depth++)
        {
            if (up.TryGetValue(o, out var fromA))
            {
                return fromA == 0 || depth == 0 || (fromA <= WidgetDepth && depth <= WidgetDepth);
            }
        }

        return false;
    }

    /// <summary>Where a label's letters lie, rather than its whole box.</summary>
    private static WorldRect? Ink(Label label)
    {
        if (label.Layout() is not { Lines.Count: > 0 } layout)
        {
            return null;
        }

        var box = Bounds(label.Owner);
        var scale = label.Rect.Width > 0 ? box.Width / label.Rect.Width : 1;
        var (left, right, top, bottom) = (float.MaxValue, float.MinValue, float.MinValue, float.MaxValue);
        foreach (var line in layout.Lines)
        {
            left = MathF.Min(left, box.Left + line.X / Viewport.PixelsPerUnit * scale);
            right = MathF.Max(right, box.Left + (line.X + line.Width) / Viewport.PixelsPerUnit * scale);
            top = MathF.Max(top, box.Top - line.Y / Viewport.PixelsPerUnit * scale);
            bottom = MathF.Min(bottom, box.Top - (line.Y + layout.LineHeight) / Viewport.PixelsPerUnit * scale);
        }

        return right > left && top > bottom ? new WorldRect(left, bottom, right - left, top - bottom) : null;
    }

    private static WorldRect Bounds(SceneObject o) => Tutorial.UIAnchoring.BoundsOf(o, Vector2.Zero);

    private static WorldRect? Intersect(WorldRect? a, WorldRect b)
    {
        if (a is not { } r)
        {
            return b;
        }

        var (left, right) = (MathF.Max(r.Left, b.Left), MathF.Min(r.Right, b.Right));
        var (bottom, top) = (MathF.Max(r.Bottom, b.Bottom), MathF.Min(r.Top, b.Top));
        return new WorldRect(left, bottom, MathF.Max(0, right - left), MathF.Max(0, top - bottom));
    }

    private static float Share(WorldRect box, WorldRect target)
    {
        var w = MathF.Min(box.Right, target.Right) - MathF.Max(box.Left, target.Left);
        var h = MathF.Min(box.Top, target.Top) - MathF.Max(box.Bottom, target.Bottom);
        return w <= 0 || h <= 0 || target.Width <= 0 || target.Height <= 0 ? 0 : w * h / (target.Width * target.Height);
    }

    private static bool Whole(WorldRect box, WorldRect within) =>
        box.Left >= within.Left - 0.01f && box.Right <= within.Right + 0.01f && box.Bottom >= within.Bottom - 0.01f && box.Top <= within.Top + 0.01f;

    private static bool Fills(WorldRect box, WorldRect window) =>
        box.Left <= window.Left + 0.05f && box.Right >= window.Right - 0.05f && box.Bottom <= window.Bottom + 0.05f && box.Top >= window.Top - 0.05f;

    private static bool Inside(WorldRect box, Vector2 at) => at.X > box.Left && at.X < box.Right && at.Y > box.Bottom && at.Y < box.Top;

    private static string Path(SceneObject o) => o.Parent is { } p ? $"{p.Name}/{o.Name}" : o.Name;

    private static string Describe(WorldRect r) => $"({r.Left:0.00}, {r.Bottom:0.00})-({r.Right:0.00}, {r.Top:0.00})";
}
