using Spicetopia.Core;

namespace Spicetopia.Frontend.LevelSelect;

/// <summary>
/// The level selection's arithmetic: which buttons carry a level chest, where the strip scrolls to, and what the
/// chests pay. Kept apart from the screen so that the rules read as one table.
/// </summary>
public static class LevelSelectRules
{
    /// <summary>A level chest without its own amount still pays this many coins.</summary>
    public const int DefaultChestCoins = 100;

    /// <summary>A star chest whose reward list is empty shows this many gems.</summary>
    public const int DefaultStarChestGems = 2;

    /// <summary>The rising reward label's steps: it climbs by r / 100 per frame while r counts down from this.</summary>
    public const int LabelRiseSteps = 100;

    /// <summary>
    /// Whether the button at <paramref name="buttonIndex"/> (level <paramref name="buttonIndex"/> + 1) carries a
    /// level chest: every multiple of <paramref name="atElement"/> (0 none, -1 every level), and level 1 of every
    /// cuisine but the first, which greets the player on arrival.
    /// </summary>
    public static bool HasChest(int buttonIndex, int atElement, int cuisineId) => buttonIndex == 0
        ? cuisineId != 1
        : atElement == -1 || (atElement > 0 && (buttonIndex + 1) % atElement == 0);

    /// <summary>
    /// The strip's x so that the newest unlocked level comes into view: <paramref name="firstLevelX"/> puts level 1
    /// there, and each further level is one slot to the left.
    /// </summary>
    public static float ScrollX(float firstLevelX, float slotWidth, int unlockedLevels) =>
        firstLevelX - slotWidth * (Math.Max(1, unlockedLevels) - 1);

    /// <summary>
    /// The coins of a chest level: its file's <c>chestReward</c>, or the default when the file gives none or could
    /// not be read at all (<paramref name="levelChestCoins"/> null), so the chest never pays a stale amount.
    /// </summary>
    public static int ChestCoins(int? levelChestCoins) => levelChestCoins is > 0 ? levelChestCoins.Value : DefaultChestCoins;

    /// <summary>The star chest shows its first reward row, or the default when it has none.</summary>
    public static int StarChestGems(IReadOnlyList<int> rewards) => rewards.Count > 0 ? rewards[0] : DefaultStarChestGems;

    /// <summary>
    /// The rising label's frames after its one-second rest: the height gained so far and the alpha of each frame,
    /// from (0.99, 254) to (49.5, 155).
    /// </summary>
    public static IEnumerable<(float Rise, byte Alpha)> LabelRise()
    {
        var rise = 0f;
        for (var r = LabelRiseSteps - 1; r >= 0; r--)
        {
            rise += r / 100f;
            yield return (rise, (byte)(155 + r));
        }
    }

    /// <summary>The level whose chest is being paid, from the player's current level (0 or less reads as level 1).</summary>
    public static int ChestLevel(int currentLevel) => currentLevel <= 0 ? currentLevel + 1 : currentLevel;

    /// <summary>Star i of a row shows exactly when i is below the level's stars.</summary>
    public static bool StarShown(int star, int totalStars) => star < totalStars;

    /// <summary>What a level entry shows, see <see cref="LevelButtonLook"/>.</summary>
    public static LevelButtonLook Look(IReadOnlyList<UserLevel> entries, int level, bool canPlay, bool hasChest)
    {
        if (!canPlay || level - 1 >= entries.Count)
        {
            return new LevelButtonLook(Locked: true, Stars: 0, MasterChef: false, NewlyUnlocked: false,
                hasChest ? ChestLook.Closed : ChestLook.None);
        }

        var entry = entries[level - 1];
        // Stars are earned by winning, and a win is what opens the next level's entry.
        var won = entries.Any(e => e.levelNumber == level);
        var chest = !hasChest ? ChestLook.None
            : entry.levelStars == 0 ? ChestLook.Closed
            : entry.isChestUlocked ? ChestLook.Gone
            : ChestLook.Waiting;
        return new LevelButtonLook(Locked: false, won ? entry.levelStars : 0, entry.levelStars == 3, !entry.isUnlocked, chest);
    }
}

/// <summary>The chest on a level button.</summary>
public enum ChestLook
{
    /// <summary>Not a chest level.</summary>
    None,

    /// <summary>Not won yet: the still, closed chest.</summary>
    Closed,

    /// <summary>Won and unpaid: the animated chest that leaves for the reward popup on this opening.</summary>
    Waiting,

    /// <summary>Paid: no chest, and the label moves down into its place.</summary>
    Gone,
}

/// <summary>What one level button shows, decided from the saved entries alone.</summary>
public readonly record struct LevelButtonLook(bool Locked, int Stars, bool MasterChef, bool NewlyUnlocked, ChestLook Chest)
{
    /// <summary>The label sits above a chest and drops to the button's centre line without one.</summary>
    public float LabelY => Chest is ChestLook.None or ChestLook.Gone ? -6 : 20;
}
