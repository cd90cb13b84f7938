using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup.Pools;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// A claim whose experience raises the player's level opens the level-up popup, which the tasks screen would cover,
/// along with the button its lesson waits for: the screen steps aside and the reward is collected by a tap.
/// </summary>
public sealed class TaskClaimLevelUpTests
{
    [Fact]
    public void A_claim_that_raises_the_level_leaves_the_level_up_popup_on_top_to_be_collected()
    {
        // Past the lessons and the won levels' chests, which would greet the level selection first; the first task
        // of the kitchen done and waiting for its claim; one point short of the next level, past the first level-up,
        // which pays without a popup.
        var data = WorldMapFixture.NewDataFolder(adjust: record =>
        {
            record.ftueStateData!.doneWithFTUE = 1;
            var kitchen = record.cuisineStack[0];
            kitchen.levelInfo!.ForEach(level => level.isChestUlocked = true);
            var open = kitchen.TaskStatedata!.FindIndex(t => t.TaskState == TaskState.Open);
            Assert.True(open >= 0, "the prepared player has no open task");
            kitchen.TaskStatedata[open].TaskState = TaskState.Completed;
            record.firstXpLevelUp = 1;
            record.playerCurrencyStack._xp = WorldMapFixture.ExperienceRows[record.xpLevel].max - 1;
        });
        try
        {
            using var game = WorldMapFixture.Land(data);
            var checker = TaskConfiguration.instance!;
            // Into the first kitchen's levels, whose tasks load with it.
            for (var t = 0; !(checker.CuisineTasks is not null && MenuWalker.Shown(game, "TaskButton")) && t < 60; t++)
            {
                if (MenuWalker.Uppermost(game, ["EnterButton", "WorldPlayButton1"]) is { } way)
                {
                    MenuWalker.Press(game, way);
                }

                game.Wait(0.5);
            }

            var task = Enumerable.Range(0, checker.CuisineTasks!.Count).Single(i => checker.StateOf(i) == TaskState.Completed);
            var session = tkGameController.instance!.Session!;
            var player = session.playerData;
            MapArrival.SettleOnLevelSelection(game);
            game.Wait(1).Tap("TaskButton").Wait(1);
            var tasks = UITasks.instance!;
            Assert.True(tasks.IsOpen, "the tasks button opened no tasks screen");

            MenuWalker.Press(game, tasks.TaskCards[task].Claim!.Owner);
            game.Wait(1.5);
            var collect = UIRoot.root!.UILevelUP!.Owner.FindDeep("CollectButton");

            Assert.Equal(TaskState.Claimed, checker.StateOf(task));
            Assert.True(collect is { ActiveInHierarchy: true } && MenuWalker.Reaches(game.World, collect), "the level-up popup's button is covered");
            Assert.False(tasks.IsOpen);
            var coins = player.playerCurrencyStack._coins;
            var pool = tkVFXController.vfxController!;
            int[] Parked() => [pool.ParkedCount(RewardEffects.Coin), pool.ParkedCount(RewardEffects.Gem)];
            var parked = Parked();
            MenuWalker.Press(game, collect!);
            // Paid at the press, the reward flies from the popup's amounts to the balances.
            Assert.True(player.playerCurrencyStack._coins > coins, "the level-up reward was not paid");
            Assert.Equal([parked[0] - 1, parked[1] - 1], Parked());
            game.Wait(2);
            Assert.Equal(parked, Parked());
            Assert.Equal(ScreenState.LevelSelection, session.screenstate);
            Assert.Empty(game.Errors);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
