using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;

namespace Spicetopia.Frontend.Kit;

/// <summary>
/// One element of a screen's layout. A layout is a tree of these, written so that it reads like the screen; building
/// it makes the scene objects with their widgets. Lengths are design pixels; anchors are fractions of the parent.
/// </summary>
public abstract record UiNode
{
    public string Name { get; init; } = "";

    /// <summary>Where in the parent the node sits, and which point of the node sits there.</summary>
    public Vector2 Anchor { get; init; } = Edge.Center;

    public Vector2 Offset { get; init; }

    /// <summary>The size in design pixels; null takes the natural size of what the node shows.</summary>
    public Vector2? Size { get; init; }

    /// <summary>Fill the parent, inset by this many pixels, instead of sitting at <see cref="Anchor"/>.</summary>
    public float? StretchInset { get; init; }

    public int SortOrder { get; init; }

    public IReadOnlyList<UiNode> Children { get; init; } = [];

    /// <summary>Runs once the object exists, so a controller can keep the widgets it drives.</summary>
    public Action<SceneObject>? Built { get; init; }

    public UiNode At(Vector2 anchor, float x = 0, float y = 0) => this with { Anchor = anchor, Offset = new Vector2(x, y) };

    public UiNode Sized(float width, float height) => this with { Size = new Vector2(width, height) };

    public UiNode Stretched(float inset = 0) => this with { StretchInset = inset };

    public UiNode Named(string name) => this with { Name = name };

    public UiNode Sorted(int order) => this with { SortOrder = order };

    public UiNode With(params UiNode[] children) => this with { Children = [.. Children, .. children] };

    public UiNode Then(Action<SceneObject> built) => this with { Built = Built + built };

    /// <summary>Hands the built object's component of type <typeparamref name="T"/> to <paramref name="keep"/>.</summary>
    public UiNode Keep<T>(Action<T> keep) where T : class =>
        Then(o => keep(o.GetComponent<T>() ?? throw new InvalidOperationException($"'{o.Name}' has no {typeof(T).Name}")));

    public SceneObject Build(SceneObject parent)
    {
        var o = new SceneObject(Name.Length > 0 ? Name : GetType().Name, parent) { SortOrder = SortOrder };
        var rect = o.AddComponent<RectTransform>();
        if (StretchInset is { } inset)
        {
            rect.Stretch(inset / 100f);
        }
        else
        {
            rect.Place(Anchor, MeasuredSize(o.World) / 100f, Offset / 100f);
        }

        Decorate(o);
        var holder = BuildChildren(o);
        foreach (var child in Children)
        {
            child.Build(holder);
        }

        Built?.Invoke(o);
        return o;
    }

    /// <summary>The size the node takes, in design pixels: the one given, or its natural one.</summary>
    public Vector2 MeasuredSize(World world) => Size ?? NaturalSize(world);

    /// <summary>The size when none is given, in design pixels.</summary>
    protected virtual Vector2 NaturalSize(World world) => new(100, 100);

    /// <summary>Where the children go: the object itself, unless the node keeps them in an inner holder.</summary>
    public virtual SceneObject BuildChildren(SceneObject o) => o;

    /// <summary>Adds the node's widgets to its freshly made object.</summary>
    protected abstract void Decorate(SceneObject o);
}

/// <summary>Anchor points, as fractions of a rectangle from its bottom-left corner.</summary>
public static class Edge
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
}
