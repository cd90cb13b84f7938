/*
 * Shows ads from three slots and keeps them stocked. The slots have to be filled before
 * SetAdsListeners subscribes to them. A load goes through Fetch, which raises a guard for the
 * slot, and the guard falls on a report or after a time. ShowAds tries the rewarded slot, then the
 * interstitial, then fetches and may call itself once more later; ShowForcedAds uses the forced
 * slot alone. Closing an ad hides the indicator and loads what is missing. AdFetching,
 * loadfeedback and TimeOut are shared by these paths and their delayed actions.
 */
using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Ads.Direct;

/// <summary>How the last request of the direct controller ended.</summary>
public enum AdsStatus
{
    /// <summary>
    /// ShowAds and ShowForcedAds write a status only when nothing can be shown; a successful show
    /// leaves the earlier value.
    /// </summary>
    None = 0,
    AdsNotAvailable = 1,
    AdsFinished = 2,
    AdsSkiped = 3,
    AdsCancled = 4,
    AdsLoaded = 5,
    InternetNotAvliable = 6,
}

/// <summary>
/// Three direct ad slots (rewarded, interstitial, forced interstitial) with guards against loading one twice, a
/// loading indicator with time-outs, an interstitial in place of a missing video, and the popups that say why
/// nothing could be shown.
/// </summary>
public sealed class tkVideoAdController : Component
{
    public const float FetchGuardSeconds = 25f;
    public const float FetchingSeconds = 1.5f;
    public const float ReattemptSeconds = 5f;
    public const float ShowTimeout = 5f;
    public const float IndicatorTimeout = 7f;

    /// <summary>
    /// True while a load of that ad is under way. An ad with no entry counts as free.
    /// </summary>
    private readonly Dictionary<IDirectAd, bool> fetching = [];

    public AdsType adsType = AdsType.None;
    public AdsStatus adsStatus;
    /// <summary>
    /// AdFetching spaces out fetches, loadfeedback means the indicator is up, and TimeOut means a
    /// rewarded show is waiting for its time-out.
    /// </summary>
    public bool AdFetching, loadfeedback, TimeOut;
    public SceneObject? FeedBackImage;
    private bool isFullAdWatched;

    /// <summary>The three slots; a build that uses the layer creates them.</summary>
    public IDirectAd? rewardBasedVideoAd { get; set; }

    public IDirectAd? interstitialAd { get; set; }

    public IDirectAd? forcedInterstitialAd { get; set; }

    /// <summary>Whether the device can reach the network; the game's connectivity probe unless a build says otherwise.</summary>
    public Func<bool> checkInternetAvailability { get; set; } = () => InternetChecker.isInternetAvailable;

    /// <summary>Subscribes the slots' reports; call once the slots exist.</summary>
    public void SetAdsListeners()
    {
        // An empty slot is skipped. Calling this method twice would subscribe the handlers twice,
        // so AdSucessPlayed would run twice for one closing.
        if (rewardBasedVideoAd is { } rewarded)
        {
            rewarded.Loaded += () => ResetGuard(rewarded);
            rewarded.FailedToLoad += _ => ResetGuard(rewarded);
            rewarded.Closed += () =>
            {
                stopLoadFeedBack();
                isFullAdWatched = false;
                FetchAllAdsIfNotLoaded(false);
            };
        }

        if (interstitialAd is { } inter)
        {
            inter.Loaded += () => ResetGuard(inter);
            inter.FailedToLoad += _ => ResetGuard(inter);
            inter.Closed += AdSucessPlayed;
        }

        if (forcedInterstitialAd is { } forced)
        {
            forced.Loaded += () => ResetGuard(forced);
            forced.Closed += AdSucessPlayed;
        }
    }

    private static bool Loaded(IDirectAd? ad) => ad?.IsLoaded == true;

    /// <summary>Loads a slot unless a load of it is under way; the guard lifts by itself after a while.</summary>
    private void Fetch(IDirectAd? ad)
    {
        if (ad is null || fetching.GetValueOrDefault(ad))
        {
            return;
        }

        // Raised before Load, so a result reported from within Load can lower it again.
        fetching[ad] = true;
        StartRoutine(LiftGuard(ad));
        ad.Load(DirectAdRequest.Plain);
    }

    private IEnumerator LiftGuard(IDirectAd ad)
    {
        yield return Wait.Seconds(FetchGuardSeconds);
        ResetGuard(ad);
    }

    private void ResetGuard(IDirectAd ad) => fetching[ad] = false;

    public void FetchAds()
    {
        Fetch(interstitialAd);
        Fetch(rewardBasedVideoAd);
        Fetch(forcedInterstitialAd);
    }

    public void FetchAllAdsIfNotLoaded(bool a_shouldIgnorePreviousRequest)
    {
        // Lifts the rewarded guard only; the interstitials keep theirs.
        if (a_shouldIgnorePreviousRequest && rewardBasedVideoAd is { } rewarded)
        {
            ResetGuard(rewarded);
        }

        // Empty slots pass this filter, since Loaded(null) is false, and Fetch then ignores them.
        foreach (var ad in new[] { rewardBasedVideoAd, interstitialAd, forcedInterstitialAd }.Where(a => !Loaded(a)))
        {
            Fetch(ad);
        }
    }

