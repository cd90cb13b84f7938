using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;

namespace MadeVelto.AssetBundles;

/// <summary>
/// The framework's settings and its start: it finds a manifest (the server's, else the copy saved by the last good
/// download, else the one shipped with the game), then learns for every bundle whether a copy of its version is
/// on disk and, for the rest, how large the download is. Callers wait on it and then read <see cref="requestError"/>.
/// </summary>
public sealed class Initializer : IWait
{
    /// <summary>The platform folder on the bundle server.</summary>
    public const string PlatformName = "Desktop";

    public string platformAgnosticBundleUrl = "";
    public string streamingAssetsSubfolder = "";
    public DownloadMode downloadMode = DownloadMode.Always;

    /// <summary>Use the shipped copy: as the last source of the manifest, and as a source of bundles.</summary>
    public bool fallbackManifestFromStreamingAssets;

    public bool waitForBundleInfoFill = true;
    public bool waitForBundleInfoFetch;

    /// <summary>Seconds of game time the manifest download may take.</summary>
    public float initTimeout = 7;

    /// <summary>Seconds of game time a bundle download may go without receiving anything.</summary>
    public float downloadTimeout = 15;

    public int maxParallelDownloads = 1;
    public int maxParallelLoads = 3;

    public string serverBundleUrlBase = "";
    public string streamingAssetsBundlePathBase = "";
    public string mManifestServerUrl = "";
    public string mManifestDownloadPath = "";
    public string mManifestStreamingAssetPath = "";
    public bool mTimeout;
    public bool mManifestLoadDone;

    /// <summary>For each shipped bundle file, whether it could be read: 200 when it is there whole, 404 otherwise.</summary>
    public readonly Dictionary<string, long> streamingFileStatus = new(StringComparer.Ordinal);

    public bool bundleInfoFilled;
    public bool bundleInfoFetched;
    public RequestError requestError;
    public BundleManifest? manifest;
    public BundleManifest? streamingManifest;
    public Dictionary<string, BundleInfo> bundleInfos = new(StringComparer.Ordinal);
    public AssetBundleManager? manager;

    private int attempt;

    public bool manifestLoaded => manifest is not null;

    public bool keepWaiting => requestError == RequestError.None
        && (!mManifestLoadDone || (waitForBundleInfoFill && !bundleInfoFilled) || (waitForBundleInfoFetch && !bundleInfoFetched));

    public bool isDone => !keepWaiting;

    bool IWait.KeepWaiting => keepWaiting;

    /// <summary>Forgets an earlier attempt, so that a retry starts clean instead of ending at once with the old error.</summary>
    internal void Reset()
    {
        attempt++;
        requestError = RequestError.None;
        mTimeout = mManifestLoadDone = bundleInfoFilled = bundleInfoFetched = false;
        manifest = streamingManifest = null;
        streamingFileStatus.Clear();
        bundleInfos = new Dictionary<string, BundleInfo>(StringComparer.Ordinal);
    }

    /// <summary>Where a bundle lives on the server.</summary>
    public string ServerAddressOf(string file) => serverBundleUrlBase + "/" + Uri.EscapeDataString(file);

    /// <summary>The shipped file of a bundle, or null when the shipped manifest does not list it.</summary>
    public string? StreamingPathOf(string bundle) =>
        streamingManifest?.Entry(bundle) is { } entry ? Path.Combine(streamingAssetsBundlePathBase, entry.File) : null;

    /// <summary>The start-up sequence, run as a routine of the manager.</summary>
    public IEnumerator StartInitSequence()
    {
        var manager = this.manager ?? throw new InvalidOperationException("the initializer has no manager");
        var run = attempt;
        ConstructBase(manager);
        PrepairCache(manager);

        if (CanDownloadManifest(manager))
        {
            yield return LoadRemoteManifest(manager, run);
        }
        if (run != attempt)
        {
            yield break;
        }
        manifest ??= LoadDownloadedManifest(manager);
        if (manifest is null && fallbackManifestFromStreamingAssets)
        {
            manifest = LoadStreamingAssetManifest(manager);
        }
        if (manifest is null)
        {
            requestError = RequestError.ManifestFailed;
            yield break;
        }
        mManifestLoadDone = true;

        if (fallbackManifestFromStreamingAssets)
        {
            streamingManifest = LoadStreamingAssetManifest(manager);
        }
        if (streamingManifest is not null)
        {
            fillFileExistInfo();
        }
        FillBundleCachingInfos(manager.Cache);
        manager.OnManifestReady(manifest);
        bundleInfoFilled = true;
        yield return FillBundleSizeInfos(manager, run);
    }

