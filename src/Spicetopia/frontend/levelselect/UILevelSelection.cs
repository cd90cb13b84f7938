using System.Collections;
using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;
using tkUI;

namespace Spicetopia.Frontend.LevelSelect;

/// <summary>
/// The level selection of the cuisine the player has entered: a strip of level buttons scrolled to the newest
/// level, the level-chest reward popup, and the way on to a level, the world map, decor or market. Every exit
/// first closes the screen; <see cref="OnClose"/> then acts on the stored exit code.
/// </summary>
public sealed class UILevelSelection : UIMonoProperty
{
    /// <summary>How long the small chest lingers on its button before it leaves, and until the big one has arrived.</summary>
    public const float ChestLeaveSeconds = 1.16f;
    public const float ChestArriveSeconds = 1.2f;

    /// <summary>The screen's slide in and out.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>The chest reward's deep red, which reads on the popup's cream and on the gold coins alike.</summary>
    private static readonly Color ChestLabel = Color.Hex("#BE0004");

    private static readonly Live<UILevelSelection> live = new();

    public static UILevelSelection? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? levelRoot;
    public List<UILevel> levels = [];

    /// <summary>Levels that are multiples of this carry a level chest: 0 none, -1 every level.</summary>
    public int atElement = 5;

    public int numberOfLevels = CuisineStack.LevelsPerCuisine;

    /// <summary>The strip of level buttons and its slot width in world units.</summary>
    public ScrollView? LevelSCroll;
    public float onewidth = 1.8f;

    /// <summary>Covers the world-map button while the player is still in the first, map-less levels.</summary>
    public SceneObject? ScrollBlock;

    /// <summary>The pending exit: 0 world map, 1 decor, 2 market, 3 pre-level, 4 tasks, 5 world map without transition.</summary>
    public int ClickState;

    public SceneObject? ChestPopup;

    /// <summary>The hub-level layer that holds the chest popups; it goes with the screen.</summary>
    public SceneObject? PopupLayer;

    /// <summary>
    /// Takes every touch under the chest popups while a chest is on its way: a level chest found on the trail, or a
    /// star chest due on the bar, whose popup comes only once the bar has filled up to it.
    /// </summary>
    public SceneObject? ChestBlocker;
    public Button? ChestButton;
    public SceneObject? ChestClosedPicture;
    public SceneObject? ChestOpenPicture;
    public Label? textChestWin;
    public SceneObject? ChestHint;
    public Label? textWorldname;
    public Image? BackgroundImage;

    /// <summary>A level-chest payout is under way.</summary>
    public bool chestSequence;

    /// <summary>A level-chest popup is pending or open; the screen's tutorial and checks wait while it is set.</summary>
    public bool chestEvent;

    public int coinReward;

    private RoutineHandle? levelSelectFtueRoutine;
    private Vector2 chestLabelRest;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static PlayerProgress? Progress => Session?.Progress;

    private static AudioData? Clips => tkAudioController.instance?.aData;

    private static int CuisineId => tkCuisineController.instance?.selectedCuisine ?? 1;

    /// <summary>The home button's object name, which the lessons' gate knows it by.</summary>
    public const string HomeButtonName = "HomeButton";

    /// <summary>The first cuisine's first levels keep the player off the world map.</summary>
    private bool CanReachWorldMap => tkGameSaveController.WorldMapOpenFromLevelSelection(World);

    protected override void Awake() => instance = this;

    // A level pressed while the bar fills would open under a star chest that then comes up over the pre-level
    // screen, so the screen answers nothing from the chest's finding until it has been opened.
    protected override void Update() =>
        ChestBlocker?.SetActive(root?.ActiveSelf == true && (chestEvent || Rewards.Chests.UICuisineChest.instance?.StarChestUnlockPending == true));

    protected override void OnDestroy()
    {
        if (PopupLayer is { IsDestroyed: false } layer)
        {
            SceneObject.Destroy(layer);
        }
    }

