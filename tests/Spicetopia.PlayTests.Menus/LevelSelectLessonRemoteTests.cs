using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Script;
using MadeVelto.DailyReward;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// The level selection's lesson that points at the next level, in the running game: forced, it holds the screen's
/// other buttons; the remote settings can make it a suggestion, which the first other button pressed drops.
/// </summary>
public sealed class LevelSelectLessonRemoteTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("""{"GeneralRemoteData":{"ftueRemoteControlData":{"showForcedLevelFTUE":false}}}""", false)]
    public void The_next_level_lesson_holds_the_other_buttons_unless_the_remote_settings_make_it_a_suggestion(string? remote, bool held)
    {
        var data = Directory.CreateTempSubdirectory("spicetopia-level-lesson-").FullName;
        try
        {
            var options = new PlaytestOptions { DataDirectory = data };
            // Three levels played, the market lesson behind the player and the tutorial not over: the map is still closed to them.
            ProgressSeed.Write(options, 1, 3, 0, adjust: r => (r.ftueStateData!.MarketFTUE, r.ftueStateData.doneWithFTUE) = (1, 0));
            if (remote is not null)
            {
                File.WriteAllText(Path.Combine(data, "remote-config.json"), remote);
            }

            // The first launch of the seeded player is greeted by the day's reward: its chest is opened with a tap and
            // the reward claimed, so the next launch lands straight on the level selection and its lesson.
            using (var first = GameDriver.Start(options))
            {
                for (var t = 0.0; UIDailyReward.instance is not { chestReadyToOpen: true } && t < 20; t += 0.2)
                {
                    first.Wait(0.2);
                }
                first.Tap(new Target(null, new Vector2(Viewport.DesignWidth / 2f, Viewport.DesignHeight / 2f))).Wait(1);
                for (var t = 0.0; UIDailyReward.instance!.ClaimBtn?.Owner is not { ActiveInHierarchy: true } && t < 10; t += 0.2)
                {
                    first.Wait(0.2);
                }
                MenuWalker.Press(first, UIDailyReward.instance.ClaimBtn!.Owner);
                first.Wait(2);
            }

            using var game = GameDriver.Start(options);
            for (var t = 0.0; tkFTUEController.instance?.currentEvent?.uiEvents.eventObjName is not "LevelButton2" && t < 40; t += 0.2)
            {
                game.Wait(0.2);
            }
            Assert.Equal("LevelButton2", tkFTUEController.instance?.currentEvent?.uiEvents.eventObjName);
            Assert.Equal(ScreenState.LevelSelection, UIRoot.ScreenNow);
            game.Wait(1);

            MenuWalker.Press(game, game.World.Scenes.FindObject("TaskButton")!);
            game.Wait(1.5);

            Assert.Equal(held, UIRoot.ScreenNow == ScreenState.LevelSelection);
            Assert.Equal(held, tkFTUEController.instance!.currentEvent is not null);
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
