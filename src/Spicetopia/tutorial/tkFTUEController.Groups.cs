using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Tutorial;

// Screen groups: the lessons under one root, played one after another when their screen asks, most of them ending
// in a saved flag. An entry tests its guard, sets its flag, collects the lessons that have not ended and plays the
// first; each lesson's end plays the next, and the call after the last finishes the group.
public sealed partial class tkFTUEController
{
    public bool isDecoreFTUE;
    public bool isMarketFTUE;
    public bool isTaskFTUE;
    public bool isResultFTUE;
    public bool isLevelSelectFTUE;

    /// <summary>
    /// Armed by the market when the machine is bought: its lesson waits for the purchase's reward to settle, and the
    /// market's ways out hold until it plays.
    /// </summary>
    public bool isAutoMachinePurchaseFTUE;

    /// <summary>Set while the level-up, daily-claim or machine group runs; these play one lesson per call.</summary>
    public bool isIndieFTUE;

    public bool isBoosterEquipFTUE;
    public bool isBookFTUE;
    public int decoreFTUEStep;
    public int indieEventStep;
    public int boosterIndex;
    public int tempBookFTUEState;
    public int tempBookFTUEType;

    public List<FTUE_EventHandler> decoreEvents = [];
    public List<FTUE_EventHandler> marketEvents = [];
    public List<FTUE_EventHandler> TaskEvents = [];
    public List<FTUE_EventHandler> xpLevelUpEvents = [];
    public List<FTUE_EventHandler> dailyClaimEvents = [];
    public List<FTUE_EventHandler> boosterEvents = [];
    public List<FTUE_EventHandler> AutoMachineEvents = [];
    public List<FTUE_EventHandler> bookEvents = [];
    public List<FTUE_EventHandler> ResultScreenEvents = [];

    public int DecorFTUE { get => Record?.DecorFTUE ?? 0; set => SetRecord(r => r.DecorFTUE = value); }
    public int MarketFTUE { get => Record?.MarketFTUE ?? 0; set => SetRecord(r => r.MarketFTUE = value); }
    public int TaskFTUE { get => Record?.TaskFTUE ?? 0; set => SetRecord(r => r.TaskFTUE = value); }
    public int XpLevelUpFTUE { get => Record?.XpLevelUpFTUE ?? 0; set => SetRecord(r => r.XpLevelUpFTUE = value); }
    public int BookStickerFTUE { get => Record?.BookStickerFTUE ?? 0; set => SetRecord(r => r.BookStickerFTUE = value); }
    public int BookCloseFTUE { get => Record?.BookCloseFTUE ?? 0; set => SetRecord(r => r.BookCloseFTUE = value); }
    public int DailyRewardFTUE { get => Record?.DailyRewardFTUE ?? 0; set => SetRecord(r => r.DailyRewardFTUE = value); }

    private static void SetRecord(Action<ftueStates> change)
    {
        if (Record is { } record)
        {
            change(record);
            SaveRecord();
        }
    }

    /// <summary>The lessons under <paramref name="root"/> that have not ended, parent before children, siblings in order.</summary>
    private static List<FTUE_EventHandler> Collect(SceneObject? root) =>
        root is null ? [] : root.GetComponentsInChildren<FTUE_EventHandler>(includeInactive: true).FindAll(e => !e.HasEnded);

    /// <summary>
    /// Whether the player can pay for what the running screen group teaches them to buy; the screen that teaches a
    /// purchase sets it before it starts its group. Without it every player counts as able to pay.
    /// </summary>
    public Func<bool>? CanAffordLesson { get; set; }

    // Asked once per run of a group, at its first lesson that depends on it: the purchase the group teaches then
    // changes the balance, and the lessons after it must not change their minds.
    private bool? affords;

    private bool IsFor(FTUE_EventHandler lesson) => lesson.uiEvents.balance switch
    {
        LessonBalance.Enough => affords ??= CanAffordLesson?.Invoke() ?? true,
        LessonBalance.Short => !(affords ??= CanAffordLesson?.Invoke() ?? true),
        _ => true,
    };

