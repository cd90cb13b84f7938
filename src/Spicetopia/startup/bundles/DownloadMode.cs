namespace MadeVelto.AssetBundles;

/// <summary>When the bundle server may be used.</summary>
public enum DownloadMode
{
    Always = 0,

    /// <summary>Not over the carrier's data network; a desktop has none, so this acts as <see cref="Always"/> there.</summary>
    WiFiOnly = 1,

    /// <summary>Bundles come only from the cache or the copy shipped with the game.</summary>
    Offline = 2,
}
