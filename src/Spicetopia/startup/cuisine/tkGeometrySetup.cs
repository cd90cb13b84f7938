using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Kitchen;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Kitchen.Effects;
using Spicetopia.Kitchen.Input;
using Spicetopia.Kitchen.Products;
using Spicetopia.Level.Customers;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Pools;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;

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

    /// <summary>The kitchen catalogue of this scene, announced to the cuisine loader on waking.</summary>
    public tkIngameCuisineController? inGameController;

    /// <summary>The premium-refill panel; its gem cost is the first child of its second child.</summary>
    public SceneObject? PremiumRefill;

    /// <summary>Shown only while the automatic machine is off.</summary>
    public SceneObject?[] ObjectsToDisableForAutoMachine = [];

    /// <summary>Shown only while the automatic machine is on.</summary>
    public SceneObject?[] ObjectsToEnableForAutoMachine = [];

    /// <summary>Builds cuisine N's geometry scene: the kitchen root, the refill panel and the set-up object.</summary>
    public static void Build(Scene scene, int cuisine)
    {
        // The level's screens load before the kitchen, yet stand over it.
        scene.DrawsBehind = true;
        var kitchen = scene.CreateRoot("Kitchen");
        var content = scene.World.Content!;
        var config = CuisineBundles.Config(cuisine);
        tkIngameCuisineController? catalogue = null;
        (SceneObject[] Off, SceneObject[] On) layouts = ([], []);
        if (content.IsLoaded(config) && content.Contains(config, KitchenScenery.FileName))
        {
            var layout = content.ReadText(config, KitchenScenery.FileName);
            KitchenScenery.Build(kitchen, KitchenScenery.Read(layout));
            var dishes = content.Contains(config, CatalogueData.FileName) ? CatalogueData.Read(content.ReadText(config, CatalogueData.FileName)) : null;
            catalogue = dishes is null ? null : kitchen.AddComponent<tkIngameCuisineController>(c => c.Load(dishes));
            // The fixtures' swipe handlers find the touch input when they wake at the end of the build.
            kitchen.AddComponent<tkInputController>();
            var build = KitchenBuilder.Build(kitchen, KitchenBuilder.Read(layout), Feedback(scene.World));
            layouts = MachineBuild.AutoMachineLayout(build);
            Pieces(kitchen, dishes, cuisine);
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
            s.inGameController = catalogue;
            (s.ObjectsToDisableForAutoMachine, s.ObjectsToEnableForAutoMachine) = layouts;
        });
    }

    // The pool of the kitchen's food and dishes. It comes after the fixtures, so that a search by name finds the
    // plate "Vada" before the pieces of vada it gives.
    private static void Pieces(SceneObject kitchen, CatalogueData? data, int cuisine)
    {
        if (data is not null)
        {
            var pieces = KitchenPieces.Templates(new SceneObject("Templates", kitchen), data);
            foreach (var food in pieces.Select(p => p.objectPrefab?.GetComponent<tkIngredient>()).OfType<tkIngredient>().Where(f => f.ingredient.Burns))
            {
                KitchenEffects.Attach(food, KitchenEffects.ForCookedFood());
            }

            new SceneObject("KitchenPool", kitchen).AddComponent<tkObjectPoolController>(p => p.objectToPoolPrefab = [.. pieces]);
            CustomerTemplate.Register(kitchen, cuisine);
            KitchenEffects.Build(kitchen);
        }
    }

    // The rings follow the remote settings in force; a build without the packaged resources shows both.
    private static CookingFeedbackStatus? Feedback(World world) =>
        GeneralRemoteData.IsPackaged(world) ? GeneralRemoteData.Current(world).feedbackStatus : null;

    /// <summary>The gem-cost text object of the refill panel.</summary>
    public SceneObject? PremiumCostText =>
        PremiumRefill is { Children.Count: > 1 } panel && panel.Children[1].Children.Count > 0 ? panel.Children[1].Children[0] : null;

    /// <summary>The automatic machine is switched on in the current cuisine's record (the market's switch).</summary>
    public static bool IsAutoMachineEnabled => GameConstants.Is_Automatic_Machine_Enabled == 1;

    protected override void Awake()
    {
        if (tkCuisineController.instance is { } loader)
        {
            loader.LoadedCuisineSetup = this;
            if (inGameController is not null)
            {
                loader.selectedCuisineController = inGameController;
            }
        }

        // The level's screens switch the kitchen off behind the result and on again at the next start, which is
        // what resets its stations for the new level.
        if (UIPreLevelSelect.instance is { } preLevel)
        {
            preLevel.Geometry = wireFrame;
        }
    }

    /// <summary>
    /// A level starts: the kitchen takes the layout the market's switch calls for. Without the cuisine's market in,
    /// nobody can have changed the switch, and the kitchen stays as it is.
    /// </summary>
    public void AutoMachine_Init()
    {
        if (World.Scenes.IsLoaded(GameScenes.Market + cuisineId))
        {
            AutoMachine_Init(IsAutoMachineEnabled);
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

    /// <summary>
    /// Unloads the geometry scene of the kitchen registered with the loader, when it is loaded; its objects, this
    /// one too, go at once. The registered kitchen, not the map's selection, names it: the map may point elsewhere.
    /// </summary>
    public void SceneUnload()
    {
        // The lessons placed in this cuisine's levels go with it.
        tkFTUEController.instance?.ClearNonSeq_FTUE();
        var kitchen = tkCuisineController.instance?.selectedCuisineController?.cuisineId ?? cuisineId;
        var name = GameScenes.Geometry + kitchen;
        if (World.Scenes.IsLoaded(name))
        {
            World.Scenes.Unload(name);
        }
    }
}
