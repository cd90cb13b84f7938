using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Characters;
using Spicetopia.Frontend.Kit;
using Spicetopia.Level.Screens;

namespace Spicetopia.Startup.Cuisine;

/// <summary>The transition screen: the rickshaw on its road, the phase, the bar, and the ways back to the map.</summary>
public static class IntermediateLoadingLayout
{
    /// <summary>The rickshaw's drawing in design pixels, and how much larger it stands on the road.</summary>
    private static readonly Vector2 RickshawSize = new(300, 240);

    private const float RickshawScale = 1.25f;

    /// <summary>The wheels turn as it drives on the spot, forwards to the right.</summary>
    private const float WheelDegreesPerSecond = -240;

    private static readonly CutOutPart[] Rickshaw =
    [
        new("WheelBack", "rickshaw/wheel_back"),
        new("Body", "rickshaw/body"),
        new("WheelFront", "rickshaw/wheel_front"),
    ];

    public static UiNode Screen(IntermediateLoad screen) =>
        Ui.Group("IntermediateLoading",
            // The picture takes every touch, so that neither the map beneath it nor the hub's buttons answer through it.
            Ui.Backdrop("transition_backdrop").Then(o => o.GetComponent<Image>()!.RaycastTarget = true),
            Ui.Group("Rickshaw").At(Edge.Center, 0, 40).Sized(RickshawSize.X * RickshawScale, RickshawSize.Y * RickshawScale).Then(PlaceRickshaw),
            Ui.Text(IntermediateLoad.Checking, TextStyle.Label, "stateText").At(Edge.Bottom, 0, 150).Sized(600, 56)
                .Keep<Label>(l => screen.stateText = l),
            Ui.Group("Progress",
                Ui.Bar(0, "progressSlider").Stretched().Keep<ProgressBar>(b => screen.progressSlider = b),
                Ui.Text("", TextStyle.Value.Sized(26), "percentSlider").Stretched().Keep<Label>(l => screen.percentSlider = l))
                .At(Edge.Bottom, 0, 80).Sized(520, 44),
            Ui.Panel("panel_cream",
                    Ui.Picture("icon_slow_connection").At(Edge.Left, 50, 0).Sized(64, 64),
                    Ui.Text("The connection is slow. You can wait, or go back to the map.", TextStyle.Small, "slowInternetWarning")
                        .Stretched(20).Keep<Label>(l => screen.slowInternetWarning = l))
                .At(Edge.Top, 0, -40).Sized(620, 96).Named("SlowInternetPanel").Then(o => screen.slowInternetPanel = o),
            Ui.IconButton("icon_home", screen.bundleHomePressed, "HomeButton").At(Edge.TopLeft, 70, -70).Sized(96, 96)
                .Then(o => screen.homeButton = o),
            Ui.Popup("BundleFailedPopUp", "Kitchen not ready", new(600, 360), screen.bundleFailedOkPressed,
                    Ui.Text("The kitchen's content could not be loaded. Back to the map for now; it will be tried again next time.",
                        TextStyle.Body, "Message").At(Edge.Top, 0, -20).Sized(500, 160).Keep<Label>(l => l.Horizontal = HorizontalAlignment.Center),
                    Ui.Button("Back to map", Look.Green, screen.bundleFailedOkPressed, "BackToMapButton").At(Edge.Bottom, 0, 20).Sized(280, 84))
                .Then(o => screen.bundleFailedPopUp = o))
        .Stretched();

    /// <summary>The rickshaw put together from its cut-out parts, its feet on the bottom edge of its place.</summary>
    private static void PlaceRickshaw(SceneObject place)
    {
        var figure = new SceneObject("RickshawFigure", place)
        {
            LocalPosition = new Vector2(0, -RickshawSize.Y * RickshawScale / 2 / Viewport.PixelsPerUnit),
            LocalScale = new Vector2(RickshawScale),
        };
        CutOutFigure.Build(figure, RickshawSize, Rickshaw);
        foreach (var wheel in new[] { "WheelBack", "WheelFront" })
        {
            figure.Find(wheel)?.AddComponent<Spin>(s => s.DegreesPerSecond = WheelDegreesPerSecond);
        }
    }
}
