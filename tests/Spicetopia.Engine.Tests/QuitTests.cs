using System.Collections;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Tests;

public class QuitTests
{
    public enum Asker
    {
        FirstUpdate,
        Routine,
    }

    /// <summary>
    /// A quit button's click runs inside a step; the quit must wait for the step's end, with every component of the
    /// step still updated once, and then tell each of them and tear the world down.
    /// </summary>
    [Theory]
    [InlineData(Asker.FirstUpdate)]
    [InlineData(Asker.Routine)]
    public void A_quit_asked_for_inside_a_step_lets_the_step_finish_then_ends_the_world(Asker asker)
    {
        using var world = CoreTestWorld.Create();
        var log = new List<string>();
        var names = new[] { "till", "fridge", "stove" };
        var recorders = names.Select(n => new SceneObject(n).AddComponent<Recorder>(r => r.Log = log)).ToArray();
        world.Step();
        log.Clear();

        switch (asker)
        {
            case Asker.FirstUpdate:
                recorders[0].OnUpdate = _ => world.Quit();
                break;
            case Asker.Routine:
                recorders[1].StartRoutine(QuitNextStep(world));
                break;
        }

        world.Steps(3);

        Assert.True(world.QuitRequested);
        Assert.Equal(names.Select(n => $"{n}.Update"), log.Take(names.Length));
        var after = log.Skip(names.Length).ToList();
        Assert.Equal(names.Select(n => $"{n}.Quit"), after.Where(l => l.EndsWith(".Quit")));
        Assert.Equal(names.Select(n => $"{n}.OnDestroy"), after.Where(l => l.EndsWith(".OnDestroy")));
        Assert.DoesNotContain(after, l => l.EndsWith(".Update"));
    }

    private static IEnumerator QuitNextStep(World world)
    {
        yield return null;
        world.Quit();
    }
}
