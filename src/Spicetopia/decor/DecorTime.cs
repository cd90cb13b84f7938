namespace Spicetopia.Decor;

/// <summary>How the decor screen writes a step's time: hours, minutes and seconds, two digits each at least.</summary>
public static class DecorTime
{
    public static string Format(TimeSpan left)
    {
        if (left <= TimeSpan.Zero)
        {
            return "00:00:00";
        }
        // A started second still counts, so the display reaches zero exactly as the step lands.
        var seconds = (long)Math.Ceiling(left.TotalSeconds);
        return $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}";
    }

    /// <summary>A step's length as the card writes it before it is bought: "30s", "15m", "2h 30m".</summary>
    public static string Length(int seconds) => seconds switch
    {
        < 60 => $"{seconds}s",
        < 3600 => seconds % 60 == 0 ? $"{seconds / 60}m" : $"{seconds / 60}m {seconds % 60}s",
        _ => seconds % 3600 == 0 ? $"{seconds / 3600}h" : $"{seconds / 3600}h {seconds / 60 % 60}m",
    };
}
