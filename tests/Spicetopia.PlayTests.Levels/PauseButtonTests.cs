using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>
/// The in-level pause button as a returning player meets it: seen in the display's corner, a tap at its middle
/// reaches it, opens the pause popup and stops the level; Resume lets it run on.
/// </summary>
public sealed class PauseButtonTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-pause-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameDriver Play(int level)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, level, upgrades: 1);
        var game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; tkGameController.instance?.Session is not { gameState: GameState.Playing, gamePlayStarted: true }; t += 0.5)
        {
            Assert.True(t < 60, $"level {level} was not reached");
            walker.Step(1, level);
            game.Wait(0.5);
        }

        return game.Wait(6);
    }

    [Fact]
    public void A_tap_on_the_seen_pause_button_opens_the_pause_and_resume_plays_on()
    {
        using var game = Play(12);
        var corner = game.World.Scenes.FindObject("PauseButton");
        Assert.True(corner?.ActiveInHierarchy, "the display shows no pause button");

        // The player taps what they see: the middle of the corner button, whatever node the tap lands on.
        MenuWalker.Press(game, corner!);
        game.Wait(1.5);

        Assert.True(MenuWalker.Shown(game, "Resume"), "the pause popup did not open");
        Assert.Equal(0, game.World.Time.TimeScale);
        var resume = MenuWalker.Uppermost(game, ["Resume"]);
        Assert.NotNull(resume);
        MenuWalker.Press(game, resume);
        game.Wait(1.5);
        Assert.Equal(1, game.World.Time.TimeScale);
        Assert.True(MenuWalker.Reaches(game.World, game.World.Scenes.FindObject("PauseIcon")!), "the pause button is covered after the resume");
        Assert.Empty(game.Errors);
    }
}
