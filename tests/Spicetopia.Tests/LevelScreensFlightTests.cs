using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.LevelUp;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>Reward flights to their counters, and the in-level updates that wait for them to land.</summary>
public sealed class LevelScreensFlightTests : IDisposable
{
    private readonly LevelScreensFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A coin effect at <paramref name="from"/> flying to a counter at (0, 3).</summary>
    private tkStarCollection Coin(Vector2 from, float speed)
    {
        var scene = fx.World.Scenes.Create("Flights");
        var counter = scene.CreateRoot("Counter");
        counter.LocalPosition = new Vector2(0, 3);
        var effect = scene.CreateRoot("Star_Collection_VFX");
        effect.LocalPosition = from;
        var star = effect.AddComponent<tkStarCollection>(s => (s.isCoinEffect, s._target, s.speed, s.StartVFXMove) = (true, counter, speed, true));
        star.Init();
        return star;
    }

    /// <summary>An effect pool holding the coin effect, and the in-level coin counter at (0, 3).</summary>
    private void CoinPool()
    {
        var scene = fx.World.Scenes.Create("Effects");
        var template = new SceneObject("Star_Collection_VFX", scene.CreateRoot("Templates"));
        template.AddComponent<tkStarCollection>(s => s.isCoinEffect = true);
        scene.CreateRoot("Effects").AddComponent<tkVFXController>(p =>
            p.VfxObjectPrefabs = [new VFXObject { vfxPrefab = template, amountToPool = 2 }]);
        fx.Counters.gameCoin_Anim!.WorldPosition = new Vector2(0, 3);
        fx.Pass(1.2);
    }

    /// <summary>
    /// A tap's payout from below the counter arrives with its flight; one from level with it, or without any effect,
    /// at once. No pool here has an experience effect, so the experience the payout added shows at once in every case.
    /// </summary>
    [Theory]
    [InlineData(true, -1f, 0.1, 0)]
    [InlineData(true, -1f, 0.7, 40)]
    [InlineData(true, 3.5f, 0, 40)]
    [InlineData(false, -1f, 0, 40)]
    public void A_tapped_payout_reaches_the_meter_when_its_coins_land(bool pool, float fromY, double seconds, int coins)
    {
        if (pool)
        {
            CoinPool();
        }

        var hud = fx.Level(100, 200, 300);

        fx.Counters.QueueXp(20, 100, 2);
        fx.Counters.FlyPayout(new Vector2(0, fromY), 40, 5, 3, "Star_Collection_VFX", "TK_VFX_XPCollection");
        Assert.Equal("20/100", hud.XPValueCount_Text!.Text);
        fx.Pass(seconds);

        Assert.Equal((coins, false), (hud.collectedCoins, fx.Counters.InGameCollecting && coins > 0));
    }

    [Fact]
    public void Payouts_reach_the_meter_one_landing_each_in_the_order_they_were_tapped()
    {
        var hud = fx.Level(100, 200, 300);
        fx.Counters.QueuePayout(40, 5, 3);
        fx.Counters.QueuePayout(70, 10, 0);

        fx.Counters.playGameCoin();
        var first = (hud.collectedCoins, hud.collectedTips, hud.collectedBonus, fx.Counters.InGameCollecting);
        fx.Counters.playGameCoin();

        Assert.Equal((40, 5, 3, true), first);
        Assert.Equal((110, 15, 3, false), (hud.collectedCoins, hud.collectedTips, hud.collectedBonus, fx.Counters.InGameCollecting));
    }

    [Fact]
    public void A_landing_with_nothing_queued_only_ends_the_wait()
    {
        var hud = fx.Level(100, 200, 300);
        fx.Counters.InGameCollecting = fx.Counters.InXPCollecting = true;

        fx.Counters.playGameCoin();
        fx.Counters.playGameXp();

        Assert.Equal((false, false, 0), (fx.Counters.InGameCollecting, fx.Counters.InXPCollecting, hud.collectedCoins));
    }

    [Fact]
    public void Nothing_queued_in_one_level_lands_on_the_next()
    {
        fx.Level(100, 200, 300);
        fx.Counters.QueuePayout(40, 5, 3);
        fx.Counters.QueueXp(20, 100, 2);

        var hud = fx.Level(100, 200, 300);
        fx.Counters.playGameCoin();

        Assert.Equal((0, 0, 0, false), (fx.Counters.InGameCoinsToCollect.Count + fx.Counters.InGameXPValue.Count, hud.collectedCoins,
            hud.collectedTips, fx.Counters.InXPCollecting));
    }

