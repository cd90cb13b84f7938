using System.Collections;
using System.Numerics;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;

namespace Spicetopia.Market;

/// <summary>
/// The kitchen-upgrade screen of the current cuisine: a tab of food cards and a tab of appliance cards on the left,
/// the selected card's details and its upgrade button on the right. Every press goes to <see cref="MarketModel.Buy"/>,
/// which pays and steps in one go; the pop of the picture afterwards is only a show.
/// </summary>
public sealed class MarketScreen : UIBaseProperty
{
    private static readonly Live<MarketScreen> live = new();

    public static MarketScreen? instance { get => live.Value; private set => live.Value = value; }

    public int Cuisine { get; set; } = 1;

    /// <summary>The kitchen's upgrades; null until the screen is first shown with a player and a kitchen loaded.</summary>
    public MarketModel? Model { get; private set; }

    internal readonly List<MarketCardView> views = [];
    private MarketCardView[] applianceViews = [];
    private List<SceneObject> applianceRows = [];
    internal MarketDetailView? detail;
    internal MachineOfferPopup? offerPopup;
    private RecommendedUpgradeData? advice;
    private MaxRecommendationData adviceLimits = new();
    private MarketLooks? looks;
    private float sinceTick;
    private RoutineHandle? rateUsWait;
    internal CountingLabel? coinCounter;
    internal SceneObject? foodTab;
    internal SceneObject? applianceTab;
    internal SceneObject? foodButton;
    internal SceneObject? applianceButton;

    public UpgradeCardType upgType { get; private set; } = UpgradeCardType.FoodUpgrade;

    /// <summary>The cards opened since the player last looked at their tab, as this opening found them.</summary>
    private IReadOnlyList<MarketCard> news = [];

    public MarketCard? activeCard { get; private set; }

    /// <summary>Appliances besides the kadai and tawa whose work the machine takes over; this kitchen has none.</summary>
    public IReadOnlyCollection<string> associatedAMCards { get; set; } = [];

    /// <summary>The cards that carry the recommended mark, as last worked out.</summary>
    public IReadOnlySet<MarketCard> Recommended { get; private set; } = new HashSet<MarketCard>();

    /// <summary>The kitchen reads this when it is set up: whether the bought machine is switched on.</summary>
    public static bool IsAutoMachineEnabled => GameConstants.Is_Automatic_Machine_Enabled == 1;

    private static int UnlockedLevels => tkGameController.instance?.Session?.Progress.getTotalUnlockedLevels() ?? 0;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Show()
    {
        EnsureBuilt();
        if (Model is null)
        {
            GameErrors.Missing(World, $"The market of cuisine {Cuisine} (its player record or kitchen configuration)");
        }
        base.Show();
        UIRoot.SetScreen(ScreenState.Market);
        // A popup over the market (the level-up that an upgrade's experience brings) gives the input back here.
        if (tkGameController.instance?.Session is { } session)
        {
            session.tempScreenState = ScreenState.Market;
        }
        Shop.ShopSystem.ScreenShown(ScreenState.Market);
        // Read on every opening, so a tuning that arrived since the last visit holds here.
        adviceLimits = GeneralRemoteData.Current(World)._maxRecommendationData;
        // What the player's levels have opened since the last look wears a "new" tag, and its tab opens first.
        news = Model?.UnlockPass() ?? [];
        foreach (var view in views)
        {
            view.Refresh();
            view.MarkNew(news.Contains(view.Card));
        }
        if (Model?.Machine is { } machine)
        {
            var started = machine.Start(UnlockedLevels);
            machine.CheckExpired();
            ShowMachineCard();
            if (started)
            {
                OpenOffer(machine);
            }
        }
        ShowTab(news.Any(c => c.Type == UpgradeCardType.FoodUpgrade) || !news.Any(c => c.Type == UpgradeCardType.ApplianceUpgrade)
            ? UpgradeCardType.FoodUpgrade : UpgradeCardType.ApplianceUpgrade);
        if (Cuisine == 1)
        {
            // The first visit to the first kitchen's market walks the player through one upgrade, of the card the
            // lesson has them choose; a player who cannot pay for it is told so instead.
            if (tkFTUEController.instance is { } director)
            {
                director.CanAffordLesson = () => Model is { } model && activeCard is { } card && model.CanAfford(card);
                director.PlayMarketEvent();
            }
        }
        StopRoutine(rateUsWait);
        rateUsWait = StartRoutine(AskForRateUs());
    }

