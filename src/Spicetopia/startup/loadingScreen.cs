using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using MadeVelto.AssetBundles;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Characters;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Remote;
using Spicetopia.Startup.Story;

namespace Spicetopia.Startup;

/// <summary>
/// The boot: the title and loading picture, and behind its one bar three waits side by side (the cloud copy, the
/// bundle manifest followed by the master content, and the main loading), then the landing. It puts the remote
/// settings, the bundle framework and the connectivity flag in place for the whole run. The main loading waits for
/// the remote settings, the player's consent, the master content and the cloud copy, decides where the player
/// lands, loads the scenes of that landing (with the intro story while it has not been seen), downloads the first
/// cuisine unless the map is the landing, and finally removes its own scene.
/// </summary>
public sealed class loadingScreen : Component
{
    public const string SceneName = "LoadingScreen";

    public ProgressBar progressSlider = null!;
    public Label percentSlider = null!;
    public Label versionText = null!;
    public Label loadingTipOnScreen = null!;
    public Image spinner = null!;
    public string[] loadingTips = [];

    /// <summary>The content-failure popup; its retry button calls <see cref="RestartGame"/>.</summary>
    public SceneObject bundleFailedPopUp = null!;

    /// <summary>The notice that the cloud copy takes long; the cloud copy shows it.</summary>
    public SceneObject CloudDelayMessage = null!;

    /// <summary>The scenes the main loading loads, in order; the first one makes the hub and the game controller.</summary>
    public List<string> scenesToLoad = [CommonScene.SceneName];

    /// <summary>Appended when the player lands in the first cuisine: its scene set.</summary>
    public List<string> bypassedscenesToLoad =
        [GameScenes.InGameUI, GameScenes.Geometry + 1, GameScenes.Decore + 1, GameScenes.Market + 1];

    /// <summary>Appended when the player lands on the world map.</summary>
    public List<string> nonbypassedScenesToLoad = [GameScenes.WorldMap];

    public List<SceneOperation> asyncOps = [];

    public bool IsFirstUser;
    public bool isPermissionsGranted;
    public bool isCloudProcessDone;
    public bool IsMasterLoaded;
    public bool IsManifestLoaded;
    public bool isCuisineBundlesLoaded;
    public bool isLoadingProcessStarted;
    public bool bypassedScenesLoaded;

    /// <summary>Seconds since the boot began, counted in steps of 0.2; sent with every boot report.</summary>
    public float LoadingEndTime;

    /// <summary>The bar's three start-up shares: the cloud copy 20, the manifest 25, the master content 25.</summary>
    public float CloudSaveProgress, ManifestProgress, MasterProgress;

    /// <summary>The retries are not counted; the master report carries 0.</summary>
    public int RetryCount;

    /// <summary>The boot's own copy of the remote settings; only its trigger for online content is used.</summary>
    public GeneralRemoteData generalRemoteData = new();

    private CoreServices? core;
    private bool cuisineDownloadFailed;

    /// <summary>The master request ended with an error, before or after the master step counted as done.</summary>
    private bool masterFailed;

    /// <summary>The picture with its popups, in a layer over the hub's; it goes with this scene.</summary>
    public SceneObject? Picture { get; private set; }

    /// <summary>The value the bar shows, 0 to 100.</summary>
    public int CurrentProgress { get; private set; }

    /// <summary>The landing decision, once made: the world map rather than the first cuisine.</summary>
    public bool LandsOnWorldMap { get; private set; }

    public static loadingScreen? _ref { get => Ref.Value; private set => Ref.Value = value; }

    private static readonly Live<loadingScreen> Ref = new();

