using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Animation;

/// <summary>What one track of a <see cref="Rig"/> is playing.</summary>
public sealed class RigTrack
{
    internal RigTrack(int index, Clip clip, bool loop)
    {
        Index = index;
        Clip = clip;
        Loop = loop;
    }

    public int Index { get; }

    public Clip Clip { get; }

    public bool Loop { get; }

    /// <summary>Seconds since the clip began on this track, loops included.</summary>
    public float Time => (float)Clock;

    public float Speed { get; set; } = 1f;

    /// <summary>Times the clip reached its end: once per loop, or once for a clip that does not loop.</summary>
    public int Completions { get; internal set; }

    internal bool Fresh { get; set; } = true;

    internal double Clock { get; set; }
}

/// <summary>
/// Plays a cut-out character's clips, by name or by index in <see cref="Clips"/>, on numbered tracks. Higher tracks
/// pose after lower ones, so an upper-body track overrides the walk below it. Every time a clip reaches its end (each
/// loop of a looping one) <see cref="Completed"/> is raised.
/// </summary>
public sealed class Rig : ClipPlayer
{
    private SortedList<int, RigTrack> _tracks = new();

    // The tracks of the current step, copied because an event handler may start or clear tracks; kept between
    // steps so that the copy allocates nothing.
    private readonly List<RigTrack> _ticking = new();

    /// <summary>The character's clips; playing by index counts in this list.</summary>
    public List<Clip> Clips { get; private set; } = new();

    public event Action<RigTrack>? Started;

    public event Action<RigTrack>? Completed;

    public RigTrack Play(string clip, bool loop = false, int track = 0) =>
        Play(Clips.Find(c => c.Name == clip) ?? throw new ArgumentException($"{this} has no clip '{clip}'.", nameof(clip)), loop, track);

    public RigTrack Play(int index, bool loop = false, int track = 0) =>
        Play(index >= 0 && index < Clips.Count ? Clips[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"{this} has {Clips.Count} clips."), loop, track);

    public RigTrack Play(Clip clip, bool loop = false, int track = 0)
    {
        var playing = new RigTrack(track, clip, loop);
        _tracks[track] = playing;
        Started?.Invoke(playing);
        return playing;
    }

    public RigTrack? GetCurrent(int track = 0) => _tracks.GetValueOrDefault(track);

    /// <summary>Stops a track; the pose it left stays until <see cref="ClipPlayer.SetupPose"/> or another clip.</summary>
    public void ClearTrack(int track) => _tracks.Remove(track);

    public void ClearTracks() => _tracks.Clear();

    protected internal override Component CloneFor(SceneObject owner)
    {
        var clone = (Rig)base.CloneFor(owner);
        clone._tracks = new();
        clone.Clips = new List<Clip>(Clips);
        clone.Started = null;
        clone.Completed = null;
        return clone;
    }

    protected override void Tick(float delta)
    {
        _ticking.Clear();
        _ticking.AddRange(_tracks.Values);
        for (var t = 0; t < _ticking.Count; t++)
        {
            var track = _ticking[t];
            var clip = track.Clip;
            var from = track.Fresh ? -1 : track.Clock;
            track.Fresh = false;
            track.Clock += delta * track.Speed;
            Sample(clip, track.Clock, track.Loop);
            FireEvents(clip, from, track.Clock, track.Loop);
            var ends = Ends(clip, from, track.Clock, track.Loop);
            for (var i = 0; i < ends && _tracks.GetValueOrDefault(track.Index) == track; i++)
            {
                track.Completions++;
                Completed?.Invoke(track);
            }
        }
    }

    /// <summary>How many times the clip's end was reached while its clock moved from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static int Ends(Clip clip, double from, double to, bool loop)
    {
        if (clip.Length <= 0)
        {
            return from < 0 || loop ? 1 : 0;
        }

        from += TimeTolerance;
        to += TimeTolerance;
        if (!loop)
        {
            return from < clip.Length && to >= clip.Length ? 1 : 0;
        }

        return Math.Min(16, (int)Math.Floor(to / clip.Length) - (int)Math.Floor(Math.Max(from, 0) / clip.Length));
    }
}
