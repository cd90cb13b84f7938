/*
 * Drives the advert chest from scene start to payout. Start lays the server's values over the
 * given table, picks up a saved cooldown, pays a chest left unclaimed and then starts a cooldown
 * if one is due. Once the window is open, button handlers pass through Press into routines, and
 * ShowAd hands the video three callbacks; completion draws a reward into the player record, and
 * the claim routines pay it from there. The record's claim count and isIAPChestTimerRunning decide
 * whether another video may be asked for, while IsBusy holds presses off during a claim or a
 * leave.
 */
using System.Collections;
using System.Numerics;
using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Remote;
using Spicetopia.Tutorial;
using tkUI;

namespace Spicetopia.Ads;

/// <summary>
/// The advert chest offered after the shop: a video opens a chest with coins or gems drawn from the table, which
/// the player claims, or claims and watches again for the next one. A window of chests is capped; after the cap a
/// cooldown, saved across restarts, holds the videos back. A chest opened and not claimed stays in the player
/// record and is paid at the next start.
/// </summary>
public sealed partial class IAPChestPopUp : UIMonoProperty
{
    public const string TimerTag = "IAPChestAdCount";
    public const string TimerName = "IAPChestAdCount_";
    public const string OfferTitle = "WATCH AN AD TO OPEN A CHEST ?";
    public const string ScreenName = "IAP_Chest";
    public const string PointName = "IAP_Chest_Ads";

    /// <summary>Real seconds of the window's closing and of a button's press.</summary>
    private const float CloseSeconds = 0.22f;
    private const float PressSeconds = 0.12f;

    private static readonly Live<IAPChestPopUp> live = new();

    public static IAPChestPopUp? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? m_ClaimButton, m_WatchVideoButton, m_ClaimAndWatchAgainButton, m_ExitButton;
    public Label? m_TitleText, m_descriptionText;
    public Image? chestAnim;
    public SceneObject? coinImage, gemImage;
    public IAPChestRewardData m_iapChestRewardData = new();

    /// <summary>
    /// Coin and gem rewards paid since the window opened. Show and Hide set it to zero, and so does
    /// SendAnalytics once a plain claim has ended the chain.
    /// </summary>
    public int loopCounter;
    /// <summary>
    /// Tells SendAnalytics that this claim ends the chain. Only claimClick sets it; claim-and-watch
    /// leaves it false so that loopCounter carries on.
    /// </summary>
    public bool isClaimClicked;
    /// <summary>
    /// Belongs to this popup, not to the timer service, so a new popup starts at false until
    /// ResumeSavedCooldown or StartTimerIfRequire sets it.
    /// </summary>
    public bool isIAPChestTimerRunning;
    public ScreenState screenStateStore = ScreenState.none;
    /// <summary>
    /// Whether Hide restarts the level selection's tutorial sequence. ShowAd clears it when it
    /// closes the offer with a failure notice.
    /// </summary>
    public bool needToResumeFTUE;
    /// <summary>
    /// Cleared before each video request and set by completion; dealyClose reads it to tell a paid
    /// video from a cancelled one.
    /// </summary>
    public bool isAdWatchSuccessfull;

    /// <summary>A claim or a leave is under way; presses wait for it to end.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The draw of a chest, between 0 and 1; the world's seeded random source unless a test sets it.</summary>
    public Func<float>? Draw { get; set; }

    private static PlayerData? Player => tkGameController.playerData;

    private static TimerService? Timers => TimerController.Instance?.Service;

    private SceneObject? Window => root?.Find("Window");

