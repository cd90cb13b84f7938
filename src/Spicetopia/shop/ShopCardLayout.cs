using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.Popups;

namespace Spicetopia.Shop;

/// <summary>
/// The shop's two card templates: the standard card for one or two rewards, and the wide combo card for three or
/// more. A card reads from top to bottom: its name, its picture, what it gives, and its action (the price, or a free
/// video with its steps).
/// </summary>
public static class ShopCardLayout
{
    /// <summary>
    /// Sized so that the coin tab's four cards and the combo tab's three stand whole in the panel, while the gem tab's
    /// fifth card shows a good part of itself at the edge: a row that scrolls, not one cut short.
    /// </summary>
    public static readonly Vector2 StandardSize = new(230, 400);

    public static readonly Vector2 ComboSize = new(340, 400);

    /// <summary>The card pictures by "cardDisplayType": three coin piles, three gem piles, the hamper, then a booster.</summary>
    public static readonly string[] CardImageTypes =
        ["shop_coins_1", "shop_coins_2", "shop_coins_3", "shop_gems_1", "shop_gems_2", "shop_gems_3", "shop_hamper", "booster_hypno_tip"];

    public static string Icon(IapRewardData kind) => kind switch
    {
        IapRewardData.COINS => "icon_coin",
        IapRewardData.GEMS => "icon_gem",
        IapRewardData.HypnoTip => "booster_hypno_tip",
        IapRewardData.TakeAway => "booster_take_away",
        _ => "booster_insta_serve",
    };

    public static string Picture(GameProduct product) =>
        CardImageTypes[Math.Clamp(product.cardDisplayType, 0, CardImageTypes.Length - 1)];

    /// <summary>The card for <paramref name="product"/>; the template follows the number of its rewards.</summary>
    public static UiNode Card(GameProduct product, string name)
    {
        var combo = product.productRewards.Count >= 3;
        var size = combo ? ComboSize : StandardSize;
        UIIapCard card = null!;
        var background = product.productRewards.Count >= 2 ? "shop_card_combo" : product.isMostPopularTag ? "shop_card_hot" : "shop_card";
        return Ui.Group(name,
                Ui.Panel(background).Stretched().Named("CardBg"),
                Ui.Text(product.Cardname, TextStyle.Label.Sized(30), "CardName").At(Edge.Top, 0, -18).Sized(size.X - 40, 44),
                Ui.Picture(Picture(product), "CardImage").At(Edge.Top, 0, -80).Sized(170, combo ? 84 : 110)
                    .Keep<Image>(i => i.PreserveAspect = true),
                Rewards(product, combo).At(Edge.Top, 0, combo ? -170 : -194).Sized(size.X - 36, combo ? 134 : 96),
                BestValue(product, size),
                Action(product, () => card).At(Edge.Bottom, 0, 20).Sized(size.X - 36, 104))
            .Sized(size.X, size.Y)
            .Then(o => card = o.AddComponent<UIIapCard>())
            .Then(o => Wire(o, card));
    }

    private static UiNode Rewards(GameProduct product, bool combo)
    {
        var rewards = product.productRewards;
        if (rewards.Count == 1)
        {
            var r = rewards[0];
            return Ui.Group("SingleReward",
                Ui.Row(6, Ui.Picture(Icon(r.rewardType)).Sized(54, 54), Ui.Text(r.amount.ToString("N0"), TextStyle.Value.Sized(42), "Amount").Sized(120, 56))
                    .At(Edge.Top, 0, -16).Sized(190, 60),
                r.SlashAmount != 0 ? Struck(r.SlashAmount.ToString("N0"), TextStyle.Value.Sized(24)).At(Edge.Top, 34, 10).Sized(110, 30) : Ui.Group("NoSlash"));
        }

        // Several rewards: one small pill per reward, two to a row on the combo card.
        var pills = rewards.Select((r, i) => Ui.Panel("pill",
                Ui.Picture(Icon(r.rewardType)).At(Edge.Left, -8, 0).Sized(46, 46),
                Ui.Text(r.amount.ToString("N0"), TextStyle.Value.Sized(26), "Amount").At(Edge.Right, -10, 2).Sized(combo ? 88 : 130, 36))
            .Sized(combo ? 146 : 190, 40).Named($"Reward{i}")).ToArray();
        return combo
            ? Ui.Column(6, [.. pills.Chunk(2).Select(pair => Ui.Row(10, pair).Sized(302, 40))]).Named("ComboRewards")
            : Ui.Column(8, pills).Named("TwoRewards");
    }

