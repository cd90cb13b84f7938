using System.Collections;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The cuisine loader: the configuration of the cuisine being played, the scene set of a cuisine that the
/// transition screen loads, and the meeting point where the loaded kitchen announces itself. It lives in the common
/// scene for the whole run.
/// </summary>
public sealed class tkCuisineController : Component
{
    /// <summary>The cuisine that ships as packaged resources and is entered without bundles.</summary>
    public const int PackagedCuisine = 6;

    private static readonly Live<tkCuisineController> live = new();
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private tkGeometrySetup? loadedSetup;

    public static tkCuisineController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The set-up object of the loaded geometry scene; reads as none once that scene is unloaded.</summary>
    public tkGeometrySetup? LoadedCuisineSetup
    {
        get => loadedSetup is { IsDestroyed: false } setup ? setup : null;
        set => loadedSetup = value;
    }

    /// <summary>One empty slot per cuisine, then the configurations of opened cuisines behind them.</summary>
    public List<CuisineConfig?> allCuisineConfigs = [];

    /// <summary>A cuisine entry is running: a second entry is refused and the map waits to be unloaded.</summary>
    public bool loadingIntermediate;

    /// <summary>The scenes the transition screen loads, in order; the transition works on this very list.</summary>
    public List<string> scenesToLoad = [];

    /// <summary>The last configuration text read.</summary>
    public string cuisineConfigData = "";

    /// <summary>The cuisine being entered or played, counted from 1; every scene and bundle name is built from it.</summary>
    public int selectedCuisine = 1;

    private CuisineConfig? cuisineData;
    private RoutineHandle? mapUnload;

    public CuisineConfig? CuisineData => cuisineData;

    /// <summary>How the last configuration load ended: false when its bundle or its "Config.json" failed.</summary>
    public bool LastConfigLoadSucceeded { get; private set; }

    /// <summary>Whether a cuisine is entered straight from packaged resources rather than its bundles.</summary>
    public static bool LoadsScenesDirectly(int cuisine) => cuisine == PackagedCuisine;

    /// <summary>Makes the loader in the common scene.</summary>
    public static tkCuisineController Create(SceneObject owner) => owner.AddComponent<tkCuisineController>();

    protected override void Awake()
    {
        instance = this;
        var slots = tkGameController.instance?.Session?.Progress.TotalCuisines ?? CoreServices.TotalCuisines;
        allCuisineConfigs.AddRange(Enumerable.Repeat<CuisineConfig?>(null, slots));
    }

    /// <summary>The configuration of the cuisine stored last for that id; with none stored it stays as it was.</summary>
    public void setCuisineData(int cuisineID)
    {
        foreach (var config in allCuisineConfigs)
        {
            if (config is not null && config.cuisineId == cuisineID)
            {
                cuisineData = config;
            }
        }
    }

    public void setCuisineData(int cuisineID, CuisineConfig config) => cuisineData = config;

    /// <summary>A new record read from the last configuration text.</summary>
    /// <exception cref="JsonException">the text is not a cuisine configuration</exception>
    public CuisineConfig getCuisineConfigData(int cuisineID) =>
        JsonSerializer.Deserialize<CuisineConfig>(cuisineConfigData, Fields) ?? throw new JsonException("the configuration is empty");

    public DecoreUpgradeStatus? getDecoreData(int ID) => cuisineData?.decores?.FirstOrDefault(d => d.ID == ID);

