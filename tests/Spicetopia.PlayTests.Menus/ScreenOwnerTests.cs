using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Frontend.Settings;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// The screen state names the screen that shows, so that its buttons and the back key answer: the market and decor
/// screens entered from the map and each of their ways out, and a map whose set-up ends under another screen.
/// </summary>
public sealed class ScreenOwnerTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-owner-").FullName;
    private readonly GameDriver game;
    private readonly DamagedContent? content;
    private readonly PlaytestOptions options;

    public ScreenOwnerTests() : this(null)
    {
    }

    /// <summary>
    /// A player seven levels in, past the lessons (which hold the market's and the decor's buttons on a first visit),
    /// with every star chest taken and the offer pack run out on an earlier day, so that nothing offers itself over
    /// the level selection; landed on the map. <paramref name="damaged"/> is content with a file missing.
    /// </summary>
    private ScreenOwnerTests(DamagedContent? damaged)
    {
        content = damaged;
        options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 7, 0, adjust: record => record.IAPShopPackData.ForEach(pack => pack.isTimeExpired = true));
        options = damaged is null ? options : options with { ContentDirectory = damaged.Folder };
        game = SeededMap.Land(options);
    }

    public void Dispose()
    {
        game.Dispose();
        content?.Dispose();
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

    /// <summary>
    /// The settings button pressed as soon as it answers, on the way back from the kitchen to the map, while the map
    /// is still setting itself up: the set-up's end leaves the input to the settings panel over it.
    /// </summary>
    [Fact]
    public void A_map_whose_set_up_ends_late_leaves_the_input_to_the_screen_over_it()
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        WaitFor(ScreenState.LevelSelection);
        SeededMap.Settle(game);

        game.Back();
        var early = false;
        for (var t = 0.0; Session.screenstate != ScreenState.Settings && t < 10; t += 1 / 60.0)
        {
            if (MenuWalker.Uppermost(game, ["SettingsButton"]) is { } settings)
            {
                early |= UIWorldMap.instance is { IsReady: false };
                MenuWalker.Press(game, settings);
            }
            else
            {
                game.Frame();
            }
        }

        Assert.True(early, "the settings button did not answer before the map was set up");
        game.Wait(2);
        Assert.True(UIWorldMap.instance is { IsReady: true }, "the map's set-up did not end");
        Assert.Equal(ScreenState.Settings, Session.screenstate);
        Assert.True(UISettings.instance!.root!.ActiveSelf);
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

    /// <summary>
    /// A level whose file the content has lost: its press opens nothing, the player stays on the level selection with
    /// its buttons answering, and the game says why.
    /// </summary>
    [Fact]
    public void A_level_whose_file_cannot_be_read_gives_the_level_selection_its_buttons_back()
    {
        game.Dispose();
        using var lost = new ScreenOwnerTests(new DamagedContent("cuisine1/config", "level1.json"));
        var played = lost.game;
        played.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        lost.WaitFor(ScreenState.LevelSelection);
        MapArrival.SettleOnLevelSelection(played);
        played.Wait(1);

        // The first level's button, brought into the window along the trail and pressed.
        var walker = new MenuWalker(played);
        for (var t = 0.0; !lost.options.Log.Any(l => l.StartsWith("Level refused", StringComparison.Ordinal)); t += 0.5)
        {
            Assert.True(t < 20, "the first level was never pressed");
            walker.Step(1, 1);
            played.Wait(0.5);
        }

        played.Wait(1);
        Assert.True(UIRoot.root!.UIInfo!.Owner.ActiveSelf, "no notice says why");
        Assert.Equal(Spicetopia.Level.Run.LevelConfigure.FailureMessage, UIRoot.root.UIInfo.LableText!.Text);
        Assert.False(Spicetopia.Level.Screens.UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true }, "a pre-level screen opened");

        // The notice closes onto the level selection, whose buttons answer.
        SeededMap.Settle(played);
        Assert.Equal(ScreenState.LevelSelection, Session.screenstate);
        Assert.True(UILevelSelection.instance?.root is { ActiveInHierarchy: true }, "the level selection shows");
        played.Tap("DecorButton");
        lost.WaitFor(ScreenState.decore);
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

        // A page turn takes a few frames; the key comes straight after the arrow's tap.
        game.Tap("btn_next");
        Assert.True(Book.Book.instance!.IsTurning, "the page is not turning");
        game.Back().Wait(1);
        Assert.True(book.IsOpen);
        Assert.Equal(ScreenState.Book, Session.screenstate);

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
