using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Back;
using Spicetopia.Frontend.LevelUp;
using Spicetopia.Frontend.Popups;
using Spicetopia.Frontend.Settings;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Story;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The front end's meeting point: every screen and popup is reached through its fields. Screens that live in other
/// scenes write themselves in when they start, so a field may be empty until then and whoever reads one checks.
/// The hub also keeps the pending destination of a cuisine entry and passes each screen-state change on to the
/// main display.
/// </summary>
public sealed partial class UIRoot : Component
{
    public const string ObjectName = "UIRoot";

    /// <summary>The aspect band of 4:3 screens, where the top bar is shrunk and raised to clear the taller picture.</summary>
    private const float NarrowMin = 1.3f;
    private const float NarrowMax = 1.34f;

    private static readonly Live<UIRoot> live = new();
    private ScreenState scrnNamePrivate;
    private GameSession? notifying;
    private CloudCopy? cloud;

    public UIRoot() => scrnNamePrivate = ScreenState.LevelSelection;

    public static UIRoot? root { get => live.Value; private set => live.Value = value; }

    public NavigationSequence navigations = new();
    public UIAudio uiAudio = new();
    public UIHUD? uiHUD;
    public UITopHUD? uitopHUD;
    public CuisineInfoData? CInfoData;

    /// <summary>
    /// Takes the cuisine information that the master content holds, with the remote "CuisineValues" laid over it
    /// field by field, the first time any screen reads it in this run; later calls keep the record in force.
    /// </summary>
    public CuisineInfoData? TakeCuisineInfo(CuisineInfoData? loaded)
    {
        if (CInfoData is null && loaded is not null)
        {
            if (Startup.Remote.tkFireRemote.tkFireremote?.remoteCuisineInfoData is { Length: > 0 } remote
                && !Startup.Remote.RemoteJson.Overwrite(loaded, remote))
            {
                World.Service<Startup.CoreServices>()?.Log.Warning("Remote \"CuisineValues\" is not a JSON object; the packaged cuisine values stay");
            }
            CInfoData = loaded;
        }
        return CInfoData;
    }

    /// <summary>The top bar with the balances.</summary>
    public SceneObject? tophudRoot;

    /// <summary>The dark backdrop behind the book.</summary>
    public SceneObject? BookBGBlackScreen;

    /// <summary>The name in the cuisine-unlocked popup.</summary>
    public Label? CuisineLevelupText;

    public UIGeneralPopUps? UILevelUP;
    public UIGeneralPopUps? GSignOutPopup;
    public UIGeneralPopUps? UICuisineLevelUp;
    public UIGeneralPopUps? UIAds;
    public UIGeneralPopUps? UIConnection;
    public UIGeneralPopUps? UINoCoins;
    public UIGeneralPopUps? UINoJems;
    public UIGeneralPopUps? UIOffer;
    public UIGeneralPopUps? UIQuit;
    public UIGeneralPopUps? UiFeedBack;
    public UIGeneralPopUps? UIInfo;
    public UIGeneralPopUps? UIOfferAutoMachine;
    public UIGeneralPopUps? UINoConnectionBook;
    public UIGeneralPopUps? UIMoreProgressPopup;
    public UIGeneralPopUps? UIPurchaseFailed;
    public UIGeneralPopUps? RewardPopup;
    public UIGeneralPopUps? UpdateAvailablePopup;
    public UIGeneralPopUps? AppUpdatedPopup;

    /// <summary>The balances and level of the cloud copy that replaced the save, as its popup shows them.</summary>
    public Label? MP_CoinsText, MP_GemsText, MP_XpText;

    /// <summary>The shop, once it has registered; without it nothing opens the shop.</summary>
    public IShopWindow? uiShop;

    /// <summary>Whether the shop is showing, under whatever popup is on top of it.</summary>
    public static bool IsShopOpen => root?.uiShop?.IsOpen == true;

    /// <summary>One automatic-machine offer per cuisine, by cuisine id - 1.</summary>
    public List<UIGeneralPopUps> AutoMachineCuisinePopUps = [];

    /// <summary>
    /// Where a cuisine entry lands: level selection, decor, market or the book. Setting it also tells the main
    /// display, which treats a destination as it treats a state.
    /// </summary>
    public ScreenState scrnName
    {
        get => scrnNamePrivate;
        set
        {
            scrnNamePrivate = value;
            UIHUD.RaiseScreenChange(value);
        }
    }

