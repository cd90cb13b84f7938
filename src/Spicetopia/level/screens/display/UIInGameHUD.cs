using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The display over the kitchen while a level runs: the clock, the customers still to come, the coin meter with its
/// three stars, the experience counter, the level-ending toast and the rising deduction when food is binned. It
/// keeps the level's running coin totals, which the result screen reads when the level ends.
/// </summary>
public sealed class UIInGameHUD : UIBaseProperty
{
    /// <summary>How long the deduction text rises: it climbs a little less each frame, from this count down.</summary>
    public const int DeductionRiseSteps = 100;

    /// <summary>
    /// The rise per step and count: the whole rise of 100 steps comes to 99 + 98 + ... + 1 times this, about 60
    /// design pixels, from under the coin meter up into it.
    /// </summary>
    public const float RisePerStep = 0.00012f;

    /// <summary>How long the level-ending toast stays and then leaves, in real seconds.</summary>
    public const float ToastStaySeconds = 2.5f;
    public const float ToastLeaveSeconds = 0.52f;

    private static readonly Live<UIInGameHUD> live = new();

    public static UIInGameHUD? instance { get => live.Value; private set => live.Value = value; }

    public Label? CustomersCount_Text;
    public Label? CoinsCount_Text;
    public Label? XPValueCount_Text;
    public Label? XPLevel_Text;
    public Slider? CoinsFillMeter;
    public Slider? LevelTimeMeter;

    /// <summary>The customer bar's frame and fill; entry 0 of the looks is the normal one, entry 1 the one after the toast.</summary>
    public Image? CustomerBarRef;
    public Image? CustomerBarSliderImgRef;
    public string[] CustomerBarSprites = [];
    public Color[] CustomerBarColors = [];

    /// <summary>The three gold stars over the coin meter; each one's parent is its slot, which moves along the meter.</summary>
    public List<SceneObject> GoldStar_Refs = [];

    /// <summary>The coin sums for one, two and three stars of the level played.</summary>
    public List<int> StarThresholds = [];

    public Label? LevelNumber_Text;
    /// <summary>The seconds played, kept as the level's run writes them; the pill holds it switched off.</summary>
    public Label? LevelTimer_Text;

    /// <summary>The time left as the player reads it on the clock's pill, minutes and seconds.</summary>
    public Label? LevelTimeLeft_Text;
    public Label? CoinDeduct_Text;
    public Label? GoalCoinText;

    /// <summary>The goal board, shown from the display's start until the level's start.</summary>
    public SceneObject? GoalBoard;

    /// <summary>The offer to refill the empty sweet case for gems, and its price.</summary>
    public SceneObject? premiumGemsPanel;
    public Label? GemsCostPremium;

    /// <summary>The goal board's three booster icons: Hypno Tip, Take Away, Insta Serve.</summary>
    public SceneObject? goalBoardBoosterIcon_HT;
    public SceneObject? goalBoardBoosterIcon_TA;
    public SceneObject? goalBoardBoosterIcon_IS;

    /// <summary>The in-level coin and experience counters, where the reward flights land.</summary>
    public SceneObject? gameCoin_Anim;
    public SceneObject? gameXp_Anim;

    public SceneObject? LevelEndToast;
    public SceneObject? AdFailedPopUpInGame;

    /// <summary>The level-ending toast is showing; cleared when the display is swapped at the level's end.</summary>
    public bool isLevelToastPlaying;

    /// <summary>The deduction rise's step count; a new deduction restarts it, and the text rises on from where it is.</summary>
    public int reachingState;

    /// <summary>Where the deduction text rests, when it is not laid out.</summary>
    public Vector2 localpos;

    private RoutineHandle? lerping;
    private RoutineHandle? rising;
    private float risen;
    private int shownSeconds = -1;
    private int shownLeft = -1;
    private int shownCustomers = -1;
    private RoutineHandle? levelToast;

    /// <summary>The running totals of the level, from the display's reset at its start until the next level.</summary>
    public CoinTally Takings { get; } = new();

