using Spicetopia.Engine.Core;
using Spicetopia.Level.Customers;

namespace Spicetopia.Level.Seats;

/// <summary>One seat at the counter: where its customer stands and leaves, and the payout lying on it.</summary>
public sealed class Seat : ICustomerSeat
{
    public Seat(tkCustomerSeatReference row, SceneObject place, SceneObject exit, int id)
    {
        Row = row;
        tRef = place;
        exitRef = exit;
        seatID = id;
    }

    /// <summary>The row of seats this one belongs to.</summary>
    public tkCustomerSeatReference Row { get; }

    /// <summary>The seat's place, where its customer stands.</summary>
    public SceneObject tRef { get; }

    public SceneObject exitRef { get; }

    /// <summary>The seat's number along the row, 1 at the left, for the collect-direction task.</summary>
    public int seatID { get; }

    /// <summary>Taken from a customer's arrival until its payout is tapped, or it leaves without one.</summary>
    public bool isOccupied { get; set; }

    public CusPayout payOut { get; } = new();

    ISeatPayout ICustomerSeat.payOut => payOut;

    /// <summary>The burst shown when the assistant runner serves this seat's customer.</summary>
    public SceneObject? BlastParticle { get; set; }

    public tkCustomer? AssignedDeliveryGuy { get; set; }

    /// <summary>The parcel box shown for a delivery guy; its first child is the parcel.</summary>
    public SceneObject? DeliveryGuyBox { get; set; }

    /// <summary>The tap target that takes this seat's payout.</summary>
    public tkpayoutCollector? Collector { get; set; }

    /// <summary>A serve breaks the run of taps that the collect-direction task judges.</summary>
    public void ClearCollectedCoins() => Row.CollectedCoins.Clear();
}
