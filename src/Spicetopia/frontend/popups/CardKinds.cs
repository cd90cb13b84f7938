namespace Spicetopia.Frontend.Popups;

/// <summary>How a shop card pays: after a video, after a series of videos, or by a purchase.</summary>
public enum CardType
{
    VideoAd = 0,
    VideoAdWithSteps = 1,
    Purchase = 2,
}

/// <summary>Where a shop card belongs: the regular shop, a seasonal offer or the starter offer.</summary>
public enum CardTag
{
    IAP = 0,
    Seasonal = 1,
    Starter = 2,
}
