namespace Spicetopia.Market;

/// <summary>What a press of the upgrade button came to.</summary>
public enum MarketPurchase
{
    Bought,
    NotEnoughCoins,
    NotEnoughGems,
    Locked,
    FullyUpgraded,
}
