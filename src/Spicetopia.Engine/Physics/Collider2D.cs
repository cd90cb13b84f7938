using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Physics;

/// <summary>
/// A shape on an object that probes can hit, in the object's local space, so it moves, turns and scales with it.
/// Its tag is the object's <see cref="SceneObject.Tag"/>, so a probe's hit is told apart as the object is.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset { get; set; }

    /// <summary>A trigger marks an area rather than a solid; probes hit both, and callers may tell them apart.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => Owner.Tag;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>Whether the world point lies inside the shape, edges included.</summary>
    public abstract bool Contains(Vector2 worldPoint);
}

/// <summary>A rectangle of <see cref="Size"/> world units centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(Owner.WorldMatrix, out var toLocal))
        {
            return false;
        }

        var p = Vector2.Transform(worldPoint, toLocal) - Offset;
        return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
    }
}

/// <summary>A circle that stays round under uneven scale, its radius scaled by the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool Contains(Vector2 worldPoint)
    {
        var m = Owner.WorldMatrix;
        var centre = Vector2.Transform(Offset, m);
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var r = Radius * scale;
        return Vector2.DistanceSquared(worldPoint, centre) <= r * r;
    }
}
