using System.Collections;
using System.Numerics;
using MadeVelto.Timer;
using Spicetopia.Ads;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Screens;
using Spicetopia.Rewards;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;

namespace MadeVelto.DailyReward;

/// <summary>
/// The daily reward popup: the delivery truck drives along a road of day chests. On a ready day it stops at
/// today's chest, which flies up and shakes until a tap opens it; the reward is paid and saved at that tap, then a
/// trail reveals each item and the player may double it with a video. On a missed day the truck breaks down at the
/// missed chest and the week starts again with day 1. Before the next day it only tells how long to wait.
/// Making the object active opens it.
/// </summary>
public sealed class UIDailyReward : Component
{
    /// <summary>Where today's chest comes to rest in front of the truck, and how much bigger it grows.</summary>
    public static readonly Vector2 ChestCentre = new(0.06f, -0.48f);

    public const float ChestCentreScale = 2.1f;

    public const string ContinueHint = "Tap to continue";
    public const string OpenHint = "Tap the chest to open it!";

    /// <summary>The three background layers move these many design pixels for every chest the truck drives on.</summary>
    public static readonly float[] ParallaxStep = [50, 120, 200];

    private static readonly Live<UIDailyReward> live = new();

    public static UIDailyReward? instance { get => live.Value; private set => live.Value = value; }

    public SceneObject? Window;
    public SceneObject? Truck;
    public List<SceneObject> TruckWheels = [];
    public List<UIDailyRewardChest> chestObjs = [];
    public Label? rewardStatusText;
    public SceneObject? calenderMissText;
    public SceneObject? rewardMissText;
    public SceneObject? arrowImg;
    public UIDailyRewardItemGroup? _uiDailyRewardItemGroup;
    public RectTransform? chestObjsGroup;
    public RectTransform? parallaxHillGroup, parallaxTreeGroup, parallaxRoadGroup;
    public float chestAnimDuration = 0.5f;
    public float chestScaleAnimDuration = 0.5f;
    public Button? ClaimBtn, DoubleClaim, BGButton;
    public SceneObject? TapToContinueText;

    public bool chestReadyToOpen;
    public bool readyToExitUI;
    public bool isDoubled;
    public int currentChestIndex;
    public Dictionary<string, int> rewardData = [];
    public bool isAdWatchSuccessfull;

    /// <summary>Where the truck waits, and where it drives in from.</summary>
    public Vector2 TruckRest, TruckAway;

    /// <summary>Where the Claim button stands beside the Double button, and alone.</summary>
    public Vector2 ClaimBeside, ClaimAlone;

    private DailyRewardGrant? grant;
    private UIDailyRewardChest? openedChest;
    private SceneObject? openedChestHome;
    private Vector2 openedChestPosition;

    private static DailyRewards? Engine => DailyRewardService.instance?.dailyRewardsCore;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static AudioData? Clips => tkAudioController.instance?.aData;

    private static int Streak => Engine?._DailyRewardData.ConsecutiveClaimedDays ?? 1;

    private static DailyRewardStatus Status => Engine?._DailyRewardStatus ?? DailyRewardStatus.InProgress;

    /// <summary>The popup registers as it is built, so the hub can open it before it has ever been shown.</summary>
    public void Register() => instance = this;

    /// <summary>The popup has opened since it was built, so its closing has a screen to give back.</summary>
    private bool opened;

    protected override void OnEnable()
    {
        // The popup is built shown and switched off before it registers: that first switch is no opening.
        if (instance != this)
        {
            return;
        }

        opened = true;
        ClaimBtn?.Owner.SetActive(false);
        DoubleClaim?.Owner.SetActive(false);
        (readyToExitUI, isDoubled, chestReadyToOpen) = (false, false, false);
        EnableChests(false, -1);
        ShowDailyRewardUI();
        if (chestObjsGroup is { } row)
        {
            row.AnchoredPosition = Vector2.Zero;
        }
        if (ClaimBtn?.Owner.GetComponent<RectTransform>() is { } claim)
        {
            claim.AnchoredPosition = ClaimBeside;
        }
        var waiting = Status == DailyRewardStatus.InProgress;
        if (BGButton is { } background)
        {
            background.Interactable = waiting;
        }
        SetStatusText(waiting);
        calenderMissText?.SetActive(waiting);
        ShowHint(waiting ? ContinueHint : null);
        _uiDailyRewardItemGroup?.EnableRewardItems(false);
        rewardMissText?.SetActive(false);
        arrowImg?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (!opened)
        {
            return;
        }

        opened = false;
        UIRoot.root?.UpdateCoinsNGems();
        if (Session is { } session)
        {
            UIRoot.SetScreen(session.tempScreenState);
        }
        Engine?.SaveDailyRewardData();
        DailyRewardOpener.RefreshStreak();
    }

