namespace Spicetopia.Startup.Remote;

/// <summary>The keys of the remote configuration, and the built-in values of those whose readers supply their own.</summary>
public static class RemoteKeys
{
    public const string AllowRemoteConfig = "AllowRemoteConfig";
    public const string NotificationStates = "NotificationStates";
    public const string AssetBundleLink = "AssetBundleLink_v_1_2_8";
    public const string DefaultLoadingWaitTime = "DefaultLoadingWaitTime";
    public const string AdsData = "Ads_Data";
    public const string XpData = "Cuisine1XpData";
    public const string CuisineValues = "CuisineValues";
    public const string ForcedAdConfig = "forcedAdConfig";
    public const string WorldMapLanding = "worldMapLanding";
    public const string ConsecutiveFTLevels = "ConsecutiveFTLevels";
    public const string AbTestVariant = "AB_Test_VariantName";
    public const string IAPRemoteData = "IAPRemoteData";
    public const string IAPPackRemoteData = "IAPPackRemoteData";
    public const string MultipleAdIds = "MultipleAdIds";
    public const string PostIAPChestAd = "Post_IAP_Chest_Ad";
    public const string CrossPromoActivated = "Cross_Promo_Activated";
    public const string GeneralRemoteData = "GeneralRemoteData";
    public const string RateUsConfig = "RateUsConfig";
    public const string RandomBoosterData = "randomBoosterData";
    public const string DailyRewardData = "DailyRewardData";
    public const string DailyRewardRandomData = "DailyRewardRandomData";

    /// <summary>The newest version of the game, and the oldest one the server still serves; empty while unannounced.</summary>
    public const string LatestVersion = "LatestVersion";
    public const string LastSupportVersion = "LastSupportVersion";

    /// <summary>The star-chest list of kitchen <paramref name="cuisine"/> (from 1).</summary>
    public static string CuisineChestData(int cuisine) => "CuisineChestData" + cuisine;

    /// <summary>Seconds the boot waits for the manifest and the master content, until a server says otherwise.</summary>
    public const int DefaultLoadingWait = 7;

    /// <summary>The rate-us rules that apply while the server has none.</summary>
    public const string RateUsFallback =
        "{\"IsActive\":true,\"CuisineId\":1,\"LevelNo\":10,\"XpLevel\":3,\"AllDecor\":false,\"AllLevelSelection\":true,\"AllMarket\":false,\"WorldMap\":true}";

    /// <summary>The default of <see cref="AssetBundleLink"/>: the bundle host followed by the content version's folder.</summary>
    public static string BundleLinkDefault(string bundleHost) =>
        bundleHost.Length == 0 ? "" : bundleHost.TrimEnd('/') + "/v_1_2_8_A/";
}
