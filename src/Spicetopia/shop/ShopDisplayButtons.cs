using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Shop;

/// <summary>
/// The shop's presence on the main display: the shop button along the top of the world map and the level selection,
/// and the two free-video buttons that the display lays out under its balances, free coins and free gems. Each of
/// those is a view of the last video entry of its currency, and a stepped one shares its product's steps and
/// countdown with the shop's card, so both show the same time and both unlock together.
/// </summary>
public sealed class ShopDisplayButtons : Component
{
    public SceneObject? face;

    public static ShopDisplayButtons Create(SceneObject holder, UIIAPShop shop)
    {
        var buttons = holder.AddComponent<ShopDisplayButtons>();
        var built = Ui.Group("ShopButtonSlot",
                Ui.IconButton("shop_hamper", () => shop.Open(0), "ShopButton").At(Edge.Top).Sized(78, 78),
                Ui.Panel("pill", Ui.Text("SHOP", TextStyle.Value.Sized(20), "ShopButtonText").Stretched(3))
                    .At(Edge.Bottom).Sized(86, 28).Named("ShopButtonPill"))
            // Between the level badge and the balances, clear of the islands and of the screens' own titles.
            .At(Edge.Top, -150, -6).Sized(96, 100)
            .Build(holder);
        buttons.face = built;
        AttachFreeVideos(shop);
        built.SetActive(false);
        return buttons;
    }

    /// <summary>Makes each of the display's free-video views the shop's card of its slot; a display without them is skipped.</summary>
    public static void AttachFreeVideos(UIIAPShop shop)
    {
        for (var slot = 0; slot < shop.FreeVideoCard.Length; slot++)
        {
            if (shop.FreeVideoCard[slot] is not null || UIRoot.root?.uiHUD?.face?.FindDeep(MainDisplayLayout.FreeVideoSlot(slot)) is not { } view)
            {
                continue;
            }

            var card = view.GetComponent<UIIapCard>() ?? view.AddComponent<UIIapCard>(c => c.isVideoOnWorldMapCard = true);
            card.VideoButton = view.FindDeep("FreeVideoPress")?.GetComponent<Button>();
            card.VideoButtonFace = view.FindDeep("FreeVideoPress")?.GetComponent<Image>();
            card.timerVideotext = view.FindDeep("FreeVideoTimer")?.GetComponent<Label>();
            card.VideoStepsRoot = view.FindDeep("FreeVideoSteps");
            card.imageCollectedFill = [.. (card.VideoStepsRoot?.Children ?? []).Select(s => s.GetComponent<Image>()!)];
            shop.FreeVideoCard[slot] = card;
        }
    }

    protected override void Start() => UIHUD.m_OnScreenChange += OnScreenChange;

    protected override void OnDestroy()
    {
        UIHUD.m_OnScreenChange -= OnScreenChange;
        if (face is { IsDestroyed: false })
        {
            SceneObject.Destroy(face);
        }
    }

    /// <summary>The buttons show where the main display's own buttons do: on the world map and the level selection.</summary>
    private void OnScreenChange(ScreenState state)
    {
        if (state == ScreenState.none || face is null)
        {
            return;
        }

        var shows = state is ScreenState.WorldMap or ScreenState.LevelSelection && UIHUD.IsButtonAllowedToShow(state);
        face.SetActive(shows);
        foreach (var card in UIIAPShop.instance?.FreeVideoCard ?? [])
        {
            // The free videos belong to the same two screens, and only once bound to an entry.
            if (card is not null)
            {
                card.Owner.SetActive(shows && card.GP is not null);
                if (shows)
                {
                    card.Redraw();
                }
            }
        }
    }
}
