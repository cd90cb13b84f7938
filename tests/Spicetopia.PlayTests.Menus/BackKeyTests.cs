using Spicetopia.Core;
using Spicetopia.Frontend.Back;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Story;

namespace Spicetopia.Tests;

/// <summary>The back key (Esc) pressed in the headless game, checked by what opens and closes.</summary>
public sealed class BackKeyTests : IDisposable
{
    /// <summary>Long enough for a general popup's open or close clip to end.</summary>
    private const double ClipSeconds = 0.6;

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-back-").FullName;
    private readonly PlaytestOptions options;

    public BackKeyTests() => options = new PlaytestOptions { DataDirectory = data };

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static GameSession Session => UIRoot.Session!;

    private static UIRoot Hub => UIRoot.root!;

    /// <summary>A player who has seen the story and given consent on an earlier launch.</summary>
    private void Returning(bool storySeen = true)
    {
        ReturningPlayer.Prepare(data, storySeen);
    }

    /// <summary>A player six levels in, whose launch lands on the world map.</summary>
    private void OnTheMap()
    {
        var template = WorldMapFixture.NewDataFolder();
        foreach (var file in Directory.GetFiles(template))
        {
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)), overwrite: true);
        }
        Directory.Delete(template, recursive: true);
    }

    /// <summary>Starts the game and waits until the boot has landed; <paramref name="eachFrame"/> runs while it boots.</summary>
    private GameDriver Landed(Action<GameDriver>? eachFrame = null)
    {
        var game = GameDriver.Start(options);
        for (var t = 0.0; game.World.Scenes.IsLoaded(loadingScreen.SceneName) && t < 10; t += 1 / 30.0)
        {
            if (eachFrame is null)
            {
                game.Frame();
            }
            else
            {
                eachFrame(game);
            }
        }

        Assert.False(game.World.Scenes.IsLoaded(loadingScreen.SceneName));
        return game.Wait(0.2);
    }

    private static UIGeneralPopUps Popup(string field) => (UIGeneralPopUps)typeof(UIRoot).GetField(field)!.GetValue(Hub)!;

    private static bool AnyPopupShows() =>
        typeof(UIRoot).GetFields().Select(f => f.GetValue(Hub)).OfType<UIGeneralPopUps>().Any(p => p.Owner.ActiveSelf);

    [Fact]
    public void On_the_world_map_back_opens_the_quit_popup_and_back_again_closes_it_but_not_twice()
    {
        OnTheMap();
        using var game = Landed();
        for (var t = 0.0; Session.screenstate != ScreenState.WorldMap && t < 10; t += 0.2)
        {
            game.Wait(0.2);
        }
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        var quit = Hub.UIQuit!;

        game.Back();
        Assert.True(quit.Owner.ActiveSelf);
        Assert.Equal(ScreenState.none, Session.screenstate);
        game.Wait(ClipSeconds);
        Assert.Equal(ScreenState.Quit, Session.screenstate);

        game.Back();
        Assert.Equal((1, ScreenState.none), (quit.clickState, Session.screenstate));

        // A state that comes back while the close is still under way does not make the key close it again.
        Session.screenstate = ScreenState.Quit;
        game.Back();
        Assert.Equal(ScreenState.Quit, Session.screenstate);

        game.Wait(ClipSeconds);
        Assert.False(quit.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(nameof(UIRoot.UINoCoins), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UINoJems), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIAds), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIConnection), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIInfo), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UIPurchaseFailed), GameState.idle, true)]
    [InlineData(nameof(UIRoot.UINoJems), GameState.Playing, true)]
    [InlineData(nameof(UIRoot.UINoCoins), GameState.Playing, false)]
    [InlineData(nameof(UIRoot.UILevelUP), GameState.idle, false)]
    public void Back_closes_a_general_popup_where_its_state_has_a_row_and_gives_the_screen_beneath_back(string field, GameState play,
        bool closes)
    {
        Returning();
        using var game = Landed();
        Session.tempScreenState = ScreenState.LevelSelection;
        Session.gameState = play;
        var popup = Popup(field);
        popup.manualShow();
        game.Wait(ClipSeconds);
        var open = Session.screenstate;

        game.Back().Wait(ClipSeconds);

        Assert.Equal(!closes, popup.Owner.ActiveSelf);
        Assert.Equal(closes ? ScreenState.LevelSelection : open, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    /// <summary>States where the key must do nothing: those without a row, and every row still waiting for its screen.</summary>
    public static TheoryData<GameState, ScreenState> Still()
    {
        var cases = new TheoryData<GameState, ScreenState>
        {
            { GameState.idle, ScreenState.none },
            { GameState.idle, ScreenState.LevelUp },
            { GameState.idle, ScreenState.InGame },
            { GameState.idle, ScreenState.DailyReward },
            { GameState.Playing, ScreenState.WorldMap },
            { GameState.Playing, ScreenState.goalBoard },
        };
        foreach (var (play, state) in BackKeyDispatch.AwaitingScreens.Keys)
        {
            cases.Add(play, state);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Still))]
    public void Back_does_nothing_where_no_row_acts(GameState play, ScreenState state)
    {
        Returning();
        using var game = Landed();
        Session.gameState = play;
        Session.screenstate = state;

        game.Back().Wait(ClipSeconds);

        Assert.Equal(state, Session.screenstate);
        Assert.False(AnyPopupShows());
        Assert.Equal(play == GameState.Playing, options.Log.Any(l => l.Contains("Back when screen state " + state, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_key_is_dead_before_the_story_was_seen_and_during_a_booster_tutorial(bool storySeen, bool boosterTutorial)
    {
        Returning(storySeen);
        using var game = storySeen ? Landed() : GameDriver.Start(options).Until("TapToContinue", timeoutSeconds: 30).Tap("TapTarget").Wait(3);
        Assert.False(game.World.Scenes.IsLoaded(loadingScreen.SceneName));
        Session.screenstate = ScreenState.WorldMap;
        Session.BoosterFtue = boosterTutorial;

        game.Back().Wait(ClipSeconds);

        Assert.False(Hub.UIQuit!.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
    }

    [Fact]
    public void The_key_is_dead_through_the_boot_consent_and_story_of_a_first_launch()
    {
        using var game = GameDriver.Start(options);
        game.Until("AcceptButton", timeoutSeconds: 10).Wait(0.5).Back().Wait(ClipSeconds);
        Assert.True(game.World.Scenes.FindObject("AcceptButton") is { ActiveInHierarchy: true });

        game.Tap("AcceptButton").Until("Book", timeoutSeconds: 20).Back().Back().Wait(ClipSeconds);
        Assert.False(IntroStoryBG_Controller.instance!.IsDestroyed);
        Assert.False(AnyPopupShows());

        game.Until("TapTarget").Tap("TapTarget").Wait(3);
        Assert.False(game.World.Scenes.IsLoaded(IntroStoryBG_Controller.SceneName));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_returning_player_pressing_back_all_through_the_boot_gets_no_quit_popup_over_the_loading_screen()
    {
        OnTheMap();
        using var game = Landed(g => g.Back());

        Assert.False(Hub.UIQuit!.Owner.ActiveSelf);

        // Once landed on the map, the same key works.
        for (var t = 0.0; Session.screenstate != ScreenState.WorldMap && t < 10; t += 0.2)
        {
            game.Wait(0.2);
        }
        game.Back();
        Assert.True(Hub.UIQuit.Owner.ActiveSelf);
    }

    [Fact]
    public void No_state_both_acts_and_waits_for_its_screen()
    {
        var acting = Enum.GetValues<GameState>().SelectMany(g => BackKeyDispatch.Acting(g).Select(s => (g, s)));

        Assert.Empty(acting.Intersect(BackKeyDispatch.AwaitingScreens.Keys));
    }
}
