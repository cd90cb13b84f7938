using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using MadeVelto.AssetBundles;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Startup.Remote;

/// <summary>
/// The boot's remote configuration: checks that the service exists, registers the built-in defaults, fetches once
/// and copies a fixed set of values into its fields, which the rest of the game reads. Without the service the game
/// goes on with the defaults. Readiness is a handful of flags that the boot polls.
/// </summary>
public sealed class tkFireRemote : Component
{
    /// <summary>How long a fetch may take before the game stops waiting and keeps the defaults for this run.</summary>
    public const float SlowInternetWait = 15f;

    private static readonly Live<tkFireRemote> Published = new();

    public bool dependencyStatus;
    public string remoteXpData = "";
    public string remoteForcedAdConfigData = "";
    public string remoteCuisineInfoData = "";
    public string IAPRemoteData = "";
    public string IAPPackRemoteData = "";

    /// <summary>Scratch slot of the chest configuration holder for the value it is about to parse.</summary>
    public string CuisineChestRemoteData = "";

    /// <summary>The local switch: the default of "AllowRemoteConfig", and while it is off nothing fetched is copied.</summary>
    public bool allowRemoteConfig;

    public bool worldMapLanding;

    /// <summary>How many first-kitchen levels a player plays before the map opens; read by the landing rule and its popup alike.</summary>
    public long ConsecutiveFTLevels = 6;

    public string abTestVariant = "";
    public bool isSlowInternetWaitingTimeOver;
    public bool isServicesCheckDone;
    public bool isServicesDefaultSet;
    public bool isServicesInitialized;
    public bool isRemoteDataFetched;
    public string multipleAdIds = "";
    public string postIAPChestData = "";
    public bool crossPromoButtonVisibility = true;

    /// <summary>The advertising rules: the authored default, then the fetched value when that is a readable record.</summary>
    public string interstitialAdsData = "";

    /// <summary>The seconds of "DefaultLoadingWaitTime" in force.</summary>
    public float defaultLoadingWaitTime = RemoteKeys.DefaultLoadingWait;

    public static tkFireRemote? tkFireremote { get => Published.Value; private set => Published.Value = value; }

    /// <summary>The service; null on a machine without one.</summary>
    public IRemoteConfig? Service { get; set; }

    public IPreferenceStore? Preferences { get; set; }

    public IGameLog? Log { get; set; }

    /// <summary>The bundle host, from the settings; the bundle address default is built from it.</summary>
    public string BundleHost { get; set; } = "";

    /// <summary>The notification image address, from the settings.</summary>
    public string NotificationImageAddress { get; set; } = "";

    public double StartTime { get; private set; }

    /// <summary>
    /// The game's component: the authored scene values, and the service the settings name, read from the data
    /// folder or over HTTP.
    /// </summary>
    public static tkFireRemote Create(SceneObject owner, CoreServices core)
    {
        var settings = core.Settings;
        var service = new LocalRemoteConfig(settings.RemoteConfig, core.DataFolderPath, HttpWebClient.Shared, settings.Offline);
        var scene = PackagedResources.Read<RemoteSceneData>(owner.World, RemoteSceneData.ResourcePath);
        return Create(owner, scene, service, settings, core.Preferences, core.Log);
    }

    /// <summary>Adds the component with the authored scene values and the program's service.</summary>
    public static tkFireRemote Create(SceneObject owner, RemoteSceneData scene, IRemoteConfig? service, GameSettings? settings,
        IPreferenceStore? preferences, IGameLog? log) =>
        owner.AddComponent<tkFireRemote>(r =>
        {
            r.allowRemoteConfig = scene.allowRemoteConfig;
            r.interstitialAdsData = scene.AdsDataText;
            r.Service = service;
            r.Preferences = preferences;
            r.Log = log;
            r.BundleHost = settings?.BundleBaseAddress ?? "";
            r.NotificationImageAddress = settings?.GetString("notificationImageAddress") ?? "";
        });

