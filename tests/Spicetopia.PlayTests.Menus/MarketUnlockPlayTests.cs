using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Kitchen.Stations;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;

namespace Spicetopia.Tests;

/// <summary>
/// The market of the first kitchen as a seeded player meets it from the world map, driven by taps and the back key
/// only: what the player's levels have just opened is announced and tagged, the premium sweet opens with its free first
/// level, and the detail panel names levels and times as the player can tell them apart.
/// </summary>
public sealed class MarketUnlockPlayTests : IDisposable
{
    private const int Kadai = 3, Warming = 5, Onion = 16, Premium = 9;

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-market-unlock-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Twelve levels open; the cards the first nine opened were seen on earlier visits, while level 10 opened the onion
    /// and the warmer and level 12 the gulab jamun since.
    /// </summary>
    private GameDriver Boot(int upgrades = 0, int coins = 0)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, upgrades, adjust: record =>
        {
            var stack = record.cuisineStack.Single(c => c.cuisineID == 1);
            foreach (var row in stack.foodUpgrade!.Where(r => r.ID is not (Onion or Premium)).Concat(stack.stationsUpgrade!.Where(r => r.ID != Warming)))
            {
                row.NewTag = true;
            }
            record.playerCurrencyStack._coins = coins;
        });
        return SeededMap.Land(options);
    }

    [Fact]
    public void What_new_levels_opened_is_tagged_and_announced_until_each_tab_has_shown_it_and_the_sweet_opens_at_level_1()
    {
        using var game = Boot();
        var progress = UIRoot.Session!.Progress;
        var xp = progress.TotalPlayer_XP;

        OpenMarket(game);
        var market = MarketScreen.instance!;
        // The food tab opens on its news; the warmer waits on the equipment tab, so the notice stays up.
        Assert.Equal(UpgradeCardType.FoodUpgrade, market.upgType);
        Assert.True(Tagged(market, "Onion"));
        Assert.True(Tagged(market, "GulabJamun"));
        Assert.False(Tagged(market, "Vada"));
        Assert.True(progress.Player.newUnlockNotificationMarket);
        Assert.True(progress.getNewTagMarketState(UpgradeCardType.FoodUpgrade, Onion));
        Assert.False(progress.getNewTagMarketState(UpgradeCardType.ApplianceUpgrade, Warming));

        // The sweet opened with its level: its first level free, with that step's experience; its card now asks for
        // the second level's gems.
        var sweet = market.Model!.Food.Single(c => c.ID == Premium);
        Assert.Equal(1, progress.getUpgradeLevel(UpgradeCardType.FoodUpgrade, Premium));
        Assert.True(progress.getUnlockstate(UpgradeCardType.FoodUpgrade, Premium));
        Assert.Equal(xp + sweet.Rows[1].Xp, progress.TotalPlayer_XP);
        // The sweet opens last, so its card sits at the foot of the list: the player scrolls down to it.
        var list = MenuWalker.Design(MenuWalker.Centre(market.root!.FindDeep("FoodScroll")!));
        game.Drag(new Target(null, list + new Vector2(0, 200)), new Target(null, list - new Vector2(0, 250))).Wait(0.5);
        MenuWalker.Press(game, Card(market, "GulabJamun"));
        Assert.Same(sweet, market.activeCard);
        Assert.Equal($"{sweet.Rows[2].Price._gems}", Text(market, "gems_Txt"));
        Assert.Equal($"{sweet.Rows[2].Price._gems}", Card(market, "GulabJamun").FindDeep("Price")?.GetComponent<Label>()?.Text);
        Assert.Equal("Upgrade", Text(market, "Label", under: "UpgradeButton"));

        // Away to the map: the island's market dot tells of the warmer still unseen.
        game.Back();
        WaitFor(game, ScreenState.WorldMap);
        game.Wait(1).Tap("WorldPlayButton1").Wait(1.5);
        Assert.True(MenuWalker.Shown(game, "MarketButton"));
        Assert.True(MenuWalker.Shown(game, "MarketNotification"));

        // The next visit opens on the warmer; the food tab's tags are gone, and the sweet keeps the one free level.
        game.Tap("MarketButton");
        WaitFor(game, ScreenState.Market);
        market = MarketScreen.instance!;
        Assert.Equal(UpgradeCardType.ApplianceUpgrade, market.upgType);
        Assert.True(Tagged(market, "Warming"));
        Assert.False(Tagged(market, "Onion"));
        Assert.False(progress.Player.newUnlockNotificationMarket);
        Assert.Equal(1, progress.getUpgradeLevel(UpgradeCardType.FoodUpgrade, Premium));

        game.Back();
        WaitFor(game, ScreenState.WorldMap);
        game.Wait(1).Tap("WorldPlayButton1").Wait(1.5);
        Assert.True(MenuWalker.Shown(game, "MarketButton"));
        Assert.False(MenuWalker.Shown(game, "MarketNotification"));
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_kadai_panel_shows_half_seconds_and_the_slot_it_promises_opens_in_the_next_level(bool fromLevelSelection)
    {
        using var game = Boot(upgrades: 1, coins: 10_000);
        if (fromLevelSelection)
        {
            // The kitchen is loaded and awake behind the level selection while its market is bought from.
            game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
            WaitFor(game, ScreenState.LevelSelection);
            game.Wait(2);
            SeededMap.Settle(game);
            game.Tap("MarketButton");
            WaitFor(game, ScreenState.Market);
            game.Wait(0.5);
        }
        else
        {
            OpenMarket(game);
        }
        var market = MarketScreen.instance!;
        var progress = UIRoot.Session!.Progress;

        // A food card at its top names no level; the status says it is done.
        MenuWalker.Press(game, Card(market, "Vada"));
        game.Tap("UpgradeButton").Wait(0.5).Tap("UpgradeButton").Wait(0.5);
        Assert.Equal(3, progress.getUpgradeLevel(UpgradeCardType.FoodUpgrade, 13));
        Assert.Equal("", Text(market, "LevelText"));
        Assert.Equal("Fully upgraded", Text(market, "Unlockat_Text"));
        // The experience of the two steps may bring a level-up, whose popup the player collects first.
        SeededMap.Settle(game);

        game.Tap("EquipmentsToggleButton");
        MenuWalker.Press(game, Card(market, "Kadai"));
        var kadai = market.Model!.Appliances.Single(c => c.ID == Kadai);
        Assert.Equal(kadai.Name, market.activeCard?.Name);
        // Level 1 to 2 is 4.5 s to 4 s and two portions to three: gains the player can read.
        Assert.Equal((4.5f, 4f), (kadai.Rows[1].CookingTime, kadai.Rows[2].CookingTime));
        Assert.Equal("Level 1", Text(market, "LevelText"));
        Assert.Equal("4.5s  \u2192  4s", Text(market, "Value", under: "PrepBar"));
        Assert.Equal($"{kadai.Rows[1].Slots}  \u2192  {kadai.Rows[2].Slots}", Text(market, "Value", under: "gainBar"));

        game.Tap("UpgradeButton").Wait(0.5);
        Assert.Equal("Level 2", Text(market, "LevelText"));
        Assert.Equal("4s  \u2192  3.5s", Text(market, "Value", under: "PrepBar"));

        // The level then played opens the kadai slots the card promised, without their padlocks.
        game.Back();
        WaitFor(game, fromLevelSelection ? ScreenState.LevelSelection : ScreenState.WorldMap);
        var walker = new MenuWalker(game);
        for (var t = 0.0; UIRoot.Session!.screenstate != ScreenState.InGame; t += 0.5)
        {
            Assert.True(t < 60, "the level never started");
            walker.Step(1, 12);
            game.Wait(0.5);
        }
        game.Wait(1);
        var pan = game.World.Scenes.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<tkStaionController>())
            .Single(c => c.stationID == Kadai);
        var slots = pan.slots.Select(o => o.GetComponent<tkStation>()!).ToList();
        Assert.Equal(kadai.Rows[2].Slots, slots.Count(s => s.isActive));
        Assert.All(slots.Where(s => s.isActive), s => Assert.False(s.inverseLock && s.lockObject?.ActiveSelf == true));
        Assert.Empty(game.Errors);
    }

    private static void OpenMarket(GameDriver game)
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("MarketButton");
        WaitFor(game, ScreenState.Market);
        game.Wait(0.5);
    }

    private static void WaitFor(GameDriver game, ScreenState state)
    {
        for (var t = 0.0; UIRoot.Session!.screenstate != state && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }
        Assert.Equal(state, UIRoot.Session!.screenstate);
    }

    private static SceneObject Card(MarketScreen market, string name) =>
        market.root!.FindDeep(name) ?? throw new InvalidOperationException($"the market has no card {name}");

    private static bool Tagged(MarketScreen market, string card) => Card(market, card).FindDeep("NewTag")?.ActiveInHierarchy == true;

    private static string? Text(MarketScreen market, string name, string? under = null) =>
        (under is null ? market.root : market.root!.FindDeep(under))!.FindDeep(name)?.GetComponent<Label>()?.Text;
}
