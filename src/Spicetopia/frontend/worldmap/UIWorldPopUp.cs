using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>
/// The popup of a playable cuisine: its stars, its star income with the countdown or the claim button, the kitchen
/// and decor summaries, the task progress and the way in. The income of the cuisine on show is a
/// <see cref="StarIncome"/> made for that cuisine at each opening, so nothing of an earlier cuisine's countdown
/// carries over.
/// </summary>
public sealed class UIWorldPopUp : Component
{
    /// <summary>The popup's open flag; it shares the clip of every popup, so it shares the flag's name too.</summary>
    public const string PopInFlag = PopupMotion.Flag;

    /// <summary>The length of the income countdown, in seconds.</summary>
    public int TotalSec = 4 * 60 * 60;

    public Animator? PopupAnimation;
    public Label? TotalStars_count, reward_amount, ClaimtimerText, TaskPercentageText;
    public Label? ExtraClients_text, Customer_waitingTime_text, TipAmountInc_text, TipTimeInc_text, DecoreUp_FillText;
    public Label? DishPriceInc_text, CookingTime_text, kitchenUp_FillText;
    public ProgressBar? Fill_ExtraClients, Fill_Customer_waitingTime, Fill_TipAmountInc, Fill_TipTimeInc, WholeDecoreBar;
    public ProgressBar? Fill_DishPriceInc, Fill_CookingTime, WholeKitchenBar, ClaimTimerBar;
    public SceneObject? progressbar, claimbutton, kitchen_states, decore_states, kitchen_button, decore_button, EnterButtonHighlighter;

    /// <summary>The dots on the Decor and Market buttons: a decor step has finished, or the market has something new.</summary>
    public SceneObject? DecorNotificatiom, MarketNotification;

    /// <summary>Where a claimed income's coins fly to: the coin of the hub's top bar.</summary>
    public static SceneObject? coinTarget => UIRoot.root?.uiHUD?.topHUD?.CoinsText?.Owner.FindDeep("Icon");

    public int CurrentcuisineIndex = 1;
    public int dailyrewardAmount;
    public int Decore_UpgradePercent;
    public float cliamTimePercent;

    /// <summary>True while the claim lesson runs; the map ignores Enter meanwhile.</summary>
    public bool isclaimFtue;

    /// <summary>The name of the income's Claim button, which lessons point at.</summary>
    public const string ClaimButtonName = "ClaimRewardButton";

    private StarIncome? income;

    /// <summary>The income of the cuisine on show, once the popup has opened for one.</summary>
    public StarIncome? Income => income;

    private static GameSession? Session => UIRoot.Session;

    private CuisineStack? Record => Session?.playerData.cuisineStack.Find(c => c.cuisineID == CurrentcuisineIndex);

    /// <summary>Fills the popup for the cuisine at position <paramref name="cuisineIndex"/> (id - 1) and opens it.</summary>
    public void GetCuisineStates(int cuisineIndex)
    {
        isclaimFtue = false;
        CurrentcuisineIndex = cuisineIndex + 1;
        PopupAnimation?.SetBool(PopInFlag, true);
        if (Session is not { } session || Record is not { } record)
        {
            return;
        }

        BindIncome(session, record);
        income!.Open();
        StarRewardTimer(!income.IsClaimable);
        if (!income.IsClaimable)
        {
            PassOverClaimStep();
        }
        session.Progress.Save();
        Addtotalstars();
        ShowDecor(record.cuisineDecorStatsData ?? new decoreStatsData());
        ShowKitchen(record.cuisineMarketStatsData ?? new MarketStatsData());
        if (session.playerData.taskCompletedPercent is { Length: > 0 } tasks && TaskPercentageText is { } taskText)
        {
            taskText.Text = tasks.ElementAtOrDefault(cuisineIndex) + "%";
        }

        GetDecoreTimerStatus(cuisineIndex);
        MarketNotificationsState(session.playerData.newUnlockNotificationMarket);
        decore_states_show();
    }

