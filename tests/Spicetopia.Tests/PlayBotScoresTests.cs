using Spicetopia.LevelPacing;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The star thresholds that the bots' scores set for a level.</summary>
public sealed class PlayBotScoresTests
{
    private static readonly Pacing.BotShares Shares = new() { threeOfExpert = 0.9f, oneOfCasual = 0.85f };

    [Theory]
    // Three stars at nine tenths of the expert's score, one at 85 % of the casual bot's, two half-way, in fives.
    [InlineData(1000, 600, new[] { 510, 705, 900 })]
    // A casual score close to the expert's still leaves the stars apart.
    [InlineData(100, 100, new[] { 80, 85, 90 })]
    // Tiny scores keep thresholds a player must earn.
    [InlineData(0, 0, new[] { 5, 10, 15 })]
    public void Thresholds_follow_the_bots_and_keep_apart(int expert, int casual, int[] expected)
    {
        var thresholds = new BotScores(expert, casual, null, 0).Thresholds(Shares);

        Assert.Equal(expected, thresholds);
        Assert.True(thresholds![0] <= casual || casual < 5, "the casual bot must win");
        Assert.True(thresholds[2] <= expert || expert < 15, "the expert must take three stars");
    }

    [Fact]
    public void Runs_are_read_by_level_with_the_upgraded_ones_preferred_and_failed_runs_left_out()
    {
        var scores = BotScores.Parse(
        [
            "7 expert 1\t{\"score\":410}",
            "7 casual 1\t{\"score\":360}",
            "7 casual 0\t{\"score\":300}",
            "7 idle 1\t{\"score\":0}",
            "1 expert 0 --new-player\t{\"score\":220}",
            "2 expert 0\t{\"errors\":[\"no result within 600 s of play\"]}",
            "a line without a run",
        ]);

        Assert.Equal(new BotScores(410, 360, 300, 0), scores[7]);
        Assert.Equal(new BotScores(220, null, null, null), scores[1]);
        Assert.Null(scores[1].Thresholds(Shares));
        Assert.False(scores.ContainsKey(2));
    }
}