    /// <summary>
    /// Builds the boot scene's picture and its controller. It listens to the cloud copy from here on, since the
    /// services start the sign-in as soon as they are attached.
    /// </summary>
    public static loadingScreen Create(Scene scene, CoreServices core)
    {
        var root = scene.CreateRoot(SceneName);
        // Whether this is the first launch is known before the cloud sign-in below reports to it.
        var screen = root.AddComponent<loadingScreen>(s => (s.core, s.IsFirstUser) = (core, core.Preferences.GetInt(PreferenceKeys.FirstLaunchEventsDone) == 0));
        var data = JsonDocument.Parse(scene.World.Content!.ReadText(SpicetopiaGame.BootBundle, "loading.json"));
        screen.loadingTips = data.RootElement.GetProperty("tips").EnumerateArray().Select(t => t.GetString() ?? "").ToArray();
        var picture = screen.Picture = CoverLayer.Create(scene.World, SceneName);
        LoadingScreenLayout.Screen(screen).Build(picture);
        screen.bundleFailedPopUp.SetActive(false);
        screen.CloudDelayMessage.SetActive(false);
        core.Cloud.ProcessingDone += screen.CloudDone;
        core.Cloud.SignInSucceeded += screen.SetGPGSDoneAnalytics;
        core.Cloud.UserTypeKnown += screen.SetCloudSyncDoneAnalytics;
        core.Saves.UserTypeKnown += screen.SetCloudSyncDoneAnalytics;

        // The remote values, the bundle framework and the connectivity flag serve the whole run, so they sit on the
        // persistent scene and outlive this one.
        var world = scene.World;
        InternetChecker.Create(world, core.ProbeOnline);
        tkFireRemote.Create(world.Scenes.Persistent.CreateRoot(nameof(tkFireRemote)), core);
        AssetBundleManager.Create(world, core);

        // The consent and permission flow lives in the boot scene and holds the boot until it is answered.
        var permissions = new DesktopPermissions(core.Preferences);
        var consent = scene.CreateRoot("PermissionController").AddComponent<PermissionController>(p =>
        {
            p.Preferences = core.Preferences;
            p.Permissions = permissions;
            p.RequiredPermissions = PermissionController.ParseRequired(core.Settings.GetNode(PermissionController.SettingsKey), core.Log.Warning);
        });
        consent.GDPRPopup = ConsentPopupLayout.Build(picture, consent, core.DataFolderPath,
            core.Settings.GetString(LinkSettings.TermsOfService), core.Settings.GetString(LinkSettings.PrivacyPolicy));
        PermissionPopupLayout.Build(picture, consent, permissions);
        consent.Granted += screen.SetPermissionGranted;
        return screen;
    }

    protected override void Awake() => _ref = this;

    protected override void OnDestroy()
    {
        if (core is { } services)
        {
            services.Cloud.ProcessingDone -= CloudDone;
            services.Cloud.SignInSucceeded -= SetGPGSDoneAnalytics;
            services.Cloud.UserTypeKnown -= SetCloudSyncDoneAnalytics;
            services.Saves.UserTypeKnown -= SetCloudSyncDoneAnalytics;
        }
        CoverLayer.Remove(Picture);
    }

    protected override void Start()
    {
        versionText.Text = "version " + ApplicationVersion;
        // A first launch always shows the tip that explains the game; later ones pick any.
        loadingTipOnScreen.Text = loadingTips.Length == 0 ? ""
            : loadingTips[IsFirstUser ? 0 : World.Random.Next(loadingTips.Length)];
        generalRemoteData = GeneralRemoteData.Authored(World);
        InvokeRepeating(CalcualteLoadTime, 0f, 0.2f);
        StartRoutine(LoadManifest());
        StartRoutine(LoadAsync());
    }

    protected override void Update()
    {
        if (!isLoadingProcessStarted)
        {
            CurrentProgress = (int)(CloudSaveProgress + ManifestProgress + MasterProgress);
        }

        progressSlider.Value = CurrentProgress / 100f;
        percentSlider.Text = CurrentProgress + "%";

        // The sweep goes round once a second and a half until the master content is in, then stays full; a master
        // step that ran out of time leaves it turning while the download goes on.
        spinner.FillAmount = IsMasterLoaded && IsMasterInPlace ? 1f : (float)(Time.UnscaledTotalTime / 1.5 % 1.0);
    }

    /// <summary>The consent and permission flow has ended.</summary>
    public void SetPermissionGranted() => isPermissionsGranted = true;

    public void CalcualteLoadTime() => LoadingEndTime += 0.2f;

    /// <summary>
    /// Whether a server has asked for the map landing while the saved world-map tutorial is not done: the case in
    /// which the map is the landing even though the player has not been shown it.
    /// </summary>
    public bool checkWorldMapLanding() =>
        tkFireRemote.tkFireremote?.worldMapLanding == true && core?.Saves.getWorldMapFTUECondition() == 0;

    /// <summary>
    /// The content-failure popup's retry: the popup goes and whatever failed is tried again, from the manifest, the
    /// master content or the first cuisine's bundles. A partly loaded master is dropped first, so that its request
    /// starts clean.
    /// </summary>
    public void RestartGame()
    {
        bundleFailedPopUp.SetActive(false);
        var bundles = AssetBundleManager.sInstance;
        if ((!IsMasterLoaded || masterFailed) && bundles is not null && bundles.IsBundleLoaded(CuisineBundles.Master, true))
        {
            // Its one dependency is the boot picture this screen is drawing with, which the program holds itself.
            bundles.UnloadBundle(CuisineBundles.Master, true, false);
        }

        if (!IsManifestLoaded)
        {
            StartRoutine(LoadManifest());
        }
        else if (!IsMasterLoaded || masterFailed)
        {
            masterFailed = false;
            StartRoutine(LoadMaster());
        }
        else if (cuisineDownloadFailed)
        {
            cuisineDownloadFailed = false;
            StartRoutine(DownloadAndLoadCuisine());
        }
    }