    /// <summary>
    /// Lights the decor dot when a step of any piece of the cuisine at <paramref name="cuisineIndex"/> (id - 1) has
    /// run out of time and waits to be seen; the pieces are the cuisine's list, so no decor scene needs to be loaded.
    /// </summary>
    public bool GetDecoreTimerStatus(int cuisineIndex)
    {
        var pieces = tkCuisineController.instance?.AllCuisineDecoreData.ElementAtOrDefault(cuisineIndex)?.decoreData ?? [];
        var finished = Session?.Progress is { } progress
            && pieces.Any(p => progress.CheckSavedTimerFinished(p.ID.ToString(), p.insID.ToString()));
        DecorNotificatiom?.SetActive(finished);
        return finished;
    }

    /// <summary>The market dot follows the player's flag for something newly unlocked in the market.</summary>
    public void MarketNotificationsState(bool state) => MarketNotification?.SetActive(state);

    /// <summary>The stars text and the income it pays: s of 3 per level, and the base plus a share per star.</summary>
    public void Addtotalstars()
    {
        if (Record is not { } record || Session is not { } session)
        {
            return;
        }

        var stars = record.total_stars_Earned?.totalStar_count ?? 0;
        TotalStars_count?.Text = stars + "/" + 3 * record.TotalLevels;
        dailyrewardAmount = StarIncome.Amount(session.Xp.xpValues.statsData, stars);
        reward_amount?.Text = dailyrewardAmount.ToString();
    }

    /// <summary>Shows the countdown while it runs (true) or the claim button (false); the claim lesson may start.</summary>
    public void StarRewardTimer(bool running)
    {
        if (!running)
        {
            MaybeStartClaimLesson();
        }

        claimbutton?.SetActive(!running);
        progressbar?.SetActive(running);
    }

    /// <summary>The claim button's press.</summary>
    public void ClaimReward()
    {
        if (income is not { IsClaimable: true } || Session is not { } session || claimbutton is null)
        {
            return;
        }

        var currency = session.playerData.playerCurrencyStack;
        currency._coins += dailyrewardAmount;
        currency._coinsTotalEarned += dailyrewardAmount;
        CoinFlight.Launch(claimbutton, coinTarget, dailyrewardAmount);
        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio("coin");
        }

        tkAnalyticsManager.instance?.Set_Cuisine_Income_Collect_Event(session.Xp.currentXpIndex + 1, CurrentcuisineIndex, dailyrewardAmount);
        income.Collect();
        StarRewardTimer(true);

        isclaimFtue = false;
        if (session.playerData.ftueStateData is { } lessons)
        {
            lessons.DailyRewardFTUE = 1;
            if (lessons.FTUE_Tap_On_Daily_Claim == 0)
            {
                lessons.FTUE_Tap_On_Daily_Claim = 1;
                tkAnalyticsManager.instance?.SetAnalyticsEvent(tkAnalyticsManager.instance.SetEventName("FTUE_Tap_On_Daily_Claim"));
            }
        }

        // Saved with the claim's lesson flag: a save holding the running countdown without it would, after a
        // relaunch, bring the intro's claim step back over a Claim button hidden for the whole countdown.
        session.Progress.Save();

        if (tkFTUEController.instance is { doneWithFTUE: false } && GameConstants.FtueStart == 0)
        {
            EnterButtonHighlighter?.SetActive(true);
        }

        tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.FT_Cuisine_Claim);
    }

    public void kitchen_states_show() => ShowTab(kitchen: true);

    public void decore_states_show() => ShowTab(kitchen: false);

    protected override void Update()
    {
        if (income is not { IsClaimable: false } running)
        {
            return;
        }

        cliamTimePercent = running.Progress * 100;
        ClaimTimerBar?.Value = running.Progress;
        ClaimtimerText?.Text = StarIncome.Format(running.Remaining);
    }

    protected override void OnDestroy() => Unbind();

    private void BindIncome(GameSession session, CuisineStack record)
    {
        if (income?.CuisineId == record.cuisineID)
        {
            return;
        }

        // A new cuisine gets a countdown of its own; the old one keeps counting for its cuisine, unheard.
        Unbind();
        var preferences = World.Service<CoreServices>()!.Preferences;
        income = new StarIncome(session.Timers, record, TotalSec, () => new MadeVelto.Timer.tkTimer(session.Timers, preferences));
        income.BecameClaimable += OnClaimable;
    }

    private void Unbind()
    {
        if (income is not null)
        {
            income.BecameClaimable -= OnClaimable;
        }
    }

    private void OnClaimable()
    {
        if (UIRoot.Session?.playerData.GetNotificationsState is { } notifications)
        {
            notifications.IsDailyRewardScheduled = false;
        }

        StarRewardTimer(false);
    }

    /// <summary>
    /// A lesson step that points at Claim while the countdown runs would wait for hours on a button that is away, and
    /// hold every other button of the popup meanwhile: it is passed over, as it is for a player who has claimed.
    /// </summary>
    private static void PassOverClaimStep()
    {
        if (tkFTUEController.instance is { currentEvent: { isUIEvent: true } lesson } director && lesson.uiEvents.eventObjName == ClaimButtonName)
        {
            director.skipGenericFTUE();
        }
    }

    /// <summary>The claim lesson plays once the map lesson is done and before the first claim.</summary>
    private void MaybeStartClaimLesson()
    {
        // Only a lesson that exists holds the Enter button; a missing one must not lock the player out.
        if (tkFTUEController.instance is { DailyRewardClaimEvent: not null } director && Session?.playerData.ftueStateData is { DailyRewardFTUE: 0 }
            && GameConstants.worldmapFTUEDone == 1)
        {
            isclaimFtue = true;
            director.PlayDailyClaimEvent();
        }
    }

    private void ShowTab(bool kitchen)
    {
        kitchen_states?.SetActive(kitchen);
        decore_states?.SetActive(!kitchen);
        // The tab on show is pressed in: it no longer answers and sits darker than the one that can be chosen.
        foreach (var (tab, shown) in new[] { (kitchen_button, kitchen), (decore_button, !kitchen) })
        {
            tab?.GetComponent<Button>()?.Interactable = !shown;
            tab?.GetComponent<Image>()?.Color = shown ? new Color(0.72f, 0.72f, 0.72f) : Color.White;
        }
    }

    private void ShowDecor(decoreStatsData decor)
    {
        var (extra, wait, tipAmount, tipTime) = (Cap(decor.ExtraCustPercent), Cap(decor.custWaitTimePercent),
            Cap(decor.TipAmountPercent), Cap(decor.TipTimePercent));
        Show(Fill_ExtraClients, ExtraClients_text, extra);
        Show(Fill_Customer_waitingTime, Customer_waitingTime_text, wait);
        Show(Fill_TipAmountInc, TipAmountInc_text, tipAmount);
        Show(Fill_TipTimeInc, TipTimeInc_text, tipTime);
        Decore_UpgradePercent = DecorAverage(extra, wait, tipTime, tipAmount);
        Show(WholeDecoreBar, DecoreUp_FillText, Decore_UpgradePercent);
    }

    private void ShowKitchen(MarketStatsData kitchen)
    {
        Show(Fill_CookingTime, CookingTime_text, kitchen.cookingTimePercent);
        Show(Fill_DishPriceInc, DishPriceInc_text, kitchen.dishPricePercent);
        Show(WholeKitchenBar, kitchenUp_FillText, kitchen.wholekitchenUpgrade);
    }

    /// <summary>The whole decor figure: the four bonuses, each at most 100, averaged and rounded down.</summary>
    public static int DecorAverage(params int[] percents) => percents.Sum(Cap) / 4;

    private static int Cap(int percent) => Math.Min(percent, 100);

    private static void Show(ProgressBar? bar, Label? text, int percent)
    {
        bar?.Value = percent / 100f;
        text?.Text = percent + "%";
    }
}
