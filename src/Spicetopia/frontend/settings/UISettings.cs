using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Startup;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Consent;
using Spicetopia.Tutorial;

namespace Spicetopia.Frontend.Settings;

/// <summary>
/// The settings panel of the map, the level selection and the level: the sound and music switches, the cloud
/// sign-in, the credits and the links (feedback, more games, rating, support mail). It opens and closes by its
/// clip; the state it gives back on closing depends on where the player is.
/// </summary>
public sealed class UISettings : UIBaseProperty
{
    /// <summary>The settings keys of the addresses; an address that is not set opens nothing.</summary>
    public const string FeedbackKey = "feedbackAddress";
    public const string MoreGamesKey = "moreGamesAddress";
    public const string SupportMailKey = "supportMailAddress";

    private static readonly Live<UISettings> live = new();

    public static UISettings? instance { get => live.Value; private set => live.Value = value; }

    public Animator? SettingPanelAnim, CloseButtonAnim;
    public Toggle? SoundToggle, MusicToggle;
    public Button? SignInButton;
    public Label? GSignStatusText, versionText, userIdText;
    public SceneObject? GPGSSignInFeedback;

    /// <summary>The rolling credits, opened over the panel.</summary>
    public UICredits? credits;

    public string feedbackURL = "", moreGamesURL = "", rateGamesURL = "", supportAddress = "";

    /// <summary>Whether the main display offers its sign-in button.</summary>
    public bool gButtonWorldmap;

    private RoutineHandle? signOutRoutine;

    private static GameSession? Session => UIRoot.Session;

    private AudioSettings? Audio => Session?.playerData.audioSettings;

    private CoreServices? Core => World.Service<CoreServices>();

    /// <summary>The sign-in line, the addresses and the version: what the panel shows of the world outside the game.</summary>
    public void SetSettings()
    {
        var signedIn = Core?.Cloud.IsAuthenticated() == true;
        GSignStatusText?.Text = signedIn ? "Sign out" : "Sign In";
        ToggleGSignOnWorldMap(!signedIn);
        var settings = Core?.Settings;
        feedbackURL = settings?.GetString(FeedbackKey) ?? "";
        moreGamesURL = settings?.GetString(MoreGamesKey) ?? "";
        rateGamesURL = settings?.GetString(LinkSettings.StorePage) ?? "";
        supportAddress = settings?.GetString(SupportMailKey) ?? "";
        versionText?.Text = "Version: " + loadingScreen.ApplicationVersion;
        if (Session?.playerData is { } player)
        {
            userIdText?.Text = "UserId: " + player.userID;
        }
    }

    /// <summary>The switches as saved; the music object follows the music switch.</summary>
    public void InitSettings()
    {
        if (Time.TimeScale == 0 || Audio is not { } audio)
        {
            return;
        }

        SoundToggle?.SetWithoutNotify(audio.Sfx);
        MusicToggle?.SetWithoutNotify(audio.Music);
        tkAudioController.instance?.ApplyMusicSwitch();
    }

    /// <summary>
    /// The main display's settings button. Only the map or the level selection at rest opens the panel: once the
    /// player has set off for a kitchen, a panel opened over the way there would close onto a level selection it
    /// never gave the input back to.
    /// </summary>
    public void SettingButtonClicked()
    {
        if (UIRoot.ScreenNow is not (ScreenState.WorldMap or ScreenState.LevelSelection))
        {
            return;
        }

        if (tkFTUEController.instance is { doneWithFTUE: false } lesson && !lesson.checkForButtonClick(Owner.Name))
        {
            return;
        }

        UIRoot.SetScreen(ScreenState.none);
        Show();
    }

    public override void Show()
    {
        base.Show();
        SetSettings();
        InitSettings();
        UIRoot.SetScreen(ScreenState.none);
        SettingPanelAnim?.SetBool(PopupMotion.Flag, true);
    }

    /// <summary>The end of the opening: the panel owns the input.</summary>
    public void OpenPopUp()
    {
        UIRoot.SetScreen(ScreenState.Settings);
        Session?.tempScreenState = ScreenState.Settings;
    }

