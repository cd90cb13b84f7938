using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Startup.Consent;

/// <summary>The consent popup's layout: plain words on what the game keeps, where, and that none of it leaves the computer.</summary>
public static class ConsentPopupLayout
{
    public const string RootName = "GDPRPopUpRoot";

    /// <summary>What the popup says, for the data folder at <paramref name="dataFolder"/>.</summary>
    public static string Message(string dataFolder) =>
        "Spicetopia keeps your progress in a save file, your settings in a preferences file, reminders in an outbox and "
        + $"a log of play events in analytics files, all in the game's data folder on this computer:\n{dataFolder}\n"
        + "A copy of the save goes to the cloud folder named in the settings. Nothing is sent over the internet.";

    /// <summary>Builds the popup, hidden, with the links that are set; the accept button answers the controller.</summary>
    public static UIGDPRPopUp Build(SceneObject parent, PermissionController controller, string dataFolder, string terms, string privacy)
    {
        var links = new List<UiNode> { Ui.Button("Accept", Look.Green, controller.OnAgreeGDPR, "AcceptButton") };
        UIGDPRPopUp popup = null!;
        if (ExternalLinks.Accept(terms) is not null)
        {
            links.Add(Ui.Button("Terms", Look.Blue, () => popup.OnClickTermsButton(), "TermsButton").Sized(200, 92));
        }

        if (ExternalLinks.Accept(privacy) is not null)
        {
            links.Add(Ui.Button("Privacy", Look.Blue, () => popup.OnClickPrivacyButton(), "PrivacyButton").Sized(200, 92));
        }

        var root = Ui.Group(RootName,
            Ui.Group("Anim",
                new DimmerNode { Name = "Dimmer" },
                Ui.Panel("panel_cream",
                    Ui.Ribbon("Your data").At(Edge.Top, 0, 34).Sized(560, 96),
                    // Room for the whole message at a size a player reads without leaning in, the data folder's path included.
                    Ui.Text(Message(dataFolder), TextStyle.Body.Sized(30), "Message").At(Edge.Top, 0, -64).Sized(650, 290),
                    Ui.Row(20, [.. links]).Named("Buttons").At(Edge.Bottom, 0, 30).Sized(660, 100))
                .Named("Window").Sized(720, 500))
            .Stretched())
            .Stretched()
            .Build(parent);

        var anim = root.FindDeep("Anim")!.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = PopupMotion.Popup("Window", "Dimmer", Palette.Dimmer.A);
        });
        popup = root.AddComponent<UIGDPRPopUp>(p =>
        {
            p.TermsOfServiceURL = terms;
            p.PrivacyPolicyURL = privacy;
            p._animator = anim;
        });
        controller.GDPRPopup = popup;
        root.SetActive(false);
        return popup;
    }
}
