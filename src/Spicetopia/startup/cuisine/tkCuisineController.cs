using System.Collections;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Tutorial;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The cuisine loader: the configuration of the cuisine being played, the scene set of a cuisine that the
/// transition screen loads, and the meeting point where the loaded kitchen announces itself. It lives in the common
/// scene for the whole run, and it is what a new cuisine record is built from: the cuisine's configuration, its
/// dishes and the boosters whose serves are counted.
/// </summary>
public sealed class tkCuisineController : Component, ICuisineContent
{
    /// <summary>The cuisine that ships as packaged resources and is entered without bundles.</summary>
    public const int PackagedCuisine = 6;

    private static readonly Live<tkCuisineController> live = new();
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private tkGeometrySetup? loadedSetup;
    private tkIngameCuisineController? loadedCatalogue;

    public static tkCuisineController? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The set-up object of the loaded geometry scene; reads as none once that scene is unloaded.</summary>
    public tkGeometrySetup? LoadedCuisineSetup
    {
        get => loadedSetup is { IsDestroyed: false } setup ? setup : null;
        set => loadedSetup = value;
    }

    /// <summary>The kitchen catalogue of the loaded cuisine; reads as none once its scene is unloaded.</summary>
    public tkIngameCuisineController? selectedCuisineController
    {
        get => loadedCatalogue is { IsDestroyed: false } catalogue ? catalogue : null;
        set => loadedCatalogue = value;
    }

    /// <summary>The dish list of every cuisine, entry N - 1 for cuisine N.</summary>
    public List<InGameProductData> AllCuisineProductData = [];

    /// <summary>The decor items of every cuisine, entry N - 1 for cuisine N.</summary>
    public List<DecoreIDdatas> AllCuisineDecoreData = [];

    /// <summary>The boosters whose serves a new cuisine record counts.</summary>
    public List<boosterservedata> BoosterData = [];

    /// <summary>A developer switch of the level's end; off in play.</summary>
    public bool useGameOverHack;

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
    private RoutineHandle? screenWait;

    public CuisineConfig? CuisineData => cuisineData;

    /// <summary>The cuisine being entered comes from packaged resources rather than bundles.</summary>
    public bool LoadScenesDirectly => LoadsScenesDirectly(selectedCuisine);

    /// <summary>The level-selection background of the entered cuisine, taken from its shared assets by the transition.</summary>
    public Sprite? LevelSelectBg { get; set; }

    /// <summary>How the last configuration load ended: false when its bundle or its "Config.json" failed.</summary>
    public bool LastConfigLoadSucceeded { get; private set; }

    /// <summary>Whether a cuisine is entered straight from packaged resources rather than its bundles.</summary>
    public static bool LoadsScenesDirectly(int cuisine) => cuisine == PackagedCuisine;

    /// <summary>Makes the loader in the common scene.</summary>
    public static tkCuisineController Create(SceneObject owner) => owner.AddComponent<tkCuisineController>();

    IReadOnlyList<int> ICuisineContent.BoosterIds => [.. BoosterData.Select(b => b.ID)];

    protected override void Awake()
    {
        instance = this;
        var progress = tkGameController.instance?.Session?.Progress;
        var slots = progress?.TotalCuisines ?? CoreServices.TotalCuisines;
        allCuisineConfigs.AddRange(Enumerable.Repeat<CuisineConfig?>(null, slots));
        var lists = CuisineLists.Packaged(World);
        AllCuisineProductData = lists.AllCuisineProductData;
        AllCuisineDecoreData = lists.AllCuisineDecoreData;
        BoosterData = lists.BoosterData;
        if (progress is not null)
        {
            progress.Content = this;
        }
    }

    /// <summary>The configuration a new record of the cuisine starts from: the one just read for it, if any.</summary>
    CuisineConfig? ICuisineContent.Config(int cuisineId) =>
        cuisineData?.cuisineId == cuisineId ? cuisineData : allCuisineConfigs.LastOrDefault(c => c?.cuisineId == cuisineId);

