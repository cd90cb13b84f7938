using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Characters;
using Spicetopia.Frontend.Kit;
using Spicetopia.Rewards.Chests;

namespace MadeVelto.DailyReward;

/// <summary>
/// The daily reward popup as the player sees it: a window onto a country road under a wide sky, the delivery
/// truck at the left, the day chests standing along the road, the reward row below, and the Claim and Double
/// buttons. Also the hub's daily-reward button with the streak on its badge.
/// </summary>
public static class DailyRewardPopupLayout
{
    public const string RootName = "DailyReward";
    public const string ButtonName = "DailyRewardButton";

    /// <summary>Over the main display, which draws at the persistent scene's base, and under the level selection's popups.</summary>
    private const int ButtonSortOrder = Spicetopia.Frontend.LevelSelect.LevelSelectionLayout.PopupSortOrder / 2;

    /// <summary>Day chests on the road; the missed layout of a long streak needs the eighth, and the row scrolls past more.</summary>
    public const int ChestCount = 10;

    private const float SceneWidth = 1060, SceneHeight = 440;

    /// <summary>The reward row's height under the window's centre, over the road.</summary>
    private const float ItemRowY = -118;

    private static readonly (RewardItemType Type, string Icon)[] Items =
    [
        (RewardItemType.Coins, "icon_coin"), (RewardItemType.Gems, "icon_gem"), (RewardItemType.HypnoTip, "booster_hypno_tip"),
        (RewardItemType.TakeAway, "booster_take_away"), (RewardItemType.InstaServe, "booster_insta_serve"),
    ];

    private static readonly TextStyle DayStyle = TextStyle.Label.Sized(28).StrokedWith(Color.Hex("#6B3A12"));
    private static readonly TextStyle SkyStyle = TextStyle.Heading.Sized(36).StrokedWith(Color.Hex("#1F6F86"));

    /// <summary>Builds the popup, hidden and registered, and the hub's button, over every scene of the run.</summary>
    public static UIDailyReward Build(World world)
    {
        var layer = world.Scenes.Persistent.CreateRoot("DailyRewardLayer");
        layer.SortOrder = 500;
        var holder = Ui.Group("DailyRewardCanvas").Stretched().Build(layer);
        var opener = layer.AddComponent<DailyRewardOpener>();
        // The hub's button is part of the main display, and like it lies beneath the popups of the screens it
        // shows on, which dim it; the popup itself comes over everything.
        var buttons = world.Scenes.Persistent.CreateRoot("DailyRewardButtonLayer");
        buttons.SortOrder = ButtonSortOrder;
        HubButton(opener).Build(Ui.Group("DailyRewardButtonCanvas").Stretched().Build(buttons));
        UIDailyReward popup = null!;
        Popup(p => popup = p).Build(holder);
        popup.Owner.SetActive(false);
        popup.Register();
        return popup;
    }

    private static UiNode HubButton(DailyRewardOpener opener) =>
        Ui.IconButton("reward_chest_closed", opener.OnDailyRewardButton, ButtonName).At(Edge.TopRight, -28, -104).Sized(92, 92).With(
                Ui.Picture("pill", "Badge").At(Edge.Bottom, 0, -14).Sized(64, 34).Sorted(2).With(
                    Ui.Text("00", TextStyle.Small with { Font = "Baloo2-Bold", Color = Color.White, Stroke = Palette.Ink, StrokePx = 3 }, "StreakText")
                        .Stretched(2)))
            .Then(o =>
            {
                o.AddComponent<Animator>(a =>
                {
                    a.UpdateMode = UpdateMode.Unscaled;
                    a.Controller = PopupMotion.Press("DailyRewardPressed");
                });
                opener.DR_Icon = o;
                opener.DailyReward_StreakText = o.FindDeep("StreakText")!.GetComponent<Label>();
                o.SetActive(false);
            });

