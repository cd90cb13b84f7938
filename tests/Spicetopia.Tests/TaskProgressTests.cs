/*
 * Compares the text and percentage a task card shows with counters set by hand. Each test passes
 * the same TaskData objects to the fixture and to TaskProgress.Of, which reads the player's
 * counters through the fixture's checker.
 */
using Spicetopia.Core;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

[Collection(TaskFixture.Statics)]
public sealed class TaskProgressTests
{
    /// <summary>
    /// Dish 1 was served 6 times and dish 2 three times, against a target of 5. Each caps a dish at
    /// its target: 5 + 3 = 8 of 10. Any takes the sum 9 when combined and otherwise the best dish,
    /// 6, and neither is capped, so the percentage passes 100.
    /// </summary>
    [Theory]
    [InlineData(QuantityRule.Each, false, "8/10", 80)]
    [InlineData(QuantityRule.Any, true, "9/5", 180)]
    [InlineData(QuantityRule.Any, false, "6/5", 120)]
    public void A_serve_card_counts_by_its_quantity_rule(int rule, bool combination, string text, int percent)
    {
        var task = new TaskData { TaskTypeID = TaskKind.Food, T_serve = 5, QuantityTypeID = rule, Combination = combination, T_ItemID = [1, 2] };
        using var f = new TaskFixture(1, task);
        f.Served(1, 6);
        f.Served(2, 3);

        var shown = TaskProgress.Of(task, f.Checker);

        Assert.Equal((text, percent), (shown.Text, shown.Percent));
    }

    [Fact]
    public void Cards_show_the_runs_and_totals_the_checks_judge()
    {
        TaskData lostRun = new() { TaskTypeID = TaskKind.Customers, inRowloseType = true, T_start = 3, T_end = 5, T_lose = 2, T_count = 2 };
        TaskData stars = new() { TaskTypeID = TaskKind.Levels, T_start = 1, T_end = 5, T_stars = 3 };
        TaskData decor = new() { TaskTypeID = TaskKind.FullUpgrade, T_DecoreFullUpg = true };
        TaskData coins = new() { TaskTypeID = TaskKind.Earnings, inRowloseType = true, LevelSpecificType = true, T_start = 1, T_end = 9, T_count = 3, T_ItemID = [TaskVocabulary.Coins] };
        TaskData timed = new() { TaskTypeID = TaskKind.Food, T_serve = 3, T_time = 10, T_ItemID = [1] };
        TaskData make = new() { TaskTypeID = TaskKind.Food, T_Make = 4, QuantityTypeID = QuantityRule.Each, T_ItemID = [1, 2] };
        using var f = new TaskFixture(1, lostRun, stars, decor, coins, timed, make);
        f.Stack.lostcustomerperlevel = [.. Enumerable.Range(1, 6).Select(l => new LostCustomerPerLevel { LevelNum = l, Count = 1 })];
        f.Stars(3, 3, 2, 3, 3);
        f.Stack.cuisineDecorStatsData = new decoreStatsData { custWaitTimePercent = 40, TipAmountPercent = 20, TipTimePercent = 30, ExtraCustPercent = 10 };
        f.Stack.InLevelCurrenciesGain = [new() { LevelNum = 1 }, new() { LevelNum = 2, LostCoins = true }, new() { LevelNum = 3 }, new() { LevelNum = 4 }];
        f.Made(1, 4);
        f.Made(2, 1);

        var shown = new[] { lostRun, stars, decor, coins, timed, make }.Select(t => TaskProgress.Of(t, f.Checker).Text);

        // Three levels qualify for the lost-customer run, but it shows no more than its target 2.
        // Four of five levels have 3 stars, and the decor figures average 100 / 4 = 25. The coin
        // run restarts after level 2, leaving levels 3 and 4. The timed task shows only done or
        // not done, and the make task adds 4 + 1 of 8.
        Assert.Equal(["2/2", "4/5", "25/100", "2/3", "0/1", "5/8"], shown);
    }
}
