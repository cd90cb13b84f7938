/*
 * Turns the text of a play script into typed steps. ParseAll cuts the text into lines and gives
 * each one that holds a step to Parse, which splits off the verb, checks the arguments and builds
 * the matching record, with Target.Parse telling positions from names. The first bad line throws a
 * ScriptException, so a script is read whole or not at all. Each step keeps its line number for
 * later messages.
 */
using System.Globalization;
using System.Numerics;

namespace Spicetopia.Playtest.Script;

/// <summary>Where a pointer step acts: a named scene object, or a design-frame position in pixels from the top left.</summary>
public readonly record struct Target(string? Name, Vector2 Position)
{
    public static Target Parse(string text)
    {
        var parts = text.Split(',');
        // Only two parts that both read as numbers make a position: "640,360" gives (640, 360) and
        // no name, while "a,b" and "1,2,3" are kept whole as names.
        if (parts.Length == 2 &&
            float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) &&
            float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return new Target(null, new Vector2(x, y));
        }

        return new Target(text, default);
    }

    /// <summary>
    /// The invariant culture keeps the text readable by Parse: with a decimal comma, 1.5 and 2
    /// would print as "1,5,2", three parts, and come back as a name.
    /// </summary>
    public override string ToString() => Name ?? $"{Position.X.ToString(CultureInfo.InvariantCulture)},{Position.Y.ToString(CultureInfo.InvariantCulture)}";
}

/// <summary>One line of a play script.</summary>
public abstract record ScriptStep(int Line)
{
    public sealed record Wait(int Line, double Seconds) : ScriptStep(Line);

    public sealed record Until(int Line, string Name, double TimeoutSeconds) : ScriptStep(Line);

    public sealed record Tap(int Line, Target Target) : ScriptStep(Line);

    public sealed record Drag(int Line, Target From, Target To) : ScriptStep(Line);

    public sealed record Type(int Line, string Text) : ScriptStep(Line);

    public sealed record Back(int Line) : ScriptStep(Line);

    public sealed record AdvanceClock(int Line, double Seconds) : ScriptStep(Line);

    public sealed record Relaunch(int Line) : ScriptStep(Line);

    public sealed record Shot(int Line, string File) : ScriptStep(Line);

    public sealed record Tree(int Line) : ScriptStep(Line);

    /// <summary>
    /// Reads a script: one step a line, blank lines and lines starting with # ignored.
    /// <code>
    /// wait 1.5            until PlayButton [30]   tap PlayButton      tap 640,360
    /// drag Vada Vada_Pav  type Hello              back                advance-clock 3600
    /// relaunch            shot title.png          tree
    /// </code>
    /// </summary>
    public static IReadOnlyList<ScriptStep> ParseAll(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return that splitting on the line feed leaves at
            // the end of a Windows line.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            // Skipped lines are counted too, so the number is the one an editor shows.
            steps.Add(Parse(line, i + 1));
        }

        return steps;
    }

    private static ScriptStep Parse(string line, int number)
    {
        var space = line.IndexOf(' ');
        var verb = space < 0 ? line : line[..space];
        // Kept beside the split words because "type" takes it as it stands, with the spaces
        // between its words.
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var words = rest.Length == 0 ? [] : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        string Word(int index, string what) =>
            index < words.Length ? words[index] : throw new ScriptException(number, $"'{verb}' needs {what}");

        // Word runs first, so a missing argument throws its own message and words[index] below is
        // in range. Zero passes; a negative number or NaN fails the comparison.
        double Number(int index, string what) =>
            double.TryParse(Word(index, what), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0
                ? value
                : throw new ScriptException(number, $"'{verb}': {what} must be a number of seconds, not '{words[index]}'");

        // Verbs match in lower case only, and words beyond those a step reads are ignored. The
        // time-out of "until" may be left out: "until PlayButton" gets 30 seconds, "until
        // PlayButton 5" gets 5.
        return verb switch
        {
            "wait" => new Wait(number, Number(0, "a time")),
            "until" => new Until(number, Word(0, "an object name"), words.Length > 1 ? Number(1, "a time-out") : 30),
            "tap" => new Tap(number, Target.Parse(Word(0, "an object name or x,y"))),
            "drag" => new Drag(number, Target.Parse(Word(0, "where to start")), Target.Parse(Word(1, "where to drop"))),
            "type" => new Type(number, rest),
            "back" => new Back(number),
            "advance-clock" => new AdvanceClock(number, Number(0, "a time")),
            "relaunch" => new Relaunch(number),
            "shot" => new Shot(number, Word(0, "a file name")),
            "tree" => new Tree(number),
            _ => throw new ScriptException(number, $"unknown step '{verb}'"),
        };
    }
}

/// <summary>
/// The message already opens with the line number, so whoever prints it need not add Line.
/// </summary>
public sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
