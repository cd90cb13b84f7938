using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Level.Run;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Shop;

/// <summary>
/// The shop's catalogue and the one place where a product's contents are granted. A grant credits the record, shows
/// the reward popup and is written in one save; a grant asked for before the game controller exists waits in
/// memory and is replayed when the shop first reconciles its rows.
/// </summary>
public sealed class tkIAPData : Component
{
    public const string ConfigFolder = "Global/Config/";
    public const string PurchaseLabel = "Purchase Successfull";

    private static readonly Live<tkIAPData> live = new();
    private ShopCatalogue? catalogue;

    /// <summary>The run's catalogue; the first one made stays.</summary>
    public static tkIAPData? iapDaTa { get => live.Value; private set => live.Value = value; }

    /// <summary>The cuisine sent with the purchase events.</summary>
    public int currentcuisineid_iap = 1;

    /// <summary>The card whose purchase or video is in flight; the reward popup reads it.</summary>
    public UIIapCard? CurrentCard;

    public List<ProductPendingReward> pendingReward = [];

    /// <summary>The last grant, whose amounts the reward popup's collect flies.</summary>
    public ShopGrant? LastGrant { get; private set; }

    /// <summary>The tab name of the purchase events; kept between grants.</summary>
    public string pointname = "";

    public ShopLedger Ledger { get; } = new();

    public ShopPurchase Purchase { get; } = new();

    /// <summary>Read once, on first use: after the remote values are in and before the first reconciliation.</summary>
    public ShopCatalogue Catalogue => catalogue ??= ReadFromJsonDataAndUpdateFields();

    public AllProducts allProduct => Catalogue.allProduct;

    public AllPacks allPacks => Catalogue.allPacks;

    private static GameSession? Session => tkGameController.instance?.Session;

    public static tkIAPData Create(SceneObject owner) => owner.AddComponent<tkIAPData>();

    public GameProduct? FoundGameProductInAllProducts(string productId) => Catalogue.FoundGameProductInAllProducts(productId);

    /// <summary>
    /// The answer of the purchase confirmation for <paramref name="product"/>: yes grants, no leaves everything as it
    /// was; either way the shop's processing overlay goes.
    /// </summary>
    public void BuyResult(string productId)
    {
        UIIAPShop.instance?.EndProcessing();
        if (Session is not { } session)
        {
            pendingReward.Add(new ProductPendingReward { productid = productId });
            return;
        }

        Grant(session, productId, replay: false);
    }

    /// <summary>Rebuilds the shop's rows, binds the free-video buttons and pays the grants that waited.</summary>
    public void initShopAndGivePendingReward()
    {
        if (Session is not { } session)
        {
            return;
        }

        Ledger.VerifyIAPTimerData(session.playerData, Catalogue);
        session.Progress.Save();
        UIIAPShop.instance?.FreeVideoInitialize();
        var waiting = pendingReward.ToArray();
        pendingReward.Clear();
        foreach (var entry in waiting.Where(e => e.productid.Length > 0 && !e.error))
        {
            Grant(session, entry.productid, replay: true);
        }
    }

    /// <summary>The reward popup's collect: each amount flies from the slot that shows it; the grant already credited.</summary>
    public void GiveIAPAmount()
    {
        if (LastGrant is not { } grant || UIRoot.root?.RewardPopup is not { } popup)
        {
            return;
        }

        foreach (var kind in Enum.GetValues<IapRewardData>())
        {
            var amount = grant.AmountOf(kind);
            if (amount < 1 || (int)kind >= popup.Rewards.Length)
            {
                continue;
            }

            var type = kind switch
            {
                IapRewardData.COINS => RewardFlight.Kind.Coins,
                IapRewardData.GEMS => RewardFlight.Kind.Gems,
                _ => RewardFlight.Kind.Booster,
            };
            RewardFlight.CollectCoinNGem(0, (int)type, popup.Rewards[(int)kind].WorldPosition, addcurrency: false);
        }
    }

    /// <summary>A free video watched to its end reaches the card that asked for it.</summary>
    public void adcompleteCallback() => CurrentCard?.adCompleteCallback();

    protected override void Awake() => iapDaTa ??= this;

    /// <summary>A run may start inside the first cuisine, where no world map reconciles the rows; the start does it too.</summary>
    protected override void Start() => initShopAndGivePendingReward();

    private ShopCatalogue ReadFromJsonDataAndUpdateFields()
    {
        var remote = tkFireRemote.tkFireremote;
        string Packaged(string name) =>
            World.Content?.ReadText(PackagedResources.Bundle, ConfigFolder + name + ".json") ?? "";
        var read = new ShopCatalogue(Packaged("RQIAPData"), Packaged("RQIAPPackData"), remote?.IAPRemoteData, remote?.IAPPackRemoteData);
        World.Service<CoreServices>()?.Log.Info(read.ProductsRemote ? "@@@@@@@ IAP data changed remotely" : "@@@@@@@ IAP data changed locally");
        return read;
    }

    private void Grant(GameSession session, string id, bool replay)
    {
        var player = session.playerData;
        var grant = ShopGrant.Apply(player, Catalogue, Ledger, id, World.Clock.GetLocalNow().DateTime);
        if (grant is null)
        {
            session.Progress.Save();
            return;
        }

        LastGrant = grant;
        var product = grant.Product;
        if (UIRoot.EffectsOn)
        {
            tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.iAPSuccess);
        }

        ShowReward(grant);
        if (product.cardTag == CardTag.Starter)
        {
            UIIAPShop.instance?.StarterPackRoot?.MarkPurchased(session);
        }

        // Credit, counters, the first-purchase flag and the pack's row reach the file together.
        session.Progress.Save();
        tkGPGSController.instance?.Cloud?.InstantCloudSave();
        pointname = ShopGrant.PointName(product, pointname);
        SendEvents(session, grant);
        if (!replay)
        {
            UIIAPShop.instance?.checkForchedAdText();
        }
    }

    private static void ShowReward(ShopGrant grant)
    {
        if (UIRoot.root?.RewardPopup is not { } popup)
        {
            return;
        }

        popup.SetiAPCardType(grant.Product.cardType, grant.Product.cardTag);
        foreach (var reward in grant.Product.productRewards)
        {
            popup.SetReward((int)reward.rewardType, grant.AmountOf(reward.rewardType));
        }

        popup.manualShow();
        popup.SetLabelText(PurchaseLabel);
    }

    private void SendEvents(GameSession session, ShopGrant grant)
    {
        if (tkAnalyticsManager.instance is not { } analytics)
        {
            return;
        }

        var screen = session.tempScreenState.ToString();
        var player = session.playerData;
        if (grant.WasFirstPurchase)
        {
            analytics.Set_First_Iap(analytics.getplayerlevel(), screen, currentcuisineid_iap, analytics.getCurrentLevelNo(), grant.RequestedId,
                "true", player.userID, grant.Product.iapValue, grant.Coins, grant.Gems, pointname);
        }

        analytics.Set_IAP_Purchased(analytics.getplayerlevel(), screen, currentcuisineid_iap, analytics.getCurrentLevelNo(), grant.RequestedId,
            "true", grant.RepeatCount, grant.Coins, grant.Gems, pointname);
    }
}

/// <summary>A grant waiting for the game controller.</summary>
public sealed class ProductPendingReward
{
    public string productid = "";
    public bool error;
}
