namespace Spicetopia.Engine.Core;

/// <summary>
/// A set of root objects that load and unload together. A scene's content is built by code; several scenes are
/// loaded at once, and two of one name can coexist.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private SceneObject[]? _sorted;

    internal Scene(World world, string name, bool persistent = false)
    {
        World = world;
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public World World { get; }

    /// <summary>The scene that holds objects moved out of their own scenes to outlive them.</summary>
    public bool IsPersistent { get; }

    /// <summary>Built and activated; its objects can be awake. False while it is being built and once unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    /// <summary>
    /// Drawn, and hit-tested, under every scene without the flag, whatever the load order: a game world that the
    /// screens of scenes loaded before it must still cover.
    /// </summary>
    public bool DrawsBehind { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The roots in draw order: stably sorted by <see cref="SceneObject.SortOrder"/>.</summary>
    public IReadOnlyList<SceneObject> RootsInDrawOrder => _sorted ??= SceneObject.StableSort(_roots);

    public SceneObject CreateRoot(string name)
    {
        using (World.Scenes.BuildInto(this))
        {
            return new SceneObject(name);
        }
    }

    /// <summary>The first root of that name, or the object at a path below it ("Root/Child").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = _roots.Find(r => r.Name == rootName);
        return root is null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject o)
    {
        _roots.Add(o);
        _sorted = null;
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        _sorted = null;
    }

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
        _sorted = null;
    }

    internal void InvalidateOrder() => _sorted = null;

    /// <summary>Marks the scene loaded and wakes its roots in order.</summary>
    internal void Activate()
    {
        IsLoaded = true;
        foreach (var root in _roots.ToArray())
        {
            root.RefreshActive();
        }
    }
}
