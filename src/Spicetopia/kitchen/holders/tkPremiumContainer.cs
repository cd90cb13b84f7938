using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Holders;

/// <summary>
/// The sweet case of the cuisine's premium dish. It hands out one dish at a time from a stock that lives in the
/// saved cuisine record, shows that stock as bowls on its shelf, and once empty offers a refill of eight for gems.
/// A cuisine opens the case at the premium item's unlock level, or earlier when the player buys it.
/// </summary>
public sealed class tkPremiumContainer : Component
{
    /// <summary>How many dishes a paid refill adds.</summary>
    public const int RefillAmount = 8;

    private static readonly Live<tkPremiumContainer> live = new();

    public static tkPremiumContainer? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The dish handed out and not yet delivered.</summary>
    public SceneObject? itemHolding;

    /// <summary>The stock bowls on the shelf, counted from the end: stock n shows the last n.</summary>
    public SceneObject[] ItemsImages = [];

    public SceneObject? lockObj;

    /// <summary>The premium food item's id.</summary>
    public int premiumID = tkIngameCuisineController.PremiumItemId;

    /// <summary>The stock as it stood at set-up.</summary>
    public int TotalPremiumServed;

    /// <summary>The pool key of the premium dish.</summary>
    public string Name = "";

    public SceneObject? refillButton;

    /// <summary>
    /// A dish was handed out and its serving has not been paid yet. Its unit left the stock when it was handed out,
    /// so the payout of that serving takes nothing more.
    /// </summary>
    private bool handedOutUnpaid;

    public SceneObject? ItemHolding { get => itemHolding; set => itemHolding = value; }

    private static tkIngameCuisineController? catalogue => tkIngameCuisineController.instance;

    private static PlayerProgress? progress => catalogue?.Progress;

    private static CuisineStack? record => progress?.CurrentCusineStack;

    /// <summary>The saved stock; 0 without a cuisine record.</summary>
    public int Stock => record?.TotalPremiumCount ?? 0;

    /// <summary>The shelf that carries the bowls, shown while the case is open.</summary>
    private SceneObject? iconGroup => ItemsImages.FirstOrDefault()?.Parent?.Parent;

    protected override void Start() => instance = this;

    protected override void OnEnable() => Init();

    public void Init()
    {
        handedOutUnpaid = false;
        setUpgrades();
        if (catalogue is { } kitchen)
        {
            kitchen.premiumItemsLength = ItemsImages.Length - 1;
            kitchen.premiumItemName = Name;
        }
    }

    /// <summary>Locks or opens the case for the player's progress and sets the bowls for the stock.</summary>
    public void setUpgrades()
    {
        TotalPremiumServed = Stock;
        checkForEmpty();
        if (progress is not { } player || catalogue is not { } kitchen)
        {
            return;
        }

        var levelNo = kitchen.getUnlockLevel(0, premiumID);
        var unlocked = player.getUnlockstate(UpgradeCardType.FoodUpgrade, premiumID)
            || (player.getTotalUnlockedLevels() >= levelNo && !player.getNewLevelState(levelNo));
        iconGroup?.SetActive(unlocked);
        lockObj?.SetActive(!unlocked);
        if (!unlocked)
        {
            SetCollider(false);
            return;
        }

        // The case's lesson plays once per player, the first time the director finds the case open.
        if (tkFTUEController.instance is { } director && GameConstants.PremiumFTUE == 0)
        {
            director.queuePremiumFTUE = true;
        }

        // A case drawn with its own stock icon keeps it; the dish's picture stands in on a case drawn without one.
        var picture = kitchen.getProductImage(premiumID);
        foreach (var icon in ItemsImages)
        {
            if (icon.GetComponent<SpriteRenderer>() is { Sprite: null } renderer && picture is not null)
            {
                renderer.Sprite = picture;
            }
        }

        ShowStock();
    }

    /// <summary>An empty case shows its refill button and cannot be tapped.</summary>
    public void checkForEmpty()
    {
        var empty = Stock <= 0;
        refillButton?.SetActive(empty);
        SetCollider(!empty);
    }

