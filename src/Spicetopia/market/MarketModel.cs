using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Tasks;

namespace Spicetopia.Market;

/// <summary>
/// The kitchen upgrades of one cuisine: which cards are open, what the next step costs, and the purchase itself.
/// A purchase pays, makes its one step and records the kitchen statistics in a single save, so no later event
/// (an animation ending, another card being selected, the game closing) can lose or redirect the step it paid for.
/// </summary>
public sealed class MarketModel
{
    /// <summary>Dishes one premium refill adds to the stock.</summary>
    public const int RefillAmount = 8;

    private readonly PlayerProgress progress;
    private readonly ExperienceLevels? experience;
    private readonly int cuisineId;
    private readonly int totalGain;
    private readonly float totalCookingTime;

    /// <param name="experience">Re-evaluated after every step, so a level-up earned in the market shows there.</param>
    public MarketModel(PlayerProgress progress, int cuisineId, CuisineConfig config, ExperienceLevels? experience = null,
        TimerService? timers = null)
    {
        this.progress = progress;
        this.experience = experience;
        this.cuisineId = cuisineId;
        Food = [.. (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From)];
        Appliances = [.. config.stations.Select(MarketCard.From)];
        Machine = MachineOffer.For(progress, cuisineId, config, experience, timers);
        // Row 0 is the starting state, so only the rows a step can reach make up the kitchen's totals.
        totalGain = Food.Sum(c => c.Rows.Skip(1).Sum(r => r.CoinsPerPortion));
        totalCookingTime = Appliances.Sum(c => c.Rows.Skip(1).Sum(r => r.CookingTime));
    }

    public IReadOnlyList<MarketCard> Food { get; }

    public IReadOnlyList<MarketCard> Appliances { get; }

    /// <summary>The cuisine's automatic-machine offer, or null when its kitchen has none.</summary>
    public MachineOffer? Machine { get; }

    /// <summary>The premium dishes in stock.</summary>
    public int PremiumStock => progress.CurrentCusineStack?.TotalPremiumCount ?? 0;

    /// <summary>Called after every step with the card and its new level: the screen's animation, the task checks.</summary>
    public event Action<MarketCard, int>? Stepped;

    private tkCurrency Balance => progress.Player.playerCurrencyStack;

    public int Level(MarketCard card) => progress.getUpgradeLevel(card.Type, card.ID);

    public bool IsFull(MarketCard card) => Level(card) >= card.MaxLevel;

    /// <summary>
    /// Appliances open with the player's levels; a food item also opens once it was bought early.
    /// </summary>
    public bool IsUnlocked(MarketCard card) => card.UnlockLevel == 1 || progress.getMarketUnlock(card.UnlockLevel)
        || card.Type == UpgradeCardType.FoodUpgrade && progress.getUnlockstate(card.Type, card.ID);

    /// <summary>
    /// Opened by the player's levels and not yet looked at on its tab: the card wears a "new" tag until its tab has
    /// been shown once.
    /// </summary>
    public bool IsNew(MarketCard card) => progress.getMarketUnlock(card.UnlockLevel) && !progress.getNewTagMarketState(card.Type, card.ID);

    /// <summary>
    /// The pass made on every opening of the market, over the cards as the player's levels now open them. A card
    /// opened since the player last looked is news: it raises the market's notice (the machine, which comes with its
    /// own offer, does not). What opens with a free first level gets it here, once: the premium sweet when its level
    /// opens it, and in the first kitchen the two pav boards, which every player starts with. Answers the news.
    /// </summary>
    public IReadOnlyList<MarketCard> UnlockPass()
    {
        var news = new List<MarketCard>();
        var record = progress.Player;
        var lessons = record.ftueStateData;
        foreach (var card in Appliances.Where(IsUnlocked))
        {
            if (IsNew(card))
            {
                news.Add(card);
                record.newUnlockNotificationMarket |= !card.IsMachine;
            }
            if (cuisineId == 1 && lessons is not null && IsStartingTable(card)
                && (card.ID == 1 ? lessons.is_first_time_init_Pavslots : lessons.is_first_time_init_MPavslots) == 0)
            {
                if (card.ID == 1)
                {
                    lessons.is_first_time_init_Pavslots = 1;
                }
                else
                {
                    lessons.is_first_time_init_MPavslots = 1;
                }
                StepFree(card);
            }
        }
        foreach (var card in Food.Where(IsUnlocked))
        {
            if (card.IsPremium && !progress.getUnlockstate(card.Type, card.ID))
            {
                progress.setUnlockMarket(card.Type, card.ID, true);
                if (Level(card) == 0)
                {
                    StepFree(card);
                }
            }
            if (IsNew(card))
            {
                news.Add(card);
                record.newUnlockNotificationMarket = true;
            }
        }
        progress.Save();
        return news;
    }

