/*
 * Checks routines and delayed calls on a component: when they resume, what stops them and in what
 * order they run. Tests start them on a Host, advance the world by whole steps and compare
 * counters or logs. A step is 1/60 s of real time, which the time scale multiplies for scaled
 * waits. The iterators are mostly local functions, so they can write to the variables of their
 * test.
 */
using System.Collections;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Each row holds a label, a factory for the yielded value, the time scale and the steps until
    /// the routine resumes. Half a second is 30 steps, or 15 at double speed, and a realtime wait
    /// ignores the scale. Zero means that the routine goes on inside StartRoutine, without giving
    /// up a step.
    /// </summary>
    public static TheoryData<string, Func<object?>, float, int> Waits => new()
    {
        { "null", () => null, 1f, 1 },
        { "a frame", () => Wait.Frame, 1f, 1 },
        { "zero seconds", () => Wait.Seconds(0), 1f, 1 },
        { "half a second", () => Wait.Seconds(0.5f), 1f, 30 },
        { "half a second at double speed", () => Wait.Seconds(0.5f), 2f, 15 },
        { "real half second while frozen", () => Wait.SecondsRealtime(0.5f), 0f, 30 },
        { "a frame while frozen", () => null, 0f, 1 },
        { "a condition that already holds", () => Wait.Until(() => true), 1f, 0 },
        { "a while that no longer holds", () => Wait.While(() => false), 1f, 0 },
        { "a sub-routine that never waits", () => Empty(), 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void The_first_part_runs_inside_the_start_call_and_each_wait_lasts_its_steps(string wait, Func<object?> yielded, float timeScale, int steps)
    {
        using var world = CoreTestWorld.Create();
        world.Time.TimeScale = timeScale;
        var owner = new SceneObject("cook").AddComponent<Host>();
        // -1 stands for "not reached", because 0 is a valid answer: the frame count at the start.
        long startedAt = -1, resumedAt = -1;

        owner.StartRoutine(Run());

        Assert.Equal(0, startedAt);
        // Must exceed the longest wait in the table, 30 steps.
        world.Steps(40);
        Assert.True(steps == resumedAt, $"after {wait}: resumed at step {resumedAt}, expected {steps}");

        IEnumerator Run()
        {
            startedAt = world.Time.FrameCount;
            yield return yielded();
            resumedAt = world.Time.FrameCount;
        }
    }

    [Fact]
    public void A_scaled_wait_stands_still_at_time_scale_zero()
    {
        using var world = CoreTestWorld.Create();
        var done = false;
        new SceneObject("cook").AddComponent<Host>().StartRoutine(Run());
        world.Time.TimeScale = 0;
        world.Steps(120);
        Assert.False(done);

        world.Time.TimeScale = 1;
        // The full second is still owed after the freeze, and 60 steps supply exactly that.
        world.Steps(60);

        Assert.True(done);

        IEnumerator Run()
        {
            yield return Wait.Seconds(1);
            done = true;
        }
    }

    /// <summary>
    /// Each row is one way to stop the routine, given the component and the handle. The parent row
    /// needs the host's object to have a parent, which the test supplies as "seat".
    /// </summary>
    public static TheoryData<string, Action<Host, RoutineHandle>> Stops => new()
    {
        { "by its handle", (_, h) => h.Stop() },
        { "through its component", (c, h) => c.StopRoutine(h) },
        { "with all of its component's", (c, _) => c.StopAllRoutines() },
        { "when its component is disabled", (c, _) => c.Enabled = false },
        { "when its object is deactivated", (c, _) => c.Owner.SetActive(false) },
        { "when a parent is deactivated", (c, _) => c.Owner.Parent!.SetActive(false) },
        { "when its object is destroyed", (c, _) => SceneObject.Destroy(c.Owner) },
        { "when its component is destroyed", (c, _) => SceneObject.Destroy(c) },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_routine_stops(string how, Action<Host, RoutineHandle> stop)
    {
        using var world = CoreTestWorld.Create();
        var host = new SceneObject("customer", new SceneObject("seat")).AddComponent<Host>();
        var ticks = 0;
        var cleanedUp = false;
        var handle = host.StartRoutine(Tick());
        world.Steps(3);

        stop(host, handle);
        world.Steps(3);

        // One tick comes from inside StartRoutine and three from the steps before the stop. The
        // three steps after it must add none.
        Assert.True(ticks == 4, $"stopped {how}: {ticks} ticks");
        Assert.False(handle.IsRunning);
        // A finally block in a suspended iterator runs only when the iterator is disposed, so this
        // shows that stopping disposes it rather than merely dropping it.
        Assert.True(cleanedUp);
        // Enabling again does not bring a stopped routine back.
        host.Owner.Parent!.SetActive(true);
        // The rows that destroy the object or component come through here too, so a destroyed one
        // must still give its parent and accept these changes.
        host.Owner.SetActive(true);
        host.Enabled = true;
        world.Steps(2);
        Assert.Equal(4, ticks);

        IEnumerator Tick()
        {
            try
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            finally
            {
                cleanedUp = true;
            }
        }
    }

    [Fact]
    public void Sub_routines_run_in_place_and_a_handle_can_be_waited_on()
    {
        using var world = CoreTestWorld.Create();
        var host = new SceneObject("level").AddComponent<Host>();
        var log = new List<string>();
        // Has to start before EndLevel, which reads the handle during its own StartRoutine call.
        var served = host.StartRoutine(Serve());
        host.StartRoutine(EndLevel());
        Assert.Equal(["serve", "end: wait for serving"], log);

        world.Steps(3);

        Assert.Equal(["serve", "end: wait for serving", "served", "clear", "cleared", "result"], log);
        Assert.False(served.IsRunning);

        IEnumerator Serve()
        {
            log.Add("serve");
            // Lasts one step. EndLevel then needs one more for the yield in Clear, so three steps
            // are enough to finish both.
            yield return Wait.Seconds(1 / 60f);
            log.Add("served");
        }

        IEnumerator EndLevel()
        {
            log.Add("end: wait for serving");
            yield return served;
            // Yielding an iterator runs it to its end as part of this routine, so "result" cannot
            // be logged before "cleared".
            yield return Clear();
            log.Add("result");
        }

        IEnumerator Clear()
        {
            log.Add("clear");
            yield return null;
            log.Add("cleared");
        }
    }

    [Fact]
    public void Delayed_calls_due_together_run_in_request_order()
    {
        using var world = CoreTestWorld.Create();
        var host = new SceneObject("timer").AddComponent<Host>();
        var log = new List<string>();
        host.Invoke(() => log.Add("b"), 0.5f);
        host.Invoke(() => log.Add("c"), 0.5f);
        host.Invoke(() => log.Add("a"), 0.25f);
        host.InvokeRepeating(() => log.Add("tick"), 0f, 0.25f);

        // Just past 0.5 s, so the repeating call has run for 0, 0.25 and 0.5 s but not for 0.75 s.
        // It was requested last and so comes after "a" at 0.25 s and after "b" and "c" at 0.5 s.
        world.Steps(31);

        Assert.Equal(["tick", "a", "tick", "b", "c", "tick"], log);
    }

    [Fact]
    public void Delayed_calls_can_be_queried_and_cancelled_and_die_with_their_component()
    {
        using var world = CoreTestWorld.Create();
        var host = new SceneObject("timer").AddComponent<Host>();
        host.Invoke(host.Ring, 1f);
        host.InvokeRepeating(host.Tick, 0.1f, 0.1f);
        // Each mention of host.Ring creates a new delegate, equal to the others by target and
        // method. Queries and cancellation must therefore match by equality, and two separate
        // lambdas would not match.
        Assert.True(host.IsInvoking(host.Ring));

        host.CancelInvoke(host.Ring);
        world.Steps(60);

        Assert.False(host.IsInvoking(host.Ring));
        Assert.True(host.IsInvoking(host.Tick));
        Assert.Equal(0, host.Rings);
        // 60 steps are 1 s, which holds ten periods of 0.1 s. Ring would also have been due by
        // then, so its count of 0 proves the cancellation.
        Assert.Equal(10, host.Ticks);
        SceneObject.Destroy(host);
        // Covers two more periods, enough for a surviving call to show up in the count.
        world.Steps(12);
        Assert.Equal(10, host.Ticks);
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void A_routine_that_never_waits_is_stopped_and_reported()
    {
        var messages = new List<string>();
        using var world = CoreTestWorld.Create(messages);
        var host = new SceneObject("stuck").AddComponent<Host>();

        // The condition holds at once, so no yield ever gives up a step and the loop spins inside
        // this call. StartRoutine returns only because the engine cuts the routine off. Without
        // that limit the test would hang rather than fail.
        var handle = host.StartRoutine(Spin());

        Assert.False(handle.IsRunning);
        Assert.Contains(messages, m => m.Contains("never yields") && m.Contains("'stuck'"));

        static IEnumerator Spin()
        {
            while (true)
            {
                yield return Wait.Until(() => true);
            }
        }
    }

    /// <summary>
    /// Ends on its first advance without yielding, which makes it the sub-routine that costs no
    /// step.
    /// </summary>
    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>
    /// Has to be public because the public Stops table and the test that takes its rows name it in
    /// their signatures.
    /// </summary>
    public sealed class Host : Component
    {
        public int Rings { get; private set; }

        public int Ticks { get; private set; }

        public void Ring() => Rings++;

        public void Tick() => Ticks++;
    }
}