    /// <summary>The run's game state, or null before the common scene has made it.</summary>
    public static GameSession? Session => tkGameController.instance?.Session;

    /// <summary>Makes the hub with the general popups under it, ready for screens to register.</summary>
    public static UIRoot Create(Scene scene)
    {
        var hub = scene.CreateRoot(ObjectName).AddComponent<UIRoot>();
        MainDisplayLayout.Build(hub);
        // Built between the two so that the main display stays under the settings panel and the popups the panel
        // opens (the sign-out question, the connection notice) come over it.
        SettingsLayout.EnsureBuilt(scene.World);
        GeneralPopupCatalog.Build(hub);
        hub.Owner.AddComponent<LevelUpPresenter>();
        hub.Owner.AddComponent<OfferQueue>();
        // The hub lives as long as the world map and the kitchen, so the back key is read on both.
        hub.Owner.AddComponent<BackKeyReader>();
        return hub;
    }

    /// <summary>The current screen state, or <see cref="ScreenState.none"/> while no game runs.</summary>
    public static ScreenState ScreenNow => Session?.screenstate ?? ScreenState.none;

    /// <summary>Sets the screen state when a game runs; before that there is nobody to tell.</summary>
    public static void SetScreen(ScreenState state)
    {
        if (Session is { } session)
        {
            session.screenstate = state;
        }
    }

    /// <summary>
    /// The main display's daily-reward button, once its press has played: reports what the player had in view
    /// (the streak, the whole seconds to the next reward, the balances, where they play), then opens the daily
    /// reward as soon as it is ready.
    /// </summary>
    public void OnClickDailyReward()
    {
        if (MadeVelto.DailyReward.DailyRewardOpener.instance is not { } opener)
        {
            Startup.GameErrors.Missing(World, "The daily reward's opener");
            return;
        }

        if (Analytics.tkAnalyticsManager.instance is { } analytics
            && Spicetopia.Rewards.DailyRewardService.instance?.dailyRewardsCore is { IsInitialized: true } engine)
        {
            var remaining = engine._DailyRewardStatus == MadeVelto.DailyReward.DailyRewardStatus.InProgress
                ? (int)engine._NextRewardAvailableTime.TotalSeconds
                : 0;
            analytics.Daily_Reward_Info(engine._DailyRewardData.ConsecutiveClaimedDays, remaining, analytics.getPlayerCoin(),
                analytics.getPlayerGem(), analytics.getplayerlevel(), analytics.getCurrentLevelNo(), analytics.getCuisineID());
        }

        opener.Open();
    }

    /// <summary>
    /// The main display's free-video buttons (slot 0 coins, 1 gems): the video of the slot's card, only while no lesson
    /// runs, since a video over a lesson would take the player away from what it points at.
    /// </summary>
    public void WM_FreeCoins(int slot)
    {
        if (Tutorial.tkFTUEController.instance is not { } director)
        {
            Startup.GameErrors.Missing(World, "The tutorial director that the free videos wait for");
        }
        else if (director.currentEvent is null)
        {
            if (Shop.UIIAPShop.instance is { } shop)
            {
                shop.WatchFreeVideo(slot);
            }
            else
            {
                Startup.GameErrors.Missing(World, "The shop whose free videos the display offers");
            }
        }
    }

    /// <summary>The rate-us button: the dialog is armed and offered; it stays only while its remote rule lets it.</summary>
    public void OnClickRateUs()
    {
        UIRateUs.Status = UIRateUs.Armed;
        ShowRateUsPopUp();
    }

    public void ShowRateUsPopUp() => UIRateUs.instance?.Offer();

    /// <summary>The sign-out question's buttons hand their answer to the settings panel, which asked it.</summary>
    public void gpgsSignOut(bool val) => UISettings.instance?.GSignOut(val);

    public void OpenNoGems_PopUp() => UINoJems?.manualShow();

    public void OpenNoCoins_PopUp() => UINoCoins?.manualShow();

    public UIGeneralPopUps? getAmCuisinePopUp(int cuisineID) =>
        cuisineID >= 1 && cuisineID <= AutoMachineCuisinePopUps.Count ? AutoMachineCuisinePopUps[cuisineID - 1] : null;

    /// <summary>
    /// Plays a front-end clip once (or looping) on the effects bus; a missing clip plays nothing. Like every other
    /// effect it keeps quiet while the player has switched effects off.
    /// </summary>
    public void PlayLocationAudio(string? clip, bool inLoop)
    {
        if (!string.IsNullOrEmpty(clip) && EffectsOn)
        {
            World.Audio.Play(clip, AudioBus.Effects, loop: inLoop);
        }
    }

