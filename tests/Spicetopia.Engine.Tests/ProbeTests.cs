/*
 * Checks which colliders Probe finds at a point and in what order. Kitchen builds one fixed layout
 * for all the tests, and the caller disposes the world it returns. Probe.At must give the front
 * object, or null on a miss, and Probe.All must list the hits from front to back.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;

namespace Spicetopia.Engine.Tests;

public class ProbeTests
{
    /// <summary>
    /// A counter with a plate on it and a pan behind, a rotated tray, a round coin, a hidden and a disabled collider,
    /// and a popup in a scene loaded later. Everything overlaps the point (0, 0) except where noted.
    /// </summary>
    private static World Kitchen()
    {
        var world = CoreTestWorld.Create();
        var scene = world.Scenes.Create("Kitchen");
        var counter = Box(scene.CreateRoot("counter"), 4, 4);
        counter.Tag = "targetCol";
        Box(new SceneObject("plate", counter), 1, 1);
        var pan = Box(new SceneObject("pan", counter), 1, 1);
        // Sorts pan before its sibling plate, though still in front of their parent, hence the
        // order plate, pan, counter.
        pan.SortOrder = -1;
        var tray = Box(scene.CreateRoot("tray"), 2, 0.2f);
        tray.LocalPosition = new Vector2(3, 0);
        tray.LocalRotation = 90;
        var coin = scene.CreateRoot("coin");
        coin.LocalPosition = new Vector2(-3, 0);
        coin.LocalScale = new Vector2(1, 2);
        coin.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        Box(scene.CreateRoot("hidden"), 20, 20).SetActive(false);
        Box(scene.CreateRoot("off"), 20, 20).GetComponent<BoxCollider2D>()!.Enabled = false;
        world.Scenes.LoadAsync("Popup", _ => Box(new SceneObject("popup"), 1, 1).LocalPosition = new Vector2(0, 1.5f));
        // The popup's load has to be complete before any probe, so the world is stepped here.
        world.Step();
        return world;
    }

    private static SceneObject Box(SceneObject o, float w, float h)
    {
        o.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(w, h));
        return o;
    }

    /// <summary>
    /// Misses matter as much as hits. Upright, the tray would cover x from 2 to 4, but turned it
    /// covers only 2.9 to 3.1, so 3.5 misses. The coin's Y scale of 2 lets 0.9 hit with a radius of
    /// 0.5. The point (9, 9) lies within the hidden and disabled boxes, which reach 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "plate", "plate,pan,counter")]
    [InlineData(0f, 1.5f, "popup", "popup,counter")]
    [InlineData(1.5f, 1.5f, "counter", "counter")]
    [InlineData(3f, 0.9f, "tray", "tray")]
    [InlineData(3.5f, 0f, null, "")]
    [InlineData(-3f, 0.9f, "coin", "coin")]
    [InlineData(-3f, 1.1f, null, "")]
    [InlineData(9f, 9f, null, "")]
    public void The_topmost_hit_is_the_one_drawn_last(float x, float y, string? top, string all)
    {
        using var world = Kitchen();
        var point = new Vector2(x, y);

        Assert.Equal(top, Probe.At(world, point)?.Object.Name);
        Assert.Equal(all, string.Join(",", Probe.All(world, point).Select(h => h.Object.Name)));
    }

    [Fact]
    public void A_filter_sees_past_what_it_rejects()
    {
        using var world = Kitchen();

        var hit = Probe.At(world, Vector2.Zero, c => c.CompareTag("targetCol"));

        Assert.Equal("counter", hit?.Object.Name);
    }
}
