using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Level.Screens;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Story;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.Hub;

/// <summary>
/// The main display: the top bar and the buttons around the world map and the level selection. Every change of the
/// screen state reaches it through <see cref="m_OnScreenChange"/>, so that it shows the buttons that screen allows.
/// A press passes a gate (no chest opening, no boot or story scene, the tutorial's say), closes a short click lock,
/// plays the button's press and only then acts.
/// </summary>
public partial class UIHUD : UIBaseProperty
{
    public const string ClickedState = "Clicked";

    /// <summary>The screens that cover the whole picture, over which no button of the display shows.</summary>
    private static readonly ScreenState[] CoveringStates =
    [
        ScreenState.decore, ScreenState.Market, ScreenState.PreLevel, ScreenState.goalBoard, ScreenState.result,
        ScreenState.resultWin, ScreenState.resultFail,
    ];

    /// <summary>
    /// The screens that live in scenes of their own. The display draws over every scene, so while one of them owns
    /// the input it steps aside rather than show over that screen and its popups; the general popups draw over it.
    /// </summary>
    private static readonly ScreenState[] SceneScreens =
    [
        ScreenState.decore, ScreenState.Market, ScreenState.Pause, ScreenState.Settings, ScreenState.PreLevel, ScreenState.IAPShop,
        ScreenState.cuisineStates, ScreenState.goalBoard, ScreenState.InGame, ScreenState.result, ScreenState.Task,
        ScreenState.cuisineUnlockScreen, ScreenState.comingSoon, ScreenState.decoreStateScreen, ScreenState.creditScreen,
        ScreenState.BoosterPanel, ScreenState.Book, ScreenState.StarterPack, ScreenState.resultWin, ScreenState.resultFail,
        ScreenState.DailyReward, ScreenState.RateUs, ScreenState.PostIAPPopup,
    ];

    /// <summary>
    /// Raised with the new state on every set of the screen state and of the hub's pending destination, also when
    /// the value does not change; displays attach while enabled.
    /// </summary>
    public static event Action<ScreenState>? m_OnScreenChange;

    /// <summary>The object name of the cross-promotion button.</summary>
    public const string CrossPromoName = "Cross Promo";

    /// <summary>The continue button: back into the cuisine played last.</summary>
    public SceneObject? m_ContinueFromLst;

    /// <summary>The continue button's picture of the cuisine it leads back into.</summary>
    public Image? CurrentCuisineImage;

    /// <summary>One picture per cuisine, by cuisine id - 1.</summary>
    public List<Sprite?> cuisineIcons = [];

    /// <summary>The cross-promotion button: shown while the remote configuration says so.</summary>
    public SceneObject? m_crossPromoButton;

    /// <summary>The daily-reward button; the daily reward builds it on its own layer and hands it over.</summary>
    public SceneObject? m_dailyRewardButton;

    /// <summary>The cloud sign-in button: shown while the player is not signed in.</summary>
    public SceneObject? m_GoogleSignin;

    /// <summary>Everything the display draws, switched off while a screen of its own scene is up.</summary>
    public SceneObject? face;

    /// <summary>The top bar, shown and hidden with the display.</summary>
    public UITopHUD? topHUD;

    /// <summary>False from an accepted press until <see cref="waitTime"/> seconds later.</summary>
    public bool clickAllowed = true;

    public int waitTime = 1;

    /// <summary>Tells every attached display about a state.</summary>
    public static void RaiseScreenChange(ScreenState state) => m_OnScreenChange?.Invoke(state);

    /// <summary>Whether the display's buttons may show in <paramref name="state"/>: not over a screen that covers everything.</summary>
    public static bool IsButtonAllowedToShow(ScreenState state) =>
        UIResultScreen.instance?.Root is not { ActiveSelf: true }
        && !CoveringStates.Contains(state)
        && !FullScreenOpen()
        && UIPreLevelSelect.instance is not { root.ActiveSelf: true }
        && !KitchenInView(state);

    /// <summary>
    /// The market or the decor screen is up. Their popups (the market's machine offer) take states of their own, over
    /// which the display would otherwise come back and lead away from a screen that then keeps the input.
    /// </summary>
    private static bool FullScreenOpen() =>
        Market.MarketScreen.instance?.root is { ActiveSelf: true } || Decor.UIDecore.instance?.root is { ActiveSelf: true };

    /// <summary>
    /// The loaded kitchen fills the picture. It stays awake under the level selection after a cuisine has loaded,
    /// where the level selection covers it and the display serves that screen, also while a popup over it animates.
    /// </summary>
    private static bool KitchenInView(ScreenState state) =>
        UIPreLevelSelect.instance is { Geometry.ActiveSelf: true }
        && !(state is ScreenState.LevelSelection or ScreenState.none && UILevelSelection.instance?.root is { ActiveSelf: true });

