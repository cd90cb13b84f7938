/*
 * Takes one uttapa from batter plate to board, griddle and second board place, using taps and
 * drags only. PouredUttapa starts both tests and returns the product, which stays the same object
 * while Board and Griddle report who holds it. Values that a later drag or wait would change are
 * copied into tuples first. The test framework makes a new instance per test, so each has its own
 * kitchen in k and disposes it afterwards.
 */
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;

namespace Spicetopia.Tests;

/// <summary>
/// The griddle counter (fixtures/kitchens/uttapa-tawa): a dish in parts poured onto a board by its batter plate,
/// strewn with one topping, cooked whole on a dish griddle that turns it, and moved on to a free board place.
/// </summary>
public sealed class KitchenMechanicsUttapaTests : IDisposable
{
    private const int OnionUttapa = 201;
    private const float CookSeconds = 5;

    private readonly KitchenMechanicsFixture k = new("uttapa-tawa");

    public void Dispose() => k.Dispose();

    private tkContainer Board(int number) => k.Slot("UttapaBoard", number).GetComponent<tkContainer>()!;

    private tkStation Griddle => k.Slot("UttapaTawa", 0).GetComponent<tkStation>()!;

    /// <summary>
    /// Needs board place 0 to be free, since the dish is read from there after the tap.
    /// </summary>
    private tkProduct PouredUttapa()
    {
        k.Tap(k.Fixture("RPC_1"));
        return Board(0).itemHolding!.GetComponent<tkProduct>()!;
    }

    [Fact]
    public void An_uttapa_with_its_topping_cooks_whole_on_the_turning_griddle_and_moves_on_to_a_free_board_place()
    {
        var uttapa = PouredUttapa();
        k.Drag(k.Fixture("Onion2"), Board(0).Owner);
        // The topping already gives the dish its ID 201, but it cannot be served until it is
        // cooked.
        var strewn = (uttapa.ID, uttapa.canBeCooked, uttapa.canBeServed);

        k.Drag(Board(0).Owner, Griddle.Owner);
        var onGriddle = (Griddle.objectHolder, Board(0).itemHolding, uttapa.Owner.LocalRotation);
        // Waits 5.2 seconds, just past the cooking time, so the result does not hang on the exact
        // frame.
        k.Pass(CookSeconds + 0.2);
        var cooked = (uttapa.cooked, uttapa.canBeServed);

        k.Drag(Griddle.Owner, Board(1).Owner);

        Assert.Equal((OnionUttapa, true, false), strewn);
        Assert.Equal((uttapa.Owner, null, 90f), onGriddle);
        Assert.Equal((true, true), cooked);
        Assert.Equal(uttapa.Owner, Board(1).itemHolding);
        Assert.Null(Griddle.objectHolder);
        Assert.Equal(Board(1).referencePos!.WorldPosition, uttapa.Owner.WorldPosition);
        Assert.Equal(1, k.Kit.Made(OnionUttapa));
    }

    [Fact]
    public void A_second_topping_goes_back_to_its_bowl_and_a_raw_uttapa_may_wait_on_a_free_board_place()
    {
        var uttapa = PouredUttapa();
        k.Drag(k.Fixture("Onion2"), Board(0).Owner);
        k.Drag(k.Fixture("Tomato"), Board(0).Owner);
        // The refused tomato shows in two places: the toppings remain the single id 52, and the
        // pool has 2 tomatoes parked.
        var toppings = (uttapa.ID, string.Join(",", uttapa.assembledToppings), k.Pool.ParkedCount("Tomato"));

        k.Drag(Board(0).Owner, Board(1).Owner);

        Assert.Equal((OnionUttapa, "52", 2), toppings);
        Assert.Equal((null, uttapa.Owner), (Board(0).itemHolding, Board(1).itemHolding));
        Assert.Equal((false, true), (uttapa.cooked, uttapa.canBeCooked));
    }
}
