using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Seats;

namespace Spicetopia.Level.Run;

/// <summary>
/// The level's running parts in a scene: the loader, the run controller and the row of seats at the counter. The
/// seats stand where the customers' order bubbles and the take-away parcels expect them, left to right.
/// </summary>
public static class LevelRunScene
{
    public const string RootName = "LevelRun";

    /// <summary>
    /// Seat places in world units: one in each stretch of the counter that a take-away parcel aims at. The order card
    /// stands right of its customer, so the last seat keeps well in from the frame's edge for its card to show whole.
    /// </summary>
    public static readonly Vector2[] SeatPlaces = [new(-3.6f, 0), new(-0.8f, 0), new(1.6f, 0), new(3.8f, 0)];

    /// <summary>Payouts lie on the counter just below where their customer stood.</summary>
    public static readonly Vector2 PayoutOffset = new(0, -0.15f);

    /// <summary>Customers leave past the nearer edge of the counter, beyond where they came in.</summary>
    public const float ExitX = 9.5f;

    public static tkCustomerController Build(Scene scene)
    {
        var root = scene.CreateRoot(RootName);
        tkCustomerSeatReference.Build(root, SeatPlaces, PayoutOffset, ExitX);
        root.AddComponent<LevelConfigure>();
        return root.AddComponent<tkCustomerController>();
    }
}
