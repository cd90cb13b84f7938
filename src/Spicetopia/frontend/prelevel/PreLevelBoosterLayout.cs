/*
 * Describes the booster panel as a tree of UI nodes that the panel component builds under the
 * pre-level screen's root. Each window's buttons call back into that component with their slot
 * number. While a window is built, its objects are collected by name, and a last step gathers them
 * into a BoosterWindowView and adds it to the component, which from then on draws through the
 * views alone.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// The boosters beside the pre-level window: three wooden windows under a ribbon, each with the booster's
/// picture and name, its stock, and the way to more when it is empty.
/// </summary>
public static class PreLevelBoosterLayout
{
    public const string PanelName = "BoostersPanel";

    /// <summary>
    /// Windows follow the order of BoosterSlot.All, and the component pairs its views with the
    /// rules' windows by position, so another order would draw one booster's state in another's
    /// window. Three windows of 146 with two gaps of 10 take 458 of the panel's 560 height,
    /// starting 62 down.
    /// </summary>
    public static UiNode Panel(PreLevelBoosterPanel panel) =>
        Ui.Panel("panel_cream",
                Ui.Ribbon("Boosters").At(Edge.Top, 0, 34).Sized(260, 84),
                Ui.Column(10, [.. BoosterSlot.All.Select(s => Window(panel, s))]).At(Edge.Top, 0, -62))
            .Named(PanelName).At(Edge.Right, -14, -6).Sized(316, 560);

    /// <summary>
    /// The select, gem and video buttons take the same place at the bottom right, so two shown
    /// together would overlap; the flags set by the rules decide which appear.
    /// </summary>
    private static UiNode Window(PreLevelBoosterPanel panel, BoosterSlot slot)
    {
        // Made anew for each window, so names such as "Icon" may repeat between windows but not
        // within one, where the later object would replace the earlier.
        var views = new Dictionary<string, SceneObject>();
        // Records a node's object under the node's name once it is built, and returns the node so
        // that the call can wrap it in place.
        UiNode Kept(UiNode node) => node.Then(o => views[node.Name] = o);
        // Used for the unlock text, which can run to two lines, as in "Unlocks at" above "Level
        // 5".
        var small = TextStyle.Small with { Color = Palette.Cream, Stroke = Palette.Ink, StrokePx = 2.5f };
        // The closing Then looks up each part by name, so the children must have been recorded
        // before it runs, and a renamed node needs the same change in its lookup or the build
        // throws. The texts "0" and "" only stand until the first Show.
        return Ui.Panel("panel_wood",
                Kept(Ui.Picture(slot.Picture, "Icon").At(Edge.Left, 14, 6).Sized(92, 92)),
                Kept(Ui.Picture("sparkle", "NewMark").At(Edge.TopLeft, 6, -4).Sized(36, 36)),
                Kept(Ui.Picture("icon_lock", "Lock").At(Edge.Left, 32, 0).Sized(60, 60)),
                Ui.Text(slot.DisplayName, TextStyle.Label.Sized(26), "Name").At(Edge.TopRight, -14, -10).Sized(170, 40),
                Kept(Ui.Text("", small, "UnlockText").At(Edge.Right, -14, -18).Sized(170, 64)),
                Kept(Ui.Group("CountRoot",
                        Ui.Picture("pill").Stretched(),
                        Kept(Ui.Text("0", TextStyle.Value.Sized(24), "Count").Stretched(4)))
                    .At(Edge.BottomLeft, 70, 6).Sized(54, 40)),
                Kept(Ui.Picture("icon_check", "OwnedMark").At(Edge.TopLeft, 84, -6).Sized(30, 30)),
                Kept(Ui.Picture("icon_plus", "PlusIcon").At(Edge.BottomLeft, 76, 8).Sized(36, 36)),
                Kept(Ui.Button("Use", Look.Green, () => panel.Select(slot.Slot), "BoosterSelect" + slot.Slot)
                    .At(Edge.BottomRight, -14, 10).Sized(150, 58)),
                Kept(Ui.Group("BuyWithGem",
                        Ui.Button("", Look.Gold, () => panel.BuyWithGems(slot.Slot), "GemButton" + slot.Slot).Stretched(),
                        Ui.Picture("icon_gem", "Gem").At(Edge.Left, 14, 2).Sized(34, 34),
                        Kept(Ui.Text("0", TextStyle.Value.Sized(26), "GemCost").At(Edge.Right, -16, 2).Sized(80, 40)))
                    .At(Edge.BottomRight, -14, 10).Sized(150, 58)),
                Kept(Ui.Group("FreeWithVideo",
                        Ui.Button("Free", Look.Blue, () => panel.WatchVideo(slot.Slot), "VideoButton" + slot.Slot).Stretched(),
                        Ui.Picture("icon_play", "Play").At(Edge.Left, 14, 2).Sized(32, 32))
                    .At(Edge.BottomRight, -14, 10).Sized(150, 58)),
                Kept(Ui.Group("CooldownPanel",
                        Ui.Picture("pill").Stretched(),
                        Kept(Ui.Text("", TextStyle.Value.Sized(22), "CooldownText").Stretched(6)))
                    .At(Edge.BottomRight, -14, 72).Sized(150, 36)),
                Kept(Ui.Picture("icon_star", "Recommended").At(Edge.TopLeft, -8, 8).Sized(40, 40)))
            .Named("BoosterWindow" + slot.Slot).Sized(286, 146)
            .Then(o => panel.Add(new BoosterWindowView
            {
                Root = o,
                Frame = o.GetComponent<Image>()!,
                Icon = views["Icon"],
                NewMark = views["NewMark"],
                Lock = views["Lock"],
                UnlockText = views["UnlockText"].GetComponent<Label>()!,
                CountRoot = views["CountRoot"],
                Count = views["Count"].GetComponent<Label>()!,
                OwnedMark = views["OwnedMark"],
                PlusIcon = views["PlusIcon"],
                SelectButton = views["BoosterSelect" + slot.Slot],
                GemOffer = views["BuyWithGem"],
                VideoOffer = views["FreeWithVideo"],
                GemCost = views["GemCost"].GetComponent<Label>()!,
                CooldownPanel = views["CooldownPanel"],
                CooldownText = views["CooldownText"].GetComponent<Label>()!,
                Recommended = views["Recommended"],
                Highlight = o.World.FindSprite("panel_cream"),
                Plain = o.World.FindSprite("panel_wood"),
            }));
    }
}