    private IPreferenceStore Preferences => core!.Preferences;

    private void CloudDone()
    {
        CloudSaveProgress = 20;
        isCloudProcessDone = true;
    }

    /// <summary>The games-service sign-in answered yes: reported with the loading time so far.</summary>
    public void SetGPGSDoneAnalytics() => tkAnalyticsManager.instance?.GPGS(IsFirstUser, LoadingEndTime);

    /// <summary>The kind of player that the cloud copy or the save file showed this launch to be.</summary>
    public void SetCloudSyncDoneAnalytics(string userType) => tkAnalyticsManager.instance?.Cloud_Sync(IsFirstUser, userType, LoadingEndTime);

    /// <summary>
    /// The bundle manifest, once the remote settings have their defaults: the progress rule may switch content
    /// online, and the framework starts in the mode that results. A failure waits for the popup's retry.
    /// </summary>
    private IEnumerator LoadManifest()
    {
        yield return Wait.Until(() => tkFireRemote.tkFireremote is not { isServicesDefaultSet: false });
        generalRemoteData = GeneralRemoteData.Current(World);
        var trigger = generalRemoteData.offlineBundleTriggerValues;
        core!.Saves.fetchLocalLevelsCount();
        core.Saves.checkBundleOnlineTriggerCondition(trigger.LevelNo, trigger.xpLevel);
        var bundles = AssetBundleManager.sInstance!;
        var mode = Preferences.GetInt(PreferenceKeys.IsAssetBundleOnline) == 1 ? DownloadMode.Always : DownloadMode.Offline;
        var address = tkFireRemote.tkFireremote?.GetDirectString(RemoteKeys.AssetBundleLink) ?? "";
        var initializer = bundles.StartInit(address, mode);
        yield return initializer;
        if (initializer.requestError != RequestError.None)
        {
            World.Log($"The content manifest failed: {initializer.requestError}");
            ShowFailure();
            yield break;
        }

        ManifestProgress = 25;
        IsManifestLoaded = true;
        tkAnalyticsManager.instance?.Asset_Bundle_Inatialise(IsFirstUser, LoadingEndTime, mode.ToString());
        if (IsFirstUser)
        {
            SendFirstLaunchStep("FirstLaunch_ManifestLoaded");
        }
        tkAnalyticsManager.instance?.Set_Loading_Started();
        StartRoutine(LoadMaster());
    }

    /// <summary>
    /// The master content, from the packaged copy when it is the manifest's version. The countdown of
    /// <see cref="AssetBundleManager._timeOutAfter"/> bounds the master step: once it runs out, or the master is in,
    /// the step counts as done and the boot goes on to its other waits, while a download still running keeps on in
    /// the framework. The scenes read the master, so the main loading builds none before it is in place; a download
    /// that then fails opens the content popup, whose retry asks for the master again.
    /// </summary>
    private IEnumerator LoadMaster()
    {
        var bundles = AssetBundleManager.sInstance!;
        var request = new BundleRequest(CuisineBundles.Master);
        if (!bundles.IsBundleLoaded(CuisineBundles.Master, true))
        {
            request.preferStreamingAsset = true;
            bundles.ProcessBundleRequest(request);
        }

        var countdown = bundles._timeOutAfter;
        while (!request.isDone && countdown > 0)
        {
            countdown -= 0.2f;
            yield return Wait.Seconds(0.2f);
        }

        if (request.requestError != RequestError.None)
        {
            FailMaster(request.requestError);
            yield break;
        }

        // A retry after a late failure finds the step already reported.
        if (!IsMasterLoaded)
        {
            MasterProgress = 25;
            IsMasterLoaded = true;
            tkAnalyticsManager.instance?.Master_Download(IsFirstUser, LoadingEndTime, RetryCount);
            if (IsFirstUser)
            {
                SendFirstLaunchStep("FirstLaunch_MasterLoaded");
            }
        }

        if (!request.isDone)
        {
            World.Log($"The master content takes longer than {bundles._timeOutAfter} s; the boot goes on while it comes");
            yield return request;
            if (request.requestError != RequestError.None)
            {
                FailMaster(request.requestError);
            }
        }
    }

