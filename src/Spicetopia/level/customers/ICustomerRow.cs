namespace Spicetopia.Level.Customers;

/// <summary>The level row a customer plays: what it orders and who it is. The level file's customer rows implement it.</summary>
public interface ICustomerRow
{
    /// <summary>Three dish ids, ordered ones first, 0 for an empty slot; zeroed once the order is over.</summary>
    int[] productHoldingIds { get; set; }

    /// <summary>The premium dish this row asks for, or -1.</summary>
    int premiumID { get; }

    int CustomerID { get; }

    bool isDeliveryGuy { get; }
}
