namespace Spicetopia.Startup.Audio;

/// <summary>
/// The sounds of one kitchen object, found by the object's name in the cuisine's list. Clips are asset names; the
/// record is copied field by field into each <see cref="tkAudio"/>, so objects never share one.
/// </summary>
public sealed class AudioSoruces
{
    /// <summary>The name of the kitchen object the record belongs to.</summary>
    public string sourceName = "";

    /// <summary>Where the object sounds; set by <see cref="tkAudio"/>, never read from data.</summary>
    public AudioSource? source;

    /// <summary>Looped while the object works.</summary>
    public string? processing;

    /// <summary>Played once when the object has finished its work.</summary>
    public string? postProcessing;

    public string? sourcePickUp;

    public string? sourceDrop;

    public string? DestinationDrop;

    public void CopyFrom(AudioSoruces other)
    {
        sourceName = other.sourceName;
        source = other.source;
        processing = other.processing;
        postProcessing = other.postProcessing;
        sourcePickUp = other.sourcePickUp;
        sourceDrop = other.sourceDrop;
        DestinationDrop = other.DestinationDrop;
    }
}
