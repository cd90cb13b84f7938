using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// A small kitchen over cuisine 1's real dish data, driven by the pointer: two plate holders in a row (the first with
/// a vada pav), a chutney bowl, an onion bowl, a warming plate for vada pav, a kadai slot that fries vadas, the
/// premium case, the dustbin, a tap-to-start sandwich griller with one output and two customers, all under a playing session with the touch input. Positions are world units; the pointer is moved in window pixels as a host would.
/// </summary>
public sealed class KitchenTouchFixture : IDisposable
{
    public static readonly Vector2 PlateA = new(-3, -2);
    public static readonly Vector2 PlateB = new(-1, -2);
    public static readonly Vector2 ChutneyBowl = new(1, -2);
    public static readonly Vector2 OnionBowl = new(3, -2);
    public static readonly Vector2 Warmer = new(5, -2);
    public static readonly Vector2 Wanting = new(-2, 2);
    public static readonly Vector2 Other = new(2, 2);
    public static readonly Vector2 Nowhere = new(0, 0);
    public static readonly Vector2 Kadai = new(-5, 0.5f);
    public static readonly Vector2 PremiumCase = new(3, 0.5f);
    public static readonly Vector2 BinAt = new(5, 0.5f);
    public static readonly Vector2 GrillerAt = new(-5, 2.9f);
    public static readonly Vector2 GrillerOutput = new(-5, 2.1f);

    private readonly TestFolder folder = new();
    private readonly CoreLaunch launch;

