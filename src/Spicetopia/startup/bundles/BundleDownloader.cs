using System.Collections;
using Spicetopia.Platform;

namespace MadeVelto.AssetBundles;

/// <summary>
/// Runs the queued bundle loads: each takes its bundle from a copy on disk of the manifest's version (downloaded or
/// shipped) or from the server, and decides every error of a bundle. A server download is checked against the
/// manifest's hash before it is kept, and ends when it receives nothing for <see cref="downloadTimeout"/> seconds.
/// </summary>
public sealed class BundleDownloader(AssetBundleManager manager, Holder holder, string serverBundleUrlBase, string streamingAssetsBundlePathBase,
    float downloadTimeout, int maxParallelDownloads)
{
    public readonly AssetBundleManager mManager = manager;
    public readonly Holder mHolder = holder;
    public readonly string mServerBundleUrlBase = serverBundleUrlBase;

    /// <summary>The folder of the copy shipped with the game; empty when the shipped copy is not used.</summary>
    public readonly string mStreamingAssetsBundlePathBase = streamingAssetsBundlePathBase;
    public readonly float downloadTimeout = downloadTimeout;
    public readonly int maxParallelDownloads = maxParallelDownloads;
    public int mCurrentOccupancy;
    public readonly List<BundleSubRequest> mSubRequests = [];
    public readonly Dictionary<string, IWebTransfer> mOngoingDownloads = new(StringComparer.Ordinal);
    private readonly HashSet<string> running = new(StringComparer.Ordinal);

    /// <summary>Raised when a download from the server starts: the bundle, its size in megabytes and the queue's length.</summary>
    public event Action<string, float, int>? DownloadStart;

    public IWebTransfer? GetActiveDownload(string bundle) => mOngoingDownloads.GetValueOrDefault(bundle);

    /// <summary>A load of the bundle is queued or running, so an asset request for it should wait.</summary>
    public bool IsLoading(string bundle) => running.Contains(bundle) || mSubRequests.Exists(r => r.bundleName == bundle);

    public void ProcessBundleRequest(BundleRequest request)
    {
        var queued = false;
        if (request.withDependencies)
        {
            foreach (var dependency in mHolder.mManifest.GetAllDependencies(request.bundleName))
            {
                queued |= AddRequestIfNeeded(request, dependency);
            }
        }
        queued |= AddRequestIfNeeded(request, request.bundleName);
        if (queued && mCurrentOccupancy < maxParallelDownloads)
        {
            CarryOneRequest();
        }
    }

    /// <summary>Joins a waiting load of the bundle, or queues a new one; true when something new was queued.</summary>
    private bool AddRequestIfNeeded(BundleRequest request, string name)
    {
        BundleSubRequest? shared = null;
        foreach (var waiting in mSubRequests.Where(r => r.bundleName == name))
        {
            waiting.preferStreamingAsset |= request.preferStreamingAsset;
            waiting.queuePriority = (QueuePriority)Math.Max((int)waiting.queuePriority, (int)request.queuePriority);
            shared = waiting;
        }
        if (shared is not null)
        {
            request.mSubRequests.Add(shared);
            return false;
        }

        var info = mHolder.GetBundleInfo(name);
        var sub = new BundleSubRequest
        {
            bundleName = name,
            preferStreamingAsset = request.preferStreamingAsset,
            queuePriority = request.queuePriority,
            isBundleLoaded = mHolder.IsBundleLoaded(name),
            downloadSize = info?.downloadSize ?? 0,
            downloadNeeded = info?.isCached != true,
            mDownloader = this,
        };
        request.mSubRequests.Add(sub);
        if (info is null && !sub.isBundleLoaded)
        {
            // A name the manifest does not list has no version anywhere.
            sub.requestError = RequestError.StaleBundle;
            return false;
        }
        if (sub.isBundleLoaded)
        {
            return false;
        }
        mSubRequests.Add(sub);
        return true;
    }

    /// <summary>Takes the queued load of the highest priority out of the queue; among equals, the one queued first.</summary>
    public BundleSubRequest? PickNextRequest()
    {
        var next = mSubRequests.MaxBy(r => r.queuePriority);
        if (next is not null)
        {
            mSubRequests.Remove(next);
        }
        return next;
    }

    /// <summary>
    /// Whether the server may be used now, read with the live mode. With <paramref name="report"/> given, a refusal
    /// the player can act on (no network) is set on it as its error.
    /// </summary>
    public bool CanDownload(BundleSubRequest? report)
    {
        if (mManager.MayUseServer(out var refusal))
        {
            return true;
        }
        if (report is not null && refusal != RequestError.None)
        {
            report.requestError = refusal;
        }
        return false;
    }

    /// <summary>The shipped file of a bundle, or null when the shipped manifest does not list it.</summary>
    public string? StreamingPathOf(string bundle) =>
        mStreamingAssetsBundlePathBase.Length > 0 && mHolder.mStreamingManifest?.Entry(bundle) is { } entry
            ? Path.Combine(mStreamingAssetsBundlePathBase, entry.File)
            : null;

    private void CarryOneRequest()
    {
        // A world that is ending stops the running loads, whose ends come here: nothing new starts then.
        if (!mManager.IsActiveAndEnabled || PickNextRequest() is not { } next)
        {
            return;
        }
        mCurrentOccupancy++;
        mManager.StartRoutine(Download(next));
    }

    private IEnumerator Download(BundleSubRequest sub)
    {
        var name = sub.bundleName;
        running.Add(name);
        try
        {
            yield return Fetch(sub, name);
        }
        finally
        {
            running.Remove(name);
            SubRequestComplete();
        }
    }

    private IEnumerator Fetch(BundleSubRequest sub, string name)
    {
        if (mHolder.IsBundleLoaded(name))
        {
            sub.isBundleLoaded = true;
            yield break;
        }
        var info = mHolder.GetBundleInfo(name)!;
        var entry = mHolder.mManifest.Entry(name)!;

        if (info.isCached)
        {
            var path = mManager.Cache.Has(info.hash) ? mManager.Cache.PathOf(info.hash) : StreamingPathOf(name);
            Store(sub, path, RequestError.NetworkOrHTTPError);
        }

        if (!sub.isDone && sub.preferStreamingAsset && info.canFetchFromStreaming)
        {
            yield return null;
            if (StreamingPathOf(name) is { } shipped && mHolder.AddBundle(name, shipped) is null)
            {
                sub.isBundleLoaded = true;
            }
            else if (!CanDownload(null))
            {
                sub.requestError = RequestError.NetworkOrHTTPError;
            }
        }

        if (!sub.isDone && CanDownload(sub))
        {
            yield return FromServer(sub, name, entry.File, entry.Hash, entry.Size);
        }

        if (!sub.isDone)
        {
            sub.requestError = RequestError.StaleBundle;
        }
    }

    private IEnumerator FromServer(BundleSubRequest sub, string name, string file, string hash, long size)
    {
        var transfer = mManager.Web!.Get(mServerBundleUrlBase + "/" + Uri.EscapeDataString(file));
        mOngoingDownloads[name] = transfer;
        DownloadStart?.Invoke(name, mHolder.GetBundleInfo(name)!.downloadSize / 1_000_000f, mSubRequests.Count);
        try
        {
            long lastBytes = 0;
            var stall = 0f;
            while (true)
            {
                if (transfer.IsDone)
                {
                    if (stall >= downloadTimeout)
                    {
                        sub.requestError = RequestError.NetworkTimeout;
                    }
                    else if (!transfer.Succeeded())
                    {
                        sub.requestError = RequestError.NetworkOrHTTPError;
                    }
                    else
                    {
                        Keep(sub, name, transfer.Body, hash, size);
                    }
                    yield break;
                }
                if (stall >= downloadTimeout)
                {
                    sub.requestError = RequestError.NetworkTimeout;
                    yield break;
                }
                yield return null;

                // A stall is counted in game time, so a paused game does not time its downloads out.
                if (transfer.BytesReceived > lastBytes)
                {
                    lastBytes = transfer.BytesReceived;
                    stall = 0;
                }
                else
                {
                    stall += mManager.Time.DeltaTime;
                }
            }
        }
        finally
        {
            mOngoingDownloads.Remove(name);
            transfer.Dispose();
        }
    }

    /// <summary>Keeps a downloaded bundle only when it is whole and the manifest's version, then loads it from the cache.</summary>
    private void Keep(BundleSubRequest sub, string name, ReadOnlyMemory<byte> body, string hash, long size)
    {
        if (body.Length != size || !string.Equals(Spicetopia.Engine.Content.BundleLayout.HashOf(body.Span), hash, StringComparison.OrdinalIgnoreCase))
        {
            mManager.Log?.Warning($"the download of bundle '{name}' does not match the manifest's hash; it is dropped");
            sub.requestError = RequestError.NetworkOrHTTPError;
            return;
        }
        if (!mManager.Cache.Store(hash, body.Span))
        {
            mManager.Log?.Warning($"bundle '{name}' cannot be kept in the cache");
            sub.requestError = RequestError.NetworkOrHTTPError;
            return;
        }
        Store(sub, mManager.Cache.PathOf(hash), RequestError.NetworkOrHTTPError);
    }

    private void Store(BundleSubRequest sub, string? path, RequestError onFailure)
    {
        var fault = path is null ? "no copy on disk" : mHolder.AddBundle(sub.bundleName, path);
        if (fault is null)
        {
            sub.isBundleLoaded = true;
            return;
        }
        mManager.Log?.Warning($"bundle '{sub.bundleName}' cannot be loaded: {fault}");
        sub.requestError = onFailure;
    }

    private void SubRequestComplete()
    {
        mCurrentOccupancy--;
        if (mSubRequests.Count > 0 && mCurrentOccupancy < maxParallelDownloads)
        {
            CarryOneRequest();
        }
    }
}
