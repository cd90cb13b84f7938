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
        // Index loops: this runs every frame, and enumerating the read-only lists would box an enumerator per list.
        var scenes = world.Scenes.Scenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (!scene.IsLoaded || scene.DrawsBehind != behind)
            {
                continue;
            }

            var roots = scene.RootsInDrawOrder;
            for (var r = 0; r < roots.Count; r++)
            {
                Visit(roots[r], enter, leave);
            }
        }
    }

    private static void Visit(SceneObject o, Func<SceneObject, bool> enter, Action<SceneObject> leave)
    {
        if (!o.ActiveInHierarchy || !enter(o))
        {
            return;
        }

        var children = o.ChildrenInDrawOrder;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], enter, leave);
        }

        leave(o);
    }
}
