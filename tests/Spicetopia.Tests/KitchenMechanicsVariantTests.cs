using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>
/// The variant system on two breads (fixtures/kitchens/paneer-breads): one set of fillings, laid on by the pointer in
/// either order, names a different dish on each base.
/// </summary>
public sealed class KitchenMechanicsVariantTests
{
    private const int PaneerRoti = 701, PaneerNaan = 702;

    [Theory]
    [InlineData("Paneer", "Chutney2")]
    [InlineData("Chutney2", "Paneer")]
    public void The_same_fillings_make_the_dish_of_each_base_whatever_the_order(string first, string second)
    {
        using var k = new KitchenMechanicsFixture("paneer-breads");
        var made = new List<(int, bool)>();
        foreach (var (plate, board) in new[] { ("RotiPlate", "RotiBoard"), ("NaanPlate", "NaanBoard") })
        {
            k.Tap(k.Fixture(plate));
            var place = k.Slot(board, 0);
            var bread = place.GetComponent<tkContainer>()!.itemHolding!.GetComponent<tkProduct>()!;
            k.Drag(k.Fixture(first), place);
            k.Drag(k.Fixture(second), place);
            made.Add((bread.ID, bread.canBeServed));
        }

        Assert.Equal([(PaneerRoti, true), (PaneerNaan, true)], made);
        Assert.Equal((1, 1), (k.Kit.Made(PaneerRoti), k.Kit.Made(PaneerNaan)));
    }
}
