namespace Spicetopia.Platform;

/// <summary>
/// Writing a file of the data folder has stopped working: the folder, the cause in a few words, and how many writes
/// have failed so far.
/// </summary>
public sealed record SaveFailure(string Folder, string Reason, int Failures)
{
    /// <summary>The cause as a player can act on it: a full disk, a read-only folder, no permission, or the system's words.</summary>
    public static string ReasonOf(Exception e)
    {
        var message = e.Message;
        if (message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || message.Contains("disk full", StringComparison.OrdinalIgnoreCase)
            || message.Contains("quota", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is full";
        }
        if (message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            return "the folder is read-only";
        }
        if (e is UnauthorizedAccessException)
        {
            return "the game may not write there";
        }
        // The system's own words without the file name, which the folder already says.
        var cut = message.IndexOf(" : '", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim().TrimEnd('.');
    }
}

/// <summary>A file the game keeps writing as the player plays: whether its writes go through, and a way to try again.</summary>
public interface IWriteHealth
{
    /// <summary>Why the last write failed, until one goes through again; null while writes work.</summary>
    SaveFailure? Failure { get; }

    /// <summary>How many times a write went through after failing.</summary>
    int Recoveries { get; }

    /// <summary>Writes what is in memory again; answers whether it reached the disk.</summary>
    bool Retry();
}
