using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.UI;

/// <summary>
/// Settles every widget's rectangle before it is drawn or hit: first, bottom up, layout groups that fit their
/// content take their size from their children; then, top down, groups arrange their children and each rectangle
/// moves its object.
/// </summary>
public static class UiLayout
{
    public static void Refresh(World world)
    {
        // Index loops: this runs every frame, and enumerating the read-only lists would box an enumerator per list.
        var scenes = world.Scenes.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root.ActiveInHierarchy)
                {
                    FitContent(root);
                    Arrange(root);
                }
            }
        }
    }

    private static void FitContent(SceneObject o)
    {
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy)
            {
                FitContent(child);
            }
        }

        if (o.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true, FitContent: true } group)
        {
            group.FitToContent();
        }
    }

    private static void Arrange(SceneObject o)
    {
        o.GetComponent<RectTransform>()?.Apply();
        if (o.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            group.Arrange();
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy)
            {
                Arrange(child);
            }
        }
    }
}
