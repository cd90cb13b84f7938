/*
 * Plays the sweets of the fourth kitchen and checks the burnt-food lessons against its dishes.
 * Rolls and ladoos pass over the slab, which Slab finds: parts are dragged onto it, a swipe shapes
 * them, and a short wait lets the shaping finish before the result is taken off. Syrup sweets go
 * from pan to katori without the slab, and the urn fills its tumbler without a tap. Each kitchen
 * test builds its own Cuisine4Kitchen, so no product carries over.
 */
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// Mithai Mahal's sweets made on its shipped counter through the pointer, from the blender, the pans and the stacks to
/// the customer, rolled on the slab with a swipe; and its shipped levels checked against what the counter can make.
/// What every kitchen shares is in CuisineKitchenTests.
/// </summary>
public sealed class Cuisine4KitchenTests
{
    /// <summary>A swipe down the slab, longer than the slab asks for.</summary>
    private static readonly Vector2 SwipeDown = new(0, -1.2f);

    /// <summary>
    /// The filling and the foil pick the dish: Anjeer is 417 bare and 419 on varq, Pista 418 and
    /// 420. The last number is how many moves the drag to the plate is split into, so 2 makes each
    /// jump six times as long as 12.
    /// </summary>
    [Theory]
    [InlineData("Anjeer", false, 417, 12)]
    [InlineData("Pista", false, 418, 12)]
    [InlineData("Anjeer", true, 419, 12)]
    [InlineData("Pista", true, 420, 12)]
    // A player's quick flick from the slab to the plate: a few long moves instead of a slow slide.
    [InlineData("Anjeer", false, 417, 4)]
    [InlineData("Pista", true, 420, 2)]
    public void A_roll_is_shaped_from_blended_dough_rolled_by_a_swipe_and_served_on_its_silver_plate(string filling, bool varq, int dish, int platingMoves)
    {
        using var k = new Cuisine4Kitchen(Cuisine4Kitchen.AllOpen);
        var customer = k.Customer(dish);
        var slab = Slab(k);
        var blender = k.Fixture("CashewBlender").GetComponentInChildren<tkAutomation>()!;
        k.Tap(blender.Owner);
        k.Pass(blender.RunTime + 0.2);
        k.Tap(k.Fixture("PlatesStation"));
        if (varq)
        {
            k.Tap(k.Fixture("FoilStack"));
        }

        k.Drag(blender.referencePos[0].Owner, slab.Owner);
        k.Drag(k.Fixture(filling), slab.Owner);
        // Read between filling and swipe: dough and filling together aren't a dish to serve until
        // they have been rolled.
        var shaped = slab.ItemHolding!.GetComponent<tkProduct>()!.canBeServed;
        k.Swipe(slab.Owner, SwipeDown);
        k.Pass(1.2);
        // Fetched again after the swipe instead of reusing the earlier product, since the slab may
        // now hold another one.
        var roll = slab.ItemHolding!.GetComponent<tkProduct>()!;
        var rolled = (roll.cooked, roll.isNestedPrefab);
        k.Drag(slab.Owner, k.Slot("SilverTray", 0), platingMoves);
        var plate = k.Slot("SilverTray", 0).GetComponent<tkContainer>()!.itemHolding!.GetComponent<tkProduct>()!;
        // The ID is taken from the plate's product, not from the roll, because the plate is what
        // goes to the customer.
        var plated = (plate.ID, plate.canBeServed);
        k.Drag(k.Slot("SilverTray", 0), customer.Owner);

        Assert.False(shaped);
        Assert.Equal((true, true), rolled);
        Assert.Equal((dish, true), plated);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void Boondi_fried_in_the_kadai_is_pressed_into_ladoos_on_varq_and_served_from_the_slab()
    {
        const int dish = 423;
        using var k = new Cuisine4Kitchen(Cuisine4Kitchen.AllOpen);
        var customer = k.Customer(dish);
        var slab = Slab(k);
        k.Tap(k.Fixture("BoondiBatter"));
        k.Pass(CookSeconds(k, "BoondiKadai") + 0.2);
        k.Tap(k.Fixture("FoilStack"));
        k.Drag(k.Slot("BoondiKadai", 0), slab.Owner);
        k.Swipe(slab.Owner, SwipeDown);
        k.Pass(1.2);
        var ladoo = slab.ItemHolding!.GetComponent<tkProduct>()!;
        var pressed = (ladoo.ID, ladoo.canBeServed);
        // No plate here: the pressed ladoos can already be served on the slab and go straight to
        // the customer.
        k.Drag(slab.Owner, customer.Owner);

        Assert.Equal((dish, true), pressed);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    /// <summary>
    /// The dough picks the pan and the extras pick the dish: ChhenaBalls alone give 433, with Rabri
    /// 434, and with Rabri and Pista 435. The extras are laid in the order written, so that last
    /// row puts Rabri on before Pista.
    /// </summary>
    [Theory]
    [InlineData("JamunDough", "BoondiKadai", new string[0], 431)]
    [InlineData("JamunDough", "BoondiKadai", new[] { "Rabri" }, 432)]
    [InlineData("JamunDough", "BoondiKadai", new[] { "Pista" }, 436)]
    [InlineData("ChhenaBalls", "SyrupPot", new string[0], 433)]
    [InlineData("ChhenaBalls", "SyrupPot", new[] { "Rabri" }, 434)]
    [InlineData("ChhenaBalls", "SyrupPot", new[] { "Rabri", "Pista" }, 435)]
    public void Syrup_sweets_are_cooked_in_their_pan_and_laid_in_a_katori_with_what_goes_on_them(string dough, string pan, string[] extras, int dish)
    {
        using var k = new Cuisine4Kitchen(Cuisine4Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Katori"));
        k.Tap(k.Fixture(dough));
        k.Pass(CookSeconds(k, pan) + 0.2);
        k.Drag(k.Slot(pan, 0), k.Slot("SilverTray", 0));
        foreach (var extra in extras)
        {
            k.Drag(k.Fixture(extra), k.Slot("SilverTray", 0));
        }

        k.Drag(k.Slot("SilverTray", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void The_urn_pours_kesar_milk_by_itself_into_the_tumbler_under_its_tap()
    {
        using var k = new Cuisine4Kitchen(Cuisine4Kitchen.AllOpen);
        var customer = k.Customer(8);
        var urn = k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == "MilkPot 1");
        // A level's start readies every machine; the urn then starts by itself.
        urn.Init();
        // The urn gets no tap, so its start delay comes on top of the cooking time.
        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, "MilkPot") + 1);
        var output = urn.referencePos[0];
        var made = output.itemHolding?.GetComponent<tkProduct>();
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(8, made?.ID);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void The_burnt_food_lessons_name_the_sweets_that_burn_and_break_no_rule_of_the_lessons()
    {
        var script = TutorialScript.Read(Cuisine4Kitchen.Source(TutorialScript.FileName));
        var dishes = CatalogueData.Read(Cuisine4Kitchen.Source("Dishes.json"));

        Assert.Empty(script.Check());
        // Both lists are sorted, so their order doesn't matter, but a missing, extra or repeated
        // name fails the test.
        Assert.Equal(dishes.FoodItems.Where(f => f.Burns).Select(f => f.Name).Order(), script.burnt.Select(b => b.food).Order());
    }

    private static tkAssemblyContainer Slab(Cuisine4Kitchen k) => k.Fixture("AssemblyStation").GetComponentInChildren<tkAssemblyContainer>()!;

    /// <summary>
    /// Fails with an exception, not a wrong time, when the name fits no station or several.
    /// </summary>
    private static float CookSeconds(Cuisine4Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;
}
