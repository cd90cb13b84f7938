/*
 * Builds the node tree of the loading picture and wires it to the loadingScreen that drives it.
 * The layout keeps no state of its own: as nodes are declared, callbacks store the labels, bar,
 * spinner, cloud message and failure popup in the screen's fields, and hand it the stands for the
 * chef and the steam. The tip and version texts start empty and the bar starts at 0, so what they
 * show later has to come through those fields.
 */
using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Startup;

/// <summary>The title and loading picture: the market lane at dusk, the chef, the steaming pot, the tip and the bar.</summary>
public static class LoadingScreenLayout
{
    /// <summary>
    /// The returned node does not expose its parts; the screen reaches them only through what the
    /// Keep and Then callbacks assign, so dropping one leaves that field unset. The failure popup
    /// passes RestartGame twice, once to the popup itself and once to its Retry button, so both
    /// lead to the same restart.
    /// </summary>
    public static UiNode Screen(loadingScreen screen) =>
        Ui.Group("LoadingScreen",
            // The picture takes every touch, so nothing built beneath it while it loads can be pressed through it.
            Ui.Backdrop("backdrop").Then(o => o.GetComponent<Image>()!.RaycastTarget = true),
            Ui.Picture("logo").At(Edge.Top, 0, -34).Sized(700, 240).Named("Logo").Then(Bob),
            Ui.Group("ChefStand").At(Edge.Bottom, -455, 36).Sized(300, 420).Then(o => screen.PlaceChef(o)),
            Ui.Group("PotStand", Ui.Picture("shadow_soft").At(Edge.Bottom, 0, -14).Sized(250, 50), Ui.Picture("pot").Named("Pot"))
                .At(Edge.Bottom, 470, 96).Sized(260, 240).Then(o => screen.PlaceSteam(o)),
            Ui.Panel("panel_cream",
                Ui.Text("", TextStyle.Body, "loadingTipOnScreen").Stretched(26).Keep<Label>(l => screen.loadingTipOnScreen = l))
                .At(Edge.Bottom, 20, 104).Sized(600, 128).Named("TipPanel"),
            Ui.Group("Progress",
                Ui.Bar(0, "progressSlider").Stretched().Keep<ProgressBar>(b => screen.progressSlider = b),
                Ui.Text("0%", TextStyle.Value.Sized(26), "percentSlider").Stretched().Keep<Label>(l => screen.percentSlider = l),
                Ui.Spinner("Spinner").At(Edge.Left, -46, 0).Sized(52, 52).Keep<Image>(i => screen.spinner = i))
                .At(Edge.Bottom, 44, 36).Sized(520, 44),
            Ui.Text("", TextStyle.Small with { Color = Palette.Cream, Stroke = Palette.Ink, StrokePx = 2.5f }, "versionText")
                .At(Edge.BottomRight, -16, 10).Sized(240, 30).Keep<Label>(l =>
                {
                    // Stored here because the text is declared empty; the version is written
                    // through this field.
                    screen.versionText = l;
                    // The box is 240 wide and sits 16 in from the right edge, so right alignment
                    // keeps the text's end there and a longer version grows leftwards.
                    l.Horizontal = HorizontalAlignment.Right;
                }),
            Ui.Panel("panel_cream",
                    Ui.Text("Fetching your progress from the cloud. This can take a moment.", TextStyle.Small, "CloudDelayText").Stretched(18))
                .At(Edge.Top, 0, -24).Sized(560, 84).Named("CloudDelayMessage").Then(o => screen.CloudDelayMessage = o),
            Ui.Popup("BundleFailedPopUp", "Content not loaded", new(600, 360), screen.RestartGame,
                    Ui.Text("Part of the game could not be loaded. Check the connection and try again.", TextStyle.Body, "Message")
                        .At(Edge.Top, 0, -20).Sized(500, 150).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Center),
                    Ui.Button("Retry", Look.Green, screen.RestartGame, "RetryButton").At(Edge.Bottom, 0, 20).Sized(240, 84))
                .Then(o => screen.bundleFailedPopUp = o))
        .Stretched();

    /// <summary>The logo floats a little, as if held up by the steam.</summary>
    private static void Bob(SceneObject logo) => logo.AddComponent<Drift>(d => d.Tilt = 0.8f);
}