    // A first launch starts its first level straight away, under the same screen name; the selection then waits.
    protected override void Start()
    {
        if (UIRoot.root?.scrnName == ScreenState.LevelSelection && root?.ActiveSelf == false && Session?.gameState != GameState.Playing)
        {
            Show();
        }
    }

    /// <summary>Gives the chest elements to the buttons of chest levels; the others never show one.</summary>
    public void AssignChests(int cuisineId)
    {
        for (var b = 0; b < levels.Count; b++)
        {
            var chest = LevelSelectRules.HasChest(b, atElement, cuisineId);
            var button = levels[b];
            var closed = button.Owner.Find("ClosedChest");
            button.ClosedChest = chest ? closed : null;
            button.chestShadow = chest ? button.Owner.Find("ChestShadow") : null;
            if (!chest)
            {
                closed?.SetActive(false);
                button.Owner.Find("ChestShadow")?.SetActive(false);
            }
        }
    }

    public override void Show()
    {
        base.Show();
        // The level hid the main display; whichever way the player left it, the levels come back with it. Under a
        // loading picture the hub brings it back once the picture has gone.
        if (UIRoot.root is { } hub && hub.uiHUD is { root.ActiveSelf: false } display && !hub.FullScreenShows())
        {
            display.Show();
        }

        chestEvent = false;
        UIRoot.SetScreen(ScreenState.none);
        levelRoot?.SetActive(false);
        ScrollBlock?.SetActive(!CanReachWorldMap);
        if (LevelSCroll is { } scroll)
        {
            scroll.Enabled = true;
        }

        StartRoutine(assignCuisineBG());
        StartRoutine(waitForLoadScene());
        Ads.AdsValidator.instance?.ShowGameStartAd();
    }

    public override void Hide()
    {
        StopAllRoutines();
        base.Hide();
    }

    /// <summary>
    /// The cuisine's backdrop arrives with its shared assets, possibly after the screen has opened. A cuisine that
    /// draws none keeps the common street.
    /// </summary>
    public IEnumerator assignCuisineBG()
    {
        // The common street stands in until the cuisine's own arrives, so the kitchen never shows through the trail,
        // and so the last cuisine's picture (whose bundle may be gone) never shows over another's levels.
        BackgroundImage?.Owner.SetActive(true);
        if (BackgroundImage is { } street)
        {
            street.Sprite = World.FindSprite(LevelSelectionLayout.CommonBackdrop);
        }

        yield return Wait.Until(() => tkCuisineController.instance?.LevelSelectBg is not null);
        yield return Wait.Frame;
        if (BackgroundImage is { } picture)
        {
            picture.Sprite = tkCuisineController.instance!.LevelSelectBg;
        }
    }

