using System.Numerics;
using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Run;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Shop;

/// <summary>
/// The coin and gem shop: three tabs of cards (coins, gems, combos) over whatever screen asked for it. It opens
/// only through the end of its opening clip and closes only through the end of its closing clip, so the back key,
/// the other screens and the buy presses keep still in between. It also holds the run's stepped-video countdowns,
/// one per product, and the one offer-pack popup.
/// </summary>
public sealed class UIIAPShop : UIBaseProperty, IShopWindow
{
    public static readonly string[] TabTitles = ["COINS", "GEMS", "COMBO"];

    /// <summary>The tab names of the entry event and of the exit event; they differ on the gem tab.</summary>
    public static readonly string[] EntryPointNames = ["IAP_Shop_Coin", "IAP_Shop_Gems", "IAP_Shop_Combo"];
    public static readonly string[] ExitPointNames = ["IAP_Shop_Coin", "IAP_Shop_Gem", "IAP_Shop_Combo"];

    /// <summary>The header picture of each tab.</summary>
    public static readonly string[] HeaderImageSprites = ["shop_coins_3", "shop_gems_3", "shop_hamper"];

    private static readonly Live<UIIAPShop> live = new();
    private readonly Dictionary<string, VideoSteps> videoSteps = [];

    public static UIIAPShop? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The open tab, or -1 while the shop is closed.</summary>
    public int state_ = -1;

    public ShopScreenLayout.Parts? parts;

    /// <summary>The cards of each tab, in their sorted order.</summary>
    public List<UIIapCard>[] IAPTypeCards = [[], [], []];

    /// <summary>The main display's free-video buttons: slot 0 coins, slot 1 gems.</summary>
    public UIIapCard?[] FreeVideoCard = new UIIapCard?[2];

    public IAPPack? StarterPackRoot;

    public bool firsttime;

    public bool isPurchaseProcessing;

    public float bounceTimeOffSet = 20;

    private bool opening;

    /// <summary>From the close press until the closing clip has ended.</summary>
    private bool closing;

    private static GameSession? Session => tkGameController.instance?.Session;

    public bool IsOpen => root?.ActiveSelf == true;

    /// <summary>
    /// Whether a card may start a purchase: only while the shop is fully open. A confirmation asked during the
    /// opening would be covered by the state the opening's end sets, and one asked during the closing would outlive
    /// the shop it was asked from.
    /// </summary>
    public bool TakesPurchases => IsOpen && !opening && !closing && !isPurchaseProcessing;

    public static UIIAPShop Create(SceneObject owner, SceneObject holder)
    {
        var shop = owner.AddComponent<UIIAPShop>();
        shop.parts = ShopScreenLayout.Build(holder, shop);
        shop.root = shop.parts.Root;
        shop.root.SetActive(false);
        return shop;
    }

    /// <summary>Opens on <paramref name="tab"/>; false when something holds it back.</summary>
    public bool Open(int tab)
    {
        manualShow(tab);
        return IsOpen;
    }

    public void manualShow(int temp)
    {
        if (Blocked(temp) || !TutorialLets())
        {
            checkForchedAdText();
            return;
        }

        if (IsOpen)
        {
            // Already up, say from a popup that led into another tab: only the tab changes, unless it is on its way out.
            if (!closing)
            {
                toggleTabs(temp);
            }

            return;
        }

        root!.SetActive(true);
        if (!firsttime)
        {
            Initialize();
            firsttime = true;
        }

        opening = true;
        parts!.Animator.SetBool(PopupMotion.Flag, true);
        if (UIRoot.ScreenNow != ScreenState.IAPShop)
        {
            UIRoot.SetScreen(ScreenState.none);
        }

        toggleTabs(temp);
        checkForchedAdText();
    }

    /// <summary>The end of the opening clip: the shop takes the input.</summary>
    public void OpenPopUp()
    {
        opening = false;
        UIRoot.SetScreen(ScreenState.IAPShop);
    }

