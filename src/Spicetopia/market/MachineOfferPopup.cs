using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Market;

/// <summary>
/// The machine's one-time offer over the market: the machine, what it does, the countdown and its gem price. Buying
/// goes through the screen, which pays and owns in one save; closing declines for now, leaving the card on sale.
/// </summary>
public sealed class MachineOfferPopup(MarketLooks looks)
{
    private SceneObject? root;
    private Label? countdown;
    private Label? price;
    private Label? pitch;
    private SceneObject? buy;

    public bool IsOpen => root?.ActiveSelf == true;

    /// <summary>Where the buy button stands, from which the purchase's experience flies.</summary>
    public Vector2? BuyAt => buy?.WorldPosition;

    public UiNode Node(MarketScreen screen) =>
        Ui.Popup("AutoMachineOffer", "Special offer", new Vector2(700, 500), screen.DeclineMachine,
                Ui.Picture(looks.MachineSprite ?? "icon_star", "AutoMachineIcon").At(Edge.Top, -170, -70).Sized(220, 190)
                    .Keep<Image>(i => i.PreserveAspect = true),
                Ui.Text("Automatic Machine", TextStyle.Heading.Sized(34), "OfferName").At(Edge.Top, 110, -74).Sized(340, 46),
                // The countdown stands under the name, and the pitch below it ends well above the price.
                Ui.Text("", TextStyle.Value.Sized(28), "OfferTimer").At(Edge.Top, 110, -124).Sized(340, 40).Keep<Label>(l => countdown = l),
                Ui.Text("", TextStyle.Body.Sized(24), "OfferPitch").At(Edge.Top, 110, -172).Sized(340, 84).Keep<Label>(l => pitch = l),
                Ui.Row(6, Ui.Picture("icon_gem", "GemIcon").Sized(40, 40),
                        Ui.Text("", TextStyle.Value.Sized(34), "levelUpGems").Sized(80, 46).Keep<Label>(l => price = l))
                    .At(Edge.Bottom, 0, 110).Sized(126, 46),
                Ui.Button("Buy Now", Look.Green, screen.BuyMachineFromOffer, "BuyOfferButton").At(Edge.Bottom, 0, 4).Sized(260, 88)
                    .Then(o => buy = o))
            .Then(o =>
            {
                root = o;
                o.SortOrder = 100;
                o.SetActive(false);
            });

    public void Open(MachineOffer offer)
    {
        pitch?.Text = $"Cooks the Kadai and Tawa snacks for you: {offer.Portions} at once, ready in {offer.PreparationTime}s.";
        price?.Text = offer.Price._coins > 0 ? $"{offer.Price._gems}  +  {offer.Price._coins:N0} coins" : $"{offer.Price._gems}";
        Tick(offer);
        root?.SetActive(true);
    }

    public void Close() => root?.SetActive(false);

    public void Tick(MachineOffer offer) =>
        countdown?.Text = offer.Remaining is { } left ? "Ends in " + MachineOffer.Countdown(left) : "";
}
