using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// The game's effect pool. An effect it does not know is asked of the level's own effect pool, so a kitchen can
/// bring effects of its own without adding them here.
/// </summary>
public sealed class tkVFXController : EffectPool
{
    private static readonly Live<tkVFXController> live = new();

    /// <summary>The effect pool of the latest scene that woke one, or null.</summary>
    public static tkVFXController? vfxController { get => live.Value; private set => live.Value = value; }

    /// <summary>Takes an effect by its template's exact name and places it; null when neither pool has the name.</summary>
    public static SceneObject? PlayEffects(string effName, Vector2 position) =>
        vfxController?.Take(effName, position) ?? tkInGameVfxController.PlayEffects(effName, position);

    public override void PoolObject(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || Park(obj))
        {
            return;
        }

        tkInGameVfxController.vfxController?.PoolObject(obj);
    }

    /// <summary>Authoring aid: appends the second template table to the one the pool fills from.</summary>
    public void CopyVfxPoolInGame() => VfxObjectPrefabs.AddRange(vfxObjectPrefabs);

    protected override void Awake()
    {
        vfxController = this;
        base.Awake();
    }
}
