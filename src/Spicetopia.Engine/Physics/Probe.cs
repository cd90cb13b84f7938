using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Physics;

/// <summary>A collider found under a point.</summary>
public readonly record struct ProbeHit(Collider2D Collider, Vector2 Point)
{
    public SceneObject Object => Collider.Owner;
}

/// <summary>
/// Point queries against the colliders of active objects. The topmost hit is the one drawn last, so what the player
/// sees on top is what a touch takes; on one object, the collider added last counts as on top.
/// </summary>
public static class Probe
{
    /// <summary>The topmost collider under <paramref name="worldPoint"/> that passes the filter, or null.</summary>
    public static ProbeHit? At(World world, Vector2 worldPoint, Func<Collider2D, bool>? filter = null)
    {
        var hits = All(world, worldPoint, filter);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>Every enabled collider under the point, topmost first.</summary>
    public static List<ProbeHit> All(World world, Vector2 worldPoint, Func<Collider2D, bool>? filter = null)
    {
        var hits = new List<ProbeHit>();
        DrawOrder.Walk(world, o =>
        {
            foreach (var c in o.Components)
            {
                if (c is Collider2D { IsActiveAndEnabled: true } collider && (filter is null || filter(collider)) && collider.Contains(worldPoint))
                {
                    hits.Add(new ProbeHit(collider, worldPoint));
                }
            }

            return true;
        }, static _ => { });
        hits.Reverse();
        return hits;
    }
}
