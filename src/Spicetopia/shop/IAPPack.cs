using System.Collections;
using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Startup;

namespace Spicetopia.Shop;

/// <summary>
/// The timed offer pack: one popup for the one pack definition of its kind. From its first appearance it counts
/// down and keeps an icon on the main display; it is gone for good once its countdown ends or its product is
/// bought, and a bought pack never times out. Until the world map has bound it to a definition it does nothing.
/// </summary>
public sealed class IAPPack : Component, ICountdownOwner
{
    public const float CloseDelay = 0.1f;

    public CardTag packType = CardTag.Starter;

    /// <summary>The bound definition; null until the world map binds it, and then the pack stays inert.</summary>
    public Packspecifictriggerpoints? pstp;

    public StarterPackLayout.Parts? parts;

    public bool shownOnce;

    private tkTimer? countdown;

    /// <summary>The state of the screen the popup opened over, which it gives back when it closes.</summary>
    private ScreenState underneath = ScreenState.WorldMap;

    /// <summary>From the press of the close (or a purchase's close) until the closing clip has ended.</summary>
    private bool closing;

    /// <summary>Set by the end of the opening clip: from then on the popup owns the input.</summary>
    private bool opened;

    private static GameSession? Session => tkGameController.instance?.Session;

    public bool IsOpen => parts?.Root.ActiveSelf == true;

    public bool IsBound => pstp is not null;

    /// <summary>The pack's product, once it is bound and the catalogue has it.</summary>
    public GameProduct? Product =>
        pstp is { } pack ? tkIAPData.iapDaTa?.Catalogue.Products.FirstOrDefault(p => p.cardTag == CardTag.Starter && p.productId == pack.AssociatedIAPId) : null;

    public tkTimer? Countdown => countdown;

    public static IAPPack Create(SceneObject owner, SceneObject holder)
    {
        var pack = owner.AddComponent<IAPPack>();
        pack.parts = StarterPackLayout.Build(holder, pack);
        pack.parts.Root.SetActive(false);
        pack.parts.Icon.SetActive(false);
        return pack;
    }

    /// <summary>The world map's binding: the last definition of the popup's kind, and its countdown when it has one.</summary>
    public void init()
    {
        if (tkIAPData.iapDaTa?.Catalogue.allPacks.PackSpecificTriggerPoint.LastOrDefault(p => p.TypeOfPack == packType) is not { } pack)
        {
            return;
        }

        pstp = pack;
        if (pack.timerCooldown != 0 && countdown is null && Session is { } session && World.Service<CoreServices>() is { } core)
        {
            countdown = new tkTimer(session.Timers, core.Preferences)
            {
                itemID = VideoSteps.TimerItemId,
                instanceID = pack.PackID,
                BuildingGen_Time = pack.timerCooldown,
            };
            countdown.Owners.Add(this);
            countdown.Start();
        }

        if (Row() is { isAlreadyTriggered: true, isTimeExpired: false, packPurchased: false })
        {
            countdown?.checkforTimer_Start();
        }

        parts?.Fill(pack, Product);
        RefreshIcon();
    }

    /// <summary>The trigger check of a screen as it shows: whether the pack comes up now.</summary>
    public void CheckIAPPackTriggerPoint(ScreenState screen, bool isOnWorldMap)
    {
        if (pstp is not { } pack || Session is not { } session || Row() is not { } row)
        {
            return;
        }

        var progress = session.Progress;
        var context = new PackContext(screen, isOnWorldMap, GameConstants.worldmapFTUEDone == 1, session.Xp.currentXpIndex + 1,
            session.playerData.lastCuisineplayed, session.playerData.sessionNumber, InternetChecker.isInternetAvailable,
            id => progress.isCuisineStackCreated(id) ? session.playerData.cuisineStack[progress.getCurrentCuisineIndex(id)].levelInfo?.Count ?? 0 : null);
        switch (PackRules.Decide(pack, row, context, shownOnce))
        {
            case PackDecision.TriggerOnly:
                Trigger(session, screen);
                break;
            case PackDecision.FirstShow:
                Trigger(session, screen);
                countdown?.StartTimer();
                shownOnce = true;
                OfferQueue.Ask(OfferTurn.StarterPack, () => IsOpen, show);
                break;
            case PackDecision.ShowAgain:
                countdown?.StartTimer();
                shownOnce = true;
                OfferQueue.Ask(OfferTurn.StarterPack, () => IsOpen, show);
                break;
            case PackDecision.RunCountdownOnly:
                countdown?.StartTimer();
                break;
        }

        RefreshIcon();
    }

    /// <summary>The icon's press: the pack opens on request, as often as the player likes.</summary>
    public void OpenPack()
    {
        if (!IsBound || !ChackWorldIconState(true) || Tutorial.tkFTUEController.instance?.currentEvent is not null)
        {
            return;
        }

        if (InternetChecker.isInternetAvailable)
        {
            show();
        }
        else
        {
            UIRoot.root?.UIConnection?.manualShow();
        }
    }

