namespace Spicetopia.Market;

/// <summary>What a press of the upgrade button came to.</summary>
public enum MarketPurchase
{
    Bought,
    NotEnoughCoins,
    NotEnoughGems,
    Locked,
    FullyUpgraded,

    /// <summary>A one-time purchase already made, or an offer that is over.</summary>
    NotOnSale,
}