    protected override void Awake()
    {
        // The first to wake is the one the game reads, as later copies of the boot scene would otherwise reset it.
        if (tkFireremote is null)
        {
            tkFireremote = this;
        }
    }

    protected override void Start()
    {
        StartTime = Time.UnscaledTotalTime;
        StartRoutine(CheckServices());
    }

    /// <summary>The built-in defaults, in the order they are registered.</summary>
    public IReadOnlyDictionary<string, JsonNode?> DefaultValues() => new Dictionary<string, JsonNode?>
    {
        [RemoteKeys.AllowRemoteConfig] = allowRemoteConfig,
        [RemoteKeys.NotificationStates] = NotificationRemoteData.DefaultText(NotificationImageAddress),
        [RemoteKeys.AssetBundleLink] = RemoteKeys.BundleLinkDefault(BundleHost),
        [RemoteKeys.DefaultLoadingWaitTime] = RemoteKeys.DefaultLoadingWait,
        [RemoteKeys.AdsData] = interstitialAdsData,
    };

    /// <summary>A value read straight from the service, for the readers that do so; the default when there is no service.</summary>
    public string GetDirectString(string key, string fallback = "") =>
        Service is { } service && isServicesInitialized ? service.GetString(key, fallback) : fallback;

    /// <summary>Registers the defaults, raises the readiness flags and starts the fetch.</summary>
    public void SetRemoteConfigDefaultValues()
    {
        Service?.SetDefaults(DefaultValues());
        isServicesInitialized = true;
        isServicesCheckDone = true;
        isServicesDefaultSet = true;
        StartRoutine(FetchFromServer());
    }

    /// <summary>Gives the player a lasting id on the first run.</summary>
    public void SetUserID()
    {
        if (Preferences is { } preferences && !preferences.HasKey(PreferenceKeys.UserId))
        {
            preferences.SetString(PreferenceKeys.UserId, Guid.NewGuid().ToString("D"));
        }
    }

    private IEnumerator CheckServices()
    {
        dependencyStatus = Service?.IsAvailable == true;
        yield return null;
        if (dependencyStatus)
        {
            SetUserID();
            SetRemoteConfigDefaultValues();
            yield break;
        }

        // Without the service the game runs on the defaults: the boot must not wait for a fetch that never comes.
        Log?.Warning("Remote Config : the remote configuration is not available, the built-in values stay in force");
        isServicesInitialized = false;
        isServicesCheckDone = true;
        isServicesDefaultSet = true;
        isRemoteDataFetched = true;
    }

    private IEnumerator FetchFromServer()
    {
        yield return null;
        var fetch = Service!.Fetch();
        StartRoutine(CheckForSlowInternetConnectionRemote());
        yield return Wait.Until(() => fetch.IsDone);
        FetchComplete(fetch);
    }

    private IEnumerator CheckForSlowInternetConnectionRemote()
    {
        yield return Wait.SecondsRealtime(SlowInternetWait);
        if (!isRemoteDataFetched)
        {
            Log?.Warning("Remote Config : tkFireRemoteConfig Fetch isRemoteFetchDone Not Done.");
            isSlowInternetWaitingTimeOver = true;
            isRemoteDataFetched = true;
        }
        else
        {
            isSlowInternetWaitingTimeOver = false;
        }
    }

    private void FetchComplete(IRemoteFetch fetch)
    {
        if (isSlowInternetWaitingTimeOver)
        {
            Log?.Info("Remote Config : tkFireRemoteConfig Fetch isSlowInternetWaitingTimeOver True.");
            return;
        }
        if (fetch.Status == RemoteFetchStatus.Success)
        {
            Log?.Info("tkFireRemote fetchTask completed successfully!");
            Service!.Activate();
            getRemoteDataFromServices();
            Log?.Info("tkFireRemote Remote data set successfully, So take remote server values");
        }
        else
        {
            Log?.Warning("tkFireRemote Fetch failed, So take from Cache/Default: " + fetch.Error);
            getRemoteDataFromServices();
        }
    }

