/*
 * Drives the random booster offer through its window, against a scripted video network and a
 * player record, and checks what was drawn and paid. An offer receives the number of boosters
 * available and a random source; the source's answer counts from 0 and the drawn slot from 1, with
 * 0 meaning nothing was given. In the video tests the window asks for a video, time is passed so
 * that it can show, the script reports its result, and more time lets the offer settle. The gem
 * tests pay through the window or straight through the offer.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.PreLevel;
using Spicetopia.Level.Boosters;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The goal board's random booster: paid once by a video or by gems, never by a video that did not finish.</summary>
public sealed class PreLevelRandomBoosterTests
{
    /// <summary>
    /// Builds a new object on each read, so no test can change the settings of another.
    /// </summary>
    private static randomBoosterData Settings => new()
    {
        Random_Booster_Enabled = true,
        Enable_Gems = true,
        Enable_Video = true,
        Random_Booster_Price = 15,
        Goal_Board_Timer = 5,
    };

    /// <summary>
    /// ClosedEarly differs from Watched in that the network reports a close without a reward before
    /// it.
    /// </summary>
    public enum Outcome
    {
        Watched,
        ClosedEarly,
        FailedToShow,
        NoVideoAtAll,
        Offline,
    }

    /// <summary>What the video does, then whether a booster is given.</summary>
    public static TheoryData<Outcome, bool> Outcomes => new()
    {
        { Outcome.Watched, true },
        { Outcome.ClosedEarly, false },
        { Outcome.FailedToShow, false },
        { Outcome.NoVideoAtAll, false },
        { Outcome.Offline, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_video_gives_the_booster_once_when_watched_to_its_end_and_never_otherwise(Outcome outcome, bool given)
    {
        var network = new ScriptedNetwork();
        network.Available.Clear();
        // The queue is emptied first so that this one answer decides whether a video can be had.
        network.Available.Enqueue(outcome != Outcome.NoVideoAtAll);
        using var run = new AdRun(network) { Online = outcome != Outcome.Offline };
        // Copied to a separate array, since comparing the record's array with itself would hide a
        // change made in place.
        var stock = run.Record.boosterscount.Boostercnt.ToArray();
        var gems = run.Record.playerCurrencyStack._gems;
        var window = run.World.Scenes.Persistent.CreateRoot("Offer").AddComponent<RandomBoosterWindow>();
        // The source answers 1, so a booster that is given is slot 2.
        var offer = new RandomBoosterOffer(RandomBoosterOffer.ForVideo, 3, Settings, _ => 1);
        window.Open(offer, 5);

        // A double press, and another while the video plays, ask for one video only.
        window.WatchVideo();
        window.WatchVideo();
        run.Pass(0.2);
        window.WatchVideo();
        // Being offline turns the request down at once. With no video to be had, the request is
        // still pending after 0.2 seconds, because it is being retried.
        Assert.Equal(outcome != Outcome.Offline, offer.Pending);
        switch (outcome)
        {
            // The reward is reported before the close, and both are needed for a video that counts
            // as watched.
            case Outcome.Watched:
                network.Reward();
                network.Close();
                break;
            case Outcome.ClosedEarly:
                network.Close();
                break;
            case Outcome.FailedToShow:
                network.FailShow();
                break;
        }

        // Long past the retry and the close's grace; a late second report of the same video changes nothing.
        run.Pass(4);
        network.Reward();
        network.Close();
        run.Pass(3);

        // The drawn slot stays on the offer: the stock compared below is unchanged even when a
        // booster is given, and a video costs no gems.
        Assert.Equal(given ? 2 : 0, offer.DrawnSlot);
        Assert.False(offer.Pending);
        // The count is 0 when offline or without a video, hence an upper limit and not exactly
        // one.
        Assert.True(network.Shown.Count <= 1);
        Assert.Equal(stock, run.Record.boosterscount.Boostercnt);
        Assert.Equal(gems, run.Record.playerCurrencyStack._gems);
    }

    [Fact]
    public void A_video_watched_to_its_end_still_gives_the_booster_when_the_window_was_closed_meanwhile()
    {
        var network = new ScriptedNetwork();
        using var run = new AdRun(network);
        var window = run.World.Scenes.Persistent.CreateRoot("Offer").AddComponent<RandomBoosterWindow>();
        var offer = new RandomBoosterOffer(RandomBoosterOffer.ForVideo, 3, Settings, _ => 1);
        window.Open(offer, 5);

        window.WatchVideo();
        run.Pass(0.2);
        // The window is switched off while the video plays, so the result has to reach the offer
        // without an active window.
        window.Owner.SetActive(false);
        network.Reward();
        network.Close();
        run.Pass(3);

        Assert.Equal(2, offer.DrawnSlot);
        Assert.False(offer.Pending);
    }

    [Fact]
    public void Once_taken_or_closed_the_offer_asks_for_no_more_videos()
    {
        var network = new ScriptedNetwork();
        using var run = new AdRun(network);
        var window = run.World.Scenes.Persistent.CreateRoot("Offer").AddComponent<RandomBoosterWindow>();
        // One booster is available and the source answers 0, which gives slot 1.
        var offer = new RandomBoosterOffer(RandomBoosterOffer.ForVideo, 1, Settings, _ => 0);
        window.Open(offer, 5);
        window.WatchVideo();
        run.Pass(0.2);
        network.Reward();
        network.Close();
        run.Pass(2);
        Assert.Equal(1, offer.DrawnSlot);

        window.WatchVideo();
        // A second passes so that a request let through by mistake would have time to appear in
        // Shown, which the last check counts.
        run.Pass(1);
        var closed = new RandomBoosterOffer(RandomBoosterOffer.ForVideo, 1, Settings, _ => 0);
        // The same window is reused with a fresh offer, so a refusal here comes from the ended
        // countdown and not from the offer taken before.
        window.Open(closed, 5);
        window.EndCountdown();
        window.WatchVideo();
        run.Pass(1);

        Assert.Single(network.Shown);
        Assert.False(closed.Taken);
    }

    /// <summary>Gems held, presses, countdown over, then the gems left and the slot given.</summary>
    [Theory]
    [InlineData(40, 1, false, 25, 3)]
    [InlineData(40, 3, false, 25, 3)]
    [InlineData(15, 1, false, 0, 3)]
    [InlineData(14, 1, false, 14, 0)]
    [InlineData(40, 1, true, 40, 0)]
    public void Gems_pay_for_the_booster_once_and_only_while_the_offer_stands(int held, int presses, bool over, int left, int slot)
    {
        using var run = new AdRun();
        run.Record.playerCurrencyStack._gems = held;
        var spent = run.Record.playerCurrencyStack._gemsSpent;
        var window = run.World.Scenes.Persistent.CreateRoot("Offer").AddComponent<RandomBoosterWindow>();
        // With 3 available the source answers 2, the highest index, so a paid offer gives slot 3.
        var offer = new RandomBoosterOffer(RandomBoosterOffer.ForGems, 3, Settings, n => n - 1);
        window.Open(offer, 5);
        if (over)
        {
            window.EndCountdown();
        }

        for (var i = 0; i < presses; i++)
        {
            window.PayWithGems();
        }

        Assert.Equal(left, run.Record.playerCurrencyStack._gems);
        // The spent total grows by what left the purse, 15 or 0, so a refused payment must not be
        // counted as spending.
        Assert.Equal(spent + held - left, run.Record.playerCurrencyStack._gemsSpent);
        Assert.Equal(slot, offer.DrawnSlot);
        // A gem offer has no video to ask for.
        window.WatchVideo();
        Assert.False(offer.Pending);
    }

    /// <summary>Boosters available and what the random source answers, then the slot drawn.</summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(2, 7, 2)]
    [InlineData(0, 0, 1)]
    public void The_draw_stays_among_the_boosters_available_on_the_opening(int available, int answer, int drawn)
    {
        var asked = new List<int>();
        var offer = new RandomBoosterOffer(RandomBoosterOffer.ForGems, available, Settings, n =>
        {
            asked.Add(n);
            return answer;
        });

        Assert.Equal(drawn, offer.PayWithGems(new PlayerData { playerCurrencyStack = { _gems = 100 } }));
        // The source is consulted once, with a range of at least 1.
        Assert.Equal([Math.Max(available, 1)], asked);
    }
}
