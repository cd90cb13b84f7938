using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// Templates with their parked copies, looked up by the template's name. A parked copy is inactive, a child of
/// the container and in exactly one free list; a copy that is out is active and has no parent.
/// </summary>
internal sealed class PoolLists(SceneObject container)
{
    public readonly List<SceneObject> Templates = [];
    public readonly List<List<SceneObject>> Free = [];

    public SceneObject Container { get; } = container;

    public int Add(SceneObject template)
    {
        Templates.Add(template);
        Free.Add([]);
        return Templates.Count - 1;
    }

    /// <summary>The first live entry whose template answers the test.</summary>
    public int IndexOf(Func<string, bool> matches) => Templates.FindIndex(t => !t.IsDestroyed && matches(t.Name));

    public int IndexOf(string name) => IndexOf(n => n == name);

    public bool IsParked(SceneObject o) => Free.Any(list => list.Contains(o));

    /// <summary>The first parked copy of the first entry of that name that has one, left where it is.</summary>
    public SceneObject? FirstParked(string name)
    {
        for (var entry = 0; entry < Templates.Count; entry++)
        {
            if (!Templates[entry].IsDestroyed && Templates[entry].Name == name && Free[entry].Find(o => !o.IsDestroyed) is { } parked)
            {
                return parked;
            }
        }

        return null;
    }

    /// <summary>
    /// Takes the first free copy of an entry out, or makes a new one named as its template when none is free. Either
    /// way it comes out as a root of the pool's own scene, at the end of its roots: a kitchen's customers and pieces
    /// draw and take touches by that scene's order, so a copy made while every other was out must not land in
    /// whatever scene happens to be active, where it would stand over the counter and answer taps meant for it.
    /// </summary>
    public SceneObject TakeOrCopy(int entry)
    {
        var free = Free[entry];
        var index = free.FindIndex(o => !o.IsDestroyed && !o.ActiveSelf);
        SceneObject taken;
        if (index >= 0)
        {
            taken = free[index];
            free.RemoveAt(index);
        }
        else
        {
            taken = MakeCopy(entry, parked: false);
        }

        taken.SetParent(null, keepWorld: true);
        taken.SetActive(true);
        return taken;
    }

    /// <summary>A new copy of an entry's template, bearing its name, made under the container; parked copies go inactive there.</summary>
    public SceneObject MakeCopy(int entry, bool parked)
    {
        var template = Templates[entry];
        var copy = SceneObject.Instantiate(template, Container);
        copy.Name = template.Name;
        if (parked)
        {
            Park(copy, entry);
        }

        return copy;
    }

    public void Park(SceneObject o, int entry)
    {
        o.SetActive(false);
        o.SetParent(Container, keepWorld: false);
        Free[entry].Add(o);
    }
}
