using MadeVelto.Timer;
using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>
/// One run's global game state: the live player record and its progress, the experience levels, the countdowns,
/// whether a level is played and which screen owns the back key. <see cref="Start"/> sets the record up or brings
/// it up to date; pause and quit flush it to disk.
/// </summary>
public sealed class GameSession
{
    private readonly SaveService saves;
    private ScreenState screenStatePrivate = ScreenState.none;

    public GameSession(SaveService saves, IPreferenceStore preferences, XPData xpTable, TimerService timers, IGameLog log,
        int totalCuisines, string deviceId)
    {
        this.saves = saves;
        var loaded = saves.LoadData();
        IsNewPlayer = loaded is null || loaded.userID == "";
        playerData = loaded ?? new PlayerData();
        Progress = new PlayerProgress(playerData, totalCuisines, preferences, () => saves.Save(), deviceId)
        {
            TotalPlayer_XP = playerData.playerCurrencyStack._xp,
            Timers = timers,
        };
        Xp = new ExperienceLevels(Progress, xpTable, log) { IsPlaying = () => gameState == GameState.Playing };
        Timers = timers;
        saves.LiveRecord = () => playerData;
        screenstate = ScreenState.WorldMap;
    }

    public PlayerData playerData { get; }

    public PlayerProgress Progress { get; }

    public ExperienceLevels Xp { get; }

    public TimerService Timers { get; }

    /// <summary>No readable record was found, or the one found was never set up: the start makes a new player.</summary>
    public bool IsNewPlayer { get; }

    public GameState gameState { get; set; } = GameState.idle;

    /// <summary>Raised on every set of <see cref="screenstate"/>, also when the value does not change.</summary>
    public event Action<ScreenState>? ScreenChanged;

    public ScreenState screenstate
    {
        get => screenStatePrivate;
        set
        {
            screenStatePrivate = value;
            ScreenChanged?.Invoke(value);
        }
    }

    /// <summary>The state a popup or overlay restores when it closes.</summary>
    public ScreenState tempScreenState { get; set; } = ScreenState.WorldMap;

    /// <summary>Where the market or decor screen was entered from: level selection, or none for the world map.</summary>
    public ScreenState tempScreenStateForUpgradeScreens { get; set; } = ScreenState.none;

    /// <summary>The state under a popup that opened over the market.</summary>
    public ScreenState tempScreenStateForMarket { get; set; } = ScreenState.none;

    /// <summary>True once the record has been set up and saved at start.</summary>
    public bool isDataInitialised { get; private set; }

    /// <summary>Playable cuisines, counted at start.</summary>
    public int totalunlockedcuisines { get; private set; }

    /// <summary>Cuisines shipped inside the application rather than downloaded.</summary>
    public int CuisinesInsidegame { get; } = 1;

    public bool gamePlayStarted { get; set; }

    public bool finishedViewingStory { get; set; }

    public bool creatingNewCuisineStack { get; set; }

    public bool canAccess { get; set; } = true;

    /// <summary>A booster tutorial runs: it blocks the back key and the pause popup.</summary>
    public bool BoosterFtue { get; set; }

    /// <summary>While set by the tutorial, cooked food on the stations does not burn.</summary>
    public bool stopRawBurning { get; set; }

    /// <summary>Written by the tutorial; nothing reads it.</summary>
    public bool stopRawProcessing { get; set; }

    public bool useFillMeter { get; set; }

    public float score { get; set; }

    /// <summary>
    /// Sets up a new player or brings a loaded record up to date, starts the countdowns and counts the session; saves.
    /// </summary>
    public void Start()
    {
        if (IsNewPlayer)
        {
            // Also a record that loaded without an id: it never had the set-up, so it gets it now.
            Progress.Init();
            Xp.getXPlevel();
        }
        else
        {
            Xp.getXPlevel();
            if (!playerData.fetchedOldPlyerPrefs)
            {
                Progress.migrateInit();
                Progress.verifyCuisineStack();
            }
            Progress.verifyBookStack();
        }
        totalunlockedcuisines = Enumerable.Range(1, playerData.cuisineStack.Count).Count(Progress.GetCuisinePlayableStatus);
        Timers.InitializeTimer(new SaveTimerPlayerData(() => playerData, () => saves.Save()));
        useFillMeter = false;
        playerData.sessionNumber += 1;
        saves.Save();
        isDataInitialised = true;
    }

    /// <summary>Going to the background or quitting: the countdowns and the record go to disk and wait for it.</summary>
    public void OnApplicationPause(bool paused)
    {
        Timers.OnApplicationPause(paused);
        if (paused)
        {
            saves.Save(durable: true);
        }
    }

    public void OnApplicationQuit()
    {
        Timers.OnApplicationQuit();
        saves.SaveOnQuit();
    }

    /// <summary>Every kitchen sound re-applies the player's switches; bound when the in-level display starts a level.</summary>
    public Action? Audioactioins { get; set; }

    /// <summary>Every kitchen sound stops and forgets its loop; bound with <see cref="Audioactioins"/>.</summary>
    public Action? StopAllInGameSfx { get; set; }

    /// <summary>
    /// The sound side of the time-scale switch: in-level effects follow a pause (0) and a resume (1), and the
    /// kitchen's loops fall silent or sound again at once rather than on their next start.
    /// </summary>
    public void setTimeState(int state)
    {
        if (state is 0 or 1)
        {
            playerData.audioSettings.InGameSfx = state != 0;
            Audioactioins?.Invoke();
        }
    }

    /// <summary>
    /// The rule that lets content bundles download once the player is past the trigger: the cuisine named by the
    /// rate-us rules has more level entries than the trigger's level, or the experience level reaches the trigger's. It never turns
    /// bundles off again. Answers whether the game goes online; the caller switches the bundle manager.
    /// </summary>
    public bool checkBundleOnlineTriggerCondition(int rateUsCuisineId, int triggerLevelNo, int triggerXpLevel,
        IPreferenceStore preferences)
    {
        // Either condition is enough; with no cuisine record only the experience counts.
        var online = playerData.cuisineStack.Count > 0
            && (playerData.cuisineStack[Progress.getCurrentCuisineIndex(rateUsCuisineId)].levelInfo?.Count ?? 0) - 1 > triggerLevelNo;
        online |= Xp.currentXpIndex + 1 >= triggerXpLevel;
        if (online)
        {
            preferences.SetInt(PreferenceKeys.IsAssetBundleOnline, 1);
        }
        return online;
    }
}
