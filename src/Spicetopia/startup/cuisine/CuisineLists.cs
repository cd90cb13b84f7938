using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The per-cuisine lists the cuisine loader carries for the whole run, packaged with the program because they are
/// read before a cuisine's own bundles are: entry N - 1 of each cuisine list belongs to cuisine N.
/// </summary>
public sealed class CuisineLists
{
    public const string ResourcePath = "Global/Config/CuisineLists";

    public List<InGameProductData> AllCuisineProductData = [];
    public List<DecoreIDdatas> AllCuisineDecoreData = [];
    public List<boosterservedata> BoosterData = [];

    /// <summary>The packaged lists, or empty ones when the program carries none (a test world without content).</summary>
    public static CuisineLists Packaged(World world) =>
        world.Content is { } content && content.IsLoaded(PackagedResources.Bundle) && content.Contains(PackagedResources.Bundle, ResourcePath + ".json")
            ? PackagedResources.Read<CuisineLists>(world, ResourcePath)
            : new CuisineLists();
}
