/*
 * Builds the dialog that puts a permission request to the player. The node tree is made first,
 * then the popup component its buttons call, and last that component is subscribed to the
 * permission requests. Build returns it with its root inactive.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Platform.Local;

namespace Spicetopia.Startup.Consent;

/// <summary>The desktop's permission dialog: the question, then allow or not; closing it refuses.</summary>
public static class PermissionPopupLayout
{
    public const string RootName = "PermissionPopUpRoot";

    /// <summary>Builds the dialog, hidden, and has <paramref name="permissions"/> open it for each request.</summary>
    public static UIPermissionPopUp Build(SceneObject parent, PermissionController controller, DesktopPermissions permissions)
    {
        // Declared ahead of the tree because the button lambdas capture the variable, not its
        // value; it is assigned below, before a click can reach them.
        UIPermissionPopUp popup = null!;
        var root = Ui.Popup(RootName, "Permission", new(640, 380), () => popup.OnDeny(),
                Ui.Text("", TextStyle.Body, "Message").At(Edge.Top, 0, -20).Sized(540, 150).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Center),
                Ui.Row(24,
                        Ui.Button("Allow", Look.Green, () => popup.OnAllow(), "AllowButton"),
                        Ui.Button("Not now", Look.Red, () => popup.OnDeny(), "DenyButton"))
                    .Named("Buttons").At(Edge.Bottom, 0, 20).Sized(520, 92))
            .Build(parent);

        popup = root.AddComponent<UIPermissionPopUp>(p =>
        {
            p.Message = root.FindDeep("Message")!.GetComponent<Label>()!;
            p.Permissions = permissions;
            p.Controller = controller;
        });
        // A plain delegate call, so a request reaches Ask even while the root is inactive.
        permissions.Requested += popup.Ask;
        root.SetActive(false);
        return popup;
    }
}
