using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Market;

/// <summary>
/// The market as the player sees it: the title ribbon, the two tab buttons, the tab's cards three to a row in a
/// scroll list, the detail panel on the right, and the ways out along the bottom corners.
/// </summary>
public static class MarketLayout
{
    private const int CardsPerRow = 3;

    public static UiNode Screen(MarketScreen screen, IReadOnlyList<MarketCardView> food, IReadOnlyList<MarketCardView> appliances,
        MarketDetailView detail) =>
        Ui.Group("MarketScreen",
                Ui.Picture("dim", "Dimmer").Stretched(-400),
                Ui.Ribbon("Market", "Title").At(Edge.Top, 0, -8).Sized(420, 92),
                Ui.Row(16,
                        Ui.Button("Food", Look.Gold, () => screen.ShowTab(UpgradeCardType.FoodUpgrade), "FoodToggleButton").Sized(200, 72),
                        Ui.Button("Equipment", Look.Blue, () => screen.ShowTab(UpgradeCardType.ApplianceUpgrade), "EquipmentsToggleButton")
                            .Sized(240, 72))
                    .At(Edge.Top, -210, -104).Sized(456, 72),
                Cards("FoodScroll", screen, food).Then(o => screen.foodTab = o),
                Cards("EquipmentsScroll", screen, appliances).Then(o => screen.applianceTab = o),
                detail.Node(screen).At(Edge.Right, -34, -34).Sized(420, 560),
                Ui.Group("MarketLevelSelection",
                        Ui.IconButton("icon_back", () => screen.Close(1), "BackButton").Stretched())
                    .At(Edge.TopLeft, 70, -60).Sized(92, 92),
                Ui.Group("MarketDecor",
                        Ui.Button("Decor", Look.Pink, () => screen.Close(0), "DecorButton").Stretched())
                    .At(Edge.BottomLeft, 140, 52).Sized(220, 84),
                Ui.Group("MarketHome",
                        Ui.IconButton("icon_close", () => screen.Close(2), "HomeButton").Stretched())
                    .At(Edge.TopRight, -70, -60).Sized(92, 92).Then(o => o.SetActive(false)))
            .Stretched()
            .Then(o => screen.root = o);

    private static UiNode Cards(string name, MarketScreen screen, IReadOnlyList<MarketCardView> views) =>
        Ui.ScrollList(name, 14, [.. views.Chunk(CardsPerRow).Select(row => Ui.Row(14, [.. row.Select(v => v.Node(screen))]))])
            .At(Edge.Left, 440, -40).Sized(730, 500);
}
