using Spicetopia.Engine.Core;
using Spicetopia.Level.Customers;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>Pooled customers made from one template, as a level with two rows of one type seats them.</summary>
public sealed class PlayCustomerOrderTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { ThrowOnCallbackError = true });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(new[] { 1, 0, 0 }, 1)]
    [InlineData(new[] { 3, 6, 0 }, 3)]
    public void ServingOneCopyLeavesTheOtherCopysOrderOpen(int[] ids, int served)
    {
        var template = _world.Scenes.Create("Geometry1").CreateRoot("Student").AddComponent<tkCustomer>();
        template.Owner.SetActive(false);
        var first = Seat(template, ids);
        Assert.NotEqual(Acceptance.Refused, first.order.Accept(served));

        // The second copy starts its order after the first has taken a dish: it must not re-open the first one.
        var second = Seat(template, ids);

        Assert.NotSame(first.order, second.order);
        Assert.False(first.order.Wants(served));
        Assert.True(second.order.Wants(served));
        Assert.Equal(Acceptance.Slot0, second.order.Accept(served));
        Assert.Equal(first.order.Ordered, second.order.Ordered);
        Assert.Equal(ids[1] == 0, first.order.IsServed && second.order.IsServed);
    }

    private static tkCustomer Seat(tkCustomer template, int[] ids)
    {
        var copy = SceneObject.Instantiate(template);
        copy.customer = new Row([.. ids]);
        copy.Init();
        for (var slot = 0; slot < 3; slot++)
        {
            copy.order.Show(slot);
        }

        return copy;
    }

    private sealed class Row(int[] ids) : ICustomerRow
    {
        public int[] productHoldingIds { get; set; } = ids;

        public int premiumID => -1;

        public int CustomerID => 1;

        public bool isDeliveryGuy => false;
    }
}
