/*
 * Checks what binning costs the player and where the binned food goes. The constructor points both
 * the bin and the burnt-food keeper at one recording object for the level's money; a test then
 * sets balances, bins something and reads back what was charged, shown and counted. Further cases
 * cover how an item's value is worked out, the clearing of burnt food at the level end, a tray
 * glass that returns to its slot, and the lid.
 */
using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Trash;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>The bin and the burnt-food keeper, on the sweet-shop fixture's bin over cuisine 1's food and values.</summary>
public sealed class KitchenTrashTests : IDisposable
{
    /// <summary>
    /// Catalogue ids: 13 is the food item and 3 the appliance whose bonus can stand in for the
    /// item's own coins.
    /// </summary>
    private const int Vada = 13, Kadai = 3;

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists by the time the
    /// constructor reaches for the bin and the static keeper.
    /// </summary>
    private readonly KitchenAssemblyFixture k = new();
    private readonly Takings level = new();

    // In the game each level start hands both the running level (LevelAsPlayedTests drops a pav on the bin and reads
    // the charge and its report); here takings of their own stand in, so each case sets the balances it needs.
    public KitchenTrashTests()
    {
        k.Bin.LevelRun = level;
        tkTrashController.trashController!.LevelRun = level;
    }

    public void Dispose() => k.Dispose();

    private static tkTrashController Keeper => tkTrashController.trashController!;

    // A raw vada at food level 0 is worth 8 coins.
    [Theory]
    [InlineData(3, 2, 10, 0, 0, 7, 8)]
    [InlineData(3, 2, 1, 0, 0, 0, 6)]
    [InlineData(10, 0, 0, 2, 0, 0, 8)]
    [InlineData(3, 9, 0, 0, 4, 0, 8)]
    public void The_value_comes_off_the_bonus_then_the_tips_then_the_coins_and_the_text_shows_it_whole(
        int bonus, int tips, int coins, int bonusAfter, int tipsAfter, int coinsAfter, int burntAmount)
    {
        (level.collectedBonus, level.collectedTips, level.collectedCoins) = (bonus, tips, coins);

        k.Bin.Trash(k.Food("Vada").Owner);

        // In the first row the 8 takes 3 from the bonus, 2 from the tips and 3 from the coins,
        // leaving 7 coins.
        Assert.Equal((bonusAfter, tipsAfter, coinsAfter), (level.collectedBonus, level.collectedTips, level.collectedCoins));
        // Records what was really taken: with only 3 + 2 + 1 to give it is 6, and the coins stop
        // at 0, while the text still reads -8.
        Assert.Equal(burntAmount, level.food_BUrnt_amount);
        Assert.Equal("-8", level.Text);
        // The stars get signed changes, not new totals; for the first row that is (-3, -2, -3).
        Assert.Equal((coinsAfter - coins, tipsAfter - tips, bonusAfter - bonus), level.Stars);
    }

