/*
 * Describes the offer window as a tree of UI nodes and wires it to a RandomBoosterWindow. The Keep
 * and Then callbacks hand the built parts to that component's fields, and the two buttons call its
 * WatchVideo and PayWithGems. The texts here are placeholders that Open and SetRemaining
 * overwrite, so the tree must be built before Open is called.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// The goal board's offer window over the kitchen: a ribbon, the mystery booster inside its countdown ring with the
/// seconds left beside it, the booster's name, and the way to pay, a video or gems.
/// </summary>
public static class RandomBoosterLayout
{
    /// <summary>
    /// The Countdown label must stay a direct child of its pill, because ShowCountdown hides the
    /// label's parent to remove both. The video and gem groups share one spot, as Open activates
    /// only the one matching the offer's state.
    /// </summary>
    public static UiNode Window(RandomBoosterWindow window)
    {
        var name = TextStyle.Label.Sized(30) with { Color = Palette.Cream };
        // Ring and icon share a centre 168 below the top edge: 70 + 196 / 2 and 96 + 144 / 2.
        // Resizing one means moving it too.
        return Ui.Panel("panel_wood",
                Ui.Ribbon("Surprise!").At(Edge.Top, 0, 40).Sized(300, 90),
                Ui.Picture("panel_inset", "RingBack").At(Edge.Top, 0, -70).Sized(196, 196),
                Ui.Spinner("Ring").At(Edge.Top, 0, -70).Sized(196, 196).Keep<Image>(i => window.Ring = i),
                Ui.Picture("booster_random", "Icon").At(Edge.Top, 0, -96).Sized(144, 144)
                    .Keep<Image>(i =>
                    {
                        // SetPicture swaps in other boosters' sprites, which keep their
                        // proportions within the square.
                        i.PreserveAspect = true;
                        window.Icon = i;
                    }),
                Ui.Group("CountdownPill",
                        Ui.Picture("button_round_blue").Stretched(),
                        Ui.Text("0", TextStyle.Value.Sized(30), "Countdown").Stretched(4).Keep<Label>(l => window.Countdown = l))
                    .At(Edge.TopRight, -26, -64).Sized(64, 64),
                Ui.Text(RandomBoosterWindow.MysteryName, name, "BoosterName").At(Edge.Bottom, 0, 104).Sized(320, 44)
                    .Keep<Label>(l => window.BoosterName = l),
                Ui.Group("FreeWithVideo",
                        Ui.Button("Watch", Look.Blue, window.WatchVideo, "RandomVideoButton").Stretched(),
                        Ui.Picture("icon_play", "Play").At(Edge.Left, 20, 2).Sized(38, 38))
                    .At(Edge.Bottom, 0, 22).Sized(220, 70).Then(o => window.VideoOffer = o),
                Ui.Group("BuyWithGem",
                        Ui.Button("", Look.Gold, window.PayWithGems, "RandomGemButton").Stretched(),
                        Ui.Picture("icon_gem", "Gem").At(Edge.Left, 22, 2).Sized(40, 40),
                        Ui.Text("0", TextStyle.Value.Sized(32), "GemCost").At(Edge.Right, -28, 2).Sized(110, 48)
                            .Keep<Label>(l => window.GemCost = l))
                    .At(Edge.Bottom, 0, 22).Sized(220, 70).Then(o => window.GemOffer = o))
            .Named(RandomBoosterWindow.RootName).At(Edge.Center, 0, 10).Sized(360, 440)
            .Then(o =>
            {
                window.Root = o;
                // Stays hidden until Open activates Root.
                o.SetActive(false);
            });
    }
}
