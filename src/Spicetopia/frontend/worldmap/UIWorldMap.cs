using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.Settings;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;
using tkUI;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>
/// The home screen between cuisines: one island per cuisine and the islands still to come. A tap plays the island's
/// press, whose end opens the popup the island's state calls for: the cuisine popup, the locked popup (locked by
/// level, for sale, bought but not yet entered, or the first cuisine before its first entry) or the coming-soon
/// popup. Entering a cuisine goes through the cuisine loader's transition.
/// </summary>
public sealed partial class UIWorldMap : UIMonoProperty
{
    public const string ClickedTrigger = "Clicked";
    public const string IslandPressEnd = "WorldPlayButton";
    public const string EnterPressEnd = "Enter";

    private static readonly Live<UIWorldMap> live = new();
    private static readonly PerWorld<int> selected = new(1);

    public static UIWorldMap? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The selected cuisine for the whole front end, counted from 1; it outlives the map's scene.</summary>
    public static int CurrentCuisineIndex { get => selected.Value; set => selected.Value = value; }

    /// <summary>The three popups; the cuisine popup carries <see cref="worldPopUp"/>.</summary>
    public SceneObject? worldPopUpObject, CuisineLockedPopup, CuisineComingSoonPopup;

    public UIWorldPopUp? worldPopUp;

    /// <summary>The press of the cuisine popup's Enter, the locked popup's Download (or Enter) and the close buttons.</summary>
    public Animator? EnterClicked, DownloadClicked, closeclicked, LockedCloseClicked, ComingSoonClicked;

    /// <summary>The open and close clips of the locked and coming-soon popups.</summary>
    public Animator? LockedAnimation, ComingSoonAnimation;

    /// <summary>One island press per island, by cuisine id - 1.</summary>
    public List<Animator> worldPlayButton = [];

    /// <summary>One entry per island, by cuisine id - 1; more islands than cuisines are the islands to come.</summary>
    public List<CuisineInfos> CuisineInfo = [];

    public Label? PlayingCuisineName, LockedCuisineName, ComingSoonCuisineName, CuisinesUnlockText;
    public Label? cuisine_ReqCoins, cuisine_ReqGems, cuisine_ReqXP, cuisine_WarningText, DownloadButtonText, LockPopupDescription;
    public Image? LockPopupImage;

    /// <summary>The locked popup's button rows: the level requirement, the purchase, the way in.</summary>
    public SceneObject? LockedButtons, PurchaseButtons, DownloadButtons;

    public NavigationImages NaviImages = new();

    /// <summary>Set by a purchase, cleared when the map starts; nothing reads it.</summary>
    public bool UnlockingCuisingFlag;

    /// <summary>Set by an entry whose destination is the level selection.</summary>
    public bool LevelShow;

    private static GameSession? Session => UIRoot.Session;

    private static int TotalCuisines => Session?.Progress.TotalCuisines ?? CoreServices.TotalCuisines;

    private CuisineInfos Info(int id) => CuisineInfo[id - 1];

    /// <summary>Lays out every island: its name plate, its status badge and its tint.</summary>
    public void SetWorldMapIcons()
    {
        if (Session is not { } session)
        {
            return;
        }

        // The island being played now, the last one open to play, shows its stars and a Play pill under its plate.
        var selected = 0;
        for (var id = 1; id <= CuisineInfo.Count; id++)
        {
            var info = Info(id);
            var state = IslandRules.Decide(id, TotalCuisines, session.Progress, info.XpRequired);
            ShowIsland(info, state);
            if (state is IslandState.Playable or IslandState.Purchased)
            {
                selected = id;
            }

            if (state is IslandState.ForSale or IslandState.Purchased)
            {
                PlayUnlockOnce(id, info);
                if (state == IslandState.ForSale)
                {
                    session.Progress.SetCuisineUnlockStatus(id, 1);
                }
            }
        }

        for (var id = 1; id <= CuisineInfo.Count; id++)
        {
            ShowSelection(id, id == selected);
        }
    }

