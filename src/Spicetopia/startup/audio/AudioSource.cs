using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Audio;

/// <summary>
/// A place in the scene that sounds: one current clip that plays (and loops, when set) until it is stopped or
/// replaced, plus any number of overlapping one-shots. Muting silences every voice without stopping it, so that an
/// unmuted loop carries on where it is; deactivating the object stops them all, and activating it again restarts
/// the clip when <see cref="PlayOnEnable"/> is set, which is how the music switch turns the music off and on.
/// </summary>
public sealed class AudioSource : Component
{
    private List<int> _oneShots = [];
    private string? _clip;
    private int _voice;
    private bool _mute;
    private float _volume = 1f;

    /// <summary>
    /// The clip that <see cref="Play"/> starts, by its asset name; null plays nothing. Changing it stops the clip
    /// that was playing, so clearing it silences a working loop while one-shots ring on.
    /// </summary>
    public string? Clip
    {
        get => _clip;
        set
        {
            if (_clip != value)
            {
                StopVoice();
                _clip = value;
            }
        }
    }

    public AudioBus Bus { get; set; } = AudioBus.Effects;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Whether the current clip is sounding (a muted one still counts: it goes on, unheard).</summary>
    public bool IsPlaying => _voice != 0 && World.Audio.IsPlaying(_voice);

    /// <summary>Starts the current clip from its beginning, cutting the one that played before.</summary>
    public void Play()
    {
        StopVoice();
        if (Clip is not null && IsActiveAndEnabled)
        {
            _voice = World.Audio.Play(Clip, Bus, Audible, loop: Loop);
        }
    }

    /// <summary>Plays a clip once over whatever this source plays; it follows the source's volume and mute.</summary>
    public void PlayOneShot(string? oneShot)
    {
        if (oneShot is null || !IsActiveAndEnabled)
        {
            return;
        }

        _oneShots.RemoveAll(v => !World.Audio.IsPlaying(v));
        if (World.Audio.Play(oneShot, Bus, Audible) is var voice and not 0)
        {
            _oneShots.Add(voice);
        }
    }

    /// <summary>Stops the current clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopVoice();
        foreach (var voice in _oneShots)
        {
            World.Audio.Stop(voice);
        }

        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    // A copy starts silent: the voices of the original are the original's to stop.
    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (AudioSource)base.CloneFor(owner);
        copy._voice = 0;
        copy._oneShots = [];
        return copy;
    }

    private float Audible => _mute ? 0f : _volume;

    private void StopVoice()
    {
        if (_voice != 0)
        {
            World.Audio.Stop(_voice);
            _voice = 0;
        }
    }

    private void ApplyVolume()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (_voice != 0)
        {
            World.Audio.SetVolume(_voice, Audible);
        }

        foreach (var voice in _oneShots)
        {
            World.Audio.SetVolume(voice, Audible);
        }
    }
}
