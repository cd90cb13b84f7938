namespace Spicetopia.Engine.Audio;

public enum AudioBus : byte { Effects, Music }

/// <summary>
/// Where sound goes. The desktop host plays through the sound device; with no device, or in tests and
/// headless runs, <see cref="SilentAudio"/> keeps the game going and remembers what was asked for.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip by asset name; returns a voice handle, or 0 when nothing could play.</summary>
    int Play(string clip, AudioBus bus, float volume = 1f, float pitch = 0f, bool loop = false);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Stops every voice, for a restart or quit.</summary>
    void StopAll();
}
