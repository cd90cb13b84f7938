using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Customers;

/// <summary>
/// What a customer needs of the seat it takes: where to stand and leave, whether it is taken, and the payout that
/// its dishes fill. The level's seats implement it.
/// </summary>
public interface ICustomerSeat
{
    bool isOccupied { get; set; }

    /// <summary>The point in front of the seat where the customer stands.</summary>
    SceneObject tRef { get; }

    /// <summary>Where the customer walks to when it leaves.</summary>
    SceneObject exitRef { get; }

    ISeatPayout payOut { get; }

    /// <summary>The delivery guy waiting at this seat, whom a take-away parcel is thrown to.</summary>
    tkCustomer? AssignedDeliveryGuy { get; set; }

    /// <summary>Forgets the run of payout taps since the last serve.</summary>
    void ClearCollectedCoins();
}

/// <summary>The coins, tip, time bonus and experience a customer leaves on its seat until the player taps them.</summary>
public interface ISeatPayout
{
    int coinEarned { get; set; }

    int tipEarned { get; set; }

    int timeBonusEarned { get; set; }

    int xpEarned { get; set; }

    /// <summary>The tier of the last tip paid; NONE before any.</summary>
    CustomerPatienceConfig.Patience patienceLevel { get; set; }

    /// <summary>Shows the payout on the seat, ready to be tapped.</summary>
    void Activate(bool state);
}
