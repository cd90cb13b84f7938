using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Effects;

/// <summary>The moments of an object's life that show an effect; stored as their numbers.</summary>
public enum effectStates
{
    NONE = 0,
    COOKING = 1,
    COOKED = 2,
    BURNT = 3,
    WARMING = 4,
    CHOPPING = 5,
    PROCESSING = 6,
    DONE_PROCESSING = 7,
}

/// <summary>One effect of an object: the pool name of its template and the copy lent to the object, if any.</summary>
public sealed class Effects
{
    public effectStates State;

    /// <summary>The name of the effect's template in the effect pool.</summary>
    public string effect = "";

    public SceneObject? effectSpawnRef;

    /// <summary>The local scale the copy had when it was put under the anchor.</summary>
    public Vector2 effectScale = Vector2.One;
}

/// <summary>One state's effect with a variant per upgrade level; every list is indexed by level.</summary>
public sealed class EffectsWithUpgrades
{
    public effectStates State;
    public List<string> effect = [];
    public List<SceneObject?> effectSpawnPosition = [];
    public List<SceneObject?> effectSpawnRef = [];
}

public enum refNames
{
    NONE = 0,
    NOZZLE = 1,
}

/// <summary>An extra anchor of a machine (its nozzle) with the effect it shows there.</summary>
public sealed class additionalReferences
{
    public refNames referenceName;
    public SceneObject? referenceObj;
    public SceneObject? spawnedObj;

    /// <summary>The pool name of the effect shown at the anchor.</summary>
    public string referenceobjName = "";
}
