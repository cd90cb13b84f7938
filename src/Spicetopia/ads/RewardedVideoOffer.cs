using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;

namespace Spicetopia.Ads;

/// <summary>
/// One offer of a rewarded video on behalf of a screen: the reports around it, the reward paid once when the video
/// was watched to its end, a close without the reward counted as cancelled after the entry point's grace, and a
/// video that could not be shown told to the player. While one offer waits for its video, a second is ignored, so
/// a double tap cannot replace the first offer's callbacks and lose its reward.
/// </summary>
public sealed class RewardedVideoOffer
{
    /// <summary>Game seconds after a close during which a late completion still counts.</summary>
    public const float CloseGrace = 2f;

    private static readonly PerWorld<RewardedVideoOffer?> waiting = new(null);

    private readonly Component owner;
    private readonly string screen, point;
    private readonly Action pay;
    private readonly Action? cancelled, failed;
    private bool watched;

    /// <summary>The offer was reported cancelled or failed: a completion arriving after that pays nothing.</summary>
    private bool settled;

    private RewardedVideoOffer(Component owner, string screen, string point, Action pay, Action? cancelled, Action? failed) =>
        (this.owner, this.screen, this.point, this.pay, this.cancelled, this.failed) = (owner, screen, point, pay, cancelled, failed);

    /// <summary>The offer whose video is being asked for or shown, if any.</summary>
    public static RewardedVideoOffer? Waiting => waiting.Value;

    /// <summary>The coins and gems the video pays, for the completion reports.</summary>
    public (int Coins, int Gems) Reward { get; init; }

    /// <summary>
    /// Asks for a video of <paramref name="type"/>. Offline, the no-connection popup answers at once; otherwise
    /// <paramref name="pay"/> runs once if the video is watched to its end.
    /// </summary>
    public static bool Request(Component owner, AdsType type, string screen, string point, Action pay,
        Action? cancelled = null, Action? failed = null, (int Coins, int Gems) reward = default)
    {
        if (waiting.Value is not null)
        {
            return false;
        }

        var online = ThirdPartyController.IsOnline;
        if (Analytics() is { } analytics)
        {
            analytics.Set_Video_Ad_Requested_Event(online, analytics.getplayerlevel(), screen, analytics.getCurrentLevelNo(),
                analytics.getCuisineID(), point, online ? "True" : "False");
        }

        if (!online)
        {
            UIRoot.root?.UIConnection?.manualShow();
            return false;
        }

        var offer = new RewardedVideoOffer(owner, screen, point, pay, cancelled, failed) { Reward = reward };
        if (ThirdPartyController.Instance is not { } ads)
        {
            offer.Failed();
            return false;
        }

        waiting.Value = offer;
        ads.ShowVideoAd(type, screen, point, offer.Closed, offer.Completed, offer.Failed);
        return true;
    }

    private static tkAnalyticsManager? Analytics() => tkAnalyticsManager.instance;

    private void Completed()
    {
        if (settled || watched)
        {
            return;
        }

        watched = true;
        Release();
        ThirdPartyController.Instance?.stopLoadFeedBack();
        pay();
        if (tkGameController.playerData is { } player)
        {
            player.sumVideoAdSuccess += 1;
            AdsBasedAnalytics.instance?.VideoPlusEvents(screen, point);
        }

        if (Analytics() is { } analytics)
        {
            var online = ThirdPartyController.IsOnline;
            var (level, stage, cuisine, network) = (analytics.getplayerlevel(), analytics.getCurrentLevelNo(), analytics.getCuisineID(), online ? "True" : "False");
            analytics.Set_Video_Ad_Completed(online, level, screen, point, Reward.Coins, Reward.Gems, stage, cuisine, network);
            analytics.Set_Video_Reward_Given(true, level, screen, point, Reward.Coins, Reward.Gems, stage, cuisine, network);
        }
    }

    /// <summary>
    /// The close: the offer stays the one waiting until the entry point's completion has had its chance, so that a
    /// quick second tap cannot take over the callbacks of a video that earned its reward.
    /// </summary>
    private void Closed()
    {
        ThirdPartyController.Instance?.StartRoutine(ReleaseAfterCompletion());
        // A screen closed while its video played still hears how the video ended: the ads' own object waits instead.
        if (!owner.IsDestroyed)
        {
            (owner.Owner.ActiveInHierarchy ? owner : ThirdPartyController.Instance)?.StartRoutine(CancelUnlessWatched());
        }
    }

    private IEnumerator CancelUnlessWatched()
    {
        yield return Wait.Seconds(CloseGrace);
        if (watched)
        {
            yield break;
        }

        settled = true;
        ThirdPartyController.Instance?.stopLoadFeedBack();
        Report((a, online, level, stage, cuisine, network) => a.Set_Video_Ad_Cancelled(online, level, screen, stage, cuisine, point, network));
        cancelled?.Invoke();
    }

    private void Failed()
    {
        if (settled || watched)
        {
            return;
        }

        settled = true;
        Release();
        AdFailureNotice.Show();
        Report((a, online, level, stage, cuisine, network) => a.Set_Video_Ad_Failed(online, level, screen, stage, cuisine, point, network));
        failed?.Invoke();
    }

    private IEnumerator ReleaseAfterCompletion()
    {
        yield return Wait.SecondsRealtime(ThirdPartyController.CallbackDelay);
        yield return Wait.Frame;
        Release();
    }

    private void Release()
    {
        if (waiting.Value == this)
        {
            waiting.Value = null;
        }
    }

    private static void Report(Action<tkAnalyticsManager, bool, int, int, int, string> send)
    {
        if (Analytics() is { } analytics)
        {
            var online = ThirdPartyController.IsOnline;
            send(analytics, online, analytics.getplayerlevel(), analytics.getCurrentLevelNo(), analytics.getCuisineID(), online ? "True" : "False");
        }
    }
}