    public int collectedCoins => Takings.Coins;

    public int collectedTips => Takings.Tips;

    public int collectedBonus => Takings.Bonus;

    /// <summary>The level number shown and booked; set when the level starts.</summary>
    public int LevelNumber { get; set; }

    protected override void Awake()
    {
        instance = this;
        if (CoinDeduct_Text is { } text)
        {
            localpos = text.Owner.LocalPosition;
        }
    }

    protected override void Start()
    {
        if (tkUIReferences.instance is { } counters)
        {
            counters.gameCoin_Anim = gameCoin_Anim;
            counters.gameXp_Anim = gameXp_Anim;
        }
    }

    /// <summary>
    /// The customer count follows the run. The text is rewritten only when its number changes, so a frame in which
    /// nothing happens costs nothing.
    /// </summary>
    protected override void LateUpdate()
    {
        if (tkCustomerController.instance is not { } run)
        {
            return;
        }

        var waiting = run.TotalCustomers - run.CurrentCustCount;
        if (waiting != shownCustomers)
        {
            shownCustomers = waiting;
            UpdateCustomers(run.CurrentCustCount, run.TotalCustomers);
        }
    }

    /// <summary>A level's clock starts full: the meter holds the level's whole time.</summary>
    public void StartLevelClock(float levelTime)
    {
        shownSeconds = -1;
        shownLeft = -1;
        if (LevelTimeMeter is { } meter)
        {
            meter.MaxValue = levelTime;
            meter.SetWithoutNotify(levelTime);
        }

        ShowLevelClock(levelTime, 0);
    }

    /// <summary>
    /// The meter and the pill's text show the time left, the hidden label the whole seconds played; the texts are
    /// rewritten only when a whole second turns.
    /// </summary>
    public void ShowLevelClock(float left, float played)
    {
        LevelTimeMeter?.SetWithoutNotify(left);
        var seconds = (int)played;
        if (seconds != shownSeconds && LevelTimer_Text is { } clock)
        {
            shownSeconds = seconds;
            clock.Text = "LevelTime::" + seconds;
        }

        // The time left is rounded up, so the pill starts on the level's whole time and shows 0:00 only at its end.
        var remaining = (int)MathF.Ceiling(MathF.Max(0, left));
        if (remaining != shownLeft && LevelTimeLeft_Text is { } pill)
        {
            shownLeft = remaining;
            pill.Text = ClockText(remaining);
        }
    }

