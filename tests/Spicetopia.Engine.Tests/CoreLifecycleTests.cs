/*
 * Fixes the order and timing of component callbacks, from waking through updates to teardown,
 * along with copying of objects, fault handling, focus, quitting and fixed-step advancing.
 * Recorder components write their callbacks to a shared list, and the tests compare that list with
 * an exact sequence, so a change in call order shows up as a failure here. Waking and enabling
 * happen inside the call that causes them, except in a scene under construction; Start and Update
 * wait for a step, and teardown waits for its end.
 */
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

public class CoreLifecycleTests
{
    [Fact]
    public void A_loaded_scene_wakes_each_object_whole_then_starts_everything_before_the_first_update()
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        world.Scenes.LoadAsync("Kitchen", _ =>
        {
            var stove = new SceneObject("stove");
            stove.AddComponent<Recorder>(r => r.Log = log);
            stove.AddComponent<Recorder>(r => r.Log = log);
            new SceneObject("pan", stove).AddComponent<Recorder>(r => r.Log = log);
            // Nothing wakes while the scene is still being built.
            Assert.Empty(log);
        });

        // The builder runs within this step. Each object gets Awake on both its components before
        // OnEnable on either, parent before child; only after the whole scene is awake come the
        // Starts, and then the Updates.
        world.Step();

