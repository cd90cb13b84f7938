namespace Spicetopia.Ads;

/// <summary>
/// The entry point's driver over the network: it listens to the network's reports and turns them into calls
/// back into the entry point, and shows what the entry point asks for under the request's placement name.
/// </summary>
public sealed class AdsManager
{
    private readonly IAdvertNetwork network;
    private readonly ThirdPartyController thirdPartyController;

    public AdsManager(IAdvertNetwork network, ThirdPartyController owner)
    {
        this.network = network;
        thirdPartyController = owner;
        network.Rewarded += owner.onRewardedVideoCompleted;
        network.RewardedClosed += owner.onRewardedVideoClosed;
        network.RewardedShowFailed += owner.onRewardedVideoFailedToShow;
    }

    /// <summary>Stops listening, when the entry point ends with its run while the network lives on.</summary>
    public void Detach()
    {
        network.Rewarded -= thirdPartyController.onRewardedVideoCompleted;
        network.RewardedClosed -= thirdPartyController.onRewardedVideoClosed;
        network.RewardedShowFailed -= thirdPartyController.onRewardedVideoFailedToShow;
    }

    public bool IsRewardedVideoAvailable() => network.IsRewardedVideoAvailable;

    public bool IsInterstitialReady() => network.IsInterstitialReady;

    /// <summary>
    /// Shows a rewarded video under the name of <paramref name="type"/>. One that was ready at the entry point's
    /// check and is gone now is reported as a failed show, so that its caller hears back.
    /// </summary>
    public void ShowRewardAds(AdsType type)
    {
        if (!network.IsRewardedVideoAvailable)
        {
            thirdPartyController.World.Log("No rewarded video to show for " + type);
            thirdPartyController.onRewardedVideoFailedToShow();
            return;
        }

        network.ShowRewardedVideo(type.ToString());
    }

    public void ShowInterstitialAds(InterstitialPointName type)
    {
        if (network.IsInterstitialReady)
        {
            network.ShowInterstitial(type.ToString());
        }
    }
}
