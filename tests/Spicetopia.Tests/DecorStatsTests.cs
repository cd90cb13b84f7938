/*
 * Checks the arithmetic behind a room's decor figures, along with the pictures, time texts and
 * saved rows that go with it. Plain calculations are called with inline numbers, while tests that
 * need a room take a DecorFixture, whose lamp and two stools give known totals. The chain runs
 * from a kind's contribution to the room's total, then to a percent of that total, and finally to
 * the mean of the four percents.
 */
using Spicetopia.Core;
using Spicetopia.Decor;

namespace Spicetopia.Tests;

[Collection(TaskFixture.Statics)]
public sealed class DecorStatsTests
{
    /// <summary>
    /// 7 of 30 is 23.3 percent and reads 23; a total of 0 gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 30f, 23)]
    [InlineData(30, 30f, 100)]
    [InlineData(0, 30f, 0)]
    [InlineData(5, 0f, 0)]
    public void A_percent_is_truncated_and_a_total_of_nothing_reads_zero(int value, float total, int percent) =>
        Assert.Equal(percent, DecorStats.Percent(value, total));

    /// <summary>
    /// A sum of 399 gives 99.75 and reads 99, so 100 needs a sum of at least 400; 404 would give
    /// 101 and is held at 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100, 99 }, 99)]
    [InlineData(new[] { 100, 100, 100, 104 }, 100)]
    [InlineData(new[] { 50, 60, 70, 80 }, 65)]
    public void The_overall_figure_is_the_mean_of_the_four_percents(int[] percents, int overall) =>
        Assert.Equal(overall, DecorStats.Overall(percents.Sum()));

    /// <summary>
    /// Rows count from the given index up to the one before last: (2 + 3 + 5) × 2 instances is 20,
    /// and from row 2 only 5 × 2 is 10. A single row is also the last, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 5, 9 }, 2, 0, 20)]
    [InlineData(new[] { 2, 3, 5, 9 }, 2, 2, 10)]
    [InlineData(new[] { 4 }, 3, 0, 0)]
    public void A_kind_gives_every_row_but_the_last_times_its_instances(int[] tips, int instances, int row, int contribution)
    {
        var content = new DecorKindContent { ID = 7, instances = [.. Enumerable.Range(1, instances).Select(n => new DecorPlacement { instanceID = n })] };
        using var f = new DecorFixture();
        var room = new DecorRoom(f.Progress, f.Stack, new DecorRoomContent { kinds = [content] },
            new CuisineConfig { decores = [new DecoreUpgradeStatus { ID = 7, upgrades = [.. tips.Select(t => new DecoreUpgrade { tipAmount = t })] }] },
            f.Timers);

        Assert.Equal(contribution, room.Kinds[0].Contribution(statsParam.TipAmountIncreased, row));
    }

    [Theory]
    [InlineData(0, "lamp/look_0")]
    [InlineData(1, "lamp/look_0")]
    [InlineData(2, "lamp/look_1")]
    [InlineData(3, "lamp/look_2")]
    public void Levels_zero_and_one_share_the_first_look(int level, string picture) =>
        Assert.Equal(picture, new tkDecoreController(new DecorKindContent { sprite = "lamp" }, null).Picture(level));

    /// <summary>
    /// 3909 seconds are 1 hour, 5 minutes and 9 seconds. Hours run past 24 without turning into
    /// days, a fraction rounds up to a full second, and negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3909, "01:05:09")]
    [InlineData(108000, "30:00:00")]
    [InlineData(0.4, "00:00:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void A_steps_time_reads_in_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, DecorTime.Format(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Three steps count for each instance: the lamp gives 5 × 3 = 15 and 2 × 3 = 6, the two stools
    /// 1 × 2 = 2 and 2 × 3 × 2 = 12.
    /// </summary>
    [Fact]
    public void Totals_count_a_kind_only_under_the_statistics_it_lists()
    {
        using var f = new DecorFixture();

        // The lamp gives 5 patience and 2 tip time a step, one stool an extra customer at its second step and 2 tips a step.
        Assert.Equal([2f, 15f, 12f, 6f], DecorStats.All.Select(f.Room.Total));
    }

    [Fact]
    public void Every_instance_gets_its_own_saved_row_by_key_before_it_is_used()
    {
        using var f = new DecorFixture();
        f.Stack.decoreItemRef = [new UpgradeStore { ID = DecorFixture.Stool, instanceId = 2, upgradeLevel = 2 }];

        var room = new DecorRoom(f.Progress, f.Stack, DecorFixture.Content(), DecorFixture.Config(), f.Timers);

        // The row already saved keeps its place and level; missing ones are added after it at
        // level 0, in content order.
        Assert.Equal([(102, 2, 2), (101, 1, 0), (102, 1, 0)], f.Stack.decoreItemRef.Select(r => (r.ID, r.instanceId, r.upgradeLevel)));
        Assert.Equal(2, room.Find(DecorFixture.Stool, 2)!.upgLvl);
        // Building over the same stack again must find all three rows by key and add none.
        new DecorRoom(f.Progress, f.Stack, DecorFixture.Content(), DecorFixture.Config(), f.Timers);
        Assert.Equal(3, f.Stack.decoreItemRef.Count);
    }

    [Fact]
    public void A_step_adds_its_gains_and_recomputes_every_percent()
    {
        var stats = new decoreStatsData();
        // With every total at 30, gains of 5, 2 and 1 come to 16.7, 6.7 and 3.3 percent, cut to
        // 16, 6 and 3.
        DecorStats.Apply(stats, new DecoreUpgrade { customerPatience = 5, tipAmount = 2, extraCustomer = 1 }, _ => 30);

        Assert.Equal((5, 2, 0, 1), (stats.custWaitTime, stats.TipAmount, stats.TipTime, stats.ExtraCust));
        Assert.Equal((16, 6, 0, 3), (stats.custWaitTimePercent, stats.TipAmountPercent, stats.TipTimePercent, stats.ExtraCustPercent));
    }
}