    /// <summary>The close button and the back key: the panel plays its closing, whose end hides it.</summary>
    public void SettingButtonClose()
    {
        UIRoot.SetScreen(ScreenState.none);
        SettingPanelAnim?.SetBool(PopupMotion.Flag, false);
    }

    /// <summary>The end of the closing: the screen beneath gets the input back, and the switches reach the save file.</summary>
    public override void Hide()
    {
        base.Hide();
        if (Session is { } session)
        {
            if (session.gameState == GameState.Playing)
            {
                // Inside a level the panel was opened from the pause popup, which takes over again.
                session.screenstate = ScreenState.none;
                Level.Screens.UIPause.instance?.Show();
            }
            else if (UILevelSelection.instance?.root is { ActiveSelf: true })
            {
                session.screenstate = ScreenState.LevelSelection;
                session.tempScreenState = ScreenState.LevelSelection;
            }
            else if (WorldMap.UIWorldMap.instance is not null)
            {
                session.screenstate = ScreenState.WorldMap;
                session.tempScreenState = ScreenState.WorldMap;
            }

            session.Progress.Save();
        }
    }

    /// <summary>The sound switch.</summary>
    public void ToggleSFX(bool on)
    {
        if (Audio is not { } audio)
        {
            return;
        }

        audio.Sfx = on;
        // Inside a paused level the in-level switch keeps what the pause decided.
        if (Time.TimeScale != 0)
        {
            audio.InGameSfx = on;
        }

        tkGameController.instance?.Session?.Audioactioins?.Invoke();
        if (tkAudioController.instance is { } sound)
        {
            sound.Thissource?.Mute = !on;
            sound.inGameSoundToggleOn?.SetActive(on);
            sound.inGameSoundToggleRootOff?.SetActive(!on);
            sound.PlayAudio(Ui.ClickSound);
        }

        tkAnalyticsManager.instance?.Set_Sound_Event(PlayerLevel, on ? "On" : "Off");
    }

    /// <summary>The music switch.</summary>
    public void ToggleMusicButton(bool on)
    {
        if (Audio is not { } audio)
        {
            return;
        }

        audio.Music = on;
        if (tkAudioController.instance is { } sound)
        {
            sound.ApplyMusicSwitch();
            sound.inGameMusicToggleRootOn?.SetActive(on);
            sound.inGameMusicToggleRootOff?.SetActive(!on);
            sound.PlayAudio(Ui.ClickSound);
        }

        tkAnalyticsManager.instance?.Set_Music_Event(PlayerLevel, on ? "On" : "Off");
    }

    /// <summary>Whether the main display offers its sign-in button; the display lays its buttons out again.</summary>
    public void ToggleGSignOnWorldMap(bool value)
    {
        gButtonWorldmap = value;
        if (UIRoot.root?.uiHUD is { } display)
        {
            display.ChangeGPGSButton();
        }
        else
        {
            GameErrors.Missing(World, "The main display whose sign-in button follows the sign-in");
        }
    }

    /// <summary>The sign-in button: signs in to the cloud copy, which needs a connection.</summary>
    public void ToggleGSigning()
    {
        if (tkFTUEController.instance is { doneWithFTUE: false } lesson && !lesson.checkForButtonClick(Owner.Name))
        {
            return;
        }

        if (!InternetChecker.isInternetAvailable)
        {
            UIRoot.root?.UIConnection?.manualShow();
            return;
        }

        if (Core is not { } core || core.Cloud.IsAuthenticated())
        {
            UIRoot.root?.GSignOutPopup?.manualShow();
            return;
        }

        GPGSSignInFeedback?.SetActive(true);
        core.Cloud.SignIn();
        GPGSSignInFeedback?.SetActive(false);
        if (core.Cloud.IsAuthenticated())
        {
            GPGSSignInSuccess();
        }
    }

