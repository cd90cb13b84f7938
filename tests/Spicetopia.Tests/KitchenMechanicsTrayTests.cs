using Spicetopia.Core;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>
/// A tray on its tray place (fixtures/kitchens/jalebi-tray): made by the kitchen builder as the place's own dish,
/// drawn at the counter's level, filled from the bowl through the pointer, served, and back on its place empty.
/// </summary>
public sealed class KitchenMechanicsTrayTests
{
    private const int Counter = 1, JalebiTray = 3116;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_tray_is_drawn_at_its_counters_level_takes_jalebi_and_comes_back_empty_after_serving(int level)
    {
        using var k = new KitchenMechanicsFixture("jalebi-tray",
            before: kit => kit.Progress.setUpgradeLevel(UpgradeCardType.ApplianceUpgrade, Counter, level, true));
        var place = k.Slot("SweetCounter", 0).GetComponent<tkContainer>()!;
        var tray = place.trayProductRef!;
        var customer = k.Customer(JalebiTray);
        var drawn = (tray.assemblyLayers[0].Sprite?.Name, place.trayStackImage!.Sprite?.Name);

        k.Drag(k.Fixture("Jalebi"), place.Owner);
        var filled = (tray.ID, tray.canBeServed);
        k.Drag(place.Owner, customer.Owner);

        Assert.Equal(($"tray_{level}", $"tray_{level}"), drawn);
        Assert.Equal((JalebiTray, true), filled);
        Assert.True(customer.Served);
        Assert.Equal(tray.Owner, place.itemHolding);
        Assert.Equal(place.referencePos!.WorldPosition, tray.Owner.WorldPosition);
        Assert.Equal([true, false], tray.assemblyLayers.Select(l => l.Enabled));
        Assert.Equal(1, k.Kit.Made(JalebiTray));
    }
}