    /// <summary>Opens the chest offer after the shop has closed; without a reward table there is no chest to offer.</summary>
    public static void OfferAfterShop() => instance?.Show();

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!m_iapChestRewardData.Overwrite(tkFireRemote.tkFireremote?.postIAPChestData))
        {
            World.Log("post iap chest Data not found");
        }

        // The saved cooldown must be resumed before StartTimerIfRequire runs: the flag it sets
        // stops that method from deleting the saved timer and beginning a full new one.
        ResumeSavedCooldown();
        claimPreviousChest();
        StartTimerIfRequire();
    }

    public override void Show()
    {
        if (!m_iapChestRewardData.CanOffer || root is null || root.ActiveSelf)
        {
            return;
        }

        base.Show();
        // A routine left from an earlier showing, such as the two-second wait in dealyClose, would
        // otherwise act on the newly opened offer.
        StopAllRoutines();
        if (Window is { } window)
        {
            Frontend.Kit.Ui.PopIn(window);
        }

        OfferLayout();
        loopCounter = 0;
        // The current screen has to be read before the next line replaces it, since Hide goes back
        // to the stored one.
        screenStateStore = UIRoot.ScreenNow;
        UIRoot.SetScreen(ScreenState.PostIAPPopup);
        needToResumeFTUE = true;
        IsBusy = false;
        isClaimClicked = false;
    }

    public override void Hide()
    {
        base.Hide();
        if (Window is { } window)
        {
            // CloseWindow leaves the window shrunk to 0.7, so its full size is put back here.
            window.LocalScale = Vector2.One;
        }

        loopCounter = 0;
        UIRoot.SetScreen(screenStateStore);
        if (needToResumeFTUE)
        {
            UILevelSelection.instance?.startLevelSelectionFTUESequence(0);
        }
    }

    /// <summary>
    /// Calling an iterator method only creates the routine; its body first runs when Press starts
    /// it. A refused press therefore changes nothing, neither claim count nor flags.
    /// </summary>
    public void OnWatchVideoClick() => Press(watchVideoClick());

    public void OnClaimClick() => Press(claimClick(withPress: true), busy: true);

    public void OnClaimAndWatchClick() => Press(claimAndWatchClick(), busy: true);

    public void OnExitClick() => Press(exitClick(withEvent: true), busy: true);

    /// <summary>The back key: leaves the offer, or claims the chest on show.</summary>
    public void BackButtonClicked()
    {
        if (IsBusy)
        {
            return;
        }

        // The visible button tells which state the popup is in, because Buttons shows either the
        // offer's set or the reward's set.
        if (m_WatchVideoButton?.ActiveSelf == true)
        {
            needToResumeFTUE = true;
            OnExitClick();
        }
        else if (m_ClaimButton?.ActiveSelf == true)
        {
            // This path skips Press, so it must set IsBusy itself; it also goes without the click
            // sound and the press delay.
            IsBusy = true;
            StartRoutine(claimClick(withPress: false));
        }
    }

    /// <summary>A press is taken only while nothing else is under way; a claim or a leave holds every later press off.</summary>
    private void Press(IEnumerator routine, bool busy = false)
    {
        if (IsBusy || root?.ActiveSelf != true)
        {
            return;
        }

        IsBusy = busy;
        PlayButtonSFX();
        StartRoutine(routine);
    }

    public void PlayButtonSFX()
    {
        // The click sounds only when no tutorial event is current, which includes having no
        // tutorial controller.
        if (tkFTUEController.instance?.currentEvent is null)
        {
            tkAudioController.instance?.PlayAudio("ui_click");
        }
    }

    private IEnumerator watchVideoClick()
    {
        yield return Wait.SecondsRealtime(PressSeconds);
        OfferLayout();
        tkAnalyticsManager.instance?.ChestPopup(true);
        ShowAd();
    }

    /// <summary>Asks for the video, or, when none may be shown now, closes the offer and says so.</summary>
    private void ShowAd()
    {
        var player = Player;
        // After the last chest of a window the count is already back at zero, so it is the timer
        // flag that refuses. The count test matters when the timer service was not ready: the
        // count then stays at the limit and holds videos back without a cooldown.
        if (player is null || player.adCount_IAPChest >= m_iapChestRewardData.AdLimit || isIAPChestTimerRunning
            || ThirdPartyController.Instance is not { } ads || !ads.IsVideoAdLoaded() || !ThirdPartyController.IsOnline)
        {
            needToResumeFTUE = false;
            IsBusy = true;
            StartRoutine(exitClick(withEvent: false));
            ShowVideoFail();
            // The counter can still be read here, since the exit routine reaches Hide, which
            // zeroes it, only after the closing time has passed.
            if (loopCounter > 0)
            {
                tkAnalyticsManager.instance?.AdsLoopChest(loopCounter);
            }

            return;
        }

        isAdWatchSuccessfull = false;
        Report((a, online, level, stage, cuisine, network) =>
            a.Set_Video_Ad_Requested_Event(online, level, ScreenName, stage, cuisine, PointName, network));
        ads.ShowVideoAd(AdsType.IAPChestAds, ScreenName, PointName, RewardedVideoClosed, RewardedVideoCompleted, RewardedVideoFailed);
    }

    private static void ShowVideoFail()
    {
        // The connection panel is used only when the player is offline and a session exists in its
        // idle state; every other case gets the general failure notice.
        if (!ThirdPartyController.IsOnline && tkGameController.instance?.Session?.gameState == GameState.idle)
        {
            ThirdPartyController.Instance?.stopLoadFeedBack();
            UIRoot.root?.UIConnection?.manualShow();
            return;
        }

        AdFailureNotice.Show();
    }

    private void RewardedVideoCompleted()
    {
        isAdWatchSuccessfull = true;
        ThirdPartyController.Instance?.stopLoadFeedBack();
        PrepareNewChest();
    }

    private void RewardedVideoClosed() => StartRoutine(dealyClose());

    private IEnumerator dealyClose()
    {
        // Completion may be reported after the close. The two seconds let it set
        // isAdWatchSuccessfull first; without them a paid video could be put back to the offer and
        // reported as cancelled.
        yield return Wait.Seconds(2f);
        if (isAdWatchSuccessfull)
        {
            yield break;
        }

        ThirdPartyController.Instance?.stopLoadFeedBack();
        AdCancelClicked();
        Report((a, online, level, stage, cuisine, network) =>
            a.Set_Video_Ad_Cancelled(online, level, ScreenName, stage, cuisine, PointName, network));
    }

    private void RewardedVideoFailed()
    {
        ShowVideoFail();
        Report((a, online, level, stage, cuisine, network) =>
            a.Set_Video_Ad_Failed(online, level, ScreenName, stage, cuisine, PointName, network));
        if (loopCounter > 0)
        {
            tkAnalyticsManager.instance?.AdsLoopChest(loopCounter);
        }
    }

    /// <summary>A video closed before its end: the offer again.</summary>
    public void AdCancelClicked() => OfferLayout();

    /// <summary>The video paid: a reward is drawn and kept in the record until claimed, and the chest opens on it.</summary>
    public void PrepareNewChest()
    {
        if (Player is not { } player)
        {
            return;
        }

        // The draw is scaled by the entry count less one. With three entries weighted 0.5, 1 and
        // 0.5, a draw of 0.5 becomes 1; taking off the first weight leaves 0.5, which is below 1,
        // so the second entry is chosen.
        var reward = m_iapChestRewardData.ChooseReward(Draw?.Invoke() ?? World.Random.NextSingle());
        // The new record replaces the old one instead of adding to it, so an earlier reward must
        // be paid before this point or it is lost.
        player.iapChestData = new IAPChestData { iapChestRewards = [Copy(reward)] };
        // Saving before the reward is shown lets claimPreviousChest pay it if the game ends before
        // the claim.
        Rewards.RecordSave.Now(World, "the advert chest's reward");
        ChestLook(open: true);
        tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.ChestOpen);
        RewardLayout();
        StartRoutine(ShowReward());
    }

    private IEnumerator ShowReward()
    {
        yield return Wait.Seconds(0.5f);
        if (Player?.iapChestData.iapChestRewards.FirstOrDefault() is not { } reward)
        {
            yield break;
        }

        var coins = reward.rewardID == "Coins";
        ShowPictures(coins);
        SetTitleText("YOU GOT \n " + reward.rewardValue + (coins ? " COINS" : " GEMS"));
        var amount = (int)reward.rewardValue;
        Report((a, online, level, stage, cuisine, network) =>
        {
            a.Set_Video_Ad_Completed(online, level, ScreenName, PointName, coins ? amount : 0, coins ? 0 : amount, stage, cuisine, network);
            // The first argument is true for gems whatever the connection, and for coins only when
            // online.
            a.Set_Video_Reward_Given(online || !coins, level, ScreenName, PointName, coins ? amount : 0, coins ? 0 : amount, stage, cuisine, network);
        });
    }

    private IEnumerator claimClick(bool withPress)
    {
        isClaimClicked = true;
        if (withPress)
        {
            yield return Wait.SecondsRealtime(PressSeconds);
        }

        // The count goes up before the payout so that the save in saveChestDataToPlayerData comes
        // after both changes.
        CountClaim();
        yield return startChestClaimGratification();
        yield return Wait.Seconds(0.5f);
        yield return CloseWindow();
        StartTimerIfRequire();
        Hide();
    }

    private IEnumerator claimAndWatchClick()
    {
        yield return Wait.SecondsRealtime(PressSeconds);
        CountClaim();
        yield return startChestClaimGratification();
        yield return Wait.Seconds(1.5f);
        OfferLayout();
        // The cooldown has to start before ShowAd so that its check sees the flag. With a limit of
        // 3, the third claim brings the count to 3, this call zeroes it and sets the flag, and
        // ShowAd then closes the offer.
        StartTimerIfRequire();
        // Released before ShowAd, not after, because a refusal there sets IsBusy again for the
        // closing routine.
        IsBusy = false;
        ShowAd();
    }

    private IEnumerator exitClick(bool withEvent)
    {
        yield return CloseWindow();
        if (withEvent)
        {
            tkAnalyticsManager.instance?.ChestPopup(false);
        }

        Hide();
        // Catches a limit reached while the timer service was not ready; otherwise the call
        // returns without effect.
        StartTimerIfRequire();
    }

    /// <summary>
    /// Called only by the two claim routines, so a chest paid by claimPreviousChest at start does
    /// not use up the window's allowance.
    /// </summary>
    private static void CountClaim()
    {
        if (Player is { } player)
        {
            player.adCount_IAPChest += 1;
        }
    }

    private IEnumerator CloseWindow()
    {
        // The tween and the wait below share one duration and both run on unscaled time, so
        // callers go on when the shrinking is due to end.
        Window?.TweenScale(new Vector2(0.7f), CloseSeconds, Ease.InQuad, unscaled: true);
        yield return Wait.SecondsRealtime(CloseSeconds);
    }

    /// <summary>The claim: the reward shows, flies to its counter, and the chest closes empty.</summary>
    private IEnumerator startChestClaimGratification()
    {
        var pending = Player?.iapChestData.iapChestRewards ?? [];
        ShowPictures(pending.FirstOrDefault()?.rewardID == "Coins");
        yield return Wait.Seconds(0.5f);
        saveChestDataToPlayerData(withEffect: true);
        ShowPictures(null);
        ChestLook(open: false);
        yield return Wait.Frame;
    }

    /// <summary>Pays every pending reward: the record is emptied and credited before the one save, so nothing is paid twice.</summary>
    private void saveChestDataToPlayerData(bool withEffect)
    {
        if (Player is not { } player)
        {
            return;
        }

        // The list is copied first because the next line empties the one in the record, which
        // would leave nothing to loop over.
        var pending = player.iapChestData.iapChestRewards.ToList();
        player.iapChestData.iapChestRewards.Clear();
        var from = Owner.WorldPosition;
        foreach (var reward in pending)
        {
            var amount = (int)reward.rewardValue;
            var slot = BoosterSlot(reward.rewardID);
            if (reward.rewardID is "Coins" or "Gems")
            {
                RewardFlight.Credit(player.playerCurrencyStack, reward.rewardID == "Coins", amount);
                if (withEffect)
                {
                    var kind = reward.rewardID == "Coins" ? RewardFlight.Kind.Coins : RewardFlight.Kind.Gems;
                    // Credit has already added the amount, so the flight is told not to add it
                    // again.
                    RewardFlight.CollectCoinNGem(amount, (int)kind, from, addcurrency: false);
                }

                SendAnalytics(reward.rewardID == "Coins" ? amount : 0, reward.rewardID == "Coins" ? 0 : amount);
            }
            else if (!withEffect && slot >= 0 && slot < player.boosterscount.Boostercnt.Length)
            {
                player.boosterscount.Boostercnt[slot] += amount;
            }
        }

        Rewards.RecordSave.Now(World, "the advert chest's reward");
    }

    /// <summary>
    /// Gives the index into Boostercnt; any other id, coins and gems included, gives -1, which
    /// fails the caller's range test.
    /// </summary>
    private static int BoosterSlot(string id) => id switch
    {
        "HypnoTip" => 0,
        "TakeAway" => 1,
        "InstaServe" => 2,
        _ => -1,
    };

    /// <summary>Pays, without the flight, a chest opened in an earlier run and never claimed.</summary>
    public void claimPreviousChest()
    {
        if (Player is not { iapChestData.iapChestRewards.Count: > 0 })
        {
            return;
        }

        saveChestDataToPlayerData(withEffect: false);
        // No flight runs on this path, so the counters on screen are refreshed directly.
        UIRoot.root?.UpdateCoinsNGems();
        World.Log("Claimed IAP Chest successfully");
    }

    private void SendAnalytics(int coins, int gems)
    {
        // Counted even when analytics is absent. Two claim-and-watch presses followed by a claim
        // report 1, 2 and 3, with the repeat argument false only for the first; the claim then
        // sends 3 as the chain's length and zeroes the counter.
        loopCounter += 1;
        if (tkAnalyticsManager.instance is not { } analytics)
        {
            return;
        }

        analytics.ChestRewardClaimed(coins, gems, loopCounter > 1, loopCounter);
        if (isClaimClicked)
        {
            analytics.AdsLoopChest(loopCounter);
            isClaimClicked = false;
            loopCounter = 0;
        }
    }

    /// <summary>
    /// The cap: once the window's chests are claimed, the count starts again and the cooldown runs. Both are saved
    /// at once, so that a restart resumes this cooldown and not an older one.
    /// </summary>
    public void StartTimerIfRequire()
    {
        // While the timer service is missing or not initialized the count is left at the limit, so
        // a later call can still start the cooldown.
        if (Player is not { } player || Timers is not { IsInitialized: true } timers
            || player.adCount_IAPChest < m_iapChestRewardData.AdLimit || isIAPChestTimerRunning)
        {
            return;
        }

        player.adCount_IAPChest = 0;
        // An older timer under the same tag and name is stopped and its saved data deleted before
        // the new one takes its place.
        timers.StopTimer(TimerTag, TimerName);
        timers.DeleteTimerData(TimerTag, TimerName);
        timers.StartNewTimer(TimerTag, TimerName, m_iapChestRewardData.TimeLimit);
        isIAPChestTimerRunning = true;
        timers.RegisterCallbackForTimerComplete(TimerTag, TimerName, OnChestTimerCompleted);
        timers.SaveRunningTimers();
        Rewards.RecordSave.Now(World, "the advert chest's reward");
    }

    /// <summary>The cooldown has ended: it is forgotten, in memory and in the saved countdowns.</summary>
    private void OnChestTimerCompleted()
    {
        isIAPChestTimerRunning = false;
        if (Timers is { } timers)
        {
            timers.StopTimer(TimerTag, TimerName);
            timers.DeleteTimerData(TimerTag, TimerName);
            timers.SaveTimerData();
        }
    }

    private void ResumeSavedCooldown()
    {
        if (Timers is not { IsInitialized: true } timers || !timers.CheckIsTimerSaved(TimerTag, TimerName))
        {
            return;
        }

        // The service may still be running this timer from before this popup existed; only one
        // that is merely saved needs starting.
        if (!timers.CheckIsTimerRunning(TimerTag, TimerName))
        {
            timers.StartSavedTimer(TimerTag, TimerName);
        }

        isIAPChestTimerRunning = true;
        // Registered in both cases, as this popup's own flag is cleared only through its own
        // callback.
        timers.RegisterCallbackForTimerComplete(TimerTag, TimerName, OnChestTimerCompleted);
    }

    /// <summary>What is left of the cooldown, or null while none runs.</summary>
    public TimeSpan? CooldownLeft() =>
        isIAPChestTimerRunning && Timers?.GetTimersWithTag(TimerTag).FirstOrDefault() is { } timer
            ? timer._timerItem.End - Timers.CurrentDateTime
            : null;

    public void SetTitleText(string data)
    {
        if (m_TitleText is not null)
        {
            m_TitleText.Text = data;
        }
    }

    public void SetDescriptionText(string data)
    {
        if (m_descriptionText is not null)
        {
            m_descriptionText.Text = data;
        }
    }

    private void OfferLayout()
    {
        Buttons(offer: true);
        ShowPictures(null);
        ChestLook(open: false);
        SetTitleText(OfferTitle);
    }

    private void RewardLayout() => Buttons(offer: false);

    private void Buttons(bool offer)
    {
        m_WatchVideoButton?.SetActive(offer);
        m_ExitButton?.SetActive(offer);
        // The window's close button goes too, so an opened chest can be left only by claiming it.
        Window?.Find("CloseButton")?.SetActive(offer);
        m_ClaimButton?.SetActive(!offer);
        m_ClaimAndWatchAgainButton?.SetActive(!offer);
    }

    /// <summary>
    /// True shows the coin, false the gem and null neither, since null equals neither true nor
    /// false.
    /// </summary>
    private void ShowPictures(bool? coins)
    {
        coinImage?.SetActive(coins == true);
        gemImage?.SetActive(coins == false);
    }

    private void ChestLook(bool open)
    {
        if (chestAnim is not null)
        {
            chestAnim.Sprite = World.FindSprite(open ? "reward_chest_open" : "reward_chest_closed");
        }
    }

    /// <summary>
    /// The record gets its own object, so changes to the pending reward cannot reach the table's
    /// entry.
    /// </summary>
    private static IapChestReward Copy(IapChestReward r) =>
        new() { rewardID = r.rewardID, rewardProbability = r.rewardProbability, rewardValue = r.rewardValue };

    /// <summary>
    /// Collects the arguments the video events share at the moment of sending, and sends nothing
    /// without an analytics manager. The last one repeats the online state as text.
    /// </summary>
    private static void Report(Action<tkAnalyticsManager, bool, int, int, int, string> send)
    {
        if (tkAnalyticsManager.instance is { } analytics)
        {
            var online = ThirdPartyController.IsOnline;
            send(analytics, online, analytics.getplayerlevel(), analytics.getCurrentLevelNo(), analytics.getCuisineID(), online ? "True" : "False");
        }
    }
}
