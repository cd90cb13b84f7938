using System.Collections;
using System.Numerics;
using Spicetopia.Ads;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.Settings;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Run;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The end of a level: the outcome, the stars lighting one by one, the coins counted up and credited, the level's
/// record saved, and the three ways on (menu, next, replay), each of which first resets the kitchen.
/// </summary>
public sealed class UIResultScreen : Component
{
    /// <summary>Which button closed the screen.</summary>
    public const int MenuClick = 0, NextClick = 1, ReplayClick = 2;

    /// <summary>The opening and closing of the window, in real seconds.</summary>
    public const float OpenSeconds = 0.34f;
    public const float CloseSeconds = 0.22f;

    private static readonly Live<UIResultScreen> live = new();

    public static UIResultScreen? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? Root;

    /// <summary>One lit star per threshold, in star order.</summary>
    public List<SceneObject> StarsImages = [];

    public ResultTexts TextRefs = new();
    public int lvlNo;
    public SceneObject? FailPanel;
    public SceneObject? winPanel;

    /// <summary>The booster the level was entered with, as the level-end report names it; cleared with each report.</summary>
    public BoosterData EquippedBooster = new();

    /// <summary>A result is on screen and the kitchen not yet reset.</summary>
    public bool Levelfinished;

    public SceneObject? navigationButtons;

    /// <summary>The press clips of the three buttons; each ends by closing the screen (routed by the button's name).</summary>
    public List<Animator> MenuButtonAnim = [];
    public Animator? NextButtonAnim;
    public List<Animator> ReplyButtonAnim = [];
    public int ClickState;
    public bool doneShowingStars;
    public int noOfStars;

    /// <summary>The coins offered for watching a video: 30% of the level's score.</summary>
    public int ExtraCoins;

    public SceneObject? ExtraCoinsButton;

    /// <summary>The coin beside the extra coins on the offer's button.</summary>
    public SceneObject? FreeCoinsImage;

    /// <summary>The offer's words when the remote settings tell it as a share of the takings rather than a sum.</summary>
    public const string ExtraCoinsPercentText = "30% More";

    public const string FreeCoinsImageName = "FreeCoinsImage";

    /// <summary>Design pixels of the offer's sum, and of its words as a share (longer, so smaller).</summary>
    public const float ExtraCoinsTextSize = 40, ExtraCoinsPercentTextSize = 30;

    /// <summary>The glow round the extra-coins button and the skip beside it, shown by the result lesson's video step.</summary>
    public SceneObject? extraCoinsFTUEHighlighter;

    public RoutineHandle? resultEnd;

    /// <summary>The screen (or the pause popup) was left by replay; the pre-level screen reads and clears it.</summary>
    public bool isReplayClick;

    /// <summary>What the bin took this level: items and coins.</summary>
    public int food_Burnt_Count;
    public int food_BUrnt_amount;

    /// <summary>Premium dishes served this level.</summary>
    public int premium_Item_serveCount;

    public bool hasWon;

    /// <summary>Set once the screen has finished opening; releases the result tutorial's last step.</summary>
    public bool startEndFTUE;

    /// <summary>Seconds before the first star, after each star, before a win's count-ups and before the extra-coins offer.</summary>
    public float resultStartStarsDelay = 0.45f;
    public float resultStarsDelay = 0.4f;
    public float resultSequenceDelay = 0.3f;
    public float resultExtraCoinsDelay = 0.5f;

    private static GameSession? Session => tkGameController.instance?.Session;

    protected override void Awake()
    {
        instance = this;
        Levelfinished = false;
        isReplayClick = false;
    }

