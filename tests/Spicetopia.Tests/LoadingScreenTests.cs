/*
 * Starts the whole game through GameDriver on an empty temporary folder and inspects the loading
 * screen, the saved player and the kit's popup. Each test opens its own driver in a using
 * declaration, which closes the game before Dispose deletes the folder. The folder is the only
 * thing a relaunch shares with the first run, so a player who comes back must have been read from
 * it.
 */
using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>The shipped game, started without a window on a fresh data folder and played through the pointer.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-test-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameDriver Start() => GameDriver.Start(new PlaytestOptions { DataDirectory = _data });

    [Fact]
    public void A_first_launch_fills_the_bar_and_creates_the_player_in_the_data_folder()
    {
        using var game = Start();
        game.Until("LoadingScreen").Wait(1);

        var screen = loadingScreen._ref!;
        Assert.Equal(100, screen.CurrentProgress);
        Assert.Equal("100%", screen.percentSlider.Text);
        Assert.StartsWith("version ", screen.versionText.Text);
        Assert.Contains(screen.loadingTipOnScreen.Text, screen.loadingTips);
        Assert.NotEqual("", tkGameController.playerData!.userID);
        Assert.True(new FileInfo(Path.Combine(_data, "Spicetopia.gd")).Length > 0);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_relaunch_reads_the_same_player_back()
    {
        using var game = Start();
        game.Until("LoadingScreen").Wait(1);
        // The ID is copied out before the relaunch, since the static playerData is read again
        // afterwards for the comparison.
        var id = tkGameController.playerData!.userID;

        game.Relaunch().Until("LoadingScreen").Wait(1);

        Assert.Equal(id, tkGameController.playerData!.userID);
        // Exactly one loading scene may exist, so nothing of the first run's scene is left beside
        // the new one.
        Assert.Single(game.World.Scenes.Scenes, s => s.Name == loadingScreen.SceneName);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_kit_button_answers_a_tap_and_a_popup_closes_from_its_close_button()
    {
        using var game = Start();
        game.Until("LoadingScreen").Wait(1);
        var taps = 0;
        var closed = 0;
        var scene = game.World.Scenes.Create("Check");
        Ui.Popup("CheckPopUpRoot", "Leaving already?", new(560, 360), () => closed++,
                Ui.Row(24, Ui.Button("Stay", Look.Green, () => taps++), Ui.Button("Quit", Look.Red, () => { })))
            .Build(scene.CreateRoot("Check"));

        // Objects are tapped by name, and the kit names a button after its label: "Stay" is found
        // as StayButton.
        game.Wait(0.5).Tap("StayButton").Tap("StayButton").Tap("CloseButton");

        Assert.Equal(2, taps);
        Assert.Equal(1, closed);
        // The close callback given above only counts, so the popup's object is still there to be
        // found after the tap.
        Assert.NotNull(game.World.Scenes.FindObject("CheckPopUpRoot")!.GetComponentInChildren<Button>());
    }
}
