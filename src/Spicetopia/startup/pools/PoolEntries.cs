using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Pools;

/// <summary>A template of the object pool and how many copies are made of it in advance.</summary>
public sealed class ObjectToPool
{
    public SceneObject? objectPrefab;
    public int amountToPool;
}

/// <summary>An effect template of the effect pool and how many copies are made of it in advance.</summary>
public sealed class VFXObject
{
    public SceneObject? vfxPrefab;
    public int amountToPool;
}

/// <summary>The effect shown over the whole kitchen when a level ends.</summary>
public sealed class LevelEndVFX
{
    public SceneObject? levelEndEffect;
}
