/*
 * Plays the kulfi and faluda stands through the pointer and checks what a drop does to both
 * dishes, to the outputs that held them and to the pool. Each test first calls MakeBoth, which
 * taps both machines and waits until their dishes are ready, and then drags a kulfi from its mould
 * onto the faluda. The first test follows one successful drop; the second repeats it with another
 * kulfi, which must be refused.
 */
using Spicetopia.Kitchen.Machines;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Tests;

/// <summary>
/// The sweet stall's combo (fixtures/kitchens/faluda-kulfi): a kulfi from its mould, dragged onto a faluda waiting on
/// its machine's output, becomes the faluda's top layer under the id it stands for there.
/// </summary>
public sealed class KitchenMechanicsComboTests : IDisposable
{
    /// <summary>
    /// A kulfi already carries 3131 while it is in its mould; the drop changes the faluda's id from
    /// 313 to 31312.
    /// </summary>
    private const int KulfiOnFaluda = 3131, Faluda = 313, FaludaKulfi = 31312;

    private readonly KitchenMechanicsFixture k = new("faluda-kulfi");

    public void Dispose() => k.Dispose();

    private tkAutomation Machine(string stand) => k.Fixture(stand).GetComponent<tkAutomation>()!;

    private void MakeBoth()
    {
        k.Tap(Machine("KulfiStand").Owner);
        k.Tap(Machine("FaludaStand").Owner);
        // The wait is measured on the faluda's run alone, so the kulfi's run must not outlast it
        // by more than the margin.
        k.Pass(Machine("FaludaStand").RunTime + 0.2);
    }

    [Fact]
    public void A_kulfi_dropped_on_a_waiting_faluda_becomes_its_layer_and_the_faluda_the_combo_dish()
    {
        MakeBoth();
        var kulfiOut = Machine("KulfiStand").referencePos[0];
        var faludaOut = Machine("FaludaStand").referencePos[0];
        var kulfi = kulfiOut.itemHolding!.GetComponent<tkProduct>()!;
        var faluda = faludaOut.itemHolding!.GetComponent<tkProduct>()!;
        // Copied before the drag, because the drop changes the faluda's id and the number of
        // parked kulfis.
        var before = (kulfi.ID, faluda.ID, faluda.canBeServed, k.Pool.ParkedCount("Kulfi"));

        k.Drag(kulfiOut.Owner, faludaOut.Owner);

        Assert.Equal((KulfiOnFaluda, Faluda, true, 1), before);
        Assert.Equal((FaludaKulfi, true), (faluda.ID, faluda.canBeServed));
        Assert.Same(kulfi, faluda.comboAssemblyProduct);
        Assert.Equal(faluda.Owner, faludaOut.itemHolding);
        Assert.Null(kulfiOut.itemHolding);
        // Parked kulfis go from 1 to 2 with the drop, although the faluda still refers to the
        // kulfi's product.
        Assert.Equal(2, k.Pool.ParkedCount("Kulfi"));
        Assert.Equal(1, k.Kit.Made(FaludaKulfi));
    }

    [Fact]
    public void A_second_kulfi_finds_the_top_taken_and_glides_back_to_its_mould()
    {
        MakeBoth();
        var faludaOut = Machine("FaludaStand").referencePos[0];
        var faluda = faludaOut.itemHolding!.GetComponent<tkProduct>()!;
        k.Drag(Machine("KulfiStand").referencePos[0].Owner, faludaOut.Owner);
        var second = Machine("KulfiStand").referencePos[1];
        var kulfi = second.itemHolding!;

        k.Drag(second.Owner, faludaOut.Owner);

        Assert.Equal(kulfi, second.itemHolding);
        // Drag returns only after the flight has settled, so the kulfi can be compared with its
        // exact resting place.
        Assert.Equal(second.Owner.Find("ref")!.WorldPosition, kulfi.WorldPosition);
        Assert.Equal(FaludaKulfi, faluda.ID);
        Assert.Equal(1, k.Kit.Made(FaludaKulfi));
    }
}
