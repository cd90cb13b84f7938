/*
 * Runs bundle requests from the manifest to the loaded asset and checks which copy wins: shipped,
 * cached or on the server. A test publishes a content set with a chosen way of answering, opens a
 * launch, starts it in a download mode and steps it until a request is done. Launches of one test
 * share the same folders, so a later launch finds what an earlier one cached. Config.json carries
 * a different version text in each set, so the text that is read tells which copy was used.
 */
using MadeVelto.AssetBundles;
using Spicetopia.Engine.Content;

namespace Spicetopia.Tests;

/// <summary>The content-bundle framework against a real HTTP server on loopback, with shipped content and a cache on disk.</summary>
public sealed class BundleTests : IDisposable
{
    private const string Kitchen = "cuisine2/config";

    private static readonly byte[] OldConfig = ContentSet.Zip(("Config.json", "{\"version\":\"old\"}"));
    private static readonly byte[] NewConfig = ContentSet.Zip(("Config.json", "{\"version\":\"new\"}"), ("level1.json", "{}"));

    private readonly BundleFolders folders = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so each test begins with the shipped
    /// set on disk, and nothing is published on the server until the test does so.
    /// </summary>
    public BundleTests()
    {
        Shipped.WriteTo(folders.Shipped);
    }

    /// <summary>
    /// Each access builds a new set, so a test that adds to it with With leaves the next access
    /// unchanged.
    /// </summary>
    private static ContentSet Shipped => new ContentSet()
        .With("master", ContentSet.Zip(("CuisineInfoData.asset.json", "{\"count\":5}")))
        .With(Kitchen, OldConfig);

    /// <summary>
    /// Only the kitchen bundle differs from the shipped set. The master bundle keeps its content,
    /// so the shipped copy of it still satisfies the newer manifest and needs no download.
    /// </summary>
    private static ContentSet Newer => new ContentSet()
        .With("master", Shipped.Bytes("master"))
        .With(Kitchen, NewConfig);

    public void Dispose() => folders.Dispose();

    private BundleLaunch Launch(bool network = true, Action<Initializer>? configure = null) =>
        new(folders.Shipped, folders.Data, folders.Server.Address, network, configure);

    [Fact]
    public void A_newer_bundle_is_downloaded_with_progress_kept_in_the_cache_and_used_again_offline()
    {
        // A trickled answer spreads the download over many steps, so that progress can be observed
        // between its start and its end.
        Newer.Publish(folders.Server, Answer.Trickle);
        using (var first = Launch())
        {
            first.Start(DownloadMode.Always);
            Assert.True(first.Manager.IsBundleDownloadNeeded(Kitchen, withDependancies: true));
            Assert.False(first.Manager.IsBundleDownloadNeeded("master", withDependancies: false));
            // The start ends before the sizes are known, so the size may be asked for only once
            // this flag is set.
            first.Until(() => first.Manager.bundleInfoFetched);
            // A kilobyte counts as 1000 bytes here, so a bundle of 250 bytes would answer 0.25.
            Assert.Equal(NewConfig.Length / 1000f, first.Manager.getDownloadSizeInKb(Kitchen, withDependancies: true));

            var request = new BundleRequest(Kitchen);
            first.Manager.ProcessBundleRequest(request);
            var seen = new List<float>();
            first.Until(() => request.isDone, eachStep: () => seen.Add(request.downloadProgress));

            Assert.Equal(RequestError.None, request.requestError);
            // At least one sample must lie strictly between the two ends; a progress that jumps
            // from 0 to 1 fails here.
            Assert.Contains(seen, p => p is > 0f and < 1f);
            Assert.Equal((ulong)NewConfig.Length, request.downloadedBytes);
            Assert.Equal("{\"version\":\"new\"}", first.Read(Kitchen, "Config.json").Text);
        }

        // Taken after the first launch has closed, so that a request made by the second one would
        // change the count.
        var served = folders.Server.Requests.Count;
        using var second = Launch(network: false);
        second.Start(DownloadMode.Offline);
        Assert.True(second.Manager.IsBundleCached(Kitchen, withDependancies: true));
        // The shipped folder still holds the old version, so the new text can only have come from
        // the cache.
        Assert.Equal("{\"version\":\"new\"}", second.Read(Kitchen, "Config.json").Text);
        Assert.Equal(served, folders.Server.Requests.Count);
    }

