using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Machines;

namespace Spicetopia.Tutorial;

/// <summary>
/// One tutorial lesson on its own scene object, whose name is its saved identity. A screen lesson points at one
/// button and ends when it is pressed; an in-game lesson walks through its steps as gameplay reports each action.
/// A lesson waits silently until the director or gameplay starts it, and a started lesson ignores a second start.
/// </summary>
public sealed class FTUE_EventHandler : Component
{
    public EventTrigger_Point screenTrigger;
    public string Dialogue = "";
    public bool isUIEvent;

    /// <summary>A screen lesson that ends on a tap of the dark background rather than on a target button.</summary>
    public bool buttonEvent;

    /// <summary>The first lesson of a level that plays before any customer arrives.</summary>
    public bool beforeCustomersEnter;

    /// <summary>A screen lesson that locks nothing: the first gated press drops it.</summary>
    public bool nonForcedEvent;

    public referenceEventElements uiEvents = new();
    public InGameSteps inGameEvents = new();
    public int currentActionStep;

    /// <summary>The button whose click ends or advances this lesson: its target, or the overlay's dark background.</summary>
    public Button? but;

    /// <summary>The result screen's own highlight, by the name lessons give it.</summary>
    public const string ExtraCoinsHighlighter = "ExtraCoinsHighlighter";

    private RoutineHandle? delayRoutine;
    private int lastDelayStep;
    private Action? boundEnd;

    /// <summary>The scroll list this lesson holds still under its target, to be let go when the lesson ends or is dropped.</summary>
    private ScrollView? heldList;

    /// <summary>Started and not yet ended.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Ended in this run; a screen group no longer collects it.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>The current step, or null before the first and past the last.</summary>
    public Actions? CurrentStep =>
        !isUIEvent && currentActionStep >= 0 && currentActionStep < inGameEvents.Steps.Count ? inGameEvents.Steps[currentActionStep] : null;

    private static tkFTUEController? Director => tkFTUEController.instance;

    private static UIAnchoring? Overlay => UIAnchoring.instance;

    protected override void OnEnable() => initOnActivate();

    /// <summary>
    /// A hand shown before its food exists (a machine still filling, a piece on its way from the pool) has nowhere
    /// to start; it is looked for each frame until it is there, and the hand then shows.
    /// </summary>
    protected override void Update()
    {
        // A drag already under way when the list was held still carries on; the target is brought back each frame.
        if (heldList is { IsDestroyed: false } list && uiEvents.referenceEventObj is { IsDestroyed: false } target)
        {
            LessonTargets.BringIntoView(list, target);
        }

        if (!IsPlaying || HasEnded || isUIEvent || CurrentStep is not { dragSequenceParams: { showDragSequence: true } gesture } step
            || (gesture.sequenceStartPosition is { IsDestroyed: false, ActiveInHierarchy: true }
                && gesture.sequenceEndPosition is { IsDestroyed: false, ActiveInHierarchy: true }))
        {
            return;
        }

        Resolve(step);
        if (gesture.sequenceStartPosition is not null && gesture.sequenceEndPosition is not null)
        {
            Overlay?.ShowStep(step, StepAnchor(step));
        }
    }

    protected override void OnDisable()
    {
        ReleaseList();
        // Listeners that the screen bound stay; only this lesson's own are removed.
        if (but is not null && boundEnd is not null)
        {
            but.Clicked.RemoveListener(boundEnd);
        }
        boundEnd = null;
    }

    /// <summary>Activation only registers the lesson; it never plays it, so a whole scene of lessons can load at once.</summary>
    public void initOnActivate()
    {
        getUnlockData();
        if (screenTrigger != EventTrigger_Point.DEFAULT && Director is { } director && !HasEnded)
        {
            director.queuedEvent = this;
        }
    }

    /// <summary>Refreshes the unlock level of the taught item from the kitchen catalogue, when a kitchen is loaded.</summary>
    public void getUnlockData()
    {
        if (!isUIEvent && tkIngameCuisineController.instance is { } catalogue)
        {
            inGameEvents.unlocksAt = catalogue.getUnlockLevel((int)inGameEvents.type, inGameEvents.ID);
        }
    }

    /// <summary>Makes the lesson ready to play again from its first step, as an unfinished level sequence replays.</summary>
    public void Rewind()
    {
        StopRoutine(delayRoutine);
        ReleaseList();
        currentActionStep = 0;
        lastDelayStep = 0;
        HasEnded = false;
        IsPlaying = false;
    }

