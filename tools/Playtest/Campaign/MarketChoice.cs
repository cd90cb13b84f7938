using Spicetopia.Core;
using Spicetopia.Market;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Playtest.Campaign;

/// <summary>
/// Which market step a thrifty player buys next: of the open, unfinished cards whose next step costs coins only and
/// no more than the wallet holds, the cheapest. The machine and the premium item are left alone: the one is an
/// offer, the other asks for gems. A step the market refused once is not asked for again.
/// </summary>
/// <param name="refused">The steps refused so far, by card and level; kept by the caller across market visits.</param>
public sealed class MarketChoice(IReadOnlyList<MarketCard> cards, Func<MarketCard, int> level, Func<MarketCard, bool> unlocked,
    ISet<(UpgradeCardType, int, int)> refused)
{
    /// <summary>
    /// The cards of the cuisine being played, with their saved levels: read as the market on show reads them, or
    /// from the cuisine's data while no market shows.
    /// </summary>
    public static MarketChoice ForCuisine(PlayerProgress progress, CuisineConfig config, MarketScreen? shown, ISet<(UpgradeCardType, int, int)> refused)
    {
        if (shown?.Model is { } model)
        {
            return new MarketChoice([.. model.Food, .. model.Appliances], model.Level, model.IsUnlocked, refused);
        }

        var cards = (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From).Concat(config.stations.Select(MarketCard.From)).ToList();
        return new MarketChoice(cards, c => progress.getUpgradeLevel(c.Type, c.ID),
            c => c.UnlockLevel == 1 || progress.getMarketUnlock(c.UnlockLevel) || c.Type == UpgradeCardType.FoodUpgrade && progress.getUnlockstate(c.Type, c.ID), refused);
    }

    /// <summary>
    /// The step to buy with <paramref name="coins"/>, keeping <paramref name="saving"/> back except for a card's first
    /// step, which does the most for its price.
    /// </summary>
    public MarketCard? Next(int coins, int saving = 0) => cards
        .Where(c => !c.IsMachine && !c.IsPremium && unlocked(c) && level(c) < c.MaxLevel && !refused.Contains(Key(c)))
        .Select(c => (Card: c, Price: c.PriceRow(level(c)).Price))
        .Where(p => p.Price._gems == 0 && p.Price._coins <= coins - (level(p.Card) == 0 ? 0 : saving))
        .OrderBy(p => p.Price._coins)
        .Select(p => p.Card)
        .FirstOrDefault();

    /// <summary>
    /// The coins to keep back for a price still to be paid, from what <paramref name="won"/> levels have earned and
    /// how many are left: the lesser of a steady share of the price, as many parts of it as levels won, and what the
    /// levels left will not bring at the pace so far. Either alone reaches the price by the last level, so the
    /// player keeps the smaller and spends the rest on the upgrades that help now.
    /// </summary>
    public static int Saving(int price, int earned, int won, int levelsLeft)
    {
        if (won <= 0)
        {
            return 0;
        }

        var steady = Math.Min(price, (int)((long)price * won / Math.Max(1, won + levelsLeft - 1)));
        var shortfall = Math.Max(0, price - (int)((long)earned * levelsLeft / won));
        return Math.Min(steady, shortfall);
    }

    /// <summary>Notes that the market would not sell the card's next step, so that it is passed over.</summary>
    public void Refused(MarketCard card) => refused.Add(Key(card));

    public int Level(MarketCard card) => level(card);

    private (UpgradeCardType, int, int) Key(MarketCard card) => (card.Type, card.ID, level(card));
}
