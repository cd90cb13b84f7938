namespace Spicetopia.Analytics;

/// <summary>
/// The player's lifetime figures that the launch, level-up and cuisine-complete events carry together: balances and
/// totals of the currency record, successful videos, cuisines unlocked, the session and the repeat purchases.
/// </summary>
public readonly record struct PlayerTotals(
    string UserId,
    int Coins,
    int Gems,
    int CoinsEarned,
    int CoinsSpent,
    int GemsEarned,
    int GemsSpent,
    int AdsWatched,
    int CuisinesUnlocked,
    int Session,
    int IapRepeat);
