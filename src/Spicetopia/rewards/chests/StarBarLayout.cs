using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// The star bar as the level selection shows it: the star, the bar with the count on it and the cuisine's chests
/// along it; and the gem chest's popup that opens over the screen when a chest is reached.
/// </summary>
public static class StarBarLayout
{
    public const string GemPopupName = "GemChestRoot";

    private const float BarWidth = 330, BarHeight = 34;

    private static readonly TextStyle Count = TextStyle.Small with { Font = "Baloo2-Bold", SizePx = 22, Color = Color.White, Stroke = Palette.Ink, StrokePx = 3 };

    /// <summary>The bar with its controller, which <paramref name="built"/> receives.</summary>
    public static UiNode Bar(Action<UICuisineChest> built) =>
        Ui.Group("StarBar",
                Ui.Bar(0, "StarFill").At(Edge.Left, 36, -16).Sized(BarWidth, BarHeight).With(
                    Ui.Group("ChestRow",
                        Ui.Picture("glow", "EdgeGlow").Sized(54, 54).Then(o => o.SetActive(false)),
                        Ui.Picture("sparkle", "Shine").Sized(48, 48).Sorted(2).Then(o => o.SetActive(false))).Stretched(),
                    Ui.Text("0/120", Count, "StarCount").Stretched().Sorted(3)),
                Ui.Picture("icon_star", "StarIcon").At(Edge.Left, 0, -16).Sized(66, 66).Sorted(4))
            .Sized(BarWidth + 40, 110)
            .Then(o =>
            {
                var bar = o.AddComponent<UICuisineChest>();
                bar.StarFillMeter = o.FindDeep("StarFill")!.GetComponent<ProgressBar>();
                bar.ChestRow = o.FindDeep("ChestRow")!.GetComponent<RectTransform>();
                bar.BarEdgeVFX = o.FindDeep("EdgeGlow");
                bar.BarShineVFX = o.FindDeep("Shine");
                bar.StarLabel = o.FindDeep("StarCount")!.GetComponent<Label>();
                bar.Chest_Template = Chest;
                built(bar);
            });

    /// <summary>
    /// The gem chest's popup, hidden, for the star bar built beside it: the chest (its button first, then its glow
    /// and burst beside it), the amount it pays and the hint to tap it. It has no close button: the chest closes it
    /// once it has been collected.
    /// </summary>
    public static UiNode GemPopup() =>
        Ui.Group(GemPopupName,
                new DimmerNode { Name = "Dimmer" },
                Ui.Panel("panel_cream",
                        Ui.Ribbon("Star Chest").At(Edge.Top, 0, 34).Sized(400, 96),
                        Ui.Group("ChestRoot",
                                new PictureNode("dim") { Name = "Chest", Tint = Color.Clear }.Stretched().Then(o =>
                                {
                                    o.GetComponent<Image>()!.RaycastTarget = true;
                                    var button = o.AddComponent<Button>();
                                    button.Clicked.AddPersistentListener(() => UICuisineChest.instance?.TapOpenGemChest());
                                    var rig = ChestFigure.Build(new SceneObject("Stand", o) { LocalPosition = new Vector2(0, -0.95f) }, ChestFigure.ChestClips, 1.55f);
                                    o.AddComponent<tkAnimationGraphicEvents>(a => (a.anim, a.thistype) = (rig, TypeOfItemforAnim.GemChest));
                                }),
                                Ui.Picture("glow", "Glow").At(Edge.Center, 0, 10).Sized(330, 330).Sorted(-1).Then(o => o.SetActive(false)),
                                Ui.Picture("sparkle", "Burst").At(Edge.Center, 0, 30).Sized(240, 240).Sorted(2).Then(o => o.SetActive(false)))
                            .At(Edge.Center, 0, -10).Sized(260, 220),
                        Ui.Text("+ 0", TextStyle.Title.Sized(64).StrokedWith(Color.Hex("#0B5E60")), "RewardText").At(Edge.Center, 0, 120).Sized(260, 84)
                            .Sorted(3),
                        Ui.Text("Tap the chest to open it", TextStyle.Body, "Hint").At(Edge.Bottom, 0, 26).Sized(420, 44))
                    .Named("Window").Sized(560, 480))
            .Stretched()
            .Then(o =>
            {
                var bar = o.Parent!.GetComponentInChildren<UICuisineChest>(includeInactive: true)
                    ?? throw new InvalidOperationException("the gem chest's popup needs the star bar beside it");
                bar.GemChestRoot = o;
                bar.GemChest = o.FindDeep("Chest")!.GetComponent<tkAnimationGraphicEvents>();
                bar.GemChestButton = o.FindDeep("Chest")!.GetComponent<Button>();
                bar.GemRewardText = o.FindDeep("RewardText")!.GetComponent<Label>();
                o.SetActive(false);
            });

    /// <summary>One chest on the bar: closed and open pictures, the animated chest for its opening, the star hit and its requirement.</summary>
    private static UIChestBehaviour Chest(SceneObject row)
    {
        UIChestBehaviour chest = null!;
        Ui.Group("StarChest",
                Ui.Picture("reward_chest_closed", "Closed").At(Edge.Center, 0, 36).Sized(62, 54),
                Ui.Picture("reward_chest_open", "Open").At(Edge.Center, 0, 38).Sized(62, 58),
                Ui.Group("Anim").At(Edge.Center, 0, 10).Sized(62, 58).Then(o =>
                {
                    var rig = ChestFigure.Build(o, ChestFigure.ChestClips, 0.4f);
                    o.AddComponent<tkAnimationGraphicEvents>(a => (a.anim, a.thistype) = (rig, TypeOfItemforAnim.GemChestOnbar));
                }),
                Ui.Picture("sparkle", "StarHit").At(Edge.Center, 0, 36).Sized(110, 110).Sorted(2),
                Ui.Text("0", Count with { SizePx = 18 }, "Requirement").At(Edge.Center, 0, 72).Sized(56, 26).Sorted(3))
            .Sized(64, 40)
            .Then(o =>
            {
                chest = o.AddComponent<UIChestBehaviour>(c =>
                {
                    c.closedChest = o.Find("Closed");
                    c.OpenChest = o.Find("Open");
                    c.AnimChest = o.Find("Anim");
                    c.starhitvfx = o.Find("StarHit");
                    c.StarRequirment = o.Find("Requirement")!.GetComponent<Label>();
                });
                o.Find("Anim")!.SetActive(false);
                o.Find("StarHit")!.SetActive(false);
            })
            .Build(row);
        return chest;
    }
}
