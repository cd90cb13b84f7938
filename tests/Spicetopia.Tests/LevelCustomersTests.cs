/*
 * Checks the customers' rules from plain data up to a living customer. The first tests take the
 * shipped tables, the patience tiers, the order's slots and the clip chain by themselves, with no
 * world. The later ones put one tkCustomer at one seat through CustomerFixture, which links it to
 * FakeRun and FakeBoosters; a test shows the order, passes time so that the icons appear, and then
 * serves or sends the customer away. Outcomes are read from the seat, the rider list, the run's
 * serve records and the world's log.
 */
using System.Runtime.CompilerServices;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Customers;
using Xunit;

namespace Spicetopia.Tests;

public sealed class LevelCustomersTests
{
    /// <summary>
    /// Bounds in percent, highest first. Both tier tests share these rows, so a change here moves
    /// the expected values in each of them.
    /// </summary>
    private static readonly CustomerPatienceConfig[] Rows =
    [
        new() { minPercentage = 60 }, new() { minPercentage = 30 }, new() { minPercentage = 10 },
    ];

    [Fact]
    public void ShippedTablesAreSound()
    {
        var tables = CustomerTables.Parse(File.ReadAllText(TablesFile()));
        Assert.Empty(tables.Faults());
        // A numbered row name such as Kat_2 leads to the template it is built from, Kat.
        Assert.Equal("Kat", tables.ForRow("Kat_2")?.template);
        Assert.Equal(CustomerTables.DeliveryGuyType, tables.ForRow("Kat")?.ID);
        var config = new GlobalConfig();
        tables.ApplyTo(config);
        Assert.Equal(3, config.customerPatience.Length);
        Assert.True(config.scoreMultiplier > 0 && config.customerMoveIn_Speed > 0 && config.premiumOrderPatienceTime > 0);
    }

