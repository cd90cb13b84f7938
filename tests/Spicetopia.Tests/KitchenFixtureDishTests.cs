/*
 * Exercises a dish assembled from limited parts and a dish nested inside another, using foods,
 * dishes and recipes that are added to the kit's data as it is created. Dish looks a record up by
 * name and builds it in the scene; the tests then lay foods on by id and check which recipe id
 * results, what may be cooked or served, and what burning or resetting undoes. The recipe numbers
 * link it all: the platter's recipe lists the roll's recipe id as its ingredient.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// Dishes of the kinds later cuisines use, on a small fixture added to cuisine 1's data: one built in parts and cooked
/// whole, and a roll that is placed inside a platter.
/// </summary>
public sealed class KitchenFixtureDishTests : IDisposable
{
    private const int Batter = 51, Onion = 52, Chutney = 53, Tomato = 54, RollFilling = 61;

    private readonly KitchenTestKit kit = new(data =>
    {
        data.FoodItems.AddRange(
            new FoodItemData { Name = "Onion2", Id = Onion, Kind = FoodKind.Topping },
            new FoodItemData { Name = "Chutney2", Id = Chutney, Kind = FoodKind.Spread },
            new FoodItemData { Name = "Tomato", Id = Tomato, Kind = FoodKind.Cooked });
        // The pancake allows two primary foods, one spread and one topping over its batter. The
        // roll is marked as a nested part, and the platter names layer 70 as the place that takes
        // it.
        data.DishObjects.AddRange(
            new DishObjectData
            {
                Name = "Pancake",
                Cooks = true,
                StartIds = [Batter],
                Layers = [Layer(Batter), Layer(Onion), Layer(Chutney), Layer(Tomato)],
                MultiPart = new MultiPartData { MaxPrimary = 2, MaxSpreads = 1, MaxToppings = 1, BaseLayer = Batter },
            },
            new DishObjectData { Name = "Roll", NestedPart = true, Layers = [Layer(RollFilling)] },
            new DishObjectData { Name = "Platter", Layers = [Layer(70)], Nested = [new NestedPlaceData { Name = "Roll", Layer = 70 }] });
        // Recipe 602 needs 601, which is the roll's finished id and not a food, so the platter
        // becomes a dish only through a placed roll.
        data.Recipes.AddRange(
            new RecipeData { Id = 501, Base = "Pancake", IngredientIds = [Batter, Onion, Chutney, Tomato] },
            new RecipeData { Id = 601, Base = "Roll", IngredientIds = [RollFilling] },
            new RecipeData { Id = 602, Base = "Platter", IngredientIds = [601] });
    });

    private readonly SceneObject pieces;

    /// <summary>
    /// Field initialisers run before the constructor body, so the kit is ready when the root is
    /// created here.
    /// </summary>
    public KitchenFixtureDishTests() => pieces = kit.Scene.CreateRoot("Pieces");

    public void Dispose() => kit.Dispose();

    private static LayerData Layer(int id) => new() { Id = id };

    /// <summary>
    /// The name serves as both object name and lookup key. Single throws if no record, or more than
    /// one, has it, so added dishes need names that the kit's data does not already use.
    /// </summary>
    private tkProduct Dish(string name, SceneObject? parent = null) =>
        tkProduct.Build(new SceneObject(name, parent ?? pieces), kit.Data.DishObjects.Single(d => d.Name == name));

    [Fact]
    public void A_dish_in_parts_keeps_each_limit_and_may_cook_once_its_spread_is_on()
    {
        var pancake = Dish("Pancake");
        kit.World.Step();
        pancake.Init();

        pancake.SetProductSprite_Uncooked(Onion, isTopping: true, isSpread: false);
        // The second onion goes over MaxToppings = 1 and is dropped, leaving one entry in
        // assembledToppings.
        pancake.SetProductSprite_Uncooked(Onion, isTopping: true, isSpread: false);
        // Taken before the chutney goes on, to show that a topping alone does not make the dish
        // ready to cook.
        var beforeSpread = pancake.canBeCooked;
        pancake.SetProductSprite_Uncooked(Chutney, isTopping: false, isSpread: true);
        // Three tomatoes are offered against MaxPrimary = 2, so the third is refused.
        foreach (var _ in Enumerable.Range(0, 3))
        {
            pancake.SetProductSprite_Uncooked(Tomato, isTopping: false, isSpread: false);
        }

        pancake.SetProductSprite_Cooked();

        Assert.False(beforeSpread);
        Assert.Equal([Onion], pancake.assembledToppings);
        Assert.Equal([Chutney], pancake.assembledSpreads);
        Assert.Equal([Tomato, Tomato], pancake.assembledPrimary);
        Assert.True(pancake.canBeCooked && pancake.getAssembledToppingsState(false, false) && pancake.getAssembledToppingsState(true, false));
        // The recipe lists one tomato and the dish holds two, yet it still matches 501: a repeated
        // food does not spoil the match.
        Assert.Equal(501, pancake.ID);
        Assert.Equal(1, kit.Made(501));
    }

    [Fact]
    public void Burning_a_dish_in_parts_drops_its_spreads_and_toppings_and_counts_one_burn()
    {
        var pancake = Dish("Pancake");
        kit.World.Step();
        pancake.Init();
        pancake.SetProductSprite_Uncooked(Onion, isTopping: true, isSpread: false);
        pancake.SetProductSprite_Uncooked(Chutney, isTopping: false, isSpread: true);
        pancake.SetProductSprite_Uncooked(Tomato, isTopping: false, isSpread: false);
        pancake.SetProductSprite_Cooked();
        pancake.StartColorlerp();
        kit.World.Step();
        // Read while the dish is still cooked, because burning has to stop the pulse.
        var pulsing = pancake.IsPulsing;

        pancake.SetProductSprite_Burnt(0);

        Assert.True(pulsing);
        // In layer order batter, onion, chutney, tomato: the base and the primary food stay
        // visible, the topping and the spread go.
        Assert.Equal([true, false, false, true], pancake.assemblyLayers.Select(l => l.Enabled));
        Assert.Equal((true, false, false), (pancake.burnt, pancake.canBeServed, pancake.IsPulsing));
        // The burn is booked under 501, the id the dish had reached by cooking.
        Assert.Equal(1, kit.Progress.getProductburnCount(kit.Progress.tempburntprodData[501]));
        // A new Init must clear the burnt and cooked marks and the spreads, so that the same
        // object can be used for another dish.
        pancake.Init();
        Assert.Equal((false, false, 0), (pancake.burnt, pancake.cooked, pancake.assembledSpreads.Count));
    }

    [Fact]
    public void A_nested_roll_makes_the_platter_a_dish_and_goes_back_to_the_pool_with_it()
    {
        var templates = kit.Scene.CreateRoot("Templates");
        // Built under Templates, so that it is the child the pool copies from, unlike the platter,
        // which goes under the general root.
        Dish("Roll", templates);
        var pool = kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p =>
            p.objectToPoolPrefab = [new ObjectToPool { objectPrefab = templates.Children[0], amountToPool = 1 }]);
        var platter = Dish("Platter");
        kit.World.Step();
        platter.Init();
        var roll = tkObjectPoolController.GetObject("Roll")!.GetComponent<tkProduct>()!;
        roll.Init();

        roll.SetProductSprite(RollFilling);
        // On its own the roll has its recipe id but cannot be served. The platter accepts it and
        // refuses an object that is no listed nested dish.
        var rollAlone = (roll.ID, roll.canBeServed, platter.verifyNestedPrefab(roll.Owner), platter.verifyNestedPrefab(pieces));
        platter.setNestedPrefab(roll);
        // Read before Reset takes the roll away. The roll sits two steps below the platter, with
        // one object in between, hence the double Parent.
        var placed = (platter.ID, platter.canBeServed, roll.Owner.Parent?.Parent);
        platter.Reset();

        Assert.Equal((601, false, true, false), rollAlone);
        Assert.Equal((602, true, platter.Owner), placed);
        Assert.Equal(1, pool.ParkedCount("Roll"));
        Assert.Empty(platter.nestedPrefabsAdded);
        // Of the two ids, 70 is the platter's own layer and 61 belongs to the roll, so 61 is the
        // one that identifies the nested part.
        Assert.Equal(RollFilling, platter.identifyNestedPrefabID([70, RollFilling]));
    }
}
