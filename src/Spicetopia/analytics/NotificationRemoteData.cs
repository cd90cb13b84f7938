using System.Text.Json;

namespace Spicetopia.Analytics;

/// <summary>
/// The reminder settings, the remote value "NotificationStates"; its field names are the keys of that JSON text. A
/// key the text leaves out reads as 0, false or no text, so an empty object switches every reminder off. Fields are
/// declared in the order of the built-in default text.
/// </summary>
public sealed class NotificationRemoteData
{
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Carried with the settings; no rule limits how many reminders wait at once.</summary>
    public int MaxParallelNotifications;

    /// <summary>Carried with the settings; no rule spaces reminders out.</summary>
    public int TimeBetweenNotifications;

    /// <summary>Quiet hours: a delivery whose local hour lies strictly between these two moves 8 hours later.</summary>
    public int NoNotifiationTimeStart;

    public int NoNotifiationTimeEnd;

    public bool IsActive_DailyReward;

    public bool IsActive_BoosterAd;

    public bool IsActive_FreeGems;

    public string? Booster1Message;

    public string? Booster2Message;

    public string? Booster3Message;

    public string? FreeGemsMessage;

    public string? DailyRewardMessage;

    /// <summary>The image base address of notifications; carried with the settings.</summary>
    public string? BigPicture;

    /// <summary>The built-in default of the remote value, registered with the remote configuration.</summary>
    public static string DefaultText(string bigPicture) => JsonSerializer.Serialize(new NotificationRemoteData
    {
        MaxParallelNotifications = 2,
        TimeBetweenNotifications = 0,
        NoNotifiationTimeStart = 0,
        NoNotifiationTimeEnd = 7,
        IsActive_DailyReward = true,
        IsActive_BoosterAd = true,
        IsActive_FreeGems = true,
        Booster1Message = "Happy Customer Booster is now available",
        Booster2Message = "Delivery guy Booster is now available",
        Booster3Message = "Insta Serve Booster is now available",
        FreeGemsMessage = "Free Gems Now Available",
        DailyRewardMessage = "Collect your Daily Reward",
        BigPicture = bigPicture,
    }, Json);

    /// <summary>Reads the remote text; throws <see cref="JsonException"/> when it is not such an object.</summary>
    public static NotificationRemoteData Parse(string text) =>
        JsonSerializer.Deserialize<NotificationRemoteData>(text, Json)
            ?? throw new JsonException("\"NotificationStates\" is null.");
}
