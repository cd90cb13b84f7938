/*
 * Fixes the exact strings under which shared settings are stored, so readers and writers agree;
 * changing a string's value leaves data saved under the old key unread.
 */
namespace Spicetopia.Core;

/// <summary>Preference-store keys that several parts of the game share.</summary>
public static class PreferenceKeys
{
    public const string IntroStoryDone = "IntroStoryDone";
    public const string FirstLaunchEventsDone = "FIRST_LAUNCH_EVENTS_DONE";
    public const string IsGSigningAllowed = "IsGSigningAllowed";
    public const string PopupCount = "popupCount";
    public const string IsAssetBundleOnline = "isAssetBundleOnline_Pref";
    public const string UserId = "UserId";
    public const string RateUsStatus = "Rate_Us_Status";
}
