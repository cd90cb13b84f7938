using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Effects;

/// <summary>
/// The base of everything that shows effects by state (food, dishes, machines). The first showing of a state borrows
/// a copy from the effect pool; later showings reuse that copy, so a pan that sizzles, steams and sizzles again keeps
/// one sizzle. Stopping hides the copy; a reset hands every copy back.
/// </summary>
public class tkVFXOperations : Component
{
    /// <summary>Resets go through <see cref="effectsWithUpgrades"/> instead of <see cref="effects"/>.</summary>
    public bool useMultiUpgradeEffects;

    /// <summary>Where effects sit; without it they sit at the object, moved by <see cref="offsetVector"/>.</summary>
    public SceneObject? vfx_Ref;

    public bool useAddedRefs;
    public additionalReferences AddedRefs = new();

    public List<Effects> effects = [];
    public List<EffectsWithUpgrades> effectsWithUpgrades = [];

    /// <summary>The last state shown; NONE after a reset or after a state the object does not list.</summary>
    public effectStates lastVFX_State;

    /// <summary>Each state's first position in <see cref="effects"/>; filled by <see cref="setEffectRef"/>.</summary>
    public Dictionary<effectStates, int> effectRef = [];

    /// <summary>Where an effect sits from the object when there is no anchor.</summary>
    public Vector2 offsetVector;

    /// <summary>An effect under the anchor turns with it.</summary>
    public bool addRotationOffset;

    /// <summary>Indexes <see cref="effects"/> by state, the first entry of each state winning; run when the object is set up.</summary>
    public void setEffectRef()
    {
        effectRef.Clear();
        for (var i = 0; i < effects.Count; i++)
        {
            effectRef.TryAdd(effects[i].State, i);
        }
    }

    /// <summary>The state's position in <see cref="effects"/>; 0 for a state the object does not list.</summary>
    public int getEffect_Ref(effectStates state) => effectRef.GetValueOrDefault(state);

    public void playEffect(effectStates state)
    {
        if (!effectRef.TryGetValue(state, out var index) || index >= effects.Count)
        {
            lastVFX_State = effectStates.NONE;
            return;
        }

        var entry = effects[index];
        if (entry.effectSpawnRef is { IsDestroyed: false } shown)
        {
            Place(entry, shown);
            shown.SetActive(true);
        }
        else
        {
            var at = vfx_Ref?.WorldPosition ?? Owner.WorldPosition + offsetVector;
            if (tkVFXController.PlayEffects(entry.effect, at) is { } taken)
            {
                entry.effectSpawnRef = taken;
                if (vfx_Ref is not null)
                {
                    Place(entry, taken);
                }
            }
        }

        lastVFX_State = state;
    }

    // Only the effect moves: the object it belongs to stays where it is, however often the state is shown.
    private void Place(Effects entry, SceneObject shown)
    {
        if (vfx_Ref is { } anchor)
        {
            entry.effectScale = shown.LocalScale;
            shown.SetParent(anchor);
            shown.LocalPosition = Vector2.Zero;
            shown.LocalRotation = addRotationOffset ? 0 : -Degrees(anchor.WorldMatrix);
            shown.LocalScale = Vector2.One;
            return;
        }

        shown.SetParent(Owner);
        shown.WorldPosition = Owner.WorldPosition + offsetVector;
    }

    private static float Degrees(Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);

    public void playEffectForUpgrades(effectStates state, int upgradeLevel)
    {
        if (effectsWithUpgrades.FirstOrDefault(e => e.State == state) is not { } entry
            || upgradeLevel < 0 || upgradeLevel >= entry.effect.Count)
        {
            return;
        }

        while (entry.effectSpawnRef.Count <= upgradeLevel)
        {
            entry.effectSpawnRef.Add(null);
        }

        if (entry.effectSpawnRef[upgradeLevel] is not { IsDestroyed: false })
        {
            var anchor = upgradeLevel < entry.effectSpawnPosition.Count ? entry.effectSpawnPosition[upgradeLevel] : null;
            entry.effectSpawnRef[upgradeLevel] =
                tkVFXController.PlayEffects(entry.effect[upgradeLevel], (anchor ?? Owner).WorldPosition + offsetVector);
        }

        // Hiding and showing again restarts the effect from its first frame.
        if (entry.effectSpawnRef[upgradeLevel] is { } shown)
        {
            shown.SetActive(false);
            shown.SetActive(true);
        }

        lastVFX_State = state;
    }

    public void stopEffect(effectStates state)
    {
        if (effectRef.TryGetValue(state, out var index) && index < effects.Count && effects[index].effectSpawnRef is { IsDestroyed: false } shown)
        {
            shown.SetActive(false);
        }
    }

    public void stopEffect(effectStates state, int upgradeLevel)
    {
        if (effectsWithUpgrades.FirstOrDefault(e => e.State == state) is { } entry
            && upgradeLevel >= 0 && upgradeLevel < entry.effectSpawnRef.Count
            && entry.effectSpawnRef[upgradeLevel] is { IsDestroyed: false } shown)
        {
            shown.SetActive(false);
        }
    }

    // A pooled copy lends its own effects: sharing the template's entries would hand one copy's steam to another.
    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (tkVFXOperations)base.CloneFor(owner);
        copy.effects = [.. effects.Select(e => new Effects { State = e.State, effect = e.effect, effectScale = e.effectScale })];
        copy.effectsWithUpgrades = [.. effectsWithUpgrades.Select(e => new EffectsWithUpgrades
        {
            State = e.State,
            effect = [.. e.effect],
            effectSpawnPosition = [.. e.effectSpawnPosition],
        })];
        copy.AddedRefs = new additionalReferences
        {
            referenceName = AddedRefs.referenceName,
            referenceObj = AddedRefs.referenceObj,
            referenceobjName = AddedRefs.referenceobjName,
        };
        copy.effectRef = new Dictionary<effectStates, int>(effectRef);
        return copy;
    }

    /// <summary>Hands every lent copy back to the effect pool.</summary>
    public void resetVFX_Ref()
    {
        if (useMultiUpgradeEffects)
        {
            foreach (var entry in effectsWithUpgrades)
            {
                for (var level = 0; level < entry.effectSpawnRef.Count; level++)
                {
                    Return(entry.effectSpawnRef[level]);
                    entry.effectSpawnRef[level] = null;
                }
            }
        }
        else
        {
            foreach (var entry in effects)
            {
                Return(entry.effectSpawnRef);
                entry.effectSpawnRef = null;
            }
        }

        lastVFX_State = effectStates.NONE;
    }

    // The game's pool hands an effect it does not know on to the level's pool, which lends the kitchen's own effects.
    private static void Return(SceneObject? effect)
    {
        if (tkVFXController.vfxController is { } pool)
        {
            pool.PoolObject(effect);
        }
        else
        {
            tkInGameVfxController.vfxController?.PoolObject(effect);
        }
    }
}
