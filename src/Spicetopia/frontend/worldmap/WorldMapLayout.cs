using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.Settings;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>
/// The world map: the sea and its traffic, the islands with their name plates and badges, the balances and the
/// settings button, and the map's three popups. Islands and plates sit where the map's drawing puts them, as offsets
/// from the middle of the design frame; the top bar keeps to the window's corners.
/// </summary>
public static class WorldMapLayout
{
    /// <summary>
    /// One island's place: the picture's centre, the name plate's centre and width, and the size of what can be
    /// tapped, which is centred on the picture.
    /// </summary>
    private sealed record Spot(Vector2 Picture, Vector2 Plate, float PlateWidth, Vector2 Tap);

    private static readonly Spot[] Spots =
    [
        // The first plate stands right of its island's middle, clear of the book button in the corner below it.
        new(new(-439.5f, -130), new(-328, -263.5f), 302, new(330, 240)),
        new(new(-250, 113), new(-248, 9.5f), 252, new(330, 220)),
        new(new(-0.5f, -203), new(8, -294.5f), 288, new(330, 230)),
        new(new(194.5f, 112), new(196, 9.5f), 272, new(330, 230)),
        new(new(433, -106), new(438, -220.5f), 272, new(330, 250)),
        // The last island's tap keeps low, clear of the day's reward button that hangs over its picture's top.
        new(new(515.5f, 153), new(519.5f, 98), 185, new(260, 120)),
    ];

    private static readonly TextStyle PlateText = TextStyle.Heading.Sized(30);

    public static int IslandCount => Spots.Length;

    public static UiNode Screen(UIWorldMap map) =>
        Ui.Group("WorldMap",
            Ui.Picture("worldmap_sea", "Sea").At(Edge.Center).Sized(1712, 960),
            Ui.Picture("worldmap_trails", "Trails").At(Edge.Center).Sized(1280, 720),
            Ui.Picture("map_whale", "Whale").At(Edge.Center, -23, 208.5f).Then(o => Float(o, 0.05f, 0.9f)),
            // The larger boat sails the open sea between the lower islands' plates, where they leave room.
            Ui.Picture("map_boat", "Boat").At(Edge.Center, 250, -300).Then(o => Float(o, 0.06f, 1.3f, tilt: 3)),
            // The small boat sails the strait between the upper islands: the open sea at the left edge is where the
            // reminders' card rests.
            Ui.Picture("map_boat_small", "BoatSmall").At(Edge.Center, -30, 100).Then(o => Float(o, 0.05f, 1.1f, tilt: 2.5f)),
            Ui.Group("Islands", [.. Enumerable.Range(1, Spots.Length).Select(id => Island(map, id))]).Stretched(),
            CuisinePopupLayout.Popup(map).Sorted(10),
            LockedPopup(map).Sorted(10),
            ComingSoonPopup(map).Sorted(10))
        .Stretched();

    /// <summary>An island: its picture, its plate with the name and the badge, and the tap that presses it.</summary>
    private static UiNode Island(UIWorldMap map, int id)
    {
        var spot = Spots[id - 1];
        var info = new CuisineInfos { OpenCap = "plate_" + id };
        map.CuisineInfo.Add(info);
        var holder = spot.Plate;
        // The badge overlaps the plate's left end, as icons overlap their pill's edge.
        var badge = -spot.PlateWidth / 2 + 6;
        return Ui.Group("Island" + id,
                Ui.Picture("island_" + id, "IslandPicture").At(Edge.Center, spot.Picture.X - holder.X, spot.Picture.Y - holder.Y)
                    .Keep<Image>(i => info.Island = i),
                Ui.Picture("plate_" + id, "CapImage").At(Edge.Center).Keep<Image>(i => info.CapImage = i),
                Ui.Text("", PlateText, "Name").At(Edge.Center, 0, 4).Sized(spot.PlateWidth - 60, 46).Then(o => NameFollows(o, info)),
                Ui.Picture("map_badge_play", "StatusIcon").At(Edge.Center, badge, 2).Sized(60, 60)
                    .Keep<Image>(i =>
                    {
                        i.PreserveAspect = true;
                        info.StatusIcon = i;
                    }),
                Ui.Group("ForSaleGlow", Ui.Picture("glow").Stretched()).At(Edge.Center, badge, 2).Sized(120, 120).Sorted(-1)
                    .Then(o =>
                    {
                        info.forSaleVfx = o;
                        o.AddComponent<Drift>(d => d.Tilt = 8f);
                        o.SetActive(false);
                    }),
                Ui.Group("UnlockBurst", Ui.Picture("sparkle").Stretched()).At(Edge.Center, badge, 2).Sized(150, 150)
                    .Then(o =>
                    {
                        info.LockIcon = o;
                        o.SetActive(false);
                    }),
                Selection(map, id, info).At(Edge.Center, 0, -60).Sized(310, 56),
                TapArea(map, id, spot))
            .At(Edge.Center, holder.X, holder.Y).Sized(10, 10)
            .Then(o => o.AddComponent<Animator>(a =>
            {
                a.Controller = PopupMotion.Press(UIWorldMap.IslandPressEnd);
                a.On(UIWorldMap.IslandPressEnd, map.WorldSelect_Event);
                map.worldPlayButton.Add(a);
            }));
    }

