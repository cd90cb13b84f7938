/*
 * Plays single orders on the cuisine 5 kitchen and checks what its board, steamer, woks and
 * machines produce. Each test builds its own kitchen, so no state passes between them. An order's
 * customer is created first, then food is started by a tap, simulated time passes until it is
 * cooked, and drags carry it to the customer. Plated dishes are assembled on place 0 of MomoBoard,
 * while the pot and the churn are served straight from the machine's output. The private helpers
 * look up a machine, a slot's food and a cooking time by name.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Kitchen.Stations;

namespace Spicetopia.Tests;

/// <summary>
/// Momo Heights' dishes made on its shipped cafe through the pointer, from the steamer, the woks and the soup pot to the
/// customer; its six-place board; and its shipped levels checked against what the cafe can make. What every kitchen
/// shares is in CuisineKitchenTests.
/// </summary>
public sealed class Cuisine5KitchenTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(3, 6)]
    public void The_board_has_six_places_and_opens_them_as_table_tops_with_its_upgrades(int upgrade, int open)
    {
        using var k = new Cuisine5Kitchen(Cuisine5Kitchen.AllOpen, upgrade);
        var places = Enumerable.Range(0, 6).Select(i => k.Slot("MomoBoard", i).GetComponent<tkContainer>()!).ToList();

        // Open places must be the leading ones: upgrade 1 expects four true values and then two
        // false, so a gap fails even when the count is right.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < open), places.Select(p => p.IsActive));
        // Every place past the first has its own saved table-top flag in the cuisine's record.
        Assert.Equal(6, k.Progress.CurrentCusineStack!.Pavtable!.Count);
        Assert.All(Enumerable.Range(1, 5), i => Assert.NotNull(TableTopFlags.For(k.Progress.CurrentCusineStack, Cuisine5Kitchen.CuisineId, 1, i)));
    }

    [Theory]
    [InlineData(false, new string[0], 501)]
    [InlineData(false, new[] { "Achar" }, 502)]
    [InlineData(false, new[] { "Achar", "Sesame" }, 504)]
    [InlineData(true, new string[0], 505)]
    [InlineData(true, new[] { "Sesame" }, 507)]
    [InlineData(true, new[] { "Sesame", "Achar" }, 508)]
    public void Momos_from_the_steamer_or_the_wok_are_plated_with_their_dips_and_served(bool fried, string[] dips, int dish)
    {
        using var k = new Cuisine5Kitchen(Cuisine5Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Plates"));
        if (fried)
        {
            // The wok fills its own slot 0 on this tap, and the short margin after cooking matters
            // because food left there goes on to burn.
            k.Tap(k.Fixture("Dumplings"));
            k.Pass(CookSeconds(k, "Wok") + 0.2);
            k.Drag(k.Slot("Wok", 0), k.Slot("MomoBoard", 0));
        }
        else
        {
            // The object is named Steamer but its configuration row is MomoSteamer, so the two
            // lookups below use different names. Init has to come before the tap, and the finished
            // momos are taken from the machine's first output place, not from a slot.
            var steamer = Machine(k, "Steamer");
            steamer.Init();
            k.Tap(steamer.Owner);
            k.Pass(CookSeconds(k, "MomoSteamer") + 2);
            k.Drag(steamer.referencePos[0].Owner, k.Slot("MomoBoard", 0));
        }

        // Dips are dragged in array order. The two rows with both dips use opposite orders, Achar
        // first for 504 and Sesame first for 508.
        foreach (var dip in dips)
        {
            k.Drag(k.Fixture(dip), k.Slot("MomoBoard", 0));
        }

        k.Drag(k.Slot("MomoBoard", 0), customer.Owner);

        // On failure the message lists the calls the customer recorded, which shows how far the
        // serving got.
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Theory]
    [InlineData(new string[0], 511)]
    [InlineData(new[] { "SpringOnion" }, 512)]
    [InlineData(new[] { "ChilliOil", "SpringOnion" }, 514)]
    public void Noodles_are_tossed_in_their_wok_and_bowled_with_their_dressings(string[] dressings, int dish)
    {
        using var k = new Cuisine5Kitchen(Cuisine5Kitchen.AllOpen);
        var customer = k.Customer(dish);
        k.Tap(k.Fixture("Bowls"));
        k.Tap(k.Fixture("NoodleBasket"));
        k.Pass(CookSeconds(k, "NoodleWok") + 0.2);
        k.Drag(k.Slot("NoodleWok", 0), k.Slot("MomoBoard", 0));
        foreach (var dressing in dressings)
        {
            k.Drag(k.Fixture(dressing), k.Slot("MomoBoard", 0));
        }

        k.Drag(k.Slot("MomoBoard", 0), customer.Owner);

        Assert.True(customer.Served, string.Join(", ", customer.Calls));
        Assert.Equal(1, k.Made(dish));
    }

    [Fact]
    public void Fried_momos_left_in_the_wok_burn_and_the_warmer_keeps_them_from_burning()
    {
        // One step up, the wok has its second place open.
        using var k = new Cuisine5Kitchen(Cuisine5Kitchen.AllOpen, upgrade: 1);
        // Row 1 matches the kitchen's upgrade; CookSeconds reads row 0 and would give the time of
        // another level.
        var wok = k.CuisineConfig.stations.Single(s => s.Name == "Wok").upgrades[1];
        k.Tap(k.Fixture("Dumplings"));
        k.Tap(k.Fixture("Dumplings"));
        k.Pass(wok.cookingTime + 0.2);
        // Both portions are cooked by now. Only the first moves to the warmer, so the one left in
        // slot 1 proves that the same wait was long enough to burn.
        k.Drag(k.Slot("Wok", 0), k.Slot("Warming", 0));
        k.Pass(wok.burningTime + 1);

        Assert.Equal(FoodState.Burnt, Held(k.Slot("Wok", 1))?.state);
        Assert.Equal(FoodState.Cooked, Held(k.Slot("Warming", 0))?.state);
    }

    [Theory]
    [InlineData("ThukpaPot", "ThukpaPot", 19, 521)]
    [InlineData("TeaChurn", "TeaChurn 1", 4, 8)]
    public void A_machine_hands_out_its_dish_ready_to_serve(string appliance, string machine, int levelsPlayed, int dish)
    {
        using var k = new Cuisine5Kitchen(levelsPlayed);
        var customer = k.Customer(dish);
        var automation = Machine(k, machine);
        // A level's start readies every machine; the churn then starts by itself, the pot waits for a tap.
        automation.Init();
        if (automation.automationType == AutomationType.TapToStart)
        {
            k.Tap(automation.Owner);
        }

        // The start delay is needed by the machine that starts itself; for the tapped one it is
        // only extra waiting.
        k.Pass(tkAutomation.AutoStartDelay + CookSeconds(k, appliance) + 1);
        var output = automation.referencePos[0];
        // The product is read before the drag takes it off the output. An empty output gives null,
        // which fails the ID check below instead of throwing here.
        var made = output.itemHolding?.GetComponent<tkProduct>();
        k.Drag(output.Owner, customer.Owner);

        Assert.Equal(dish, made?.ID);
        Assert.True(customer.Served, string.Join(", ", customer.Calls));
    }

    /// <summary>
    /// Inactive machines are searched too, and Single throws unless exactly one machine has the
    /// name.
    /// </summary>
    private static tkAutomation Machine(Cuisine5Kitchen k, string name) =>
        k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == name);

    // A cooking place keeps the food it cooks; a warming plate only holds it.
    private static tkIngredient? Held(SceneObject slot) =>
        slot.GetComponent<ReferenceBehaviour>() is { } place ? place.IngredientOnStation ?? place.ObjectHolder?.GetComponent<tkIngredient>() : null;

    /// <summary>
    /// Takes the first upgrade row, so the result holds only for a kitchen whose appliances are at
    /// upgrade 0.
    /// </summary>
    private static float CookSeconds(Cuisine5Kitchen k, string appliance) =>
        k.CuisineConfig.stations.Single(s => s.Name == appliance).upgrades[0].cookingTime;

}
