using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Shop;

/// <summary>
/// The main display's shop buttons along the top of the world map and the level selection: the shop itself, then
/// the two free-video buttons, free coins and free gems. Each is a view of the last video entry of its currency, and a stepped one shares its
/// product's steps and countdown with the shop's card, so both show the same time and both unlock together.
/// </summary>
public sealed class ShopDisplayButtons : Component
{
    public SceneObject? face;

    public static ShopDisplayButtons Create(SceneObject holder, UIIAPShop shop)
    {
        var buttons = holder.AddComponent<ShopDisplayButtons>();
        var built = Ui.Row(12,
                Ui.Group("ShopButtonSlot",
                        Ui.IconButton("shop_hamper", () => shop.Open(0), "ShopButton").At(Edge.Top).Sized(78, 78),
                        Ui.Panel("pill", Ui.Text("SHOP", TextStyle.Value.Sized(20), "ShopButtonText").Stretched(3))
                            .At(Edge.Bottom).Sized(86, 28).Named("ShopButtonPill"))
                    .Sized(96, 100),
                Button(0, shop),
                Button(1, shop))
            .Named("ShopDisplayButtons")
            // Between the level badge and the balances, clear of the islands and of the screens' own titles.
            .At(Edge.Top, -150, -6).Sized(312, 100)
            .Build(holder);
        buttons.face = built;
        for (var slot = 0; slot < 2; slot++)
        {
            var view = built.FindDeep($"FreeVideoSlot{slot}")!;
            var card = view.AddComponent<UIIapCard>(c => c.isVideoOnWorldMapCard = true);
            card.VideoButton = view.FindDeep("FreeVideoPress")?.GetComponent<Button>();
            card.VideoButtonFace = view.FindDeep("FreeVideoPress")?.GetComponent<Image>();
            card.timerVideotext = view.FindDeep("FreeVideoTimer")?.GetComponent<Label>();
            card.VideoStepsRoot = view.FindDeep("FreeVideoSteps");
            card.imageCollectedFill = [.. (card.VideoStepsRoot?.Children ?? []).Select(s => s.GetComponent<Image>()!)];
            shop.FreeVideoCard[slot] = card;
        }

        built.SetActive(false);
        return buttons;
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

    private static UiNode Button(int slot, UIIAPShop shop)
    {
        UIIapCard Card() => shop.FreeVideoCard[slot]!;
        return Ui.Group($"FreeVideoSlot{slot}",
                Ui.IconButton(slot == 0 ? "icon_coin" : "icon_gem", () => Card().watchvideoclick(), "FreeVideoPress", face: "button_round_blue")
                    .At(Edge.Top).Sized(78, 78)
                    .With(Ui.Picture("icon_play", "FreeVideoBadge").At(Edge.BottomRight, 4, -2).Sized(30, 30)),
                Ui.Row(3, [.. Enumerable.Range(0, 5).Select(i => Ui.Picture("shop_step", $"Step{i}").Sized(14, 14))])
                    .At(Edge.Bottom, 0, 26).Sized(90, 16).Named("FreeVideoSteps"),
                Ui.Panel("pill", Ui.Text("FREE", TextStyle.Value.Sized(18), "FreeVideoTimer").Stretched(3))
                    .At(Edge.Bottom).Sized(96, 28).Named("FreeVideoTimerPill"))
            .Sized(96, 100);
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
        if (shows)
        {
            foreach (var card in face.GetComponentsInChildren<UIIapCard>())
            {
                card.Redraw();
            }
        }
    }
}
