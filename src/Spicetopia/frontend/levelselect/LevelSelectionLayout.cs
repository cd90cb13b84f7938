using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.LevelSelect;

/// <summary>
/// The level selection: the cuisine's street behind a winding trail of level buttons, the star count on top, the
/// home, decor and market buttons below, and the level-chest popup over it all.
/// </summary>
public static class LevelSelectionLayout
{
    public const string RootName = "LevelSelection";

    /// <summary>The street behind every cuisine's levels until, or unless, the cuisine brings its own picture.</summary>
    public const string CommonBackdrop = "levelselect_bg";

    /// <summary>One slot of the trail, in design pixels; buttons bob up and down along it.</summary>
    public const float SlotWidth = 176;

    /// <summary>The trail's window onto the strip, in design pixels: the design frame's width.</summary>
    public const float TrailWidth = 1280;

    /// <summary>Tall enough that the chests over the raised buttons stay inside the trail's window.</summary>
    private const float TrailHeight = 430;

    private const float TrailRise = 48;

    /// <summary>
    /// The band between the lowest buttons' stars and the buttons along the bottom, in design pixels from the bottom
    /// of the frame: the reminder's banner rests in it, covering nothing at any scroll.
    /// </summary>
    public const float BandBottom = BottomRowInset + BottomRowHeight, BandTop = 182;

    private const float BottomRowInset = 14, BottomRowHeight = 96;

    /// <summary>Builds the screen under <paramref name="parent"/>, hidden, with its buttons wired to the screen.</summary>
    public static UILevelSelection Build(SceneObject parent)
    {
        var holder = new SceneObject(RootName, parent);
        var screen = holder.AddComponent<UILevelSelection>();
        screen.onewidth = SlotWidth / 100f;
        Screen(screen).Build(holder);
        LiftPopups(screen, holder.GetComponentInChildren<Rewards.Chests.UICuisineChest>(includeInactive: true)?.GemChestRoot);
        return screen;
    }

    /// <summary>Above the hub's display (its buttons, balances and free videos), below the hub's own popups.</summary>
    public const int PopupSortOrder = 100;

    /// <summary>
    /// The chest popups open over the hub's buttons and balances, which the persistent scene draws over every scene:
    /// left in the screen, the free videos and the balances would lie over a popup's title. So they move to a layer of
    /// their own there, above the hub's display, which goes when the screen does.
    /// </summary>
    private static void LiftPopups(UILevelSelection screen, SceneObject? gemPopup)
    {
        var layer = screen.World.Scenes.Persistent.CreateRoot("LevelSelectionPopups");
        layer.SortOrder = PopupSortOrder;
        var popups = Ui.Group("LevelSelectionPopupsCanvas").Stretched().Build(layer);
        // Under the chest popups and over everything else, the hub's buttons included: a chest on its way holds the
        // screen until it has been opened.
        screen.ChestBlocker = Ui.Group("ChestBlocker").Stretched().Build(popups);
        screen.ChestBlocker.AddComponent<Image>(i => i.Color = Color.Clear);
        screen.ChestBlocker.SetActive(false);
        screen.ChestPopup?.SetParent(popups);
        gemPopup?.SetParent(popups);
        screen.PopupLayer = layer;
    }