    /// <summary>Starts the lesson once; a player who finished the whole tutorial never sees one.</summary>
    public void playThisEvent()
    {
        if (IsPlaying || Director is { doneWithFTUE: true })
        {
            return;
        }

        IsPlaying = true;
        HasEnded = false;
        Owner.SetActive(true);
        if (isUIEvent)
        {
            StartRoutine(startWithWait_UIEvent(uiEvents.waitTime));
            return;
        }

        if (CurrentStep is { } step)
        {
            if (inGameEvents.fireAnalyticsEvent && inGameEvents.analyticsEventName.Length > 0)
            {
                tkAnalyticsManager.instance?.SetAnalyticsEvent(new EventName(inGameEvents.analyticsEventName));
            }

            if (!step.IsClosingStep)
            {
                ShowStep(step, firstShow: true);
            }
        }

        checkForInGameEvents();
    }

    private IEnumerator startWithWait_UIEvent(float wait)
    {
        if (wait > 0)
        {
            yield return Wait.Seconds(wait);
        }

        if (GameConstants.FtueStart == 0 && uiEvents.eventObjName.Contains("LevelButton", StringComparison.Ordinal))
        {
            yield return Wait.Until(() => Director is not { canStartLevelSelect: false });
        }

        var overlay = Overlay;
        if (buttonEvent || uiEvents.TapAnyWhere)
        {
            // The dark background is the button: it stays shown and clickable until it is tapped, or nothing could end the lesson.
            if (overlay is not null)
            {
                Bind(overlay.blackBG, buttonEvent && !uiEvents.TapAnyWhere ? EventEnd_Trigger : playNextStep);
                overlay.ShowBackground(uiEvents.showBG ? UIAnchoring.DimmedAlpha : 0f);
            }
        }
        else
        {
            overlay?.HideBackground();
        }

        if (!buttonEvent)
        {
            if (uiEvents.referenceEventObj is null or { IsDestroyed: true } && uiEvents.eventObjName.Length > 0)
            {
                yield return findObj();
            }

            if (uiEvents.referenceEventObj is { } target && !uiEvents.TapAnyWhere)
            {
                Bind(target.GetComponent<Button>(), EventEnd_Trigger);
                HoldInView(target);
                if (Director is { sequenceNo: > 0 } && tkGameController.instance?.Session is { } session)
                {
                    // During the world-map intro the islands must answer the tap the lesson asks for.
                    session.canAccess = true;
                }
            }
        }

        ShowHighlighter(true);
        if (screenTrigger != EventTrigger_Point.DEFAULT && Director is { } director && director.queuedEvent == this)
        {
            director.queuedEvent = null;
        }

        overlay?.ShowUiEvent(this);
        overlay?.PlayDialogueSound();
        OnShownSpecialNames(overlay);
    }

    /// <summary>Waits, a frame at a time, for the target to appear among the shown objects.</summary>
    private IEnumerator findObj()
    {
        // A target found on an earlier showing may have gone with its screen (a visit to the map rebuilds the level
        // selection), so a destroyed one is looked for again like a missing one.
        while (uiEvents.referenceEventObj is null or { IsDestroyed: true })
        {
            uiEvents.referenceEventObj = LessonTargets.Find(World, uiEvents.eventObjName);
            if (uiEvents.referenceEventObj is null)
            {
                yield return Wait.Frame;
            }
        }

        if (uiEvents.stopLevelselectScroll)
        {
            yield return Wait.Until(() => Director is not { canStartLevelSelect: false });
            yield return Wait.Seconds(0.5f);
        }
    }

    /// <summary>
    /// A target in a scroll list (a market card) is scrolled into sight before the hand shows, and the list holds still
    /// until the lesson ends, or a drag could carry the only button that ends the lesson out of reach. A list its
    /// screen has already stopped stays the screen's to free.
    /// </summary>
    private void HoldInView(SceneObject target)
    {
        if (LessonTargets.ListOf(target) is not { } list)
        {
            return;
        }

        LessonTargets.BringIntoView(list, target);
        if (list.Enabled)
        {
            list.Enabled = false;
            heldList = list;
        }
    }

    private void ReleaseList()
    {
        if (heldList is { IsDestroyed: false } list)
        {
            list.Enabled = true;
        }
        heldList = null;
    }

    private void OnShownSpecialNames(UIAnchoring? overlay)
    {
        if (Owner.Name == tkFTUEController.TaskClaimEventName)
        {
            overlay?.RunTimeUpdateOffsetValues();
        }
    }

