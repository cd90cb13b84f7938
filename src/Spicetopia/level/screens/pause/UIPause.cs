using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;
using Spicetopia.Tutorial;
using tkUI;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The popup that stops a running level: resume, restart, leave for the level selection, the settings screen, and
/// switches for sound and music. The level's time stands still while it is open; the popup's own clips run on real time, so it still
/// opens and closes.
/// </summary>
public sealed class UIPause : UIMonoProperty
{
    /// <summary>The choice the closing acts on.</summary>
    public const int Resume = 0, Restart = 1, Settings = 2, Leave = 3;

    private static readonly Live<UIPause> live = new();

    public static UIPause? instance { get => live.Value; private set => live.Value = value; }

    /// <summary>The popup's animator (flag "GenericPopUp") and the in-level pause button's press.</summary>
    public Animator? PauseAnim;
    public Animator? PauseButtonAnim;

    /// <summary>The in-level pause button; boosters and lessons switch it off.</summary>
    public Button? PauseButtonRef;

    public int state;

    public Button? Resumebtn;
    public Button? levelbtn;
    public Button? restartbtn;
    public Button? optionsbtn;

    public Toggle? SoundToggle;
    public Toggle? MusicToggle;

    private static GameSession? Session => tkGameController.instance?.Session;

    protected override void Awake() => instance = this;

    /// <summary>The window lost or regained its focus: a level being played stops for the player's return.</summary>
    protected override void OnApplicationPause(bool paused) => PauseWhileAway();

