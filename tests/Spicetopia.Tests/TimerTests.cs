/*
 * Checks countdowns against a clock the tests move by hand: Pass lets real time go by, while
 * SetWall shifts only the date the player sees. Launch builds a service over a store, and
 * launching a second service on the same store stands for restarting the game. Time reaches a
 * countdown in two ways, through one-second ticks from UpdateTimer or Advance, and through
 * catching up with the clock on relaunch or resume. The later tests cover tkTimer, which wraps one
 * countdown of an object, and the text shown for a remaining time.
 */
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Platform;

namespace Spicetopia.Tests;

public sealed class TimerTests
{
    private static readonly DateTimeOffset Noon = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Keeps the save in memory but passes it through the save format, so a relaunched service
    /// reads a deserialized copy and fields lost in serialization would show up.
    /// </summary>
    private sealed class Store : ISaveTimer
    {
        public TimerData? Data { get; private set; }

        public void SaveTimerData(TimerData data) => Data = SaveFormat.Deserialize<TimerData>(SaveFormat.Serialize(data));

        public TimerData? FetchSavedTimerData() => Data;
    }

    private static TimerService Launch(ManualClock clock, Store store)
    {
        var timers = new TimerService(clock, new RecordingLog());
        timers.InitializeTimer(store);
        return timers;
    }

    /// <summary>
    /// The saved countdown has to be started before its callback is registered. Registering reports
    /// the remaining time at once, which is why the value can be returned without a tick.
    /// </summary>
    private static TimeSpan RemainingAfterRelaunch(TimerService timers, string tag, string name)
    {
        var remaining = TimeSpan.Zero;
        timers.StartSavedTimer(tag, name);
        timers.RegisterCallbackForRemainingTime(tag, name, r => remaining = r);
        return remaining;
    }

    /// <summary>
    /// The countdown is 3600 s long and 600 s pass before the save. Five minutes back leaves 300 s
    /// elapsed, so 3300 remain; a day back is held at the full 3600; two hours ahead gives 3600 -
    /// 600 - 7200 = -4200, and the next tick completes it.
    /// </summary>
    [Theory]
    [InlineData(0, 3000, false)]
    [InlineData(-5 * 60, 3300, false)]
    [InlineData(-24 * 3600, 3600, false)]
    [InlineData(2 * 3600, -4200, true)]
    public void A_countdown_survives_a_restart_and_a_clock_moved_either_way(int clockShiftSeconds, int expectedRemaining,
        bool endsAtNextTick)
    {
        var clock = new ManualClock(Noon);
        var store = new Store();
        var first = Launch(clock, store);
        first.StartNewTimer("7", "1", 3600);
        clock.Pass(TimeSpan.FromSeconds(600));
        first.SaveRunningTimers();

        // The game is closed; the player moves the clock; the game starts again. A clock set back before the start
        // goes on from the start, the latest time the game has seen, rather than making it longer than its own length.
        clock.SetWall(TimeSpan.FromSeconds(clockShiftSeconds));
        var second = Launch(clock, store);
        var remaining = RemainingAfterRelaunch(second, "7", "1");
        second.UpdateTimer();

        Assert.Equal(expectedRemaining, remaining.TotalSeconds, 3);
        Assert.Equal(endsAtNextTick, second.GetTimerStatus("7", "1") == ETimerStatus.COMPLETED);
    }

    [Fact]
    public void A_clock_moved_while_running_changes_no_countdown_and_a_late_start_does_not_run_ahead()
    {
        var clock = new ManualClock(Noon);
        // The service starts a while after the application, and again after a sign-out.
        clock.Pass(TimeSpan.FromMinutes(30));
        var timers = Launch(clock, new Store());
        // The 30 minutes before the launch must be counted once, not added again to a start time
        // that already includes them.
        Assert.Equal(Noon.UtcDateTime.AddMinutes(30), timers.CurrentDateTime);

        timers.StartNewTimer("10000", "pack", 100);
        clock.SetWall(TimeSpan.FromDays(-3));
        clock.Pass(TimeSpan.FromSeconds(40));
        // Returning from a pause makes the service catch up: 100 - 40 leaves 60, with the
        // three-day shift ignored.
        timers.OnApplicationPause(false);
        var remaining = TimeSpan.Zero;
        timers.RegisterCallbackForRemainingTime("10000", "pack", r => remaining = r);

        Assert.Equal(60, remaining.TotalSeconds, 3);
    }

