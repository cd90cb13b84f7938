using MadeVelto.AssetBundles;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The five content bundles that make a cuisine playable, in the order they are requested, and their loading from
/// the content the game holds. A bundle that the content does not list, or that fails to open, is a failure of
/// that bundle; the rest are still loaded, so that a retry only has to deal with what is missing.
/// </summary>
public static class CuisineBundles
{
    public const string ChestAsset = "RQCuisineChestData.asset";
    public const string ConfigAsset = "Config.json";

    public static string Geometry(int cuisine) => $"cuisine{cuisine}/geometry";

    public static string Market(int cuisine) => $"cuisine{cuisine}/market";

    public static string Decore(int cuisine) => $"cuisine{cuisine}/decore";

    public static string Config(int cuisine) => $"cuisine{cuisine}/config";

    public static string Chest(int cuisine) => $"cuisine{cuisine}/cuisinechest";

    public static string SharedAssets(int cuisine) => $"cuisine{cuisine}/sharedassets";

    public static IReadOnlyList<string> Entry(int cuisine) =>
        [Geometry(cuisine), Market(cuisine), Decore(cuisine), Config(cuisine), Chest(cuisine)];

    /// <summary>Loads one bundle with its dependencies; the error that stopped it, or none.</summary>
    public static RequestError Load(World world, string bundle)
    {
        var content = world.Content!;
        if (!content.Manifest.Bundles.ContainsKey(bundle))
        {
            return RequestError.StaleBundle;
        }

        try
        {
            content.LoadBundle(bundle);
            return RequestError.None;
        }
        catch (ContentMissingException e)
        {
            world.Log($"Bundle '{bundle}' could not be loaded: {e.Message}");
            return RequestError.NetworkOrHTTPError;
        }
    }

    /// <summary>Unloads the cuisine's five bundles; those not loaded are skipped.</summary>
    public static void Unload(World world, int cuisine)
    {
        foreach (var bundle in Entry(cuisine).Where(world.Content!.IsLoaded))
        {
            world.Content.UnloadBundle(bundle);
        }
    }
}
