/*
 * Covers a level's end in two halves: the booking of a result into the player record, and the
 * result screen that counts it up. The booking tests use the kit's progress and need no world
 * time, while the screen tests use the fixture and must step it before texts, stars or panels are
 * read. Both halves work from coins, tips and bonus, and their sum decides the stars and the video
 * offer.
 */
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Level.Seats;

namespace Spicetopia.Tests;

/// <summary>What a result books in the player record, and how its numbers count up on the screen.</summary>
public sealed class LevelScreensResultTests : IDisposable
{
    private readonly KitchenTestKit kit = new();
    private readonly LevelScreensFixture fx = new();

    public void Dispose()
    {
        fx.Dispose();
        kit.Dispose();
    }

    private CuisineStack Cuisine => kit.Progress.CurrentCusineStack!;

    /// <summary>
    /// The default amounts sum to 130, the score the booking tests expect for each play. The one
    /// computed flag is true for a win without tips, so the defaults leave it false.
    /// </summary>
    private static LevelFigures Play(int level, bool won, int stars, int earnings = 100, int tips = 20, int bonus = 10, int lost = 0) =>
        new(level, won, stars, earnings, tips, bonus, lost, false, false, won && tips == 0, false);

    /// <summary>Plays of level 1 as "W2" (won with two stars) or "F" (failed), in order.</summary>
    [Theory]
    [InlineData("W1", 1, 2, 1, 1, 1)]
    [InlineData("W1 W1", 1, 2, 1, 2, 2)]
    [InlineData("W1 W3", 3, 2, 1, 2, 2)]
    [InlineData("W2 F", 2, 2, 1, 0, 0)]
    [InlineData("F F", 0, 1, 0, 0, 0)]
    [InlineData("F W1", 1, 2, 1, 1, 1)]
    public void Only_a_better_result_stores_stars_and_opens_the_next_level_while_every_play_is_counted_and_paid(string plays,
        int stars, int levels, int completed, int streak, int history)
    {
        var list = plays.Split(' ');
        foreach (var play in list)
        {
            // "W2" gives two stars from its digit; "F" has no second character and books zero.
            LevelRecord.Book(kit.Progress, Play(1, play[0] == 'W', play.Length > 1 ? play[1] - '0' : 0));
        }

        // The lookup counts from zero, so level 1 is entry 0.
        var entry = kit.Progress.getUserLevel(0)!;
        // "W1 W3" raises the stars to 3 but still counts one completed level and one newly opened
        // level; "W2 F" keeps its 2 stars.
        Assert.Equal((stars, levels, completed), (entry.levelStars, Cuisine.levelInfo!.Count, kit.Progress.Player.completedlevel.completedLevel));
        // A failure clears the streak and both histories, so "W2 F" ends at 0 for all three. The
        // lists may be null when no win has been booked, which counts as 0 here.
        Assert.Equal((streak, history, history), (Cuisine.LevelWonInRaw, Cuisine.InLevelCurrenciesGain?.Count ?? 0, Cuisine.lostcustomerperlevel?.Count ?? 0));
        Assert.Equal((list.Length, 130f), (entry.timesLevelPlayed, entry.levelScore));
        // Failed plays are paid too: "F F" ends with 260 coins and no stars.
        Assert.Equal((130 * list.Length, stars), (kit.Progress.Player.playerCurrencyStack._coins, Cuisine.total_stars_Earned?.totalStar_count ?? 0));
    }

