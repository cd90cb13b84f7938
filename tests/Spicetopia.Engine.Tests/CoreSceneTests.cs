/*
 * Covers the scene life cycle: queued loads, activation, routines that wait on a load, and
 * unloading. A load's builder runs only when the load activates, inside a step, and operations
 * report their state through Progress and IsDone. Unloading marks objects destroyed at once but
 * completes during the following step.
 */
using System.Collections;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

public class CoreSceneTests
{
    [Fact]
    public void A_held_load_waits_at_nine_tenths_and_loads_activate_in_request_order()
    {
        using var world = CoreTestWorld.Create();
        var built = new List<string>();
        var common = world.Scenes.LoadAsync("Common", s => built.Add(s.Name), allowActivation: false);
        var kitchen = world.Scenes.LoadAsync("Kitchen", s => built.Add(s.Name));
        var again = world.Scenes.LoadAsync("Kitchen", s => built.Add(s.Name + " 2"));

        world.Steps(5);

        // Kitchen allows activation yet also stops at 0.9, because the held Common load ahead of
        // it blocks the queue. Releasing Common lets all three activate in a single step.
        Assert.Equal((0.9f, false, 0.9f, false), (common.Progress, common.IsDone, kitchen.Progress, kitchen.IsDone));
        Assert.Empty(built);

        common.AllowActivation = true;
        world.Step();

        Assert.Equal(["Common", "Kitchen", "Kitchen 2"], built);
        Assert.True(common.IsDone && kitchen.IsDone && again.IsDone);
        // Loading the same name twice yields two scenes. The persistent scene is not listed here,
        // where nothing was moved to it.
        Assert.Equal([common.Scene, kitchen.Scene, again.Scene], world.Scenes.Scenes);
        Assert.Same(common.Scene, world.Scenes.ActiveScene);
    }

    [Fact]
    public void A_routine_waits_on_a_load_and_objects_built_into_it_wake_only_when_it_activates()
    {
        using var world = CoreTestWorld.Create();
        var boot = world.Scenes.Create("Boot").CreateRoot("loader").AddComponent<RoutineTests.Host>();
        var log = new List<string>();
        var steps = new List<long>();
        boot.StartRoutine(Load());
        world.Steps(3);

        // The load activates in the scene phase of the first step, so the routine resumes later in that same step.
        Assert.Equal(["hud.Awake", "hud.OnEnable", "hud.Start", "hud.Update", "loaded"], log.Take(5));
        // Frame 0 shows that StartRoutine runs the routine up to its first yield at once, before
        // any step.
        Assert.Equal([0, 1], steps);

        IEnumerator Load()
        {
            steps.Add(world.Time.FrameCount);
            var load = world.Scenes.LoadAsync("Hud", _ =>
            {
                new SceneObject("hud").AddComponent<Recorder>(r => r.Log = log);
                Assert.Empty(log);
            });
            yield return load;
            steps.Add(world.Time.FrameCount);
            log.Add("loaded");
        }
    }

    [Fact]
    public void Unloading_destroys_a_scene_but_not_what_was_moved_to_the_persistent_scene()
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        var level = world.Scenes.Create("Level");
        var hub = level.CreateRoot("hub");
        hub.AddComponent<Recorder>(r => r.Log = log);
        var stove = level.CreateRoot("stove");
        stove.AddComponent<Recorder>(r => r.Log = log);
        // The move must come before Unload, which marks whatever is still in the level as
        // destroyed.
        world.Scenes.MoveToPersistent(hub);

        var unload = world.Scenes.Unload(level);
        Assert.True(stove.IsDestroyed);
        Assert.False(unload.IsDone);
        world.Step();

        Assert.True(unload.IsDone);
        Assert.Contains("stove.OnDestroy", log);
        Assert.DoesNotContain("hub.OnDestroy", log);
        Assert.Contains("hub.Update", log);
        Assert.Equal([world.Scenes.Persistent], world.Scenes.Scenes);
        Assert.Null(world.Scenes.GetScene("Level"));
    }
}
