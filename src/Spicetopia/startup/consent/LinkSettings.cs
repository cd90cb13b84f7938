namespace Spicetopia.Startup.Consent;

/// <summary>The settings keys of the addresses the game links to; an unset key opens nothing.</summary>
public static class LinkSettings
{
    public const string TermsOfService = "termsOfServiceAddress";
    public const string PrivacyPolicy = "privacyPolicyAddress";
    public const string StorePage = "storePageAddress";
    public const string CrossPromotion = "crossPromoAddress";
}
