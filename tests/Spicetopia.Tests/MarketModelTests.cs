/*
 * Tests market purchases, early unlocks, kitchen percentages and the upgrade panel's texts on data
 * built in memory. Most cases create a Shop, which makes a player with one cuisine, adds a saved
 * entry for each configured item and puts a MarketModel over the same progress. A test sets levels
 * or balances, calls the model and then reads levels, currency, statistics and the number of
 * saves. The numbers come from the Food and Appliance helpers, whose rows grow evenly with the
 * level, so expected prices can be worked out by hand.
 */
using Spicetopia.Core;
using Spicetopia.Market;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

public class MarketModelTests
{
    /// <summary>
    /// Bundles a player, their progress and the model for one cuisine. The config must be complete
    /// before it is passed in, because the saved entries are created here from its items.
    /// </summary>
    private sealed class Shop
    {
        public Shop(int cuisine, CuisineConfig config, int coins = 1000, int gems = 100)
        {
            Player = new PlayerData { userID = "player" };
            var stack = new CuisineStack();
            stack.Init(cuisine);
            Player.cuisineStack.Add(stack);
            // Food and stations go into separate lists, so a food and an appliance may carry the
            // same ID.
            foreach (var item in config.ingredientUpgradeInformation ?? [])
            {
                stack.foodUpgrade!.Add(new UpgradeStore { ID = item.ID });
            }
            foreach (var station in config.stations)
            {
                stack.stationsUpgrade!.Add(new UpgradeStore { ID = station.ID });
            }
            Player.playerCurrencyStack._coins = coins;
            Player.playerCurrencyStack._gems = gems;
            // The save callback only counts, which lets tests assert how often a purchase saves.
            Progress = new PlayerProgress(Player, 5, new MemoryPreferenceStore(), () => Saves++, "device");
            // Makes this cuisine current; Stats and the level entries are reached through
            // CurrentCusineStack.
            Progress.getCurrentCuisineStack(cuisine);
            Model = new MarketModel(Progress, cuisine, config);
        }

        public PlayerData Player { get; }

        public PlayerProgress Progress { get; }

        public MarketModel Model { get; }

        public int Saves { get; private set; }

        public tkCurrency Balance => Player.playerCurrencyStack;

        public MarketStatsData Stats => Progress.CurrentCusineStack!.cuisineMarketStatsData!;

        /// <summary>
        /// Single throws on a missing or repeated name, so names must be unique across food and
        /// appliances, and they are the names as shown on the cards.
        /// </summary>
        public MarketCard Card(string name) => Model.Food.Concat(Model.Appliances).Single(c => c.Name == name);

        /// <summary>
        /// Sets a level without paying. It adds nothing to Saves, so counts in the tests come from
        /// purchases alone.
        /// </summary>
        public void SetLevel(MarketCard card, int level) => Progress.setUpgradeLevel(card.Type, card.ID, level, true);
    }

    private static tkCurrency Price(int coins, int gems = 0, int xp = 0) => new() { _coins = coins, _gems = gems, _xp = xp };

    /// <summary>
    /// Row k costs 100 x k coins and gives 7 x k experience; the last row also costs 5 gems.
    /// Reaching level 3 therefore takes 300 coins and 5 gems. Only row 0 carries the level at which
    /// the item opens.
    /// </summary>
    private static ItemUpgradeStatus Food(int id, string name, int unlocksAt = 0) => new()
    {
        ID = id,
        Name = name,
        upgrades = [.. Enumerable.Range(0, 4).Select(k => new tkItemUpgrade
        {
            currencyToUpgrade = Price(100 * k, k == 3 ? 5 : 0),
            currencyGainOnUpgrade = new tkCurrency { _coins = 10 + k, _xp = 7 * k },
            unlocksAt = k == 0 ? unlocksAt : 0,
        })],
    };

    /// <summary>
    /// Row k costs 50 x k coins and gives 3 x k experience, while cooking time falls from 4 to 1
    /// second, so each step saves exactly one second.
    /// </summary>
    private static StationUpgradeStatus Appliance(int id, string name, int unlocksAt = 0) => new()
    {
        ID = id,
        Name = name,
        upgrades = [.. Enumerable.Range(0, 4).Select(k => new tkStationUpgradeParam
        {
            upgradeCost = Price(50 * k),
            xpGainOnUpgrade = 3 * k,
            unlockedSlots = 1 + k,
            cookingTime = 4 - k,
            unlocksAt = k == 0 ? unlocksAt : 0,
        })],
    };