    /// <summary>
    /// Each case starts from the shipped tables, which the test above holds to be free of faults,
    /// and breaks one thing. The expected text must appear in at least one reported fault; further
    /// faults are allowed, since one break can upset several rules.
    /// </summary>
    [Theory]
    [InlineData("two patience rows", "inside")]
    [InlineData("template inside another", "lies inside")]
    [InlineData("delivery guy missing", "delivery guy")]
    [InlineData("tip behaviour missing", "T_VeryHigh")]
    [InlineData("id twice", "given to 2 rows")]
    public void BrokenTablesAreReported(string fault, string expected)
    {
        var tables = CustomerTables.Parse(File.ReadAllText(TablesFile()));
        switch (fault)
        {
            case "two patience rows":
                tables.customerPatience = tables.customerPatience[..2];
                expected = "exactly 3";
                break;
            case "template inside another":
                // Stud is the beginning of Student, so once both are templates, one name lies
                // inside the other.
                tables.customerTypes[0].template = "Stud";
                tables.customerTypes = [.. tables.customerTypes, new CustomerType { ID = 50, template = "Student" }];
                break;
            case "delivery guy missing":
                tables.customerTypes = [.. tables.customerTypes.Where(t => t.ID != CustomerTables.DeliveryGuyType)];
                break;
            case "tip behaviour missing":
                tables.tipBehaviour[0].cuisineTips = [.. tables.tipBehaviour[0].cuisineTips.Where(t => t.behaviour != TipBehaviour.Behaviour.T_VeryHigh)];
                break;
            case "id twice":
                tables.customerTypes[1].ID = tables.customerTypes[0].ID;
                break;
        }

        Assert.Contains(tables.Faults(), f => f.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the top bound is strict: 61 is Top but 60 is already Middle. The lower two include
    /// their own value, so 30 is still Middle and 10 still Bottom, and anything under 10 is Angry.
    /// </summary>
    [Theory]
    [InlineData(100, PatienceTier.Top)]
    [InlineData(61, PatienceTier.Top)]
    [InlineData(60, PatienceTier.Middle)]
    [InlineData(30, PatienceTier.Middle)]
    [InlineData(29, PatienceTier.Bottom)]
    [InlineData(10, PatienceTier.Bottom)]
    [InlineData(9, PatienceTier.Angry)]
    [InlineData(0, PatienceTier.Angry)]
    public void BarTiersPutEachBoundInTheTierBelow(int percent, PatienceTier tier) =>
        Assert.Equal(tier, new PatienceTiers(Rows).BarTier(percent));

    /// <summary>
    /// Here the bar is a fraction and every bound includes its own value, so 0.6 is High, unlike
    /// the bar tiers. Decor lowers all bounds by its points: with 10, a bar of 0.5 meets 60 - 10 =
    /// 50 and is High, and an empty bar meets 10 - 10 = 0 and is Low.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0, CustomerPatienceConfig.Patience.High)]
    [InlineData(0.59f, 0, CustomerPatienceConfig.Patience.Medium)]
    [InlineData(0.3f, 0, CustomerPatienceConfig.Patience.Medium)]
    [InlineData(0.1f, 0, CustomerPatienceConfig.Patience.Low)]
    [InlineData(0.09f, 0, CustomerPatienceConfig.Patience.NONE)]
    [InlineData(0.5f, 10, CustomerPatienceConfig.Patience.High)]
    [InlineData(0.0f, 10, CustomerPatienceConfig.Patience.Low)]
    public void TipTiersOpenAtTheirBoundLoweredByDecor(float bar, int decorTipTime, CustomerPatienceConfig.Patience tier) =>
        Assert.Equal(tier, new PatienceTiers(Rows).TipTier(bar, decorTipTime));

    [Fact]
    public void AnOrderIsServedOnlyWhenEveryDishIsTaken()
    {
        var order = new CustomerOrder();
        // The 0 is an empty slot and the -1 means no premium dish, so two dishes are wanted in
        // all.
        order.Begin([4, 5, 0], -1);
        order.Show(0);
        Assert.Equal(Acceptance.Slot0, order.Accept(4));
        // The second icon has not appeared yet: nothing on show waits, but the customer still wants a dish.
        Assert.Equal(0, order.Waiting);
        Assert.False(order.IsServed);
        order.Show(1);
        Assert.Equal(Acceptance.Slot1, order.Accept(5));
        Assert.True(order.IsServed);
    }

    /// <summary>
    /// Offers dish 4 once for each expected outcome. With 4, 5, 4 the first goes to slot 0, the
    /// second passes over the 5 to slot 2, and the third is refused because both matching slots are
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 4, 0 }, new[] { Acceptance.Slot0, Acceptance.Slot1, Acceptance.Refused })]
    [InlineData(new[] { 4, 5, 4 }, new[] { Acceptance.Slot0, Acceptance.Slot2, Acceptance.Refused })]
    [InlineData(new[] { 4, 5, 0 }, new[] { Acceptance.Slot0, Acceptance.Refused })]
    public void EachSlotTakesOneDish(int[] ids, Acceptance[] outcomes)
    {
        var order = new CustomerOrder();
        order.Begin(ids, -1);
        for (var i = 0; i < 3; i++)
        {
            order.Show(i);
        }

        // Taken slots stay on show while their icons leave; the same dish again must not land in them.
        Assert.Equal(outcomes, outcomes.Select(_ => order.Accept(4)).ToArray());
    }

    [Fact]
    public void PremiumDishGoesToItsBubbleOnlyWhileItShows()
    {
        var order = new CustomerOrder();
        order.Begin([4, 0, 0], 9);
        order.Show(0);
        Assert.Equal(Acceptance.Refused, order.Accept(9));
        order.PremiumShown = true;
        // Wants answers for the ordinary slots only: it says no to the premium dish at the very
        // moment Accept would take it.
        Assert.False(order.Wants(9));
        Assert.Equal(Acceptance.Premium, order.Accept(9));
        Assert.Equal(Acceptance.Refused, order.Accept(9));
        // The ordinary dish 4 is still outstanding, so taking the premium one does not complete
        // the order.
        Assert.False(order.IsServed);
    }

    /// <summary>
    /// A follow-up belongs to an exact count, not to a minimum: the angry loop leads to the leaving
    /// clip at 2 but to nothing at 3. Null means that no other clip follows at that count.
    /// </summary>
    [Theory]
    [InlineData(CustomerClip.initialHappyAnimation, 1, CustomerClip.loopableHappyAnimationAlt)]
    [InlineData(CustomerClip.loopableHappyAnimationAlt, 1, CustomerClip.initialUniqueHappyAnimation)]
    [InlineData(CustomerClip.loopableHappyAnimationAlt, 2, null)]
    [InlineData(CustomerClip.loopableNormalIdleAnimation, 2, null)]
    [InlineData(CustomerClip.loopableAngryAnimationAlt, 2, CustomerClip.uniqueAngryLeaveAnimation)]
    [InlineData(CustomerClip.loopableAngryAnimationAlt, 3, null)]
    [InlineData(CustomerClip.happyAnimation, 1, CustomerClip.enterAnimation)]
    [InlineData(CustomerClip.hipnoTipAnimation, 1, null)]
    public void ClipsChainByCount(CustomerClip done, int count, CustomerClip? next) =>
        Assert.Equal(next, CustomerClips.After(done, count)?.Next);

    /// <summary>
    /// The rider joins the boosters' list and is noted on his seat as soon as he moves in. Both
    /// ways out must undo both, or a take-away throw could still pick a rider who has gone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeliveryGuyLeavesTheTakeAwayListHoweverHeGoes(bool servedByHand)
    {
        using var fixture = new CustomerFixture(CustomerTables.DeliveryGuyType, [tkCustomer.DeliveryOrderId, 0, 0]);
        var guy = fixture.Customer;
        guy.MoveIn();
        Assert.Equal([guy], fixture.Boosters.DeliveryGuysInScene);
        Assert.Same(guy, fixture.Seat.AssignedDeliveryGuy);
        guy.ShowOrder();
        fixture.Pass(0.3);
        if (servedByHand)
        {
            Assert.True(fixture.Serve(tkCustomer.DeliveryOrderId));
            fixture.Pass(2);
        }
        else
        {
            // No time passes after this call, so a rider sent away must leave the list at once and
            // not when his walk ends.
            guy.MoveOut();
        }

        Assert.Empty(fixture.Boosters.DeliveryGuysInScene);
        Assert.Null(fixture.Seat.AssignedDeliveryGuy);
    }

    /// <summary>
    /// The second dish 4 arrives with no step in between, while the first icon is still on its way
    /// out. A refusal leaves one dish to serve, the 5, and a single serve record; accepting it
    /// would pay twice for one slot.
    /// </summary>
    [Fact]
    public void ASecondDishForTheSameSlotIsRefusedWhileItsIconLeaves()
    {
        using var fixture = new CustomerFixture(1, [4, 5, 0]);
        fixture.Customer.ShowOrder();
        fixture.Pass(0.6);
        Assert.True(fixture.Serve(4));
        Assert.False(fixture.Serve(4));
        Assert.Equal(1, fixture.Customer.TotalOrder);
        Assert.False(fixture.Customer.IsServed);
        Assert.Single(fixture.Run.Quickserveproductsdata);
    }

    /// <summary>A customer sent back to the pool (the level ended) before the premium bubble's delay is up never shows it.</summary>
    [Fact]
    public void ACustomerGoneBeforeHisPremiumOrderAppearsShowsNone()
    {
        using var fixture = new CustomerFixture(1, [4, 0, 0], premiumId: 9);
        fixture.Customer.ShowOrder();
        fixture.Pass(0.3);
        fixture.Customer.Owner.SetActive(false);
        fixture.Pass(1);

        // This world writes errors to its log, so a failing delayed step would not stop the test
        // by itself; the empty log shows that none was reported.
        Assert.Empty(fixture.Logged);
        Assert.False(fixture.Customer.order.PremiumShown);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and the tables are found from there, two
    /// folders up and then down into content. The test therefore reads the source tree, not the
    /// build output, and needs that tree in place when it runs.
    /// </summary>
    private static string TablesFile([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "content", "resources", "Global", "Config", "Customers.json");

    /// <summary>One customer at one seat, with the level and boosters it reports to, and no game or kitchen around it.</summary>
    private sealed class CustomerFixture : IDisposable
    {
        public CustomerFixture(int type, int[] ids, int premiumId = -1)
        {
            // Property initialisers run before the constructor body, so the log list exists by the
            // time it is handed over.
            World = new World(new WorldOptions { Log = Logged.Add });
            var scene = World.Scenes.Create("Level");
            Seat = new Seat(scene.CreateRoot("Seat"));
            // The links are static and are set before the customer exists, so it finds this
            // fixture's run and boosters from its first call.
            CustomerLinks.Run = Run;
            CustomerLinks.Boosters = Boosters;
            Customer = scene.CreateRoot("Customer").AddComponent<tkCustomer>();
            Customer.customer = new Row { productHoldingIds = ids, CustomerID = type, premiumID = premiumId };
            Customer.isDeliveryGuy = type == CustomerTables.DeliveryGuyType;
            Customer.Init();
            Customer.SetSeat(Seat);
            Dish = scene.CreateRoot("Dish").AddComponent<tkProduct>();
            World.Step();
        }

        public World World { get; }

        /// <summary>What the world reported: an error in a step shows here.</summary>
        public List<string> Logged { get; } = [];

        public FakeRun Run { get; } = new();

        public FakeBoosters Boosters { get; } = new();

        public Seat Seat { get; }

        public tkCustomer Customer { get; }

        private tkProduct Dish { get; }

        /// <summary>
        /// Follows the order of a real serve: ask first, then add the dish, then pay. A refusal
        /// stops before the payout and returns false. One dish object is used for all serves and
        /// only its id changes.
        /// </summary>
        public bool Serve(int id)
        {
            Dish.ID = id;
            if (!Customer.hasRightItemToServe(Dish))
            {
                return false;
            }

            Customer.AddProductRefToCustomer(Dish);
            Customer.CalculatePayout();
            return true;
        }

        /// <summary>
        /// Runs whole steps until the asked time is covered, so a wait may last slightly longer
        /// than its number, never shorter.
        /// </summary>
        public void Pass(double seconds)
        {
            for (var t = 0.0; t < seconds; t += Time.StepSeconds)
            {
                World.Step();
            }
        }

        public void Dispose() => World.Dispose();
    }

    private sealed class Row : ICustomerRow
    {
        public int[] productHoldingIds { get; set; } = new int[3];

        public int premiumID { get; init; } = -1;

        public int CustomerID { get; init; }

        public bool isDeliveryGuy => CustomerID == CustomerTables.DeliveryGuyType;
    }

    private sealed class Seat(SceneObject root) : ICustomerSeat, ISeatPayout
    {
        public bool isOccupied { get; set; }

        public SceneObject tRef { get; } = new("Stand", root);

        public SceneObject exitRef { get; } = new("Exit", root);

        public ISeatPayout payOut => this;

        public tkCustomer? AssignedDeliveryGuy { get; set; }

        public int coinEarned { get; set; }

        public int tipEarned { get; set; }

        public int timeBonusEarned { get; set; }

        public int xpEarned { get; set; }

        public CustomerPatienceConfig.Patience patienceLevel { get; set; }

        /// <summary>
        /// Keeps the last state passed to Activate, so it can be read whether the payout is
        /// showing.
        /// </summary>
        public bool Shown { get; private set; }

        public void ClearCollectedCoins()
        {
        }

        public void Activate(bool state) => Shown = state;
    }

    /// <summary>
    /// Both tip boosters are off, so they cannot affect patience or pay; only the rider list is
    /// live, and the customer fills and empties it.
    /// </summary>
    private sealed class FakeBoosters : ICustomerBoosters
    {
        public bool HypnoTipRuns => false;

        public bool PaysExtraTip => false;

        public int extraTip => 0;

        public List<tkCustomer> DeliveryGuysInScene { get; } = [];
    }

    /// <summary>
    /// A level that stands still: its time is 0, its timer is not paused and its runner is off.
    /// Counters and loss flags are plain storage for the customer to write to, and the calls about
    /// game state, queue and level end do nothing.
    /// </summary>
    private sealed class FakeRun : ICustomerRun
    {
        public float rev_levelTime => 0;

        public bool pauseTimer => false;

        public float LevelPatience => 30;

        public bool AssistRozezON => false;

        public List<(int ID, float ServeTime)> Quickserveproductsdata { get; } = [];

        public int custServed { get; set; }

        public int doneCustomers { get; set; }

        public int custLost { get; set; }

        public bool Angry { get; set; }

        public bool LostCoin { get; set; }

        public bool LostXP { get; set; }

        public bool Losttip { get; set; }

        public bool LostBounes { get; set; }

        public void ChangeGameState()
        {
        }

        public void CheckIfCustomerInQueue()
        {
        }

        public void checkGameEnd()
        {
        }

        /// <summary>
        /// Answers that nothing was removed, as this run keeps no list of customers.
        /// </summary>
        public bool RemoveFromScene(tkCustomer customer) => false;
    }
}
