using Spicetopia.Kitchen.Trash;
using Spicetopia.Level.Screens;
using Spicetopia.Startup;

namespace Spicetopia.Level.Run;

// What the kitchen's bin charges: the running totals live on the in-level display, the tally of binned food with
// the run, and the run hands itself to the bin and the burnt-food keeper as each level starts.
public sealed partial class tkCustomerController
{
    /// <summary>How many objects were binned this level, and the coins the bin took for them.</summary>
    public int food_Burnt_Count { get; set; }

    public int food_BUrnt_amount { get; set; }

    public int collectedCoins
    {
        get => Display?.Takings.Coins ?? 0;
        set => Display?.Takings.Coins = value;
    }

    public int collectedTips
    {
        get => Display?.Takings.Tips ?? 0;
        set => Display?.Takings.Tips = value;
    }

    public int collectedBonus
    {
        get => Display?.Takings.Bonus ?? 0;
        set => Display?.Takings.Bonus = value;
    }

    private static UIInGameHUD? Display => UIInGameHUD.instance;

    public void ShowCoinDeduction(string text) => Display?.ShowCoinDeduction(text);

    /// <summary>The bin has already taken the amounts off the totals; the display only redraws what they now come to.</summary>
    public void DeduceUpdateStars(int coins, int tips, int bonus) => Display?.RedrawTakings();

    /// <summary>
    /// The bin and the burnt-food keeper charge and clear for the level being started. Every kitchen has both, and the
    /// level's display beside the run; a level without one would bin for free.
    /// </summary>
    private void OfferTakings()
    {
        if (tkDustbin.instance is { } bin)
        {
            bin.LevelRun = this;
        }
        else
        {
            GameErrors.Missing(World, "The kitchen's bin");
        }

        if (tkTrashController.trashController is { } keeper)
        {
            keeper.LevelRun = this;
        }
        else
        {
            GameErrors.Missing(World, "The kitchen's burnt-food keeper");
        }

        if (Display is null)
        {
            GameErrors.Missing(World, "The in-level display, which holds the level's coin totals and shows its clock,");
        }
    }
}