    /// <summary>The first cuisine's shape: two starting tables, five other appliances and the machine, ten foods.</summary>
    private static CuisineConfig FirstKitchen() => new()
    {
        ingredientUpgradeInformation = [.. Enumerable.Range(10, 10).Select(id => Food(id, "Food " + id))],
        stations =
        [
            Appliance(1, "PavBoard"), Appliance(2, "MasalaPavBoard"), Appliance(3, "Kadai"), Appliance(4, "Tawa"),
            Appliance(5, "Food Warmer"), Appliance(6, "Chai Dispenser_Market"), Appliance(7, "Sandwich"),
            Appliance(8, MarketCard.MachineName),
        ],
    };

    /// <summary>
    /// Level 0 pays row 1, the row it moves to. Level 3 has no row 4 and stays on row 3 instead of
    /// reading past the end.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void The_next_step_is_priced_by_the_row_it_reaches_and_a_full_card_keeps_its_last_row(int level, int row)
    {
        var card = MarketCard.From(Food(11, "Pav"));

        Assert.Equal(100 * row, card.PriceRow(level).Price._coins);
        Assert.Equal(7 * row, card.PriceRow(level).Xp);
    }

    [Fact]
    public void One_payment_buys_one_step_with_its_experience_and_statistics_in_one_save()
    {
        var shop = new Shop(2, FirstKitchen());
        var kadai = shop.Card("Kadai");
        shop.SetLevel(kadai, 2);

        Assert.Equal(MarketPurchase.Bought, shop.Model.Buy(kadai));

        // Going from level 2 to 3 costs 50 x 3 = 150 coins, leaving 850 of 1000, and spends no
        // gems.
        Assert.Equal((3, 850, 100, 150, 0), (shop.Model.Level(kadai), shop.Balance._coins, shop.Balance._gems,
            shop.Balance._coinsSpent, shop.Balance._gemsSpent));
        // Row 3 gives 3 x 3 = 9 experience. The single save shows that payment, level and
        // statistics are written together.
        Assert.Equal((9, 1), (shop.Progress.TotalPlayer_XP, shop.Saves));
        Assert.Equal(1f, shop.Stats._cookTimeDec);
        // Seven appliances with rows 1 to 3 of cooking times 3, 2 and 1: one second of 42 is 2 percent.
        Assert.Equal(2, shop.Stats.cookingTimePercent);
    }

    [Fact]
    public void Repeated_presses_pay_once_per_step_and_stop_at_the_last_level()
    {
        var shop = new Shop(2, FirstKitchen(), coins: 10_000);
        var pav = shop.Card("Food 11");
        var results = Enumerable.Range(0, 5).Select(_ => shop.Model.Buy(pav)).ToList();

        Assert.Equal([MarketPurchase.Bought, MarketPurchase.Bought, MarketPurchase.Bought, MarketPurchase.FullyUpgraded,
            MarketPurchase.FullyUpgraded], results);
        // Three steps cost 100 + 200 + 300 = 600 coins, and the last one 5 gems. The two refused
        // presses neither charge nor save.
        Assert.Equal((3, 10_000 - 600, 100 - 5, 3), (shop.Model.Level(pav), shop.Balance._coins, shop.Balance._gems, shop.Saves));
    }

    /// <summary>
    /// The card stands at level 2, so the step costs 300 coins and 5 gems. With both balances at 0
    /// the answer is still about coins, which fixes the order of the tests.
    /// </summary>
    [Theory]
    [InlineData(299, 100, MarketPurchase.NotEnoughCoins)]
    [InlineData(0, 0, MarketPurchase.NotEnoughCoins)]
    [InlineData(300, 4, MarketPurchase.NotEnoughGems)]
    [InlineData(300, 5, MarketPurchase.Bought)]
    public void Coins_are_tested_before_gems_and_a_refused_purchase_changes_nothing(int coins, int gems, MarketPurchase expected)
    {
        var shop = new Shop(2, FirstKitchen(), coins, gems);
        var card = shop.Card("Food 12");
        shop.SetLevel(card, 2);

        Assert.Equal(expected, shop.Model.Buy(card));

        var bought = expected == MarketPurchase.Bought;
        Assert.Equal((bought ? 3 : 2, bought ? coins - 300 : coins, bought ? gems - 5 : gems, bought ? 1 : 0),
            (shop.Model.Level(card), shop.Balance._coins, shop.Balance._gems, shop.Saves));
    }