        Assert.Equal(
        [
            "stove.Awake", "stove.Awake", "stove.OnEnable", "stove.OnEnable", "pan.Awake", "pan.OnEnable",
            "stove.Start", "stove.Start", "pan.Start", "stove.Update", "stove.Update", "pan.Update",
        ], log);
    }

    [Fact]
    public void Enabling_is_synchronous_and_reentrant()
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        var lid = new SceneObject("lid");
        lid.SetActive(false);
        lid.AddComponent<Recorder>(r => r.Log = log);
        var pot = new SceneObject("pot");
        pot.SetActive(false);
        pot.AddComponent<Recorder>(r => { r.Log = log; r.OnEnabled = _ => lid.SetActive(true); });
        pot.AddComponent<Recorder>(r => r.Log = log);
        Assert.Empty(log);

        // The first pot component activates the lid from its own OnEnable, so the lid's Awake and
        // OnEnable land between the pot's two OnEnable calls instead of being queued behind them.
        pot.SetActive(true);

        Assert.Equal(["pot.Awake", "pot.Awake", "pot.OnEnable", "lid.Awake", "lid.OnEnable", "pot.OnEnable"], log);
    }

    [Fact]
    public void A_component_enabled_during_an_update_starts_on_the_next_step_just_before_its_first_update()
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        var late = new SceneObject("late");
        late.SetActive(false);
        late.AddComponent<Recorder>(r => r.Log = log);
        new SceneObject("switch").AddComponent<Recorder>(r => { r.Log = log; r.Id = "switch"; r.OnUpdate = _ => late.SetActive(true); });
        world.Step();
        Assert.Equal(["switch.Awake", "switch.OnEnable", "switch.Start", "switch.Update", "late.Awake", "late.OnEnable"], log);

        log.Clear();
        world.Step();

        // The pending Start runs ahead of all updates in the step, even that of the switch. The
        // late object updates after the switch although it was created first.
        Assert.Equal(["late.Start", "switch.Update", "late.Update"], log);
    }

    [Fact]
    public void A_destroyed_object_reads_as_destroyed_at_once_and_is_torn_down_at_the_end_of_the_step()
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        var plate = new SceneObject("plate");
        var food = new SceneObject("food", plate);
        food.AddComponent<Recorder>(r => r.Log = log);
        var waiter = new SceneObject("waiter").AddComponent<Recorder>(r => r.Log = log);
        world.Step();
        var seenAfterDestroy = new List<bool>();
        waiter.OnUpdate = _ =>
        {
            SceneObject.Destroy(plate);
            // Destroying the parent marks the child at once and hides both from lookups, yet the
            // child keeps its parent link until teardown, so code running later in the step can
            // still follow it.
            seenAfterDestroy.AddRange([food.IsDestroyed, food.Parent == plate, plate.Scene.Roots.Contains(plate), world.Scenes.FindObject("food") is null]);
        };
        log.Clear();
        world.Step();

        Assert.Equal([true, true, false, true], seenAfterDestroy);
        // The food, updated before the waiter destroyed it, is not updated again; its teardown waits for the step's end.
        Assert.Equal(["food.Update", "waiter.Update", "food.OnDisable", "food.OnDestroy"], log);
    }

    [Fact]
    public void A_failing_callback_is_logged_with_its_component_and_object_and_the_step_goes_on()
    {
        var messages = new List<string>();
        // Passing a list makes the world report faults there instead of throwing. The oven fails
        // in both steps, which gives two messages: a failing component is not switched off.
        using var world = CoreTestWorld.Create(messages);
        var log = new List<string>();
        new SceneObject("oven").AddComponent<Recorder>(r => { r.Log = log; r.OnUpdate = _ => throw new InvalidOperationException("gas leak"); });
        new SceneObject("sink").AddComponent<Recorder>(r => r.Log = log);

        world.Steps(2);

        Assert.Equal(2, log.Count(l => l == "sink.Update"));
        Assert.Equal(2, messages.Count);
        Assert.Contains("Update of Recorder on 'oven' failed: InvalidOperationException: gas leak", messages[0]);
    }

    [Fact]
    public void A_world_told_to_stop_on_faults_throws_them_with_the_same_message()
    {
        using var world = CoreTestWorld.Create();
        new SceneObject("oven").AddComponent<Recorder>(r => r.OnUpdate = _ => throw new InvalidOperationException("gas leak"));

        // Without a list the fault leaves Step itself, wrapped so that the message names the
        // callback, and the first exception is kept as the inner one.
        var fault = Assert.Throws<CallbackException>(world.Step);

        Assert.StartsWith("Update of Recorder on 'oven' failed", fault.Message);
        Assert.IsType<InvalidOperationException>(fault.InnerException);
    }

    [Fact]
    public void A_copy_keeps_the_template_name_and_its_references_point_into_the_copy()
    {
        using var world = CoreTestWorld.Create();
        var counter = new SceneObject("counter");
        var template = new SceneObject("Customer");
        var bubble = new SceneObject("Bubble", template);
        // Deactivated before the component is added, so the template never wakes; that is why its
        // own BubbleWasInPlaceAtAwake is still false at the end.
        template.SetActive(false);
        var customer = template.AddComponent<Customer>(c => { c.Bubble = bubble; c.Seat = counter; c.Orders.Add(3); c.Tips["Vada"] = 1; });

        // References into the copied hierarchy, like Bubble, are redirected to the copy's objects,
        // while Seat, which lies outside, stays shared. Collections must be separate: adding 4 to
        // the copy leaves the template's orders at [3].
        var copy = SceneObject.Instantiate(template);
        var copied = copy.GetComponent<Customer>()!;
        copied.Orders.Add(4);
        copied.Tips["Vada"] = 2;

        Assert.Equal("Customer", copy.Name);
        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Assert.Same(copy.Find("Bubble"), copied.Bubble);
        Assert.True(copied.BubbleWasInPlaceAtAwake);
        Assert.Same(counter, copied.Seat);
        Assert.Equal([3], customer.Orders);
        Assert.Equal([3, 4], copied.Orders);
        Assert.Equal(1, customer.Tips["Vada"]);
        Assert.False(customer.BubbleWasInPlaceAtAwake);
    }

    [Fact]
    public void Losing_focus_pauses_live_components_and_quitting_tells_them_before_destroying_everything()
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        new SceneObject("till").AddComponent<Recorder>(r => r.Log = log);
        // Disabled after it has woken, so the fridge gets neither pause nor quit calls and no
        // second OnDisable, but still its OnDestroy.
        new SceneObject("fridge").AddComponent<Recorder>(r => r.Log = log).Enabled = false;
        world.Step();
        log.Clear();

        // Focus lost through the input queue takes effect inside the next step, before Update,
        // which still runs. SetFocus and Quit make their calls directly, with no step needed.
        world.Input.Enqueue(new Input.InputEvent(Input.InputKind.FocusLost));
        world.Step();
        world.SetFocus(true);
        world.Quit();

        Assert.Equal(["till.Pause(True)", "till.Update", "till.Pause(False)", "till.Quit", "till.OnDisable", "till.OnDestroy", "fridge.OnDestroy"], log);
        Assert.True(world.QuitRequested);
    }

    /// <summary>
    /// 2.5 steps' worth of time runs 2 and carries a half, which the next half completes to 3. Ten
    /// seconds would be 600 steps but is cut to 8, and the surplus is dropped: one more frame gives
    /// 9, not another 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5 / 60, 0.5 / 60 }, 1)]
    [InlineData(new[] { 1.0 / 60, 1.0 / 60, 1.0 / 60 }, 3)]
    [InlineData(new[] { 2.5 / 60, 0.5 / 60 }, 3)]
    [InlineData(new[] { 10.0 }, 8)]
    [InlineData(new[] { 10.0, 1.0 / 60 }, 9)]
    public void Advancing_runs_whole_steps_carries_the_rest_and_never_spirals_after_a_stall(double[] frames, int steps)
    {
        using var world = CoreTestWorld.Create();

        foreach (var seconds in frames)
        {
            world.Advance(seconds);
        }

        Assert.Equal(steps, world.Time.FrameCount);
    }

    private sealed class Customer : Component
    {
        public SceneObject? Bubble;
        public SceneObject? Seat;
        public readonly List<int> Orders = new();
        public readonly Dictionary<string, int> Tips = new(StringComparer.Ordinal);

        public bool BubbleWasInPlaceAtAwake { get; private set; }

        /// <summary>
        /// True only if the reference was already redirected when Awake ran, since a copy still
        /// pointing at the template's bubble would find a different parent.
        /// </summary>
        protected internal override void Awake() => BubbleWasInPlaceAtAwake = Bubble is not null && Bubble.Parent == Owner;
    }
}