    /// <summary>
    /// Covers four ways to fail: a missing file, an answer that stalls until the time runs out, one
    /// that is cut off, and a complete one with wrong bytes. In each case the file cached earlier
    /// has to survive byte for byte, and the same launch must be able to try again.
    /// </summary>
    [Theory]
    [InlineData(Answer.NotFound, RequestError.NetworkOrHTTPError)]
    [InlineData(Answer.Stall, RequestError.NetworkTimeout)]
    [InlineData(Answer.Cut, RequestError.NetworkOrHTTPError)]
    [InlineData(Answer.Serve, RequestError.NetworkOrHTTPError)]
    public void A_failed_download_reports_its_error_keeps_the_good_copy_and_a_retry_succeeds(Answer answer, RequestError expected)
    {
        // An earlier run downloaded the old version; the server now names a newer one and fails to deliver it.
        var earlier = Shipped.With(Kitchen, ContentSet.Zip(("Config.json", "{\"version\":\"cached\"}")));
        earlier.Publish(folders.Server);
        using (var before = Launch())
        {
            before.Start(DownloadMode.Always);
            // The read is what brings the bundle into the cache; the files listed below depend on
            // it.
            Assert.Equal("{\"version\":\"cached\"}", before.Read(Kitchen, "Config.json").Text);
        }
        // Sorted here and in the comparison below, because the file system promises no order for a
        // listing.
        var cachedFiles = Directory.GetFiles(folders.Cache, "*.bundle").Order().ToArray();
        var cachedBytes = cachedFiles.Select(File.ReadAllBytes).ToArray();

        // Publishing first puts the newer manifest in place; the route below then spoils only the
        // kitchen bundle, so the launch knows of the new version and fails while fetching it.
        Newer.Publish(folders.Server);
        var path = ContentSet.ServerPath(Kitchen);
        // A wrong hash: the right length, other bytes.
        var broken = answer == Answer.Serve ? NewConfig.Select(b => (byte)~b).ToArray() : NewConfig;
        folders.Server.Route(path, broken, answer == Answer.NotFound ? Answer.NotFound : answer);

        // Only the stalled case gets a short limit of half a second, to keep the test quick. The
        // other cases assign the existing value back.
        using var launch = Launch(configure: i => i.downloadTimeout = answer == Answer.Stall ? 0.5f : i.downloadTimeout);
        launch.Start(DownloadMode.Always);
        // The older cached text is not handed out in place of the failed version: the caller gets
        // the error.
        Assert.Equal(expected, launch.Read(Kitchen, "Config.json").Error);
        Assert.Equal(cachedFiles, Directory.GetFiles(folders.Cache, "*.bundle").Order().ToArray());
        Assert.All(cachedFiles.Zip(cachedBytes), f => Assert.Equal(f.Second, File.ReadAllBytes(f.First)));

        // The launch is not restarted, so this also shows that a failure is not remembered against
        // the bundle.
        folders.Server.Route(path, NewConfig);
        Assert.Equal((RequestError.None, "{\"version\":\"new\"}"), launch.Read(Kitchen, "Config.json"));
    }

