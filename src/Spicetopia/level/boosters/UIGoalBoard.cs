using System.Collections;
using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Tutorial;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// The in-level display's booster side. Between the pre-level screen's Play and the first customer it runs the goal
/// board: a last countdown while a booster is offered, then the chosen booster's icon flies into place, its button
/// appears and the level starts. It holds the handlers of the three booster buttons and the premium stock's refill
/// for gems.
/// </summary>
public sealed class UIGoalBoard : Component
{
    /// <summary>The pre-level screen closes for the level's start with this reason.</summary>
    public const int StartReason = 2;

    /// <summary>How long the lesson of a booster waits into the level before it points at the button.</summary>
    public const float BoosterLessonDelay = 5.5f;

    public const float ChosenBoosterPause = 2;

    /// <summary>Insta Serve's button stands a little larger than the others, centred on its slot.</summary>
    public const float InstaServeButtonScale = 1.23f;

    private static readonly Live<UIGoalBoard> live = new();

    /// <summary>Whole seconds of the offer countdown; 0 when nothing is offered or a booster is already chosen.</summary>
    public int GoalWaitTime;

    /// <summary>Seconds of the countdown gone.</summary>
    public float GoalWaitTimeCount;

    /// <summary>The curve animation of the icon shown for the chosen booster.</summary>
    public animationCurve? activeBooster;

    public Button? InstaServe;
    public Button? HypTip;
    public Button? TakeAway;

    /// <summary>The Insta Serve button's dressing, on while the booster is ready and off once it is used.</summary>
    public SceneObject? ShineImage;
    public SceneObject? roundbg;
    public SceneObject? highlight;
    public SceneObject? Hat;

    /// <summary>The moving pieces handed to the booster controller: the Take Away parcel and the Insta Serve hat.</summary>
    public SceneObject? takeAwayRefObj;
    public SceneObject? instaServeObjRef;

    /// <summary>The assistant runner, handed to the booster controller when the display starts.</summary>
    public SceneObject? FastRozez_obj;

    /// <summary>The booster this level was entered with, which the level-end report names.</summary>
    public BoosterData EnteredWith = new();

    private RoutineHandle? _sequence;
    private RoutineHandle? _countdown;
    private RoutineHandle? _boosterLesson;
    private UIPreLevelSelect? _preLevel;

    public static UIGoalBoard? instance { get => live.Value; private set => live.Value = value; }

    private static GameSession? Session => tkGameController.instance?.Session;

    private static tkBoostersController? Boosters => tkBoostersController.instance;

    private IEnumerable<Button?> Buttons => [HypTip, TakeAway, InstaServe];

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (FastRozez_obj is not null && Boosters is { } boosters)
        {
            boosters.FastRozez_obj = FastRozez_obj;
        }