    private static UiNode Screen(UILevelSelection screen) =>
        Ui.Group("LevelSelectionRoot",
                Ui.Backdrop(CommonBackdrop).Keep<Image>(i => screen.BackgroundImage = i),
                Trail(screen),
                // Clear of the experience bar above it, whose level badge comes closest on a 4:3 window; drawn over the
                // trail, as the title is, so the chests of raised levels pass behind its count.
                Rewards.Chests.StarBarLayout.Bar(bar => screen.textWorldname = bar.StarLabel).At(Edge.TopLeft, 24, -136),
                // Below the free videos that hang under the hub's balances, and above the trail's raised buttons; drawn
                // over the trail, so the small chests of raised chest levels pass behind the title, not over its words.
                Ui.Ribbon("Choose a Level").At(Edge.Top, 0, -194).Sized(440, 80),
                Ui.Row(28,
                        Ui.IconButton("icon_back", screen.HomeButtonClick, UILevelSelection.HomeButtonName).Sized(BottomRowHeight, BottomRowHeight),
                        Ui.Button("Decor", Look.Pink, Tutorial.tkFTUEController.Gated("DecorButton", screen.DecoreButtonClick), "DecorButton").Sized(220, 92),
                        Ui.Button("Market", Look.Gold, Tutorial.tkFTUEController.Gated("MarketButton", screen.MarketButtonClick), "MarketButton").Sized(220, 92),
                        Ui.Button("Tasks", Look.Blue, Tutorial.tkFTUEController.Gated("TaskButton", screen.TaskButtonClick), "TaskButton").Sized(220, 92)
                            .With(TaskDot()))
                    .At(Edge.Bottom, 0, BottomRowInset),
                ChestPopup(screen))
            .With(Rewards.Chests.StarBarLayout.GemPopup())
            .Stretched()
            .Then(o =>
            {
                screen.root = o;
                o.SetActive(false);
            });

    /// <summary>The tasks button's dot: a task completed since the tasks screen was last open.</summary>
    private static UiNode TaskDot() =>
        Ui.Picture("book/dot", Tasks.TaskNotificationDot.DotName).At(Edge.TopRight, 8, 8).Sized(36, 36).Sorted(2).Then(o =>
        {
            o.SetActive(false);
            o.Parent!.AddComponent<Tasks.TaskNotificationDot>(d => d.Dot = o);
        });