    public void toggleTabs(int state)
    {
        if (state == state_ || isPurchaseProcessing || state is < 0 or > 2 || parts is null)
        {
            return;
        }

        state_ = state;
        for (var i = 0; i < 3; i++)
        {
            parts.Panels[i].SetActive(i == state);
            parts.TabActive[i].SetActive(i == state);
            parts.TabInactive[i].SetActive(i != state);
        }

        parts.Title.Text = TabTitles[state];
        parts.Header.Sprite = World.FindSprite(HeaderImageSprites[state]);
        if (parts.Scrolls[state].Content is { } content)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = 0 };
        }

        if (Session is { } session && tkAnalyticsManager.instance is { } analytics)
        {
            var purse = session.playerData.playerCurrencyStack;
            analytics.Set_Entred_Shop(session.Xp.currentXpIndex + 1, purse._coins, purse._gems, session.screenstate.ToString(),
                session.playerData.userID, EntryPointNames[state]);
        }

        var bounce = UIRoot.ScreenNow == ScreenState.IAPShop ? 0 : 0.1f;
        for (var i = 0; i < IAPTypeCards[state].Count; i++)
        {
            IAPTypeCards[state][i].setOpenAnimation(i / bounceTimeOffSet + bounce);
        }
    }

    /// <summary>
    /// The close button and the back key: the exit event, then the closing clip, whose end hides the shop. Over a
    /// purchase's confirmation the press answers the dialog instead, with a no, and the shop stays.
    /// </summary>
    public void closeButton()
    {
        if (IsOpen && PurchaseConfirmation.instance?.Decline() == true)
        {
            return;
        }

        if (!IsOpen || opening || closing || state_ < 0 || isPurchaseProcessing)
        {
            return;
        }

        if (Session is { } session && tkAnalyticsManager.instance is { } analytics)
        {
            var purse = session.playerData.playerCurrencyStack;
            analytics.Set_Exit_Shop(session.Xp.currentXpIndex + 1, purse._coins, purse._gems, session.playerData.userID, ExitPointNames[state_]);
        }

        closing = true;
        UIRoot.SetScreen(ScreenState.none);
        parts?.Animator.SetBool(PopupMotion.Flag, false);
    }

    /// <summary>The end of the closing clip: the screen beneath gets its state back.</summary>
    public override void Hide()
    {
        base.Hide();
        foreach (var card in FreeVideoCard)
        {
            card?.Redraw();
        }

        if (Session is { } session)
        {
            if (session.gameState == GameState.Playing)
            {
                session.setTimeState(1);
            }

            session.screenstate = session.tempScreenState == ScreenState.Market && session.tempScreenStateForMarket == ScreenState.AutoMachineOffer
                ? session.tempScreenStateForMarket
                : session.tempScreenState;
        }

        state_ = -1;
        closing = false;
        // Every close of the shop offers the advert chest; the chest decides what it shows.
        Ads.IAPChestPopUp.OfferAfterShop();
    }

    /// <summary>A free-video button acts on its own card, never on whichever card started last.</summary>
    public void WatchFreeVideo(int slot) => FreeVideoCard.ElementAtOrDefault(slot)?.watchvideoclick();

    /// <summary>Binds the main display's free-video buttons: each slot takes the last video entry of its currency.</summary>
    public void FreeVideoInitialize()
    {
        if (tkIAPData.iapDaTa is not { } data)
        {
            return;
        }

        // The display may have come up after the shop; its views become cards the first time they are bound.
        ShopDisplayButtons.AttachFreeVideos(this);
        for (var slot = 0; slot < FreeVideoCard.Length; slot++)
        {
            // A button that no display has made yet is skipped; it binds when the display asks again.
            if (FreeVideoCard[slot] is { } button && data.Catalogue.FreeVideoEntry(slot) is { } entry)
            {
                button.Owner.Name = "Free" + entry.cardType + slot;
                button.Bind(entry, StepsOf(entry));
                button.Owner.SetActive(UIRoot.ScreenNow is ScreenState.WorldMap or ScreenState.LevelSelection);
            }
        }
    }

    /// <summary>The shared run of steps of a stepped product, made on first use; null for every other product.</summary>
    public VideoSteps? StepsOf(GameProduct product)
    {
        if (product.cardType != Frontend.Popups.CardType.VideoAdWithSteps || Session is not { } session
            || tkIAPData.iapDaTa is not { } data || World.Service<CoreServices>() is not { } core)
        {
            return null;
        }

        if (!videoSteps.TryGetValue(product.productId, out var steps))
        {
            steps = new VideoSteps(product, session.Progress, data.Ledger, new tkTimer(session.Timers, core.Preferences));
            steps.Countdown.Start();
            videoSteps[product.productId] = steps;
        }

        return steps;
    }

    /// <summary>The notice shows while the remote text enables it and the player has bought nothing yet.</summary>
    public void checkForchedAdText()
    {
        var notice = Startup.Remote.GeneralRemoteData.Current(World).IAPAdsTextRemoteData;
        var show = notice is { TextState: true, TextContent.Length: > 0 } && !IsIapDone();
        parts?.Notice.Owner.SetActive(show);
        if (show && parts is not null)
        {
            parts.Notice.Text = notice.TextContent;
        }
    }

    public bool IsIapDone() => Session?.playerData.IAPShopTimerData.Any(r => r.IAPRepeatCount > 0) == true;

    /// <summary>The shared fly effect of coins, gems and boosters to their counters, crediting only when asked.</summary>
    public static void CollectCoinNGem(int amountToCollect, int type, Vector2 start, bool addcurrency) =>
        RewardFlight.CollectCoinNGem(amountToCollect, type, start, addcurrency);

    public void BeginProcessing()
    {
        isPurchaseProcessing = true;
        parts?.FeedBack.SetActive(true);
    }

    public void EndProcessing()
    {
        isPurchaseProcessing = false;
        parts?.FeedBack.SetActive(false);
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (UIRoot.root is { } hub)
        {
            hub.uiShop = this;
        }

        parts?.Animator.On(PopupMotion.OpenedEvent, OpenPopUp);
        parts?.Animator.On(PopupMotion.ClosedEvent, Hide);
    }

    protected override void OnDestroy()
    {
        if (UIRoot.root is { } hub && ReferenceEquals(hub.uiShop, this))
        {
            hub.uiShop = null;
        }

        if (root is { IsDestroyed: false })
        {
            SceneObject.Destroy(root);
        }
    }

    /// <summary>Builds the cards of the tag-IAP entries, each in the tab its rewards decide, sorted by priority.</summary>
    private void Initialize()
    {
        if (tkIAPData.iapDaTa is not { } data || parts is null)
        {
            return;
        }

        var products = data.Catalogue.Products;
        var entries = products.Select((p, i) => (p, i)).Where(e => e.p.cardTag == Frontend.Popups.CardTag.IAP);
        // OrderBy is stable, so cards of one priority keep their catalogue order.
        foreach (var (product, index) in entries.OrderBy(e => e.p.cardPriority))
        {
            var tab = product.Tab;
            var prefix = tab switch { 0 => "IAPCoin", 1 => "IAPgem", _ => "IAPCoinCombo" };
            var built = ShopCardLayout.Card(product, prefix + index).Build(parts.Contents[tab]);
            var card = built.GetComponent<UIIapCard>()!;
            card.Bind(product, StepsOf(product));
            IAPTypeCards[tab].Add(card);
        }
    }

    private bool Blocked(int tab) =>
        root is null || parts is null || tab == state_ || World.Scenes.IsLoaded(loadingScreen.SceneName)
        || UIRoot.ScreenNow is ScreenState.none or ScreenState.goalBoard
        || Level.Screens.UIPreLevelSelect.instance is { isLevelStarted: true }
        || IntermediateLoad.instance is not null
        || StarterPackRoot?.IsOpen == true
        || UIRoot.root?.RewardPopup?.Owner.ActiveSelf == true
        || UILevelSelection.instance is { chestEvent: true };

    private bool TutorialLets() =>
        tkFTUEController.instance is not { doneWithFTUE: false } director || director.checkForButtonClick(Owner.Name);
}
