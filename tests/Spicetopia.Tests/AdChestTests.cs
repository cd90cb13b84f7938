/*
 * Drives the advert chest through its public buttons inside a full AdRun, with a ScriptedNetwork
 * standing in for the videos. The constructor builds a run and a chest from Table; tests then go
 * through WatchOne and Claim and compare the live record with the saved one. Restart swaps both
 * run and chest but keeps the network, so network.Shown counts videos across restarts. Game time
 * moves only through run.Pass, so each click or network report needs a pass after it before its
 * effect is checked.
 */
using Spicetopia.Ads;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The advert chest after the shop: its draw, its table, the claim and the cap that holds across restarts.</summary>
public sealed class AdChestTests : IDisposable
{
    /// <summary>
    /// Two entries share the id Coins, so a test tells them apart by value. The limit of 2 and the
    /// 3600 seconds set the number of videos and the restart times in the cooldown test.
    /// </summary>
    private const string Table = """
        {"AdLimit":2,"TimeLimit":3600,"iapChestRewards":[
          {"rewardID":"Coins","rewardProbability":0.5,"rewardValue":100},
          {"rewardID":"Gems","rewardProbability":0.3,"rewardValue":5},
          {"rewardID":"Coins","rewardProbability":0.2,"rewardValue":300}]}
        """;

    private readonly ScriptedNetwork network = new();
    /// <summary>
    /// Not readonly, because Restart replaces it; Dispose then ends only the latest run, the
    /// earlier one having been disposed by AdRun.Restart.
    /// </summary>
    private AdRun run;
    private IAPChestPopUp chest = null!;

