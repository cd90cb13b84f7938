using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tutorial;

/// <summary>
/// The tutorial director: decides which lesson is current and in what order lessons play. It runs the world-map
/// intro, the lessons of each level, a cuisine's kitchen lessons, the screen groups, and answers the button gate.
/// Gameplay reads <see cref="currentEvent"/>: while it is set, a lesson runs and input follows its step.
/// </summary>
public sealed partial class tkFTUEController : Component
{
    /// <summary>Levels a cuisine can hold lessons for; the level sequences have one entry each.</summary>
    public const int LevelCount = 40;

    public const string TaskClaimEventName = "Task_FTUE_Claim";
    public const string TaskButtonEventName = "Task_FTUE_button";
    public const string MachinePurchaseEventName = "Automachine_FTUE_Purchase";

    private static readonly Live<tkFTUEController> live = new();

    public static tkFTUEController? instance { get => live.Value; private set => live.Value = value; }

    public static tkFTUEController? getInstance => instance;

    public List<FTUE_EventHandler> sequentialChunks = [];
    public List<inGameCuisineEvents> inGameEvents = [];
    public List<LevelSequence> levelSequence = [.. Enumerable.Range(0, LevelCount).Select(_ => new LevelSequence())];

    public SceneObject? DecoreEvent;
    public SceneObject? MarketEvent;
    public SceneObject? TaskEvent;
    public SceneObject? ResultEvent;
    public SceneObject? LevelSelectEvent;
    public FTUE_EventHandler? levelSelectMarketFTUE;
    public FTUE_EventHandler? levelSelectWorldMapFTUE;
    public SceneObject?[] BoosterEvents = new SceneObject?[3];
    public List<FTUE_EventHandler?> BoosterInGame_Events = [];
    public SceneObject? XpLevelUpEvent;
    public SceneObject? DailyRewardClaimEvent;
    public SceneObject? AutoMachineUnlockEvents;
    public SceneObject? AutoMachinePurchaseEvents;
    public SceneObject? bookStickerEvent_Ref;
    public SceneObject? bookCloseEvent_Ref;

    private FTUE_EventHandler? current;
    private FTUE_EventHandler? queued;

    /// <summary>The lesson now shown; reads as none once its object is gone with its scene.</summary>
    public FTUE_EventHandler? currentEvent { get => current is { IsDestroyed: false } ? current : null; set => current = value; }

    /// <summary>The lesson that waits for its screen, played at the next move outside a level.</summary>
    public FTUE_EventHandler? queuedEvent { get => queued is { IsDestroyed: false } ? queued : null; set => queued = value; }
    public FTUE_EventHandler? testCurrentEvent;
    public FTUE_EventHandler? nextProductEvent;
    public int sequenceNo;

    /// <summary>Written by the kitchen for its own use.</summary>
    public SceneObject? productServeSeatRef;

    /// <summary>The burnt food that the burnt-food lesson is about; written by the kitchen.</summary>
    public SceneObject? burntObjectRef;

    public bool doneWithFTUE;
    public int levelFTUESequence_No;
    public bool doneWithLevelFTUE;
    public bool queuePremiumFTUE;
    public bool canStartLevelSelect;

    /// <summary>The level being played, offered by the customer controller; without it steps change nothing in the run.</summary>
    public ICustomerFlow? LevelRun { get; set; }

    /// <summary>The preference store, where the end of a level's lessons marks the intro story as done.</summary>
    public IPreferenceStore? Preferences { get; set; }

    private IPreferenceStore? Prefs => Preferences ?? World.Service<CoreServices>()?.Preferences;

    private bool introStarted;

    /// <summary>The bundle that carries the common script.</summary>
    public const string CommonBundle = "master";

    private bool commonLessonsBuilt;

    /// <summary>
    /// Builds the common script (world-map intro, screen groups, boosters, the level selection's lessons) under
    /// the director's own object, which lives as long as the run. Done once; a bundle without the script adds none.
    /// </summary>
    public void LoadCommonLessons(Engine.Content.ContentStore content)
    {
        commonLessonsBuilt = true;
        if (content.Contains(CommonBundle, TutorialScript.CommonPath))
        {
            TutorialScript.Read(content.ReadText(CommonBundle, TutorialScript.CommonPath)).Build(new SceneObject("CommonLessons", Owner), this);
        }
    }

    /// <summary>The director of a run, on its own object of the common scene.</summary>
    public static tkFTUEController Create(SceneObject owner) => owner.AddComponent<tkFTUEController>();

