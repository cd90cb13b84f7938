using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Tutorial;

/// <summary>
/// Finds what a lesson points at by name. A lesson is saved under its own name, which is often the very name of the
/// dish or machine it teaches ("Pav_Bhaji", "Chai"), so the lessons' own objects are passed over: the pointer must
/// land on the kitchen's object, never on the lesson that names it.
/// </summary>
public static class LessonTargets
{
    /// <summary>
    /// The first shown object of that name in any scene, depth first, outside every lesson. A name such as
    /// "Warming/Slot 0" is a path: the first shown "Slot 0" under the first shown "Warming", for the slots and
    /// plates that every station names alike.
    /// </summary>
    public static SceneObject? Find(World world, string name)
    {
        if (name.Length == 0)
        {
            return null;
        }

        if (name.IndexOf('/', StringComparison.Ordinal) is var slash and > 0)
        {
            return Find(world, name[..slash]) is { } parent ? Under(parent, name[(slash + 1)..]) : null;
        }

        foreach (var scene in world.Scenes.Scenes)
        {
            foreach (var root in scene.Roots)
            {
                if (Find(root, name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Every shown object of that name in any scene, outside every lesson: both pages' rewards, every customer of a kind.</summary>
    public static List<SceneObject> FindAll(World world, string name)
    {
        var found = new List<SceneObject>();
        foreach (var scene in world.Scenes.Scenes)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, name, found);
            }
        }
        return found;
    }

    /// <summary>The nearest scroll list that <paramref name="target"/> sits in, or null when it sits in none.</summary>
    public static ScrollView? ListOf(SceneObject target)
    {
        for (var o = target.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ScrollView>() is { Content: not null } list)
            {
                return list;
            }
        }
        return null;
    }

    /// <summary>
    /// Scrolls <paramref name="list"/> the least that shows <paramref name="target"/> whole inside its window, never
    /// past the ends of its content: a card the hand points at must be one the player sees and can press.
    /// </summary>
    public static void BringIntoView(ScrollView list, SceneObject target)
    {
        if (list.Content is not { } content || list.Owner.GetComponent<RectTransform>() is not { } window
            || target.GetComponent<RectTransform>() is not { } shape || !Matrix3x2.Invert(list.Owner.WorldMatrix, out var toList))
        {
            return;
        }

        var view = window.Rect;
        var (lo, hi) = Extent(shape, toList);
        var (contentLo, contentHi) = Extent(content, toList);
        var shift = new Vector2(
            list.Horizontal ? Shift(lo.X, hi.X, view.Left, view.Right, contentLo.X, contentHi.X, startAtHigh: false) : 0,
            list.Vertical ? Shift(lo.Y, hi.Y, view.Bottom, view.Top, contentLo.Y, contentHi.Y, startAtHigh: true) : 0);
        if (shift.LengthSquared() > 1e-8f)
        {
            content.AnchoredPosition += shift;
        }
    }

    /// <summary>
    /// How far the content moves along one axis so that [lo, hi] lies in the window, clamped so the content still
    /// covers the window; content shorter than the window rests at its start, as the list opens.
    /// </summary>
    private static float Shift(float lo, float hi, float viewLo, float viewHi, float contentLo, float contentHi, bool startAtHigh)
    {
        if (contentHi - contentLo <= viewHi - viewLo)
        {
            return startAtHigh ? viewHi - contentHi : viewLo - contentLo;
        }
        var wanted = lo < viewLo ? viewLo - lo : hi > viewHi ? viewHi - hi : 0;
        return Math.Clamp(wanted, viewHi - contentHi, viewLo - contentLo);
    }

    private static (Vector2 Min, Vector2 Max) Extent(RectTransform rect, Matrix3x2 toList)
    {
        var corners = rect.WorldCorners();
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in corners)
        {
            var at = Vector2.Transform(corner, toList);
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }
        return (min, max);
    }

    /// <summary>
    /// A customer's order bubble shows pooled copies of the dishes wanted, bearing the dishes' own names. The bubble
    /// itself may be pointed at, what it pictures never: a hand must start on the dish made in the kitchen, not on its
    /// picture over a customer's head, and which of the two a search meets first depends only on the order in which
    /// the scene's roots were made.
    /// </summary>
    private static bool IsPictureOfOrder(SceneObject o) => o.Name == UIAnchoring.OrderBubble;

    private static void Collect(SceneObject o, string name, List<SceneObject> found)
    {
        if (!o.ActiveSelf || o.GetComponent<FTUE_EventHandler>() is not null)
        {
            return;
        }
        if (o.Name == name)
        {
            found.Add(o);
        }
        if (IsPictureOfOrder(o))
        {
            return;
        }
        foreach (var child in o.Children)
        {
            Collect(child, name, found);
        }
    }

    private static SceneObject? Under(SceneObject parent, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? path : path[..slash];
        foreach (var child in parent.Children)
        {
            if (Find(child, first) is { } found)
            {
                return slash < 0 ? found : Under(found, path[(slash + 1)..]);
            }
        }
        return null;
    }

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.GetComponent<FTUE_EventHandler>() is not null)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        if (IsPictureOfOrder(o))
        {
            return null;
        }

        foreach (var child in o.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
