/*
 * Pins down how queued host events turn into per-step input state for pointer, keys, text and
 * back. Each test enqueues events on a fresh world, then steps or advances it and reads the state
 * that the step left behind. The common rule is that a press and its release stay visible even
 * when both arrive before one step, which can spread a single host frame's events over several
 * steps.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;

namespace Spicetopia.Engine.Tests;

public class CoreInputTests
{
    [Fact]
    public void A_press_is_seen_where_it_was_made_and_the_moves_and_release_of_the_same_host_frame_follow_merged()
    {
        using var world = CoreTestWorld.Create();
        world.Input.Enqueue(InputEvent.Down(100, 100));
        world.Input.Enqueue(InputEvent.Move(110, 100));
        world.Input.Enqueue(InputEvent.Move(120, 100));
        world.Input.Enqueue(InputEvent.Up(130, 100));

        // The first step takes the press alone, at 100. The second merges both moves with the
        // release and ends at 130. The third finds the queue empty: the flags clear but the
        // position stays.
        world.Step();
        var first = Read(world.Input);
        world.Step();
        var second = Read(world.Input);
        world.Step();
        var third = Read(world.Input);

        // A fast hand is already moving when the press arrives: the press keeps its own place, the moves come next.
        Assert.Equal((true, false, true, new Vector2(100, 100)), first);
        Assert.Equal((false, true, false, new Vector2(130, 100)), second);
        Assert.Equal((false, false, false, new Vector2(130, 100)), third);
    }

    [Fact]
    public void Every_one_of_twenty_taps_shorter_than_a_frame_registers()
    {
        using var world = CoreTestWorld.Create();
        var host = new SceneObject("counter").AddComponent<TapCounter>();

        for (var i = 0; i < 20; i++)
        {
            world.Input.Enqueue(InputEvent.Down(10 * i, 50));
            world.Input.Enqueue(InputEvent.Up(10 * i, 50));
            // 1/30 s is two steps, one for the press and one for the release, so the queue is
            // empty again before the next tap arrives.
            world.Advance(1 / 30.0);
        }

        Assert.Equal((20, 20), (host.Downs, host.Ups));
    }

    /// <summary>
    /// The last column holds the state expected after each step, and its length sets how many steps
    /// run. A second change of the same key waits for the next step, while a change of another key
    /// shares the first. Focus loss does not wait: the key reads down and up in the same step and
    /// is no longer held.
    /// </summary>
    public static TheoryData<string, InputEvent[], Key, (bool Down, bool Up, bool Held)[]> KeyCases => new()
    {
        { "press and release in one frame", [Key(InputKind.KeyDown), Key(InputKind.KeyUp)], Spicetopia.Engine.Input.Key.Escape, [(true, false, true), (false, true, false)] },
        { "auto-repeat is not a new press", [Key(InputKind.KeyDown), Key(InputKind.KeyDown), Key(InputKind.KeyDown)], Spicetopia.Engine.Input.Key.Escape, [(true, false, true), (false, false, true)] },
        { "another key is not held up", [Key(InputKind.KeyDown), Key(InputKind.KeyDown, Spicetopia.Engine.Input.Key.Enter)], Spicetopia.Engine.Input.Key.Enter, [(true, false, true), (false, false, true)] },
        { "focus loss releases what is held", [Key(InputKind.KeyDown), new(InputKind.FocusLost)], Spicetopia.Engine.Input.Key.Escape, [(true, true, false), (false, false, false)] },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_change_once_a_step(string name, InputEvent[] events, Key key, (bool Down, bool Up, bool Held)[] steps)
    {
        using var world = CoreTestWorld.Create();
        foreach (var e in events)
        {
            world.Input.Enqueue(e);
        }

        var seen = new List<(bool, bool, bool)>();
        foreach (var _ in steps)
        {
            world.Step();
            seen.Add((world.Input.KeyDown(key), world.Input.KeyUp(key), world.Input.KeyHeld(key)));
        }

        Assert.True(steps.SequenceEqual(seen), $"{name}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void Back_and_typed_text_belong_to_the_step_that_took_them()
    {
        using var world = CoreTestWorld.Create();
        world.Input.Enqueue(new InputEvent(InputKind.TextInput, Text: "ma"));
        world.Input.Enqueue(new InputEvent(InputKind.TextInput, Text: "sala"));
        world.Input.Enqueue(Key(InputKind.KeyDown));

        // Both text events join in arrival order within one step. Escape, the helper's default
        // key, is what sets BackPressed.
        world.Step();
        Assert.Equal(("masala", true), (world.Input.TypedText, world.Input.BackPressed));
        world.Step();
        Assert.Equal(("", false), (world.Input.TypedText, world.Input.BackPressed));
    }

    [Fact]
    public void The_pointer_reads_in_world_units_through_the_viewport()
    {
        using var world = CoreTestWorld.Create();
        world.Viewport.Resize(2560, 1440);
        // The point lies 200 pixels right of and 100 above the centre (1280, 720). The result (1,
        // 0.5) means 200 pixels to a unit at this size, with y turned to point up.
        world.Input.Enqueue(InputEvent.Move(1280 + 200, 720 - 100));

        world.Step();

        Assert.Equal(new Vector2(1, 0.5f), world.Input.PointerPosition);
    }

    /// <summary>
    /// This method's name hides the Key enum in expressions inside the class, which is why the
    /// enum's members are written with their full namespace.
    /// </summary>
    private static InputEvent Key(InputKind kind, Key key = Spicetopia.Engine.Input.Key.Escape) => new(kind, Key: key);

    private static (bool, bool, bool, Vector2) Read(InputSystem input) => (input.PointerDown, input.PointerUp, input.PointerHeld, input.PointerScreenPosition);

    private sealed class TapCounter : Component
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        /// <summary>
        /// Update runs once a step, so a flag that stayed set for a second step would be counted
        /// twice.
        /// </summary>
        protected internal override void Update()
        {
            Downs += World.Input.PointerDown ? 1 : 0;
            Ups += World.Input.PointerUp ? 1 : 0;
        }
    }
}
