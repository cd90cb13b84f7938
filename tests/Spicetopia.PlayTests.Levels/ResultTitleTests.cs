using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;

namespace Spicetopia.Tests;

/// <summary>
/// The result's title in the real game, where the screens are built into a scene that wakes only once it has loaded:
/// a level of a later cuisine, entered after the boot has opened the first cuisine's screens, is named by its own number.
/// </summary>
public sealed class ResultTitleTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-title-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(2, 3, true, "Level 3 Completed")]
    [InlineData(5, 30, false, "Level 30 Failed")]
    public void The_result_names_the_level_just_played(int cuisine, int level, bool won, string title)
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, cuisine, level, 0);
        using var game = GameDriver.Start(options);
        var walker = new MenuWalker(game);
        for (var t = 0.0; t < 90 && tkGameController.instance?.Session is not { gameState: GameState.Playing, gamePlayStarted: true }; t += 0.5)
        {
            walker.Step(cuisine, level);
            game.Wait(0.5);
        }

        Assert.Equal(GameState.Playing, tkGameController.instance?.Session?.gameState);
        tkCustomerController.instance!.StopLevelTimer();
        UIResultScreen.instance!.DisplayResult(new LevelResult(level, 5, 0, new LevelTakings(400, 60, 20, 0, 5), 0, won), [100, 200, 300]);
        game.Wait(2);

        var shown = UIResultScreen.instance.Root!.GetComponentsInChildren<Label>()
            .Where(l => l.Owner.ActiveInHierarchy && l.Text.StartsWith("Level ", StringComparison.Ordinal))
            .Select(l => l.Text);
        Assert.Equal([title], shown);
    }
}
