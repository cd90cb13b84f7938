/*
 * Drives the shop's timed parts with a clock the tests move by hand. The stepped video tests build
 * a VideoSteps over a launch, watch until the cooldown starts, then pass time and read the steps
 * back, in one case across three launches that share a folder. The pack tests call
 * PackRules.Decide with a definition, the player's row and a context made by Pack and At, so those
 * cases need neither screen nor session. The last test runs a real IAPPack popup that was given no
 * definition.
 */
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Frontend.Popups;
using Spicetopia.Shop;

namespace Spicetopia.Tests;

/// <summary>What runs on the clock in the shop: the stepped free videos' cooldown and the offer pack's appearances.</summary>
public sealed class ShopTimedTests : IDisposable
{
    /// <summary>
    /// Three views fill the product, and its cooldown of 14400 seconds is 4 hours; the expected
    /// clock texts and hour ranges below follow from these two numbers.
    /// </summary>
    private static readonly ShopCatalogue Catalogue = new("""
        {"products":[{"productId":"gems_video","cardType":1,"VideoadSteps":3,"timerCooldown":14400,"productRewards":[{"rewardType":1,"amount":5}]}]}
        """, """{"PackSpecificTriggerPoint":[]}""", null, null);

    private readonly TestFolder folder = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    private static GameProduct Product => Catalogue.Products[0];

    /// <summary>
    /// The order matters: the ledger's rows are brought in line with the catalogue before
    /// VideoSteps is built on them, and the countdown is started before a test uses it. Callers
    /// pass a new ledger for each launch, so what survives a restart must come from the saved data.
    /// </summary>
    private static VideoSteps Steps(CoreLaunch launch, ShopLedger ledger)
    {
        ledger.VerifyIAPTimerData(launch.Session.playerData, Catalogue);
        var steps = new VideoSteps(Product, launch.Session.Progress, ledger, new tkTimer(launch.Timers, launch.Preferences));
        steps.Countdown.Start();
        return steps;
    }

