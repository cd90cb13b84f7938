/*
 * Tests how reminders are scheduled, stored, offered and opened, with a real outbox in a temporary
 * folder and a clock that the tests set. ScheduleNotification checks the kind against the remote
 * switches, works out the delivery time and posts to the service; Due and Open handle the other
 * end. The constructor supplies the service, the game and the island count before feeding the
 * default remote settings, which some tests then adjust.
 */
using Spicetopia.Analytics;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps this class apart from others
/// that use the same statics.
/// </summary>
[Collection(AnalyticsFixture.Statics)]
public sealed class ReminderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spicetopia-push-").FullName;
    readonly AnalyticsFixture game = new();
    readonly tkNotifications reminders;
    readonly ReminderOutbox outbox;

    public ReminderTests()
    {
        outbox = new ReminderOutbox(folder);
        reminders = new SceneObject("Notifications").AddComponent<tkNotifications>();
        reminders.Service = outbox;
        reminders.Game = game.Game;
        // Sets the upper limit for cuisine numbers in an opened reminder: 3 is accepted and 6
        // refused.
        reminders.IslandCount = 5;
        reminders.FeedRemoteData(NotificationRemoteData.DefaultText("https://example.invalid/pictures/"));
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Local time is two hours ahead of UTC, on the same fixed day for all expected values.
    /// </summary>
    DateTimeOffset Local(int hour, int minute) => new(2025, 3, 14, hour, minute, 0, TimeSpan.FromHours(2));

    /// <summary>
    /// A delay of 600 seconds puts the first row at 3:10, inside 0 to 7, so it moves to 11:10. A
    /// delivery at 0:59, in the starting hour, and one at 7:00, on the end, keep their times. The
    /// hours 22 to 6 do not move 3:10.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 7, 11, 10)]
    [InlineData(0, 49, 0, 7, 0, 59)]
    [InlineData(6, 50, 0, 7, 7, 0)]
    [InlineData(3, 0, 22, 6, 3, 10)]
    public void Quiet_hours_move_a_delivery_8_hours_later_under_a_moved_clock(int hour, int minute, int quietStart,
        int quietEnd, int deliveredHour, int deliveredMinute)
    {
        reminders.GetNotificationsState.NoNotifiationTimeStart = quietStart;
        reminders.GetNotificationsState.NoNotifiationTimeEnd = quietEnd;
        game.Clock.SetLocal(hour, minute);

        reminders.ScheduleNotification("DailyReward", 600);

        // Read through a second outbox on the same folder, so the time checked is the one on disk.
        Assert.Equal(Local(deliveredHour, deliveredMinute), Assert.Single(new ReminderOutbox(folder).All).SendAfter);
    }

    [Fact]
    public void The_outbox_holds_the_request_with_its_time_in_the_invariant_full_pattern()
    {
        game.Clock.SetLocal(11, 0);

        reminders.ScheduleNotification("FreeGems", 600);

        var line = Assert.Single(File.ReadAllLines(Path.Combine(folder, "push", "outbox.jsonl")));
        // Local 11:10 is written as 09:10, in UTC and without an offset. The second half is an
        // interpolated string, where a doubled brace yields one.
        Assert.Equal("{\"contents\":{\"en\":\"Free Gems Now Available\"},\"send_after\":\"Friday, 14 March 2025 09:10:00\","
            + $"\"include_player_ids\":[\"{outbox.DeviceId}\"]}}", line);
        Assert.True(game.Game.Player.GetNotificationsState.IsFreeGemsScheduled);
    }

    /// <summary>
    /// With nothing switched off, DecoreItem and FreeGemsSoon are still refused while MyDailyReward
    /// passes: the daily kind is recognised inside a longer name, the free gems kind is not. The
    /// last row shows that a switch does not affect another kind.
    /// </summary>
    [Theory]
    [InlineData("DecoreItem", "", false)]
    [InlineData("FreeGemsSoon", "", false)]
    [InlineData("MyDailyReward", "", true)]
    [InlineData("DailyReward", "IsActive_DailyReward", false)]
    [InlineData("BoosterVideo_1", "IsActive_BoosterAd", false)]
    [InlineData("FreeGems", "IsActive_FreeGems", false)]
    [InlineData("BoosterVideo_1", "IsActive_FreeGems", true)]
    public void The_remote_switches_decide_which_kinds_are_posted(string kind, string switchedOff, bool posted)
    {
        var settings = reminders.GetNotificationsState;
        // The and-assignment clears the named switch and leaves the others as the settings had
        // them.
        settings.IsActive_DailyReward &= switchedOff != "IsActive_DailyReward";
        settings.IsActive_BoosterAd &= switchedOff != "IsActive_BoosterAd";
        settings.IsActive_FreeGems &= switchedOff != "IsActive_FreeGems";

        reminders.ScheduleNotification(kind, 60);

        Assert.Equal(posted ? 1 : 0, outbox.All.Count);
        // A refused kind must not save the game either.
        Assert.Equal(posted ? 1 : 0, game.Game.Saves);
    }

    /// <summary>
    /// The first request sets IsBoosterScheduled, so the second is dropped even though it names
    /// another booster. Clearing the flag lets the third through, giving two messages from three
    /// requests.
    /// </summary>
    [Fact]
    public void Booster_reminders_wait_one_at_a_time_until_a_pre_level_check_clears_the_flag()
    {
        reminders.ScheduleNotification("BoosterVideo_0", 60);
        reminders.ScheduleNotification("BoosterVideo_2", 60);
        game.Game.Player.GetNotificationsState.IsBoosterScheduled = false;
        reminders.ScheduleNotification("BoosterVideo_2", 60);

        Assert.Equal(["Happy Customer Booster is now available", "Insta Serve Booster is now available"],
            outbox.All.Select(r => r.Message));
    }

    /// <summary>The settings carry a count of reminders that may wait at once (2 by default), which no rule applies.</summary>
    [Fact]
    public void Every_free_gems_and_daily_request_is_posted_however_many_wait()
    {
        // The first request leaves the free gems flag set, yet the third is posted too: that flag
        // does not hold back later ones as the booster flag does.
        game.Clock.SetLocal(12, 0);
        reminders.ScheduleNotification("FreeGems", 3600);
        reminders.ScheduleNotification("DailyReward", 3600);
        reminders.ScheduleNotification("FreeGems", 3600);

        Assert.Equal(["Free Gems Now Available", "Collect your Daily Reward", "Free Gems Now Available"], outbox.All.Select(r => r.Message));
    }

    [Fact]
    public void A_booster_reminder_that_could_not_be_posted_does_not_block_the_next_one()
    {
        reminders.Service = new RefusingService();

        reminders.ScheduleNotification("BoosterVideo_1", 60);

        Assert.False(game.Game.Player.GetNotificationsState.IsBoosterScheduled);
        // A successful post saves once. Here there are two saves, and the flag ends up cleared, so
        // the cleared state is saved as well.
        Assert.Equal(2, game.Game.Saves);
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void Unreadable_remote_settings_leave_the_settings_in_force(string text)
    {
        var before = reminders.GetNotificationsState;

        reminders.FeedRemoteData(text);

        // The same instance must remain, so a failed read may not swap in a new or half-filled
        // object.
        Assert.Same(before, reminders.GetNotificationsState);
        Assert.Equal("Collect your Daily Reward", reminders.GetNotificationsState.DailyRewardMessage);
    }

    /// <summary>
    /// With 5 islands, 0, 6 and text that is not a number give no target. Shop tab 2 exists, while
    /// 3 and -1 do not.
    /// </summary>
    [Theory]
    [InlineData("newCuisineUnlocked", "3", 3, null)]
    [InlineData("newCuisineUnlocked", "6", null, null)]
    [InlineData("newCuisineUnlocked", "0", null, null)]
    [InlineData("newCuisineUnlocked", "three", null, null)]
    [InlineData("SalesandOffers", "2", null, 2)]
    [InlineData("SalesandOffers", "3", null, null)]
    [InlineData("SalesandOffers", "-1", null, null)]
    [InlineData("somethingElse", "1", null, null)]
    public void An_opened_reminder_leads_only_to_an_existing_island_or_shop_tab(string key, string value,
        int? cuisine, int? tab)
    {
        var target = reminders.ReadTarget(new Dictionary<string, string> { [key] = value });

        Assert.Equal(cuisine is null && tab is null ? null : new ReminderTarget(cuisine, tab), target);
    }

    [Fact]
    public void A_due_reminder_is_offered_until_it_is_opened()
    {
        game.Clock.SetLocal(12, 0);
        var data = new Dictionary<string, string> { ["SalesandOffers"] = "1", ["newCuisineUnlocked"] = "2" };
        // Posted straight to the outbox, so neither the switches nor the quiet hours touch the
        // 12:30 delivery time.
        outbox.Post(new Reminder("Sale!", Local(12, 30), outbox.DeviceId!, data));
        Assert.Null(reminders.Due);

        game.Clock.SetLocal(12, 30);
        // A reminder counts as due at its exact minute, not just after it.
        var due = reminders.Due!;

        // The data names both a shop tab and a cuisine, and the cuisine wins.
        Assert.Equal(new ReminderTarget(2, null), reminders.Open(due));
        Assert.Null(reminders.Due);
        // A new outbox asked for a much later time finds nothing, so opening removed the reminder
        // from disk too.
        Assert.Null(new ReminderOutbox(folder).FirstDue(Local(23, 0)));
    }

    sealed class RefusingService : IReminderService
    {
        /// <summary>
        /// A device id is present, so the refusal comes from Post and not from a missing id.
        /// </summary>
        public string? DeviceId => "device";

        public bool Post(Reminder reminder) => false;

        public Reminder? FirstDue(DateTimeOffset now) => null;

        public void Remove(Reminder reminder)
        {
        }
    }
}
