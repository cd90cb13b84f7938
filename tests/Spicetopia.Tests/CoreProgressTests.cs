/*
 * Tests the player's progress: XP levels and their rewards, cuisine records, level entries, tips
 * and the list shuffle. NewPlayer builds a PlayerProgress on in-memory preferences and an
 * ExperienceLevels working on that same progress, so a test can set fields on progress.Player,
 * call either object and assert on the shared record. A level up goes from TotalPlayer_XP through
 * getXPlevel to the LevelUpPresented event, and RewardXP then pays it. Saves are counted through
 * the callback handed to PlayerProgress.
 */
using Spicetopia.Core;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

public sealed class CoreProgressTests
{
    /// <summary>
    /// A class rather than a plain int, because the save callback goes on counting after NewPlayer
    /// has returned; a number in the tuple would be a frozen copy.
    /// </summary>
    private sealed class Counting
    {
        public int Saves;
    }

    /// <summary>
    /// The XP is set before Init runs. Without a table the three rows of CoreLaunch.Table apply: 0
    /// to 100, 100 to 300 and 300 to 600.
    /// </summary>
    private static (PlayerProgress Progress, ExperienceLevels Xp, Counting Saves) NewPlayer(XPData? table = null, int xp = 0)
    {
        var saves = new Counting();
        var progress = new PlayerProgress(new PlayerData(), 5, new MemoryPreferenceStore(), () => saves.Saves++, "device")
        {
            TotalPlayer_XP = xp,
        };
        progress.Init();
        return (progress, new ExperienceLevels(progress, table ?? CoreLaunch.Table, new RecordingLog()), saves);
    }

    [Fact]
    public void A_new_player_is_paid_the_first_row_once_as_the_starting_balance()
    {
        var (progress, xp, _) = NewPlayer();
        var presented = 0;
        xp.LevelUpPresented += _ => presented++;

        xp.getXPlevel();
        // The second call is the real check: paying row 0 again would leave 1000 coins and 40 gems
        // instead of 500 and 20.
        xp.getXPlevel();

        Assert.Equal((500, 20, 1, 0), (progress.Player.playerCurrencyStack._coins, progress.Player.playerCurrencyStack._gems,
            progress.Player.firstXpLevelUp, presented));
        Assert.Equal(new[] { true, false, false }, progress.Player.rewardCheck);
    }

    [Fact]
    public void A_level_up_reward_is_paid_once_and_marked_in_the_same_save()
    {
        var (progress, xp, saves) = NewPlayer();
        xp.getXPlevel();
        progress.TotalPlayer_XP = 150;
        var presented = new List<int>();
        xp.LevelUpPresented += presented.Add;

        xp.getXPlevel();
        // Counted after getXPlevel, so that the difference below holds only what RewardXP saves.
        // Exactly one save means the coins and the flag can't end up in different ones.
        var savesBefore = saves.Saves;
        xp.RewardXP();
        var afterFirst = saves.Saves - savesBefore;
        // The popup opened again by a recomputation before the coins landed, and tapped again.
        xp.getXPlevel();
        xp.RewardXP();

        Assert.Equal([1], presented);
        Assert.Equal(1, afterFirst);
        // 500 from row 0 plus 200 from row 1; a second payment would make 900.
        Assert.Equal(700, progress.Player.playerCurrencyStack._coins);
        Assert.True(progress.Player.rewardCheck![1]);
    }

    [Fact]
    public void Level_ups_wait_while_a_level_is_played()
    {
        var (progress, xp, _) = NewPlayer();
        xp.getXPlevel();
        var playing = true;
        xp.IsPlaying = () => playing;
        var presented = 0;
        xp.LevelUpPresented += _ => presented++;
        // 400 XP falls in the third row, so the level jumps from 0 to 2 at once; gamePlayXPIndex
        // keeps that index while the event stays silent.
        progress.TotalPlayer_XP = 400;

        xp.getXPlevel();

        Assert.Equal((0, true, 2), (presented, xp.isGamePlayXPlevelUp, xp.gamePlayXPIndex));
    }

