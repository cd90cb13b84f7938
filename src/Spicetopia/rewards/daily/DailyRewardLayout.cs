namespace MadeVelto.DailyReward;

/// <summary>
/// Where the day chests stand when the popup opens: the chest row's scroll, each chest's day and whether its
/// picture shows (a claimed day keeps only its label), which chest is today's, and where the missed-day note goes.
/// Chests stand <see cref="ChestSpacing"/> design pixels apart along the road.
/// </summary>
public static class DailyRewardLayout
{
    public const float ChestSpacing = 305;

    /// <summary>From this streak on, a missed layout keeps days 1 to 6 at the start of the row and jumps to the streak.</summary>
    public const int MaxChestScrollable = 6;

    /// <summary>The chests the popup needs: the missed layout of a long streak uses chests 0 to 7.</summary>
    public const int MinimumChests = 8;

    public readonly record struct ChestSlot(int Day, bool Shown);

    /// <param name="RowX">The chest row's x, in design pixels.</param>
    /// <param name="Today">Today's chest; for a missed day, the one offered after the truck has come back.</param>
    /// <param name="Missed">The chest of the missed day, which the truck breaks down at; null when nothing was missed.</param>
    public sealed record Arrangement(float RowX, IReadOnlyList<ChestSlot> Chests, int Today, int? Missed);

    /// <summary>The arrangement for a streak of <paramref name="streak"/> (the day the next claim takes) under <paramref name="status"/>.</summary>
    public static Arrangement For(DailyRewardStatus status, int streak, int chestCount)
    {
        var n = Math.Max(1, streak);
        if (status != DailyRewardStatus.MissedReward)
        {
            // Yesterday's chest stands first, already opened, so the truck has today's to drive to.
            return n == 1
                ? new Arrangement(0, Days(chestCount, i => (i + 1, true)), 0, null)
                : new Arrangement(0, Days(chestCount, i => (n - 1 + i, i > 0)), 1, null);
        }
        if (n < MaxChestScrollable)
        {
            // The missed day's chest stands one step right of the centre; the truck drives one step to reach it.
            return new Arrangement(2 * ChestSpacing - ChestSpacing * n, Days(chestCount, i => (i + 1, i >= n - 1)), 0,
                Math.Min(n - 1, chestCount - 1));
        }
        // Days 1 to 6 lead up to the day before the missed one; the row is scrolled so that the missed day, on the
        // chest after it, stands one step right of the centre.
        return new Arrangement(-ChestSpacing * MaxChestScrollable,
            Days(chestCount, i => i < MaxChestScrollable ? (i + 1, false) : i == MaxChestScrollable ? (n - 1, false) : (n + i - 7, true)),
            0, Math.Min(MaxChestScrollable + 1, chestCount - 1));
    }

    private static ChestSlot[] Days(int count, Func<int, (int Day, bool Shown)> slot) =>
        [.. Enumerable.Range(0, count).Select(i => slot(i) is var (day, shown) ? new ChestSlot(day, shown) : default)];
}
