using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The display over the kitchen: along the awning the clock, the customers still to come, the coin meter with its
/// three stars, the experience and the pause button; on the counter's edge the level-ending toast.
/// </summary>
public static class InGameHudLayout
{
    /// <summary>The customer bar's two looks: as the level runs, and once the level-ending toast has been shown.</summary>
    public static readonly string[] CustomerBarSprites = ["pill", "pill"];

    /// <summary>
    /// The height above the window's bottom edge, in design pixels, of the notices that drop over a level: the
    /// counter the customers stand behind runs there, between their orders above and the stoves below.
    /// </summary>
    public const float CounterBand = 322;
    public static readonly Color[] CustomerBarColors = [Color.White, Color.Hex("#FFB0A0")];

    public static UiNode Display(UIInGameHUD hud, UIPause pause) =>
        Ui.Group("InGameHUD",
            LevelClock(hud).At(Edge.TopLeft, 34, -12).Sized(178, 60),
            Ui.Counter("level_customers", 0, "CustomerBar").At(Edge.TopLeft, 252, -12).Sized(168, 60)
                .Then(o =>
                {
                    hud.CustomersCount_Text = Value(o);
                    hud.CustomerBarRef = hud.CustomerBarSliderImgRef = o.GetComponent<Image>();
                    hud.CustomerBarSprites = CustomerBarSprites;
                    hud.CustomerBarColors = CustomerBarColors;
                }),
            CoinMeter(hud).At(Edge.Top, 40, -12).Sized(470, 60),
            Ui.Counter("icon_xp", 0, "XPCounter").At(Edge.TopRight, -118, -12).Sized(170, 60)
                .Then(o =>
                {
                    hud.XPValueCount_Text = Value(o);
                    hud.gameXp_Anim = o;
                    hud.XPLevel_Text = PlayerLevelBadge(o);
                }),
            Ui.Group(LevelScreenRouting.PauseButton,
                    Ui.Group("Press", Ui.IconButton("level_pause", pause.PauseButton, "PauseIcon").Stretched())
                        .Stretched().Then(o =>
                        {
                            LevelScreenRouting.AddPress(o);
                            pause.PauseButtonAnim = o.GetComponent<Engine.Animation.Animator>();
                            pause.PauseButtonRef = o.GetComponentInChildren<Button>(includeInactive: true);
                        }))
                .At(Edge.TopRight, -20, -8).Sized(80, 80),
            // The level's number sits on its own pill, tucked under the clock and clear of the awning's scallops, so
            // that it reads over the bunting and the sky behind it.
            Ui.Panel("pill",
                    Ui.Text("Level 1", TextStyle.Value.Sized(27), "LevelNumber").Stretched(3)
                        .Keep<Label>(l => hud.LevelNumber_Text = l))
                .At(Edge.TopLeft, 64, -80).Sized(140, 42),
            // On the counter's edge, below the customers and their orders and above the stoves, which keep to the
            // window's bottom edge with it whatever the window's shape.
            Ui.Ribbon("Hurry! 30 seconds left", "LevelEndToast").At(Edge.Bottom, 0, CounterBand).Sized(560, 72)
                .Then(o =>
                {
                    hud.LevelEndToast = o;
                    o.SetActive(false);
                }),
            GoalBoard(hud),
            GoalBoardIcons(hud),
            PremiumRefillPanel(hud),
            Ui.Popup("AdFailedPopUp", "No video", new Vector2(560, 340), () => hud.setAdFailedPopUp(false),
                    Ui.Text("No video is ready right now. Please try again later.", TextStyle.Body).At(Edge.Top, 0, -10).Sized(460, 120),
                    Ui.Button("OK", Look.Green, () => hud.setAdFailedPopUp(false), "AdFailedOk").At(Edge.Bottom, 0, 10).Sized(220, 84))
                .Then(o =>
                {
                    hud.AdFailedPopUpInGame = o;
                    o.SetActive(false);
                }))
        .Stretched();

