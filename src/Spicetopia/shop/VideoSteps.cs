using MadeVelto.Timer;
using Spicetopia.Core;

namespace Spicetopia.Shop;

/// <summary>
/// The run of a stepped free-video product: a number of videos, each filling a step, then a cooldown before the steps
/// start again. It is one per product, shared by every view of it (the shop card and the free-video button of the
/// main display), so both read one countdown and both hear it end; the steps live in the product's counter row and
/// the cooldown in the timer service, and so survive a restart.
/// </summary>
public sealed class VideoSteps : ICountdownOwner
{
    /// <summary>The timer tag of shop countdowns; product ids and pack ids share it, so they must differ.</summary>
    public const int TimerItemId = 10000;

    private readonly PlayerProgress progress;
    private readonly ShopLedger ledger;

    public VideoSteps(GameProduct product, PlayerProgress progress, ShopLedger ledger, tkTimer countdown)
    {
        Product = product;
        this.progress = progress;
        this.ledger = ledger;
        Countdown = countdown;
        Countdown.itemID = TimerItemId;
        Countdown.instanceID = product.productId;
        Countdown.BuildingGen_Time = product.timerCooldown;
        Countdown.Owners.Add(this);
    }

    public GameProduct Product { get; }

    public tkTimer Countdown { get; }

    /// <summary>Raised whenever the steps or the cooldown change, so every view redraws.</summary>
    public event Action? Changed;

    public int Total => Product.VideoadSteps;

    /// <summary>Videos watched in the current run; 0 while the product has no counter row yet.</summary>
    public int Done => ledger.Row(progress.Player, Product.productId)?.TimerStepCount ?? 0;

    public bool IsCooling => Done >= Total && Countdown.checkforTimer_Start();

    /// <summary>Steps left to watch now; none while cooling.</summary>
    public bool CanWatch => !IsCooling;

    /// <summary>
    /// Brings the run up to date: all steps used and no cooldown running means the cooldown ended while nobody
    /// listened (the game was closed), so the steps start again.
    /// </summary>
    public void Refresh()
    {
        if (Done >= Total && Total > 0 && !Countdown.checkforTimer_Start())
        {
            Reset();
        }
    }

    /// <summary>One video watched to its end: a step fills, and the last one starts the cooldown.</summary>
    public void Watched()
    {
        if (ledger.TempIapTimerIndex.TryGetValue(Product.productId, out var index))
        {
            progress.setIapTimerData(index, 1);
            if (Done >= Total)
            {
                Countdown.StartTimer();
                // Free gems have a reminder of their own: it calls the player back when the next videos are ready.
                if (Product.productRewards is [{ rewardType: IapRewardData.GEMS }])
                {
                    Analytics.tkNotifications._ref?.ScheduleNotification(UIShop.ReminderName, Countdown.BuildingGen_Time);
                }
            }
        }

        Changed?.Invoke();
    }

    public void OnCountdownFinished(tkTimer timer) => Reset();

    public void OnCountdownFoundFinished(tkTimer timer)
    {
        timer.stopTimer();
        Reset();
    }

    /// <summary>The whole remaining time as hours:minutes:seconds, hours unbounded: 100,000 s reads 27:46:40.</summary>
    public static string Clock(float hours, float minutes, float seconds) =>
        $"{(int)hours:00}:{(int)minutes:00}:{(int)seconds:00}";

    private void Reset()
    {
        if (ledger.TempIapTimerIndex.TryGetValue(Product.productId, out var index))
        {
            progress.setIapTimerData(index, 0);
        }

        Changed?.Invoke();
    }
}
