/*
 * Checks how a kitchen object shows a pooled effect for its current state. The constructor builds
 * a pool holding two copies of "Steam" and a pan that lists that effect for COOKED only, then runs
 * the world until the pool has filled. The tests drive the pan through playEffect, stopEffect and
 * resetVFX_Ref, and read the outcome from effectSpawnRef, lastVFX_State and the number of copies
 * still parked. The world is disposed after each test.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Effects;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>Effects shown by state on a kitchen object, lent from the effect pool.</summary>
public sealed class KitchenStationsEffectTests : IDisposable
{
    private readonly World world = new();
    private readonly Scene scene;
    private readonly tkVFXController pool;
    private readonly tkVFXOperations pan;

    public KitchenStationsEffectTests()
    {
        scene = world.Scenes.Create("Geometry1");
        var templates = scene.CreateRoot("Templates");
        templates.SetActive(false);
        pool = scene.CreateRoot("Effects").AddComponent<tkVFXController>(v =>
            v.VfxObjectPrefabs = [new VFXObject { vfxPrefab = new SceneObject("Steam", templates), amountToPool = 2 }]);
        pan = scene.CreateRoot("Pan").AddComponent<tkVFXOperations>(o =>
        {
            o.effects = [new Effects { State = effectStates.COOKED, effect = "Steam" }];
            o.offsetVector = new Vector2(0.2f, 0.5f);
        });
        pan.Owner.LocalPosition = new Vector2(1, 1);
        pan.setEffectRef();

        // The effect pool fills a moment after it wakes.
        for (var t = 0.0; t < 1.2; t += Time.StepSeconds)
        {
            world.Step();
        }
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Showing_a_state_again_reuses_its_one_effect_and_never_moves_the_object()
    {
        pan.playEffect(effectStates.COOKED);
        var steam = pan.effects[0].effectSpawnRef!;
        // The pan stands at (1, 1) and its offset is (0.2, 0.5), so the steam belongs at (1.2,
        // 1.5).
        Assert.Equal(new Vector2(1.2f, 1.5f), steam.WorldPosition);

        pan.stopEffect(effectStates.COOKED);
        Assert.False(steam.ActiveSelf);
        pan.playEffect(effectStates.COOKED);
        // Played a second time while already shown: an offset added again to the last position
        // would put the steam at (1.4, 2).
        pan.playEffect(effectStates.COOKED);

        Assert.Same(steam, pan.effects[0].effectSpawnRef);
        Assert.True(steam.ActiveSelf);
        Assert.Equal(new Vector2(1, 1), pan.Owner.WorldPosition);
        Assert.Equal(new Vector2(1.2f, 1.5f), steam.WorldPosition);
        Assert.Equal(effectStates.COOKED, pan.lastVFX_State);
    }

    [Fact]
    public void A_state_the_object_does_not_list_shows_nothing_and_clears_the_last_state()
    {
        pan.playEffect(effectStates.COOKED);
        pan.playEffect(effectStates.BURNT);
        Assert.Equal(effectStates.NONE, pan.lastVFX_State);
        // One of the two copies is still lent for COOKED. BURNT borrowed none, and asking for it
        // did not send the first copy back.
        Assert.Equal(1, pool.ParkedCount("Steam"));
    }

    [Fact]
    public void A_reset_returns_the_effect_and_the_next_showing_borrows_again()
    {
        pan.playEffect(effectStates.COOKED);
        pan.resetVFX_Ref();
        Assert.Null(pan.effects[0].effectSpawnRef);
        Assert.Equal(2, pool.ParkedCount("Steam"));
        Assert.Equal(effectStates.NONE, pan.lastVFX_State);

        pan.playEffect(effectStates.COOKED);
        Assert.NotNull(pan.effects[0].effectSpawnRef);
        Assert.Equal(1, pool.ParkedCount("Steam"));
    }

    [Fact]
    public void A_pooled_copy_lends_its_own_effects()
    {
        var copy = SceneObject.Instantiate(pan.Owner).GetComponent<tkVFXOperations>()!;
        // Runs a frame so the copy takes part in the world before it is asked for an effect; the
        // two parked copies are enough for one each.
        world.Step();
        pan.playEffect(effectStates.COOKED);
        copy.playEffect(effectStates.COOKED);
        Assert.NotSame(pan.effects[0].effectSpawnRef, copy.effects[0].effectSpawnRef);
    }
}