    private static UiNode Popup(Action<UIDailyReward> keep) =>
        Ui.Group(RootName,
                new DimmerNode { Name = "Dimmer" },
                Ui.Panel("panel_cream",
                        new PictureNode("dim") { Name = "TapAnywhere", Tint = Color.Clear }.Stretched(),
                        Scene(),
                        Ui.Ribbon("Daily Reward").At(Edge.Top, 0, 40).Sized(480, 100).Sorted(5),
                        Ui.Text("", SkyStyle, "StatusText").At(Edge.Top, 0, -92).Sized(700, 56).Sorted(5),
                        Ui.Text("A new chest comes every day. Miss a day and the week starts again.",
                                TextStyle.Small.Sized(24) with { Color = Color.White, Stroke = Color.Hex("#1F6F86"), StrokePx = 3 }, "CalendarNote")
                            .At(Edge.Top, 0, -142).Sized(900, 38).Sorted(5),
                        ItemRow(),
                        Ui.Text("Tap to continue", TextStyle.Body with { Color = Palette.Rani }, "TapToContinue").At(Edge.Bottom, 0, 26).Sized(420, 44),
                        Ui.Button("Claim", Look.Green, () => UIDailyReward.instance?.OnClaimClicked(), "ClaimButton")
                            .At(Edge.Center, -140, -246).Sized(240, 84).Sorted(6),
                        Ui.Button("Double", Look.Gold, () => UIDailyReward.instance?.OnDoubleBonusClicked(), "DoubleButton")
                            .At(Edge.Center, 140, -246).Sized(240, 84).Sorted(6).With(
                                Ui.Picture("icon_play", "Video").At(Edge.Left, 18, 2).Sized(40, 40)),
                        Ui.Group("MissNote",
                                Ui.Picture("tooltip", "Note").Stretched(),
                                Ui.Text("Missed!", TextStyle.Label.Sized(30).StrokedWith(Color.Hex("#8A1A12")) with { Color = Palette.Chilli }, "Text").Stretched(10))
                            .Sized(170, 64).Sorted(7),
                        Ui.Picture("daily_arrow", "MissArrow").Sized(48, 54).Sorted(7))
                    .Named("Window").Sized(1120, 620))
            .Stretched()
            .Then(o =>
            {
                var window = o.Find("Window")!;
                var scene = window.Find("Scene")!;
                var items = window.Find("Items")!;
                var popup = o.AddComponent<UIDailyReward>(p =>
                {
                    p.Window = window;
                    var row = scene.Find("ChestRow")!;
                    p.chestObjsGroup = row.GetComponent<RectTransform>();
                    p.parallaxHillGroup = scene.Find("Hills")!.GetComponent<RectTransform>();
                    p.parallaxTreeGroup = scene.Find("Trees")!.GetComponent<RectTransform>();
                    p.parallaxRoadGroup = scene.Find("Road")!.GetComponent<RectTransform>();
                    p.chestObjs = [.. row.Children.Select(c => c.GetComponent<UIDailyRewardChest>()!)];
                    p.Truck = scene.Find("Truck/Figure");
                    p.TruckWheels = [scene.Find("Truck/Figure/WheelBack")!, scene.Find("Truck/Figure/WheelFront")!];
                    p.TruckRest = p.Truck!.LocalPosition;
                    p.TruckAway = p.TruckRest - new Vector2(8f, 0);
                    p.rewardStatusText = window.Find("StatusText")!.GetComponent<Label>();
                    p.calenderMissText = window.Find("CalendarNote");
                    p.TapToContinueText = window.Find("TapToContinue");
                    p.rewardMissText = window.Find("MissNote");
                    p.arrowImg = window.Find("MissArrow");
                    p._uiDailyRewardItemGroup = items.GetComponent<UIDailyRewardItemGroup>();
                    p.ClaimBtn = window.Find("ClaimButton")!.GetComponent<Button>();
                    p.DoubleClaim = window.Find("DoubleButton")!.GetComponent<Button>();
                    p.ClaimBeside = p.ClaimBtn!.Owner.GetComponent<RectTransform>()!.AnchoredPosition;
                    p.ClaimAlone = new Vector2(0, p.ClaimBeside.Y);
                });
                var tap = window.Find("TapAnywhere")!;
                tap.GetComponent<Image>()!.RaycastTarget = true;
                var background = tap.AddComponent<Button>();
                background.Clicked.AddPersistentListener(popup.ExitDailyRewardScreen);
                popup.BGButton = background;
                popup.rewardMissText!.SetActive(false);
                popup.arrowImg!.SetActive(false);
                keep(popup);
            });

