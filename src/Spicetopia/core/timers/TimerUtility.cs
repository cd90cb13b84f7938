namespace MadeVelto.Timer;

public static class TimerUtility
{
    /// <summary>The two largest units of a remaining time, each with two digits: "01d 03h", "02h 05m", "07m 09s", "42s".</summary>
    public static string GetFormattedTime(TimeSpan span) => span switch
    {
        { Days: > 0 } => $"{span.Days:D2}d {span.Hours:D2}h",
        { Hours: > 0 } => $"{span.Hours:D2}h {span.Minutes:D2}m",
        { Minutes: > 0 } => $"{span.Minutes:D2}m {span.Seconds:D2}s",
        _ => $"{span.Seconds:D2}s",
    };
}
