using System.Globalization;
using Spicetopia.Core;

namespace Spicetopia.Market;

/// <summary>One line of the detail panel: what is compared, and this level's value against the next.</summary>
public readonly record struct MarketValue(string Title, string Current, string Next)
{
    /// <summary>"4 → 5", or the value alone once there is no next level.</summary>
    public string Text => Current == "" ? Next : $"{Current}  \u2192  {Next}";
}

/// <summary>The value rows of a card: food earns per portion; appliances hold portions and cook in some time.</summary>
public static class MarketValues
{
    public static IReadOnlyList<MarketValue> For(MarketCard card, string shownName, int level)
    {
        if (card.IsMachine || card.Rows.Count == 0)
        {
            return [];
        }
        var last = level >= card.MaxLevel;
        var now = card.Rows[Math.Clamp(level, 0, card.MaxLevel)];
        var next = card.Rows[Math.Clamp(level + 1, 0, card.MaxLevel)];
        string Now(string value) => last ? "" : value;

        if (card.Type == UpgradeCardType.FoodUpgrade)
        {
            return [new("Gain per portion", Now($"{now.CoinsPerPortion}"), $"{next.CoinsPerPortion}")];
        }
        var rows = new List<MarketValue> { new("Portion at once", Now($"{now.Slots}"), $"{next.Slots}") };
        // An appliance that only holds food (a tabletop, the warmer, a board whose rows give no time) has no time to
        // compare: "0s → 0s" would say nothing.
        if (MarketCard.HasPreparationTime(shownName) && card.Rows.Any(r => r.CookingTime > 0))
        {
            // A step often takes half a second off, so the half is shown: "4.5s → 4s" reads as a gain where whole
            // seconds would read "4s → 4s".
            rows.Add(new("Preparation Time", Now(Seconds(now.CookingTime)), Seconds(next.CookingTime)));
        }
        return rows;
    }

    /// <summary>A time in seconds to a tenth, with no trailing zero: 4.5 is "4.5s", 4.0 is "4s".</summary>
    public static string Seconds(float seconds) => seconds.ToString("0.#", CultureInfo.InvariantCulture) + "s";

    /// <summary>The machine's rows: what it makes at once and how fast, with nothing to compare them with.</summary>
    public static IReadOnlyList<MarketValue> Machine(MachineOffer offer) =>
        [new("Portion at once", "", $"{offer.Portions}"), new("Preparation Time", "", $"{offer.PreparationTime}s")];
}