    /// <summary>
    /// The player has looked at the tab of <paramref name="type"/>: its news stop being news. The market's notice
    /// stays up while the other tab still holds an appliance the player has not seen.
    /// </summary>
    public void Seen(UpgradeCardType type, IEnumerable<MarketCard> news)
    {
        var seen = news.Where(c => c.Type == type && !progress.getNewTagMarketState(c.Type, c.ID)).ToList();
        if (seen.Count == 0)
        {
            return;
        }
        foreach (var card in seen)
        {
            progress.setNewTagMarket(card.Type, card.ID, true);
        }
        if (type == UpgradeCardType.ApplianceUpgrade || !Appliances.Any(c => IsUnlocked(c) && IsNew(c)))
        {
            progress.Player.newUnlockNotificationMarket = false;
        }
        progress.Save();
    }

    /// <summary>
    /// Whether the kitchen of <paramref name="config"/> holds a card the player's levels have opened and the player
    /// has not looked at yet; the result of a won level raises the market's notice with it.
    /// </summary>
    public static bool HasNews(PlayerProgress progress, CuisineConfig config) =>
        (config.ingredientUpgradeInformation ?? []).Select(MarketCard.From).Concat(config.stations.Select(MarketCard.From))
            .Any(c => !c.IsMachine && progress.getMarketUnlock(c.UnlockLevel) && !progress.getNewTagMarketState(c.Type, c.ID));

    private void StepFree(MarketCard card)
    {
        if (Level(card) < card.MaxLevel)
        {
            Step(card, Level(card) + 1);
        }
    }

    /// <summary>Whether both balances cover the next step of <paramref name="card"/>; false when it has none to buy.</summary>
    public bool CanAfford(MarketCard card) =>
        IsUnlocked(card) && !card.IsMachine && Level(card) < card.MaxLevel && card.PriceRow(Level(card)).Price is var price
        && Balance._coins >= price._coins && Balance._gems >= price._gems;

    /// <summary>Buys the next step of <paramref name="card"/>: coins are tested before gems, and nothing changes unless both suffice.</summary>
    public MarketPurchase Buy(MarketCard card)
    {
        if (!IsUnlocked(card))
        {
            return MarketPurchase.Locked;
        }
        var level = Level(card);
        if (level >= card.MaxLevel || card.IsMachine)
        {
            return MarketPurchase.FullyUpgraded;
        }
        return Pay(Balance, card.PriceRow(level).Price, () => Step(card, level + 1));
    }

    /// <summary>
    /// Opens the locked premium item for its early price, both balances tested like any purchase. It opens at level 1,
    /// so row 1's price is never charged.
    /// </summary>
    public MarketPurchase UnlockEarly(MarketCard card)
    {
        if (!card.IsPremium || IsUnlocked(card) || card.MaxLevel < 1)
        {
            return MarketPurchase.FullyUpgraded;
        }
        return Pay(Balance, card.EarlyUnlockPrice, () =>
        {
            progress.setUnlockMarket(card.Type, card.ID, true);
            Step(card, 1);
        });
    }

