using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.Settings;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// The screen state names the screen that shows, so that its buttons and the back key answer: the market and decor
/// screens entered from the map and each of their ways out, and a map whose set-up ends under another screen.
/// </summary>
public sealed class ScreenOwnerTests : IDisposable
{
    private readonly string data = WorldMapFixture.NewDataFolder();
    private readonly GameDriver game;

    public ScreenOwnerTests()
    {
        game = WorldMapFixture.Land(data);
        // Past the lessons, which hold the market's and the decor's buttons on a first visit.
        Tutorial.tkFTUEController.instance!.doneWithFTUE = true;
        // Their chests taken, the won levels open no chest popup over the level selection.
        foreach (var level in tkGameController.playerData!.cuisineStack[0].levelInfo!)
        {
            level.isChestUlocked = true;
        }
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static GameSession Session => UIRoot.Session!;

    /// <summary>Each way out of a screen entered from the map: its back button leads to the cuisine's levels, the back key home.</summary>
    [Theory]
    [InlineData("MarketButton", ScreenState.Market, "BackButton", ScreenState.LevelSelection)]
    [InlineData("DecorButton", ScreenState.decore, "BackButton", ScreenState.LevelSelection)]
    [InlineData("MarketButton", ScreenState.Market, null, ScreenState.WorldMap)]
    [InlineData("DecorButton", ScreenState.decore, null, ScreenState.WorldMap)]
    public void A_screen_entered_from_the_map_leaves_for_a_screen_that_owns_the_input(string entry, ScreenState opened, string? button, ScreenState landed)
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap(entry);
        WaitFor(opened);
        game.Wait(1);
        Assert.Equal(opened, Session.screenstate);
        // The map goes from under the screen, as it goes from under the level selection.
        Assert.False(game.World.Scenes.IsLoaded(GameScenes.WorldMap));

        if (button is null)
        {
            game.Back();
        }
        else
        {
            game.Tap(button);
        }

        WaitFor(landed);
        if (landed == ScreenState.LevelSelection)
        {
            MapArrival.SettleOnLevelSelection(game);
        }
        game.Wait(1);
        Assert.Equal(landed, Session.screenstate);
        if (landed == ScreenState.WorldMap)
        {
            Assert.True(UIWorldMap.instance is { IsReady: true }, "the map is back");
            Assert.False(game.World.Scenes.IsLoaded(GameScenes.Market + 1), "the cuisine is left");
        }
        else
        {
            Assert.True(UILevelSelection.instance?.root is { ActiveInHierarchy: true }, "the level selection shows");
        }

        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_map_whose_set_up_ends_late_leaves_the_input_to_the_screen_over_it()
    {
        game.Tap("SettingsButton");
        WaitFor(ScreenState.Settings);
        // The map's set-up run again, as when it ends only after the player has gone on.
        var map = UIWorldMap.instance!;
        map.StartRoutine(map.waitForUIRoot());
        game.Wait(1);

        Assert.Equal(ScreenState.Settings, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    /// <summary>The settings button pressed just after Enter, while the map gives way to the kitchen: the levels still get the input.</summary>
    [Fact]
    public void Settings_pressed_on_the_way_to_a_kitchen_leave_the_level_selection_its_input()
    {
        // The settings button goes with the map; the player taps its corner all the same.
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton").Wait(0.3).Tap(new Playtest.Script.Target(null, new System.Numerics.Vector2(1216, 60)));
        WaitFor(ScreenState.LevelSelection);
        game.Wait(2);

        Assert.False(UISettings.instance!.root?.ActiveSelf ?? false, "no settings panel over the level selection");
        MapArrival.SettleOnLevelSelection(game);
        Assert.Equal(ScreenState.LevelSelection, Session.screenstate);
        game.Tap("DecorButton");
        WaitFor(ScreenState.decore);
    }

    [Fact]
    public void A_level_whose_file_cannot_be_read_gives_the_level_selection_its_buttons_back()
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        WaitFor(ScreenState.LevelSelection);
        MapArrival.SettleOnLevelSelection(game);
        UILevelSelection.instance!.levels[0].levelNumber = 99;

        game.Tap("LevelButton0").Wait(1.5);
        Assert.Equal(ScreenState.LevelSelection, Session.screenstate);

        game.Tap("DecorButton");
        WaitFor(ScreenState.decore);
        Assert.Equal(ScreenState.decore, Session.screenstate);
    }

    /// <summary>The back key while the book cannot close yet, a page still turning: the book keeps the key, and a later press closes it.</summary>
    [Fact]
    public void Back_on_a_book_that_cannot_close_yet_leaves_it_the_input()
    {
        game.Tap("BookButton");
        WaitFor(ScreenState.Book);
        game.Wait(1);
        var book = Book.UISouvenirs.instance!;
        Book.Book.instance!.UniversalInteractable = false;

        game.Back().Wait(1);
        Assert.True(book.IsOpen);
        Assert.Equal(ScreenState.Book, Session.screenstate);

        Book.Book.instance.UniversalInteractable = true;
        game.Back().Wait(3);
        Assert.False(book.IsOpen);
        Assert.Equal(ScreenState.WorldMap, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    private void WaitFor(ScreenState state)
    {
        for (var t = 0.0; Session.screenstate != state && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }
    }
}
