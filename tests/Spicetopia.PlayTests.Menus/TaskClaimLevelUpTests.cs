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
        var data = WorldMapFixture.NewDataFolder();
        try
        {
            using var game = WorldMapFixture.Land(data);
            // Past the lessons and the won levels' chests, which would greet the level selection first.
            Tutorial.tkFTUEController.instance!.doneWithFTUE = true;
            foreach (var level in tkGameController.playerData!.cuisineStack[0].levelInfo!)
            {
                level.isChestUlocked = true;
            }

            var checker = TaskConfiguration.instance!;
            // Into the first kitchen's levels, whose tasks load with it.
            for (var t = 0; checker.CuisineTasks is null && t < 60; t++)
            {
                if (MenuWalker.Uppermost(game, ["EnterButton", "WorldPlayButton1"]) is { } way)
                {
                    MenuWalker.Press(game, way);
                }

                game.Wait(0.5);
            }

            var task = Enumerable.Range(0, checker.CuisineTasks!.Count).First(i => checker.StateOf(i) == TaskState.Open);
            checker.SetCompleteTask(task);
            var session = tkGameController.instance!.Session!;
            var player = session.playerData;
            // One point short of the next level, past the first level-up, which pays without a popup.
            player.firstXpLevelUp = 1;
            session.Progress.TotalPlayer_XP = session.Xp.xpValues.xpValues[player.xpLevel].max - 1;
            var tasks = UITasks.instance!;
            tasks.Show();
            game.Wait(1);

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