    /// <summary>
    /// A level that the goal board starts while the window has no focus would run on with nobody there: it stops as
    /// soon as it plays.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!World.IsFocused)
        {
            PauseWhileAway();
        }
    }

    /// <summary>
    /// Opens the popup over a level in play, unless a lesson or a booster lesson holds the kitchen, or another screen
    /// (the popup itself among them) is up.
    /// </summary>
    private void PauseWhileAway()
    {
        if (Session is { gameState: GameState.Playing, screenstate: ScreenState.InGame, BoosterFtue: false }
            && tkFTUEController.instance?.currentEvent is null)
        {
            Show();
        }
    }

    /// <summary>
    /// The pause button: refused in a level that still has lessons to teach, over the pre-level screen and outside
    /// play. Its press animation opens the popup when it ends. A player whose whole tutorial is done is never taught
    /// a level's lessons, so those left in the level's sequence do not hold the button.
    /// </summary>
    public void PauseButton()
    {
        var director = tkFTUEController.instance;
        if (director is { doneWithFTUE: false } && director.isthereLevelFTUE() || Session?.BoosterFtue == true
            || UIPreLevelSelect.instance?.root?.ActiveSelf == true || Session?.gameState != GameState.Playing)
        {
            return;
        }

        Ads.AdsValidator.instance?.ShowForcedAds(Ads.InterstitialPointName.PAUSEBUTTON);
        PauseButtonAnim?.SetTrigger(PopupMotion.Clicked);
    }

    /// <summary>Opens the popup and stops the level's time.</summary>
    public override void Show()
    {
        state = Resume;
        Session?.screenstate = ScreenState.none;
        root?.SetActive(true);
        PauseAnim?.SetBool(PopupMotion.Flag, true);
        UIPreLevelSelect.instance?.InGameHUD?.SetActive(false);
        InitInGameSettings();
        World.Time.TimeScale = 0;
        Session?.setTimeState(0);
        SetChoices(true);
    }

    /// <summary>The opening has ended: the popup owns the back key.</summary>
    public void OpenPopUp()
    {
        if (Session is { } session)
        {
            session.screenstate = ScreenState.Pause;
            session.tempScreenState = ScreenState.Pause;
        }
    }

    /// <summary>The switches show the saved sound and music settings.</summary>
    public void InitInGameSettings()
    {
        if (World.Time.TimeScale == 0 || Session?.playerData.audioSettings is not { } audio)
        {
            return;
        }

        SoundToggle?.SetWithoutNotify(audio.Sfx);
        MusicToggle?.SetWithoutNotify(audio.Music);
    }

    public void OnResumeGame() => Choose(Resume, () =>
    {
        World.Time.TimeScale = 1;
        UIPreLevelSelect.instance?.InGameHUD?.SetActive(true);
    });

    public void OnRestart()
    {
        Choose(Restart, ForgetPremium);
        Ads.AdsValidator.instance?.ShowForcedAds(Ads.InterstitialPointName.LEVELRESTART);
    }

    public void OnWorldMap()
    {
        Choose(Leave, ForgetPremium);
        Ads.AdsValidator.instance?.ShowForcedAds(Ads.InterstitialPointName.LEVELQUIT);
    }

    /// <summary>The settings screen, over the stopped level; closing it brings this popup back.</summary>
    public void OnOptions() => Choose(Settings, () => { });

    /// <summary>Starts the closing; the choice is acted on when it ends.</summary>
    public void PauseCloseAnimation()
    {
        Session?.screenstate = ScreenState.none;
        PauseAnim?.SetBool(PopupMotion.Flag, false);
    }

    /// <summary>The closing has ended: the last choice is acted on.</summary>
    public override void Hide()
    {
        switch (state)
        {
            case Resume:
                UIPreLevelSelect.instance?.InGameHUD?.SetActive(true);
                if (Session is { } session)
                {
                    session.screenstate = ScreenState.InGame;
                    session.tempScreenState = ScreenState.InGame;
                    session.setTimeState(1);
                }

                World.Time.TimeScale = 1;
                if (UIInGameHUD.instance is { isLevelToastPlaying: true } display)
                {
                    display.FinishLevelEndToast();
                }

                break;
            case Restart:
                World.Time.TimeScale = 1;
                if (UIResultScreen.instance is { } replay)
                {
                    replay.ReryLevel();
                    replay.isReplayClick = true;
                }

                break;
            case Settings:
                if (Frontend.Settings.UISettings.instance is { } settings)
                {
                    settings.Show();
                }
                else
                {
                    Startup.GameErrors.Missing(World, "The settings screen, which the pause popup opens,");
                }

                break;
            case Leave:
                World.Time.TimeScale = 1;
                UIResultScreen.instance?.Menu();
                break;
        }

        root?.SetActive(false);
    }

    /// <summary>Sound effects on or off; the in-level effects follow only while the level runs.</summary>
    public void SoundToggled(bool on)
    {
        if (Session?.playerData.audioSettings is not { } audio)
        {
            return;
        }

        audio.Sfx = on;
        if (World.Time.TimeScale != 0)
        {
            audio.InGameSfx = on;
        }

        Session?.Audioactioins?.Invoke();
        tkAudioController.instance?.Thissource?.Mute = !on;
        Click();
        tkAnalyticsManager.instance?.Set_Sound_Event(PlayerLevel, on ? "On" : "Off");
        tkGameSaveController.instance?.Save();
    }

    public void MusicToggled(bool on)
    {
        if (Session?.playerData.audioSettings is not { } audio)
        {
            return;
        }

        audio.Music = on;
        tkAudioController.instance?.ApplyMusicSwitch();
        Click();
        tkAnalyticsManager.instance?.Set_Music_Event(PlayerLevel, on ? "On" : "Off");
        tkGameSaveController.instance?.Save();
    }

    private static int PlayerLevel => (Session?.Xp.currentXpIndex ?? 0) + 1;

    /// <summary>A choice: the click, the choice's own step, then the closing; the buttons wait for the next opening.</summary>
    private void Choose(int choice, Action act)
    {
        state = choice;
        Click();
        act();
        PauseCloseAnimation();
        SetChoices(false);
    }

    private static void ForgetPremium()
    {
        if (UIResultScreen.instance is { } result)
        {
            result.premium_Item_serveCount = 0;
        }
    }

    private void SetChoices(bool interactable)
    {
        foreach (var button in new[] { Resumebtn, levelbtn, restartbtn, optionsbtn })
        {
            button?.Interactable = interactable;
        }
    }

    private static void Click()
    {
        if (tkAudioController.instance is { } audio)
        {
            audio.PlayAudio(Ui.ClickSound);
        }
    }
}
