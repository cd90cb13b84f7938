using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Kitchen;
using Spicetopia.Kitchen.Input;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Level.Customers;

/// <summary>
/// The pool templates of the customers: one per look of the cast, named by the look's template so that a level row
/// picks it by name, and the take-away sign that a delivery guy shows. A template is the figure standing at the
/// counter with its order bubble (three slots and a patience bar) and the glow behind it that lights while a wanted
/// dish is carried over, the premium bubble with its own bar, the heart of the tips booster, its sounds and the
/// collider the kitchen's touch input drops dishes on. Every size here is in design pixels from the customer's
/// place, the waist, and y up.
/// </summary>
public static class CustomerTemplate
{
    /// <summary>Copies of each customer made ahead of play: two of one kind can stand at the counter at once.</summary>
    public const int CopiesPerLook = 2;

    /// <summary>Copies of the take-away sign: one per seat.</summary>
    public const int TakeAwayIconCopies = 4;

    /// <summary>
    /// Customers are roots of the kitchen's scene; they draw after the backdrop's layer and before the kitchen's
    /// root, whose counter hides them below the waist and whose pieces, carried about, pass over them.
    /// </summary>
    public const int SortOrder = KitchenScenery.BehindSortOrder + 1;

    /// <summary>The seats stand at the frame's middle; the counter's top edge is 8 px above it, and the waist 28 px under that edge.</summary>
    public static readonly Vector2 Waist = Px(0, -20);

    /// <summary>How much shorter the order card and its bar are drawn for each dish an order lacks.</summary>
    public const float RowHeight = 44;

    // The order card: its drawing is 117x199 with the tail at the lower left, so the card's middle lies 9 px above
    // the picture's. Slots sit left of the bar, one above the other, 58 px apart, as the card's well allows.
    private static readonly Vector2 OrderBubbleAt = Px(140, 148);
    private static readonly Vector2[] SlotsAt = [Px(-16, 67), Px(-16, 9), Px(-16, -49)];
    private const float SlotScale = 0.4f;
    private static readonly Vector2 BarAt = Px(37, -71);

    private static readonly Vector2 PremiumBubbleAt = Px(196, 246);
    private const float PremiumBubbleScale = 0.85f;
    private static readonly Vector2 PremiumSlotAt = Px(-11, 6);
    private static readonly Vector2 PremiumBarAt = Px(33, -38);
    private const float PremiumBarScale = 0.52f;

    private static readonly Vector2 HeartAt = Px(-92, 232);

    // Over the figure above the counter and its order card, where a player drops a dish.
    private static readonly Vector2 ColliderCentre = Px(45, 130);
    private static readonly Vector2 ColliderSize = Px(270, 300);

    // The take-away sign shows at 1.1 times its drawing once the order display has doubled it in a slot.
    private const float TakeAwayIconScale = 1.1f / (2 * SlotScale);

    public const string OrderBubbleSprite = "customer_signs/order_bubble";
    public const string OrderGlowSprite = "customer_signs/order_glow";
    public const string PremiumBubbleSprite = "customer_signs/premium_bubble";
    public const string TrackSprite = "customer_signs/patience_track";
    public const string FillSprite = "customer_signs/patience_fill";
    public const string HeartSprite = "customer_signs/heart";
    public const string TakeAwaySprite = "customer_signs/takeaway_icon";

    /// <summary>What every customer says, and the honks of the rider's scooter as he pulls up and away.</summary>
    public static readonly tkCustomer.CustomerAudio Voice = new()
    {
        serveState = "customer_serve",
        happy = "customer_happy",
        sad = "customer_sad",
        exit = "customer_exit",
    };

    public static readonly tkCustomer.CustomerAudio RiderVoice = Voice with { Entry = "scooter_honk_arrive", Exit = "scooter_honk_leave" };