    private void ShowHighlighter(bool show)
    {
        if (uiEvents.ftueHighlighter is null && uiEvents.ftueHighlighter_Obj.Length > 0 && show)
        {
            // The result screen's highlight waits hidden there, where a search of the shown objects would not find it.
            uiEvents.ftueHighlighter = uiEvents.ftueHighlighter_Obj == ExtraCoinsHighlighter
                ? Level.Screens.UIResultScreen.instance?.extraCoinsFTUEHighlighter
                : LessonTargets.Find(World, uiEvents.ftueHighlighter_Obj);
        }
        uiEvents.ftueHighlighter?.SetActive(show);
    }

    private void Bind(Button? button, Action action)
    {
        if (but is not null && boundEnd is not null)
        {
            but.Clicked.RemoveListener(boundEnd);
        }

        but = button;
        boundEnd = button is null ? null : action;
        if (boundEnd is not null)
        {
            button!.Clicked.AddListener(boundEnd);
        }
    }

    /// <summary>Presents one step: its machine readied, hand or arrow, dark background, its delay, then the pointer.</summary>
    private void ShowStep(Actions step, bool firstShow)
    {
        // A machine whose product this level teaches stays idle until a step names it; this is that step. Only a
        // machine that starts itself is readied: a tap machine was started by the step before, and readying it
        // again would stop that run, so the wait for it to finish would never end.
        if (step.stepType.isAutomaticStation && Director is { testCurrentEvent: null }
            && LessonTargets.Find(World, step.ActionObjName)?.GetComponent<tkAutomation>() is { automationType: AutomationType.AutoStart } machine)
        {
            machine.Init();
        }

        var overlay = Overlay;
        if (overlay is not null)
        {
            if (firstShow)
            {
                overlay.ShowPanel(true);
                overlay.PlayDialogueSound();
            }

            if (step.TapAnyWhere)
            {
                Bind(overlay.blackBG, playNextStep);
                overlay.ShowBackground(step.showBG ? UIAnchoring.DimmedAlpha : 0f);
            }
            else
            {
                overlay.HideBackground();
            }
        }

        setNextEventDelay(currentActionStep, step);
        Resolve(step);
        overlay?.ShowStep(step, StepAnchor(step));
    }

    /// <summary>A script names the hand's and arrow's places; they are looked up afresh each time, as pooled food comes and goes.</summary>
    private void Resolve(Actions step)
    {
        var gesture = step.dragSequenceParams;
        if (step.referenceArrowName.Length > 0)
        {
            step.referenceArrowPosition = LessonTargets.Find(World, step.referenceArrowName);
        }
        if (gesture.sequenceStartName.Length > 0)
        {
            gesture.sequenceStartPosition = LessonTargets.Find(World, gesture.sequenceStartName);
        }
        if (gesture.sequenceEndName.Length > 0)
        {
            gesture.sequenceEndPosition = LessonTargets.Find(World, gesture.sequenceEndName);
        }
    }

    /// <summary>The object the arrow points at; the offset is applied by the overlay to its unmoved place, each time afresh.</summary>
    private SceneObject? StepAnchor(Actions step) =>
        step.useUIRectTransform ? LessonTargets.Find(World, step.ActionObjName) ?? step.referenceArrowPosition : step.referenceArrowPosition
            ?? LessonTargets.Find(World, step.ActionObjName);

    /// <summary>A step's delay starts once, so stepping back and forth does not restart it; step 0 restarts each time it shows.</summary>
    private void setNextEventDelay(int index, Actions step)
    {
        if (index != 0 && lastDelayStep >= index)
        {
            return;
        }

        lastDelayStep = index;
        if (step.nextEventDelay > 0)
        {
            StopRoutine(delayRoutine);
            delayRoutine = StartRoutine(DelayThenAdvance(step.nextEventDelay));
        }
    }

    private IEnumerator DelayThenAdvance(float seconds)
    {
        yield return Wait.Seconds(seconds);
        delayRoutine = null;
        playNextStep();
    }

    /// <summary>Advances one step; past the last step, or onto a closing step, the lesson ends.</summary>
    public void playNextStep()
    {
        if (!IsPlaying)
        {
            return;
        }

        currentActionStep += 1;
        if (isUIEvent || currentActionStep >= inGameEvents.Steps.Count)
        {
            EventEnd_Trigger();
            return;
        }

        var step = inGameEvents.Steps[currentActionStep];
        if (step.IsClosingStep)
        {
            Overlay?.ShowPanel(false);
            Overlay?.HideBackground();
            EventEnd_Trigger();
        }
        else
        {
            ShowStep(step, firstShow: false);
        }

        // A closing step still resumes what the lesson stopped, after the lesson has ended.
        checkForInGameEvents(step);
    }

