using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;

namespace Spicetopia.Market;

/// <summary>
/// The automatic machine: a one-time offer that opens once the player has more levels than the offer asks, runs a
/// saved countdown, and is over when the countdown ends unbought. A bought machine takes over the kadai and the tawa
/// while its switch is on. Payment and ownership are written in one save, so a purchase can neither be lost by
/// quitting nor made twice.
/// </summary>
public sealed class MachineOffer
{
    public const int NotStarted = 0;
    public const int Running = 1;
    public const int Over = 2;

    private readonly PlayerProgress progress;
    private readonly ExperienceLevels? experience;
    private readonly TimerService? timers;

    private MachineOffer(PlayerProgress progress, int cuisineId, Offers row, ExperienceLevels? experience, TimerService? timers)
    {
        this.progress = progress;
        this.experience = experience;
        this.timers = timers;
        CuisineId = cuisineId;
        Row = row;
    }

    /// <summary>
    /// The offer of a kitchen: the first offer row when it is the machine's. The second cuisine's kitchen never has one.
    /// </summary>
    public static MachineOffer? For(PlayerProgress progress, int cuisineId, CuisineConfig config, ExperienceLevels? experience,
        TimerService? timers) =>
        cuisineId != 2 && config.GameOffers is [{ Name: MarketCard.MachineName } row, ..]
            ? new MachineOffer(progress, cuisineId, row, experience, timers)
            : null;

    public int CuisineId { get; }

    public Offers Row { get; }

    /// <summary>The price: coins and gems of the row; its experience is granted, not charged.</summary>
    public tkCurrency Price => new() { _coins = Row.purchaseCost._coins, _gems = Row.purchaseCost._gems };

    /// <summary>The fourth cuisine sells the machine from its card only, without popup or countdown.</summary>
    public bool IsTimed => CuisineId is not (2 or 4);

    public bool Owned => Stack?.IsAutoMachinePurchased == true;

    public int Status => Stack?.AM_Status ?? NotStarted;

    /// <summary>The machine switch, kept per cuisine and read by the kitchen when it is set up; only an owned machine has one.</summary>
    public bool Enabled
    {
        get => Stack?.is_Automatic_Machine_Enabled == 1;
        set
        {
            if (Owned && Stack is { } stack && Enabled != value)
            {
                stack.is_Automatic_Machine_Enabled = value ? 1 : 0;
                progress.Save();
            }
        }
    }

    /// <summary>Portions the machine makes at once, as the panel shows them.</summary>
    public int Portions => Row.portionAtOnce > 0 ? Row.portionAtOnce : 1;

    /// <summary>The machine's preparation time in seconds, as the panel shows it.</summary>
    public int PreparationTime => Row.processTime > 0 ? Row.processTime : 3;

    /// <summary>Whether the machine's card is on the appliance tab: the offer is open, unbought and not over.</summary>
    public bool OnSale(int unlockedLevels) => !Owned && Status != Over && unlockedLevels > Row.unlocksAt;

    /// <summary>The time left on the offer's countdown, or null while none is saved.</summary>
    public TimeSpan? Remaining => timers?.GetTimerData(TimerTag, TimerName) is { } item
        ? TimeSpan.FromSeconds(Math.Max(0, Math.Floor((item.End - timers.CurrentDateTime).TotalSeconds)))
        : null;

    /// <summary>
    /// The market's visit: starts the offer the first time its levels are reached and reports whether it did, so the
    /// screen opens the popup exactly once. A started offer's saved countdown is resumed.
    /// </summary>
    public bool Start(int unlockedLevels)
    {
        if (!IsTimed || Owned || unlockedLevels <= Row.unlocksAt || Stack is not { } stack)
        {
            return false;
        }
        if (stack.AM_Status == NotStarted)
        {
            timers?.StartNewTimer(TimerTag, TimerName, Row.offerTime);
            timers?.SaveRunningTimers();
            stack.AM_Status = Running;
            progress.Save();
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.Set_AM_Offer_Time_Started(analytics.getplayerlevel(), analytics.getCurrentLevelNo(), CuisineId);
            }
            return true;
        }
        if (stack.AM_Status == Running && timers is not null && timers.CheckIsTimerSaved(TimerTag, TimerName)
            && !timers.CheckIsTimerRunning(TimerTag, TimerName))
        {
            timers.StartSavedTimer(TimerTag, TimerName);
        }
        return false;
    }

    /// <summary>Ends a running offer whose countdown has run out; true when it just ended.</summary>
    public bool CheckExpired()
    {
        if (Owned || Status != Running || Remaining is not { } left || left > TimeSpan.Zero || Stack is not { } stack)
        {
            return false;
        }
        stack.AM_Status = Over;
        stack.is_Automatic_Machine_Enabled = 0;
        progress.Save();
        RemoveCountdown();
        return true;
    }

    /// <summary>
    /// Buys the machine from its popup or its card: both balances are tested, then the price, the ownership, the
    /// switched-on machine and its experience are saved together; the level it may bring is reckoned later
    /// (<see cref="SettleExperience"/>). A second purchase, or one after the offer ended, is refused.
    /// </summary>
    public MarketPurchase Buy(string screenName)
    {
        if (Owned || Status == Over || Stack is not { } stack)
        {
            return MarketPurchase.NotOnSale;
        }
        var left = Remaining ?? TimeSpan.Zero;
        return MarketModel.Pay(progress.Player.playerCurrencyStack, Price, () =>
        {
            stack.IsAutoMachinePurchased = true;
            stack.is_Automatic_Machine_Enabled = 1;
            progress.TotalPlayer_XP += Row.purchaseCost._xp;
            progress.Player.playerCurrencyStack._xp = progress.TotalPlayer_XP;
            progress.Save();
            RemoveCountdown();
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.SET_ATM_Purchase_Events(analytics.getplayerlevel(), CuisineId, screenName, analytics.getCurrentLevelNo(),
                    (int)left.TotalHours, left.Minutes, left.Seconds, analytics.getUserID(), progress.Player.playerCurrencyStack._gems);
            }
        });
    }

    /// <summary>
    /// The purchase's experience counts towards the player's level: the market asks once it has shown the machine, and
    /// the recomputation either presents a level-up or lets the machine's lesson play.
    /// </summary>
    public void SettleExperience() => experience?.getXPlevel();

    /// <summary>Whether the machine does the work of an appliance: the kadai and tawa always, others as the scene lists them.</summary>
    public static bool TakesOver(string cardName, IEnumerable<string> associated) =>
        cardName is "Kadai" or "Tawa" || associated.Contains(cardName);

    /// <summary>The countdown as hours, minutes and seconds, each truncated and at least two digits: 71:05:09.</summary>
    public static string Countdown(TimeSpan left) => $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}";

    private CuisineStack? Stack => progress.CurrentCusineStack;

    private string TimerTag => Row.ID.ToString();

    private string TimerName => "Offer" + CuisineId;

    private void RemoveCountdown()
    {
        if (timers is null)
        {
            return;
        }
        timers.StopTimer(TimerTag, TimerName);
        timers.DeleteTimerData(TimerTag, TimerName);
        timers.SaveTimerData();
    }
}
