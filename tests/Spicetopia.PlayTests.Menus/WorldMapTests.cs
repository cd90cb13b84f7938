using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>The world map in the running game, as a player past the sixth level of the first cuisine meets it.</summary>
public sealed class WorldMapTests : IDisposable
{
    /// <summary>Long enough for an island's press and a popup's opening, or a close button's press and the closing.</summary>
    private const double ClipSeconds = 0.8;

    private string? data;
    private GameDriver game = null!;

    public void Dispose()
    {
        game?.Dispose();
        if (data is not null)
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Lands on the map as the fixture's player, with <paramref name="adjust"/> written into the save first.</summary>
    private GameDriver Land(Action<PlayerData>? adjust = null)
    {
        data = WorldMapFixture.NewDataFolder(adjust: adjust);
        return game = WorldMapFixture.Land(data);
    }

    private static GameSession Session => UIRoot.Session!;

    private static UIWorldMap Map => UIWorldMap.instance!;

    [Fact]
    public void The_map_lands_with_the_first_island_open_the_next_four_locked_by_level_and_the_last_to_come()
    {
        Land();
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.Equal(6, Map.CuisineInfo.Count);
        Assert.Equal("Roruzare Vido", Map.CuisineInfo[0].Name);
        string[] badges = ["map_badge_play", "map_padlock", "map_padlock", "map_padlock", "map_padlock", "map_badge_soon"];
        Assert.Equal(badges, Map.CuisineInfo.Select(i => i.StatusIcon!.Sprite!.Name));
        Assert.Equal(Engine.Rendering.Color.White, Map.CuisineInfo[0].Island!.Color);
        Assert.NotEqual(Engine.Rendering.Color.White, Map.CuisineInfo[1].Island!.Color);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_first_islands_popup_shows_the_stars_and_pays_its_income_once_then_counts_down()
    {
        Land();
        game.Tap("WorldPlayButton1").Wait(ClipSeconds);
        Assert.Equal(ScreenState.cuisineStates, Session.screenstate);
        var popup = Map.worldPopUp!;
        Assert.Equal("18/120", popup.TotalStars_count!.Text);
        Assert.True(popup.claimbutton!.ActiveInHierarchy);

        var coins = Session.playerData.playerCurrencyStack._coins;
        var income = StarIncome.Amount(Session.Xp.xpValues.statsData, 18);
        game.Tap("ClaimRewardButton").Wait(1.2);
        // The button is gone; its handler, reached some other way, pays nothing more.
        popup.ClaimReward();

        Assert.Equal(coins + income, Session.playerData.playerCurrencyStack._coins);
        Assert.False(popup.claimbutton.ActiveSelf);
        Assert.True(popup.progressbar!.ActiveSelf);
        Assert.Matches(@"^0[0-9]:[0-5][0-9]:[0-5][0-9]$", popup.ClaimtimerText!.Text);
        Assert.True(Session.Timers.CheckIsTimerRunning("101", "101"));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The menu board's first step, an hour long, bought in the kitchen <paramref name="boughtSecondsAgo"/> before the
    /// player came to the map, and the market's flag for a card opened since its last visit.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(3601, false, true)]
    public void The_decor_dot_lights_once_a_decor_step_of_the_cuisine_has_run_out_and_the_market_dot_follows_its_flag(
        int boughtSecondsAgo, bool marketFlag, bool decorDot)
    {
        var bought = new PlaytestOptions().ClockStart.AddSeconds(-boughtSecondsAgo);
        Land(record =>
        {
            record.timerData.savedTimers.Add(WorldMapFixture.SavedTimer("101", "1", 3600, bought));
            record.newUnlockNotificationMarket = marketFlag;
        });

        game.Tap("WorldPlayButton1").Wait(ClipSeconds);
        var popup = Map.worldPopUp!;

        Assert.Equal((decorDot, marketFlag), (popup.DecorNotificatiom!.ActiveSelf, popup.MarketNotification!.ActiveSelf));
        // Another cuisine's pieces have other keys: its popup shows no dot for this step.
        Assert.False(popup.GetDecoreTimerStatus(1));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each island, its popup's state and title, and the cuisine the loader is then pointed at for the next decor or
    /// market visit: an island still to come has no scenes, so the selection stays on the first cuisine.
    /// </summary>
    public static TheoryData<string, ScreenState, string, int> Popups => new()
    {
        { "WorldPlayButton2", ScreenState.cuisineUnlockScreen, "Tiffin Terrace", 2 },
        { "WorldPlayButton6", ScreenState.comingSoon, "Coming soon", 1 },
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_locked_or_coming_island_opens_its_popup_and_the_back_key_path_closes_it(string island, ScreenState open, string title, int selected)
    {
        Land();
        game.Tap(island).Wait(ClipSeconds);
        Assert.Equal(open, Session.screenstate);
        Assert.Equal(selected, tkCuisineController.instance!.selectedCuisine);
        var popup = open == ScreenState.comingSoon ? Map.CuisineComingSoonPopup! : Map.CuisineLockedPopup!;
        Assert.Equal(title, WorldMapLayout.Title(popup)!.Text);

        game.Back().Frame();
        Assert.Equal(ScreenState.none, Session.screenstate);
        game.Wait(ClipSeconds);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void A_cuisine_locked_by_level_names_the_level_it_needs_and_offers_no_purchase()
    {
        Land();
        game.Tap("WorldPlayButton2").Wait(ClipSeconds);

        Assert.Equal("Reach XP level 4", Map.cuisine_ReqXP!.Text);
        Assert.True(Map.LockedButtons!.ActiveSelf);
        Assert.False(Map.PurchaseButtons!.ActiveSelf);
        Assert.False(Map.DownloadButtons!.ActiveSelf);
    }

    [Fact]
    public void Buying_a_reached_cuisine_with_too_few_gems_opens_only_the_gem_popup()
    {
        // A player at the experience level the second island asks, with an empty purse.
        Land(record =>
        {
            ProgressSeed.Qualify(record, 4, WorldMapFixture.ExperienceRows);
            (record.playerCurrencyStack._coins, record.playerCurrencyStack._gems) = (0, 0);
        });
        game.Tap("WorldPlayButton2").Wait(ClipSeconds);
        Assert.True(Map.PurchaseButtons!.ActiveSelf);

        game.Tap("BuyButton").Wait(ClipSeconds);
        Assert.Equal(ScreenState.NoJem, Session.screenstate);
        Assert.False(UIRoot.root!.UINoCoins!.Owner.ActiveSelf);
        Assert.False(Session.Progress.GetCuisinePurchaseStatus(2));
    }

    [Fact]
    public void Enter_takes_the_player_through_the_transition_into_the_first_cuisine_and_the_map_goes()
    {
        Land();
        game.Tap("WorldPlayButton1").Wait(ClipSeconds).Tap("EnterButton").Wait(0.1);
        game.Until("Kitchen", timeoutSeconds: 30).Wait(1);

        Assert.Equal(1, tkCuisineController.instance!.selectedCuisine);
        Assert.Equal(ScreenState.LevelSelection, UIRoot.root!.scrnName);
        Assert.False(game.World.Scenes.IsLoaded(GameScenes.WorldMap));
        Assert.Null(UIWorldMap.instance);
        Assert.Empty(game.Errors);
    }
}
