namespace Spicetopia.Level.Customers;

/// <summary>What customers read of the booster in use, and the list of delivery guys that take-away parcels go to.</summary>
public interface ICustomerBoosters
{
    /// <summary>Hypno Tip runs: patience stands still and every tip is the most generous one.</summary>
    bool HypnoTipRuns { get; }

    /// <summary>The booster in use pays one extra tip per customer.</summary>
    bool PaysExtraTip { get; }

    int extraTip { get; }

    /// <summary>Delivery guys in the scene, first come first served.</summary>
    List<tkCustomer> DeliveryGuysInScene { get; }
}
