using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// Where a customer out of the pool stands in the draw order, which touches follow too: between the kitchen's back
/// layer and its counter, whether the copy was parked or made because every other copy was out, and again after
/// the level's reset has put them all back.
/// </summary>
public sealed class PoolPlacementTests : IDisposable
{
    private const string Look = "Customer_Uncle";
    private const int Parked = 2;

    private readonly World world = new();
    private readonly Scene kitchenScene;
    private readonly SceneObject behind;
    private readonly SceneObject counter;
    private readonly tkObjectPoolController pool;

    public PoolPlacementTests()
    {
        // The hub's scene comes first and stays the active one, as it does in the game.
        world.Scenes.Create("Common").CreateRoot("Hub");
        kitchenScene = world.Scenes.Create("Geometry1");
        kitchenScene.DrawsBehind = true;
        counter = kitchenScene.CreateRoot("Kitchen");
        behind = kitchenScene.CreateRoot("KitchenBehind");
        behind.SortOrder = -2;
        var templates = new SceneObject("CustomerTemplates", counter);
        templates.SetActive(false);
        var template = new SceneObject(Look, templates) { SortOrder = -1 };
        pool = new SceneObject("CustomerPool", counter).AddComponent<tkObjectPoolController>(p =>
            p.objectToPoolPrefab = [new ObjectToPool { objectPrefab = template, amountToPool = Parked }]);
        for (var i = 0; i < 6; i++)
        {
            world.Step();
        }
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(Parked)]
    [InlineData(Parked + 2)]
    public void Every_customer_taken_stands_behind_the_counter_and_in_front_of_the_back_layer(int seated)
    {
        for (var round = 0; round < 2; round++)
        {
            var customers = Enumerable.Range(0, seated).Select(_ => tkObjectPoolController.GetCustomerObject(Look)!).ToList();
            var order = DrawnOrder();

            Assert.All(customers, c =>
            {
                Assert.Same(kitchenScene, c.Scene);
                Assert.Null(c.Parent);
                Assert.InRange(order.IndexOf(c), order.IndexOf(behind) + 1, order.IndexOf(counter) - 1);
            });
            pool.resetPool();
        }

        Assert.Equal(Math.Max(seated, Parked), pool.ParkedCount(Look));
    }

    private List<SceneObject> DrawnOrder()
    {
        var order = new List<SceneObject>();
        DrawOrder.Walk(world, o =>
        {
            order.Add(o);
            return true;
        }, _ => { });
        return order;
    }
}
