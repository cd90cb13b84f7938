using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Platform.Local;

namespace Spicetopia.Startup.Consent;

/// <summary>
/// The desktop's permission dialog: the game asks the player itself, as a phone's system would. While it shows,
/// the permission flow counts the game as out of focus, and the answer gives the focus back.
/// </summary>
public sealed class UIPermissionPopUp : Component
{
    public Label Message = null!;
    public DesktopPermissions? Permissions;
    public PermissionController? Controller;

    /// <summary>The system name of the permission being asked; empty while the dialog is closed.</summary>
    public string Asking { get; private set; } = "";

    /// <summary>What the game would do with a permission, in the player's words.</summary>
    public static string Describe(string permission) =>
        Enum.GetValues<PermissionsList>().FirstOrDefault(p => PermissionController.GetPermission(p) == permission) switch
        {
            PermissionsList.Camera => "take pictures with the camera",
            PermissionsList.CoarseLocation => "know roughly where you are",
            PermissionsList.ExternalStorageRead => "read files on this computer",
            PermissionsList.ExternalStorageWrite => "save files on this computer",
            PermissionsList.FineLocation => "know exactly where you are",
            PermissionsList.Microphone => "listen through the microphone",
            _ => "use " + permission,
        };

    public void Ask(string permission)
    {
        Asking = permission;
        Message.Text = $"Allow Spicetopia to {Describe(permission)}?\nYou can play either way.";
        Owner.SetActive(true);
        Ui.PopIn(Owner.Find("Window")!);
        Controller?.OnFocusChanged(false);
    }

    public void OnAllow() => Answer(true);

    public void OnDeny() => Answer(false);

    private void Answer(bool granted)
    {
        if (Asking.Length == 0)
        {
            return;
        }

        Permissions?.Answer(Asking, granted);
        Asking = "";
        Owner.SetActive(false);
        Controller?.OnFocusChanged(true);
    }
}
