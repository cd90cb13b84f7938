using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Market;

/// <summary>
/// The right side of the market: the selected card's picture, name, level, the experience of its next step, two
/// rows comparing this level with the next, and the price with the upgrade button.
/// </summary>
public sealed class MarketDetailView
{
    private Image? picture;
    private Label? name, level, xp, gainTitle, gainValue, prepTitle, prepValue, status, coins, gems;
    private SceneObject? gainRow, prepRow, coinRow, gemRow, button, xpRow;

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
                Ui.Text("", TextStyle.Label.Sized(30), "Unlockat_Text").At(Edge.Bottom, 0, 110).Sized(360, 90).Keep<Label>(l => status = l),
                Ui.Row(14,
                        Ui.Row(4, Ui.Picture("icon_coin", "CoinIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "coins_Txt").Sized(110, 36).Keep<Label>(l => coins = l))
                            .Sized(146, 36).Then(o => coinRow = o),
                        Ui.Row(4, Ui.Picture("icon_gem", "GemIcon").Sized(32, 32),
                                Ui.Text("", TextStyle.Value.Sized(28), "gems_Txt").Sized(70, 36).Keep<Label>(l => gems = l))
                            .Sized(106, 36).Then(o => gemRow = o))
                    .At(Edge.Bottom, 0, 112).Sized(266, 36),
                Ui.Button("Upgrade", Look.Green, () => screen.Upgrade(), "UpgradeButton").At(Edge.Bottom, 0, 18).Sized(250, 84)
                    .Then(o => button = o))
            .Named("DetailPanel");

    private static UiNode ValueRow(string name, Action<Label> title, Action<Label> value, Action<SceneObject> row) =>
        Ui.Panel("panel_inset",
                Ui.Text("", TextStyle.Small.Sized(20) with { Color = Palette.Cream }, "Title").At(Edge.Top, 0, -2).Sized(340, 26).Keep(title),
                Ui.Text("", TextStyle.Value.Sized(24), "Value").At(Edge.Bottom, 0, 2).Sized(340, 30).Keep(value))
            .Sized(360, 58).Named(name).Then(row);

    /// <summary>Fills the panel for <paramref name="card"/>; every selection and every step calls it whole.</summary>
    public void Show(MarketModel model, MarketCard card)
    {
        var l = model.Level(card);
        var unlocked = model.IsUnlocked(card);
        var full = l >= card.MaxLevel;
        var shown = MarketLooks.Name(card);
        name?.Text = shown;
        level?.Text = card.IsMachine ? "" : full ? "Max level" : $"Level {l}";
        if (picture is not null && MarketLooks.Sprite(card, l) is { } sprite)
        {
            picture.Sprite = picture.World.FindSprite(sprite);
        }
        var next = card.PriceRow(l);
        xp?.Text = $"+{next.Xp} XP";

        var rows = MarketValues.For(card, shown, l);
        gainRow?.SetActive(unlocked && rows.Count > 0);
        prepRow?.SetActive(unlocked && rows.Count > 1);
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

        var buyable = unlocked && !full && !card.IsMachine;
        status?.Text = !unlocked ? $"Unlocks at\nLevel {card.UnlockLevel}" : card.IsMachine ? "Special offer" : full ? "Fully upgraded" : "";
        xpRow?.SetActive(buyable && next.Xp > 0);
        button?.SetActive(buyable);
        coinRow?.SetActive(buyable && (next.Price._coins != 0 || next.Price._gems == 0));
        gemRow?.SetActive(buyable && (next.Price._gems != 0 || next.Price._coins == 0));
        coins?.Text = $"{next.Price._coins:N0}";
        gems?.Text = $"{next.Price._gems:N0}";
    }
}
