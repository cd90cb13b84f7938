/*
 * Declares two contracts of the direct layer: IAdCallback receives ad events, and IAdWrapper is
 * the network front that AdHelper calls and that takes an IAdCallback to report to.
 */
namespace Spicetopia.Ads.Direct;

/// <summary>The receiver of everything the direct layer reports.</summary>
public interface IAdCallback
{
    void onInterstitialLoaded();
    void onInterstitialFailedToLoad();
    /// <summary>
    /// Reported by AdController; DirectAdWrapper passes on loaded, failed to load and closed.
    /// </summary>
    void onInterstitialShown();
    void onInterstitialClosed();
    void onInterstitialClicked();
    void onRewardedVideoLoaded();
    void onRewardedVideoFailedToLoad();
    void onRewardedVideoFailedToShow();
    void onRewardedVideoShown();
    void onRewardedVideoStarted();
    void onRewardedVideoClosed();
    void onRewardedVideoCompleted();
    void onRewardedVideoClicked();
    /// <summary>
    /// DirectAdWrapper calls this from RegisterCallbacks, on each registration.
    /// </summary>
    void InitializeSuccess();
}

/// <summary>A replaceable front over the direct network, by placement identifier.</summary>
public interface IAdWrapper
{
    void Initialize();
    void InterstitialShow(string _placementId);
    void RewardedVideoShow(string _placementId);
    void FetchRewardedVideo(string _placementId);
    void FetchInterstitial(string _placementId);
    void ShouldAutoCache(bool _val);
    bool IsRewardedVideoReady(string _placementId);
    bool IsInterstitialReady(string _placementId);
    /// <summary>
    /// AdHelper holds back its show, fetch and ready calls until this is true.
    /// </summary>
    bool IsInitialized();
    void RegisterCallbacks(IAdCallback iAdCallbacks);
}
