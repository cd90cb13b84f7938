namespace Spicetopia.ContentBuilder;

/// <summary>A fault in a content source: the build stops and names the file, the key and the reason.</summary>
public sealed class ContentException(string file, string key, string reason) : Exception($"{file}: {key}: {reason}")
{
    public string File { get; } = file;

    public string Key { get; } = key;

    public string Reason { get; } = reason;
}