    /// <summary>Whole seconds as the clock's pill writes them: minutes, a colon and two digits of seconds.</summary>
    private static string ClockText(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    public override void Show()
    {
        base.Show();
        Init();
    }

    /// <summary>Makes the display ready for the level about to start.</summary>
    public void Init()
    {
        isLevelToastPlaying = false;
        LevelEndToast?.SetActive(false);
        if (CustomersCount_Text is { } customers)
        {
            customers.Text = "";
        }

        if (LevelTimeMeter is { } clock)
        {
            clock.MaxValue = 1;
            clock.SetWithoutNotify(1);
        }

        SetCustomerBarLook(0);
        foreach (var icon in GoalBoardIcons)
        {
            icon?.SetActive(false);
        }

        tkAudioController.instance?.setBG_Music(BGStates.GAMEPLAY_MUSIC);
        if (LevelNumber_Text is { } number)
        {
            number.Text = "Level:" + LevelNumber;
        }

        RememberLastPlayed();

        if (UIResultScreen.instance is { } result)
        {
            result.EquippedBooster.EquippedBooster = BoosterData.BoosterSelected.NONE;
            result.Levelfinished = false;
        }

        tkUIReferences.instance?.EmptyQueues();
        // The slot tasks judge the places of each appliance taken into use in this level alone.
        if (Kitchen.Catalogue.tkIngameCuisineController.instance is { } kitchen)
        {
            kitchen.ResetSlotsUseCount(kitchen.Owner.GetComponentsInChildren<Kitchen.Stations.tkStaionController>().Select(a => a.stationID));
        }

        // The counter was built with the cuisine; it starts each level from the player's experience as it stands.
        if (tkGameController.instance?.Session?.Xp.Shown is { } xp)
        {
            SetXPText(xp.Value, xp.Max, xp.PlayerLevel);
        }

        Reset_Game_HUD();
        UITextSequencer.instance?.hasgratificationended = false;
        if (GoalCoinText is { } goal && StarThresholds.Count > 0)
        {
            goal.Text = "Earn " + StarThresholds[0] + " coins to win";
        }

        GoalBoard?.SetActive(true);
        premiumGemsPanel?.SetActive(false);
        if (tkGameController.instance?.Session is { } session)
        {
            tkAudioController.instance?.GetAudioSources(session);
        }
    }

    /// <summary>
    /// The level being entered is booked as the last played: its number on the record of the cuisine played last
    /// time, then this cuisine as the one played last, which the map's continue button enters. Saved at once.
    /// </summary>
    private void RememberLastPlayed()
    {
        if (tkGameController.instance?.Session?.playerData is not { } player || Startup.Cuisine.tkCuisineController.instance is not { } cuisines)
        {
            Startup.GameErrors.Missing(World, "The player record or the cuisine controller, which book the level last played,");
            return;
        }

        if (player.cuisineStack.Find(c => c.cuisineID == player.lastCuisineplayed) is { } record)
        {
            record.lastPlayedLevel = LevelNumber;
        }

        player.lastCuisineplayed = cuisines.selectedCuisine;
        player.lastPlayedCuisineData.cuisineId = Frontend.WorldMap.UIWorldMap.CurrentCuisineIndex;
        if (Frontend.Hub.UIRoot.root?.uiHUD is { } display)
        {
            display.refreshCurrentCuisineIcon();
        }
        else
        {
            Startup.GameErrors.Missing(World, "The main display, whose continue button shows the cuisine played last,");
        }

        Core.tkGameSaveController.instance?.Save();
    }

    /// <summary>
    /// A booster's first level in the first cuisine, entered with a booster while that booster is still untaught,
    /// holds the pause button (and with it the back key and the pause on focus loss) until the booster's first use
    /// lets go. Such a level entered without a booster leaves the hold as it stands; every other level lifts it.
    /// </summary>
    public void SetPauseButtonState()
    {
        if (tkGameController.instance?.Session is not { } session)
        {
            Startup.GameErrors.Missing(World, "The game session, whose booster lesson holds the pause button,");
            return;
        }

        var unlocks = tkBoostersController.instance?.boosterUnlockLevel ?? [];
        var booster = Array.IndexOf(unlocks, LevelNumber) + 1;
        var untaught = Startup.Cuisine.tkCuisineController.instance?.selectedCuisine == 1 && booster >= 1
            && Tutorial.tkFTUEController.instance is not null && GameConstants.GetBooster(booster) == 0;
        if (untaught && UIPreLevelSelect.instance?.Inuse != true)
        {
            return;
        }

        if (UIPause.instance?.PauseButtonRef is { } pause)
        {
            pause.Interactable = !untaught;
        }
        else
        {
            Startup.GameErrors.Missing(World, "The in-level pause button, which a booster lesson holds,");
        }

        session.BoosterFtue = untaught;
    }

    /// <summary>The goal board's booster icons, in booster order.</summary>
    public IEnumerable<SceneObject?> GoalBoardIcons => [goalBoardBoosterIcon_HT, goalBoardBoosterIcon_TA, goalBoardBoosterIcon_IS];

    /// <summary>Takes the level's three thresholds: the meter ends at the third and the stars stand at each.</summary>
    public void resetStarThresholds(IReadOnlyList<int> thresholds)
    {
        StarThresholds = [.. thresholds];
        if (CoinsFillMeter is { } meter && StarThresholds.Count > 0)
        {
            meter.MaxValue = StarThresholds[^1];
            meter.SetWithoutNotify(0);
        }

        SetStarPosition();
        if (GoalCoinText is { } goal && StarThresholds.Count > 0)
        {
            goal.Text = "Earn " + StarThresholds[0] + " coins to win";
        }
    }

    /// <summary>Places each star's slot where the meter's handle stands at that star's threshold.</summary>
    public void SetStarPosition()
    {
        if (CoinsFillMeter is not { } meter || meter.MaxValue <= 0)
        {
            return;
        }

        for (var i = 0; i < Math.Min(GoldStar_Refs.Count, StarThresholds.Count); i++)
        {
            if (GoldStar_Refs[i].Parent?.GetComponent<RectTransform>() is { } slot)
            {
                var share = Math.Clamp(StarThresholds[i] / meter.MaxValue, 0, 1);
                slot.AnchorMin = slot.AnchorMax = new Vector2(share, slot.AnchorMin.Y);
                slot.AnchoredPosition = slot.AnchoredPosition with { X = 0 };
            }
        }
    }

    /// <summary>Zeroes the level's totals, its earned experience and the meter.</summary>
    public void Reset_Game_HUD()
    {
        StopRoutine(lerping);
        lerping = null;
        Takings.Clear();
        if (tkGameController.instance?.Session?.Progress is { } progress)
        {
            progress.levelXPEarned = 0;
        }

        Redraw(sound: false);
        CoinsFillMeter?.SetWithoutNotify(0);
    }

    /// <summary>The customers still to come.</summary>
    public void UpdateCustomers(float current, int total)
    {
        if (CustomersCount_Text is { } text)
        {
            text.Text = ((int)(total - current)).ToString();
        }
    }

    /// <summary>A payout has landed on the counter: it joins the totals, and every star reached chimes again.</summary>
    public void UpdateStars(int coins, int tips, int bonus)
    {
        Takings.Add(coins, tips, bonus);
        Redraw(sound: true);
    }

    /// <summary>Binned food costs money: the (negative) amounts come off the totals, bonus first.</summary>
    public void DeduceUpdateStars(int coins, int tips, int bonus)
    {
        Takings.Deduct(coins, tips, bonus);
        Redraw(sound: false);
    }

    /// <summary>The refill offer's button: the goal board's side of the display takes the gems and fills the case.</summary>
    public void RefillPressed()
    {
        if (UIGoalBoard.instance is { } board)
        {
            board.refillPremiumOnGems(0);
        }
        else
        {
            Startup.GameErrors.Missing(World, "The goal board, which sells the sweet case's refill,");
        }
    }

    /// <summary>Redraws the coin count, the stars and the meter after the totals were changed from outside.</summary>
    public void RedrawTakings() => Redraw(sound: false);

    /// <summary>Starts the deduction text's rise over the coin counter.</summary>
    public void ShowCoinDeduction(string text)
    {
        if (CoinDeduct_Text is { } label)
        {
            label.Text = text;
            fade(0);
        }
    }

    /// <summary>The deduction text rises, slowing, until the shared step count reaches <paramref name="target"/>.</summary>
    public void fade(int target)
    {
        reachingState = DeductionRiseSteps;
        if (CoinDeduct_Text is not { } label)
        {
            return;
        }

        label.Owner.SetActive(true);
        StopRoutine(rising);
        rising = StartRoutine(Rise(label.Owner, target));
    }

    /// <summary>Hides the deduction text and puts it back where it rests.</summary>
    public void TrashTextReset()
    {
        if (CoinDeduct_Text is { } label)
        {
            label.Owner.SetActive(false);
            risen = 0;
            Lift(label.Owner, 0);
        }
    }

    /// <summary>Writes the experience counter; the level's experience flights call it as they land.</summary>
    public void SetXPText(int value, int maximum, int level)
    {
        if (XPLevel_Text is { } levelText)
        {
            levelText.Text = level.ToString();
        }

        if (XPValueCount_Text is { } valueText)
        {
            valueText.Text = value + "/" + maximum;
        }
    }

    /// <summary>Thirty seconds are left: the toast says so and the customer bar turns to its closing look.</summary>
    public void setLevelEndingToast()
    {
        StopRoutine(levelToast);
        levelToast = StartRoutine(LevelEndingToast());
    }

    /// <summary>The toast's last state, also when the pause popup closes over it.</summary>
    public void FinishLevelEndToast()
    {
        LevelEndToast?.SetActive(false);
        SetCustomerBarLook(1);
    }

    /// <summary>Shows or hides the in-level popup saying no video could be shown.</summary>
    public void setAdFailedPopUp(bool state)
    {
        AdFailedPopUpInGame?.SetActive(state);
        if (tkGameController.instance?.Session is { } session)
        {
            session.screenstate = state ? ScreenState.NoAds : session.tempScreenState;
        }
    }

    private void Redraw(bool sound)
    {
        if (CoinsCount_Text is { } text)
        {
            // The sum alone: the goal the pre-level card names is the first star on the meter, so no second target
            // number stands beside the count to contradict it.
            text.Text = Takings.Sum.ToString("N0");
        }

        for (var i = 0; i < GoldStar_Refs.Count; i++)
        {
            var reached = i < StarThresholds.Count && Takings.Sum >= StarThresholds[i];
            GoldStar_Refs[i].SetActive(reached);
            if (reached && sound && tkAudioController.instance is { } audio)
            {
                audio.PlayAudio(audio.aData.InGameStarAchieve);
            }
        }

        StopRoutine(lerping);
        lerping = CoinsFillMeter is null ? null : StartRoutine(Fill(Takings.Sum));
    }

    /// <summary>The meter eases towards the sum, arriving within two seconds.</summary>
    private IEnumerator Fill(float target)
    {
        var meter = CoinsFillMeter!;
        var t = 0f;
        while (meter.Value != target)
        {
            t += Time.DeltaTime;
            var value = meter.Value + (target - meter.Value) * MathF.Min(1, t * 0.5f);
            meter.SetWithoutNotify(MathF.Abs(target - value) < 0.01f ? target : value);
            yield return Wait.Frame;
        }

        lerping = null;
    }

    private IEnumerator Rise(SceneObject text, int target)
    {
        while (reachingState > target)
        {
            reachingState--;
            risen += reachingState * RisePerStep;
            Lift(text, risen);
            yield return Wait.Frame;
        }

        if (reachingState == target)
        {
            TrashTextReset();
        }
    }

    /// <summary>Raises the text above its resting place; laid-out text moves by its visual offset, so layout keeps it.</summary>
    private void Lift(SceneObject text, float units)
    {
        if (text.GetComponent<RectTransform>() is { } rect)
        {
            rect.VisualOffset = new Vector2(0, units);
        }
        else
        {
            text.LocalPosition = localpos + new Vector2(0, units);
        }
    }

    private IEnumerator LevelEndingToast()
    {
        isLevelToastPlaying = true;
        if (LevelEndToast is { } toast)
        {
            toast.SetActive(true);
            toast.LocalScale = new Vector2(0.6f);
            toast.TweenScale(Vector2.One, 0.3f, Ease.OutBack, unscaled: true);
        }

        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(audio.aData.TasksToastShow);
        }

        yield return Wait.SecondsRealtime(ToastStaySeconds);
        LevelEndToast?.TweenScale(new Vector2(0.7f), ToastLeaveSeconds, Ease.InQuad, unscaled: true);
        yield return Wait.SecondsRealtime(ToastLeaveSeconds);
        FinishLevelEndToast();
        levelToast = null;
    }

    private void SetCustomerBarLook(int look)
    {
        if (CustomerBarRef is { } frame && look < CustomerBarSprites.Length)
        {
            frame.Sprite = World.FindSprite(CustomerBarSprites[look]);
        }

        if (CustomerBarSliderImgRef is { } fill && look < CustomerBarColors.Length)
        {
            fill.Color = CustomerBarColors[look];
        }
    }
}
