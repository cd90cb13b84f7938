namespace Spicetopia.Ads;

/// <summary>
/// Where rewarded videos and interstitials come from. The network tells whether it has one ready, shows one under
/// a placement name, and reports a video's reward, its close and a failure to show, in that vocabulary.
/// </summary>
public interface IAdvertNetwork
{
    bool IsRewardedVideoAvailable { get; }

    bool IsInterstitialReady { get; }

    void ShowRewardedVideo(string placement);

    void ShowInterstitial(string placement);

    /// <summary>The video ran to its end: the viewer earned the reward.</summary>
    event Action? Rewarded;

    event Action? RewardedClosed;

    event Action? RewardedShowFailed;

    event Action? InterstitialShown;
}
