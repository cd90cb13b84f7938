/*
 * Pins down how ScriptStep.ParseAll reads a play script, without starting a game: a good script
 * must give the expected steps in order, and a single faulty line must throw with its exact
 * message.
 */
using System.Numerics;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

public class PlayScriptTests
{
    [Fact]
    public void Every_step_reads_from_its_line()
    {
        var steps = ScriptStep.ParseAll("""
            # a comment, then a blank line

            wait 1.5
            until PlayButton 12
            tap PlayButton
            tap 640,360
            drag Vada Vada_Pav
            type Hello there
            back
            advance-clock 3600
            relaunch
            shot title.png
            tree
            """);

        // The first argument of each step is its script line. A tap target holds either a name
        // with a default point, or, for 640,360, a null name with that point.
        Assert.Equal<ScriptStep>(
        [
            new ScriptStep.Wait(3, 1.5),
            new ScriptStep.Until(4, "PlayButton", 12),
            new ScriptStep.Tap(5, new Target("PlayButton", default)),
            new ScriptStep.Tap(6, new Target(null, new Vector2(640, 360))),
            new ScriptStep.Drag(7, new Target("Vada", default), new Target("Vada_Pav", default)),
            new ScriptStep.Type(8, "Hello there"),
            new ScriptStep.Back(9),
            new ScriptStep.AdvanceClock(10, 3600),
            new ScriptStep.Relaunch(11),
            new ScriptStep.Shot(12, "title.png"),
            new ScriptStep.Tree(13),
        ], steps);
    }

    [Theory]
    [InlineData("jump 3", "line 1: unknown step 'jump'")]
    [InlineData("wait", "line 1: 'wait' needs a time")]
    [InlineData("wait soon", "line 1: 'wait': a time must be a number of seconds, not 'soon'")]
    [InlineData("wait -2", "line 1: 'wait': a time must be a number of seconds, not '-2'")]
    [InlineData("drag Vada", "line 1: 'drag' needs where to drop")]
    [InlineData("until", "line 1: 'until' needs an object name")]
    public void A_faulty_line_is_named_with_what_is_wrong(string line, string message) =>
        Assert.Equal(message, Assert.Throws<ScriptException>(() => ScriptStep.ParseAll(line)).Message);
}
