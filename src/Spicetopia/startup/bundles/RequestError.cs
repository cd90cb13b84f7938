namespace MadeVelto.AssetBundles;

/// <summary>Why a request failed. Failures are never thrown: a caller reads them here when its wait ends.</summary>
public enum RequestError
{
    None = 0,

    /// <summary>No manifest from the server, the saved copy or the shipped copy.</summary>
    ManifestFailed = 1,

    /// <summary>A download was needed and allowed, but there is no network.</summary>
    InternetNotAvailable = 2,

    WiFiNotAvailable = 3,

    /// <summary>A load or download failed: an HTTP error, a cut connection, a file that does not match its hash.</summary>
    NetworkOrHTTPError = 4,

    /// <summary>A download received nothing new for the stall limit.</summary>
    NetworkTimeout = 5,

    /// <summary>No source holds the manifest's version of the bundle and the server may not be used.</summary>
    StaleBundle = 6,
}
