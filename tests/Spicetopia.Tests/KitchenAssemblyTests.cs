/*
 * Checks how the assembly station takes parts, rolls them into a dish and starts over, with a new
 * fixture kitchen for each test case. Parts reach the slot through Drop, which asks first and then
 * lays, or through Drag and the touch input; Gesture then sends the swipe and Pass lets the roll
 * run. Values that a later step would change are stored in locals before that step and asserted at
 * the end.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Products;
using static Spicetopia.Tests.KitchenAssemblyFixture;

namespace Spicetopia.Tests;

/// <summary>The assembly station of the sweet-shop fixture: building, rolling by swipe, and starting over.</summary>
public sealed class KitchenAssemblyTests : IDisposable
{
    /// <summary>
    /// Offsets in design pixels, y up; Gesture divides them by 100, so 120 is a slide of 1.2 world
    /// units. These lengths exceed the 60 and 90 set as least distances in Gestures.
    /// </summary>
    private static readonly Vector2 Down = new(0, -120), Up = new(0, 120), Sideways = new(140, 0);

    private readonly KitchenAssemblyFixture k = new();

    public void Dispose() => k.Dispose();

    /// <summary>
    /// Read afresh from the slot on each use, so it follows a replaced item; null when the slot is
    /// empty or its item has no tkProduct.
    /// </summary>
    private tkProduct? Dish => k.Slot.ItemHolding?.GetComponent<tkProduct>();

    private void BuildRoll(bool foil = true)
    {
        // Foil goes first because it lies alone until the dough brings the dish. Asserting each
        // drop makes a refused part fail here and not later, as a roll that never starts.
        Assert.All(foil ? [Foil, Dough, Anjeer] : new[] { Dough, Anjeer }, id => Assert.True(k.Drop(id)));
    }

    [Fact]
    public void A_swipe_down_rolls_a_complete_roll_into_a_finished_dish_that_may_leave_the_slot()
    {
        BuildRoll();
        var dish = Dish!;
        var servableBefore = dish.canBeServed;

        k.Gesture(Down);
        // Must be read before Pass, since the roll ends within the 1.2 seconds and clears the
        // flag.
        var rolling = k.Station.isStationRolling;
        k.Pass(1.2);

        Assert.False(servableBefore);
        Assert.True(rolling);
        // Foil, dough and anjeer make 417; the same roll without foil makes 416.
        Assert.Equal(417, dish.ID);
        Assert.True(dish.cooked && dish.canBeServed && k.Slot.processDone && k.Slot.CanBeDragged);
        Assert.Equal("roll/dough_rolled", dish.assemblyLayers[1].Sprite?.Name);
        Assert.False(k.Station.isStationRolling);
        Assert.False(k.Station.animatorRef!.GetBool(tkAssemblyStationController.RollParameter));
        Assert.Equal(AssemblyBuild.IdleState, k.Station.animatorRef.CurrentState);
        Assert.Equal(2, k.Parked("PaperFoil"));
    }

    [Fact]
    public void Parts_dragged_from_their_holders_are_rolled_by_a_swipe_and_the_finished_roll_is_binned_from_the_slot()
    {
        // Counted before Food takes a dough from the pool, so equal counts at the end prove that
        // both the dough and the dish came back.
        var (doughs, rolls) = (k.Parked("CashewDough"), k.Parked("Roll"));
        var doughHolder = k.Holder("Dough holder", new Vector2(-5, -2), k.Food("CashewDough"));
        var anjeerHolder = k.Holder("Anjeer holder", new Vector2(-3, -2), k.Food("Anjeer"));
        var slot = k.Slot.Owner.WorldPosition;

        k.Drag(doughHolder.Owner.WorldPosition, slot);
        k.Drag(anjeerHolder.Owner.WorldPosition, slot);
        var dish = Dish!;
        k.Gesture(Down);
        k.Pass(1.2);
        // Evaluated before the drag to the bin, which empties the slot and clears processDone.
        var finished = dish is { ID: 416, canBeServed: true } && k.Slot.processDone;
        k.Drag(slot, k.BinSpot);

        Assert.Null(doughHolder.itemHolding);
        Assert.Null(anjeerHolder.itemHolding);
        Assert.True(finished);
        Assert.Null(k.Slot.ItemHolding);
        Assert.False(k.Slot.processDone);
        Assert.Null(k.Station.assembleProd);
        Assert.Equal((doughs, rolls), (k.Parked("CashewDough"), k.Parked("Roll")));
        Assert.True(k.Slot.isAssemblyPossible(Dough));
    }

    /// <summary>
    /// The unlisted 99 leaves the kind at 1; the dough moves it from 1 to 0 and the boondi from 0
    /// to 1. Foil is only an optional part, so it is taken with the kind left at 1.
    /// </summary>
    [Theory]
    [InlineData(99, 1, false, 1)]
    [InlineData(Dough, 1, true, 0)]
    [InlineData(Boondi, 0, true, 1)]
    [InlineData(Foil, 1, true, 1)]
    public void An_empty_station_takes_only_what_a_kind_lists_and_a_primary_or_secondary_chooses_its_kind(int id, int before, bool taken, int kind)
    {
        k.Station.currentAssemblyIndex = before;

        // The question itself sets currentAssemblyIndex, so it has to come before the index is
        // read.
        Assert.Equal(taken, k.Slot.isAssemblyPossible(id));
        Assert.Equal(kind, k.Station.currentAssemblyIndex);
    }

    [Fact]
    public void An_id_that_no_kind_lists_is_refused_and_lays_nothing()
    {
        var refused = !k.Drop(99);
        // Drop stops at the refusal, so this direct call tests that laying also ignores an
        // unlisted id.
        k.Slot.assembleIngredient(99);

        Assert.True(refused);
        Assert.Null(k.Slot.ItemHolding);
        Assert.Null(k.Station.assembleProd);
    }

    [Fact]
    public void The_foil_laid_first_lies_alone_until_the_dough_replaces_it_with_the_dish_drawn_on_foil()
    {
        k.Drop(Foil);
        var alone = k.Slot.ItemHolding!;
        var aloneIsFoil = alone.GetComponent<tkIngredient>() is { isActingAsOptional: true, Id: Foil };

        k.Drop(Dough);

        Assert.True(aloneIsFoil);
        Assert.Equal("Roll", k.Slot.ItemHolding!.Name);
        Assert.Equal(2, k.Parked("PaperFoil"));
        Assert.True(Dish!.isIngredientAlreadyExist(Foil) && Dish.isIngredientAlreadyExist(Dough));
        Assert.Equal([Foil], k.Station.assembledOptionalIngredients);
    }

    [Fact]
    public void Each_part_is_taken_once_up_to_its_limit_and_nothing_after_the_roll()
    {
        k.Drop(Dough);
        var again = k.Slot.isAssemblyPossible(Dough);
        var boondiOnRoll = k.Slot.isAssemblyPossible(Boondi);
        k.Drop(Anjeer);
        k.Gesture(Down);
        k.Pass(1.2);

        Assert.False(again);
        Assert.False(boondiOnRoll);
        Assert.Equal(416, Dish!.ID);
        Assert.All(new[] { Dough, Anjeer, Foil, Boondi }, id => Assert.False(k.Slot.isAssemblyPossible(id)));
    }

    [Fact]
    public void A_kind_without_secondaries_rolls_as_soon_as_its_primary_is_on()
    {
        k.Drop(Boondi);
        k.Gesture(Down);
        k.Pass(1.2);

        Assert.Equal("Ladoo", k.Slot.ItemHolding!.Name);
        Assert.True(k.Slot.processDone);
    }

    /// <summary>
    /// Columns are the swipe, the least distance down, the least distance sideways, whether the
    /// anjeer is laid, and whether a roll is expected. A distance of 0 turns that direction off:
    /// 120 pixels down passes 60 and rolls, yet with 0 nothing rolls.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Gestures => new()
    {
        { "down, complete", 60, 90, true, true },
        { "down, incomplete", 60, 90, false, false },
        { "up", 60, 90, true, false },
        { "sideways", 60, 90, true, false },
        { "down, rolling off", 0, 90, true, false },
        { "sideways, cancel off", 60, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_long_enough_swipe_down_on_a_complete_dish_rolls(string gesture, float down, float sideways, bool complete, bool rolls)
    {
        (k.Swipe.minSwipeDistY, k.Swipe.minSwipeDistX) = (down, sideways);
        k.Drop(Dough);
        if (complete)
        {
            k.Drop(Anjeer);
        }

        k.Gesture(gesture.StartsWith("up") ? Up : gesture.StartsWith("sideways") ? Sideways : Down);

        Assert.Equal(rolls, k.Station.isStationRolling);
        Assert.True(k.Swipe.mouseTouchEnded);
    }

    [Fact]
    public void A_second_swipe_during_the_roll_does_not_restart_it()
    {
        BuildRoll();
        k.Gesture(Down);
        k.Pass(0.4);
        var state = k.Station.animatorRef!.StateTime;

        k.Gesture(Down);

        Assert.True(k.Station.isStationRolling);
        // The second gesture takes a few frames, so a roll that goes on shows a later time than
        // the stored one; a restart would show an earlier one.
        Assert.True(k.Station.animatorRef.StateTime > state);
    }

    [Fact]
    public void Clearing_the_kitchen_in_mid_roll_stops_the_roll_and_the_station_rolls_the_next_dish()
    {
        BuildRoll();
        k.Gesture(Down);
        k.Pass(0.3);

        k.Slot.ResetObjectReference();
        // Long enough to outlast the stopped roll, so an event still pending would show up in the
        // checks below.
        k.Pass(1.2);
        var stoppedClean = !k.Station.isStationRolling && !k.Slot.processDone
            && !k.Station.animatorRef!.GetBool(tkAssemblyStationController.RollParameter);
        BuildRoll(foil: false);
        k.Gesture(Down);
        k.Pass(1.2);

        Assert.True(stoppedClean);
        Assert.True(k.Slot.processDone);
        Assert.Equal(416, Dish!.ID);
    }

    private const string Bin = """{ "kind": "dustbin", "name": "Bin" }""";
    private const string Station = """{ "kind": "assembly", "name": "Board", "slots": [{ "kind": "assembly" }] }""";

    /// <summary>
    /// The first two rows repeat an entry that may occur only once; the third names five roll
    /// events but leaves out finishRollFunctionality.
    /// </summary>
    [Theory]
    [InlineData("a kitchen has one dustbin", Bin + "," + Bin)]
    [InlineData("at most one assembly station", Station + "," + Station)]
    [InlineData("no \"finishRollFunctionality\" event", """
        { "kind": "assembly", "name": "Board", "roll": { "name": "Roll", "length": 1, "events": [
          { "time": 0.1, "name": "spriteMasks_Toggle" }, { "time": 0.2, "name": "assembleProduct" },
          { "time": 0.3, "name": "playProcessingSound" }, { "time": 0.4, "name": "playPostProcessingSound" },
          { "time": 1, "name": "ResetAnimBool" }] } }
        """)]
    public void A_kitchen_that_would_block_the_bin_or_the_roll_is_refused_with_its_fault(string fault, string appliances)
    {
        var read = KitchenBuilder.Read($$"""{ "appliances": [{{appliances}}] }""");

        var refused = Assert.Throws<InvalidDataException>(() => KitchenBuilder.Build(k.Kit.Scene.CreateRoot("Other"), read));

        Assert.Contains(fault, refused.Message);
    }

    [Fact]
    public void Each_dragged_part_the_station_uses_tells_its_origin_once_and_a_fed_part_tells_nothing()
    {
        var origin = k.Kit.Scene.CreateRoot("Cook slot");
        var box = origin.AddComponent<BoxCollider2D>();
        var told = origin.AddComponent<Told>();
        // The hit on the origin's collider is how the station learns where the dragged part came
        // from.
        k.Input.lastTouchHit = new ProbeHit(box, Vector2.Zero);

        foreach (var (id, name) in new[] { (Foil, "PaperFoil"), (Dough, "CashewDough"), (Anjeer, "Anjeer") })
        {
            k.Input.draggedObject = k.Food(name).Owner;
            k.Drop(id);
        }

        // With no dragged object the dough counts as fed. The last hit still points at the origin,
        // so it is the missing drag that keeps the count at 3.
        k.Input.draggedObject = null;
        k.Slot.ResetObjectReference();
        k.Drop(Dough);

        Assert.Equal(3, told.Count);
    }

    /// <summary>A fixture that counts how often it is told that its item has gone.</summary>
    private sealed class Told : Component
    {
        public int Count;

        /// <summary>
        /// The type is private, so the kitchen code can reach this method only by its name; under
        /// another name Count would stay 0.
        /// </summary>
        public void ResetObjectReference() => Count++;
    }
}
