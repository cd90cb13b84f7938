/*
 * Tests when the interstitial gate lets a visit to a point in the game ask for an advert. Each
 * test puts rules in force, either by assigning parsed JSON built with Rules and Point or through
 * ApplyRules, shapes the player with Played, and then calls Pass. Pass reads the answer from the
 * growth of network.Shown. The gate keeps a visit count per point, so every Pass can change the
 * result of the next one and the order of calls matters.
 */
using Spicetopia.Ads;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;
using Spicetopia.Startup.Remote;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The interstitial gate: its rules, the reading of their text, and the rules the game ships with.</summary>
public sealed class AdGateTests : IDisposable
{
    private readonly ScriptedNetwork network = new();
    private readonly AdRun run;

    public AdGateTests()
    {
        run = new AdRun(network);
        // One kitchen with 20 level entries is the default player; rules made by Point with
        // unlocks of 0 do not hold this player back.
        Played(cuisines: 1, levels: 20);
    }

    public void Dispose() => run.Dispose();

    private AdsValidator Gate => run.Gate;

    /// <summary>The player has played this far: one record per kitchen, the last holding the given level entries.</summary>
    private void Played(int cuisines, int levels)
    {
        // Clearing first lets a test call this again to move the player on or back. Kitchens
        // before the last get 40 entries, so a gate that read the wrong kitchen would see a far
        // higher level.
        run.Record.cuisineStack.Clear();
        for (var id = 1; id <= cuisines; id++)
        {
            var kitchen = new CuisineStack();
            kitchen.Init(id);
            kitchen.levelInfo = [.. Enumerable.Range(0, id == cuisines ? levels : 40).Select(i => new UserLevel { levelNumber = i })];
            run.Record.cuisineStack.Add(kitchen);
        }
    }

    /// <summary>
    /// The rest is spliced in right after the point list, so it must begin with a comma when it is
    /// not empty.
    /// </summary>
    private static RemoteAdsData Rules(string points, string rest = "") =>
        RemoteAdsData.Parse("{\"FIvisibility\":[" + points + "]" + rest + "}")!;

    /// <summary>
    /// The boolean is written out by hand because C# would format it as True, which is not JSON;
    /// the point goes in as its enum number.
    /// </summary>
    private static string Point(InterstitialPointName point, int frequency, bool visible = true, int cuisine = 0, int level = 0) =>
        $"{{\"point\":{(int)point},\"visibility\":{(visible ? "true" : "false")},\"frequency\":{frequency},\"CuisineToUnlock\":{cuisine},\"LevelToUnlock\":{level}}}";

    /// <summary>Passes <paramref name="point"/> once and tells whether an interstitial was asked for.</summary>
    private bool Pass(InterstitialPointName point)
    {
        var before = network.Shown.Count;
        Gate.ShowForcedAds(point);
        return network.Shown.Count > before;
    }

    /// <summary>
    /// The length of the expected text sets the number of visits, one digit for each. With a
    /// frequency of 2 the first visit is only counted and the second asks, giving 0101; zero and
    /// negative frequencies are raised to 1, so each visit asks.
    /// </summary>
    [Theory]
    [InlineData(2, "0101")]
    [InlineData(3, "001001")]
    [InlineData(1, "111")]
    [InlineData(0, "111")]
    [InlineData(-5, "111")]
    public void Only_every_nth_counted_visit_of_a_point_asks_for_an_interstitial(int frequency, string expected)
    {
        Gate.remoteAdsData = Rules(Point(InterstitialPointName.LEVELWIN, frequency));

        var seen = string.Concat(expected.Select(_ => Pass(InterstitialPointName.LEVELWIN) ? '1' : '0'));

        Assert.Equal(expected, seen);
        Assert.Equal(Math.Max(1, frequency), Gate.remoteAdsData.FIvisibility[0].frequency);
        Assert.All(network.Shown, s => Assert.Equal("interstitial:LEVELWIN", s));
    }

    /// <summary>
    /// The rule in force beforehand shows on every visit, so a Pass that still succeeds proves the
    /// old rules survived, and one that fails proves they were replaced.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("not json", 0)]
    [InlineData("[1,2]", 0)]
    [InlineData("{\"VisibilityToPayer\":\"soon\"}", 0)]
    // A record without a point list is read, and its missing list shows nothing anywhere.
    [InlineData("{\"LevelToUnlock\":1}", 1)]
    public void An_unreadable_rules_text_keeps_the_rules_in_force(string text, int replaced)
    {
        Gate.remoteAdsData = Rules(Point(InterstitialPointName.LEVELWIN, 1));

        Assert.Equal(replaced == 1, Gate.ApplyRules(text));

        Assert.Equal(replaced == 0, Pass(InterstitialPointName.LEVELWIN));
        Assert.NotNull(Gate.remoteAdsData.FIvisibility);
    }

    /// <summary>
    /// The edge is inclusive: with 3 days, 71 hours after the purchase is still spared and 72 hours
    /// is not. A negative number spares the payer even after 1000 days, and 0 gives no grace at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(3, 2 * 24 + 23, false)]
    [InlineData(3, 3 * 24, true)]
    [InlineData(-1, 1000 * 24, false)]
    [InlineData(0, 0, true)]
    public void A_player_who_has_paid_is_spared_for_the_rules_days(int days, int hoursSincePurchase, bool shown)
    {
        Gate.remoteAdsData = Rules(Point(InterstitialPointName.LEVELWIN, 1), $",\"VisibilityToPayer\":{days}");
        run.Record.FirstIAP = true;
        // The purchase is dated back from the run's manual clock, so the hours are exact and do
        // not depend on the machine's time.
        run.Record.lastIAPTime = run.Clock.GetLocalNow().DateTime - TimeSpan.FromHours(hoursSincePurchase);

        Assert.Equal(shown, Pass(InterstitialPointName.LEVELWIN));
    }

