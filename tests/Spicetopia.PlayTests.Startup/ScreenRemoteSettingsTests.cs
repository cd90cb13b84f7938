using System.Text.Json.Nodes;
using Spicetopia.Core;
using Spicetopia.Decor;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Settings;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Platform.Local;
using Spicetopia.Shop;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Tests;

/// <summary>
/// The market, the decor and the shop in the running game read the rate-us rules and the general settings in force,
/// the values the remote configuration sent included, each time they open.
/// </summary>
public sealed class ScreenRemoteSettingsTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-screen-remote-").FullName;
    private GameDriver? game;

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Boots a player past the lessons who has reached <paramref name="level"/>, with <paramref name="remote"/> as the
    /// remote values the boot fetches, the rate-us dialog in <paramref name="rateUs"/> as an earlier launch left it,
    /// and <paramref name="coins"/> when given; the boot lands on the map, past what greets the player there.
    /// </summary>
    private GameDriver Land(JsonObject remote, int rateUs = UIRateUs.NotArmed, int level = 7, int? coins = null)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, level, 0, adjust: record =>
        {
            if (coins is { } purse)
            {
                record.playerCurrencyStack._coins = purse;
            }
        });
        File.WriteAllText(Path.Combine(data, "remote-config.json"), remote.ToJsonString());
        var preferences = Path.Combine(data, "preferences.json");
        var values = JsonNode.Parse(File.ReadAllText(preferences))!.AsObject();
        values[PreferenceKeys.RateUsStatus] = rateUs;
        File.WriteAllText(preferences, values.ToJsonString());
        if (remote.ContainsKey(RemoteKeys.ConsecutiveFTLevels))
        {
            game = GameDriver.Start(options);
            WaitFor(ScreenState.LevelSelection);
            SeededMap.Settle(game);
            return game;
        }

        return game = SeededMap.Land(options);
    }

    /// <summary>
    /// Boots onto the level selection a player whose earlier launch armed the dialog: the map, which would offer it
    /// first, does not come up, as the remote values keep the player in the kitchen for their first twenty levels.
    /// </summary>
    private GameDriver LandInKitchen(JsonObject remote, int rateUs, int level = 7)
    {
        remote[RemoteKeys.ConsecutiveFTLevels] = 20;
        return Land(remote, rateUs, level);
    }

    /// <summary>
    /// Opens the cuisine's market or decor (from the island's popup on the map, or from the level selection) and waits
    /// until <paramref name="screen"/> owns the input.
    /// </summary>
    private void Enter(string button, ScreenState screen)
    {
        if (UIRoot.ScreenNow == ScreenState.WorldMap)
        {
            game!.Tap("WorldPlayButton1").Wait(1.5);
        }

        game!.Tap(button);
        WaitFor(screen);
    }

    private void WaitFor(ScreenState screen)
    {
        for (var t = 0.0; UIRoot.ScreenNow != screen && t < 30; t += 0.2)
        {
            game!.Wait(0.2);
        }
        Assert.Equal(screen, UIRoot.ScreenNow);
    }

    /// <summary>A tap on the uppermost shown button of that name: the one a player's tap reaches.</summary>
    private void Press(string name) =>
        MenuWalker.Press(game!, MenuWalker.Uppermost(game!, [name]) ?? throw new Xunit.Sdk.XunitException($"no {name} can be reached"));

    private static JsonObject RateUs(bool market, bool decor, bool active = true) => new()
    {
        ["RateUsConfig"] = new JsonObject
        {
            ["IsActive"] = active,
            ["CuisineId"] = 1,
            ["LevelNo"] = 10,
            ["XpLevel"] = 3,
            ["AllDecor"] = decor,
            // The level selection the boot lands on does not offer it, so it waits for the screen under test.
            ["AllLevelSelection"] = false,
            ["AllMarket"] = market,
            ["WorldMap"] = true,
        },
    };

    [Theory]
    [InlineData(null, ScreenState.LevelSelection, true)]
    [InlineData(null, ScreenState.Market, false)]
    [InlineData(null, ScreenState.decore, false)]
    [InlineData("""{"IsActive":true,"AllLevelSelection":false,"AllMarket":true}""", ScreenState.LevelSelection, false)]
    [InlineData("""{"IsActive":true,"AllLevelSelection":false,"AllMarket":true}""", ScreenState.Market, true)]
    [InlineData("""{"IsActive":true,"AllDecor":true}""", ScreenState.decore, true)]
    [InlineData("""{"IsActive":true,"AllDecor":true,"AllMarket":true}""", ScreenState.WorldMap, false)]
    [InlineData("""{"IsActive":true,"AllDecor":true,"AllMarket":true}""", ScreenState.Task, false)]
    public void Each_screen_that_offers_the_dialog_has_its_own_switch_and_the_others_none(string? remote, ScreenState screen, bool allowed) =>
        Assert.Equal(allowed, RateUsRules.AllowsOn(RateUsRemoteData.Parse(remote), screen));

    [Theory]
    [InlineData("MarketButton", ScreenState.Market, true, false, true, UIRateUs.Armed, true)]
    [InlineData("MarketButton", ScreenState.Market, false, true, true, UIRateUs.Armed, false)]
    [InlineData("MarketButton", ScreenState.Market, true, false, true, UIRateUs.NotArmed, false)]
    [InlineData("MarketButton", ScreenState.Market, true, false, false, UIRateUs.Armed, false)]
    [InlineData("DecorButton", ScreenState.decore, false, true, true, UIRateUs.Armed, true)]
    [InlineData("DecorButton", ScreenState.decore, true, false, true, UIRateUs.Armed, false)]
    [InlineData("DecorButton", ScreenState.decore, false, true, true, UIRateUs.Done, false)]
    public void An_armed_dialog_appears_on_the_market_and_the_decor_only_where_the_remote_rules_allow_it(
        string button, ScreenState screen, bool allMarket, bool allDecor, bool active, int status, bool appears)
    {
        LandInKitchen(RateUs(allMarket, allDecor, active), status);

        Enter(button, screen);
        game!.Wait(OfferQueue.SettleSeconds + 1);

        Assert.Equal(appears, UIRateUs.instance!.Dialog!.ActiveSelf);
        Assert.Equal(appears ? ScreenState.RateUs : screen, UIRoot.ScreenNow);
        Assert.Equal(status, UIRateUs.Status);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Closing_the_dialog_on_the_market_gives_the_market_its_input_back_and_it_is_not_asked_again()
    {
        LandInKitchen(RateUs(market: true, decor: true), UIRateUs.Armed);
        Enter("MarketButton", ScreenState.Market);
        game!.Wait(OfferQueue.SettleSeconds + 1);
        Assert.True(UIRateUs.instance!.Dialog!.ActiveSelf);

        Press("CloseButton");
        game.Wait(1.5);
        Assert.Equal((UIRateUs.Done, ScreenState.Market), (UIRateUs.Status, UIRoot.ScreenNow));

        Press("DecorButton");
        game.Wait(1.5);
        Assert.Equal(ScreenState.decore, UIRoot.ScreenNow);
        Assert.False(UIRateUs.instance.Dialog!.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_machine_offer_standing_over_the_market_holds_the_dialog_back_until_it_is_answered()
    {
        // Past the level that puts the kitchen's machine on sale, the first visit to the market opens its offer.
        LandInKitchen(RateUs(market: true, decor: false), UIRateUs.Armed, level: 18);
        Enter("MarketButton", ScreenState.AutoMachineOffer);
        game!.Wait(OfferQueue.SettleSeconds + 1);
        Assert.False(UIRateUs.instance!.Dialog!.ActiveSelf);
        Assert.Equal(ScreenState.AutoMachineOffer, UIRoot.ScreenNow);

        Press("CloseButton");
        game.Wait(OfferQueue.SettleSeconds + 1);
        Assert.True(UIRateUs.instance.Dialog.ActiveSelf);
        Assert.Equal(ScreenState.RateUs, UIRoot.ScreenNow);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Without remote values the authored settings hold; a remote record's fields replace them on the decor's free
    /// video, the recommendation switch of the decor and the market's appliances, and the shop's notice, and what it
    /// leaves out stays as authored.
    /// </summary>
    [Theory]
    [InlineData(null, 900f, true, "Any purchase removes forced adverts for good.")]
    [InlineData("""{"DecoreRemoteData":{"TimeForFreeVideo":45},"IAPAdsTextRemoteData":{"TextContent":"Sent from afar."}}""", 45f, true, "Sent from afar.")]
    [InlineData("""{"_maxRecommendationData":{"_enableRecommendedUpgrades":false},"IAPAdsTextRemoteData":{"TextState":false}}""", 900f, false, null)]
    public void The_decor_the_market_and_the_shop_follow_the_general_settings_in_force(string? general, float freeVideo, bool marks, string? notice)
    {
        var remote = new JsonObject();
        if (general is not null)
        {
            remote["GeneralRemoteData"] = JsonNode.Parse(general);
        }
        Land(remote, coins: 100_000);

        Enter("DecorButton", ScreenState.decore);
        var decor = UIDecore.instance!;
        Assert.Equal(freeVideo, decor.Room!.TimeForFreeVideo);
        Assert.Equal(marks, decor.Room.Items.Any(decor.IsRecommended));

        Press("MarketButton");
        game!.Wait(1.5);
        Assert.Equal(ScreenState.Market, UIRoot.ScreenNow);
        // The switch holds back the appliance marks alone; food advice is not switched.
        var market = MarketScreen.instance!;
        Assert.Equal(marks, market.Recommended.Intersect(market.Model!.Appliances).Any());

        // The shop opens from the map's main display; the back key leads home from a market entered from the map.
        game.Back();
        WaitFor(ScreenState.WorldMap);
        game.Wait(1).Tap("ShopButton").Wait(0.8);
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
        var shown = game.World.Scenes.FindObject("ForcedAdText");
        Assert.Equal(notice is not null, shown is { ActiveInHierarchy: true });
        if (notice is not null)
        {
            Assert.Equal(notice, shown!.GetComponent<Label>()!.Text);
        }
        Assert.Empty(game.Errors);
    }
}
