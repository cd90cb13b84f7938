using MadeVelto.DailyReward;
using MadeVelto.Timer;

namespace Spicetopia.Tests;

/// <summary>The daily reward table's text format, the weighted pick and the bonus lists.</summary>
public sealed class RewardDailyTableTests
{
    /// <summary>A random source whose draw in a range is fixed, to walk the weighted pick by hand.</summary>
    private sealed class FixedRoll(int roll) : Random
    {
        public override int Next(int minValue, int maxValue) => Math.Clamp(roll, minValue, maxValue - 1);

        public override int Next(int maxValue) => Math.Min(roll, maxValue - 1);
    }

    // The settings row always has room for seven days; slot rows one cell wide hold a single day.
    private const string Settings7 = "Active|Yes|RepeatLastDay|Yes|ReclaimCurrency|Coins|1000|ReclaimVideoAd|No";

    private static string OneDay(params string[] slotRows) =>
        string.Join("###", [Settings7, "Slot|Type|Day 01", .. slotRows]);

    private static DailyRewards Engine(string table, Random? random = null, RecordingLog? log = null)
    {
        log ??= new RecordingLog();
        var timers = new TimerService(new ManualClock(DateTimeOffset.UnixEpoch), log);
        timers.InitializeTimer(new SaveTimerPlayerData(() => null, () => { }));
        return new DailyRewards(table, DailyRewardTable.Keywords, new SaveDailyRewardPlayerData(() => null), timers,
            random ?? new Random(1), log);
    }

    private static string Describe(RewardsForDay day) =>
        string.Join(" / ", day.rewardSlotsPerDay.Select(s => string.Join(",", s.rewards.Select(i => $"{i.key}={i.value}"))));

