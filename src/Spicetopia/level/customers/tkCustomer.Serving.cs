using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Level.Customers;

// Serving: the kitchen's drop hands a dish over, the order takes it or refuses it, and each accepted dish leaves
// coins, a tip and experience on the seat. The whole order served pays the time bonus and sends the customer away.
public sealed partial class tkCustomer : IServedCustomer
{
    /// <summary>The premium dish is the same id in every cuisine; it pays no tip and no experience.</summary>
    public const int PremiumDishId = tkIngameCuisineController.PremiumItemId;

    private const int UttapaPartner = 1;

    public bool premiumServed;
    public bool premiumCalculated;
    public bool extraTipPaid;
    public int payoutValue;
    public int xpGained;
    public tkProduct? servedProduct;

    /// <summary>The order on show; the one place that decides which slot takes a dish.</summary>
    public CustomerOrder order { get; private set; } = new();

    public SceneObject? _popupHighlightRef { get; set; }

    public SceneObject? _popUpGlowObj { get; set; }

    private static tkIngameCuisineController? Catalogue => tkIngameCuisineController.instance;

    public bool canHighLightCustomer(tkProduct product) => order.Wants(product.ID);

    public bool hasRightItemToServe(tkProduct product)
    {
        var accepted = order.Accept(product.ID);
        switch (accepted)
        {
            case Acceptance.Refused:
                return false;
            case Acceptance.Premium:
                premiumServed = true;
                ResetPremProd();
                RecordServe(product.ID, product.ID);
                HidePremiumBubble();
                return true;
            default:
                var slot = accepted - Acceptance.Slot0;
                TotalOrder = order.Waiting;
                seatReference?.ClearCollectedCoins();
                RecordServe(product.ID, product.ServedId);
                StartRoutine(DisableIcon(slot));
                PlayVoice(audioData.serveState);
                return true;
        }
    }

    public void AddProductRefToCustomer(tkProduct product)
    {
        servedProduct = product;
        // Acceptance has already taken the dish off the count, so the dish that completes the order refills nothing.
        if (product.productType != ProductType.Premium && TotalOrder != 0)
        {
            patience = Math.Clamp(patience + (tempPatience * patMultiplier / 100), 0, tempPatience);
        }
    }

    public void CalculatePayout()
    {
        var run = Run;
        var catalogue = Catalogue;
        var payout = seatReference?.payOut;
        xpGained = payoutValue = 0;
        var ids = customer?.productHoldingIds ?? [];
        if (run?.AssistRozezON == true || isDeliveryGuy)
        {
            foreach (var id in ids.Where(i => i > 0))
            {
                payoutValue += catalogue?.getDirect_ProdCost(id) ?? 0;
                xpGained += catalogue?.getDirect_ProdXP(id) ?? 0;
            }
        }
        else if (servedProduct is { } dish && catalogue is not null)
        {
            if (dish.Owner.Name.Contains("Uttapa", StringComparison.Ordinal) && (dish.assembledIngredientIds.Count > 0 || dish.ID != PremiumDishId))
            {
                payoutValue += catalogue.getDirect_ProdCost(UttapaPartner);
            }

            if (dish.assembledIngredientIds.Count > 0)
            {
                payoutValue += dish.nestedPrefabsAdded.Sum(n => catalogue.getProductCost(n.assembledIngredientIds));
                payoutValue += catalogue.getProductCost(dish.assembledIngredientIds);
                xpGained = catalogue.getProductXP(dish.assembledIngredientIds);
            }
            else if (dish.ID != PremiumDishId)
            {
                payoutValue += catalogue.getDirectIngredientCost(dish.ServedId);
                xpGained = catalogue.getDirectIngredientXp(dish.ID);
            }

            if (dish.gainsFromStation)
            {
                payoutValue += catalogue.getStationGains(dish.stationID);
                xpGained += catalogue.getStationXP(dish.stationID);
            }
        }

        var premium = premiumPayout();
        if (payout is not null)
        {
            payout.coinEarned += premium + payoutValue;
            if (payout.coinEarned == 0 && run is not null)
            {
                run.LostCoin = true;
            }
        }

        if (xpGained == 0 && run is not null)
        {
            run.LostXP = true;
        }

        var tips = servedProduct is { } served
            ? served.ID != PremiumDishId
            : run?.AssistRozezON == true || customer?.CustomerID == CustomerTables.DeliveryGuyType || isDeliveryGuy;
        if (payout is not null)
        {
            if (tips)
            {
                payout.tipEarned += TipPayout() + ExtraTipPayout();
            }

            payout.xpEarned += xpGained;
        }

        if (Progress is { } progress)
        {
            progress.levelXPEarned += xpGained;
        }

        servedProduct = null;
    }

    /// <summary>The premium dish's coins, once per customer, on the first payout after it was taken by hand.</summary>
    public int premiumPayout()
    {
        if (customer is not { premiumID: not -1 } row || order.PremiumShown || !premiumServed || premiumCalculated)
        {
            return 0;
        }

        premiumCalculated = true;
        // The level's report counts the premium dishes served. The runner accepts a premium order only once the
        // stock is empty, so it takes nothing from the stock here: that would leave it below zero.
        Level.Screens.UIResultScreen.instance?.premium_Item_serveCount += 1;
        return Catalogue?.getDirectIngredientCost(row.premiumID) ?? 0;
    }

