using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>
/// A ready dish of one picture from an instant-dish spot (fixtures/kitchens/lassi-counter): it shows its carried
/// picture in the finger, held at its own lift, its own picture again once let go, and is served or goes back to the pool.
/// </summary>
public sealed class KitchenMechanicsReadyDishTests
{
    private const int Lassi = 550;

    [Theory]
    [InlineData(Lassi, true)]
    [InlineData(107, false)]
    public void A_ready_glass_tips_while_carried_and_is_served_only_to_whoever_ordered_it(int wanted, bool served)
    {
        using var k = new KitchenMechanicsFixture("lassi-counter");
        var customer = k.Customer(wanted);
        var parked = k.Pool.ParkedCount("Lassi");

        k.Down(k.Fixture("LassiSpot"));
        var lifted = k.Input.draggedObject!.LocalScale.X;
        k.Move(customer.Owner);
        var glass = k.Input.draggedObject!.GetComponent<tkProduct>()!;
        var carried = (glass.ID, glass.canBeServed, glass.productImageReference!.Sprite?.Name);
        k.Up(customer.Owner);

        Assert.Equal((Lassi, true, "lassi/glass_tipped"), carried);
        Assert.Equal(served, customer.Served);
        Assert.Equal("lassi/glass", glass.productImageReference.Sprite?.Name);
        Assert.Equal(1.4f, lifted, 3);
        Assert.Equal(1f, glass.Owner.LocalScale.X, 3);
        Assert.Equal(parked, k.Pool.ParkedCount("Lassi"));
        Assert.Null(k.Input.draggedObject);
    }
}