    /// <summary>The horizontal strip: the kit's scroll list turned on its side, one slot per level.</summary>
    private static UiNode Trail(UILevelSelection screen) =>
        Ui.ScrollList("LevelScroll", 0, [.. Enumerable.Range(0, screen.numberOfLevels).Select(b => Slot(screen, b))])
            .Then(o =>
            {
                // The trail runs across the window, however wide, in whole slots, at the design frame's height band.
                var window = o.GetComponent<RectTransform>()!;
                (window.AnchorMin, window.AnchorMax) = (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
                window.SizeDelta = new Vector2(0, TrailHeight / 100f);
                o.AddComponent<TrailWindow>();
                // A little below the middle, leaving the title room above the raised buttons.
                window.AnchoredPosition = new Vector2(0, -0.3f);
                var scroll = o.GetComponent<ScrollView>()!;
                (scroll.Horizontal, scroll.Vertical) = (true, false);
                // The strip rests on whole slots, so every button in the window is seen whole.
                scroll.SnapStep = SlotWidth / 100f;
                // The street shows through: the trail has no well of its own.
                o.GetComponent<Image>()!.Color = Engine.Rendering.Color.Clear;
                var strip = scroll.Content!;
                strip.AnchorMin = new Vector2(0, 0);
                strip.AnchorMax = new Vector2(0, 1);
                strip.Pivot = new Vector2(0, 0.5f);
                strip.SizeDelta = new Vector2(SlotWidth * screen.numberOfLevels / 100f, 0);
                var row = strip.Owner.GetComponent<LayoutGroup>()!;
                row.Axis = LayoutAxis.Horizontal;
                // No padding: the strip's ends are slot edges, as its steps are.
                row.Padding = Engine.Rendering.Thickness.Zero;
                row.ChildAlignment = Edge.Left;
                screen.LevelSCroll = scroll;
                screen.levelRoot = strip.Owner;
            });

    private static UiNode Slot(UILevelSelection screen, int b) =>
        Ui.Group("Slot" + b, LevelButton(screen, b).At(Edge.Center, 0, b % 2 == 0 ? -TrailRise : TrailRise).Sized(132, 132))
            .Sized(SlotWidth, 360);

    /// <summary>
    /// One level button: the round face with the number, the stars row beneath, the chef's hat for three stars,
    /// the padlock and, on chest levels, the small chest above.
    /// </summary>
    private static UiNode LevelButton(UILevelSelection screen, int b) =>
        Ui.Picture("level_node", "LevelButton" + b).With(
                Ui.Picture("glow", "Glow").Sized(210, 210).Sorted(-1).Then(o => o.SetActive(false)),
                Ui.Picture("shadow_soft", "ChestShadow").At(Edge.Top, 0, 46).Sized(100, 24),
                Ui.Picture("level_chest", "ClosedChest").At(Edge.Top, 0, 86).Sized(86, 76),
                Ui.Picture("level_chest_open", "OpenChest").At(Edge.Top, 0, 90).Sized(86, 82),
                Ui.Text((b + 1).ToString(), TextStyle.Title.Sized(50), "Number").Sized(110, 70),
                Ui.Group("StarBase",
                        Ui.Row(2, [.. Enumerable.Range(0, 3).Select(s => Ui.Picture("icon_star", "Star" + s).Sized(40, 40))]).Named("Stars"))
                    .At(Edge.Bottom, 0, -34).Sized(140, 44),
                Ui.Picture("chef_hat", "MasterChef").At(Edge.TopRight, 10, 8).Sized(52, 48),
                Ui.Group("Lock", Ui.Picture("icon_lock", "Padlock").Sized(56, 56), Ui.Picture("icon_lock", "Opening").Sized(56, 56))
                    .At(Edge.BottomRight, 14, -10).Sized(56, 56))
            .Then(o =>
            {
                var button = o.AddComponent<Button>();
                button.ClickSound = Ui.ClickSound;
                o.GetComponent<Image>()!.RaycastTarget = true;
                var level = o.AddComponent<UILevel>();
                button.Clicked.AddPersistentListener(level.PlayThisLevel);
                level.thisButton = button;
                level.face = o.GetComponent<Image>();
                level.deactivatedState = o.World.FindSprite("level_node");
                level.activatedState = o.World.FindSprite("level_node_locked");
                level.levelNo_Text = o.Find("Number")?.GetComponent<Label>();
                level.stars = [.. o.Find("StarBase/Stars")!.Children];
                level.starBase = o.Find("StarBase");
                level.MasterChefIcon = o.Find("MasterChef");
                level.LockedIcon = o.Find("Lock");
                level.ClosedChest = o.Find("ClosedChest");
                level.OpenChest = o.Find("OpenChest");
                level.chestShadow = o.Find("ChestShadow");
                screen.levels.Add(level);
            });

    /// <summary>
    /// The big chest of a won chest level: a tap on the chest opens it, and the coins rise out of it; the close
    /// button only closes the popup.
    /// </summary>
    private static UiNode ChestPopup(UILevelSelection screen) =>
        Ui.Popup("LevelChestRoot", "Level Chest", new Vector2(560, 480), screen.CloseChestPopup,
                Ui.Picture(UILevel.ReadyChestSprite, "Closed").At(Edge.Center, 0, 14).Sized(240, 230).Then(o =>
                {
                    var button = o.AddComponent<Button>();
                    o.GetComponent<Image>()!.RaycastTarget = true;
                    button.Clicked.AddPersistentListener(screen.TapOpenChest);
                    screen.ChestButton = button;
                    screen.ChestClosedPicture = o;
                }),
                Ui.Picture("level_chest_open", "Open").At(Edge.Center, 0, 14).Sized(240, 230).Then(o => screen.ChestOpenPicture = o),
                Ui.Text("+ 100", TextStyle.Title.Sized(60), "RewardText").At(Edge.Center, 0, 40).Sized(300, 84)
                    .Keep<Label>(l => screen.textChestWin = l),
                Ui.Text("Tap the chest to open it", TextStyle.Body, "Hint").At(Edge.Bottom, 0, 10).Sized(420, 44)
                    .Then(o => screen.ChestHint = o))
            .Then(o =>
            {
                screen.ChestPopup = o;
                o.SetActive(false);
            });
}
