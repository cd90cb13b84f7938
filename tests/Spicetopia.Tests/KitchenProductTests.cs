/*
 * Checks dishes and food items directly through their own methods, without pointer or stations.
 * The constructor fills a pool with templates built from the kit's data and steps the world once,
 * after which Dish and Food can draw pieces by name. Dish also initialises what it draws, while
 * Food leaves that to the test, because a food item can start in more than one way. Timed
 * behaviour is driven by kit.Pass, and the counts of dishes made and items burnt are read back
 * from the kit.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>Dishes and food items of cuisine 1, built from the shipped data and run in a world.</summary>
public sealed class KitchenProductTests : IDisposable
{
    private readonly KitchenTestKit kit = new();

    // Every piece comes out of a pool filled from the shipped data, as in the kitchen.
    public KitchenProductTests()
    {
        var templates = KitchenPieces.Templates(kit.Scene.CreateRoot("Templates"), kit.Data);
        kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. templates]);
        kit.World.Step();
    }

    public void Dispose() => kit.Dispose();

    private tkProduct Dish(string name)
    {
        var dish = tkObjectPoolController.GetObject(name)!.GetComponent<tkProduct>()!;
        dish.Init();
        return dish;
    }

    /// <summary>
    /// The caller must choose Init or InitForAutomation, as the two lead to different warning
    /// behaviour.
    /// </summary>
    private tkIngredient Food(string name) => tkObjectPoolController.GetObject(name)!.GetComponent<tkIngredient>()!;

    [Fact]
    public void Only_the_serving_layer_opens_the_top_and_makes_the_dish_servable()
    {
        var dish = Dish("Vada_Pav");
        var started = (dish.canBeServed, dish.ID, string.Join(",", dish.assembledIngredientIds));

        // Chutney (17) alone leaves the ID at 0 and the top closed; 99 is not taken in, and 13
        // then completes dish 2. The ids end as 11, 13, 17 although 17 was added before 13.
        dish.SetProductSprite(17);
        var withChutney = (dish.canBeServed, dish.ID, dish.IsTopOpen);
        dish.SetProductSprite(99);
        dish.SetProductSprite(13);

        Assert.Equal((false, 0, "11"), started);
        Assert.Equal((false, 0, false), withChutney);
        Assert.Equal((true, 2, true), (dish.canBeServed, dish.ID, dish.IsTopOpen));
        Assert.Equal([11, 13, 17], dish.assembledIngredientIds);
        Assert.Equal(["vada_pav/pav_bottom", "vada_pav/chatni", "vada_pav/vada"],
            dish.assemblyLayers.Where(l => l.Enabled).Select(l => l.Sprite!.Name));
        Assert.Equal("vada_pav/pav_top_open", dish.topLayer!.Sprite!.Name);
        // Reset closes the top again and leaves a single layer enabled, the same state a new dish
        // starts from.
        dish.Reset();
        Assert.Equal(("vada_pav/pav_top_closed", 1), (dish.topLayer.Sprite!.Name, dish.assemblyLayers.Count(l => l.Enabled)));
    }

    [Fact]
    public void A_dish_counts_each_id_it_makes_once_between_resets_however_often_it_is_looked_up()
    {
        var dish = Dish("Vada_Pav");

        // Adding 13 makes dish 1 and counts it, and the two extra lookups add nothing. Adding 17
        // turns the same dish into 2, counted separately. Only after Init can 1 be counted again,
        // which brings the totals to 2 and 1.
        dish.SetProductSprite(13);
        dish.ValidateProduct();
        dish.ValidateProduct();
        var plain = (kit.Made(1), kit.Made(2));
        dish.SetProductSprite(17);
        dish.ValidateProduct();
        var withChutney = (kit.Made(1), kit.Made(2));
        dish.Init();
        dish.SetProductSprite(13);

        Assert.Equal((1, 0), plain);
        Assert.Equal((1, 1), withChutney);
        Assert.Equal((2, 1), (kit.Made(1), kit.Made(2)));
    }

    [Fact]
    public void An_order_picture_is_built_like_a_dish_but_never_counted_and_reset_clears_the_mark()
    {
        var picture = Dish("Pav_Bhaji");
        picture.isCustomerOrderProduct = true;

        picture.SetProductSprite(14);
        picture.SetProductSprite(16);
        var asPicture = (picture.ID, kit.Made(6));
        // Init clears the order mark, so the same two ingredients that left the count at 0 now
        // raise it to 1.
        picture.Init();
        picture.SetProductSprite(14);
        picture.SetProductSprite(16);

        Assert.Equal((6, 0), asPicture);
        Assert.Equal(1, kit.Made(6));
    }

    [Fact]
    public void A_ready_dish_is_servable_as_it_comes_and_stays_so_through_a_reset()
    {
        // Built straight from its data entry instead of drawn from the pool; Single throws unless
        // exactly one entry has that name.
        var chai = tkProduct.Build(kit.Scene.CreateRoot("Chai"), kit.Data.DishObjects.Single(d => d.Name == "Chai"));
        kit.World.Step();
        chai.Init();
        chai.Reset();

        Assert.Equal((true, 8), (chai.canBeServed, chai.ID));
        Assert.Empty(chai.assembledIngredientIds);
    }

    [Fact]
    public void Each_state_of_a_food_item_shows_its_own_picture()
    {
        var vada = Food("Vada");
        vada.Init();
        var pictures = new List<string> { vada.imageRef!.Sprite!.Name };

        vada.ChangeToCooked();
        pictures.Add(vada.imageRef.Sprite!.Name);
        vada.ChangeToBurnt(0);
        // Dragging comes after burning to show that a burnt item keeps its burnt picture in the
        // finger.
        vada.SetDragging(true);
        pictures.Add(vada.imageRef.Sprite!.Name);

        Assert.Equal(["food/vada_raw", "food/vada_cooked", "food/vada_burnt"], pictures);
    }

    [Fact]
    public void A_pooled_piece_that_a_machine_made_warns_again_once_a_stove_cooks_it()
    {
        var bhaji = Food("Veggies");
        // A machine-made piece is usable but stays quiet even after 1.5 seconds. Init then clears
        // the machine mark on the same object, so the next cooking warns: not yet at 0.5 seconds,
        // but by 1.5.
        bhaji.InitForAutomation();
        bhaji.ChangeToCooked();
        kit.Pass(1.5);
        var fromMachine = (bhaji.IsFromAM, bhaji.IsPulsing, bhaji.canBeAssembled);

        bhaji.Init();
        bhaji.ChangeToCooked();
        kit.Pass(0.5);
        var early = bhaji.IsPulsing;
        kit.Pass(1);

        Assert.Equal((true, false, true), fromMachine);
        Assert.Equal("Veggies", bhaji.Owner.Name);
        Assert.False(early);
        Assert.Equal((false, true), (bhaji.IsFromAM, bhaji.IsPulsing));
        Assert.NotEqual(Color.White, bhaji.imageRef!.Color);
    }

    [Fact]
    public void A_drag_pauses_the_warning_and_it_resumes_a_second_after_settling()
    {
        var vada = Food("Vada");
        vada.Init();
        vada.ChangeToCooked();
        kit.Pass(1.2);

        // The warning is already running at 1.2 seconds, so the drag has to stop it and put the
        // colour back to white.
        vada.SetDragging(true);
        var dragged = (vada.IsPulsing, vada.imageRef!.Color);
        vada.SetDragging(false);
        // The wait begins anew here: still quiet after 0.5 seconds, pulsing after 1.2.
        vada.startBurntLerp();
        kit.Pass(0.5);
        var settling = vada.IsPulsing;
        kit.Pass(0.7);

        Assert.Equal((false, Color.White), dragged);
        Assert.False(settling);
        Assert.True(vada.IsPulsing);
    }

    [Fact]
    public void Burning_stops_the_warning_makes_the_item_unusable_and_counts_one_burn_of_its_id()
    {
        var vada = Food("Vada");
        vada.Init();
        vada.ChangeToCooked();
        kit.Pass(1.2);

        vada.ChangeToBurnt(0);
        kit.Pass(1.2);

        Assert.Equal((FoodState.Burnt, false, false), (vada.state, vada.canBeAssembled, vada.IsPulsing));
        // The burn is counted under the vada's own id, 13; the count for 11 is read to show that
        // no other item's total moved with it.
        Assert.Equal(1, kit.Burnt(13));
        Assert.Equal(0, kit.Burnt(11));
    }

    [Theory]
    [InlineData("Onion")]
    [InlineData("Chatni")]
    public void Toppings_and_spreads_are_usable_at_once_and_never_tinted(string name)
    {
        var item = Food(name);
        // A grey tint set beforehand would reveal any write to the colour, including a return to
        // white by stopLerp.
        item.imageRef!.Color = new Color(0.5f, 0.5f, 0.5f);

        item.Init();
        item.startBurntLerp();
        kit.Pass(1.2);
        item.stopLerp();

        Assert.True(item.canBeAssembled);
        Assert.False(item.IsPulsing);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), item.imageRef.Color);
    }
}
