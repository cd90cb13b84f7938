/*
 * Checks how dishes, trays and food items behave when they are set up, reset, binned, warmed and
 * returned to stock. xUnit builds the class anew for each test case, so each one gets its own
 * KitchenTestKit and scene, which Dispose tears down. A test puts upgrade levels into the kit's
 * progress, builds a piece from a small data record, drives it with Init and the sprite or state
 * calls, then reads back sprite names, ids and counts. Values that a later call will change are
 * copied into locals before that call.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>Trays, stand-in dishes laid on as combos, appliance bonuses, warming poses and the premium case's stock.</summary>
public sealed class KitchenDishesTests : IDisposable
{
    /// <summary>
    /// PavBoard and Griller are appliance ids used for upgrades; Vada and Kulfi are food or dish
    /// ids. The tray test also uses PavBoard as a layer id and start id, which is what ties the
    /// base layer to the appliance.
    /// </summary>
    private const int PavBoard = 1, Griller = 7, Vada = 13, Kulfi = 500;

    private readonly KitchenTestKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Gives one sprite name per level, with the level as the index, so an assertion can read the
    /// chosen level off the name: "vada_3" means level 3 was drawn.
    /// </summary>
    private static List<string> Levels(string name) => [$"{name}_0", $"{name}_1", $"{name}_2", $"{name}_3"];

    private tkProduct Dish(DishObjectData data) => tkProduct.Build(kit.Scene.CreateRoot(data.Name), data);

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tray_draws_its_base_at_the_appliance_level_on_itself_and_on_its_slot_stack(int applianceLevel)
    {
        // The appliance is set to 0, 2 or 3 while the food stays at level 1, so a tray base drawn
        // from the food's level would show tray_1 and fail in every row.
        kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, PavBoard, applianceLevel, true);
        kit.SetFoodLevel(Vada, 1);
        var tray = Dish(new DishObjectData
        {
            Name = "Tray",
            Tray = true,
            StartIds = [PavBoard],
            Layers = [new LayerData { Id = PavBoard, Sprites = Levels("tray") }, new LayerData { Id = Vada, Sprites = Levels("sweet") }],
        });
        // The slot is told of its tray here, but nothing in the test sets the tray's
        // trayContainerRef. The Assert.Same below therefore proves that the kitchen code makes the
        // link back.
        var slot = kit.Scene.CreateRoot("Tray slot").AddComponent<tkContainer>(c =>
        {
            c.isTrayContainer = true;
            c.itemHolding = tray.Owner;
            c.trayStackImage = new SceneObject("Stack", c.Owner).AddComponent<SpriteRenderer>();
        });
        kit.World.Step();

        slot.Lock(true);
        tray.Init();
        // The assertions come after Reset on purpose: the base picture, the stack picture and the
        // right to be served must all survive it.
        tray.Reset();

        Assert.Same(slot, tray.trayContainerRef);
        Assert.Equal($"tray_{applianceLevel}", tray.assemblyLayers[0].Sprite?.Name);
        Assert.Equal($"tray_{applianceLevel}", slot.trayStackImage!.Sprite?.Name);
        Assert.True(tray.canBeServed, "a tray is servable as it stands");
    }

    [Fact]
    public void A_stand_in_dish_laid_on_a_combo_is_drawn_at_the_level_of_the_food_it_stands_for()
    {
        // Vada gets level 3 and Kulfi gets none, so "kulfi_3" can appear only if the level is
        // looked up under the id the dish stands for.
        kit.SetFoodLevel(Vada, 3);
        var faluda = Dish(new DishObjectData
        {
            Name = "Faluda",
            Combo = true,
            MultiPart = new MultiPartData { MaxToppings = 2 },
            Layers = [new LayerData { Id = Kulfi, Sprites = Levels("kulfi") }, new LayerData { Id = Vada, Sprites = Levels("vada") }],
        });
        var kulfi = Dish(new DishObjectData { Name = "Kulfi", Rectify = new RectifyData { NewId = Kulfi, OriginalId = Vada } });
        kulfi.Init();
        faluda.Init();
        // Layer 0 is the Kulfi layer, following the order of the Layers list above.
        var alone = faluda.assemblyLayers[0];

        // First pass, with no linked dish: the Kulfi layer falls back to level 0. The Reset after
        // it clears the dish, so that the second pass lays the same food on afresh.
        faluda.SetProductSprite_Uncooked(Kulfi, true, false);
        var unlinked = alone.Sprite?.Name;
        faluda.Reset();
        faluda.comboAssemblyProduct = kulfi;
        faluda.SetProductSprite_Uncooked(Kulfi, true, false);

        // Read before Reset, which drops the link to the laid dish, as the Assert.Null below
        // requires.
        var linked = alone.Sprite?.Name;
        faluda.Reset();

        Assert.Equal((Kulfi, Vada), (kulfi.ID, kulfi.ServedId));
        Assert.Equal(("kulfi_0", "kulfi_3"), (unlinked, linked));
        Assert.Null(faluda.comboAssemblyProduct);
    }

    [Fact]
    public void A_stand_in_dish_that_resets_to_its_own_id_answers_to_it_again_after_the_reset()
    {
        // The three ids differ so that the result shows which one was used: 500 while in play, and
        // after the reset 77 from ResetOriginalId rather than 13 from OriginalId.
        var cup = Dish(new DishObjectData
        {
            Name = "Cup",
            Rectify = new RectifyData { NewId = Kulfi, OriginalId = Vada, ResetAfterInit = true, ResetOriginalId = 77 },
        });

        cup.Init();
        var inPlay = cup.ID;
        cup.Reset();

        Assert.Equal((Kulfi, 77), (inPlay, cup.ID));
    }

    /// <summary>
    /// The first row has a level-3 appliance but a dish that gains nothing from it, so the extra is
    /// 0. The others expect 0, 4 and 6 for levels 0, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 2, 4)]
    [InlineData(true, 3, 6)]
    public void Binning_a_dish_with_an_appliance_bonus_costs_the_bonus_at_the_appliance_level(bool gains, int grillerLevel, int extra)
    {
        kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, Griller, grillerLevel, true);
        // Both dishes share a name so that whatever else goes into the trash value cancels out in
        // the subtraction, leaving just the appliance bonus.
        var plain = Dish(new DishObjectData { Name = "Sandwich_Plate" });
        var bonus = Dish(new DishObjectData { Name = "Sandwich_Plate", GainsFromStation = gains, StationId = Griller });
        plain.Init();
        bonus.Init();

        Assert.Equal(extra, tkDustbin.TrashValue(bonus.Owner) - tkDustbin.TrashValue(plain.Owner));
    }

    [Fact]
    public void A_warmed_item_lies_in_its_pose_and_shows_its_kept_warm_picture_until_it_is_dragged_off()
    {
        // Raw, cooked and warm each have a picture of their own, so the sprite name tells which
        // state is on show.
        var data = new FoodItemData
        {
            Name = "Vada",
            Id = Vada,
            Raw = ["raw"],
            Cooked = ["cooked"],
            Dragged = ["warm"],
            WarmingPose = new WarmingPoseData { Rotation = 90, Scale = 0.8f },
        };
        var food = tkIngredient.Build(kit.Scene.CreateRoot("Vada"), data);
        food.Init();
        food.ChangeToCooked();
        var picture = food.imageRef!;
        // The pose turns and shrinks the picture's object, not the food's own. This scale is kept
        // to prove that the root is left as it was.
        var root = food.Owner.LocalScale;

        food.setWarmingState();
        var warm = (picture.Owner.LocalRotation, picture.Owner.LocalScale, picture.Sprite?.Name);
        // A drag that starts and ends at once must still end the pose: the picture is back at
        // rotation 0, scale 1 and the cooked sprite, and stays so once the drag is over.
        food.SetDragging(true);
        food.SetDragging(false);

        Assert.Equal((90f, new Vector2(0.8f), "warm"), warm);
        Assert.Equal((0f, Vector2.One, "cooked"), (picture.Owner.LocalRotation, picture.Owner.LocalScale, picture.Sprite?.Name));
        Assert.Equal(root, food.Owner.LocalScale);
    }

    [Fact]
    public void An_unserved_premium_dish_goes_back_into_the_stock_once_and_a_stranger_changes_nothing()
    {
        var templates = kit.Scene.CreateRoot("Templates");
        var sweet = kit.Data.DishObjects.Single(d => d.Name == "GulabJamun");
        // The sweet is the first child of Templates, because the pool below takes Children[0] as
        // its prefab.
        tkProduct.Build(new SceneObject(sweet.Name, templates), sweet);
        var pool = kit.Scene.CreateRoot("Pool").AddComponent<tkObjectPoolController>(p =>
            p.objectToPoolPrefab = [new ObjectToPool { objectPrefab = templates.Children[0], amountToPool = 1 }]);
        // Called for its effect: CurrentCusineStack is read on the next line and must be set by
        // then.
        kit.Progress.getCurrentCuisineStack(1);
        var record = kit.Progress.CurrentCusineStack!;
        record.TotalPremiumCount = 3;
        kit.Progress.setUpgradeLevel(UpgradeCardType.FoodUpgrade, tkIngameCuisineController.PremiumItemId, 0, true);
        var root = kit.Scene.CreateRoot("Premium");
        root.AddComponent<BoxCollider2D>();
        var shelf = new SceneObject("Shelf", new SceneObject("Icons", root));
        var premium = root.AddComponent<tkPremiumContainer>(p =>
            (p.ItemsImages, p.Name) = ([.. Enumerable.Range(0, 4).Select(i => new SceneObject($"Bowl {i}", shelf))], sweet.Name));
        kit.World.Step();

        premium.InstantiateOnSpots();
        var dish = premium.itemHolding!;
        // The count and the container reference are copied now, since returning the dish changes
        // both.
        var handedOut = (record.TotalPremiumCount, dish.GetComponent<tkProduct>()!.ContainerRef);
        // An object the case did not hand out must leave the stock at 2.
        premium.ReturnToStock(kit.Scene.CreateRoot("Stranger"));
        var afterStranger = record.TotalPremiumCount;
        premium.ReturnToStock(dish);
        // The second return finds nothing held, so the stock stops at 3 instead of climbing to 4.
        premium.ReturnToStock(dish);

        Assert.Equal(2, handedOut.TotalPremiumCount);
        Assert.Same(premium, handedOut.ContainerRef);
        Assert.Equal(2, afterStranger);
        Assert.Equal(3, record.TotalPremiumCount);
        Assert.Null(premium.itemHolding);
        Assert.Null(dish.GetComponent<tkProduct>()!.ContainerRef);
        Assert.Equal(1, pool.ParkedCount(sweet.Name));
        // Bowls empty from the front: four bowls with a stock of 3 leave the first one dark.
        Assert.Equal("0111", string.Concat(premium.ItemsImages.Select(i => i.ActiveSelf ? '1' : '0')));
    }
}
