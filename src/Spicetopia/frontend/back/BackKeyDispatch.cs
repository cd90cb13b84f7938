using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.Popups;
using Spicetopia.Frontend.Settings;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Level.Screens;
using Spicetopia.Startup;

namespace Spicetopia.Frontend.Back;

/// <summary>
/// What the back key does, decided by who owns the screen: one table while no level is played and a short one
/// during play. A row closes a popup, leaves a screen the way its own close button does, or opens something (the
/// quit popup on the world map). The screens do the closing; a row only picks the call. A state without a row
/// ignores the key, which covers every opening or closing animation (state <see cref="ScreenState.none"/>).
/// </summary>
public static class BackKeyDispatch
{
    /// <summary>A row of a table: whether it applies right now, and what it then does.</summary>
    private sealed record Row(Func<UIRoot, bool> Applies, Action<UIRoot, GameSession> Act);

    private static readonly Func<UIRoot, bool> Always = _ => true;

    // Declared before the tables, which read them as they are made.
    /// <summary>The world map's cuisine, locked and coming-soon popups close alike, by whichever is open.</summary>
    private static readonly Row CloseMapPopup = new(Always, Then(() => UIWorldMap.instance?.closeWorldPopUp()));

    /// <summary>The credits are a page of the settings panel; leaving them goes back to the panel.</summary>
    private static readonly Row CloseCredits = new(Always, Then(() => UISettings.instance?.CloseCredits()));

    private static readonly Dictionary<ScreenState, Row> WhileIdle = new()
    {
        // The quit popup's own opening clip sets the Quit state once it has ended.
        [ScreenState.WorldMap] = new(Always, (hub, s) =>
        {
            hub.UIQuit?.manualShow();
            s.screenstate = ScreenState.none;
        }),
        [ScreenState.NoCoins] = ClosePopup(hub => hub.UINoCoins),
        [ScreenState.NoJem] = ClosePopup(hub => hub.UINoJems),
        [ScreenState.NoAds] = ClosePopup(hub => hub.UIAds),
        [ScreenState.noNet] = ClosePopup(hub => hub.UIConnection),
        [ScreenState.FeedBack] = ClosePopup(hub => hub.UiFeedBack),
        [ScreenState.Offer] = ClosePopup(hub => hub.UIOffer),
        [ScreenState.Info] = ClosePopup(hub => hub.UIInfo),
        [ScreenState.NoConnectionBook] = ClosePopup(hub => hub.UINoConnectionBook),
        [ScreenState.PurchaseFailed] = ClosePopup(hub => hub.UIPurchaseFailed),
        // The close request itself gives the state up.
        [ScreenState.Quit] = new(hub => hub.UIQuit is { clickState: 0 }, (hub, _) => hub.UIQuit!.NativeClosePopUp()),
        // A forced update cannot be waved away.
        [ScreenState.WhatsNewUpdateAvailable] = new(hub => hub.UpdateAvailablePopup is { WhatsNewState: 0 }, (hub, s) =>
        {
            s.screenstate = ScreenState.none;
            hub.UpdateAvailablePopup!.NativeClosePopUp();
        }),
        [ScreenState.RewardPopUp] = new(hub => hub.RewardPopup is not null, (hub, s) =>
        {
            hub.RewardPopup!.NativeClosePopUp();
            s.screenstate = ScreenState.none;
        }),
        // A player still in the first levels has no world map to go back to.
        [ScreenState.LevelSelection] = new(hub => tkGameSaveController.WorldMapOpenFromLevelSelection(hub.World),
            Then(() => UILevelSelection.instance?.LevelSelectionHide(0))),
        [ScreenState.Settings] = new(Always, Then(() => UISettings.instance?.SettingButtonClose())),
        [ScreenState.GsignOut] = new(Always, Then(() => UISettings.instance?.GSignOut(false))),
        [ScreenState.PreLevel] = new(_ => UIPreLevelSelect.instance is { root.ActiveSelf: true },
            Then(() => UIPreLevelSelect.instance!.PreLevelSelectClose(UIPreLevelSelect.CloseReason))),
        [ScreenState.cuisineStates] = CloseMapPopup,
        [ScreenState.cuisineUnlockScreen] = CloseMapPopup,
        [ScreenState.comingSoon] = CloseMapPopup,
        [ScreenState.result] = new(Always, Then(() => UIResultScreen.instance?.ResultHide(UIResultScreen.NextClick))),
        [ScreenState.creditScreen] = CloseCredits,
        [ScreenState.RateUs] = new(Always, Then(() => UIRateUs.instance?.OnCloseClicked())),
        // The decor screen leaves the way it was entered; its close checks the state, so it gives the state up itself.
        [ScreenState.decore] = new(_ => Decor.UIDecore.instance is not null, (_, s) =>
            Decor.UIDecore.instance!.OnDecorClose(s.tempScreenStateForUpgradeScreens == ScreenState.LevelSelection ? 1 : 2)),
        [ScreenState.decoreStateScreen] = new(_ => Decor.UIDecore.instance is not null, (_, _) => Decor.UIDecore.instance!.OpenStatsPopup(0)),
        // The shop's and the book's closes give the state up themselves, and only when they go ahead: the shop first
        // declines a purchase waiting for its answer, the book waits for a page still turning. Given up beforehand,
        // the state would stay none over a screen that stayed open, and no key or button would answer again.
        [ScreenState.IAPShop] = new(_ => Shop.UIIAPShop.instance is not null, (_, _) => Shop.UIIAPShop.instance!.closeButton()),
        [ScreenState.StarterPack] = new(Always, Then(() => Shop.UIIAPShop.instance?.StarterPackRoot?.CloseAnim())),
        [ScreenState.PostIAPPopup] = new(Always, Then(() => Ads.IAPChestPopUp.instance?.BackButtonClicked())),
        // The market leaves the way it was entered, as the decor screen does.
        [ScreenState.Market] = new(_ => Market.MarketScreen.instance is not null, (_, s) =>
            Market.MarketScreen.instance!.Close(s.tempScreenStateForUpgradeScreens == ScreenState.LevelSelection ? 1 : 2)),
        [ScreenState.AutoMachineOffer] = new(_ => Market.MarketScreen.instance is not null, Then(() => Market.MarketScreen.instance!.DeclineMachine())),
        // A lesson that holds the task list's close holds the key too.
        [ScreenState.Task] = new(_ => Tasks.UITasks.instance is not null && Tutorial.tkFTUEController.IsButtonAllowed("TaskClose"),
            Then(() => Tasks.UITasks.instance!.CloseButton())),
        [ScreenState.Book] = new(_ => Book.UISouvenirs.instance is not null, (_, _) => Book.UISouvenirs.instance!.SouvenirClose(2)),
    };