    /// <summary>
    /// The coin meter: a recessed track whose gold fill ends under a handle, the coin overlapping its left end, the
    /// sum over the middle, and a slot per star that the display moves to its threshold.
    /// </summary>
    private static UiNode CoinMeter(UIInGameHUD hud) =>
        Ui.Group("CoinMeter",
                Ui.Group("Track").Stretched().Then(o => Ui.AddImage(o, "bar_track", ImageType.Sliced, raycast: false)),
                Ui.Group("Fill").Stretched(7).Then(o =>
                {
                    var fill = Ui.AddImage(o, "bar_fill", ImageType.Filled, raycast: false);
                    fill.FillMethod = FillMethod.Horizontal;
                    fill.FillAmount = 0;
                }),
                Ui.Group("HandleArea", Ui.Picture("slider_knob", "Handle").Sized(34, 34)).Stretched(12),
                Ui.Group("Stars", [.. Enumerable.Range(1, 3).Select(StarSlot)]).Stretched(12),
                Ui.Picture("icon_coin", "CoinIcon").At(Edge.Left, -30, 2).Sized(72, 72).Sorted(2)
                    .Then(o => hud.gameCoin_Anim = o),
                Ui.Text("0", TextStyle.Value.Sized(26), "CoinsCount").At(Edge.Left, 52, 1).Sized(170, 46).Sorted(3)
                    .Keep<Label>(l =>
                    {
                        hud.CoinsCount_Text = l;
                        l.Horizontal = HorizontalAlignment.Left;
                    }),
                Ui.Text("", TextStyle.Value.Sized(30).StrokedWith(Color.Hex("#8A1A12")) with { Color = Color.Hex("#FFD9CF") }, "CoinDeduct")
                    .At(Edge.Bottom, -100, -62).Sized(140, 44).Sorted(4)
                    .Keep<Label>(l =>
                    {
                        hud.CoinDeduct_Text = l;
                        l.Owner.SetActive(false);
                    }))
            .Then(o =>
            {
                var meter = o.AddComponent<Slider>();
                meter.Interactable = false;
                meter.Fill = o.Find("Fill")!.GetComponent<Image>();
                meter.Handle = o.Find("HandleArea/Handle")!.GetComponent<RectTransform>();
                meter.SetWithoutNotify(0);
                hud.CoinsFillMeter = meter;
                hud.GoldStar_Refs = [.. Enumerable.Range(1, 3).Select(i => o.Find($"Stars/StarSlot{i}/GoldStar")!)];
            });

    /// <summary>A star's slot on the meter: the empty star always, the gold one over it once its threshold is reached.</summary>
    private static UiNode StarSlot(int i) =>
        Ui.Group($"StarSlot{i}",
                Ui.Picture("icon_star_empty", "EmptyStar").Stretched(),
                Ui.Picture("icon_star", "GoldStar").Stretched().Then(o => o.SetActive(false)))
            .At(new Vector2(i / 3f, 0.5f)).Sized(50, 50);

    /// <summary>The goal board: the level's goal, from the pre-level screen's Play until the level starts.</summary>
    private static UiNode GoalBoard(UIInGameHUD hud) =>
        Ui.Panel("panel_cream",
                Ui.Text("", TextStyle.Body.Sized(34), "GoalCoin").Stretched(18)
                    .Keep<Label>(l =>
                    {
                        hud.GoalCoinText = l;
                        l.Horizontal = HorizontalAlignment.Center;
                    }))
            // Left of the middle, where the booster offer's window does not cover it.
            .At(Edge.Center, -440, 80).Sized(330, 150).Named("GoalBoard")
            .Then(o =>
            {
                hud.GoalBoard = o;
                o.SetActive(false);
            });