    /// <summary>The effects switch: the sound service's when it runs, else the player record's, on when neither exists.</summary>
    public static bool EffectsOn => tkAudioController.instance?.SfxOn ?? tkGameController.playerData?.audioSettings.Sfx ?? true;

    /// <summary>
    /// Shows the balances on the top bar. Before a player record exists the bar shows what a new player starts
    /// with: the first row's gain of the experience table.
    /// </summary>
    public void UpdateCoinsNGems()
    {
        var (coins, gems) = tkGameController.playerData?.playerCurrencyStack is { } balance
            ? (balance._coins, balance._gems)
            : Session?.Xp.xpValues.xpValues.FirstOrDefault()?.gain is { } gain ? (gain._coins, gain._gems) : (0, 0);
        uitopHUD?.ShowBalances(coins, gems);
    }

    public void ClearNavigations() => navigations = new NavigationSequence();

    public void AddNavigations(SceneObject obj) => navigations.Push(obj);

    public void ReplaceNavigationFromTo(SceneObject from, SceneObject to)
    {
        navigations.rootObjs.Remove(from);
        navigations.rootObjs.Add(to);
    }

    public void RemoveNavigation(SceneObject obj) => navigations.rootObjs.Remove(obj);

    protected override void Awake() => root = this;

    protected override void Start()
    {
        ClearNavigations();
        FitTopBar();
        UpdateCoinsNGems();
        StartRoutine(PassScreenChanges());
        StartRoutine(KeepDisplayOffFullScreens());
        Owner.AddComponent<StoryInputGuard>();
        if (World.Service<CoreServices>() is { } core)
        {
            cloud = core.Cloud;
            cloud.MoreProgressFound += ShowMoreProgressFound;
        }
    }

    protected override void OnDestroy()
    {
        if (cloud is not null)
        {
            cloud.MoreProgressFound -= ShowMoreProgressFound;
        }

        if (notifying is not null)
        {
            notifying.ScreenChanged -= UIHUD.RaiseScreenChange;
        }
    }

    /// <summary>On 4:3 windows the top bar is shrunk and raised so that it clears the picture's corners.</summary>
    private void FitTopBar()
    {
        if (tophudRoot is null)
        {
            return;
        }

        var aspect = (float)World.Viewport.WindowWidth / World.Viewport.WindowHeight;
        var narrow = aspect > NarrowMin && aspect < NarrowMax;
        tophudRoot.LocalScale = new Vector2(narrow ? 0.78f : 1f);
        tophudRoot.LocalPosition = narrow ? new Vector2(0, 0.7f) : Vector2.Zero;
    }

    /// <summary>The game state may be made after the hub; from then on each screen change reaches the display.</summary>
    private IEnumerator PassScreenChanges()
    {
        yield return Wait.Until(() => Session is not null);
        notifying = Session!;
        notifying.ScreenChanged += UIHUD.RaiseScreenChange;
    }

    /// <summary>
    /// The display stays off while a screen owns the whole picture: the loading picture and the intro story at the
    /// boot, and the transition into or out of a cuisine. Once they go it comes back, unless a level is under way,
    /// whose own display replaces it.
    /// </summary>
    private IEnumerator KeepDisplayOffFullScreens()
    {
        while (true)
        {
            yield return Wait.Until(() => !FullScreenShows());
            if (ScreenNow is not (ScreenState.InGame or ScreenState.goalBoard or ScreenState.PreLevel))
            {
                uiHUD?.Show();
            }

            yield return Wait.Until(FullScreenShows);
            uiHUD?.Hide();
        }
    }

    /// <summary>The loading picture, the intro story or a cuisine transition owns the whole picture.</summary>
    public bool FullScreenShows() =>
        World.Scenes.IsLoaded(loadingScreen.SceneName) || World.Scenes.IsLoaded(IntroStoryBG_Controller.SceneName)
        || IntermediateLoad.instance is not null;

    /// <summary>The front end's own clips, by name.</summary>
    public sealed class UIAudio
    {
        public string? menuAudioClip;
        public string? playButtonTap = "ui_click";
        public string? uiPopupIn = "ui_popup";
        public string? uiPopupOut = "ui_close";
        public string? uiRewardShow;
        public string? uiCuisineUnlock;
    }
}
