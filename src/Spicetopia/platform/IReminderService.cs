namespace Spicetopia.Platform;

/// <summary>A reminder asked of the reminder service: a message for this device, to arrive at a moment.</summary>
/// <param name="Data">What opening it leads to, such as "SalesandOffers" = "1"; empty for the game's own reminders.</param>
public sealed record Reminder(string Message, DateTimeOffset SendAfter, string DeviceId, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// The service that delivers reminders to this device later. It holds what was posted until it is due and the player
/// opens it; a due one is offered to the player (the window shows it as a banner).
/// </summary>
public interface IReminderService
{
    /// <summary>This device's id at the service, or null while the device is not registered for reminders.</summary>
    string? DeviceId { get; }

    /// <summary>Queues a reminder; false when the service could not take it.</summary>
    bool Post(Reminder reminder);

    /// <summary>The earliest reminder due at <paramref name="now"/>, or null.</summary>
    Reminder? FirstDue(DateTimeOffset now);

    /// <summary>Takes a delivered reminder out of the service once the player opened it.</summary>
    void Remove(Reminder reminder);
}
