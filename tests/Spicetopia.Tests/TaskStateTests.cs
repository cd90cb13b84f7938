/*
 * Checks how saved task states are matched to a cuisine's task list and turned into the totals
 * shown on the board and kept on the player. A TaskFixture supplies the saved stack, the player
 * and the checker; a test edits the stack first, then hands the checker a list, and the checker
 * rewrites the stack in that list's order. Cuisine numbers start at one while taskCompletedPercent
 * is indexed from zero, so cuisine 3 is read at index 2.
 */
using Spicetopia.Core;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

[Collection(TaskFixture.Statics)]
public sealed class TaskStateTests
{
    private static TaskData Row(string id) => new() { TaskID = id, TaskTypeID = TaskKind.Levels, T_count = 2 };

    [Fact]
    public void Saved_states_follow_their_task_ids_when_the_list_changes()
    {
        using var f = new TaskFixture(1, Row("a"), Row("b"), Row("c"));
        f.Stack.TaskStatedata = [new() { ID = "a", TaskState = 3 }, new() { ID = "b", TaskState = 1 }, new() { ID = "gone", TaskState = 2 }];

        f.Checker.Use(1, TaskFixture.List(Row("new"), Row("b"), Row("a")));

        // Both kept rows moved, yet b still has 1 and a still has 3; the unknown id starts at 0
        // and the entry for "gone" is dropped.
        Assert.Equal(["new", "b", "a"], f.Stack.TaskStatedata.Select(s => s.ID));
        Assert.Equal([0, 1, 3], f.States);
        // Two of three tasks is 66.67 percent, cut to 66 rather than rounded up.
        Assert.Equal((2, 66, true), (f.Checker.Board.CompletedTasks, f.Player.taskCompletedPercent![0], f.Checker.Board.TaskIconNotification));
    }

    [Fact]
    public void States_saved_without_ids_are_taken_by_position_and_the_oldest_plain_list_wins()
    {
        using var f = new TaskFixture(1, Row("a"), Row("b"), Row("c"));
        f.Stack.TaskStatedata = [new() { TaskState = 2 }, new() { TaskState = 3 }];
        // Four plain states meet three rows: the first three give 0, 0, 1 in place of the 2 and 3
        // above, and the surplus 3 is discarded.
        f.Stack.TaskState = [0, 0, 1, 3];

        f.Checker.Use(1, TaskFixture.List(Row("a"), Row("b"), Row("c")));

        Assert.Equal(["a", "b", "c"], f.Stack.TaskStatedata.Select(s => s.ID));
        Assert.Equal([0, 0, 1], f.States);
        Assert.Empty(f.Stack.TaskState);
    }

    [Fact]
    public void Entering_a_cuisine_whose_list_cannot_be_read_drops_the_old_list_and_keeps_the_saved_states()
    {
        using var f = new TaskFixture(1, Row("a"));
        // Five wins exceed the row's T_count of 2, so a check against a list left in place could
        // change the state.
        f.Stack.LevelWonInRaw = 5;
        f.Stack.TaskStatedata![0].TaskState = TaskState.Shown;

        // No bundle service runs in the fixture, so the configuration bundle cannot be had.
        var load = f.Checker.LoadTasks(1);
        // Drives the coroutine by hand; a nested enumerator is advanced one step for each yield.
        while (load.MoveNext())
        {
            (load.Current as System.Collections.IEnumerator)?.MoveNext();
        }
        f.Checker.Task_CheckNumberOFLevelWonInRaw();

        Assert.Null(f.Checker.CuisineTasks);
        Assert.Equal([TaskState.Shown], f.States);
        Assert.Equal(0, f.Checker.Board.Total);
    }

    [Theory]
    [InlineData(7, 3, 42)]
    [InlineData(3, 3, 100)]
    [InlineData(0, 0, 0)]
    public void The_cuisine_percent_counts_every_task_that_is_no_longer_open(int tasks, int done, int percent)
    {
        var rows = Enumerable.Range(0, tasks).Select(i => Row("t" + i)).ToArray();
        using var f = new TaskFixture(3, rows);
        // Done rows cycle through states 1, 2 and 3, so every non-zero state has to count; 3 of 7
        // is 42.86, cut to 42.
        f.Stack.TaskStatedata = [.. rows.Select((r, i) => new TaskStateData { ID = r.TaskID!, TaskState = i < done ? 1 + i % 3 : 0 })];

        f.Checker.Use(3, TaskFixture.List(rows));

        Assert.Equal((done, percent), (f.Checker.Board.CompletedTasks, f.Player.taskCompletedPercent![2]));
    }

    [Fact]
    public void A_row_that_leaves_fields_out_reads_them_as_zero_and_empty()
    {
        var list = TaskList.Read("""{ "NumberOfTasks": 1, "taskdata": [ { "TaskID": "x", "TaskTypeID": 6 } ] }""")!;

        var row = list.taskdata[0];
        Assert.Equal(("x", "", "", 0, 0, false), (row.TaskID, row.description, row.InfoforPlayers, row.T_count, row.QuantityTypeID, row.Combination));
        Assert.Empty(row.T_ItemID);
        // Malformed JSON gives null instead of an exception.
        Assert.Null(TaskList.Read("{ not a list"));
    }
}
