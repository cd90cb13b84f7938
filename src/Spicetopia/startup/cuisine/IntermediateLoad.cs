using System.Collections;
using System.Globalization;
using MadeVelto.AssetBundles;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Startup.Cuisine;

/// <summary>
/// The transition screen between the world map and a cuisine, both ways. Entering, it loads the cuisine's five
/// bundles and its configuration and then its queued scenes, held back until all are nearly in; leaving, it drops
/// the cuisine's bundles and loads the map. A failed download offers the way back to the map, and so does a slow
/// one after <see cref="waitTime"/>.
/// </summary>
public sealed class IntermediateLoad : Component
{
    public const string SceneName = "IntermediateLoading";
    public const string Checking = "Checking...";
    public const string Loading = "Loading...";
    public const string Downloading = "Downloading...";

    /// <summary>The level-selection background every cuisine's shared assets hold.</summary>
    public const string LevelSelectBG = "LevelSelectBG";

    private static readonly Live<IntermediateLoad> live = new();

    public static IntermediateLoad? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject bundleFailedPopUp = null!;
    public ProgressBar progressSlider = null!;
    public Label percentSlider = null!;
    public Label stateText = null!;
    public Label slowInternetWarning = null!;
    public SceneObject homeButton = null!;

    /// <summary>The panel of the slow-connection warning, which comes and goes with its text.</summary>
    public SceneObject slowInternetPanel = null!;

    /// <summary>Seconds into the bundle phase after which the slow-connection warning and the way home show.</summary>
    public float waitTime;

    public bool canStartLoading;

    /// <summary>Why the bundle phase failed, as the failure event reports it; none while nothing failed.</summary>
    public RequestError BundleFailure { get; private set; }

    public List<SceneOperation> asyncOps = [];

    public List<string> scenesToLoad = [];

    private float barMaximum = 1f;
    private int cuisine;

    /// <summary>The picture with its popup, in a layer over the hub's; it goes with this scene.</summary>
    public SceneObject? Picture { get; private set; }

    /// <summary>The bar's value over its maximum, 0 to 1.</summary>
    public float Progress => progressSlider.Value;

    /// <summary>The way back to the map ("leaving"): the queued scenes hold the map.</summary>
    public bool Leaving => scenesToLoad.Contains(GameScenes.WorldMap);

    public static void Build(Scene scene)
    {
        var screen = scene.CreateRoot(SceneName).AddComponent<IntermediateLoad>(s => s.waitTime = 10f);
        screen.Picture = CoverLayer.Create(scene.World, SceneName);
        IntermediateLoadingLayout.Screen(screen).Build(screen.Picture);
        screen.bundleFailedPopUp.SetActive(false);
        screen.homeButton.SetActive(false);
        screen.slowInternetPanel.SetActive(false);
    }

    protected override void Start()
    {
        instance = this;
        var loader = tkCuisineController.instance!;
        scenesToLoad = loader.scenesToLoad;
        cuisine = loader.selectedCuisine;
        UIRoot.SetScreen(ScreenState.none);
        if (UIRoot.Session is { } session)
        {
            session.tempScreenState = ScreenState.none;
        }

        if (Leaving)
        {
            // The scenes go before their bundles: a kitchen left standing would draw from pages that are gone.
            loader.UnloadCuisineScenes();
            unloadCuisineBundles();
            StartRoutine(ChangeScene());
        }
        else
        {
            tkAnalyticsManager.instance?.Set_Cuisine_Loading_Started(cuisine);
            StartRoutine(loader.LoadScenesDirectly ? ChangeScene() : DownloadAndLoadCuisine());
        }
    }

    protected override void OnDestroy() => CoverLayer.Remove(Picture);

    /// <summary>The failure popup's button: back to the map.</summary>
    public void bundleFailedOkPressed() => StartRoutine(startBundleFailedBack());

    /// <summary>The home button of a slow download: abandons it and goes back to the map.</summary>
    public void bundleHomePressed()
    {
        StopAllRoutines();
        StartRoutine(startBundleFailedBack());
    }

    /// <summary>Drops the cuisine's five bundles and what only they needed; those not loaded are skipped.</summary>
    public void unloadCuisineBundles() => CuisineBundles.Unload(cuisine);

