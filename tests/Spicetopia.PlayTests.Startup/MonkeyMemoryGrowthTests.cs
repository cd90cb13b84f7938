using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Tests;

/// <summary>
/// The soak's leak check reads a run's working set, sampled each game minute: a level that rises is a leak; the
/// swing between collections, a level that holds or one that falls is not.
/// </summary>
public sealed class MonkeyMemoryGrowthTests
{
    public static TheoryData<string, double[], double?, double?> Series => new()
    {
        { "rising steadily", [100, 110, 120, 130, 140, 150, 160, 170, 180, 190, 200, 210, 220, 230, 240, 250], 155, 235 },
        {
            "level, with the collector's peaks late in the run",
            [120, 200, 210, 205, 200, 210, 200, 205, 210, 205, 200, 210, 205, 200, 210, 420, 200, 400, 205, 210],
            null, null
        },
        { "falling", [110, 340, 400, 410, 420, 400, 380, 300, 290, 260, 250, 240, 245, 244, 243, 244], null, null },
        { "too short to tell", [60, 90, 200, 400, 600], null, null },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void A_leak_is_a_level_that_rises(string series, double[] memory, double? from, double? to)
    {
        var growth = MonkeySoak.Growth(memory);

        Assert.True((from, to) == (growth?.From, growth?.To), $"{series}: {growth}");
    }
}
