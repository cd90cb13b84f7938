using System.Collections;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;
using Spicetopia.Startup;

namespace MadeVelto.AssetBundles;

/// <summary>
/// The one way into the game's content bundles: started once with a base address and a <see cref="DownloadMode"/>,
/// it answers whether a bundle is loaded, held on disk or must be downloaded, queues bundle and asset requests,
/// and unloads bundles. It lives on the persistent scene, since every kitchen entry after the boot uses it.
/// </summary>
public sealed class AssetBundleManager : Component
{
    /// <summary>The path of the current release below the bundle host.</summary>
    public const string ReleasePath = "release/v1_2_9_A/";

    private static readonly Live<AssetBundleManager> Published = new();

    public Initializer _initializer = new();
    public Holder? mHolder;
    public BundleDownloader? mBundleDownloader;
    public AssetLoader? mAssetLoader;

    /// <summary>Seconds the boot waits for the master content; set from the remote configuration.</summary>
    public float _timeOutAfter = 7;

    private RoutineHandle? sequence;
    private RoutineHandle? init;

    public static AssetBundleManager? sInstance { get => Published.Value; private set => Published.Value = value; }

    public ContentStore Store { get; set; } = null!;

    /// <summary>The program's own content folder: the shipped manifest and bundles.</summary>
    public string PackagedFolder { get; set; } = "";

    public BundleCache Cache { get; set; } = null!;

    /// <summary>The bundle host; empty for none, and then nothing is ever downloaded.</summary>
    public string BundleHost { get; set; } = "";

    public IWebClient? Web { get; set; }

    public Func<bool> IsNetworkAvailable { get; set; } = () => true;

    public IGameLog? Log { get; set; }

    public Initializer initializer { get => _initializer; set => _initializer = value; }

    public bool isInitialised => mHolder is not null;

    public DownloadMode downloadMode { get => _initializer.downloadMode; set => _initializer.downloadMode = value; }

    public int maxParallelDownloads { get => _initializer.maxParallelDownloads; set => _initializer.maxParallelDownloads = value; }

    public int maxParallelLoads { get => _initializer.maxParallelLoads; set => _initializer.maxParallelLoads = value; }

    public bool bundleInfoFetched => _initializer.bundleInfoFetched;

    /// <summary>The address bundles come from: the host followed by the release path, or empty without a host.</summary>
    public string ReleaseBaseAddress => BundleHost.Length == 0 ? "" : BundleHost.TrimEnd('/') + "/" + ReleasePath;

    /// <summary>
    /// The game's manager: the shipped content of the world's store, the cache in the data folder, the bundle host
    /// of the settings. The network follows the connectivity flag, and counts as there until its first answer
    /// unless the settings say offline.
    /// </summary>
    public static AssetBundleManager Create(World world, CoreServices core) =>
        Create(world, world.Content?.Folder ?? "", core.DataFolderPath, core.Settings.BundleBaseAddress, HttpWebClient.Shared,
            () => !core.Settings.Offline && InternetChecker.MayBeOnline, core.Log);

    /// <summary>Puts the manager on the persistent scene, with the shipped content, the cache in the data folder and the web client.</summary>
    public static AssetBundleManager Create(World world, string packagedFolder, string dataFolder, string bundleHost, IWebClient? web,
        Func<bool> isNetworkAvailable, IGameLog? log) =>
        world.Scenes.Persistent.CreateRoot("AssetBundleManager").AddComponent<AssetBundleManager>(m =>
        {
            m.Store = world.Content ?? throw new InvalidOperationException("the world has no content");
            m.PackagedFolder = packagedFolder;
            m.Cache = new BundleCache(Path.Combine(dataFolder, BundleCache.FolderName));
            m.BundleHost = bundleHost;
            m.Web = web;
            m.IsNetworkAvailable = isNetworkAvailable;
            m.Log = log;
            m._initializer.fallbackManifestFromStreamingAssets = true;
        });

    protected override void Awake()
    {
        if (sInstance is null)
        {
            sInstance = this;
        }
    }

    /// <summary>
    /// Starts (or starts again) the framework. Every start forgets the error and the state of an earlier attempt,
    /// so a retry can succeed. The caller's address is not used: the bundles of this build live at the release
    /// address, whatever an older remote setting names.
    /// </summary>
    public Initializer StartInit(string baseAddress, DownloadMode mode)
    {
        sequence?.Stop();
        init?.Stop();
        _initializer.Reset();
        _initializer.platformAgnosticBundleUrl = ReleaseBaseAddress;
        _initializer.downloadMode = mode;
        init = StartRoutine(Init());
        return _initializer;
    }

    /// <summary>Whether a download may use the server now; <paramref name="refusal"/> tells the player's reason, if any.</summary>
    public bool MayUseServer(out RequestError refusal)
    {
        refusal = RequestError.None;
        if (downloadMode == DownloadMode.Offline || Web is null || _initializer.serverBundleUrlBase.Length == 0)
        {
            return false;
        }
        if (!IsNetworkAvailable())
        {
            refusal = RequestError.InternetNotAvailable;
            return false;
        }
        return true;
    }

