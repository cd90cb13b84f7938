using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Rendering;

/// <summary>
/// The one definition of draw order, shared by drawing and by pointer hit tests so that what is seen on top is what
/// is touched: scenes in load order (those that draw behind first), each root depth first, siblings stably by sort
/// order, inactive subtrees skipped.
/// </summary>
public static class DrawOrder
{
    /// <summary>Visits every active object; <paramref name="enter"/> returns false to skip the object's subtree.</summary>
    public static void Walk(World world, Func<SceneObject, bool> enter, Action<SceneObject> leave)
    {
        Walk(world, behind: true, enter, leave);
        Walk(world, behind: false, enter, leave);
    }

    private static void Walk(World world, bool behind, Func<SceneObject, bool> enter, Action<SceneObject> leave)
    {
        foreach (var scene in world.Scenes.Scenes)
        {
            if (!scene.IsLoaded || scene.DrawsBehind != behind)
            {
                continue;
            }

            foreach (var root in scene.RootsInDrawOrder)
            {
                Visit(root, enter, leave);
            }
        }
    }

    private static void Visit(SceneObject o, Func<SceneObject, bool> enter, Action<SceneObject> leave)
    {
        if (!o.ActiveInHierarchy || !enter(o))
        {
            return;
        }

        foreach (var child in o.ChildrenInDrawOrder)
        {
            Visit(child, enter, leave);
        }

        leave(o);
    }
}
