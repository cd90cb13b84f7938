using Spicetopia.Platform;

namespace MadeVelto.AssetBundles;

/// <summary>
/// The loading of one bundle, shared by every <see cref="BundleRequest"/> that asks for it while it waits in the
/// queue. Progress is read from the download running for the bundle, if any.
/// </summary>
public class BundleSubRequest : Request
{
    internal BundleDownloader? mDownloader;

    /// <summary>Try the copy shipped with the game before the server.</summary>
    public bool preferStreamingAsset;

    private bool needed;
    private ulong size;
    private bool loaded;

    public virtual bool downloadNeeded
    {
        get => needed;
        set => needed = value;
    }

    /// <summary>Bytes to download, from the server's answer; 0 when unknown or not needed.</summary>
    public virtual ulong downloadSize
    {
        get => size;
        set => size = value;
    }

    public virtual ulong downloadedBytes =>
        !downloadNeeded ? 0
        : isBundleLoaded ? downloadSize
        : (ulong)Math.Max(0, mDownloader?.GetActiveDownload(bundleName)?.BytesReceived ?? 0);

    public virtual float downloadProgress =>
        !downloadNeeded ? 0f
        : isBundleLoaded ? 1f
        : mDownloader?.GetActiveDownload(bundleName)?.Progress() ?? 0f;

    public virtual bool isBundleLoaded
    {
        get => loaded;
        set => loaded = value;
    }

    public override bool isDone => requestError != RequestError.None || isBundleLoaded;
}
