using Spicetopia.Level.Customers;

namespace Spicetopia.Level.Run;

/// <summary>One customer row of a level file: who comes, when, and what they order.</summary>
public sealed class LevelCustomer : ICustomerRow
{
    /// <summary>The customer's template; the first template whose name this contains is used.</summary>
    public string name = "";

    public int CustomerID;

    /// <summary>Seconds after customer entry begins; rows with exactly equal times arrive together.</summary>
    public float arrivalTime;

    /// <summary>Kept for older files; patience is the level's.</summary>
    public float customerPatience;

    public int[] productHoldingIds = new int[3];

    public int premiumID = -1;

    public bool isDeliveryGuy;

    int[] ICustomerRow.productHoldingIds { get => productHoldingIds; set => productHoldingIds = value; }

    int ICustomerRow.premiumID => premiumID;

    int ICustomerRow.CustomerID => CustomerID;

    bool ICustomerRow.isDeliveryGuy => isDeliveryGuy;

    /// <summary>A fresh copy, so that a run's changes (premium orders, served slots) never reach the loaded level.</summary>
    public LevelCustomer Copy() => new()
    {
        name = name,
        CustomerID = CustomerID,
        arrivalTime = arrivalTime,
        customerPatience = customerPatience,
        productHoldingIds = [.. productHoldingIds],
        premiumID = premiumID,
        isDeliveryGuy = isDeliveryGuy,
    };
}
