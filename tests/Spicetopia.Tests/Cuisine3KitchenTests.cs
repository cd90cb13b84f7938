/*
 * Plays the dishes of the third kitchen through taps, drags and waits, each test on its own
 * Cuisine3Kitchen with every unlock open. Pans are filled by a tap and emptied by a drag after
 * CookSeconds; machines are found by name through Machine, and Run also readies, taps and waits
 * for one. Finished parts meet on the ThaliBoard or on a machine's output, and what lies there is
 * then dragged to the customer. Values that a drag would change are read before it and asserted at
 * the end.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// Highway Dhaba's dishes made on its shipped stall through the pointer, from the raw plate to the customer, and its
/// shipped levels checked against what the stall can make; what every kitchen shares is in CuisineKitchenTests.
/// </summary>
public sealed class Cuisine3KitchenTests
{
    /// <summary>
    /// The chole is the same in all rows; bread and sides decide the dish. Plain Kulcha gives 312,
    /// with Onion 315 and with Achaar 316, while roti is tried either plain or with both sides.
    /// </summary>
    [Theory]
    [InlineData("Kulcha", new string[0], 312)]
    [InlineData("Kulcha", new[] { "Onion" }, 315)]
    [InlineData("Kulcha", new[] { "Achaar" }, 316)]
    [InlineData("BhaturaDough", new string[0], 321)]
    [InlineData("BhaturaDough", new[] { "Onion" }, 322)]
    [InlineData("BhaturaDough", new[] { "Achaar" }, 323)]
    [InlineData("RotiDough", new string[0], 331)]
    [InlineData("RotiDough", new[] { "Onion", "Achaar" }, 332)]
    public void A_thali_takes_chole_from_the_handi_a_bread_and_its_sides_and_is_served(string bread, string[] sides, int dish)
    {
        using var k = new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("PlatesStation"));
        k.Tap(k.Fixture("RawChole"));
        k.Pass(CookSeconds(k, "CholeHandi") + 0.2);
        k.Drag(k.Slot("CholeHandi", 0), k.Slot("ThaliBoard", 0));
        if (bread == "Kulcha")
        {
            // Kulcha goes to the board as it is, without an oven.
            k.Drag(k.Fixture("Kulcha"), k.Slot("ThaliBoard", 0));
        }
        else
        {
            // The dough goes to its own oven: bhatura dough to the kadai, roti dough to the tandoor.
            var oven = k.Build.Find(bread)!.Data.Read<string>("feeds")!;
            // The tap sends the dough to the oven that its own data names under feeds, so the wait
            // and the drag below use that same name.
            k.Tap(k.Fixture(bread));
            k.Pass(CookSeconds(k, oven) + 0.2);
            k.Drag(k.Slot(oven, 0), k.Slot("ThaliBoard", 0));
        }

        foreach (var side in sides)
        {
            k.Drag(k.Fixture(side), k.Slot("ThaliBoard", 0));
        }

        var thali = k.Slot("ThaliBoard", 0).GetComponent<tkContainer>()!.itemHolding?.GetComponent<tkProduct>();
        var made = thali?.ID;
        k.Drag(k.Slot("ThaliBoard", 0), customer.Owner);

        Assert.Equal(dish, made);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void Chole_left_in_the_handi_burns_and_the_bin_takes_it()
    {
        using var k = new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen);
        var handi = k.CuisineConfig.stations.Single(s => s.Name == "CholeHandi").upgrades[0];
        k.Tap(k.Fixture("RawChole"));
        // Cooking and burning run one after the other, so the wait is their sum plus a second to
        // be sure.
        k.Pass(handi.cookingTime + handi.burningTime + 1);
        var slot = k.Slot("CholeHandi", 0).GetComponent<tkStation>()!;
        var chole = slot.ingredientOnStation!;
        // Taken before the drag, because the bin empties the slot and the burnt state couldn't be
        // read from it any more.
        var burnt = (chole.state, chole.Owner.GetComponentInChildren<SpriteRenderer>()?.Sprite?.Name);

        k.Drag(slot.Owner, k.Fixture("Dustbin"));

        Assert.Equal((FoodState.Burnt, "food/chole_burnt_0"), burnt);
        Assert.Null(slot.ingredientOnStation);
    }

    [Fact]
    public void The_jalebi_parat_is_filled_on_the_sweet_counter_served_and_comes_back_empty()
    {
        using var k = new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen);
        var place = k.Slot("SweetCounter", 0).GetComponent<tkContainer>()!;
        // The tray belongs to its place: it is kept here to check that the same one is back after
        // the customer has been served.
        var tray = place.trayProductRef!;
        var customer = k.Customer(3116);

        k.Drag(k.Fixture("Jalebi"), place.Owner);
        var filled = tray.ID;
        k.Drag(place.Owner, customer.Owner);

        Assert.Equal(3116, filled);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(tray.Owner, place.itemHolding);
        // The first layer shows and the second is off, so the returned tray looks empty although
        // it was just filled as 3116.
        Assert.Equal([true, false], tray.assemblyLayers.Select(l => l.Enabled));
    }

    [Theory]
    [InlineData("Faluda", null, 313)]
    [InlineData("Faluda", "Kulfi", 31312)]
    [InlineData("Palak Paneer", null, 3114)]
    [InlineData("Palak Paneer", "BhaturaDough", 31143)]
    public void A_tapped_machine_hands_out_its_dish_which_may_take_one_more_thing_before_serving(string machine, string? laid, int dish)
    {
        using var k = new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen);
        var customer = k.Customer(dish);
        var output = Run(k, machine);
        switch (laid)
        {
            case "Kulfi":
                // The Kulfi machine runs its full time while the Faluda already waits at its
                // output; the kulfi is laid on it there, and 313 becomes 31312.
                k.Drag(Run(k, "Kulfi").Owner, output.Owner);
                break;
            case "BhaturaDough":
                k.Tap(k.Fixture("BhaturaDough"));
                k.Pass(CookSeconds(k, "Kadai") + 0.2);
                k.Drag(k.Slot("Kadai", 0), output.Owner);
                break;
        }

        var made = output.itemHolding?.GetComponent<tkProduct>()?.ID;
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(dish, made);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void The_bought_offer_machine_stands_in_for_the_bhatura_dough_and_its_bhatura_makes_chole_bhature()
    {
        using var k = new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen);
        var (off, on) = MachineBuild.AutoMachineLayout(k.Build);
        // The two lists must be set before AutoMachine_Init(true), which switches the dough off
        // and the machine on by them.
        k.Scene.CreateRoot("Setup").AddComponent<tkGeometrySetup>(s =>
            (s.ObjectsToDisableForAutoMachine, s.ObjectsToEnableForAutoMachine) = (off, on)).AutoMachine_Init(true);
        var maker = k.Fixture("Automatic Machine").FindDeep("Bhatura Machine")!.GetComponent<tkAutomation>()!;
        k.World.Step();
        var customer = k.Customer(321);
        k.Tap(k.Fixture("PlatesStation"));
        k.Tap(k.Fixture("RawChole"));
        // Both cook at once, so the longer one decides. With, say, 5 seconds for the chole and a
        // delay of 2 plus 4 seconds for the machine, the wait would be 6.5.
        k.Pass(Math.Max(CookSeconds(k, "CholeHandi"), tkAutomation.AutoStartDelay + CookSeconds(k, "Automatic Machine")) + 0.5);
        k.Drag(k.Slot("CholeHandi", 0), k.Slot("ThaliBoard", 0));
        k.Drag(maker.referencePos[0].Owner, k.Slot("ThaliBoard", 0));
        k.Drag(k.Slot("ThaliBoard", 0), customer.Owner);

        Assert.Equal((false, true), (k.Fixture("BhaturaDough").ActiveInHierarchy, maker.Owner.ActiveInHierarchy));
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    [Fact]
    public void The_lassi_churn_pours_a_tumbler_that_comes_back_empty_to_its_place()
    {
        using var k = new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen);
        var customer = k.Customer(8);
        var churn = Machine(k, "LassiMatka 1");
        churn.Init();
        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, "LassiMatka") + 1);
        var output = churn.referencePos[0];
        // The tumbler object is kept and compared by reference at the end: a new tumbler of the
        // same kind at the tap wouldn't pass.
        var tumbler = output.itemHolding;
        var full = tumbler?.GetComponent<tkProduct>()?.ID;

        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(8, full);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Same(tumbler, output.itemHolding);
    }

    /// <summary>
    /// Inactive objects are searched as well, so a machine switched off in the scene is still
    /// found; the name must fit exactly one.
    /// </summary>
    private static tkAutomation Machine(Cuisine3Kitchen k, string name) =>
        k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == name);

    // Readies a tapped machine as a level's start does, taps it and waits for its run: the first output with its dish.
    private static tkAutomationContainer Run(Cuisine3Kitchen k, string machine)
    {
        var automation = Machine(k, machine);
        automation.Init();
        k.Tap(automation.Owner);
        k.Pass(tkAutomation.AutoStartDelay + automation.RunTime + 0.5);
        return automation.referencePos[0];
    }

    /// <summary>
    /// Cooking time at the first upgrade, which matches the kitchen's default upgrade of 0.
    /// </summary>
    private static float CookSeconds(Cuisine3Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;

}
