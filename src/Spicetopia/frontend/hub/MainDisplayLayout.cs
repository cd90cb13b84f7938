using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.WorldMap;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The main display as the player sees it: the level badge with the experience bar at the top left, the coin and
/// gem balances at the top right, each with its free-video button hanging beneath it, the settings button in the top
/// right corner, the cloud sign-in beside the experience bar, the cross-promotion button under the level badge, the
/// book button at the bottom left and the continue button at the bottom right of the world map.
/// </summary>
public static class MainDisplayLayout
{
    public const string ObjectName = "UIHUD";

    /// <summary>The cloud sign-in button's object; its button is named with "Button" after it.</summary>
    public const string SignInName = "CloudSignIn";

    /// <summary>The free-video buttons' slot names: slot 0 pays coins, slot 1 gems.</summary>
    public static string FreeVideoSlot(int slot) => $"FreeVideoSlot{slot}";

    /// <summary>
    /// Builds the display, hidden until the boot has landed, and writes it into the hub. Like the general popups it
    /// lives with the run rather than with one scene, so that it draws over the map and the cuisine alike; it is
    /// built before them and stays beneath them.
    /// </summary>
    public static UIHUD Build(UIRoot hub)
    {
        // The parts are kept as they are built, children before their holder, and handed to the bar afterwards.
        Label? level = null, xp = null;
        ProgressBar? xpBar = null;
        CountingLabel? coins = null, gems = null;
        UIHUD display = null!;
        var built = Ui.Group(ObjectName, Ui.Group("Face",
                Ui.Group("TopHUD",
                    Ui.Picture("button_round_blue", "LevelBadge").At(Edge.TopLeft, 18, -14).Sized(96, 96)
                        .Keep<Image>(i => i.PreserveAspect = true).With(
                            Ui.Text("1", TextStyle.Heading, "LevelText").Stretched(16).Keep<Label>(l => level = l)),
                    Ui.Bar(0, "XpBar", fill: "bar_fill_green").At(Edge.TopLeft, 112, -40).Sized(230, 44)
                        .Keep<ProgressBar>(p => xpBar = p).With(
                            Ui.Text("0/0", TextStyle.Small with { Color = Color.White, Stroke = Palette.Ink, StrokePx = 3 }, "XpText")
                                .Stretched(6).Keep<Label>(l => xp = l)),
                    Ui.Counter("icon_coin", 0, "CoinsText").At(Edge.TopRight, -400, -26).Sized(230, 62)
                        .Keep<CountingLabel>(c => coins = c),
                    Ui.Counter("icon_gem", 0, "GemsText").At(Edge.TopRight, -130, -26).Sized(180, 62)
                        .Keep<CountingLabel>(c => gems = c),
                    Ui.IconButton("icon_settings", () => display.OnSettingButtonClick(), "SettingsButton").At(Edge.TopRight, -22, -18).Sized(84, 84),
                    // Each free video hangs under the balance it pays into, where a player short of coins or gems looks.
                    FreeVideo(0).At(Edge.TopRight, -467, -92),
                    FreeVideo(1).At(Edge.TopRight, -172, -92))
                    .Stretched(),
                // The cross-promotion button, under the level badge; the remote configuration decides whether it shows.
                Ui.IconButton("icon_star", () => display.OnCrossPromoClicked(), UIHUD.CrossPromoName, face: "button_round_blue")
                    .At(Edge.TopLeft, 28, -124).Sized(88, 88)
                    .Then(o => o.AddComponent<Animator>(a =>
                    {
                        a.UpdateMode = UpdateMode.Unscaled;
                        a.Controller = PopupMotion.Press("CrossPromoPressed");
                    })),
                // The cloud sign-in, along the top between the experience bar and the shop, where neither the islands
                // nor the level selection's own buttons lie; it goes once the player is signed in.
                Ui.Group(SignInName,
                        Ui.Button("Sign In", Look.Blue, () => display.OnSignInClicked(), SignInName + "Button").Stretched())
                    .At(Edge.TopLeft, 348, -26).Sized(98, 52)
                    .Then(o => o.AddComponent<Animator>(a =>
                    {
                        a.UpdateMode = UpdateMode.Unscaled;
                        a.Controller = PopupMotion.Press("SignInPressed");
                    })),
                Ui.IconButton("book/hud_book", () => display.BookShow(), "BookButton", face: "button_round_gold")
                    .At(Edge.BottomLeft, 28, 28).Sized(112, 112)
                    .With(Ui.Picture("book/dot", "BookNewMark").At(Edge.TopRight, -8, -8).Sized(36, 36).Sorted(2))
                    .Then(o => o.AddComponent<BookNewMark>(m => m.Mark = o.FindDeep("BookNewMark"))),
                Ui.Group("ContinueFromLast",
                        Ui.Button("Continue", Look.Green, () => display.ContinueFromLast(), "ContinueFromLastButton").Stretched(),
                        Ui.Picture("island_1", "CurrentCuisineImage").At(Edge.Left, -40, 0).Sized(110, 88).Sorted(2)
                            .Keep<Image>(i => i.PreserveAspect = true))
                    .At(Edge.BottomRight, -28, 28).Sized(270, 96)
                    .Then(o => o.AddComponent<Animator>(a =>
                    {
                        a.UpdateMode = UpdateMode.Unscaled;
                        a.Controller = PopupMotion.Press("ContinuePressed");
                    })))
                .Stretched())
            .Stretched()
            .Build(hub.World.Scenes.Persistent.CreateRoot("MainDisplay"));

        var topRoot = built.FindDeep("TopHUD")!;
        var bar = topRoot.AddComponent<UITopHUD>(t =>
        {
            t.root = topRoot;
            (t.LevelText, t.XpText, t.XpBar, t.CoinsText, t.GemsText) = (level, xp, xpBar, coins, gems);
        });
        display = built.AddComponent<UIHUD>(d =>
        {
            d.root = built;
            d.topHUD = bar;
            d.m_ContinueFromLst = built.FindDeep("ContinueFromLast");
            d.CurrentCuisineImage = built.FindDeep("CurrentCuisineImage")?.GetComponent<Image>();
            d.cuisineIcons = [.. Enumerable.Range(1, WorldMapLayout.IslandCount).Select(id => hub.World.FindSprite("island_" + id))];
            d.m_crossPromoButton = built.FindDeep(UIHUD.CrossPromoName);
            d.m_GoogleSignin = built.FindDeep(SignInName);
            d.face = built.FindDeep("Face");
            d.BookButton = built.FindDeep("BookButton");
        });
        hub.uiHUD = display;
        hub.uitopHUD = bar;
        hub.tophudRoot = bar.Owner;
        built.SetActive(false);
        return display;
    }

