using Spicetopia.Engine.Core;
using tkUI;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// A stack of open screen roots, the last one on top, for screens that hand the input back to the one beneath
/// when they close.
/// </summary>
public sealed class NavigationSequence
{
    public List<SceneObject> rootObjs = [];

    /// <summary>The name of the root that <see cref="RemoveThisAndOpenLastPopUp"/> took off last, or empty.</summary>
    public string lastObjectRemoved = "";

    public SceneObject? LastRoot => rootObjs.Count == 0 ? null : rootObjs[^1];

    public void Add(SceneObject obj) => rootObjs.Add(obj);

    /// <summary>The first root in the stack that is still switched on.</summary>
    public SceneObject? getActiveRoots() => rootObjs.Find(o => o.ActiveInHierarchy);

    /// <summary>Takes the top root off and shows the one that comes to the top.</summary>
    public void RemoveThisAndOpenLastPopUp()
    {
        lastObjectRemoved = "";
        if (LastRoot is not { } top)
        {
            return;
        }

        lastObjectRemoved = top.Name;
        rootObjs.RemoveAt(rootObjs.Count - 1);
        if (LastRoot is { } revealed)
        {
            Send(revealed, show: true);
        }
    }

    /// <summary>Puts a root on top, hiding the one it covers; a root already on top stays as it is.</summary>
    public void Push(SceneObject obj)
    {
        if (LastRoot == obj)
        {
            return;
        }

        rootObjs.Remove(obj);
        if (LastRoot is { } covered)
        {
            Send(covered, show: false);
        }

        rootObjs.Add(obj);
    }

    /// <summary>Asks every screen component on the object to show or hide, as the screens themselves would.</summary>
    internal static void Send(SceneObject target, bool show)
    {
        foreach (var screen in target.GetComponents<IProperty>())
        {
            if (show)
            {
                screen.Show();
            }
            else
            {
                screen.Hide();
            }
        }
    }
}
