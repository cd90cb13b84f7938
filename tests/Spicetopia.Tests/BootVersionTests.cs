/*
 * Checks the version rules of UpdateChecker as tables: how two versions compare, and which status
 * follows from the announced, last launched and current ones.
 */
using Spicetopia.Startup;
using static Spicetopia.Startup.UpdateChecker;

namespace Spicetopia.Tests;

/// <summary>How this copy of the game stands against the versions a server announces.</summary>
public sealed class BootVersionTests
{
    /// <summary>
    /// The sign is -1 when the first version is the newer one. Parts compare as numbers, so 1.10
    /// beats 1.9, and a part that is no number counts as 0.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.10", "1.9", -1)]
    [InlineData("1.9", "1.10", 1)]
    [InlineData("2", "1.99.99", -1)]
    [InlineData("", "0.0", 0)]
    [InlineData("1.x", "1.0", 0)]
    public void Versions_compare_part_by_part_with_missing_parts_as_zero(string first, string second, int expected) =>
        Assert.Equal(expected, CompareVersions(Parse(first), Parse(second)));

    /// <summary>
    /// The last supported version outranks the latest: with 1.2 running, a support limit of 1.3
    /// demands an update even when the latest is 1.2 too. A latest older than the current version
    /// asks for nothing.
    /// </summary>
    [Theory]
    [InlineData("1.5", "1.0", "1.2", "1.2", UpdateStatus.UpdateAvailable)]
    [InlineData("1.5", "1.3", "1.2", "1.2", UpdateStatus.UpdateNeeded)]
    [InlineData("1.2", "1.0", "", "1.2", UpdateStatus.FreshLaunch)]
    [InlineData("1.2", "1.0", "1.1", "1.2", UpdateStatus.VersionUpdated)]
    [InlineData("1.2", "1.0", "1.2", "1.2", UpdateStatus.None)]
    [InlineData("1.2", "1.3", "1.2", "1.2", UpdateStatus.UpdateNeeded)]
    [InlineData("1.1", "1.0", "1.2", "1.2", UpdateStatus.None)]
    [InlineData("", "", "1.2", "1.2", UpdateStatus.None)]
    public void The_update_status_follows_the_latest_and_the_last_supported_versions(string latest, string lastSupport,
        string lastLaunch, string current, UpdateStatus expected) =>
        Assert.Equal(expected, CheckUpdateStatus(latest, lastSupport, lastLaunch, current));

    [Fact]
    public void Without_a_server_this_copy_is_never_asked_to_update() =>
        Assert.Equal(UpdateStatus.None, CheckUpdateStatus(null, ""));
}