    [Fact]
    public void A_locked_card_and_the_machine_cannot_be_bought_as_upgrades()
    {
        var config = FirstKitchen();
        config.stations.Add(Appliance(9, "Grill", unlocksAt: 5));
        var shop = new Shop(2, config);

        // No level has been played, so an appliance that opens at level 5 is refused as locked
        // even though the coins would cover it.
        Assert.Equal(MarketPurchase.Locked, shop.Model.Buy(shop.Card("Grill")));
        // The machine reports itself fully upgraded although its saved level was never raised.
        Assert.Equal(MarketPurchase.FullyUpgraded, shop.Model.Buy(shop.Card(MarketCard.MachineName)));
        Assert.Equal((1000, 0), (shop.Balance._coins, shop.Saves));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_fully_upgraded_kitchen_is_100_percent_whatever_the_cuisine_and_without_the_machine(int cuisine)
    {
        var shop = new Shop(cuisine, FirstKitchen());
        // The machine is left at its starting level, so reaching 100 proves it is not part of the
        // total.
        foreach (var card in shop.Model.Food.Concat(shop.Model.Appliances).Where(c => !c.IsMachine))
        {
            shop.SetLevel(card, 3);
        }

        // In cuisine 1 the two free table levels leave both sides: 30 food + 21 appliance - 2 =
        // 49, and 49 of 49 is 100 percent.
        Assert.Equal(100, shop.Model.KitchenPercent());
    }

    [Fact]
    public void In_the_first_cuisine_the_free_level_of_the_starting_tables_does_not_count()
    {
        var shop = new Shop(1, FirstKitchen());
        shop.SetLevel(shop.Card("PavBoard"), 1);
        shop.SetLevel(shop.Card("MasalaPavBoard"), 1);
        // Both starting tables stand at level 1 here, and those two levels are the free ones, so
        // nothing has been earned yet.
        Assert.Equal(0, shop.Model.KitchenPercent());

        shop.SetLevel(shop.Card("Food 10"), 3);
        shop.SetLevel(shop.Card("PavBoard"), 3);
        // (3 + 2) of 30 food levels + 7 x 3 appliance levels - 2 free ones.
        Assert.Equal(5 * 100 / 49, shop.Model.KitchenPercent());
    }

    [Fact]
    public void Empty_totals_give_zero_percent()
    {
        // Both rows are left at their defaults, so there is no cooking time to reduce and the
        // percentage would otherwise divide by zero.
        var config = new CuisineConfig { stations = [new StationUpgradeStatus { ID = 3, Name = "Kadai", upgrades = [new(), new()] }] };
        var shop = new Shop(3, config);

        Assert.Equal(MarketPurchase.Bought, shop.Model.Buy(shop.Card("Kadai")));
        // The one step that exists has been bought, so the kitchen is complete at 100 while the
        // cooking time stays at 0.
        Assert.Equal((0, 100), (shop.Stats.cookingTimePercent, shop.Stats.wholekitchenUpgrade));
        // With no cards at all the kitchen total itself is zero, and the answer is 0 rather than
        // an error.
        Assert.Equal(0, new Shop(3, new CuisineConfig()).Model.KitchenPercent());
    }

    [Fact]
    public void Cards_open_at_their_level_and_food_bought_early_stays_open()
    {
        var config = FirstKitchen();
        config.ingredientUpgradeInformation!.Add(Food(9, "GulabJamun", unlocksAt: 16));
        // Grill and GulabJamun share ID 9 on purpose of the check: opening the food must be told
        // apart by card type.
        config.stations.Add(Appliance(9, "Grill", unlocksAt: 3));
        var shop = new Shop(1, config);
        var premium = shop.Card("GulabJamun");
        var grill = shop.Card("Grill");

        Assert.Equal((false, false, true), (shop.Model.IsUnlocked(premium), shop.Model.IsUnlocked(grill), shop.Model.IsUnlocked(shop.Card("Kadai"))));
        // The stored unlock opens the food long before level 16; the three level entries on the
        // next line are what open the Grill.
        shop.Progress.setUnlockMarket(UpgradeCardType.FoodUpgrade, 9, true);
        shop.Progress.CurrentCusineStack!.levelInfo = [.. Enumerable.Range(1, 3).Select(n => new UserLevel { levelNumber = n })];

        Assert.Equal((true, true), (shop.Model.IsUnlocked(premium), shop.Model.IsUnlocked(grill)));
    }

    [Fact]
    public void The_chai_card_is_shown_by_its_plain_name()
    {
        // Index 5 is the sixth station in FirstKitchen, configured as "Chai Dispenser_Market"; the
        // card drops the suffix.
        Assert.Equal("Chai Dispenser", new Shop(1, FirstKitchen()).Model.Appliances[5].Name);
    }
}

/// <summary>
/// Checks the text rows that the upgrade panel builds for a card at a given level, from made-up
/// rows and without a player or a model.
/// </summary>
public class MarketValuesTests
{
    /// <summary>
    /// Row k gains 10 + k, holds 1 + k portions and takes 6.9 - k seconds, so level 1 reads 2
    /// portions and 5.9 seconds.
    /// </summary>
    private static MarketCard Card(UpgradeCardType type, string name) => new(type, 3, name,
        [.. Enumerable.Range(0, 4).Select(k => new MarketRow(new tkCurrency(), 0, 10 + k, 1 + k, 6.9f - k))], 0);

