namespace MadeVelto.AssetBundles;

/// <summary>
/// What a caller builds to have a bundle loaded with its dependencies. Its readings sum up its sub-requests, so it
/// is done as soon as one of them fails, even while others still load.
/// </summary>
public sealed class BundleRequest : BundleSubRequest
{
    public readonly List<BundleSubRequest> mSubRequests = [];

    public bool withDependencies = true;

    public BundleRequest(string bundleName)
    {
        this.bundleName = bundleName;
    }

    public override RequestError requestError
    {
        get => mSubRequests.Find(r => r.requestError != RequestError.None)?.requestError ?? RequestError.None;
        set => base.requestError = value;
    }

    public override bool downloadNeeded => mSubRequests.Exists(r => r.downloadNeeded);

    public override ulong downloadSize => Needing().Aggregate(0UL, (sum, r) => sum + r.downloadSize);

    public override ulong downloadedBytes => Needing().Aggregate(0UL, (sum, r) => sum + r.downloadedBytes);

    /// <summary>The mean over the sub-requests that download; 1 once everything is in, 0 before when nothing downloads.</summary>
    public override float downloadProgress =>
        Needing().Select(r => r.downloadProgress).DefaultIfEmpty(isBundleLoaded ? 1f : 0f).Average();

    public override bool isBundleLoaded => mSubRequests.TrueForAll(r => r.isBundleLoaded);

    private IEnumerable<BundleSubRequest> Needing() => mSubRequests.Where(r => r.downloadNeeded);
}
