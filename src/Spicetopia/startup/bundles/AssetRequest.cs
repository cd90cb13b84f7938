namespace MadeVelto.AssetBundles;

/// <summary>
/// Named assets of a type out of a bundle: files by their path (with or without ".json"), read as bytes, text, a
/// sprite, or a record deserialised from JSON. One entry per name, null where the bundle has none.
/// </summary>
public sealed class AssetRequest : Request
{
    /// <summary>The names to load, or null for every asset of the bundle.</summary>
    public string[]? assetNames;

    /// <summary>What to load the assets as; null for their bytes.</summary>
    public Type? assetType;

    public List<object?>? allLoadedAssets;

    public bool isAssetsLoaded;

    public Action<AssetRequest>? onAssetRequestComplete;

    public AssetRequest(string? assetName, Type? assetType, string bundleName, Action<AssetRequest>? onComplete = null)
        : this(assetName is null ? null : [assetName], assetType, bundleName, onComplete)
    {
    }

    public AssetRequest(string[]? assetNames, Type? assetType, string bundleName, Action<AssetRequest>? onComplete = null)
    {
        this.assetNames = assetNames;
        this.assetType = assetType;
        this.bundleName = bundleName;
        onAssetRequestComplete = onComplete;
    }

    public object? loadedAsset => allLoadedAssets is { Count: > 0 } list ? list[0] : null;

    public T? LoadedAs<T>() where T : class => loadedAsset as T;

    public override bool isDone => requestError != RequestError.None || isAssetsLoaded;
}
