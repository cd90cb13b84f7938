using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Settings;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>The world-map scene "Game": the map itself, and the settings panel and rate-us dialog that every screen shares.</summary>
public static class WorldMapScene
{
    public static void Build(Scene scene)
    {
        SettingsLayout.EnsureBuilt(scene.World);
        var root = scene.CreateRoot("WorldMap");
        var map = root.AddComponent<UIWorldMap>();
        WorldMapLayout.Screen(map).Build(root);
    }
}