    /// <summary>
    /// The rate-us dialog's ask: the machine offer keeps the market's state while it stands over it, so the ask waits
    /// until the player has answered the offer, and lapses if the player has left the market meanwhile.
    /// </summary>
    private IEnumerator AskForRateUs()
    {
        yield return Wait.While(() => offerPopup?.IsOpen == true);
        if (root?.ActiveSelf == true && UIRoot.ScreenNow == ScreenState.Market)
        {
            Frontend.Settings.UIRateUs.AskForTurn(World, ScreenState.Market);
        }
    }

    /// <summary>Once a second while the offer runs: the countdown on the popup and the card, and its end.</summary>
    protected override void Update()
    {
        // Follows every change of the balance: an upgrade, the machine, a level-up reward landing over the screen.
        if (coinCounter is not null && tkGameController.playerData?.playerCurrencyStack is { } purse)
        {
            coinCounter.Value = purse._coins;
        }

        if (Model?.Machine is not { Owned: false, Status: MachineOffer.Running } machine || root?.ActiveSelf != true)
        {
            return;
        }
        sinceTick += World.Time.UnscaledDeltaTime;
        if (sinceTick < 1)
        {
            return;
        }
        sinceTick = 0;
        if (machine.CheckExpired())
        {
            CloseOffer();
            ShowMachineCard();
            if (activeCard?.IsMachine == true && upgType == UpgradeCardType.ApplianceUpgrade)
            {
                ShowTab(UpgradeCardType.ApplianceUpgrade);
            }
            return;
        }
        offerPopup?.Tick(machine);
        if (activeCard?.IsMachine == true)
        {
            detail?.Tick(machine);
        }
    }

    /// <summary>Switches tabs and selects the tab's first card, so the panel never describes a hidden card.</summary>
    public void ShowTab(UpgradeCardType type)
    {
        upgType = type;
        foodTab?.SetActive(type == UpgradeCardType.FoodUpgrade);
        applianceTab?.SetActive(type == UpgradeCardType.ApplianceUpgrade);
        MarkTab(foodButton, type == UpgradeCardType.FoodUpgrade);
        MarkTab(applianceButton, type == UpgradeCardType.ApplianceUpgrade);
        if (views.FirstOrDefault(v => v.Card.Type == type && v.Visible) is { } first)
        {
            Select(first.Card);
        }
        // The tab's new cards keep their tags for this visit; the next one shows them as known.
        Model?.Seen(type, news);
    }