    /// <summary>
    /// The offer to refill the empty sweet case: the gem price and the button that pays it. The case's refill button
    /// opens it; any other touch of the kitchen closes it.
    /// </summary>
    private static UiNode PremiumRefillPanel(UIInGameHUD hud) =>
        Ui.Panel("panel_cream",
                Ui.Text("Refill the sweets", TextStyle.Body, "RefillTitle").At(Edge.Top, 0, -12).Sized(340, 40)
                    .Keep<Label>(l => l.Horizontal = HorizontalAlignment.Center),
                Ui.Picture("icon_gem", "GemIcon").At(Edge.BottomLeft, 40, 26).Sized(48, 48),
                Ui.Text("", TextStyle.Value, "GemsCost").At(Edge.BottomLeft, 94, 26).Sized(80, 48)
                    .Keep<Label>(l =>
                    {
                        hud.GemsCostPremium = l;
                        l.Horizontal = HorizontalAlignment.Left;
                    }),
                Ui.Button("Refill", Look.Green, hud.RefillPressed, "RefillPremiumButton").At(Edge.BottomRight, -24, 18).Sized(170, 70))
            .At(Edge.Center, 0, 20).Sized(400, 170).Named("PremiumGemsPanel")
            .Then(o =>
            {
                hud.premiumGemsPanel = o;
                o.SetActive(false);
            });

    /// <summary>The goal board's booster icons: all three start from one place, and the goal board moves the one in use.</summary>
    private static UiNode GoalBoardIcons(UIInGameHUD hud) =>
        Ui.Group("GoalBoardBoosterIcons",
                Ui.Group("HypnoTipIcon").Stretched().Then(o => hud.goalBoardBoosterIcon_HT = o),
                Ui.Group("TakeAwayIcon").Stretched().Then(o => hud.goalBoardBoosterIcon_TA = o),
                Ui.Group("InstaServeIcon").Stretched().Then(o => hud.goalBoardBoosterIcon_IS = o))
            .At(Edge.Center, 0, 40).Sized(120, 120);

    /// <summary>
    /// The level clock: the meter drains as the level's time runs out, and the text over it shows the time left as
    /// minutes and seconds. The count of seconds played, which the level's run keeps on the display too, is held by
    /// a label the pill keeps switched off: a bare count of seconds reads to a player as a stray debugging line.
    /// </summary>
    private static UiNode LevelClock(UIInGameHUD hud) =>
        Ui.Counter("level_clock", 0, "LevelClock")
            .Then(o =>
            {
                var text = Value(o);
                text.Text = "";
                text.SizePx = 26;
                hud.LevelTimeLeft_Text = text;

                var played = new SceneObject("SecondsPlayed", o);
                played.AddComponent<RectTransform>().Stretch();
                hud.LevelTimer_Text = Ui.AddLabel(played, "", TextStyle.Value.Sized(22));
                played.SetActive(false);
                var rect = text.Owner.GetComponent<RectTransform>()!;
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, -0.22f);
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0.08f);

                // A thin bar along the pill's foot, under the text, clear of the icon that overlaps the pill's left.
                var track = new SceneObject("LevelTimeMeter", o);
                track.AddComponent<RectTransform>().Place(Edge.Bottom, new Vector2(1.1f, 0.13f), new Vector2(0.22f, 0.11f));
                Ui.AddImage(track, "bar_track", ImageType.Sliced, raycast: false);
                var fill = new SceneObject("Fill", track);
                fill.AddComponent<RectTransform>().Stretch();
                var image = Ui.AddImage(fill, "bar_fill", ImageType.Filled, raycast: false);
                image.FillMethod = FillMethod.Horizontal;
                var meter = track.AddComponent<Slider>();
                meter.Interactable = false;
                meter.Fill = image;
                meter.SetWithoutNotify(1);
                hud.LevelTimeMeter = meter;
            });

    /// <summary>The player's level, on the experience counter's icon.</summary>
    private static Label PlayerLevelBadge(SceneObject counter)
    {
        var badge = new SceneObject("XPLevel", counter.Find("Icon")!) { SortOrder = 1 };
        badge.AddComponent<RectTransform>().Stretch();
        var label = Ui.AddLabel(badge, "", TextStyle.Value.Sized(22));
        label.Horizontal = HorizontalAlignment.Center;
        return label;
    }

    /// <summary>The value label of a kit counter, which the display writes itself.</summary>
    private static Label Value(SceneObject counter)
    {
        // The counter's own rolling number would overwrite the clock's text, so the display takes the label over.
        if (counter.GetComponent<CountingLabel>() is { } rolling)
        {
            rolling.Enabled = false;
        }

        return counter.Find("Value")!.GetComponent<Label>()!;
    }
}
