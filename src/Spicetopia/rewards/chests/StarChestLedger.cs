using Spicetopia.Core;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// The star bar's bookkeeping: which chests are due, where the fill and the label go next, and the claim. The bar
/// shows at most <see cref="BarMaximum"/> stars; a chest pays the gems of its first reward row.
/// </summary>
public static class StarChestLedger
{
    public const int BarMaximum = 120;

    /// <summary>Saved state of a chest that has been opened and paid.</summary>
    public const int Claimed = 2;

    /// <summary>The chests that are due and not yet claimed, in bar order, with their saved row index.</summary>
    public static List<(int Index, NumberOFChests Chest)> Pending(CuisineChestData config, IReadOnlyList<CuisineChestPlayerData> saved,
        int starsEarned) =>
        config.numberofchests
            .Select((chest, index) => (Index: index, Chest: chest))
            .Where(c => starsEarned >= c.Chest.Star_Requirement && IsUnclaimed(saved, c.Index, c.Chest))
            .ToList();

    /// <summary>
    /// Drops chests from the head of the pending list that are no longer due or already claimed, so that the bar
    /// never waits on a chest that cannot open.
    /// </summary>
    public static void DropStale(List<(int Index, NumberOFChests Chest)> pending, IReadOnlyList<CuisineChestPlayerData> saved,
        int starsEarned)
    {
        while (pending.Count > 0 && (starsEarned < pending[0].Chest.Star_Requirement || !IsUnclaimed(saved, pending[0].Index, pending[0].Chest)))
        {
            pending.RemoveAt(0);
        }
    }

    /// <summary>Where the bar fills to: the next due chest, else the stars earned, never past the bar's end.</summary>
    public static int FillTarget(IReadOnlyList<(int Index, NumberOFChests Chest)> pending, int starsEarned) =>
        Math.Clamp(pending.Count > 0 ? pending[0].Chest.Star_Requirement : starsEarned, 0, BarMaximum);

    /// <summary>The star label's next count on its way to the target, one star per step in either direction.</summary>
    public static int CountStep(int shown, int target) => shown + Math.Sign(target - shown);

    /// <summary>The glow at the fill's edge shows only where it does not stick out of the bar's rounded ends.</summary>
    public static bool ShowsEdgeGlow(int starsSeen) => starsSeen is >= 2 and <= BarMaximum - 2;

    /// <summary>The gems a chest pays: its first reward row's amount, whatever the row's type.</summary>
    public static int Gems(NumberOFChests chest) => chest.ChestRewards.Count > 0 ? chest.ChestRewards[0].amount : 0;

    /// <summary>
    /// Marks the chest claimed and credits its gems in one save, so a game left while the chest opens has either
    /// paid it and shows it open, or has neither and offers it again. Returns the gems paid (0 for a chest that
    /// was claimed already).
    /// </summary>
    public static int Claim(CuisineStack cuisine, int index, NumberOFChests chest, tkCurrency wallet, Action save)
    {
        var row = cuisine.Cuisinechestplayerdata![index];
        if (row.ClaimedState == Claimed)
        {
            return 0;
        }
        (row.ClaimedState, row.starRequirement) = (Claimed, chest.Star_Requirement);
        var gems = Gems(chest);
        wallet._gems += gems;
        wallet._gemsTotalEarned += gems;
        save();
        return gems;
    }

    private static bool IsUnclaimed(IReadOnlyList<CuisineChestPlayerData> saved, int index, NumberOFChests chest) =>
        index < saved.Count && saved[index].ID == chest.Chest_Id && saved[index].ClaimedState == 0;
}
