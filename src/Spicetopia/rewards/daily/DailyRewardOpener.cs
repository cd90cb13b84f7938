using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Rewards;
using Spicetopia.Rewards.Chests;
using Spicetopia.Startup;
using Spicetopia.Tutorial;

namespace MadeVelto.DailyReward;

/// <summary>
/// Opens the daily reward: by itself once the world map or a level selection has settled while a reward is
/// ready or missed, and whenever the player taps the hub's daily-reward button. It also keeps that button, which
/// shows only on those two screens, with the streak on its badge.
/// </summary>
public sealed class DailyRewardOpener : Component
{
    private static readonly Live<DailyRewardOpener> live = new();

    public static DailyRewardOpener? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The hub's daily-reward button and the streak on it.</summary>
    public SceneObject? DR_Icon;
    public Label? DailyReward_StreakText;

    private ScreenState lastScreen = ScreenState.none;

    /// <summary>Whether the world map's intro was over when the button was last set.</summary>
    private bool introWasOver;

    /// <summary>Set on entering the map or a level selection: the popup may offer itself once things settle.</summary>
    private bool armed;

    private RoutineHandle? opening;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static DailyRewardService? Service => DailyRewardService.instance;

    protected override void Awake() => instance = this;

    /// <summary>
    /// The hub's button: the main display's press, with its gate and its lock, whose end opens the popup whatever
    /// the status, once the engine and the popup are ready.
    /// </summary>
    public void OnDailyRewardButton()
    {
        if (UIRoot.root?.uiHUD is { } display)
        {
            display.ShowDailyRewardScreen();
        }
        else
        {
            GameErrors.Missing(World, "The main display that presses the daily-reward button");
        }
    }

    public void Open()
    {
        StopRoutine(opening);
        opening = StartRoutine(OpenWhenReady());
    }

    /// <summary>The badge shows the days already claimed in the run.</summary>
    public static void RefreshStreak()
    {
        if (instance?.DailyReward_StreakText is { } label && Service?.dailyRewardsCore is { IsInitialized: true } engine)
        {
            label.Text = engine.StreakText;
        }
    }

    protected override void Update()
    {
        var screen = UIRoot.ScreenNow;
        var introOver = IntroOver;
        if (screen != lastScreen)
        {
            armed |= screen is ScreenState.WorldMap or ScreenState.LevelSelection;
        }
        if (screen != lastScreen || introOver != introWasOver)
        {
            lastScreen = screen;
            introWasOver = introOver;
            ShowButton(screen);
        }
        if (armed && Settled(screen))
        {
            armed = false;
            if (Service?.dailyRewardsCore is { IsInitialized: true, _DailyRewardStatus: DailyRewardStatus.ReadyToClaim or DailyRewardStatus.MissedReward })
            {
                // The reward takes the first turn of the popups that offer themselves on arrival.
                OfferQueue.Ask(OfferTurn.DailyReward, () => UIDailyReward.instance?.Owner.ActiveSelf == true || opening is { IsRunning: true }, Open);
            }
        }
    }

    /// <summary>Nothing else of the screen's own start is under way: no lesson, no chest, no screen change.</summary>
    private static bool Settled(ScreenState screen) =>
        screen is ScreenState.WorldMap or ScreenState.LevelSelection
        && GameConstants.FtueStart == 1
        && tkFTUEController.instance?.currentEvent is null
        && (screen != ScreenState.LevelSelection || (UILevelSelection.instance?.chestEvent != true && UICuisineChest.instance?.StarChestUnlockPending != true))
        && UIDailyReward.instance is { Owner.ActiveSelf: false };

    private IEnumerator OpenWhenReady()
    {
        yield return Wait.Until(() => Service?.dailyRewardsCore is { IsInitialized: true } && UIDailyReward.instance is not null);
        if (Service!.IsActive && UIDailyReward.instance is { Owner.ActiveSelf: false } popup)
        {
            if (Session is { } session && session.screenstate != ScreenState.DailyReward)
            {
                session.tempScreenState = session.screenstate;
            }
            armed = false;
            popup.Owner.SetActive(true);
        }
    }

    /// <summary>
    /// The world map's intro is behind the player. Until then the button stays away: the intro's pointer is the only
    /// thing on the map to press, and the reward is offered once it is over.
    /// </summary>
    private static bool IntroOver => tkGameController.playerData?.ftueStateData is { worldMapFTUEDone: 1 };

    /// <summary>The main display decides whether the button shows, as for its own buttons.</summary>
    private void ShowButton(ScreenState screen)
    {
        if (UIRoot.root?.uiHUD is { } display)
        {
            display.m_dailyRewardButton ??= DR_Icon;
            display.OnScreenChange(screen);
        }
        else
        {
            GameErrors.Missing(World, "The main display that shows the daily-reward button");
        }
    }
}
