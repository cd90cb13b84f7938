namespace Spicetopia.Decor;

/// <summary>What a press on a decor card's upgrade or gem button came to.</summary>
public enum DecorPurchase
{
    Started,
    Finished,
    NotEnoughCoins,
    NotEnoughGems,

    /// <summary>A step already runs, so this press is a repeat of the one that started it.</summary>
    Busy,

    /// <summary>No step runs: there is nothing to speed up.</summary>
    Idle,
    FullyUpgraded,
}