    /// <summary>Opens behind the transition picture: the buttons refresh once it has gone, then the screen slides in.</summary>
    private IEnumerator waitForLoadScene()
    {
        yield return Wait.While(() => World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        LevelSelectionIn();
        if (root is { } screen)
        {
            screen.LocalPosition = new Vector2(0, -1.2f);
            screen.TweenPosition(Vector2.Zero, SlideSeconds, Ease.OutBack);
        }
    }

    public void LevelSelectionIn()
    {
        levelRoot?.SetActive(true);
        ActiveLevels();
    }

    /// <summary>Refreshes every button from the saved progress and scrolls the newest level into view.</summary>
    public void ActiveLevels()
    {
        UIRoot.SetScreen(ScreenState.LevelSelection);
        if (Session is { } session)
        {
            session.tempScreenState = ScreenState.LevelSelection;
            session.tempScreenStateForUpgradeScreens = ScreenState.LevelSelection;
        }

        AssignChests(CuisineId);
        var progress = Progress;
        for (var i = 0; i < levels.Count; i++)
        {
            // Level i + 1 is open once the entry numbered i exists; level 1 always is.
            var playable = i == 0 || progress?.getUserLevel(i) is not null;
            levels[i].poolBack();
            levels[i].Active(i + 1, playable);
        }

        var unlocked = progress?.getTotalUnlockedLevels() ?? 1;
        if (LevelSCroll?.Content is { } strip)
        {
            // The newest level sits about a third of the way in, with the levels before it leading up to it; the
            // strip starts on a whole slot, where it rests.
            var start = MathF.Min(0, LevelSelectRules.ScrollX(LevelSelectionLayout.TrailWidth / 300f - onewidth, onewidth, unlocked));
            start = MathF.Round(start / onewidth) * onewidth;
            strip.AnchoredPosition = new Vector2(start, strip.AnchoredPosition.Y);
        }

        ScrollBlock?.SetActive(!CanReachWorldMap);
        GlowCurrentLevel(unlocked);
        startLevelSelectionFTUESequence(0.5f);
        if (tkFTUEController.instance is { } director)
        {
            director.canStartLevelSelect = true;
        }

        // The star bar shows the stars and opens the chests they have reached.
        Rewards.Chests.UICuisineChest.instance?.StartInit();
    }

    /// <summary>The newest unlocked level pulses, so that the eye finds where to go on.</summary>
    private void GlowCurrentLevel(int unlocked)
    {
        if (unlocked - 1 < levels.Count && levels[unlocked - 1].Owner.Find("Glow") is { } glow)
        {
            glow.SetActive(true);
            glow.LocalScale = new Vector2(0.92f);
            glow.TweenScale(new Vector2(1.08f), 0.8f, Ease.InOutSine);
            levels[unlocked - 1].TempVFX = glow;
        }
    }

    /// <summary>
    /// A level button passed its gate: the level file is read, and once it is the screen closes towards the
    /// pre-level screen; a file that cannot be read keeps the player here.
    /// </summary>
    public void ChooseLevel(UILevel button)
    {
        if (UIRoot.ScreenNow != ScreenState.LevelSelection || LevelConfigure.instance is not { } loader)
        {
            return;
        }

        if (UIPreLevelSelect.instance is { } preLevel)
        {
            preLevel.currentLevel = button.levelNumber;
        }

        Progress?.updateCurrentLevel(button.levelNumber);
        // The file may take frames to read: meanwhile the screen answers no other button, or a decor or market press
        // would race the level's opening and both exits would act on one slide.
        UIRoot.SetScreen(ScreenState.none);
        loader.LoadLevel_UI(button.levelNumber, _ =>
        {
            LevelSelectionHide(3);
            button.poolBack();
        }, () => UIRoot.SetScreen(ScreenState.LevelSelection));
    }

    /// <summary>Starts an exit: the code is kept and the screen slides out, then <see cref="OnClose"/> acts on it.</summary>
    public void LevelSelectionHide(int state)
    {
        UIRoot.SetScreen(ScreenState.none);
        ClickState = state;
        if (root is { ActiveSelf: true } screen)
        {
            screen.TweenPosition(new Vector2(0, -1.2f), SlideSeconds, Ease.InBack).OnComplete(OnClose);
        }
        else
        {
            OnClose();
        }
    }

    /// <summary>Performs the stored exit.</summary>
    public void OnClose()
    {
        var loader = tkCuisineController.instance;
        switch (ClickState)
        {
            case 0 or 5:
                loader?.clearSceneLoad();
                loader?.LoadWorldMap(1);
                if (ClickState == 0)
                {
                    GameScenes.Load(World, IntermediateLoad.SceneName);
                }

                BackgroundImage?.Owner.SetActive(false);
                Hide();
                UIRoot.SetScreen(ScreenState.WorldMap);
                if (Session is { } session)
                {
                    session.tempScreenState = ScreenState.WorldMap;
                    session.tempScreenStateForUpgradeScreens = ScreenState.none;
                }

                break;
            case 1 or 2:
                BackgroundImage?.Owner.SetActive(false);
                loader?.LoadMarketAndDecor(ClickState == 2);
                Hide();
                break;
            case 3:
                UIPreLevelSelect.instance?.Show();
                Hide();
                break;
        }
    }

    /// <summary>
    /// The home button: the world map once it is open, else a notice of the level that opens it. A lesson that holds
    /// the screen keeps the player here unless it points at this button; the notice only tells, so it may come over one.
    /// </summary>
    public void HomeButtonClick()
    {
        if (UIRoot.ScreenNow != ScreenState.LevelSelection)
        {
            return;
        }

        if (CanReachWorldMap)
        {
            if (!tkFTUEController.IsButtonAllowed(HomeButtonName))
            {
                return;
            }

            LevelSelectionHide(0);
            ReportFirstHome();
        }
        else if (UIRoot.root?.UIInfo is { } notice)
        {
            World.Service<CoreServices>()?.Log.Info("Can not access worldmap");
            if (tkFireRemote.tkFireremote is not { } remote)
            {
                GameErrors.Missing(World, "The remote configuration that names the level after which the world map opens");
            }
            else if (notice.LableText is { } text)
            {
                text.Text = "World Map will be available after level " + remote.ConsecutiveFTLevels;
            }

            notice.manualShow();
        }
        else
        {
            GameErrors.Missing(World, "The notice that the world map opens later");
        }
    }

    /// <summary>Replaces a waiting tutorial sequence of this screen with one that starts after <paramref name="WaitTime"/> seconds.</summary>
    public void startLevelSelectionFTUESequence(float WaitTime)
    {
        StopRoutine(levelSelectFtueRoutine);
        levelSelectFtueRoutine = StartRoutine(levelselectFTUESequence(WaitTime));
    }

    public void stopFTUERoutine(float WaitTime) => StopRoutine(levelSelectFtueRoutine);

    public void ContinueFTUE() => startLevelSelectionFTUESequence(0);

    /// <summary>
    /// The screen's lessons: a pointer at the newest level while the map is still closed, the map lesson once it
    /// opens, or the market lesson. A chest on its way comes first; a finished tutorial leaves the strip free.
    /// </summary>
    private IEnumerator levelselectFTUESequence(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        // A level chest or a star chest on its way comes first.
        yield return Wait.While(() => chestEvent || Rewards.Chests.UICuisineChest.instance?.StarChestUnlockPending == true);
        Shop.ShopSystem.ScreenShown(ScreenState.LevelSelection);
        if (CanReachWorldMap && GameConstants.FtueStart == 1)
        {
            Settings.UIRateUs.AskForTurn(Settings.RateUsRemoteData.Current(World).AllLevelSelection);
        }

        if (tkFTUEController.instance is not { doneWithFTUE: false } director || Session is not { } session
            || World.Service<CoreServices>()?.Preferences.GetInt(PreferenceKeys.IntroStoryDone) != 1
            || UIRoot.ScreenNow != ScreenState.LevelSelection)
        {
            yield break;
        }

        var ftue = session.playerData.ftueStateData;
        var entries = Progress?.CurrentCusineStack?.levelInfo?.Count ?? 0;
        if (ftue?.MarketFTUE == 1 || (ftue?.resultScreenFirstTime != 1 && entries < 2))
        {
            if (!CanReachWorldMap)
            {
                yield return Wait.Until(() => director.canStartLevelSelect);
                // A screen opened over the strip meanwhile (the tasks) would be covered by a pointer at a level it
                // hides; its close starts the sequence again.
                if (UIRoot.ScreenNow != ScreenState.LevelSelection)
                {
                    yield break;
                }

                LockStrip();
                director.PlayLevelSelectEvent(entries - 1);
            }
            else if (GameConstants.worldmapFTUEDone == 0 && director.levelSelectWorldMapFTUE is { } mapLesson)
            {
                LockStrip();
                director.PlayGenericFtueEvent(mapLesson);
            }
        }
        else if (director.levelSelectMarketFTUE is { } marketLesson)
        {
            LockStrip();
            director.PlayGenericFtueEvent(marketLesson);
        }
    }

    /// <summary>A lesson points at one button, so the strip holds still under it.</summary>
    private void LockStrip()
    {
        ScrollBlock?.SetActive(false);
        if (LevelSCroll is { } scroll)
        {
            scroll.Enabled = false;
        }
    }

    /// <summary>The tutorial's way home is a funnel step the first time it is taken; the record keeps that it was.</summary>
    private void ReportFirstHome()
    {
        if (tkFTUEController.instance is { doneWithFTUE: false } && Session?.playerData.ftueStateData is { FTUE_Tap_On_Home: 0 } record
            && tkAnalyticsManager.instance is { } analytics)
        {
            analytics.SetAnalyticsEvent(analytics.SetEventName("FTUE_Tap_On_Home"));
            record.FTUE_Tap_On_Home = 1;
            Session.Progress.Save();
        }
    }

    public void DecoreButtonClick()
    {
        if (UIRoot.ScreenNow == ScreenState.LevelSelection)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.FT_Visit_Decor_Upgrade);
        }
        BottomButton(1);
    }

    /// <summary>The tasks button; during the tutorial its press is a funnel step.</summary>
    public void TaskButtonClick()
    {
        if (tkFTUEController.instance is { doneWithFTUE: false } && tkAnalyticsManager.instance is { } analytics)
        {
            analytics.SetAnalyticsEvent(analytics.SetEventName("FTUE_Tap_On_Task_Menu"));
        }
        Tasks.UITasks.instance?.Show();
    }

    public void MarketButtonClick() => BottomButton(2);

    private void BottomButton(int exit)
    {
        if (UIRoot.ScreenNow == ScreenState.LevelSelection)
        {
            LevelSelectionHide(exit);
        }
    }

    /// <summary>A won chest level met on refresh: its chest leaves the button and arrives big in the popup.</summary>
    public void LevelChestFound(UILevel button)
    {
        // The screen state stays none until the popup closes, so no level or bottom button answers meanwhile.
        chestEvent = true;
        UIRoot.SetScreen(ScreenState.none);
        button.StartRoutine(StartchestPop(button));
    }

    private IEnumerator StartchestPop(UILevel button)
    {
        yield return Wait.Seconds(ChestLeaveSeconds);
        button.ClosedChest?.TweenScale(Vector2.Zero, ChestArriveSeconds * 0.8f, Ease.InBack);
        yield return Wait.Seconds(ChestArriveSeconds);
        button.chestShadow?.SetActive(false);
        if (ChestPopup is { } popup)
        {
            popup.SetActive(true);
            ChestClosedPicture?.SetActive(true);
            ChestOpenPicture?.SetActive(false);
            textChestWin?.Owner.SetActive(false);
            ChestHint?.SetActive(true);
            Frontend.Kit.Ui.PopIn(popup);
        }

        ChestOpen();
    }

    /// <summary>The popup has arrived: the chest may be tapped.</summary>
    public void ChestOpen()
    {
        if (ChestButton is { } button)
        {
            button.Interactable = true;
        }

        tkAudioController.instance?.PlayAudio(Clips?.ChestAppear);
    }

    /// <summary>The tap on the big chest: it opens, shows its coins and pays them.</summary>
    public void TapOpenChest()
    {
        if (chestSequence)
        {
            return;
        }

        chestSequence = true;
        tkAudioController.instance?.PlayAudio(Clips?.ChestOpen);
        if (ChestButton is { } button)
        {
            button.Interactable = false;
        }

        ChestClosedPicture?.SetActive(false);
        ChestHint?.SetActive(false);
        ChestOpenPicture?.SetActive(true);
        ChestOpenPicture?.TweenScale(Vector2.One, 0.3f, Ease.OutBack);
        var level = LevelSelectRules.ChestLevel(Progress?.Player.currentlevel.currentLevel ?? 1);
        if (level - 1 < levels.Count)
        {
            levels[level - 1].HideChestElements();
        }

        StartRoutine(ShowChestCoinsText(level));
    }

    /// <summary>
    /// The coins of a chest level, from its file; a file that cannot be read pays the default rather than leave
    /// the player stuck before a chest that never opens.
    /// </summary>
    public int? ReadChestCoins(int level)
    {
        var bundle = CuisineBundles.Config(CuisineId);
        var file = Level.Run.Level.FileName(level);
        try
        {
            return World.Content is { } content && content.IsLoaded(bundle) && content.Contains(bundle, file)
                ? Level.Run.Level.Parse(content.ReadText(bundle, file)).chestReward._coins
                : null;
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private IEnumerator ShowChestCoinsText(int level)
    {
        coinReward = LevelSelectRules.ChestCoins(ReadChestCoins(level));
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Chest_Collected_Event(analytics.getplayerlevel(), analytics.getCuisineID(), analytics.getCurrentLevelNo(), coinReward);
        }

        yield return Wait.Seconds(0.5f);
        CollectCoinAfterchest();
        if (textChestWin is { } label)
        {
            label.Text = "+ " + coinReward;
            chestLabelRest = label.Owner.LocalPosition;
            label.Owner.SetActive(true);
            yield return Wait.Seconds(1f);
            foreach (var (rise, alpha) in LevelSelectRules.LabelRise())
            {
                label.Owner.LocalPosition = chestLabelRest + new Vector2(0, rise / 100f);
                label.Color = ChestLabel.WithAlpha(alpha / 255f);
                yield return Wait.Frame;
            }

            ChestTextReset(chestLabelRest);
        }

        // The player may have closed the popup while the coins rose; then it is closed already.
        if (ChestPopup?.ActiveSelf == true)
        {
            Chestclose();
        }
    }

    /// <summary>
    /// The popup's close button closes it at once, as its own closing does. A chest already tapped goes on paying;
    /// one not yet tapped stays won and unopened: it goes back on its level button, and the popup offers it again
    /// the next time the level selection opens.
    /// </summary>
    public void CloseChestPopup()
    {
        if (ChestPopup?.ActiveSelf != true)
        {
            return;
        }

        var level = LevelSelectRules.ChestLevel(Progress?.Player.currentlevel.currentLevel ?? 1);
        if (!chestSequence && Progress?.CurrentCusineStack?.levelInfo?.ElementAtOrDefault(level - 1) is { isChestUlocked: false }
            && levels.ElementAtOrDefault(level - 1) is { } button)
        {
            button.PutChestBack();
        }

        Chestclose();
    }

    /// <summary>The label rests hidden at its place in full colour, ready for the next chest.</summary>
    public void ChestTextReset(Vector2 localpos)
    {
        if (textChestWin is { } label)
        {
            label.Owner.SetActive(false);
            label.Owner.LocalPosition = localpos;
            label.Color = ChestLabel;
        }
    }

    /// <summary>
    /// Pays the chest: the coins join the balance and the lifetime total, and the chest of this level and of every
    /// level before it counts as opened, saved at once so that a restart never pays it twice.
    /// </summary>
    public void CollectCoinAfterchest()
    {
        if (Progress is not { } progress)
        {
            return;
        }

        tkAudioController.instance?.PlayAudio(Clips?.ChestReward);
        var balance = progress.Player.playerCurrencyStack;
        balance._coins += coinReward;
        balance._coinsTotalEarned += coinReward;
        progress.setLevelChestState(LevelSelectRules.ChestLevel(progress.Player.currentlevel.currentLevel) - 1);
        chestSequence = false;
        progress.Save();
        // The chest's coins are saved: the top bar rolls up to them.
        UIRoot.root?.UpdateCoinsNGems();
    }

    /// <summary>The popup has closed: input returns and the screen's waiting checks go on.</summary>
    public void Chestclose()
    {
        ChestPopup?.SetActive(false);
        UIRoot.SetScreen(ScreenState.LevelSelection);
        if (Session is { } session)
        {
            session.tempScreenState = ScreenState.LevelSelection;
        }

        chestEvent = false;
    }
}
