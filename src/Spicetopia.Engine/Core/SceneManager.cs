namespace Spicetopia.Engine.Core;

/// <summary>
/// The loaded scenes, in load order (which is also the draw order of their roots), plus one persistent scene for
/// objects that outlive their own. New objects without a parent go to the scene being built, else the active one.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<Scene> _scenes = new();
    private readonly List<SceneLoad> _loads = new();
    private readonly List<SceneOperation> _unloads = new();
    private readonly Stack<Scene> _building = new();
    private Scene? _persistent;
    private Scene? _active;
    private Scene[]? _ordered;

    internal SceneManager(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Loaded scenes in load order, which is the draw order of their roots; the persistent scene, once used, comes
    /// last, so that what outlives the scenes (the interface hub, transitions) is drawn over them.
    /// </summary>
    public IReadOnlyList<Scene> Scenes => _ordered ??= _persistent is null ? _scenes.ToArray() : [.. _scenes, _persistent];

    /// <summary>Where new root objects go when no scene is being built; the first scene loaded, unless set.</summary>
    public Scene? ActiveScene => _active;

    /// <summary>Holds the objects moved by <see cref="MoveToPersistent"/>.</summary>
    public Scene Persistent
    {
        get
        {
            if (_persistent is null)
            {
                _persistent = new Scene(_world, "Persistent", persistent: true) { IsLoaded = true };
                _ordered = null;
            }

            return _persistent;
        }
    }

    internal Scene TargetScene => _building.Count > 0 ? _building.Peek() : _active ?? Create("Main");

    /// <summary>Makes an empty scene, loaded at once, to be filled by code.</summary>
    public Scene Create(string name)
    {
        var scene = new Scene(_world, name) { IsLoaded = true };
        _scenes.Add(scene);
        _ordered = null;
        _active ??= scene;
        return scene;
    }

    /// <summary>
    /// Loads a scene additively: <paramref name="build"/> makes its objects when it activates, and they wake together
    /// once it has run. With <paramref name="allowActivation"/> false the load waits at 0.9 until it is allowed.
    /// </summary>
    public SceneLoad LoadAsync(string name, Action<Scene> build, bool allowActivation = true)
    {
        var load = new SceneLoad(new Scene(_world, name), build, allowActivation);
        _loads.Add(load);
        return load;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not a loaded scene and cannot be made active.");
        }

        _active = scene;
    }

    public Scene? GetScene(string name)
    {
        // Asked every frame by screens that check their scene is up; a lambda over the name would allocate each time.
        foreach (var scene in _scenes)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public bool IsLoaded(string name) => GetScene(name) is not null;

    /// <summary>Unloads a scene: its objects read as destroyed at once; the operation is done at the end of the step.</summary>
    public SceneOperation Unload(Scene scene)
    {
        var op = new SceneOperation(scene);
        var pending = _loads.FindIndex(l => l.Scene == scene);
        if (pending >= 0)
        {
            _loads.RemoveAt(pending);
        }

        if (scene.IsPersistent || !_scenes.Remove(scene))
        {
            op.Finish();
            return op;
        }

        _ordered = null;
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
        if (_active == scene)
        {
            _active = _scenes.Count > 0 ? _scenes[0] : null;
        }

        foreach (var root in scene.Roots.ToArray())
        {
            SceneObject.Destroy(root);
        }

        _unloads.Add(op);
        return op;
    }

    public SceneOperation? Unload(string name) => GetScene(name) is { } scene ? Unload(scene) : null;

    /// <summary>Moves a root (or makes the object one, keeping where it is) into the persistent scene.</summary>
    public void MoveToPersistent(SceneObject o)
    {
        if (o.Parent is not null)
        {
            o.SetParent(null, keepWorld: true);
        }

        o.MoveToScene(Persistent);
    }

    /// <summary>The first active object of that name in any scene, depth first in draw order; null if there is none.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in Scenes)
        {
            foreach (var root in scene.Roots)
            {
                if (FindActive(root, name) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal BuildScope BuildInto(Scene scene)
    {
        _building.Push(scene);
        return new BuildScope(this);
    }

    /// <summary>The step's scene work: every queued load is prepared, then the allowed ones at the front activate.</summary>
    internal void Update()
    {
        foreach (var load in _loads)
        {
            load.Progress = Math.Max(load.Progress, 0.9f);
        }

        while (_loads.Count > 0 && _loads[0].AllowActivation)
        {
            var load = _loads[0];
            _loads.RemoveAt(0);
            Activate(load);
        }
    }

    /// <summary>Completes the unloads whose objects were destroyed at the end of this step.</summary>
    internal void FinishUnloads()
    {
        foreach (var op in _unloads)
        {
            op.Finish();
        }

        _unloads.Clear();
    }

    internal void UnloadEverything()
    {
        _loads.Clear();
        foreach (var scene in _scenes.ToArray())
        {
            Unload(scene);
        }

        if (_persistent is not null)
        {
            foreach (var root in _persistent.Roots.ToArray())
            {
                SceneObject.Destroy(root);
            }
        }
    }

    private void Activate(SceneLoad load)
    {
        using (BuildInto(load.Scene))
        {
            try
            {
                load.Build(load.Scene);
            }
            catch (Exception ex) when (!_world.ThrowOnCallbackError)
            {
                _world.Log($"Building scene '{load.Scene.Name}' failed: {ex}");
            }
        }

        _scenes.Add(load.Scene);
        _ordered = null;
        _active ??= load.Scene;
        load.Scene.Activate();
        load.Finish();
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        foreach (var child in o.Children)
        {
            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal readonly struct BuildScope(SceneManager manager) : IDisposable
    {
        public void Dispose() => manager._building.Pop();
    }
}