    [Fact]
    public void The_built_in_table_gives_seven_days_that_end_on_a_thousand_coins_and_three_gems()
    {
        var engine = Engine(DailyRewardTable.Default);

        Assert.True(engine.dailyRewardConfig.IsDailyRewardActive);
        Assert.False(engine.LoopRewardDays);
        Assert.Equal("Coins", engine.dailyRewardConfig.ReclaimUsingCurrency);
        Assert.Equal(1000, engine.dailyRewardConfig.ReclaimCurrencyCount);
        Assert.Equal(7, engine.NumberOfRewardDays);
        Assert.Equal([250, 350, 500, 500, 500, 500, 1000],
            Enumerable.Range(1, 7).Select(d => engine.GetRewardAccordingtToProbability(d)["Coins"]));
        Assert.Equal("Probability=100,Coins=1000,Gems=3,HypnoTip=0,TakeAway=0,InstaServe=0", Describe(engine.GetAllRewardsForDay(7)!));
        // Zero amounts stay in the table but are never granted; a day past the table repeats the last one.
        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 250 }, engine.GetRewardAccordingtToProbability(1));
        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 1000, ["Gems"] = 3 }, engine.GetRewardAccordingtToProbability(12));
    }

    [Theory]
    // Rows of one slot number form one slot; a slot empty on the day leaves it.
    [InlineData("Probability=100,Coins=50", "1|Probability|100", "1|Coins|50", "2|Probability|", "2|Gems|")]
    // A number that comes back after another opens a slot of its own.
    [InlineData("Probability=70,Coins=100 / Probability=30,Gems=5 / Probability=10,Coins=1",
        "1|Probability|70", "1|Coins|100", "2|Probability|30", "2|Gems|5", "1|Probability|10", "1|Coins|1")]
    [InlineData("Probability=5,Coins=0", "3|Probability|5", "3|Coins|0")]
    public void Slot_rows_group_into_the_slots_of_a_day(string expected, params string[] slotRows)
    {
        var engine = Engine(OneDay(slotRows));

        Assert.Single(engine.rewardsForDays);
        Assert.Equal(expected, Describe(engine.GetAllRewardsForDay(1)!));
    }

    [Fact]
    public void A_wider_table_has_more_days_and_the_yes_cells_are_exact()
    {
        var slot = string.Join("|", ["1", "Probability", .. Enumerable.Repeat("1", 9)]);
        var table = string.Join("###", "Active|yes|RepeatLastDay|No|ReclaimCurrency|Stars|1000|ReclaimVideoAd|No|-|-",
            "header", slot, string.Join("|", ["1", "Coins", .. Enumerable.Range(1, 9).Select(d => (d * 10).ToString())]));
        var log = new RecordingLog();

        var engine = Engine(table, log: log);

        Assert.Equal(9, engine.NumberOfRewardDays);
        Assert.False(engine.dailyRewardConfig.IsDailyRewardActive);
        Assert.True(engine.LoopRewardDays);
        Assert.Null(engine.dailyRewardConfig.ReclaimUsingCurrency);
        Assert.Contains("error: Currency item in config is not matching with the given keywords", log.Lines);
        Assert.Equal(90, engine.GetRewardAccordingtToProbability(9)["Coins"]);
    }

    [Theory]
    [InlineData("Active|Yes|RepeatLastDay")]
    [InlineData(Settings7 + "###header###1|Probability|100|x|100|100|100|100|100")]
    [InlineData(Settings7 + "###header###0|Probability|100|100|100|100|100|100|100")]
    [InlineData(Settings7 + "###header###1|Probability|100|100|100|100|100|100|100###1|Coins||1|1|1|1|1|1")]
    [InlineData(Settings7 + "###header###1|Probability|100###1|Coins|1|1|1|1|1|1|1")]
    public void A_malformed_table_is_logged_and_the_built_in_table_is_used(string table)
    {
        var log = new RecordingLog();

        var engine = Engine(table, log: log);

        Assert.True(engine.IsInitialized);
        Assert.Equal(7, engine.NumberOfRewardDays);
        Assert.Equal(1000, engine.GetRewardAccordingtToProbability(7)["Coins"]);
        Assert.Contains(log.Lines, l => l.StartsWith("error: The daily reward table cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "Coins", 100)]
    [InlineData(70, "Coins", 100)]
    [InlineData(71, "Gems", 5)]
    [InlineData(100, "Gems", 5)]
    public void The_pick_chooses_a_slot_by_its_weight(int roll, string key, int amount)
    {
        var engine = Engine(OneDay("1|Probability|70", "1|Coins|100", "2|Probability|30", "2|Gems|5"), new FixedRoll(roll));

        Assert.Equal(new Dictionary<string, int> { [key] = amount }, engine.GetRewardAccordingtToProbability(1));
    }

    [Fact]
    public void Weights_of_zero_pick_nothing()
    {
        var engine = Engine(OneDay("1|Probability|0", "1|Coins|100", "2|Probability|0", "2|Gems|5"), new FixedRoll(1));

        Assert.Empty(engine.GetRewardAccordingtToProbability(1));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("""{"Gems":[1,2,3],"Coins":[9]}""", "")]
    [InlineData("""{"Coins":[1]}""", "Coins=1")]
    [InlineData("""{"Coins":[7],"Gems":[],"HypnoTip":[2],"TakeAway":null}""", "Coins=7,HypnoTip=2")]
    [InlineData("""{"Coins":[7],"Gems":[2""", "")]
    [InlineData("""{"Coins":"many","Gems":[2]}""", "")]
    public void Bonus_lists_draw_one_value_each_and_unusable_texts_add_nothing(string? text, string expected)
    {
        var log = new RecordingLog();

        var drawn = RandomRewardData.Read(text, log).Draw(new FixedRoll(0));

        Assert.Equal(expected, string.Join(",", drawn.Select(d => $"{d.Key}={d.Value}")));
        Assert.Equal(text?.EndsWith("[2", StringComparison.Ordinal) == true || text?.Contains("many") == true,
            log.Lines.Any(l => l.Contains("bonus lists cannot be read", StringComparison.Ordinal)));
    }

}