    /// <summary>A tab button: the first opening of the equipment tab is a step of the first kitchen's market lesson.</summary>
    public void TapTab(UpgradeCardType type)
    {
        ShowTab(type);
        if (type == UpgradeCardType.ApplianceUpgrade)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Equipment_Section);
        }
    }

    /// <summary>A card's button: choosing the chai dispenser is a step of the same lesson.</summary>
    public void TapCard(MarketCard card)
    {
        Select(card);
        if (IsChaiDispenser(card))
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Chai_Dispenser);
        }
    }

    /// <summary>Selecting a card always refreshes the whole panel: its price, its values and whether it can be bought.</summary>
    public void Select(MarketCard card)
    {
        activeCard = card;
        foreach (var view in views)
        {
            view.Highlight(view.Card == card);
        }
        if (Model is { } model)
        {
            detail?.Show(model, card, associatedAMCards);
        }
        Recommend();
    }

    /// <summary>The upgrade button: buys a step of the selected card, or opens the popup of the balance that falls short.</summary>
    public MarketPurchase? Upgrade()
    {
        if (Model is not { } model || activeCard is not { } card)
        {
            return null;
        }
        if (card.IsMachine)
        {
            return BuyMachine(detail?.ExperienceAt, CardSettleSeconds);
        }
        var early = card.IsPremium && !model.IsUnlocked(card);
        var price = early ? card.EarlyUnlockPrice : card.PriceRow(model.Level(card)).Price;
        var recommended = Recommended.Contains(card);
        var xpFrom = detail?.ExperienceAt;
        var xp = early ? 0 : card.PriceRow(model.Level(card)).Xp;
        var result = early ? model.UnlockEarly(card) : model.Buy(card);
        Answer(result);
        if (result == MarketPurchase.Bought)
        {
            if (xp > 0 && xpFrom is { } from)
            {
                Level.Run.RewardFlight.FlyExperience(from);
            }
            ReportPurchase(card, early, price, model.Level(card), recommended);
        }
        return result;
    }

    /// <summary>
    /// The upgrade funnel: what was paid, for which level, and whether the card carried the recommended mark when it
    /// was pressed. The first kitchen's lesson counts its chai upgrade and the first early unlock once per device.
    /// </summary>
    private void ReportPurchase(MarketCard card, bool early, tkCurrency price, int level, bool recommended)
    {
        if (tkAnalyticsManager.instance is not { } analytics)
        {
            return;
        }
        // A price row with a negative part is a misauthored one: it reports no sink at all.
        var (coins, gems) = price._coins < 0 || price._gems < 0 ? (0, 0) : (price._coins, price._gems);
        if (early)
        {
            analytics.Set_Early_Unlock_Item_Event(analytics.getplayerlevel(), "Market_Screen", ShownName(card), MarketModel.RefillAmount,
                coins, gems, analytics.getCurrentCuisineLevelNo());
            analytics.SetFTUEOnce(TutorialStep.Early_Unlock_Gulab_Jamun);
            return;
        }
        var send = card.Type == UpgradeCardType.FoodUpgrade
            ? (Action<int, string, string, int, int, int, int, int, int, int, string>)analytics.Set_Kitchen_Upgrade_Food_Event
            : analytics.Set_Kitchen_Upgrade_Equipment_Event;
        send(analytics.getplayerlevel(), "Market_Screen", ShownName(card), level, coins, gems, card.Rows[level].Xp,
            analytics.getCurrentCuisineLevelNo(), analytics.getPlayerCoin(), analytics.getPlayerGem(), recommended ? "True" : "False");
        if (IsChaiDispenser(card))
        {
            analytics.SetFTUEOnce(TutorialStep.Tap_On_Upgrade_Button);
        }
    }

    /// <summary>The first kitchen's tea urn, whose first choice and upgrade the tutorial funnel follows by its shown name.</summary>
    private const string ChaiDispenser = "Chai Dispenser";

    private bool IsChaiDispenser(MarketCard card) => card.Type == UpgradeCardType.ApplianceUpgrade && ShownName(card) == ChaiDispenser;

    /// <summary>The card's name as its card shows it, which is also how the upgrade funnel names the item.</summary>
    private string ShownName(MarketCard card) => looks?.Name(card) ?? card.Name;

    /// <summary>The offer popup's buy button.</summary>
    public void BuyMachineFromOffer()
    {
        if (Model?.Machine is { } machine && BuyMachine(offerPopup?.BuyAt, OfferSettleSeconds) is MarketPurchase.Bought)
        {
            CloseOffer();
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.Set_One_Time_Offer_AM(analytics.getplayerlevel(), analytics.getCurrentLevelNo(), machine.Row.ID, "true",
                    Cuisine, machine.Price._coins, machine.Row.offerTime);
            }
        }
    }

    /// <summary>
    /// Closing the offer declines it for now: the machine waits on the appliance tab with its countdown until it is
    /// bought or the time runs out, and the tutorial points it out.
    /// </summary>
    public void DeclineMachine()
    {
        if (offerPopup is not { IsOpen: true } || Model?.Machine is not { } machine)
        {
            return;
        }
        CloseOffer();
        ShowTab(UpgradeCardType.ApplianceUpgrade);
        if (views.FirstOrDefault(v => v.Card.IsMachine) is { } view)
        {
            Select(view.Card);
        }
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_One_Time_Offer_AM(analytics.getplayerlevel(), analytics.getCurrentLevelNo(), machine.Row.ID, "false",
                Cuisine, machine.Price._coins, machine.Row.offerTime);
        }
        if (tkFTUEController.instance is { } director)
        {
            director.Invoke(director.PlayAMUnlockEvent, 1f);
        }
    }

    /// <summary>
    /// The offer popup stands over the market with a state of its own, so the back key declines the offer rather than
    /// leaving the market, and a popup over the offer (too few gems) hands the input back to the offer.
    /// </summary>
    private void OpenOffer(MachineOffer machine)
    {
        offerPopup?.Open(machine);
        if (tkGameController.instance?.Session is { } session)
        {
            session.screenstate = ScreenState.AutoMachineOffer;
            session.tempScreenStateForMarket = ScreenState.AutoMachineOffer;
        }
    }

    private void CloseOffer()
    {
        offerPopup?.Close();
        if (tkGameController.instance?.Session is { } session && session.tempScreenStateForMarket == ScreenState.AutoMachineOffer)
        {
            session.tempScreenStateForMarket = ScreenState.none;
            // However the offer was answered (its buttons, the back key), the market beneath takes the input back.
            if (root?.ActiveSelf == true)
            {
                session.screenstate = ScreenState.Market;
            }
        }
    }

    /// <summary>The switch beside the kadai and tawa: whether the bought machine does their work.</summary>
    public void SwitchMachine(bool on)
    {
        if (Model?.Machine is not { Owned: true } machine)
        {
            return;
        }
        machine.Enabled = on;
        if (activeCard is { } card)
        {
            Select(card);
        }
    }

    /// <summary>The premium item's refill button: eight more dishes for gems.</summary>
    public MarketPurchase? RefillPremium()
    {
        if (Model is not { } model || activeCard is not { IsPremium: true } card)
        {
            return null;
        }
        var result = model.Refill(card);
        Answer(result);
        if (result == MarketPurchase.Bought)
        {
            Select(card);
        }
        return result;
    }

    /// <summary>How long after a purchase from the offer popup its experience flies and is counted: the popup closes first.</summary>
    public const float OfferSettleSeconds = 0.5f;

    /// <summary>How long after a purchase from the machine's card: the player first sees the panel turn to the machine.</summary>
    public const float CardSettleSeconds = 1.5f;

    /// <summary>
    /// The machine's purchase. It is owned the moment it is paid for; the panel then turns to the kadai with the
    /// machine switched on, so the player sees what was bought. The machine's lesson is armed: it plays once the
    /// purchase's experience has flown and been counted, after the level-up it may bring, and the ways out of the
    /// market hold until then.
    /// </summary>
    private MarketPurchase? BuyMachine(Vector2? xpFrom, float settleAfter)
    {
        if (Model?.Machine is not { } machine)
        {
            return null;
        }
        var result = machine.Buy(UIRoot.ScreenNow.ToString());
        Answer(result);
        if (result != MarketPurchase.Bought)
        {
            return result;
        }
        if (tkFTUEController.instance is { } director)
        {
            director.isAutoMachinePurchaseFTUE = true;
        }
        StartRoutine(SettleMachine(machine, xpFrom, settleAfter));
        ShowMachineCard();
        ShowTab(UpgradeCardType.ApplianceUpgrade);
        if (views.LastOrDefault(v => v.Card.Type == UpgradeCardType.ApplianceUpgrade && MachineOffer.TakesOver(v.Card.Name, associatedAMCards))
            is { } taken)
        {
            Select(taken.Card);
        }
        return result;
    }

    private static IEnumerator SettleMachine(MachineOffer machine, Vector2? xpFrom, float after)
    {
        yield return Wait.SecondsRealtime(after);
        if (machine.Row.purchaseCost._xp > 0 && xpFrom is { } from)
        {
            Level.Run.RewardFlight.FlyExperience(from);
        }
        machine.SettleExperience();
    }

    /// <summary>While a bought machine's lesson waits for its moment, the ways out of the market hold.</summary>
    public static bool WaysOutHeld => tkFTUEController.instance is { isAutoMachinePurchaseFTUE: true };

    private static void Answer(MarketPurchase result)
    {
        switch (result)
        {
            case MarketPurchase.NotEnoughCoins:
                UIRoot.root?.OpenNoCoins_PopUp();
                break;
            case MarketPurchase.NotEnoughGems:
                UIRoot.root?.OpenNoGems_PopUp();
                break;
            case MarketPurchase.Bought:
                UIRoot.root?.UpdateCoinsNGems();
                if (tkAudioController.instance is { SfxOn: true } audio)
                {
                    audio.PlayAudio(audio.aData.MarketItemUpgrade);
                }
                break;
        }
    }

    /// <summary>The machine's card stays on the appliance tab only while its offer can be taken.</summary>
    private void ShowMachineCard()
    {
        var onSale = Model?.Machine?.OnSale(UnlockedLevels) == true;
        foreach (var view in views.Where(v => v.Card.IsMachine))
        {
            view.SetVisible(onSale);
        }

        FillApplianceRows();
    }

    /// <summary>
    /// Deals the shown appliance cards into the grid's rows in list order, three to a row, so that a hidden card
    /// (the machine while no offer stands) leaves no hole; rows left empty fold away.
    /// </summary>
    private void FillApplianceRows()
    {
        var shown = applianceViews.Where(v => v.Visible && v.Root is not null).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            if (shown[i].Root!.Parent != applianceRows[i / MarketLayout.CardsPerRow])
            {
                shown[i].Root!.SetParent(applianceRows[i / MarketLayout.CardsPerRow]);
            }
        }

        foreach (var row in applianceRows)
        {
            row.SetActive(row.Children.Any(c => c.ActiveSelf));
        }
    }

    /// <summary>Places the recommended marks: what the passed levels advise, within the remote limit.</summary>
    private void Recommend()
    {
        if (Model is not { } model)
        {
            return;
        }
        Recommended = MarketRecommendations.Marked(advice, model, UnlockedLevels, adviceLimits._maxMarketRecommendation,
            adviceLimits._enableRecommendedUpgrades, model.Machine is { Owned: true, Enabled: true }, associatedAMCards);
        foreach (var view in views)
        {
            view.Recommend(Recommended.Contains(view.Card));
        }
    }

    /// <summary>
    /// The way back to the level selection, behind the tutorial's gate. The lesson's funnel counts the press even when
    /// the gate holds it, since the player did reach for the way on.
    /// </summary>
    public void BackToLevels()
    {
        if (tkFTUEController.instance is { doneWithFTUE: false })
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.Tap_On_Next_Button_Market);
        }
        if (tkFTUEController.IsButtonAllowed(BackButtonName))
        {
            Close(1);
        }
    }

    /// <summary>The back button's object name, which the market lesson aims at.</summary>
    public const string BackButtonName = "BackButton";

    /// <summary>
    /// Leaves for decor (0), the level selection (1) or the world map (2); the buttons and the back key come here.
    /// Nothing leaves while a bought machine's lesson waits to be shown on this screen.
    /// </summary>
    public void Close(int destination)
    {
        if (UIRoot.ScreenNow != ScreenState.Market || WaysOutHeld)
        {
            return;
        }
        Hide();
        UIRoot.SetScreen(ScreenState.none);
        var loader = tkCuisineController.instance;
        switch (destination)
        {
            case 0:
                loader?.LoadAndShowDecore();
                break;
            case 1:
                UILevelSelection.instance?.Show();
                break;
            default:
                loader?.LoadWorldMap(1);
                GameScenes.Load(World, IntermediateLoad.SceneName);
                break;
        }
    }

    /// <summary>
    /// Builds the cards once, listed by the level at which they open so that what the player can buy comes first.
    /// The second cuisine's kitchen has no machine to offer.
    /// </summary>
    private void EnsureBuilt()
    {
        if (Model is not null || tkGameController.instance?.Session?.Progress is not { } progress
            || tkCuisineController.instance?.CuisineData is not { } config)
        {
            return;
        }
        var session = tkGameController.instance!.Session!;
        var model = Model = new MarketModel(progress, Cuisine, config, session.Xp, session.Timers);
        advice = ReadAdvice();
        model.Stepped += (card, _) => Refresh(card);
        var looks = this.looks = MarketLooks.Read(World.Content, Cuisine);
        MarketCardView[] Views(IEnumerable<MarketCard> cards) =>
            [.. cards.Where(c => Cuisine != 2 || !c.IsMachine).OrderBy(c => !c.IsMachine).ThenBy(c => c.UnlockLevel)
                .Select(c => new MarketCardView(model, c, looks))];
        var food = Views(model.Food);
        var appliances = Views(model.Appliances);
        views.AddRange([.. food, .. appliances]);
        detail = new MarketDetailView(looks);
        offerPopup = new MachineOfferPopup(looks);
        MarketLayout.Screen(this, food, appliances, detail, offerPopup).Build(Owner);
        applianceViews = appliances;
        applianceRows = [.. appliances.Select(v => v.Root?.Parent).OfType<SceneObject>().Distinct()];
    }

    /// <summary>The open tab stands full size and bright; the other steps back.</summary>
    private static void MarkTab(SceneObject? button, bool open)
    {
        if (button is null)
        {
            return;
        }
        button.LocalScale = open ? Vector2.One : new Vector2(0.88f, 0.88f);
        if (button.GetComponent<Image>() is { } face)
        {
            face.Color = open ? Color.White : new Color(0.72f, 0.72f, 0.78f, 1);
        }
    }

    private void Refresh(MarketCard card)
    {
        views.FirstOrDefault(v => v.Card == card)?.Refresh(pop: true);
        if (card == activeCard && Model is { } model)
        {
            detail?.Show(model, card, associatedAMCards);
        }
        Recommend();
    }

    /// <summary>The cuisine's recommendations; a missing or broken file advises nothing.</summary>
    private RecommendedUpgradeData? ReadAdvice()
    {
        var bundle = CuisineBundles.Config(Cuisine);
        if (World.Content is not { } content || !content.IsLoaded(bundle) || !content.Contains(bundle, PreLevelBoosterPanel.RecommendationsFile))
        {
            return null;
        }
        try
        {
            return RecommendedUpgradeData.Parse(content.ReadText(bundle, PreLevelBoosterPanel.RecommendationsFile));
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