    /// <summary>True when the shipped copy of the bundle is the very version the manifest in use names.</summary>
    public bool CanLoadFromStreaming(string bundle)
    {
        if (streamingManifest?.Entry(bundle) is not { } shipped || manifest?.Entry(bundle) is not { } used)
        {
            return false;
        }
        var path = StreamingPathOf(bundle)!;
        if (streamingFileStatus.TryGetValue(path, out var code) && code != 200)
        {
            return false;
        }
        return string.Equals(shipped.Hash, used.Hash, StringComparison.OrdinalIgnoreCase);
    }

    private void ConstructBase(AssetBundleManager manager)
    {
        serverBundleUrlBase = platformAgnosticBundleUrl;
        manager.Log?.Info("Asset Bundle Link === " + serverBundleUrlBase);
        if (serverBundleUrlBase.Length > 0)
        {
            serverBundleUrlBase += (serverBundleUrlBase.EndsWith('/') ? "" : "/") + PlatformName;
        }
        mManifestServerUrl = serverBundleUrlBase.Length == 0 ? "" : serverBundleUrlBase + "/" + BundleCache.ManifestFile;
        streamingAssetsSubfolder = PlatformName;
        mManifestDownloadPath = manager.Cache.SavedManifestPath;
        if (fallbackManifestFromStreamingAssets)
        {
            streamingAssetsBundlePathBase = manager.PackagedFolder;
            mManifestStreamingAssetPath = Path.Combine(manager.PackagedFolder, BundleCache.ManifestFile);
        }
    }

    private bool CanDownloadManifest(AssetBundleManager manager) =>
        mManifestServerUrl.Length > 0 && manager.Web is not null && downloadMode != DownloadMode.Offline && manager.IsNetworkAvailable();

    /// <summary>
    /// Without a usable cache folder nothing is kept this run: downloads are still used, from memory, and the saved
    /// manifest is simply not replaced.
    /// </summary>
    private static void PrepairCache(AssetBundleManager manager)
    {
        if (!manager.Cache.Prepare())
        {
            manager.Log?.Warning("the bundle cache folder cannot be made; nothing is kept this run");
        }
    }

    /// <summary>
    /// The server's manifest. It becomes the manifest in use, and the saved copy, only once its bytes read as a
    /// manifest: a broken answer leaves the good copy in force.
    /// </summary>
    private IEnumerator LoadRemoteManifest(AssetBundleManager manager, int run)
    {
        byte[]? body = null;
        yield return DownloadManifest(manager, run, bytes => body = bytes);
        if (body is null || LoadManifestAsset(body, mManifestServerUrl, manager) is not { } downloaded)
        {
            yield break;
        }
        SaveManifestLocally(manager, body);
        manifest = downloaded;
    }

    /// <summary>The manifest's bytes from the server within <see cref="initTimeout"/> seconds of game time, or nothing.</summary>
    private IEnumerator DownloadManifest(AssetBundleManager manager, int run, Action<byte[]> received)
    {
        mTimeout = false;
        manager.StartRoutine(waitForTimeout(manager, run));
        using var transfer = manager.Web!.Get(mManifestServerUrl);
        while (!transfer.IsDone && !mTimeout)
        {
            yield return null;
        }
        if (run != attempt || mTimeout || !transfer.Succeeded())
        {
            manager.Log?.Warning(mTimeout ? "the bundle manifest did not arrive in time" : "the bundle manifest could not be downloaded");
            yield break;
        }
        received(transfer.Body.ToArray());
    }

    /// <summary>Marks the manifest download as too late once its time has run out, for this attempt only.</summary>
    private IEnumerator waitForTimeout(AssetBundleManager manager, int run)
    {
        yield return Wait.Seconds(initTimeout);
        if (run == attempt)
        {
            mTimeout = true;
        }
    }

