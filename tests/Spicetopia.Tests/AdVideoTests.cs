using Spicetopia.Ads;
using Spicetopia.Engine.Core;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>Rewarded videos through the entry point, with the game's own tip player and with a scripted network.</summary>
public sealed class AdVideoTests
{
    private sealed class Screen : Component
    {
    }

    public enum Outcome
    {
        Watched,
        ClosedEarly,
        NothingToShow,
        Offline,
    }

    /// <summary>Outcome, paused beneath, then what is paid, cancelled and failed.</summary>
    public static TheoryData<Outcome, bool, int, int, int> Outcomes => new()
    {
        { Outcome.Watched, false, 1, 0, 0 },
        { Outcome.Watched, true, 1, 0, 0 },
        { Outcome.ClosedEarly, false, 0, 1, 0 },
        // The close's grace runs on game time, which a paused game does not spend: nothing is paid or reported.
        { Outcome.ClosedEarly, true, 0, 0, 0 },
        { Outcome.NothingToShow, false, 0, 0, 1 },
        { Outcome.Offline, false, 0, 0, 0 },
        { Outcome.Offline, true, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_video_pays_exactly_once_when_watched_to_the_end_and_never_otherwise(Outcome outcome, bool paused, int paid, int cancelled, int failed)
    {
        using var run = new AdRun();
        var screen = run.World.Scenes.Persistent.CreateRoot("Screen").AddComponent<Screen>();
        run.Online = outcome != Outcome.Offline;
        if (outcome == Outcome.NothingToShow)
        {
            // An interstitial on the card holds the player, so the request finds no video, now or at its retry.
            run.Player.ShowInterstitial(nameof(InterstitialPointName.LEVELWIN));
        }

        run.World.Time.TimeScale = paused ? 0 : 1;
        var (p, c, f) = (0, 0, 0);
        RewardedVideoOffer.Request(screen, AdsType.LevelEndAds, "Result_Screen", "30%Extra", () => p++, () => c++, () => f++);
        run.Pass(outcome == Outcome.Watched ? KitchenTipPlayer.RewardedSeconds + 0.5 : 2);
        if (outcome != Outcome.NothingToShow)
        {
            run.Player.Close();
        }

        run.Pass(5);
        // A second close, or one after the video has gone, changes nothing.
        run.Player.Close();
        run.Pass(3);

        Assert.Equal((paid, cancelled, failed), (p, c, f));
        Assert.Null(RewardedVideoOffer.Waiting);
    }

    [Fact]
    public void A_second_tap_while_a_video_plays_is_ignored_and_the_first_still_pays()
    {
        using var run = new AdRun();
        var screen = run.World.Scenes.Persistent.CreateRoot("Screen").AddComponent<Screen>();
        var paid = 0;

        Assert.True(RewardedVideoOffer.Request(screen, AdsType.LevelEndAds, "Result_Screen", "30%Extra", () => paid++));
        run.Pass(1);
        Assert.False(RewardedVideoOffer.Request(screen, AdsType.LevelEndAds, "Result_Screen", "30%Extra", () => paid += 10));
        // The video has just earned its reward; its completion is still half a second away when it is closed.
        run.Pass(KitchenTipPlayer.RewardedSeconds - 0.9);
        run.Player.Close();
        // A tap right after the close, before the completion has arrived, does not take the first video's reward.
        Assert.False(RewardedVideoOffer.Request(screen, AdsType.LevelEndAds, "Result_Screen", "30%Extra", () => paid += 10));
        run.Pass(3);

        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_results_extra_coins_are_credited_once_for_one_watched_video_however_often_it_is_tapped()
    {
        var network = new ScriptedNetwork();
        using var run = new AdRun(network);
        Level.Screens.InGameUIScene.Build(run.World.Scenes.Create(Level.Screens.InGameUIScene.RootName));
        run.World.Step();
        var result = Level.Screens.UIResultScreen.instance!;
        (result.ExtraCoins, result.lvlNo) = (45, 1);
        result.Root!.SetActive(true);
        var before = run.Record.playerCurrencyStack._coins;

        result.clickExtraCoinsOnVideo();
        result.clickExtraCoinsOnVideo();
        run.Pass(0.2);
        result.clickExtraCoinsOnVideo();
        network.Reward();
        network.Close();
        run.Pass(3);

        Assert.Equal(["LevelEndAds"], network.Shown);
        Assert.Equal(before + 45, run.Record.playerCurrencyStack._coins);
        Assert.Equal(1, run.Record.sumVideoAdSuccess);
        Assert.False(result.ExtraCoinsButton!.ActiveSelf);
    }

    /// <summary>Network reports at real seconds after the request, and when closed and completed fire.</summary>
    public static TheoryData<string, double?, double?, double?> Reports => new()
    {
        // The reward comes first: completed half a second after it, closed at the close.
        { "reward 0, close 0.2", 0.2, 0.5, null },
        // The close comes first and the reward after it: the close's own wait pays.
        { "close 0, reward 0.3", 0.0, 0.5, null },
        { "close 0", 0.0, null, null },
        { "fail 0", null, null, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Callbacks_fire_once_each_on_the_real_clock_after_the_networks_reports(string script, double? closedAt, double? completedAt, double? failedAt)
    {
        var network = new ScriptedNetwork();
        using var run = new AdRun(network);
        run.World.Time.TimeScale = 0;
        var fired = new List<(string What, double At)>();
        var start = run.World.Time.UnscaledTotalTime;
        double Now() => run.World.Time.UnscaledTotalTime - start;

        run.Ads.ShowVideoAds(AdsType.LevelEndAds, () => fired.Add(("closed", Now())), () => fired.Add(("completed", Now())), () => fired.Add(("failed", Now())));
        var steps = script.Split(", ").Select(s => s.Split(' ')).Select(s => (s[0], double.Parse(s[1], System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var (report, at) in steps)
        {
            run.Pass(at - Now());
            Action act = report switch { "reward" => network.Reward, "close" => network.Close, _ => network.FailShow };
            act();
        }

        run.Pass(3);

        Assert.Equal(["LevelEndAds"], network.Shown);
        AssertFired(fired, "closed", closedAt);
        AssertFired(fired, "completed", completedAt);
        AssertFired(fired, "failed", failedAt);
    }

    private static void AssertFired(List<(string What, double At)> fired, string what, double? at)
    {
        var times = fired.Where(f => f.What == what).Select(f => f.At).ToList();
        if (at is null)
        {
            Assert.Empty(times);
            return;
        }

        var only = Assert.Single(times);
        Assert.InRange(only, at.Value - 0.02, at.Value + 0.04);
    }

    [Theory]
    [InlineData(false, false, "failed")]
    [InlineData(false, true, "LevelEndAds")]
    // Ready at the check and gone by the show: the caller hears a failure rather than nothing.
    [InlineData(true, false, "failed")]
    public void A_video_not_ready_is_tried_once_more_and_otherwise_fails(bool readyAtRequest, bool readyAtRetry, string heard)
    {
        var network = new ScriptedNetwork();
        network.Available.Clear();
        foreach (var answer in readyAtRequest ? new[] { true, false } : [false, readyAtRetry])
        {
            network.Available.Enqueue(answer);
        }

        using var run = new AdRun(network);
        var failures = 0;
        run.Ads.ShowVideoAds(AdsType.LevelEndAds, null, null, () => failures++);
        run.Pass(run.Ads.waitStep + 1);

        Assert.Equal(heard == "failed" ? 1 : 0, failures);
        Assert.Equal(heard == "failed" ? [] : [heard], network.Shown);
    }

    [Fact]
    public void A_request_of_no_kind_or_offline_is_dropped_and_leaves_the_stored_callbacks_alone()
    {
        var network = new ScriptedNetwork();
        using var run = new AdRun(network);
        var heard = new List<string>();
        run.Ads.ShowVideoAds(AdsType.LevelEndAds, () => heard.Add("first closed"), () => heard.Add("first completed"), null);

        run.Ads.ShowVideoAds(AdsType.None, () => heard.Add("none"), () => heard.Add("none"), () => heard.Add("none"));
        run.Online = false;
        run.Ads.ShowVideoAds(AdsType.LevelEndAds, () => heard.Add("offline"), () => heard.Add("offline"), () => heard.Add("offline"));
        network.Reward();
        network.Close();
        run.Pass(1);

        Assert.Equal(["first closed", "first completed"], heard);
        Assert.Contains("Show Video Ad Fails, Basic Info Not Defined  : None", run.Lines);
        Assert.Contains("No Internet", run.Lines);
        Assert.Single(network.Shown);
    }
}
