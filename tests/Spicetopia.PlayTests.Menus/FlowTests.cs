using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Run;
using Spicetopia.Level.Seats;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The way from a finished level through the level selection and the pre-level screen into the next level, in the
/// headless game, with the pointer and the back key only.
/// </summary>
public sealed class FlowTests : IDisposable
{
    private const double Settle = 1.5;

    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-flow-").FullName;
    private readonly GameDriver game;
    private readonly PlaytestOptions options;

    /// <summary>The level the seeded player plays first: the one after the first, won on an earlier day.</summary>
    private const int Played = 2;

    public FlowTests()
    {
        // A player who has won the first level and goes on with the second: the boot lands on the first kitchen's
        // levels, and the way there and into the level is the player's.
        options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, Played, 0);
        game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; UIRoot.Session?.screenstate != ScreenState.InGame; t += 0.25)
        {
            Assert.True(t < 60, $"level {Played} was not reached");
            walker.Step(1, Played);
            game.Wait(0.25);
        }
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static GameSession Session => UIRoot.Session!;

    private static bool Shows(UIBaseProperty? screen) => screen?.root is { ActiveInHierarchy: true };

    private static bool SelectionShows => UILevelSelection.instance?.root is { ActiveInHierarchy: true };

    private static bool PauseShows => UIPause.instance?.root is { ActiveInHierarchy: true };

    private static UIPreLevelSelect PreLevel => UIPreLevelSelect.instance!;

    /// <summary>
    /// Waits until <paramref name="shown"/> holds. A player of the first levels has no booster to choose yet, so the
    /// pre-level screen shows only a moment before it starts the level by itself: it is looked at as soon as it is up.
    /// </summary>
    private void WaitFor(Func<bool> shown)
    {
        for (var t = 0.0; !shown() && t < Settle; t += 0.05)
        {
            game.Wait(0.05);
        }
    }

    /// <summary>
    /// The first level's button, brought into the trail's window and pressed as a player does; answers once its
    /// pre-level screen shows, or play has begun.
    /// </summary>
    private void PressFirstLevel()
    {
        var walker = new MenuWalker(game);
        for (var t = 0.0; !Shows(PreLevel) && Session.screenstate != ScreenState.InGame; t += 0.05)
        {
            Assert.True(t < 20, "the first level's button was never pressed");
            walker.Step(1, 1);
            game.Wait(0.05);
        }
    }

    /// <summary>The level being played is cooked to its end by the expert bot, which wins it; the result opens.</summary>
    private void Finish()
    {
        var bot = new KitchenBot(game, BotSkill.Expert);
        for (var t = 0.0; Session.screenstate is not (ScreenState.result or ScreenState.resultWin); t += 0.1)
        {
            Assert.True(t < 400, "the level did not end");
            bot.Step();
            game.Wait(0.1);
        }

        game.Wait(8);
    }

    [Fact]
    public void Menu_leads_to_the_selection_whose_level_opens_the_pre_level_screen_whose_play_starts_the_level()
    {
        Finish();
        game.Tap("Menu").Wait(3);
        // The day's reward, not yet taken today, greets the player on the level selection.
        SeededMap.Settle(game);
        Assert.True(SelectionShows);
        Assert.Equal(ScreenState.LevelSelection, Session.screenstate);

        PressFirstLevel();
        Assert.False(SelectionShows);
        Assert.True(Shows(PreLevel));
        Assert.Equal(1, PreLevel.currentLevel);
        // Before the first booster's level nothing waits for Play: the level starts by itself, with nothing spent.
        Assert.False(Playtest.Level.MenuWalker.Shown(game, "PlayButton"), "Play shows on a screen with no booster to choose");
        var stock = Session.playerData.boosterscount.Boostercnt.ToArray();

        game.Wait(Settle);
        Assert.False(Shows(PreLevel));
        Assert.Equal(GameState.Playing, Session.gameState);
        Assert.Equal(stock, Session.playerData.boosterscount.Boostercnt);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each of the result's exits with the screen it opens: Menu the level selection, Replay the pre-level screen of
    /// the same level, Next after a level that is no multiple of the decor room's frequency the market.
    /// </summary>
    [Theory]
    [InlineData("Menu", ScreenState.LevelSelection)]
    [InlineData("Replay", ScreenState.PreLevel)]
    [InlineData("Next", ScreenState.Market)]
    public void Each_exit_of_the_result_opens_its_screen(string button, ScreenState opened)
    {
        Finish();
        game.Tap(button);
        WaitFor(() => Shown() is not null);

        Assert.Equal(opened, Shown());
        Assert.Equal(GameState.idle, Session.gameState);
        if (opened == ScreenState.PreLevel)
        {
            Assert.Equal((Played, Played), (PreLevel.currentLevel, LevelConfigure.instance!.currentLevel!.levelNumber));
            Assert.Equal("Level " + Played, PreLevel.LevelNo_Text!.Text);
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>The one of the screens a result's exit may open that shows, or null while none does.</summary>
    private static ScreenState? Shown() =>
        SelectionShows ? ScreenState.LevelSelection
        : Shows(PreLevel) ? ScreenState.PreLevel
        : Shows(Spicetopia.Market.MarketScreen.instance) ? ScreenState.Market
        : null;

    /// <summary>
    /// The back key on each screen of the way round, pressed through the real key. The pre-level screen of the first
    /// levels starts its level by itself; the back key does not stop that start.
    /// </summary>
    [Fact]
    public void Back_leaves_the_selection_and_a_starting_level_alone_and_opens_and_closes_the_pause_during_play()
    {
        Finish();
        game.Tap("Menu").Wait(3);
        // The day's reward, not yet taken today, greets the player on the level selection.
        SeededMap.Settle(game);
        Assert.True(SelectionShows);

        // A player still in the first levels has no world map to go back to: the selection stays.
        game.Back().Wait(Settle);
        Assert.True(SelectionShows);

        PressFirstLevel();
        Assert.True(Shows(PreLevel));
        game.Back().Wait(4);
        // The goal board shows the level's targets a moment, then play begins.
        for (var t = 0.0; Session.screenstate == ScreenState.goalBoard && t < 10; t += 0.1)
        {
            game.Wait(0.1);
        }

        Assert.Equal(ScreenState.InGame, Session.screenstate);
        game.Back().Wait(Settle);
        Assert.True(PauseShows);
        Assert.Equal(ScreenState.Pause, Session.screenstate);
        // During play each press is logged with the state it met, the usual question when one does nothing.
        Assert.Contains(options.Log, l => l.Contains("Back when screen state " + ScreenState.InGame, StringComparison.Ordinal));

        game.Back().Wait(Settle);
        Assert.False(PauseShows);
        Assert.Equal(ScreenState.InGame, Session.screenstate);
        Assert.Empty(game.Errors);
    }

    /// <summary>The back key on a won result takes the way of Next: after the first level, to the market.</summary>
    [Fact]
    public void Back_on_a_won_result_goes_on_as_next_does()
    {
        Finish();
        game.Back();
        WaitFor(() => Shown() is not null);

        Assert.Equal(ScreenState.Market, Shown());
        Assert.Equal(ScreenState.Market, Session.screenstate);
        Assert.Empty(game.Errors);
    }
}
