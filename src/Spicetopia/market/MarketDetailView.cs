using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Tutorial;

namespace Spicetopia.Market;

/// <summary>
/// The right side of the market: the selected card's picture, name, level, the experience of its next step, two
/// rows comparing this level with the next, and the price with the upgrade button.
/// </summary>
public sealed class MarketDetailView(MarketLooks looks)
{
    private Image? picture;
    private Label? buttonLabel;
    private Label? name, level, xp, gainTitle, gainValue, prepTitle, prepValue, status, coins, gems;

    /// <summary>Where the experience an upgrade brings is shown, and so where its flight starts.</summary>
    public Vector2? ExperienceAt => xp?.Owner.WorldPosition;
    private Label? stock, refillGems;
    private SceneObject? gainRow, prepRow, coinRow, gemRow, button, xpRow, switchRow, premiumRow;
    private Toggle? machineSwitch;

    public UiNode Node(MarketScreen screen) =>
        Ui.Panel("panel_wood",
                Ui.Text("", TextStyle.Heading.Sized(36), "name_Txt").At(Edge.Top, 0, -18).Sized(380, 52).Keep<Label>(l => name = l),
                Ui.Text("", TextStyle.Value.Sized(24), "LevelText").At(Edge.Top, 0, -66).Sized(300, 32).Keep<Label>(l => level = l),
                Ui.Picture("icon_star", "icon").At(Edge.Top, 0, -104).Sized(190, 150).Keep<Image>(i => { picture = i; i.PreserveAspect = true; }),
                Ui.Row(6, Ui.Picture("icon_xp", "XpIcon").Sized(30, 30),
                        Ui.Text("", TextStyle.Value.Sized(24), "earningXP_Txt").Sized(150, 32).Keep<Label>(l => xp = l))
                    .At(Edge.Top, 0, -262).Sized(190, 32).Then(o => xpRow = o),
                ValueRow("gainBar", t => gainTitle = t, v => gainValue = v, o => gainRow = o).At(Edge.Top, 0, -300),
                ValueRow("PrepBar", t => prepTitle = t, v => prepValue = v, o => prepRow = o).At(Edge.Top, 0, -362),
                Ui.Row(10,
                        Ui.Text("In stock: 0", TextStyle.Value.Sized(24), "premiumCountText").Sized(150, 32).Keep<Label>(l => stock = l),
                        Ui.Button("Refill", Look.Blue, () => screen.RefillPremium(), "RefillButton").Sized(130, 54),
                        Ui.Picture("icon_gem", "RefillGemIcon").Sized(28, 28),
                        Ui.Text("", TextStyle.Value.Sized(24), "premiumGemsFillText").Sized(40, 32).Keep<Label>(l => refillGems = l))
                    .At(Edge.Top, 0, -368).Sized(380, 56).Then(o => premiumRow = o),
                // The machine's switch stands beside the picture, clear of the value rows, the price and the button,
                // which all show while the machine is switched off.
                Ui.Column(4,
                        Ui.Text("Machine", TextStyle.Small.Sized(20) with { Color = Palette.Cream }, "SwitchTitle").Sized(92, 26),
                        Ui.Switch(false, on => screen.SwitchMachine(on), "ToggleAutoMachine").Sized(84, 42)
                            .Keep<Toggle>(t => machineSwitch = t))
                    .At(Edge.TopRight, -16, -152).Sized(92, 72).Then(o => switchRow = o),
                Ui.Text("", TextStyle.Label.Sized(30), "Unlockat_Text").At(Edge.Bottom, StatusHigh.X * 100, StatusHigh.Y * 100)
                    .Sized(StatusSize.X * 100, StatusSize.Y * 100).Keep<Label>(l => status = l),
                Ui.Row(14,
                        Ui.Row(4, Ui.Picture("icon_coin", "CoinIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "coins_Txt").Sized(110, 36).Keep<Label>(l => coins = l))
                            .Sized(146, 36).Then(o => coinRow = o),
                        Ui.Row(4, Ui.Picture("icon_gem", "GemIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "gems_Txt").Sized(70, 36).Keep<Label>(l => gems = l))
                            .Sized(106, 36).Then(o => gemRow = o))
                    .At(Edge.Bottom, 0, 104).Sized(266, 36),
                Ui.Button("Upgrade", Look.Green, tkFTUEController.Gated("UpgradeButton", () => screen.Upgrade()), "UpgradeButton").At(Edge.Bottom, 0, 18).Sized(250, 84)
                    .Then(o =>
                    {
                        button = o;
                        buttonLabel = o.FindDeep("Label")?.GetComponent<Label>();
                    }))
            .Named("DetailPanel");

    /// <summary>The note under the value rows, in the panel's units: above the price and button, or low where there are none.</summary>
    private static readonly Vector2 StatusSize = new(3.6f, 0.9f), StatusHigh = new(0, 1.1f), StatusLow = new(0, 0.4f);

    private static UiNode ValueRow(string name, Action<Label> title, Action<Label> value, Action<SceneObject> row) =>
        Ui.Panel("panel_inset",
                Ui.Text("", TextStyle.Small.Sized(20) with { Color = Palette.Cream }, "Title").At(Edge.Top, 0, -2).Sized(340, 26).Keep(title),
                Ui.Text("", TextStyle.Value.Sized(24), "Value").At(Edge.Bottom, 0, 2).Sized(340, 30).Keep(value))
            .Sized(360, 58).Named(name).Then(row);

    /// <summary>Fills the panel for <paramref name="card"/>; every selection and every step calls it whole.</summary>
    public void Show(MarketModel model, MarketCard card, IReadOnlyCollection<string> associated)
    {
        var l = model.Level(card);
        var unlocked = model.IsUnlocked(card);
        var full = l >= card.MaxLevel;
        var shown = looks.Name(card);
        var machine = model.Machine;
        // An owned machine that is switched on does the appliance's work, so the panel describes the machine instead.
        var covered = machine is { Owned: true, Enabled: true } && MachineOffer.TakesOver(card.Name, associated);
        var asMachine = card.IsMachine || covered;
        name?.Text = asMachine ? MarketCard.MachineName : shown;
        // Only a card part-way up names its level: a card not yet upgraded and a full one (which says so below) leave it empty.
        level?.Text = asMachine || l is not (1 or 2) ? "" : $"Level {l}";
        if (picture is not null && (asMachine ? looks.MachineSprite ?? looks.Sprite(card, l) : looks.Sprite(card, l)) is { } sprite)
        {
            picture.Sprite = picture.World.FindSprite(sprite);
        }
        var next = card.PriceRow(l);
        xp?.Text = card.IsMachine && machine is not null ? $"+{machine.Row.purchaseCost._xp} XP" : $"+{next.Xp} XP";

        var rows = asMachine && machine is not null ? MarketValues.Machine(machine) : MarketValues.For(card, shown, l);
        gainRow?.SetActive((unlocked || card.IsMachine) && rows.Count > 0);
        prepRow?.SetActive((unlocked || card.IsMachine) && rows.Count > 1);
        if (rows.Count > 0)
        {
            gainTitle?.Text = rows[0].Title;
            gainValue?.Text = rows[0].Text;
        }
        if (rows.Count > 1)
        {
            prepTitle?.Text = rows[1].Title;
            prepValue?.Text = rows[1].Text;
        }
        switchRow?.SetActive(machine is { Owned: true } && MachineOffer.TakesOver(card.Name, associated));
        machineSwitch?.SetWithoutNotify(machine?.Enabled == true);
        var refill = card.IsPremium ? card.RefillPrice(l) : null;
        premiumRow?.SetActive(unlocked && refill is not null);
        stock?.Text = $"In stock: {model.PremiumStock}";
        refillGems?.Text = $"{refill?._gems ?? 0}";

        // The locked premium item is the one locked card with a price: it can be opened early. The machine's card is
        // bought whole while its offer lasts.
        var early = card.IsPremium && !unlocked;
        var buyMachine = card.IsMachine && machine is not null && !machine.Owned && machine.Status != MachineOffer.Over;
        var buyable = buyMachine || early || unlocked && !full && !card.IsMachine && !covered;
        var price = buyMachine ? machine!.Price : early ? card.EarlyUnlockPrice : next.Price;
        // The machine's countdown stands under its name, where other cards name their level: its value rows, price
        // and button fill the rest of the panel.
        if (buyMachine)
        {
            level?.Text = OfferEnds(machine!);
        }
        status?.Text = buyMachine ? ""
            : early || covered ? "" : !unlocked ? $"Unlocks at\nLevel {card.UnlockLevel}"
            : card.IsMachine ? "" : full ? "Fully upgraded" : "";
        // A full card has no price or button below its value rows: its note takes their place, clear of the rows.
        status?.Owner.GetComponent<RectTransform>()?.Place(Edge.Bottom, StatusSize, full && !card.IsMachine ? StatusLow : StatusHigh);
        xpRow?.SetActive(buyable && !early && (buyMachine ? machine!.Row.purchaseCost._xp : next.Xp) > 0);
        button?.SetActive(buyable);
        buttonLabel?.Text = buyMachine ? "Buy Now" : early ? "Unlock" : "Upgrade";
        coinRow?.SetActive(buyable && (price._coins != 0 || price._gems == 0));
        gemRow?.SetActive(buyable && (price._gems != 0 || price._coins == 0));
        coins?.Text = $"{price._coins:N0}";
        gems?.Text = $"{price._gems:N0}";
    }

    /// <summary>The machine card's countdown, written each second while the offer runs.</summary>
    public void Tick(MachineOffer offer) => level?.Text = OfferEnds(offer);

    private static string OfferEnds(MachineOffer offer) =>
        offer.Remaining is { } left ? "Offer ends in " + MachineOffer.Countdown(left) : "";
}