    private IEnumerator DownloadAndLoadCuisine()
    {
        stateText.Text = Checking;
        percentSlider.Text = "";
        yield return null;

        // Only the cuisines inside the game try their packaged copy first; the others come from the cache or the server.
        var packaged = cuisine <= (UIRoot.Session?.CuisinesInsidegame ?? 1);
        if (packaged)
        {
            stateText.Text = Loading;
        }

        yield return null;
        var requests = CuisineBundles.RequestEntry(cuisine, packaged);
        var totalBytes = requests.Aggregate(0UL, (sum, r) => sum + r.downloadSize);
        barMaximum = totalBytes > 0 ? totalBytes : requests.Count;
        stateText.Text = totalBytes > 0 ? Downloading : Loading;
        percentSlider.Text = "";
        StartRoutine(slowInternetTimer());

        var failure = RequestError.None;
        while (true)
        {
            var ready = true;
            var sum = 0f;
            foreach (var request in requests)
            {
                sum += totalBytes > 0 ? (request.downloadNeeded ? request.downloadedBytes : 0) : (request.isDone ? 1 : 0);
                failure = request.requestError != RequestError.None ? request.requestError : failure;
                ready &= request.isDone;
            }

            Show(sum, "00.0");
            yield return null;
            if (ready || failure != RequestError.None)
            {
                break;
            }
        }

        if (failure != RequestError.None)
        {
            BundleFailure = failure;
            bundleFailedPopUp.SetActive(true);
            Ui.PopIn(bundleFailedPopUp.Find("Window")!);
            tkAnalyticsManager.instance?.Set_Cuisine_Downloading_Failed(cuisine, InternetChecker.isInternetAvailable, failure.ToString());
            yield break;
        }

        percentSlider.Text = "";
        yield return null;
        canStartLoading = true;
        homeButton.SetActive(false);
        slowInternetPanel.SetActive(false);

        var loader = tkCuisineController.instance!;
        yield return loader.StartRoutine(loader.LoadCurrentCuisineConfigData(cuisine));
        if (!loader.LastConfigLoadSucceeded)
        {
            bundleFailedPopUp.SetActive(true);
            Ui.PopIn(bundleFailedPopUp.Find("Window")!);
            yield break;
        }

        loader.setCuisineData(cuisine);
        loader.StartRoutine(setLevelSelectBG());
        StartRoutine(ChangeScene());
    }

    private IEnumerator slowInternetTimer()
    {
        yield return Wait.Seconds(waitTime);
        if (!canStartLoading)
        {
            homeButton.SetActive(true);
            slowInternetPanel.SetActive(true);
        }
    }

    private IEnumerator startBundleFailedBack()
    {
        tkAnalyticsManager.instance?.Set_Cuisine_Loading_Cancelled(cuisine);
        tkCuisineController.instance?.clearSceneLoad();
        scenesToLoad = [GameScenes.WorldMap];
        bundleFailedPopUp.SetActive(false);
        unloadCuisineBundles();
        // The entry left the map loaded under this screen, waiting to be unloaded: coming back keeps that one
        // rather than loading a second map beside it.
        tkCuisineController.instance?.EndEntryWaits();
        if (World.Scenes.IsLoaded(GameScenes.WorldMap))
        {
            scenesToLoad.Clear();
        }

        StartRoutine(ChangeScene());
        yield return null;
    }

    /// <summary>Loads the queued scenes held back, lets them in together once all are prepared, and closes.</summary>
    private IEnumerator ChangeScene()
    {
        stateText.Text = Loading;
        barMaximum = 1;
        var loader = tkCuisineController.instance!;
        if (loader.LoadScenesDirectly)
        {
            yield return loader.StartRoutine(loader.LoadCurrentCuisineConfigData(cuisine));
            loader.setCuisineData(cuisine);
            loader.StartRoutine(setLevelSelectBG());
            yield return null;
        }

        var loaded = scenesToLoad.ToList();
        foreach (var name in loaded)
        {
            asyncOps.Add(GameScenes.Load(World, name, allowActivation: false));
            barMaximum = scenesToLoad.Count;
        }

        var progress = 0f;
        while (progress < 0.89f * asyncOps.Count)
        {
            progress = asyncOps.Sum(o => o.Progress);
            Show(progress, "0");
            yield return null;
        }

        foreach (var op in asyncOps.OfType<SceneLoad>())
        {
            op.AllowActivation = true;
        }

        bool done;
        do
        {
            done = asyncOps.TrueForAll(o => o.IsDone);
            Show(asyncOps.Sum(o => o.Progress), "0");
            yield return null;
        }
        while (!done);

        if (tkGameController.playerData is { } player)
        {
            player.lastCuisineplayed = cuisine;
            tkGameSaveController.instance?.Save();
        }

        tkAnalyticsManager.instance?.Set_Cuisine_Loading_Ended(cuisine);
        // The queue is the loader's own list: left in it, the map loaded here would turn the next decor or market
        // visit into another way back to the map, which reloads the map over the screen the player asked for.
        // Only what this screen loaded leaves it; a transition started meanwhile keeps its own.
        scenesToLoad.RemoveAll(loaded.Contains);
        loader.loadingIntermediate = false;
        World.Scenes.Unload(Owner.Scene);
    }

    /// <summary>
    /// The level selection's background from the cuisine's shared assets, which one of the five bundles brings in as
    /// a dependency. It runs on the loader, which outlives this screen, and is kept there.
    /// </summary>
    private IEnumerator setLevelSelectBG()
    {
        var loader = tkCuisineController.instance!;
        loader.LevelSelectBg = null;
        if (AssetBundleManager.sInstance is not { } bundles)
        {
            loader.World.Log("LevelSelectBG asset load exception: the content bundles are not running");
            yield break;
        }

        var request = bundles.StartNewAssetRequest(LevelSelectBG, typeof(Sprite), CuisineBundles.SharedAssets(cuisine));
        yield return request;
        loader.LevelSelectBg = request.LoadedAs<Sprite>();
    }

    private void Show(float value, string format)
    {
        progressSlider.Value = barMaximum <= 0 ? 0 : value / barMaximum;
        var percent = progressSlider.Value * 100f;
        percentSlider.Text = (format == "0" ? MathF.Floor(percent).ToString("0", CultureInfo.InvariantCulture)
            : percent.ToString(format, CultureInfo.InvariantCulture)) + "%";
    }
}
