using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;

namespace Spicetopia.Frontend.Popups;

/// <summary>
/// What a general popup does to the screen state, by the name of its root object: the state it takes when its
/// opening has ended, and what it gives back when its closing has ended. A name without a rule touches nothing.
/// </summary>
public sealed record PopupRules(ScreenState OpenState, Action<GameSession>? AfterOpen = null, Action<GameSession>? OnClose = null)
{
    public const string NoCoins = "NoCoinsPopUpRoot";
    public const string NoGems = "NoDiamondPopUpRoot";
    public const string LevelUp = "UILevelUPRoot";
    public const string LevelUpUnlocksCuisine = "UILevelUP_unlockCuisineRoot";
    public const string CuisineUnlocked = "UILevelUP_Cuisine";
    public const string NoAds = "NoAdsPopUpRoot";
    public const string Offer = "OfferPopUpRoot";
    public const string Connection = "ConnectionPopUpRoot";
    public const string NoConnectionBook = "NoConnectionBook";
    public const string Quit = "QuitPopUpRoot";
    public const string FeedBack = "FeedBackPopUpRoot";
    public const string PurchaseFailed = "PurchaseFailedPopUpRoot";
    public const string Info = "StateInfoPopUpRoot";
    public const string AutoMachineOffer = "AutoMachineOfferPopUp";
    public const string SignOut = "GSignOut";
    public const string UpdateAvailable = "WhatsNewPopUpRoot";
    public const string UpdateReward = "WhatsNewClaimPopUpRoot";
    public const string Reward = "RewardPopup";

    /// <summary>What the book still has to fetch: no state of its own, and its close gives the screen back or opens the book.</summary>
    public const string BookDownloadInfo = "CuisineDownloadInfoPopup";

    /// <summary>The cloud-progress popup: no rule of its own, its one button reloads the game.</summary>
    public const string MoreProgress = "MoreProgressPopUpRoot";

    private static readonly Action<GameSession> BackToTemp = s => s.screenstate = s.tempScreenState;

    private static readonly Action<GameSession> BackAndClearMarket = s =>
    {
        s.screenstate = s.tempScreenState;
        s.tempScreenStateForMarket = ScreenState.none;
    };

    /// <summary>
    /// A failed video or connection gives the input back to the shop when it shows. A reward popup waiting behind the
    /// failure closes with it, as the reward it stood for did not come.
    /// </summary>
    private static readonly Action<GameSession> BackOverShopClosingReward = s =>
    {
        s.screenstate = UIRoot.IsShopOpen ? ScreenState.IAPShop : s.tempScreenState;
        if (UIRoot.root?.RewardPopup is { } reward)
        {
            reward.RewardClaimState = 0;
            if (reward.Owner.ActiveSelf)
            {
                s.screenstate = ScreenState.none;
                reward.popupAnim?.SetBool(UIGeneralPopUps.OpenFlag, false);
            }
        }
    };

    /// <summary>A level-up reached in play was held back until the level ended: the result screen follows it.</summary>
    private static readonly Action<GameSession> BackThenResult = s =>
    {
        s.screenstate = s.tempScreenState;
        tkCustomerController.instance?.showResultAfterXPLevelUp();
    };

    private static readonly Dictionary<string, PopupRules> ByName = new()
    {
        [NoCoins] = new(ScreenState.NoCoins),
        [NoGems] = new(ScreenState.NoJem, OnClose: s =>
        {
            // Over the market's machine offer the offer gets the input back, not the market beneath it.
            s.screenstate = s.tempScreenState == ScreenState.Market && s.tempScreenStateForMarket == ScreenState.AutoMachineOffer
                ? ScreenState.AutoMachineOffer
                : s.tempScreenState;
            if (s.gameState == GameState.Playing)
            {
                s.setTimeState(1);
            }
        }),
        [LevelUp] = new(ScreenState.LevelUp, OnClose: BackThenResult),
        [LevelUpUnlocksCuisine] = new(ScreenState.cuisineLevelUp, OnClose: BackThenResult),
        [CuisineUnlocked] = new(ScreenState.cuisineLevelUp),
        [NoAds] = new(ScreenState.NoAds, OnClose: BackOverShopClosingReward),
        [Offer] = new(ScreenState.Offer),
        [Connection] = new(ScreenState.noNet, OnClose: BackOverShopClosingReward),
        // Closing it closes the book it stood in front of.
        [NoConnectionBook] = new(ScreenState.NoConnectionBook, OnClose: s =>
        {
            s.screenstate = s.tempScreenState;
            Book.UISouvenirs.instance?.NoConnectionClosed();
        }),
        [Quit] = new(ScreenState.Quit),
        [FeedBack] = new(ScreenState.FeedBack),
        [PurchaseFailed] = new(ScreenState.PurchaseFailed),
        [Info] = new(ScreenState.Info),
        [SignOut] = new(ScreenState.GsignOut, s => s.tempScreenStateForMarket = ScreenState.GsignOut, OnClose: _ => { }),
        [BookDownloadInfo] = new(ScreenState.none, OnClose: s =>
        {
            if (UIRoot.root is { BookAfterDownloadInfo: true })
            {
                Book.UISouvenirs.instance?.Show();
            }
            else
            {
                BackToTemp(s);
            }
        }),
        [UpdateAvailable] = new(ScreenState.WhatsNewUpdateAvailable, OnClose: BackAndClearMarket),
        [UpdateReward] = new(ScreenState.WhatsNewReward, OnClose: BackAndClearMarket),
        // Over the shop the shop gets the input back; the popup's slots are cleared by its own close.
        [Reward] = new(ScreenState.RewardPopUp, OnClose: s =>
        {
            s.screenstate = UIRoot.IsShopOpen ? ScreenState.IAPShop : s.tempScreenState;
            s.tempScreenStateForMarket = ScreenState.none;
        }),
    };

    private static readonly PopupRules MachineOffer =
        new(ScreenState.AutoMachineOffer, s => s.tempScreenStateForMarket = ScreenState.AutoMachineOffer, BackAndClearMarket);

    /// <summary>The rule for a root name; each cuisine's machine offer only has to contain its common name.</summary>
    public static PopupRules? Find(string rootName) =>
        ByName.GetValueOrDefault(rootName) ?? (rootName.Contains(AutoMachineOffer, StringComparison.Ordinal) ? MachineOffer : null);

    public void Opened(GameSession session)
    {
        session.screenstate = OpenState;
        AfterOpen?.Invoke(session);
    }

    /// <summary>Gives the input back; without a rule of its own the popup returns to the state beneath it.</summary>
    public void Closed(GameSession session) => (OnClose ?? BackToTemp)(session);
}
