/*
 * Tests the one-time funnel events for levels, tutorial steps and video milestones. A test selects
 * a cuisine in the fixture's game view, calls a tracker, often twice, and compares the event names
 * the sinks recorded. What was already reported is remembered in two places, the preferences and
 * the player's tutorial record, and the tests cover both. One test restarts the fixture over the
 * same preference file, for which each instance gets its own temporary folder.
 */
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

[Collection(AnalyticsFixture.Statics)]
public sealed class AnalyticsFunnelTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spicetopia-funnel-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Omitted level lists become empty arrays, so such a cuisine has no listed levels for the
    /// generic events.
    /// </summary>
    static SelectedCuisine Cuisine(int id, int[]? enter = null, int[]? end = null) =>
        new(id, 10, enter ?? [], end ?? []);

    /// <summary>
    /// Cuts each recorded line at the first separator, so "Music | Player_Level=1L" yields "Music";
    /// a line without parameters is returned whole.
    /// </summary>
    static IEnumerable<string> Names(RecordingSink sink) => sink.Events.Select(e => e.Split(" | ")[0]);

    /// <summary>
    /// One level can send several events, and their order counts: level 40 of cuisine 2 gives the
    /// cuisine completion first, then its own level event. Levels 7 and 9 in the last rows belong
    /// to no funnel and send nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { "FTUE_Complete_Level_1" })]
    [InlineData(1, 6, new[] { "FTUE_Complete_Level6" })]
    [InlineData(2, 6, new[] { "FT_C2_level6Completed" })]
    [InlineData(2, 4, new[] { "FTUE_Complete_Level4" })]
    [InlineData(3, 4, new[] { "FTUE_Complete_Level4", "C3_FT_Level4Completed" })]
    [InlineData(4, 15, new[] { "C4_FT_Level15Completed" })]
    [InlineData(1, 40, new[] { "Cuisine_1_Complete" })]
    [InlineData(2, 40, new[] { "Cuisine_2_Complete", "FT_C2_level40Completed" })]
    [InlineData(3, 40, new[] { "Cuisine_3_Complete", "C3_FT_Level40Completed" })]
    [InlineData(1, 7, new string[0])]
    [InlineData(3, 9, new string[0])]
    public void The_first_result_of_a_funnel_level_is_reported_once_won_or_lost(int cuisine, int level, string[] sent)
    {
        using var game = new AnalyticsFixture();
        game.Game.Selected = Cuisine(cuisine);

        game.Levels.LevelEndAnaytics(level);
        // The repeat must add nothing, so the expected list holds each name once.
        game.Levels.LevelEndAnaytics(level);

        Assert.Equal(sent, Names(game.Mobile));
    }

    [Fact]
    public void A_cuisine_completion_reports_the_experience_index_as_its_player_level()
    {
        using var game = new AnalyticsFixture();
        game.Game.Selected = Cuisine(1);
        game.Game.XpIndex = 6;

        game.Levels.LevelEndAnaytics(40);

        Assert.StartsWith("Cuisine_1_Complete | Player_Level=6, ", Assert.Single(game.Social.Events));
    }

    [Fact]
    public void A_step_reported_once_stays_reported_across_a_restart_until_the_preferences_are_cleared()
    {
        var file = Path.Combine(folder, "preferences.json");
        var log = new ConsoleGameLog();
        // The first world has to be disposed before the second starts, because both publish the
        // same static instance.
        using (var first = new AnalyticsFixture(new JsonPreferenceFile(file, log)) { Ready = false })
        {
            first.Game.Selected = Cuisine(1);
            // Dropped at the gate: the key is used up all the same.
            first.Levels.LevelEndAnaytics(1);
            first.Analytics.SetFTUEOnce(TutorialStep.Tap_On_Pav);
            Assert.Empty(first.Mobile.Events);
        }

        // A new store over the same file stands for the restart: it knows only what the first one
        // wrote to disk.
        var preferences = new JsonPreferenceFile(file, log);
        using var second = new AnalyticsFixture(preferences);
        second.Game.Selected = Cuisine(1);
        second.Levels.LevelEndAnaytics(1);
        second.Analytics.SetFTUEOnce(TutorialStep.Tap_On_Pav);
        Assert.Empty(second.Mobile.Events);

        // The same world keeps running, so the events can return only if the trackers ask the
        // preferences anew at each call.
        preferences.DeleteAll();
        second.Levels.LevelEndAnaytics(1);
        second.Analytics.SetFTUEOnce(TutorialStep.Tap_On_Pav);
        Assert.Equal(["FTUE_Complete_Level_1", "FTUE_Tap_On_Pav"], second.Mobile.Events);
    }

    [Fact]
    public void Later_cuisines_report_their_listed_levels_once_each_cuisine_under_the_same_name()
    {
        var player = new PlayerData();
        // Cuisine 6 gets a completion record but no enter record, as the test only ends a level
        // there.
        player.ftueStateData!.genLevelCompletedAnalytics.AddRange([new() { cuisineId = 5 }, new() { cuisineId = 6 }]);
        player.ftueStateData.genLevelEnterAnalytics.Add(new() { cuisineId = 5 });
        using var game = new AnalyticsFixture(player: player);

        game.Game.Selected = Cuisine(5, enter: [12], end: [12]);
        game.Levels.LevelEnterAnaytics(12);
        game.Levels.LevelEnterAnaytics(12);
        game.Levels.genericLevelEndAnalytics(12);
        game.Levels.genericLevelEndAnalytics(12);
        // Level 13 is not in the cuisine's end list, so it neither sends nor saves.
        game.Levels.genericLevelEndAnalytics(13);
        game.Game.Selected = Cuisine(6, end: [12]);
        game.Levels.genericLevelEndAnalytics(12);

        Assert.Equal(["FTUE_Enter_Level_12", "FTUE_Complete_Level_12", "FTUE_Complete_Level_12"], game.Mobile.Events);
        // One save for each event sent: entering 12, then completing 12 in cuisine 5 and in
        // cuisine 6. The repeats add none.
        Assert.Equal(3, game.Game.Saves);
    }

    [Fact]
    public void First_starts_and_first_taps_of_cuisines_3_and_4_are_kept_in_the_tutorial_record()
    {
        using var game = new AnalyticsFixture();
        game.Game.Selected = Cuisine(3);

        game.Levels.LevelStartAnaytics(3);
        game.Levels.LevelStartAnaytics(3);
        game.Levels.LevelStartAnaytics(4);
        game.Levels.LevelTapAnaytics();
        game.Levels.LevelTapAnaytics();

        Assert.Equal(["C3_FT_Level3Started", "FT_Cuisine3_Level1_Start | Tap_on_Cuisine3_Level1=''"], game.Mobile.Events);
        // Only the first slot is set, by level 3. Level 4 sends nothing and leaves the record
        // alone.
        Assert.Equal([1, 0, 0], game.Game.Player.ftueStateData!.Cuisine3LevelStartedEvents);
    }

    /// <summary>
    /// The count must match exactly: 3 sends its milestone, while 4, although past it, sends
    /// nothing. Calling the tracker at every count thus reports a milestone once.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(3, "Video_Ad_3_Plus")]
    [InlineData(4, null)]
    [InlineData(50, "Video_Ad_50_Plus")]
    public void Video_milestones_go_out_at_their_exact_counts(int count, string? sent)
    {
        using var game = new AnalyticsFixture();
        // The count is set directly because the tracker only reads it here; no video has to be
        // completed first.
        game.Game.Player.sumVideoAdSuccess = count;

        game.Videos.VideoPlusEvents("Result_Screen", "30%Extra");

        Assert.Equal(sent is null ? [] : [sent], Names(game.Engine));
    }
}