    [Fact]
    public void The_eleventh_win_in_a_row_drops_the_oldest_history_row()
    {
        for (var level = 1; level <= 11; level++)
        {
            // The lost count equals the level number, so each row of the customer history shows
            // which win it came from.
            LevelRecord.Book(kit.Progress, Play(level, true, 1, lost: level));
        }

        // Ten rows remain, levels 2 to 11, while the streak itself goes on to 11.
        Assert.Equal(Enumerable.Range(2, 10), Cuisine.InLevelCurrenciesGain!.Select(r => r.LevelNum));
        Assert.Equal(Enumerable.Range(2, 10), Cuisine.lostcustomerperlevel!.Select(r => r.Count));
        Assert.Equal(11, Cuisine.LevelWonInRaw);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void A_threshold_met_exactly_earns_its_star(int total, int stars) =>
        Assert.Equal(stars, LevelRecord.Stars(total, [100, 200, 300]));

    /// <summary>
    /// 30 percent of 101 is 30.3 and gives 30; of 3 it is 0.9 and gives 0; of 1175 it is 352.5 and
    /// gives 352.
    /// </summary>
    [Theory]
    [InlineData(101, 30)]
    [InlineData(3, 0)]
    [InlineData(1175, 352)]
    public void The_video_offers_thirty_percent_of_the_score_rounded_down(int score, int extra) =>
        Assert.Equal(extra, Play(1, true, 1, score, 0, 0).ExtraCoins);

    [Fact]
    public void The_video_coins_are_credited_once_and_raise_the_level_score()
    {
        LevelRecord.Book(kit.Progress, Play(1, true, 1));

        // 39 is 30 percent of the 130 just booked, so balance, total earned and level score must
        // each reach 169.
        LevelRecord.BookVideoCoins(kit.Progress, 1, 39);

        var balance = kit.Progress.Player.playerCurrencyStack;
        Assert.Equal((169, 169, 169f), (balance._coins, balance._coinsTotalEarned, kit.Progress.getUserLevel(0)!.levelScore));
    }

    /// <summary>The bin's charges come out of the bonus first, then the tips, then the coins, and never below zero.</summary>
    [Theory]
    [InlineData(0, 100, 20, 10)]
    [InlineData(8, 100, 20, 2)]
    [InlineData(25, 100, 5, 0)]
    [InlineData(60, 70, 0, 0)]
    [InlineData(500, 0, 0, 0)]
    public void Bin_charges_come_off_the_payouts_bonus_first(int charge, int coins, int tips, int bonus)
    {
        var takings = new CoinTally { Coins = 100, Tips = 20, Bonus = 10 };

        // A charge of 25 takes the bonus of 10 and then 15 of the tips, leaving 5. A charge of 60
        // takes 10, 20 and then 30 coins, leaving 70. A charge of 500 exceeds the whole 130 and
        // leaves three zeros.
        takings.TakeOff(charge);

        Assert.Equal((coins, tips, bonus), (takings.Coins, takings.Tips, takings.Bonus));
    }

    [Fact]
    public void A_total_counts_on_after_a_segment_that_added_nothing()
    {
        var total = fx.Sequencer.winAggregatedText!;
        fx.Result.Root!.SetActive(true);
        fx.Pass(0.1);

        // Counting to 0 adds nothing, and the next start must still carry the text and the count
        // to 50.
        total.AggregatedTotal = 0;
        total.StartTheCountUp();
        fx.Pass(0.5);
        total.AggregatedTotal = 50;
        total.StartTheCountUp();
        fx.Pass(1.5);

        Assert.Equal(("50", 50), (total.countUpText!.Text, total.currentCount));
    }

    [Fact]
    public void The_win_sequence_counts_each_amount_in_turn_and_the_total_grows_by_each()
    {
        fx.Result.Root!.SetActive(true);
        fx.Pass(0.1);
        int[] amounts = [120, 0, 30];
        for (var i = 0; i < 3; i++)
        {
            // The zero in the middle checks that an empty amount does not hold up the 30 after it.
            fx.Sequencer.winTextSequences[i].TargetCount = amounts[i];
        }

        fx.Sequencer.startSequences(1);
        var totals = new List<int>();
        for (var t = 0; t < 240; t++)
        {
            fx.World.Step();
            // Sampled after each step, so a total that jumps back between two amounts shows up in
            // the list.
            totals.Add(fx.Sequencer.winAggregatedText!.currentCount);
        }

        Assert.Equal(["120", "0", "30"], fx.Sequencer.winTextSequences.Select(c => c.countUpText!.Text));
        Assert.Equal("150", fx.Sequencer.winAggregatedText!.countUpText!.Text);
        // A list equal to its own sorted copy never decreases.
        Assert.Equal(totals.Order(), totals);
    }

    /// <summary>The screen shows what the level credits: payouts less the bin's charges, with a star per threshold reached.</summary>
    [Theory]
    [InlineData(true, 0, 1175, 2, "840 215 120")]
    [InlineData(true, 130, 1045, 2, "840 205 0")]
    [InlineData(true, 400, 775, 1, "775 0 0")]
    [InlineData(false, 8, 1167, 0, "840 215 112")]
    public void The_result_counts_up_the_payouts_less_the_bin_charges(bool won, int charges, int total, int stars, string amounts)
    {
        // The payouts sum to 1175. A charge of 130 takes the 120 bonus and 10 of the tips, leaving
        // 1045 and two stars; 400 takes bonus, tips and 65 coins, leaving 775 and one star. The
        // lost level keeps 1167, above the second threshold, and still shows no star.
        var result = new LevelResult(12, 11, 1, new LevelTakings(840, 215, 120, 40, 11), charges, won);

        fx.Result.DisplayResult(result, [700, 1000, 1300]);
        fx.Pass(4);

        var layout = won ? fx.Sequencer.winTextSequences : fx.Sequencer.failTextSequences;
        Assert.Equal(amounts, string.Join(' ', layout.Select(c => c.countUpText!.Text.Replace(",", ""))));
        Assert.Equal((total, total * 30 / 100), (fx.Sequencer.TotalEarnings, fx.Result.ExtraCoins));
        Assert.Equal((stars, won), (fx.Result.StarsImages.Count(s => s.ActiveSelf), fx.Result.winPanel!.ActiveSelf));
        Assert.Equal(!won, fx.Result.FailPanel!.ActiveSelf);
    }

    /// <summary>
    /// Every result feeds the level funnel, won or lost, and the first fail and the first win each count once; the
    /// funnel's guards keep a second result of the same level quiet.
    /// </summary>
    [Fact]
    public void A_result_reports_the_level_funnel_once_and_the_first_fail_and_win_once_each()
    {
        var mobile = new RecordingSink();
        var services = fx.Result.Owner.Scene.CreateRoot("Analytics");
        var analytics = services.AddComponent<tkAnalyticsManager>();
        analytics.UseSinks(mobile, new RecordingSink(), new RecordingSink());
        // The sinks, the player view and the readiness check are in place before the first result,
        // since the events are raised while results are displayed.
        analytics.Game = new AnalyticsGameView(kit.Progress.Player, new MemoryPreferences()) { Selected = new SelectedCuisine(1, 1, [], []) };
        analytics.ServicesReady = () => true;
        services.AddComponent<LevelBasedAnalytics>();

        // Each outcome comes twice, so four results must yield three funnel events: the first
        // result brings the level's own event and the first fail, the third brings the first win,
        // and the repeats bring none.
        foreach (var won in new[] { false, false, true, true })
        {
            fx.Result.DisplayResult(new LevelResult(1, 4, 1, new LevelTakings(90, 10, 5, 6, 4), 0, won), [50, 100, 150]);
        }

        Assert.Equal(["FTUE_Complete_Level_1", "FTUE_FT_Level_Failed", "FTUE_FT_Level_Completed"],
            mobile.Events.Where(e => e.StartsWith("FTUE_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each button presses, and its press's end (routed by the button holder's name) closes the screen its way. These
    /// screens have no level loader, so Menu and Replay end on the level selection rather than on a pre-level screen;
    /// Next leads on to the market or the decor room, which the assembled game's tests follow, and not to the levels.
    /// </summary>
    [Theory]
    [InlineData("MenuButtonRe", false, true)]
    [InlineData("NextButtonRe", false, false)]
    [InlineData("RetryButtonRe", true, true)]
    public void A_button_closes_the_screen_after_its_press_and_resets_the_kitchen(string holder, bool replay, bool selection)
    {
        fx.Result.DisplayResult(new LevelResult(3, 4, 1, new LevelTakings(90, 10, 5, 6, 4), 0, true), [50, 100, 150]);
        // Lets the screen open and its amounts count up before a button is pressed.
        fx.Pass(6);
        var button = fx.Result.Root!.FindDeep(holder)!.GetComponentInChildren<Spicetopia.Engine.UI.Button>()!;

        button.Clicked.Invoke();
        // Read before any step: the click only starts the press, and the screen has to stay up
        // until the press has ended.
        var during = fx.Result.Root.ActiveSelf;
        fx.Pass(1);

        Assert.True(during);
        Assert.Equal((false, false), (fx.Result.Root.ActiveSelf, fx.Result.Levelfinished));
        Assert.Equal((replay, false), (fx.Result.isReplayClick, UIPreLevelSelect.instance!.root!.ActiveSelf));
        Assert.Equal(selection, Spicetopia.Frontend.LevelSelect.UILevelSelection.instance!.root!.ActiveSelf);
    }
}