    /// <summary>
    /// Shows the result of <paramref name="result"/> judged on <paramref name="thresholds"/>, credits its coins and
    /// books it in the player record.
    /// </summary>
    public void DisplayResult(LevelResult result, IReadOnlyList<int> thresholds)
    {
        SetText(TextRefs.TotalEarnings_Text, "0");
        ExtraCoinsButton?.SetActive(false);
        navigationButtons?.SetActive(false);
        startEndFTUE = false;
        extraCoinsFTUEHighlighter?.SetActive(false);
        OnGameOver(result.Won);
        UIInGameHUD.instance?.TrashTextReset();
        Levelfinished = true;
        tkCustomerController.instance?.StopLevelTimer();
        tkCustomerController.instance?.stopEntry();
        noOfStars = 0;
        lvlNo = result.LevelNumber;
        Root?.SetActive(true);
        if (Root?.Find("Window") is { } window)
        {
            Pop(window);
        }

        // The result tutorial's last step waits for the window to have opened.
        Invoke(() => startEndFTUE = true, OpenSeconds);

        // The bin's charges come off the payouts as the bin takes them: the bonus first, then tips, then coins.
        var figures = new CoinTally { Coins = result.Takings.Coins, Tips = result.Takings.Tips, Bonus = result.Takings.Bonus };
        figures.TakeOff(result.BinCharges);

        ReportFunnel(lvlNo);
        hasWon = result.Won;
        var run = tkCustomerController.instance;
        if (hasWon)
        {
            noOfStars = Math.Max(1, LevelRecord.Stars(figures.Sum, thresholds));
            Session?.screenstate = ScreenState.result;
            SetText(TextRefs.LevelResult_Text, "Level " + lvlNo + " Completed");
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.FT_Level_Completed);
        }
        else
        {
            Session?.screenstate = ScreenState.resultFail;
            SetText(TextRefs.LevelResult_Text_Fail, "Level " + lvlNo + " Failed");
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.FT_Level_Failed);
        }

        winPanel?.SetActive(hasWon);
        FailPanel?.SetActive(!hasWon);
        foreach (var star in StarsImages)
        {
            star.SetActive(false);
        }

        var booked = new LevelFigures(lvlNo, hasWon, noOfStars, figures.Coins, figures.Tips, figures.Bonus,
            run?.LostForTasks ?? result.Lost, run?.LostCoin ?? false, run?.LostXP ?? false, run?.Losttip ?? false, run?.LostBounes ?? false);
        ExtraCoins = booked.ExtraCoins;
        if (lvlNo % 5 == 0)
        {
            // Every fifth level is a milestone in the play log, read when a player's progress is looked into.
            World.Log("Give 5th Level Bonus");
        }

        if (Session?.Progress is { CurrentCusineStack: not null } progress)
        {
            var firstWin = LevelRecord.Book(progress, booked);
            // A better result may have opened the level at which a dish or an appliance unlocks: the world map's
            // market dot tells the player so until the market has shown it.
            if (hasWon && progress.totalstars > 0 && Startup.Cuisine.tkCuisineController.instance?.CuisineData is { } kitchen
                && Market.MarketModel.HasNews(progress, kitchen))
            {
                progress.Player.newUnlockNotificationMarket = true;
            }
            Spicetopia.Tasks.TaskConfiguration.instance?.LevelResult(lvlNo, hasWon, firstWin, run?.Angry ?? false, booked.Lost);
            ArmRateUs(progress.CurrentCusineStack.cuisineID, lvlNo);
            tkGameSaveController.instance?.Save();
            // The top bar waits behind the result: it shows the level's coins once the player goes back to it,
            // whether or not the count-up's coins flew to it.
            Frontend.Hub.UIRoot.root?.UpdateCoinsNGems();
        }

        StopRoutine(resultEnd);
        resultEnd = StartRoutine(ShowStars());
        StartCountUps(booked);
        WriteServed(result.Served, run is { TotalCustomers: > 0 } ? run.TotalCustomers : result.Served + result.Lost);
        ReportLevelEnd(booked, result, run);
        StationShutdown();
        AdsValidator.instance?.ShowForcedAds(InterstitialPointName.BEFORERESULTSCREEN);
    }

    /// <summary>
    /// A won level far enough into the game arms the rate-us dialog, which a later screen then offers. Whether the
    /// dialog is switched on at all is left to the screen that offers it.
    /// </summary>
    private void ArmRateUs(int cuisineId, int lvlNo)
    {
        if (hasWon && Session is { } session
            && RateUsRules.WinArms(RateUsRemoteData.Current(World), UIRateUs.Status, cuisineId, lvlNo, session.Xp.currentXpIndex))
        {
            UIRateUs.RateUsReadyToShow(World);
        }
    }

    /// <summary>Stars light one by one, each with its own chime; a fail only waits.</summary>
    public IEnumerator ShowStars()
    {
        doneShowingStars = false;
        yield return Wait.Seconds(resultStartStarsDelay);
        var audio = tkAudioController.instance;
        string?[] chimes = [audio?.aData.LevelEndStars1, audio?.aData.LevelEndStars2, audio?.aData.LevelEndStars3];
        for (var k = 0; k < noOfStars && k < StarsImages.Count; k++)
        {
            var star = StarsImages[k];
            star.SetActive(true);
            star.LocalScale = new Vector2(1.9f);
            star.TweenScale(Vector2.One, 0.32f, Ease.OutBack);
            if (k < chimes.Length)
            {
                audio?.PlayAudio(chimes[k]);
            }

            yield return Wait.Seconds(resultStarsDelay);
        }

        doneShowingStars = true;
    }

    /// <summary>The last step of a win's count-ups: the extra-coins offer, then the button bar.</summary>
    public void enableExtraCoins() => StartRoutine(ExtraCoinsOffer());

    /// <summary>The button bar comes a second later, once.</summary>
    public void enableNavigationButtons() => Invoke(() =>
    {
        if (navigationButtons is { ActiveSelf: false } bar)
        {
            bar.SetActive(true);
            Pop(bar);
        }
    }, 1f);

    /// <summary>
    /// The extra-coins button: a video for 30% more. While a lesson points elsewhere the tap does nothing.
    /// </summary>
    public void clickExtraCoinsOnVideo()
    {
        if (!tkFTUEController.IsButtonAllowed(ExtraCoinButtonName))
        {
            return;
        }

        tkFTUEController.instance?.tapResultVideoFTUE();
        RewardedVideoOffer.Request(this, AdsType.LevelEndAds, "Result_Screen", "30%Extra", RewardedVideoCompleted, reward: (ExtraCoins, 0));
    }

    /// <summary>The extra-coins button's object name, which the result lesson aims at.</summary>
    public const string ExtraCoinButtonName = "ExtraCoinButton";

    /// <summary>The ways on, by the object names the lesson gate knows them by.</summary>
    public const string MenuButtonName = "Menu", NextButtonName = "Next", ReplayButtonName = "Replay";

    /// <summary>
    /// The video was watched: its coins fly to the counter and are credited, the level's score grows by them and the
    /// total counts on by the same amount.
    /// </summary>
    public void RewardedVideoCompleted()
    {
        ExtraCoinsButton?.SetActive(false);
        if (Session?.Progress is { } progress)
        {
            LevelRecord.BookVideoCoins(progress, lvlNo, ExtraCoins);
            tkGameSaveController.instance?.Save();
            Frontend.Hub.UIRoot.root?.UpdateCoinsNGems();
        }

        FlyCoins(ExtraCoins, ExtraCoinsButton);
        if (UITextSequencer.instance?.winAggregatedText is { } total)
        {
            total.AggregatedTotal = ExtraCoins;
            total.StartTheCountUp();
        }
    }

    /// <summary>Flies <paramref name="coins"/> from the total (or <paramref name="from"/>) to the coin counter; they are already credited.</summary>
    public void FlyCoins(int coins, SceneObject? from = null)
    {
        if (tkAudioController.instance is { } audio && coins > 0)
        {
            audio.PlayAudio(audio.aData.CoinCollection);
        }

        var start = (from ?? TextRefs.TotalEarnings_Text?.Owner)?.WorldPosition ?? Vector2.Zero;
        if (tkUIReferences.instance is { } counters)
        {
            counters.collecting = true;
            tkStarCollection.Launch(UITextSequencer.CoinEffect, start, counters.commomCoin_Anim, 1);
        }
    }

    public void MenuButton()
    {
        if (!tkFTUEController.IsButtonAllowed(MenuButtonName))
        {
            return;
        }

        Leave(MenuClick, MenuButtonAnim.Find(a => a.Owner.ActiveInHierarchy));
        PassLevelEndPoint();
    }

    public void NextButton()
    {
        if (!tkFTUEController.IsButtonAllowed(NextButtonName))
        {
            return;
        }

        if (tkFTUEController.instance is { doneWithFTUE: false })
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Next_Button_Result_Screen);
        }
        Leave(NextClick, NextButtonAnim);
        PassLevelEndPoint();
    }

    private void PassLevelEndPoint() =>
        AdsValidator.instance?.ShowForcedAds(hasWon ? InterstitialPointName.LEVELWIN : InterstitialPointName.LEVELLOSS);

    public void ReplayButton()
    {
        if (!tkFTUEController.IsButtonAllowed(ReplayButtonName))
        {
            return;
        }

        isReplayClick = true;
        Leave(ReplayClick, ReplyButtonAnim.Find(a => a.Owner.ActiveInHierarchy));
    }

    /// <summary>A button's press has ended (or the back key on a won level): the screen closes.</summary>
    public void ResultHide(int state)
    {
        Session?.screenstate = ScreenState.none;
        ClickState = state;
        if (Root?.Find("Window") is { } window)
        {
            window.TweenScale(new Vector2(0.7f), CloseSeconds, Ease.InQuad, unscaled: true);
        }

        Invoke(OnClose, CloseSeconds);
    }

    /// <summary>The screen has closed: the chosen way on.</summary>
    public void OnClose()
    {
        switch (ClickState)
        {
            case ReplayClick:
                ReryLevel();
                break;
            case NextClick:
                Next();
                break;
            default:
                Menu();
                break;
        }

        StopRoutine(resultEnd);
        resultEnd = null;
        navigationButtons?.SetActive(false);
    }

    /// <summary>Back to the cuisine's level selection.</summary>
    public void Menu()
    {
        StopRun();
        StationReset();
        AllcommonResets();
        UIPreLevelSelect.instance?.InGameHUD?.SetActive(false);
        tkAudioController.instance?.setBG_Music(BGStates.LEVELSELECT_MUSIC_1);
        UILevelSelection.instance?.Show();
    }

    /// <summary>
    /// On to what the coins just earned can buy: the decor room after every level whose number is a multiple of the
    /// remote decor frequency, the market after the others. The level routines and the effects are left to run down
    /// by themselves, as the kitchen reset has sent everything of the level home already.
    /// </summary>
    public void Next()
    {
        tkAudioController.instance?.setBG_Music(BGStates.LEVELSELECT_MUSIC_1);
        StationReset();
        UIPreLevelSelect.instance?.InGameHUD?.SetActive(false);
        AllcommonResets();
        // No world map is shown under the screen that opens: the map's scene goes as soon as a kitchen's scenes are
        // in, so it is never there behind a level.
        OpenUpgradeScreen(decor: LeadsToDecor(lvlNo, GeneralRemoteData.Current(World).DecoreRemoteData.DecoreLevelFrequency));
    }

    /// <summary>
    /// Whether the way on from level <paramref name="level"/> is the decor room: its number leaves no remainder by
    /// <paramref name="frequency"/>, so -1 leads there after every level and 0 after none.
    /// </summary>
    public static bool LeadsToDecor(int level, int frequency) => frequency != 0 && level % frequency == 0;

    /// <summary>The decor room or the market, shown when its scene is in, else brought in by the cuisine loader, which shows it.</summary>
    private void OpenUpgradeScreen(bool decor)
    {
        Frontend.Hub.UIBaseProperty? screen = decor ? Decor.UIDecore.instance : Market.MarketScreen.instance;
        if (screen is not null)
        {
            screen.Show();
        }
        else if (tkCuisineController.instance is { } loader)
        {
            loader.LoadMarketAndDecor(_showMarket: !decor);
        }
        else
        {
            GameErrors.Missing(World, "The cuisine loader, which brings in the market and the decor room after a level");
        }
    }

    /// <summary>The same level again, from its pre-level screen.</summary>
    public void ReryLevel()
    {
        StopRun();
        StationReset();
        AllcommonResets();
        tkAudioController.instance?.setBG_Music(BGStates.LEVELSELECT_MUSIC_1);
        UIInGameHUD.instance?.Hide();
        if (UIPreLevelSelect.instance is { } preLevel)
        {
            OpenPreLevel(preLevel.currentLevel);
        }
    }

    /// <summary>
    /// Reads level <paramref name="number"/> and opens its pre-level screen once it is read, so that the screen
    /// shows that level's goal; a level file that cannot be read leaves the player on the level selection.
    /// </summary>
    private static void OpenPreLevel(int number)
    {
        if (UIPreLevelSelect.instance is not { } preLevel || LevelConfigure.instance is not { } loader)
        {
            UILevelSelection.instance?.Show();
            return;
        }

        preLevel.currentLevel = number;
        tkGameController.instance?.Session?.Progress.updateCurrentLevel(number);
        loader.LoadLevel_UI(number, _ => preLevel.Show(), () => UILevelSelection.instance?.Show());
    }

    /// <summary>
    /// The kitchen goes back to rest: the level's coins stop flying, dishes and pieces go back to their pools and
    /// stock, customers leave the scene, and the screen hides.
    /// </summary>
    public void StationReset()
    {
        if (Levelfinished && UITextSequencer.instance is { hasgratificationended: false } sequencer)
        {
            FlyCoins(0);
            sequencer.hasgratificationended = true;
        }

        tkVFXController.vfxController?.LevelEndVFXState(0);
        World.Time.TimeScale = 1;
        if (Session is { } session)
        {
            session.setTimeState(1);
            session.gameState = GameState.idle;
        }

        if (tkPremiumContainer.instance is { itemHolding: not null } premium && Session?.Progress.CurrentCusineStack is { } cuisine)
        {
            cuisine.TotalPremiumCount += 1;
            premium.ResetObjectReference();
        }

        // The machines stop where they are: a pour under way, or one queued, would otherwise go on filling glasses
        // in the kitchen that stands behind the next pre-level screen.
        foreach (var machine in Everywhere<tkAutomation>())
        {
            machine.ResetAutomation();
            machine.objectReference = null;
            machine.resetVFX_Ref();
        }

        foreach (var assembly in Everywhere<tkAssemblyStationController>())
        {
            foreach (var slot in assembly.assemblySlots)
            {
                slot.ResetObjectReference();
            }
        }

        // The main display comes back over whatever the exit opens: the level's end swapped it in already, but a
        // level left from the pause popup still has it hidden under the in-level display.
        Frontend.Hub.UIRoot.root?.uiHUD?.Show();
        UIPreLevelSelect.instance?.Geometry?.SetActive(false);
        Session?.StopAllInGameSfx?.Invoke();
        tkCustomerController.instance?.ResetCustomers_InScene();
        tkObjectPoolController.objectPool?.resetPool();
        // A Hypno Tip still counting down, or a parcel in the air, would otherwise carry over into the next level.
        tkBoostersController.instance?.ResetBoosters();
        Levelfinished = false;
        Root?.SetActive(false);
        Session?.gamePlayStarted = false;
    }

    /// <summary>
    /// What every ending clears: held references, binned food and the trash tally, so that a restarted or abandoned
    /// level's bin is never reported for the next one.
    /// </summary>
    public void AllcommonResets()
    {
        tkInputController.instance?.ResetAllRef();
        tkTrashController.trashController?.ClearBurnt();
        food_Burnt_Count = food_BUrnt_amount = 0;
        if (tkTrashController.trashController?.LevelRun is { } takings)
        {
            takings.food_Burnt_Count = takings.food_BUrnt_amount = 0;
        }

        if (tkFTUEController.instance is { } director)
        {
            director.canStartLevelSelect = false;
            // Every way out of a level passes here (its result, the pause popup's restart and leave), so a kitchen
            // lesson of the level left behind is put away before it can hold the screens that follow.
            director.EndLevelFTUE();
        }
    }

    /// <summary>
    /// The result lesson of the first kitchen: the first won result teaches the extra-coins video; after that, and on
    /// a failed level, only the way on is shown, once the screen has opened, until the market has been taught.
    /// </summary>
    private void OnGameOver(bool won)
    {
        Session?.gamePlayStarted = false;
        if (Session?.playerData.ftueStateData is not { } record)
        {
            return;
        }

        if (record.resultScreenFirstTime == 0)
        {
            record.resultScreenFirstTime = 1;
            tkGameSaveController.instance?.Save();
        }

        if (tkFTUEController.instance is not { } director || tkCuisineController.instance?.selectedCuisineController?.cuisineId != 1)
        {
            return;
        }

        if (!GeneralRemoteData.Current(World).ResultRemoteData.ShowExtraCoinsFTUE)
        {
            record.FreeCoinsFTUE = 1;
        }

        if (GameConstants.GameOverFTUE == 0 && record.FreeCoinsFTUE == 0 && won)
        {
            director.PlayResultEvent(0);
        }
        else if (record.MarketFTUE == 0)
        {
            StartRoutine(LastTutorialStep(director));
        }
    }

    /// <summary>The video step is over (skipped, or no video to offer): the lesson shows the way on once the screen has opened.</summary>
    public void startResultLastFTUEEvent()
    {
        if (tkFTUEController.instance is { } director)
        {
            StartRoutine(LastTutorialStep(director));
        }
    }

    /// <summary>The lesson's skip beside the extra-coins button: no video, and the lesson goes on to the way on.</summary>
    public void skipResultFTUE_()
    {
        extraCoinsFTUEHighlighter?.SetActive(false);
        tkFTUEController.instance?.skipResultVideoFTUE();
    }

    private IEnumerator LastTutorialStep(tkFTUEController director)
    {
        yield return Wait.Until(() => startEndFTUE);
        director.PlayResultEvent(1);
    }

    private void StartCountUps(LevelFigures f)
    {
        if (UITextSequencer.instance is not { } sequencer)
        {
            return;
        }

        sequencer.Screen = this;
        sequencer.TotalEarnings = f.Total;
        var items = hasWon ? sequencer.winTextSequences : sequencer.failTextSequences;
        int[] targets = [f.Earnings, f.Tips, f.Bonus];
        for (var i = 0; i < items.Count && i < targets.Length; i++)
        {
            items[i].TargetCount = targets[i];
            SetText(items[i].countUpText, "0");
        }

        if (hasWon)
        {
            Invoke(() => sequencer.startSequences(1), resultSequenceDelay);
        }
        else
        {
            sequencer.startSequences(0);
        }
    }

    /// <summary>The served count and, in a label of its own just after it, the slash and the level's customers.</summary>
    private void WriteServed(int served, int total)
    {
        SetText(TextRefs.CustServed_Text, served.ToString());
        SetText(TextRefs.CustServed_Text_Fail, served.ToString());
        SetText(TextRefs.TotalCustServed_Text, (total >= 10 ? "       / " : "  / ") + total);
        SetText(TextRefs.TotalCustServed_Text_Fail, (total >= 10 ? "      / " : " / ") + total);
    }

    /// <summary>
    /// The level funnel counts every result, won or lost, once per level; the first four kitchens have their own
    /// milestones, the later ones report the levels their catalogue lists. The save that follows keeps its guards.
    /// </summary>
    private static void ReportFunnel(int level)
    {
        if (LevelBasedAnalytics.instance is not { } funnel)
        {
            return;
        }
        if (tkCuisineController.instance?.selectedCuisineController?.cuisineId > 4)
        {
            funnel.genericLevelEndAnalytics(level);
        }
        else
        {
            funnel.LevelEndAnaytics(level);
        }
    }

    private void ReportLevelEnd(LevelFigures f, LevelResult result, tkCustomerController? run)
    {
        if (Session is not { } session || session.Progress.getUserLevel(f.Level - 1) is not { } entry)
        {
            return;
        }

        var player = session.playerData;
        var level = session.Xp.currentXpIndex + 1;
        var analytics = tkAnalyticsManager.instance;
        if (tkTrashController.trashController?.LevelRun is { } takings)
        {
            (food_Burnt_Count, food_BUrnt_amount) = (takings.food_Burnt_Count, takings.food_BUrnt_amount);
        }

        if (food_Burnt_Count >= 1)
        {
            analytics?.Set_Trash_Item_Event(level, f.Level, food_BUrnt_amount, food_Burnt_Count);
        }

        var money = player.playerCurrencyStack;
        int[] stock = player.boosterscount.Boostercnt;
        analytics?.Set_Level_End_Event(level, entry.timesLevelPlayed, f.Level, EquippedBooster.EquippedBooster.ToString(), hasWon ? "Success" : "failed", noOfStars,
            player.sumVideoAdSuccess, money._coinsTotalEarned, money._coinsSpent, money._gemsTotalEarned, money._gemsSpent,
            f.Total + result.BinCharges, premium_Item_serveCount, f.Earnings, f.Tips, f.Bonus, result.Served, run?.rev_levelTime ?? 0,
            session.Progress.levelXPEarned, session.Progress.CurrentCusineStack?.cuisineID ?? 0, false, (int)player.totalIAPPrice,
            stock.ElementAtOrDefault(0), stock.ElementAtOrDefault(1), stock.ElementAtOrDefault(2));
        World.Log("After Level end event triggered");
        food_Burnt_Count = food_BUrnt_amount = 0;
        premium_Item_serveCount = 0;
        EquippedBooster.EquippedBooster = BoosterData.BoosterSelected.NONE;
    }

    /// <summary>The kitchen stops with the result: machines, effects and the goal board's booster icons.</summary>
    private void StationShutdown()
    {
        tkVFXController.vfxController?.resetVFX_Pool();
        foreach (var icon in UIInGameHUD.instance?.GoalBoardIcons ?? [])
        {
            icon?.SetActive(false);
        }

        AllcommonResets();
    }

    private IEnumerator ExtraCoinsOffer()
    {
        yield return Wait.Seconds(resultExtraCoinsDelay);
        var asShare = GeneralRemoteData.Current(World).ResultRemoteData.ShowFreeCoinsPercentage;
        SetText(TextRefs.FreeCoins_Text, asShare ? ExtraCoinsPercentText : "+" + ExtraCoins);
        TextRefs.FreeCoins_Text?.SizePx = asShare ? ExtraCoinsPercentTextSize : ExtraCoinsTextSize;
        FreeCoinsImage?.SetActive(!asShare);
        if (ExtraCoins > 0 && AdsValidator.instance?.isPlacementActive(AdsType.LevelEndAds) == true && ExtraCoinsButton is { } offer)
        {
            offer.SetActive(true);
            Pop(offer);
        }
        else if (tkFTUEController.instance?.currentEvent is { isUIEvent: true } lesson && lesson.uiEvents.eventObjName == ExtraCoinButtonName)
        {
            // No video to offer: the lesson cannot wait for a button that will not show, and shows the way on.
            extraCoinsFTUEHighlighter?.SetActive(false);
            startResultLastFTUEEvent();
        }

        enableNavigationButtons();
    }

    /// <summary>A button: its press plays, and the press's end closes the screen; without a press clip it closes at once.</summary>
    private void Leave(int click, Animator? press)
    {
        tkVFXController.vfxController?.LevelEndVFXState(0);
        Session?.screenstate = click == NextClick && hasWon ? ScreenState.resultWin : ScreenState.none;
        if (press is not null)
        {
            press.SetTrigger(PopupMotion.Clicked);
        }
        else
        {
            ResultHide(click);
        }
    }

    private void StopRun()
    {
        if (tkCustomerController.instance is { } run)
        {
            run.StopLevelTimer();
            run.stopEntry();
            run.StopResultDisp();
        }

        tkVFXController.vfxController?.resetVFX_Pool();
    }

    /// <summary>
    /// Every <typeparamref name="T"/> in the loaded scenes, gathered before the caller acts on them: a machine put to
    /// rest hands its dish back to the pool, which moves objects between the scenes' roots.
    /// </summary>
    private List<T> Everywhere<T>() where T : class =>
        [.. World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true))];

    private static void Pop(SceneObject o)
    {
        o.LocalScale = new Vector2(0.6f);
        o.TweenScale(Vector2.One, OpenSeconds, Ease.OutBack, unscaled: true);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}

/// <summary>The result screen's texts, of the win and the fail layout.</summary>
public sealed class ResultTexts
{
    public Label? LevelResult_Text;
    public Label? LevelResult_Text_Fail;
    public Label? CustServed_Text;
    public Label? CustServed_Text_Fail;
    public Label? TotalCustServed_Text;
    public Label? TotalCustServed_Text_Fail;
    public Label? TotalEarnings_Text;
    public Label? TotalEarnings_Text_fail;
    public Label? FreeCoins_Text;
}
