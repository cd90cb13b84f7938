using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;

namespace Spicetopia.Startup.Consent;

/// <summary>The consent popup of the first launch: what the game keeps and where, with links to the terms and the privacy policy.</summary>
public sealed class UIGDPRPopUp : Component
{
    /// <summary>The terms of service; empty when the game has none to show.</summary>
    public string TermsOfServiceURL = "";

    public string PrivacyPolicyURL = "";

    public Animator? _animator;

    public void OnClickTermsButton() => ExternalLinks.Open(World, TermsOfServiceURL);

    public void OnClickPrivacyButton() => ExternalLinks.Open(World, PrivacyPolicyURL);

    public void ShowGDPR() => _animator?.SetBool(Spicetopia.Frontend.Kit.PopupMotion.Flag, true);

    public void HideGDPR() => _animator?.SetBool(Spicetopia.Frontend.Kit.PopupMotion.Flag, false);
}
