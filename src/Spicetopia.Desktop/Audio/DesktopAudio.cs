using Microsoft.Xna.Framework.Audio;
using Spicetopia.Engine.Audio;

namespace Spicetopia.Desktop.Audio;

/// <summary>
/// Plays the content's WAV clips through the sound device. Each clip is decoded once and kept; each play is a voice
/// of its own, so the same sizzle can overlap itself. Finished voices are recycled on the next play.
/// </summary>
internal sealed class DesktopAudio : IAudioOutput, IDisposable
{
    private readonly Func<string, byte[]?> _findClip;
    private readonly Dictionary<string, SoundEffect?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private int _nextVoice;

    private DesktopAudio(Func<string, byte[]?> findClip) => _findClip = findClip;

    /// <summary>
    /// The device's output, or silence when there is no device: a machine without sound still plays the game.
    /// <paramref name="findClip"/> gives a clip's WAV bytes by name, or null while no loaded bundle holds it.
    /// </summary>
    public static IAudioOutput Open(Func<string, byte[]?> findClip)
    {
        if (!MayHaveDevice())
        {
            Console.Error.WriteLine("audio: this machine has no sound device; the game plays on in silence");
            return new SilentAudio();
        }

        try
        {
            // Opening the device now, rather than at the first sound, keeps a failure out of the middle of the game.
            SoundEffect.Initialize();
            return new DesktopAudio(findClip);
        }
        catch (Exception e) when (e is NoAudioHardwareException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine("audio: no sound device could be opened; the game plays on in silence");
            return new SilentAudio();
        }
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all. Without one the sound library's probing
    /// fills the log with complaints before it gives up, so it is not asked. A configured driver is always tried,
    /// such as the one that records to a file for checking levels.
    /// </summary>
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("ALSOFT_CONF") is not null
            || Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is not null || Environment.GetEnvironmentVariable("PULSE_SERVER") is not null)
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd") || (runtime is not null && File.Exists(Path.Combine(runtime, "pulse", "native")));
    }

    public int Play(string clip, AudioBus bus, float volume = 1f, float pitch = 0f, bool loop = false)
    {
        if (Clip(clip) is not { } effect)
        {
            return 0;
        }

        RecycleFinished();
        try
        {
            var voice = effect.CreateInstance();
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Pitch = Math.Clamp(pitch, -1f, 1f);
            voice.IsLooped = loop;
            voice.Play();
            _voices.Add(++_nextVoice, voice);
            return _nextVoice;
        }
        catch (InstancePlayLimitException)
        {
            // Every hardware voice is busy; dropping one more effect is better than stopping a playing one.
            return 0;
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var instance) && instance.State == SoundState.Playing;

    public void StopAll()
    {
        foreach (var instance in _voices.Values)
        {
            instance.Stop();
            instance.Dispose();
        }

        _voices.Clear();
    }

    public void Dispose()
    {
        StopAll();
        foreach (var clip in _clips.Values)
        {
            clip?.Dispose();
        }

        _clips.Clear();
    }

    private SoundEffect? Clip(string name)
    {
        if (_clips.TryGetValue(name, out var known))
        {
            return known;
        }

        // A clip can be asked for before its bundle loads, so a missing one is looked for again next time.
        if (_findClip(name) is not { } wav)
        {
            if (_reportedMissing.Add(name))
            {
                Console.Error.WriteLine($"audio: no loaded bundle holds the clip '{name}'");
            }

            return null;
        }

        SoundEffect? effect = null;
        try
        {
            effect = SoundEffect.FromStream(new MemoryStream(wav, writable: false));
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or NotSupportedException or EndOfStreamException)
        {
            Console.Error.WriteLine($"audio: clips/{name}.wav cannot be played ({e.Message})");
        }

        // A clip that could not be decoded never will be; remembering that keeps the log to one line.
        _clips[name] = effect;
        return effect;
    }

    private void RecycleFinished()
    {
        foreach (var (id, instance) in _voices.Where(v => v.Value.State == SoundState.Stopped).ToList())
        {
            instance.Dispose();
            _voices.Remove(id);
        }
    }
}
