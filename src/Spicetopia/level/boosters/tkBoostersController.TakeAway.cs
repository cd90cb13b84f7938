using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Customers;
using static Spicetopia.Level.Boosters.BoosterData;

namespace Spicetopia.Level.Boosters;

// Take Away: one parcel per press, thrown from the button to the first delivery guy standing at his seat. The parcel
// flight serves him when it lands; his leave waits for that on this controller, so the kitchen reset can end both.
public sealed partial class tkBoostersController
{
    /// <summary>A Take Away level has three delivery guys, so the button goes after the third throw.</summary>
    public const int TakeAwayThrows = 3;

    /// <summary>The served-with-booster counter that Take Away's serves go to.</summary>
    public const int TakeAwayServeCounter = 2;

    /// <summary>Where a parcel lands, in its own space, for a seat's standing point in world x.</summary>
    public const float ParcelLandingY = -335;

    /// <summary>Take Away throws since the button was last reset.</summary>
    public int timesServed;

    /// <summary>The parcel in the air has reached the first delivery guy; his leave goes on from here.</summary>
    public bool served;

    private animationCurve? _parcel;
    private RoutineHandle? _throw;
    private RoutineHandle? _leave;

    /// <summary>
    /// The parcel's landing x for a seat whose standing point lies at world x <paramref name="seatX"/>: the four seats
    /// of the counter, each interval open below and closed above. Between them the parcel keeps its last landing.
    /// </summary>
    public static float? ParcelLandingX(float seatX) => seatX switch
    {
        > -4 and <= -1.5f => -1360,
        > -1 and <= 1 => -1000,
        > 1 and <= 3 => -625,
        > 3 and <= 6 => -280,
        _ => null,
    };

    /// <summary>One throw: the parcel flies to the first delivery guy at his seat, who then pays and leaves.</summary>
    public void ServeADeliveryGuy(SceneObject obj)
    {
        if (!CanUse(BoosterSelected.DeliveryGuy) || DeliveryGuysInScene is not [{ custReached: true } guy, ..])
        {
            return;
        }

        _parcel = obj.GetComponent<animationCurve>();
        if (_parcel is { } parcel)
        {
            _throw = parcel.StartRoutine(parcel.TakeAwayBegin());
            if (guy.seatReference is { } seat && ParcelLandingX(seat.tRef.WorldPosition.X) is { } x)
            {
                parcel.servingendTB = new Vector2(x, ParcelLandingY);
            }
        }

        // He stays first in the list until the parcel lands, so a second press must not pick him again.
        guy.custReached = false;
        StopRoutine(_leave);
        _leave = StartRoutine(guy.DeliveryGuy_MoveOut(this));
        if (obj.Children is [_, var trail, ..])
        {
            trail.SetActive(true);
        }

        if (UIGoalBoard.instance?.TakeAway is { } button)
        {
            // The button's busy mark stays until the parcel is back at rest.
            button.Interactable = false;
            button.Owner.Parent?.Children.ElementAtOrDefault(1)?.SetActive(true);
        }

        timesServed++;
        BoosterIntro.TakeAway.ReportFirstActivation();
        AdvanceCuisineOneLesson();
        BoosterIntro.TakeAway.FirstUse();
        PlayOnMainSource(a => a.InGameBoosterTakeAway);
    }

    /// <summary>The parcel has landed: the first delivery guy is served. With nobody left waiting it lands on nothing.</summary>
    public void Serve()
    {
        _throw = null;
        if (DeliveryGuysInScene is not [var guy, ..])
        {
            return;
        }

        guy.isDeliveryGuyServed = true;
        served = true;
        DeliveryGuysInScene.RemoveAt(0);
    }

    /// <summary>After the parcel is back at rest: the third throw of the level takes the button away.</summary>
    public void DeactiveTakeAway()
    {
        if (timesServed == TakeAwayThrows)
        {
            buttons.DeliveryGuy_Button?.SetActive(false);
            timesServed = 0;
        }
    }

    /// <summary>The delivery guy's leave has run its course.</summary>
    internal void LeaveDone() => _leave = null;

    // A parcel in the air goes back to rest at once, the delivery guy waiting for it stops waiting, and the next
    // level counts its throws from none.
    private void EndThrow()
    {
        if (_throw is not null)
        {
            StopRoutine(_throw);
            _throw = null;
            _parcel?.PlaceTakeAwayAtRest();
        }

        StopRoutine(_leave);
        _leave = null;
        served = false;
        timesServed = 0;
    }
}
