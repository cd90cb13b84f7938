/*
 * Checks the places that hold finished food: the premium case, a group of machine outputs,
 * table-top slots and warming plates. All work on a KitchenMachineFixture, whose Pass moves time
 * on so that machines finish and unlock pictures play. The helpers Case, Group and Slot build one
 * holder each, and the tests compare its visible state with the counts kept in the cuisine record
 * or in the machines. The constructor selects cuisine 1 first, because the stock and the unlock
 * flags live in that record.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Machines;

namespace Spicetopia.Tests;

/// <summary>The premium case, grouped machine outputs, table-top slots and warming plates of the first kitchen.</summary>
public sealed class KitchenHolderTests : IDisposable
{
    private readonly KitchenMachineFixture fx = new();

    public KitchenHolderTests() => fx.Kit.Progress.getCurrentCuisineStack(1);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Relies on the constructor having selected a cuisine; the null-forgiving mark holds for that
    /// reason.
    /// </summary>
    private CuisineStack Record => fx.Kit.Progress.CurrentCusineStack!;

    /// <summary>An open premium case with <paramref name="icons"/> bowls on its shelf.</summary>
    private tkPremiumContainer Case(int icons, int stock)
    {
        Record.TotalPremiumCount = stock;
        fx.Kit.Progress.setUpgradeLevel(UpgradeCardType.FoodUpgrade, 9, 0, true);
        var root = fx.Kit.Scene.CreateRoot("Premium");
        var shelf = new SceneObject("Shelf", new SceneObject("Icons", root));
        var bowls = Enumerable.Range(0, icons).Select(i => new SceneObject($"Bowl {i}", shelf)).ToArray();
        root.AddComponent<BoxCollider2D>();
        return root.AddComponent<tkPremiumContainer>(p =>
            (p.ItemsImages, p.Name, p.refillButton) = (bowls, "GulabJamun", new SceneObject("Refill", root)));
    }

    /// <summary>
    /// One digit per bowl from index 0, so "001" means that the third bowl alone is visible.
    /// </summary>
    private static string Shown(tkPremiumContainer c) => string.Concat(c.ItemsImages.Select(i => i.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// The spot is icons minus stock: 9 bowls and 8 in stock give up bowl 9 - 8 = 1, leaving 7 lit
    /// and two dark. With more stock than bowls, as in 12 against 9, the last bowl is used and none
    /// goes dark.
    /// </summary>
    [Theory]
    [InlineData(9, 8, 1, 7, "001111111")]
    [InlineData(9, 12, 8, 11, "111111111")]
    [InlineData(9, 1, 8, 0, "000000000")]
    [InlineData(3, 2, 1, 1, "001")]
    public void Handing_out_a_dish_places_it_on_the_bowl_that_the_stock_gives_up(int icons, int stock, int spot, int left, string shown)
    {
        var premium = Case(icons, stock);
        // Noted before the hand-out, for comparison with the place where the dish ends up.
        var bowl = premium.ItemsImages[spot].WorldPosition;

        premium.InstantiateOnSpots();
        // The second call finds a dish already held and must not take another unit, so what is
        // left is the stock minus one.
        premium.InstantiateOnSpots();

        Assert.Equal((left, shown), (Record.TotalPremiumCount, Shown(premium)));
        Assert.Equal(bowl, premium.itemHolding!.LocalPosition);
        // The refill button and the collider work in opposition: at zero the button appears and
        // the case stops taking touches.
        Assert.Equal(left == 0, premium.refillButton!.ActiveSelf);
        Assert.Equal(left > 0, premium.Owner.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void A_hand_served_dish_costs_one_unit_the_assistant_takes_one_more_and_an_empty_case_stays_at_zero()
    {
        var premium = Case(9, 2);
        premium.InstantiateOnSpots();
        premium.ResetObjectReference();
        // The handed-out dish was already counted, so this first call costs nothing. The stock
        // runs 2, 1 after the hand-out, still 1 here, then 0, and the last call leaves it at 0.
        premium.premiumAutoServe();
        var afterHand = Record.TotalPremiumCount;
        premium.premiumAutoServe();
        premium.premiumAutoServe();

        Assert.Equal((1, 0, "000000000"), (afterHand, Record.TotalPremiumCount, Shown(premium)));
    }

    [Fact]
    public void A_refill_from_empty_shows_the_last_eight_bowls_and_opens_the_case()
    {
        var premium = Case(9, 1);
        premium.InstantiateOnSpots();
        // The case was emptied by the hand-out above. The refill brings the stock to 8, not 20,
        // and drops the reference to the dish that was held.
        premium.FillPremiumSuccessfully(20);

        Assert.Equal((8, "011111111", null), (Record.TotalPremiumCount, Shown(premium), premium.itemHolding));
        Assert.True(premium.Owner.GetComponent<Collider2D>()!.Enabled);
    }

    /// <summary>
    /// A machine of two outputs and a machine of one under one group, all three ready: a piece taken from the first
    /// leaves its machine with another ready piece, which is where returning and emptying went wrong.
    /// </summary>
    private (tkGroupContainers Group, tkAutomation First, tkAutomation Second) Group(InputType input)
    {
        var first = fx.Machine("Sandwich_Plate", AutomationType.TapToStart, 2, slots: 2);
        var second = fx.Machine("Sandwich_Plate", AutomationType.TapToStart, 1, slots: 1);
        // The children are listed as the first machine's two outputs, then the second machine's
        // one. The group searches in that order, and the expected counts below depend on it.
        var group = fx.Kit.Scene.CreateRoot("Group").AddComponent<tkGroupContainers>(g =>
            g.childContainerDetails = new containerDetails
            {
                inputType = input,
                childContainers = [.. first.referencePos.Concat(second.referencePos).Select(o => o.Owner)],
            });
        first.StartAutomation();
        second.StartAutomation();
        // Tap-to-start machines do nothing until started; this wait is long enough for all three
        // pieces to be ready.
        fx.Pass(3.2);
        return (group, first, second);
    }

    /// <summary>
    /// Lists the outputs in the same order as the group's children, true where a piece lies ready.
    /// </summary>
    private static bool[] Held(params tkAutomation[] machines) =>
        [.. machines.SelectMany(m => m.referencePos).Select(o => o.itemHolding is not null)];

    [Fact]
    public void A_drag_from_a_group_returns_to_and_empties_the_very_output_it_came_from()
    {
        var (group, first, second) = Group(InputType.DRAG);

        var piece = group.getItemHolding(1)!;
        // Asked for while the drag is on, as the group knows the origin from the piece it last
        // gave out.
        var home = group.getReferencePosition();
        // Puts the piece back. The counts must return to 2 and 1, and the next drag must yield the
        // same piece.
        group.resetItemHolding();
        var afterReturn = (first.numberOfSlotsFilled, second.numberOfSlotsFilled);
        Assert.Same(piece, group.getItemHolding(1));
        // This time the piece is gone for good: its own output is emptied, though the same machine
        // still has another piece ready beside it.
        group.ResetObjectReference();

        Assert.Same(first.referencePos[0].referencePos, home);
        Assert.Equal((2, 1), afterReturn);
        Assert.Equal([false, true, true], Held(first, second));
        Assert.Equal((1, 1), (first.numberOfSlotsFilled, second.numberOfSlotsFilled));
        // With the first output empty, the next drag moves on to the first machine's second
        // output.
        Assert.Same(first.referencePos[1].itemHolding, group.getItemHolding(0));
    }

    [Fact]
    public void Each_tap_on_a_tap_group_sends_on_one_piece_with_one_count_until_none_is_left()
    {
        var (group, first, second) = Group(InputType.TAP);
        // The pool may already hold parked pieces, so later counts are taken relative to this
        // number.
        var parked = fx.Pool.ParkedCount("Sandwich_Plate");
        var counts = new List<(int, int, int)>();
        // Four taps for three pieces: the last one finds nothing and must leave every count alone.
        for (var tap = 0; tap < 4; tap++)
        {
            group.handleTappedEvent();
            counts.Add((first.numberOfSlotsFilled, second.numberOfSlotsFilled, fx.Pool.ParkedCount("Sandwich_Plate") - parked));
        }

        Assert.Equal([(1, 1, 1), (0, 1, 2), (0, 0, 3), (0, 0, 3)], counts);
        Assert.Equal([false, false, false], Held(first, second));
    }

    [Fact]
    public void A_tap_group_gives_nothing_to_a_drag()
    {
        var (group, first, _) = Group(InputType.TAP);

        Assert.Null(group.getItemHolding(1));
        Assert.Equal(2, first.numberOfSlotsFilled);
    }

    /// <summary>Holder slot <paramref name="slot"/> of appliance <paramref name="station"/>, with its padlock and unlock picture.</summary>
    private tkContainer Slot(int station, int slot)
    {
        var root = fx.Kit.Scene.CreateRoot($"Board {station}");
        var holder = new SceneObject($"Spot {slot}", root).AddComponent<tkContainer>(c =>
        {
            (c.StationID, c.SlotID) = (station, slot);
            c.lockObject = new SceneObject("Lock", root);
            c.AE = new SceneObject("Unlock", root);
            // Starts hidden, so that seeing it active later proves that Lock played it.
            c.AE.SetActive(false);
        });
        return holder;
    }

    /// <summary>
    /// Station 1 with slot 2 and station 2 with slot 1 play their picture and store a flag. Station
    /// 3 and slot 0 do neither.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 1, false)]
    [InlineData(1, 0, false)]
    public void A_table_top_slot_plays_its_unlock_once_on_the_board_that_keeps_a_flag(int station, int slot, bool plays)
    {
        var holder = Slot(station, slot);
        holder.Lock(true);
        fx.Pass(1.6);
        var playing = holder.AE!.ActiveSelf;
        // By 1.6 the picture is up, and this further wait lets it finish. The slot is then closed
        // and opened again and checked after the same 1.6; the picture stays hidden because the
        // flag is already set.
        fx.Pass(2.1);
        holder.Lock(false);
        holder.Lock(true);
        fx.Pass(1.6);

        // Station 3 falls into the second case as well, so its row checks that opening it leaves
        // board 1's flag unset.
        var list = station == 2 ? Record.MasalaPav! : Record.Pavtable!;
        Assert.Equal((plays, plays), (playing, list[slot].tabletop));
        Assert.False(holder.AE.ActiveSelf || holder.lockObject!.ActiveSelf);
    }

    /// <summary>
    /// Lock(true) means open, as IsActive shows. With the old art lockObject is visible when open,
    /// with the new art when closed, so lockShown equals newLock != open; unlockObject is its
    /// opposite.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_warming_plate_shows_its_lock_as_its_art_needs(bool newLock, bool open, bool lockShown)
    {
        var root = fx.Kit.Scene.CreateRoot("Warming");
        var plate = root.AddComponent<tkWarming>(w => (w.useNewLockSystem, w.lockObject, w.unlockObject) =
            (newLock, new SceneObject("Lock", root), new SceneObject("Open", root)));

        plate.Lock(open);

        Assert.Equal((lockShown, !lockShown, open), (plate.lockObject!.ActiveSelf, plate.unlockObject!.ActiveSelf, plate.IsActive));
    }

    /// <summary>
    /// The test runs from template to dish: "Pav_Bhaji" contains "Pav", so Pav is taken.
    /// "Pav_Bhaji_Plate" is longer than the template, and "Vada_Pav" shares just a part of it, so
    /// both are refused.
    /// </summary>
    [Theory]
    [InlineData("Pav_Bhaji", true)]
    [InlineData("Pav", true)]
    [InlineData("Pav_Bhaji_Plate", false)]
    [InlineData("Vada_Pav", false)]
    public void A_dish_plate_takes_a_dish_whose_whole_name_a_listed_template_contains(string dish, bool allowed)
    {
        var plate = fx.Kit.Scene.CreateRoot("Dish warmer").AddComponent<tkWarming>(w => (w.usePrefabs, w.acceptedPrefabs) = (true, ["Pav_Bhaji"]));

        Assert.Equal(allowed, plate.isPrefabAllowed(new SceneObject(dish)));
    }
}
