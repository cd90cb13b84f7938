using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;

namespace Spicetopia.Analytics;

/// <summary>
/// Push reminders: the daily reward is ready again, free gems are back, a video booster's cooldown is over. Screens
/// ask for a reminder by kind and delay; this checks the settings and the player's reminder flags, keeps deliveries
/// out of the quiet hours and hands the request to the reminder service. It also reads an opened reminder's target:
/// a cuisine of the world map or a tab of the shop.
/// </summary>
public sealed class tkNotifications : Component
{
    // The three boosters in stock order; a kind that merely contains "BoosterVideo" still counts, without a message.
    static readonly string[] BoosterKinds = ["BoosterVideo_0", "BoosterVideo_1", "BoosterVideo_2"];

    static readonly Live<tkNotifications> _instance = new();

    /// <summary>The live component. The remote-configuration step may reach it before it starts, so it publishes on creation.</summary>
    public static tkNotifications? _ref { get => _instance.Value; set => _instance.Value = value; }

    /// <summary>The settings in force: the scene's copy until the remote value replaces it.</summary>
    public NotificationRemoteData GetNotificationsState { get; set; } = new();

    /// <summary>The raw remote text last read.</summary>
    public string notificationStates { get; private set; } = "";

    /// <summary>The reminder service, attached by the program.</summary>
    public IReminderService? Service { get; set; }

    /// <summary>The player record and its save.</summary>
    public IAnalyticsGame? Game { get; set; }

    public IGameLog? Log { get; set; }

    /// <summary>The islands of the world map, which an opened reminder may name (from 1).</summary>
    public int IslandCount { get; set; }

    /// <summary>The shop's tabs, which an opened reminder may name (from 0).</summary>
    public const int ShopTabs = 3;

    protected override void Awake() => _ref = this;

    /// <summary>Replaces the settings with the remote value; a broken value leaves the settings in force.</summary>
    public void FeedRemoteData(string remoteText)
    {
        notificationStates = remoteText;
        if (remoteText.Length == 0)
        {
            return;
        }
        try
        {
            GetNotificationsState = NotificationRemoteData.Parse(remoteText);
        }
        catch (JsonException e)
        {
            Log?.Warning("\"NotificationStates\" is not readable, the reminder settings stay as they were: " + e.Message);
        }
    }

    /// <summary>Asks for a reminder of <paramref name="name"/> to arrive <paramref name="timeInSec"/> seconds from now.</summary>
    public void ScheduleNotification(string name, float timeInSec)
    {
        if (Service is not { DeviceId: { } deviceId } service || Game is not { } game)
        {
            return;
        }
        var settings = GetNotificationsState;
        var flags = game.Player.GetNotificationsState;
        var now = World.Clock.GetUtcNow();
        string? message;
        var booster = false;
        if (name.Contains("BoosterVideo") && settings.IsActive_BoosterAd)
        {
            if (flags.IsBoosterScheduled)
            {
                return;
            }
            booster = true;
            message = Array.IndexOf(BoosterKinds, name) switch
            {
                0 => settings.Booster1Message,
                1 => settings.Booster2Message,
                2 => settings.Booster3Message,
                _ => null,
            };
        }
        else if (name.Contains("DailyReward") && settings.IsActive_DailyReward)
        {
            message = settings.DailyRewardMessage;
        }
        else if (name == "FreeGems" && settings.IsActive_FreeGems)
        {
            message = settings.FreeGemsMessage;
        }
        else
        {
            return;
        }
        flags.IsBoosterScheduled |= booster;
        flags.IsFreeGemsScheduled |= name == "FreeGems";
        game.Save();
        var sendAfter = now + TimeSpan.FromSeconds(RecalculateTime(timeInSec));
        var posted = message is not null && service.Post(new Reminder(message, sendAfter, deviceId,
            new Dictionary<string, string>()));
        if (!posted && booster)
        {
            // No booster reminder is pending after all: let the next cooldown ask again.
            flags.IsBoosterScheduled = false;
            game.Save();
        }
    }

    /// <summary>
    /// Quiet hours: a delivery whose local hour lies strictly between the start and end hours moves 8 hours later.
    /// The window does not wrap past midnight, and the moved delivery is not tested again.
    /// </summary>
    public double RecalculateTime(double timeInSec)
    {
        var settings = GetNotificationsState;
        var delivery = TimeZoneInfo.ConvertTime(World.Clock.GetUtcNow().AddSeconds(timeInSec), World.Clock.LocalTimeZone);
        return delivery.Hour <= settings.NoNotifiationTimeStart || delivery.Hour >= settings.NoNotifiationTimeEnd
            ? timeInSec
            : timeInSec + 8 * 3600;
    }

    /// <summary>The reminder the window offers as a banner, if one is due.</summary>
    public Reminder? Due => Service?.FirstDue(World.Clock.GetUtcNow());

    /// <summary>The player opened <paramref name="reminder"/>: it leaves the service, and its target, if any, is returned.</summary>
    public ReminderTarget? Open(Reminder reminder)
    {
        Service?.Remove(reminder);
        Log?.Info("Notification opened with text: " + reminder.Message);
        return ReadTarget(reminder.Data);
    }

    /// <summary>
    /// Where an opened reminder leads: "newCuisineUnlocked" names a world-map island from 1, "SalesandOffers" a shop
    /// tab from 0 to 2; the first wins when both are present. Anything else leads nowhere and is logged.
    /// </summary>
    public ReminderTarget? ReadTarget(IReadOnlyDictionary<string, string> data)
    {
        if (data.TryGetValue("newCuisineUnlocked", out var cuisine))
        {
            return int.TryParse(cuisine, out var island) && island >= 1 && island <= IslandCount
                ? new ReminderTarget(island, null)
                : Ignored("newCuisineUnlocked", cuisine);
        }
        if (data.TryGetValue("SalesandOffers", out var offers))
        {
            return int.TryParse(offers, out var tab) && tab is >= 0 and < ShopTabs
                ? new ReminderTarget(null, tab)
                : Ignored("SalesandOffers", offers);
        }
        return null;
    }

    ReminderTarget? Ignored(string key, string value)
    {
        Log?.Warning($"An opened reminder names \"{key}\" = \"{value}\", which leads nowhere; it is ignored.");
        return null;
    }
}

/// <summary>Where an opened reminder leads: a cuisine on the world map, or a tab of the shop.</summary>
public sealed record ReminderTarget(int? Cuisine, int? ShopTab);