    /// <summary>
    /// A free-video button: the currency's icon with a play badge, the row of step marks of a stepped video and the
    /// pill that reads "FREE" or the time until the next video. The shop binds it to its video entry and draws it.
    /// </summary>
    private static UiNode FreeVideo(int slot) =>
        Ui.Group(FreeVideoSlot(slot),
                Ui.IconButton(slot == 0 ? "icon_coin" : "icon_gem", () => UIRoot.root?.WM_FreeCoins(slot), "FreeVideoPress", face: "button_round_blue")
                    .At(Edge.Top).Sized(72, 72)
                    .With(Ui.Picture("icon_play", "FreeVideoBadge").At(Edge.BottomRight, 4, -2).Sized(28, 28)),
                Ui.Row(3, [.. Enumerable.Range(0, 5).Select(i => Ui.Picture("shop_step", $"Step{i}").Sized(14, 14))])
                    .At(Edge.Bottom, 0, 26).Sized(90, 16).Named("FreeVideoSteps"),
                Ui.Panel("pill", Ui.Text("FREE", TextStyle.Value.Sized(18), "FreeVideoTimer").Stretched(3))
                    .At(Edge.Bottom).Sized(96, 28).Named("FreeVideoTimerPill"))
            .Sized(96, 100)
            // Hidden until the shop has bound it to a video entry: an unbound button has nothing to play.
            .Then(o => o.SetActive(false));
}
