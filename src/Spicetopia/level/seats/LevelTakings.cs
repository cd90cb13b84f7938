namespace Spicetopia.Level.Seats;

/// <summary>What the level's payouts have brought so far; each payout adds to it once, tapped or collected at the end.</summary>
public readonly record struct LevelTakings(int Coins, int Tips, int Bonus, int Xp, int Payouts)
{
    public int Total => Coins + Tips + Bonus;

    public LevelTakings Add(CusPayout payout) =>
        new(Coins + payout.coinEarned, Tips + payout.tipEarned, Bonus + payout.timeBonusEarned, Xp + payout.xpEarned, Payouts + 1);
}