    /// <summary>The settings button: past the press gate, the settings panel.</summary>
    public void OnSettingButtonClick()
    {
        if (isButtonClickAllowed(""))
        {
            Settings.UISettings.instance?.SettingButtonClicked();
        }
    }

    public override void Show()
    {
        OnScreenChange(UIRoot.ScreenNow);
        topHUD?.Show();
        base.Show();
    }

    public override void Hide()
    {
        topHUD?.Hide();
        base.Hide();
    }

    /// <summary>
    /// Shows the buttons the new state allows. The state <see cref="ScreenState.none"/> of a running animation keeps
    /// what was shown; states other than the map and the level selection keep the continue button as it was.
    /// </summary>
    public void OnScreenChange(ScreenState state)
    {
        if (state != ScreenState.none)
        {
            face?.SetActive(!SceneScreens.Contains(state) && !FullScreenOpen());
        }

        if (!IsButtonAllowedToShow(state))
        {
            m_ContinueFromLst?.SetActive(false);
            m_crossPromoButton?.SetActive(false);
            m_dailyRewardButton?.SetActive(false);
            m_GoogleSignin?.SetActive(false);
            return;
        }

        m_crossPromoButton?.SetActive(Startup.Remote.tkFireRemote.tkFireremote?.crossPromoButtonVisibility == true);
        m_GoogleSignin?.SetActive(World.Service<CoreServices>()?.Cloud.IsAuthenticated() == false);
        ShowDailyRewardButton(state);

        if (state is ScreenState.WorldMap or ScreenState.LevelSelection)
        {
            m_ContinueFromLst?.SetActive(state == ScreenState.WorldMap);
        }
    }

    /// <summary>Lays the buttons out again for the current state, as after a sign-in or a sign-out.</summary>
    public void ChangeGPGSButton()
    {
        if (UIRoot.Session is not null)
        {
            OnScreenChange(UIRoot.ScreenNow);
        }
    }

    /// <summary>
    /// The daily-reward button shows once the world map's intro is behind the player and the remote settings offer
    /// it. It draws over the popups of the map, so it keeps to the map and the level selection at rest, where
    /// nothing lies over it, and it stays away while the daily reward is switched off, since it would open nothing.
    /// </summary>
    private void ShowDailyRewardButton(ScreenState state)
    {
        // An animation holds the input: the button stays as the screen beneath had it.
        if (m_dailyRewardButton is not { } button || state == ScreenState.none)
        {
            return;
        }

        button.SetActive(tkGameController.playerData is not null
            && GameConstants.worldmapFTUEDone == 1
            && Startup.Remote.GeneralRemoteData.Current(World).dailyRewardIconControl.showDailyRewardIcon
            && Rewards.DailyRewardService.instance?.IsActive != false
            && state is ScreenState.WorldMap or ScreenState.LevelSelection);
        MadeVelto.DailyReward.DailyRewardOpener.RefreshStreak();
    }

    /// <summary>
    /// The daily-reward button: past the press gate and its press, the daily reward opens. The button draws over the
    /// popups, and in the state <see cref="ScreenState.none"/> of an opening or closing screen it stays as the screen
    /// beneath had it; a press then would open the reward beside the screen on its way, and the two would leave each
    /// other's input stuck. So the press waits until no animation holds the input, at the press as at its end.
    /// </summary>
    public void ShowDailyRewardScreen()
    {
        if (UIRoot.ScreenNow == ScreenState.none || !isButtonClickAllowed(""))
        {
            return;
        }

        Press(m_dailyRewardButton?.GetComponent<Animator>(), 0.5f, () =>
        {
            if (UIRoot.ScreenNow == ScreenState.none)
            {
                return;
            }

            if (UIRoot.root is { } hub)
            {
                hub.OnClickDailyReward();
            }
            else
            {
                GameErrors.Missing(World, "The hub that opens the daily reward");
            }
        });
    }

    /// <summary>The sign-in button: past the press gate, the settings panel signs the player in to the cloud copy.</summary>
    public void OnSignInClicked()
    {
        if (!isButtonClickAllowed(""))
        {
            return;
        }

        Press(m_GoogleSignin?.GetComponent<Animator>(), 1f, () =>
        {
            if (Settings.UISettings.instance is { } settings)
            {
                settings.ToggleGSigning();
            }
            else
            {
                GameErrors.Missing(World, "The settings panel that signs in");
            }
        });
    }

