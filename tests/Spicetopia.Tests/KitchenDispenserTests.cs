/*
 * Checks the two ways a ready item reaches the player: a tkToppings bowl and a tkInstantProduct
 * spot. The first test gives both the same id, moves the level progress on step by step and
 * records after each step whether their pictures are enabled. The second sends one item from the
 * pool to the bowl and back. Each test works on its own KitchenTestKit.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>The chutney bowl and a ready-dish spot over the same unlock level, as the player opens and plays levels.</summary>
public sealed class KitchenDispenserTests : IDisposable
{
    private const int Chatni = 17;

    private readonly KitchenTestKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void Both_wait_for_their_level_to_be_played_and_only_the_bowl_hides_when_it_is_marked_new_again()
    {
        var root = kit.Scene.CreateRoot("Dispensers");
        var bowl = new SceneObject("Chatni bowl", root).AddComponent<tkToppings>(t => t.toppingId = Chatni);
        bowl.ImageHolder = bowl.Owner.AddComponent<SpriteRenderer>();
        var spot = new SceneObject("Spot", root).AddComponent<tkInstantProduct>(p => p.productID = Chatni);
        spot.ImageHolder = [spot.Owner.AddComponent<SpriteRenderer>()];
        // The bowl is refreshed through the catalogue's ResetStations, so it has to be on this
        // list; the spot is refreshed by its own Init.
        kit.Catalogue.cuisineToppings.Add(bowl);
        var shown = new List<(bool Bowl, bool Spot)>();
        void Refresh()
        {
            kit.Catalogue.ResetStations();
            spot.Init();
            shown.Add((bowl.ImageHolder.Enabled, spot.ImageHolder[0].Enabled));
        }

        kit.World.Step();
        Refresh();
        kit.Progress.unlockLevel(1);
        kit.Progress.SetLevelProgression(1, 1);
        kit.Progress.unlockLevel(2);
        Refresh();
        // The bowl's unlockLevel is 3, yet progress on index 2 is what brings both pictures up, so
        // progress counts levels from zero. Merely unlocking index 2, as before the second
        // Refresh, is not enough.
        kit.Progress.SetLevelProgression(2, 1);
        Refresh();
        // Marks the level as new again after it was played: the bowl goes dark, the spot stays
        // lit.
        kit.Progress.unlockLevel(2);
        Refresh();

        Assert.Equal(3, bowl.unlockLevel);
        Assert.Equal([(false, false), (false, false), (true, true), (false, true)], shown);
    }

    [Fact]
    public void A_bowl_hands_out_a_set_up_item_from_the_pool_and_takes_it_back()
    {
        var templates = kit.Scene.CreateRoot("Templates");
        var food = tkIngredient.Build(new SceneObject("Onion", templates), kit.Data.FoodItems.Single(f => f.Name == "Onion"));
        // Set on the template so that the handed-out item would carry it too; the bowl must have
        // cleared it by the time the item is taken.
        food.IsFromAM = true;
        var pool = kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p =>
            p.objectToPoolPrefab = [new ObjectToPool { objectPrefab = templates.Children[0], amountToPool = 1 }]);
        var bowl = kit.Scene.CreateRoot("Onion bowl").AddComponent<tkToppings>(t => t.toppingName = "Onion");
        kit.World.Step();

        // Reading ItemHolding fetches the item from the pool, which leaves none parked. The last
        // assertion reads itemHolding instead, as that shows the reference without fetching
        // another.
        var taken = bowl.ItemHolding!;
        var item = taken.GetComponent<tkIngredient>()!;
        var whileHeld = pool.ParkedCount("Onion");
        bowl.ResetObjectReference();

        Assert.Equal((0, false, true), (whileHeld, item.IsFromAM, item.canBeAssembled));
        Assert.Equal(1, pool.ParkedCount("Onion"));
        Assert.Null(bowl.itemHolding);
    }
}
