using Spicetopia.Engine.Core;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Kitchen.Effects;

/// <summary>
/// The kitchen's effects, as templates of the effect pool: the sizzle of frying, the steam of cooked food and the smoke
/// of burnt food. Food shows them by state; the pool lends one copy per item and takes it back when the item is reset.
/// </summary>
public static class KitchenEffects
{
    public const string Sizzle = "FX_Sizzle";
    public const string Steam = "FX_Steam";
    public const string Smoke = "FX_Smoke";

    /// <summary>Copies made ahead of play: one per slot that can cook at once, with a few to spare.</summary>
    public const int Copies = 8;

    /// <summary>Builds the templates under <paramref name="kitchen"/> and the effect pool that lends them.</summary>
    public static tkInGameVfxController Build(SceneObject kitchen)
    {
        var templates = new SceneObject("EffectTemplates", kitchen);
        templates.SetActive(false);
        SceneObject Template(string name, Action<EffectLoop> look)
        {
            var o = new SceneObject(name, templates) { SortOrder = 40 };
            o.AddComponent(look);
            return o;
        }

        VFXObject[] rows =
        [
            new() { vfxPrefab = Template(Sizzle, e => (e.frames, e.framesPerSecond) = (["effects/sizzle_0", "effects/sizzle_1", "effects/sizzle_2"], 10)), amountToPool = Copies },
            new() { vfxPrefab = Template(Steam, e => (e.frames, e.rise, e.swell, e.life, e.puffs) = (["effects/steam_0", "effects/steam_1", "effects/steam_2"], 0.45f, 0.3f, 1.6f, 2)), amountToPool = Copies },
            new() { vfxPrefab = Template(Smoke, e => (e.frames, e.rise, e.swell, e.life, e.puffs) = (["effects/smoke_0", "effects/smoke_1", "effects/smoke_2"], 0.55f, 0.5f, 1.8f, 3)), amountToPool = Copies },
        ];
        return new SceneObject("KitchenEffects", kitchen).AddComponent<tkInGameVfxController>(v => v.VfxObjectPrefabs = [.. rows]);
    }

    /// <summary>
    /// Gives a piece its effects, shown at an anchor just above its middle that moves with it, so that the steam of a
    /// cooked vada follows it off the pan.
    /// </summary>
    public static void Attach(tkVFXOperations piece, List<Effects> effects)
    {
        piece.vfx_Ref ??= new SceneObject("fx", piece.Owner) { LocalPosition = new System.Numerics.Vector2(0, 0.12f), SortOrder = 40 };
        piece.effects = effects;
        piece.setEffectRef();
    }

    /// <summary>What a food item that cooks on a slot shows: it fries, then steams, then smokes once burnt.</summary>
    public static List<Effects> ForCookedFood() =>
    [
        new() { State = effectStates.COOKING, effect = Sizzle },
        new() { State = effectStates.COOKED, effect = Steam },
        new() { State = effectStates.BURNT, effect = Smoke },
    ];
}
