using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Market;

/// <summary>One card of a tab: the item's look at its level, its name, three level stars, the next price and a lock.</summary>
public sealed class MarketCardView(MarketModel model, MarketCard card, MarketLooks looks)
{
    private const float PopSeconds = 0.25f;

    private Image? picture;
    private Label? price;
    private Image? priceIcon;
    private SceneObject? priceRow;
    private SceneObject? highlight;
    private SceneObject? lockIcon;
    private SceneObject? mark;
    private SceneObject? newTag;
    private SceneObject? root;
    private readonly Image?[] stars = new Image?[3];

    public MarketCard Card { get; } = card;

    /// <summary>The card as a kit node; its press selects it on <paramref name="screen"/>.</summary>
    public UiNode Node(MarketScreen screen) =>
        Ui.Panel("panel_cream",
                Ui.Picture("glow", "Highlighter").Stretched(-14).Sorted(-1).Then(o => highlight = o),
                Ui.Picture(looks.Sprite(Card, 0) ?? "icon_star", "Picture").At(Edge.Top, 0, -14).Sized(150, 112)
                    .Keep<Image>(i => { picture = i; i.PreserveAspect = true; }),
                Ui.Text(looks.Name(Card), TextStyle.Body.Sized(22), "Name").At(Edge.Bottom, 0, 72).Sized(196, 32),
                Ui.Row(4, [.. Enumerable.Range(0, 3).Select(k =>
                        Ui.Picture("icon_star_empty", "Pip" + k).Sized(30, 30).Keep<Image>(i => stars[k] = i))])
                    .At(Edge.Bottom, 0, 44).Sized(100, 30),
                Ui.Row(4,
                        Ui.Picture("icon_coin", "CoinIcon").Sized(30, 30).Keep<Image>(i => priceIcon = i),
                        Ui.Text("", TextStyle.Value.Sized(28), "Price").Sized(96, 34).Keep<Label>(l => price = l))
                    .At(Edge.Bottom, 0, 7).Sized(132, 34).Then(o => priceRow = o),
                Ui.Picture("icon_lock", "Lock").At(Edge.Top, 0, -48).Sized(60, 60).Then(o => lockIcon = o),
                // A tag on the card's top right corner, clear of the "new" tag on its left.
                Ui.Panel("button_green", Ui.Text("Recommended", TextStyle.Label.Sized(18).StrokedWith(Look.Green.Stroke()), "RecommendedText").Stretched())
                    .At(Edge.TopRight, 10, MarketLayout.TagRise).Sized(138, 36).Named("RecommendedMark").Then(o =>
                {
                    mark = o;
                    o.SetActive(false);
                }),
                Ui.Panel("button_red", Ui.Text("New", TextStyle.Label.Sized(22).StrokedWith(Look.Red.Stroke()), "NewText").Stretched())
                    .At(Edge.TopLeft, 8, -8).Sized(72, 36).Named("NewTag").Then(o =>
                    {
                        newTag = o;
                        o.SetActive(false);
                    }))
            .Sized(212, 226).Named(Card.Name)
            .Then(o => root = o)
            .Then(o => o.AddComponent<Button>(b =>
            {
                b.ClickSound = Ui.ClickSound;
                // While a lesson points at one card, the others stay still.
                b.Clicked.AddPersistentListener(Tutorial.tkFTUEController.Gated(Card.Name, () => screen.TapCard(Card)));
            }))
            .Then(_ => Refresh());

    public void Highlight(bool on) => highlight?.SetActive(on);

    public void Recommend(bool on) => mark?.SetActive(on);

    /// <summary>The "new" tag of a card the player's levels have just opened; the machine comes with its offer instead.</summary>
    public void MarkNew(bool on) => newTag?.SetActive(on && !Card.IsMachine);

    public bool IsMarkedNew => newTag?.ActiveSelf == true;

    /// <summary>Shows or hides the whole card; only the machine's card comes and goes, with its offer.</summary>
    public void SetVisible(bool on) => root?.SetActive(on);

    public bool Visible => root?.ActiveSelf != false;

    /// <summary>The card's own object in its row of the grid.</summary>
    public SceneObject? Root => root;

    /// <summary>Redraws the card from the saved level; <paramref name="pop"/> gives a bought step a short bounce.</summary>
    public void Refresh(bool pop = false)
    {
        var level = model.Level(Card);
        var unlocked = model.IsUnlocked(Card);
        if (picture is not null && looks.Sprite(Card, level) is { } sprite)
        {
            picture.Sprite = picture.World.FindSprite(sprite);
            picture.Color = unlocked ? Color.White : new Color(0.45f, 0.45f, 0.5f, 1);
            // A card on the tab not shown (a free step given as the market opens) is redrawn without its bounce.
            if (pop && picture.Owner.ActiveInHierarchy)
            {
                picture.StartRoutine(Bounce(picture.Owner));
            }
        }
        for (var k = 0; k < stars.Length; k++)
        {
            if (stars[k] is { } star)
            {
                star.Sprite = star.World.FindSprite(k < level ? "icon_star" : "icon_star_empty");
            }
        }
        lockIcon?.SetActive(!unlocked);
        var full = level >= Card.MaxLevel || Card.IsMachine;
        priceRow?.SetActive(unlocked && !full);
        // The premium sweet's steps are bought with gems: its card shows the gems, not a price of no coins.
        var next = Card.PriceRow(level).Price;
        var inGems = next._coins == 0 && next._gems > 0;
        price?.Text = full ? "" : $"{(inGems ? next._gems : next._coins):N0}";
        if (priceIcon is not null)
        {
            priceIcon.Sprite = priceIcon.World.FindSprite(inGems ? "icon_gem" : "icon_coin");
        }
    }

    private static System.Collections.IEnumerator Bounce(SceneObject o)
    {
        for (var t = 0f; t < PopSeconds; t += o.World.Time.DeltaTime)
        {
            var s = 1 + 0.18f * MathF.Sin(MathF.PI * t / PopSeconds);
            o.LocalScale = new Vector2(s, s);
            yield return null;
        }
        o.LocalScale = Vector2.One;
    }
}
