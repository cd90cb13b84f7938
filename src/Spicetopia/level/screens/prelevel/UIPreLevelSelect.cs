using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Run;
using Spicetopia.Startup;

using Spicetopia.Tutorial;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The screen between a level button and the level: the level's number and its one-star goal, Play and Close.
/// Play switches the kitchen and the in-level display on and hands the level over to the goal board, which reads
/// the booster chosen on the screen's booster panel.
/// </summary>
public sealed class UIPreLevelSelect : UIBaseProperty, IPreLevelBoosterChoice
{
    /// <summary>A second Play this soon after the first is a double tap, not a second start.</summary>
    public const float PlayDebounceSeconds = 3f;

    /// <summary>The reasons of <see cref="PreLevelSelectClose"/>.</summary>
    public const int CloseReason = 0, PlayReason = 1, StartedReason = 2;

    private static readonly Live<UIPreLevelSelect> live = new();

    public static UIPreLevelSelect? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The level being started, counted from 1; written by the level button and the direct first start.</summary>
    public int currentLevel = 1;

    public Label? LevelNo_Text;
    public Label? GoalText;

    /// <summary>The kitchen of the loaded cuisine and the in-level display's root, switched on by the start.</summary>
    public SceneObject? Geometry;
    public SceneObject? InGameHUD;

    /// <summary>Play was accepted: the screen takes no more taps until it opens again.</summary>
    public bool isLevelStarted;

    public double lastClickTime = double.NegativeInfinity;

    /// <summary>
    /// The level is handed over: the kitchen and the display are on and the game is playing. The goal board takes
    /// it from here and starts the customers.
    /// </summary>
    public event Action<int>? LevelHandedOver;

    private tkCustomerController? attachedRun;

    /// <summary>Counts the starts, so that an automatic start finds out that the level was started meanwhile.</summary>
    private int starts;

    /// <summary>A level that starts by itself waits this long on the screen, so that the player sees what it is.</summary>
    public const float AutoStartSeconds = 1f;

    /// <summary>The goal board's offer, decided as the level is handed over; see <see cref="IPreLevelBoosterChoice._PopUpState"/>.</summary>
    public int _PopUpState { get; private set; } = 1;

    /// <summary>The goal board's offer window, beside the screen so that it stands once the screen has gone.</summary>
    public RandomBoosterWindow? OfferWindow;

    /// <summary>A booster chosen on the screen, or the goal board's random booster once it is paid for.</summary>
    public bool Inuse => Choice?.InUse == true || Offer?.Taken == true;

    public int selectedBooster => Choice is { InUse: true } choice ? choice.SelectedSlot : Offer?.DrawnSlot ?? 0;

    /// <summary>The name of the booster the level is entered with, as the level-start report gives it.</summary>
    public string getBoosterName() => selectedBooster switch
    {
        1 => "Hypno Tip",
        2 => "Take Away",
        3 => "Insta Serve",
        _ => "None",
    };

    /// <summary>The offer's video was asked for and its result has not settled.</summary>
    public bool VideoCallbackBuffer => Offer?.Pending == true;