    private static UiNode BestValue(GameProduct product, Vector2 size) =>
        product.isBestValue
            ? Ui.Panel("shop_tag", Ui.Text(product.tagName, TextStyle.Label.Sized(20).StrokedWith(Looks.Stroke(Look.Red)), "TagText").Stretched(10))
                .At(Edge.TopRight, -8, -80).Sized(124, 44).Named("BestValueTag")
            : Ui.Group("NoTag");

    private static UiNode Action(GameProduct product, Func<UIIapCard> card)
    {
        if (product.cardType == CardType.Purchase)
        {
            return Ui.Group("CardPriceRoot",
                Struck(product.iapSlashValue, TextStyle.Value.Sized(22)).At(Edge.Top, 0, 2).Sized(110, 28).Named("SlashPrice"),
                Ui.Button(product.iapValue, Look.Gold, () => card().buyproduxt(), "PurchaseButton").At(Edge.Bottom).Sized(190, 74));
        }

        return Ui.Group("VideoRoot",
            Ui.Row(10, [.. Enumerable.Range(0, Math.Max(product.VideoadSteps, 0)).Select(i => Ui.Picture("shop_step", $"Step{i}").Sized(28, 28))])
                .At(Edge.Top, 0, 2).Sized(200, 30).Named("VideoStepsRoot"),
            Ui.Button("FREE", Look.Green, () => card().watchvideoclick(), "VideoButton").At(Edge.Bottom).Sized(190, 74)
                .With(Ui.Picture("icon_play", "VideoIcon").At(Edge.Left, -16, 4).Sized(48, 48)));
    }

    /// <summary>A value with a chilli line through it: what the card used to give, or the price it used to cost.</summary>
    private static UiNode Struck(string text, TextStyle style) =>
        Ui.Group("Struck",
            Ui.Text(text, style.StrokedWith(Palette.Ink), "StruckText").Stretched(),
            Ui.Picture("dim", "Strike").At(Edge.Center).Sized(96, 4).Keep<Image>(i => i.Color = Palette.Chilli).Then(o => o.LocalRotation = -10));

    private static void Wire(SceneObject o, UIIapCard card)
    {
        card.CardBg = o.FindDeep("CardBg")?.GetComponent<Image>();
        card.CardImage = o.FindDeep("CardImage")?.GetComponent<Image>();
        card.cardName = o.FindDeep("CardName")?.GetComponent<Label>();
        card.PurchaseButton = o.FindDeep("PurchaseButton");
        card.iapPriceValue = o.FindDeep("PurchaseButton")?.GetComponentInChildren<Label>();
        card.SlashPriceRoot = o.FindDeep("SlashPrice");
        card.slashPriceValue = card.SlashPriceRoot?.GetComponentInChildren<Label>();
        var video = o.FindDeep("VideoButton");
        card.VideoButton = video?.GetComponent<Button>();
        card.VideoButtonFace = video?.GetComponent<Image>();
        card.timerVideotext = video?.FindDeep("Label")?.GetComponent<Label>();
        card.VideoStepsRoot = o.FindDeep("VideoStepsRoot");
        card.imageCollectedFill = [.. (card.VideoStepsRoot?.Children ?? []).Select(s => s.GetComponent<Image>()!)];
    }
}