    public AdChestTests()
    {
        run = new AdRun(network);
        Open(Table);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A draw of 0 lands on the first entry, which is why the tests expect 100 coins from Table.
    /// The short pass steps the world with the new chest in it before a test clicks anything.
    /// </summary>
    private void Open(string table, float draw = 0)
    {
        var scene = run.World.Scenes.Create("CommonScene2");
        chest = IAPChestPopUp.Create(scene, IAPChestRewardData.Parse(table));
        chest.Draw = () => draw;
        run.Pass(0.1);
    }

    /// <summary>
    /// The old chest belongs to the world that AdRun.Restart disposes, so a new one must be opened
    /// before the next click.
    /// </summary>
    private void Restart(TimeSpan away, string table = Table)
    {
        run = run.Restart(away, network);
        Open(table);
    }

    private int Coins => run.Record.playerCurrencyStack._coins;

    /// <summary>
    /// Asks the save service for the record instead of reading run.Record, which shows what a kill
    /// at this moment would leave behind.
    /// </summary>
    private PlayerData Saved() => run.Launch.Saves.LoadData()!;

    /// <summary>The shop closes, the chest is offered, and a video is watched to its end.</summary>
    private void WatchOne()
    {
        IAPChestPopUp.OfferAfterShop();
        chest.OnWatchVideoClick();
        run.Pass(0.3);
        // The reward must come before the close, and the 1.2 seconds after them outlast the half
        // second by which a completion follows its reward.
        network.Reward();
        network.Close();
        run.Pass(1.2);
    }

    private void Claim()
    {
        chest.OnClaimClick();
        run.Pass(2);
    }

    /// <summary>
    /// With three entries the draw is doubled and compared with the running sums 0.5, 0.8 and 1.0:
    /// 0.2 gives 0.4 and the first entry, 0.3 gives 0.6 and the gems, 0.45 gives 0.9 and the last.
    /// 0.9 gives 1.8, past every sum, and still gets the last.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "Coins", 100)]
    [InlineData(0.3f, "Gems", 5)]
    [InlineData(0.45f, "Coins", 300)]
    [InlineData(0.9f, "Coins", 300)]
    public void The_draw_spreads_over_one_less_than_the_entries_and_the_remainder_falls_to_the_last(float random, string id, int value)
    {
        var reward = IAPChestRewardData.Parse(Table).ChooseReward(random);

        Assert.Equal((id, value), (reward.rewardID, (int)reward.rewardValue));
        // One entry leaves a spread of zero, so even a weight of 0 must yield it.
        var single = IAPChestRewardData.Parse("""{"iapChestRewards":[{"rewardID":"Gems","rewardProbability":0,"rewardValue":7}]}""");
        Assert.Equal(7, single.ChooseReward(random).rewardValue);
    }

    /// <summary>
    /// The second text is valid JSON but too short to be taken, while the third, padded with
    /// blanks, is. A value of the wrong type rejects the whole text, so the good TimeLimit beside
    /// it does not help.
    /// </summary>
    [Theory]
    [InlineData("", 2, 3)]
    [InlineData("{\"AdLimit\":9}", 2, 3)]
    [InlineData("{\"AdLimit\":9,\"TimeLimit\":60      }", 9, 3)]
    [InlineData("{\"iapChestRewards\":[{\"rewardID\":\"Gems\",\"rewardValue\":1}]}", 2, 1)]
    [InlineData("{\"AdLimit\":\"lots\",\"TimeLimit\":60}", 2, 3)]
    [InlineData("[{\"AdLimit\":9},{\"TimeLimit\":60}]", 2, 3)]
    public void A_server_table_replaces_only_the_keys_it_holds_and_a_short_or_broken_one_nothing(string text, int limit, int entries)
    {
        var table = IAPChestRewardData.Parse(Table);

        table.Overwrite(text);

        Assert.Equal((limit, entries), (table.AdLimit, table.iapChestRewards.Count));
    }

    [Fact]
    public void The_shipped_table_offers_coins_or_gems_with_weights_that_fill_the_draw()
    {
        var content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        content.LoadBundle(IAPChestRewardData.Bundle);
        var table = IAPChestRewardData.Parse(content.ReadText(IAPChestRewardData.Bundle, IAPChestRewardData.Path));

        Assert.True(table.AdLimit > 0 && table.TimeLimit > 0);
        Assert.NotEmpty(table.iapChestRewards);
        Assert.All(table.iapChestRewards, r => Assert.Contains(r.rewardID, new[] { "Coins", "Gems" }));
        // ChooseReward spreads the draw over the count less one, so the weights must add up to
        // that: a smaller sum hands the surplus to the last entry, a larger one puts the end of
        // the table out of reach.
        Assert.Equal(table.iapChestRewards.Count - 1, table.iapChestRewards.Sum(r => r.rewardProbability), 3);
    }

    [Fact]
    public void A_watched_chest_waits_in_the_record_and_a_claim_pays_it_once_however_often_it_is_pressed()
    {
        var before = Coins;
        WatchOne();
        Assert.Equal(100, Saved().iapChestData.iapChestRewards.Single().rewardValue);

        // Every button is pressed while the first claim is still running, 0.3 seconds in for the
        // last two, so a second payment or video would show in the coins or the count.
        chest.OnClaimClick();
        chest.OnClaimClick();
        run.Pass(0.3);
        chest.OnClaimAndWatchClick();
        chest.BackButtonClicked();
        run.Pass(2);

        Assert.Equal(before + 100, Coins);
        Assert.Equal(1, run.Record.adCount_IAPChest);
        Assert.Empty(Saved().iapChestData.iapChestRewards);
        Assert.Equal(before + 100, Saved().playerCurrencyStack._coins);
        Assert.False(chest.root!.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_or_failed_pays_nothing_and_keeps_the_offer()
    {
        var before = Coins;
        IAPChestPopUp.OfferAfterShop();
        chest.OnWatchVideoClick();
        run.Pass(0.3);
        // A close with no reward before it; the three seconds let any late payment arrive before
        // the same offer is tried again.
        network.Close();
        run.Pass(3);
        chest.OnWatchVideoClick();
        run.Pass(0.3);
        network.FailShow();
        run.Pass(1);

        Assert.Equal(before, Coins);
        Assert.Empty(run.Record.iapChestData.iapChestRewards);
        Assert.True(chest.m_WatchVideoButton!.ActiveSelf);
        Assert.Equal(0, run.Record.adCount_IAPChest);
    }

    [Fact]
    public void A_chest_left_unclaimed_is_paid_at_the_next_start_and_only_then()
    {
        var before = Coins;
        WatchOne();

        Restart(TimeSpan.FromMinutes(5));
        Assert.Equal(before + 100, Coins);
        Assert.Empty(Saved().iapChestData.iapChestRewards);

        // The second restart shows that the payment also cleared the saved reward; otherwise the
        // coins would grow by 100 at each start.
        Restart(TimeSpan.FromMinutes(5));
        Assert.Equal(before + 100, Coins);
    }

    [Fact]
    public void The_cap_starts_a_cooldown_that_every_restart_resumes_until_it_has_run_out()
    {
        WatchOne();
        Claim();
        WatchOne();
        Claim();
        // The second chest reaches the limit of 2, which sets the count back to 0 as the cooldown
        // begins.
        Assert.Equal(0, run.Record.adCount_IAPChest);
        var shown = network.Shown.Count;

        // Killed during the cooldown and opened again: the cooldown still holds the videos back.
        Restart(TimeSpan.FromMinutes(20));
        Assert.True(chest.isIAPChestTimerRunning);
        WatchOne();
        Assert.Equal(shown, network.Shown.Count);
        Assert.False(chest.root!.ActiveSelf);

        // Opened after the cooldown: videos again, and the next cap's cooldown is the one a restart finds.
        Restart(TimeSpan.FromHours(1));
        // 80 minutes have gone by since the cap, more than the 3600 seconds; the pass gives the
        // resumed timer time to end.
        run.Pass(1.5);
        Assert.False(chest.isIAPChestTimerRunning);
        WatchOne();
        Claim();
        WatchOne();
        Claim();
        Assert.Equal(shown + 2, network.Shown.Count);
        // Exactly one timer under the tag means the expired cooldown was not left beside the new
        // one.
        Assert.Single(Saved().timerData.savedTimers, t => t._timerItem._tag == IAPChestPopUp.TimerTag);

        Restart(TimeSpan.FromMinutes(1));
        Assert.True(chest.isIAPChestTimerRunning);
        WatchOne();
        Assert.Equal(shown + 2, network.Shown.Count);
    }

    [Fact]
    public void An_empty_table_offers_no_chest()
    {
        Open("""{"AdLimit":3,"TimeLimit":60,"iapChestRewards":[]}""");

        IAPChestPopUp.OfferAfterShop();

        Assert.False(chest.root!.ActiveSelf);
    }
}