    /// <summary>The offer takes presses; the goal board clears this when its countdown ends, closing the offer.</summary>
    public bool isVideoButtonClickable
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                OfferWindow?.EndCountdown();
            }
        }
    }

    /// <summary>What is left of the goal board's offer countdown, from 1 down to 0.</summary>
    public float OfferRemaining { get; private set; }

    /// <summary>The random booster offered on this level's goal board, if one is.</summary>
    public RandomBoosterOffer? Offer { get; private set; }

    private PreLevelBoosterPanel? Panel => root?.GetComponent<PreLevelBoosterPanel>();

    private PreLevelBoosters? Choice => Panel?.Choice;

    private static GameSession? Session => tkGameController.instance?.Session;

    protected override void Awake() => instance = this;

    public override void Show()
    {
        isLevelStarted = false;
        Offer = null;
        OfferWindow?.Close();
        Panel?.Owner.Find(PreLevelBoosterLayout.PanelName)?.SetActive(true);
        base.Show();
        ShowKitchen();
        setButton(true);
        if (LevelNo_Text is { } number)
        {
            number.Text = "Level " + currentLevel;
        }

        if (GoalText is { } goal)
        {
            goal.Text = (LevelConfigure.instance?.OneStarCoinsValue ?? 0).ToString("N0");
        }

        Session?.screenstate = ScreenState.PreLevel;
        Session?.tempScreenState = ScreenState.PreLevel;
        if (World.Service<CoreServices>()?.Preferences.GetInt(PreferenceKeys.IntroStoryDone) == 1 && Choice?.StartsByItself == true)
        {
            autoStartGame();
        }
    }

    /// <summary>
    /// Switches the loaded cuisine's kitchen on: it stands behind this screen on every opening and then holds the
    /// level. Leaving a level switches it off behind the exit, so an opening after a level (the level selection,
    /// Replay, Restart) brings it back here. A visit to the map rebuilds the level's screens while the kitchen stays
    /// loaded, so its announcement on waking came before this screen existed: the loaded cuisine's kitchen is asked
    /// for. Returns whether the kitchen was on already.
    /// </summary>
    private bool ShowKitchen()
    {
        if (Geometry is null or { IsDestroyed: true })
        {
            Geometry = Startup.Cuisine.tkCuisineController.instance?.LoadedCuisineSetup?.wireFrame;
        }

        if (Geometry is not { } kitchen)
        {
            Startup.GameErrors.Missing(World, "The loaded kitchen, which stands behind the pre-level screen,");
            return false;
        }

        var awake = kitchen.ActiveInHierarchy;
        kitchen.SetActive(true);
        return awake;
    }

    /// <summary>Shows or hides Play and Close.</summary>
    public void setButton(bool shown)
    {
        root?.FindDeep("PlayButton")?.SetActive(shown);
        root?.FindDeep("CloseButton")?.SetActive(shown);
    }

    /// <summary>
    /// A player with no booster to choose yet has nothing to do here but press Play: the level starts by itself a
    /// moment later, spending nothing.
    /// </summary>
    private void autoStartGame()
    {
        setButton(false);
        isLevelStarted = true;
        Session?.screenstate = ScreenState.goalBoard;
        StartRoutine(StartShortly(starts));
    }

    private IEnumerator StartShortly(int startsBefore)
    {
        yield return Wait.Seconds(AutoStartSeconds);
        // The first launch starts its level directly; that start is not repeated.
        if (starts == startsBefore && root is { ActiveSelf: true })
        {
            StartGame();
        }
    }

    public override void Hide()
    {
        Session?.screenstate = ScreenState.none;
        isLevelStarted = false;
        base.Hide();
    }

    /// <summary>The object names the lesson gate knows Play and Close by.</summary>
    public const string PlayButtonName = "PlayButton", CloseButtonName = "CloseButton";

    /// <summary>
    /// Only a lesson that points at something shown on this screen (a booster being introduced) holds Play and
    /// Close; a lesson another screen left current, or one whose button is not shown, would otherwise leave the
    /// player here with no way on.
    /// </summary>
    private bool HeldByLesson(string button) =>
        tkFTUEController.instance?.currentEvent is { } lesson && lesson.uiEvents.eventObjName is { Length: > 0 } target
        && root?.FindDeep(target) is { ActiveInHierarchy: true } && !tkFTUEController.IsButtonAllowed(button);

    /// <summary>Play: one start per opening, and none within seconds of the last.</summary>
    public void PlayButton()
    {
        var now = Time.TotalTime;
        if (isLevelStarted || now - lastClickTime < PlayDebounceSeconds || HeldByLesson(PlayButtonName))
        {
            return;
        }

        lastClickTime = now;
        Session?.screenstate = ScreenState.none;
        Session?.tempScreenState = ScreenState.none;
        isLevelStarted = true;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.SetFTUEOnce(TutorialStep.Tap_On_Play_Button);
            if (TutorialStep.EnterLevel(currentLevel) is { } entered)
            {
                analytics.SetFTUEOnce(entered);
            }
        }

        if (UIResultScreen.instance is { } result)
        {
            result.isReplayClick = false;
        }

        StartGame();
    }

    /// <summary>Close: back to the level selection without playing.</summary>
    public void CloseButton()
    {
        // A booster's lesson holds the screen until its booster is taken: only that button answers.
        if (isLevelStarted || HeldByLesson(CloseButtonName))
        {
            return;
        }

        if (UIResultScreen.instance is { } result)
        {
            result.isReplayClick = false;
        }

        Hide();
        UILevelSelection.instance?.Show();
    }

    /// <summary>Switches the level on and hands it to the goal board.</summary>
    public void StartGame()
    {
        starts++;
        isLevelStarted = true;
        if (tkCustomerController.instance is { } run)
        {
            run.currentLevelNumber = currentLevel;
            if (run != attachedRun)
            {
                attachedRun = run;
                InGameUIScene.Attach(run);
            }
        }

        var progress = Session?.Progress;
        if (progress?.CurrentCusineStack?.levelInfo is { } levels && currentLevel - 1 < levels.Count)
        {
            progress.SetNewLevelState(currentLevel - 1);
            progress.SetPreLevelState(currentLevel - 1);
        }

        Session?.gameState = GameState.Playing;
        Session?.screenstate = ScreenState.goalBoard;
        UIRoot.root?.uiHUD?.Hide();
        UILevelSelection.instance?.Hide();

        // The kitchen takes the layout of the market's machine switch: a bought machine stands in for what it replaces.
        var setup = Startup.Cuisine.tkCuisineController.instance?.LoadedCuisineSetup;
        if (setup is { IsDestroyed: false })
        {
            setup.AutoMachine_Init();
        }
        else
        {
            Startup.GameErrors.Missing(World, "The loaded kitchen, which switches its layout for the automatic machine,");
        }

        // A kitchen that wakes now refreshes its fixtures itself; one already awake (it stood behind this screen)
        // still shows the locks of before the level was marked played, so an item it opens would stay hidden.
        if (ShowKitchen())
        {
            Kitchen.Catalogue.tkIngameCuisineController.instance?.ResetStations();
        }
        InGameHUD?.SetActive(true);
        if (UIInGameHUD.instance is { } display)
        {
            display.LevelNumber = currentLevel;
            if (LevelConfigure.instance?.currentLevel is { } level)
            {
                display.resetStarThresholds(level.coinsRequiredForStars);
            }

            display.Show();
        }

        _PopUpState = OfferState();
        OfferRandomBooster();
        base.Hide();
        LevelHandedOver?.Invoke(currentLevel);
    }

    public void runGoalBoardTimer(float remaining)
    {
        OfferRemaining = Math.Clamp(remaining, 0, 1);
        OfferWindow?.SetRemaining(OfferRemaining);
    }

    public void HideBoosterWindows()
    {
        Panel?.Owner.Find(PreLevelBoosterLayout.PanelName)?.SetActive(false);
        OfferWindow?.Close();
    }

    /// <summary>
    /// Closes the screen for a reason: <see cref="CloseReason"/> back to the level selection, <see cref="PlayReason"/>
    /// into the level, <see cref="StartedReason"/> once the goal board has started the level, which then owns the input.
    /// </summary>
    public void PreLevelSelectClose(int reason)
    {
        isVideoButtonClickable = false;
        switch (reason)
        {
            case CloseReason:
                CloseButton();
                break;
            case PlayReason:
                PlayButton();
                break;
            case StartedReason:
                base.Hide();
                OfferWindow?.Close();
                Session?.screenstate = ScreenState.InGame;
                Session?.tempScreenState = ScreenState.InGame;
                break;
        }
    }

    /// <summary>
    /// Puts the random booster of offer states 2 and 3 on the goal board, with its countdown; any other state
    /// counts down nothing.
    /// </summary>
    private void OfferRandomBooster()
    {
        var settings = tkBoostersController.instance?.randomBoosterDataSet ?? new randomBoosterData();
        var offered = _PopUpState is RandomBoosterOffer.ForVideo or RandomBoosterOffer.ForGems;
        Offer = offered ? new RandomBoosterOffer(_PopUpState, Choice?.AvailableCount ?? 1, settings, World.Random.Next) : null;
        isVideoButtonClickable = offered;
        var seconds = offered ? Math.Max(settings.Goal_Board_Timer, 0) : 0;
        UIGoalBoard.instance?.GoalWaitTime = seconds;
        if (Offer is { } offer)
        {
            OfferWindow?.Open(offer, seconds);
        }
    }

    /// <summary>4 with a booster chosen; otherwise the offer the booster settings allow for this player.</summary>
    private int OfferState()
    {
        if (Choice is not { } choice)
        {
            return 1;
        }

        if (choice.InUse)
        {
            return 4;
        }

        var offer = tkBoostersController.instance?.randomBoosterDataSet ?? new randomBoosterData();
        return choice.OfferState(offer, videoAvailable: Ads.ThirdPartyController.Instance?.IsVideoAdLoaded() == true,
            online: InternetChecker.isInternetAvailable);
    }
}
