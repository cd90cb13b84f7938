/*
 * Checks when the task checker moves a task from open to completed, across serving, upgrade,
 * decor, customer, currency, star and full-upgrade tasks. Each test builds a TaskFixture from
 * hand-made task rows, sets the counters those rows depend on, calls the check and reads the
 * stored states, where 0 is open and 1 is completed. Where a check is called twice, the second
 * call shows what the first one left behind: a task still open, or one that must not be counted
 * again.
 */
using Spicetopia.Core;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so these tests cannot overlap with
/// TaskProgressTests, which carries the same collection name.
/// </summary>
[Collection(TaskFixture.Statics)]
public sealed class TaskCheckTests
{
    /// <summary>
    /// The order of the dishes matters: under QuantityRule.First only the first one is judged.
    /// </summary>
    private static TaskData Serve(int rule, bool combination, int target, params int[] dishes) => new()
    {
        TaskTypeID = TaskKind.Food,
        QuantityTypeID = rule,
        Combination = combination,
        T_serve = target,
        T_ItemID = [.. dishes],
    };

    /// <summary>
    /// The target is 5 for dishes 1 and 2. Under Any without combination, 4 and 4 fail because
    /// neither dish reaches 5 alone; with combination 3 + 2 = 5 completes and 2 + 2 = 4 does not.
    /// Each and All need both dishes at the target. First ignores the 9 serves of dish 2, and the
    /// rule value 4 completes nothing, even with 9 of both.
    /// </summary>
    [Theory]
    // rule, combination, served of dish 1, served of dish 2, completes
    [InlineData(QuantityRule.Any, false, 5, 0, true)]
    [InlineData(QuantityRule.Any, false, 4, 4, false)]
    [InlineData(QuantityRule.Any, true, 3, 2, true)]
    [InlineData(QuantityRule.Any, true, 2, 2, false)]
    [InlineData(QuantityRule.Each, false, 5, 4, false)]
    [InlineData(QuantityRule.All, false, 5, 5, true)]
    [InlineData(QuantityRule.First, false, 0, 9, false)]
    [InlineData(4, false, 9, 9, false)]
    public void Serve_tasks_follow_the_quantity_rule(int rule, bool combination, int first, int second, bool completes)
    {
        using var f = new TaskFixture(1, Serve(rule, combination, 5, 1, 2));
        f.Served(1, first);
        f.Served(2, second);

        // Both dishes are reported, so the outcome does not hang on which dish the last serve was.
        f.Checker.Task_CheckProductsServed(1);
        f.Checker.Task_CheckProductsServed(2);

        Assert.Equal(completes ? TaskState.Completed : TaskState.Open, f.States[0]);
    }

    [Fact]
    public void One_call_completes_every_task_it_fulfils_once_and_queues_each_toast()
    {
        // Two serves of dish 7 meet the targets 2 and 1 but not 3, so the first two tasks
        // complete. Two of three tasks is 66.67 percent, stored as 66 in slot 0, the slot of
        // cuisine 1.
        using var f = new TaskFixture(1, Serve(QuantityRule.First, false, 2, 7), Serve(QuantityRule.Any, false, 1, 7),
            Serve(QuantityRule.First, false, 3, 7));
        f.Served(7, 2);

        f.Checker.Task_CheckProductsServed(7);
        // The repeat call finds the same counters; completed tasks and pending toasts must both
        // stay at 2 rather than grow to 4.
        f.Checker.Task_CheckProductsServed(7);

        Assert.Equal([1, 1, 0], f.States);
        Assert.Equal((2, 66, 2), (f.Checker.Board.CompletedTasks, f.Player.taskCompletedPercent![0], f.Checker.Board.PendingToasts));
        Assert.True(f.Checker.Board.TaskIconNotification);
    }

    [Fact]
    public void Every_item_tasks_with_no_items_complete_at_the_first_call_but_the_empty_appliance_task_never_does()
    {
        // With no items to fail, the ingredient task is met at once, even by a call for ingredient
        // 3, which it does not name. The appliance task stays open although the callback answers
        // true for any id.
        using var f = new TaskFixture(1,
            new TaskData { TaskTypeID = TaskKind.Food, FoodSubtype = TaskVocabulary.Ingredient, T_Upgrades = 2, QuantityTypeID = QuantityRule.Each },
            new TaskData { TaskTypeID = TaskKind.Appliance, T_Generic = true, QuantityTypeID = QuantityRule.Each });

        f.Checker.Task_MarketIngrediantUpgrades(3);
        f.Checker.Task_CheckUnOccupencyOfAppliance(_ => true);

        Assert.Equal([1, 0], f.States);
    }

