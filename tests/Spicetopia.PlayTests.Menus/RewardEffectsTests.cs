using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Effects;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>The game's own effect pool: rewards that fly to their counters, the decor burst and the winner's confetti.</summary>
public sealed class RewardEffectsTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-fx-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private enum Kind { None, Coin, Gem, Xp, Booster }

    /// <summary>Every effect name the game's rewards ask the pool for, with the landing its flight must make.</summary>
    private static readonly (string Name, Kind Kind)[] Asked =
    [
        ("Star_Collection_VFX", Kind.Coin),
        ("TK2_FX_Coin", Kind.None),
        ("Gem_Collection_VFX", Kind.Gem),
        ("TK2_FX_Coin_Book", Kind.Coin),
        ("TK2_FX_Gem_Book", Kind.Gem),
        ("Booster_Collection_VFX", Kind.Booster),
        ("TK_VFX_XPCollection", Kind.Xp),
    ];

    private static Kind KindOf(tkStarCollection s) =>
        (s.isCoinEffect, s.isGemEffect, s.isXPEffect, s.isBooster) switch
        {
            (true, false, false, false) => Kind.Coin,
            (false, true, false, false) => Kind.Gem,
            (false, false, true, false) => Kind.Xp,
            (false, false, false, true) => Kind.Booster,
            (false, false, false, false) => Kind.None,
            _ => throw new InvalidOperationException($"{s.Owner.Name} has more than one kind"),
        };

    [Fact]
    public void The_booted_game_hands_out_every_reward_effect_aims_at_every_counter_and_still_reaches_the_kitchen_s_own()
    {
        // Past the consent and the story: the game starts straight in the first kitchen.
        ReturningPlayer.Prepare(data);
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        for (var waited = 0.0; !game.World.Scenes.IsLoaded("Geometry1") && waited < 10; waited += 0.1)
        {
            game.Wait(0.1);
        }

        // The pools fill a second after they start.
        game.Wait(1.5);
        var pool = tkVFXController.vfxController;
        Assert.NotNull(pool);

        Assert.All(Asked, row =>
        {
            var effect = tkVFXController.PlayEffects(row.Name, new Vector2(1, -2));
            Assert.True(effect is not null, row.Name);
            Assert.Equal((row.Name, new Vector2(1, -2)), (effect.Name, effect.WorldPosition));
            Assert.Equal(row.Kind, KindOf(effect.GetComponent<tkStarCollection>()!));
        });

        // A flight with nowhere to go would hang where it started, over whatever screen it left.
        var c = tkUIReferences.instance!;
        SceneObject?[] targets =
            [c.commomCoin_Anim, c.commonGem_Anim, c.commomXP_Anim, c.Coin_book, c.Gem_book, c.ResumeButton, c.gameCoin_Anim, c.gameXp_Anim];
        Assert.All(targets, target => Assert.NotNull(target));

        // The decor burst does not fly: it goes back by itself once it has played.
        var parked = pool.ParkedCount(RewardEffects.DecorUpgrade);
        Assert.NotNull(tkVFXController.PlayEffects("TK_VFX_DecorUpgrade", Vector2.Zero));
        Assert.Equal(parked - 1, pool.ParkedCount(RewardEffects.DecorUpgrade));
        game.Wait(2);
        Assert.Equal(parked, pool.ParkedCount(RewardEffects.DecorUpgrade));

        var steam = tkVFXController.PlayEffects(KitchenEffects.Steam, Vector2.Zero);
        Assert.Equal(KitchenEffects.Steam, steam?.Name);
        pool.PoolObject(steam);
        Assert.False(steam!.ActiveSelf);

        pool.LevelEndVFXState(1);
        Assert.True(pool.levelEndVFXObjs.levelEndEffect is { ActiveInHierarchy: true, Scene.IsLoaded: true });
        pool.LevelEndVFXState(0);
        Assert.False(pool.levelEndVFXObjs.levelEndEffect!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }
}
