using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Tests;

/// <summary>The tutorial funnel as a player six levels in feeds it: a level tapped, Play pressed, the level begun.</summary>
public sealed class LevelFunnelPlayTests : IDisposable
{
    // Their chests taken, the won levels open no chest popup over the level selection.
    private readonly string data = WorldMapFixture.NewDataFolder(adjust: record =>
        record.cuisineStack[0].levelInfo!.ForEach(level => level.isChestUlocked = true));

    private readonly GameDriver game;

    public LevelFunnelPlayTests() => game = WorldMapFixture.Land(data);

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

        // What the game wrote to the mobile service's file once the level has begun.
        game.Wait(2);
        var sent = LessonRecords.Events(data, "mobile*.jsonl");
        Assert.Single(sent, "FTUE_Tap_On_Level1");
        Assert.Single(sent, "FTUE_Tap_On_Play_Button");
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