    /// <summary>A given-up drag: the pick-up step shows again. Before the first step the lesson ends.</summary>
    public void playPreviousStep()
    {
        if (!IsPlaying)
        {
            return;
        }

        currentActionStep -= 1;
        if (currentActionStep < 0)
        {
            EventEnd_Trigger();
            return;
        }

        var step = inGameEvents.Steps[currentActionStep];
        Resolve(step);
        Overlay?.ShowStep(step, StepAnchor(step));
    }

    /// <summary>The current step's effects on the level's run; past the last step, the director moves on.</summary>
    private void checkForInGameEvents(Actions? step = null)
    {
        step ??= CurrentStep;
        if (Director is not { } director)
        {
            return;
        }

        if (step is null)
        {
            director.playNextFTUE_Sequence();
            return;
        }

        var effects = step.gamePlayEvents;
        if (director.LevelRun is { } run)
        {
            if (effects.stopCustomers)
            {
                run.StopCustomerEntry();
            }
            else if (effects.resumeCustomers)
            {
                run.ResumeCustomerEntry();
            }
            else if (effects.callNextCustomer)
            {
                run.callNextCustomer();
            }

            if (effects.pauseGame)
            {
                run.PauseLevelTimer();
            }
            if (effects.unPauseGame)
            {
                run.ResumeLevelTimer();
            }
        }

        if (tkGameController.instance?.Session is { } session)
        {
            // Resuming is applied after stopping, so a step that asks for both leaves burning on.
            if (effects.stopRawBurning)
            {
                session.stopRawBurning = true;
            }
            if (effects.stopProcessing)
            {
                session.stopRawProcessing = true;
            }
            if (effects.resumeRawBurning)
            {
                session.stopRawBurning = false;
            }
        }

        if (effects.playNextEvent)
        {
            director.playNextFTUE_Sequence();
        }
    }

    /// <summary>Ends the lesson: hides it, tells the director, and lets a running screen group move on.</summary>
    public void EventEnd_Trigger()
    {
        if (!IsPlaying)
        {
            return;
        }

        PutAway(hideOverlay: true);
        Director?.OnEventEnded(this);
    }

    /// <summary>What ending and dropping a lesson share: it stops, hides and lets go of what it bound.</summary>
    private void PutAway(bool hideOverlay)
    {
        IsPlaying = false;
        HasEnded = true;
        StopRoutine(delayRoutine);
        delayRoutine = null;
        if (hideOverlay)
        {
            Overlay?.HideLesson();
        }
        ShowHighlighter(false);
        Bind(null, EventEnd_Trigger);
        ReleaseList();
        Owner.SetActive(false);
    }

    /// <summary>
    /// Puts a lesson away that its group has passed over (the video the player skipped): it is hidden and unbound like
    /// an ended one, but its group is not told, since the group has already moved on.
    /// </summary>
    public void Drop()
    {
        if (!IsPlaying)
        {
            return;
        }

        PutAway(hideOverlay: false);
        if (Director is { } director && director.currentEvent == this)
        {
            director.currentEvent = null;
        }
    }

    /// <summary>The button gate's question for this lesson: may the control named <paramref name="butName"/> act?</summary>
    public bool validateButtonClick(string butName)
    {
        if (!isUIEvent)
        {
            return false;
        }

        if (nonForcedEvent)
        {
            World.Log("Stop hand gesture");
            StopFTUE();
            return true;
        }

        return but is not null && but.Owner.Name == butName;
    }

    /// <summary>Drops the lesson without ending it: its target stays bound, so pressing it later still ends it.</summary>
    public void StopFTUE()
    {
        ReleaseList();
        Overlay?.stopTapHandGesture();
        if (Director is { } director && director.currentEvent == this)
        {
            director.currentEvent = null;
        }
        Overlay?.setRozezPopupstate(false);
    }

    /// <summary>True while this lesson is not in the player's list of finished lessons.</summary>
    public bool checkForState(PlayerData player) => !player.decoreEventStates.Exists(s => s.eventName == Owner.Name);

    /// <summary>Lists a finished in-game lesson by name, once, and saves the record.</summary>
    public void saveStateData(PlayerData player, Action save)
    {
        if (!isUIEvent && checkForState(player))
        {
            player.decoreEventStates.Add(new DecoreStateData { eventName = Owner.Name, isDone = true });
            save();
        }
    }
}
