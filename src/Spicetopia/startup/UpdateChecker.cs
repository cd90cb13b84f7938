using Spicetopia.Startup.Remote;

namespace Spicetopia.Startup;

/// <summary>
/// Tells how this copy of the game stands against the versions a server announces: the newest one, and the
/// oldest one still supported. Versions are dot-separated numbers, compared part by part, a missing part
/// counting as 0, so "1.2" and "1.2.0" are the same version and "1.10" is newer than "1.9".
/// </summary>
public static class UpdateChecker
{
    public enum UpdateStatus
    {
        None = 0,
        FreshLaunch = 1,
        UpdateAvailable = 2,
        UpdateNeeded = 3,
        VersionUpdated = 4,
    }

    /// <summary>
    /// The status of <paramref name="currentVersion"/> (this program's own when empty): it must update while older
    /// than the last supported version, may update while older than the latest, and otherwise, on the latest
    /// version, it is a first launch without a version launched before, or an updated copy when newer than that one.
    /// </summary>
    public static UpdateStatus CheckUpdateStatus(string latestVersion, string lastSupportVersion, string lastLaunchVersion,
        string currentVersion = "")
    {
        var current = Parse(currentVersion.Length == 0 ? loadingScreen.ApplicationVersion : currentVersion);
        var latest = Parse(latestVersion);
        var c = CompareVersions(latest, current);
        var status = CompareVersions(current, Parse(lastSupportVersion)) == 1 ? UpdateStatus.UpdateNeeded
            : c == -1 ? UpdateStatus.UpdateAvailable
            : UpdateStatus.None;
        if (c != 0)
        {
            return status;
        }

        if (lastLaunchVersion.Length == 0)
        {
            return UpdateStatus.FreshLaunch;
        }

        return CompareVersions(current, Parse(lastLaunchVersion)) == -1 ? UpdateStatus.VersionUpdated : status;
    }

    /// <summary>
    /// The status against the versions the remote configuration announces, read as they stand when asked: before
    /// the fetch, or without a server, nothing is announced and no update is asked for.
    /// </summary>
    public static UpdateStatus CheckUpdateStatus(tkFireRemote? remote, string lastLaunchVersion) =>
        CheckUpdateStatus(remote?.GetDirectString(RemoteKeys.LatestVersion) ?? "",
            remote?.GetDirectString(RemoteKeys.LastSupportVersion) ?? "", lastLaunchVersion);

    /// <summary>−1 when the first version is the newer, 1 when the second is, 0 when they are the same.</summary>
    public static int CompareVersions(IReadOnlyList<int> first, IReadOnlyList<int> second)
    {
        for (var i = 0; i < Math.Max(first.Count, second.Count); i++)
        {
            var a = i < first.Count ? first[i] : 0;
            var b = i < second.Count ? second[i] : 0;
            if (a != b)
            {
                return a > b ? -1 : 1;
            }
        }

        return 0;
    }

    /// <summary>
    /// The numbers of a version text. A part that is not a number counts as 0, so a version a server mistyped, or
    /// none at all, reads as the oldest and never asks the player to update.
    /// </summary>
    public static int[] Parse(string version) =>
        version.Length == 0 ? [] : version.Split('.').Select(p => int.TryParse(p, out var n) ? n : 0).ToArray();
}
