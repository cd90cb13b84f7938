using Spicetopia.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Kit;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>The shipped game, started without a window on a fresh data folder and played through the pointer.</summary>
public sealed class RelaunchAndKitTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-test-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameDriver Start() => GameDriver.Start(new PlaytestOptions { DataDirectory = _data });

    [Fact]
    public void A_relaunch_reads_the_same_player_back()
    {
        using var game = Start();
        game.Until("AcceptButton", timeoutSeconds: 10).Wait(0.5).Tap("AcceptButton").Until("Book", timeoutSeconds: 20);
        var id = tkGameController.playerData!.userID;

        // Consent is asked once; the relaunched game goes straight on to the story again.
        game.Relaunch().Until("Book", timeoutSeconds: 20);

        Assert.Equal(id, tkGameController.playerData!.userID);
        Assert.Null(game.World.Scenes.FindObject("AcceptButton"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_kit_button_answers_a_tap_and_a_popup_closes_from_its_close_button()
    {
        using var game = Start();
        game.Until("LoadingScreen").Wait(1);
        var taps = 0;
        var closed = 0;
        // The boot picture takes every touch beneath it, so the check's popup goes above it.
        var check = game.World.Scenes.Persistent.CreateRoot("Check");
        check.SortOrder = CoverLayer.SortOrder + 1;
        Ui.Popup("CheckPopUpRoot", "Leaving already?", new(560, 360), () => closed++,
                Ui.Row(24, Ui.Button("Stay", Look.Green, () => taps++), Ui.Button("Quit", Look.Red, () => { })))
            .Build(check);

        game.Wait(0.5).Tap("StayButton").Tap("StayButton").Tap("CloseButton");

        Assert.Equal(2, taps);
        Assert.Equal(1, closed);
        Assert.NotNull(game.World.Scenes.FindObject("CheckPopUpRoot")!.GetComponentInChildren<Button>());
    }
}