    /// <summary>
    /// In cuisine 1, appliance 1 counts one level less than it has: level 2 counts as 1 and misses
    /// the target 2, level 3 counts as 2 and meets it. Appliance 3, and appliance 1 in cuisine 2,
    /// count their full level.
    /// </summary>
    [Theory]
    // cuisine, appliance, level reached, completes (target 2)
    [InlineData(1, 1, 2, false)]
    [InlineData(1, 1, 3, true)]
    [InlineData(1, 3, 2, true)]
    [InlineData(2, 1, 2, true)]
    public void Cuisine_ones_starting_tables_count_their_free_level_as_none(int cuisine, int appliance, int level, bool completes)
    {
        using var f = new TaskFixture(cuisine, new TaskData { TaskTypeID = TaskKind.Appliance, T_Upgrades = 2, T_ItemID = [appliance] });
        f.Upgrade(UpgradeCardType.ApplianceUpgrade, appliance, level);

        f.Checker.Task_MarketApplianceUpgrades(appliance);

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    [Fact]
    public void A_summed_appliance_task_leaves_out_a_starting_table_that_was_never_bought_up()
    {
        // Appliance 1 at level 1 counts as 0, so the first sum is 0 + 2 + 2 = 4, short of 5.
        // Counting its free level would give 5 and complete the task too early. Raising appliance
        // 4 to level 3 makes the sum 0 + 2 + 3 = 5.
        var sum = new TaskData { TaskTypeID = TaskKind.Appliance, T_Upgrades = 5, QuantityTypeID = QuantityRule.Any, Combination = true, T_ItemID = [1, 3, 4] };
        using var f = new TaskFixture(1, sum);
        f.Upgrade(UpgradeCardType.ApplianceUpgrade, 1, 1);
        f.Upgrade(UpgradeCardType.ApplianceUpgrade, 3, 2);
        f.Upgrade(UpgradeCardType.ApplianceUpgrade, 4, 2);
        f.Checker.Task_MarketApplianceUpgrades(4);
        var beforeTable = f.States[0];

        f.Upgrade(UpgradeCardType.ApplianceUpgrade, 4, 3);
        f.Checker.Task_MarketApplianceUpgrades(4);

        Assert.Equal((0, 1), (beforeTable, f.States[0]));
    }

    /// <summary>
    /// The target is 3 uses. Each and First want exactly 3, so a fourth use fails them, while All
    /// accepts 3 or more. First looks at appliance 5 alone, so no use of appliance 6 is needed.
    /// </summary>
    [Theory]
    [InlineData(QuantityRule.Each, 3, 3, true)]
    [InlineData(QuantityRule.Each, 3, 4, false)]
    [InlineData(QuantityRule.All, 3, 4, true)]
    [InlineData(QuantityRule.First, 3, 0, true)]
    [InlineData(QuantityRule.First, 4, 0, false)]
    public void Slot_use_tasks_judge_the_level_they_name(int rule, int usedA, int usedB, bool completes)
    {
        var task = new TaskData { TaskTypeID = TaskKind.Appliance, LevelSpecificType = true, T_level = 4, T_Upgrades = 3, QuantityTypeID = rule, T_ItemID = [5, 6] };
        using var f = new TaskFixture(1, task);
        Func<int, int> used = id => id == 5 ? usedA : usedB;

        // The uses already satisfy the completing rows here, so only the wrong level, 3 instead of
        // 4, can keep the task open.
        f.Checker.Task_CompleteGivenLevelUsingSpecifiedAppliances(3, used);
        Assert.Equal(0, f.States[0]);
        f.Checker.Task_CompleteGivenLevelUsingSpecifiedAppliances(4, used);

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    [Fact]
    public void A_decor_task_over_two_items_needs_one_instance_of_each_at_the_target()
    {
        using var f = new TaskFixture(1, new TaskData { TaskTypeID = TaskKind.Decor, T_Upgrades = 2, QuantityTypeID = QuantityRule.Each, T_ItemID = [10, 11] });
        f.Decor(10, 1, 2);
        f.Decor(11, 1, 1);
        f.Checker.Task_DecoreUpgrades(10, 1);
        var one = f.States[0];

        // Instance 1 of item 11 stays at level 1. A second instance at level 2 is enough, so an
        // item is judged by any one of its instances, not by all of them.
        f.Decor(11, 3, 2);
        f.Checker.Task_DecoreUpgrades(11, 3);

        Assert.Equal((0, 1), (one, f.States[0]));
    }

    /// <summary>
    /// Three serves must fall within 20 seconds, measured over the last three. 24 - 5 = 19 passes
    /// and 26 - 5 = 21 fails; in the last row 40 - 30 = 10 passes although the first serve was 39
    /// seconds earlier. Three serves at the same moment leave the task open.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 12f, 24f }, true)]
    [InlineData(new[] { 5f, 12f, 26f }, false)]
    [InlineData(new[] { 7f, 7f, 7f }, false)]
    [InlineData(new[] { 1f, 30f, 35f, 40f }, true)]
    public void Quick_serves_judge_the_last_serves_of_the_level(float[] times, bool completes)
    {
        using var f = new TaskFixture(1, new TaskData { TaskTypeID = TaskKind.Customers, T_count = 3, T_time = 20 });
        f.Checker.StartLevel();

        foreach (var t in times)
        {
            f.Checker.CustomerServed(t);
        }

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    /// <summary>
    /// The last serve is at 39 and the window is 10 seconds. From 30 the three serves of dish 7
    /// span 9 seconds and complete the task; from 28 they span 11 and do not. The serve of dish 9
    /// in between is passed over without ending the walk.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(28f, false)]
    public void A_timed_serve_task_walks_back_only_while_within_its_window(float firstServe, bool completes)
    {
        using var f = new TaskFixture(1, new TaskData { TaskTypeID = TaskKind.Food, T_serve = 3, T_time = 10, T_ItemID = [7] });
        List<(int, float)> records = [];

        foreach (var record in new[] { (7, firstServe), (9, 33f), (7, 36f), (7, 39f) })
        {
            records.Add(record);
            // The list grows by one record a round and is passed whole, so the task is judged
            // after each serve as it would be in play.
            f.Checker.T_CheckQuickProductsServed(records);
            f.Checker.T_CheckQuickProductsMade(records);
        }

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    [Fact]
    public void Lost_customers_over_a_run_pass_over_bad_levels_and_judge_one_task_a_call()
    {
        // A local function gives each row its own object; one object listed twice would carry the
        // same TaskID in both places.
        TaskData Run() => new() { TaskTypeID = TaskKind.Customers, inRowloseType = true, T_start = 1, T_end = 10, T_lose = 2, T_count = 3 };
        using var f = new TaskFixture(1, Run(), Run());
        // Level 5 lost 3 customers, over the limit of 2. It is skipped without resetting the
        // count, so levels 4, 6 and 7 make up the 3 needed.
        f.Stack.lostcustomerperlevel = [new() { LevelNum = 4, Count = 0 }, new() { LevelNum = 5, Count = 3 }, new() { LevelNum = 6, Count = 1 }, new() { LevelNum = 7, Count = 0 }];

        f.Checker.CheckLostCustomersInRaw();
        // States builds a new array on each read, so this snapshot does not change with the second
        // call.
        var first = f.States;
        f.Checker.CheckLostCustomersInRaw();

        Assert.Equal([1, 0], first);
        Assert.Equal([1, 1], f.States);
    }

    [Theory]
    // coins lost at level 3, at level 4, completes: the run counts the levels that kept the currency
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void A_currency_run_counts_won_levels_that_kept_the_currency(bool lostAt3, bool lostAt4, bool completes)
    {
        using var f = new TaskFixture(1, new TaskData
        {
            TaskTypeID = TaskKind.Earnings,
            inRowloseType = true,
            LevelSpecificType = true,
            T_start = 1,
            T_end = 10,
            T_count = 2,
            T_ItemID = [TaskVocabulary.Coins],
        });
        // Level 3 also lost its xp, which must not matter to a task that names coins only.
        f.Stack.InLevelCurrenciesGain = [new() { LevelNum = 3, LostCoins = lostAt3, lostXp = true }, new() { LevelNum = 4, LostCoins = lostAt4 }];

        f.Checker.Task_CompleteGivenLevelsWithoutLosingUsingSpecifiedCurrency(4);

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    /// <summary>
    /// The stars over levels 1 to 3 must equal three times T_stars. For 2 stars the sum must be 6:
    /// 3 + 1 + 2 completes although one level has a single star, and 3 + 2 + 2 = 7 does not. In the
    /// last row the 9 stars match, but only 2 levels are completed.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3, 3, 3 }, 3, true)]
    [InlineData(3, new[] { 3, 2, 3 }, 3, false)]
    [InlineData(2, new[] { 3, 1, 2 }, 3, true)]
    [InlineData(2, new[] { 3, 2, 2 }, 3, false)]
    [InlineData(3, new[] { 3, 3, 3 }, 2, false)]
    public void Star_tasks_need_the_exact_sum_once_the_range_is_completed(int stars, int[] levels, int completed, bool completes)
    {
        using var f = new TaskFixture(1, new TaskData { TaskTypeID = TaskKind.Levels, T_start = 1, T_end = 3, T_stars = stars });
        f.Stars(levels);
        f.Player.completedlevel.completedLevel = completed;

        f.Checker.CheckLevelStars();

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    [Fact]
    public void A_star_range_past_the_cuisines_levels_reads_them_as_starless()
    {
        // Only one level has a record, so levels 11 to 15 add up to 0 stars. The completed total
        // of 20 is already past level 15, which leaves the missing stars as what keeps the task
        // open.
        using var f = new TaskFixture(2, new TaskData { TaskTypeID = TaskKind.Levels, T_start = 11, T_end = 15, T_stars = 3 });
        f.Stars(3);
        // Wins in other cuisines count towards the completed-level total.
        f.Player.completedlevel.completedLevel = 20;

        f.Checker.CheckLevelStars();

        Assert.Equal((0, 0), (f.States[0], f.Checker.StarsIn(f.Checker.CuisineTasks!.taskdata[0])));
    }

    [Fact]
    public void Full_upgrade_tasks_complete_one_a_call()
    {
        using var f = new TaskFixture(1, new TaskData { TaskTypeID = TaskKind.FullUpgrade, T_MarketFullUpg = true },
            new TaskData { TaskTypeID = TaskKind.FullUpgrade, T_DecoreFullUpg = true });
        // Both tasks are fulfilled before the first call, so the second one staying open shows
        // that a call completes a single task, in list order.
        f.Stack.cuisineMarketStatsData = new MarketStatsData { wholekitchenUpgrade = 100 };
        f.Stack.cuisineDecorStatsData = new decoreStatsData { custWaitTimePercent = 100, TipAmountPercent = 100, TipTimePercent = 100, ExtraCustPercent = 100 };

        f.Checker.Task_FullUpgradesCheck();
        var first = f.States;
        f.Checker.Task_FullUpgradesCheck();

        Assert.Equal([1, 0], first);
        Assert.Equal([1, 1], f.States);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(20.1f, false)]
    public void A_serve_time_task_takes_its_limit_inclusively(float waited, bool completes)
    {
        using var f = new TaskFixture(1, new TaskData { TaskTypeID = TaskKind.Customers, T_time = 20, T_ItemID = [2] });

        // A wait of 1 second is well within the limit, but id 3 is not in the task's items; the
        // 20.1 row would fail if this call counted.
        f.Checker.CheckCustomerServeTime(3, 1f);
        f.Checker.CheckCustomerServeTime(2, waited);

        Assert.Equal(completes ? 1 : 0, f.States[0]);
    }

    [Fact]
    public void Without_a_list_no_check_completes_anything()
    {
        using var f = new TaskFixture(1, Serve(QuantityRule.First, false, 1, 7));
        f.Served(7, 1);
        // Swaps the fulfilled task for a list with no rows, which is an empty list and not null.
        f.Checker.Use(1, TaskFixture.List());

        f.Checker.Task_CheckProductsServed(7);

        Assert.Equal(0, f.Checker.Board.CompletedTasks);
    }
}