    /// <summary>Copies the fetched values into the fields, while both the local and the remote switch allow it.</summary>
    public void getRemoteDataFromServices()
    {
        var service = Service!;
        if (allowRemoteConfig)
        {
            allowRemoteConfig = service.GetBool(RemoteKeys.AllowRemoteConfig, allowRemoteConfig);
        }
        Log?.Info("..............................allowRemoteConfig::" + (allowRemoteConfig ? "True" : "False"));

        if (allowRemoteConfig)
        {
            remoteXpData = service.GetString(RemoteKeys.XpData, remoteXpData);
            remoteCuisineInfoData = service.GetString(RemoteKeys.CuisineValues, remoteCuisineInfoData);
            remoteForcedAdConfigData = service.GetString(RemoteKeys.ForcedAdConfig, remoteForcedAdConfigData);
            worldMapLanding = service.GetBool(RemoteKeys.WorldMapLanding, worldMapLanding);

            // Only a real count replaces the built-in one, so the locked-map popup and the landing rule agree.
            if (service.GetLong(RemoteKeys.ConsecutiveFTLevels) is > 0 and var levels)
            {
                ConsecutiveFTLevels = levels;
            }
            abTestVariant = service.GetString(RemoteKeys.AbTestVariant, abTestVariant);
            IAPRemoteData = service.GetString(RemoteKeys.IAPRemoteData, IAPRemoteData);
            IAPPackRemoteData = service.GetString(RemoteKeys.IAPPackRemoteData, IAPPackRemoteData);
            interstitialAdsData = ReadRecord(service.GetString(RemoteKeys.AdsData), interstitialAdsData, RemoteKeys.AdsData);
            if (Ads.AdsValidator.instance is not { } gate)
            {
                GameErrors.Missing(World, "The advert rules, which the remote advert timings tune,");
            }
            else if (gate.ApplyRules(interstitialAdsData))
            {
                if (Ads.ThirdPartyController.Instance is { } adverts)
                {
                    adverts.CopyWaits(gate.remoteAdsData);
                }
                else
                {
                    GameErrors.Missing(World, "The advert player, which takes the remote video waits,");
                }
            }

            if (service.GetNumber(RemoteKeys.DefaultLoadingWaitTime, defaultLoadingWaitTime) is >= 0 and var wait)
            {
                defaultLoadingWaitTime = (float)wait;
                if (AssetBundleManager.sInstance is { } bundles)
                {
                    bundles.initializer.initTimeout = defaultLoadingWaitTime;
                    bundles._timeOutAfter = defaultLoadingWaitTime;
                }
                else
                {
                    GameErrors.Missing(World, "The content loader, whose waits the remote loading time sets,");
                }
            }
            multipleAdIds = service.GetString(RemoteKeys.MultipleAdIds, multipleAdIds);
            postIAPChestData = service.GetString(RemoteKeys.PostIAPChestAd, postIAPChestData);
            crossPromoButtonVisibility = service.GetBool(RemoteKeys.CrossPromoActivated, false);
            if (tkNotifications._ref is { } reminders)
            {
                reminders.FeedRemoteData(service.GetString(RemoteKeys.NotificationStates));
            }
            else
            {
                GameErrors.Missing(World, "The reminder service, which the remote reminder rules tune,");
            }
        }

        isRemoteDataFetched = true;
        Log?.Info("tkFireRemote Remote VALUES LOADED SUCCESSFULLY!!!!!!!!!");
    }

    /// <summary>A fetched JSON record, or the one in force when the fetched text is empty or no JSON object.</summary>
    private string ReadRecord(string fetched, string current, string key)
    {
        try
        {
            using var document = JsonDocument.Parse(fetched);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return fetched;
            }
        }
        catch (JsonException)
        {
        }
        Log?.Warning($"\"{key}\" is not a readable record, the rules in force stay");
        return current;
    }
}
