/*
 * Puts a single rewarded and a single interstitial ad object behind the IAdWrapper contract.
 * Initialize creates them and subscribes to their events; before that, the Show and Fetch calls do
 * nothing and the Ready questions answer false. The placement identifiers passed in are not used,
 * since there is one object of each kind.
 */
namespace Spicetopia.Ads.Direct;

/// <summary>The wrapper over the direct network: one rewarded and one interstitial ad object, reported to one receiver.</summary>
public sealed class DirectAdWrapper(IDirectAdSdk sdk, string unitId) : IAdWrapper
{
    private IAdCallback? adCallback;
    private bool isInitialized;
    private IDirectAd? rewardBasedVideoAd, interstitialAd;

    public void Initialize()
    {
        sdk.Start(unitId, _ => { });
        rewardBasedVideoAd = sdk.CreateRewarded(unitId);
        interstitialAd = sdk.CreateInterstitial(unitId);
        // Set as soon as Start has been called, without waiting for the network's report.
        isInitialized = true;
        // The handlers read adCallback when the event fires, so a receiver registered later still
        // gets them; without one, events are dropped.
        interstitialAd.Loaded += () => adCallback?.onInterstitialLoaded();
        interstitialAd.FailedToLoad += _ => adCallback?.onInterstitialFailedToLoad();
        interstitialAd.Closed += () => adCallback?.onInterstitialClosed();
        rewardBasedVideoAd.Loaded += () => adCallback?.onRewardedVideoLoaded();
        rewardBasedVideoAd.FailedToLoad += _ => adCallback?.onRewardedVideoFailedToLoad();
        rewardBasedVideoAd.Closed += () => adCallback?.onRewardedVideoClosed();
    }

    public void InterstitialShow(string _placementId) => interstitialAd?.Show();

    public void RewardedVideoShow(string _placementId) => rewardBasedVideoAd?.Show();

    public void FetchRewardedVideo(string _placementId) => rewardBasedVideoAd?.Load(DirectAdRequest.Plain);

    public void FetchInterstitial(string _placementId) => interstitialAd?.Load(DirectAdRequest.Plain);

    /// <summary>The network caches by itself; there is nothing to switch.</summary>
    public void ShouldAutoCache(bool _val)
    {
    }

    public bool IsRewardedVideoReady(string _placementId) => rewardBasedVideoAd?.IsLoaded == true;

    public bool IsInterstitialReady(string _placementId) => interstitialAd?.IsLoaded == true;

    public bool IsInitialized() => isInitialized;

    /// <summary>
    /// Needs a receiver that is not null, and tells it of success at once.
    /// </summary>
    public void RegisterCallbacks(IAdCallback iAdCallbacks)
    {
        adCallback = iAdCallbacks;
        adCallback.InitializeSuccess();
    }
}
