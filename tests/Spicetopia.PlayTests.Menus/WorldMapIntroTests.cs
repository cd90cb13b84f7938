using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The map's intro lesson in the running game, walked the way a player answers it.</summary>
public sealed class WorldMapIntroTests : IDisposable
{
    private readonly string data = WorldMapFixture.NewDataFolder();
    private readonly GameDriver game;

    public WorldMapIntroTests() => game = WorldMapFixture.Land(data);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void While_the_intro_points_at_Enter_the_islands_Market_button_does_not_leave_the_popup()
    {
        // The intro starts as for a player who has not seen it; its star-income chunk is passed over, the claim
        // having been made.
        tkGameController.playerData!.ftueStateData!.worldMapFTUEDone = 0;
        var director = tkFTUEController.instance!;
        director.waitForDataMigration();
        game.Wait(1).Tap(new Target(null, new(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(1);
        game.Tap("WorldPlayButton1").Wait(1.5);
        Assert.Equal("Intro_Enter", director.currentEvent?.Owner.Name);

        game.Tap("MarketButton").Wait(1.5);

        Assert.Equal(ScreenState.cuisineStates, UIRoot.Session!.screenstate);
        Assert.Equal("Intro_Enter", director.currentEvent?.Owner.Name);
        Assert.Empty(game.Errors);
    }
}
