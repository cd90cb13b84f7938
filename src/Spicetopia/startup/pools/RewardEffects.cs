using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Kit;
using Spicetopia.Level.Screens;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// The game's own effects, as templates of its effect pool: the rewards that fly to their counters (coins, gems,
/// experience, a booster), the burst of a decor upgrade, and the confetti over the kitchen when a level is won. The
/// pool lives with the services, so a reward flies over every screen and popup, from the first cuisine to the last.
/// </summary>
public static class RewardEffects
{
    /// <summary>A coin that lands on its counter; the in-level coin meter takes a payout when it lands.</summary>
    public const string Coin = "Star_Collection_VFX";

    /// <summary>A few small coins that fly beside <see cref="Coin"/> when a grant pays out; they only look.</summary>
    public const string CoinShower = "TK2_FX_Coin";

    public const string Gem = "Gem_Collection_VFX";
    public const string BookCoin = "TK2_FX_Coin_Book";
    public const string BookGem = "TK2_FX_Gem_Book";
    public const string Booster = "Booster_Collection_VFX";
    public const string Experience = "TK_VFX_XPCollection";
    public const string DecorUpgrade = "TK_VFX_DecorUpgrade";

    /// <summary>Flights pass over popups (which stop at 1000) but under the kitchen-tip adverts.</summary>
    public const int FlightSort = 1200;

    public const string PoolName = "VFXController";
    public const string LevelEndName = "LevelEndVFX";

    private static readonly Color Festive = Color.Hex("#FFE27A");

    // Paper catches the light: the confetti takes the palette a step lighter, so it stays festive over dark kitchens.
    private static readonly Color[] Confetti =
    [
        Color.Hex("#FFD84D"), Color.Hex("#FF5C9A"), Color.Hex("#2CCFC8"), Color.Hex("#FFAE45"),
        Color.Hex("#86DD5C"), Color.Hex("#C08BEA"), Color.Hex("#FF6A4D"),
    ];

    /// <summary>
    /// Builds the game's effect pool over the services and its level-end effect in <paramref name="common"/>, which is
    /// drawn over the kitchen and under the level's screens, so the confetti falls behind the result.
    /// </summary>
    public static tkVFXController Create(Scene common)
    {
        var root = common.World.Scenes.Persistent.CreateRoot(PoolName);
        var templates = new SceneObject("Templates", root);
        templates.SetActive(false);
        VFXObject Row(SceneObject template, int copies) => new() { vfxPrefab = template, amountToPool = copies };

        VFXObject[] rows =
        [
            Row(CoinFlight(templates, Coin), 10),
            Row(Shower(templates), 3),
            Row(GemFlight(templates, Gem), 3),
            Row(CoinFlight(templates, BookCoin), 3),
            Row(GemFlight(templates, BookGem), 3),
            Row(BoosterFlight(templates), 2),
            Row(ExperienceFlight(templates), 10),
            Row(DecorBurst(templates), 4),
        ];
        var levelEnd = LevelEnd(common.CreateRoot(LevelEndName));
        return root.AddComponent<tkVFXController>(p =>
        {
            p.VfxObjectPrefabs = [.. rows];
            p.levelEndVFXObjs.levelEndEffect = levelEnd;
        });
    }

    private static SceneObject CoinFlight(SceneObject templates, string name)
    {
        var o = Flight(templates, name, s => s.isCoinEffect = true);
        Glow(o, Palette.Gold, 1.0f);
        Picture(o, "icon_coin", 0.8f).AddComponent<SparkleMotion>(m => m.pulse = 0.05f);
        Trail(o, Palette.Gold, 45, 10);
        return o;
    }

    // Three small coins circle each other as they fly, so the grant reads as a handful rather than one coin.
    private static SceneObject Shower(SceneObject templates)
    {
        var o = Flight(templates, CoinShower, _ => { });
        var ring = new SceneObject("Ring", o);
        ring.AddComponent<SparkleMotion>(m => m.spin = 260);
        foreach (var (x, y) in new[] { (-0.3f, -0.1f), (0.28f, -0.16f), (0.02f, 0.32f) })
        {
            Picture(ring, "icon_coin", 0.5f).LocalPosition = new Vector2(x, y);
        }

        Trail(o, Palette.Saffron, 30, 14);
        return o;
    }

