using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Shop;

/// <summary>
/// The offer pack's popup and its icon. The popup is a gift hamper on a cream window: the pack's name on the
/// ribbon, a sale tag with the discount, the coins and gems it holds, the time left and the buy button. The icon
/// waits under the level badge of the main display with the same countdown beneath it.
/// </summary>
public static class StarterPackLayout
{
    public const string RootName = "StarterPackPopup";
    public const string StateFlag = "StarterPackState";
    public const string MidEvent = "StarterPackInMid";
    public const string OpenedEvent = "StarterPackIn";
    public const string ClosedEvent = "StarterPackOut";

    /// <summary>The widgets the pack drives, and the filling of its card from the definition and its product.</summary>
    public sealed record Parts(SceneObject Root, Animator Animator, SceneObject Icon, Label Timer, Label IconTimer, Label Name,
        SceneObject SaleTag, Label Discount, Label Coins, Label Gems, Label Price, SceneObject TimerRoot, SceneObject Sparkles)
    {
        public void Fill(Packspecifictriggerpoints pack, GameProduct? product)
        {
            Name.Text = pack.PackName;
            Discount.Text = pack.DiscountPercent;
            SaleTag.SetActive(pack.DiscountPercent.Length > 0);
            TimerRoot.SetActive(pack.timerCooldown != 0);
            if (product is null)
            {
                return;
            }

            // The card shows a coin amount and a gem amount; a later reward of one kind writes over an earlier one.
            foreach (var reward in product.productRewards)
            {
                (reward.rewardType == IapRewardData.COINS ? Coins : Gems).Text = reward.amount.ToString("N0");
            }

            Price.Text = product.iapValue;
        }
    }

    public static Parts Build(SceneObject holder, IAPPack pack)
    {
        var built = Ui.Group(RootName,
                Ui.Group("StarterPack",
                    new DimmerNode { Name = "Dimmer" },
                    Window(pack))
                .Stretched())
            .Stretched()
            .Build(holder);
        var animated = built.FindDeep("StarterPack")!;
        var animator = animated.AddComponent<Animator>(a =>
        {
            a.UpdateMode = UpdateMode.Unscaled;
            a.Controller = ShopMotion.Popup(StateFlag, OpenedEvent, ClosedEvent, MidEvent);
        });
        animator.On(MidEvent, () => built.FindDeep("Sparkles")?.SetActive(true));
        var icon = Icon(pack).Build(holder);
        SceneObject Find(SceneObject o, string name) => o.FindDeep(name) ?? throw new InvalidOperationException($"the pack has no '{name}'");
        Label Text(SceneObject o, string name) => Find(o, name).GetComponent<Label>()!;
        return new Parts(built, animator, icon, Text(built, "PackExpireyTimer"), Text(icon, "PackExpireyTimerOnWorldMap"),
            Find(built, "Ribbon").GetComponentInChildren<Label>()!, Find(built, "SaleTag"), Text(built, "DiscountValue"),
            Text(built, "CoinValue"), Text(built, "GemValue"), Find(built, "Buy").GetComponentInChildren<Label>()!, Find(built, "TimerRoot"),
            Find(built, "Sparkles"));
    }

    private static UiNode Window(IAPPack pack) =>
        Ui.PopupWindow("Starter Pack", new Vector2(760, 560), () => pack.CloseButtonClick(),
            Ui.Picture("glow", "Glow").At(Edge.Center, -150, 20).Sized(340, 340).Keep<Image>(i => i.Color = Palette.Gold.WithAlpha(0.7f)),
            Ui.Picture("shop_starter_pack", "PackArt").At(Edge.Center, -150, 16).Sized(300, 270).Keep<Image>(i => i.PreserveAspect = true),
            Ui.Group("Sparkles",
                    Ui.Picture("sparkle", "Sparkle0").At(Edge.Center, -260, 110).Sized(48, 48),
                    Ui.Picture("sparkle", "Sparkle1").At(Edge.Center, -40, 140).Sized(36, 36),
                    Ui.Picture("sparkle", "Sparkle2").At(Edge.Center, -70, -80).Sized(30, 30))
                .Stretched().Then(o => o.SetActive(false)),
            Ui.Panel("shop_tag",
                    Ui.Text("", TextStyle.Heading.Sized(34).StrokedWith(Looks.Stroke(Look.Red)), "DiscountValue").At(Edge.Top, 0, -8).Sized(130, 44),
                    Ui.Text("OFF", TextStyle.Label.Sized(22).StrokedWith(Looks.Stroke(Look.Red)), "SaleString").At(Edge.Bottom, 0, 8).Sized(130, 28))
                .At(Edge.TopLeft, 24, -70).Sized(150, 96).Named("SaleTag").Then(o => o.LocalRotation = 8),
            Ui.Column(14,
                    Ui.Counter("icon_coin", 0, "CoinIconRoot").Sized(260, 64),
                    Ui.Counter("icon_gem", 0, "GemIconRoot").Sized(260, 64),
                    Ui.Panel("pill",
                            Ui.Text("", TextStyle.Value.Sized(30), "PackExpireyTimer").Stretched(8))
                        .Sized(220, 56).Named("TimerRoot"))
                .At(Edge.Right, -60, 40).Sized(280, 230).Named("Contents")
                .Then(RenameCounterLabels),
            Ui.Button("", Look.Gold, () => pack.buyProduct(), "Buy").At(Edge.BottomRight, -70, 40).Sized(240, 90));

    /// <summary>The counters' value texts take the names the pack writes to.</summary>
    private static void RenameCounterLabels(SceneObject contents)
    {
        foreach (var (counter, name) in new[] { ("CoinIconRoot", "CoinValue"), ("GemIconRoot", "GemValue") })
        {
            if (contents.FindDeep(counter)?.GetComponentInChildren<Label>() is { } label)
            {
                label.Owner.Name = name;
            }
        }
    }

    private static UiNode Icon(IAPPack pack) =>
        Ui.Group("StarterPackIcon",
                Ui.IconButton("shop_starter_pack", () => pack.OpenPack(), "StarterPackIconButton", face: "button_round_gold").At(Edge.Top).Sized(104, 104),
                Ui.Panel("pill", Ui.Text("", TextStyle.Value.Sized(22), "PackExpireyTimerOnWorldMap").Stretched(6))
                    .At(Edge.Bottom).Sized(130, 38).Named("IconTimerPill"))
            .At(Edge.TopLeft, MapIconPlace.X, MapIconPlace.Y).Sized(IconSize.X, IconSize.Y);

    private static readonly Vector2 IconSize = new(130, 150);

    // On the world map the icon sits under the experience bar, over the open sea left of the first island.
    private static readonly Vector2 MapIconPlace = new(20, -236);

    // The level selection's trail crosses the window from side to side: the icon waits in the corner right of the
    // screen's bottom buttons instead.
    private static readonly Vector2 LevelSelectionIconPlace = new(-20, 20);

    /// <summary>Puts the offer's icon in its place on the world map or on the level selection.</summary>
    public static void PlaceIcon(SceneObject icon, bool levelSelection) =>
        icon.GetComponent<RectTransform>()?.Place(levelSelection ? Edge.BottomRight : Edge.TopLeft, IconSize / 100f,
            (levelSelection ? LevelSelectionIconPlace : MapIconPlace) / 100f);
}
