/*
 * Looks up dishes, values, unlock levels and slot use in the catalogue that a KitchenTestKit
 * builds, with a new kit for each case. A test may edit the recipes through the kit's callback or
 * raise a food level afterwards, then asks the catalogue directly. Two matching rules are covered:
 * the default compares ids by position, and useNewVariantSystem asks membership on the same base.
 * A dish id of 0 means that no recipe matches.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;

namespace Spicetopia.Tests;

/// <summary>The catalogue's dish ids, values, unlocks and slot use, over cuisine 1's shipped data.</summary>
public sealed class KitchenCatalogueTests
{
    /// <summary>
    /// The last three rows make no dish: 15 on top of 11 and 13 fits no recipe, 11 alone is not
    /// enough, and an empty set gives 0 rather than a failure.
    /// </summary>
    public static TheoryData<int[], string, int> AssembledSets => new()
    {
        // ingredient ids in the order the player adds them, the dish object, the dish they make
        { [13, 11], "Vada_Pav", 1 },
        { [17, 11, 13], "Vada_Pav", 2 },
        { [15, 17, 13, 11], "Vada_Pav", 3 },
        { [16, 14, 12], "Pav_Bhaji", 6 },
        { [18], "Sandwich_Plate", 107 },
        { [11, 15, 13], "Vada_Pav", 0 },
        { [11], "Vada_Pav", 0 },
        { [], "Chai", 0 },
    };

    [Theory]
    [MemberData(nameof(AssembledSets))]
    public void An_assembled_set_makes_its_dish_whatever_the_order_of_adding(int[] added, string dish, int expected)
    {
        using var kit = new KitchenTestKit();
        // The default rule needs the ids in the recipe's order: [17, 11, 13] becomes [11, 13, 17],
        // the form in which dish 2 matches.
        var sorted = added.Order().ToList();

        Assert.Equal(expected, kit.Catalogue.getProductID(sorted, new SceneObject(dish, kit.Scene.CreateRoot("Plates"))));
    }

    [Fact]
    public void The_template_rule_compares_positions_so_a_recipe_out_of_order_is_passed_over()
    {
        // Put first, so recipe 40 would win if order did not count. Its 13 differs from 11 at the
        // first position, and the search goes on to dish 1.
        using var kit = new KitchenTestKit(d => d.Recipes.Insert(0, new RecipeData { Id = 40, Base = "Vada_Pav", IngredientIds = [13, 11] }));

        Assert.Equal(1, kit.Catalogue.getProductID([11, 13], null));
    }

    [Fact]
    public void The_variant_rule_asks_membership_on_the_same_base_and_the_first_match_wins()
    {
        using var kit = new KitchenTestKit(d =>
        {
            d.Recipes.Clear();
            d.Recipes.AddRange(
                new RecipeData { Id = 31, Base = "Plate", IngredientIds = [2, 7, 9] },
                new RecipeData { Id = 32, Base = "Bowl", IngredientIds = [2, 7, 9] },
                new RecipeData { Id = 33, Base = "Plate", IngredientIds = [9, 7, 2] });
        });
        kit.Catalogue.useNewVariantSystem = true;
        var plates = kit.Scene.CreateRoot("Plates");
        var (plate, bowl, roll) = (new SceneObject("Plate", plates), new SceneObject("Bowl", plates), new SceneObject("Roll", plates));

        // Recipe 33 never appears, since 31 has the same base and ids and comes earlier. [2, 2, 7]
        // still gives 31: both added ids are in its list, though 2 is doubled and 9 is missing. No
        // recipe has the base Roll, and an empty set gives 0.
        Assert.Equal([31, 32, 0, 31, 0], new[]
        {
            kit.Catalogue.getProductID([2, 7, 9], plate),
            kit.Catalogue.getProductID([2, 7, 9], bowl),
            kit.Catalogue.getProductID([2, 7, 9], roll),
            kit.Catalogue.getProductID([2, 2, 7], plate),
            kit.Catalogue.getProductID([], plate),
        });
        Assert.Equal("Bowl", kit.Catalogue.getProductName(32));
        Assert.Equal([2, 7, 9], kit.Catalogue.getProduct_Ingredients(31));
    }

    [Fact]
    public void Values_follow_the_current_upgrade_level_of_each_ingredient()
    {
        using var kit = new KitchenTestKit();
        var catalogue = kit.Catalogue;
        var before = (catalogue.getProductCost([11, 13]), catalogue.getProductXP([11, 13]), catalogue.getDirect_ProdCost(1));

        kit.SetFoodLevel(13, 2);

        // Pav 4 coins and 1 xp at level 0; vada 8 coins and 2 xp at level 0, 12 and 3 at level 2.
        Assert.Equal((12, 3, 12), before);
        // Only the vada was raised: 4 + 12 makes 16 coins and 1 + 3 makes 4 xp.
        Assert.Equal((16, 4, 16), (catalogue.getProductCost([11, 13]), catalogue.getProductXP([11, 13]), catalogue.getDirect_ProdCost(1)));
        Assert.Equal(10, catalogue.getDirect_ProdCost(8));
        Assert.Equal(0, catalogue.getDirect_ProdCost(77));
        Assert.Equal(0, catalogue.getStationGainCost(77, 0));
    }

    /// <summary>
    /// Id 17 unlocks at 3 under type 0 but gives the fallback 1 under type 2, so the type decides
    /// where an id is looked up.
    /// </summary>
    [Theory]
    [InlineData(0, 17, 3)]
    [InlineData(0, 11, 1)]
    [InlineData(0, 77, 1)]
    [InlineData(1, 77, 1)]
    [InlineData(2, 17, 1)]
    public void Unlock_levels_are_levels_of_the_cuisine_and_1_when_unknown(int type, int id, int expected)
    {
        using var kit = new KitchenTestKit();

        Assert.Equal(expected, kit.Catalogue.getUnlockLevel(type, id));
    }

    [Fact]
    public void Premium_prices_read_the_refill_at_the_premium_dish_level()
    {
        using var kit = new KitchenTestKit();
        kit.SetFoodLevel(9, 2);

        Assert.Equal(8, kit.Catalogue.getPremiumRefillCost(9)!._gems);
        Assert.Equal(25, kit.Catalogue.getPremiumUnlockCost(9)!._gems);
        Assert.Null(kit.Catalogue.getPremiumRefillCost(11));
    }

    [Fact]
    public void Slot_use_keeps_the_highest_slot_of_the_level_and_a_new_level_starts_at_0()
    {
        using var kit = new KitchenTestKit();
        var catalogue = kit.Catalogue;
        catalogue.ResetSlotsUseCount([1, 2]);

        // Slot 1 after slot 3 leaves the mark at 3. Station 5 was not named in the reset, so its
        // mark is dropped and reads 0.
        catalogue.MarkSlotUsed(1, 3);
        catalogue.MarkSlotUsed(1, 1);
        catalogue.MarkSlotUsed(5, 2);
        var inLevel = (catalogue.getUsedSlotsCount(1), catalogue.getUsedSlotsCount(2), catalogue.getUsedSlotsCount(5));
        catalogue.ResetSlotsUseCount([1, 2]);

        Assert.Equal((3, 0, 0), inLevel);
        Assert.Equal(0, catalogue.getUsedSlotsCount(1));
    }

    [Fact]
    public void Enabling_the_catalogue_publishes_it_with_the_burn_tints_of_its_food()
    {
        using var kit = new KitchenTestKit();

        Assert.Same(kit.Catalogue, tkIngameCuisineController.instance);
        Assert.Equal(1, kit.Progress.KitchenCuisineId);
        Assert.Equal(["Pav", "MasalaPav", "Vada", "Veggies", "Mirchi", "Sandwich"], kit.Progress.burntColorData.Select(r => r.ingName));
        Assert.Equal("Vada", kit.Catalogue.getIngredientName(13));
        // Id 2 is a dish, so names are found for dishes as well as for food.
        Assert.Equal("Vada_Pav", kit.Catalogue.getIngredientName(2));
        Assert.Null(kit.Catalogue.getIngredientName(77));
        Assert.Equal("food/gulab_jamun", kit.Catalogue.getProductImage(9)!.Name);
        Assert.Null(kit.Catalogue.getProductImage(1));
        Assert.Null(kit.Catalogue.getProductImage(77));
    }
}
