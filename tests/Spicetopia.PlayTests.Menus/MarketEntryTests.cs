/*
 * Runs the market in a live game that each test starts afresh on its own seeded data folder. The
 * tests enter through OpenMarket, which taps through the island's popup and waits for the screen
 * state to change, then buy through the market screen and check the player's progress, the labels,
 * the effect pool or the analytics file. Waiting is done by stepping the game in short slices, so
 * the game keeps running while a test polls for a result.
 */
using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup.Pools;

namespace Spicetopia.Tests;

/// <summary>The market entered from the island's popup, in the running game.</summary>
public sealed class MarketEntryTests : IDisposable
{
    /// <summary>A player with coins enough for any upgrade the cases buy.</summary>
    private readonly string data = WorldMapFixture.NewDataFolder(adjust: record => record.playerCurrencyStack._coins = 100_000);
    private readonly GameDriver game;

    /// <summary>
    /// The data field's initialiser runs before this body, so the seeded save exists when the game
    /// lands on the map.
    /// </summary>
    public MarketEntryTests() => game = WorldMapFixture.Land(data);

    /// <summary>
    /// The game goes first because it works in the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_market_shown_is_the_screen_a_popup_over_it_hands_the_input_back_to()
    {
        OpenMarket();

        Assert.Equal(ScreenState.Market, UIRoot.Session!.screenstate);
        Assert.Equal(ScreenState.Market, UIRoot.Session.tempScreenState);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Each_upgrade_reports_its_level_price_and_the_cuisine_level_while_the_urn_lesson_steps_report_once()
    {
        OpenMarket();
        var market = MarketScreen.instance!;
        var urn = market.Model!.Appliances.Single(c => c.ID == 6);
        var level = market.Model.Level(urn);
        // Both prices are read before buying, while level is still the starting one. The row at
        // the current level prices the step to the next: from level 1, PriceRow(1) pays for level
        // 2 and PriceRow(2) for level 3.
        int[] prices = [urn.PriceRow(level).Price._coins, urn.PriceRow(level + 1).Price._coins];
        var cuisineLevel = UIRoot.Session!.Progress.getTotalUnlockedLevels() - 1;

        market.TapTab(UpgradeCardType.ApplianceUpgrade);
        market.TapCard(urn);
        Assert.Equal(MarketPurchase.Bought, market.Upgrade());
        // The same tab and card are tapped again, which gives the lesson steps a second chance to
        // report; the Single checks below prove that they did not.
        market.TapTab(UpgradeCardType.ApplianceUpgrade);
        market.TapCard(urn);
        Assert.Equal(MarketPurchase.Bought, market.Upgrade());

        // What the game wrote to its analytics file, as the mobile service would have received it.
        var events = Events(e => e.Name == "Kitchen_Upgrade_Equipment", 2);
        Assert.Equal(2, events.Count);
        for (var k = 0; k < 2; k++)
        {
            // The reported level is the one reached, not the one left: from level 1 the two events
            // carry 2 and 3, each with the price of its own step.
            Assert.Equal(("Chai Dispenser", level + 1 + k, prices[k], 0, cuisineLevel),
                (events[k].Text("Item_Name"), events[k].Number("Level_of_Upgrade"), events[k].Number("Sink_Coins"),
                    events[k].Number("Sink_Gems"), events[k].Number("Level_Number")));
        }
        foreach (var step in new[] { "FTUE_Tap_On_Equipment_Section", "FTUE_Tap_On_Chai_Dispenser", "FTUE_Tap_On_Upgrade_Button" })
        {
            Assert.Single(Events(e => e.Name == step, 1));
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>One line of the analytics file: the event's name and its parameters.</summary>
    private sealed record Sent(string Name, System.Text.Json.JsonElement Parameters)
    {
        /// <summary>
        /// Parameters is an array of pairs, with the key at index 0 and the value at index 1. A
        /// missing key makes First throw, which fails the test.
        /// </summary>
        private System.Text.Json.JsonElement Value(string key) =>
            Parameters.EnumerateArray().First(p => p[0].GetString() == key)[1];

        public string? Text(string key) => Value(key).GetString();

        public int Number(string key) => Value(key).GetInt32();
    }

    /// <summary>The events of the analytics file that <paramref name="match"/> accepts, once at least <paramref name="count"/> are in.</summary>
    private List<Sent> Events(Func<Sent, bool> match, int count)
    {
        var file = Path.Combine(data, "analytics", "mobile.jsonl");
        List<Sent> found = [];
        // Polls for up to about 5 seconds and rereads the whole file each time, so found is
        // replaced and never adds up across rounds. On a timeout it returns what the last read
        // gave, and the caller's assertion decides.
        for (var t = 0.0; t < 5; t += 0.2)
        {
            found = !File.Exists(file) ? [] : [.. File.ReadAllLines(file).Select(line =>
            {
                var json = System.Text.Json.JsonDocument.Parse(line).RootElement;
                // Clone detaches the parameters from the JsonDocument parsed for this line, so
                // they can outlive it.
                return new Sent(json.GetProperty("event").GetString()!, json.GetProperty("parameters").Clone());
            }).Where(match)];
            if (found.Count >= count)
            {
                break;
            }
            game.Wait(0.2);
        }
        return found;
    }

    [Fact]
    public void An_upgrade_s_experience_flies_to_the_experience_counter_and_goes_back_to_the_pool()
    {
        OpenMarket();
        game.Wait(1.5);
        var market = MarketScreen.instance!;
        var model = market.Model!;
        // The card must be one that can be bought now and whose next step gives experience, as the
        // test needs an experience effect to fly.
        var card = model.Appliances.First(c => !c.IsMachine && model.IsUnlocked(c) && model.Level(c) < c.MaxLevel && c.PriceRow(model.Level(c)).Xp > 0);
        var pool = tkVFXController.vfxController!;
        var parked = pool.ParkedCount(RewardEffects.Experience);

        market.TapTab(UpgradeCardType.ApplianceUpgrade);
        market.TapCard(card);
        Assert.Equal(MarketPurchase.Bought, market.Upgrade());
        // Checked with no wait after the purchase, while the effect is still out of the pool;
        // three seconds later the count must be back at its start.
        Assert.Equal(parked - 1, pool.ParkedCount(RewardEffects.Experience));
        game.Wait(3);
        Assert.Equal(parked, pool.ParkedCount(RewardEffects.Experience));
        Assert.Empty(game.Errors);
    }

    /// <summary>The hub's balances step aside for the market, so the market's own counter shows the coins, before and after a purchase.</summary>
    [Fact]
    public void The_market_shows_the_coins_the_player_has_before_and_after_an_upgrade()
    {
        OpenMarket();
        // Held across the purchase and read again afterwards, so the check relies on the upgrade
        // charging this same object.
        var purse = tkGameController.playerData!.playerCurrencyStack;
        var market = MarketScreen.instance!;
        var label = market.coinCounter!.Owner.GetComponentInChildren<Label>(true)!;
        game.Wait(1.5);
        // N0 adds the culture's group separators, so in English 100000 reads 100,000.
        Assert.Equal(100_000.ToString("N0"), label.Text);

        var model = market.Model!;
        var card = model.Appliances.First(c => !c.IsMachine && model.IsUnlocked(c) && model.Level(c) < c.MaxLevel);
        market.TapTab(UpgradeCardType.ApplianceUpgrade);
        market.TapCard(card);
        Assert.Equal(MarketPurchase.Bought, market.Upgrade());
        game.Wait(1.5);
        Assert.True(purse._coins < 100_000);
        Assert.Equal(purse._coins.ToString("N0"), label.Text);
    }

    /// <summary>
    /// The first kitchen's pav boards start at level 1: the pav board, open from the first level, gets that level free
    /// at the first visit, once; the masala pav board is still closed and waits for its own level.
    /// </summary>
    [Fact]
    public void The_open_pav_board_gets_its_first_level_free_at_the_first_visit_and_only_once()
    {
        var progress = UIRoot.Session!.Progress;
        Assert.Equal(0, progress.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, 1));
        // Taken before the first visit, because opening the market is itself what grants the free
        // level and its experience.
        var xp = progress.TotalPlayer_XP;

        OpenMarket();
        var model = MarketScreen.instance!.Model!;
        var board = model.Appliances.Single(c => c.ID == 1);
        Assert.Equal(1, progress.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, 1));
        // Rows is indexed by the level reached, so Rows[1] holds the experience of the step from 0
        // to 1.
        Assert.Equal(xp + board.Rows[1].Xp, progress.TotalPlayer_XP);
        Assert.False(model.IsUnlocked(model.Appliances.Single(c => c.ID == 2)));
        Assert.Equal(0, progress.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, 2));
        Assert.Equal(1, progress.Player.ftueStateData!.is_first_time_init_Pavslots);

        game.Back();
        for (var t = 0.0; UIRoot.Session.screenstate != ScreenState.WorldMap && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }
        game.Wait(1);
        // The second visit must leave both level and experience as the first left them; a repeated
        // gift would raise at least one.
        OpenMarket();
        Assert.Equal(1, progress.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, 1));
        Assert.Equal(xp + board.Rows[1].Xp, progress.TotalPlayer_XP);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Expects the world map, with the island's button in reach. The wait ends after about 30
    /// seconds without an assertion of its own, so a market that did not open shows in the caller's
    /// checks.
    /// </summary>
    private void OpenMarket()
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        for (var t = 0.0; UIRoot.Session!.screenstate != ScreenState.Market && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }
    }
}