    /// <summary>
    /// Eight more premium dishes for the gem price of the item's level. Refilling needs no unlock: the kitchen's case
    /// serves from the same stock.
    /// </summary>
    public MarketPurchase Refill(MarketCard card)
    {
        if (!card.IsPremium || card.RefillPrice(Level(card)) is not { } price || progress.CurrentCusineStack is not { } stack)
        {
            return MarketPurchase.NotOnSale;
        }
        var before = stack.TotalPremiumCount;
        return Pay(Balance, new tkCurrency { _gems = price._gems }, () =>
        {
            stack.TotalPremiumCount = Math.Max(0, before) + RefillAmount;
            progress.Save();
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.Set_Item_Refill_Event(analytics.getplayerlevel(), "Market_Screen", card.Name, RefillAmount, before,
                    price._gems, analytics.getCurrentLevelNo(), cuisineId);
            }
        });
    }

    /// <summary>
    /// Takes <paramref name="price"/> and runs <paramref name="afterwards"/>, which must save; coins are tested before gems
    /// and nothing changes unless both suffice, so no balance can go below zero.
    /// </summary>
    internal static MarketPurchase Pay(tkCurrency balance, tkCurrency price, Action afterwards)
    {
        if (balance._coins < price._coins)
        {
            return MarketPurchase.NotEnoughCoins;
        }
        if (balance._gems < price._gems)
        {
            return MarketPurchase.NotEnoughGems;
        }
        balance._coins -= price._coins;
        balance._gems -= price._gems;
        balance._coinsSpent += price._coins;
        balance._gemsSpent += price._gems;
        afterwards();
        return MarketPurchase.Bought;
    }

    /// <summary>
    /// Raises a card one level without a price (the starting tables' free first level, an early unlock paid
    /// elsewhere): grants the reached row's experience and keeps the statistics, then saves.
    /// </summary>
    public void Step(MarketCard card, int level)
    {
        var reached = card.Rows[level];
        progress.setUpgradeLevel(card.Type, card.ID, level, true);
        progress.TotalPlayer_XP += reached.Xp;
        var stats = progress.CurrentCusineStack?.cuisineMarketStatsData;
        if (stats is not null)
        {
            if (card.Type == UpgradeCardType.FoodUpgrade)
            {
                stats._gainOnUpgrade += reached.CoinsPerPortion;
                stats.dishPricePercent = Percent(stats._gainOnUpgrade, totalGain);
            }
            else
            {
                stats._cookTimeDec += reached.CookingTime;
                stats.cookingTimePercent = Percent(stats._cookTimeDec, totalCookingTime);
            }
            stats.wholekitchenUpgrade = KitchenPercent();
        }
        progress.Player.playerCurrencyStack._xp = progress.TotalPlayer_XP;
        progress.Save();
        experience?.getXPlevel();
        if (TaskConfiguration.instance is { } tasks)
        {
            if (card.Type == UpgradeCardType.ApplianceUpgrade)
            {
                tasks.Task_MarketApplianceUpgrades(card.ID);
            }
            else
            {
                tasks.Task_MarketIngrediantUpgrades(card.ID);
            }
            tasks.Task_FullUpgradesCheck();
        }
        Stepped?.Invoke(card, level);
    }

    /// <summary>
    /// How far the whole kitchen is upgraded, 0 to 100. The machine is bought, not upgraded, so it never counts; in
    /// the first cuisine the two starting tables begin at level 1 for free, so only their two bought levels count.
    /// </summary>
    public int KitchenPercent()
    {
        var appliances = Appliances.Where(c => !c.IsMachine).ToList();
        var free = cuisineId == 1 ? appliances.Count(IsStartingTable) : 0;
        var reached = Food.Sum(Level) + appliances.Sum(c => IsStartingTable(c) && cuisineId == 1 ? Math.Max(0, Level(c) - 1) : Level(c));
        var total = Food.Sum(c => c.MaxLevel) + appliances.Sum(c => c.MaxLevel) - free;
        return total <= 0 ? 0 : reached * 100 / total;
    }

    /// <summary>The two tables every kitchen starts with at level 1.</summary>
    public static bool IsStartingTable(MarketCard card) => card.Type == UpgradeCardType.ApplianceUpgrade && card.ID is 1 or 2;

    private static int Percent(float part, float total) => total <= 0 ? 0 : (int)(part * 100 / total);
}