    /// <summary>
    /// Plays the group's next lesson for this player from <paramref name="step"/> and moves the counter past it; false
    /// once the group is used up.
    /// </summary>
    private bool PlayAt(List<FTUE_EventHandler> group, ref int step)
    {
        if (step == 0)
        {
            affords = null;
        }

        while (step < group.Count && !IsFor(group[step]))
        {
            step++;
        }

        if (doneWithFTUE || step >= group.Count)
        {
            return false;
        }

        var lesson = group[step];
        step += 1;
        Play(lesson);
        return true;
    }

    private void HidePanel() => UIAnchoring.instance?.ShowPanel(false);

    // Decor.

    public void PlayDecoreEvent()
    {
        if (DecorFTUE != 0 || SelectedCuisine != 1 || doneWithFTUE)
        {
            return;
        }

        isDecoreFTUE = true;
        decoreEvents = Collect(DecoreEvent);
        PlayDecoreEvent_NextStep();
    }

    public void PlayDecoreEvent_NextStep()
    {
        if (PlayAt(decoreEvents, ref decoreFTUEStep))
        {
            return;
        }

        currentEvent = null;
        isDecoreFTUE = false;
        indieEventStep = 0;
        HidePanel();
        DecorFTUE = 1;
        // A level reached by the lesson's upgrade waited for its end, so its popup does not cover Rozez's last words.
        if (experience is { isFTUEPlayXPlevelUp: true } levels)
        {
            levels.isFTUEPlayXPlevelUp = false;
            levels.ShowXP_LevelUp(levels.FTUEXPIndex);
        }
    }

    /// <summary>A decor step has landed: the decor lesson's last lesson, which waits for the step it taught, ends.</summary>
    public void DecorStepFinished()
    {
        if (isDecoreFTUE && decoreEvents.Count > 0 && currentEvent is { } lesson && lesson == decoreEvents[^1])
        {
            lesson.EventEnd_Trigger();
        }
    }

    // Market.

    public void PlayMarketEvent()
    {
        if (MarketFTUE != 0 || doneWithFTUE)
        {
            return;
        }

        isMarketFTUE = true;
        indieEventStep = 0;
        marketEvents = Collect(MarketEvent);
        PlayMarketEvent_NextStep();
    }

    public void PlayMarketEvent_NextStep()
    {
        if (indieEventStep == marketEvents.Count - 1 && Record is { } record)
        {
            // The purchase is made during the last lesson: a quit after it must not replay the market lesson.
            record.MarketFTUE = 1;
        }

        if (PlayAt(marketEvents, ref indieEventStep))
        {
            return;
        }

        indieEventStep = 0;
        MarketFTUE = 1;
        isMarketFTUE = false;
        HidePanel();
    }

    // Task list.

    public void PlayTaskEvent()
    {
        if (TaskFTUE != 0 || doneWithFTUE)
        {
            return;
        }

        isTaskFTUE = true;
        indieEventStep = 0;
        TaskEvents = Collect(TaskEvent);
        PlayTaskEvent_NextStep();
    }

    public void PlayTaskEvent_NextStep()
    {
        if (PlayAt(TaskEvents, ref indieEventStep))
        {
            return;
        }

        indieEventStep = 0;
        TaskFTUE = 1;
        isTaskFTUE = false;
        HidePanel();
    }

    // Result screen. It leaves the task list alone: only the task group locks and frees that list.

    /// <summary>Step 0 at the first game over (the extra-coins lesson), step 1 for the way on.</summary>
    public void PlayResultEvent(int step)
    {
        if (doneWithFTUE)
        {
            return;
        }

        isResultFTUE = true;
        indieEventStep = step;
        if (Record is { } record)
        {
            record.FreeCoinsFTUE = step == 0 ? 1 : 0;
        }

        ResultScreenEvents = Collect(ResultEvent);
        if (step == 1 && ResultScreenEvents.Count > 1)
        {
            // A video step left behind (skipped, or with no video to offer) is put away: the way on replaces it.
            ResultScreenEvents[0].Drop();
            ResultScreenEvents[1].uiEvents.waitTime = 1.5f;
        }
        PlayResultEvent_NextStep();
    }

