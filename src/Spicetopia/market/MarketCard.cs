using Spicetopia.Core;

namespace Spicetopia.Market;

/// <summary>One level row of a market card, read from either kind of configuration row.</summary>
/// <param name="Price">What reaching this level costs; its xp is the serving experience shown on the card.</param>
/// <param name="Xp">Experience granted for the step that reaches this level.</param>
public sealed record MarketRow(tkCurrency Price, int Xp, int CoinsPerPortion, int Slots, float CookingTime);

/// <summary>
/// A food item or appliance as the market sells it: its identity and its level rows, row k describing level k.
/// </summary>
public sealed class MarketCard(UpgradeCardType type, int id, string name, IReadOnlyList<MarketRow> rows, int unlocksAt)
{
    public const string MachineName = "Automatic Machine";

    public UpgradeCardType Type { get; } = type;

    public int ID { get; } = id;

    /// <summary>The name shown and reported; the tutorial's chai card carries a scene suffix that players never see.</summary>
    public string Name { get; } = name.EndsWith("_Market", StringComparison.Ordinal) ? name[..^"_Market".Length] : name;

    public IReadOnlyList<MarketRow> Rows { get; } = rows;

    /// <summary>The level number at which the card opens; an unset value means the first level.</summary>
    public int UnlockLevel { get; } = unlocksAt <= 0 ? 1 : unlocksAt;

    /// <summary>The highest level a step can reach.</summary>
    public int MaxLevel => Math.Max(0, Rows.Count - 1);

    public bool IsMachine => Name == MachineName;

    /// <summary>The premium sweet: food 9 in every cuisine, which can be bought before its level for gems.</summary>
    public bool IsPremium => Type == UpgradeCardType.FoodUpgrade && ID == 9;

    /// <summary>What opening the premium item before its level costs; zero for every other card.</summary>
    public tkCurrency EarlyUnlockPrice { get; init; } = new();

    /// <summary>The premium item's refill price by level; empty for every other card.</summary>
    public IReadOnlyList<tkCurrency> RefillPrices { get; init; } = [];

    /// <summary>What eight more premium dishes cost at <paramref name="level"/>, or null without a refill price.</summary>
    public tkCurrency? RefillPrice(int level) => RefillPrices.Count == 0 ? null : RefillPrices[Math.Clamp(level, 0, RefillPrices.Count - 1)];

    /// <summary>
    /// The row that prices the next step: the step from level L to L + 1 costs row L + 1; a full card keeps showing its
    /// last row.
    /// </summary>
    public MarketRow PriceRow(int level) => Rows[Math.Clamp(level + 1, 0, MaxLevel)];

    /// <summary>Tabletops and the warmer hold food without cooking it, so they have no preparation time to show.</summary>
    public static bool HasPreparationTime(string name) => name != "Food Warmer"
        && !name.Contains("Tabletop", StringComparison.Ordinal) && !name.Contains("TableTop", StringComparison.Ordinal);

    public static MarketCard From(ItemUpgradeStatus item) => new(UpgradeCardType.FoodUpgrade, item.ID, item.Name,
        [.. item.upgrades.Select(r => new MarketRow(r.currencyToUpgrade, r.currencyGainOnUpgrade._xp,
            r.currencyGainOnUpgrade._coins, 0, 0))],
        item.upgrades.FirstOrDefault()?.unlocksAt ?? 0)
    {
        EarlyUnlockPrice = item.upgrades.FirstOrDefault()?.premiumEarlyUnlockCost ?? new(),
        RefillPrices = item.upgrades.FirstOrDefault()?.isPremiumItem == true ? [.. item.upgrades.Select(r => r.premiumRefillCost)] : [],
    };

    public static MarketCard From(StationUpgradeStatus station) => new(UpgradeCardType.ApplianceUpgrade, station.ID,
        station.Name,
        [.. station.upgrades.Select(r => new MarketRow(r.upgradeCost, r.xpGainOnUpgrade, r.currencyGainOnUpgrade._coins,
            r.unlockedSlots, r.cookingTime))],
        station.upgrades.FirstOrDefault()?.unlocksAt ?? 0);
}
