using System.Numerics;
using System.Text;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Playtest.Driver;

/// <summary>
/// Plays the game as a person would: through the pointer, the keys and the clock only. It may look at the scene
/// to decide where to click, but it never calls into the game. Every frame it also checks the log, so an
/// exception anywhere stops the run at the step that caused it.
/// </summary>
public sealed class GameDriver(IGameHost host, PlaytestOptions options) : IDisposable
{
    /// <summary>A drag takes this long, as an expert player's would.</summary>
    public const double DragSeconds = 0.3;

    private int _logChecked;

    public IGameHost Host { get; } = host;

    public World World => Host.Game.World;

    public List<string> Errors { get; } = new();

    public long Frames { get; private set; }

    public static GameDriver Start(PlaytestOptions options) =>
        new(options.Window ? WindowHostFactory.Create(options) : new HeadlessHost(options), options);

    public GameDriver Wait(double seconds)
    {
        for (var i = 0; i < FramesFor(seconds); i++)
        {
            Frame();
        }

        return this;
    }

    /// <summary>Waits for an active object of that name; fails after <paramref name="timeoutSeconds"/> of game time.</summary>
    public GameDriver Until(string name, double timeoutSeconds = 30)
    {
        for (var i = 0; i < FramesFor(timeoutSeconds); i++)
        {
            if (World.Scenes.FindObject(name) is { ActiveInHierarchy: true })
            {
                return this;
            }

            Frame();
        }

        throw new PlaytestException($"'{name}' did not appear within {timeoutSeconds} s");
    }

    public GameDriver Tap(Target target)
    {
        var at = ScreenPoint(target);
        World.Input.Enqueue(InputEvent.Move(at.X, at.Y));
        World.Input.Enqueue(new InputEvent(InputKind.PointerDown, at));
        Frame();
        World.Input.Enqueue(new InputEvent(InputKind.PointerUp, at));
        Frame();
        Frame();
        return this;
    }

    public GameDriver Tap(string name) => Tap(new Target(name, default));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and lets go; <paramref name="halfway"/> runs mid-move.</summary>
    public GameDriver Drag(Target from, Target to, Action? halfway = null)
    {
        var start = ScreenPoint(from);
        var end = ScreenPoint(to);
        World.Input.Enqueue(InputEvent.Move(start.X, start.Y));
        World.Input.Enqueue(new InputEvent(InputKind.PointerDown, start));
        Frame();
        var steps = FramesFor(DragSeconds);
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(start, end, i / (float)steps);
            World.Input.Enqueue(InputEvent.Move(p.X, p.Y));
            Frame();
            if (i == steps / 2)
            {
                halfway?.Invoke();
            }
        }

        World.Input.Enqueue(new InputEvent(InputKind.PointerUp, end));
        Frame();
        Frame();
        return this;
    }

    public GameDriver Type(string text)
    {
        World.Input.Enqueue(new InputEvent(InputKind.TextInput, Text: text));
        Frame();
        return this;
    }

    public GameDriver Back() => Key(Engine.Input.Key.Escape);

    public GameDriver Key(Key key)
    {
        World.Input.Enqueue(new InputEvent(InputKind.KeyDown, Key: key));
        Frame();
        World.Input.Enqueue(new InputEvent(InputKind.KeyUp, Key: key));
        Frame();
        return this;
    }

    /// <summary>Moves the device clock, as a player who changes the date would; the game's own steps do not move.</summary>
    public GameDriver AdvanceClock(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Frame();
        return this;
    }

    /// <summary>The window loses focus for <paramref name="seconds"/>, as when the player switches away: the game's pause.</summary>
    public GameDriver LoseFocus(double seconds)
    {
        World.Input.Enqueue(new InputEvent(InputKind.FocusLost));
        Wait(seconds);
        World.Input.Enqueue(new InputEvent(InputKind.FocusGained));
        Frame();
        return this;
    }

    public GameDriver Relaunch()
    {
        Host.Relaunch();
        _logChecked = options.Log.Count;
        Frame();
        return this;
    }

    public GameDriver Shot(string file)
    {
        Frame();
        Host.Shot(file);
        return this;
    }

    /// <summary>The active scene objects, indented, with the widgets they carry: for writing scripts.</summary>
    public string Tree()
    {
        var text = new StringBuilder();
        foreach (var scene in World.Scenes.Scenes)
        {
            text.AppendLine($"[{scene.Name}]");
            foreach (var root in scene.RootsInDrawOrder)
            {
                Describe(root, 1, text);
            }
        }

        return text.ToString();
    }

    public void Frame()
    {
        Host.Frame();
        Frames++;
        CheckLog();
    }

    public void Dispose() => Host.Dispose();

    private PlaytestClock Clock => Host.Clock;

    private static int FramesFor(double seconds) => (int)Math.Ceiling(seconds * 60);

    /// <summary>Where a target is in window pixels: the middle of a named widget or object, or a design-frame point.</summary>
    private Vector2 ScreenPoint(Target target)
    {
        Vector2 world;
        if (target.Name is { } name)
        {
            var o = World.Scenes.FindObject(name) ?? throw new PlaytestException($"there is no active object named '{name}'");
            world = o.GetComponent<RectTransform>() is { } rect ? Centre(rect) : o.WorldPosition;
        }
        else
        {
            world = new Vector2(target.Position.X - Viewport.DesignWidth / 2, Viewport.DesignHeight / 2 - target.Position.Y) / Viewport.PixelsPerUnit;
        }

        return World.Viewport.WorldToScreen(world);
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return (corners[0] + corners[2]) / 2;
    }

    private void CheckLog()
    {
        lock (options.Log)
        {
            for (; _logChecked < options.Log.Count; _logChecked++)
            {
                var line = options.Log[_logChecked];
                // An exception anywhere, or a part the game needs and does not have. Errors that damaged or
                // unwritable files cause are the player's to hear of, and the runs that make them judge them.
                if (line.Contains("Exception", StringComparison.Ordinal)
                    || (line.StartsWith("error: ", StringComparison.Ordinal) && line.EndsWith(Spicetopia.Startup.GameErrors.MissingMark, StringComparison.Ordinal)))
                {
                    Errors.Add(line);
                }
            }
        }
    }

    private static void Describe(SceneObject o, int depth, StringBuilder text)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var widgets = string.Join(", ", o.Components.Select(c => c.GetType().Name).Where(n => n is not "RectTransform"));
        text.Append(' ', depth * 2).Append(o.Name);
        if (widgets.Length > 0)
        {
            text.Append("  (").Append(widgets).Append(')');
        }

        if (o.GetComponent<Label>() is { Text.Length: > 0 } label)
        {
            text.Append("  \"").Append(label.Text).Append('"');
        }

        text.AppendLine();
        foreach (var child in o.ChildrenInDrawOrder)
        {
            Describe(child, depth + 1, text);
        }
    }
}

public sealed class PlaytestException(string message) : Exception(message);
