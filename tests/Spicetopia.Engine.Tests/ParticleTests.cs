/*
 * Checks that particle bursts are repeatable, age on the chosen clock and live in the chosen
 * space. Each test sets Rate to 0 so that only Burst creates particles, then steps or draws the
 * world. Results are read from the emitter's count or from the vertices, at four to a particle.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Tests;

public class ParticleTests
{
    /// <summary>
    /// 20 px draw as 0.2 units, so with the pivot in the middle a particle reaches 0.1 units to
    /// each side of its position.
    /// </summary>
    private static readonly Sprite Spark = new("spark", new TextureId(1), new Vector4(0, 0, 1, 1), new Vector2(20, 20), new Vector2(0.5f), Thickness.Zero, Vector2.Zero);

    private static Vector2[] BurstPositions(int seed)
    {
        using var scene = new RenderTestScene(seed);
        var emitter = new SceneObject("coins") { LocalPosition = new Vector2(1, 0) }.AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = Spark;
            e.Rate = 0;
            e.Spread = 120;
            e.Gravity = new Vector2(0, -9.8f);
        });
        emitter.Burst(12);
        for (var i = 0; i < 20; i++)
        {
            scene.World.Step();
        }

        return scene.Draw().Vertices.ToArray().Select(v => v.Position).ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst_and_another_seed_a_different_one()
    {
        var first = BurstPositions(7);

        Assert.Equal(12 * 4, first.Length);
        Assert.Equal(first, BurstPositions(7));
        Assert.NotEqual(first, BurstPositions(8));
    }

    /// <summary>
    /// Only the first case, game time at scale 0, must keep all 5 particles. Equal minimum and
    /// maximum lifetimes remove the random spread, so the 40 steps outlast every particle that
    /// ages.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    public void Particles_age_on_game_or_unscaled_time_and_die_at_the_end_of_their_life(bool unscaled, float timeScale)
    {
        using var scene = new RenderTestScene();
        scene.World.Time.TimeScale = timeScale;
        var emitter = new SceneObject("steam").AddComponent<ParticleEmitter>(e =>
        {
            e.Sprite = Spark;
            e.Rate = 0;
            e.MinLifetime = e.MaxLifetime = 0.5f;
            e.UnscaledTime = unscaled;
        });
        emitter.Burst(5);

        for (var i = 0; i < 40; i++)
        {
            scene.World.Step();
        }

        var ages = unscaled || timeScale > 0;
        Assert.Equal(ages ? 0 : 5, emitter.Count);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_come_along()
    {
        using var scene = new RenderTestScene();
        SceneObject Make(bool world)
        {
            var o = new SceneObject(world ? "world" : "local");
            o.AddComponent<ParticleEmitter>(e =>
            {
                e.Sprite = Spark;
                e.Rate = 0;
                // Without speed, a particle's position depends only on the emitter's place and the
                // space it lives in.
                e.MinSpeed = e.MaxSpeed = 0;
                e.WorldSpace = world;
            }).Burst(1);
            return o;
        }

        // Both bursts happened at the origin, before these moves. The world particle's corner
        // stays at 0 - 0.1 = -0.1, while the local one's becomes 2 - 0.1 = 1.9. Vertex 4 starts
        // the second particle.
        Make(world: true).LocalPosition = new Vector2(2, 0);
        Make(world: false).LocalPosition = new Vector2(2, 0);

        var list = scene.Draw();
        Assert.Equal(new Vector2(-0.1f, -0.1f), list.Vertices[0].Position);
        Assert.Equal(new Vector2(1.9f, -0.1f), list.Vertices[4].Position);
    }
}
