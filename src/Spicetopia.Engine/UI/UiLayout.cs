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
        foreach (var scene in world.Scenes.Scenes)
        {
            foreach (var root in scene.Roots)
            {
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
        foreach (var child in o.Children)
        {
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

        foreach (var child in o.Children)
        {
            if (child.ActiveInHierarchy)
            {
                Arrange(child);
            }
        }
    }
}