    [Theory]
    [InlineData(2f, 0.45, false)]
    [InlineData(2f, 0.55, true)]
    [InlineData(1f, 0.95, false)]
    [InlineData(1f, 1.05, true)]
    public void A_flight_lands_after_one_over_its_speed_seconds(float speed, double seconds, bool landed)
    {
        var hud = fx.Level(100, 200, 300);
        fx.Counters.QueuePayout(40, 5, 3);
        var star = Coin(new Vector2(0, -1), speed);

        fx.Pass(seconds);

        Assert.Equal((landed, landed ? 40 : 0), (star.reachedvfx, hud.collectedCoins));
    }

    [Fact]
    public void A_slow_flight_is_cut_off_after_two_and_a_half_seconds_where_it_is()
    {
        var star = Coin(new Vector2(0, -1), 0.1f);

        fx.Pass(2.6);

        Assert.True(star.reachedvfx);
        Assert.Equal(0f, star.Owner.WorldPosition.Y, 0.05f);
    }

    [Fact]
    public void An_effect_level_with_its_counter_lands_at_once()
    {
        fx.Counters.QueuePayout(25, 0, 0);
        var hud = fx.Level(100, 200, 300);
        fx.Counters.QueuePayout(25, 0, 0);

        var star = Coin(new Vector2(2, 3), 1);

        Assert.Equal((true, 25), (star.reachedvfx, hud.collectedCoins));
    }

    /// <summary>
    /// The level's experience counter starts from the player's experience, changes during play only as an experience
    /// flight lands, and follows at once outside play.
    /// </summary>
    [Fact]
    public void The_experience_counter_waits_for_its_flight_during_play_and_follows_at_once_outside_it()
    {
        using var folder = new TestFolder();
        using var launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        var session = launch.Session;
        var game = fx.World.Scenes.Create("Game");
        game.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = session);
        game.CreateRoot("Hub").AddComponent<LevelUpPresenter>();
        fx.Pass(0.1);
        var counter = fx.Level(100, 200, 300).XPValueCount_Text!;
        var start = session.Xp.Shown!.Value;
        Assert.Equal($"{start.Value}/{start.Max}", counter.Text);

        session.gameState = GameState.Playing;
        session.Progress.TotalPlayer_XP += 30;
        session.Xp.getXPlevel();
        Assert.Equal($"{start.Value}/{start.Max}", counter.Text);
        fx.Counters.QueuePayout(0, 0, 0);
        fx.Counters.playGameXp();
        Assert.Equal($"{start.Value + 30}/{start.Max}", counter.Text);

        session.gameState = GameState.idle;
        session.Progress.TotalPlayer_XP += 5;
        session.Xp.getXPlevel();
        Assert.Equal($"{start.Value + 35}/{start.Max}", counter.Text);
    }

    /// <summary>
    /// Two payouts tapped a third of a second apart, with the game's own effects: each reaches the meter when its coin
    /// lands and only then, although its experience effect lands beside it, and every effect goes back to the pool.
    /// </summary>
    [Fact]
    public void Each_payout_reaches_the_meter_once_when_its_own_coin_lands()
    {
        using var fx = new LevelScreensFixture();
        var pool = RewardEffects.Create(fx.World.Scenes.Create("CommonScene2"));
        fx.Pass(1.1);
        var hud = fx.Level(100, 200, 300);
        fx.Counters.gameCoin_Anim!.WorldPosition = new Vector2(0, 3);
        fx.Counters.gameXp_Anim!.WorldPosition = new Vector2(2, 3);
        var coins = pool.ParkedCount(RewardEffects.Coin);

        fx.Counters.FlyPayout(new Vector2(0, -1), 40, 5, 3, tkpayoutCollector.CoinEffect, tkpayoutCollector.XpEffect);
        fx.Pass(0.3);
        fx.Counters.FlyPayout(new Vector2(0, -1), 70, 10, 0, tkpayoutCollector.CoinEffect, tkpayoutCollector.XpEffect);
        var early = hud.collectedCoins;
        fx.Pass(0.25);
        var first = (hud.collectedCoins, hud.collectedTips, hud.collectedBonus);
        fx.Pass(1);

        Assert.Equal(0, early);
        Assert.Equal((40, 5, 3), first);
        Assert.Equal((110, 15, 3, false), (hud.collectedCoins, hud.collectedTips, hud.collectedBonus, fx.Counters.InGameCollecting));
        Assert.Equal((coins, coins), (pool.ParkedCount(RewardEffects.Coin), pool.ParkedCount(RewardEffects.Experience)));
    }
}
