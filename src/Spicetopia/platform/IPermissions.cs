namespace Spicetopia.Platform;

/// <summary>
/// The operating system's runtime permissions, by the system's own names. Asking opens the system's dialog, which
/// takes the game's focus while it shows, so the asker learns of the answer through the focus coming back.
/// </summary>
public interface IPermissions
{
    bool IsAuthorized(string permission);

    void Request(string permission);
}