    /// <summary>Whether the master content is loaded with what it needs, which every scene after the boot reads.</summary>
    private static bool IsMasterInPlace => AssetBundleManager.sInstance!.IsBundleLoaded(CuisineBundles.Master, true);

    private void FailMaster(RequestError error)
    {
        World.Log($"The master content failed: {error}");
        masterFailed = true;
        ShowFailure();
    }

    /// <summary>
    /// A first launch's funnel step, by name alone, straight to the mobile service: it counts installs that got this
    /// far, so it does not wait for the remote services as the other reports do.
    /// </summary>
    private void SendFirstLaunchStep(string name) => core!.Analytics.Mobile.Log(name, []);

    private IEnumerator LoadAsync()
    {
        yield return Wait.Until(() => tkFireRemote.tkFireremote is not { isServicesCheckDone: false });
        yield return Wait.Until(() => isPermissionsGranted);
        yield return Wait.Until(() => IsMasterLoaded);
        yield return Wait.Until(() => isCloudProcessDone);
        // A master step that ran out of time leaves its download running; the scenes wait for what they read.
        yield return Wait.Until(() => IsMasterInPlace);

        // The boot made the remote configuration above; without it the save's own landing rule stands alone.
        var remote = tkFireRemote.tkFireremote;
        if (remote is null)
        {
            GameErrors.Missing(World, "The remote configuration that tunes where the player lands");
        }
        LandsOnWorldMap = core!.Saves.canAccesWorldmap(false, remote?.ConsecutiveFTLevels ?? 0, remote?.worldMapLanding ?? false);
        isLoadingProcessStarted = true;
        var sceneShare = LandsOnWorldMap ? 25 : 15;
        scenesToLoad.AddRange(LandsOnWorldMap ? nonbypassedScenesToLoad : bypassedscenesToLoad);
        var storyPlays = Preferences.GetInt(PreferenceKeys.IntroStoryDone) == 0;
        if (storyPlays)
        {
            scenesToLoad.Add(IntroStoryBG_Controller.SceneName);
        }

        asyncOps.Add(GameScenes.Load(World, scenesToLoad[0]));
        yield return Wait.Until(() => UIRoot.root is not null && tkCuisineController.instance is not null);

        if (!LandsOnWorldMap)
        {
            StartRoutine(DownloadAndLoadCuisine());
            yield return Wait.Until(() => isCuisineBundlesLoaded);
        }

        foreach (var name in scenesToLoad.Skip(1))
        {
            asyncOps.Add(GameScenes.Load(World, name, allowActivation: false));
        }

        yield return SceneProgress(sceneShare, () => asyncOps.Sum(o => o.Progress) >= 0.89f * asyncOps.Count);
        foreach (var op in asyncOps.OfType<SceneLoad>())
        {
            op.AllowActivation = true;
        }

        var loader = tkCuisineController.instance!;
        if (!LandsOnWorldMap)
        {
            yield return Wait.Until(() => loader.LoadedCuisineSetup is not null);
            // The first cuisine's scenes came with the boot rather than through the cuisine entry, which is what
            // otherwise has the director read the cuisine's lessons; without them level 1 teaches nothing.
            loader.StartRoutine(loader.startInitNonSeq_FTUE());
        }

        var session = tkGameController.instance!.Session!;
        if (!storyPlays)
        {
            session.finishedViewingStory = true;
        }

        yield return Wait.Until(() => session.finishedViewingStory);
        // The world-map lesson counts as done exactly when the first-time lessons have begun.
        if (session.playerData.ftueStateData is { } lessons)
        {
            lessons.worldMapFTUEDone = lessons.FtueStart;
            session.Progress.Save();
        }

        if (!LandsOnWorldMap)
        {
            ChangeScene(loader);
            if (storyPlays)
            {
                loader.bypassedLevelSelectSequence();
            }
        }

        bypassedScenesLoaded = true;
        yield return SceneProgress(5, () => asyncOps.TrueForAll(o => o.IsDone));

        tkAnalyticsManager.instance?.Set_LoadingTime_Event((int)LoadingEndTime);
        tkAnalyticsManager.instance?.Launch_Finish(IsFirstUser, LoadingEndTime);
        if (IsFirstUser)
        {
            Preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
        }

        loader.selectedCuisine = 1;
        World.Scenes.Unload(Owner.Scene);
    }

