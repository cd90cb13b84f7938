using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Animation;

/// <summary>Which clock drives a player: the game's scaled time, or unscaled time so it plays on while the game is frozen.</summary>
public enum UpdateMode : byte
{
    Scaled,
    Unscaled,
}

/// <summary>
/// What animators and rigs share: sampling clips onto the objects their tracks name, delivering clip events to
/// handlers registered by name, and remembering the pose the objects had before any clip touched them.
/// </summary>
public abstract class ClipPlayer : Component
{
    private Dictionary<string, List<Action<ClipEvent>>> _handlers = new();
    private Dictionary<Clip, Binding[]> _bindings = new(ReferenceEqualityComparer.Instance);
    private Dictionary<(SceneObject, ClipProperty), object> _setup = new();

    public UpdateMode UpdateMode { get; set; }

    /// <summary>Multiplies the clock; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Registers a handler for events of that name; several may share one.</summary>
    public void On(string eventName, Action handler) => On(eventName, _ => handler());

    public void On(string eventName, Action<ClipEvent> handler)
    {
        if (!_handlers.TryGetValue(eventName, out var list))
        {
            _handlers[eventName] = list = new List<Action<ClipEvent>>();
        }

        list.Add(handler);
    }

    public void Off(string eventName) => _handlers.Remove(eventName);

    /// <summary>Puts back every property clips have driven to the value it had before the first clip drove it.</summary>
    public void SetupPose()
    {
        foreach (var ((target, property), value) in _setup)
        {
            if (target.IsDestroyed)
            {
                continue;
            }

            if (value is string sprite)
            {
                WriteSprite(target, sprite);
            }
            else
            {
                Write(target, property, (float)value);
            }
        }
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var clone = (ClipPlayer)base.CloneFor(owner);
        // Handlers belong to the components that registered them, and bindings to the original's objects.
        clone._handlers = new();
        clone._bindings = new(ReferenceEqualityComparer.Instance);
        clone._setup = new();
        return clone;
    }

    internal void Advance(float scaledDelta, float unscaledDelta) =>
        Tick((UpdateMode == UpdateMode.Unscaled ? unscaledDelta : scaledDelta) * Speed);

    /// <summary>Moves the player on by <paramref name="delta"/> seconds of its own clock.</summary>
    protected abstract void Tick(float delta);

    /// <summary>Poses the objects as <paramref name="clip"/> has them at <paramref name="time"/> (wrapped when looping).</summary>
    protected void Sample(Clip clip, double time, bool loop)
    {
        var local = LocalTime(clip, time, loop);
        var bindings = Bind(clip);
        for (var i = 0; i < bindings.Length; i++)
        {
            var target = bindings[i].Target;
            if (target is null || target.IsDestroyed)
            {
                continue;
            }

            var track = clip.Tracks[i];
            if (track.Property == ClipProperty.Sprite)
            {
                WriteSprite(target, track.SpriteAt(local));
            }
            else
            {
                Write(target, track.Property, track.Curve!.Evaluate(local));
            }
        }
    }

    /// <summary>
    /// Delivers the events passed when the clip's clock moved from <paramref name="from"/> to <paramref name="to"/>,
    /// both in seconds since the play began: those in (from, to], every loop in turn. A play that has just begun
    /// passes a negative <paramref name="from"/> so that events at time 0 fire.
    /// </summary>
    protected void FireEvents(Clip clip, double from, double to, bool loop)
    {
        if (clip.Events.Count == 0 || to <= from)
        {
            return;
        }

        from += TimeTolerance;
        to += TimeTolerance;
        if (!loop || clip.Length <= 0)
        {
            FireWindow(clip, from, Math.Min(to, clip.Length));
            return;
        }

        var first = (int)Math.Floor(Math.Max(from, 0) / clip.Length);
        var last = (int)Math.Floor(to / clip.Length);
        // A huge step (a long stall at high speed) fires a few loops' events, not thousands.
        for (var n = Math.Max(first, last - 16); n <= last && IsActiveAndEnabled; n++)
        {
            var offset = n * clip.Length;
            FireWindow(clip, from - offset, to - offset);
        }
    }

    /// <summary>
    /// Clocks add up float steps against float clip lengths; this much early still counts as reached, so that 20
    /// steps of a 1/3 s loop end it on the twentieth step and not the twenty-first.
    /// </summary>
    protected const double TimeTolerance = 1e-5;