    public bool IsRewardAdAvailable() => checkInternetAvailability() && Loaded(rewardBasedVideoAd);

    /// <summary>
    /// More than a question: online with neither slot loaded, it also starts the missing loads.
    /// </summary>
    public bool IsAdAvailable()
    {
        if (!checkInternetAvailability())
        {
            return false;
        }

        if (Loaded(rewardBasedVideoAd) || Loaded(interstitialAd))
        {
            return true;
        }

        FetchAllAdsIfNotLoaded(false);
        return false;
    }

    /// <summary>Shows the rewarded video, or an interstitial in its place, or fetches and tries once more.</summary>
    public void ShowAds(AdsType rewardType, bool reAttempt)
    {
        adsType = rewardType;
        // The second attempt comes after 5 seconds, before the 7-second indicator time-out, so it
        // normally finds the flag up and starts no second timer.
        if (!loadfeedback)
        {
            loadfeedback = true;
            FeedBackImage?.SetActive(true);
            StartRoutine(IndicatorTimeOut());
        }

        if (!checkInternetAvailability())
        {
            if (rewardType != AdsType.ForcedAd)
            {
                OnAdCallbackPopUp(adsStatus = AdsStatus.InternetNotAvliable);
            }

            return;
        }

        if (Loaded(rewardBasedVideoAd))
        {
            // Set before Show, so a Closed report raised inside Show can clear it.
            TimeOut = true;
            rewardBasedVideoAd!.Show();
            StartRoutine(ShowTimeOut());
            return;
        }

        if (Loaded(interstitialAd))
        {
            Analytics.tkAnalyticsManager.instance?.SetAdNetworkEvent("Rewarded Interstitial Ad", interstitialAd!.AdapterName);
            interstitialAd!.Show();
            return;
        }

        // Lets one fetch through per 1.5 seconds, however often this is called.
        if (!AdFetching)
        {
            FetchAds();
            Invoke(() => AdFetching = false, FetchingSeconds);
            AdFetching = true;
        }

        // With nothing loaded, ShowAds(type, true) at 0 s fetches and waits; at 5 s ShowAds(type,
        // false) shows an ad if one has arrived, otherwise the popup. Passing false ends the
        // chain.
        if (reAttempt)
        {
            Invoke(() => ShowAds(rewardType, false), ReattemptSeconds);
        }
        else
        {
            OnAdCallbackPopUp(adsStatus = AdsStatus.AdsNotAvailable);
        }
    }

    public void ShowRewardVideoAds() => ShowAds(adsType, true);

    public void ShowRewardInterstitialAds() => ShowAds(adsType, false);

    /// <summary>
    /// Has no indicator and no popup. Offline it returns without changing adsStatus.
    /// </summary>
    public void ShowForcedAds(AdsType rewardType)
    {
        adsType = rewardType;
        if (!checkInternetAvailability())
        {
            return;
        }

        if (Loaded(forcedInterstitialAd))
        {
            forcedInterstitialAd!.Show();
            return;
        }

        adsStatus = AdsStatus.AdsNotAvailable;
        if (!AdFetching)
        {
            Fetch(forcedInterstitialAd);
            Invoke(() => AdFetching = false, FetchingSeconds);
            AdFetching = true;
        }
    }

    public void ShowForcedInterstitialAds() => ShowForcedAds(AdsType.ForcedAd);

    private IEnumerator ShowTimeOut()
    {
        yield return Wait.SecondsRealtime(ShowTimeout);
        if (TimeOut)
        {
            stopLoadFeedBack();
            ShowAdNotAvailablePopup();
        }
    }

    private IEnumerator IndicatorTimeOut()
    {
        yield return Wait.SecondsRealtime(IndicatorTimeout);
        if (FeedBackImage?.ActiveSelf == true)
        {
            stopLoadFeedBack();
        }
    }

    /// <summary>
    /// Clears both flags together: a pending ShowTimeOut then does nothing, and the next ShowAds
    /// can raise the indicator again.
    /// </summary>
    public void stopLoadFeedBack()
    {
        FeedBackImage?.SetActive(false);
        loadfeedback = TimeOut = false;
    }

    /// <summary>
    /// Hides the indicator for any status; the two cases below are the ones with a popup.
    /// </summary>
    private void OnAdCallbackPopUp(AdsStatus status)
    {
        stopLoadFeedBack();
        switch (status)
        {
            case AdsStatus.AdsNotAvailable:
                ShowAdNotAvailablePopup();
                break;
            case AdsStatus.InternetNotAvliable:
                Frontend.Hub.UIRoot.root?.UIConnection?.manualShow();
                break;
        }
    }

    public void ShowAdNotAvailablePopup() => AdFailureNotice.Show();

    /// <summary>A video or interstitial has played; it pays nothing itself, the next ones are fetched.</summary>
    private void AdSucessPlayed()
    {
        World.Log("Ad played for " + adsType + (isFullAdWatched ? ", watched to the end" : ""));
        // Guards raised by this call keep the second pass below from loading a slot again while
        // its load is running.
        FetchAds();
        stopLoadFeedBack();
        FetchAllAdsIfNotLoaded(false);
    }
}