    /// <summary>
    /// Under the plate of the island being played: the stars won there out of all its stars on a recessed pill, and a
    /// raised Play pill that presses the island.
    /// </summary>
    private static UiNode Selection(UIWorldMap map, int id, CuisineInfos info) =>
        Ui.Group("Selection",
                Ui.Panel("pill",
                        Ui.Text("0/0", TextStyle.Value.Sized(24), "Stars").At(Edge.Center, 18, 0).Sized(120, 40)
                            .Keep<Label>(l => info.SelectionStars = l))
                    .At(Edge.Left, 20, 0).Sized(170, 46),
                Ui.Picture("icon_star", "StarIcon").At(Edge.Left, 0, 2).Sized(56, 56),
                Ui.Button("Play", Look.Green, () => map.WorldPlayButtonClicked(id), "IslandPlay" + id).At(Edge.Right, 0, 0).Sized(120, 56))
            .Then(o =>
            {
                info.Selection = o;
                o.SetActive(false);
            });

    /// <summary>The name on the plate is filled in once the cuisine table is read, so the plate's label copies it each frame.</summary>
    private static void NameFollows(SceneObject o, CuisineInfos info) =>
        o.AddComponent<LabelSource>(s => s.Read = () => info.Name);

    /// <summary>An invisible button over the island's body, named so the tutorial and the tests can find it.</summary>
    private static UiNode TapArea(UIWorldMap map, int id, Spot spot) =>
        Ui.Group("WorldPlayButton" + id)
            .At(Edge.Center, spot.Picture.X - spot.Plate.X, spot.Picture.Y - spot.Plate.Y).Sized(spot.Tap.X, spot.Tap.Y).Sorted(-2)
            .Then(o =>
            {
                var image = o.AddComponent<Image>();
                image.Sprite = o.World.FindSprite("dim");
                image.Color = Color.Clear;
                var button = o.AddComponent<Button>();
                button.HoverLift = 0;
                button.PressSquash = 0;
                button.Clicked.AddPersistentListener(() => map.WorldPlayButtonClicked(id));
            });

    private static UiNode LockedPopup(UIWorldMap map) =>
        MapPopup("CuisineLockedPopup", new(700, 470), map.closeWorldPopUp,
            Ui.Picture("island_1", "LockPopupImage").At(Edge.Left, 40, 10).Sized(270, 230)
                .Keep<Image>(i =>
                {
                    i.PreserveAspect = true;
                    map.LockPopupImage = i;
                }),
            Ui.Text("", TextStyle.Small.Sized(22), "LockPopupDescription").At(Edge.TopRight, -40, -96).Sized(320, 120)
                .Keep<Label>(l => map.LockPopupDescription = l),
            Ui.Text("", TextStyle.Small, "CuisinesUnlockText").At(Edge.TopRight, -40, -210).Sized(320, 30).Keep<Label>(l => map.CuisinesUnlockText = l),
            Ui.Row(24,
                    Ui.Group("CoinPrice", Ui.Counter("icon_coin", 0, "ReqCoins").Stretched()).Sized(170, 56),
                    Ui.Group("GemPrice", Ui.Counter("icon_gem", 0, "ReqGems").Stretched()).Sized(130, 56))
                .At(Edge.TopRight, -40, -236).Named("Prices")
                .Then(o =>
                {
                    map.cuisine_ReqCoins = o.FindDeep("ReqCoins")?.FindDeep("Value")?.GetComponent<Label>();
                    map.cuisine_ReqGems = o.FindDeep("ReqGems")?.FindDeep("Value")?.GetComponent<Label>();
                    // The counters roll; a price is a still figure.
                    foreach (var counter in o.GetComponentsInChildren<CountingLabel>())
                    {
                        SceneObject.Destroy(counter);
                    }
                }),
            Ui.Text("Bought! The kitchen downloads when you go in.", TextStyle.Small, "WarningText").At(Edge.TopRight, -40, -250).Sized(320, 56)
                .Keep<Label>(l => map.cuisine_WarningText = l),
            Ui.Group("LockedButtons",
                    Ui.Picture("icon_xp", "XpIcon").At(Edge.Left, 0, 0).Sized(56, 56),
                    Ui.Text("", TextStyle.Body.Sized(26), "ReqXP").At(Edge.Left, 64, 0).Sized(260, 56).Keep<Label>(l => map.cuisine_ReqXP = l))
                .At(Edge.Bottom, 150, 40).Sized(330, 80).Then(o => map.LockedButtons = o),
            Ui.Group("PurchaseButtons",
                    Ui.Button("Buy", Look.Gold, map.PurchaseCuisine, "BuyButton").Stretched())
                .At(Edge.Bottom, 150, 36).Sized(250, 88).Then(o => map.PurchaseButtons = o),
            Ui.Group("DownloadButtons",
                    Ui.Group("DownloadPress", Ui.Button("Enter", Look.Green, () => map.WorldToLevelSelect_Event_Index(0), "EnterDownloadButton").Stretched())
                        .Stretched()
                        .Then(o =>
                        {
                            map.DownloadButtonText = o.GetComponentInChildren<Label>();
                            map.DownloadClicked = Press(o, UIWorldMap.EnterPressEnd, map.EnterCuisine);
                        }))
                .At(Edge.Bottom, 150, 36).Sized(250, 88).Then(o => map.DownloadButtons = o))
        .Then(o =>
        {
            map.CuisineLockedPopup = o;
            map.LockedCuisineName = Title(o);
            map.LockedAnimation = PopupAnimator(o, ScreenState.cuisineUnlockScreen, map);
            map.LockedCloseClicked = Press(o.FindDeep("CloseButton")!, "CloseWorldPopUP", map.PlayPopupCloseAnimation);
        });

