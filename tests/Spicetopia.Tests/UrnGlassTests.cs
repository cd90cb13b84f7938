using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Machines;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>
/// The glass under an urn's tap is the urn's own in every kitchen: served or binned it comes back to the tap, and a
/// long session never loses it to the pool, where an order bubble or another level would take it and leave the urn
/// pouring into nothing.
/// </summary>
public sealed class UrnGlassTests
{
    /// <summary>The drink's dish id, the same in every kitchen.</summary>
    private const int Drink = 8;

    [Theory]
    [InlineData(2, "CoffeeDispenser 1")]
    [InlineData(3, "LassiMatka 1")]
    [InlineData(4, "MilkPot 1")]
    [InlineData(5, "TeaChurn 1")]
    public void The_urns_glass_comes_back_to_its_tap_when_served_or_binned_and_over_the_next_level(int cuisine, string urnName)
    {
        using var k = Open(cuisine);
        var urn = k.Build.Fixtures.SelectMany(f => f.Object.GetComponentsInChildren<tkAutomation>(includeInactive: true)).Single(m => m.Owner.Name == urnName);
        var customer = k.Customer(Drink);
        urn.Init();
        var glass = Pour(k, urn);
        Serve(k, urn, customer, glass, "the first glass");
        Assert.Same(glass, Pour(k, urn));
        Serve(k, urn, customer, glass, "the second glass");

        // A glass thrown away comes back to the tap empty and is poured again.
        Assert.Same(glass, Pour(k, urn));
        k.Drag(urn.referencePos[0].Owner, k.Fixture("Dustbin"));
        Assert.Same(glass, urn.referencePos[0].itemHolding);
        Assert.True(glass.ActiveInHierarchy, "the binned glass is hidden at its tap");

        // The next level readies the urn again: it pours into the same glass.
        urn.Init();
        Assert.Same(glass, Pour(k, urn));
        Serve(k, urn, customer, glass, "the next level's glass");

        // What the pool hands out under the drink's name (an order bubble's picture, a machine's piece) is never the urn's glass.
        var handedOut = Enumerable.Range(0, 12).Select(_ => tkObjectPoolController.GetObject(urn.productName)).OfType<SceneObject>().ToList();
        Assert.DoesNotContain(glass, handedOut);
    }

    /// <summary>Drags the full glass to the customer, who takes the drink; the glass is back at the tap, on show.</summary>
    private static void Serve(CuisineKitchen k, tkAutomation urn, KitchenTouchFixture.FakeCustomer customer, SceneObject glass, string which)
    {
        customer.Served = false;
        k.Drag(urn.referencePos[0].Owner, customer.Owner);

        Assert.True(customer.Served, $"{which}: {string.Join(", ", customer.Calls)}");
        Assert.Same(glass, urn.referencePos[0].itemHolding);
        Assert.True(glass.ActiveInHierarchy, $"{which} is hidden at its tap");
    }

    /// <summary>Waits out one pour and answers the full glass at the tap.</summary>
    private static SceneObject Pour(CuisineKitchen k, tkAutomation urn)
    {
        k.Pass(tkAutomation.AutoStartDelay + urn.RunTime + 1);
        Assert.True(urn.CanBeserved, $"{urn.Owner.Name} has poured nothing");
        return urn.referencePos[0].itemHolding ?? throw new InvalidOperationException($"{urn.Owner.Name} holds no glass");
    }

    private static CuisineKitchen Open(int cuisine) => cuisine switch
    {
        Cuisine2Kitchen.CuisineId => new Cuisine2Kitchen(Cuisine2Kitchen.AllOpen),
        Cuisine3Kitchen.CuisineId => new Cuisine3Kitchen(Cuisine3Kitchen.AllOpen),
        Cuisine4Kitchen.CuisineId => new Cuisine4Kitchen(Cuisine4Kitchen.AllOpen),
        _ => new Cuisine5Kitchen(Cuisine5Kitchen.AllOpen),
    };
}
