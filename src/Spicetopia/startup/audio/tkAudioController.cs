using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Audio;

/// <summary>
/// The game-wide sound service of the common scene: plays one-shot effects while the player's effects switch is
/// on, and switches the background music by state. It also hands each kitchen object its sound record from the
/// loaded cuisine's list.
/// </summary>
public sealed class tkAudioController : Component
{
    private static readonly Live<tkAudioController> live = new();

    /// <summary>The sound service; the last one to wake wins.</summary>
    public static tkAudioController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The service's own source: the shared effects source.</summary>
    public AudioSource? Thissource;

    public AudioData aData = new();

    // The on and off looks of the pause screen's sound and music toggles; the settings and pause screens switch them.
    public SceneObject? inGameSoundToggleOn;
    public SceneObject? inGameMusicToggleRootOn;
    public SceneObject? inGameSoundToggleRootOff;
    public SceneObject? inGameMusicToggleRootOff;

    /// <summary>The background music source, on <see cref="AudioData.GameBG_Main"/>.</summary>
    public AudioSource? bgSource;

    /// <summary>The music volume when the service woke; the menus' music returns to it after the level end lowered it.</summary>
    public float initBG_Volume = 1f;

    /// <summary>The player's sound switches; null (no record yet, as during the first boot) counts as all on.</summary>
    public Func<AudioSettings?> Settings { get; set; } = () => tkGameController.playerData?.audioSettings;

    /// <summary>The cuisine the front end has selected, counted from 1; the world map binds its selection here.</summary>
    public Func<int> SelectedCuisine { get; set; } = () => 1;

    /// <summary>Whether one-shot effects may sound: the rule every effect outside the kitchen objects follows.</summary>
    public bool SfxOn => Settings()?.Sfx ?? true;

    /// <summary>
    /// Builds the service with its sources: the shared effects source on the service itself, the background music
    /// on its child "GameBG_Main", and the screens' own sources beside it.
    /// </summary>
    public static tkAudioController Create(SceneObject owner)
    {
        var data = new AudioData
        {
            GameBG_Main = new SceneObject("GameBG_Main", owner),
            mainSource = new SceneObject("MainSource", owner).AddComponent<AudioSource>(),
            GameEnd_Source = new SceneObject("GameEndSource", owner).AddComponent<AudioSource>(),
            resultScreenTextSource = new SceneObject("ResultScreenTextSource", owner).AddComponent<AudioSource>(),
        };
        data.GameBG_Main.AddComponent<AudioSource>(s =>
        {
            s.Bus = AudioBus.Music;
            s.Loop = true;
            s.PlayOnEnable = true;
        });
        owner.AddComponent<AudioSource>();
        return owner.AddComponent<tkAudioController>(c => c.aData = data);
    }

    protected override void Awake()
    {
        instance = this;
        Thissource = Owner.GetComponent<AudioSource>();
        bgSource = aData.GameBG_Main?.GetComponent<AudioSource>();
        initBG_Volume = bgSource?.Volume ?? 1f;
    }

    // The music switch works by activating the music's object; a player who turned music off stays unheard from the first frame.
    protected override void Start() => ApplyMusicSwitch();

    /// <summary>Shows the music object exactly while the player's music switch is on.</summary>
    public void ApplyMusicSwitch() => aData.GameBG_Main?.SetActive(Settings()?.Music ?? true);

    /// <summary>Plays a clip once on the shared effects source, over whatever plays, while effects are on.</summary>
    public void PlayAudio(string? clip)
    {
        if (SfxOn)
        {
            Thissource?.PlayOneShot(clip);
        }
    }

    /// <summary>Switches the background music: the menus' pieces start from the top at the initial volume.</summary>
    public void setBG_Music(BGStates bgstates)
    {
        if (bgSource is null)
        {
            return;
        }

        switch (bgstates)
        {
            case BGStates.LEVELSELECT_MUSIC_1:
                PlayMusic(aData.levelSelectBGClip.ElementAtOrDefault(SelectedCuisine() - 1), initBG_Volume);
                break;
            case BGStates.WORLDMAP_MUSIC:
                PlayMusic(aData.worldBGClip, initBG_Volume);
                break;
            case BGStates.GAMEPLAY_MUSIC:
                // Only used while a cuisine is loaded; the level's end may have set the volume, which stays.
                PlayMusic(tkIngameAudioController.instance?.gamePlayClip, bgSource.Volume);
                break;
            case BGStates.HipnoTip:
                PlayMusic(aData.InGameBoosterHypnoTip, initBG_Volume);
                break;
            case BGStates.NONE:
                bgSource.Clip = null;
                break;
        }
    }

    /// <summary>With <see cref="BGStates.SET_VOLUME"/>, sets the music's volume; any other state does nothing.</summary>
    public void setBG_Music(BGStates bgstates, float volume)
    {
        if (bgstates == BGStates.SET_VOLUME && bgSource is not null)
        {
            bgSource.Volume = volume;
        }
    }

    /// <summary>
    /// Fills a kitchen object's record from the loaded cuisine's list: the first entry whose name is exactly
    /// <paramref name="objName"/>. With no match, the record keeps what it had.
    /// </summary>
    public void GetAudioData(tkAudio audSource, string objName)
    {
        if (tkIngameAudioController.instance is null && FindInScenes<tkIngameAudioController>().FirstOrDefault() is { } found)
        {
            tkIngameAudioController.Publish(found);
        }

        if (tkIngameAudioController.instance?.inGameSFX.Find(r => r.sourceName == objName) is { } record)
        {
            audSource.thisSouce.CopyFrom(record);
        }
    }

    /// <summary>
    /// Binds the session's mute and stop actions to the kitchen sounds of the loaded scenes, hidden ones too, and
    /// applies the player's switches to them at once; the in-level display does this as each level starts. The
    /// sounds are looked up on each call rather than kept, so a cuisine that was left is neither reached nor held.
    /// </summary>
    public void GetAudioSources(GameSession session)
    {
        session.Audioactioins = () => ForEachKitchenSound(s => s.Mute());
        session.StopAllInGameSfx = () => ForEachKitchenSound(s => s.StopInGameSfx());
        session.Audioactioins();
    }

    private void ForEachKitchenSound(Action<tkAudio> act)
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var sound in FindInScenes<tkAudio>(includeInactive: true))
        {
            act(sound);
        }
    }

    /// <summary>Removes, at once, every kitchen sound component that sits on a sounding object of the loaded scenes.</summary>
    public void ClearAudioSources()
    {
        foreach (var source in FindInScenes<AudioSource>().ToList())
        {
            foreach (var sounds in source.Owner.GetComponents<tkAudio>())
            {
                SceneObject.Destroy(sounds);
            }
        }
    }

    private void PlayMusic(string? clip, float volume)
    {
        bgSource!.Volume = volume;
        bgSource.Clip = clip;
        bgSource.Play();
    }

    private IEnumerable<T> FindInScenes<T>(bool includeInactive = false) where T : class =>
        World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));
}
