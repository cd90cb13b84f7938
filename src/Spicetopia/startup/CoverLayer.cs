using Spicetopia.Engine.Core;

namespace Spicetopia.Startup;

/// <summary>
/// The layer of a picture that owns the whole window while the game loads: the boot's loading picture and the
/// transition into and out of a cuisine. The hub keeps its display, buttons and popups in layers of the persistent
/// scene, which draw over every scene; a loading picture drawn in its own scene would have the shop button, the
/// daily chest and whatever else the hub shows at that moment over it, pressable too, since touches follow the draw
/// order. So the picture gets a persistent layer above all of the hub's, the lessons' overlay included, and below
/// only the intro story, which plays over the boot picture. The scene that made the layer removes it as it goes.
/// </summary>
public static class CoverLayer
{
    public const int SortOrder = Tutorial.UIAnchoring.OverlaySortOrder + 500;

    public static SceneObject Create(World world, string name)
    {
        var layer = world.Scenes.Persistent.CreateRoot(name + "Layer");
        layer.SortOrder = SortOrder;
        return layer;
    }

    public static void Remove(SceneObject? layer)
    {
        if (layer is { IsDestroyed: false })
        {
            SceneObject.Destroy(layer);
        }
    }
}