    /// <summary>
    /// The stars won in the island's kitchen out of all its levels' stars, and its Play pill, or neither. A level
    /// holds at most three stars, whatever a damaged save says.
    /// </summary>
    private void ShowSelection(int id, bool shown)
    {
        var info = Info(id);
        info.Selection?.SetActive(shown);
        // The island whose pills show draws over its neighbours, so that no other island's picture hides them.
        if (info.Selection?.Parent is { } island)
        {
            island.SortOrder = shown ? 1 : 0;
        }

        if (shown && info.SelectionStars is { } stars)
        {
            var won = tkGameController.playerData?.cuisineStack.FirstOrDefault(c => c.cuisineID == id)?.levelInfo?.Sum(l => Math.Clamp(l.levelStars, 0, 3)) ?? 0;
            stars.Text = $"{won}/{CuisineStack.LevelsPerCuisine * 3}";
        }
    }

    /// <summary>The island's tap: selects the cuisine and plays the press unless a lesson holds the map.</summary>
    public void WorldPlayButtonClicked(int CuisineID)
    {
        CurrentCuisineIndex = CuisineID;
        var lesson = tkFTUEController.instance;
        var free = lesson is null || lesson.doneWithFTUE || (CuisineID == 1 && GameConstants.worldmapFTUEDone == 1);
        if (!free)
        {
            // The intro starts as the map finishes setting up, and its first chunk holds the map before the island's
            // turn: an island opened before then would lie under its popup when the intro's pointer comes to show it,
            // and nothing else on the map would answer.
            var allowed = IsReady && (CuisineID == 1
                ? Session?.canAccess == true && (lesson!.currentEvent is null || lesson.sequenceNo == 1)
                : lesson!.checkForButtonClick(Owner.Name));
            if (!allowed)
            {
                return;
            }

            if (CuisineID == 1 && lesson!.sequenceNo == 1)
            {
                lesson.playNextFTUE_Sequence();
            }

            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Cuisine);
        }

