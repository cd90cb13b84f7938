using Spicetopia.Level.Customers;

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

    /// <summary>Take Away's customers: three delivery guys, each placed among the level's rows.</summary>
    public const int DeliveryGuys = 3;

    /// <summary>The seconds at which the lesson's three delivery guys come, in the order they are made.</summary>
    public static readonly float[] LessonArrivals = [0.05f, 1.05f, 2.05f];

    public static LevelCustomer DeliveryGuy() => new()
    {
        name = "Kat",
        CustomerID = CustomerTables.DeliveryGuyType,
        productHoldingIds = [tkCustomer.DeliveryOrderId, 0, 0],
        isDeliveryGuy = true,
    };

    /// <summary>
    /// Which rows a delivery guy is placed before: the first three while Take Away's lesson is still to come, so that
    /// the lesson can show them at once, otherwise the last three.
    /// </summary>
    public static List<int> DeliveryFlags(int rows, bool lessonDue) =>
        [.. Enumerable.Range(0, rows).Select(i => (lessonDue ? i < DeliveryGuys : i >= rows - DeliveryGuys) ? 1 : 0)];

    /// <summary>
    /// Inserts the delivery guys where <paramref name="flags"/> marks, in three passes over the flags; each comes at
    /// the lesson's fixed times, or at a random moment between the rows either side of him.
    /// </summary>
    public static void InsertDeliveryGuys(List<LevelCustomer> rows, List<int> flags, bool lessonDue, Random random)
    {
        var made = 0;
        for (var pass = 0; pass < DeliveryGuys; pass++)
        {
            for (var j = 0; j < flags.Count; j++)
            {
                if (flags[j] != 1)
                {
                    continue;
                }

                var guy = DeliveryGuy();
                rows.Insert(j, guy);
                var before = j > 0 ? rows[j - 1].arrivalTime : 0;
                var after = j + 1 < rows.Count ? rows[j + 1].arrivalTime : before + 1;
                var low = before + 0.1f;
                guy.arrivalTime = lessonDue
                    ? LessonArrivals[Math.Min(made, LessonArrivals.Length - 1)]
                    : after <= low ? after : low + ((float)random.NextDouble() * (after - low));
                made++;
                flags.RemoveAt(j);
            }
        }
    }
}
