using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Customers;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Level.Seats;

/// <summary>The coins and tip a served customer leaves on its seat, shown until the player taps them.</summary>
public sealed class CusPayout : ISeatPayout
{
    /// <summary>The coins shown on the seat: the "coins" child of the seat's collector.</summary>
    public SceneObject? coin;

    /// <summary>The tip shown on the seat: the "tips" child of the seat's collector.</summary>
    public SceneObject? tip;

    /// <summary>The tip's skeleton; its second clip plays for medium and low tips, its third for high ones.</summary>
    public Rig? tipAnimation;

    public CustomerPatienceConfig.Patience patienceLevel { get; set; } = CustomerPatienceConfig.Patience.NONE;

    public int coinEarned { get; set; }

    public int tipEarned { get; set; }

    public int timeBonusEarned { get; set; }

    public int xpEarned { get; set; }

    /// <summary>The payout is lying on the seat, waiting to be tapped or collected at the level's end.</summary>
    public bool Shown => coin?.ActiveSelf == true;

    /// <summary>Everything the payout adds to the level's takings: coins, tip and time bonus.</summary>
    public int Total => coinEarned + tipEarned + timeBonusEarned;

    /// <summary>
    /// Shows the payout. <paramref name="byListPosition"/> picks the tip's clip by its place in the skeleton's list,
    /// as every customer does; otherwise by the clip's name.
    /// </summary>
    public void Activate(bool byListPosition)
    {
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.CoinGeneration);
        coin?.SetActive(true);
        if (tipEarned < 1)
        {
            return;
        }

        tip?.SetActive(true);
        if (tipAnimation is null || patienceLevel == CustomerPatienceConfig.Patience.NONE)
        {
            return;
        }

        if (byListPosition)
        {
            var index = patienceLevel == CustomerPatienceConfig.Patience.High ? 2 : 1;
            if (index < tipAnimation.Clips.Count)
            {
                tipAnimation.Play(index, loop: false);
            }
        }
        else
        {
            tipAnimation.Play(patienceLevel switch
            {
                CustomerPatienceConfig.Patience.High => "HighTipAnim",
                CustomerPatienceConfig.Patience.Medium => "MediumTipAnim",
                _ => "LowTipAnim",
            });
        }
    }

    /// <summary>Hides the payout and forgets it, ready for the seat's next customer.</summary>
    public void reset(tkpayoutCollector? collector)
    {
        coin?.SetActive(false);
        tip?.SetActive(false);
        if (collector is not null)
        {
            collector.Collected = false;
        }

        coinEarned = tipEarned = timeBonusEarned = xpEarned = 0;
    }
}