    public KitchenTouchFixture()
    {
        launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch), start: false);
        var session = new GameSession(launch.Saves, launch.Preferences, CoreLaunch.Table, launch.Timers, launch.Log, 5, "device-1");
        var scene = Kit.Scene;
        scene.CreateRoot("Game").AddComponent<tkGameController>(g => g.Session = session);
        var templates = scene.CreateRoot("Templates");
        Pool = scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. KitchenPieces.Templates(templates, Kit.Data)]);
        Holders = [Holder("Plate A", PlateA), Holder("Plate B", PlateB)];
        Chutney = Fixture("Chutney", ChutneyBowl).AddComponent<tkToppings>(t => (t.toppingName, t.toppingId) = ("Chatni", 17));
        Onion = Fixture("Onion bowl", OnionBowl).AddComponent<tkToppings>(t => (t.toppingName, t.toppingId) = ("Onion", 16));
        Warming = Fixture("Warmer", Warmer).AddComponent<tkWarming>(w => (w.usePrefabs, w.acceptedPrefabs) = (true, ["Vada_Pav_Plate"]));
        new SceneObject(tkContainerBase.RefChild, Warming.Owner);
        Stove = Fixture("Kadai", Kadai).AddComponent<tkStation>(st =>
        {
            st.upgradeparams = new tkStationUpgradeParam { cookingTime = CookSeconds, burningTime = 60 };
            st.cookingType = CookingType.Ingredient;
        });
        new SceneObject(tkContainerBase.RefChild, Stove.Owner);
        Premium = Fixture("Premium", PremiumCase).AddComponent<tkPremiumContainer>(p => p.Name = "GulabJamun");
        var row = new SceneObject("Row", new SceneObject("Shelf", Premium.Owner));
        Premium.ItemsImages = [.. Enumerable.Range(0, 8).Select(i => new SceneObject($"Bowl {i}", row) { LocalPosition = new Vector2(i * 0.1f, 0) })];
        Bin = Fixture("Bin", BinAt).AddComponent<tkDustbin>(b => b.DustBin = b.Owner.AddComponent<SpriteRenderer>());
        (Bin.BinOpen, Bin.BinCloses) = (Kit.World.FindSprite("bin/open"), Kit.World.FindSprite("bin/closed"));
        var appliance = scene.CreateRoot("Griller appliance").AddComponent<KitchenMachineFixture.Appliance>(a =>
            a.UpgradeRow = new tkStationUpgradeParam { unlockedSlots = 1, cookingTime = 2 });
        var body = Fixture("Griller", GrillerAt, appliance.Owner);
        var output = Fixture("Output 0", GrillerOutput, body).AddComponent<tkAutomationContainer>();
        Griller = body.AddComponent<tkAutomation>(m =>
            (m.productName, m.automationType, m.referencePos) = ("Sandwich_Plate", AutomationType.TapToStart, [output]));
        Customers = [Customer("Wanting", Wanting, wants: 2), Customer("Other", Other, wants: 6)];
        Input = scene.CreateRoot("Input").AddComponent<tkInputController>();
        Kit.World.Step();
        session.gameState = GameState.Playing;
        session.gamePlayStarted = true;
        Chutney.isUnlocked = Onion.isUnlocked = true;
        Stove.Lock(true);
        // The case stands open, as it does once the premium dish is unlocked.
        Premium.Owner.GetComponent<BoxCollider2D>()!.Enabled = true;
        Vada = NewVadaPav(Holders[0]);
    }

    public KitchenTestKit Kit { get; } = new();

    public World World => Kit.World;

    public tkObjectPoolController Pool { get; }

    public tkContainer[] Holders { get; }

    public tkToppings Chutney { get; }

    public tkToppings Onion { get; }

    public tkWarming Warming { get; }

    public tkStation Stove { get; }

    public tkPremiumContainer Premium { get; }

    public tkDustbin Bin { get; }

    public tkAutomation Griller { get; }

    /// <summary>How long a vada fries on the kadai.</summary>
    public const float CookSeconds = 0.5f;

    public FakeCustomer[] Customers { get; }

    public tkInputController Input { get; }

    public tkProduct Vada { get; }

    /// <summary>Every pooled piece of the fixture's kinds, parked or out.</summary>
    public static readonly string[] Kinds = ["Vada_Pav", "Chatni", "Onion", "Vada"];

    /// <summary>A pav with a cooked vada, taken from the pool into a holder; with <paramref name="served"/>, ready to serve.</summary>
    public tkProduct NewVadaPav(tkContainer holder, bool served = true)
    {
        var dish = tkObjectPoolController.GetObject("Vada_Pav")!.GetComponent<tkProduct>()!;
        dish.Init();
        if (served)
        {
            dish.SetProductSprite(13);
        }

        holder.itemHolding = dish.Owner;
        holder.ResetItemHolding();
        return dish;
    }

    /// <summary>A raw vada put in the kadai, as its raw plate does, fried until it may be picked up.</summary>
    public tkIngredient FryVada()
    {
        var piece = tkObjectPoolController.GetObject("Vada")!;
        piece.SetParent(Stove.Spot);
        piece.LocalPosition = Vector2.Zero;
        Stove.objectHolder = piece;
        piece.GetComponent<tkIngredient>()!.Init();
        Stove.StartProcessing();
        Kit.Pass(CookSeconds + 0.1);
        return piece.GetComponent<tkIngredient>()!;
    }

    public void Down(Vector2 at) => Send(InputEvent.Down, at);

    public void Move(Vector2 at) => Send(InputEvent.Move, at);

    public void Up(Vector2 at) => Send(InputEvent.Up, at);

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> in a few moves and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        Down(from);
        for (var i = 1; i <= moves; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)moves));
        }

        Up(to);
    }

    /// <summary>Runs frames until no flight holds the input, at most two seconds; answers the frames it took.</summary>
    public int Settle()
    {
        var frames = 0;
        while (Input.inputBeingUsed && frames < 120)
        {
            World.Step();
            frames++;
        }

        return frames;
    }

    private void Send(Func<float, float, InputEvent> make, Vector2 at)
    {
        var p = World.Viewport.WorldToScreen(at);
        World.Input.Enqueue(make(p.X, p.Y));
        World.Step();
    }

    private tkContainer Holder(string name, Vector2 at)
    {
        var holder = Fixture(name, at).AddComponent<tkContainer>();
        new SceneObject(tkContainerBase.RefChild, holder.Owner);
        return holder;
    }

    private FakeCustomer Customer(string name, Vector2 at, int wants)
    {
        var customer = Fixture(name, at).AddComponent<FakeCustomer>(c => c.Wants = wants);
        customer.Bubble = new SceneObject("Bubble", customer.Owner);
        customer.Glow = new SceneObject("Glow", customer.Bubble);
        customer.Glow.SetActive(false);
        return customer;
    }

    private SceneObject Fixture(string name, Vector2 at, SceneObject? parent = null)
    {
        var o = parent is null ? Kit.Scene.CreateRoot(name) : new SceneObject(name, parent);
        o.Tag = tkInputController.TargetTag;
        o.WorldPosition = at;
        o.AddComponent<BoxCollider2D>(c => c.Size = parent is null ? new Vector2(1.6f, 1.2f) : new Vector2(1.2f, 0.7f));
        return o;
    }

    public void Dispose()
    {
        Kit.Dispose();
        launch.Dispose();
        folder.Dispose();
    }

    /// <summary>A customer with one order; it records the serving calls in the order they come.</summary>
    public sealed class FakeCustomer : Component, IServedCustomer
    {
        public int Wants;
        public bool Served;
        public SceneObject? Bubble;
        public SceneObject? Glow;
        public List<string> Calls { get; } = [];

        public SceneObject? _popupHighlightRef => Bubble;

        public SceneObject? _popUpGlowObj => Glow;

        public bool canHighLightCustomer(tkProduct product) => !Served && product.ID == Wants;

        public bool hasRightItemToServe(tkProduct product)
        {
            Calls.Add($"serve {product.ID}");
            return canHighLightCustomer(product) && (Served = true);
        }

        public void AddProductRefToCustomer(tkProduct product) => Calls.Add($"ref {product.ID}");

        public void CalculatePayout() => Calls.Add("payout");
    }
}
