using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Level.Customers;

// The order bubble with its three slots and the premium bubble beside it: icons come from the pool, appear one by
// one, and go back when their dish is taken or the customer leaves.
public sealed partial class tkCustomer
{
    public const string TakeAwayIcon = "TakeAway_OrderIcon";

    /// <summary>The delivery order stands for one or two dishes that only the parcel knows.</summary>
    public const int DeliveryOrderId = 100;

    private const int TakeAwayStandIn = 8;

    public SceneObject? productHolder;
    public SceneObject? premiumProductHolder;
    public SceneObject? PremDisplay;
    public SceneObject?[] productDisplay = new SceneObject?[3];
    public readonly SceneObject?[] displayProd = new SceneObject?[3];
    public SceneObject? displayPremProd;
    public readonly List<int> deliveryGuysProd_Ids = [];

    /// <summary>The slots' home positions, taken when the template is built.</summary>
    public Vector2[] OrigPos = new Vector2[3];

    private RoutineHandle? _premiumCounter;

    /// <summary>The premium bar, 0 to 1.</summary>
    public float Premium_progressBar { get; private set; } = 1;

    /// <summary>On arrival: the bubble opens, the icons appear a quarter second apart, the premium order follows.</summary>
    public void ShowOrder()
    {
        if (customerCollider is not null)
        {
            customerCollider.Enabled = true;
        }

        Play(HypnoTip ? CustomerClip.hipnoTipAnimation : CustomerClip.initialHappyAnimation, loop: HypnoTip);
        ProgressbarRoot?.SetActive(customer?.isDeliveryGuy != true);
        productHolder?.SetActive(true);
        var ids = customer?.productHoldingIds ?? new int[3];
        NumberOfItemOrdered = ids.Count(id => id > 0);
        if (tkAudioController.instance is { SfxOn: true } audio)
        {
            audio.aData.mainSource?.PlayOneShot(audio.aData.CustomerFoodOrder);
        }

        LayOutSlots(NumberOfItemOrdered);
        for (var i = 0; i < 3; i++)
        {
            if (ids[i] <= 0)
            {
                continue;
            }

            var delivery = ids[i] == DeliveryOrderId || customer?.isDeliveryGuy == true;
            if (delivery)
            {
                assignDeliveryGuyOrders();
            }

            var icon = tkObjectPoolController.GetObject(delivery ? TakeAwayIcon : Catalogue?.getProductName(ids[i]) ?? "");
            if (icon is not null && productDisplay[i] is { } slot)
            {
                icon.SetParent(slot);
                icon.LocalScale = delivery ? new Vector2(2) : Vector2.One;
                icon.LocalPosition = Vector2.Zero;
                displayProd[i] = icon;
                if (!delivery)
                {
                    DressIcon(icon, ids[i]);
                }
            }

            if (delivery)
            {
                // One take-away sign stands for the whole hidden order.
                NumberOfItemOrdered = 1;
                break;
            }
        }

        order.Begin(ids, customer?.premiumID ?? -1);
        StartRoutine(ShowOrderIcons());
        Invoke(DisplayPremiumOrder, 0.75f);
        SetBarColour(PatienceTiers.Green);
        // A level that teaches plays its next lesson as each order appears, so the lesson's dish is on show.
        Tutorial.tkFTUEController.instance?.playNextFTUE_Sequence();
    }

    // With fewer than three dishes the icons close up around the middle of the bubble.
    private void LayOutSlots(int count)
    {
        for (var i = 0; i < 3; i++)
        {
            if (productDisplay[i] is { } slot)
            {
                slot.LocalPosition = count switch
                {
                    2 when i < 2 => new Vector2(OrigPos[i].X, (OrigPos[i].Y + OrigPos[i + 1].Y) / 2),
                    1 when i == 0 => OrigPos[1],
                    _ => OrigPos[i],
                };
            }
        }
    }

    private void DressIcon(SceneObject icon, int dishId)
    {
        if (icon.GetComponent<tkProduct>() is not { } product)
        {
            icon.LocalScale = new Vector2(2);
            return;
        }

        product.Init();
        product.isCustomerOrderProduct = true;
        var layers = Catalogue?.getProduct_Ingredients(dishId) ?? Catalogue?.cuisineProducts.FirstOrDefault(r => r.Id == dishId)?.IngredientIds ?? [];
        foreach (var layer in layers)
        {
            product.SetProductSprite(layer);
        }

        product.SetProductSprite_Cooked();
    }

    private IEnumerator ShowOrderIcons()
    {
        for (var k = 0; k < NumberOfItemOrdered; k++)
        {
            productDisplay[k]?.SetActive(true);
            order.Show(k);
            TotalOrder = order.Waiting;
            yield return Wait.Seconds(0.25f);
        }
    }

