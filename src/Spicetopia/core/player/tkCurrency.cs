namespace Spicetopia.Core;

/// <summary>
/// A balance record: in the player record the balances and lifetime totals; in configuration a price or a reward,
/// where only coins, gems and experience carry meaning.
/// </summary>
public sealed class tkCurrency
{
    public int _coins;
    public int _gems;
    public int _xp;
    public int _coinsTotalEarned;
    public int _gemsTotalEarned;
    public int _coinsSpent;
    public int _gemsSpent;
}

/// <summary>A reward with booster counts; kept so that configuration texts holding it still read.</summary>
public sealed class tkChestCurrency
{
    public int _coins;
    public int _gems;
    public int _xp;
    public int _hypnoTipCount;
    public int _takeAwayCount;
    public int _instaServeCount;
}