        UIRoot.SetScreen(ScreenState.none);
        worldPlayButton.ElementAtOrDefault(CuisineID - 1)?.SetTrigger(ClickedTrigger);
    }

    /// <summary>The end of an island's press: the popup that fits the island's state opens.</summary>
    public void WorldSelect_Event()
    {
        if (Session is not { } session)
        {
            return;
        }

        var id = CurrentCuisineIndex;
        var info = Info(id);
        // An island still to come has no scenes: pointed at it, the loader's next decor or market visit would ask
        // for scenes that do not exist.
        if (tkCuisineController.instance is { } loader && id <= TotalCuisines)
        {
            loader.selectedCuisine = id;
        }

        tkAudioController.instance?.PlayAudio(Ui.ClickSound);
        var record = session.playerData.cuisineStack.Find(c => c.cuisineID == id);
        if (id <= TotalCuisines && session.Progress.GetCuisinePlayableStatus(id) && record is not null)
        {
            session.Progress.getCurrentCuisineStack(id);
            PlayingCuisineName?.Text = info.Name;
            PurchaseButtons?.SetActive(false);
            DownloadButtons?.SetActive(false);
            worldPopUpObject?.SetActive(true);
            worldPopUp?.GetCuisineStates(id - 1);
            return;
        }

        if (id > TotalCuisines)
        {
            ComingSoonCuisineName?.Text = info.Name;
            CuisineComingSoonPopup?.SetActive(true);
            UIRoot.SetScreen(ScreenState.none);
            ComingSoonAnimation?.SetBool(PopupMotion.Flag, true);
            return;
        }

        OpenLocked(session, id, info);
    }

    /// <summary>The locked popup's purchase: coins and gems for a cuisine that the player's level has reached.</summary>
    public void PurchaseCuisine()
    {
        if (Session is not { } session || session.Progress.GetCuisinePurchaseStatus(CurrentCuisineIndex))
        {
            return;
        }

        var info = Info(CurrentCuisineIndex);
        var wallet = session.playerData.playerCurrencyStack;
        if (wallet._gems < info.GemsRequired)
        {
            UIRoot.root?.OpenNoGems_PopUp();
            return;
        }

        if (wallet._coins < info.CoinsRequired)
        {
            UIRoot.root?.OpenNoCoins_PopUp();
            return;
        }

        ShowRequirements(false);
        cuisine_WarningText?.Owner.SetActive(true);
        PurchaseButtons?.SetActive(false);
        DownloadButtons?.SetActive(true);
        DownloadButtonText?.Text = "Download";
        wallet._gems -= info.GemsRequired;
        wallet._coins -= info.CoinsRequired;
        wallet._coinsSpent += info.CoinsRequired;
        wallet._gemsSpent += info.GemsRequired;
        UpdateCoinsNGems();
        session.Progress.SetCuisinePurchaseStatus(CurrentCuisineIndex);
        ShowIsland(info, IslandState.Purchased);
        UnlockingCuisingFlag = true;
        tkAnalyticsManager.instance?.Set_Cuisine_Purchased_Event(session.Xp.currentXpIndex + 1, "World_Map",
            tkAnalyticsManager.instance.getCurrentLevelNo(), CurrentCuisineIndex, info.CoinsRequired, info.GemsRequired,
            wallet._coins, wallet._gems, session.playerData.userID);
    }

    /// <summary>The locked popup's way in (0) and the cuisine popup's Enter (1): their press, whose end enters.</summary>
    public void WorldToLevelSelect_Event_Index(int buttonTypeIndex)
    {
        if (tkCuisineController.instance is { loadingIntermediate: true } || worldPopUp is { isclaimFtue: true })
        {
            return;
        }

        if (tkFTUEController.instance is { } lesson && lesson.currentEvent is not null && !lesson.checkForButtonClick("EnterButton"))
        {
            return;
        }

        switch (buttonTypeIndex)
        {
            case 0:
                DownloadClicked?.SetTrigger(ClickedTrigger);
                break;
            case 1:
                EnterClicked?.SetTrigger(ClickedTrigger);
                break;
        }
    }

    /// <summary>The end of an Enter or Download press: the selected cuisine's level selection, through the transition.</summary>
    public void EnterCuisine()
    {
        if (tkCuisineController.instance is not { loadingIntermediate: false } loader || UIRoot.root is not { } hub)
        {
            return;
        }

        if (NeedsDownload(CurrentCuisineIndex) && !InternetChecker.isInternetAvailable)
        {
            ClosePopup();
            hub.UIConnection?.manualShow();
            return;
        }

        tkAudioController.instance?.setBG_Music(BGStates.LEVELSELECT_MUSIC_1);
        tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Enter);
        worldPopUpObject?.SetActive(false);
        hub.scrnName = ScreenState.LevelSelection;
        LevelShow = true;
        loader.LoadCuisineSetup(CurrentCuisineIndex);
        loader.LoadWorldMap(0);
        ClosePopup();
    }

    /// <summary>The back key on a map popup: the close button of whichever is open plays its press.</summary>
    public void closeWorldPopUp()
    {
        UIRoot.SetScreen(ScreenState.none);
        if (worldPopUpObject is { ActiveSelf: true })
        {
            closeclicked?.SetTrigger(ClickedTrigger);
        }
        else if (CuisineLockedPopup is { ActiveSelf: true })
        {
            LockedCloseClicked?.SetTrigger(ClickedTrigger);
        }
        else if (CuisineComingSoonPopup is { ActiveSelf: true })
        {
            ComingSoonClicked?.SetTrigger(ClickedTrigger);
        }
    }

    /// <summary>The end of a close button's press: the open popup plays its closing.</summary>
    public void PlayPopupCloseAnimation()
    {
        if (worldPopUpObject is { ActiveSelf: true })
        {
            worldPopUp?.PopupAnimation?.SetBool(UIWorldPopUp.PopInFlag, false);
        }
        else if (CuisineLockedPopup is { ActiveSelf: true })
        {
            LockedAnimation?.SetBool(PopupMotion.Flag, false);
        }
        else
        {
            ComingSoonAnimation?.SetBool(PopupMotion.Flag, false);
        }
    }

    /// <summary>The end of a popup's closing: every popup off, and the map has the input again.</summary>
    public void ClosePopup()
    {
        worldPopUpObject?.SetActive(false);
        CuisineLockedPopup?.SetActive(false);
        CuisineComingSoonPopup?.SetActive(false);
        UIRoot.SetScreen(ScreenState.WorldMap);
        if (Session is { } session)
        {
            session.tempScreenState = ScreenState.WorldMap;
            session.tempScreenStateForUpgradeScreens = ScreenState.none;
        }
    }

    /// <summary>The map's settings button: opens the panel; false closes it again.</summary>
    public void settings_Popup(bool state)
    {
        if (UISettings.instance is not { } settings)
        {
            return;
        }

        if (state)
        {
            settings.SettingButtonClicked();
        }
        else
        {
            settings.SettingButtonClose();
        }
    }

    /// <summary>The end of a map popup's opening: the popup owns the input under its own state.</summary>
    public static void PopupOpened(ScreenState state) => UIRoot.SetScreen(state);

    /// <summary>Rolls the hub's top bar to the wallet after a purchase or a claim on the map.</summary>
    public void UpdateCoinsNGems() => UIRoot.root?.UpdateCoinsNGems();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        UnlockingCuisingFlag = false;
        FitPopups();
        StartRoutine(waitForUIRoot());
    }

    private void OpenLocked(GameSession session, int id, CuisineInfos info)
    {
        CuisineLockedPopup?.SetActive(true);
        LockedAnimation?.SetBool(PopupMotion.Flag, true);
        LockedCuisineName?.Text = info.Name;
        UIRoot.SetScreen(ScreenState.none);
        LockPopupImage?.Sprite = World.FindSprite(info.PopupImage ?? "") ?? LockPopupImage.Sprite;
        LockPopupDescription?.Text = info.Description;
        cuisine_ReqCoins?.Text = info.CoinsRequired.ToString("N0");
        cuisine_ReqGems?.Text = info.GemsRequired.ToString("N0");
        CuisinesUnlockText?.Text = "";

        // The first cuisine's first entry: the way in, and no price.
        if (id == 1)
        {
            LockedButtons?.SetActive(false);
            PurchaseButtons?.SetActive(false);
            DownloadButtons?.SetActive(true);
            DownloadButtonText?.Text = "Enter";
            cuisine_WarningText?.Owner.SetActive(false);
            ShowRequirements(false);
            return;
        }

        if (session.playerData.xpLevel < info.XpRequired - 1)
        {
            LockedButtons?.SetActive(true);
            PurchaseButtons?.SetActive(false);
            DownloadButtons?.SetActive(false);
            cuisine_WarningText?.Owner.SetActive(false);
            ShowRequirements(true);
            cuisine_ReqXP?.Text = "Reach XP level " + info.XpRequired;
            return;
        }

        LockedButtons?.SetActive(false);
        var bought = session.Progress.GetCuisinePurchaseStatus(id);
        PurchaseButtons?.SetActive(!bought);
        DownloadButtons?.SetActive(bought);
        DownloadButtonText?.Text = "Download";
        cuisine_WarningText?.Owner.SetActive(bought);
        ShowRequirements(!bought);
    }

    private void ShowRequirements(bool shown)
    {
        cuisine_ReqCoins?.Owner.Parent?.SetActive(shown);
        cuisine_ReqGems?.Owner.Parent?.SetActive(shown);
    }

    /// <summary>Plate, badge and tint of one island for its state.</summary>
    private void ShowIsland(CuisineInfos info, IslandState state)
    {
        var open = state is not (IslandState.ComingSoon or IslandState.LockedByLevel);
        info.CapImage?.Sprite = World.FindSprite(open ? info.OpenCap : NaviImages.BlackCapImage);
        var (badge, scale) = state switch
        {
            IslandState.Completed => (NaviImages.CompletedIcon, 0.8f),
            IslandState.Playable or IslandState.Purchased => (NaviImages.PlayingIcon, -1f),
            IslandState.ComingSoon => (NaviImages.ComingSoonIcon, 0.8f),
            IslandState.LockedByLevel => (NaviImages.LockIcon, 0.8f),
            _ => (NaviImages.ForSaleIcon, 0.8f),
        };
        if (info.StatusIcon is { } icon)
        {
            icon.Sprite = World.FindSprite(badge);
            // A negative scale mirrors the badge at full size, as the playing badge is drawn facing the other way.
            icon.Owner.LocalScale = scale < 0 ? new System.Numerics.Vector2(-1, 1) : new System.Numerics.Vector2(scale);
        }

        info.forSaleVfx?.SetActive(state == IslandState.ForSale);
        var tint = open ? Color.White : new Color(0.5f, 0.5f, 0.5f);
        info.Island?.Color = tint;
    }

    /// <summary>The unlock of a reachable island plays once per cuisine, remembered across launches.</summary>
    private void PlayUnlockOnce(int id, CuisineInfos info)
    {
        if (World.Service<CoreServices>()?.Preferences is not { } preferences || preferences.GetInt("UnlockAnimationPlayed_" + id) == 1)
        {
            return;
        }

        info.LockIcon?.SetActive(true);
        preferences.SetInt("UnlockAnimationPlayed_" + id, 1);
    }

    /// <summary>Whether any of the cuisine's bundles still has to come over the network.</summary>
    private static bool NeedsDownload(int cuisine) =>
        MadeVelto.AssetBundles.AssetBundleManager.sInstance is { } bundles
        && CuisineBundles.Entry(cuisine).Any(b => bundles.IsBundleDownloadNeeded(b, false));

    /// <summary>
    /// On 4:3 screens the popups are shrunk a little so that they clear the top bar. Their dimmer is grown back by
    /// as much, so it still darkens the whole map rather than a framed part of it.
    /// </summary>
    private void FitPopups()
    {
        const float fit = 0.9f;
        var aspect = (float)World.Viewport.WindowWidth / World.Viewport.WindowHeight;
        if (aspect is > 1.3f and < 1.34f)
        {
            foreach (var popup in new[] { worldPopUpObject, CuisineLockedPopup, CuisineComingSoonPopup })
            {
                popup?.LocalScale = new System.Numerics.Vector2(fit);
                popup?.FindDeep("Dimmer")?.LocalScale = new System.Numerics.Vector2(1 / fit);
            }
        }
    }
}

/// <summary>One island: the pictures that show its state, and what its cuisine costs and asks for.</summary>
public sealed class CuisineInfos
{
    public Image? CapImage, StatusIcon, Island;
    public SceneObject? LockIcon, forSaleVfx;

    /// <summary>The star count and Play pill under the plate of the island being played; its label of stars.</summary>
    public SceneObject? Selection;
    public Label? SelectionStars;

    /// <summary>The island's own name plate, shown while the island is open.</summary>
    public string OpenCap = "";

    public string Name = "";
    public int XpRequired, LevelRequired, CoinsRequired, GemsRequired;
    public string? PopupImage;
    public string Description = "";
}

/// <summary>The sprites of the island states.</summary>
public sealed class NavigationImages
{
    public string BlackCapImage = "plate_6";
    public string LockIcon = "map_padlock";
    public string ComingSoonIcon = "map_badge_soon";
    public string PlayingIcon = "map_badge_play";
    public string CompletedIcon = "map_badge_done";
    public string ForSaleIcon = "map_badge_sale";
}