    /// <summary>
    /// The answers are plain text, a missing file, JSON that breaks off and stalls, and three
    /// manifests whose bundle names or file paths lead out of the content folder. After each one
    /// the start must still succeed on the manifest saved by the earlier launch.
    /// </summary>
    [Theory]
    [InlineData("not a manifest at all", Answer.Serve)]
    [InlineData("", Answer.NotFound)]
    [InlineData("{\"version\":2", Answer.Stall)]
    [InlineData("{\"version\":2,\"bundles\":{\"../../outside\":{\"file\":\"x.bundle\",\"hash\":\"00\",\"size\":1,\"dependencies\":[]}}}", Answer.Serve)]
    [InlineData("{\"version\":2,\"bundles\":{\"cuisine2/config\":{\"file\":\"../../outside.bundle\",\"hash\":\"" + Zeros + "\",\"size\":1,\"dependencies\":[]}}}", Answer.Serve)]
    [InlineData("{\"version\":2,\"bundles\":{\"/etc/cuisine\":{\"file\":\"a.bundle\",\"hash\":\"" + Zeros + "\",\"size\":1,\"dependencies\":[]}}}", Answer.Serve)]
    public void A_broken_or_missing_manifest_from_the_server_leaves_the_saved_copy_in_force(string answer, Answer how)
    {
        Newer.Publish(folders.Server);
        using (var first = Launch())
        {
            first.Start(DownloadMode.Always);
            Assert.Equal("{\"version\":\"new\"}", first.Read(Kitchen, "Config.json").Text);
        }
        var saved = File.ReadAllBytes(Path.Combine(folders.Cache, BundleCache.ManifestFile));

        // Replaces the manifest alone; the bundles published above stay available at their own
        // addresses.
        folders.Server.Route("/" + AssetBundleManager.ReleasePath + Initializer.PlatformName + "/" + ContentManifest.FileName,
            System.Text.Encoding.UTF8.GetBytes(answer), how);
        // Listed before the launch and compared at the end, so a file written on the strength of a
        // rejected manifest would show up.
        var files = folders.Files();
        // A manifest that stalls is given up when its time runs out, even as bytes might still come.
        using var launch = Launch(configure: i => i.initTimeout = 0.5f);
        var initializer = launch.Start(DownloadMode.Always);

        Assert.Equal(RequestError.None, initializer.requestError);
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(folders.Cache, BundleCache.ManifestFile)));
        // The shipped manifest would lead to the old text, so this proves that the saved manifest
        // was used and not the shipped one.
        Assert.Equal("{\"version\":\"new\"}", launch.Read(Kitchen, "Config.json").Text);
        Assert.Equal(files, folders.Files());
    }

    private const string Zeros = "0000000000000000000000000000000000000000000000000000000000000000";

    [Fact]
    public void Without_any_manifest_the_start_fails_answers_not_loaded_and_a_later_start_recovers()
    {
        // Nothing is published yet, the cache is empty, and the shipped manifest is ruled out by
        // this setting, which leaves the start no source at all.
        using var launch = Launch(configure: i => i.fallbackManifestFromStreamingAssets = false);

        var failed = launch.Start(DownloadMode.Always);
        Assert.Equal(RequestError.ManifestFailed, failed.requestError);
        Assert.False(launch.Manager.isInitialised);
        // Without a manifest the question is answered with false, and the read below ends with an
        // error; neither may throw.
        Assert.False(launch.Manager.IsBundleLoaded("master", withDependancies: true));
        Assert.Equal(RequestError.ManifestFailed, launch.Read("master", "CuisineInfoData.asset").Error);

        Newer.Publish(folders.Server);
        // The second start runs on the same launch, so the failed one must leave nothing behind
        // that blocks it.
        var retried = launch.Start(DownloadMode.Always);
        Assert.Equal(RequestError.None, retried.requestError);
        Assert.True(launch.Manager.isInitialised);
        // The asset is asked for without the .json ending that its entry in the zip has, while
        // Config.json is asked for by its full entry name.
        Assert.Equal("{\"count\":5}", launch.Read("master", "CuisineInfoData.asset").Text);
    }

    /// <summary>
    /// The two rows give different errors: an offline start reports a stale bundle, whereas a start
    /// that wants to download but has no network reports the missing connection.
    /// </summary>
    [Theory]
    [InlineData(DownloadMode.Offline, true, RequestError.StaleBundle)]
    [InlineData(DownloadMode.Always, false, RequestError.InternetNotAvailable)]
    public void A_bundle_that_no_copy_holds_fails_without_a_request_when_the_server_may_not_be_used(DownloadMode mode, bool network, RequestError expected)
    {
        Newer.Publish(folders.Server);
        using (var online = Launch())
        {
            online.Start(DownloadMode.Always);
            // The start ends before its questions about the sizes of bundles to download are answered; one still on
            // its way when this launch closes would reach the server after the count below was taken.
            online.Until(() => online.Manager.bundleInfoFetched);
        }
        // Only the bundles go and the manifest stays, so the next launch still expects the new
        // kitchen version. The shipped folder has just the old one, which does not match, and so
        // no copy will do.
        foreach (var file in Directory.GetFiles(folders.Cache, "*.bundle"))
        {
            File.Delete(file);
        }

        var served = folders.Server.Requests.Count;
        using var launch = Launch(network);
        launch.Start(mode);
        Assert.Equal(expected, launch.Read(Kitchen, "Config.json").Error);
        // The master bundle is the same in both sets, so its shipped copy still serves when the
        // cache is empty.
        Assert.Equal("{\"count\":5}", launch.Read("master", "CuisineInfoData.asset").Text);
        Assert.Equal(served, folders.Server.Requests.Count);
    }

    /// <summary>
    /// The order of the three requests matters: the first asks for an asset of a bundle nobody has
    /// requested, the last for one whose trickling download has just begun.
    /// </summary>
    [Fact]
    public void An_asset_request_waits_for_a_bundle_that_is_loading_and_ends_empty_for_one_that_is_not()
    {
        Newer.Publish(folders.Server, Answer.Trickle);
        using var launch = Launch();
        launch.Start(DownloadMode.Always);

        var idle = launch.Manager.StartNewAssetRequest("CuisineInfoData.asset", typeof(string), "master");
        var bundle = launch.Manager.StartNewBundleRequest(Kitchen);
        var early = launch.Manager.StartNewAssetRequest("Config.json", typeof(string), Kitchen);
        // The flag means that the request has ended, not that it found something: the idle request
        // sets it too and holds null.
        launch.Until(() => idle.isAssetsLoaded && early.isAssetsLoaded);

        Assert.Null(idle.loadedAsset);
        Assert.True(bundle.isBundleLoaded);
        Assert.Equal("{\"version\":\"new\"}", early.loadedAsset);
    }

    /// <summary>
    /// The first request keeps the loader busy with a slow download, so the two for the market
    /// bundle meet in the queue. The later one joins the waiting load and raises it from low to
    /// high priority.
    /// </summary>
    [Fact]
    public void Requests_for_a_bundle_that_waits_in_the_queue_share_its_load_at_the_higher_priority()
    {
        var set = Newer.With("cuisine2/market", ContentSet.Zip(("m.json", "{}")));
        set.Publish(folders.Server, Answer.Trickle);
        using var launch = Launch();
        launch.Start(DownloadMode.Always);

        var running = launch.Manager.StartNewBundleRequest(Kitchen);
        var low = new BundleRequest("cuisine2/market") { queuePriority = QueuePriority.Low };
        var high = new BundleRequest("cuisine2/market") { queuePriority = QueuePriority.High, withDependencies = false };
        launch.Manager.ProcessBundleRequest(low);
        launch.Manager.ProcessBundleRequest(high);

        Assert.Same(low.mSubRequests.Single(), high.mSubRequests.Single());
        Assert.Equal(QueuePriority.High, low.mSubRequests[0].queuePriority);
        launch.Until(() => running.isDone && low.isDone);
        Assert.True(high.isBundleLoaded);
        // One GET for two requests shows that the load was shared and not repeated from the cache
        // or the server.
        Assert.Equal(1, folders.Server.Requests.Count(r => r == "GET " + ContentSet.ServerPath("cuisine2/market")));
    }

    [Fact]
    public void Every_bundle_that_ships_with_the_game_counts_as_held_and_loads_with_no_server()
    {
        // The real game content lies beside the test assembly in the build output; the shipped
        // folder of the fixture is not used.
        var shipped = Path.Combine(AppContext.BaseDirectory, "Content");
        using var launch = new BundleLaunch(shipped, folders.Data, "", network: false);
        launch.Start(DownloadMode.Offline);

        // The names come from the manifest itself, so a bundle added to the game is covered
        // without a change here.
        var names = launch.World.Content!.Manifest.Bundles.Keys.ToArray();
        Assert.Contains("master", names);
        foreach (var name in names)
        {
            Assert.True(launch.Manager.IsBundleCached(name, withDependancies: true), name);
            Assert.False(launch.Manager.IsBundleDownloadNeeded(name, withDependancies: true), name);
            var request = launch.Manager.StartNewBundleRequest(name);
            launch.Until(() => request.isDone);
            Assert.True(request.isBundleLoaded, name);
        }
        Assert.Empty(folders.Server.Requests);
    }

    /// <summary>
    /// Two bundles depend on a shared one. Unloading the first must leave the shared bundle alone,
    /// and unloading the second must let it go.
    /// </summary>
    [Fact]
    public void Unloading_keeps_a_dependency_that_another_loaded_bundle_still_needs()
    {
        var set = new ContentSet()
            .With("shared", ContentSet.Zip(("a.json", "{}")))
            .With("cuisine1/geometry", ContentSet.Zip(("b.json", "{}")), "shared")
            .With("cuisine1/market", ContentSet.Zip(("c.json", "{}")), "shared");
        // Clears the set written by the constructor, so that the folder holds only the three
        // bundles of this test.
        Directory.Delete(folders.Shipped, recursive: true);
        set.WriteTo(folders.Shipped);
        using var launch = Launch();
        launch.Start(DownloadMode.Offline);
        var market = launch.Manager.StartNewBundleRequest("cuisine1/market");
        var geometry = launch.Manager.StartNewBundleRequest("cuisine1/geometry");
        launch.Until(() => market.isDone && geometry.isDone);

        launch.Manager.UnloadBundle("cuisine1/geometry", true, true);
        // Asking with dependencies makes this fail if the shared bundle went away together with
        // the geometry.
        Assert.True(launch.Manager.IsBundleLoaded("cuisine1/market", withDependancies: true));
        Assert.False(launch.Manager.IsBundleLoaded("cuisine1/geometry", withDependancies: false));

        launch.Manager.UnloadBundle("cuisine1/market", true, true);
        Assert.False(launch.Manager.IsBundleLoaded("shared", withDependancies: false));
    }
}