    /// <summary>A copy that cannot be written is only a warning: this run goes on with the manifest in memory.</summary>
    private void SaveManifestLocally(AssetBundleManager manager, ReadOnlySpan<byte> bytes)
    {
        if (!manager.Cache.SaveManifest(bytes))
        {
            manager.Log?.Warning("the bundle manifest cannot be saved to " + mManifestDownloadPath);
        }
    }

    private BundleManifest? LoadDownloadedManifest(AssetBundleManager manager) => LoadManifest(mManifestDownloadPath, manager);

    private BundleManifest? LoadStreamingAssetManifest(AssetBundleManager manager) => LoadManifest(mManifestStreamingAssetPath, manager);

    /// <summary>A manifest on disk; a local path is read as a file, whatever its folders are called.</summary>
    private static BundleManifest? LoadManifest(string path, AssetBundleManager manager)
    {
        if (path.Length == 0 || !File.Exists(path))
        {
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            manager.Log?.Warning($"the bundle manifest {path} cannot be read: {e.Message}");
            return null;
        }
        return LoadManifestAsset(bytes, path, manager);
    }

    /// <summary>The checked manifest in the bytes, or null, with the reason logged, when they are not one.</summary>
    private static BundleManifest? LoadManifestAsset(ReadOnlySpan<byte> bytes, string source, AssetBundleManager manager)
    {
        var loaded = BundleManifest.TryParse(bytes, out var fault);
        if (loaded is null)
        {
            manager.Log?.Warning($"the bundle manifest {source} is refused: {fault}");
        }
        return loaded;
    }

    /// <summary>Records, for every bundle the shipped manifest lists, whether its shipped file can be read.</summary>
    private void fillFileExistInfo()
    {
        foreach (var name in manifest!.BundleNames)
        {
            if (StreamingPathOf(name) is { } path)
            {
                streamingFileStatus[path] = checkFileExists(path, streamingManifest!.Entry(name)!.Size);
            }
        }
    }

    /// <summary>200 when the shipped file is there whole, 404 otherwise, as a web answer would say.</summary>
    private static long checkFileExists(string path, long size)
    {
        var info = new FileInfo(path);
        return info.Exists && info.Length == size ? 200 : 404;
    }

    private void FillBundleCachingInfos(BundleCache cache)
    {
        var table = new Dictionary<string, BundleInfo>(StringComparer.Ordinal);
        foreach (var name in manifest!.BundleNames)
        {
            var entry = manifest.Entry(name)!;
            var info = new BundleInfo(name, entry.Hash) { canFetchFromStreaming = CanLoadFromStreaming(name) };

            // Every shipped bundle counts as held, so any kitchen that ships with the game opens without a server.
            info.isCached = info.canFetchFromStreaming || cache.Has(entry.Hash);
            table[name] = info;
        }
        bundleInfos = table;
    }

    private IEnumerator FillBundleSizeInfos(AssetBundleManager manager, int run)
    {
        var missing = bundleInfos.Values.Where(i => i.downloadSize == 0 && !i.isCached && !i.canFetchFromStreaming).ToList();
        foreach (var info in missing)
        {
            manager.StartRoutine(FillingBundleInfos(manager, info, run));
        }
        yield return Wait.Until(() => run != attempt || missing.TrueForAll(i => i.downloadSize > 0 || i.isCached));
        bundleInfoFetched = run == attempt;
    }

    private IEnumerator FillingBundleInfos(AssetBundleManager manager, BundleInfo info, int run)
    {
        var address = ServerAddressOf(manifest!.Entry(info.name)!.File);
        while (run == attempt && info.downloadSize == 0 && !info.isCached)
        {
            // Nothing is asked of a server that may not be used; the question waits until it may.
            if (!manager.MayUseServer(out _))
            {
                yield return Wait.SecondsRealtime(1);
                continue;
            }
            using (var transfer = manager.Web!.Head(address))
            {
                yield return Wait.Until(() => transfer.IsDone);
                // The size is the answer's "Content-Length"; a length of 0 counts as none and is asked again.
                if (transfer.Succeeded() && transfer.ContentLength is { } length and > 0)
                {
                    info.downloadSize = (ulong)length;
                    yield break;
                }
            }
            // A server that gives no size now is asked again, but not in every frame.
            yield return Wait.SecondsRealtime(1);
        }
    }
}
