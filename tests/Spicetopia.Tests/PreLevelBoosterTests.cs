/*
 * Checks the booster screen shown before a level: what it gives, locks, offers, sells, spends and
 * recommends. Open builds the screen over plain player data and a cooldown store that the test
 * controls, so no clock or running game is involved. A test adjusts the data, opens the screen,
 * acts through calls such as Select, BuyWithGems or Spend, and reads the outcome from the windows,
 * the player data and the cooldown store. Levels, cuisine and the tutorial flag have to be set
 * before the call that reads them.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Startup.Remote;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// Slots count from 1 while the windows and the player's arrays count from 0: slot 2 is Windows[1]
/// and Boostercnt[1]. Slot 0 stands for no selection.
/// </summary>
public sealed class PreLevelBoosterTests
{
    /// <summary>Cooldowns the test sets by hand, by slot.</summary>
    private sealed class Cooldowns : IBoosterCooldowns
    {
        public readonly Dictionary<int, TimeSpan> Running = [];
        /// <summary>
        /// A log of starts that Stop does not touch, so a test can still see a start after the
        /// cooldown has been removed.
        /// </summary>
        public readonly List<(int Slot, int Seconds)> Started = [];

        /// <summary>
        /// Null means that no cooldown runs for the slot. The time left never shrinks by itself; a
        /// test writes a new value to move it on.
        /// </summary>
        public TimeSpan? Left(BoosterSlot slot) => Running.TryGetValue(slot.Slot, out var left) ? left : null;

        public void Start(BoosterSlot slot, int seconds)
        {
            Started.Add((slot.Slot, seconds));
            Running[slot.Slot] = TimeSpan.FromSeconds(seconds);
        }

        public void Stop(BoosterSlot slot) => Running.Remove(slot.Slot);
    }

    /// <summary>
    /// By default 20 gems buy 3 boosters, a video gives 1 and a cooldown lasts 600 seconds; several
    /// expected numbers below rest on these.
    /// </summary>
    private static BoosterRemote Remote(int slot, BoosterWorkType type, int cooldown = 600, int price = 20, int onGem = 3, int onVideo = 1) =>
        new() { Index = slot, WorkType = type, CooldownTime = cooldown, PuchaseGemCost = price, AmountOnGem = onGem, AmountOnVideo = onVideo };

    /// <summary>A cuisine-1 player at level 10 with all three boosters introduced and unlocked.</summary>
    private static (PreLevelBoosters Screen, PlayerData Player, Cooldowns Cooldowns) Open(BoosterWorkType type, int[] stock,
        int gems = 0, Action<PlayerData>? tweak = null)
    {
        var player = new PlayerData();
        player.boosterscount.Boostercnt = stock;
        player.boostersunlocked.Booster = [true, true, true];
        player.ftueStateData!.Booster_PreLevel = [1, 1, 1];
        player.playerCurrencyStack._gems = gems;
        // Runs after the defaults above, so a test can override any of them, and before the screen
        // is built.
        tweak?.Invoke(player);
        var cooldowns = new Cooldowns();
        var screen = new PreLevelBoosters(player, cooldowns)
        {
            Remote = [Remote(1, type), Remote(2, type), Remote(3, type)],
            UnlockLevels = [4, 8, 11],
            CurrentLevel = 10,
            UnlockedLevels = 12,
        };
        return (screen, player, cooldowns);
    }

    /// <summary>
    /// Stocks of 0 and 2 both end at 3 and leave the given mark off. A stock of 5 grows to 8 and
    /// sets the mark, and with the mark already set it stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3, false)]
    [InlineData(2, false, 3, false)]
    [InlineData(5, false, 8, true)]
    [InlineData(5, true, 5, true)]
    public void An_introduced_booster_is_given_once(int stock, bool givenBefore, int expected, bool givenAfter)
    {
        var (screen, player, _) = Open(BoosterWorkType.DedicatedGem, [stock, 0, 0], tweak: p =>
        {
            // Only the first booster is untaught, and level 4 set below is its unlock level, so
            // exactly one lesson is expected.
            p.ftueStateData!.Booster_PreLevel = [0, 1, 1];
            p.boosterGiven[0] = givenBefore;
        });
        screen.TutorialPresent = true;
        screen.CurrentLevel = 4;

        var lessons = screen.Open();

        Assert.Equal(expected, player.boosterscount.Boostercnt[0]);
        Assert.Equal(givenAfter, player.boosterGiven[0]);
        Assert.Equal([1], lessons.Select(s => s.Slot));
        Assert.True(screen.Windows[0].NewMark);
        Assert.True(player.boostersunlocked.Booster[0]);
    }

    [Fact]
    public void Another_cuisine_keeps_an_untaught_booster_locked_and_names_the_first_kitchen()
    {
        // The second and third boosters are untaught. Level 10 is past the second one's unlock
        // level of 8, so its lock comes from the missing lesson and not from the level.
        var (screen, _, _) = Open(BoosterWorkType.DedicatedVideo, [0, 0, 0], tweak: p => p.ftueStateData!.Booster_PreLevel = [1, 0, 0]);
        screen.CuisineId = 2;

        screen.Open();

        var untaught = screen.Windows[1];
        Assert.True(untaught.LockShown);
        Assert.Equal("Play\nRoruzare Vido", untaught.UnlockText);
        Assert.False(untaught.GemOffer || untaught.VideoOffer || untaught.SelectButton);
        Assert.False(screen.Windows[0].LockShown);
        Assert.Equal(1, screen.AvailableCount);
    }

    /// <summary>
    /// With level 9 the unlock levels 4 and 8 are reached and 11 is not. The third window locks
    /// even though the player data marks all three boosters as unlocked.
    /// </summary>
    [Fact]
    public void A_booster_above_the_unlocked_levels_of_the_first_kitchen_says_where_it_opens()
    {
        var (screen, _, _) = Open(BoosterWorkType.DedicatedGem, [1, 1, 1]);
        screen.UnlockedLevels = 9;
        screen.CurrentLevel = 9;

        screen.Open();

        Assert.Equal(["", "", "Unlocks at\nLevel 11"], screen.Windows.Select(w => w.UnlockText));
        Assert.Equal([false, false, true], screen.Windows.Select(w => w.LockShown));
    }

    public static TheoryData<BoosterWorkType, int, bool, string> Offers => new()
    {
        // work type, stock, cooldown running -> select / gem / video / panel
        { BoosterWorkType.DedicatedGem, 0, false, "0100" },
        { BoosterWorkType.DedicatedGem, 2, false, "1000" },
        { BoosterWorkType.DedicatedVideo, 0, false, "0010" },
        { BoosterWorkType.DedicatedVideo, 0, true, "0001" },
        { BoosterWorkType.DedicatedVideo, 2, true, "1001" },
        { BoosterWorkType.Mix, 0, false, "0010" },
        { BoosterWorkType.Mix, 0, true, "0101" },
    };

    /// <summary>
    /// Stock replaces the gem and video offers with the select button, but a running cooldown keeps
    /// its panel, hence 1001. With Mix and no stock, the video is offered first and gems take its
    /// place while the cooldown runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Offers))]
    public void An_empty_stock_offers_the_refill_its_work_type_allows(BoosterWorkType type, int stock, bool running, string expected)
    {
        var (screen, _, cooldowns) = Open(type, [stock, 1, 1]);
        if (running)
        {
            cooldowns.Running[1] = TimeSpan.FromMinutes(4);
        }

        screen.Open();

        var w = screen.Windows[0];
        Assert.Equal(expected, string.Concat(new[] { w.SelectButton, w.GemOffer, w.VideoOffer, w.CooldownPanel }.Select(b => b ? '1' : '0')));
    }

    [Fact]
    public void A_running_cooldown_shows_its_time_on_its_panel_and_ends_in_its_last_second()
    {
        var (screen, _, cooldowns) = Open(BoosterWorkType.DedicatedVideo, [0, 1, 1]);
        cooldowns.Running[1] = new TimeSpan(0, 4, 59);

        screen.Open();

        var w = screen.Windows[0];
        Assert.True(w.CooldownPanel);
        Assert.True(w.CooldownTextShown);
        Assert.Equal("00:04:59", w.CooldownText);
        Assert.False(w.VideoOffer);

        // One second left already counts as over: the tick brings the video offer back and stops
        // the cooldown, which empties the store.
        cooldowns.Running[1] = TimeSpan.FromSeconds(1);
        screen.Tick();

        Assert.True(w.VideoOffer);
        Assert.False(w.CooldownPanel || w.CooldownTextShown);
        Assert.Empty(cooldowns.Running);
    }

    /// <summary>
    /// 30 hours must not wrap into one day and 6 hours, so the hours are taken from the whole span.
    /// 3661 seconds is one hour, one minute and one second. The last second still has a text of its
    /// own although it counts as over.
    /// </summary>
    [Theory]
    [InlineData(30 * 3600, "30:00:00", false)]
    [InlineData(3661, "01:01:01", false)]
    [InlineData(2, "00:00:02", false)]
    [InlineData(1, "00:00:01", true)]
    public void Cooldown_text_counts_whole_hours_past_a_day(int seconds, string text, bool over)
    {
        var left = TimeSpan.FromSeconds(seconds);

        Assert.Equal(text, PreLevelBoosters.CooldownText(left));
        Assert.Equal(over, PreLevelBoosters.CooldownOver(left));
    }

    /// <summary>
    /// 25 gems less the price of 20 leave 5, and the empty second slot gains 3. The purchase also
    /// selects that slot and removes its running cooldown.
    /// </summary>
    [Fact]
    public void A_gem_purchase_pays_fills_the_stock_chooses_the_booster_and_ends_a_cooldown()
    {
        var (screen, player, cooldowns) = Open(BoosterWorkType.Mix, [1, 0, 1], gems: 25);
        cooldowns.Running[2] = TimeSpan.FromMinutes(3);
        screen.Open();

        Assert.True(screen.BuyWithGems(2));

        Assert.Equal(5, player.playerCurrencyStack._gems);
        Assert.Equal(20, player.playerCurrencyStack._gemsSpent);
        Assert.Equal(3, player.boosterscount.Boostercnt[1]);
        Assert.Equal(2, screen.SelectedSlot);
        Assert.True(screen.InUse);
        Assert.False(screen.Windows[1].CooldownPanel);
        Assert.False(cooldowns.Running.ContainsKey(2));
    }

    [Fact]
    public void A_gem_purchase_short_of_the_price_changes_nothing()
    {
        // One gem short of the price of 20, so the refusal is tested right at its edge.
        var (screen, player, _) = Open(BoosterWorkType.DedicatedGem, [0, 0, 0], gems: 19);
        screen.Open();

        Assert.False(screen.BuyWithGems(2));

        Assert.Equal(19, player.playerCurrencyStack._gems);
        Assert.Equal([0, 0, 0], player.boosterscount.Boostercnt);
        Assert.Equal(0, screen.SelectedSlot);
    }

    /// <summary>
    /// A cooldown starts only when the stock falls from 1 to 0 and the work type includes videos.
    /// The gem-only type starts none, and neither does a stock that falls from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(BoosterWorkType.Mix, 1, 600)]
    [InlineData(BoosterWorkType.DedicatedVideo, 1, 600)]
    [InlineData(BoosterWorkType.DedicatedGem, 1, 0)]
    [InlineData(BoosterWorkType.Mix, 2, 0)]
    public void Spending_the_last_booster_starts_its_cooldown(BoosterWorkType type, int stock, int cooldown)
    {
        var (screen, player, cooldowns) = Open(type, [1, stock, 1]);
        screen.Open();
        // Spend takes from the selected slot, so the choice has to come first.
        screen.Select(2);

        var started = screen.Spend();

        Assert.Equal(stock - 1, player.boosterscount.Boostercnt[1]);
        // Slot 2 gives a reminder kind ending in 1. Without a new cooldown Spend returns null.
        Assert.Equal(cooldown > 0 ? "BoosterVideo_1" : null, started?.ReminderKind);
        Assert.Equal(cooldown > 0 ? [(2, cooldown)] : [], cooldowns.Started);
    }

    /// <summary>
    /// The one-at-a-time booster reminder is let go when the opening's first window or a tapped one is Take Away or
    /// Insta Serve with no cooldown running; Hypno Tip's window and a running cooldown keep it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 0 }, 0, 0, true)]
    [InlineData(new[] { 0, 1, 0 }, 2, 0, false)]
    [InlineData(new[] { 1, 1, 1 }, 0, 0, false)]
    [InlineData(new[] { 1, 1, 1 }, 0, 1, false)]
    [InlineData(new[] { 1, 1, 1 }, 0, 3, true)]
    [InlineData(new[] { 1, 1, 1 }, 3, 3, false)]
    public void A_look_at_a_later_booster_without_its_cooldown_lets_the_next_reminder_go(int[] stock, int cooling, int tapped, bool freed)
    {
        // With stock 0, 1, 0 the screen opens on slot 2, which frees the reminder unless slot 2 is
        // cooling. With full stock it opens on slot 1 and keeps it, until a tap on slot 3 without
        // a cooldown lets it go.
        var (screen, player, cooldowns) = Open(BoosterWorkType.Mix, stock, tweak: p => p.GetNotificationsState.IsBoosterScheduled = true);
        if (cooling > 0)
        {
            cooldowns.Running[cooling] = TimeSpan.FromMinutes(5);
        }

        screen.Open();
        if (tapped > 0)
        {
            screen.Select(tapped);
        }

        Assert.Equal((!freed, freed), (player.GetNotificationsState.IsBoosterScheduled, screen.ReminderFreed));
    }

    [Fact]
    public void Tapping_the_chosen_booster_again_lets_it_go()
    {
        var (screen, _, _) = Open(BoosterWorkType.DedicatedGem, [2, 2, 2]);
        screen.Open();

        // Select returns whether the booster is chosen after the tap: true for the first tap,
        // false for the one that takes the choice back.
        Assert.True(screen.Select(3));
        Assert.Equal((3, true), (screen.SelectedSlot, screen.InUse));
        Assert.False(screen.Select(3));
        Assert.Equal((0, false), (screen.SelectedSlot, screen.InUse));
        Assert.True(screen.Windows[2].OwnedMark);
    }

    /// <summary>
    /// The first slot with stock wins, and slot 1 is the fallback when all are empty. A booster
    /// being taught goes before stock: with one of each, the untaught third is still the one
    /// opened.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, 1)]
    [InlineData(0, 2, 0, false, 2)]
    [InlineData(0, 0, 2, false, 3)]
    [InlineData(1, 2, 2, false, 1)]
    [InlineData(1, 1, 1, true, 3)]
    public void The_screen_opens_on_the_booster_being_taught_or_the_first_in_stock(int hypno, int takeAway, int insta, bool teachingThird,
        int expected)
    {
        var (screen, _, _) = Open(BoosterWorkType.DedicatedGem, [hypno, takeAway, insta], tweak: p =>
        {
            if (teachingThird)
            {
                p.ftueStateData!.Booster_PreLevel = [1, 1, 0];
            }
        });
        screen.TutorialPresent = teachingThird;
        // Level 11 is the third booster's unlock level, so its lesson can come up here.
        screen.CurrentLevel = 11;
        screen.Open();

        Assert.Equal(expected, screen.InitialSlot());
    }

    [Theory]
    [InlineData(3, true, "101")]
    [InlineData(3, false, "000")]
    [InlineData(4, true, "000")]
    [InlineData(41, true, "000")]
    [InlineData(0, true, "000")]
    public void Recommendations_mark_the_level_row_and_a_level_without_a_row_gets_none(int level, bool enabled, string expected)
    {
        var (screen, _, _) = Open(BoosterWorkType.DedicatedGem, [1, 1, 1]);
        // Three rows serve levels 1 to 3, and only the row at index 2 carries marks, so level 3
        // gives 101. Level 0 lies before the list and levels 4 and 41 past its end; they give no
        // marks and no exception.
        var data = new RecommendedUpgradeData
        {
            RecommendationLevels = Enumerable.Range(0, 3).Select(i => new AllRecommendationsTypeName
            {
                BoosterUpgradeRecommendation = i == 2 ? new() { hypnoTip = true, AssistRozez = true } : new(),
            }).ToList(),
        };
        screen.CurrentLevel = level;

        screen.Recommend(data, enabled);

        Assert.Equal(expected, string.Concat(screen.Windows.Select(w => w.Recommended ? '1' : '0')));
    }

    [Fact]
    public void Only_unlocked_boosters_are_recommended()
    {
        // The row asks for the first and third boosters, but only the first is unlocked. The last
        // check shows that a recommendation does not unlock anything either.
        var (screen, player, _) = Open(BoosterWorkType.DedicatedGem, [1, 1, 1], tweak: p => p.boostersunlocked.Booster = [true, false, false]);
        var data = new RecommendedUpgradeData
        {
            RecommendationLevels = [new() { BoosterUpgradeRecommendation = new() { hypnoTip = true, AssistRozez = true } }],
        };
        screen.CurrentLevel = 1;

        screen.Recommend(data, enabled: true);

        Assert.Equal([true, false, false], screen.Windows.Select(w => w.Recommended));
        Assert.False(player.boostersunlocked.Booster[2]);
    }

    /// <summary>
    /// 1 means no offer, 2 a video and 3 gems. Video goes first when it is enabled and the player
    /// is online; otherwise gems are offered if the balance covers the price of 10, so 10 is enough
    /// and 9 is not. A disabled offer, or a player who has been taught no booster, gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 30, true, 2)]
    [InlineData(true, true, true, false, 30, true, 3)]
    [InlineData(true, true, true, false, 9, true, 1)]
    [InlineData(true, false, true, true, 10, true, 3)]
    [InlineData(false, true, true, true, 30, true, 1)]
    [InlineData(true, true, true, true, 30, false, 1)]
    public void A_level_started_without_a_booster_is_offered_a_random_one_the_player_can_pay_for(bool enabled, bool video, bool gems,
        bool online, int balance, bool taught, int expected)
    {
        var (screen, _, _) = Open(BoosterWorkType.DedicatedGem, [0, 0, 0], gems: balance, tweak: p =>
            p.ftueStateData!.Booster_PreLevel = taught ? [1, 0, 0] : [0, 0, 0]);
        var offer = new Level.Boosters.randomBoosterData
        {
            Random_Booster_Enabled = enabled,
            Enable_Video = video,
            Enable_Gems = gems,
            Random_Booster_Price = 10,
        };

        // Videos are available in all cases, so a missing video offer comes from the setting, the
        // connection or the lessons.
        Assert.Equal(expected, screen.OfferState(offer, videoAvailable: true, online));
    }
}
