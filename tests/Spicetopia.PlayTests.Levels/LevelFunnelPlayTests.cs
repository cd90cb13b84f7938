using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Tests;

/// <summary>The tutorial funnel as a player six levels in feeds it: a level tapped, Play pressed, the level begun.</summary>
public sealed class LevelFunnelPlayTests : IDisposable
{
    private readonly string data = WorldMapFixture.NewDataFolder();
    private readonly GameDriver game;
    private readonly RecordingSink mobile = new();

    public LevelFunnelPlayTests()
    {
        game = WorldMapFixture.Land(data);
        // Their chests taken, the won levels open no chest popup over the level selection.
        foreach (var level in tkGameController.playerData!.cuisineStack[0].levelInfo!)
        {
            level.isChestUlocked = true;
        }

        var analytics = tkAnalyticsManager.instance!;
        analytics.UseSinks(mobile, new RecordingSink(), new RecordingSink());
        analytics.ServicesReady = () => true;
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_next_level_tapped_and_played_reports_the_tap_and_the_first_play_once()
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        WaitFor(ScreenState.LevelSelection);
        var next = UIRoot.Session!.Progress.CurrentCusineStack!.levelInfo!.Count;
        MapArrival.SettleOnLevelSelection(game);
        game.Tap("LevelButton" + (next - 1));
        WaitFor(ScreenState.PreLevel);
        // A booster met here for the first time is taught first: its lesson holds Play until the booster is taken.
        game.Wait(1);
        Spicetopia.Playtest.Lessons.LessonWalk.Follow(game, 10, null, () => Spicetopia.Tutorial.tkFTUEController.instance?.currentEvent is null);
        game.Tap("PlayButton");
        WaitFor(ScreenState.InGame);

        Assert.Single(mobile.Events, "FTUE_Tap_On_Level1");
        Assert.Single(mobile.Events, "FTUE_Tap_On_Play_Button");
        Assert.Empty(game.Errors);
    }

    private void WaitFor(ScreenState state)
    {
        for (var t = 0.0; UIRoot.Session!.screenstate != state && t < 30; t += 0.2)
        {
            game.Wait(0.2);
        }

        Assert.Equal(state, UIRoot.Session!.screenstate);
    }
}