    private static SceneObject GemFlight(SceneObject templates, string name)
    {
        var o = Flight(templates, name, s => s.isGemEffect = true);
        Glow(o, Palette.Rani, 0.9f);
        Picture(o, "icon_gem", 0.8f);
        var glint = Picture(o, "sparkle", 0.9f, BlendMode.Additive);
        glint.LocalPosition = new Vector2(0.12f, 0.14f);
        glint.SortOrder = 1;
        glint.AddComponent<SparkleMotion>(m => (m.spin, m.pulse, m.pulsesPerSecond) = (120, 0.45f, 2.2f));
        Trail(o, Color.Hex("#FF8CC0"), 40, 10);
        return o;
    }

    private static SceneObject ExperienceFlight(SceneObject templates)
    {
        var o = Flight(templates, Experience, s => s.isXPEffect = true);
        Glow(o, Palette.Peacock, 0.9f);
        Picture(o, "icon_xp", 0.7f).AddComponent<SparkleMotion>(m => m.spin = -90);
        Trail(o, Color.Hex("#7FE3DA"), 40, 8);
        return o;
    }

    // A booster has no counter to land on: a bright plum orb that streaks left to the resume button.
    private static SceneObject BoosterFlight(SceneObject templates)
    {
        var o = Flight(templates, Booster, s => s.isBooster = true);
        Glow(o, Palette.Plum, 1.5f);
        Picture(o, "sparkle", 1.5f, BlendMode.Additive).AddComponent<SparkleMotion>(m => (m.spin, m.pulse) = (150, 0.15f));
        Trail(o, Color.Hex("#C79BFF"), 50, 12);
        return o;
    }

    /// <summary>A flash, a ring of sparkles and a puff of confetti where a decor piece was upgraded; it puts itself back.</summary>
    private static SceneObject DecorBurst(SceneObject templates)
    {
        var o = new SceneObject(DecorUpgrade, templates) { SortOrder = FlightSort };
        o.AddComponent<tkEffect>(e => (e.useStaticTime, e.effectLength) = (true, 1.6f));
        Emitter(o, "Flash", "glow", Palette.Cream, 1, e =>
        {
            (e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed) = (0.45f, 0.45f, 0, 0);
            (e.StartSize, e.EndSize, e.Blend) = (1.6f, 3.4f, BlendMode.Additive);
        });
        Emitter(o, "Sparkles", "sparkle", Palette.Gold, 26, e =>
        {
            (e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed, e.Drag, e.Spread) = (0.6f, 1.1f, 1.6f, 3.2f, 0.15f, 360);
            (e.StartSize, e.EndSize, e.MinSizeFactor, e.Blend, e.MaxSpin) = (1.1f, 0.2f, 0.5f, BlendMode.Additive, 200);
        });
        for (var i = 0; i < 3; i++)
        {
            Emitter(o, $"Confetti {i}", i == 1 ? "confetti/petal" : "confetti/strip", Confetti[i], 8, e =>
            {
                (e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed, e.Drag) = (0.9f, 1.4f, 2.4f, 4.4f, 0.2f);
                (e.Angle, e.Spread, e.Gravity) = (90, 160, new Vector2(0, -3.5f));
                (e.StartSize, e.EndSize, e.MaxSpin, e.RandomStartRotation) = (1.0f, 0.8f, 540, true);
            });
        }

        return o;
    }

