/*
 * Drives the market's machine offer, the premium refill and the recommendation marks against a
 * player held in memory. Each test builds its own Shop, which joins player data, progress, timers
 * and the market model around one manual clock, so a countdown moves when a test passes time. A
 * test acts through the offer or the model, then reads balances, the cuisine stack and a counter
 * of saves. Expected sums come from the small kitchen built here; the last test reads the first
 * cuisine's real configuration instead.
 */
using System.Text.Json;
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Market;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

public class MarketOfferTests
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 2, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Drops what it is given and returns nothing saved, so a shop starts without a countdown left
    /// over from another one.
    /// </summary>
    private sealed class TimerStore : ISaveTimer
    {
        public void SaveTimerData(TimerData data)
        {
        }

        public TimerData? FetchSavedTimerData() => null;
    }

    /// <summary>A player in one cuisine with the kitchen below, a running clock and the offer's countdown service.</summary>
    private sealed class Shop
    {
        /// <summary>
        /// By default 20 gems meet a price of exactly 20 gems, which also carries 40 experience.
        /// The timers are initialised before the model receives them.
        /// </summary>
        public Shop(int cuisine, int coins = 0, int gems = 20, Offers? offer = null)
        {
            Player = new PlayerData { userID = "player" };
            var stack = new CuisineStack();
            stack.Init(cuisine);
            Player.cuisineStack.Add(stack);
            var config = Kitchen(offer ?? new Offers { purchaseCost = new tkCurrency { _gems = 20, _xp = 40 } });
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
            // The callback counts saves, which lets a test compare the counter before and after
            // one action.
            Progress = new PlayerProgress(Player, 5, new MemoryPreferenceStore(), () => Saves++, "device");
            // The result is dropped: the call is made so that progress has a current cuisine,
            // which Stack reads without a null check.
            Progress.getCurrentCuisineStack(cuisine);
            Timers = new TimerService(Clock, new RecordingLog());
            Timers.InitializeTimer(new TimerStore());
            Model = new MarketModel(Progress, cuisine, config, timers: Timers);
        }

        public ManualClock Clock { get; } = new(Noon);

        public PlayerData Player { get; }

        public PlayerProgress Progress { get; }

        public TimerService Timers { get; }

        public MarketModel Model { get; }

        /// <summary>
        /// Usable only in a cuisine with a machine; in cuisine 2 Machine is null.
        /// </summary>
        public MachineOffer Offer => Model.Machine!;

        public int Saves { get; private set; }

        public tkCurrency Balance => Player.playerCurrencyStack;

        public CuisineStack Stack => Progress.CurrentCusineStack!;

        /// <summary>
        /// Throws when no card or more than one has the name, so names must stay unique across both
        /// tabs.
        /// </summary>
        public MarketCard Card(string name) => Model.Food.Concat(Model.Appliances).Single(c => c.Name == name);
    }

    /// <summary>
    /// The same kitchen serves whichever cuisine number a shop gets, so differences between
    /// cuisines come from that number. The advice rows refer to these IDs.
    /// </summary>
    private static CuisineConfig Kitchen(Offers offer) => new()
    {
        ingredientUpgradeInformation =
        [
            Food(11, "Pav"),
            Food(13, "Vada"),
            Food(9, "GulabJamun", premium: true),
        ],
        stations = [Appliance(3, "Kadai"), Appliance(4, "Tawa"), Appliance(6, "TeaStation"), Appliance(8, MarketCard.MachineName)],
        GameOffers = [offer],
    };

    /// <summary>
    /// Builds rows for levels 0 to 3. With k = 2 the upgrade costs 200 coins and a refill 5 + 2 = 7
    /// gems, a sum the refill test counts on.
    /// </summary>
    private static ItemUpgradeStatus Food(int id, string name, bool premium = false) => new()
    {
        ID = id,
        Name = name,
        upgrades = [.. Enumerable.Range(0, 4).Select(k => new tkItemUpgrade
        {
            currencyToUpgrade = new tkCurrency { _coins = 100 * k },
            isPremiumItem = premium,
            premiumRefillCost = new tkCurrency { _gems = 5 + k },
        })],
    };

    private static StationUpgradeStatus Appliance(int id, string name) => new()
    {
        ID = id,
        Name = name,
        upgrades = [.. Enumerable.Range(0, 4).Select(k => new tkStationUpgradeParam { upgradeCost = new tkCurrency { _coins = 50 * k } })],
    };

    /// <summary>
    /// Level 16 is one short and 17 starts the offer; cuisine 4 does not start it even at 30. A
    /// second Start returns false whether the offer already runs or still may not start.
    /// </summary>
    [Theory]
    [InlineData(1, 16, false)]
    [InlineData(1, 17, true)]
    [InlineData(3, 30, true)]
    [InlineData(4, 30, false)]
    [InlineData(5, 17, true)]
    public void The_offer_starts_once_past_its_level_and_only_in_the_timed_cuisines(int cuisine, int unlocked, bool starts)
    {
        var shop = new Shop(cuisine);

        Assert.Equal(starts, shop.Offer.Start(unlocked));
        Assert.Equal(starts ? MachineOffer.Running : MachineOffer.NotStarted, shop.Offer.Status);
        Assert.Equal(starts ? TimeSpan.FromHours(72) : null, shop.Offer.Remaining);
        // The popup opens on the first visit only; later visits find the offer running.
        Assert.False(shop.Offer.Start(unlocked));
    }

    /// <summary>
    /// The kitchen lists the machine for cuisine 2 as well, yet the model gives no offer there. In
    /// cuisine 4 it can be bought without a Start, so no countdown is involved.
    /// </summary>
    [Fact]
    public void The_second_cuisine_has_no_machine_and_the_fourth_sells_it_from_the_card()
    {
        Assert.Null(new Shop(2).Model.Machine);
        var fourth = new Shop(4);
        Assert.True(fourth.Offer.OnSale(17));
        Assert.Equal(MarketPurchase.Bought, fourth.Offer.Buy("Market_Screen"));
    }

    /// <summary>
    /// Hours are not carried into days, so 259200 seconds read as 72 hours and not as three days.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(259200, "72:00:00")]
    [InlineData(71 * 3600 + 5 * 60 + 9, "71:05:09")]
    [InlineData(0, "00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, MachineOffer.Countdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Buying_pays_owns_switches_on_and_grants_experience_in_one_save_and_never_twice()
    {
        var shop = new Shop(1, coins: 0, gems: 20);
        shop.Offer.Start(17);
        shop.Clock.Pass(TimeSpan.FromHours(1));
        // Read after Start, so a save made by starting the offer is not counted against the
        // purchase.
        var saves = shop.Saves;

        Assert.Equal(MarketPurchase.Bought, shop.Offer.Buy("Market_Screen"));

        Assert.Equal(saves + 1, shop.Saves);
        Assert.Equal((0, 0, 20, 0), (shop.Balance._gems, shop.Balance._coins, shop.Balance._gemsSpent, shop.Balance._coinsSpent));
        Assert.True(shop.Stack.IsAutoMachinePurchased);
        Assert.True(shop.Offer.Enabled);
        Assert.Equal(40, shop.Progress.TotalPlayer_XP);
        Assert.Null(shop.Offer.Remaining);
        Assert.False(shop.Offer.OnSale(17));

        // With 100 gems the refusal cannot be for lack of money.
        shop.Balance._gems = 100;
        Assert.Equal(MarketPurchase.NotOnSale, shop.Offer.Buy("Market_Screen"));
        Assert.Equal((100, 20, 40), (shop.Balance._gems, shop.Balance._gemsSpent, shop.Progress.TotalPlayer_XP));
    }

    /// <summary>
    /// The price is 50 coins and 20 gems. One gem or one coin too few leaves both balances alone;
    /// the exact amounts leave zero of each. Buy works here without a Start before it.
    /// </summary>
    [Theory]
    [InlineData(50, 19, MarketPurchase.NotEnoughGems)]
    [InlineData(49, 20, MarketPurchase.NotEnoughCoins)]
    [InlineData(50, 20, MarketPurchase.Bought)]
    public void Both_balances_must_cover_the_machine_before_anything_is_paid(int coins, int gems, MarketPurchase expected)
    {
        var shop = new Shop(1, coins, gems, new Offers { purchaseCost = new tkCurrency { _coins = 50, _gems = 20 } });

        Assert.Equal(expected, shop.Offer.Buy("Market_Screen"));

        var bought = expected == MarketPurchase.Bought;
        Assert.Equal(bought ? (coins - 50, gems - 20) : (coins, gems), (shop.Balance._coins, shop.Balance._gems));
        Assert.Equal(bought, shop.Stack.IsAutoMachinePurchased);
    }

    [Fact]
    public void An_unbought_offer_ends_with_its_countdown_and_cannot_be_bought_afterwards()
    {
        // 72 hours are 259200 seconds, so one second is left after 259199. The 100 gems rule out a
        // refusal over price, and level 40 rules out one over the unlock level.
        var shop = new Shop(1, gems: 100);
        shop.Offer.Start(17);

        shop.Clock.Pass(TimeSpan.FromSeconds(259199));
        Assert.False(shop.Offer.CheckExpired());
        Assert.Equal("00:00:01", MachineOffer.Countdown(shop.Offer.Remaining!.Value));

        shop.Clock.Pass(TimeSpan.FromSeconds(1));
        Assert.True(shop.Offer.CheckExpired());
        Assert.Equal(MachineOffer.Over, shop.Offer.Status);
        Assert.False(shop.Offer.OnSale(40));
        Assert.False(shop.Offer.Start(40));
        Assert.Equal(MarketPurchase.NotOnSale, shop.Offer.Buy("Market_Screen"));
        Assert.Equal(100, shop.Balance._gems);
    }

    [Fact]
    public void Only_an_owned_machine_can_be_switched_and_each_flip_is_saved()
    {
        var shop = new Shop(1);
        // Before the purchase the setter has no effect. Buying turns the machine on, so the later
        // false is a real change, stored as 0 with one save.
        shop.Offer.Enabled = true;
        Assert.False(shop.Offer.Enabled);

        shop.Offer.Buy("Market_Screen");
        var saves = shop.Saves;
        shop.Offer.Enabled = false;

        Assert.Equal(0, shop.Stack.is_Automatic_Machine_Enabled);
        Assert.Equal(saves + 1, shop.Saves);
    }

    /// <summary>
    /// Level 0 costs 5 gems: 20 - 5 = 15, and the stock goes from 3 to 11. Level 2 costs 7, so 7
    /// gems are just enough and 6 change nothing. Pav is not premium and is refused as not on sale.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 20, MarketPurchase.Bought, 11, 15)]
    [InlineData(2, 0, 7, MarketPurchase.Bought, 8, 0)]
    [InlineData(2, 3, 6, MarketPurchase.NotEnoughGems, 3, 6)]
    public void A_refill_adds_eight_dishes_for_the_gems_of_the_item_level(int level, int stock, int gems, MarketPurchase expected,
        int stockAfter, int gemsAfter)
    {
        var shop = new Shop(1, gems: gems);
        var sweet = shop.Card("GulabJamun");
        shop.Progress.setUpgradeLevel(sweet.Type, sweet.ID, level, true);
        shop.Stack.TotalPremiumCount = stock;

        Assert.Equal(expected, shop.Model.Refill(sweet));
        Assert.Equal((stockAfter, gemsAfter), (shop.Model.PremiumStock, shop.Balance._gems));
        Assert.Equal(MarketPurchase.NotOnSale, shop.Model.Refill(shop.Card("Pav")));
    }

    /// <summary>
    /// Each inner array is one level's advice, and an ID of 0 means no entry of that kind: (11, 0,
    /// 1) gives only a food row for 11 at level 1, (0, 3, 1) only an appliance row.
    /// </summary>
    private static RecommendedUpgradeData Advice(params (int Food, int Appliance, int Level)[][] levels) => new()
    {
        RecommendationLevels = [.. levels.Select(rows => new AllRecommendationsTypeName
        {
            FoodUpgradeRecommendation = [.. rows.Where(r => r.Food > 0).Select(r => new RecommendedTimeName { ItemID = r.Food, UpgradeLevel = r.Level })],
            ApplianceUpgradeRecommendation =
                [.. rows.Where(r => r.Appliance > 0).Select(r => new RecommendedTimeName { ItemID = r.Appliance, UpgradeLevel = r.Level })],
        })],
    };

    /// <summary>
    /// The columns are the unlocked level, the limit per tab, appliance marks on, machine working,
    /// and the marked names. Tawa is advised in level 3 only, so it appears in no row.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string> MarkCases => new()
    {
        // Only the levels before the newest open one ask for anything.
        { 1, 5, true, false, "" },
        { 2, 5, true, false, "Pav,Kadai" },
        { 3, 5, true, false, "Pav,Vada,Kadai,TeaStation" },
        // At most the limit per tab, oldest advice first.
        { 3, 1, true, false, "Pav,Kadai" },
        // The remote switch silences appliance marks only.
        { 3, 5, false, false, "Pav,Vada" },
        // While the machine works the kadai, its upgrade is no advice.
        { 3, 5, true, true, "Pav,Vada,TeaStation" },
    };

    [Theory]
    [MemberData(nameof(MarkCases))]
    public void Marks_follow_the_passed_levels_the_limit_and_the_switches(int unlocked, int limit, bool appliancesOn, bool machineOn,
        string expected)
    {
        var shop = new Shop(1);
        var data = Advice(
            [(11, 0, 1), (0, 3, 1)],
            [(13, 0, 1), (11, 0, 2), (0, 6, 2)],
            [(0, 4, 1)]);

        var marked = MarketRecommendations.Marked(data, shop.Model, unlocked, limit, appliancesOn, machineOn, []);

        // Names follow the model's card order, foods first, and not the order of the advice. Pav
        // is advised for levels 1 and 2 and still appears once.
        var names = shop.Model.Food.Concat(shop.Model.Appliances).Where(marked.Contains).Select(c => c.Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void A_card_already_at_the_advised_level_is_not_marked_and_disabled_advice_marks_nothing()
    {
        var shop = new Shop(1);
        var pav = shop.Card("Pav");
        // Pav now stands at the advised level 1 and drops out, while Vada is still below it and
        // stays marked.
        shop.Progress.setUpgradeLevel(pav.Type, pav.ID, 1, true);
        var data = Advice([(11, 0, 1), (13, 0, 1)], []);

        Assert.Equal([shop.Card("Vada")], MarketRecommendations.Marked(data, shop.Model, 3, 5, true, false, []));
        data._disable = true;
        Assert.Empty(MarketRecommendations.Marked(data, shop.Model, 3, 5, true, false, []));
    }

    [Fact]
    public void The_first_kitchen_grants_experience_for_every_food_step_and_its_advice_names_real_cards_for_every_level()
    {
        var options = new JsonSerializerOptions { IncludeFields = true };
        string Read(string name) => File.ReadAllText(LevelRunFixture.Repo("content", "cuisine1", "config", name));
        var config = JsonSerializer.Deserialize<CuisineConfig>(Read("Config.json"), options)!;
        var advice = RecommendedUpgradeData.Parse(Read("Recommendations.json"));

        // The first row is skipped, as level 0 is where a food starts and no upgrade leads to it.
        Assert.All(config.ingredientUpgradeInformation!, f => Assert.All(f.upgrades.Skip(1), r => Assert.True(r.currencyGainOnUpgrade._xp > 0, f.Name)));
        Assert.Equal(40, advice.RecommendationLevels.Count);
        // Building the dictionaries also fails on a repeated ID. An advised ID that is unknown
        // looks up null, which does not equal the name its row gives.
        var food = config.ingredientUpgradeInformation!.ToDictionary(f => f.ID, f => f.Name);
        var appliances = config.stations.ToDictionary(s => s.ID, s => s.Name);
        Assert.All(advice.RecommendationLevels, level =>
        {
            Assert.All(level.FoodUpgradeRecommendation, r => Assert.True(food.GetValueOrDefault(r.ItemID) == r.ItemName && r.UpgradeLevel is >= 1 and <= 3));
            Assert.All(level.ApplianceUpgradeRecommendation,
                r => Assert.True(appliances.GetValueOrDefault(r.ItemID) == r.ItemName && r.UpgradeLevel is >= 1 and <= 3));
        });
    }
}
