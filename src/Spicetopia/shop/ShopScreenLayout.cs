using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Shop;

/// <summary>
/// The shop's layout: a wooden stall board over a dimmer, the tab's title on a ribbon with its header picture, the
/// three tab buttons, one panel per tab holding a sideways-scrolling row of cards, the first-purchase notice, the
/// close button, and the overlay that covers the board while a purchase waits for its answer.
/// </summary>
public static class ShopScreenLayout
{
    public const string RootName = "IAPShopPopup";
    public static readonly Vector2 BoardSize = new(1180, 620);

    /// <summary>
    /// The board stands a little smaller and lower than the frame would allow, so that the main display's coin and
    /// gem counters, which stay over the shop to show each purchase land, keep clear of its title ribbon.
    /// </summary>
    public const float BoardScale = 0.9f, BoardDrop = -55;
    private static readonly string[] TabIcons = ["icon_coin", "icon_gem", "shop_hamper"];

    /// <summary>The built widgets the shop drives.</summary>
    public sealed record Parts(SceneObject Root, Animator Animator, Label Title, Image Header, SceneObject[] Panels, ScrollView[] Scrolls,
        SceneObject[] Contents, SceneObject[] TabActive, SceneObject[] TabInactive, Label Notice, SceneObject FeedBack);

    public static Parts Build(SceneObject holder, UIIAPShop shop)
    {
        var built = Ui.Group(RootName,
                Ui.Group("ShopPopup",
                    new DimmerNode { Name = "Dimmer" },
                    // The opening clip scales the board itself, so the board's own size is set on a stand around it.
                    Ui.Group("BoardStand", Board(shop)).At(Edge.Center, 0, BoardDrop).Sized(BoardSize.X, BoardSize.Y)
                        .Then(o => o.LocalScale = new Vector2(BoardScale)))
                .Stretched())
            .Stretched()
            .Build(holder);
        var animated = built.FindDeep("ShopPopup")!;
        var animator = animated.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = ShopMotion.Popup(PopupMotion.Flag, PopupMotion.OpenedEvent, PopupMotion.ClosedEvent);
        });
        SceneObject Find(string name) => built.FindDeep(name) ?? throw new InvalidOperationException($"the shop has no '{name}'");
        var scrolls = Enumerable.Range(0, 3).Select(i => Find($"IAPScroll{i}").GetComponent<ScrollView>()!).ToArray();
        return new Parts(built, animator,
            Find("TabTitle").GetComponentInChildren<Label>()!,
            Find("HeaderImage").GetComponent<Image>()!,
            [Find("CoinPanel"), Find("GemPanel"), Find("ComboPanel")],
            scrolls,
            [.. scrolls.Select(s => s.Content!.Owner)],
            [.. Enumerable.Range(0, 3).Select(i => Find($"TabActive{i}"))],
            [.. Enumerable.Range(0, 3).Select(i => Find($"TabInactive{i}"))],
            Find("ForcedAdText").GetComponent<Label>()!,
            Find("IAPFeedBack"));
    }

    private static UiNode Board(UIIAPShop shop) =>
        Ui.Panel("panel_wood",
                Ui.Panel("panel_cream",
                        Ui.Row(18, [.. Enumerable.Range(0, 3).Select(i => Tab(shop, i))]).At(Edge.Top, 0, -22).Sized(720, 84).Named("Tabs"),
                        Ui.Group("Panels",
                                TabPanel("CoinPanel", 0), TabPanel("GemPanel", 1), TabPanel("ComboPanel", 2))
                            .At(Edge.Bottom, 0, 48).Sized(1080, 420),
                        Ui.Text("", TextStyle.Small.Sized(22), "ForcedAdText").At(Edge.Bottom, 0, 14).Sized(900, 34))
                    .Stretched(26).Named("Inner"),
                Ui.Picture("shop_coins_3", "HeaderImage").At(Edge.TopLeft, 30, 40).Sized(190, 150)
                    .Keep<Image>(i => i.PreserveAspect = true),
                Ui.Ribbon(UIIAPShop.TabTitles[0], "TabTitle").At(Edge.Top, 0, 44).Sized(520, 100),
                Ui.IconButton("icon_close", () => shop.closeButton(), "CloseButton", face: "button_round_blue").At(Edge.TopRight, 8, 8).Sized(84, 84),
                Ui.Group("IAPFeedBack",
                        new DimmerNode { Name = "FeedBackDimmer" },
                        Ui.Spinner("FeedBackSpinner").Sized(96, 96).Keep<Image>(i => i.FillAmount = 0.7f))
                    .Stretched(18)
                    .Then(o => o.SetActive(false)))
            .Named("Window").Sized(BoardSize.X, BoardSize.Y);

    /// <summary>A tab button in both its looks: raised gold while chosen, blue otherwise; either press selects the tab.</summary>
    private static UiNode Tab(UIIAPShop shop, int tab)
    {
        UiNode Face(Look look, string name) =>
            Ui.Button(UIIAPShop.TabTitles[tab], look, () => shop.toggleTabs(tab), name).Stretched()
                .With(Ui.Picture(TabIcons[tab], "TabIcon").At(Edge.Left, -6, 4).Sized(60, 60).Keep<Image>(i => i.PreserveAspect = true));
        return Ui.Group($"Tab{tab}", Face(Look.Gold, $"TabActive{tab}"), Face(Look.Blue, $"TabInactive{tab}")).Sized(230, 84);
    }

    /// <summary>A tab's panel: a masked window that scrolls its row of cards sideways.</summary>
    private static UiNode TabPanel(string name, int tab) =>
        Ui.Group(name,
                Ui.Group($"IAPScroll{tab}").Stretched().Then(MakeScroll))
            .Stretched();

    private static void MakeScroll(SceneObject o)
    {
        o.AddComponent<Image>(i =>
        {
            i.Sprite = o.World.FindSprite("dim");
            i.Color = Color.White.WithAlpha(0.004f);
        });
        o.AddComponent<Mask>();
        var scroll = o.AddComponent<ScrollView>(s =>
        {
            s.Horizontal = true;
            s.Vertical = false;
        });
        var content = new SceneObject("Content", o);
        var rect = content.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(1, 0);
        var row = content.AddComponent<LayoutGroup>();
        row.Axis = LayoutAxis.Horizontal;
        row.Spacing = 0.2f;
        row.Padding = new Thickness(0.16f, 0, 0.16f, 0);
        row.ChildAlignment = Edge.Center;
        row.FitContent = true;
        scroll.Content = rect;
    }
}
