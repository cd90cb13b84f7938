using Spicetopia.Core;
using Spicetopia.Frontend.Back;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Level.Screens;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Story;
using Spicetopia.Tutorial;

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

        // Pressed again while the close is still under way, the key neither closes it twice nor opens it anew.
        game.Back();
        Assert.Equal((1, ScreenState.none), (quit.clickState, Session.screenstate));

        game.Wait(ClipSeconds);
        Assert.False(quit.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A player whose settings keep the game offline presses the map's free-coins video: the adverts know the game is
    /// offline, the no-connection popup answers instead of a video, and the back key closes it onto the map.
    /// </summary>
    [Fact]
    public void Offline_a_video_opens_the_no_connection_popup_and_back_closes_it_onto_the_map()
    {
        ProgressSeed.Write(options, 1, 8, 1);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"offline": true}""");
        using var game = SeededMap.Land(options);
        Assert.False(Ads.ThirdPartyController.IsOnline);

        MenuWalker.Press(game, Shop.UIIAPShop.instance!.FreeVideoCard[0]!.VideoButton!.Owner);
        game.Wait(ClipSeconds);
        Assert.True(Hub.UIConnection!.Owner.ActiveSelf);
        Assert.Equal(ScreenState.noNet, Session.screenstate);
        Assert.Null(Ads.KitchenTipPlayer.instance!.Playing);

        game.Back().Wait(ClipSeconds);
        Assert.False(Hub.UIConnection.Owner.ActiveSelf);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A returning player who never saw the story meets it, and then the first level, whose lesson is what marks the
    /// story seen: until then the key opens nothing, not even the pause.
    /// </summary>
    [Fact]
    public void The_key_is_dead_before_the_story_was_seen()
    {
        Returning(storySeen: false);
        using var game = GameDriver.Start(options).Until("TapToContinue", timeoutSeconds: 30).Tap("TapTarget").Wait(3);
        Assert.False(game.World.Scenes.IsLoaded(loadingScreen.SceneName));
        for (var t = 0.0; Session.screenstate != ScreenState.InGame && t < 20; t += 0.2)
        {
            game.Wait(0.2);
        }

        Assert.Equal(ScreenState.InGame, Session.screenstate);
        game.Back().Wait(ClipSeconds);

        Assert.False(UIPause.instance?.root is { ActiveInHierarchy: true }, "the pause opened");
        Assert.False(Hub.UIQuit!.Owner.ActiveSelf);
        Assert.Equal(ScreenState.InGame, Session.screenstate);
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

    /// <summary>
    /// The pre-level screen of level 7 teaches the booster choice: while that lesson is current the key leaves the
    /// screen and the lesson alone, and once the lesson is done the same key closes the screen.
    /// </summary>
    [Fact]
    public void The_key_is_dead_while_a_lesson_is_current()
    {
        OnTheMap();
        using var game = Landed();
        var walker = new MenuWalker(game);
        for (var t = 0.0; HandFollower.Showing is not { } shown || !shown.StartsWith("Booster_Equip_"); t += 0.05)
        {
            Assert.True(t < 60, $"the booster lesson did not show on level 7's screen; showing {HandFollower.Showing ?? "nothing"}");
            if (!walker.Step(1, 7))
            {
                game.Wait(0.05);
            }
        }

        var lesson = HandFollower.Showing;
        var screen = UIPreLevelSelect.instance!.root!;
        game.Back().Wait(2);
        Assert.True(screen.ActiveInHierarchy, "the key closed the pre-level screen during its lesson");
        Assert.Equal((ScreenState.PreLevel, lesson), (Session.screenstate, HandFollower.Showing));

        var (_, faults) = LessonWalk.Follow(game, 10, null, () => tkFTUEController.instance!.currentEvent is null);
        Assert.Empty(faults);
        game.Wait(1).Back().Wait(2);
        Assert.False(screen.ActiveInHierarchy, "the key did not close the pre-level screen once its lesson was done");
        Assert.Empty(game.Errors);
    }
}
