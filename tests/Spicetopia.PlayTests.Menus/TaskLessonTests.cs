using Spicetopia.Core;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Tasks;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The tasks screen's lesson in the headless game: the first level completes tasks, and the first opening of the
/// screen after it points at a claim that a player who only follows the hand can make.
/// </summary>
public sealed class TaskLessonTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-tasks-").FullName;
    private readonly GameDriver game;

    public TaskLessonTests()
    {
        game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        LessonWalk.FirstLaunch(game);
        LessonWalk.Follow(game, 150, null, () => LessonWalk.LevelLessonsOver);
        LessonWalk.WinLevel(game);
        LessonWalk.Follow(game, 20, null, () => UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true });
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static tkFTUEController Director => tkFTUEController.instance!;

    [Fact]
    public void The_first_completed_task_is_claimed_by_following_the_hand_and_pays_once()
    {
        var checker = TaskConfiguration.instance!;
        var completed = Enumerable.Range(0, checker.CuisineTasks!.Count).Where(i => checker.StateOf(i) == TaskState.Completed).ToList();
        Assert.True(completed.Count >= 2, "the first level completes more than one task, so one claim can be held while another is taught");
        Assert.True(checker.Board.TaskIconNotification);
        // The won level also tells of the market's first cards, which the new player has not looked at yet.
        Assert.True(tkGameController.playerData!.newUnlockNotificationMarket);

        UITasks.instance!.Show();
        game.Wait(1);
        // Until the claim lesson is over, opening the list leaves the completions unseen: the lesson's card stays first.
        Assert.All(completed, i => Assert.Equal(TaskState.Completed, checker.StateOf(i)));
        var lesson = Director.currentEvent;
        Assert.Equal(tkFTUEController.TaskClaimEventName, lesson?.Owner.Name);
        var claim = UITasks.instance.TaskCards[completed[0]].Claim!.Owner;
        Assert.Same(claim, lesson!.uiEvents.referenceEventObj);
        Assert.False(Director.checkForButtonClick("TaskClose"));

        var balance = tkGameController.playerData!.playerCurrencyStack;
        var coins = balance._coins;

        // Every other completed card waits while the hand is on the first: its claim, pressed, pays nothing and
        // makes the lesson point on.
        foreach (var other in completed.Skip(1))
        {
            var pointedOn = UIAnchoring.instance!.PointedOn;
            var button = UITasks.instance.TaskCards[other].Claim!.Owner;
            Assert.Equal(UITasks.ClaimButtonName, button.Name);
            Spicetopia.Playtest.Level.MenuWalker.Press(game, button);
            game.Wait(0.5);
            Assert.Equal(coins, balance._coins);
            Assert.Equal(TaskState.Completed, checker.StateOf(other));
            Assert.Equal(pointedOn + 1, UIAnchoring.instance.PointedOn);
        }
        Assert.Equal(UITasks.LessonClaimName, claim.Name);

        var (steps, faults) = LessonWalk.Follow(game, 10, null, () => Director.currentEvent is null);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal([tkFTUEController.TaskClaimEventName + "/0"], steps);
        Assert.Equal(TaskState.Claimed, checker.StateOf(completed[0]));
        Assert.Equal(coins + checker.CuisineTasks.taskdata[completed[0]].T_CoinsReward, balance._coins);
        Assert.Equal(1, Director.TaskFTUE);

        // The paid card is gone; pressing where it was, or opening the screen again, pays and teaches nothing more.
        UITasks.instance.Claim(completed[0]);
        UITasks.instance.CloseButton();
        UITasks.instance.Show();
        game.Wait(1);
        Assert.Null(Director.currentEvent);
        Assert.Equal(coins + checker.CuisineTasks.taskdata[completed[0]].T_CoinsReward, balance._coins);
        // With the lesson behind the player, the opening has shown the other completions.
        Assert.All(completed.Skip(1), i => Assert.Equal(TaskState.Shown, checker.StateOf(i)));
        Assert.Empty(game.Errors);
    }
}
