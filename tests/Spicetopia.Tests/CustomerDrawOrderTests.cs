using System.Numerics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Characters;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>Where the customers at the counter draw: every order card over the figures it reaches, however they came in.</summary>
public sealed class CustomerDrawOrderTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true })
    {
        Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content")),
    };

    public void Dispose()
    {
        CustomerLinks.Run = null;
        world.Dispose();
    }

    /// <summary>Customers placed, in arrival order, at these x; one of them may walk on to a new place afterwards.</summary>
    [Theory]
    [InlineData(new[] { -3.6f, -0.8f, 1.6f, 3.8f }, -1, 0f)]
    [InlineData(new[] { 3.8f, 1.6f, -0.8f, -3.6f }, -1, 0f)]
    [InlineData(new[] { 1.6f, -3.6f, 3.8f, -0.8f }, -1, 0f)]
    [InlineData(new[] { -3.6f, -0.8f, 1.6f }, 0, 2.6f)]
    public void Every_order_card_draws_over_the_customers_to_its_right(float[] places, int walker, float walksTo)
    {
        world.Content!.LoadBundle(CuisineBundles.Master);
        var scene = world.Scenes.Create("Geometry1");
        var templates = scene.CreateRoot("Templates");
        var run = scene.CreateRoot("Level").AddComponent<tkCustomerController>();
        var clips = world.Content.ReadText(CuisineBundles.Master, CustomerFigure.ClipsFile);
        var customers = places.Select((x, i) =>
        {
            var template = CustomerTemplate.Build(templates, CustomerLooks.All[i], clips);
            var customer = SceneObject.Instantiate(template);
            customer.Owner.LocalPosition = new Vector2(x, 0);
            customer.productHolder!.SetActive(true);
            run.customerInScene.Add(customer);
            return customer;
        }).ToList();
        templates.SetActive(false);
        world.Step();
        if (walker >= 0)
        {
            customers[walker].Owner.LocalPosition = new Vector2(walksTo, 0);
            world.Step();
        }

        var order = new List<SceneObject>();
        DrawOrder.Walk(world, o =>
        {
            order.Add(o);
            return true;
        }, _ => { });
        // A card reaches out to the right of its customer, over the figures standing there.
        foreach (var left in customers)
        {
            foreach (var right in customers.Where(c => c.Owner.WorldPosition.X > left.Owner.WorldPosition.X))
            {
                Assert.True(order.IndexOf(left.productHolder!) > order.IndexOf(right.figure!.Owner),
                    $"the card of the customer at {left.Owner.WorldPosition.X} draws under the customer at {right.Owner.WorldPosition.X}");
            }
        }
    }
}
