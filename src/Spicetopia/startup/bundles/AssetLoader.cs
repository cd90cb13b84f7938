using System.Collections;
using System.Text;
using System.Text.Json;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace MadeVelto.AssetBundles;

/// <summary>
/// Runs the queued asset requests, up to <see cref="maxParallelLoads"/> at a time. A request for a bundle that is
/// still loading waits for that load; one for a bundle that is neither loaded nor loading ends with no assets.
/// </summary>
public sealed class AssetLoader(AssetBundleManager manager, Holder holder, BundleDownloader downloader, int maxParallelLoads)
{
    /// <summary>The folder of a bundle that holds scenes; such a bundle holds nothing else.</summary>
    public const string SceneFolder = "scenes/";

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public readonly AssetBundleManager mManager = manager;
    public readonly Holder mHolder = holder;
    public readonly int maxParallelLoads = maxParallelLoads;
    public int mCurrentOccupancy;
    public readonly List<AssetRequest> mAssetRequests = [];

    public bool IsSceneBundle(string bundle) =>
        mHolder.IsBundleLoaded(bundle) && mHolder.Store.FilesOf(bundle).Any(f => f.StartsWith(SceneFolder, StringComparison.Ordinal));

    public void ProcessAssetsRequest(AssetRequest request)
    {
        // Scenes are not assets: the caller hears back at once and gets nothing.
        if (IsSceneBundle(request.bundleName))
        {
            request.onAssetRequestComplete?.Invoke(request);
            return;
        }
        mAssetRequests.Add(request);
        if (mCurrentOccupancy < maxParallelLoads)
        {
            CarryOneRequest();
        }
    }

    /// <summary>Takes the queued request of the highest priority out of the queue; among equals, the one queued first.</summary>
    public AssetRequest? PickNextRequest()
    {
        var next = mAssetRequests.MaxBy(r => r.queuePriority);
        if (next is not null)
        {
            mAssetRequests.Remove(next);
        }
        return next;
    }

    private void CarryOneRequest()
    {
        // A world that is ending stops the running loads, whose ends come here: nothing new starts then.
        if (!mManager.IsActiveAndEnabled || PickNextRequest() is not { } next)
        {
            return;
        }
        mCurrentOccupancy++;
        mManager.StartRoutine(LoadAssets(next));
    }

    private IEnumerator LoadAssets(AssetRequest request)
    {
        yield return Wait.While(() => downloader.IsLoading(request.bundleName));
        var bundle = request.bundleName;
        if (!mHolder.IsBundleLoaded(bundle))
        {
            request.allLoadedAssets = request.assetNames is null ? [] : [.. request.assetNames.Select(_ => (object?)null)];
        }
        else if (request.assetNames is null)
        {
            request.allLoadedAssets = request.assetType == typeof(Sprite)
                ? [.. mHolder.Store.SpritesOf(bundle)]
                : [.. mHolder.Store.FilesOf(bundle).Where(f => !f.StartsWith("atlas/", StringComparison.Ordinal))
                    .Select(f => Read(bundle, f, request.assetType)).Where(a => a is not null)];
        }
        else
        {
            request.allLoadedAssets = [];
            foreach (var name in request.assetNames)
            {
                request.allLoadedAssets.Add(Load(bundle, name, request.assetType));
                yield return null;
            }
        }
        request.isAssetsLoaded = true;
        LoadComplete(request);
    }

    /// <summary>A load has ended: its caller hears of it, and the next queued request starts.</summary>
    private void LoadComplete(AssetRequest request)
    {
        mCurrentOccupancy--;
        request.onAssetRequestComplete?.Invoke(request);
        if (mAssetRequests.Count > 0 && mCurrentOccupancy < maxParallelLoads)
        {
            CarryOneRequest();
        }
    }

    private object? Load(string bundle, string name, Type? type)
    {
        if (type == typeof(Sprite))
        {
            return mHolder.Store.SpritesOf(bundle).FirstOrDefault(s => s.Name == name);
        }
        var store = mHolder.Store;
        var path = store.Contains(bundle, name) ? name : store.Contains(bundle, name + ".json") ? name + ".json" : null;
        return path is null ? null : Read(bundle, path, type);
    }

    private object? Read(string bundle, string path, Type? type)
    {
        var bytes = mHolder.Store.ReadBytes(bundle, path);
        if (type is null || type == typeof(byte[]))
        {
            return bytes;
        }
        if (type == typeof(string))
        {
            return Encoding.UTF8.GetString(bytes);
        }
        try
        {
            return JsonSerializer.Deserialize(bytes, type, Fields);
        }
        catch (JsonException e)
        {
            mManager.Log?.Warning($"{bundle}/{path} is not a readable {type.Name}: {e.Message}");
            return null;
        }
    }
}