    [Fact]
    public void Visits_refused_by_an_unlock_are_not_counted_and_the_unlock_reads_the_highest_kitchen()
    {
        Gate.remoteAdsData = Rules(Point(InterstitialPointName.LEVELRESTART, 2, level: 10));
        Played(cuisines: 1, levels: 9);
        Assert.False(Pass(InterstitialPointName.LEVELRESTART));
        Assert.False(Pass(InterstitialPointName.LEVELRESTART));
        // Two counted refusals would leave a frequency of 2 at the same place in its cycle and
        // still give 01 below, so only this count shows that they were left out.
        Assert.Equal(0, Gate.VisitsOf(InterstitialPointName.LEVELRESTART));

        Played(cuisines: 1, levels: 10);
        Assert.Equal("01", $"{(Pass(InterstitialPointName.LEVELRESTART) ? 1 : 0)}{(Pass(InterstitialPointName.LEVELRESTART) ? 1 : 0)}");

        // A new kitchen starts again from its own few levels, however far the last one went.
        Played(cuisines: 2, levels: 3);
        // Two visits are needed: with a frequency of 2 the first would be refused by the count
        // alone, and only the second shows that the unlock holds.
        Assert.False(Pass(InterstitialPointName.LEVELRESTART));
        Assert.False(Pass(InterstitialPointName.LEVELRESTART));
    }

    /// <summary>
    /// The hidden point and the one without a rule are both refused. For LEVELWIN the first rule,
    /// with a frequency of 2, must win; under the second rule the first visit would already show.
    /// </summary>
    [Fact]
    public void A_point_without_a_rule_a_hidden_point_and_the_first_of_two_rules_decide_alike()
    {
        Gate.remoteAdsData = Rules(string.Join(",",
            Point(InterstitialPointName.LEVELQUIT, 1, visible: false),
            Point(InterstitialPointName.LEVELWIN, 2),
            Point(InterstitialPointName.LEVELWIN, 1)));

        Assert.False(Pass(InterstitialPointName.LEVELQUIT));
        Assert.False(Pass(InterstitialPointName.LEVELLOSS));
        Assert.False(Pass(InterstitialPointName.LEVELWIN));
        Assert.True(Pass(InterstitialPointName.LEVELWIN));
    }

    [Fact]
    public void The_game_start_point_passes_the_gate_once_a_run()
    {
        // A frequency of 1 would let both calls through, so it is the once-a-run flag that stops
        // the second.
        Gate.remoteAdsData = Rules(Point(InterstitialPointName.GAMESTART, 1));

        Gate.ShowGameStartAd();
        Gate.ShowGameStartAd();

        Assert.Equal(["interstitial:GAMESTART"], network.Shown);
        Assert.True(Gate.isGameStartAdShwon);
    }

    /// <summary>
    /// The shipped rules are kind: a player sees no interstitial before level 10, none when pausing, and at most
    /// one in any five levels, however the levels end.
    /// </summary>
    [Fact]
    public void The_shipped_rules_spare_beginners_and_pauses_and_show_at_most_one_in_five_levels()
    {
        // A separate world serves only to read the shipped rules text, and it is disposed before
        // the gate of the run under test is used.
        var world = new World(new WorldOptions());
        world.Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        world.Content.LoadBundle(PackagedResources.Bundle);
        var shipped = PackagedResources.Read<RemoteSceneData>(world, RemoteSceneData.ResourcePath).AdsDataText;
        world.Dispose();
        // Without this check a rejected text would leave the earlier rules in force, and the rest
        // would test those.
        Assert.True(Gate.ApplyRules(shipped));

        var shownAtLevel = new List<int>();
        // Levels take these three endings in turn, so the visit counts of the different points run
        // side by side, as in mixed play.
        InterstitialPointName[][] endings =
        [
            [InterstitialPointName.PAUSEBUTTON, InterstitialPointName.LEVELRESTART, InterstitialPointName.BEFORERESULTSCREEN, InterstitialPointName.LEVELWIN],
            [InterstitialPointName.BEFORERESULTSCREEN, InterstitialPointName.LEVELLOSS],
            [InterstitialPointName.PAUSEBUTTON, InterstitialPointName.LEVELQUIT],
        ];
        Gate.ShowGameStartAd();
        for (var level = 0; level < 60; level++)
        {
            // The level number is also the number of entries in the only kitchen, which is what
            // the unlock rules read.
            Played(cuisines: 1, levels: level);
            foreach (var point in endings[level % endings.Length])
            {
                if (Pass(point))
                {
                    Assert.NotEqual(InterstitialPointName.PAUSEBUTTON, point);
                    shownAtLevel.Add(level);
                }
            }
        }

        // Assert.All passes on an empty list, so the two checks below mean something only once at
        // least one interstitial has been shown.
        Assert.NotEmpty(shownAtLevel);
        Assert.All(shownAtLevel, l => Assert.True(l >= 10, $"an interstitial at level {l}"));
        // Each showing is paired with the next: levels 10 and 15 would pass, 10 and 14 would not,
        // and two in one level give a gap of 0 and fail.
        Assert.All(shownAtLevel.Zip(shownAtLevel.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 5, $"levels {pair.First} and {pair.Second}"));
    }
}
