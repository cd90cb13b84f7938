using System.Text.Json.Nodes;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;

namespace Spicetopia.Startup.Consent;

/// <summary>
/// Holds the boot until the player has accepted the consent popup, once per installation, and then until each
/// runtime permission of <see cref="RequiredPermissions"/> has been granted or passed over. The consent state is the
/// preference "popupCount": 0 (or 1) shows the popup, 10 means accepted, 20 means passed for good. A refused or
/// unanswered permission never stops the boot: each is asked once and the flow moves on.
/// </summary>
public sealed class PermissionController : Component
{
    public const int NotAccepted = 0;
    public const int AcceptedOnce = 1;
    public const int Accepted = 10;
    public const int Passed = 20;

    /// <summary>The settings key that lists the permissions to ask for, by name; absent or empty asks none.</summary>
    public const string SettingsKey = "requiredPermissions";

    public UIGDPRPopUp? GDPRPopup;

    /// <summary>Whether the consent popup may be shown at all.</summary>
    public bool showGDPRPopUp = true;

    /// <summary>The permissions to ask for, in order.</summary>
    public PermissionsList[] RequiredPermissions = [];

    /// <summary>The next entry of <see cref="RequiredPermissions"/> to look at.</summary>
    public int permissionIndex;

    public bool IsInFocus = true;
    public bool IsStartedAskingPermissions;

    /// <summary>Cleared when the first check finds a permission missing.</summary>
    public bool IsAllPermissionGranted = true;

    public IPreferenceStore? Preferences;

    /// <summary>The system's permissions; without them every permission counts as granted.</summary>
    public IPermissions? Permissions;

    /// <summary>True once the boot has been told it may go on.</summary>
    public bool IsGranted { get; private set; }

    /// <summary>Raised once, when consent and permissions no longer hold the boot.</summary>
    public event Action? Granted;

    private int PopupCount
    {
        get => Preferences?.GetInt(PreferenceKeys.PopupCount) ?? NotAccepted;
        set => Preferences?.SetInt(PreferenceKeys.PopupCount, value);
    }

    /// <summary>The system's name of a permission, or null for a value that stands for none.</summary>
    public static string? GetPermission(PermissionsList permission) => permission switch
    {
        PermissionsList.Camera => "android.permission.CAMERA",
        PermissionsList.CoarseLocation => "android.permission.ACCESS_COARSE_LOCATION",
        PermissionsList.ExternalStorageRead => "android.permission.READ_EXTERNAL_STORAGE",
        PermissionsList.ExternalStorageWrite => "android.permission.WRITE_EXTERNAL_STORAGE",
        PermissionsList.FineLocation => "android.permission.ACCESS_FINE_LOCATION",
        PermissionsList.Microphone => "android.permission.RECORD_AUDIO",
        _ => null,
    };

    /// <summary>
    /// The permissions a settings value lists by name. A name the game does not know is logged and left out rather
    /// than stopping the start, as it asks for nothing the game could use.
    /// </summary>
    public static PermissionsList[] ParseRequired(JsonNode? setting, Action<string> log)
    {
        if (setting is not JsonArray names)
        {
            return [];
        }

        var list = new List<PermissionsList>();
        foreach (var node in names)
        {
            var name = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : node?.ToJsonString() ?? "null";
            if (Enum.TryParse<PermissionsList>(name, ignoreCase: false, out var permission) && Enum.IsDefined(permission))
            {
                list.Add(permission);
            }
            else
            {
                log($"Settings: \"{SettingsKey}\" names no permission '{name}'; it is not asked");
            }
        }

        return [.. list];
    }

    /// <summary>A second after the boot scene starts: the popup when consent is due, else the permissions or straight on.</summary>
    public void ShowGDPR()
    {
        foreach (var permission in RequiredPermissions)
        {
            if (!IsAuthorized(permission))
            {
                IsAllPermissionGranted = false;
            }
        }

        if (showGDPRPopUp && PopupCount is NotAccepted or AcceptedOnce)
        {
            GDPRPopup?.Owner.SetActive(true);
            GDPRPopup?.ShowGDPR();
        }
        else
        {
            ConsentGiven();
        }

        Time.TimeScale = 1;
    }

    /// <summary>The accept button.</summary>
    public void OnAgreeGDPR()
    {
        tkAnalyticsManager.instance?.FT_GDPR((float)Time.UnscaledTotalTime);
        GDPRPopup?.HideGDPR();
        if (PopupCount == AcceptedOnce)
        {
            GDPRPopup?.Owner.SetActive(false);
            PopupCount = Passed;
            ConsentGiven();
            return;
        }

        PopupCount = Accepted;
        Invoke(() =>
        {
            GDPRPopup?.Owner.SetActive(false);
            if (IsAllPermissionGranted)
            {
                PopupCount = Passed;
            }

            ConsentGiven();
        }, 0.5f);
    }

    /// <summary>Starts asking for the missing permissions, one at a time.</summary>
    public void StarAskingPermissions()
    {
        PopupCount = Passed;
        IsStartedAskingPermissions = true;
        ShowNextPermission();
    }

    /// <summary>Asks for the next missing permission, or tells the boot once the list is through.</summary>
    public void ShowNextPermission()
    {
        while (permissionIndex < RequiredPermissions.Length && IsAuthorized(RequiredPermissions[permissionIndex]))
        {
            permissionIndex++;
        }

        if (permissionIndex >= RequiredPermissions.Length)
        {
            Grant();
            return;
        }

        // A dialog that never takes the focus would otherwise hold the boot for good.
        Invoke(CheckFocus, 1f);
        Permissions!.Request(GetPermission(RequiredPermissions[permissionIndex])!);
    }

    /// <summary>No focus change came within a second of a request: that permission is passed over.</summary>
    public void CheckFocus()
    {
        permissionIndex++;
        ShowNextPermission();
    }

    /// <summary>
    /// The system's dialog takes the focus when it opens and gives it back when answered: losing it moves past the
    /// permission being asked, regaining it asks the next.
    /// </summary>
    public void OnFocusChanged(bool hasFocus)
    {
        if (!IsStartedAskingPermissions || IsGranted)
        {
            return;
        }

        IsInFocus = hasFocus;
        if (hasFocus)
        {
            ShowNextPermission();
        }
        else
        {
            permissionIndex++;
            CancelInvoke(CheckFocus);
        }
    }

    protected override void Start() => Invoke(ShowGDPR, 1f);

    protected override void OnApplicationPause(bool paused) => OnFocusChanged(!paused);

    private bool IsAuthorized(PermissionsList permission) =>
        Permissions is null || GetPermission(permission) is not { } name || Permissions.IsAuthorized(name);

    private void ConsentGiven()
    {
        if (IsAllPermissionGranted)
        {
            Grant();
        }
        else
        {
            StarAskingPermissions();
        }
    }

    private void Grant()
    {
        if (!IsGranted)
        {
            IsGranted = true;
            Granted?.Invoke();
        }
    }
}