    /// <summary>
    /// Builds the templates of the whole cast and the take-away sign under a new inactive "CustomerTemplates", and a
    /// pool beside it that pours them into the game's pool. Without the shared clips (no master bundle) it builds
    /// nothing: customers could not move. The kitchen of <paramref name="cuisine"/> seats that cuisine's own people; cuisine 0 is the shared cast.
    /// </summary>
    public static void Register(SceneObject kitchen, int cuisine = 0)
    {
        var content = kitchen.World.Content;
        if (content is null || !content.IsLoaded(CuisineBundles.Master) || !content.Contains(CuisineBundles.Master, CustomerFigure.ClipsFile))
        {
            return;
        }

        var rows = Templates(new SceneObject("CustomerTemplates", kitchen), content.ReadText(CuisineBundles.Master, CustomerFigure.ClipsFile),
            RegionalCustomers.Read(content).CastOf(cuisine));
        new SceneObject("CustomerPool", kitchen).AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. rows]);
    }

    /// <summary>The pool rows: every look of the cast, then the take-away sign. The parent is made inactive, as pool templates stay.</summary>
    public static List<ObjectToPool> Templates(SceneObject parent, string clipsJson, IReadOnlyList<CustomerLook>? cast = null)
    {
        parent.SetActive(false);
        var rows = (cast ?? CustomerLooks.All)
            .Select(look => new ObjectToPool { objectPrefab = Build(parent, look, clipsJson).Owner, amountToPool = CopiesPerLook })
            .ToList();
        rows.Add(new ObjectToPool { objectPrefab = TakeAwayIcon(parent), amountToPool = TakeAwayIconCopies });
        return rows;
    }

    /// <summary>One customer's template, named by its look's template.</summary>
    public static tkCustomer Build(SceneObject parent, CustomerLook look, string clipsJson)
    {
        var root = new SceneObject(look.Template, parent) { Tag = tkInputController.TargetTag, SortOrder = SortOrder };
        var stand = new SceneObject("Stand", root) { LocalPosition = Waist };
        var figure = CustomerFigure.Create(stand, look, clipsJson);
        var collider = root.AddComponent<BoxCollider2D>(b =>
        {
            b.Offset = Waist + ColliderCentre;
            b.Size = ColliderSize;
            // Off until the customer has reached its seat and shows its order.
            b.Enabled = false;
        });
        var source = root.AddComponent<AudioSource>();

        // The glow stands behind the card, made first so that it draws first.
        var glow = Sign(stand, "OrderGlow", OrderGlowSprite, OrderBubbleAt).Owner;
        var order = Sign(stand, "OrderBubble", OrderBubbleSprite, OrderBubbleAt);
        order.Owner.AddComponent<CustomerTemplateBubble>();
        var slots = SlotsAt.Select((at, i) => Slot(order.Owner, $"Slot{i}", at, SlotScale)).ToArray();
        var (bar, fill) = Bar(order.Owner, "Patience", BarAt, 1);

        var premium = Sprite(stand, "PremiumBubble", PremiumBubbleSprite, PremiumBubbleAt);
        premium.Owner.LocalScale = new Vector2(PremiumBubbleScale);
        premium.Owner.AddComponent<CustomerTemplateBubble>();
        var premiumSlot = Slot(premium.Owner, "PremiumSlot", PremiumSlotAt, 1);
        var (_, premiumFill) = Bar(premium.Owner, "PremiumPatience", PremiumBarAt, PremiumBarScale);

        var heart = Sprite(stand, "Heart", HeartSprite, HeartAt).Owner;
        heart.AddComponent<CustomerTemplateBubble>();

        var customer = root.AddComponent<tkCustomer>(c =>
        {
            c.figure = figure;
            c.customerCollider = collider;
            c.customerAudioSource = source;
            c.audioData = look == CustomerLooks.DeliveryGuy ? RiderVoice : Voice;
            c.productHolder = order.Owner;
            c._popupHighlightRef = order.Owner;
            c._popUpGlowObj = glow;
            c.productDisplay = slots;
            c.OrigPos = [.. slots.Select(s => s.LocalPosition)];
            c.ProgressbarRoot = bar;
            c.progressFill = fill;
            c.premiumProductHolder = premium.Owner;
            c.PremDisplay = premiumSlot;
            c.premiumProgressFill = premiumFill;
            c.heart = heart;
        });
        root.AddComponent<CustomerTemplateLook>();

        order.Owner.SetActive(false);
        glow.SetActive(false);
        premium.Owner.SetActive(false);
        heart.SetActive(false);
        foreach (var slot in slots)
        {
            slot.SetActive(false);
        }

        return customer;
    }

    /// <summary>The delivery guy's order sign: a carry bag, which stands for the parcel's hidden dishes.</summary>
    public static SceneObject TakeAwayIcon(SceneObject parent)
    {
        var icon = new SceneObject(tkCustomer.TakeAwayIcon, parent);
        icon.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = parent.World.FindSprite(TakeAwaySprite);
            r.Scale = TakeAwayIconScale;
        });
        return icon;
    }

    private static CustomerTemplateSign Sign(SceneObject parent, string name, string sprite, Vector2 at)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        return o.AddComponent<CustomerTemplateSign>(r => r.Sprite = parent.World.FindSprite(sprite));
    }

    private static SpriteRenderer Sprite(SceneObject parent, string name, string sprite, Vector2 at)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        return o.AddComponent<SpriteRenderer>(r => r.Sprite = parent.World.FindSprite(sprite));
    }

    // A slot pops in as its icon is shown, one after the other.
    private static SceneObject Slot(SceneObject parent, string name, Vector2 at, float scale)
    {
        var slot = new SceneObject(name, parent) { LocalPosition = at, LocalScale = new Vector2(scale) };
        slot.AddComponent<CustomerTemplateBubble>();
        return slot;
    }

    // The track and its fill both stand on their bottom edge; the fill shrinks towards it as patience goes.
    private static (SceneObject Root, SpriteRenderer Fill) Bar(SceneObject parent, string name, Vector2 at, float scale)
    {
        var root = new SceneObject(name, parent) { LocalPosition = at, LocalScale = new Vector2(scale) };
        Sign(root, "Track", TrackSprite, Vector2.Zero);
        var fill = Sprite(root, "Fill", FillSprite, Px(0, 4));
        fill.Color = PatienceTiers.Green;
        return (root, fill);
    }

    private static Vector2 Px(float x, float y) => new Vector2(x, y) / Viewport.PixelsPerUnit;
}
