namespace Spicetopia.Level.Run;

/// <summary>The rules that turn a level file's rows into the customers of one run.</summary>
public static class LevelRows
{
    /// <summary>
    /// The rows played: the file's last <see cref="Level.SpareRows"/> rows stay out, one coming back per extra customer
    /// from decor. Each row is a copy, so the run's premium marks never reach the loaded level.
    /// </summary>
    public static List<LevelCustomer> Playable(IReadOnlyList<LevelCustomer> rows, int extraCustomers)
    {
        var dropped = Math.Clamp(Level.SpareRows - extraCustomers, 0, rows.Count);
        return [.. rows.Take(rows.Count - dropped).Select(r => r.Copy())];
    }

    /// <summary>
    /// Marks <see cref="Level.PremiumOrders"/> rows drawn at random with the premium dish and answers their positions;
    /// a short list has every row marked rather than a position that does not exist.
    /// </summary>
    public static List<int> ChoosePremium(List<LevelCustomer> rows, Random random, int premiumId)
    {
        var positions = Enumerable.Range(0, rows.Count).ToArray();
        random.Shuffle(positions);
        List<int> chosen = positions.Length <= Level.PremiumOrders
            ? [.. positions]
            : [positions[0], positions[1], positions[2], positions[^1]];
        foreach (var i in chosen)
        {
            rows[i].premiumID = premiumId;
        }

        return chosen;
    }

    /// <summary>
    /// The arrival groups: every row under its exact arrival time, the row listed last first, so that rows sharing a
    /// time arrive in the same frame.
    /// </summary>
    public static Dictionary<float, List<LevelCustomer>> Groups(IEnumerable<LevelCustomer> rows)
    {
        var groups = new Dictionary<float, List<LevelCustomer>>();
        foreach (var row in rows)
        {
            groups[row.arrivalTime] = [row, .. groups.GetValueOrDefault(row.arrivalTime) ?? []];
        }

        return groups;
    }
}