        _preLevel = UIPreLevelSelect.instance;
        _preLevel?.LevelHandedOver += OnLevelHandedOver;
    }

    protected override void OnDestroy() => _preLevel?.LevelHandedOver -= OnLevelHandedOver;

    /// <summary>
    /// Starts the goal board for the level just handed over. A pre-level screen that offers no booster choice counts
    /// as making no offer with no booster chosen.
    /// </summary>
    public void startGoalBoardTimer(IPreLevelBoosterChoice? choice)
    {
        GoalWaitTimeCount = 0;
        if (choice is null)
        {
            GoalWaitTime = 0;
        }

        StopRoutine(_sequence);
        StopRoutine(_countdown);
        _sequence = StartRoutine(startAfterGoalBoard(choice));
    }

    /// <summary>The goal board's sequence, from the hand-over to the level's start.</summary>
    public IEnumerator startAfterGoalBoard(IPreLevelBoosterChoice? choice)
    {
        UIInGameHUD.instance?.TrashTextReset();
        var firstWait = (choice?._PopUpState ?? 1) switch
        {
            1 => 1.5f,
            2 or 3 => 0.5f,
            _ => 0f,
        };
        if (firstWait > 0)
        {
            yield return Wait.Seconds(firstWait);
        }

        _countdown = StartRoutine(GoalBoardTimer(choice));
        yield return Wait.Until(() => LevelLeft || ((int)GoalWaitTimeCount >= GoalWaitTime && choice?.VideoCallbackBuffer != true));
        if (LevelLeft)
        {
            Abandon();
            yield break;
        }

        if (choice is not { Inuse: true, selectedBooster: >= 1 and <= 3 } chosen)
        {
            // An unused button from an earlier level must not stay: Hypno Tip's needs nothing equipped to work.
            ShowBooster(0);
            choice?.PreLevelSelectClose(StartReason);
            StartLevel();
            _sequence = null;
            yield break;
        }

        yield return Wait.Seconds(ChosenBoosterPause);
        if (LevelLeft)
        {
            Abandon();
            yield break;
        }

        activeBooster = ShowBooster(chosen.selectedBooster);
        if (tkIngameCuisineController.instance?.cuisineId is null or 1)
        {
            stopBoosterFTUE();
            _boosterLesson = StartRoutine(startBoosterFTUE(chosen.selectedBooster - 1));
        }

        chosen.HideBoosterWindows();
        activeBooster?.StartRoutine(activeBooster.StartAnim());
        chosen.PreLevelSelectClose(StartReason);
        StartLevel();
        _sequence = null;
    }

    /// <summary>
    /// The pause popup stays open to the goal board, so the player can leave for level selection or retry before the
    /// board is done (both end the run, leaving the game idle); the level then must not start behind the screen shown.
    /// </summary>
    private static bool LevelLeft => Session?.gameState != GameState.Playing;

    private void Abandon()
    {
        StopRoutine(_countdown);
        _countdown = null;
        _sequence = null;
    }

    /// <summary>The offer's countdown, which stands while the no-video popup is open and ends once a booster is taken.</summary>
    public IEnumerator GoalBoardTimer(IPreLevelBoosterChoice? choice)
    {
        while (GoalWaitTimeCount < GoalWaitTime && choice?.Inuse != true)
        {
            if (Session?.screenstate != ScreenState.NoAds)
            {
                GoalWaitTimeCount += Time.DeltaTime;
            }

            choice?.runGoalBoardTimer(1 - (GoalWaitTimeCount / GoalWaitTime));
            yield return Wait.Frame;
        }

        choice?.isVideoButtonClickable = false;
        GoalWaitTimeCount = GoalWaitTime;
    }

    /// <summary>
    /// Shows the goal-board icon and the in-level button of a pre-level slot (1 Hypno Tip, 2 Take Away, 3 Insta
    /// Serve) and hides the others; 0 hides them all. Answers the shown icon's curve animation.
    /// </summary>
    public animationCurve? ShowBooster(int slot)
    {
        var hud = UIInGameHUD.instance;
        SceneObject?[] icons = [hud?.goalBoardBoosterIcon_HT, hud?.goalBoardBoosterIcon_TA, hud?.goalBoardBoosterIcon_IS];
        var buttons = Boosters?.buttons;
        SceneObject?[] roots = [buttons?.HappyCustomers_Button, buttons?.DeliveryGuy_Button, buttons?.AssistRozez_Button];
        for (var i = 0; i < 3; i++)
        {
            icons[i]?.SetActive(i == slot - 1);
            roots[i]?.SetActive(i == slot - 1);
        }

        EnteredWith.EquippedBooster = slot switch
        {
            1 => BoosterSelected.HappyCustomers,
            2 => BoosterSelected.DeliveryGuy,
            3 => BoosterSelected.AssistRozez,
            _ => BoosterSelected.NONE,
        };

        // The level-end report names the booster the level was entered with.
        if (UIResultScreen.instance is { } result)
        {
            result.EquippedBooster.EquippedBooster = EnteredWith.EquippedBooster;
        }
        else
        {
            Startup.GameErrors.Missing(World, "The result screen, whose report names the level's booster,");
        }
        if (slot is < 1 or > 3)
        {
            return null;
        }

        if (slot == 3)
        {
            SetInstaServeLook(true);
            if (buttons?.AssistRozez_Button is { } insta)
            {
                insta.LocalPosition = Vector2.Zero;
                insta.LocalScale = new Vector2(InstaServeButtonScale);
            }

            Boosters?.AssistRozezCount = 3;
        }

        TutorialStep[] firstEntry = [TutorialStep.Enter_Level_With_Booster1, TutorialStep.Enter_Level_With_Booster2, TutorialStep.Enter_Level_With_Booster3];
        tkAnalyticsManager.instance?.SetFTUEOnce(firstEntry[slot - 1]);
        return icons[slot - 1]?.GetComponent<animationCurve>();
    }

    /// <summary>
    /// The booster buttons take presses, the pause button is held or freed for the level, the clock runs, the
    /// customers are scheduled and the machines readied.
    /// </summary>
    public void StartLevel()
    {
        foreach (var button in Buttons)
        {
            button?.Interactable = true;
        }

        Session?.gamePlayStarted = true;
        if (UIInGameHUD.instance is { } display)
        {
            // The booster is settled now, so a booster's first level takes its lesson's hold on the pause button.
            display.GoalBoard?.SetActive(false);
            display.SetPauseButtonState();
        }
        else
        {
            Startup.GameErrors.Missing(World, "The in-level display, which sets the pause button for the level,");
        }

        LevelConfigure.instance?.StartAfter();
        foreach (var machine in Machines())
        {
            machine.ResetAutomation();
            machine.objectReference = null;
            if (machine.automationType == AutomationType.AutoStart)
            {
                machine.Init();
            }
        }
    }

    /// <summary>A lesson step starts the machines that run by themselves.</summary>
    public void startAllAutomation()
    {
        foreach (var machine in Machines().Where(m => m.automationType == AutomationType.AutoStart))
        {
            machine.Init();
        }
    }

    /// <summary>
    /// A booster's lesson, 5.5 s into the level once it plays, while the booster's lesson flag is clear. Take Away's
    /// lesson may already have been started by the level's run; it is played once.
    /// </summary>
    public IEnumerator startBoosterFTUE(int index)
    {
        yield return Wait.Seconds(BoosterLessonDelay);
        yield return Wait.Until(() => Session?.gameState == GameState.Playing);
        yield return Wait.Frame;
        _boosterLesson = null;
        if (tkFTUEController.instance is { } director && GameConstants.GetBooster(index + 1) == 0
            && director.BoosterInGame_Events.ElementAtOrDefault(index) is { IsPlaying: false, HasEnded: false } lesson
            && director.currentEvent != lesson)
        {
            director.PlayGenericFtueEvent(lesson);
        }
    }

    public void stopBoosterFTUE()
    {
        StopRoutine(_boosterLesson);
        _boosterLesson = null;
    }

    public void StartHypnoTip() => Boosters?.Start_HappyCustomers();

    public void StartInstaServe()
    {
        if (instaServeObjRef is not null)
        {
            Boosters?.Start_AssistRozez_Movement(instaServeObjRef);
        }
    }

    public void StartTakeAway()
    {
        if (takeAwayRefObj is not null)
        {
            Boosters?.ServeADeliveryGuy(takeAwayRefObj);
        }
    }

    /// <summary>Switches the Insta Serve button's shine, glow, hat and disc on while it is ready, off once it is used.</summary>
    public void SetInstaServeLook(bool on)
    {
        foreach (var part in new[] { ShineImage, highlight, Hat, roundbg })
        {
            part?.SetActive(on);
        }
    }

    /// <summary>
    /// Buys eight more premium dishes with gems, during play and outside a lesson step. Without the gems the no-gems
    /// popup opens over a stopped game. The price is the premium dish's refill price; <paramref name="cost"/> is used
    /// only when the kitchen has no premium dish.
    /// </summary>
    public void refillPremiumOnGems(int cost)
    {
        if (tkFTUEController.instance?.currentEvent is not null || Session is not { gameState: GameState.Playing } session
            || tkPremiumContainer.instance is not { } container)
        {
            return;
        }

        var price = tkIngameCuisineController.instance?.getPremiumRefillCost(tkIngameCuisineController.PremiumItemId)?._gems ?? cost;
        var balance = session.playerData.playerCurrencyStack;
        if (balance._gems < price)
        {
            UIRoot.root?.OpenNoGems_PopUp();
            session.setTimeState(0);
            World.Time.TimeScale = 0;
            return;
        }

        balance._gems -= price;
        balance._gemsSpent += price;
        UIRoot.root?.UpdateCoinsNGems();
        container.FillPremiumSuccessfully(price);
    }

    private void OnLevelHandedOver(int level) => startGoalBoardTimer(_preLevel);

    private IEnumerable<tkAutomation> Machines() =>
        World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<tkAutomation>(includeInactive: true)).ToList();
}
