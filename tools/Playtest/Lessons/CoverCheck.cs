using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Lessons;

/// <summary>
/// What floats over a screen must not hide what the player has to press or read there: Rozez's dialogue box and the
/// in-level notices (a task's toast, the last seconds' warning) are judged against the buttons of every open popup
/// drawn beneath them and against the order bubble of every seated customer.
/// </summary>
public static class CoverCheck
{
    /// <summary>The notices that drop over a level while it plays.</summary>
    public static readonly string[] Notices = ["ToastRoot", "ToastBeside", "LevelEndToast"];

    /// <summary>What a customer shows of the order it waits for.</summary>
    public const string OrderBubble = UIAnchoring.OrderBubble;

    /// <summary>
    /// The share of a button or bubble that may lie under a box before it counts as covered: one whose middle and two
    /// thirds show can still be read and pressed.
    /// </summary>
    public const float Allowed = 1f / 3;

    /// <summary>Every cover found on the screen now, one line each; empty when nothing is hidden.</summary>
    public static List<string> Faults(World world)
    {
        var shown = world.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(Shown).ToList();
        var covers = new List<(string Name, WorldRect Box, SceneObject Layer)>();
        if (UIAnchoring.instance is { IsDialogueShown: true, dialogueBoxObj: { } dialogue } overlay)
        {
            covers.Add(("the lesson's dialogue", overlay.DialogueRect, dialogue));
        }
        foreach (var notice in shown.Where(o => Notices.Contains(o.Name)))
        {
            covers.Add(($"the notice {notice.Name}", UIAnchoring.BoundsOf(notice, default), notice));
        }

        var faults = new List<string>();
        if (covers.Count == 0)
        {
            return faults;
        }

        var lessonTarget = UIAnchoring.instance?.currentTempObj;
        var wanted = new List<(string Name, SceneObject Object)>();
        foreach (var window in shown.Where(IsPopupWindow))
        {
            foreach (var button in window.GetComponentsInChildren<Button>().Select(b => b.Owner).Where(o => o.ActiveInHierarchy && o != lessonTarget))
            {
                wanted.Add(($"{window.Parent!.Name}'s button {button.Name}", button));
            }
        }
        // Customers wait at the counter while a level plays; the kitchen left standing behind a screen is not seen.
        foreach (var bubble in Playing ? shown.Where(o => o.Name == OrderBubble) : [])
        {
            wanted.Add(($"the order bubble of {bubble.Parent?.Parent?.Name ?? bubble.Parent?.Name}", bubble));
        }

        foreach (var (name, box, layer) in covers)
        {
            foreach (var (what, o) in wanted)
            {
                var rect = UIAnchoring.BoundsOf(o, default);
                if (Above(layer, o) && (Share(box, rect) > Allowed || Inside(box, rect.Center)))
                {
                    faults.Add($"{name} at {Describe(box)} covers {what} at {Describe(rect)}");
                }
            }
        }
        return faults;
    }

    private static bool Playing => Frontend.Hub.UIRoot.Session is { gameState: Core.GameState.Playing } && Frontend.Hub.UIRoot.ScreenNow == Core.ScreenState.InGame;

    private static bool Inside(WorldRect box, System.Numerics.Vector2 at) => at.X > box.Left && at.X < box.Right && at.Y > box.Bottom && at.Y < box.Top;

    /// <summary>A popup's window: the object named so beside the dimmer its popup draws behind it.</summary>
    private static bool IsPopupWindow(SceneObject o) =>
        o.Name == UIAnchoring.PopupWindowName && o.Parent?.Find("Dimmer") is { ActiveInHierarchy: true };

    /// <summary>Whether <paramref name="cover"/> is drawn over <paramref name="o"/>: a popup lifted above the lesson is not covered by it.</summary>
    private static bool Above(SceneObject cover, SceneObject o)
    {
        var (a, b) = (Top(cover), Top(o));
        return a == b || a.SortOrder >= b.SortOrder;
    }

    private static SceneObject Top(SceneObject o)
    {
        while (o.Parent is { } parent)
        {
            o = parent;
        }
        return o;
    }

    /// <summary>How much of <paramref name="target"/> lies under <paramref name="box"/>, 0 to 1.</summary>
    private static float Share(WorldRect box, WorldRect target)
    {
        var w = MathF.Min(box.Right, target.Right) - MathF.Max(box.Left, target.Left);
        var h = MathF.Min(box.Top, target.Top) - MathF.Max(box.Bottom, target.Bottom);
        return w <= 0 || h <= 0 || target.Width <= 0 || target.Height <= 0 ? 0 : w * h / (target.Width * target.Height);
    }

    private static string Describe(WorldRect r) => $"({r.Left:0.00}, {r.Bottom:0.00})-({r.Right:0.00}, {r.Top:0.00})";

    private static IEnumerable<SceneObject> Shown(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            yield break;
        }
        yield return o;
        foreach (var child in o.Children)
        {
            foreach (var d in Shown(child))
            {
                yield return d;
            }
        }
    }
}