    public void PlayResultEvent_NextStep()
    {
        var played = PlayAt(ResultScreenEvents, ref indieEventStep);
        if (played && Record is { ToMarketFTUE: 1 })
        {
            indieEventStep += 1;
        }

        if (!played || (Record is { ToMarketFTUE: 1 } && indieEventStep > ResultScreenEvents.Count))
        {
            isResultFTUE = false;
            GameConstants.GameOverFTUE = 1;
            if (Record is { } record)
            {
                record.ToMarketFTUE = 1;
            }
        }
    }

    /// <summary>The player skipped the extra-coins video: the lesson's pointer goes, and the skip is reported once.</summary>
    public void skipResultVideoFTUE()
    {
        Level.Screens.UIResultScreen.instance?.startResultLastFTUEEvent();
        UIAnchoring.instance?.setRozezPopupstate(false);
        if (currentEvent?.uiEvents.ftueHighlighter is { } highlighter)
        {
            highlighter.SetActive(false);
        }

        if (Record is { result30PercentSkip: 0, result30PercentClick: 0 } record)
        {
            tkAnalyticsManager.instance?.SetAnalyticsEvent(EventName.Skip_FT_Result_Video);
            record.result30PercentSkip = 1;
            record.result30PercentClick = 1;
        }
    }

    /// <summary>The player took the extra-coins video; a skip or a take is reported once, whichever comes first.</summary>
    public void tapResultVideoFTUE()
    {
        if (Record is { result30PercentSkip: 0, result30PercentClick: 0 } record)
        {
            tkAnalyticsManager.instance?.SetAnalyticsEvent(EventName.Tap_on_FT_Result_Video);
            record.result30PercentSkip = 1;
            record.result30PercentClick = 1;
        }
    }

    // The groups that play one lesson per call: level-up, daily claim, machine purchase and unlock.

    private void PlayIndie(List<FTUE_EventHandler> group, Action finish)
    {
        isIndieFTUE = true;
        indieEventStep = 0;
        if (!PlayAt(group, ref indieEventStep))
        {
            indieEventStep = 0;
            isIndieFTUE = false;
            HidePanel();
            finish();
        }
    }

    public void PlayXpLevelUpEvent()
    {
        if (XpLevelUpFTUE != 0 || doneWithFTUE)
        {
            return;
        }

        xpLevelUpEvents = Collect(XpLevelUpEvent);
        PlayIndie(xpLevelUpEvents, () =>
        {
            XpLevelUpFTUE = 1;
            if (Prefs is { } preferences)
            {
                tkAnalyticsManager.SendOnce(preferences, "is_Tap_On_Collect_Button",
                    () => tkAnalyticsManager.instance?.SetFTUE(TutorialStep.Tap_On_Collect_Button));
            }
        });
    }

    public void PlayDailyClaimEvent()
    {
        if (DailyRewardClaimEvent is null || DailyRewardFTUE != 0 || GameConstants.FtueStart != 1 || doneWithFTUE)
        {
            return;
        }

        dailyClaimEvents = Collect(DailyRewardClaimEvent);
        PlayIndie(dailyClaimEvents, () => { });
    }

    public void PlayAMPurchaseEvent() => PlayMachineGroup(AutoMachinePurchaseEvents, GameConstants.AMPurchaseFTUE);

    /// <summary>
    /// The moment a bought machine's lesson waits for: the experience recomputed without a level-up, or a coin flight
    /// landing (a level-up's reward collected). An armed lesson plays then, once, and the market's ways out open again.
    /// </summary>
    public void PlayArmedMachinePurchase()
    {
        if (!isAutoMachinePurchaseFTUE)
        {
            return;
        }

        isAutoMachinePurchaseFTUE = false;
        PlayAMPurchaseEvent();
    }