    /// <summary>A tap on the case hands out one dish, placed on the bowl that the stock gives up.</summary>
    public void InstantiateOnSpots()
    {
        if (Stock <= 0 || itemHolding is not null || tkObjectPoolController.GetObject(Name) is not { } dish)
        {
            return;
        }

        if (dish.GetComponent<tkProduct>() is { } premiumDish)
        {
            premiumDish.Init();
            premiumDish.ContainerRef = this;
        }

        var n = ItemsImages.Length;
        if (n > 0)
        {
            var spot = ItemsImages[Stock <= n ? n - Stock : n - 1];
            dish.LocalPosition = spot.WorldPosition;
        }

        itemHolding = dish;
        handedOutUnpaid = true;
        Take();
    }

    /// <summary>
    /// A premium serving was paid while the assistant works. The dish the player handed over has already left the
    /// stock; only a serving that did not come from the case takes a unit, and never below an empty case.
    /// </summary>
    public void premiumAutoServe()
    {
        if (handedOutUnpaid)
        {
            handedOutUnpaid = false;
            return;
        }

        if (Stock > 0)
        {
            Take();
        }
    }

    /// <summary>
    /// The refill button of the empty case: during play and outside a lesson step, the in-level display offers the
    /// refill at its gem price.
    /// </summary>
    public void Refill_Premium()
    {
        if (tkGameController.instance?.Session?.gameState != GameState.Playing || tkFTUEController.instance?.currentEvent is not null)
        {
            return;
        }

        if (Level.Screens.UIInGameHUD.instance is not { } display)
        {
            Startup.GameErrors.Missing(World, "The in-level display, which offers the sweet case's refill,");
            return;
        }

        if (catalogue?.getPremiumRefillCost(tkIngameCuisineController.PremiumItemId) is { } price && display.GemsCostPremium is { } cost)
        {
            cost.Text = price._gems.ToString();
        }

        display.premiumGemsPanel?.SetActive(true);
    }

    /// <summary>A paid refill: eight more dishes, the case open and every bowl the stock fills shown.</summary>
    public void FillPremiumSuccessfully(int premiumRefillGemsCost)
    {
        if (record is not { } stack)
        {
            return;
        }

        var oldStock = stack.TotalPremiumCount;
        stack.TotalPremiumCount = Math.Max(0, oldStock) + RefillAmount;
        progress?.Save();
        SetCollider(true);
        iconGroup?.SetActive(true);
        lockObj?.SetActive(false);
        refillButton?.SetActive(false);
        itemHolding = null;
        Level.Screens.UIInGameHUD.instance?.premiumGemsPanel?.SetActive(false);
        ShowStock();
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Item_Refill_Event(analytics.getplayerlevel(), "Gameplay_Screen", Name, RefillAmount, oldStock,
                premiumRefillGemsCost, analytics.getCurrentLevelNo(), catalogue?.cuisineId ?? 0);
        }
    }

    public void ResetObjectReference() => itemHolding = null;

    /// <summary>
    /// The handed-out dish came back unserved: its unit returns to the stock, the dish to the pool, and the case is set
    /// up again, which shows the bowls for the stock. A dish that is not the one out of the case changes nothing.
    /// </summary>
    public void ReturnToStock(SceneObject dish)
    {
        if (dish != itemHolding)
        {
            return;
        }

        if (record is { } stack)
        {
            stack.TotalPremiumCount = Math.Max(0, stack.TotalPremiumCount) + 1;
            progress?.Save();
        }

        itemHolding = null;
        if (dish.GetComponent<tkProduct>() is { } premiumDish)
        {
            premiumDish.ContainerRef = null;
        }

        if (dish.GetComponent<tkIngredient>() is not { isActingAsOptional: true })
        {
            tkObjectPoolController.objectPool?.PoolObject(dish);
        }

        Init();
    }

    private void Take()
    {
        if (record is not { } stack)
        {
            return;
        }

        stack.TotalPremiumCount = Math.Max(0, stack.TotalPremiumCount - 1);
        progress?.Save();
        ShowStock();
        checkForEmpty();
    }

    /// <summary>The last min(stock, bowls) bowls show; the rest of the shelf is empty.</summary>
    private void ShowStock()
    {
        var shown = Math.Min(Math.Max(Stock, 0), ItemsImages.Length);
        for (var i = 0; i < ItemsImages.Length; i++)
        {
            ItemsImages[i].SetActive(i >= ItemsImages.Length - shown);
        }
    }

    private void SetCollider(bool enabled)
    {
        if (Owner.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }
}
