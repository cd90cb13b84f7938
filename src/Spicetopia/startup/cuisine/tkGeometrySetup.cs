using Spicetopia.Engine.Core;
using Spicetopia.Kitchen;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The one set-up object of a cuisine's geometry scene: it announces the kitchen to the cuisine loader when the
/// scene wakes, switches the kitchen between its layouts with and without the automatic machine, and unloads the
/// geometry scene when the player leaves the cuisine.
/// </summary>
public sealed class tkGeometrySetup : Component
{
    public const string ObjectName = "GeometrySetup";

    /// <summary>The kitchen's root object.</summary>
    public SceneObject? wireFrame;

    /// <summary>The number of the kitchen this scene holds; the unload goes by it, not by the map's selection.</summary>
    public int cuisineId;

    /// <summary>The premium-refill panel; its gem cost is the first child of its second child.</summary>
    public SceneObject? PremiumRefill;

    /// <summary>Shown only while the automatic machine is off.</summary>
    public SceneObject?[] ObjectsToDisableForAutoMachine = [];

    /// <summary>Shown only while the automatic machine is on.</summary>
    public SceneObject?[] ObjectsToEnableForAutoMachine = [];

    /// <summary>Builds cuisine N's geometry scene: the kitchen root, the refill panel and the set-up object.</summary>
    public static void Build(Scene scene, int cuisine)
    {
        var kitchen = scene.CreateRoot("Kitchen");
        var content = scene.World.Content!;
        var config = CuisineBundles.Config(cuisine);
        if (content.IsLoaded(config) && content.Contains(config, KitchenScenery.FileName))
        {
            KitchenScenery.Build(kitchen, KitchenScenery.Read(content.ReadText(config, KitchenScenery.FileName)));
        }

        var refill = new SceneObject("PremiumRefill", kitchen);
        new SceneObject("Icon", refill);
        new SceneObject("Text", new SceneObject("Cost", refill));
        refill.SetActive(false);
        scene.CreateRoot(ObjectName).AddComponent<tkGeometrySetup>(s =>
        {
            s.wireFrame = kitchen;
            s.cuisineId = cuisine;
            s.PremiumRefill = refill;
        });
    }

    /// <summary>The gem-cost text object of the refill panel.</summary>
    public SceneObject? PremiumCostText =>
        PremiumRefill is { Children.Count: > 1 } panel && panel.Children[1].Children.Count > 0 ? panel.Children[1].Children[0] : null;

    protected override void Awake()
    {
        if (tkCuisineController.instance is { } loader)
        {
            loader.LoadedCuisineSetup = this;
        }
    }

    /// <summary>Shows the layout for the automatic machine's state; empty entries are skipped.</summary>
    public void AutoMachine_Init(bool enabled)
    {
        foreach (var o in ObjectsToDisableForAutoMachine)
        {
            o?.SetActive(!enabled);
        }

        foreach (var o in ObjectsToEnableForAutoMachine)
        {
            o?.SetActive(enabled);
        }
    }

    /// <summary>Unloads this kitchen's geometry scene, when it is loaded; its objects, this one too, go at once.</summary>
    public void SceneUnload()
    {
        var name = GameScenes.Geometry + cuisineId;
        if (World.Scenes.IsLoaded(name))
        {
            World.Scenes.Unload(name);
        }
    }
}
