using Spicetopia.Engine.Core;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Products;

/// <summary>
/// What a dispenser holds: a piece taken fresh from the pool and set at the dispenser's spot, or nothing. The piece
/// goes back to the pool when it is neither served nor placed, so a dispenser never keeps a copy out.
/// </summary>
public static class PooledHold
{
    /// <summary>Takes <paramref name="template"/> from the pool, lets <paramref name="init"/> set it up and puts it at <paramref name="spot"/>.</summary>
    public static SceneObject? Take(string template, SceneObject spot, Action<SceneObject> init)
    {
        var piece = tkObjectPoolController.GetObject(template);
        if (piece is not null)
        {
            init(piece);
            piece.LocalPosition = spot.WorldPosition;
        }

        return piece;
    }

    /// <summary>Returns the held piece, if any, and forgets it.</summary>
    public static void Return(ref SceneObject? held)
    {
        if (held is not null)
        {
            tkObjectPoolController.objectPool?.PoolObject(held);
            held = null;
        }
    }
}
