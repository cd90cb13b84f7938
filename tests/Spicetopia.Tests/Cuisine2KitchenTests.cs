/*
 * Plays the dishes of the second kitchen from their first ingredient to serving, each test on a
 * fresh Cuisine2Kitchen. Customer sets up the order, Tap and Drag work the fixtures and slots, and
 * Pass lets the cooking time go by. The order of steps matters, since a drag from a slot needs the
 * product that the step before left there. A test ends by checking that the customer was served.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>
/// Tiffin Terrace's dishes made on its shipped stall through the pointer, from the raw plate to the customer, and its
/// shipped levels checked against what the stall can make; what every kitchen shares is in CuisineKitchenTests.
/// </summary>
public sealed class Cuisine2KitchenTests
{
    [Theory]
    [InlineData(new[] { "Onion2" }, 201)]
    [InlineData(new[] { "Tomato" }, 202)]
    [InlineData(new[] { "Onion2", "Tomato" }, 203)]
    [InlineData(new[] { "Chilli", "Tomato" }, 206)]
    public void An_uttapam_is_poured_strewn_cooked_whole_on_its_tawa_and_served(string[] toppings, int dish)
    {
        using var k = new Cuisine2Kitchen(Cuisine2Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("RPC_1"));
        foreach (var topping in toppings)
        {
            k.Drag(k.Fixture(topping), k.Slot("Board", 0));
        }

        var uttapam = k.Slot("Board", 0).GetComponent<tkContainer>()!.itemHolding!.GetComponent<tkProduct>()!;
        // Read before the tawa: the toppings alone already settle the dish ID, but the raw uttapam
        // can't be served yet.
        var strewn = (uttapam.ID, uttapam.canBeServed);
        k.Drag(k.Slot("Board", 0), k.Slot("UttapaTawa", 0));
        // The extra 0.2 seconds carry the clock just past the end of cooking, before the dish is
        // taken off.
        k.Pass(CookSeconds(k, "UttapaTawa") + 0.2);
        k.Drag(k.Slot("UttapaTawa", 0), customer.Owner);

        Assert.Equal((dish, false), strewn);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Theory]
    [InlineData("DosaBatter", "DosaTawa", new[] { "Aloo" }, 212)]
    [InlineData("DosaBatter", "DosaTawa", new[] { "Aloo", "Chutney" }, 213)]
    [InlineData("VadaDough", "Kadai", new string[0], 221)]
    [InlineData("VadaDough", "Kadai", new[] { "Sambar" }, 223)]
    public void Dosa_and_vada_are_cooked_on_their_pans_and_laid_on_a_leaf_with_their_sides(string batter, string pan, string[] sides, int dish)
    {
        using var k = new Cuisine2Kitchen(Cuisine2Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Leaves"));
        // Unlike the uttapam, the batter goes to its pan by a tap; only the cooked piece is
        // dragged to the board, where adding Chutney to Aloo turns the expected dish from 212 into
        // 213.
        k.Tap(k.Fixture(batter));
        k.Pass(CookSeconds(k, pan) + 0.2);
        k.Drag(k.Slot(pan, 0), k.Slot("Board", 0));
        foreach (var side in sides)
        {
            k.Drag(k.Fixture(side), k.Slot("Board", 0));
        }

        k.Drag(k.Slot("Board", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    /// <summary>
    /// The appliance is the station's name in the configuration, used for its cooking time; the
    /// machine is the object's name in the scene. They differ for the coffee: CoffeeDispenser and
    /// CoffeeDispenser 1.
    /// </summary>
    [Theory]
    [InlineData("IdliMachine", "IdliMachine", 15, 231)]
    [InlineData("CoffeeDispenser", "CoffeeDispenser 1", 4, 8)]
    public void A_machine_hands_out_its_dish_ready_to_serve(string appliance, string machine, int levelsPlayed, int dish)
    {
        using var k = new Cuisine2Kitchen(levelsPlayed);
        var customer = k.Customer(dish);
        var automation = k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == machine);
        // A level's start readies every machine; the urn then starts by itself, the steamer waits for a tap.
        automation.Init();
        if (automation.automationType == AutomationType.TapToStart)
        {
            k.Tap(automation.Owner);
        }

        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, appliance) + 1);
        var output = automation.referencePos[0];
        // Read before the drag, which hands the product over and may leave the output empty.
        var made = output.itemHolding?.GetComponent<tkProduct>();
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(dish, made?.ID);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    /// <summary>
    /// Takes the time of the first upgrade. Single throws when no station, or more than one, bears
    /// the name.
    /// </summary>
    private static float CookSeconds(Cuisine2Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;

}
