using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;

namespace Spicetopia.Frontend.Settings;

/// <summary>
/// The rate-us dialog: one to five hearts, then the store's rating page for a high rating or a short feedback box
/// for a lower one. It passes through three statuses kept in the preferences: not armed, armed, done. Milestones arm
/// it, screens offer it, and it stays only while armed and allowed.
/// </summary>
public sealed class UIRateUs : Component
{
    public const int NotArmed = 0, Armed = 1, Done = 2;

    /// <summary>Seconds after the close begins until the dialog's object goes off.</summary>
    public const float OffDelay = 0.5f;

    private static readonly Live<UIRateUs> live = new();

    public static UIRateUs? instance { get => live.Value; private set => live.Value = value; }

    public Animator? root;

    /// <summary>The dialog's root, switched on while it shows.</summary>
    public SceneObject? Dialog;
    public Label? _descriptionText, _continueBtnText;
    public Button? _continueBtn;
    public SceneObject? _ratingGroup, _inputFieldObj;
    public TextInput? feedbackBox;
    public List<Image> _hearts = [];

    public string _preRatingDescriptionText = "Enjoying your kitchen? Tell us with a few hearts!";
    public string _postRatingDescriptionText = "What could we do better? A line is enough.";
    public int minRatingToRedirectToStore = 4;
    public int totalCharacterLength = 30;
    public Color starsDisableColor = new(50 / 255f, 50 / 255f, 50 / 255f, 140 / 255f);

    public int currentRating;

    /// <summary>The status as stored: 0 not armed, 1 armed, 2 done.</summary>
    public static int Status { get => GameConstants.RateUsStatus; set => GameConstants.RateUsStatus = value; }

    /// <summary>Whether the dialog may show now: allowed by the rules and armed.</summary>
    public bool ShouldShowRatePopup() => RateUsRemoteData.Current(World).IsActive && Status == Armed;

    private bool InFeedback => _ratingGroup is { ActiveSelf: false };

    /// <summary>Arms the dialog, once: only a dialog that was never armed is.</summary>
    public static void RateUsReadyToShow(World world)
    {
        if (Status != NotArmed)
        {
            return;
        }

        Status = Armed;
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Rate_Us_Initiated(analytics.getplayerlevel(), analytics.getCuisineID(), analytics.getCurrentLevelNo());
        }
    }

    /// <summary>
    /// A screen whose rules let the dialog appear on it asks for the dialog's turn among the popups that offer
    /// themselves, while the dialog is armed.
    /// </summary>
    public static void AskForTurn(bool allowedHere)
    {
        if (allowedHere && Status == Armed)
        {
            OfferQueue.Ask(OfferTurn.RateUs, () => instance?.Dialog?.ActiveSelf == true, () => instance?.Offer());
        }
    }

    /// <summary>
    /// The ask of a screen that has just come up as <paramref name="screen"/>: the run's rules decide whether the
    /// dialog may appear there. Every opening asks again, replacing a turn still waiting from the last one.
    /// </summary>
    public static void AskForTurn(World world, ScreenState screen) =>
        AskForTurn(RateUsRules.AllowsOn(RateUsRemoteData.Current(world), screen));

    /// <summary>A screen offers the dialog: it opens only while it should, and otherwise stays away.</summary>
    public void Offer()
    {
        if (!ShouldShowRatePopup())
        {
            Dialog?.SetActive(false);
            return;
        }

        Dialog?.SetActive(true);
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Rate_Us_Appeared(UIRoot.ScreenNow.ToString(), analytics.getplayerlevel(), analytics.getCuisineID(),
                analytics.getCurrentLevelNo());
        }

        UIRoot.SetScreen(ScreenState.none);
        root?.SetBool(PopupMotion.Flag, true);
        feedbackBox?.MaxLength = totalCharacterLength;
        ResetView();
    }

    /// <summary>A heart: the rating is its value, and the hearts up to it light up.</summary>
    public void OnClickHeart(int ratingval)
    {
        currentRating = ratingval;
        _continueBtn?.Interactable = true;
        for (var k = 0; k < _hearts.Count; k++)
        {
            _hearts[k].Color = k < currentRating ? Color.White : starsDisableColor;
        }
    }

    /// <summary>Continue: from the hearts to the store or to the feedback box; from the box, the feedback is sent.</summary>
    public void OnClickContinue()
    {
        if (InFeedback)
        {
            Status = Done;
            OnCloseClicked();
            return;
        }

        if (currentRating < minRatingToRedirectToStore)
        {
            ShowFeedback();
            return;
        }

        Status = Done;
        root?.SetBool(PopupMotion.Flag, false);
        Invoke(() => Dialog?.SetActive(false), OffDelay);
        UISettings.instance?.RateUs();
    }

    /// <summary>The close button and the back key: a tapped rating still counts, and the dialog is done.</summary>
    public void OnCloseClicked()
    {
        var analytics = tkAnalyticsManager.instance;
        if (InFeedback)
        {
            Status = Done;
            analytics?.Set_Rate_Us_Rated(currentRating, feedbackBox?.Text ?? "", analytics.getplayerlevel(), analytics.getCuisineID(),
                analytics.getCurrentLevelNo());
        }
        else
        {
            if (currentRating > 0)
            {
                analytics?.Set_Rate_Us_Rated(currentRating, "", analytics.getplayerlevel(), analytics.getCuisineID(), analytics.getCurrentLevelNo());
            }

            Status = Done;
            analytics?.Set_Rate_Us_Skipped(analytics.getplayerlevel());
        }

        UIRoot.SetScreen(ScreenState.none);
        root?.SetBool(PopupMotion.Flag, false);
        Invoke(() => Dialog?.SetActive(false), OffDelay);
    }

    /// <summary>The mail button: support mail instead of a rating; the dialog may come back later.</summary>
    public void OnClickEmailUs()
    {
        root?.SetBool(PopupMotion.Flag, false);
        Invoke(() => Dialog?.SetActive(false), OffDelay);
        UISettings.instance?.SendMail();
    }

    /// <summary>The end of the opening: the dialog owns the input.</summary>
    public void RateUsOut() => UIRoot.SetScreen(ScreenState.RateUs);

    /// <summary>The end of the closing: the screen beneath gets the input back.</summary>
    public void RateUsIn()
    {
        if (UIRoot.Session is { } session)
        {
            session.screenstate = session.tempScreenState;
        }
    }

    protected override void Awake() => instance = this;

    private void ResetView()
    {
        _descriptionText?.Text = _preRatingDescriptionText;
        _ratingGroup?.SetActive(true);
        _continueBtn?.Interactable = false;
        _continueBtnText?.Text = "Rate";
        feedbackBox?.Text = "";
        _inputFieldObj?.SetActive(false);
        currentRating = 0;
        OnClickHeart(0);
        _continueBtn?.Interactable = false;
    }

    private void ShowFeedback()
    {
        _ratingGroup?.SetActive(false);
        _continueBtn?.Interactable = false;
        _continueBtnText?.Text = "Submit";
        _inputFieldObj?.SetActive(true);
        _descriptionText?.Text = _postRatingDescriptionText;
    }

    /// <summary>Submit stays off until something is typed.</summary>
    public void OnFeedbackChanged(string text) => _continueBtn?.Interactable = text.Length > 0;
}
