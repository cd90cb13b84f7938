/*
 * Drives the run controller, the seats and the payouts through simulated time and checks what they
 * count. A typical test sets a level with Use, starts it with Loader.StartAfter and advances it
 * with Pass, whose callback plays the player after each step: ServeWaiting hands over dishes and a
 * seat's Collector.DisableIt taps its payout. Collected payouts add up in Seats.Banked, and the
 * finished level arrives once in Results through ResultReady. The level must be set before
 * StartAfter, and successive Pass calls add up, so the seconds in a test are measured against the
 * level's clock and arrival times. Some tests skip the level and work on seats or the purse
 * directly.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Run;
using Spicetopia.Level.Seats;
using Spicetopia.Startup.Audio;
using Xunit;
using LevelFile = Spicetopia.Level.Run.Level;

namespace Spicetopia.Tests;

public sealed class LevelRunPlayTests
{
    [Fact]
    public void LevelOnePlaysFromItsFileToTheResult()
    {
        using var run = new LevelRunFixture();
        // Read before the level starts, so that the last check measures only what this run added.
        var experienceBefore = run.Session.playerData.playerCurrencyStack._xp;
        run.Loader.LoadLevel_UI(1, _ => run.Loader.StartAfter());
        var earned = 0;
        var arrived = 0;
        // The 400 seconds are a ceiling; the callback stops acting once the result is in, which
        // freezes both tallies.
        run.Pass(400, () =>
        {
            if (run.Results.Count > 0)
            {
                return;
            }

            // Keeps the highest count seen, so the check does not depend on what the counter holds
            // after the end.
            arrived = Math.Max(arrived, run.Run.CurrentCustCount);
            // A copy is walked because serving may change the list of customers in the scene.
            foreach (var customer in run.Run.customerInScene.ToList())
            {
                earned += run.ServeWaiting(customer);
            }

            foreach (var seat in run.Seats.references.Where(s => s.payOut.Shown))
            {
                seat.Collector!.DisableIt();
            }
        });

        // No extra customers were granted, so the spare rows at the end of the file stay out of
        // the run.
        var played = run.Loader.currentLevel!.levelCustomer.Count - LevelFile.SpareRows;
        var result = Assert.Single(run.Results);
        Assert.Equal(played, arrived);
        Assert.Equal(played, result.Served);
        Assert.Equal(played, result.Takings.Payouts);
        // The tally holds dish prices alone, so tips and bonus must be booked apart from the
        // coins.
        Assert.Equal(earned, result.Takings.Coins);
        Assert.True(result.Takings.Tips > 0 && result.Takings.Bonus > 0);
        Assert.True(result.Won);
        Assert.Equal(played, run.Run.doneCustomers);
        Assert.Equal(GameState.idle, run.Session.gameState);

        // Every collected payout's experience reaches the record, not only the running total.
        Assert.True(result.Takings.Xp > 0);
        Assert.Equal(experienceBefore + result.Takings.Xp, run.Session.playerData.playerCurrencyStack._xp);
    }

    [Fact]
    public void ClockEndCountsEachCustomerOnceAndCreditsForgottenPayoutsOnce()
    {
        using var run = new LevelRunFixture();
        // Four customers come at once; the clock ends with two served and never tapped, two still waiting.
        var level = run.Use(clock: 20, stars: [24, 100, 200], 1, 1, 1, 1, 30, 30, 30);
        run.Loader.StartAfter();
        var served = 0;
        run.Pass(5, () =>
        {
            // Take shrinks with each success and reaches 0 after two, leaving the other two
            // customers unserved. One who has not reached the seat yet brings 0 coins and is tried
            // again on the next step.
            foreach (var customer in run.Run.customerInScene.Where(c => c.notserved).Take(2 - served).ToList())
            {
                served += run.ServeWaiting(customer) > 0 ? 1 : 0;
            }
        });
        Assert.Equal(2, served);
        // Both payouts must still lie untapped here, or the collection at the end would have
        // nothing to prove.
        Assert.Equal(2, run.Seats.references.Count(s => s.payOut.Shown));

        // 5 + 25 seconds pass the 20-second clock and leave time for the end to collect the
        // payouts.
        run.Pass(25);
        // The last customer done asks for the end again; the end must not run twice.
        run.Run.checkGameEnd();
        run.Run.StartLevelEnd();
        run.Pass(5);

        var result = Assert.Single(run.Results);
        // All four are done, split into two served and two lost; a customer counted by both the
        // clock and the departure would push this past 4.
        Assert.Equal(4, run.Run.doneCustomers);
        Assert.Equal(2, result.Served);
        Assert.Equal(2, run.Run.LostForTasks);
        Assert.Equal(2, result.Takings.Payouts);
        Assert.Equal(2 * run.Kit.Catalogue.getDirect_ProdCost(1), result.Takings.Coins);
        // Nothing was tapped: only the payouts collected at the end reach the goal, and they win the level.
        Assert.True(run.Run.LevelWon);
        Assert.Equal(level.coinsRequiredForStars[0] <= result.Takings.Total, result.Won);
        Assert.Empty(run.Run.customerQueue);
    }

    [Fact]
    public void TheLevelEndStopsTheKitchenAndSoundsTheJingleOverLoweredMusicUntilTheResultOpens()
    {
        var output = new RecordingAudio();
        using var run = new LevelRunFixture(audio: output);
        var sound = tkAudioController.Create(run.Kit.Scene.CreateRoot("Sound"));
        run.Kit.Scene.CreateRoot("IngameAudio").AddComponent<tkIngameAudioController>(c =>
            c.inGameSFX = [new AudioSoruces { sourceName = "Chai", processing = "c1_chai_loop" }]);
        var chai = new SceneObject("Chai", run.Kit.Scene.CreateRoot("Counter"));
        chai.AddComponent<AudioSource>(s => s.Loop = true);
        var chaiSound = chai.AddComponent<tkAudio>(a => a.thisSouce.sourceName = "Chai");
        run.World.Step();
        sound.GetAudioSources(run.Session);
        sound.setBG_Music(BGStates.WORLDMAP_MUSIC);
        // The only arrival, at second 30, lies beyond the 5-second clock, so nothing is earned and
        // the losing jingle is the one to listen for.
        run.Use(clock: 5, stars: [24, 100, 200], 30);
        run.Loader.StartAfter();
        chaiSound.PlayAudio(PlayType.PROCESSING);

        (bool Kitchen, float Music)? atJingle = null;
        (bool Jingle, float Music)? atResult = null;
        // Captured inside the event, since the volume and the audible sounds may change by the
        // time Pass returns.
        run.Run.ResultReady += _ => atResult = (output.Audible.Contains("game_lose"), sound.bgSource!.Volume);
        run.Pass(10, () =>
        {
            // Only the first step with the jingle is recorded; later steps would overwrite the
            // volume at its start.
            if (atJingle is null && output.Audible.Contains("game_lose"))
            {
                atJingle = (output.Audible.Contains("c1_chai_loop"), sound.bgSource!.Volume);
            }
        });

        Assert.Single(run.Results);
        Assert.Equal((false, tkCustomerController.JingleMusicVolume), atJingle);
        Assert.Equal((false, tkCustomerController.ResultMusicVolume), atResult);
        // Silence alone could come from a muted loop; the clip has to be gone as well.
        Assert.Null(chai.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void ARestartMidLevelStartsFromNothing()
    {
        using var run = new LevelRunFixture();
        run.Use(clock: 20, stars: [10, 20, 30], 1, 1, 1, 1, 30, 30, 30);
        run.Loader.StartAfter();
        run.Pass(3);
        // Served but never tapped, so the restart finds a finished customer and a payout still on
        // its seat.
        run.ServeWaiting(run.Run.customerInScene[0]);
        run.Pass(1);
        Assert.Equal(1, run.Run.doneCustomers);

        run.Loader.StartAfter();
        Assert.Equal((0, 0, 0), (run.Run.doneCustomers, run.Run.custServed, run.Run.CurrentCustCount));
        Assert.Empty(run.Run.customerInScene);
        Assert.All(run.Seats.references, s => Assert.False(s.isOccupied || s.payOut.Shown));
        run.Pass(30);
        var result = Assert.Single(run.Results);
        // Nobody is served after the restart, so all four are lost. Anything carried over from the
        // first start would show as a fifth done customer, a served one or a payout, and a first
        // run still alive could deliver a second result.
        Assert.Equal((4, 0, 0), (run.Run.doneCustomers, result.Served, result.Takings.Payouts));
    }

    /// <summary>
    /// notBefore is counted from the end of the 10-second clock. The result must come within the
    /// 0.6 seconds after it: from 1.0 to 1.6 normally, from 2.4 to 3.0 when a level-up goes first.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 2.4)]
    public void ALevelUpInPlayComesBeforeTheResultWhichStillComesOnce(bool levelUp, double notBefore)
    {
        using var run = new LevelRunFixture();
        run.Use(clock: 10, stars: [10, 20, 30], 1, 1, 30, 30, 30, 30, 30);
        run.Loader.StartAfter();
        run.Session.Xp.isGamePlayXPlevelUp = levelUp;
        run.Pass(10 + notBefore);
        Assert.Empty(run.Results);
        run.Pass(0.6);
        Assert.Single(run.Results);
        Assert.False(run.Session.Xp.isGamePlayXPlevelUp);
        // Asking again after the result must not produce another one.
        run.Run.showResultAfterXPLevelUp();
        run.Pass(3);
        Assert.Single(run.Results);
    }

    [Fact]
    public void ARowAlreadyQueuedIsNotPlacedAgainWithItsGroup()
    {
        using var run = new LevelRunFixture(seatCount: 2);
        // The pair at 0.5 fills both seats, so the pair at 2 finds none free.
        run.Use(clock: 120, stars: [10, 20, 30], 0.5f, 0.5f, 2, 2, 90, 90, 90);
        run.Loader.StartAfter();
        // Taken from the run's own list after the start, because those are the rows it queues and
        // seats.
        LevelCustomer b = run.Run.levelCustomer[2], c = run.Run.levelCustomer[3];
        run.Pass(2);
        // Short steps stop the test as soon as b is queued and before c follows, the moment at
        // which b could be placed twice: once from the queue and once with its group.
        while (run.Run.customerQueue.Count == 0)
        {
            run.Pass(1 / 60.0);
        }

        // The first due row of the pair waited for a seat; now both seats come free, one tap after the other.
        Assert.Equal([b], run.Run.customerQueue);
        foreach (var seat in run.Seats.references)
        {
            LevelRunFixture.LayPayout(seat, 5);
            seat.Collector!.DisableIt();
        }

        run.Pass(0.5);
        var rows = run.Run.customerInScene.Select(x => x.customer).ToList();
        Assert.Single(rows, r => r == b);
        Assert.Single(rows, r => r == c);
        Assert.Equal(4, run.Run.CurrentCustCount);
        Assert.Empty(run.Run.customerQueue);
    }

    [Fact]
    public void EqualArrivalsComeInOneFrameAndTheRestWaitForASeat()
    {
        using var run = new LevelRunFixture(seatCount: 2);
        run.Use(clock: 120, stars: [10, 20, 30], 1, 1, 1, 60, 60, 60, 60);
        run.Loader.StartAfter();
        // Stops just short of the arrivals at 1; the next 1/30 second carries the time to about
        // 1.01, so all three rows must come due within that short span.
        run.Pass(0.98);
        Assert.Empty(run.Run.customerInScene);
        run.Pass(1 / 30.0);
        Assert.Equal(2, run.Run.customerInScene.Count);
        // The third row of the group is held in the queue, not dropped, when the two seats are
        // taken.
        Assert.Single(run.Run.customerQueue);
        Assert.All(run.Seats.references, s => Assert.True(s.isOccupied));
    }

    [Fact]
    public void APayoutIsTakenOnceByTapAndNeverAgainAtTheEnd()
    {
        using var run = new LevelRunFixture();
        var seat = run.Seats.references[1];
        LevelRunFixture.LayPayout(seat, 12, tip: 3);
        seat.Collector!.DisableIt();
        seat.Collector.DisableIt();
        // Twelve coins, a tip of 3 and one payout: the second tap on the same seat added nothing.
        Assert.Equal(new LevelTakings(12, 3, 0, 0, 1), run.Seats.Banked);
        Assert.False(seat.isOccupied);
        Assert.False(seat.payOut.Shown);

        // Left lying at the end: collected once, and a customer showing it again adds nothing.
        var other = run.Seats.references[3];
        LevelRunFixture.LayPayout(other, 7);
        run.Seats.CollectLying();
        other.payOut.Activate(true);
        run.Seats.CollectLying();
        other.Collector!.DisableIt();
        // Only the 7 coins and one more payout are added. Showing the payout again, collecting
        // again and tapping it all leave the sum alone.
        Assert.Equal(new LevelTakings(19, 3, 0, 0, 2), run.Seats.Banked);
        Assert.Equal(0, run.Seats.Lying);
    }

    [Fact]
    public void ATapAfterTheLevelEndedFreesTheSeatButSeatsNobody()
    {
        using var run = new LevelRunFixture(seatCount: 1);
        run.Use(clock: 120, stars: [10, 20, 30], 0.2f, 0.2f, 50, 50, 50);
        run.Loader.StartAfter();
        run.Pass(0.5);
        // Of the two rows due at 0.2 one has the only seat, so the other is ready to take it the
        // moment it comes free.
        Assert.Single(run.Run.customerQueue);
        // Stands for the ended level: the tap below must still free the seat, but the queue may no
        // longer move up.
        run.Session.gameState = GameState.idle;
        var seat = run.Seats.references[0];
        LevelRunFixture.LayPayout(seat, 5);
        seat.Collector!.DisableIt();
        Assert.False(seat.isOccupied);
        Assert.Single(run.Run.customerQueue);
    }

    [Fact]
    public void EndCollectionTakesOneSeatEveryQuarterSecond()
    {
        using var run = new LevelRunFixture();
        LevelRunFixture.LayPayout(run.Seats.references[0], 4);
        LevelRunFixture.LayPayout(run.Seats.references[3], 6);
        // The first seat is collected as the routine starts, before any step. Empty seats use up
        // their quarter second too, so the fourth seat comes at 0.75: still 4 coins at 0.5, and 4
        // + 6 = 10 at 0.8.
        run.Seats.StartRoutine(run.Seats.checkNonCollected_coins());
        Assert.Equal(4, run.Seats.Banked.Coins);
        run.Pass(0.5);
        Assert.Equal(4, run.Seats.Banked.Coins);
        run.Pass(0.3);
        Assert.Equal(10, run.Seats.Banked.Coins);
    }

    /// <summary>
    /// 1 stands for seats tapped in rising order, 2 for falling order, and 0 for a broken order or
    /// a row not yet complete.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, 1)]
    [InlineData(new[] { 4, 3, 2, 1 }, 2)]
    [InlineData(new[] { 2, 1, 3, 4 }, 0)]
    [InlineData(new[] { 1, 2, 3 }, 0)]
    public void TapsAlongTheWholeRowAreJudgedByDirection(int[] taps, int direction)
    {
        using var run = new LevelRunFixture();
        var judged = 0;
        foreach (var id in taps)
        {
            run.Seats.CollectedCoins.Add(run.Seats.references[id - 1]);
            // Judged after each tap, but only the last answer is kept, which is the one given with
            // the whole run collected.
            judged = run.Seats.checkCollectDirection();
        }

        Assert.Equal(direction, judged);
        // A fifth tap starts a new run rather than extending the judged one.
        Assert.Equal(taps.Length == 4 ? 0 : taps.Length, run.Seats.CollectedCoins.Count);
    }

    /// <summary>
    /// Types 1 and 3 pay coins, 2 and 4 pay gems, and the other types tried pay nothing even with
    /// credit set.
    /// </summary>
    [Theory]
    [InlineData(1, true, 40, 0)]
    [InlineData(3, true, 40, 0)]
    [InlineData(2, true, 0, 40)]
    [InlineData(4, true, 0, 40)]
    [InlineData(1, false, 0, 0)]
    [InlineData(5, true, 0, 0)]
    [InlineData(9, true, 0, 0)]
    public void RewardFlightsCreditOnlyWhenAskedAndOnlyCoinsOrGems(int type, bool credit, int coins, int gems)
    {
        using var run = new LevelRunFixture();
        var purse = run.Session.playerData.playerCurrencyStack;
        (purse._coins, purse._gems, purse._coinsTotalEarned, purse._gemsTotalEarned) = (100, 10, 0, 0);
        RewardFlight.CollectCoinNGem(40, type, System.Numerics.Vector2.Zero, credit);
        Assert.Equal((100 + coins, coins, 10 + gems, gems), (purse._coins, purse._coinsTotalEarned, purse._gems, purse._gemsTotalEarned));
    }

    [Fact]
    public void NothingTappedEarlierWaitsForALandingInTheNextLevel()
    {
        using var run = new LevelRunFixture();
        var counters = run.Kit.Scene.CreateRoot("Counters").AddComponent<Spicetopia.Level.Screens.tkUIReferences>();
        // Queued before the start to play the part of a payout left over from an earlier level;
        // StartAfter has to empty it.
        counters.QueuePayout(9, 2, 1);
        run.Use(clock: 60, stars: [10, 20, 30], 1, 2, 3, 4, 5, 6, 7);
        run.Loader.StartAfter();
        Assert.Empty(counters.InGameCoinsToCollect);
        Assert.False(counters.InGameCollecting || counters.InXPCollecting);

        // No coin flight can carry this payout, so it must not be left queued for one.
        var seat = run.Seats.references[0];
        LevelRunFixture.LayPayout(seat, 5);
        seat.Collector!.DisableIt();
        Assert.Empty(counters.InGameCoinsToCollect);
        // The coins are banked at the tap itself, so leaving the flight queue empty loses nothing.
        Assert.Equal(5, run.Seats.Banked.Coins);
    }
}