    /// <summary>
    /// A tap anywhere on the popup opens the chest, but not one meant for something drawn over it, such as the close
    /// button of an advert that plays over the popup.
    /// </summary>
    private bool TapReachesPopup()
    {
        var hit = UiEventSystem.Of(World)?.Raycast(World.Input.PointerPosition)?.Owner;
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (o == Owner)
            {
                return true;
            }
        }

        return hit is null;
    }

    protected override void Update()
    {
        if (chestReadyToOpen && World.Input.PointerDown && TapReachesPopup())
        {
            chestReadyToOpen = false;
            StartRoutine(OpenChest());
        }
        if (readyToExitUI && Status == DailyRewardStatus.InProgress)
        {
            SetStatusText(true);
        }
    }

    public void ShowDailyRewardUI()
    {
        if (tkAnalyticsManager.instance is { } analytics && Session?.playerData is { } player)
        {
            analytics.Daily_Login_Reward_Initiated(Streak, player.sessionNumber, 0, player.playerCurrencyStack._coins,
                player.playerCurrencyStack._gems, analytics.getplayerlevel());
        }
        UIRoot.SetScreen(ScreenState.DailyReward);
        if (Truck is { } truck)
        {
            truck.LocalPosition = TruckAway;
        }
        if (Window is { } window)
        {
            Ui.PopIn(window);
            window.Tween(0, 1, 0.34f, _ => { }, Ease.Linear, unscaled: true).OnComplete(OnInAnimationComplete);
        }
    }

    /// <summary>The window has opened: the chests are laid out and the truck drives up.</summary>
    public void OnInAnimationComplete()
    {
        // The popup may have been closed from outside while it was opening.
        if (!IsActiveAndEnabled)
        {
            return;
        }
        SetUpUIAccording();
        DriveTruck(TruckAway, TruckRest, 1f, OnTruckMoveComplete);
    }

    public void SetUpUIAccording()
    {
        calenderMissText?.SetActive(false);
        var layout = DailyRewardLayout.For(Status, Streak, chestObjs.Count);
        if (chestObjsGroup is { } row)
        {
            row.AnchoredPosition = new Vector2(layout.RowX / 100f, row.AnchoredPosition.Y);
        }
        if (Status != DailyRewardStatus.MissedReward)
        {
            currentChestIndex = layout.Today;
        }
        StartRoutine(RevealChests(layout, Status == DailyRewardStatus.MissedReward ? 0 : 0.1f));
    }

    public void OnTruckMoveComplete()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        switch (Status)
        {
            case DailyRewardStatus.InProgress:
                SetStatusText(true);
                calenderMissText?.SetActive(true);
                ShowHint(ContinueHint);
                readyToExitUI = true;
                break;
            case DailyRewardStatus.MissedReward:
                StartRoutine(ResetDailyReward());
                break;
            default:
                SetStatusText(false);
                if (currentChestIndex != 0)
                {
                    MoveChestToTruck();
                }
                else
                {
                    MoveChestToCenter();
                }
                break;
        }
    }

    public void OnClaimClicked()
    {
        readyToExitUI = true;
        if (tkAnalyticsManager.instance is { } analytics && Session?.playerData is { } player)
        {
            int Amount(RewardItemType type) => rewardData.GetValueOrDefault(type.ToString());
            analytics.Daily_Login_Reward_Collected(Streak, player.sessionNumber, Amount(RewardItemType.Coins), Amount(RewardItemType.Gems),
                player.playerCurrencyStack._coins, player.playerCurrencyStack._gems, Amount(RewardItemType.HypnoTip),
                Amount(RewardItemType.TakeAway), Amount(RewardItemType.InstaServe), analytics.getplayerlevel(), isDoubled ? "True" : "False");
        }
        _uiDailyRewardItemGroup?.FlyRewards(rewardData);
        ExitDailyRewardScreen();
    }

    /// <summary>The full-window tap while only the waiting time shows, and the end of a claim.</summary>
    public void ExitDailyRewardScreen()
    {
        if (!readyToExitUI)
        {
            return;
        }
        readyToExitUI = false;
        _uiDailyRewardItemGroup?.EnableRewardItems(false);
        HideDailyRewardUI();
    }

    public void HideDailyRewardUI()
    {
        if (openedChest is { } chest && openedChestHome is { } home && chest._chestBody is { } body)
        {
            body.SetParent(home);
            body.LocalPosition = openedChestPosition;
            body.LocalScale = Vector2.One;
            chest.ResetChest();
            chest.dayText?.Owner.SetActive(true);
        }
        openedChest = null;
        Engine?.SaveDailyRewardData();
        Session?.Timers.SaveRunningTimers();
        RecordSave.Now(World, "the day's reward and the streak");
        UILevelSelection.instance?.startLevelSelectionFTUESequence(0);
        if (Window is { } window)
        {
            window.TweenScale(new Vector2(0.6f), 0.2f, Ease.InBack, unscaled: true).OnComplete(OnExitAnimationComplete);
        }
        else
        {
            OnExitAnimationComplete();
        }
    }

    public void OnExitAnimationComplete()
    {
        EnableChests(false, -1);
        if (Window is { } window)
        {
            window.LocalScale = Vector2.One;
        }
        Owner.SetActive(false);
    }

    public void OnDoubleBonusClicked()
    {
        var online = InternetChecker.isInternetAvailable;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Video_Ad_Requested_Event(online, analytics.getplayerlevel(), "Daily_Bonus", analytics.getCurrentLevelNo(),
                analytics.getCuisineID(), "DailyBonusDouble", online ? "True" : "False");
        }
        isAdWatchSuccessfull = false;
        if (ThirdPartyController.Instance is not { } ads)
        {
            GameErrors.Missing(World, "The advertising entry point, which plays the video that doubles the day's reward,");
            return;
        }

        ads.ShowVideoAd(AdsType.DailyBonusDouble, "Daily_Bonus", "DailyBonusDouble", RewardedVideoClosed,
            RewardedVideoCompleted, RewardedVideoFailed);
    }

    /// <summary>The video has been watched: the same reward once more, saved, and the counts run up to double.</summary>
    public void OnDoubleRewardCallback()
    {
        if (isDoubled)
        {
            return;
        }
        DoubleClaim?.Owner.SetActive(false);
        if (Session?.playerData is { } player)
        {
            grant?.Double(player, rewardData);
        }
        _uiDailyRewardItemGroup?.SetMultiReward(rewardData, 2);
        if (ClaimBtn?.Owner.GetComponent<RectTransform>() is { } claim)
        {
            claim.AnchoredPosition = ClaimAlone;
        }
        isDoubled = true;
        UIRoot.root?.UpdateCoinsNGems();
    }

    private void RewardedVideoCompleted()
    {
        isAdWatchSuccessfull = true;
        ThirdPartyController.Instance?.stopLoadFeedBack();
        instance?.OnDoubleRewardCallback();
        var online = InternetChecker.isInternetAvailable;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Video_Ad_Completed(online, analytics.getplayerlevel(), "Daily_Bonus", "DailyBonusDouble", 0, 0,
                analytics.getCurrentLevelNo(), analytics.getCuisineID(), online ? "True" : "False");
            analytics.Set_Video_Reward_Given(true, analytics.getplayerlevel(), "Daily_Bonus", "DailyBonusDouble", 0, 0,
                analytics.getCurrentLevelNo(), analytics.getCuisineID(), online ? "True" : "False");
        }
    }

    private void RewardedVideoClosed() => Invoke(() =>
    {
        if (isAdWatchSuccessfull)
        {
            return;
        }
        ThirdPartyController.Instance?.stopLoadFeedBack();
        var online = InternetChecker.isInternetAvailable;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Video_Ad_Cancelled(online, analytics.getplayerlevel(), "Daily_Bonus", analytics.getCurrentLevelNo(),
                analytics.getCuisineID(), "DailyBonusDouble", online ? "True" : "False");
        }
    }, 2f);

    private void RewardedVideoFailed()
    {
        ThirdPartyController.Instance?.stopLoadFeedBack();
        if (Session?.gameState == GameState.Playing)
        {
            UIInGameHUD.instance?.setAdFailedPopUp(true);
        }
        else
        {
            UIRoot.root?.UIAds?.manualShow();
        }
        var online = InternetChecker.isInternetAvailable;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Video_Ad_Failed(online, analytics.getplayerlevel(), "Daily_Bonus", analytics.getCurrentLevelNo(),
                analytics.getCuisineID(), "DailyBonusDouble", online ? "True" : "False");
        }
    }

    /// <summary>The hint under the road: what a tap does now, or nothing.</summary>
    private void ShowHint(string? text)
    {
        TapToContinueText?.SetActive(text is not null);
        if (text is not null && TapToContinueText?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    private void SetStatusText(bool waiting)
    {
        if (rewardStatusText is { } label)
        {
            label.Text = waiting ? "Next Reward In " + TimerUtility.GetFormattedTime(Engine?._NextRewardAvailableTime ?? TimeSpan.Zero) : "";
        }
    }

    private void EnableChests(bool value, int firstDay)
    {
        foreach (var chest in chestObjs)
        {
            chest.Owner.SetActive(value);
            if (value && firstDay > 0)
            {
                chest.SetDayText(firstDay++);
            }
        }
    }

    /// <summary>The chests pop up by the road one after the other, numbered and with claimed days left empty.</summary>
    private IEnumerator RevealChests(DailyRewardLayout.Arrangement layout, float gap)
    {
        for (var i = 0; i < chestObjs.Count; i++)
        {
            var chest = chestObjs[i];
            chest.Owner.SetActive(true);
            chest.SetDayText(layout.Chests[i].Day);
            chest.EnableChest(layout.Chests[i].Shown);
            if (gap > 0)
            {
                chest.Owner.LocalScale = new Vector2(0.4f);
                chest.Owner.TweenScale(Vector2.One, 0.25f, Ease.OutBack);
                yield return Wait.Seconds(gap);
            }
        }
    }

    /// <summary>The truck drives one chest on: the road, trees and hills slide by at their own depths.</summary>
    private void DriveOneChest(float direction, float seconds, Action? then = null)
    {
        RectTransform?[] layers = [parallaxHillGroup, parallaxTreeGroup, parallaxRoadGroup];
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i] is { } layer)
            {
                var from = layer.AnchoredPosition;
                var to = from + new Vector2(direction * ParallaxStep[i] / 100f, 0);
                layer.Owner.Tween(0, 1, seconds, t => layer.AnchoredPosition = Vector2.Lerp(from, to, t), Ease.InOutSine);
            }
        }
        SpinWheels(seconds, direction);
        if (chestObjsGroup is { } row)
        {
            var from = row.AnchoredPosition;
            var to = from + new Vector2(direction * DailyRewardLayout.ChestSpacing / 100f, 0);
            var tween = row.Owner.Tween(0, 1, seconds, t => row.AnchoredPosition = Vector2.Lerp(from, to, t), Ease.InOutSine);
            if (then is not null)
            {
                tween.OnComplete(then);
            }
        }
        else
        {
            then?.Invoke();
        }
    }

    private void DriveTruck(Vector2 from, Vector2 to, float seconds, Action then)
    {
        if (Truck is not { } truck)
        {
            then();
            return;
        }
        tkAudioController.instance?.PlayAudio(Clips?.DailyRewardTruck);
        truck.LocalPosition = from;
        SpinWheels(seconds, from.X < to.X ? -1 : 1);
        truck.TweenPosition(to, seconds, Ease.OutCubic).OnComplete(then);
    }

    private void SpinWheels(float seconds, float direction)
    {
        foreach (var wheel in TruckWheels)
        {
            var start = wheel.LocalRotation;
            wheel.Tween(0, 1, seconds, t => wheel.LocalRotation = start + direction * 720 * t, Ease.InOutSine);
        }
    }

    public void MoveChestToTruck()
    {
        tkAudioController.instance?.PlayAudio(Clips?.DailyRewardTruck);
        DriveOneChest(-1, 1f, MoveChestToCenter);
    }

    /// <summary>Today's chest leaves the road, flies up in front of the truck and grows, then waits for the tap.</summary>
    public void MoveChestToCenter()
    {
        if (currentChestIndex >= chestObjs.Count || chestObjs[currentChestIndex] is not { _chestBody: { } body } chest || Window is null)
        {
            return;
        }
        (openedChest, openedChestHome, openedChestPosition) = (chest, body.Parent, body.LocalPosition);
        body.SetParent(Window, keepWorld: true);
        body.SortOrder = 20;
        // Its label stays by the road, where the chest grown in the centre would half cover it.
        chest.dayText?.Owner.SetActive(false);
        var (from, fromScale) = (body.LocalPosition, body.LocalScale.X);
        var flight = MathF.Max(chestAnimDuration, chestScaleAnimDuration);
        body.Tween(0, 1, flight, t =>
        {
            var move = Math.Clamp(t * flight / chestAnimDuration, 0, 1);
            var grow = Math.Clamp(t * flight / chestScaleAnimDuration, 0, 1);
            body.LocalPosition = new Vector2(
                from.X + (ChestCentre.X - from.X) * Easing.Apply(Ease.InOutSine, move),
                from.Y + (ChestCentre.Y - from.Y) * Easing.Apply(Ease.OutBack, move));
            body.LocalScale = new Vector2(fromScale + (ChestCentreScale - fromScale) * Easing.Apply(Ease.OutBack, grow));
        }, Ease.Linear);
        tkAudioController.instance?.PlayAudio(Clips?.DailyRewardChestMove);
        Invoke(() =>
        {
            chest.ShakeChest();
            chestReadyToOpen = true;
            ShowHint(OpenHint);
        }, flight + 0.7f);
    }

    /// <summary>The tap: the day is drawn, claimed, paid and saved in one write before anything is shown.</summary>
    private IEnumerator OpenChest()
    {
        TapToContinueText?.SetActive(false);
        grant = DailyRewardService.instance?.Grant();
        rewardData = Session?.playerData is { } player && grant is not null ? grant.Open(player) : [];
        openedChest?.OpenChest();
        tkAudioController.instance?.PlayAudio(Clips?.DailyRewardChestOpen);
        UIRoot.root?.UpdateCoinsNGems();
        yield return Wait.Seconds(0.2f);
        _uiDailyRewardItemGroup?.StartVFX(rewardData, OnVfxComplete);
        tkNotifications._ref?.ScheduleNotification("DailyReward", 86400);
    }

    private void OnVfxComplete()
    {
        openedChest?.DisappearChest();
        calenderMissText?.SetActive(true);
        ClaimBtn?.Owner.SetActive(true);
        var doubling = Spicetopia.Startup.Remote.GeneralRemoteData.Current(World).dailyRewardIconControl.showDoubleReward;
        DoubleClaim?.Owner.SetActive(doubling);
        if (!doubling && ClaimBtn?.Owner.GetComponent<RectTransform>() is { } claim)
        {
            claim.AnchoredPosition = ClaimAlone;
        }
        readyToExitUI = true;
    }

    /// <summary>
    /// The missed day: the truck drives to the missed chest and breaks down there, the note says so, and the truck
    /// goes back to the start of the road for day 1.
    /// </summary>
    private IEnumerator ResetDailyReward()
    {
        // A day that ran out while the game was closed turns to missed only at the timer's first tick, which may come
        // after the chests were laid out for a claim: the missed day's layout is laid now, so its chest is in view.
        SetUpUIAccording();
        var layout = DailyRewardLayout.For(DailyRewardStatus.MissedReward, Streak, chestObjs.Count);
        if (tkAnalyticsManager.instance is { } analytics && Session?.playerData is { } player)
        {
            analytics.Daily_Login_Reward_Missed(Streak, player.sessionNumber, player.playerCurrencyStack._coins,
                player.playerCurrencyStack._gems, analytics.getplayerlevel());
        }
        Engine?.ResetDailyRewardData();
        DriveOneChest(-1, 1f);
        yield return Wait.Seconds(1f);

        tkAudioController.instance?.PlayAudio(Clips?.DailyRewardTruckBreak);
        Truck?.TweenRotation(-4, 0.12f, Ease.OutQuad).OnComplete(() => Truck.TweenRotation(0, 0.3f, Ease.OutBounce));
        var missed = layout.Missed is { } index && index < chestObjs.Count ? chestObjs[index].Owner : null;
        foreach (var (o, y) in new[] { (rewardMissText, 1.4f), (arrowImg, 1.04f) })
        {
            if (o is not null && missed is not null)
            {
                o.SetParent(missed);
                o.SetActive(true);
                o.LocalPosition = new Vector2(0, y - 0.3f);
                o.LocalScale = Vector2.Zero;
                o.TweenScale(Vector2.One, 0.25f, Ease.OutBack);
                o.TweenPosition(new Vector2(0, y), 0.5f, Ease.OutBack);
            }
        }
        yield return Wait.Seconds(2.2f);

        foreach (var o in new[] { rewardMissText, arrowImg })
        {
            o?.TweenScale(Vector2.Zero, 0.5f, Ease.InBack);
        }
        DriveTruck(TruckRest, TruckAway, 0.9f, () => { });
        yield return Wait.Seconds(0.9f);
        // Back to the start of the road, where day 1's chest now waits.
        tkAudioController.instance?.PlayAudio(Clips?.DailyRewardMiss);
        DriveOneChest(1, 1.2f);
        if (chestObjsGroup is { } row)
        {
            row.Owner.Tween(0, 1, 1.2f, _ => { }, Ease.Linear).OnComplete(() => row.AnchoredPosition = Vector2.Zero);
        }
        yield return Wait.Seconds(1.3f);
        for (var i = 0; i < chestObjs.Count; i++)
        {
            chestObjs[i].SetDayText(i + 1);
            chestObjs[i].EnableChest(true);
        }
        rewardMissText?.SetActive(false);
        arrowImg?.SetActive(false);
        currentChestIndex = 0;
        DriveTruck(TruckAway, TruckRest, 1f, OnTruckMoveComplete);
    }
}
