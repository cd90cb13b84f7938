using System.Collections;
using MadeVelto.AssetBundles;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The five content bundles that make a cuisine playable, in the order they are requested, and their requests to
/// the bundle framework. Without a started framework every request fails at once with a manifest failure, so a
/// caller shows its content popup rather than waiting.
/// </summary>
public static class CuisineBundles
{
    public const string Master = "master";
    public const string ChestAsset = "RQCuisineChestData.asset";
    public const string ConfigAsset = "Config.json";

    public static string Geometry(int cuisine) => $"cuisine{cuisine}/geometry";

    public static string Market(int cuisine) => $"cuisine{cuisine}/market";

    public static string Decore(int cuisine) => $"cuisine{cuisine}/decore";

    public static string Config(int cuisine) => $"cuisine{cuisine}/config";

    public static string Chest(int cuisine) => $"cuisine{cuisine}/cuisinechest";

    public static string SharedAssets(int cuisine) => $"cuisine{cuisine}/sharedassets";

    public static string Sounds(int cuisine) => $"cuisine{cuisine}/sounds";

    public static string Book(int cuisine) => $"book/cuisine{cuisine}";

    public static IReadOnlyList<string> Entry(int cuisine) =>
        [Geometry(cuisine), Market(cuisine), Decore(cuisine), Config(cuisine), Chest(cuisine)];

    /// <summary>Queues one bundle with its dependencies; the packaged copy is tried first when asked.</summary>
    public static BundleRequest Request(string bundle, bool preferPackaged)
    {
        var request = new BundleRequest(bundle) { preferStreamingAsset = preferPackaged };
        if (AssetBundleManager.sInstance is { } manager)
        {
            manager.ProcessBundleRequest(request);
        }
        else
        {
            request.mSubRequests.Add(new BundleSubRequest { bundleName = bundle, requestError = RequestError.ManifestFailed });
        }
        return request;
    }

    /// <summary>The cuisine's five requests, queued in entry order.</summary>
    public static List<BundleRequest> RequestEntry(int cuisine, bool preferPackaged) =>
        [.. Entry(cuisine).Select(b => Request(b, preferPackaged))];

    /// <summary>
    /// Reads one text file of a bundle, loading the bundle first; <paramref name="done"/> gets the text, or null
    /// when the bundle failed or does not hold the file.
    /// </summary>
    public static IEnumerator ReadText(string bundle, string file, bool preferPackaged, Action<string?> done)
    {
        var request = Request(bundle, preferPackaged);
        yield return request;
        if (request.requestError != RequestError.None || AssetBundleManager.sInstance is not { } manager)
        {
            done(null);
            yield break;
        }
        var asset = manager.StartNewAssetRequest(file, typeof(string), bundle);
        yield return asset;
        done(asset.LoadedAs<string>());
    }

    /// <summary>Unloads the cuisine's five bundles and what only they needed; those not loaded are skipped.</summary>
    public static void Unload(int cuisine)
    {
        if (AssetBundleManager.sInstance is not { } manager)
        {
            return;
        }
        foreach (var bundle in Entry(cuisine).Where(b => manager.IsBundleLoaded(b, false)))
        {
            manager.UnloadBundle(bundle, true, true);
        }
    }
}
