using System.Collections;

namespace Spicetopia.Kitchen.Trash;

/// <summary>
/// What the bin and the trash keeper need of the level being played: the money collected so far by kind, the tally of
/// binned food on the result screen, the deduction shown on the in-level display, and the collection of payouts left
/// on the seats. The level run offers it while a level is played; without it, binning charges nothing.
/// </summary>
public interface ILevelTakings
{
    /// <summary>The level's served coins, tips and time bonus so far.</summary>
    int collectedCoins { get; set; }
    int collectedTips { get; set; }
    int collectedBonus { get; set; }

    /// <summary>How many objects were binned this level, and the coins they cost.</summary>
    int food_Burnt_Count { get; set; }
    int food_BUrnt_amount { get; set; }

    /// <summary>Fades in the deduction text ("-8") over the coin count.</summary>
    void ShowCoinDeduction(string text);

    /// <summary>Redraws the coin count, the stars and the coin meter after the given (negative) changes.</summary>
    void DeduceUpdateStars(int coins, int tips, int bonus);

    /// <summary>Flies every payout still on a seat to the display, after <paramref name="wait"/> seconds.</summary>
    IEnumerator CollectRemainingCoins(float wait);
}
