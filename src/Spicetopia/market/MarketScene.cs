using Spicetopia.Engine.Core;

namespace Spicetopia.Market;

/// <summary>
/// The scene "Market" + cuisine. The boot loads it before the kitchen's configuration is read, so the screen fills
/// its cards when it is first shown rather than here.
/// </summary>
public static class MarketScene
{
    public static void Build(Scene scene, int cuisine) =>
        scene.CreateRoot("Market").AddComponent<MarketScreen>(s => s.Cuisine = cuisine);
}
