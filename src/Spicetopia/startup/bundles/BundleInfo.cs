namespace MadeVelto.AssetBundles;

/// <summary>What the framework knows of one bundle of the manifest in use.</summary>
public sealed class BundleInfo(string name, string hash)
{
    public readonly string name = name;

    /// <summary>The version: the manifest's hash of the bundle file.</summary>
    public readonly string hash = hash;

    /// <summary>A copy of this very version is on disk: downloaded earlier, or shipped with the game.</summary>
    public bool isCached;

    public bool isLoaded;

    /// <summary>Bytes, from the server's answer; 0 until fetched and for bundles that need no download.</summary>
    public ulong downloadSize;

    /// <summary>The shipped copy is this very version.</summary>
    public bool canFetchFromStreaming;

    public float downloadSizeInMb => downloadSize / 1_000_000f;

    public float downloadSizeInKb => downloadSize / 1_000f;
}
