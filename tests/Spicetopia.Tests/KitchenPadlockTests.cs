using System.Numerics;
using Spicetopia.Kitchen.Build;

namespace Spicetopia.Tests;

/// <summary>A closed slot's padlock keeps to its own slot, however closely the slots of a pan stand.</summary>
public sealed class KitchenPadlockTests
{
    private static readonly Vector2 Badge = new(72, 56);

    /// <summary>Slots of one appliance at these x (design pixels, one row); the padlock of the first is measured.</summary>
    [Theory]
    [InlineData(new float[] { 0 }, 200, 200, 72 * StationBuild.LockScale)]
    [InlineData(new float[] { 0, 150 }, 200, 200, 72 * StationBuild.LockScale)]
    [InlineData(new float[] { 0, -54, 54 }, 66, 54, 54 * StationBuild.PadlockShare)]
    [InlineData(new float[] { 0, 44 }, 60, 56, 44 * StationBuild.PadlockShare)]
    [InlineData(new float[] { 0, 300 }, 40, 80, 40)]
    public void A_padlock_is_no_wider_than_its_slot_or_most_of_the_way_to_the_next(float[] xs, float width, float height, float expected)
    {
        var slots = xs.Select(x => new SlotData { Kind = "cook", X = x, Size = [width, height] }).ToList();
        var scale = StationBuild.PadlockScale(slots[0], slots, Badge);
        Assert.Equal(expected, Badge.X * scale, 2);
        Assert.True(Badge.Y * scale <= height + 0.01f, $"{Badge.Y * scale} px is taller than the slot");
    }

    [Fact]
    public void Slots_of_another_row_leave_the_padlock_its_size()
    {
        SlotData own = new() { Kind = "cook", X = 0, Y = 0, Size = [100, 70] };
        SlotData below = new() { Kind = "cook", X = 20, Y = 120, Size = [100, 70] };
        Assert.Equal(StationBuild.LockScale, StationBuild.PadlockScale(own, [own, below], Badge), 3);
    }
}