    [Fact]
    public void A_longer_table_pads_the_reward_flags_instead_of_reading_past_them()
    {
        var (progress, xp, _) = NewPlayer();
        // One flag against three rows: 450 XP means level 2, whose flag would lie past the end of
        // this list. The missing flags are filled with false, and row 2 stays false because
        // RewardXP isn't called here.
        progress.Player.rewardCheck = [true];
        progress.Player.firstXpLevelUp = 1;
        progress.TotalPlayer_XP = 450;

        Assert.Equal(2, xp.getXPlevel());
        Assert.Equal(new[] { true, false, false }, progress.Player.rewardCheck);
    }

    /// <summary>
    /// A row's upper bound still belongs to it: 100 gives level 0 and 101 gives level 1. For rows 0
    /// and 1 the shown maximum is the row's width, 300 - 100 = 200 for row 1. At 2500 the row index
    /// stays on the last row, 19, while the level goes on to 21 and the shown maximum to 3000.
    /// </summary>
    [Theory]
    [InlineData(2500, 21, 19, 3000)]
    [InlineData(100, 0, 0, 100)]
    [InlineData(101, 1, 1, 200)]
    public void The_level_follows_the_table_and_keeps_growing_past_its_end(int total, int level, int currentRow, int shownMax)
    {
        var rows = Enumerable.Range(0, 20).Select(i => new XPSystem { min = i * 50, max = i == 0 ? 100 : (i + 1) * 50 }).ToList();
        rows[1] = new XPSystem { min = 100, max = 300 };
        rows[^1] = new XPSystem { min = 950, max = 1000 };
        var (progress, xp, _) = NewPlayer(new XPData { xpValues = rows }, total);
        progress.Player.rewardCheck = [.. Enumerable.Repeat(true, 20)];
        XpDisplay shown = default;
        xp.DisplayChanged += d => shown = d;

        Assert.Equal(level, xp.getXPlevel());
        Assert.Equal((currentRow, shownMax, level + 1), (xp.currentXpIndex, shown.Max, shown.PlayerLevel));
        Assert.Equal(level, progress.Player.xpLevel);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, true, false)]
    [InlineData(6, false, false)]
    public void Cuisine_status_reads_the_stored_codes_with_cuisine_one_always_open(int cuisine, bool unlocked, bool playable)
    {
        var (progress, _, _) = NewPlayer();
        // Entry cuisine - 1 holds the code. Here 3 reads as playable but not unlocked, 1 as
        // unlocked but not playable and 0 as neither, except for cuisine 1, which is open in spite
        // of its 0. Cuisine 6 has no entry and reads as closed.
        progress.Player.cuisineUnlockIndex = [0, 3, 0, 1, 1];

        Assert.Equal((unlocked, playable), (progress.GetCuisineUnlockStatus(cuisine), progress.GetCuisinePlayableStatus(cuisine)));
    }

    [Fact]
    public void A_purchased_cuisine_becomes_playable_once_its_record_exists()
    {
        var (progress, _, saves) = NewPlayer();
        // Code 2 isn't playable yet; creating the record turns it into 3 and leaves cuisine 1's
        // code alone.
        progress.Player.cuisineUnlockIndex = [1, 2];
        Assert.False(progress.GetCuisinePlayableStatus(2));

        progress.createNewCuisineStack(2);

        Assert.True(progress.GetCuisinePlayableStatus(2));
        Assert.Equal([1, 3], progress.Player.cuisineUnlockIndex);
        Assert.Same(progress.Player.cuisineStack[0], progress.CurrentCusineStack);
        Assert.True(saves.Saves > 0);
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 4, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(5, 6, 0)]
    public void A_new_cuisine_record_has_its_kitchens_table_slots_and_one_level(int cuisine, int firstRow, int secondRow)
    {
        var (progress, _, _) = NewPlayer();

        var stack = progress.createNewCuisineStack(cuisine);

        Assert.Equal((firstRow, secondRow, 40, 8), (stack.Pavtable!.Count, stack.MasalaPav!.Count, stack.TotalLevels, stack.TotalPremiumCount));
        var level = Assert.Single(stack.levelInfo!);
        Assert.Equal((0, false), (level.levelNumber, level.isNewLevel));
        Assert.Equal(cuisine > 4 ? 1 : 0, progress.Player.ftueStateData!.genLevelCompletedAnalytics.Count);
    }

    /// <summary>
    /// The smaller number counts: 3 entries with a total of 10 give 3, and 12 entries give 10. A
    /// total of 0 still gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 3)]
    [InlineData(12, 10, 10)]
    [InlineData(2, 0, 1)]
    public void Unlocked_levels_are_the_entries_up_to_the_cuisines_total(int entries, int total, int expected)
    {
        var (progress, _, _) = NewPlayer();
        var stack = progress.createNewCuisineStack(1);
        stack.TotalLevels = total;
        stack.levelInfo = [.. Enumerable.Range(0, entries).Select(n => new UserLevel { levelNumber = n })];

        Assert.Equal(expected, progress.getTotalUnlockedLevels());
    }

    [Fact]
    public void Level_entries_count_from_zero_and_a_replayed_level_is_recorded_in_place()
    {
        var (progress, _, _) = NewPlayer();
        progress.createNewCuisineStack(1);

        progress.SetLevelProgression(0, 3);
        progress.unlockLevel(1);
        // The replay earns fewer stars than the first run, and the entry ends with 1: the last
        // result replaces the better one and adds no second entry.
        progress.SetLevelProgression(0, 1);

        Assert.Equal([(0, 1, false), (1, 0, true)], progress.CurrentCusineStack!.levelInfo!.Select(l => (l.levelNumber, l.levelStars, l.isNewLevel)));
        Assert.True(progress.getNewLevelState(2));
        Assert.True(progress.getNewLevelState(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_shuffle_always_gives_a_permutation_and_can_reach_each_order(int keepFirst)
    {
        var random = new Random(7);
        var orders = new HashSet<string>();
        for (var round = 0; round < 400; round++)
        {
            var list = Enumerable.Range(0, 6).ToList();
            ListOperation.Shuffle(list, random, keepFirst);
            Assert.Equal(Enumerable.Range(0, 6), list.Order());
            orders.Add(string.Join(",", list));
        }
        Assert.True(orders.Count > 1);
        // With keepFirst at 4 this list is shorter than the part to keep, and the shuffle must
        // still neither throw nor lose an item.
        var short3 = new List<int> { 1, 2, 3 };
        ListOperation.Shuffle(short3, random, keepFirst);
        Assert.Equal([1, 2, 3], short3.Order());
    }

    [Fact]
    public void Saved_tips_take_the_first_table_and_the_cuisines_decor_bonus()
    {
        var (progress, _, _) = NewPlayer();
        var stack = progress.createNewCuisineStack(1);
        stack.cuisineDecorStatsData!.TipAmount = 4;
        progress.KitchenCuisineId = 1;
        progress.globalData = new GlobalConfig
        {
            customerConfig = [new CustomerConfig { Name = "Aunty", ID = 3, behaviour = TipBehaviour.Behaviour.T_High }],
            tipBehaviour =
            [
                new TipBehaviour
                {
                    cuisineTips =
                    [
                        new Tip { behaviour = TipBehaviour.Behaviour.T_VeryHigh, valHightTip = 30 },
                        new Tip { behaviour = TipBehaviour.Behaviour.T_High, valMediumTip = 12 },
                        new Tip { behaviour = TipBehaviour.Behaviour.T_Low, valMediumTip = 2 },
                    ],
                },
            ],
        };

        // Customer 3 is T_High: 12 for medium patience plus the decor's 4. Unknown customer 99
        // falls to the T_Low row, 2 + 4 = 6, while the happy tip takes the T_VeryHigh row, 30 + 4
        // = 34. Patience NONE gives 0, without even the decor bonus.
        Assert.Equal(16, progress.getCustomerTipValue(3, CustomerPatienceConfig.Patience.Medium));
        Assert.Equal(6, progress.getCustomerTipValue(99, CustomerPatienceConfig.Patience.Medium));
        Assert.Equal(34, progress.getHappyCustomerTipValue(99, CustomerPatienceConfig.Patience.High));
        Assert.Equal(0, progress.getCustomerTipValue(3, CustomerPatienceConfig.Patience.NONE));
    }
}
