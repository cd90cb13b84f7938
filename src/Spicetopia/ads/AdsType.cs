namespace Spicetopia.Ads;

/// <summary>What a rewarded video pays for. The value's name is the placement the video is shown under.</summary>
public enum AdsType
{
    LevelPreloadAds = 0,
    LevelEndAds = 1,
    DecoreUpgradeAds = 2,
    IAPCoinAds = 3,
    IAPGemAds = 4,
    ForcedAd = 5,
    IAPChestAds = 6,
    DailyBonusDouble = 7,
    None = 8,
}