    public BundleInfo? GetBundleInfo(string name) => mHolder?.GetBundleInfo(name);

    public bool IsBundleValid(string name) => mHolder?.IsBundleValid(name) == true;

    public bool IsBundleCached(string name, bool withDependancies) =>
        mHolder is { } holder && All(name, withDependancies, holder.IsBundleCached);

    public bool IsBundleDownloadNeeded(string name, bool withDependancies) =>
        mHolder is { } holder && Any(name, withDependancies, holder.IsBundleDownloadNeeded);

    /// <summary>False until the framework has a manifest: an unstarted manager holds nothing.</summary>
    public bool IsBundleLoaded(string name, bool withDependancies) =>
        mHolder is { } holder && All(name, withDependancies, holder.IsBundleLoaded);

    public ulong getDownloadSize(string name, bool withDependancies) =>
        mHolder is null ? 0 : Names(name, withDependancies).Aggregate(0UL, (sum, n) => sum + (GetBundleInfo(n)?.downloadSize ?? 0));

    public float getDownloadSizeInMb(string name, bool withDependancies) => getDownloadSize(name, withDependancies) / 1_000_000f;

    public float getDownloadSizeInKb(string name, bool withDependancies) => getDownloadSize(name, withDependancies) / 1_000f;

    public BundleRequest StartNewBundleRequest(string name)
    {
        var request = new BundleRequest(name);
        ProcessBundleRequest(request);
        return request;
    }

    /// <summary>Queues a request; before the framework has a manifest it fails at once rather than reading as loaded.</summary>
    public void ProcessBundleRequest(BundleRequest request)
    {
        if (mBundleDownloader is null)
        {
            request.mSubRequests.Add(new BundleSubRequest { bundleName = request.bundleName, requestError = RequestError.ManifestFailed });
            return;
        }
        mBundleDownloader.ProcessBundleRequest(request);
    }

    public string[]? GetSceneNames(string name)
    {
        if (mAssetLoader is null || !mAssetLoader.IsSceneBundle(name))
        {
            return null;
        }
        return [.. Store.FilesOf(name).Where(f => f.StartsWith(AssetLoader.SceneFolder, StringComparison.Ordinal))
            .Select(Path.GetFileNameWithoutExtension).OfType<string>()];
    }

    public string? GetSceneName(string name) => GetSceneNames(name)?.FirstOrDefault();

    public AssetRequest StartNewAssetRequest(string? assetName, Type? type, string bundleName)
    {
        var request = new AssetRequest(assetName, type, bundleName);
        ProcessAssetRequest(request);
        return request;
    }

    /// <summary>Queues an asset request; before the framework has a manifest it ends at once with no assets.</summary>
    public void ProcessAssetRequest(AssetRequest request)
    {
        if (mAssetLoader is null)
        {
            request.allLoadedAssets = [];
            request.isAssetsLoaded = true;
            request.onAssetRequestComplete?.Invoke(request);
            return;
        }
        mAssetLoader.ProcessAssetsRequest(request);
    }

    public void UnloadBundle(string name, bool unloadAllLoadedObjects, bool unloadDependencyBundles) =>
        mHolder?.UnloadBundle(name, unloadAllLoadedObjects, unloadDependencyBundles);

    private IEnumerator Init()
    {
        _initializer.manager = this;
        sequence = StartRoutine(_initializer.StartInitSequence());
        yield return _initializer;
        if (_initializer.manifest is null)
        {
            Log?.Warning("the content bundles cannot be used: no manifest");
        }
    }

    /// <summary>
    /// Makes the loaders for the manifest in use. The initializer calls this the moment its information is filled
    /// in, before anything waiting on it resumes, so that a caller's first request already finds the queue.
    /// </summary>
    internal void OnManifestReady(BundleManifest manifest)
    {
        mHolder = new Holder(Store, manifest, _initializer.streamingManifest, _initializer.bundleInfos);
        mBundleDownloader = new BundleDownloader(this, mHolder, _initializer.serverBundleUrlBase,
            _initializer.streamingAssetsBundlePathBase, _initializer.downloadTimeout,
            _initializer.maxParallelDownloads);
        mAssetLoader = new AssetLoader(this, mHolder, mBundleDownloader, _initializer.maxParallelLoads);
    }

    private IEnumerable<string> Names(string name, bool withDependencies) =>
        withDependencies && mHolder is { } holder ? [.. holder.mManifest.GetAllDependencies(name), name] : [name];

    private bool All(string name, bool withDependencies, Func<string, bool> test) => Names(name, withDependencies).All(test);

    private bool Any(string name, bool withDependencies, Func<string, bool> test) => Names(name, withDependencies).Any(test);
}
