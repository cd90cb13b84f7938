using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The desktop reminder service: an outbox, <c>push/outbox.jsonl</c> in the data folder, one request a line in the
/// form a push service takes (<c>contents</c>, <c>send_after</c>, <c>include_player_ids</c>, and optionally
/// <c>data</c>). A reminder stays in the outbox until the player opens it. Nothing leaves the machine.
/// </summary>
public sealed class ReminderOutbox : IReminderService
{
    readonly string path;
    readonly List<Reminder> reminders = [];

    public ReminderOutbox(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "push");
        path = Path.Combine(folder, "outbox.jsonl");
        DeviceId = ReadOrCreateDeviceId(Path.Combine(folder, "device-id"));
        if (File.Exists(path))
        {
            // A line that cannot be read is a reminder lost, not a reason to lose the others.
            reminders.AddRange(File.ReadLines(path).Select(Parse).OfType<Reminder>());
        }
    }

    public string? DeviceId { get; }

    /// <summary>Everything the outbox holds, due or not, in the order it was posted.</summary>
    public IReadOnlyList<Reminder> All => reminders;

    /// <summary>The time text that requests carry: the invariant full date-and-time pattern, in universal time.</summary>
    public static string FormatSendAfter(DateTimeOffset moment) =>
        moment.UtcDateTime.ToString("U", CultureInfo.InvariantCulture);

    public bool Post(Reminder reminder)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Format(reminder) + "\n");
            reminders.Add(reminder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The earliest reminder due by <paramref name="now"/>; polled every second, so it walks the list without a query.</summary>
    public Reminder? FirstDue(DateTimeOffset now)
    {
        Reminder? first = null;
        foreach (var r in reminders)
        {
            if (r.SendAfter <= now && (first is null || r.SendAfter < first.SendAfter))
            {
                first = r;
            }
        }

        return first;
    }

    public void Remove(Reminder reminder)
    {
        if (!reminders.Remove(reminder))
        {
            return;
        }
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllLines(temporary, reminders.Select(Format));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opened all the same; at worst the reminder shows once more after a restart.
        }
    }

    static string Format(Reminder reminder)
    {
        var request = new JsonObject
        {
            ["contents"] = new JsonObject { ["en"] = reminder.Message },
            ["send_after"] = FormatSendAfter(reminder.SendAfter),
            ["include_player_ids"] = new JsonArray(reminder.DeviceId),
        };
        if (reminder.Data.Count > 0)
        {
            request["data"] = new JsonObject(reminder.Data.Select(d => KeyValuePair.Create(d.Key, (JsonNode?)d.Value)));
        }
        return request.ToJsonString();
    }

    static Reminder? Parse(string line)
    {
        try
        {
            var request = JsonNode.Parse(line)!.AsObject();
            var sendAfter = DateTime.ParseExact((string)request["send_after"]!,
                CultureInfo.InvariantCulture.DateTimeFormat.FullDateTimePattern, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            var data = request["data"]?.AsObject().ToDictionary(d => d.Key, d => d.Value?.ToString() ?? "")
                ?? [];
            return new Reminder((string)request["contents"]!["en"]!, new DateTimeOffset(sendAfter, TimeSpan.Zero),
                (string)request["include_player_ids"]![0]!, data);
        }
        catch (Exception)
        {
            // Whatever is wrong with the line (not JSON, a key missing, a date not in the pattern), it is skipped.
            return null;
        }
    }

    static string? ReadOrCreateDeviceId(string file)
    {
        try
        {
            if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } id)
            {
                return id;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var created = Guid.NewGuid().ToString();
            File.WriteAllText(file, created);
            return created;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without an id the device counts as not registered, and no reminder is asked for.
            return null;
        }
    }
}
