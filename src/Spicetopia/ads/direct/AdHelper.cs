/*
 * Routes ad calls to a wrapper, either the one passed in or mDefault, which Start builds when an
 * SDK has been set. Initialize must come before the other calls, because Call, Ask and
 * RegisterCallbacks go through Ready, which yields null for an uninitialised wrapper. Overloads
 * that take a PlacementIdHolder turn it into a string through Id and continue in the string
 * overload of the same name.
 */
using Spicetopia.Engine.Core;

namespace Spicetopia.Ads.Direct;

/// <summary>
/// The front over the direct network for the whole run: calls go to the wrapper given, or to the default one, and
/// only once that wrapper has been initialised; until then fetches and questions answer with a warning.
/// </summary>
public sealed class AdHelper : Component
{
    private static readonly Live<AdHelper> live = new();

    public static AdHelper? Instance { get => live.Value; private set => live.Value = value; }

    /// <summary>
    /// Read in Initialize, so a change afterwards takes effect at the next Initialize call.
    /// </summary>
    public bool AutoCache = true;

    public DirectAdHelper DirectAdHelper { get; set; } = new();

    public IDirectAdSdk? Sdk { get; set; }

    public IAdWrapper? mDefault { get; private set; }

    /// <summary>
    /// The first helper in a World stays: a second one there destroys its own owner. An Instance
    /// left from another World is replaced.
    /// </summary>
    protected override void Awake()
    {
        if (Instance is { } first && first.World == World)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (Sdk is not null)
        {
            // The key is read at this moment, so DirectAdHelper has to be filled before Start.
            mDefault = new DirectAdWrapper(Sdk, DirectAdHelper.AndroidAppKey);
        }
    }

    /// <summary>
    /// Can be called again: a wrapper that is already initialised is not started twice but does get
    /// the current AutoCache.
    /// </summary>
    public void Initialize(IAdWrapper? wrapper = null)
    {
        if ((wrapper ?? mDefault) is not { } use)
        {
            return;
        }

        if (!use.IsInitialized())
        {
            use.Initialize();
        }

        use.ShouldAutoCache(AutoCache);
    }

    /// <summary>
    /// Before initialisation the listener is dropped without a log line, so register after
    /// Initialize.
    /// </summary>
    public void RegisterCallbacks(IAdCallback listener_, IAdWrapper? wrapper = null) => Ready(wrapper)?.RegisterCallbacks(listener_);

    public void FetchInterstitial(PlacementIdHolder holder, IAdWrapper? wrapper = null) => FetchInterstitial(Id(holder, wrapper), wrapper);

    public void FetchRewardedVideo(PlacementIdHolder holder, IAdWrapper? wrapper = null) => FetchRewardedVideo(Id(holder, wrapper), wrapper);

    public void ShowInterstitialAd(PlacementIdHolder holder, IAdWrapper? wrapper = null) => ShowInterstitialAd(Id(holder, wrapper), wrapper);

    public void ShowRewardedAd(PlacementIdHolder holder, IAdWrapper? wrapper = null) => ShowRewardedAd(Id(holder, wrapper), wrapper);

    public bool IsRewardedVideoLoaded(PlacementIdHolder holder, IAdWrapper? wrapper = null) => IsRewardedVideoLoaded(Id(holder, wrapper), wrapper);

    public bool IsInterstitialLoaded(PlacementIdHolder holder, IAdWrapper? wrapper = null) => IsInterstitialLoaded(Id(holder, wrapper), wrapper);

    public void FetchInterstitial(string id, IAdWrapper? wrapper = null) => Call(wrapper, w => w.FetchInterstitial(id));

    public void FetchRewardedVideo(string id, IAdWrapper? wrapper = null) => Call(wrapper, w => w.FetchRewardedVideo(id));

    public void ShowInterstitialAd(string id, IAdWrapper? wrapper = null) => Call(wrapper, w => w.InterstitialShow(id));

    /// <summary>
    /// A true answer from IsRewardedVideoLoaded also proves that Ready gives a wrapper, which is
    /// why the ! below holds.
    /// </summary>
    public void ShowRewardedAd(string id, IAdWrapper? wrapper = null)
    {
        if (IsRewardedVideoLoaded(id, wrapper))
        {
            Ready(wrapper)!.RewardedVideoShow(id);
        }
    }

    public bool IsRewardedVideoLoaded(string id, IAdWrapper? wrapper = null) => Ask(wrapper, w => w.IsRewardedVideoReady(id));

    public bool IsInterstitialLoaded(string id, IAdWrapper? wrapper = null) => Ask(wrapper, w => w.IsInterstitialReady(id));

    /// <summary>A holder's identifier means something only to the direct wrapper.</summary>
    private string Id(PlacementIdHolder holder, IAdWrapper? wrapper) => (wrapper ?? mDefault) is DirectAdWrapper ? holder.DirectPlacementID_ANDR : "";

    /// <summary>
    /// A given wrapper that is not initialised yields null; there is no fall-back to mDefault.
    /// </summary>
    private IAdWrapper? Ready(IAdWrapper? wrapper) => (wrapper ?? mDefault) is { } w && w.IsInitialized() ? w : null;

    private void Call(IAdWrapper? wrapper, Action<IAdWrapper> call)
    {
        if (Ready(wrapper) is { } w)
        {
            call(w);
            return;
        }

        World.Log("Ad SDK Not Added");
    }

    /// <summary>
    /// False has two meanings, not loaded or not initialised; the second also logs.
    /// </summary>
    private bool Ask(IAdWrapper? wrapper, Func<IAdWrapper, bool> ask)
    {
        if (Ready(wrapper) is { } w)
        {
            return ask(w);
        }

        World.Log("Ad SDK Not Added");
        return false;
    }
}

/// <summary>The direct network's keys as a build sets them.</summary>
public sealed class DirectAdHelper
{
    public string AndroidAppKey = "";
    public string IOSAppKey = "";
    public bool isTestingEnable;
}