    protected override void Awake()
    {
        instance = this;
        foreach (var chunk in sequentialChunks)
        {
            chunk.Owner.SetActive(false);
        }
        foreach (var entry in levelSequence.Where(e => e.LevelNumber.Length > 0))
        {
            entry.FTUE_Sequence.ForEach(e => e.Owner.SetActive(false));
        }
    }

    protected override void Start() => doneWithFTUE = GameConstants.DoneWithFTUE == 1;

    /// <summary>
    /// A lesson whose scene was unloaded under it (the cuisine left mid-lesson) takes its pointer with it. The
    /// common lessons are built as soon as their bundle is in, which on a first launch is after the director wakes.
    /// </summary>
    protected override void Update()
    {
        if (!commonLessonsBuilt && World.Content is { } content && content.IsLoaded(CommonBundle))
        {
            LoadCommonLessons(content);
        }

        if (current is { IsDestroyed: true })
        {
            current = null;
            UIAnchoring.instance?.HideLesson();
        }
    }

    private static GameSession? Session => tkGameController.instance?.Session;

    private static PlayerData? Player => tkGameController.playerData;

    private static ftueStates? Record => Player?.ftueStateData;

    private static void SaveRecord() => Session?.Progress.Save();

    private bool InPlay => Session is { gameState: GameState.Playing, gamePlayStarted: true };

    private int CurrentLevel => LevelRun?.currentLevelNumber ?? 0;

    private List<FTUE_EventHandler>? CurrentSequence =>
        CurrentLevel is >= 1 and <= LevelCount ? levelSequence[CurrentLevel - 1].FTUE_Sequence : null;

    private static int SelectedCuisine => tkCuisineController.instance?.selectedCuisine ?? 0;

    /// <summary>Makes <paramref name="lesson"/> current and starts it.</summary>
    private void Play(FTUE_EventHandler lesson)
    {
        currentEvent = lesson;
        lesson.playThisEvent();
    }

    // The world-map intro.

    /// <summary>The world map is up and the record is ready: the intro starts for a player who has not seen it.</summary>
    public void waitForDataMigration()
    {
        doneWithFTUE = GameConstants.DoneWithFTUE == 1;
        if (doneWithFTUE || sequentialChunks.Count == 0 || Record is not { worldMapFTUEDone: 0 })
        {
            return;
        }

        isIndieFTUE = false;
        introStarted = true;
        sequenceNo = 0;
        Play(sequentialChunks[0]);
        tkAnalyticsManager.instance?.SetAnalyticsEvent(new EventName("FTUE_World_Map_Intro"));
    }

    /// <summary>
    /// Moves the tutorial on: in a level to its next lesson; outside one to the queued lesson, or the intro's next
    /// chunk. The intro only moves once it has started, so a screen group ending elsewhere never shows a chunk.
    /// </summary>
    public void playNextFTUE_Sequence()
    {
        if (InPlay)
        {
            if (!doneWithLevelFTUE)
            {
                checkForLevelFTUE();
                levelFTUESequence_No += 1;
            }
            return;
        }

        if (queuedEvent is { } queued)
        {
            Play(queued);
            return;
        }

        if (!introStarted || isIndieFTUE || Record is not { worldMapFTUEDone: 0 } record
            || !tkGameSaveController.WorldMapOpenFromLevelSelection(World))
        {
            return;
        }

        var previous = sequenceNo;
        sequenceNo += 1;
        if (previous == 1 && record.DailyRewardFTUE == 1)
        {
            // The star-income claim was made already: its chunk has nothing to show.
            sequenceNo += 1;
        }

        if (sequenceNo < sequentialChunks.Count)
        {
            Play(sequentialChunks[sequenceNo]);
            return;
        }

        introStarted = false;
        GameConstants.FtueStart = 1;
        GameConstants.worldmapFTUEDone = 1;
        if (Session is { } session)
        {
            session.canAccess = true;
        }
    }

    // Level sequences.

    /// <summary>
    /// Level start: the level's first lesson becomes current, not yet played. With the whole tutorial done none does:
    /// it would never run, yet a current lesson lets the kitchen drag only its own item.
    /// </summary>
    public void InitLevelFTUE()
    {
        PutAwayScreenLesson();
        levelFTUESequence_No = 0;
        if (!doneWithFTUE && CurrentSequence is { Count: > 0 } sequence)
        {
            // A sequence left unfinished by an earlier attempt replays whole, each lesson from its first step.
            sequence.ForEach(e => e.Rewind());
            currentEvent = sequence[0];
        }
    }