    private static UiNode ComingSoonPopup(UIWorldMap map) =>
        MapPopup("CuisineComingSoonPopup", new(600, 420), map.closeWorldPopUp,
            Ui.Picture("island_6", "Picture").At(Edge.Top, 0, -90).Sized(250, 200).Keep<Image>(i => i.PreserveAspect = true),
            Ui.Text("A new island is on its way. Keep cooking and watch this sea!", TextStyle.Body.Sized(24), "Message")
                .At(Edge.Bottom, 0, 40).Sized(480, 90))
        .Then(o =>
        {
            map.CuisineComingSoonPopup = o;
            map.ComingSoonCuisineName = Title(o);
            map.ComingSoonAnimation = PopupAnimator(o, ScreenState.comingSoon, map);
            map.ComingSoonClicked = Press(o.FindDeep("CloseButton")!, "CloseWorldPopUP", map.PlayPopupCloseAnimation);
        });

    /// <summary>A map popup: dimmer and window under one animated holder, hidden until its island opens it.</summary>
    internal static UiNode MapPopup(string name, Vector2 size, Action onClose, params UiNode[] body) =>
        Ui.Group(name,
                Ui.Group("PopupAnim",
                    new DimmerNode { Name = "Dimmer" },
                    Ui.PopupWindow(" ", size, onClose, body))
                .Stretched())
            .Stretched()
            .Then(o => o.SetActive(false));

    internal static Label? Title(SceneObject popup) => popup.FindDeep("Ribbon")?.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>The popup's open and close clip; its ends give the popup its state and hand the map back.</summary>
    internal static Animator PopupAnimator(SceneObject popup, ScreenState open, UIWorldMap map)
    {
        var holder = popup.Find("PopupAnim")!;
        return holder.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = PopupMotion.Popup("Window", "Dimmer", Palette.Dimmer.A);
            a.On(PopupMotion.OpenedEvent, () => UIWorldMap.PopupOpened(open));
            a.On(PopupMotion.ClosedEvent, map.ClosePopup);
        });
    }

    /// <summary>A button's squash, whose end runs <paramref name="ended"/>.</summary>
    internal static Animator Press(SceneObject button, string endEvent, Action ended) =>
        button.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = PopupMotion.Press(endEvent);
            a.On(endEvent, ended);
        });

    /// <summary>Boats and the whale ride the swell.</summary>
    private static void Float(SceneObject o, float height, float speed, float tilt = 0) => o.AddComponent<Drift>(d =>
    {
        d.Amplitude = new Vector2(0, height);
        d.Speed = new Vector2(0.3f, speed);
        d.Tilt = tilt;
    });
}

/// <summary>Keeps a label's text equal to a value that is filled in after the layout was built.</summary>
public sealed class LabelSource : Component
{
    public Func<string> Read { get; set; } = () => "";

    protected override void LateUpdate()
    {
        if (Owner.GetComponent<Label>() is { } label && label.Text != Read())
        {
            label.Text = Read();
        }
    }
}