    /// <summary>A delivery guy's real order: one or two dishes of the whole menu, the premium dish swapped for a plain one.</summary>
    public void assignDeliveryGuyOrders()
    {
        // The card glows whatever the parcel holds, so that the player sees whom a parcel is for.
        Bubble(productHolder)?.Pulse();
        var menu = Catalogue?.cuisineProducts.Select(r => r.Id).ToList() ?? [];
        deliveryGuysProd_Ids.Clear();
        if (menu.Count == 0 || customer is null)
        {
            return;
        }

        var count = World.Random.Next(1, 3);
        for (var i = 0; i < count; i++)
        {
            var id = menu[World.Random.Next(menu.Count)];
            deliveryGuysProd_Ids.Add(id == PremiumDishId ? TakeAwayStandIn : id);
        }

        var ids = new int[3];
        deliveryGuysProd_Ids.CopyTo(ids);
        customer.productHoldingIds = ids;
    }

    /// <summary>The premium order, shown 0.75 s after the order when the row has one, with its own shorter countdown.</summary>
    public void DisplayPremiumOrder()
    {
        // A customer sent back to the pool within the delay (the level ended or was left) shows nothing: an icon
        // taken now would never go back to its pool.
        if (!Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!isHoldingPremiumItem && customer?.premiumID is null or -1)
        {
            premiumProductHolder?.SetActive(false);
            return;
        }

        Premium_patience = tempPremiumPatience = Config?.premiumOrderPatienceTime ?? 0;
        premiumProductHolder?.SetActive(true);
        var name = (Catalogue?.cuisineId ?? 1) < 2 ? "GulabJamun" : Catalogue?.premiumItemName ?? "";
        if (tkObjectPoolController.GetObject(name) is { } icon)
        {
            displayPremProd = icon;
            if (PremDisplay is not null)
            {
                icon.SetParent(PremDisplay);
            }

            icon.LocalScale = new Vector2(0.8f);
            icon.LocalPosition = Vector2.Zero;
            icon.GetComponent<tkProduct>()?.Init();
        }

        order.PremiumShown = true;
        _premiumCounter = StartRoutine(Premium_PatienceCounter());
    }

    // Nothing pauses the premium offer: not Hypno Tip, not a lesson, not a delivery guy.
    private IEnumerator Premium_PatienceCounter()
    {
        SetPremiumColour(PatienceTiers.Green);
        while (Premium_patience > 0)
        {
            Premium_patience -= World.Time.DeltaTime;
            Premium_progressBar = Math.Clamp(Premium_patience / tempPremiumPatience, 0, 1);
            SetPremiumColour(Premium_progressBar switch
            {
                >= 0.75f => PatienceTiers.Green,
                >= 0.5f => PatienceTiers.Yellow,
                >= 0.25f => OrangeColor,
                _ => PatienceTiers.Red,
            });
            yield return Wait.Frame;
        }

        RemovePremiumID();
    }

    private void SetPremiumColour(Color colour)
    {
        if (premiumProgressFill is not null)
        {
            premiumProgressFill.Color = colour;
        }
    }

    /// <summary>The premium offer runs out: it is withdrawn at no cost and the normal order goes on.</summary>
    public void RemovePremiumID()
    {
        order.PremiumShown = false;
        StartRoutine(PremCloseAnimOrderPopUps());
    }

    private void HidePremiumBubble()
    {
        StopRoutine(_premiumCounter);
        _premiumCounter = null;
        premiumProductHolder?.SetActive(false);
    }

    private static CustomerTemplateBubble? Bubble(SceneObject? sign) => sign?.GetComponent<CustomerTemplateBubble>();

    private void HideBubbles()
    {
        productHolder?.SetActive(false);
        premiumProductHolder?.SetActive(false);
        foreach (var slot in productDisplay)
        {
            slot?.SetActive(false);
        }
    }

    private IEnumerator CloseAnimOrderPopUps()
    {
        Bubble(productHolder)?.Close(0.25f);
        yield return Wait.Seconds(0.25f);
        ResetProductPos();
        productHolder?.SetActive(false);
    }

    private IEnumerator PremCloseAnimOrderPopUps()
    {
        order.PremiumShown = false;
        Bubble(premiumProductHolder)?.Close(0.05f);
        yield return Wait.Seconds(0.05f);
        ResetPremProd();
        HidePremiumBubble();
    }

    private void ReturnIcon(int slot)
    {
        if (displayProd[slot] is { } icon)
        {
            icon.GetComponent<tkProduct>()?.Reset();
            tkObjectPoolController.objectPool?.PoolObject(icon);
            displayProd[slot] = null;
        }
    }

    /// <summary>Every order icon goes back to the pool and the slots to their home places; the row's order is over.</summary>
    public void ResetProductPos()
    {
        for (var i = 0; i < 3; i++)
        {
            ReturnIcon(i);
            if (productDisplay[i] is { } slot)
            {
                slot.LocalPosition = OrigPos[i];
                slot.SetActive(false);
            }
        }

        custReached = false;
        Bubble(productHolder)?.StopPulse();
        productHolder?.GetComponent<SpriteRenderer>()?.Color = Color.White;
        if (customer is not null)
        {
            customer.productHoldingIds = new int[3];
        }

        isDeliveryGuy = false;
        deliveryGuysProd_Ids.Clear();
    }

    /// <summary>The premium icon goes back to the pool.</summary>
    public void ResetPremProd()
    {
        if (displayPremProd is { } icon)
        {
            tkObjectPoolController.objectPool?.PoolObject(icon);
            displayPremProd = null;
        }

        premiumItemID = 0;
        isHoldingPremiumItem = false;
    }
}