    /// <summary>
    /// The answer to the sign-out question: its yes button, its no button and close button, and the back key (no).
    /// Either way the question closes and the panel beneath gets the input back; a yes signs out once the cloud copy
    /// is not being written, since the sign-out deletes the save the upload reads.
    /// </summary>
    public void GSignOut(bool val)
    {
        UIRoot.root?.GSignOutPopup?.NativeClosePopUp();
        if (val && signOutRoutine is null)
        {
            GPGSSignInFeedback?.SetActive(true);
            signOutRoutine = StartRoutine(SignOutRoutine());
        }

        UIRoot.SetScreen(ScreenState.Settings);
        Session?.tempScreenStateForMarket = ScreenState.Settings;
    }

    private IEnumerator SignOutRoutine()
    {
        yield return null;
        while (Core?.Cloud.isSavingDataInProgress == true)
        {
            yield return null;
        }

        yield return null;
        GSignStatusText?.Text = "Sign In";
        ToggleGSignOnWorldMap(true);
        if (Session?.playerData is { } player)
        {
            player.GSignOutCount += 1;
            if (tkAnalyticsManager.instance is { } analytics)
            {
                analytics.Set_GPGS_SignOut_Event(PlayerLevel, analytics.getCuisineID(), analytics.getCurrentLevelNo(), player.GSignOutCount);
            }
        }

        // The sign-out leaves no trace of the player on this computer; the game then starts afresh from its boot.
        if (Core?.Cloud.SignOut() == true)
        {
            UIRoot.root?.ClearAndReloadGame();
        }
        else
        {
            // Signed out elsewhere meanwhile: nothing to remove, and the panel stays as it is.
            GPGSSignInFeedback?.SetActive(false);
        }

        signOutRoutine = null;
    }

    /// <summary>A sign-in went through: the button now offers the sign-out, and the sign-in is counted.</summary>
    public void GPGSSignInSuccess()
    {
        GSignStatusText?.Text = "Sign out";
        ToggleGSignOnWorldMap(false);
        if (Session is { playerData: { } player } session && tkAnalyticsManager.instance is { } analytics)
        {
            player.GSignInCount += 1;
            analytics.Set_GPGS_SignIn_Event(PlayerLevel, analytics.getCuisineID(), analytics.getCurrentLevelNo(), player.GSignInCount,
                player.userID, session.screenstate.ToString());
        }
    }

    public void provideFeedback() => ExternalLinks.Open(World, feedbackURL);

    public void MoreGames()
    {
        tkAnalyticsManager.instance?.Set_More_By_Velto_Event(PlayerLevel);
        ExternalLinks.Open(World, moreGamesURL);
    }

    /// <summary>The store's rating page, which needs a connection.</summary>
    public void RateUs()
    {
        if (InternetChecker.isInternetAvailable)
        {
            ExternalLinks.Open(World, rateGamesURL);
        }
        else
        {
            UIRoot.root?.UIConnection?.manualShow();
        }
    }

    /// <summary>The mail button: the support mail, prefilled.</summary>
    public void EmailUs() => SendMail();

    /// <summary>Opens the player's mail program on a message to support, once the instance token is in or overdue.</summary>
    public void SendMail()
    {
        if (!InternetChecker.isInternetAvailable)
        {
            UIRoot.root?.UIConnection?.manualShow();
            return;
        }

        if (Session?.playerData is not { } player || supportAddress.Length == 0)
        {
            World.Log("No support mail: the support address is not set");
            return;
        }

        var userId = Core?.Preferences.GetString(PreferenceKeys.UserId) ?? "";
        var appId = World.Service<IAppInstanceToken>()?.AppId ?? "";
        StartRoutine(SupportMail.Send(World.Service<IAppInstanceToken>(), () => Time.UnscaledDeltaTime, World.Log, supportAddress,
            token => new SupportMail.Facts(loadingScreen.ApplicationVersion, userId, World.Clock.GetLocalNow().DateTime, appId, token, player),
            address => ExternalLinks.Open(World, address)));
    }

    public void Credits()
    {
        if (credits is null)
        {
            Startup.GameErrors.Missing(World, "The credits");
            return;
        }

        credits.Show();
    }

    public void CloseCredits()
    {
        if (credits is null)
        {
            Startup.GameErrors.Missing(World, "The credits");
            return;
        }

        credits.OnClose();
    }

    protected override void Awake() => instance = this;

    private int PlayerLevel => (Session?.Xp.currentXpIndex ?? 0) + 1;
}
