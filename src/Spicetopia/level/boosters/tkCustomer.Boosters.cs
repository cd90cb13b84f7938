using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Level.Boosters;
using Spicetopia.Level.Seats;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Level.Customers;

// The customer's side of two boosters, kept with the boosters: the assistant runner serves a customer on the spot,
// and a delivery guy hit by a parcel pays from his hidden order and rides off.
public sealed partial class tkCustomer
{
    /// <summary>How many sparks the seat's burst throws when the runner serves its customer.</summary>
    public const int RunnerBurst = 24;

    /// <summary>
    /// The runner has touched this customer: the order closes for good and the customer is served at once. A shown
    /// premium order closes unpaid, since the payout is counted while it still shows.
    /// </summary>
    public void AssistRozez_MoveOut()
    {
        if (customerCollider is not null)
        {
            customerCollider.Enabled = false;
        }

        StopRoutine(_patienceRef);
        _patienceRef = null;
        FastRozezPoof();
    }

    /// <summary>Pays the whole order onto the seat, leaves the seat taken until it is tapped, and vanishes without walking out.</summary>
    public void FastRozezPoof()
    {
        var run = Run;
        var seat = seatReference;
        CalculatePayout();
        ResetProductPos();
        ResetPremProd();
        HidePremiumBubble();
        LeaveTakeAwayList();

        // The bubbles' closing would finish on a pooled object, so they are ended here rather than started.
        StopAllRoutines();
        CancelInvoke();
        Pool();
        if (run is not null)
        {
            run.doneCustomers++;
            run.checkGameEnd();
        }

        seat?.payOut.Activate(true);
        if (seat is Seat { BlastParticle: { } burst })
        {
            burst.SetActive(true);
            burst.GetComponent<ParticleEmitter>()?.Burst(RunnerBurst);
        }

        if (run is not null)
        {
            run.custServed++;
            run.RemoveFromScene(this);
        }
    }

    /// <summary>
    /// A delivery guy's take-away leave, run on the booster controller: once the parcel has landed he opens the box
    /// at his seat, pays for his hidden order with a full tip, and is off the level's lists at once.
    /// </summary>
    public IEnumerator DeliveryGuy_MoveOut(tkBoostersController boosters)
    {
        while (!boosters.served)
        {
            yield return Wait.Frame;
        }

        var seat = seatReference as Seat;
        if (seat?.DeliveryGuyBox is { } box)
        {
            box.SetActive(true);
            if (box.Children is [var parcel, ..])
            {
                parcel.SetActive(true);
            }
        }

        CalculatePayout();
        custReached = false;
        if (displayProd[0] is not null)
        {
            ReturnIcon(0);
            productDisplay[0]?.SetActive(false);
            deliveryGuysProd_Ids.Clear();
        }

        StartRoutine(CloseAnimOrderPopUps());
        StopRoutine(_patienceRef);
        _patienceRef = null;
        StartRoutine(PlayBaGVfx(seat));
        if (Run is { } run)
        {
            run.RemoveFromScene(this);
            run.custServed++;
        }

        Progress?.setboosterServeCount(tkBoostersController.TakeAwayServeCounter);
        LeaveTakeAwayList();
        isDeliveryGuyServed = false;
        boosters.served = false;
        boosters.LeaveDone();
    }

    /// <summary>Waits for the parcel box to finish opening, then the coins come out.</summary>
    public IEnumerator PlayBaGVfx(Seat? seat)
    {
        while (seat?.DeliveryGuyBox?.GetComponent<ParcelBox>() is { Animationdone: false })
        {
            yield return Wait.Frame;
        }

        StartRoutine(GenerateCoinsAfterDelivery(seat));
    }

    /// <summary>Half a second after the box opens it goes, he rides off counted as done, and his payout shows.</summary>
    public IEnumerator GenerateCoinsAfterDelivery(Seat? seat)
    {
        if (customerCollider is not null)
        {
            customerCollider.Enabled = false;
        }

        yield return Wait.Seconds(0.5f);
        if (seat?.DeliveryGuyBox is { } box)
        {
            box.SetActive(false);
            if (box.Children is [var parcel, ..])
            {
                parcel.SetActive(false);
            }
        }

        StopRoutine(moveoutRef);
        moveoutRef = StartRoutine(MovesOut(true));
        seat?.payOut.Activate(true);
    }

    // Back to the pool; outside a game scene (nothing pools there) the customer is simply put away.
    private void Pool()
    {
        if (tkObjectPoolController.objectPool is { } pool)
        {
            pool.PoolObject(Owner);
        }
        else
        {
            Owner.SetActive(false);
        }
    }
}
