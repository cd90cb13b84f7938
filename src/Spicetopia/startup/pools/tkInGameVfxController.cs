using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>A level's own effect pool: the game's effect pool asks it for the names it does not know.</summary>
public sealed class tkInGameVfxController : EffectPool
{
    private static readonly Live<tkInGameVfxController> live = new();

    /// <summary>The level effect pool of the latest scene that woke one, or null.</summary>
    public static tkInGameVfxController? vfxController { get => live.Value; private set => live.Value = value; }

    /// <summary>Takes one of the level's effects by its template's exact name and places it; null when it has none of that name.</summary>
    public static SceneObject? PlayEffects(string effName, Vector2 position) => vfxController?.Take(effName, position);

    public override void PoolObject(SceneObject? obj)
    {
        if (obj is not null && !obj.IsDestroyed)
        {
            Park(obj);
        }
    }

    protected override void Awake()
    {
        vfxController = this;
        base.Awake();
    }
}
