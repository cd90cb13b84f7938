using Spicetopia.Engine.Content;
using ManifestEntry = Spicetopia.Engine.Content.BundleInfo;

namespace MadeVelto.AssetBundles;

/// <summary>
/// The loaded bundles, kept in the game's <see cref="ContentStore"/> so that every screen reads them as it reads
/// shipped content, and the per-bundle answers from the manifest in use.
/// </summary>
public sealed class Holder(ContentStore store, BundleManifest manifest, BundleManifest? streamingManifest, Dictionary<string, BundleInfo> bundleInfos)
{
    public BundleManifest mManifest { get; } = manifest;

    public BundleManifest? mStreamingManifest { get; } = streamingManifest;

    /// <summary>The initializer's table, shared: loading and unloading mark its entries.</summary>
    public Dictionary<string, BundleInfo> mBundleInfos { get; } = bundleInfos;

    public ContentStore Store { get; } = store;

    /// <summary>The names of the bundles loaded now, by the framework or by the program itself.</summary>
    public IEnumerable<string> mLoadedAssetBundles => Store.LoadedBundles;

    public BundleInfo? GetBundleInfo(string name) => mBundleInfos.GetValueOrDefault(name);

    public bool IsBundleValid(string name) => mBundleInfos.ContainsKey(name);

    public bool IsBundleCached(string name) => GetBundleInfo(name)?.isCached == true;

    public bool IsBundleDownloadNeeded(string name) => GetBundleInfo(name) is { isCached: false, canFetchFromStreaming: false };

    /// <summary>Loaded now, by the framework or by the program itself, as the boot content is.</summary>
    public bool IsBundleLoaded(string name) => Store.IsLoaded(name);

    /// <summary>The name under which a loaded bundle's files are read from the store, or null when it is not loaded.</summary>
    public string? GetBundle(string name) => Store.IsLoaded(name) ? name : null;

    /// <summary>Loads the file of a bundle, checked against the manifest in use; null on success, else why not.</summary>
    public string? AddBundle(string name, string path)
    {
        if (mManifest.Entry(name) is not { } entry)
        {
            return "the manifest lists no such bundle";
        }
        try
        {
            Store.LoadBundleFile(name, path, new ManifestEntry(entry.File, entry.Hash, entry.Size, entry.Dependencies));
        }
        catch (ContentMissingException e)
        {
            return e.Message;
        }
        if (GetBundleInfo(name) is { } info)
        {
            info.isCached = info.isLoaded = true;
        }
        return null;
    }

    /// <summary>
    /// Unloads a bundle and, when asked, each of its dependencies that no bundle loaded at that moment still needs.
    /// A bundle that a loaded bundle needs stays loaded itself: pictures taken from it may be on screen.
    /// </summary>
    public void UnloadBundle(string name, bool unloadAllLoadedObjects, bool unloadDependencyBundles)
    {
        Unload(name);
        if (unloadDependencyBundles)
        {
            UnloadDependencyBundles(name);
        }
    }

    /// <summary>Each dependency in the manifest's order, judged against the bundles loaded at its turn.</summary>
    public void UnloadDependencyBundles(string name)
    {
        foreach (var dependency in mManifest.GetAllDependencies(name))
        {
            Unload(dependency);
        }
    }

    /// <summary>Whether a loaded bundle other than this one lists it among its dependencies.</summary>
    public bool KeepBundleLoaded(string name) =>
        mLoadedAssetBundles.Any(loaded => loaded != name && mManifest.GetAllDependencies(loaded).Contains(name));

    private void Unload(string name)
    {
        if (!Store.IsLoaded(name) || KeepBundleLoaded(name))
        {
            return;
        }
        Store.UnloadBundle(name);
        if (GetBundleInfo(name) is { } info)
        {
            info.isLoaded = false;
        }
    }
}