    /// <summary>
    /// A screen lesson still current as a level starts belongs to a screen that has gone (the pre-level screen left
    /// by its Play): nothing in the kitchen could end it, and it would hold every kitchen lesson back. It is put
    /// away unfinished, so its screen teaches it again next time.
    /// </summary>
    private void PutAwayScreenLesson()
    {
        if (currentEvent is not { isUIEvent: true } stale)
        {
            return;
        }

        stale.Rewind();
        stale.Owner.SetActive(false);
        currentEvent = null;
        queuedEvent = null;
        (isBoosterEquipFTUE, isMarketFTUE, isDecoreFTUE, isTaskFTUE, isLevelSelectFTUE) = (false, false, false, false, false);
        indieEventStep = 0;
        UIAnchoring.instance?.HideLesson();
    }

    /// <summary>
    /// The level ends or is quit with a kitchen lesson half done, or made current by the level's start and not yet
    /// shown: the lesson is put away unfinished, so the next attempt plays it again from its first step, nothing it
    /// stopped stays stopped, and no screen outside the level is held by it. A screen lesson is left to its screen.
    /// </summary>
    public void EndLevelFTUE()
    {
        if (currentEvent is { isUIEvent: false } lesson)
        {
            lesson.Rewind();
            lesson.Owner.SetActive(false);
            currentEvent = null;
            UIAnchoring.instance?.HideLesson();
        }
        PutAwayPremiumLesson();
        if (queuedEvent is { isUIEvent: false })
        {
            queuedEvent = null;
        }

        nextProductEvent = null;
        waitingBoosterLesson = null;
        if (Session is { } session)
        {
            session.stopRawBurning = false;
            session.stopRawProcessing = false;
        }
    }

    /// <summary>
    /// The level has ended: does a lesson still hold its clean-up and result? The kitchen answers only while the
    /// level plays, so a kitchen lesson waiting on a press, a drag or a dish (a booster's button, burnt food for the
    /// bin, a level's lesson not shown yet) could never end, and the result would wait on it for good: it is put
    /// away unfinished, as leaving the level does, and taught again next time. A step that goes on by itself, after
    /// its pause or on a click anywhere, still holds the result until it has moved on; so does a screen's lesson.
    /// </summary>
    public bool LessonHoldsLevelEnd()
    {
        PutAwayPremiumLesson();
        if (currentEvent is not { } lesson)
        {
            return false;
        }

        if (lesson.isUIEvent || (lesson is { IsPlaying: true, CurrentStep: { } step } && (step.TapAnyWhere || step.nextEventDelay > 0)))
        {
            return true;
        }

        EndLevelFTUE();
        return false;
    }

    /// <summary>
    /// The premium dish's lesson plays without becoming current, so nothing waits for it; still showing as its level
    /// ends, it would talk of the sweet case over the result and dim it. It is taken off the screen. Its flag was
    /// set as it started, so it does not come again.
    /// </summary>
    private void PutAwayPremiumLesson()
    {
        if (getPremiumEvent(SelectedCuisine) is not { IsPlaying: true } premium || premium == currentEvent)
        {
            return;
        }

        premium.Rewind();
        premium.Owner.SetActive(false);
        if (currentEvent is not { IsPlaying: true })
        {
            UIAnchoring.instance?.HideLesson();
        }
    }

    /// <summary>True when the level being played has lessons; also notes whether they are all done.</summary>
    public bool isthereLevelFTUE()
    {
        if (CurrentSequence is not { } sequence)
        {
            return false;
        }

        doneWithLevelFTUE = sequence.Count == 0;
        return !doneWithLevelFTUE;
    }

    /// <summary>After the customers are scheduled: a lesson marked to come first plays at once.</summary>
    public void checkForFTUEType()
    {
        if (CurrentSequence is { Count: > 0 } sequence && levelFTUESequence_No < sequence.Count
            && sequence[levelFTUESequence_No].beforeCustomersEnter)
        {
            playNextFTUE_Sequence();
        }
    }

    private void checkForLevelFTUE()
    {
        if (CurrentSequence is not { Count: > 0 } sequence)
        {
            checkForPremiumFTUE();
            return;
        }

        if (doneWithFTUE || levelFTUESequence_No >= sequence.Count)
        {
            doneWithLevelFTUE = true;
            return;
        }

        var lesson = sequence[levelFTUESequence_No];
        lesson.Owner.SetActive(false);
        lesson.Rewind();
        Play(lesson);
        nextProductEvent = levelFTUESequence_No + 1 < sequence.Count ? sequence[levelFTUESequence_No + 1] : null;
    }

