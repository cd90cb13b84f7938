namespace Spicetopia.Engine.Audio;

/// <summary>Plays nothing, but keeps a record of requests so tests and the play tester can see what would sound.</summary>
public sealed class SilentAudio : IAudioOutput
{
    private int _next;

    public List<(string Clip, AudioBus Bus)> Played { get; } = new();

    public int Play(string clip, AudioBus bus, float volume = 1f, float pitch = 0f, bool loop = false)
    {
        Played.Add((clip, bus));
        return ++_next;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => false;

    public void StopAll() { }
}
