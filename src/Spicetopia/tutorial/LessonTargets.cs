using Spicetopia.Engine.Core;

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
