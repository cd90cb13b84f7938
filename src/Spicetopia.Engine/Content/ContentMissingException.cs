namespace Spicetopia.Engine.Content;

/// <summary>A content file that is absent, unreadable or not what the manifest promised.</summary>
public sealed class ContentMissingException : Exception
{
    public ContentMissingException(string file, string reason, Exception? inner = null)
        : base($"{file}: {reason}", inner)
    {
        File = file;
    }

    /// <summary>The file (or bundle entry) at fault.</summary>
    public string File { get; }
}