    /// <summary>The view onto the road: sky, hills, trees and road at their own depths, the chests and the truck.</summary>
    private static UiNode Scene() =>
        Ui.Group("Scene",
                Ui.Picture("daily_landscape/sky", "Sky").Stretched(),
                Layer("Hills", "daily_landscape/hills", 0),
                Layer("Trees", "daily_landscape/trees", 76),
                Layer("Road", "daily_landscape/road", 0),
                Ui.Group("ChestRow", [.. Enumerable.Range(0, ChestCount).Select(DayChest)]).At(Edge.Bottom, 0, 60).Sized(150, 170),
                // The truck's rectangle only anchors it; the figure inside drives in and out on its own.
                Ui.Group("Truck").At(Edge.BottomLeft, 40, 22).Sized(340, 210).Sorted(3).Then(o =>
                {
                    // The rectangle's pivot is its bottom-left corner; the figure stands at its bottom centre.
                    var figure = new SceneObject("Figure", o) { LocalPosition = new Vector2(1.7f, 0) };
                    CutOutFigure.Build(figure, new Vector2(340, 210),
                    [
                        new("Shadow", "daily_truck/shadow"), new("Body", "daily_truck/body"),
                        new("WheelBack", "daily_truck/wheel_back"), new("WheelFront", "daily_truck/wheel_front"),
                    ]);
                }))
            .At(Edge.Top, 0, -56).Sized(SceneWidth, SceneHeight)
            .Then(o => o.AddComponent<Mask>().ShowGraphic = false);

    /// <summary>
    /// One background layer: its drawing twice side by side, so that it still fills the view after the truck has
    /// driven a step on or back.
    /// </summary>
    private static UiNode Layer(string name, string sprite, float bottom) =>
        Ui.Group(name,
                Ui.Picture(sprite, "Left").At(Edge.BottomRight, 0, 0),
                Ui.Picture(sprite, "Right").At(Edge.BottomLeft, 0, 0))
            .At(Edge.Bottom, 0, bottom).Sized(2, 2);

    /// <summary>Day chest <paramref name="i"/>, one road step further along than the one before.</summary>
    private static UiNode DayChest(int i) =>
        Ui.Group("Day" + (i + 1),
                Ui.Group("Body").At(Edge.Bottom, 0, 0).Sized(10, 10),
                Ui.Text("Day " + (i + 1), DayStyle, "DayText").At(Edge.Top, 0, 6).Sized(150, 40).Sorted(2))
            .At(Edge.Center, DailyRewardLayout.ChestSpacing * i, 0).Sized(150, 170)
            .Then(o =>
            {
                var stand = o.Find("Body")!;
                // The body is a plain object so it can leave the row for the centre and come back without a layout.
                var body = new SceneObject("ChestBody", o) { LocalPosition = stand.LocalPosition - new Vector2(0, 0.05f) };
                var rig = ChestFigure.Build(body, ChestFigure.DailyClips, 0.75f);
                o.AddComponent<UIDailyRewardChest>(c =>
                {
                    c._chestBody = body;
                    c.dayText = o.Find("DayText")!.GetComponent<Label>();
                    c.anim = rig;
                });
                SceneObject.Destroy(stand);
            });

    private static UiNode ItemRow() =>
        Ui.Group("Items",
                [
                    Ui.Picture("glow", "ChestGlow").At(Edge.Center, 0, 60).Sized(420, 420).Sorted(-1),
                    Ui.Picture("sparkle", "Trail").Sized(70, 70).Sorted(4),
                    .. Items.Select((item, i) => Item(item.Type, item.Icon, (i - 2) * 170f)),
                ])
            .Stretched()
            .Then(o =>
            {
                var group = o.AddComponent<UIDailyRewardItemGroup>(g =>
                {
                    g._vfxChestGlow = o.Find("ChestGlow");
                    g._vfxRewardTrail = o.Find("Trail");
                    g._uiDailyRewardItems = [.. o.Children.Select(c => c.GetComponent<UIDailyRewardItem>()).OfType<UIDailyRewardItem>()];
                    g.rowY = ItemRowY / 100f;
                });
                group._vfxChestGlow!.SetActive(false);
                group._vfxRewardTrail!.SetActive(false);
                group.EnableRewardItems(false);
            });

    private static UiNode Item(RewardItemType type, string icon, float x) =>
        Ui.Group(type.ToString(),
                Ui.Picture("panel_inset", "Well").Stretched(),
                Ui.Group("Reveal",
                    Ui.Picture(icon, "Icon").At(Edge.Top, 0, -6).Sized(64, 64),
                    Ui.Text("0", TextStyle.Label.Sized(30), "Count").At(Edge.Bottom, 0, 4).Sized(140, 42)).Stretched())
            .At(Edge.Center, x, ItemRowY).Sized(150, 120)
            .Then(o => o.AddComponent<UIDailyRewardItem>(i =>
            {
                i._rewardItemType = type;
                i.itemGroup = o.Find("Reveal");
                i.countText = o.FindDeep("Count")!.GetComponent<Label>();
            }));
}
