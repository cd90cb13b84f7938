namespace Spicetopia.Startup.Consent;

/// <summary>The runtime permissions the boot can ask for; the settings key "requiredPermissions" lists them by name.</summary>
public enum PermissionsList
{
    Camera = 0,
    CoarseLocation = 1,
    ExternalStorageRead = 2,
    ExternalStorageWrite = 3,
    FineLocation = 4,
    Microphone = 5,
}
