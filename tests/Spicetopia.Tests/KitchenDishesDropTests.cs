/*
 * Drags dishes to a customer, to the bin or back onto a tray, and checks whether the dish object
 * returns to the pool and which layers it keeps. The flag under test is set on the dish before it
 * is dragged. Pool counts are compared with one taken beforehand, so the tests do not depend on
 * the pool's size.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Physics;
using Spicetopia.Kitchen.Holders;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using static Spicetopia.Tests.KitchenTouchFixture;

namespace Spicetopia.Tests;

/// <summary>What the release does with dishes that their fixture keeps: served, laid back on a tray, or served last from the case.</summary>
public sealed class KitchenDishesDropTests : IDisposable
{
    /// <summary>
    /// The id a vada pav takes once chutney is laid on it, as ingredients 11, 13 and 17.
    /// </summary>
    private const int WithChutney = 2;

    private readonly KitchenTouchFixture k = new();

    public void Dispose() => k.Dispose();

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_served_dish_goes_back_to_the_pool_unless_its_fixture_keeps_it(bool kept, int backInPool)
    {
        k.Drag(ChutneyBowl, PlateA);
        k.Vada.dontDestroyAfterServe = kept;
        var parked = k.Pool.ParkedCount("Vada_Pav");

        k.Drag(PlateA, Wanting);

        Assert.Equal([$"serve {WithChutney}", $"ref {WithChutney}", "payout"], k.Customers[0].Calls);
        Assert.Equal(parked + backInPool, k.Pool.ParkedCount("Vada_Pav"));
        // The holder lets go of the dish in both cases, even when the object stays out of the
        // pool.
        Assert.Null(k.Holders[0].itemHolding);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_binned_dish_goes_back_to_the_pool_unless_its_fixture_keeps_it(bool kept, int backInPool)
    {
        k.Vada.dontDestroyAfterServe = kept;
        var parked = k.Pool.ParkedCount("Vada_Pav");

        k.Drag(PlateA, BinAt);

        Assert.Equal(parked + backInPool, k.Pool.ParkedCount("Vada_Pav"));
        Assert.Null(k.Holders[0].itemHolding);
        Assert.False(k.Input.draggingItem || k.Input.inputBeingUsed);
    }

    [Theory]
    [InlineData(false, new[] { 11 })]
    [InlineData(true, new[] { 11, 17 })]
    public void A_tray_dish_laid_back_on_its_tray_keeps_its_layers_only_when_it_does_not_reset_its_place(bool doNotReset, int[] layers)
    {
        var trayAt = new Vector2(0, -4);
        var o = k.Kit.Scene.CreateRoot("Tray slot");
        o.Tag = tkInputController.TargetTag;
        o.LocalPosition = trayAt;
        o.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(1.2f, 1f));
        new SceneObject(tkContainerBase.RefChild, o);
        var tray = k.NewVadaPav(k.Holders[1], served: false);
        // Takes the dish away from this holder, so that the tray slot alone refers to it.
        k.Holders[1].itemHolding = null;
        var slot = o.AddComponent<tkContainer>(c => (c.isTrayContainer, c.itemHolding) = (true, tray.Owner));
        k.World.Step();
        slot.Lock(true);
        slot.ResetItemHolding();
        tray.doNotReset = doNotReset;
        k.Drag(ChutneyBowl, trayAt);

        // A move of 0.1 stays inside the box, 1.2 wide, so the dish is released over its own tray.
        // A reset drops the 17 that the chutney added and leaves 11.
        k.Drag(trayAt, trayAt + new Vector2(0.1f, 0));
        k.Settle();

        Assert.Same(tray.Owner, slot.itemHolding);
        Assert.Equal(layers, tray.assembledIngredientIds);
    }
}
