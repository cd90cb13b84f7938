using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>The shipped game, started without a window on a fresh data folder, played through the pointer and relaunched.</summary>
public sealed class RelaunchTests : IDisposable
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
}
