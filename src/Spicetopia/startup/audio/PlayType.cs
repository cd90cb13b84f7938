namespace Spicetopia.Startup.Audio;

/// <summary>The three sounds a kitchen object makes of its own: while it works, when it is done, when food burns on it.</summary>
public enum PlayType
{
    PROCESSING = 0,
    POST_PROCESSING = 1,
    BURNT = 2,
}
