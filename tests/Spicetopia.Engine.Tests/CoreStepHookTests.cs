/*
 * Guards against a wrong skip with four small component types that count their own calls. Each
 * case adds one of them to an object, runs three steps and compares both counters, so a skipped
 * override shows as 0 instead of 3 and a doubled call as 6.
 */
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

/// <summary>The world skips the per-step calls a component type leaves empty; an override anywhere below it must still run.</summary>
public class CoreStepHookTests
{
    /// <summary>
    /// The factories call AddComponent with the concrete type, since the type is what decides which
    /// calls are made.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Counting>, int, int> Kinds => new()
    {
        { "overrides Update", o => o.AddComponent<Stirrer>(), 3, 0 },
        { "inherits Update", o => o.AddComponent<SlowStirrer>(), 3, 0 },
        { "overrides LateUpdate only", o => o.AddComponent<Taster>(), 0, 3 },
        { "inherits LateUpdate, adds Update", o => o.AddComponent<SlowTaster>(), 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_override_of_update_and_late_update_runs_each_step_however_deep_it_is_inherited(
        string kind, Func<SceneObject, Counting> add, int updates, int lateUpdates)
    {
        using var world = CoreTestWorld.Create();
        var counter = add(new SceneObject("pot"));

        world.Steps(3);

        Assert.True((updates, lateUpdates) == (counter.Updates, counter.LateUpdates), $"a component that {kind}: {counter.Updates} updates, {counter.LateUpdates} late updates");
    }

    public abstract class Counting : Component
    {
        public int Updates { get; protected set; }

        public int LateUpdates { get; protected set; }
    }

    private class Stirrer : Counting
    {
        protected internal override void Update() => Updates++;
    }

    private sealed class SlowStirrer : Stirrer;

    private class Taster : Counting
    {
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Its two overrides sit on different levels: LateUpdate comes from Taster, Update from here,
    /// and both must run.
    /// </summary>
    private sealed class SlowTaster : Taster
    {
        protected internal override void Update() => Updates++;
    }
}
