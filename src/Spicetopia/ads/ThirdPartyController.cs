using System.Collections;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Ads;

/// <summary>
/// The one way into adverts. A rewarded video is asked for with three callbacks, of which the entry point keeps
/// one set: closed fires at the close, completed half a real second after the reward (so that a reward reported
/// just after the close still pays), failed half a second after a failed show or at the one retry. Each fires at
/// most once. Interstitials are asked for only by the interstitial gate.
/// </summary>
public sealed class ThirdPartyController : Component
{
    /// <summary>Real seconds between the network's report and the callback.</summary>
    public const float CallbackDelay = 0.5f;

    private static readonly Live<ThirdPartyController> live = new();

    private AdsManager? _adsManagerIS;
    private Action? _rewardedVideoClosed;
    private Action? _rewardedVideoCompleted;
    private Action? _rewardedVideoFailedToLoad;
    private bool isVideoWatchedSuccessful;
    private AdsType _pointNameRef = AdsType.None;

    public static ThirdPartyController? Instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The network the videos come from; set by whoever creates the entry point, before it starts.</summary>
    public IAdvertNetwork? Network { get; set; }

    /// <summary>The connection as the adverts see it; the game's connectivity probe unless a host says otherwise.</summary>
    public Func<bool> Online { get; set; } = () => InternetChecker.isInternetAvailable;

    /// <summary>Whether adverts can reach their network now.</summary>
    public static bool IsOnline => Instance?.Online() ?? InternetChecker.isInternetAvailable;

    /// <summary>Shows or hides the shared "finding a video" panel, raised while a request waits for its retry.</summary>
    public Action<bool>? adFeedbackPanel { get; set; }

    public int waitTime = 10;

    /// <summary>Seconds of game time before the one retry of a video that was not ready.</summary>
    public int waitStep = 2;

    protected override void Awake()
    {
        // A later copy in the same run gives way; a new run (a relaunch) takes over.
        if (Instance is { } first && first.World == World)
        {
            SceneObject.Destroy(Owner);
            return;
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (Network is not null)
        {
            _adsManagerIS = new AdsManager(Network, this);
        }

        CopyWaits(AdsValidator.instance?.remoteAdsData);
    }

    protected override void OnDestroy() => _adsManagerIS?.Detach();

    /// <summary>Takes the video waits of a rules record, at start and whenever the rules are replaced.</summary>
    public void CopyWaits(RemoteAdsData? rules)
    {
        if (rules is not null)
        {
            (waitTime, waitStep) = (rules.RewardedAdWaitTIme, rules.RewardedAdWaitStep);
        }
    }

    public bool IsVideoAdLoaded() => _adsManagerIS?.IsRewardedVideoAvailable() == true;

    /// <summary>
    /// Asks for a rewarded video of <paramref name="_adsType"/>; the request starts two frames later. The names are
    /// the caller's, for its own reports. Any callback may be absent.
    /// </summary>
    public void ShowVideoAd(AdsType _adsType, string ScreenName, string Pointname, Action? rewardedVideoClosed_,
        Action? rewardedVideoCompleted_, Action? rewardedVideoFailed_) =>
        StartRoutine(AfterTwoFrames(_adsType, rewardedVideoClosed_, rewardedVideoCompleted_, rewardedVideoFailed_));

    private IEnumerator AfterTwoFrames(AdsType type, Action? closed, Action? completed, Action? failed)
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        ShowVideoAds(type, closed, completed, failed);
    }

    /// <summary>
    /// The request itself. A request of no type, or one made offline, is dropped without a callback and leaves the
    /// stored set alone; any other replaces the stored set.
    /// </summary>
    public void ShowVideoAds(AdsType _pointName, Action? rewardedVideoClosed, Action? rewardedVideoCompleted, Action? rewardedVideoFailed)
    {
        if (_pointName == AdsType.None)
        {
            World.Log(string.Format("Show Video Ad Fails, Basic Info Not Defined  : {0}", _pointName));
            return;
        }

        if (!Online())
        {
            World.Log("No Internet");
            return;
        }

        (_rewardedVideoClosed, _rewardedVideoCompleted, _rewardedVideoFailedToLoad) = (rewardedVideoClosed, rewardedVideoCompleted, rewardedVideoFailed);
        if (IsVideoAdLoaded())
        {
            _adsManagerIS!.ShowRewardAds(_pointName);
            return;
        }

        _pointNameRef = _pointName;
        StartLoadFeedback();
        Invoke(CheckVideoAdAgain, waitStep);
    }

    /// <summary>The one retry: the video now, or the failed callback.</summary>
    private void CheckVideoAdAgain()
    {
        if (IsVideoAdLoaded())
        {
            _adsManagerIS!.ShowRewardAds(_pointNameRef);
            return;
        }

        Fire(ref _rewardedVideoFailedToLoad);
    }

    /// <summary>Shows an interstitial at <paramref name="type"/> when one is ready; only the gate calls this.</summary>
    public void ShowInterstitialAd(InterstitialPointName type)
    {
        if (_adsManagerIS?.IsInterstitialReady() == true)
        {
            _adsManagerIS.ShowInterstitialAds(type);
            return;
        }

        World.Log("Interstitial not loaded at " + type);
    }

    public void onRewardedVideoCompleted()
    {
        isVideoWatchedSuccessful = true;
        StartRoutine(GiveReward());
    }

    public void onRewardedVideoClosed()
    {
        Fire(ref _rewardedVideoClosed);
        StartRoutine(GiveReward());
    }

    public void onRewardedVideoFailedToShow() => StartRoutine(FailAfterDelay());

    public void onRewardedVideoFailedToLoad() => onRewardedVideoFailedToShow();

    /// <summary>One per reward or close report; whichever finds the reward first pays, the other finds nothing.</summary>
    private IEnumerator GiveReward()
    {
        yield return Wait.SecondsRealtime(CallbackDelay);
        if (isVideoWatchedSuccessful)
        {
            isVideoWatchedSuccessful = false;
            Fire(ref _rewardedVideoCompleted);
        }
    }

    private IEnumerator FailAfterDelay()
    {
        yield return Wait.SecondsRealtime(CallbackDelay);
        Fire(ref _rewardedVideoFailedToLoad);
    }

    public void stopLoadFeedBack() => adFeedbackPanel?.Invoke(false);

    public void StartLoadFeedback() => adFeedbackPanel?.Invoke(true);

    /// <summary>A stored callback fires once: it is cleared before it runs, so a callback that asks again keeps its new set.</summary>
    private static void Fire(ref Action? callback)
    {
        var fire = callback;
        callback = null;
        fire?.Invoke();
    }
}
