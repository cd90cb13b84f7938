namespace Spicetopia.Platform.Local;

/// <summary>
/// Runtime permissions on the desktop, where the system asks the game for none: the game asks the player itself,
/// in a dialog of its own that stands for the system's, and keeps each answer in the preferences, so a permission
/// is asked once per installation.
/// </summary>
public sealed class DesktopPermissions(IPreferenceStore preferences) : IPermissions
{
    private const string KeyPrefix = "Permission_";
    private const int Granted = 1;
    private const int Refused = -1;

    /// <summary>A permission is being asked: whoever draws the dialog shows it and calls <see cref="Answer"/>.</summary>
    public event Action<string>? Requested;

    public bool IsAuthorized(string permission) => preferences.GetInt(KeyPrefix + permission) == Granted;

    public void Request(string permission) => Requested?.Invoke(permission);

    /// <summary>The player's answer to the dialog.</summary>
    public void Answer(string permission, bool granted) => preferences.SetInt(KeyPrefix + permission, granted ? Granted : Refused);
}
