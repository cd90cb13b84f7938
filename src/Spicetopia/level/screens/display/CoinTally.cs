namespace Spicetopia.Level.Screens;

/// <summary>
/// The level's running coin totals by kind: served coins, tips and time bonus. A payout without coins brings nothing
/// (its tip and bonus are forfeit), and a deduction never takes a total below zero.
/// </summary>
public sealed class CoinTally
{
    public int Coins { get; set; }

    public int Tips { get; set; }

    public int Bonus { get; set; }

    /// <summary>What the coin meter shows and the stars are judged on.</summary>
    public int Sum => Coins + Tips + Bonus;

    /// <summary>Adds a payout; one with no coins adds nothing, as a customer who paid nothing leaves no tip or bonus.</summary>
    public void Add(int coins, int tips, int bonus)
    {
        if (coins <= 0)
        {
            return;
        }

        Coins += coins;
        Tips += Math.Abs(tips);
        Bonus += Math.Abs(bonus);
    }

    /// <summary>
    /// Takes the (zero or negative) deductions off, bonus first, then coins, then tips; a deduction as large as its
    /// total empties that total.
    /// </summary>
    public void Deduct(int coins, int tips, int bonus)
    {
        Bonus = Less(Bonus, bonus);
        Coins = Less(Coins, coins);
        Tips = Less(Tips, tips);
    }

    /// <summary>Takes a charge off as the bin does: out of the bonus first, what is left out of the tips, then the coins.</summary>
    public void TakeOff(int charge)
    {
        charge = Math.Max(0, charge);
        var fromBonus = Math.Min(Bonus, charge);
        var fromTips = Math.Min(Tips, charge - fromBonus);
        var fromCoins = Math.Min(Coins, charge - fromBonus - fromTips);
        Bonus -= fromBonus;
        Tips -= fromTips;
        Coins -= fromCoins;
    }

    public void Clear() => Coins = Tips = Bonus = 0;

    private static int Less(int total, int deduction) => Math.Abs(deduction) < total ? total + deduction : 0;
}
