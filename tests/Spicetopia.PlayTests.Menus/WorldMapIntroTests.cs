using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>The map's intro lesson in the running game, walked the way a player answers it.</summary>
public sealed class WorldMapIntroTests : IDisposable
{
    // A player who has not seen the intro: the first-time lessons have not begun, so the game lands on the level
    // selection and the map's intro waits for the first visit. The star income is counting down, its claim made,
    // so the intro passes over its claim chunk; the won levels' chests are taken, so none opens over the levels.
    private readonly string data = WorldMapFixture.NewDataFolder(adjust: record =>
    {
        record.cuisineStack[0].levelInfo!.ForEach(level => level.isChestUlocked = true);
        (record.ftueStateData!.FtueStart, record.ftueStateData.worldMapFTUEDone) = (0, 0);
        (record.cuisineStack[0].claimbutton ??= new()).ClaimButton_state = false;
    });

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void While_the_intro_points_at_Enter_the_islands_Market_button_does_not_leave_the_popup()
    {
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        game.Until("HomeButton", timeoutSeconds: 30).Wait(0.5).Tap("HomeButton").Until("WorldPlayButton1", timeoutSeconds: 30);
        for (var t = 0.0; UIWorldMap.instance is not { IsReady: true } && t < 10; t += 0.1)
        {
            game.Wait(0.1);
        }

        var director = tkFTUEController.instance!;
        game.Wait(1).Tap(new Target(null, new(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(1);
        game.Tap("WorldPlayButton1").Wait(1.5);
        Assert.Equal("Intro_Enter", director.currentEvent?.Owner.Name);

        game.Tap("MarketButton").Wait(1.5);

        Assert.Equal(ScreenState.cuisineStates, UIRoot.Session!.screenstate);
        Assert.Equal("Intro_Enter", director.currentEvent?.Owner.Name);
        Assert.Empty(game.Errors);
    }
}
