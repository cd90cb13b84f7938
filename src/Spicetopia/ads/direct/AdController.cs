/*
 * Keeps one rotating pool of ad objects for interstitials and another for rewarded videos, and
 * passes their events on to one receiver. Set the SDK, the unit counts and the holder lists first,
 * then call InitAds, InitInterstitial and InitVideoAd, and only then the Request methods, which
 * find empty lists otherwise. A request makes a new ad object for the unit at the counter, stores
 * it as the current ad, subscribes to it, moves the counter on and loads. Opening an ad requests
 * the following one, so the current field can already hold the next ad while one is on screen.
 */
using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Ads.Direct;

/// <summary>
/// Rewarded videos and interstitials from lists of direct ad units. Each load takes the next unit of its list and
/// starts again from the first after the last; a failed load tries again by itself with the next unit. Everything
/// that happens is reported to the receiver.
/// </summary>
public sealed class AdController : Component
{
    /// <summary>Real seconds before a failed rewarded load is tried again, and game seconds for an interstitial.</summary>
    public const float RewardedRetry = 10f;
    public const float InterstitialRetry = 3f;

    public string androidAppKey = "";
    public string iosAppKey = "";
    /// <summary>
    /// Empty until Start copies the Android key, so InitAds has to come after Start.
    /// </summary>
    private string appKey = "";

    public List<PlacementIdHolder> interstitialId = [];
    public List<PlacementIdHolder> rewardedAdPlacementIds = [];
    public IAdCallback? myAdCallbacks;
    public bool isInterstitialAdLoaded;
    public bool isVideoAdLoaded;
    public bool isAdsInitialised;

    /// <summary>
    /// Parallel to interstitialAdID: index i is the same unit in both. A request swaps the object
    /// at i and keeps the identifier; rewardedAds and videoAdID work the same way.
    /// </summary>
    public readonly List<IDirectAd> interstitialAds = [];
    public readonly List<IDirectAd> rewardedAds = [];
    public readonly List<string> videoAdID = [];
    public readonly List<string> interstitialAdID = [];
    public IDirectAd? currentInterstitialAd, currentRewardedAd;

    /// <summary>
    /// Indexes of the unit the next request takes, kept between 0 and Count - 1.
    /// </summary>
    private int currentAdCounter, currentinterstitialAdCounter;
    private bool rewarded;

    public IDirectAdSdk? Sdk { get; set; }

    /// <summary>How many units of each list are in use.</summary>
    public int totalRewardedAds { get; set; }

    public int totalInterstitialAds { get; set; }

    /// <summary>The unit the next rewarded load takes.</summary>
    public int NextRewardedUnit => currentAdCounter;

    protected override void Start() => appKey = androidAppKey;

    public void InitAds() => Sdk?.Start(appKey, InitializeStatus);

    /// <summary>
    /// Runs when the network reports its start. Two adapters give a log tail such as
    /// "A:ready,B:failed,", with a comma after the last one too.
    /// </summary>
    public void InitializeStatus(IReadOnlyList<(string Adapter, string State)> report)
    {
        isAdsInitialised = true;
        World.Log("AdsNew : Networks : " + string.Concat(report.Select(a => a.Adapter + ":" + a.State + ",")));
    }

    /// <summary>
    /// The Sdk! inside the lambda holds because Resolve returns before calling create when Sdk is
    /// null.
    /// </summary>
    public void InitInterstitial() => Resolve(interstitialId, totalInterstitialAds, interstitialAdID, interstitialAds, id => Sdk!.CreateInterstitial(id));

    public void InitVideoAd() => Resolve(rewardedAdPlacementIds, totalRewardedAds, videoAdID, rewardedAds, id => Sdk!.CreateRewarded(id));

    /// <summary>
    /// Appends to both lists, so call it once per list. The smaller of total and holders.Count
    /// wins: total 3 with 2 holders gives 2 units, total 0 gives none.
    /// </summary>
    private void Resolve(List<PlacementIdHolder> holders, int total, List<string> ids, List<IDirectAd> ads, Func<string, IDirectAd> create)
    {
        if (Sdk is null)
        {
            return;
        }

        for (var i = 0; i < total && i < holders.Count; i++)
        {
            // The holder's ID is read and stored at this point, so a later flip of its test switch
            // does not reach this unit.
            ids.Add(holders[i].ID);
            ads.Add(create(holders[i].ID));
        }
    }

