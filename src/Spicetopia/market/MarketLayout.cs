using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Tutorial;

namespace Spicetopia.Market;

/// <summary>
/// The market as the player sees it: the title ribbon, the two tab buttons, the tab's cards three to a row in a
/// scroll list, the detail panel on the right, and the ways out along the bottom corners.
/// </summary>
public static class MarketLayout
{
    public const int CardsPerRow = 3;

    public static UiNode Screen(MarketScreen screen, IReadOnlyList<MarketCardView> food, IReadOnlyList<MarketCardView> appliances,
        MarketDetailView detail, MachineOfferPopup offer) =>
        Ui.Group("MarketScreen",
                Ui.Backdrop("kitchen_backdrop"),
                Ui.Picture("dim", "Dimmer").Stretched().Keep<Image>(i => i.Color = Palette.Dimmer),
                Ui.Ribbon("Market", "Title").At(Edge.Top, 0, -8).Sized(420, 92),
                // The hub's balances step aside for this screen, so it shows what the player has to spend; clear of
                // the title on the left and of the home button on the right.
                Ui.Counter("icon_coin", 0, "CoinCounter").At(Edge.TopRight, -130, -26).Sized(220, 62)
                    .Then(o => screen.coinCounter = o.GetComponent<CountingLabel>()),
                Ui.Row(16,
                        Ui.Button("Food", Look.Gold, tkFTUEController.Gated("FoodToggleButton", () => screen.ShowTab(UpgradeCardType.FoodUpgrade)), "FoodToggleButton").Sized(200, 72)
                            .Then(o => screen.foodButton = o),
                        Ui.Button("Equipment", Look.Blue, tkFTUEController.Gated("EquipmentsToggleButton", () => screen.TapTab(UpgradeCardType.ApplianceUpgrade)), "EquipmentsToggleButton")
                            .Sized(240, 72).Then(o => screen.applianceButton = o))
                    .At(Edge.Center, -322, 240).Sized(456, 72),
                Cards("FoodScroll", screen, food).Then(o => screen.foodTab = o),
                Cards("EquipmentsScroll", screen, appliances).Then(o => screen.applianceTab = o),
                detail.Node(screen).At(Edge.Center, 400, -34).Sized(420, 560),
                Ui.Group("MarketLevelSelection",
                        Ui.IconButton("icon_back", screen.BackToLevels, "BackButton").Stretched())
                    .At(Edge.TopLeft, 24, -18).Sized(84, 84),
                Ui.Group("MarketDecor",
                        Ui.Button("Decor", Look.Pink, tkFTUEController.Gated("DecorButton", () => screen.Close(0)), "DecorButton").Stretched())
                    .At(Edge.BottomLeft, 34, 22).Sized(200, 76),
                Ui.Group("MarketHome",
                        Ui.IconButton("icon_close", tkFTUEController.Gated("HomeButton", () => screen.Close(2)), "HomeButton").Stretched())
                    .At(Edge.TopRight, -24, -18).Sized(84, 84).Then(o => o.SetActive(false)),
                offer.Node(screen))
            .Stretched()
            .Then(o => screen.root = o);

    private static UiNode Cards(string name, MarketScreen screen, IReadOnlyList<MarketCardView> views) =>
        Ui.ScrollList(name, 14, [.. views.Chunk(CardsPerRow).Select(row => Ui.Row(14, [.. row.Select(v => v.Node(screen))]))])
            // Its foot stays above the Decor button in the corner below it, on the shortest window.
            .At(Edge.Center, -225, -20).Sized(730, 460)
            .Then(o =>
            {
                // A card's "Recommended" tag stands above the card's top edge: the list leaves the first row room
                // for it inside its window, so the window's edge does not cut it.
                var column = o.GetComponent<ScrollView>()!.Content!.Owner.GetComponent<LayoutGroup>()!;
                column.Padding = column.Padding with { Top = (TagRise + TagClearance) / 100f };
            });

    /// <summary>How far a card's "Recommended" tag stands above the card, in design pixels.</summary>
    public const float TagRise = 18;

    private const float TagClearance = 10;
}