    /// <summary>
    /// The winner's confetti: two cannons fire from the lower corners when it is shown, then paper and marigold petals
    /// keep drifting down from the top of the frame, with glitter, until the result is left.
    /// </summary>
    private static SceneObject LevelEnd(SceneObject o)
    {
        for (var i = 0; i < 6; i++)
        {
            var left = i % 2 == 0;
            var cannon = Emitter(o, $"Cannon {i}", i % 3 == 1 ? "confetti/petal" : "confetti/strip", Confetti[i], 26, e =>
            {
                (e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed, e.Drag) = (2.4f, 3.4f, 6.5f, 9f, 0.35f);
                (e.Angle, e.Spread, e.Gravity, e.MaxParticles) = (left ? 62 : 118, 26, new Vector2(0, -3.2f), 40);
                (e.StartSize, e.EndSize, e.MaxSpin, e.RandomStartRotation) = (1.2f, 1.0f, 600, true);
            });
            cannon.LocalPosition = new Vector2(left ? -6.6f : 6.6f, -3.8f);
        }

        for (var i = 0; i < 14; i++)
        {
            var rain = Emitter(o, $"Rain {i}", i % 3 == 2 ? "confetti/petal" : "confetti/strip", Confetti[i % Confetti.Length], 0, e =>
            {
                (e.Rate, e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed) = (1.3f, 6.5f, 8f, 0.6f, 1.2f);
                // Slow enough to read as paper, fast enough to leave the frame before a piece's life ends.
                (e.Angle, e.Spread, e.Gravity, e.Drag, e.SpawnRadius) = (-90, 50, new Vector2(0.05f, -0.7f), 0.6f, 0.55f);
                (e.StartSize, e.EndSize, e.MinSizeFactor, e.MaxSpin, e.RandomStartRotation) = (1.0f, 0.9f, 0.7f, 300, true);
                e.EndColor = e.StartColor;
            });
            rain.LocalPosition = new Vector2(-6.5f + i, 4.1f + i % 2 * 0.3f);
        }

        Emitter(o, "Glitter", "sparkle", Festive, 0, e =>
        {
            (e.Rate, e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed, e.Spread) = (7, 0.6f, 1.2f, 0.05f, 0.2f, 360);
            (e.SpawnRadius, e.StartSize, e.EndSize, e.Blend) = (6.5f, 0.2f, 0.9f, BlendMode.Additive);
        }).LocalPosition = new Vector2(0, 1.2f);
        return o;
    }

    private static SceneObject Flight(SceneObject templates, string name, Action<tkStarCollection> kind)
    {
        var o = new SceneObject(name, templates) { SortOrder = FlightSort };
        o.AddComponent(kind);
        return o;
    }

    private static SceneObject Picture(SceneObject parent, string sprite, float scale, BlendMode blend = BlendMode.Alpha)
    {
        var o = new SceneObject(sprite, parent);
        o.AddComponent<SpriteRenderer>(r => (r.Sprite, r.Scale, r.Blend) = (parent.World.FindSprite(sprite), scale, blend));
        return o;
    }

    private static void Glow(SceneObject parent, Color tint, float scale)
    {
        var glow = Picture(parent, "glow", scale, BlendMode.Additive);
        glow.SortOrder = -2;
        glow.GetComponent<SpriteRenderer>()!.Color = tint.WithAlpha(0.85f);
        glow.AddComponent<SparkleMotion>(m => (m.pulse, m.pulsesPerSecond) = (0.12f, 4));
    }

    /// <summary>Glitter left behind along the flight, so the eye can follow where the reward went.</summary>
    private static void Trail(SceneObject parent, Color tint, float rate, int burst) =>
        Emitter(parent, "Trail", "sparkle", tint, burst, e =>
        {
            (e.Rate, e.MinLifetime, e.MaxLifetime, e.MinSpeed, e.MaxSpeed, e.Spread) = (rate, 0.3f, 0.55f, 0.15f, 0.7f, 360);
            (e.SpawnRadius, e.StartSize, e.EndSize, e.MinSizeFactor) = (0.14f, 0.85f, 0.1f, 0.45f);
            (e.Blend, e.MaxSpin, e.RandomStartRotation) = (BlendMode.Additive, 180, true);
        }).SortOrder = -1;

    private static SceneObject Emitter(SceneObject parent, string name, string sprite, Color tint, int burst, Action<ParticleEmitter> shape)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<ParticleEmitter>(e =>
        {
            (e.Sprite, e.Rate, e.StartColor, e.EndColor) = (parent.World.FindSprite(sprite), 0, tint, tint.WithAlpha(0));
            (e.WorldSpace, e.UnscaledTime, e.MaxParticles) = (true, true, 80);
            shape(e);
        });
        o.AddComponent<SparkleMotion>(m => m.burst = burst);
        return o;
    }
}