    /// <summary>Loads the next interstitial unit, online only.</summary>
    public void RequestInterstitial()
    {
        if (!InternetChecker.isInternetAvailable || interstitialAds.Count == 0 || Sdk is null)
        {
            return;
        }

        var i = currentinterstitialAdCounter;
        var ad = interstitialAds[i] = Sdk.CreateInterstitial(interstitialAdID[i]);
        currentInterstitialAd = ad;
        ad.Loaded += () =>
        {
            isInterstitialAdLoaded = true;
            Report(c => c.onInterstitialLoaded());
        };
        ad.FailedToLoad += _ =>
        {
            DestroyInterstitial();
            Invoke(RequestInterstitial, InterstitialRetry);
            Report(c => c.onInterstitialFailedToLoad());
        };
        ad.Opening += () =>
        {
            // Loads the follow-up while this ad is on screen; currentInterstitialAd then refers to
            // the new object.
            RequestInterstitial();
            Report(c => c.onInterstitialShown());
        };
        ad.Closed += () =>
        {
            Report(c => c.onInterstitialClosed());
            isInterstitialAdLoaded = false;
        };
        // Moved before Load, so a retry after a failure takes the next unit: with 3 units, 0, 1,
        // 2, then 0 again.
        currentinterstitialAdCounter = (i + 1) % interstitialAds.Count;
        ad.Load(new DirectAdRequest(["game"], new Dictionary<string, string> { ["color_bg"] = "9B30FF" }));
    }

    /// <summary>Loads the next rewarded unit.</summary>
    public void RequestVideoAd()
    {
        if (rewardedAds.Count == 0 || Sdk is null)
        {
            return;
        }

        var i = currentAdCounter;
        var ad = rewardedAds[i] = Sdk.CreateRewarded(videoAdID[i]);
        currentRewardedAd = ad;
        ad.Loaded += () =>
        {
            isVideoAdLoaded = true;
            Report(c => c.onRewardedVideoLoaded());
        };
        ad.FailedToLoad += _ =>
        {
            Report(c => c.onRewardedVideoFailedToLoad());
            isVideoAdLoaded = false;
            StartRoutine(RetryVideo());
        };
        ad.FailedToShow += _ => Report(c => c.onRewardedVideoFailedToShow());
        ad.Opening += () =>
        {
            Report(c => c.onRewardedVideoShown());
            // Cleared on opening, so a reward from an earlier video is not logged for this one.
            rewarded = false;
            RequestVideoAd();
        };
        ad.Rewarded += () =>
        {
            rewarded = true;
            Report(c => c.onRewardedVideoCompleted());
        };
        ad.Closed += () =>
        {
            World.Log("AdsNew : rewarded closed, rewarded " + rewarded);
            Report(c => c.onRewardedVideoClosed());
        };
        currentAdCounter = (i + 1) % rewardedAds.Count;
        ad.Load(DirectAdRequest.Plain);
    }

    private IEnumerator RetryVideo()
    {
        yield return Wait.SecondsRealtime(RewardedRetry);
        RequestVideoAd();
    }

    /// <summary>
    /// Does nothing before the first request. With a current ad that is not loaded, it starts a new
    /// request instead of showing.
    /// </summary>
    public void ShowInterstitial()
    {
        if (currentInterstitialAd is not { } ad)
        {
            return;
        }

        if (ad.IsLoaded)
        {
            ad.Show();
            return;
        }

        World.Log("AdsNew : interstitial not loaded");
        RequestInterstitial();
    }

    public bool IsInterstitialLoaded() => currentInterstitialAd?.IsLoaded == true;

    /// <summary>
    /// Acts only while the loaded flag is up. Afterwards there is no current ad, so
    /// ShowInterstitial does nothing until another request.
    /// </summary>
    public void DestroyInterstitial()
    {
        if (currentInterstitialAd is { } ad && isInterstitialAdLoaded)
        {
            isInterstitialAdLoaded = false;
            ad.Destroy();
            currentInterstitialAd = null;
        }
    }

    public void ShowVideoAd(AdsType type)
    {
        if (currentRewardedAd is not { IsLoaded: true } ad)
        {
            World.Log("AdsNew : currentRewarded ad not loaded " + type);
            return;
        }

        ad.Show();
        // Uses the local ad, because Show can raise Opening, which puts a different object in
        // currentRewardedAd.
        Analytics.tkAnalyticsManager.instance?.SetAdNetworkEvent("Rewarded Video Ad", ad.AdapterName);
    }

    public bool IsVideoAdLoaded() => currentRewardedAd?.IsLoaded == true;

    private void Report(Action<IAdCallback> report)
    {
        if (myAdCallbacks is { } receiver)
        {
            report(receiver);
        }
    }
}