    private ExperienceLevels? experience;

    /// <summary>
    /// Hears the run's experience computations, which may end the wait of an armed machine lesson, and holds back the
    /// level-up popup while the decor lesson runs.
    /// </summary>
    public void Follow(ExperienceLevels levels)
    {
        Unfollow();
        experience = levels;
        levels.SettledWithoutLevelUp += PlayArmedMachinePurchase;
        levels.IsDecorTutorialRunning = () => isDecoreFTUE;
    }

    private void Unfollow()
    {
        if (experience is not null)
        {
            experience.SettledWithoutLevelUp -= PlayArmedMachinePurchase;
            experience = null;
        }
    }

    protected override void OnDestroy() => Unfollow();

    public void PlayAMUnlockEvent() => PlayMachineGroup(AutoMachineUnlockEvents, GameConstants.AMUnlockFTUE);

    private void PlayMachineGroup(SceneObject? root, int done)
    {
        if (done != 0 || GameConstants.FtueStart != 1 || doneWithFTUE)
        {
            return;
        }

        AutoMachineEvents = Collect(root);
        PlayIndie(AutoMachineEvents, () => { });
    }

    // Pre-level boosters.

    public void PlayBoosterFTUE(int index)
    {
        // A lesson finished once never returns, whatever the screen makes of the booster's first showing.
        if (SelectedCuisine != 1 || index < 0 || index >= BoosterEvents.Length || doneWithFTUE
            || Record?.Booster_PreLevel is { } done && index < done.Length && done[index] == 1)
        {
            return;
        }

        isBoosterEquipFTUE = true;
        indieEventStep = 0;
        boosterIndex = index;
        boosterEvents = Collect(BoosterEvents[index]);
        PlayBooster_NextStep();
    }

    public void PlayBooster_NextStep()
    {
        if (PlayAt(boosterEvents, ref indieEventStep))
        {
            return;
        }

        indieEventStep = 0;
        isBoosterEquipFTUE = false;
        if (Record is { } record)
        {
            record.Booster_PreLevel[boosterIndex] = 1;
            SaveRecord();
        }
        HidePanel();
    }

    // The book: the sticker lesson (type 2) and the closing one (type 3).

    /// <summary>Tests the lesson's flag before anything else, so a finished lesson never locks the book.</summary>
    public void PlayBookEvent(int bookFTUEType)
    {
        var done = bookFTUEType switch { 2 => BookStickerFTUE, 3 => BookCloseFTUE, _ => 1 };
        if (done != 0 || doneWithFTUE)
        {
            return;
        }

        tempBookFTUEState = 0;
        tempBookFTUEType = bookFTUEType;
        Book.Book.instance?.UniversalInteractable = false;
        if (bookFTUEType == 2)
        {
            SetStickerClaims(false);
        }

        isBookFTUE = true;
        indieEventStep = 0;
        bookEvents = Collect(bookFTUEType == 2 ? bookStickerEvent_Ref : bookCloseEvent_Ref);
        PlayBook_NextStep();
    }

    public void PlayBook_NextStep()
    {
        // The sticker lesson's third step points at both rewards, so they are lifted above its dimmed background.
        if (tempBookFTUEType == 2 && indieEventStep == 2 && UIAnchoring.instance is { } overlay)
        {
            overlay.reSetObjtoParents();
            foreach (var page in StickerPages(overlay))
            {
                page.ReSuffleRewardObj();
            }
        }

        if (PlayAt(bookEvents, ref indieEventStep))
        {
            return;
        }

        indieEventStep = 0;
        isBookFTUE = false;
        if (tempBookFTUEType == 3)
        {
            BookCloseFTUE = 1;
        }
        else
        {
            SetStickerClaims(true);
            if (UIAnchoring.instance is { } lifted)
            {
                lifted.reSetObjtoParents();
                foreach (var page in StickerPages(lifted))
                {
                    page.DeactiveBorder();
                }
            }

            BookStickerFTUE = 1;
        }
        HidePanel();
        tempBookFTUEType = 0;
        // A tap that ended the lesson must not also start a page turn.
        StartRoutine(OpenBookNextFrame());
    }