    /// <summary>
    /// The end of an in-game lesson: once the level's sequence is used up, all of it is saved as done. A lesson
    /// from outside the sequence (premium, burnt food) ending in a level without one finishes nothing.
    /// </summary>
    public void checkLastFTUE()
    {
        if (CurrentSequence is not { Count: > 0 } sequence || levelFTUESequence_No < sequence.Count)
        {
            return;
        }

        if (Player is { } player)
        {
            sequence.ForEach(e => e.saveStateData(player, SaveRecord));
        }
        doneWithLevelFTUE = true;
        playNextFTUE_Sequence();
        sequence.Clear();
        Prefs?.SetInt(PreferenceKeys.IntroStoryDone, 1);
    }

    // A cuisine's own lessons.

    /// <summary>The cuisine is ready: each of its unfinished kitchen lessons joins the sequence of its item's unlock level.</summary>
    public void InitNonSeq_FTUE(int cuisineID)
    {
        levelFTUESequence_No = 0;
        foreach (var entry in inGameEvents.Where(e => e.CuisineID == cuisineID))
        {
            foreach (var lesson in entry.productEvents)
            {
                setFTUE_sequence(lesson, cuisineID);
                lesson.Owner.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The cuisine is ready: its script's lessons (the config bundle's "Tutorial.json", when it has one) are built
    /// under <paramref name="holder"/>, which goes with the cuisine's scene, and placed in the level sequences.
    /// </summary>
    public void LoadCuisineLessons(int cuisineID, SceneObject holder)
    {
        var bundle = GameConstants.CurrentCuisineConfigPath(cuisineID);
        if (World.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, TutorialScript.FileName))
        {
            var script = TutorialScript.Read(content.ReadText(bundle, TutorialScript.FileName));
            script.cuisine = cuisineID;
            script.Build(holder, this);
        }
        InitNonSeq_FTUE(cuisineID);
    }

    private void setFTUE_sequence(FTUE_EventHandler lesson, int cuisineID)
    {
        if (lesson.isUIEvent || Player is not { } player || !lesson.checkForState(player))
        {
            return;
        }

        lesson.getUnlockData();
        var level = lesson.inGameEvents.unlocksAt;
        if (level <= 0)
        {
            if (cuisineID < 2)
            {
                return;
            }
            level = 1;
        }

        if (level > LevelCount)
        {
            return;
        }

        var entry = levelSequence[level - 1];
        if (!entry.FTUE_Sequence.Contains(lesson))
        {
            entry.LevelNumber = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            entry.FTUE_Sequence.Add(lesson);
        }
    }

    /// <summary>Leaving the cuisine: every level sequence is emptied, the authored ones too.</summary>
    public void ClearNonSeq_FTUE()
    {
        levelFTUESequence_No = 0;
        foreach (var entry in levelSequence)
        {
            entry.FTUE_Sequence = [];
            entry.LevelNumber = "";
        }
    }

    /// <summary>
    /// The burnt-food lesson for this food on this cooking slot, or null. It is offered only while no lesson runs,
    /// so it never takes over another lesson's stopped customers or clock; a later burn teaches it instead.
    /// </summary>
    public FTUE_EventHandler? getBurntEvent(int cuisineId, string eventName, int slotIndex)
    {
        if (currentEvent is not null || doneWithFTUE)
        {
            return null;
        }

        var burnt = inGameEvents.FirstOrDefault(e => e.CuisineID == cuisineId)?.burntEvents.FirstOrDefault(b => b.eventName == eventName);
        return burnt is not null && slotIndex >= 0 && slotIndex < burnt.events.Count ? burnt.events[slotIndex] : null;
    }

    /// <summary>
    /// Food burnt on cooking slot <paramref name="slotIndex"/>: a player who has never binned burnt food is shown how,
    /// with the hand starting from this very piece rather than from the first object of its name (its own bowl).
    /// Nothing happens while another lesson runs or once the lesson has been finished; a later burn teaches it.
    /// </summary>
    public void OfferBurntLesson(int cuisineId, SceneObject food, int slotIndex)
    {
        if (GameConstants.BurntFTUE != 0 || getBurntEvent(cuisineId, food.Name, slotIndex) is not { } lesson)
        {
            return;
        }

        foreach (var step in lesson.inGameEvents.Steps.Where(s => s.dragObjName.Length > 0))
        {
            step.dragObjName = food.Name;
            step.dragSequenceParams.sequenceStartName = "";
            step.dragSequenceParams.sequenceStartPosition = food;
        }
        lesson.inGameEvents.Steps[0].ActionObjName = food.Name;
        burntObjectRef = food;
        playNonSequentialEvent(lesson);
    }

    public FTUE_EventHandler? getPremiumEvent(int cuisineId) => inGameEvents.FirstOrDefault(e => e.CuisineID == cuisineId)?.premiumEvent;

    /// <summary>Plays a lesson that no sequence holds (the burnt-food one), unless another lesson is running.</summary>
    public void playNonSequentialEvent(FTUE_EventHandler lesson)
    {
        if (currentEvent is not null)
        {
            return;
        }

        lesson.Rewind();
        lesson.Owner.SetActive(true);
        queuedEvent = lesson;
        Play(lesson);
    }

    /// <summary>The premium dish's lesson, once per player. It is played without becoming current: it locks nothing.</summary>
    public void checkForPremiumFTUE()
    {
        if (!queuePremiumFTUE || GameConstants.PremiumFTUE != 0)
        {
            return;
        }

        getPremiumEvent(SelectedCuisine)?.playThisEvent();
        queuePremiumFTUE = false;
        GameConstants.PremiumFTUE = 1;
    }

    // The button gate.

    /// <summary>
    /// May the control named <paramref name="butName"/> act? Always while no lesson runs or the tutorial is done;
    /// during a forced screen lesson only its own target; during a kitchen lesson no gated button at all.
    /// </summary>
    public bool checkForButtonClick(string butName)
    {
        World.Log("Check for button click");
        return doneWithFTUE || currentEvent is not { } current || current.validateButtonClick(butName);
    }

    /// <summary>The gate as most handlers use it: a press acts when there is no director, or the director lets it.</summary>
    public static bool IsButtonAllowed(string butName)
    {
        if (instance is not { } director || director.checkForButtonClick(butName))
        {
            return true;
        }

        // A refused press is answered: the lesson points on, so the player sees what holds the screen.
        UIAnchoring.instance?.PointOn();
        return false;
    }

    /// <summary>A press handler behind the gate: <paramref name="act"/> runs only when the control named may act.</summary>
    public static Action Gated(string butName, Action act) => () =>
    {
        if (IsButtonAllowed(butName))
        {
            act();
        }
    };

    // What ends a lesson sets going.

    /// <summary>Called by a lesson as it ends.</summary>
    internal void OnEventEnded(FTUE_EventHandler lesson)
    {
        if (queuedEvent == lesson)
        {
            queuedEvent = null;
        }
        var wasCurrent = currentEvent == lesson;
        if (wasCurrent)
        {
            currentEvent = null;
        }

        if (!lesson.isUIEvent)
        {
            checkLastFTUE();
        }

        // A group moves on only for its own lessons: a pointer elsewhere that ends on the press opening the group's
        // screen (the level selection's way to the market) ends after the group's first lesson has started.
        if (InPlay || isBoosterEquipFTUE || isDecoreFTUE || isMarketFTUE || isIndieFTUE)
        {
            if (isDecoreFTUE && decoreEvents.Contains(lesson))
            {
                PlayDecoreEvent_NextStep();
            }
            else if (isMarketFTUE && marketEvents.Contains(lesson))
            {
                PlayMarketEvent_NextStep();
            }
            else if (isBoosterEquipFTUE && boosterEvents.Contains(lesson))
            {
                PlayBooster_NextStep();
            }
        }
        // The first island's press moves the intro on itself, and the same press ends the chunk that pointed at it:
        // a chunk already replaced as the current lesson must not move the intro a second time, past the next chunk.
        else if (wasCurrent || !sequentialChunks.Contains(lesson))
        {
            playNextFTUE_Sequence();
        }

        if (isTaskFTUE && TaskEvents.Contains(lesson))
        {
            PlayTaskEvent_NextStep();
        }
        if (isResultFTUE && ResultScreenEvents.Contains(lesson))
        {
            PlayResultEvent_NextStep();
        }
        if (isBookFTUE && bookEvents.Contains(lesson))
        {
            PlayBook_NextStep();
        }

        if (!isthereLevelFTUE() && CurrentLevel >= 1)
        {
            checkForPremiumFTUE();
        }
        PlayWaitingBoosterLesson();
    }
}
