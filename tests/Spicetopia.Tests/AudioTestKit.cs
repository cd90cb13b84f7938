using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Tests;

/// <summary>A sound output that keeps every voice it was asked for, so a test can hear what the game plays.</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    private readonly Dictionary<int, Voice> _voices = [];

    public List<Voice> Started { get; } = [];

    /// <summary>The clips that are playing at a volume above silence, in the order they started.</summary>
    public IEnumerable<string> Audible => _voices.Values.Where(v => v.Volume > 0).Select(v => v.Clip);

    public Voice? Playing(string clip) => _voices.Values.LastOrDefault(v => v.Clip == clip);

    public int Play(string clip, AudioBus bus, float volume = 1f, float pitch = 0f, bool loop = false)
    {
        var voice = new Voice(Started.Count + 1, clip, bus, loop) { Volume = volume };
        Started.Add(voice);
        _voices.Add(voice.Id, voice);
        return voice.Id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void StopAll() => _voices.Clear();

    internal sealed record Voice(int Id, string Clip, AudioBus Bus, bool Loop)
    {
        public float Volume { get; set; }
    }
}

/// <summary>The sound service in a world of its own, with the player's switches in the test's hands.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(int cuisine = 1)
    {
        World = new World(new WorldOptions { Audio = Output, ThrowOnCallbackError = true });
        Scene = World.Scenes.Create("CommonScene2");
        Service = tkAudioController.Create(Scene.CreateRoot("AudioController"));
        Service.Settings = () => Switches;
        Service.SelectedCuisine = () => cuisine;
        World.Step();
    }

    public RecordingAudio Output { get; } = new();

    public World World { get; }

    public Scene Scene { get; }

    public tkAudioController Service { get; }

    public AudioSettings? Switches { get; set; } = new();

    /// <summary>A cuisine's level scene with its kitchen sound list, as the cuisine's content ships it in form.</summary>
    public tkIngameAudioController LoadKitchen(string gameplay, params AudioSoruces[] records)
    {
        var level = World.Scenes.Create("InGameUI");
        var controller = level.CreateRoot("IngameAudio").AddComponent<tkIngameAudioController>(c =>
        {
            c.gamePlayClip = gameplay;
            c.inGameSFX = [.. records];
        });
        World.Step();
        return controller;
    }

    /// <summary>A kitchen object with its own source and, when given, an explicit entry name.</summary>
    public tkAudio KitchenObject(string name, string sourceName = "", bool ownSource = true)
    {
        var o = new SceneObject(name, Scene.CreateRoot("Kitchen"));
        if (ownSource)
        {
            o.AddComponent<AudioSource>(s => s.Loop = true);
        }

        return o.AddComponent<tkAudio>(a => a.thisSouce.sourceName = sourceName);
    }

    public void Dispose() => World.Dispose();
}
