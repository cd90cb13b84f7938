using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Platform;

namespace Spicetopia.Startup.Consent;

/// <summary>
/// Holds the boot until the player has accepted the consent popup, once per installation. The consent state is
/// the preference "popupCount": 0 (or 1) shows the popup, 10 means accepted, 20 means passed for good. A desktop
/// asks no runtime permissions, so once consent is given the boot goes on.
/// </summary>
public sealed class PermissionController : Component
{
    public const int NotAccepted = 0;
    public const int AcceptedOnce = 1;
    public const int Accepted = 10;
    public const int Passed = 20;

    public UIGDPRPopUp? GDPRPopup;

    /// <summary>Whether the consent popup may be shown at all.</summary>
    public bool showGDPRPopUp = true;

    public IPreferenceStore? Preferences;

    /// <summary>True once the boot has been told it may go on.</summary>
    public bool IsGranted { get; private set; }

    /// <summary>Raised once, when consent no longer holds the boot.</summary>
    public event Action? Granted;

    private int PopupCount
    {
        get => Preferences?.GetInt(PreferenceKeys.PopupCount) ?? NotAccepted;
        set => Preferences?.SetInt(PreferenceKeys.PopupCount, value);
    }

    /// <summary>A second after the boot scene starts: the popup when consent is due, else straight on.</summary>
    public void ShowGDPR()
    {
        Time.TimeScale = 1;
        if (showGDPRPopUp && PopupCount is NotAccepted or AcceptedOnce)
        {
            GDPRPopup?.Owner.SetActive(true);
            GDPRPopup?.ShowGDPR();
        }
        else
        {
            Grant();
        }
    }

    /// <summary>The accept button.</summary>
    public void OnAgreeGDPR()
    {
        tkAnalyticsManager.instance?.FT_GDPR((float)Time.UnscaledTotalTime);
        GDPRPopup?.HideGDPR();
        if (PopupCount == AcceptedOnce)
        {
            GDPRPopup?.Owner.SetActive(false);
            PopupCount = Passed;
            Grant();
            return;
        }

        PopupCount = Accepted;
        Invoke(() =>
        {
            GDPRPopup?.Owner.SetActive(false);
            PopupCount = Passed;
            Grant();
        }, 0.5f);
    }

    protected override void Start() => Invoke(ShowGDPR, 1f);

    private void Grant()
    {
        if (!IsGranted)
        {
            IsGranted = true;
            Granted?.Invoke();
        }
    }
}
