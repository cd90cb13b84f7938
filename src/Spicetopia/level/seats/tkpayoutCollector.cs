using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Seats;

/// <summary>
/// The tap target of a seat's payout: its children "coins" and "tips" are what the seat shows. A tap takes the
/// payout once, frees the seat and lets the next queued customer sit.
/// </summary>
public sealed class tkpayoutCollector : Component
{
    public const string CoinsChild = "coins";
    public const string TipsChild = "tips";
    public const string CoinEffect = "Star_Collection_VFX";
    public const string XpEffect = "TK_VFX_XPCollection";

    /// <summary>Effects rise from above the payout, where the coins stack.</summary>
    public static readonly Vector2 RaisedBy = new(0, 1.51f);

    /// <summary>The "coins" and "tips" children, found when the collector is made.</summary>
    public SceneObject?[] payoutTypes = new SceneObject?[2];

    /// <summary>The seat's position in the row.</summary>
    public int index;

    /// <summary>This payout has been taken; a second tap does nothing.</summary>
    public bool Collected;

    /// <summary>The row this collector's seat belongs to.</summary>
    public tkCustomerSeatReference? Row { get; set; }

    protected override void Awake()
    {
        payoutTypes[0] = Owner.Find(CoinsChild);
        payoutTypes[1] = Owner.Find(TipsChild);
    }

    /// <summary>The player tapped the payout: it goes to the level's takings and the seat comes free.</summary>
    public void DisableIt()
    {
        if (Collected || payoutTypes[0]?.ActiveSelf != true || Row is not { } row || index >= row.references.Length)
        {
            return;
        }

        Collected = true;
        payoutTypes[0]?.SetActive(false);
        payoutTypes[1]?.SetActive(false);
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.CoinCollection);
        var seat = row.references[index];
        row.CollectedCoins.Add(seat);
        Spicetopia.Tasks.TaskConfiguration.instance?.Task_CurrencyCollectDirection(row.checkCollectDirection());
        seat.isOccupied = false;
        if (tkGameController.instance?.Session?.gameState == GameState.Playing)
        {
            CustomerLinks.Run?.CheckIfCustomerInQueue();
        }

        row.Bank(seat.payOut);
        Fly(seat.payOut);
        seat.payOut.reset(this);
    }

    // The coins and the experience fly to their counters, where the coin meter takes the amounts as the coins land;
    // without the counters (no display) the amounts are credited at once rather than left waiting for a landing.
    private void Fly(CusPayout payout)
    {
        if (tkUIReferences.instance is { } counters)
        {
            counters.FlyPayout(Owner.WorldPosition + RaisedBy, payout.coinEarned, payout.tipEarned, payout.timeBonusEarned, CoinEffect, XpEffect);
        }
        else
        {
            UIInGameHUD.instance?.UpdateStars(payout.coinEarned, payout.tipEarned, payout.timeBonusEarned);
        }
    }
}
