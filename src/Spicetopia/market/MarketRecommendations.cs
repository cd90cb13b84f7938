using Spicetopia.Frontend.PreLevel;

namespace Spicetopia.Market;

/// <summary>
/// Which cards carry the "recommended" mark: the upgrades the cuisine's recommendations ask for by the levels the
/// player has already passed, oldest first, a few at a time so the mark still means something. A food item that the
/// advice keeps asking for, level after level, takes a place each time it is asked for, so an item left unbought
/// holds the food marks on itself rather than letting later advice crowd in beside it.
/// </summary>
public static class MarketRecommendations
{
    /// <param name="unlockedLevels">The cuisine's open levels; the newest one is still to be played, so it asks nothing yet.</param>
    /// <param name="limit">Marks per tab at most.</param>
    /// <param name="appliancesOn">The remote switch for appliance marks; food marks do not depend on it.</param>
    /// <param name="machineOn">While the machine works the kadai and tawa, upgrading them is no advice worth giving.</param>
    public static IReadOnlySet<MarketCard> Marked(RecommendedUpgradeData? data, MarketModel model, int unlockedLevels, int limit,
        bool appliancesOn, bool machineOn, IReadOnlyCollection<string> associated)
    {
        var marked = new HashSet<MarketCard>();
        if (data is null || data._disable || data.RecommendationLevels.Count == 0 || unlockedLevels < 1)
        {
            return marked;
        }
        var entries = data.RecommendationLevels.Take(unlockedLevels - 1).ToList();
        if (appliancesOn)
        {
            Pass(entries.Select(e => e.ApplianceUpgradeRecommendation), model.Appliances,
                c => marked.Contains(c) || (machineOn && MachineOffer.TakesOver(c.Name, associated)));
        }
        Pass(entries.Select(e => e.FoodUpgradeRecommendation), model.Food, _ => false);
        return marked;

        // Each card the advice names and the player has not yet upgraded that far takes one place, unless excluded.
        void Pass(IEnumerable<List<RecommendedTimeName>> rowsByLevel, IReadOnlyList<MarketCard> cards, Func<MarketCard, bool> excluded)
        {
            var count = 0;
            foreach (var rows in rowsByLevel)
            {
                foreach (var row in rows.TakeWhile(_ => count < limit))
                {
                    foreach (var card in cards.Where(c => c.ID == row.ItemID && !excluded(c) && model.Level(c) < row.UpgradeLevel))
                    {
                        marked.Add(card);
                        count++;
                    }
                }
                if (count >= limit)
                {
                    return;
                }
            }
        }
    }
}