    /// <summary>
    /// Moves the clock and the timer service together, one second at a time, as running play would.
    /// Passing time on the clock alone stands for the game being closed.
    /// </summary>
    private void Tick(CoreLaunch launch, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 1)
        {
            clock.Pass(TimeSpan.FromSeconds(1));
            launch.Timers.Advance(1);
        }
    }

    [Fact]
    public void Both_views_of_a_stepped_product_show_one_countdown_and_both_unlock_when_it_ends()
    {
        using var launch = new CoreLaunch(folder, clock);
        var steps = Steps(launch, new ShopLedger());
        var card = 0;
        var button = 0;
        // Two handlers on one VideoSteps stand for the shop card and the button, which share its
        // state and its countdown.
        steps.Changed += () => card++;
        steps.Changed += () => button++;

        // CanWatch is checked before each of the three views; the third fills the steps and starts
        // the cooldown.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(steps.CanWatch);
            steps.Watched();
        }

        Tick(launch, 5);
        Assert.True(steps.IsCooling);
        // 14400 seconds less the 5 that passed leave 14395, which is 3 hours, 59 minutes and 55
        // seconds.
        Assert.Equal("03:59:55", VideoSteps.Clock(steps.Countdown.rem_hours, steps.Countdown.rem_minutes, steps.Countdown.rem_seconds));

        // Together with the first 5 seconds this runs 5 past the end, so the check does not hang
        // on the exact last tick.
        Tick(launch, 14400);
        Assert.False(steps.IsCooling);
        Assert.Equal(0, steps.Done);
        // Three views and the end of the cooldown make four changes. The thousands of ticks
        // between them must not raise the event.
        Assert.Equal(4, card);
        Assert.Equal(4, button);
    }

    [Fact]
    public void A_cooldown_resumes_after_a_restart_and_one_that_ended_while_the_game_was_closed_frees_the_steps()
    {
        using (var first = new CoreLaunch(folder, clock))
        {
            var steps = Steps(first, new ShopLedger());
            for (var i = 0; i < 3; i++)
            {
                steps.Watched();
            }

            first.Session.OnApplicationQuit();
        }

        // Only the clock moves here, since no launch is open to advance its timers.
        clock.Pass(TimeSpan.FromHours(1));
        using (var second = new CoreLaunch(folder, clock))
        {
            var steps = Steps(second, new ShopLedger());
            steps.Refresh();
            Tick(second, 2);
            Assert.True(steps.IsCooling);
            // 14400 less 3600 for the closed hour and 2 for the ticks leaves 10798 seconds, or
            // about 2.9994 hours. A cooldown that restarted would read close to 4.
            Assert.InRange(steps.Countdown.rem_hours, 2.99f, 3f);
            second.Session.OnApplicationQuit();
        }

        // With the earlier hour this makes more than 5 hours since the last view, so the 4 hour
        // cooldown ran out while the game was closed.
        clock.Pass(TimeSpan.FromHours(4));
        using var third = new CoreLaunch(folder, clock);
        var later = Steps(third, new ShopLedger());
        later.Refresh();
        Tick(third, 2);
        Assert.False(later.IsCooling);
        Assert.Equal(0, later.Done);
        Assert.True(later.CanWatch);
    }

    /// <summary>
    /// The hours argument is the whole remaining time as a fraction, while minutes and seconds are
    /// already split off. It is therefore cut down, not rounded: 100000 seconds are 27.78 hours and
    /// must read 27, with 46 minutes and 40 seconds beside it. Hours do not wrap at 24.
    /// </summary>
    [Theory]
    [InlineData(100_000f / 3600, 46, 40, "27:46:40")]
    [InlineData(5f / 3600, 0, 5, "00:00:05")]
    [InlineData(545f / 3600, 9, 5, "00:09:05")]
    public void The_countdown_reads_whole_hours_minutes_and_seconds(float hours, float minutes, float seconds, string text) =>
        Assert.Equal(text, VideoSteps.Clock(hours, minutes, seconds));

    /// <summary>
    /// The defaults describe a pack with no progress rule: an XPLevel of 0 and no cuisine rows.
    /// Such a pack never makes a first appearance, so the cases for one add a level or a row.
    /// </summary>
    private static Packspecifictriggerpoints Pack(int frequency = 1, int xp = 0, bool worldMap = true, bool allDecore = false, params NumOfCuisine[] rows) => new()
    {
        TypeOfPack = CardTag.Starter,
        PackID = "pack",
        DisplayFrequency = frequency,
        XPLevel = xp,
        WorldMap = worldMap,
        AllDecore = allDecore,
        NumberOfCuisine = [.. rows],
    };

    /// <summary>
    /// Only cuisine 1 has a level number; the lookup gives null for other ids. The world map flag
    /// is derived from the screen, so the two cannot disagree.
    /// </summary>
    private static PackContext At(ScreenState screen, int session = 1, int xp = 1, bool online = true, bool lessonDone = true, int levels = 1) =>
        new(screen, screen == ScreenState.WorldMap, lessonDone, xp, 1, session, online, id => id == 1 ? levels : null);

    /// <summary>
    /// A row's LevelNumber must be exceeded, not just reached: with 3, level 4 opens the pack and
    /// level 3 does not. For a pack already triggered, the launch number must divide evenly by
    /// DisplayFrequency: with 3, launch 6 shows it and launch 7 only runs the countdown. A
    /// frequency of 0 must be handled before any such division. Being offline turns a first show
    /// into a trigger and a repeat into the countdown alone.
    /// </summary>
    public static TheoryData<string, Packspecifictriggerpoints, IAPPackData, PackContext, PackDecision> Cases => new()
    {
        { "not before the map lesson", Pack(), new(), At(ScreenState.WorldMap, lessonDone: false, levels: 9), PackDecision.Stay },
        { "no progress rule at all never opens", Pack(), new(), At(ScreenState.WorldMap, levels: 9), PackDecision.Stay },
        { "the level rule on the map", Pack(xp: 5), new(), At(ScreenState.WorldMap, xp: 5), PackDecision.FirstShow },
        { "offline first appearance only triggers", Pack(xp: 5), new(), At(ScreenState.WorldMap, xp: 5, online: false), PackDecision.TriggerOnly },
        { "a row's threshold counts as progress", Pack(rows: new NumOfCuisine { CuisineID = 1, LevelNumber = 3 }), new(), At(ScreenState.WorldMap, levels: 4), PackDecision.FirstShow },
        { "below a row's threshold", Pack(rows: new NumOfCuisine { CuisineID = 1, LevelNumber = 3 }), new(), At(ScreenState.WorldMap, levels: 3), PackDecision.Stay },
        { "a row's screen lets it into the decor", Pack(worldMap: false, rows: new NumOfCuisine { CuisineID = 1, Decore = true }), new(), At(ScreenState.decore, levels: 2), PackDecision.FirstShow },
        { "once the level rule holds only the own flags count", Pack(xp: 5, worldMap: false, rows: new NumOfCuisine { CuisineID = 1, Decore = true }), new(), At(ScreenState.decore, xp: 5, levels: 2), PackDecision.Stay },
        { "expired", Pack(xp: 1), new() { isAlreadyTriggered = true, isTimeExpired = true }, At(ScreenState.WorldMap), PackDecision.Stay },
        { "bought", Pack(xp: 1), new() { isAlreadyTriggered = true, packPurchased = true }, At(ScreenState.WorldMap), PackDecision.Stay },
        { "frequency 1 reopens every launch", Pack(), new() { isAlreadyTriggered = true }, At(ScreenState.WorldMap, session: 7), PackDecision.ShowAgain },
        { "frequency 3 in launch 6", Pack(frequency: 3), new() { isAlreadyTriggered = true }, At(ScreenState.WorldMap, session: 6), PackDecision.ShowAgain },
        { "frequency 3 in launch 7", Pack(frequency: 3), new() { isAlreadyTriggered = true }, At(ScreenState.WorldMap, session: 7), PackDecision.RunCountdownOnly },
        { "frequency 0 never reopens", Pack(frequency: 0), new() { isAlreadyTriggered = true }, At(ScreenState.WorldMap, session: 0), PackDecision.RunCountdownOnly },
        { "a later launch offline", Pack(), new() { isAlreadyTriggered = true }, At(ScreenState.WorldMap, online: false), PackDecision.RunCountdownOnly },
    };

    /// <summary>
    /// The first column is the failure message, so a broken rule is named in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pack_comes_up_where_and_when_its_definition_says(string why, Packspecifictriggerpoints pack, IAPPackData row, PackContext at, PackDecision expected) =>
        Assert.True(expected == PackRules.Decide(pack, row, at, shownThisRun: false), why);

    [Fact]
    public void A_pack_shown_once_in_a_run_does_not_come_up_by_itself_again()
    {
        // The same kind of pack and row gives ShowAgain in the table above; the shownThisRun flag
        // alone turns it into Stay.
        Assert.Equal(PackDecision.Stay, PackRules.Decide(Pack(), new() { isAlreadyTriggered = true }, At(ScreenState.WorldMap), shownThisRun: true));
    }

    /// <summary>A popup no pack definition was bound to (a catalogue without one of its kind) stays shut and iconless.</summary>
    [Fact]
    public void An_unbound_pack_does_nothing_and_shows_no_icon()
    {
        using var run = new AdRun();
        var holder = run.World.Scenes.Persistent.CreateRoot("SpareHolder");
        var spare = IAPPack.Create(holder, holder);
        // This row gives the unbound popup something it could wrongly mark as triggered or seen.
        run.Record.IAPShopPackData.Add(new IAPPackData { ID = "pack_starter" });
        run.Pass(0.1);
        // ToList takes the values now; a lazy query would read the rows after the calls and
        // compare them with themselves.
        var rows = run.Record.IAPShopPackData.Select(r => (r.isAlreadyTriggered, r.SeenCount)).ToList();

        spare.init();
        spare.CheckIAPPackTriggerPoint(ScreenState.WorldMap, isOnWorldMap: true);
        spare.OpenPack();
        // Some time passes so that an opening delayed to a later frame would also be caught.
        run.Pass(0.5);

        Assert.False(spare.IsBound);
        Assert.False(spare.IsOpen);
        Assert.False(spare.ChackWorldIconState(true));
        Assert.Equal(rows, run.Record.IAPShopPackData.Select(r => (r.isAlreadyTriggered, r.SeenCount)));
    }
}
