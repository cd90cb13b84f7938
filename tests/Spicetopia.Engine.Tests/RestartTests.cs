/*
 * Checks that static state tied to a world ends with that world. GameController keeps its instance
 * in a Live and a counter in a PerWorld, as game code with statics would. The tests destroy an
 * object or dispose a world, then read the statics again.
 */
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

public class RestartTests
{
    [Fact]
    public void A_static_instance_reads_as_absent_once_its_object_is_destroyed()
    {
        using var world = CoreTestWorld.Create();
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        Assert.Same(controller, GameController.instance);

        SceneObject.Destroy(controller.Owner);

        Assert.Null(GameController.instance);
    }

    [Fact]
    public void A_restart_inside_the_process_leaves_nothing_of_the_old_world()
    {
        var log = new List<string>();
        var first = CoreTestWorld.Create();
        new SceneObject("GameController").AddComponent<GameController>();
        first.Scenes.MoveToPersistent(new SceneObject("hub"));
        new SceneObject("pooled").AddComponent<Recorder>(r => r.Log = log);
        // Raises the counter from its initial 0, so that reading 0 after the disposal proves a
        // reset.
        GameController.launches.Value++;
        first.Step();

        first.Dispose();

        Assert.Null(GameController.instance);
        Assert.Equal(0, GameController.launches.Value);
        Assert.Contains("pooled.OnDestroy", log);
        using var second = CoreTestWorld.Create();
        Assert.Same(second, World.Current);
        Assert.Empty(second.Scenes.Scenes);
        Assert.Null(second.Scenes.FindObject("hub"));
    }

    [Fact]
    public void Disposing_one_world_leaves_what_another_world_holds()
    {
        using var kept = CoreTestWorld.Create();
        var keeper = new SceneObject("keeper").AddComponent<Recorder>();
        var holder = new Live<Recorder> { Value = keeper };
        // Creation order matters: keeper was made while kept was the newest world, and gone is
        // made after ended, so each belongs to a different world.
        var ended = CoreTestWorld.Create();
        var gone = new Live<Recorder> { Value = new SceneObject("gone").AddComponent<Recorder>() };

        ended.Dispose();

        Assert.Same(keeper, holder.Value);
        Assert.Null(gone.Value);
    }

    private sealed class GameController : Component
    {
        private static readonly Live<GameController> _instance = new();

        public static readonly PerWorld<int> launches = new(0);

        public static GameController? instance { get => _instance.Value; set => _instance.Value = value; }

        /// <summary>
        /// Runs within AddComponent, so the instance can be read straight after it without a step.
        /// </summary>
        protected internal override void Awake() => instance = this;
    }
}
