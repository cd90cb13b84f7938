namespace Spicetopia.Startup.Audio;

/// <summary>What the background music should be doing, as <see cref="tkAudioController.setBG_Music(BGStates)"/> takes it.</summary>
public enum BGStates
{
    LEVELSELECT_MUSIC_1 = 0,
    WORLDMAP_MUSIC = 1,
    GAMEPLAY_MUSIC = 2,
    SET_VOLUME = 3,
    HipnoTip = 4,
    NONE = 5,
}