    private static readonly Dictionary<ScreenState, Row> WhilePlaying = new()
    {
        [ScreenState.NoJem] = ClosePopup(hub => hub.UINoJems),
        [ScreenState.Pause] = new(Always, Then(() => UIPause.instance?.PauseCloseAnimation())),
        [ScreenState.Settings] = new(Always, Then(() => UISettings.instance?.SettingButtonClose())),
        [ScreenState.NoAds] = new(Always, (_, s) =>
        {
            s.screenstate = ScreenState.none;
            if (s.gameState == GameState.Playing)
            {
                UIInGameHUD.instance?.setAdFailedPopUp(false);
            }
        }),
        [ScreenState.InGame] = new(Always, Then(() => UIPause.instance?.Show())),
        [ScreenState.creditScreen] = CloseCredits,
        [ScreenState.IAPShop] = new(_ => Shop.UIIAPShop.instance is not null, (_, _) => Shop.UIIAPShop.instance!.closeButton()),
    };

    /// <summary>
    /// The rows whose screen is not in the game yet, with the screen that brings each. A screen's arrival moves
    /// its rows from here into the tables above; until then the key does nothing in those states.
    /// </summary>
    public static IReadOnlyDictionary<(GameState, ScreenState), string> AwaitingScreens { get; } =
        new Dictionary<(GameState, ScreenState), string>
        {
            [(GameState.idle, ScreenState.BoosterPanel)] = "pre-level screen: close the booster choice",
        };

    /// <summary>The states that act on the key now, for each game state.</summary>
    public static IEnumerable<ScreenState> Acting(GameState game) => (game == GameState.Playing ? WhilePlaying : WhileIdle).Keys;

    /// <summary>
    /// The back key's action for the current screen state; the touch input calls it when the key is live. During
    /// play the state is logged first, since a press that does nothing there is the usual question.
    /// </summary>
    public static void Escapefunctions(this tkGameController controller)
    {
        if (controller.Session is not { } session || UIRoot.root is not { } hub)
        {
            return;
        }

        var playing = session.gameState == GameState.Playing;
        if (playing)
        {
            controller.World.Service<CoreServices>()?.Log.Info("Back when screen state " + session.screenstate);
        }

        if ((playing ? WhilePlaying : WhileIdle).GetValueOrDefault(session.screenstate) is { } row && row.Applies(hub))
        {
            row.Act(hub, session);
        }
    }

    /// <summary>The usual row's action: no screen owns the input any more, and the screen's own close follows.</summary>
    private static Action<UIRoot, GameSession> Then(Action close) => (_, s) =>
    {
        s.screenstate = ScreenState.none;
        close();
    };

    /// <summary>A general popup's row: while no close of it is under way, give the state up and close it.</summary>
    private static Row ClosePopup(Func<UIRoot, UIGeneralPopUps?> popup) =>
        new(hub => popup(hub) is { clickState: 0 }, (hub, s) =>
        {
            s.screenstate = ScreenState.none;
            popup(hub)!.NativeClosePopUp();
        });
}