    [Fact]
    public void A_completion_that_stops_its_own_countdown_does_not_keep_the_others_from_ticking()
    {
        var timers = Launch(new ManualClock(Noon), new Store());
        timers.StartNewTimer("1", "a", 1);
        timers.StartNewTimer("1", "b", 5);
        // The callback removes its own timer while UpdateTimer is still working through the
        // running ones, which must neither throw nor skip b.
        timers.RegisterCallbackForTimerComplete("1", "a", () => timers.StopTimer("1", "a"));
        var remainingB = TimeSpan.Zero;
        timers.RegisterCallbackForRemainingTime("1", "b", r => remainingB = r);

        timers.UpdateTimer();

        Assert.False(timers.CheckIsTimerRunning("1", "a"));
        // The clock has not moved, so this second comes from the tick alone: 5 - 1 = 4.
        Assert.Equal(4, remainingB.TotalSeconds, 3);
    }

    /// <summary>
    /// Eight frames of 0.75 s make 6 s and 6 ticks, because the fraction left after a tick carries
    /// over. Four frames of 2.5 s make 10 s but only 4 ticks, as a frame gives one at most.
    /// </summary>
    [Theory]
    [InlineData(0.75, 8, 6)]
    [InlineData(2.5, 4, 4)]
    [InlineData(1.0 / 60, 120, 2)]
    public void Countdowns_tick_once_per_real_second_and_never_twice_in_a_frame(double frame, int frames, int ticks)
    {
        var timers = Launch(new ManualClock(Noon), new Store());
        timers.StartNewTimer("1", "x", 100);
        var updates = 0;
        timers.RegisterCallbackForRemainingTime("1", "x", _ => updates++);
        // Discards the call made on registration, leaving only ticks to be counted.
        updates = 0;

        for (var i = 0; i < frames; i++)
        {
            timers.Advance(frame);
        }

        Assert.Equal(ticks, updates);
    }

    [Fact]
    public void A_halved_object_countdown_keeps_its_elapsed_time_and_reports_its_new_length()
    {
        var clock = new ManualClock(Noon);
        var timers = Launch(clock, new Store());
        var countdown = new tkTimer(timers, new MemoryPreferenceStore()) { itemID = 301, instanceID = "2", BuildingGen_Time = 3600 };
        countdown.StartTimer();
        clock.Pass(TimeSpan.FromSeconds(600));
        // Clock time alone does not tick the countdown; resuming takes in the 600 s before the
        // length is halved.
        timers.ResumeTimer();

        countdown.ReduceTimer();
        timers.Advance(1);

        // Elapsed time is 600 s plus the one-second tick, and the new length is 1800, so 1199 s
        // remain.
        Assert.Equal((1800f, 601.0), (countdown.BuildingGen_Time, Math.Round(countdown.totalSecondsTemp)));
        Assert.Equal(1199.0 / 3600, countdown.rem_hours, 3);
        Assert.Equal(1800, timers.GetTimerData("301", "2")!._duration);
    }

    [Fact]
    public void An_older_builds_countdown_is_imported_once_with_the_time_already_gone()
    {
        var clock = new ManualClock(Noon);
        var timers = Launch(clock, new Store());
        var preferences = new MemoryPreferenceStore();
        // The old keys hold the start as separate local date and time parts, hence the conversion
        // from UTC.
        var started = Noon.UtcDateTime.ToLocalTime().AddSeconds(-100);
        foreach (var (key, value) in new[] { ("StartedTimer", 1), ("First", 1), ("DateTimeY", started.Year),
            ("DateTimeM", started.Month), ("DateTimeD", started.Day), ("DateTimeH", started.Hour),
            ("DateTimeMin", started.Minute), ("DateTimeS", started.Second) })
        {
            // The key ends in the item id followed by the instance id, as in StartedTimer53.
            preferences.SetInt(key + "5" + "3", value);
        }
        var countdown = new tkTimer(timers, preferences) { itemID = 5, instanceID = "3", BuildingGen_Time = 300 };

        countdown.Start();

        // With 100 of 300 s gone, the import stores the remaining 200 as the new countdown's
        // duration. Removing the StartedTimer key keeps a later start from importing it again.
        Assert.Equal(200, timers.GetTimerData("5", "3")!._duration);
        Assert.False(preferences.HasKey("StartedTimer53"));
    }

    /// <summary>
    /// Hours past 24 roll over into days, so 27 h reads as 01d 03h; under a minute only the seconds
    /// are shown.
    /// </summary>
    [Theory]
    [InlineData(27, 0, 0, "01d 03h")]
    [InlineData(2, 5, 0, "02h 05m")]
    [InlineData(0, 7, 9, "07m 09s")]
    [InlineData(0, 0, 42, "42s")]
    public void Remaining_times_show_their_two_largest_units(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, TimerUtility.GetFormattedTime(new TimeSpan(hours, minutes, seconds)));
}
