/*
 * Checks the level selection's rules as plain functions, with no world, scene or player record.
 * Each test feeds LevelSelectRules small numbers or a short list of saved entries and compares the
 * returned value, covering chest placement, scrolling, payouts, the reward label and the look of a
 * button. The look cases pair the rows of Looks with a fixed list of four entries, so the two must
 * be changed together.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.LevelSelect;
using Xunit;

namespace Spicetopia.Tests;

public sealed class LevelSelectRulesTests
{
    /// <summary>
    /// A spacing of 5 gives levels 5 to 40, and cuisines after the first add a chest on level 1. A
    /// spacing of 0 places none by itself, so cuisine 3 keeps only level 1, while -1 in cuisine 1
    /// fills every level but the first.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "5,10,15,20,25,30,35,40")]
    [InlineData(5, 2, "1,5,10,15,20,25,30,35,40")]
    [InlineData(0, 1, "")]
    [InlineData(0, 3, "1")]
    [InlineData(-1, 1, "2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,40")]
    public void Level_chests_sit_on_multiples_of_the_spacing_and_greet_later_cuisines(int atElement, int cuisine, string levels)
    {
        // HasChest takes a zero-based index; adding 1 turns index 4 into level 5 for the
        // comparison.
        var chests = Enumerable.Range(0, CuisineStack.LevelsPerCuisine).Where(b => LevelSelectRules.HasChest(b, atElement, cuisine)).Select(b => b + 1);

        Assert.Equal(levels, string.Join(",", chests));
    }

    /// <summary>
    /// Level 11 lies ten steps of 100 past the first, so 2900 - 1000 = 1900. Zero unlocked levels
    /// stay at 2900 rather than scrolling the other way to 3000.
    /// </summary>
    [Theory]
    [InlineData(1, 2900)]
    [InlineData(11, 1900)]
    [InlineData(0, 2900)]
    public void The_strip_brings_the_newest_level_into_view(int unlocked, float x) =>
        Assert.Equal(x, LevelSelectRules.ScrollX(2900, 100, unlocked));

    /// <summary>
    /// An amount of 0 counts as missing, just as null does, and pays the default of 100.
    /// </summary>
    [Theory]
    [InlineData(250, 250)]
    [InlineData(0, 100)]
    [InlineData(null, 100)]
    public void A_chest_pays_its_level_amount_or_the_default_even_when_the_file_is_unreadable(int? fileCoins, int paid) =>
        Assert.Equal(paid, LevelSelectRules.ChestCoins(fileCoins));

    [Fact]
    public void A_star_chest_shows_its_first_reward_or_two_gems()
    {
        Assert.Equal(7, LevelSelectRules.StarChestGems([7, 9]));
        Assert.Equal(2, LevelSelectRules.StarChestGems([]));
    }

    [Fact]
    public void The_reward_label_rises_for_a_hundred_frames_and_fades_to_its_floor()
    {
        var frames = LevelSelectRules.LabelRise().ToList();

        Assert.Equal(100, frames.Count);
        // The last of 100 frames is 99 steps after the first, so alpha goes from 254 to 254 - 99 =
        // 155.
        Assert.Equal((254, 155), (frames[0].Alpha, frames[^1].Alpha));
        Assert.Equal(49.5f, frames[^1].Rise, 3);
    }

    /// <summary>
    /// The row's position becomes its zero-based levelNumber, so the third tuple is level 3.
    /// </summary>
    private static List<UserLevel> Entries(params (int Stars, bool Chest, bool Unlocked)[] rows) =>
        rows.Select((r, i) => new UserLevel { levelNumber = i, levelStars = r.Stars, isChestUlocked = r.Chest, isUnlocked = r.Unlocked }).ToList();

    /// <summary>
    /// Each row holds a one-based level, canPlay, hasChest and the expected look, whose values are
    /// locked, stars, master-chef mark, newly unlocked and chest.
    /// </summary>
    public static TheoryData<int, bool, bool, LevelButtonLook> Looks => new()
    {
        // Level 1 won with 3 stars: stars and the master-chef mark.
        { 1, true, false, new(false, 3, true, false, ChestLook.None) },
        // Level 2 won with 2 stars on a chest level whose chest waits to be paid.
        { 2, true, true, new(false, 2, false, false, ChestLook.Waiting) },
        // Level 3 won, chest paid.
        { 3, true, true, new(false, 1, false, false, ChestLook.Gone) },
        // Level 4 is the newest, shown playable for the first time.
        { 4, true, true, new(false, 0, false, true, ChestLook.Closed) },
        // Level 5 has no entry: locked, with the still chest.
        { 5, false, true, new(true, 0, false, false, ChestLook.Closed) },
        // Asked to show a level without an entry as playable, the button stays locked rather than read past the list.
        { 5, true, false, new(true, 0, false, false, ChestLook.None) },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_button_shows_what_its_saved_entry_earned(int level, bool canPlay, bool hasChest, LevelButtonLook expected)
    {
        // Level 2 has an unpaid chest and level 3 a paid one. Level 4 is not yet marked unlocked,
        // which makes it newly unlocked when shown playable, and level 5 falls past the end of the
        // list.
        var entries = Entries((3, false, true), (2, false, true), (1, true, true), (0, false, false));

        Assert.Equal(expected, LevelSelectRules.Look(entries, level, canPlay, hasChest));
    }

    /// <summary>
    /// A paid chest leaves the label where it sits with no chest at all; a closed or waiting one
    /// moves it to 20.
    /// </summary>
    [Theory]
    [InlineData(ChestLook.None, -6)]
    [InlineData(ChestLook.Gone, -6)]
    [InlineData(ChestLook.Closed, 20)]
    [InlineData(ChestLook.Waiting, 20)]
    public void The_label_makes_room_for_a_chest(ChestLook chest, float y) =>
        Assert.Equal(y, new LevelButtonLook(false, 0, false, false, chest).LabelY);
}
