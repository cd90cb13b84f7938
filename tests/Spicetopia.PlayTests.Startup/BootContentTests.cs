/*
 * Boots the game on a data folder of its own against a loopback bundle server, and checks which
 * bundles a launch downloads, keeps and falls back to. The constructor writes the settings and
 * preferences first, because a launch finds the server's address there. A test then publishes a
 * manifest with a changed bundle, launches, and steps frames with Until until the game has landed
 * or the retry popup shows. Launches within a test share the data and cache folders, so a later
 * one can use what an earlier one saved, and each game is disposed before the next starts.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using MadeVelto.AssetBundles;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.UI;
using Spicetopia.Playtest.Driver;
using Spicetopia.Platform.Local;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// The shipped game on a later launch, with content online and its bundle host on a loopback server that offers
/// newer versions of shipped bundles, each marked by a file of its own. Popups are driven through the pointer.
/// </summary>
public sealed class BootContentTests : IDisposable
{
    private const string Config = "cuisine1/config";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the rows of a theory do not share this
    /// field.
    /// </summary>
    private readonly BundleFolders folders = new();

    /// <summary>
    /// Leaves the folder as a returning player's: story, first launch events and consent are marked
    /// as done, so the boot reaches the download without a tap.
    /// </summary>
    public BootContentTests()
    {
        File.WriteAllText(Path.Combine(folders.Data, "settings.json"),
            new JsonObject { ["bundleBaseAddress"] = folders.Server.Address }.ToJsonString());
        File.WriteAllText(Path.Combine(folders.Data, DataFolder.PreferencesFileName), new JsonObject
        {
            [PreferenceKeys.IntroStoryDone] = 1,
            [PreferenceKeys.FirstLaunchEventsDone] = 1,
            [PreferenceKeys.PopupCount] = PermissionController.Passed,
            [PreferenceKeys.IsAssetBundleOnline] = 1,
        }.ToJsonString());
    }

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Built from the game's own constants, since a route answers only when its path equals the one
    /// the game asks for.
    /// </summary>
    private static string ServerPath(string file) => "/" + AssetBundleManager.ReleasePath + Initializer.PlatformName + "/" + file;

    private static byte[] Newer(string bundle, string marker) => ShippedContent.Newer(bundle, marker);

    /// <summary>Offers the shipped manifest with <paramref name="bundle"/> swapped for <paramref name="bytes"/>, served as asked.</summary>
    private void Publish(string bundle, byte[] bytes, Answer answer = Answer.Serve, byte[]? served = null)
    {
        // The manifest is always made from bytes, even when served holds something else. That
        // difference is how a caller gets a download whose hash does not match.
        folders.Server.Route(ServerPath(ContentManifest.FileName), ShippedContent.ManifestWith(bundle, bytes));
        folders.Server.Route(ServerPath(ContentManifest.FileNameOf(bundle)), served ?? bytes, answer);
    }

    /// <summary>
    /// Cached files are named by the hash of their content, so two versions of one bundle have
    /// different paths and a test can check for each separately.
    /// </summary>
    private string CachedCopy(byte[] bytes) => Path.Combine(folders.Cache, BundleLayout.HashOf(bytes).ToLowerInvariant() + ".bundle");

    private string SavedManifest => Path.Combine(folders.Cache, BundleCache.ManifestFile);

    /// <summary>
    /// Keeps the options in the field so that LastLines reads the log of the latest launch.
    /// </summary>
    private GameDriver Launch() => GameDriver.Start(options = new PlaytestOptions { DataDirectory = folders.Data });

    private PlaytestOptions options = new();

    /// <summary>Frames with a little real time for the network in between, until the condition holds.</summary>
    private void Until(GameDriver game, Func<bool> condition, Action? eachFrame = null, double realSeconds = 20)
    {
        // The deadline runs on the wall clock, because the server answers in real time while the
        // game's clock moves with its frames.
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the boot did not get there in time:\n" + string.Join("\n", game.Errors.Concat(LastLines())));
            game.Frame();
            // Runs after the frame, so it sees the state that frame left behind.
            eachFrame?.Invoke();
            // Without this pause game time would race ahead of the network, and the countdowns of
            // the boot would run out before the bytes could arrive.
            Thread.Sleep(1);
        }
    }

    private string[] LastLines()
    {
        // Copied under the lock, so that the caller can join the lines while the log is still
        // being written to.
        lock (options.Log)
        {
            return [.. options.Log.TakeLast(15)];
        }
    }

    /// <summary>
    /// Both halves are needed: a missing loading screen alone would also hold while neither scene
    /// is loaded.
    /// </summary>
    private static bool Landed(GameDriver game) => !game.World.Scenes.IsLoaded(loadingScreen.SceneName) && game.World.Scenes.IsLoaded("Geometry1");

    private static bool RetryShown(GameDriver game) => game.World.Scenes.FindObject("RetryButton") is { ActiveInHierarchy: true };

    /// <summary>
    /// Gives null when the bundle is not loaded or has no marker, so comparing with an expected
    /// marker fails for the shipped version.
    /// </summary>
    private static string? Marker(GameDriver game, string bundle) =>
        game.World.Content!.IsLoaded(bundle) && game.World.Content.Contains(bundle, "marker.txt") ? game.World.Content.ReadText(bundle, "marker.txt") : null;

    private void LandWithNewer(string bundle, string marker)
    {
        using var game = Launch();
        Until(game, () => Landed(game));
        Assert.Equal(marker, Marker(game, bundle));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shipped_manifest_brings_the_first_cuisines_shared_assets_sounds_and_book_with_its_entry_and_keeps_master_apart()
    {
        var manifest = ContentManifest.Parse(File.ReadAllBytes(Path.Combine(ShippedContent.Folder, ContentManifest.FileName)));
        var entry = CuisineBundles.Entry(1);
        // Gathers direct dependencies only; a bundle reached through another dependency would not
        // count.
        var brought = entry.SelectMany(b => manifest.Bundles[b].Dependencies).ToHashSet();

        // The first set is the one that must be contained; further dependencies are allowed.
        Assert.Superset(new HashSet<string> { CuisineBundles.SharedAssets(1), CuisineBundles.Sounds(1), CuisineBundles.Book(1) }, brought);
        Assert.All(manifest.Bundles, b => Assert.All(b.Value.Dependencies, d => Assert.True(manifest.Bundles.ContainsKey(d), $"{b.Key} needs unknown {d}")));
        // Leaving a cuisine unloads what only it needs; the map reads master every time it opens.
        Assert.DoesNotContain(manifest.Bundles, b => b.Key.StartsWith("cuisine", StringComparison.Ordinal) && b.Value.Dependencies.Contains(CuisineBundles.Master));
    }

    [Fact]
    public void A_newer_bundle_is_downloaded_with_progress_kept_in_the_cache_and_used_on_a_launch_without_a_server()
    {
        var v2 = Newer(Config, "v2");
        Publish(Config, v2, Answer.Trickle);
        using (var game = Launch())
        {
            // A set drops repeats, so the later count is of distinct values strictly between 70
            // and 80: 70, 73, 77, 80 gives two and passes, while a jump from 70 to 80 gives none.
            var seen = new SortedSet<int>();
            Until(game, () => Landed(game), () =>
            {
                if (loadingScreen._ref is { isLoadingProcessStarted: true } screen)
                {
                    seen.Add(screen.CurrentProgress);
                }
            });
            Assert.Equal("v2", Marker(game, Config));
            // The first cuisine's share of 10 moves with the bytes as they arrive, not in one jump.
            Assert.True(seen.Count(p => p is > 70 and < 80) >= 2, "progress seen: " + string.Join(",", seen));
            Assert.Empty(game.Errors);
        }

        Assert.True(File.Exists(CachedCopy(v2)));
        // Only the manifest goes missing, so the launch must learn of v2 from the manifest the
        // first launch saved.
        folders.Server.Route(ServerPath(ContentManifest.FileName), [], Answer.NotFound);
        LandWithNewer(Config, "v2");
    }

    [Theory]
    [InlineData("not found")]
    [InlineData("stall")]
    [InlineData("cut")]
    [InlineData("wrong hash")]
    public void A_failed_download_opens_the_content_popup_keeps_the_good_copy_and_its_retry_lands(string fault)
    {
        var v2 = Newer(Config, "v2");
        Publish(Config, v2);
        // Puts v2 in the cache first; it is the good copy that the failed download of v3 must
        // leave alone.
        LandWithNewer(Config, "v2");

        var v3 = Newer(Config, "v3");
        // Damages a clone, because the intact v3 is still needed for the manifest and for the
        // retry. Flipping all bits of one byte always changes it and keeps the length, so a check
        // of the size alone would not notice.
        var damaged = (byte[])v3.Clone();
        damaged[damaged.Length / 2] ^= 0xFF;
        // The wrong hash row is the default case, so a new row needs its own case or it will test
        // the damaged bytes.
        switch (fault)
        {
            case "not found": Publish(Config, v3, Answer.NotFound); break;
            case "stall": Publish(Config, v3, Answer.Stall); break;
            case "cut": Publish(Config, v3, Answer.Cut); break;
            default: Publish(Config, v3, served: damaged); break;
        }

        using var game = Launch();
        Until(game, () => RetryShown(game));
        Assert.False(loadingScreen._ref!.isCuisineBundlesLoaded);
        Assert.True(File.Exists(CachedCopy(v2)), "the good copy is gone");
        Assert.False(File.Exists(CachedCopy(v3)), "a broken download was kept");

        // The server must offer the intact bundle before the tap, or the retry would meet the same
        // fault.
        Publish(Config, v3);
        game.Tap("RetryButton");
        Until(game, () => Landed(game));
        Assert.Equal("v3", Marker(game, Config));
        Assert.True(File.Exists(CachedCopy(v3)));
    }

    [Fact]
    public void A_broken_manifest_from_the_server_leaves_the_saved_one_and_its_cached_bundles_in_force()
    {
        var v2 = Newer(Config, "v2");
        Publish(Config, v2);
        LandWithNewer(Config, "v2");
        var goodManifest = File.ReadAllBytes(SavedManifest);

        // The text breaks off where the value of bundles should begin, so it cannot be parsed as
        // JSON.
        folders.Server.Route(ServerPath(ContentManifest.FileName), "{\"version\":9,\"bundles\":"u8.ToArray());
        LandWithNewer(Config, "v2");
        Assert.Equal(goodManifest, File.ReadAllBytes(SavedManifest));
    }

    [Fact]
    public void A_master_download_that_outlasts_its_countdown_passes_the_master_step_builds_no_scene_without_it_and_a_stall_offers_the_retry()
    {
        var v2 = Newer(CuisineBundles.Master, "master v2");
        Publish(CuisineBundles.Master, v2, Answer.Stall);
        // The block disposes the game before the analytics file is read below.
        using (var game = Launch())
        {
            // The countdown of 7 s ends the master step and the bar moves past it; the download runs on.
            Until(game, () => loadingScreen._ref is { IsMasterLoaded: true });
            var passed = game.World.Time.TotalTime;
            // Total time includes the boot before the master step, hence the margin above 7.
            Assert.InRange(passed, 7, 8.5);
            // At most about 11.5 s of game time have passed after this wait, which is still short
            // of the stall limit, so the popup must not show yet.
            Until(game, () => game.World.Time.TotalTime > passed + 3);
            Assert.Equal("70%", game.World.Scenes.FindObject("percentSlider")!.GetComponent<Label>()!.Text);
            // The spinner keeps turning while the download goes on.
            Assert.NotEqual(1f, game.World.Scenes.FindObject("Spinner")!.GetComponent<Spicetopia.Engine.UI.Image>()!.FillAmount);
            Assert.False(game.World.Scenes.IsLoaded(CommonScene.SceneName));
            Assert.False(RetryShown(game));

            // The stall limit of 15 s ends the download: the popup offers the retry, and still no scene is built.
            Until(game, () => RetryShown(game));
            Assert.False(game.World.Scenes.IsLoaded(CommonScene.SceneName));

            Publish(CuisineBundles.Master, v2);
            game.Tap("RetryButton");
            Until(game, () => Landed(game));
            Assert.Equal("master v2", Marker(game, CuisineBundles.Master));
            Assert.Empty(game.Errors);
        }

        // The master step is reported once, when its countdown ran out, and not again by the retry.
        var reports = File.ReadLines(Path.Combine(folders.Data, "analytics", "mobile.jsonl"))
            .Select(line => JsonNode.Parse(line)!["event"]!.GetValue<string>()).Count(e => e == "Master Download");
        Assert.Equal(1, reports);
    }
}