    /// <summary>A whole tip by the bar at this moment; the seat remembers the tier of the last one paid.</summary>
    public int TipPayout()
    {
        var payout = seatReference?.payOut;
        var type = customer?.CustomerID ?? 0;
        if (HypnoTip)
        {
            payout?.patienceLevel = CustomerPatienceConfig.Patience.High;
            return Progress?.getHappyCustomerTipValue(type, CustomerPatienceConfig.Patience.High) ?? 0;
        }

        if (Config?.customerPatience is not { Length: 3 } rows)
        {
            return 0;
        }

        var tier = new PatienceTiers(rows).TipTier(progressBar, Decor?.TipTime ?? 0);
        if (tier == CustomerPatienceConfig.Patience.NONE)
        {
            Run?.Losttip = true;
            return 0;
        }

        payout?.patienceLevel = tier;
        // The tip table's answer already carries decor's tip amount, which rides on every tip that is paid at all.
        return Progress?.getCustomerTipValue(type, tier) ?? 0;
    }

    /// <summary>The booster's extra tip, at most once in a customer's life.</summary>
    public int ExtraTipPayout()
    {
        if (extraTipPaid || CustomerLinks.Boosters is not { PaysExtraTip: true } boosters)
        {
            return 0;
        }

        extraTipPaid = true;
        return boosters.extraTip;
    }

    public void CheckIfServed() => IsServed = order.IsServed;

    /// <summary>Records a serve of <paramref name="id"/>; the served count goes to <paramref name="key"/>, the dish it stands for.</summary>
    private void RecordServe(int id, int key)
    {
        Run?.Quickserveproductsdata.Add((id, Run.rev_levelTime));
        if (Progress is { } progress && progress.tempServeData.TryGetValue(key, out var row))
        {
            progress.setProductServeCount(row);
        }
        if (Progress is { } records)
        {
            Spicetopia.Book.BookNews.DishServed(records.Player, records.KitchenCuisineId, key);
        }
        Spicetopia.Tasks.TaskConfiguration.instance?.DishServed(key, Run?.Quickserveproductsdata);
    }

    // The icon lingers a quarter second after its dish is taken, while its slot no longer takes another.
    private IEnumerator DisableIcon(int slot)
    {
        CheckIfServed();
        yield return Wait.Seconds(0.25f);
        ReturnIcon(slot);
        order.Hide(slot);
        productDisplay[slot]?.SetActive(false);
        CanMoveOut();
    }

    /// <summary>After each slot's icon leaves: once every ordered dish has been taken, the customer is done.</summary>
    public void CanMoveOut()
    {
        if (!order.IsServed || !notserved)
        {
            return;
        }

        notserved = false;
        Spicetopia.Tasks.TaskConfiguration.instance?.CheckCustomerServeTime(customer?.CustomerID ?? 0, waitingTime);
        StopRoutine(_patienceRef);
        _patienceRef = null;
        if (customer is not null)
        {
            customer.productHoldingIds = new int[3];
        }

        var multiplier = Config?.scoreMultiplier ?? 0;
        if (Session is { } session)
        {
            session.score += patience * multiplier;
        }

        var bonus = (int)Math.Round(patience * multiplier, MidpointRounding.ToEven);
        seatReference?.payOut.timeBonusEarned = bonus;
        if (bonus == 0)
        {
            Run?.LostBounes = true;
        }

        StartRoutine(CloseAnimOrderPopUps());
        StartRoutine(checkCanMove());
    }

    private IEnumerator checkCanMove()
    {
        while (order.PremiumShown)
        {
            yield return Wait.Frame;
        }

        LeavingAnimationFeedback();
        if (customerCollider is not null)
        {
            customerCollider.Enabled = false;
        }

        seatReference?.payOut.Activate(true);
        if (Run is { } run)
        {
            run.custServed++;
            Spicetopia.Tasks.TaskConfiguration.instance?.CustomerServed(run.rev_levelTime);
            run.doneCustomers++;
            run.ChangeGameState();
        }

        yield return Wait.Seconds(1.5f);
        StopRoutine(moveoutRef);
        moveoutRef = StartRoutine(MovesOut(false));
    }

    public void LeavingAnimationFeedback()
    {
        if (HypnoTip)
        {
            Play(CustomerClip.hipnoTipAnimation, loop: true);
            return;
        }

        Play((int)(progressBar * 100) >= 50 ? CustomerClip.uniqueHappyAnimation : CustomerClip.happyAnimation, loop: false);
    }

    // Every pooled copy of a template keeps its own order: a shared one would let serving one customer re-open,
    // or close, the order of another of the same type.
    protected override Component CloneFor(SceneObject owner)
    {
        var copy = (tkCustomer)base.CloneFor(owner);
        copy.order = new CustomerOrder();
        return copy;
    }
}
