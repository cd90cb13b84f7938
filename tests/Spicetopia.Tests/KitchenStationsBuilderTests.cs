/*
 * Builds kitchens from layout text and compares the resulting fixtures, slots and plates with
 * their entries. KitchenStationsKit builds one kitchen per test, from the stall's layout unless
 * another is passed in, and finds its parts by name. The fault cases build a second, broken layout
 * under a root of its own. Positions are given in design pixels and checked in world units.
 */
using System.Numerics;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Stations;

namespace Spicetopia.Tests;

/// <summary>The general kitchen builder over cuisine 1's shipped layout and over small faulty layouts.</summary>
public sealed class KitchenStationsBuilderTests
{
    [Theory]
    [InlineData("RPC_1", "Vada_Pav", ProcessingType.None, null)]
    [InlineData("RMPC_2", "Pav_Bhaji", ProcessingType.None, null)]
    [InlineData("Vada", "Vada", ProcessingType.CookingAndBurning, "Kadai")]
    [InlineData("Veggies", "Veggies", ProcessingType.CookingAndBurning, "Tawa")]
    public void Every_raw_plate_of_the_stall_gives_its_piece_to_its_fixtures_slots(string plate, string piece, ProcessingType kind, string? feeds)
    {
        using var k = new KitchenStationsKit();
        var raw = k.Plate(plate);
        Assert.Equal((piece, kind), (raw.Name, raw.processingType));
        Assert.Equal(KitchenBuilder.TargetTag, raw.Owner.Tag);
        if (feeds is not null)
        {
            // A plate holds the very slots of the fixture it feeds as its targets. Rows with no
            // feeds value check only the piece and its processing kind.
            Assert.Equal(k.Appliance(feeds).slots, raw.referencePoints);
        }
    }

    [Fact]
    public void A_fixture_stands_where_its_entry_puts_it_and_its_slots_keep_their_spots()
    {
        using var k = new KitchenStationsKit(layout: """
            { "appliances": [ { "kind": "station", "name": "Pan", "id": 3, "x": 740, "y": 520,
                "slots": [ { "kind": "cook", "x": 20, "y": -50, "ref": [0, -10], "size": [60, 40] } ] } ] }
            """);
        var pan = k.Appliance("Pan");
        var slot = k.Slot("Pan", 0);
        Assert.Equal(new Vector2(1, 2), pan.Owner.LocalPosition);
        // Offsets are divided by 100 and y is turned over: the slot's 20, -50 becomes 0.2, 0.5,
        // which added to the pan's 1, 2 gives 1.2, 2.5. The ref 0, -10 becomes 0, 0.1 in the same
        // way, and the size 60 by 40 becomes 0.6 by 0.4.
        Assert.Equal(new Vector2(1.2f, 2.5f), slot.Owner.LocalPosition + pan.Owner.LocalPosition);
        Assert.Equal(new Vector2(0, 0.1f), slot.Spot.LocalPosition);
        var touch = slot.Owner.GetComponent<BoxCollider2D>()!;
        Assert.Equal((new Vector2(0.6f, 0.4f), KitchenBuilder.TargetTag), (touch.Size, slot.Owner.Tag));
        Assert.Equal(3, pan.stationID);
    }

    [Theory]
    [InlineData("""{ "appliances": [ { "kind": "grill", "name": "Grill" } ] }""", "\"Grill\": no builder for kind \"grill\"")]
    [InlineData("""{ "appliances": [ { "kind": "station", "name": "Pan", "slots": [ { "kind": "oven" } ] } ] }""", "\"Pan\": slot 0: no builder for kind \"oven\"")]
    [InlineData("""{ "appliances": [ { "kind": "raw", "name": "Bowl", "feeds": "Nowhere" } ] }""", "\"Bowl\": feeds \"Nowhere\", which is not a fixture")]
    [InlineData("""{ "appliances": [ { "kind": "raw", "name": "Bowl", "anchor": "middle" } ] }""", "anchor must be \"top\" or \"bottom\"")]
    public void A_layout_fault_names_the_file_the_fixture_and_what_is_wrong(string layout, string reason)
    {
        using var k = new KitchenStationsKit();
        // Read and Build both run inside the check, so a fault may be raised by either step as
        // long as it is an InvalidDataException.
        var fault = Assert.Throws<InvalidDataException>(() => KitchenBuilder.Build(k.Kit.Scene.CreateRoot("Second"), KitchenBuilder.Read(layout)));
        Assert.StartsWith("Kitchen.json", fault.Message);
        Assert.Contains(reason, fault.Message);
    }

    [Fact]
    public void Each_level_shows_its_own_look_of_the_pan_and_the_stove()
    {
        using var k = new KitchenStationsKit(kadaiLevel: 3);
        var looks = k.Appliance("Kadai").looks.Select(l => l.Renderer.Sprite!.Name);
        Assert.Equal(["stove/stove_3", "kadai/kadai_3"], looks);
        // Only the kadai's level is passed in, yet the Vada plate that feeds it shows its level 3
        // bowl as well.
        Assert.Equal("raw_plates/bowl_3", k.Plate("Vada").ImageHolder!.Sprite!.Name);
    }
}
