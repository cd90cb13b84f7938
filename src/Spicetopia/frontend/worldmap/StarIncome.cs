using MadeVelto.Timer;
using Spicetopia.Core;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>
/// The periodic coin income of one cuisine: claimable, then a countdown of <see cref="Period"/> seconds, then
/// claimable again. Each cuisine has its own countdown under its own key, and its completion is bound to that cuisine
/// alone, so viewing one cuisine never claims or blocks another. The countdown outlives the map: one that ran out
/// while the map was away is found completed on the next opening and counts as ended.
/// </summary>
public sealed class StarIncome : ICountdownOwner
{
    /// <summary>The tag that every cuisine's income countdown shares; the name tells the cuisines apart.</summary>
    public const int ItemId = 101;

    private readonly TimerService timers;
    private readonly CuisineStack record;

    public StarIncome(TimerService timers, CuisineStack record, int period, Func<tkTimer> makeCountdown)
    {
        this.timers = timers;
        this.record = record;
        Period = period;
        Countdown = makeCountdown();
        Countdown.itemID = ItemId;
        Countdown.instanceID = KeyName(record.cuisineID);
        Countdown.BuildingGen_Time = period;
        Countdown.Owners.Add(this);
    }

    /// <summary>The countdown's name: "10" followed by the cuisine id, so cuisine 3 is "103" and cuisine 12 is "1012".</summary>
    public static string KeyName(int cuisineId) => "10" + cuisineId;

    public int CuisineId => record.cuisineID;

    public int Period { get; }

    public tkTimer Countdown { get; }

    /// <summary>Raised when this cuisine's countdown runs out while someone is looking.</summary>
    public event Action? BecameClaimable;

    private string Tag => ItemId.ToString();

    private ClaimButton Claim => record.claimbutton ??= new ClaimButton();

    /// <summary>Whether the claim button shows: nothing is counting down for this cuisine.</summary>
    public bool IsClaimable => Claim.ClaimButton_state && !timers.CheckIsTimerRunning(Tag, Countdown.instanceID);

    /// <summary>
    /// The opening of the popup for this cuisine. A countdown that completed while nobody listened is ended here and
    /// makes the income claimable; a saved one is resumed; a record waiting for its countdown gets it started.
    /// </summary>
    public void Open()
    {
        if (timers.GetTimerStatus(Tag, Countdown.instanceID) == ETimerStatus.COMPLETED)
        {
            timers.StopTimer(Tag, Countdown.instanceID);
            Claim.ClaimButton_state = true;
            return;
        }

        if (!Claim.ClaimButton_state)
        {
            Countdown.StartTimer();
        }
        else if (timers.CheckIsTimerRunning(Tag, Countdown.instanceID) || timers.CheckIsTimerSaved(Tag, Countdown.instanceID))
        {
            Countdown.StartTimer();
            // The countdown decides from now on; the flag is set again when it runs out.
            Claim.ClaimButton_state = false;
        }

        // A countdown started by an earlier screen now reports to this one.
        Countdown.RegisterTimerCallbacks();
    }

    /// <summary>Takes the income: the countdown starts again from the full period. The caller pays and saves.</summary>
    public void Collect()
    {
        Claim.ClaimButton_state = false;
        timers.StopTimer(Tag, Countdown.instanceID);
        Countdown.BuildingGen_Time = Period;
        Countdown.StartTimer();
    }

    /// <summary>The time left, or zero when nothing counts down.</summary>
    public TimeSpan Remaining => timers.RunningTimers.FirstOrDefault(IsMine)?.GetRemainingTime() ?? TimeSpan.Zero;

    /// <summary>How far the countdown has come, 0 to 1.</summary>
    public float Progress => timers.RunningTimers.FirstOrDefault(IsMine) is { } t && Period > 0
        ? Math.Clamp((float)(t.GetElapsedTime().TotalSeconds / Period), 0f, 1f)
        : 0f;

    public void OnCountdownFinished(tkTimer timer)
    {
        Claim.ClaimButton_state = true;
        BecameClaimable?.Invoke();
    }

    public void OnCountdownFoundFinished(tkTimer timer) => OnCountdownFinished(timer);

    /// <summary>The income: a base amount and a fixed number of coins for every star earned in the cuisine.</summary>
    public static int Amount(statsDataConfig stats, int stars) => stats.baseEarning + stats.starValueMultiplier * stars;

    /// <summary>Hours, minutes and seconds with two digits each; hours run past 24 rather than turning into days.</summary>
    public static string Format(TimeSpan left) =>
        left <= TimeSpan.Zero ? "00:00:00" : $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}";

    private bool IsMine(TimerPlus t) => t._timerItem._tag == Tag && t._timerItem._name == Countdown.instanceID;
}