    protected static float LocalTime(Clip clip, double time, bool loop)
    {
        if (clip.Length <= 0)
        {
            return 0;
        }

        if (!loop)
        {
            return (float)Math.Clamp(time, 0, clip.Length);
        }

        var wrapped = (time + TimeTolerance) % clip.Length - TimeTolerance;
        // The last instant of a loop shows the clip's end, not its start.
        return (float)(wrapped <= 0 && time > 0 ? clip.Length + wrapped : Math.Max(0, wrapped));
    }

    private void FireWindow(Clip clip, double from, double to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
            {
                break;
            }

            if (e.Time > from && _handlers.TryGetValue(e.Name, out var handlers))
            {
                foreach (var handler in handlers.ToArray())
                {
                    try
                    {
                        handler(e);
                    }
                    catch (Exception ex) when (ex is not CallbackException)
                    {
                        World.ReportError($"The handler of clip event '{e.Name}' of clip '{clip.Name}' on {this} failed", ex);
                    }
                }
            }
        }
    }

    private Binding[] Bind(Clip clip)
    {
        if (_bindings.TryGetValue(clip, out var bindings) && Array.TrueForAll(bindings, b => b.Target is not { IsDestroyed: true }))
        {
            return bindings;
        }

        bindings = new Binding[clip.Tracks.Count];
        for (var i = 0; i < bindings.Length; i++)
        {
            var track = clip.Tracks[i];
            var target = Owner.Find(track.Path);
            if (target is not null && !_setup.ContainsKey((target, track.Property)) && Read(target, track.Property) is { } value)
            {
                _setup[(target, track.Property)] = value;
            }

            bindings[i] = new Binding(target);
        }

        _bindings[clip] = bindings;
        return bindings;
    }

    private static object? Read(SceneObject o, ClipProperty property) => property switch
    {
        ClipProperty.PositionX => o.LocalPosition.X,
        ClipProperty.PositionY => o.LocalPosition.Y,
        ClipProperty.Rotation => o.LocalRotation,
        ClipProperty.ScaleX => o.LocalScale.X,
        ClipProperty.ScaleY => o.LocalScale.Y,
        ClipProperty.Scale => o.LocalScale.X,
        ClipProperty.Alpha => o.GetComponent<IAnimatableColor>()?.AnimColor.A,
        ClipProperty.TintR => o.GetComponent<IAnimatableColor>()?.AnimColor.R,
        ClipProperty.TintG => o.GetComponent<IAnimatableColor>()?.AnimColor.G,
        ClipProperty.TintB => o.GetComponent<IAnimatableColor>()?.AnimColor.B,
        ClipProperty.Sprite => o.GetComponent<IAnimatableSprite>()?.AnimSprite,
        ClipProperty.Active => o.ActiveSelf ? 1f : 0f,
        _ => null,
    };

    private static void WriteSprite(SceneObject o, string name)
    {
        if (o.GetComponent<IAnimatableSprite>() is { } sprite && sprite.AnimSprite != name)
        {
            sprite.AnimSprite = name;
        }
    }

    private static void Write(SceneObject o, ClipProperty property, float v)
    {
        switch (property)
        {
            case ClipProperty.PositionX: o.LocalPosition = o.LocalPosition with { X = v }; break;
            case ClipProperty.PositionY: o.LocalPosition = o.LocalPosition with { Y = v }; break;
            case ClipProperty.Rotation: o.LocalRotation = v; break;
            case ClipProperty.ScaleX: o.LocalScale = o.LocalScale with { X = v }; break;
            case ClipProperty.ScaleY: o.LocalScale = o.LocalScale with { Y = v }; break;
            case ClipProperty.Scale: o.LocalScale = new Vector2(v, v); break;
            case ClipProperty.Active: o.SetActive(v >= 0.5f); break;
            default:
                if (o.GetComponent<IAnimatableColor>() is { } c)
                {
                    var color = c.AnimColor;
                    c.AnimColor = property switch
                    {
                        ClipProperty.Alpha => color with { A = v },
                        ClipProperty.TintR => color with { R = v },
                        ClipProperty.TintG => color with { G = v },
                        _ => color with { B = v },
                    };
                }

                break;
        }
    }

    private readonly record struct Binding(SceneObject? Target);
}