    public void show()
    {
        if (parts is null || Session is not { } session || pstp is not { } pack || IsOpen)
        {
            return;
        }

        parts.Fill(pack, Product);
        parts.Root.SetActive(true);
        (closing, opened) = (false, false);
        underneath = session.screenstate is ScreenState.none or ScreenState.StarterPack ? session.tempScreenState : session.screenstate;
        UIRoot.SetScreen(ScreenState.none);
        parts.Animator.SetBool(StarterPackLayout.StateFlag, true);
        if (Index() is { } index)
        {
            session.Progress.setIapPackSeenCount(index, 1);
        }

        Once(session, s => s.StarterPack_Appeared, s => s.StarterPack_Appeared = true,
            a => a.StarterPack_Appeared(a.getplayerlevel(), session.tempScreenState.ToString(), a.getUserID(), a.getPlayerCoin(), a.getPlayerGem()));
    }

    /// <summary>The end of the opening clip.</summary>
    public void AfterInAnim()
    {
        opened = true;
        if (!closing)
        {
            UIRoot.SetScreen(ScreenState.StarterPack);
        }
    }

    /// <summary>
    /// The close button and the back key: the first close of the player's life is reported, the interstitial point
    /// of a declined offer is passed, and the popup closes. It answers whatever state another popup left behind, so
    /// the pack can always be closed; only a close already under way makes it ignore the press.
    /// </summary>
    public void CloseButtonClick()
    {
        if (!IsOpen || closing || Session is not { } session)
        {
            return;
        }

        Once(session, s => s.Starter_Pack_1stClosed, s => s.Starter_Pack_1stClosed = true,
            a => a.Starter_Pack_1stClosed(a.getplayerlevel(), a.getUserID(), a.getPlayerCoin(), a.getPlayerGem(), RemainingSeconds()));
        CloseAnim();
        Ads.AdsValidator.instance?.ShowForcedAds(Ads.InterstitialPointName.ONETIMEOFFERCLOSED);
    }

    /// <summary>
    /// Plays the closing; its end hides the popup. A closed popup is left alone, and so is the screen state. A
    /// purchase of the pack still waiting for its answer is declined first: the back key and the countdown's end
    /// both come here, and neither may leave a confirmation over a pack that has gone.
    /// </summary>
    public void CloseAnim()
    {
        if (!IsOpen || closing || parts is null)
        {
            return;
        }

        if (Product is { } product && tkIAPData.iapDaTa?.Purchase.Waiting == product.productId)
        {
            PurchaseConfirmation.instance?.Decline();
        }

        closing = true;
        UIRoot.SetScreen(ScreenState.none);
        parts.Animator.SetBool(StarterPackLayout.StateFlag, false);
    }

    /// <summary>The end of the closing clip: the screen the popup opened over gets its state back.</summary>
    public void Hide()
    {
        if (parts is null)
        {
            return;
        }

        parts.Root.SetActive(false);
        (closing, opened) = (false, false);
        if (Session is { } session)
        {
            session.screenstate = underneath;
        }

        RefreshIcon();
    }

    /// <summary>The buy button: the pack's product goes to the purchase confirmation, once the pack owns the input.</summary>
    public void buyProduct()
    {
        if (!IsOpen || !opened || closing || Product is not { } product || tkIAPData.iapDaTa is not { } shop)
        {
            return;
        }

        if (!InternetChecker.isInternetAvailable)
        {
            UIRoot.root?.UIConnection?.manualShow();
            return;
        }

        if (shop.Purchase.Begin(product.productId))
        {
            shop.CurrentCard = null;
            PurchaseConfirmation.instance?.Ask(product);
        }
    }

    /// <summary>
    /// The grant of the pack's product: the row is marked bought (the grant's save writes it), and a moment later
    /// the purchase is reported with the time that was left, the countdown stops for good and the popup closes.
    /// </summary>
    public void MarkPurchased(GameSession session)
    {
        if (Row() is not { } row)
        {
            return;
        }

        row.packPurchased = true;
        StartRoutine(closePackAfterPurchase(session));
    }

    /// <summary>The countdown ran out: a pack still on offer expires; a bought one never does.</summary>
    public void SetPackTimeExpired()
    {
        if (Session is not { } session || Row() is not { packPurchased: false, isTimeExpired: false } row)
        {
            return;
        }

        row.isTimeExpired = true;
        session.Progress.Save();
        RefreshIcon();
        Once(session, s => s.Starter_Pack_TimedOut, s => s.Starter_Pack_TimedOut = true,
            a => a.Starter_Pack_TimedOut(a.getplayerlevel(), row.SeenCount, a.getCuisineID(), a.getCurrentLevelNo(), a.getUserID(),
                a.getPlayerCoin(), a.getPlayerGem(), session.playerData.sessionNumber));
        CloseAnim();
    }

    public void OnCountdownFinished(tkTimer timer) => SetPackTimeExpired();

    public void OnCountdownFoundFinished(tkTimer timer)
    {
        timer.stopTimer();
        SetPackTimeExpired();
    }