    /// <summary>
    /// The gate every press passes first. The tutorial is asked under the display's own name (an empty name stands
    /// for it), and a finished tutorial lets everything through.
    /// </summary>
    public bool isButtonClickAllowed(string buttonName)
    {
        if (UILevelSelection.instance is { chestEvent: true }
            || World.Scenes.IsLoaded(loadingScreen.SceneName) || World.Scenes.IsLoaded(IntroStoryBG_Controller.SceneName))
        {
            return false;
        }

        var name = buttonName.Length == 0 ? Owner.Name : buttonName;
        return (buttonName == "crossPromo" || tkFTUEController.IsButtonAllowed(name)) && clickAllowed;
    }

    /// <summary>The continue button: after its press, the level selection of the cuisine played last.</summary>
    public void ContinueFromLast()
    {
        if (!isButtonClickAllowed(""))
        {
            return;
        }

        var press = m_ContinueFromLst?.GetComponent<Animator>();
        press?.SetFloat("Speed", 2);
        Press(press, 1f, () => UIRoot.root?.LoadLastPlayedCuisine());
    }

    /// <summary>
    /// The cross-promotion button: outside a lesson it opens the promoted address of the settings, counts the click in
    /// the player record and reports it, then lets the level selection's lesson go on.
    /// </summary>
    public void OnCrossPromoClicked()
    {
        if (!isButtonClickAllowed("crossPromo"))
        {
            return;
        }

        Press(m_crossPromoButton?.GetComponent<Animator>(), 1f, () =>
        {
            if (tkFTUEController.instance?.currentEvent is not null || UIRoot.Session is not { } session)
            {
                return;
            }

            PlayButtonSFX();
            var link = World.Service<CoreServices>()?.Settings.GetString(Startup.Consent.LinkSettings.CrossPromotion) ?? "";
            Startup.Consent.ExternalLinks.Open(World, link);
            session.playerData.CrossPromoClickCount++;
            session.Progress.Save();
            Analytics.tkAnalyticsManager.instance?.Set_Cross_Promo_Button(session.playerData.CrossPromoClickCount, link, session.Xp.currentXpIndex + 1);
            UILevelSelection.instance?.startLevelSelectionFTUESequence(0);
        });
    }

    /// <summary>The button click of the sound service, when effects are on and no lesson runs.</summary>
    public void PlayButtonSFX()
    {
        if (UIRoot.EffectsOn && tkFTUEController.instance?.currentEvent is null)
        {
            tkAudioController.instance?.PlayAudio(UIRoot.root?.uiAudio.playButtonTap);
        }
    }

    public void makeClickable() => clickAllowed = true;

    /// <summary>Fires the press trigger and waits until the press has played to <paramref name="normalTime"/>.</summary>
    public static IEnumerator PlayInAnim(Animator animator, string triggerName, string stateName, float normalTime)
    {
        animator.SetTrigger(triggerName);
        yield return Wait.Until(() => animator.IsInState(stateName));
        yield return Wait.Until(() => !animator.IsInState(stateName) || animator.NormalizedTime >= normalTime);
    }

    protected override void OnEnable()
    {
        m_OnScreenChange += OnScreenChange;
        OnScreenChange(UIRoot.ScreenNow);
        refreshCurrentCuisineIcon();
    }

    /// <summary>
    /// Shows on the continue button the cuisine played last, or the first one while the player record names none.
    /// </summary>
    public void refreshCurrentCuisineIcon()
    {
        if (CurrentCuisineImage is null || cuisineIcons.Count == 0)
        {
            GameErrors.Missing(World, "The continue button's cuisine picture, or the pictures it shows,");
            return;
        }

        var index = (tkGameController.playerData?.lastPlayedCuisineData.cuisineId ?? 0) - 1;
        CurrentCuisineImage.Sprite = cuisineIcons[index >= 0 && index < cuisineIcons.Count ? index : 0];
    }

    protected override void OnDisable() => m_OnScreenChange -= OnScreenChange;

    /// <summary>
    /// An accepted press: the lock closes (and opens again on its own), the press plays, the click sounds, and the
    /// action runs when the tutorial still allows it, as the press may have taken a lesson step on.
    /// </summary>
    private void Press(Animator? press, float normalTime, Action action)
    {
        clickAllowed = false;
        Invoke(makeClickable, waitTime);
        StartRoutine(Pressing());

        IEnumerator Pressing()
        {
            if (press is not null)
            {
                yield return PlayInAnim(press, ClickedState, ClickedState, normalTime);
            }

            PlayButtonSFX();
            if (tkFTUEController.IsButtonAllowed(Owner.Name))
            {
                action();
            }
        }
    }
}
