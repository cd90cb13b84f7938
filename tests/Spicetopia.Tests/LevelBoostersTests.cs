/*
 * Drives the level boosters through a stepped level and checks what they pay, which buttons they
 * hide and what a reset leaves behind. Most tests build their own LevelBoostersFixture, choose the
 * equipped booster and orders, call Start and Seat, press a control through Board or Boosters,
 * then move time on with Pass. Results are read from three places: the booster controller's
 * counters, the payout on each customer's seat, and the served and done counts of the run. The
 * last test needs no level and runs the runner alone in a bare World.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Input;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Xunit;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Tests;

public sealed class LevelBoostersTests
{
    /// <summary>
    /// Three seated riders get one parcel each. Every pass of the loop presses twice, lets the
    /// parcel land, then checks the button, the list, the seat's coins and the run's counts, so a
    /// double payment or a skipped rider shows at the throw that caused it.
    /// </summary>
    [Fact]
    public void EachThrowPaysOneDeliveryGuyAndTheThirdTakesTheButtonAway()
    {
        using var level = new LevelBoostersFixture();
        level.Boosters.Booster.EquippedBooster = BoosterSelected.DeliveryGuy;
        level.Start(deliveryGuys: 3);
        level.Seat();
        var guys = level.Boosters.DeliveryGuysInScene.ToList();
        Assert.Equal(3, guys.Count);
        // What each rider owes and where he sits are noted before the first throw, because a
        // served rider drops out of the list. Ids of zero or below are empty slots and cost
        // nothing.
        var owed = guys.ToDictionary(g => g, g => g.customer!.productHoldingIds.Where(id => id > 0).Sum(level.Level.Kit.Catalogue.getDirect_ProdCost));
        var seats = guys.ToDictionary(g => g, g => (Level.Seats.Seat)g.seatReference!);

        for (var n = 1; n <= 3; n++)
        {
            // The front rider is read before the press, since the checks below expect exactly him
            // to be gone and his seat to be paid.
            var guy = level.Boosters.DeliveryGuysInScene[0];
            level.Board.StartTakeAway();
            // A second press before the parcel lands picks nobody: the button is held and he is no longer standing.
            level.Board.StartTakeAway();
            // The count goes up at the press, not at the landing: no time has passed yet, and the
            // second press has not raised it.
            Assert.Equal(n, level.Boosters.timesServed);
            Assert.False(level.Board.TakeAway!.Interactable);
            level.Pass(2);
            Assert.True(level.Board.TakeAway.Interactable);
            // The button stays after throws 1 and 2 and goes with throw 3.
            Assert.Equal(n < 3, level.Buttons.DeliveryGuy_Button!.ActiveSelf);
            Assert.DoesNotContain(guy, level.Boosters.DeliveryGuysInScene);
            Assert.Equal(owed[guy], seats[guy].payOut.coinEarned);
            Assert.True(seats[guy].payOut.Shown);
            Assert.Equal(n, level.Run.custServed);
            Assert.Equal(n, level.Run.doneCustomers);
        }

        // The third throw sets the count back to 0. An emptied list alone does not: the replay
        // test ends with no rider left and a count of 1.
        Assert.Equal(0, level.Boosters.timesServed);
        Assert.Equal(level.Parcel.endposTB, level.Parcel.Owner.LocalPosition);
    }

    /// <summary>
    /// Each case shuts one gate and leaves the others open, so a throw that still happens points to
    /// that gate. All cases then expect the same: no count, no coins, the same rider listed and the
    /// button still usable.
    /// </summary>
    [Theory]
    [InlineData("not playing")]
    [InlineData("lesson running")]
    [InlineData("other booster")]
    [InlineData("still walking")]
    public void TakeAwayDoesNothingWhenItsGateIsShut(string shut)
    {
        using var level = new LevelBoostersFixture();
        level.Boosters.Booster.EquippedBooster = shut == "other booster" ? BoosterSelected.AssistRozez : BoosterSelected.DeliveryGuy;
        level.Start(deliveryGuys: 1);
        if (shut != "still walking")
        {
            level.Seat();
        }
        else
        {
            // A short wait in place of Seat leaves the rider listed but not yet at his seat.
            level.Pass(0.2);
        }

        switch (shut)
        {
            case "not playing":
                level.Level.Session.gameState = GameState.idle;
                break;
            case "lesson running":
                var director = level.Level.Kit.Scene.CreateRoot("Director").AddComponent<Spicetopia.Tutorial.tkFTUEController>();
                // The step comes before the flag is cleared, so work the director does in its
                // first step cannot overwrite it.
                level.World.Step();
                director.doneWithLevelFTUE = false;
                break;
        }

        var guy = Assert.Single(level.Boosters.DeliveryGuysInScene);
        level.Board.StartTakeAway();
        level.Pass(2);
        Assert.Equal(0, level.Boosters.timesServed);
        Assert.Same(guy, Assert.Single(level.Boosters.DeliveryGuysInScene));
        Assert.Equal(0, guy.seatReference!.payOut.coinEarned);
        Assert.True(level.Board.TakeAway!.Interactable);
    }

    /// <summary>
    /// Each interval is open below and closed above: -4 gives null while -3.9 lands at -1360, and 6
    /// still lands at -280 while 6.01 gives null. There is also a gap between intervals, where -1.2
    /// gives null although -1.5 and -0.99 both land.
    /// </summary>
    [Theory]
    [InlineData(-3.9f, -1360f)]
    [InlineData(-1.5f, -1360f)]
    [InlineData(-0.99f, -1000f)]
    [InlineData(1f, -1000f)]
    [InlineData(2f, -625f)]
    [InlineData(3f, -625f)]
    [InlineData(6f, -280f)]
    [InlineData(-4f, null)]
    [InlineData(-1.2f, null)]
    [InlineData(6.01f, null)]
    public void ParcelAimsAtTheSeatsIntervalClosedAbove(float seatX, float? landing) =>
        Assert.Equal(landing, tkBoostersController.ParcelLandingX(seatX));

    [Fact]
    public void KitchenResetEndsAThrowInTheAirSoTheNextLevelsThrowPaysOnce()
    {
        using var level = new LevelBoostersFixture();
        level.Boosters.Booster.EquippedBooster = BoosterSelected.DeliveryGuy;
        level.Start(deliveryGuys: 1);
        level.Seat();
        var abandoned = level.Boosters.DeliveryGuysInScene[0];
        level.Board.StartTakeAway();
        // This is shorter than the flight, so the reset below meets a parcel still in the air.
        level.Pass(0.2);

        level.Boosters.ResetBoosters();
        Assert.Equal(level.Parcel.endposTB, level.Parcel.Owner.LocalPosition);
        Assert.True(level.Board.TakeAway!.Interactable);
        // Two seconds would be enough for a throw to land, so anything left of the abandoned one
        // would show up here as a payment or a set served flag.
        level.Pass(2);
        Assert.False(level.Boosters.served);
        Assert.Empty(level.Boosters.DeliveryGuysInScene);
        Assert.Equal(0, abandoned.seatReference!.payOut.coinEarned);
        // A parcel landing after everyone has gone serves nobody.
        level.Boosters.Serve();
        Assert.False(level.Boosters.served);

        // The replay: its one throw pays its one delivery guy, and nothing of the abandoned throw wakes up with it.
        level.Start(deliveryGuys: 1);
        level.Seat();
        level.Board.StartTakeAway();
        level.Pass(2);
        Assert.Equal(1, level.Run.custServed);
        Assert.Equal(1, level.Run.doneCustomers);
        Assert.Equal(1, level.Boosters.timesServed);
    }

    [Fact]
    public void HypnoTipHoldsPatienceUntilItsCountdownEnds()
    {
        using var level = new LevelBoostersFixture();
        level.Start(deliveryGuys: 0, [1], [1]);
        level.Seat();
        var customers = level.Run.customerInScene.ToList();
        // Patience must have dropped before the booster starts, or the refill checked below could
        // not be told from a bar that was full already.
        level.Pass(3);
        var before = customers.Select(c => c.patience).ToList();

        level.Board.StartHypnoTip();
        Assert.Equal(BoosterSelected.HappyCustomers, level.Boosters.Booster.EquippedBooster);
        Assert.False(level.Buttons.HappyCustomers_Button!.ActiveSelf);
        Assert.All(customers, c => Assert.Equal(CustomerClip.hipnoTipAnimation, c.CurrentClip));
        level.Pass(4);
        // The heart refills the bar once, then patience stands still.
        Assert.All(customers, c => Assert.Equal(c.tempPatience, c.patience));
        Assert.All(customers.Zip(before), p => Assert.True(p.First.patience > p.Second));

        // The countdown ends somewhere between 4 and 6.5 seconds after the press: the bar is still
        // held at the first check, and the booster is unequipped at this one.
        level.Pass(2.5);
        Assert.Equal(BoosterSelected.NONE, level.Boosters.Booster.EquippedBooster);
        Assert.False(level.Buttons.HappyCustomers_Button.ActiveSelf);
        level.Pass(1);
        Assert.All(customers, c => Assert.True(c.patience < c.tempPatience));
    }

    /// <summary>
    /// One customer orders the same dish twice and gets both with no step between, so the ordinary
    /// tip is equal and the difference between the two tips is the extra alone. It is extraTip
    /// while the booster runs and 0 otherwise, which also proves the second dish earns no extra.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ExtraTipsPaysOneExtraTipPerCustomerWhileItRuns(bool running)
    {
        using var level = new LevelBoostersFixture();
        level.Boosters.ExtraTips_Time = 5;
        level.Buttons.ExtraTips_Button!.SetActive(true);
        level.Start(deliveryGuys: 0, [1, 1]);
        level.Seat();
        var customer = level.Run.customerInScene.Single();
        var seat = customer.seatReference!;
        if (running)
        {
            level.Boosters.Start_ExtraTips();
            Assert.False(level.Buttons.ExtraTips_Button.ActiveSelf);
        }

        var tips = new List<int>();
        IServedCustomer served = customer;
        foreach (var _ in new[] { 1, 2 })
        {
            // The seat adds tips up, so each serve's own tip is the change from this value.
            var before = seat.payOut.tipEarned;
            Assert.True(served.hasRightItemToServe(Dish(level, 1)));
            served.AddProductRefToCustomer(Dish(level, 1));
            served.CalculatePayout();
            tips.Add(seat.payOut.tipEarned - before);
        }

        Assert.Equal(running ? level.Boosters.extraTip : 0, tips[0] - tips[1]);
        level.Pass(5.5);
        Assert.Equal(BoosterSelected.NONE, level.Boosters.Booster.EquippedBooster);
        Assert.True(level.Buttons.ExtraTips_Button.ActiveSelf);
    }

    [Fact]
    public void RunnerServesEveryWaitingCustomerForTheirWholeOrder()
    {
        using var level = new LevelBoostersFixture();
        level.Boosters.Booster.EquippedBooster = BoosterSelected.AssistRozez;
        level.Start(deliveryGuys: 0, [1, 1], [1]);
        level.Seat();
        var catalogue = level.Level.Kit.Catalogue;
        var customers = level.Run.customerInScene.ToList();
        var partly = customers.Single(c => c.NumberOfItemOrdered == 2);
        var seats = customers.ToDictionary(c => c, c => c.seatReference!);
        // One of two dishes by hand: the runner still pays the whole row, on top of what the seat holds.
        Assert.True(((Kitchen.Input.IServedCustomer)partly).hasRightItemToServe(Dish(level, 1)));
        ((Kitchen.Input.IServedCustomer)partly).AddProductRefToCustomer(Dish(level, 1));
        ((Kitchen.Input.IServedCustomer)partly).CalculatePayout();
        var byHand = seats[partly].payOut.coinEarned;

        level.Board.StartInstaServe();
        Assert.True(level.Level.Loader.AssistRozezON);
        Assert.True(level.Runner.Owner.ActiveSelf);
        level.Pass(4);

        Assert.Empty(level.Run.customerInScene);
        // With a dish price of 10, the two-dish row adds 20 to what the hand serve left, even
        // though one of the dishes had been handed over already.
        Assert.Equal(byHand + (2 * catalogue.getDirect_ProdCost(1)), seats[partly].payOut.coinEarned);
        Assert.All(seats.Values, s => Assert.True(s.isOccupied && ((Level.Seats.Seat)s).payOut.Shown));
        Assert.Equal(2, level.Run.custServed);
        Assert.Equal(2, level.Run.doneCustomers);
        Assert.False(level.Level.Loader.AssistRozezON);
        Assert.False(level.Runner.Owner.ActiveSelf);
    }

    /// <summary>
    /// Odd leg counts end on the outward side at exactly 25; an even count ends on the way back,
    /// where any X from 0.2 to 0.5 passes.
    /// </summary>
    [Theory]
    [InlineData(1, 25f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 25f)]
    public void RunnerEndsTheOutwardLegExactlyAndTheReturnWithinHalfAUnit(int legs, float endX)
    {
        using var world = new World();
        var runner = world.Scenes.Create("Kitchen").CreateRoot("Runner");
        var legsRun = runner.AddComponent<tkFastRozez>(r =>
        {
            r.TotalRounds = legs;
            r.speed = 0.3f * 60;
        });
        // The cap of 600 steps turns a runner that never switches itself off into a failed check
        // instead of an endless loop.
        for (var i = 0; i < 600 && runner.ActiveSelf; i++)
        {
            world.Step();
        }

        Assert.False(runner.ActiveSelf);
        Assert.Equal(legs, legsRun.tempRounds);
        Assert.InRange(runner.LocalPosition.X, endX - 0.3f, endX);
        if (legs != 2)
        {
            Assert.Equal(new Vector2(25, 0), runner.LocalPosition);
        }
    }

    /// <summary>
    /// Makes a new dish on each call, assembled from the catalogue's ingredients for that id. First
    /// throws when the id is not in the catalogue.
    /// </summary>
    private static Kitchen.Products.tkProduct Dish(LevelBoostersFixture level, int id) =>
        new SceneObject("Dish", level.Level.Kit.Scene.CreateRoot("Dishes")).AddComponent<Kitchen.Products.tkProduct>(p =>
        {
            p.ID = id;
            p.assembledIngredientIds = [.. level.Level.Kit.Catalogue.cuisineProducts.First(r => r.Id == id).IngredientIds];
        });
}