    /// <summary>
    /// Below level 3 a row shows this value, an arrow and the next one; at level 3 there is no next
    /// row. The warmer and the table top show no preparation time, and the machine shows no rows.
    /// </summary>
    [Theory]
    [InlineData(UpgradeCardType.FoodUpgrade, "Vada", 0, "Gain per portion=10  \u2192  11")]
    [InlineData(UpgradeCardType.FoodUpgrade, "Vada", 3, "Gain per portion=13")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, "Kadai", 1, "Portion at once=2  \u2192  3|Preparation Time=5.9s  \u2192  4.9s")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, "Kadai", 3, "Portion at once=4|Preparation Time=3.9s")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, "Food Warmer", 0, "Portion at once=1  \u2192  2")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, "Pav TableTop", 2, "Portion at once=3  \u2192  4")]
    [InlineData(UpgradeCardType.ApplianceUpgrade, MarketCard.MachineName, 0, "")]
    public void The_panel_compares_this_level_with_the_next_and_shows_the_last_level_alone(UpgradeCardType type, string name,
        int level, string expected)
    {
        var rows = MarketValues.For(Card(type, name), name, level);

        // Joining the rows into one string also checks their order and that no extra row appears.
        Assert.Equal(expected, string.Join("|", rows.Select(r => $"{r.Title}={r.Text}")));
    }
}

/// <summary>
/// Checks buying a premium item open before its level is reached, with its own player so that both
/// balances can be set to the edge of the price.
/// </summary>
public class MarketEarlyUnlockTests
{
    [Theory]
    [InlineData(0, 40, MarketPurchase.NotEnoughCoins)]
    [InlineData(100, 39, MarketPurchase.NotEnoughGems)]
    [InlineData(100, 40, MarketPurchase.Bought)]
    public void The_early_unlock_tests_both_balances_and_opens_the_premium_item_at_level_1(int coins, int gems, MarketPurchase expected)
    {
        var player = new PlayerData { userID = "player" };
        var stack = new CuisineStack();
        stack.Init(1);
        // The saved entry carries the same ID as the premium item configured below, which ties the
        // two together.
        stack.foodUpgrade!.Add(new UpgradeStore { ID = 9 });
        player.cuisineStack.Add(stack);
        player.playerCurrencyStack._coins = coins;
        player.playerCurrencyStack._gems = gems;
        var saves = 0;
        var progress = new PlayerProgress(player, 5, new MemoryPreferenceStore(), () => saves++, "device");
        progress.getCurrentCuisineStack(1);
        // The item opens at level 16, which this player has not reached. The ordinary price of 999
        // coins is more than any case holds, so a purchase can only succeed at the early price of
        // 100 coins and 40 gems.
        var premium = new ItemUpgradeStatus
        {
            ID = 9,
            Name = "GulabJamun",
            upgrades = [.. Enumerable.Range(0, 4).Select(k => new tkItemUpgrade
            {
                unlocksAt = k == 0 ? 16 : 0,
                currencyToUpgrade = new tkCurrency { _coins = 999 },
                premiumEarlyUnlockCost = new tkCurrency { _coins = 100, _gems = 40 },
            })],
        };
        var model = new MarketModel(progress, 1, new CuisineConfig { ingredientUpgradeInformation = [premium] });
        var card = model.Food[0];

        Assert.Equal(expected, model.UnlockEarly(card));
        var bought = expected == MarketPurchase.Bought;
        // A second press finds the item open and pays nothing more.
        Assert.Equal(bought ? MarketPurchase.FullyUpgraded : expected, model.UnlockEarly(card));
        // After both presses, success leaves level 1, an open item, empty balances and one save; a
        // refusal leaves the balances as they were, with no save.
        Assert.Equal((bought ? 1 : 0, bought, bought ? 0 : coins, bought ? 0 : gems, bought ? 1 : 0),
            (model.Level(card), model.IsUnlocked(card), player.playerCurrencyStack._coins, player.playerCurrencyStack._gems, saves));
    }
}
