using System.Numerics;

namespace Spicetopia.Engine.Core;

/// <summary>
/// A node of a scene: a name, a place in the hierarchy, a local transform (world units, degrees counter-clockwise)
/// and the components that give it behaviour. Names are content and stay strings; everything else is typed.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject[]? _sorted;
    private Vector2 _position;
    private float _rotation;
    private Vector2 _scale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _worldDirty = true;
    private int _sortOrder;
    private bool _activeInHierarchy;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the scene new objects go to.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        if (parent is not null)
        {
            Scene = parent.Scene;
            parent.AddChild(this, parent._children.Count);
        }
        else
        {
            Scene = World.Required.Scenes.TargetScene;
            Scene.AddRoot(this);
        }

        RefreshActive();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Scene Scene { get; private set; }

    public World World => Scene.World;

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself, under active parents, in a loaded scene, and not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>True from the moment <see cref="Destroy(SceneObject)"/> is called; its callbacks run at the end of the step.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Draw order among siblings; equal orders keep hierarchy order.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                if (Parent is not null)
                {
                    Parent._sorted = null;
                }
                else
                {
                    Scene.InvalidateOrder();
                }
            }
        }
    }

    public Vector2 LocalPosition
    {
        get => _position;
        set
        {
            _position = value;
            MarkDirty();
        }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            MarkDirty();
        }
    }

    public Vector2 LocalScale
    {
        get => _scale;
        set
        {
            _scale = value;
            MarkDirty();
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_scale) * Matrix3x2.CreateRotation(_rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(_position);

    /// <summary>Local to world, recomputed only after this object or one of its parents moved.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }

            return _world;
        }
    }

    public Vector2 WorldPosition
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector2.Transform(value, Invert(Parent.WorldMatrix));
    }

    /// <summary>Position among the siblings (or among the scene's roots).</summary>
    public int SiblingIndex => Parent is not null ? Parent._children.IndexOf(this) : Scene.IndexOfRoot(this);

    /// <summary>The children in draw order: stably sorted by <see cref="SortOrder"/>.</summary>
    public IReadOnlyList<SceneObject> ChildrenInDrawOrder => _sorted ??= StableSort(_children);

    public void SetSiblingIndex(int index)
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
            Parent._sorted = null;
        }
        else
        {
            Scene.MoveRoot(this, index);
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf != active)
        {
            ActiveSelf = active;
            RefreshActive();
        }
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null makes it a root of its scene).</summary>
    /// <param name="keepWorld">Keep the world position, rotation and scale instead of the local ones.</param>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        var world = WorldMatrix;
        Detach();
        if (parent is not null)
        {
            parent.AddChild(this, parent._children.Count);
            SetScene(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorld)
        {
            SetLocalFromMatrix(parent is null ? world : world * Invert(parent.WorldMatrix));
        }

        MarkDirty();
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="configure"/> set it up before its Awake runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added to it.");
        }

        var component = new T();
        component.Attach(this);
        configure?.Invoke(component);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.WakeIfActive();
            component.RefreshLive();
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in _children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by a relative path of names, "a/b/c"; an empty path is this object.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current._children.Find(c => c.Name == part && !c.IsDestroyed);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The first descendant of that name, depth first, active or not.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            if (child.Name == name)
            {
                return child;
            }

            if (child.FindDeep(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>"Root/Child/This", for logs.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public override string ToString() => Path;

    /// <summary>
    /// Copies <paramref name="template"/> with its children and components. The copy keeps the template's name, and
    /// references between parts of the template point at the matching parts of the copy. The copy wakes only once
    /// it is whole, so its Awake sees every part in place.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, parent, copies, isRoot: true);
        foreach (var copy in copies.Values)
        {
            if (copy is Component component)
            {
                ComponentCloner.Remap(component, copies);
            }
        }

        root.SetActive(template.ActiveSelf);
        return root;
    }

    public static T Instantiate<T>(T template, SceneObject? parent = null) where T : Component =>
        Instantiate(template.Owner, parent).GetComponent<T>() ?? throw new InvalidOperationException($"The copy of '{template.Owner.Name}' has no {typeof(T).Name}.");

    /// <summary>Reads as destroyed at once; its OnDisable and OnDestroy run at the end of the step.</summary>
    public static void Destroy(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }

        // Out of its parent's children at once, but it keeps its parent and scene so that code still holding it can read them.
        if (o.Parent is { } parent)
        {
            parent._children.Remove(o);
            parent._sorted = null;
        }
        else
        {
            o.Scene.RemoveRoot(o);
        }

        o.MarkDestroyed();
        o.World.QueueDestroy(o);
    }

    public static void Destroy(Component c)
    {
        if (!c.IsDestroyed)
        {
            c.MarkDestroyed();
            c.World.QueueDestroy(c);
        }
    }

    /// <summary>Destroys after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(SceneObject o, float seconds) => o.World.DestroyLater(o, seconds);

    internal void MoveToScene(Scene scene)
    {
        Detach();
        SetScene(scene);
        scene.AddRoot(this);
        RefreshActive();
    }

    /// <summary>
    /// Brings the cached active state, and with it every component's enabled state, up to date for this object and
    /// its subtree. It runs callbacks as it goes, and they may change the hierarchy again: each step re-reads state.
    /// </summary>
    internal void RefreshActive()
    {
        var now = ActiveSelf && !IsDestroyed && (Parent is null ? Scene.IsLoaded : Parent._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        var components = _components.ToArray();
        if (now)
        {
            // Every component of an object wakes before any of them is enabled.
            foreach (var c in components)
            {
                if (_activeInHierarchy)
                {
                    c.WakeIfActive();
                }
            }
        }

        foreach (var c in components)
        {
            c.RefreshLive();
        }

        foreach (var child in _children.ToArray())
        {
            if (child.Parent == this)
            {
                child.RefreshActive();
            }
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Runs the end-of-step part of a destroy for this subtree: OnDisable then OnDestroy, parents first.</summary>
    internal void FinishDestroy()
    {
        foreach (var c in _components.ToArray())
        {
            c.FinishDestroy();
        }

        foreach (var child in _children.ToArray())
        {
            child.FinishDestroy();
        }

        _activeInHierarchy = false;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> copies, bool isRoot)
    {
        var copy = parent is null && isRoot ? new SceneObject(source.Name) : new SceneObject(source.Name, parent);
        // The root stays inactive until the whole copy is built, so nothing in it wakes half-made.
        copy.SetActive(!isRoot && source.ActiveSelf);
        copy.Tag = source.Tag;
        copy._sortOrder = source._sortOrder;
        copy._position = source._position;
        copy._rotation = source._rotation;
        copy._scale = source._scale;
        copies[source] = copy;
        foreach (var c in source._components)
        {
            if (!c.IsDestroyed)
            {
                var clone = c.CloneFor(copy);
                copy._components.Add(clone);
                copies[c] = clone;
            }
        }

        foreach (var child in source._children)
        {
            if (!child.IsDestroyed)
            {
                CopyTree(child, copy, copies, isRoot: false);
            }
        }

        return copy;
    }

    private void AddChild(SceneObject child, int index)
    {
        child.Parent = this;
        _children.Insert(index, child);
        _sorted = null;
    }

    private void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent._sorted = null;
            Parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    private void SetScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetScene(scene);
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.MarkDestroyed();
        }

        foreach (var child in _children)
        {
            child.MarkDestroyed();
        }
    }

    private void MarkDirty()
    {
        // A dirty object always has dirty descendants, so the walk can stop at the first one already marked.
        if (_worldDirty)
        {
            return;
        }

        _worldDirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(list, includeInactive);
        }
    }

    private void SetLocalFromMatrix(Matrix3x2 m)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // A mirrored matrix keeps its mirror on the y axis so that x scale and rotation read as they were set.
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0)
        {
            sy = -sy;
        }

        _scale = new Vector2(sx, sy);
        _rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        _position = m.Translation;
    }

    internal static Matrix3x2 Invert(Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    internal static SceneObject[] StableSort(List<SceneObject> items)
    {
        var array = items.ToArray();
        var keys = new (int Order, int Index)[array.Length];
        for (var i = 0; i < array.Length; i++)
        {
            keys[i] = (array[i]._sortOrder, i);
        }

        Array.Sort(keys, array);
        return array;
    }
}