    /// <summary>Moves the bar through a share while scenes load, until <paramref name="finished"/> holds.</summary>
    private IEnumerator SceneProgress(int share, Func<bool> finished)
    {
        var start = CurrentProgress;
        while (true)
        {
            var sum = asyncOps.Sum(o => o.Progress);
            CurrentProgress = Math.Min(100, (int)(start + sum / Math.Max(1, asyncOps.Count) * share));
            if (finished())
            {
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>The cuisine a player who cannot reach the world map yet lands in.</summary>
    private const int FirstCuisine = 1;

    /// <summary>
    /// The first cuisine's five bundles, its configuration and its player record. The bar's share of 10 follows
    /// the bytes downloaded, or the requests done when nothing downloads. Any failure opens the content popup,
    /// whose retry runs this again; the boot waits meanwhile rather than going on without the kitchen.
    /// </summary>
    private IEnumerator DownloadAndLoadCuisine()
    {
        const int cuisine = FirstCuisine;
        var requests = CuisineBundles.RequestEntry(cuisine, preferPackaged: true);
        var sizes = requests.Aggregate(0UL, (sum, r) => sum + r.downloadSize);
        var total = sizes > 0 ? sizes : (ulong)requests.Count;
        yield return null;

        var start = CurrentProgress;
        var failure = RequestError.None;
        while (true)
        {
            var ready = true;
            var sum = 0UL;
            foreach (var request in requests)
            {
                sum += sizes > 0 ? (request.downloadNeeded ? request.downloadedBytes : 0) : (request.isDone ? 1UL : 0);
                failure = request.requestError != RequestError.None ? request.requestError : failure;
                ready &= request.isDone;
            }

            CurrentProgress = start + (int)(Math.Min(sum, total) * 10 / total);
            if (ready || failure != RequestError.None)
            {
                break;
            }

            yield return null;
        }

        if (failure != RequestError.None)
        {
            World.Log($"The first cuisine's content failed: {failure}");
            CurrentProgress = start;
            FailCuisineDownload();
            yield break;
        }

        var loader = tkCuisineController.instance!;
        yield return loader.StartRoutine(loader.LoadCurrentCuisineConfigData(cuisine));
        if (!loader.LastConfigLoadSucceeded)
        {
            CurrentProgress = start;
            FailCuisineDownload();
            yield break;
        }

        loader.setCuisineData(cuisine);
        isCuisineBundlesLoaded = true;
    }

    private void FailCuisineDownload()
    {
        cuisineDownloadFailed = true;
        ShowFailure();
    }

    private void ShowFailure()
    {
        bundleFailedPopUp.SetActive(true);
        Ui.PopIn(bundleFailedPopUp.Find("Window")!);
    }

    /// <summary>
    /// The first cuisine's landing: it becomes the last cuisine played, the one the continue button shows and leads
    /// back into, and the entry counts as ended.
    /// </summary>
    private void ChangeScene(tkCuisineController loader)
    {
        if (tkGameController.playerData is { } player)
        {
            player.lastCuisineplayed = FirstCuisine;
            player.lastPlayedCuisineData.cuisineId = FirstCuisine;
            if (UIRoot.root?.uiHUD is { } display)
            {
                display.refreshCurrentCuisineIcon();
            }
            else
            {
                GameErrors.Missing(World, "The main display, whose continue button shows the cuisine played last,");
            }

            tkGameSaveController.instance?.Save();
        }

        tkAnalyticsManager.instance?.Set_Cuisine_Loading_Ended(FirstCuisine);
        loader.loadingIntermediate = false;
    }

    public static string ApplicationVersion =>
        typeof(loadingScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    internal void PlaceChef(SceneObject stand)
    {
        var figure = new SceneObject("Chef", stand);
        Chef.Create(figure, World.Content!.ReadText(SpicetopiaGame.BootBundle, "chef.clips.json"));
    }

    internal void PlaceSteam(SceneObject stand)
    {
        var steam = new SceneObject("Steam", stand) { LocalPosition = new Vector2(0, 1.45f) };
        var emitter = steam.AddComponent<ParticleEmitter>();
        emitter.Sprite = World.FindSprite("steam_puff");
        emitter.Rate = 5f;
        emitter.MinLifetime = 2.2f;
        emitter.MaxLifetime = 3.2f;
        emitter.MinSpeed = 0.35f;
        emitter.MaxSpeed = 0.6f;
        emitter.Angle = 90f;
        emitter.Spread = 14f;
        emitter.SpawnRadius = 0.45f;
        emitter.StartSize = 0.45f;
        emitter.EndSize = 1.5f;
        emitter.MinSizeFactor = 0.7f;
        emitter.StartColor = Color.White.WithAlpha(0.55f);
        emitter.EndColor = Color.White.WithAlpha(0f);
        emitter.MaxSpin = 20f;
        emitter.RandomStartRotation = true;
        emitter.Drag = 0.4f;
        emitter.UnscaledTime = true;
    }
}
