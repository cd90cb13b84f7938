/*
 * Plays parsed script steps against a GameDriver and reports how far they got. Run notes a
 * description of each step, hands the step to Play, which turns its type into a driver call, and
 * then looks at driver.Errors. That list gathers the messages of caught exceptions too, so it
 * alone decides whether the loop goes on. When it stops the run, the last description in the
 * result is the step that failed.
 */
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Playtest.Script;

/// <summary>Plays a script step by step; the first failing step ends the run and is reported with those before it.</summary>
public static class ScriptRunner
{
    public static RunResult Run(GameDriver driver, IReadOnlyList<ScriptStep> steps, string shotFolder, TextWriter output)
    {
        var done = new List<string>();
        foreach (var step in steps)
        {
            // Noted before the step is played, so a step that throws is still in the list.
            done.Add($"line {step.Line}: {Describe(step)}");
            try
            {
                Play(driver, step, shotFolder, output);
            }
            catch (Exception e) when (e is PlaytestException or InvalidOperationException)
            {
                driver.Errors.Add($"line {step.Line}: {e.Message}");
            }

            // Checked outside the catch, so an error that reaches the driver's list without an
            // exception ends the run as well.
            if (driver.Errors.Count > 0)
            {
                return new RunResult(driver.Errors, done);
            }
        }

        return new RunResult(driver.Errors, done);
    }

    private static void Play(GameDriver driver, ScriptStep step, string shotFolder, TextWriter output)
    {
        // A new step type needs a case here: with no default, it would pass without doing
        // anything.
        switch (step)
        {
            case ScriptStep.Wait w: driver.Wait(w.Seconds); break;
            case ScriptStep.Until u: driver.Until(u.Name, u.TimeoutSeconds); break;
            case ScriptStep.Tap t: driver.Tap(t.Target); break;
            case ScriptStep.Drag d: driver.Drag(d.From, d.To); break;
            case ScriptStep.Type t: driver.Type(t.Text); break;
            case ScriptStep.Back: driver.Back(); break;
            case ScriptStep.AdvanceClock a: driver.AdvanceClock(a.Seconds); break;
            case ScriptStep.Relaunch: driver.Relaunch(); break;
            case ScriptStep.Shot s: driver.Shot(Path.Combine(shotFolder, s.File)); break;
            case ScriptStep.Tree: output.Write(driver.Tree()); break;
        }
    }

    /// <summary>
    /// Steps without arguments fall to the last arm, which lowercases the type name: Back gives
    /// "back".
    /// </summary>
    private static string Describe(ScriptStep step) => step switch
    {
        ScriptStep.Wait w => $"wait {w.Seconds}",
        ScriptStep.Until u => $"until {u.Name}",
        ScriptStep.Tap t => $"tap {t.Target}",
        ScriptStep.Drag d => $"drag {d.From} {d.To}",
        ScriptStep.Type t => $"type {t.Text}",
        ScriptStep.AdvanceClock a => $"advance-clock {a.Seconds}",
        ScriptStep.Shot s => $"shot {s.File}",
        _ => step.GetType().Name.ToLowerInvariant(),
    };
}

public sealed record RunResult(IReadOnlyList<string> Errors, IReadOnlyList<string> Steps)
{
    public bool Passed => Errors.Count == 0;
}