    private static IEnumerable<Book.SouvenirPageContent> StickerPages(UIAnchoring overlay) =>
        new[] { overlay.leftpage, overlay.rightpage }.Select(p => p?.GetComponent<Book.SouvenirPageContent>()).OfType<Book.SouvenirPageContent>();

    /// <summary>While the sticker lesson points at the rewards, the left page's coin claim and the right page's gem claim hold still.</summary>
    private static void SetStickerClaims(bool pressable)
    {
        if (UIAnchoring.instance is not { } overlay)
        {
            return;
        }

        Book.SouvenirPageContent.SetPressable(overlay.leftpage?.GetComponent<Book.SouvenirPageContent>()?.normalButton, pressable);
        Book.SouvenirPageContent.SetPressable(overlay.rightpage?.GetComponent<Book.SouvenirPageContent>()?.premButton, pressable);
    }

    private static System.Collections.IEnumerator OpenBookNextFrame()
    {
        yield return null;
        Book.Book.instance?.UniversalInteractable = true;
    }

    // Single lessons that screens play directly.

    /// <summary>
    /// Points the level selection's reusable lesson at the button of <paramref name="levelNo"/>. The remote settings
    /// may make it a suggestion: then the first other button pressed drops it.
    /// </summary>
    public void PlayLevelSelectEvent(int levelNo)
    {
        if (LevelSelectEvent?.GetComponent<FTUE_EventHandler>() is not { } lesson || doneWithFTUE)
        {
            return;
        }

        indieEventStep = 0;
        isLevelSelectFTUE = true;
        lesson.Rewind();
        lesson.uiEvents.eventObjName = "LevelButton" + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lesson.uiEvents.referenceEventObj = null;
        lesson.nonForcedEvent = !Startup.Remote.GeneralRemoteData.Current(World).ftueRemoteControlData.showForcedLevelFTUE;
        Play(lesson);
        indieEventStep += 1;
    }

    /// <summary>
    /// Plays a lesson a screen or the level hands over. A booster lesson is a press of its button: when the level
    /// does not show that button (no booster of that kind was taken along), nothing could end it and the kitchen
    /// would wait on it for the rest of the level, so it waits for a level that shows the button. One that comes
    /// while a kitchen lesson runs waits for that lesson's end: taking over would leave the kitchen lesson's
    /// customers and clock stopped for good.
    /// </summary>
    public void PlayGenericFtueEvent(FTUE_EventHandler ftue)
    {
        if (BoosterInGame_Events.Contains(ftue))
        {
            if (ftue.inGameEvents.Steps is [var press, ..] && LessonTargets.Find(World, press.ActionObjName) is null)
            {
                return;
            }
            if (currentEvent is { isUIEvent: false } running && running != ftue)
            {
                waitingBoosterLesson = ftue;
                return;
            }
        }
        Play(ftue);
    }

    /// <summary>A booster lesson held back by a kitchen lesson, played once the kitchen is free again.</summary>
    private FTUE_EventHandler? waitingBoosterLesson;

    /// <summary>Plays the booster lesson held back, once no lesson runs in the level being played.</summary>
    private void PlayWaitingBoosterLesson()
    {
        if (waitingBoosterLesson is { IsDestroyed: false, IsPlaying: false, HasEnded: false } lesson && currentEvent is null && InPlay)
        {
            waitingBoosterLesson = null;
            PlayGenericFtueEvent(lesson);
        }
    }

    /// <summary>The cuisine popup's skip of the enter step.</summary>
    public void skipGenericFTUE() => currentEvent?.playNextStep();
}