    /// <summary>
    /// Reads the entered cuisine's configuration and makes its player record current. A bundle that cannot be
    /// loaded, or a missing or unreadable "Config.json", ends the routine with <see cref="LastConfigLoadSucceeded"/>
    /// false, so that the caller can show the content failure rather than wait for ever.
    /// </summary>
    public IEnumerator LoadCurrentCuisineConfigData(int CuisineID)
    {
        LastConfigLoadSucceeded = false;
        var session = tkGameController.instance?.Session;
        if (session is not null)
        {
            session.creatingNewCuisineStack = true;
        }

        string? text = null;
        if (LoadsScenesDirectly(CuisineID))
        {
            text = ReadPackaged(CuisineID);
        }
        else
        {
            // Only the first cuisine ships with the game; the others come from the cache or the server.
            yield return CuisineBundles.ReadText(CuisineBundles.Config(CuisineID), CuisineBundles.ConfigAsset, CuisineID <= 1, t => text = t);
        }

        if (text is null)
        {
            World.Log($"The configuration of cuisine {CuisineID} is missing: its bundle failed or holds no {CuisineBundles.ConfigAsset}");
            yield break;
        }

        cuisineConfigData = text;
        try
        {
            cuisineData = getCuisineConfigData(CuisineID);
        }
        catch (JsonException e)
        {
            World.Log($"Config.json of cuisine {CuisineID} is not readable: {e.Message}");
            yield break;
        }

        if (session is not null)
        {
            if (!session.Progress.isCuisineStackCreated(CuisineID))
            {
                session.Progress.createNewCuisineStack(CuisineID);
            }

            session.Progress.getCurrentCuisineStack(CuisineID);
            session.creatingNewCuisineStack = false;
        }

        LastConfigLoadSucceeded = true;
        yield return null;
    }

    /// <summary>Selects the cuisine, queues its scene set and opens the transition screen, unless an entry runs.</summary>
    public void LoadCuisineSetup(int cuisine)
    {
        if (loadingIntermediate)
        {
            return;
        }

        selectedCuisine = cuisine;
        loadingIntermediate = true;
        scenesToLoad.Clear();
        Queue(GameScenes.InGameUI);
        Queue(GameScenes.Geometry + cuisine);
        Queue(GameScenes.Decore + cuisine);
        Queue(GameScenes.Market + cuisine);
        IntermediateLoad();
    }

    public void clearSceneLoad() => scenesToLoad.Clear();

    /// <summary>Adds the transition scene unless it is already there; its component does the rest.</summary>
    public void IntermediateLoad()
    {
        if (!World.Scenes.IsLoaded(Startup.Cuisine.IntermediateLoad.SceneName))
        {
            GameScenes.Load(World, Startup.Cuisine.IntermediateLoad.SceneName);
        }
    }

    /// <summary>
    /// 0 on entering a cuisine: the map stays under the transition until the cuisine is in, then goes. 1 on
    /// leaving: the map is queued and the kitchen's display goes unless it is queued again.
    /// </summary>
    public void LoadWorldMap(int loadState)
    {
        switch (loadState)
        {
            case 0:
                mapUnload = StartRoutine(WaitTillOthers());
                break;
            case 1:
                Queue(GameScenes.WorldMap);
                if (!scenesToLoad.Contains(GameScenes.InGameUI))
                {
                    World.Scenes.Unload(GameScenes.InGameUI);
                }

                break;
        }
    }

    /// <summary>Keeps the map that an entry left waiting for its unload: the entry failed and the player goes back to it.</summary>
    public void CancelMapUnload()
    {
        StopRoutine(mapUnload);
        mapUnload = null;
    }

    private IEnumerator WaitTillOthers()
    {
        yield return Wait.While(() => loadingIntermediate);
        World.Scenes.Unload(GameScenes.WorldMap);
    }

    /// <summary>Queues a scene once: not when it is queued already or a scene of that name is loaded.</summary>
    private void Queue(string scene)
    {
        if (!scenesToLoad.Contains(scene) && !World.Scenes.IsLoaded(scene))
        {
            scenesToLoad.Add(scene);
        }
    }

    private string? ReadPackaged(int cuisine)
    {
        var path = DataConst.getCuisineConfigPath(cuisine) + ".json";
        return World.Content!.IsLoaded(PackagedResources.Bundle) && World.Content.Contains(PackagedResources.Bundle, path)
            ? World.Content.ReadText(PackagedResources.Bundle, path)
            : null;
    }
}
