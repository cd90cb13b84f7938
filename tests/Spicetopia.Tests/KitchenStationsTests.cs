/*
 * Plays the stations over simulated time: a tap on a plate puts raw food on a free slot, which
 * cooks, then burns unless something holds it. At kadai level 0 a vada takes 5 seconds to cook and
 * 7 more to burn, and most waits here are built from those two numbers. Tests stop just before and
 * just after a deadline, so both early and late changes are caught. Each test builds its own
 * stall, so no progress, pool or session state carries over.
 */
using Spicetopia.Core;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>The kadai and its vada plate, played as a player does: tap the plate, watch the vada cook, forget it, see it burn.</summary>
public sealed class KitchenStationsTests
{
    /// <summary>
    /// Reads the slot afresh on each call, so it follows a replaced item; on an empty slot it
    /// yields null and the caller fails on first use.
    /// </summary>
    private static tkIngredient Vada(KitchenStationsKit k, int slot) => k.Slot("Kadai", slot).ingredientOnStation!;

    [Theory]
    [InlineData(0, 5.0, 7.0)]
    [InlineData(3, 3.5, 10.0)]
    public void A_tapped_vada_cooks_and_then_burns_on_the_times_of_the_kadais_level(int level, double cook, double burn)
    {
        using var k = new KitchenStationsKit(kadaiLevel: level);
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        var vada = Vada(k, 0);
        Assert.False(vada.canBeDraggable);

        // At level 0 the checks fall at 4.9 seconds (raw), 5.1 (cooked), 11.9 (still cooked) and
        // 12.1 (burnt), so burning is counted from the moment of cooking, not from the tap.
        k.Pass(cook - 0.1);
        Assert.Equal(FoodState.Raw, vada.state);
        k.Pass(0.2);
        Assert.Equal(FoodState.Cooked, vada.state);
        Assert.True(vada.canBeAssembled && vada.canBeDraggable);

        k.Pass(burn - 0.2);
        Assert.Equal(FoodState.Cooked, vada.state);
        k.Pass(0.2);
        Assert.Equal(FoodState.Burnt, vada.state);
        Assert.False(vada.canBeAssembled);
        Assert.True(vada.canBeDraggable);
        Assert.Equal(1, k.Kit.Burnt(KitchenStationsKit.VadaId));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 3)]
    public void Taps_fill_only_the_open_slots_and_a_tap_with_none_free_takes_nothing_from_the_pool(int level, int open)
    {
        using var k = new KitchenStationsKit(kadaiLevel: level);
        // Taken before the taps, so the later difference counts just the pieces they borrowed.
        // With two open slots, four taps must lower it by 2, not 4.
        var parked = k.Pool.ParkedCount("Vada");
        for (var tap = 0; tap < 4; tap++)
        {
            k.Plate("Vada").CreateRawItem(isForCooking: true);
        }

        var filled = Enumerable.Range(0, 3).Select(i => k.Slot("Kadai", i).objectHolder is not null).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < open), filled);
        Assert.Equal(parked - open, k.Pool.ParkedCount("Vada"));
        // Slots from the number of open ones upwards show their lock: with 2 open, that is slot 2
        // alone.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= open), Enumerable.Range(0, 3).Select(i => k.Slot("Kadai", i).lockObject!.ActiveSelf));
    }

    [Fact]
    public void Dragging_the_item_away_holds_both_countdowns_and_the_ring()
    {
        using var k = new KitchenStationsKit();
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        var vada = Vada(k, 0);
        var ring = k.Slot("Kadai", 0).feedbackMeter!;
        k.Pass(2);
        // Two seconds have cooked so far. The 3 seconds of dragging must not count, so 2.9 more
        // brings the total to 4.9 (raw) and another 0.2 to 5.1 (cooked).
        vada.isGettingDragged = true;
        k.Pass(2);
        Assert.True(ring._paused);
        var held = ring.cookingFillImage!.FillAmount;
        k.Pass(1);
        Assert.Equal(held, ring.cookingFillImage.FillAmount);
        vada.isGettingDragged = false;
        k.Pass(2.9);
        Assert.Equal(FoodState.Raw, vada.state);
        k.Pass(0.2);
        Assert.Equal(FoodState.Cooked, vada.state);
        Assert.True(ring.burningRoot!.ActiveSelf);
        Assert.False(ring.cookingRoot!.ActiveSelf);
    }

    [Fact]
    public void Food_waits_cooked_while_burning_is_held_and_burns_on_the_first_frame_it_may()
    {
        using var k = new KitchenStationsKit();
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        // Any state other than Playing serves to hold the burning here; cooking still finishes.
        // The 13 seconds go past the full 12, so the item is already due to burn when play
        // resumes.
        k.Session.gameState = GameState.idle;
        k.Pass(5 + 7 + 1);
        Assert.Equal(FoodState.Cooked, Vada(k, 0).state);

        k.Session.gameState = GameState.Playing;
        // Two steps leave room for the change to be noticed, yet are far too short for a new 7
        // second countdown.
        k.Pass(2 * Engine.Core.Time.StepSeconds);
        Assert.Equal(FoodState.Burnt, Vada(k, 0).state);
    }

    [Fact]
    public void The_burn_switch_of_a_tutorial_stops_the_burning_countdown_but_not_the_cooking()
    {
        using var k = new KitchenStationsKit();
        k.Session.stopRawBurning = true;
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        k.Pass(5 + 20);
        Assert.Equal(FoodState.Cooked, Vada(k, 0).state);
        k.Session.stopRawBurning = false;
        // None of the 20 extra seconds counted: the full 7 seconds start when the switch is
        // cleared, so 6.8 is still cooked and 7.1 is burnt. This differs from a game that is not
        // playing, where the countdown runs on.
        k.Pass(6.8);
        Assert.Equal(FoodState.Cooked, Vada(k, 0).state);
        k.Pass(0.3);
        Assert.Equal(FoodState.Burnt, Vada(k, 0).state);
    }

    [Fact]
    public void An_item_put_on_a_slot_just_emptied_cooks_for_the_whole_time()
    {
        using var k = new KitchenStationsKit();
        var plate = k.Plate("Vada");
        plate.CreateRawItem(isForCooking: true);
        k.Pass(4);
        var first = k.Slot("Kadai", 0).objectHolder!;
        // Clearing the slot and returning the piece are separate calls, and both are needed: the
        // first frees the slot, the second parks the object for reuse.
        k.Slot("Kadai", 0).ResetObjectReference();
        k.Pool.PoolObject(first);
        plate.CreateRawItem(isForCooking: true);

        // The first item had 1 second left. Had that countdown survived, the new item would be
        // cooked long before 4.9 seconds.
        k.Pass(4.9);
        Assert.Equal(FoodState.Raw, Vada(k, 0).state);
        k.Pass(0.2);
        Assert.Equal(FoodState.Cooked, Vada(k, 0).state);
    }

    [Fact]
    public void The_level_reports_the_highest_slot_used_whatever_the_order_and_starts_again_at_zero()
    {
        using var k = new KitchenStationsKit(kadaiLevel: 2);
        var catalogue = k.Kit.Catalogue;
        catalogue.ResetSlotsUseCount([KitchenStationsKit.Kadai]);
        var plate = k.Plate("Vada");
        for (var tap = 0; tap < 3; tap++)
        {
            plate.CreateRawItem(isForCooking: true);
        }

        var first = k.Slot("Kadai", 0).objectHolder!;
        k.Slot("Kadai", 0).ResetObjectReference();
        k.Pool.PoolObject(first);
        // Slot 0 is the last one used, but the report keeps the highest position reached, so it
        // stays 3 instead of falling to 1 or rising to 4.
        plate.CreateRawItem(isForCooking: true);
        Assert.Equal(3, catalogue.getUsedSlotsCount(KitchenStationsKit.Kadai));

        // A new level: the count is rebuilt and the slots lay themselves out afresh.
        catalogue.ResetSlotsUseCount([KitchenStationsKit.Kadai]);
        // Laying out again also clears each slot's used mark; resetting the catalogue alone covers
        // only the count.
        k.Appliance("Kadai").Init();
        Assert.Equal(0, catalogue.getUsedSlotsCount(KitchenStationsKit.Kadai));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(k.Slot("Kadai", i).isusedonce));
    }

    [Fact]
    public void The_busy_time_runs_from_the_first_slot_cooking_until_the_last_burns()
    {
        using var k = new KitchenStationsKit();
        var kadai = k.Appliance("Kadai");
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        k.Pass(1.5);
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        // This is 12.1 seconds after the first tap: the first vada burnt at 12, while the second,
        // begun at 1.5, burns at 13.5. One slot is therefore still at work.
        k.Pass(5 + 7 - 1.5 + 0.1);
        Assert.True(kadai.isAnyStationProcessing);
        Assert.Single(kadai.ProcessingStations);
        k.Pass(1.5);
        Assert.False(kadai.isAnyStationProcessing);
        // The busy span lasts about 13.5 seconds and is read as 13 whole seconds. Overlapping
        // slots are not added together, which would give 24.
        Assert.Equal(13, kadai.BusySeconds);
    }

    [Fact]
    public void An_appliance_whose_level_is_not_reached_keeps_its_plate_and_slots_closed()
    {
        using var k = new KitchenStationsKit();
        var plate = k.Plate("Veggies");
        Assert.False(k.Appliance("Tawa").isUnlocked);
        Assert.False(plate.collider!.Enabled);
        Assert.False(plate.ImageHolder!.Enabled);
        // Called directly, past the disabled collider, to show that the plate's own code also
        // refuses while the appliance is locked.
        plate.CreateRawItem(isForCooking: true);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Null(k.Slot("Tawa", i).objectHolder));
    }

    [Fact]
    public void The_offer_machine_opens_its_portions_from_the_second_layout_on()
    {
        using var k = new KitchenStationsKit(before: kit => kit.CuisineConfig.GameOffers =
            [new Offers { Name = "Kadai", portionAtOnce = 3, processTime = 6 }]);
        var kadai = k.Appliance("Kadai");
        Assert.Equal(6, kadai.processTime);
        // The offer's process time is there at once, but its slot count arrives only with the
        // delayed layout, so the test waits for that.
        k.Pass(tkStaionControllerDelay);
        Assert.Equal(3, kadai.defaultParam.unlockedSlots);
        Assert.True(k.Slot("Kadai", 2).isActive);
    }

    [Theory]
    [InlineData(false, 2.5f, 5.0)]
    [InlineData(true, 2.5f, 2.5)]
    [InlineData(true, 0f, 4.0)]
    public void A_lesson_cooks_in_its_own_time_or_four_seconds(bool lesson, float lessonTime, double cooks)
    {
        // Set on the row for upgrade level 0, the level this stall uses, and before it is built.
        using var k = new KitchenStationsKit(before: kit =>
            kit.CuisineConfig.stations.Single(s => s.ID == KitchenStationsKit.Kadai).upgrades[0].tutCookingTime = lessonTime);
        if (lesson)
        {
            var director = k.Kit.Scene.CreateRoot("Tutorial").AddComponent<Tutorial.tkFTUEController>();
            director.currentEvent = new Engine.Core.SceneObject("Lesson", director.Owner).AddComponent<Tutorial.FTUE_EventHandler>();
        }

        k.Plate("Vada").CreateRawItem(isForCooking: true);
        // Without a lesson the lesson time is ignored and the usual 5 seconds apply; in a lesson
        // 2.5 is used as given, and 0 falls back to 4.
        k.Pass(cooks - 0.1);
        Assert.Equal(FoodState.Raw, Vada(k, 0).state);
        k.Pass(0.2);
        Assert.Equal(FoodState.Cooked, Vada(k, 0).state);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void With_the_meters_switched_on_the_bar_under_the_filled_slot_runs_over_the_cooking_time(bool meters, float half)
    {
        using var k = new KitchenStationsKit();
        k.Session.useFillMeter = meters;
        var fills = Kitchen.Feedback.tkFillController.instance!;
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        k.Plate("Vada").CreateRawItem(isForCooking: true);
        k.Pass(2.5);
        Assert.Equal(3, fills.kadaiFills.Count);
        // Half of the 5 seconds gives 0.5 on the two filled slots and 0 on the third. Rounding to
        // one decimal absorbs the error of a step.
        Assert.Equal([half, half, 0f], fills.kadaiFills.Select(m => MathF.Round(m.Fill, 1)));
        k.Pass(2.6);
        // At 5.1 seconds cooking is over and the bars are back at 0; they do not go on to show
        // burning.
        Assert.All(fills.kadaiFills, m => Assert.Equal(0f, m.Fill));
    }

    /// <summary>
    /// The margin of 0.05 seconds makes sure the delayed layout has run by the time the wait ends.
    /// </summary>
    private const double tkStaionControllerDelay = Kitchen.Stations.tkStaionController.SlotLayoutDelay + 0.05;
}
