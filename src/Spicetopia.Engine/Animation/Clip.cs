namespace Spicetopia.Engine.Animation;

/// <summary>What a clip track drives on its object. <see cref="Scale"/> sets both axes; colour goes through <see cref="IAnimatableColor"/>.</summary>
public enum ClipProperty : byte
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    Scale,
    Alpha,
    TintR,
    TintG,
    TintB,
    Sprite,
    Active,
}

/// <summary>A named moment of a clip; players deliver it to the handler registered under its name.</summary>
public sealed record ClipEvent(float Time, string Name, string? Text = null, float Number = 0);

/// <summary>
/// One property of one object over time. <see cref="Path"/> names the object relative to the player's own ("" is
/// the player's object, "Body/Arm" a grandchild). Sprite tracks hold names by time instead of a curve.
/// </summary>
public sealed class ClipTrack
{
    public ClipTrack(string path, ClipProperty property, Curve curve)
    {
        if (property == ClipProperty.Sprite)
        {
            throw new ArgumentException("A sprite track holds names; use the constructor that takes them.", nameof(property));
        }

        Path = path;
        Property = property;
        Curve = curve;
    }

    public ClipTrack(string path, IReadOnlyList<(float Time, string Sprite)> sprites)
    {
        if (sprites.Count == 0)
        {
            throw new ArgumentException("A sprite track needs at least one key.", nameof(sprites));
        }

        Path = path;
        Property = ClipProperty.Sprite;
        Sprites = sprites.OrderBy(s => s.Time).ToArray();
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public Curve? Curve { get; }

    public IReadOnlyList<(float Time, string Sprite)>? Sprites { get; }

    public string SpriteAt(float time)
    {
        var sprites = Sprites!;
        var name = sprites[0].Sprite;
        for (var i = 0; i < sprites.Count && sprites[i].Time <= time; i++)
        {
            name = sprites[i].Sprite;
        }

        return name;
    }
}

/// <summary>
/// A keyframed animation: tracks keyed by child path and property, and events at times. The one format behind
/// animator states, character rigs and, through their curves, tweens.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();

    public Clip(string name, float length, bool loop = false)
    {
        if (!(length >= 0) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a finite length of at least 0.");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>Whether the clip repeats by default; rigs may override it per play.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events sorted by time; equal times keep the order they were added.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public Clip Add(string path, ClipProperty property, params Keyframe[] keys)
    {
        _tracks.Add(new ClipTrack(path, property, new Curve(keys)));
        return this;
    }

    public Clip AddSprites(string path, params (float Time, string Sprite)[] keys)
    {
        _tracks.Add(new ClipTrack(path, keys));
        return this;
    }

    public Clip AddEvent(float time, string name, string? text = null, float number = 0)
    {
        var e = new ClipEvent(Math.Clamp(time, 0, Length), name, text, number);
        var index = _events.FindIndex(x => x.Time > e.Time);
        _events.Insert(index < 0 ? _events.Count : index, e);
        return this;
    }

    public override string ToString() => Name;
}
