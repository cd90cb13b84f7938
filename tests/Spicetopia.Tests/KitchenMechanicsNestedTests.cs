using System.Numerics;
using Spicetopia.Kitchen.Assembly;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>
/// A nested dish on an uncooked plate (fixtures/kitchens/roll-platter): a roll shaped on the assembly station from
/// pressed dough and anjeer, rolled by a swipe, then dragged into the platter that waits on its board; and the dough
/// presses' tray group (dough-group), whose taps feed the roll board.
/// </summary>
public sealed class KitchenMechanicsNestedTests
{
    private const int Roll = 417, RollPlatter = 4170;

    [Fact]
    public void A_rolled_roll_dragged_into_the_waiting_platter_makes_the_platter_its_dish()
    {
        using var k = new KitchenMechanicsFixture("roll-platter");
        var slot = k.Fixture("AssemblyStation").GetComponentInChildren<tkAssemblyContainer>()!;
        var place = k.Slot("PlatesStation", 0).GetComponent<tkContainer>()!;
        k.Tap(k.Fixture("PlatterPlate"));
        var platter = place.itemHolding!.GetComponent<tkProduct>()!;

        var press = k.Fixture("DoughPress").Find("Press")!.GetComponent<tkAutomation>()!;
        k.Tap(press.Owner);
        k.Pass(press.RunTime + 0.2);
        k.Drag(press.referencePos[0].Owner, slot.Owner);
        k.Drag(k.Fixture("Anjeer"), slot.Owner);
        k.Swipe(slot.Owner, new Vector2(0, -1.2f));
        k.Pass(1.2);
        var roll = slot.ItemHolding!.GetComponent<tkProduct>()!;
        var rolled = (roll.ID, roll.cooked, platter.ID, platter.canBeServed);

        k.Drag(slot.Owner, place.Owner);

        Assert.Equal((Roll, true, 0, false), rolled);
        Assert.Equal((RollPlatter, true), (platter.ID, platter.canBeServed));
        Assert.Equal([roll], platter.nestedPrefabsAdded);
        Assert.Equal(platter.assemblyLayers[1].Owner, roll.Owner.Parent);
        Assert.Null(slot.ItemHolding);
        Assert.Equal(place.itemHolding, platter.Owner);
        Assert.Equal(1, k.Kit.Made(RollPlatter));
    }

    [Fact]
    public void Each_tap_on_the_tray_group_sends_one_piece_of_dough_to_the_roll_board_and_the_board_takes_one()
    {
        using var k = new KitchenMechanicsFixture("dough-group");
        var presses = k.Fixture("DoughPresses").GetComponentsInChildren<tkAutomation>();
        var trays = k.Fixture("DoughTrays");
        var slot = k.Fixture("AssemblyStation").GetComponentInChildren<tkAssemblyContainer>()!;
        foreach (var press in presses)
        {
            k.Tap(press.Owner);
        }

        k.Pass(presses[0].RunTime + 0.2);
        var parked = k.Pool.ParkedCount("CashewDough");
        var after = new List<(int, int, int, bool)>();
        for (var tap = 0; tap < 2; tap++)
        {
            k.Tap(trays);
            after.Add((presses[0].numberOfSlotsFilled, presses[1].numberOfSlotsFilled,
                k.Pool.ParkedCount("CashewDough") - parked, k.Input.draggedObject is null));
        }

        // The board takes one primary: the second piece stays on its tray.
        Assert.Equal([(0, 1, 1, true), (0, 1, 1, true)], after);
        Assert.Equal([41], slot.ItemHolding!.GetComponent<tkProduct>()!.assembledIngredientIds);
        Assert.Equal([false, true], presses.Select(p => p.referencePos[0].itemHolding is not null));
    }
}
