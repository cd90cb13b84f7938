/*
 * Builds customers from the templates and the shipped bundles, then checks their parts, pooled
 * copies, drawing order, order card and voices. Template checks use Build, which makes one
 * customer directly; the others call Pool and Take for a pooled copy, and Seated also gives that
 * copy a row and a seat. Pass steps the world so that timed effects can run, and RecordingAudio
 * keeps the started voices for the sound tests. World, scene and kitchen root are made anew for
 * each test, while the pool and the customer links are reached through statics.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Kitchen;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Customers;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Pools;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The customers' pool templates over the shipped bundles: what they carry, how copies behave, where they draw and what they say.</summary>
public sealed class LevelCustomerTemplateTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    private readonly World _world;
    private readonly Scene _scene;

    public LevelCustomerTemplateTests()
    {
        // Throwing on callback errors makes a fault inside a stepped component fail the test that
        // stepped it.
        _world = new World(new WorldOptions { Audio = _audio, ThrowOnCallbackError = true })
        {
            Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
        };
        // The bundles must be in before any test body runs: Build and Pool need the master
        // bundle's clips and pictures, and the drawing test reads the scenery text from the
        // cuisine's config bundle.
        _world.Content!.LoadBundle(CuisineBundles.Master);
        _world.Content.LoadBundle(CuisineBundles.Geometry(1));
        _world.Content.LoadBundle(CuisineBundles.Config(1));
        _scene = _world.Scenes.Create("Geometry1");
        _kitchen = _scene.CreateRoot("Kitchen");
    }

    private readonly SceneObject _kitchen;

    // Voices started before the sound service was set up, which a test does not listen to.
    private int _heardFrom;

    public void Dispose()
    {
        // The link is static and would outlive this world, so it is cleared to keep a run from
        // reaching the next test.
        CustomerLinks.Run = null;
        _world.Dispose();
    }

    /// <summary>
    /// The cases come from the list of looks itself, so a look added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Looks => [.. CustomerLooks.All.Select(l => l.Template)];

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryLookHasAWholeTemplate(string template)
    {
        var customer = Build(template);
        var root = customer.Owner;

        Assert.Equal(template, root.Name);
        Assert.Equal(tkInputController.TargetTag, root.Tag);
        Assert.Same(root.GetComponent<Collider2D>(), customer.customerCollider);
        Assert.False(customer.customerCollider!.Enabled);
        Assert.NotNull(customer.figure);
        Assert.Equal(template, customer.figure!.Look.Template);

        // Three distinct slots under the order card, their home places recorded, none showing yet.
        Assert.Equal(3, customer.productDisplay.Distinct().Count());
        Assert.All(customer.productDisplay, s => Assert.Same(customer.productHolder, s!.Parent));
        Assert.Equal(customer.productDisplay.Select(s => s!.LocalPosition), customer.OrigPos);
        Assert.False(customer.productHolder!.ActiveSelf);
        Assert.False(customer.premiumProductHolder!.ActiveSelf);
        Assert.False(customer.heart!.ActiveSelf);
        Assert.Same(customer.premiumProductHolder, customer.PremDisplay!.Parent);

        // Every sign finds its picture in the master bundle.
        foreach (var sign in new[] { customer.premiumProductHolder, customer.heart, customer.progressFill!.Owner, customer.premiumProgressFill!.Owner })
        {
            Assert.NotNull(sign.GetComponent<SpriteRenderer>()!.Sprite);
        }

        // The order card draws through CustomerTemplateSign, not the SpriteRenderer that the loop
        // above looks for, so its picture is checked apart.
        Assert.NotNull(customer.productHolder.GetComponent<CustomerTemplateSign>()!.Sprite);

        var rider = template == CustomerLooks.DeliveryGuy.Template;
        // The comparison works both ways: the delivery guy must have both an entry and an exit
        // voice, and any other look must lack at least one of them.
        Assert.Equal(rider, customer.audioData.Entry is not null && customer.audioData.Exit is not null);
        Assert.NotNull(customer.audioData.serveState);
    }

    /// <summary>
    /// Ties each name to both ends. The first check fails when neither voice set uses the clip any
    /// more, the second when the content has no such clip.
    /// </summary>
    [Theory]
    [InlineData("customer_serve")]
    [InlineData("customer_happy")]
    [InlineData("customer_sad")]
    [InlineData("customer_exit")]
    [InlineData("scooter_honk_arrive")]
    [InlineData("scooter_honk_leave")]
    public void EveryVoiceShips(string clip)
    {
        var voices = new[] { CustomerTemplate.Voice, CustomerTemplate.RiderVoice };
        Assert.Contains(voices, v => new[] { v.serveState, v.happy, v.sad, v.exit, v.Entry, v.Exit }.Contains(clip));
        Assert.NotNull(_world.Content!.FindClip(clip));
    }

    /// <summary>
    /// A copy whose fields still pointed at the template, or at another copy, would move and show
    /// the wrong customer's parts. Each reference is therefore followed up its parents to the
    /// copy's own root. The numbered row Student_2 must also find a template.
    /// </summary>
    [Fact]
    public void PooledCopiesPointAtTheirOwnParts()
    {
        Pool();
        var a = Take("Student_2");
        var b = Take("Student");

        Assert.NotSame(a, b);
        Assert.Equal("Student", a.Owner.Name);
        foreach (var customer in new[] { a, b })
        {
            SceneObject?[] parts = [customer.productHolder, customer.premiumProductHolder, customer.heart, customer.PremDisplay, .. customer.productDisplay];
            Assert.All(parts, p => Assert.True(IsUnder(p!, customer.Owner)));
            Assert.True(IsUnder(customer.figure!.Owner, customer.Owner));
            Assert.Same(customer.Owner.GetComponent<Collider2D>(), customer.customerCollider);
        }

        Assert.NotNull(tkObjectPoolController.GetObject(tkCustomer.TakeAwayIcon)?.GetComponent<SpriteRenderer>()?.Sprite);
    }

    [Fact]
    public void CustomersStandBetweenTheBackdropAndTheCounter()
    {
        KitchenScenery.Build(_kitchen, KitchenScenery.Read(_world.Content!.ReadText(CuisineBundles.Config(1), KitchenScenery.FileName)));
        Pool();
        var customer = Take("Grandmother");
        customer.Init();
        // The card is off in a fresh template, so it is switched on here to take part in the
        // drawing walk.
        customer.productHolder!.SetActive(true);
        var drawn = new List<SceneObject>();
        DrawOrder.Walk(_world, o =>
        {
            drawn.Add(o);
            return true;
        }, _ => { });

        // Gives the place of the first match in drawing order, where a higher number is drawn
        // later and so on top, or -1 when nothing matches. That is why backdrop and counter are
        // checked against zero first; a missing figure or bubble fails the comparisons by itself.
        int At(Func<SceneObject, bool> test) => drawn.FindIndex(o => test(o));
        var backdrop = At(o => o.Name.EndsWith("kitchen_backdrop", StringComparison.Ordinal));
        var figure = At(o => o == customer.figure!.Owner);
        var bubble = At(o => o == customer.productHolder);
        var counter = At(o => o.Name.EndsWith("worktop/counter", StringComparison.Ordinal));
        Assert.True(backdrop >= 0 && counter >= 0);
        Assert.True(backdrop < figure && figure < counter, $"backdrop {backdrop}, figure {figure}, counter {counter}");
        Assert.True(figure < bubble);
    }

    [Theory]
    [InlineData(new[] { 5, 0, 0 }, 1)]
    [InlineData(new[] { 5, 6, 0 }, 2)]
    [InlineData(new[] { 5, 6, 7 }, 3)]
    public void TheOrderCardPopsOpenWithItsSlotsAndShrinksAway(int[] ids, int shown)
    {
        var customer = Seated("Student", ids);
        customer.ShowOrder();
        Pass(1);

        var card = customer.productHolder!;
        Assert.True(card.ActiveSelf);
        Assert.Equal(Vector2.One, card.LocalScale);
        Assert.Equal(shown, customer.productDisplay.Count(s => s!.ActiveSelf));
        Assert.All(customer.productDisplay.Where(s => s!.ActiveSelf), s => Assert.Equal(new Vector2(0.4f), s!.LocalScale));

        // The card is as tall as the order: every icon shown sits inside its well, above the tail, with room to spare.
        var sign = card.GetComponent<CustomerTemplateSign>()!;
        // The sign's height is in pixels and the slots' positions are in world units, so half the
        // height is converted before the two are compared.
        var half = sign.Height / 2 / Viewport.PixelsPerUnit;
        Assert.All(customer.productDisplay.Where(s => s!.ActiveSelf), s => Assert.InRange(s!.LocalPosition.Y, -half + 0.45f, half - 0.2f));
        // The comparisons bind tighter than the equality, so this reads as two yes-or-no answers
        // that must agree: the card is shorter than its picture exactly when fewer than three
        // dishes show.
        Assert.True(sign.Height < sign.Sprite!.Size.Y == shown < 3);

        customer.MoveOut();
        // At 0.15 seconds the card is caught part way through shrinking; 0.2 seconds later it must
        // be switched off.
        Pass(0.15);
        Assert.True(card.ActiveSelf);
        Assert.InRange(card.LocalScale.X, 0.01f, 0.9f);
        Pass(0.2);
        Assert.False(card.ActiveSelf);
    }

    [Fact]
    public void TheRidersCardGlowsUntilItsOrderIsReset()
    {
        var rider = Seated(CustomerLooks.DeliveryGuy.Template, [tkCustomer.DeliveryOrderId, 0, 0], CustomerTables.DeliveryGuyType);
        rider.ShowOrder();
        var card = rider.productHolder!.GetComponent<CustomerTemplateSign>()!;
        var seen = new HashSet<Color>();
        // The glow changes over time, so the colours of 90 steps are gathered and one that is not
        // white is enough.
        for (var i = 0; i < 90; i++)
        {
            _world.Step();
            seen.Add(card.Color);
        }

        Assert.Contains(seen, c => c != Color.White);
        Assert.False(rider.ProgressbarRoot!.ActiveSelf);

        // The reset has to stop the pulse as well as restore white, or the card would be tinted
        // again on a later step.
        rider.ResetProductPos();
        Pass(0.5);
        Assert.Equal(Color.White, card.Color);
        Assert.False(rider.productHolder.GetComponent<CustomerTemplateBubble>()!.Pulsing);
    }

    /// <summary>
    /// The honk falls between the two checks, at 0.15 and 0.25 seconds after setting off. It needs
    /// both a rider and sound switched on: the Policeman stays silent with sound on, and Kat with
    /// it off.
    /// </summary>
    [Theory]
    [InlineData("Kat", true, "scooter_honk_arrive", "scooter_honk_leave")]
    [InlineData("Kat", false, null, null)]
    [InlineData("Policeman", true, null, null)]
    public void RidersHonkAFifthOfASecondAfterSettingOff(string template, bool sfx, string? arrive, string? leave)
    {
        Sound(sfx);
        var customer = Seated(template, [5, 0, 0], template == "Kat" ? CustomerTables.DeliveryGuyType : 1);
        customer.MoveIn();
        Pass(0.15);
        Assert.Null(Honk(0));
        Pass(0.1);
        Assert.Equal(arrive, Honk(0));

        // Counting the voices here keeps the arrival honk out of the search for the leaving one.
        var left = _audio.Started.Count;
        customer.MoveOut();
        Pass(0.3);
        Assert.Equal(leave, Honk(left));
    }

    [Theory]
    [InlineData(true, new[] { "customer_order", "customer_serve" })]
    [InlineData(false, new string[0])]
    public void AnOrderIsCalledOutAndEachServeThanked(bool sfx, string[] heard)
    {
        Sound(sfx);
        var customer = Seated("Tourist", [5, 6, 0]);
        customer.ShowOrder();
        Pass(0.6);
        var dish = _scene.CreateRoot("Dish").AddComponent<tkProduct>(p => p.ID = 6);

        // The thanks are spoken by this acceptance check itself; no product is added and no payout
        // is made. Dish 6 is the second in the order, so the wait above has to be long enough for
        // its icon to appear.
        Assert.True(customer.hasRightItemToServe(dish));
        Assert.Equal(heard, _audio.Started.Skip(_heardFrom).Select(v => v.Clip));
    }

    private tkCustomer Build(string template)
    {
        var clips = _world.Content!.ReadText(CuisineBundles.Master, CustomerFigure.ClipsFile);
        return CustomerTemplate.Build(_kitchen, CustomerLooks.All.Single(l => l.Template == template), clips);
    }

    /// <summary>
    /// The pool controller is added before the templates are registered with it, and the short wait
    /// lets both settle before a test takes a copy.
    /// </summary>
    private void Pool()
    {
        new SceneObject("KitchenPool", _kitchen).AddComponent<tkObjectPoolController>();
        CustomerTemplate.Register(_kitchen);
        Pass(0.1);
    }

    /// <summary>
    /// Takes a copy by row name. A name the pool cannot supply ends in an exception here, not in a
    /// null passed on to the test.
    /// </summary>
    private static tkCustomer Take(string row) => tkObjectPoolController.GetCustomerObject(row)!.GetComponent<tkCustomer>()!;

    // A customer at the counter's middle, as the run controller readies one, with no level or kitchen around it.
    private tkCustomer Seated(string template, int[] ids, int type = 1)
    {
        // A test may have filled the pool already, and then it is used as it is.
        if (tkObjectPoolController.objectPool is null)
        {
            Pool();
        }

        var customer = Take(template);
        customer.customer = new Row { productHoldingIds = ids, CustomerID = type };
        customer.isDeliveryGuy = type == CustomerTables.DeliveryGuyType;
        customer.Init();
        customer.SetSeat(new Seat(_scene.CreateRoot("Seat")));
        // Placed after seating, so the customer starts from the middle whatever position the steps
        // before gave him.
        customer.Owner.WorldPosition = Vector2.Zero;
        _world.Step();
        return customer;
    }

    /// <summary>
    /// Call this before the customer acts. The settings are handed over as a function returning one
    /// fixed object, and the voices already started by the end of the step are left out through
    /// _heardFrom.
    /// </summary>
    private void Sound(bool sfx)
    {
        var service = tkAudioController.Create(_world.Scenes.Create("CommonScene2").CreateRoot("AudioController"));
        var switches = new AudioSettings { Sfx = sfx };
        service.Settings = () => switches;
        _world.Step();
        _heardFrom = _audio.Started.Count;
    }

    /// <summary>
    /// Returns the one scooter clip started since the given count, or null when there is none. Two
    /// honks make SingleOrDefault throw, so a repeated honk fails the test too.
    /// </summary>
    private string? Honk(int from) =>
        _audio.Started.Skip(from).Select(v => v.Clip).SingleOrDefault(c => c.StartsWith("scooter", StringComparison.Ordinal));

    /// <summary>
    /// Steps until the time is covered, rounding up to whole steps; zero seconds runs none.
    /// </summary>
    private void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            _world.Step();
        }
    }

    /// <summary>
    /// Climbs the parents until it meets the root; an object without a parent that is not the root
    /// gives false.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject root) => o == root || (o.Parent is { } p && IsUnder(p, root));

    // A seat in the counter's middle whose way out is well off the edge, so that a leave walks for a while.
    private sealed class Seat(SceneObject root) : ICustomerSeat, ISeatPayout
    {
        public bool isOccupied { get; set; }

        public SceneObject tRef { get; } = new("Stand", root);

        public SceneObject exitRef { get; } = new("Exit", root) { LocalPosition = new Vector2(9, 0) };

        /// <summary>
        /// The seat is its own payout, so coins and tips written through payOut land in the
        /// properties below.
        /// </summary>
        public ISeatPayout payOut => this;

        public tkCustomer? AssignedDeliveryGuy { get; set; }

        public int coinEarned { get; set; }

        public int tipEarned { get; set; }

        public int timeBonusEarned { get; set; }

        public int xpEarned { get; set; }

        public CustomerPatienceConfig.Patience patienceLevel { get; set; }

        public void ClearCollectedCoins()
        {
        }

        public void Activate(bool state)
        {
        }
    }

    /// <summary>
    /// An order of up to three dishes, where 0 marks an empty slot and the premium id of -1 means
    /// no premium dish. Whether it is a rider follows from the customer id alone.
    /// </summary>
    private sealed class Row : ICustomerRow
    {
        public int[] productHoldingIds { get; set; } = new int[3];

        public int premiumID => -1;

        public int CustomerID { get; init; }

        public bool isDeliveryGuy => CustomerID == CustomerTables.DeliveryGuyType;
    }
}