    /// <summary>
    /// Expected values are written as a sum, coins or bonus first and then the food level of 2. The
    /// last row is 0 because the food level is not added there either.
    /// </summary>
    public static TheoryData<string, bool, UpgradeCardType, int> Values => new()
    {
        { "own coins plus its food level", false, UpgradeCardType.FoodUpgrade, 12 + 2 },
        { "the kadai's bonus plus its food level", true, UpgradeCardType.ApplianceUpgrade, 4 + 2 },
        { "nothing for any other stand-in", true, UpgradeCardType.DecorUpgrade, 0 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_binned_food_item_is_worth(string worth, bool overrides, UpgradeCardType type, int value)
    {
        // Uses a kit of its own, because the catalogue entry has to be replaced through the
        // callback given when the kit is built.
        using var kit = new KitchenTestKit(data =>
        {
            var vada = data.FoodItems.Single(f => f.Id == Vada);
            data.FoodItems[data.FoodItems.IndexOf(vada)] = new FoodItemData
            {
                Name = vada.Name,
                Id = Vada,
                Kind = vada.Kind,
                OverrideIngredientType = overrides,
                OverrideType = type,
                OverrideID = Kadai,
            };
        });
        kit.SetFoodLevel(Vada, 2);
        kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, Kadai, 2, true);
        var food = tkIngredient.Build(kit.Scene.CreateRoot("Vada"), kit.Data.FoodItems.Single(f => f.Id == Vada));
        kit.World.Step();
        food.Init();

        // A plain true check, so that the failure message can carry the case's name and the value
        // found.
        Assert.True(tkDustbin.TrashValue(food.Owner) == value, $"{worth}: {tkDustbin.TrashValue(food.Owner)}");
    }

    [Fact]
    public void A_binned_dish_is_worth_what_was_laid_on_it()
    {
        var dish = tkObjectPoolController.GetObject("Vada_Pav")!.GetComponent<tkProduct>()!;
        dish.Init();
        dish.SetProductSprite(Vada);

        // The pav (4) it starts with and the vada (8).
        Assert.Equal(12, tkDustbin.TrashValue(dish.Owner));
        // An object that is neither food nor a dish has no value at all, which is null and not the
        // 0 of a worthless food item.
        Assert.Null(tkDustbin.TrashValue(k.Kit.Scene.CreateRoot("Stone")));
    }

    [Fact]
    public void Binning_pools_fresh_and_burnt_food_alike_and_counts_both()
    {
        var parked = k.Parked("Vada");
        var burnt = k.Food("Vada");
        burnt.ChangeToBurnt(0);
        // Read before binning, because the bin takes the piece off the keeper's list.
        var listed = Keeper.burntRawItem.Contains(burnt);

        k.Bin.Trash(burnt.Owner);
        var fresh = k.Food("Vada");
        k.Bin.Trash(fresh.Owner);

        Assert.True(listed);
        Assert.Empty(Keeper.burntRawItem);
        Assert.Equal(parked, k.Parked("Vada"));
        // Despite its name the counter also takes in the fresh vada: one burnt and one fresh make
        // 2.
        Assert.Equal(2, level.food_Burnt_Count);
        Assert.Same(fresh, k.Bin.trashedItem);
    }

    [Fact]
    public void The_level_end_clears_burnt_food_off_the_kitchen_once_and_then_collects_the_payouts()
    {
        var (vadas, pavs) = (k.Parked("Vada"), k.Parked("Vada_Pav"));
        var food = k.Food("Vada");
        food.ChangeToBurnt(0);
        var dish = tkObjectPoolController.GetObject("Vada_Pav")!.GetComponent<tkProduct>()!;
        dish.Init();
        dish.SetProductSprite_Burnt(0);
        var binned = k.Food("Vada");
        binned.ChangeToBurnt(0);
        k.Bin.Trash(binned.Owner);
        // Taken after the burnt one was binned, so the pool may hand out that same piece again.
        // The clean-up must leave it alone, even if it was burnt earlier.
        var again = k.Food("Vada");

        Keeper.StartRoutine(Keeper.trashItemsOnLevelEnd());
        k.Pass(0.1);

        // Three vadas were taken out; the binned one and the burnt one are back, and the fresh one
        // is still in the kitchen, hence one fewer parked.
        Assert.Equal((vadas - 1, pavs), (k.Parked("Vada"), k.Parked("Vada_Pav")));
        Assert.True(again.Owner.ActiveInHierarchy);
        Assert.Equal(FoodState.Cooked, again.state);
        Assert.Empty(Keeper.burntRawItem);
        Assert.Empty(Keeper.burntProductItem);
        Assert.Equal(1, level.Collections);
    }

    [Fact]
    public void A_tray_glass_of_chai_is_charged_but_flies_back_to_its_tray_instead_of_the_pool()
    {
        var tray = k.Kit.Scene.CreateRoot("Tray slot");
        tray.LocalPosition = new System.Numerics.Vector2(-4, -2);
        var box = tray.AddComponent<Engine.Physics.BoxCollider2D>();
        var glass = tkProduct.Build(new SceneObject("Chai", tray), k.Kit.Data.DishObjects.Single(d => d.Name == "Chai"));
        var slot = tray.AddComponent<Kitchen.Holders.tkContainer>(c => (c.isTrayContainer, c.trayProductRef, c.itemHolding) = (true, glass, glass.Owner));
        k.World.Step();
        glass.Init();
        // Set by hand, since no press happens here: it makes the tray slot the last thing touched.
        k.Input.lastTouchHit = new Engine.Physics.ProbeHit(box, tray.WorldPosition);
        // Moves the glass away to the bin, so that being near the tray at the end proves it flew
        // back.
        glass.Owner.WorldPosition = k.Bin.Owner.WorldPosition;
        level.collectedCoins = 20;

        k.Bin.Trash(glass.Owner);
        k.Pass(1);

        // The chai costs 10 of the 20 coins even though the glass is not pooled.
        Assert.Equal(10, level.collectedCoins);
        Assert.True(System.Numerics.Vector2.Distance(glass.Owner.WorldPosition, tray.WorldPosition) < 0.15f);
        Assert.Same(glass.Owner, slot.itemHolding);
    }

    [Theory]
    [InlineData(1, "dustbin/open")]
    [InlineData(0, "dustbin/closed")]
    [InlineData(7, "dustbin/open")]
    public void The_lid_opens_on_1_shuts_on_0_and_ignores_anything_else(int state, string shown)
    {
        // Starts from an open lid, so 0 has to change the picture, while the unknown 7 has to
        // leave it as it was.
        k.Bin.setBinState(1);

        k.Bin.setBinState(state);

        Assert.Equal(shown, k.Bin.DustBin!.Sprite?.Name);
    }

    /// <summary>The level's money as the in-level display and the result screen keep it.</summary>
    private sealed class Takings : ILevelTakings
    {
        public int collectedCoins { get; set; }
        public int collectedTips { get; set; }
        public int collectedBonus { get; set; }
        public int food_Burnt_Count { get; set; }
        public int food_BUrnt_amount { get; set; }
        /// <summary>
        /// These three keep what the calls below were given: the text and the stars hold the latest
        /// call, the last one a running count.
        /// </summary>
        public string? Text;
        public (int, int, int) Stars;
        public int Collections;

        public void ShowCoinDeduction(string text) => Text = text;

        public void DeduceUpdateStars(int coins, int tips, int bonus) => Stars = (coins, tips, bonus);

        /// <summary>
        /// An iterator, so its body runs only when the routine is stepped. The count therefore
        /// shows that the collection was really run and not merely requested.
        /// </summary>
        public IEnumerator CollectRemainingCoins(float wait)
        {
            Collections++;
            yield break;
        }
    }
}
