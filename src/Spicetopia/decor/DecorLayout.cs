using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Decor;

/// <summary>
/// The decor screen as the player sees it: the dining room filling the window with every decor instance where it
/// stands, the four bonus bars along the top, the selected instance's panel on the right, and the ways out.
/// </summary>
public static class DecorLayout
{
    /// <summary>The small clock that marks a step's time, drawn with the room.</summary>
    public const string ClockIcon = "decor_ui/clock";

    /// <summary>The rosette on a piece the cuisine's advice recommends buying now.</summary>
    public const string RecommendedIcon = "decor_ui/recommended";

    /// <summary>The icon of a statistic, drawn with the room.</summary>
    public static string StatIcon(statsParam stat) => stat switch
    {
        statsParam.ExtraClient => "decor_ui/customers",
        statsParam.customerWaitingTime => "decor_ui/patience",
        statsParam.TipAmountIncreased => "decor_ui/tips",
        _ => "decor_ui/tiptime",
    };

    public static UiNode Screen(UIDecore screen, DecorRoom room, IReadOnlyList<DecorItemView> items, DecorDetailView detail,
        DecorStatsView stats, DecorStatsPopup popup) =>
        Ui.Group("DecorScreen",
                Ui.Backdrop(room.Content.backdrop).Named("RoomBackdrop"),
                Ui.Group("decorContent", [.. items.Select(v => v.Node(screen))]).Stretched(),
                stats.Node("statepanel", explained: false).At(Edge.TopLeft, 122, -24).Sized(504, 66),
                detail.Node(screen).At(Edge.Center, 424, -22).Sized(400, 500),
                // The balances stand where the hub shows its own, so the two coincide whenever a popup brings the hub back.
                Ui.Counter("icon_coin", 0, "CoinCounter").At(Edge.TopRight, -400, -26).Sized(230, 62)
                    .Then(o => screen.coinCounter = o.GetComponent<CountingLabel>()),
                Ui.Counter("icon_gem", 0, "GemCounter").At(Edge.TopRight, -130, -26).Sized(180, 62)
                    .Then(o => screen.gemCounter = o.GetComponent<CountingLabel>()),
                Ui.Group("DecorLevel",
                        Ui.IconButton("icon_back", () => screen.OnDecorClose(1), "BackButton").Stretched())
                    .At(Edge.TopLeft, 24, -18).Sized(84, 84),
                Ui.Group("DecorMarket",
                        Ui.Button("Market", Look.Gold, () => screen.OnDecorClose(0), "MarketButton").Stretched())
                    .At(Edge.BottomRight, -124, 12).Sized(200, 64),
                Ui.Group("DecorHome",
                        Ui.IconButton("icon_close", () => screen.OnDecorClose(2), "HomeButton").Stretched())
                    .At(Edge.TopRight, -24, -18).Sized(84, 84).Then(o => o.SetActive(false)),
                popup.Node(screen))
            .Stretched()
            .Then(o => screen.root = o);
}
