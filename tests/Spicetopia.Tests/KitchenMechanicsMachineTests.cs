/*
 * Runs four fixture kitchens whose machines differ in how they are chosen, started and emptied,
 * and checks what their outputs hold at set moments. Each test builds its own
 * KitchenMechanicsFixture, since the kitchen and the player's upgrades differ from test to test;
 * upgrades go in through the before callback, which runs ahead of the build. Taps and drags go
 * through the pointer, and time is then passed in measured steps around a machine's run. Values
 * that later steps would change are copied into locals first and asserted at the end.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// Machines a later cuisine needs, each on a small fixture kitchen and played through the pointer: a steamer that is
/// a different machine at each upgrade level (fixtures/kitchens/idli-by-level), the offer's machine making whole
/// dishes in place of a plate (sandwich-offer), and a tap machine making food items on an automatic appliance
/// (dough-press).
/// </summary>
public sealed class KitchenMechanicsMachineTests
{
    /// <summary>
    /// Steamer is the appliance id whose upgrade level is set; Sandwich is the dish id expected
    /// from both the steamer and the offer's machine.
    /// </summary>
    private const int Steamer = 6, Sandwich = 107;

    /// <summary>The offer's run time and portions, from cuisine 1's first offer.</summary>
    private const double OfferRun = 4;
    private const int OfferPortions = 3;

    [Theory]
    // The steamer's rows: level 0 opens one tray and runs 6 s, level 1 two trays in 5.5 s.
    [InlineData(0, "Steamer small", "Steamer large", 1, 6.0)]
    [InlineData(1, "Steamer large", "Steamer small", 2, 5.5)]
    public void Only_the_machine_of_the_appliance_level_stands_and_a_tap_fills_the_trays_its_row_opens(
        int level, string shown, string hidden, int filled, double runs)
    {
        using var k = new KitchenMechanicsFixture("idli-by-level", levelsPlayed: 4,
            before: kit => kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, Steamer, level, true));
        var machine = k.Fixture("IdliMaker").Find(shown)!;
        var other = k.Fixture("IdliMaker").Find(hidden)!;
        var steamer = machine.GetComponent<tkAutomation>()!;

        k.Tap(machine);
        // The run is bracketed: at level 1 the trays are still empty after 5.3 s and two are
        // filled by 5.7 s, so a run that is clearly too short or too long fails.
        k.Pass(runs - 0.2);
        var early = steamer.referencePos.Count(o => o.itemHolding is not null);
        k.Pass(0.4);

        Assert.Equal((true, false), (machine.ActiveInHierarchy, other.ActiveInHierarchy));
        Assert.Equal(0, early);
        Assert.Equal(filled, steamer.numberOfSlotsFilled);
        // Trays fill from the first one on: with one tray open the expected pattern is true,
        // false, and with two it is true, true.
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i < filled), steamer.referencePos.Select(o => o.itemHolding is not null));
        Assert.All(steamer.referencePos.Where(o => o.itemHolding is not null), o => Assert.Equal(Sandwich, o.itemHolding!.GetComponent<Kitchen.Products.tkProduct>()!.ID));
        Assert.False(other.GetComponent<tkAutomation>()!.stationsIsProcessing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bought_offer_machine_stands_in_for_its_plate_and_makes_a_batch_of_dishes_again_after_one_goes(bool bought)
    {
        using var k = new KitchenMechanicsFixture("sandwich-offer");
        var (off, on) = MachineBuild.AutoMachineLayout(k.Build);
        // The lists are handed over and switched in one go, before the next frame, so the run
        // timed below belongs to the chosen layout.
        k.Kit.Scene.CreateRoot("Setup").AddComponent<tkGeometrySetup>(s =>
            (s.ObjectsToDisableForAutoMachine, s.ObjectsToEnableForAutoMachine) = (off, on)).AutoMachine_Init(bought);
        var maker = k.Fixture("Automatic Machine").FindDeep("Sandwich Maker")!.GetComponent<tkAutomation>()!;
        k.World.Step();

        // Nothing is tapped here: a bought machine starts by itself, and one that was not bought
        // stays inactive and leaves its outputs empty.
        k.Pass(OfferRun + 0.2);
        var batch = maker.referencePos.Select(o => o.itemHolding?.GetComponent<tkProduct>()).ToList();
        var ready = maker.numberOfSlotsFilled;

        Assert.Equal((!bought, bought), (k.Fixture("SandwichTray").ActiveInHierarchy, maker.Owner.ActiveInHierarchy));
        if (!bought)
        {
            Assert.All(batch, Assert.Null);
            return;
        }

        Assert.Equal(OfferPortions, ready);
        Assert.All(batch, d => Assert.Equal((Sandwich, true), (d!.ID, d.canBeServed)));
        k.Drag(maker.referencePos[1].Owner, k.Fixture("Dustbin"));
        // Counted before more time passes, because the next run fills the gap again: 3 portions, 2
        // after the bin, then 3 once more.
        var afterBin = maker.referencePos.Count(o => o.itemHolding is not null);
        k.Pass(OfferRun + 0.2);
        Assert.Equal(OfferPortions - 1, afterBin);
        Assert.All(maker.referencePos, o => Assert.NotNull(o.itemHolding));
    }

    [Fact]
    public void A_tap_machine_on_a_food_appliance_is_always_open_and_presses_ready_food_that_the_finger_can_take()
    {
        // Played level 1 only: the appliance's own row would open at level 14, an automatic one never waits.
        using var k = new KitchenMechanicsFixture("dough-press");
        var press = k.Fixture("DoughPress").Find("Press")!.GetComponent<tkAutomation>()!;
        // The expected number comes from the appliance's own row, so the test keeps up with
        // changes to the fixture.
        var opens = k.Fixture("DoughPress").GetComponent<Kitchen.Stations.tkStaionController>()!.defaultParam.unlockedSlots;

        k.Tap(press.Owner);
        // The second tap lands while the press is running and must not add to the batch.
        k.Tap(press.Owner);
        k.Pass(press.RunTime + 0.2);
        // Empty outputs drop out through OfType, so the count below covers only outputs that
        // really hold food.
        var made = press.referencePos.Select(o => o.itemHolding?.GetComponent<tkIngredient>()).OfType<tkIngredient>()
            .Select(f => (f.Name, f.canBeAssembled, f.canBeDraggable)).ToList();
        // Taken just before the drag, so the one extra parked piece can only come from the bin.
        var parked = k.Pool.ParkedCount("Veggies");
        k.Drag(press.referencePos[0].Owner, k.Fixture("Dustbin"));

        // With a run time of zero, the wait above would show nothing about the run.
        Assert.True(press.RunTime > 0);
        Assert.Equal(opens, made.Count);
        Assert.All(made, f => Assert.Equal(("Veggies", true, true), f));
        Assert.Equal(parked + 1, k.Pool.ParkedCount("Veggies"));
        Assert.Equal(opens - 1, press.numberOfSlotsFilled);
        Assert.Null(press.referencePos[0].itemHolding);
    }

    [Fact]
    public void A_machine_works_with_its_clip_and_level_steam_then_its_batch_waits_at_the_press_until_the_making_clip_ends()
    {
        using var k = new KitchenMechanicsFixture("momo-steamer", levelsPlayed: 4,
            before: kit => kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, 7, 2, true));
        var tower = k.Fixture("MomoSteamer").Find("Tower")!;
        var steamer = tower.GetComponent<tkAutomation>()!;
        var press = tower.Find("Press")!;
        // The effect pool fills its copies over its first second, as in a kitchen before the first customer.
        Kitchen.Effects.KitchenEffects.Build(k.Kit.Scene.CreateRoot("Effects"));
        k.Pass(1.2);

        k.Tap(tower);
        k.Pass(0.3);
        var working = tower.GetComponent<Spicetopia.Engine.Animation.Rig>()!.GetCurrent();
        // Index 2 matches the upgrade level set above. A list that is too short gives null here,
        // so the test fails on the steam's name and not on an index error.
        var steam = steamer.effectsWithUpgrades.Single().effectSpawnRef.ElementAtOrDefault(2);
        var steaming = steam?.ActiveSelf;
        // Steps frame by frame to stop right when the run ends, since a fixed wait could skip the
        // short time in which the batch is still at the press. The cap of 1200 frames keeps a
        // machine that never finishes from hanging the test.
        for (var i = 0; i < 1200 && steamer.stationsIsProcessing; i++)
        {
            k.World.Step();
        }

        // While the making clip plays, a piece is in tempItemHolding under the press and
        // itemHolding is still null, so the output does not yet count as filled.
        var waiting = steamer.referencePos.Select(o => (o.tempItemHolding?.Parent, o.itemHolding)).ToList();
        var shutterDown = steamer.makingShutterAnimator!.IsInState("Drop");
        k.Pass(1.0);

        Assert.True(working is { Loop: true });
        Assert.True(steamer.useMultiUpgradeEffects);
        Assert.Equal("FX_Smoke", steamer.effectsWithUpgrades.Single().effect[2]);
        Assert.Equal(("FX_Smoke", true), (steam?.Name, steaming));
        Assert.False(steam!.ActiveSelf);
        Assert.All(waiting, w => Assert.Equal((press, (SceneObject?)null), w));
        Assert.True(shutterDown);
        Assert.Equal(("Idle", "Idle"), (steamer.makingAnimAnimator!.CurrentState, steamer.makingShutterAnimator.CurrentState));
        // Once the clip has ended, each piece has moved to itemHolding under its output's own
        // reference position, and the temporary place is empty again.
        Assert.All(steamer.referencePos, o => Assert.Equal((o.referencePos, (SceneObject?)null), (o.itemHolding?.Parent, o.tempItemHolding)));
        Assert.False(tower.GetComponent<Spicetopia.Engine.Animation.Rig>()!.GetCurrent()!.Loop);
    }
}