    /// <summary>The dish ids of the cuisine, in list order; none past the list.</summary>
    public IReadOnlyList<int> DishIds(int cuisineId) =>
        cuisineId >= 1 && cuisineId <= AllCuisineProductData.Count ? [.. AllCuisineProductData[cuisineId - 1].PData.Select(p => p.ID)] : [];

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
            // The served, made and burnt counters are found by id through maps of the record now current.
            session.Progress.setUnlockedDictionaryData(CuisineID);
            session.creatingNewCuisineStack = false;
        }

        LastConfigLoadSucceeded = true;
        yield return Tasks.TaskConfiguration.instance?.LoadTasks(CuisineID);
        yield return null;
    }

    /// <summary>
    /// The very first launch: no level selection, the first cuisine's level 1 starts at once, through the
    /// pre-level screen so that the level begins exactly as one chosen by hand.
    /// </summary>
    public void bypassedLevelSelectSequence()
    {
        Frontend.LevelSelect.UILevelSelection.instance?.BackgroundImage?.Owner.SetActive(false);
        selectedCuisine = 1;
        Audio.tkAudioController.instance?.setBG_Music(Audio.BGStates.GAMEPLAY_MUSIC);
        PlayLevelDirectly(1);
        if (Level.Screens.UIPreLevelSelect.instance is { } preLevel)
        {
            preLevel.Show();
            preLevel.StartGame();
        }
    }

    /// <summary>Makes level <paramref name="levelNumber"/> (from 1) the one to play and has the level loader read it.</summary>
    public void PlayLevelDirectly(int levelNumber)
    {
        if (Level.Screens.UIPreLevelSelect.instance is { } preLevel)
        {
            preLevel.currentLevel = levelNumber;
        }

        tkGameController.instance?.Session?.Progress.updateCurrentLevel(levelNumber);
        Level.Run.LevelConfigure.instance?.LoadLevel_UI(levelNumber);
    }

    /// <summary>
    /// Reads the configuration of every unlocked cuisine, one after the other, into the slots behind the empty ones;
    /// only the first cuisine tries its packaged copy. A cuisine whose configuration cannot be read is skipped.
    /// </summary>
    public IEnumerator LoadCuisineConfigData()
    {
        var progress = tkGameController.instance?.Session?.Progress;
        var total = progress?.TotalCuisines ?? CoreServices.TotalCuisines;
        for (var i = 1; i <= total; i++)
        {
            if (progress is null || !progress.GetCuisineUnlockStatus(i))
            {
                continue;
            }

            string? text = null;
            yield return CuisineBundles.ReadText(CuisineBundles.Config(i), CuisineBundles.ConfigAsset, i == 1, t => text = t);
            if (text is null)
            {
                World.Log($"The configuration of cuisine {i} cannot be read; it is left out");
                continue;
            }

            cuisineConfigData = text;
            try
            {
                allCuisineConfigs.Add(getCuisineConfigData(i));
            }
            catch (JsonException e)
            {
                World.Log($"Config.json of cuisine {i} is not readable: {e.Message}");
            }
        }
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
        LoadInGameUI();
        LoadGeometry();
        LoadDecor();
        LoadMarket();
        IntermediateLoad();
    }

    /// <summary>The in-level display, shared by every cuisine; it must be in before the geometry wakes.</summary>
    public void LoadInGameUI() => Queue(GameScenes.InGameUI);

    /// <summary>The selected cuisine's kitchen; its lessons are prepared once its catalogue is in.</summary>
    public void LoadGeometry()
    {
        Queue(GameScenes.Geometry + selectedCuisine);
        StartRoutine(startInitNonSeq_FTUE());
    }

    /// <summary>
    /// Waits for a live kitchen catalogue, which names the cuisine, and then has the tutorial director read that
    /// cuisine's lesson script and place its unfinished lessons in their levels. The lessons hang under the catalogue,
    /// so they go with the kitchen when the cuisine is left.
    /// </summary>
    public IEnumerator startInitNonSeq_FTUE()
    {
        yield return Wait.Until(() => selectedCuisineController is not null);
        var catalogue = selectedCuisineController!;
        tkFTUEController.instance?.LoadCuisineLessons(catalogue.cuisineId, catalogue.Owner);
    }

    public void LoadDecor() => Queue(GameScenes.Decore + selectedCuisine);

    public void LoadMarket() => Queue(GameScenes.Market + selectedCuisine);

    /// <summary>The market of the selected cuisine, loaded with the cuisine's scenes through the transition when it is not there.</summary>
    public void LoadAndShowMarket() => screenWait = StartRoutine(LoadMarketFlow());

    /// <summary>The decor screen of the selected cuisine, loaded with the cuisine's scenes through the transition when it is not there.</summary>
    public void LoadAndShowDecore() => screenWait = StartRoutine(LoadDecoreFlow());

    /// <summary>
    /// Loads whichever of the market and decor screens is missing, waits for both, and then leads to the one asked
    /// for. With both there already nothing is loaded and nothing changes.
    /// </summary>
    public void LoadMarketAndDecor(bool _showMarket) => screenWait = StartRoutine(DelayedMArketAndDecorLoad(_showMarket));

    /// <summary>Whether the selected cuisine's market screen is in: it registers itself as its scene comes in.</summary>
    public bool MarketScreenLoaded => World.Scenes.IsLoaded(GameScenes.Market + selectedCuisine);

    /// <summary>Whether the selected cuisine's decor screen is in.</summary>
    public bool DecorScreenLoaded => World.Scenes.IsLoaded(GameScenes.Decore + selectedCuisine);

    /// <summary>Whether a market or decor load is waiting for its screen.</summary>
    public bool IsWaitingForScreen => screenWait?.IsRunning == true;

    public void clearSceneLoad() => scenesToLoad.Clear();

    /// <summary>
    /// Lets go of the cuisine being left: its market and decor screens and, through its set-up, its kitchen. Every
    /// way out of a cuisine passes the transition, which calls this before it drops the cuisine's bundles, so that
    /// no earlier cuisine stays loaded behind the map.
    /// </summary>
    public void UnloadCuisineScenes()
    {
        World.Scenes.Unload(GameScenes.Market + selectedCuisine);
        World.Scenes.Unload(GameScenes.Decore + selectedCuisine);
        LoadedCuisineSetup?.SceneUnload();
    }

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
                mapUnload = StartRoutine(waitTillOthers());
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

    /// <summary>
    /// Ends what an entry left waiting: the map's unload, since the entry failed and the player goes back to that
    /// map, and a market or decor load's wait for a screen that will not come.
    /// </summary>
    public void EndEntryWaits()
    {
        StopRoutine(mapUnload);
        StopRoutine(screenWait);
        mapUnload = screenWait = null;
    }

    // Entered from the map, the market and decor screens bring the cuisine's whole scene set through the
    // transition, as its level selection does: their own ways back lead to that level selection. The screen shows
    // once the transition has gone, so that no close of it can start a second transition under the first.
    private IEnumerator LoadMarketFlow()
    {
        if (!MarketScreenLoaded)
        {
            LoadCuisineSetup(selectedCuisine);
            yield return Wait.Until(() => MarketScreenLoaded && !loadingIntermediate);
        }

        Market.MarketScreen.instance?.Show();
    }

    private IEnumerator LoadDecoreFlow()
    {
        if (!DecorScreenLoaded)
        {
            LoadCuisineSetup(selectedCuisine);
            yield return Wait.Until(() => DecorScreenLoaded && !loadingIntermediate);
        }

        Decor.UIDecore.instance?.Show();
    }

    private IEnumerator DelayedMArketAndDecorLoad(bool _showMarket)
    {
        var queued = false;
        if (!MarketScreenLoaded)
        {
            LoadMarket();
            queued = true;
        }

        if (!DecorScreenLoaded)
        {
            LoadDecor();
        }
        else if (!queued)
        {
            // Both screens are in already (the boot loads them with the cuisine), so the asked one opens at once.
            ShowUpgradeScreen(_showMarket);
            yield break;
        }

        IntermediateLoad();
        yield return Wait.Until(() => MarketScreenLoaded);
        yield return Wait.Until(() => DecorScreenLoaded);
        ShowUpgradeScreen(_showMarket);
    }

    private static void ShowUpgradeScreen(bool market)
    {
        if (market)
        {
            Market.MarketScreen.instance?.Show();
        }
        else
        {
            Decor.UIDecore.instance?.Show();
        }
    }

    private IEnumerator waitTillOthers()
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