    /// <summary>Whether the pack's icon shows: a bound, indexed pack that has appeared and is still on offer, while online.</summary>
    public bool ChackWorldIconState(bool state) =>
        state && InternetChecker.isInternetAvailable && Row() is { isAlreadyTriggered: true, isTimeExpired: false, packPurchased: false };

    /// <summary>The remaining time as the popup shows it; empty for a pack without countdown.</summary>
    public string ClockText() =>
        countdown is { } c && c.checkforTimer_Start() ? VideoSteps.Clock(c.rem_hours, c.rem_minutes, c.rem_seconds) : "";

    protected override void Start()
    {
        UIHUD.m_OnScreenChange += OnScreenChange;
        parts?.Animator.On(StarterPackLayout.OpenedEvent, AfterInAnim);
        parts?.Animator.On(StarterPackLayout.ClosedEvent, Hide);
    }

    protected override void Update()
    {
        // Another popup that closed over the pack hands back the state it found earlier, the screen's own; the
        // pack takes its state back, so that its close button and the back key still reach it.
        if (IsOpen && opened && !closing && UIRoot.ScreenNow == underneath)
        {
            UIRoot.SetScreen(ScreenState.StarterPack);
        }

        if (parts is not null && (IsOpen || parts.Icon.ActiveSelf))
        {
            var text = ClockText();
            parts.Timer.Text = text;
            parts.IconTimer.Text = text;
        }
    }

    protected override void OnDestroy()
    {
        UIHUD.m_OnScreenChange -= OnScreenChange;
        if (parts is { Root.IsDestroyed: false })
        {
            SceneObject.Destroy(parts.Root);
            SceneObject.Destroy(parts.Icon);
        }
    }

    private IEnumerator closePackAfterPurchase(GameSession session)
    {
        yield return Wait.Seconds(CloseDelay);
        if (Row() is { } row)
        {
            Once(session, s => s.Starter_Pack_Purchased, s => s.Starter_Pack_Purchased = true,
                a => a.Starter_Pack_Purchased(a.getplayerlevel(), row.SeenCount, a.getCuisineID(), a.getCurrentLevelNo(), a.getUserID(),
                    a.getPlayerCoin(), a.getPlayerGem(), session.playerData.sessionNumber, RemainingSeconds()));
        }

        // Read the time left first; from here on nothing may count the bought pack down.
        countdown?.stopTimer();
        countdown?.Owners.Remove(this);
        RefreshIcon();
        CloseAnim();
    }

    private void Trigger(GameSession session, ScreenState screen)
    {
        Once(session, s => s.StarterPack_Initiated, s => s.StarterPack_Initiated = true,
            a => a.StarterPack_Initiated(a.getplayerlevel(), screen.ToString(), a.getCuisineID(), a.getCurrentLevelNo(), a.getUserID(),
                a.getPlayerCoin(), a.getPlayerGem(), session.playerData.sessionNumber));
        if (Index() is { } index)
        {
            session.Progress.setIapPackTiggeredBool(index, true);
        }
    }

    private void OnScreenChange(ScreenState state)
    {
        if (state != ScreenState.none)
        {
            RefreshIcon();
        }
    }

    /// <summary>
    /// The icon follows the main display's rule: it goes with a pack no longer on offer, keeps as it was while an
    /// animation holds the input, and otherwise shows where the display's buttons may, on the map and the level
    /// selection at rest (it draws over the popups that open there).
    /// </summary>
    private void RefreshIcon()
    {
        if (parts is null)
        {
            return;
        }

        var screen = UIRoot.ScreenNow;
        StarterPackLayout.PlaceIcon(parts.Icon, screen is ScreenState.LevelSelection);
        if (!ChackWorldIconState(true))
        {
            parts.Icon.SetActive(false);
        }
        else if (screen != ScreenState.none)
        {
            parts.Icon.SetActive(UIHUD.IsButtonAllowedToShow(screen) && screen is ScreenState.WorldMap or ScreenState.LevelSelection);
        }
    }

    private int RemainingSeconds() => countdown is { } c ? (int)(c.BuildingGen_Time - c.totalSecondsTemp) : 0;

    private int? Index() =>
        pstp is { } pack && tkIAPData.iapDaTa?.Ledger.TempIAPPackDataIndex.TryGetValue(pack.PackID, out var i) == true ? i : null;

    private IAPPackData? Row() =>
        pstp is { } pack && Session is { } session ? tkIAPData.iapDaTa?.Ledger.PackRow(session.playerData, pack.PackID) : null;

    /// <summary>Sends a once-per-player pack event and remembers that it went, in the record.</summary>
    private static void Once(GameSession session, Func<AnalyticsStates, bool> sent, Action<AnalyticsStates> mark, Action<tkAnalyticsManager> send)
    {
        var flags = session.playerData.AnalyticsStatesData;
        if (sent(flags))
        {
            return;
        }

        if (tkAnalyticsManager.instance is { } analytics)
        {
            send(analytics);
        }

        mark(flags);
        session.Progress.Save();
    }
}
