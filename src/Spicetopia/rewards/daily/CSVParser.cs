using System.Globalization;

namespace MadeVelto.DailyReward;

/// <summary>
/// Reads the daily reward table: rows split at "###", cells at "|", no quoting or trimming. Row 0 holds the
/// settings, row 1 a header for the people who edit it, and every later row one key of one slot, with a cell per
/// day. Consecutive rows of the same slot number form one slot of a day. A malformed table throws
/// <see cref="FormatException"/>; the engine then falls back on the built-in one.
/// </summary>
public sealed class CSVParser
{
    private string[] rows = [];
    private string[] cols = [];
    private List<string> keywordsToMap = [];
    private readonly List<RewardsForDay> rewardsForDays = [];

    /// <summary>Set when the reclaim currency is no known key word; parsing goes on without it.</summary>
    public Action<string>? ErrorLog { get; set; }

    public void Initialize(string data, List<string> keywords)
    {
        rows = data.Split("###");
        keywordsToMap = keywords;
    }

    /// <summary>The settings row; it stays in the cell buffer because the day loop's first test counts its cells.</summary>
    public DailyRewardConfig GetDailyRewardConfig()
    {
        cols = rows[0].Split('|');
        if (cols.Length < 9)
        {
            throw new FormatException($"The settings row has {cols.Length} cells; it needs at least 9.");
        }
        var config = new DailyRewardConfig
        {
            IsDailyRewardActive = cols[1] == "Yes",
            NumOfDays = cols.Length - 2,
            RepeatLastDay = cols[3] == "Yes",
            ReclaimCurrencyCount = cols[6].Length == 0 ? 0 : Number(cols[6]),
            ReclaimUsingAds = cols[8] == "Yes",
        };
        if (keywordsToMap.Contains(cols[5]))
        {
            config.ReclaimUsingCurrency = cols[5];
        }
        else
        {
            ErrorLog?.Invoke("Currency item in config is not matching with the given keywords");
        }
        return config;
    }

    public List<RewardsForDay> ParseDailyRewardConfig()
    {
        for (var day = 1; day <= cols.Length - 2; day++)
        {
            rewardsForDays.Add(ParseRewardsForDay(day + 1));
        }
        return rewardsForDays;
    }

    /// <summary>The slots of the day whose values sit in cell <paramref name="dayNum"/> of every slot row.</summary>
    public RewardsForDay ParseRewardsForDay(int dayNum)
    {
        var day = new RewardsForDay();
        RewardSlot? open = null;
        var slotNumber = 0;
        for (var r = 2; r < rows.Length; r++)
        {
            cols = rows[r].Split('|');
            if (cols.Length <= dayNum)
            {
                throw new FormatException($"Slot row {r} has {cols.Length} cells; day cell {dayNum} is missing.");
            }
            var n = Number(cols[0]);
            if (n == slotNumber)
            {
                // A row that continues a slot needs one open: slot number 0 first, or a number that comes back
                // right after its slot left the day, has nothing to continue.
                (open ?? throw new FormatException($"Slot row {r} continues slot {n}, which is not open.")).AddReward(cols[1],
                    Number(cols[dayNum]));
            }
            else if (cols[dayNum].Length > 0)
            {
                slotNumber = n;
                Close(day, ref open);
                open = new RewardSlot();
                open.AddReward(cols[1], Number(cols[dayNum]));
            }
            else
            {
                // A slot that is empty on this day leaves the day altogether; its later rows are skipped too,
                // since they carry its number and no slot is open for them.
                Close(day, ref open);
            }
        }
        Close(day, ref open);
        return day;
    }

    private static void Close(RewardsForDay day, ref RewardSlot? open)
    {
        if (open is not null)
        {
            day.rewardSlotsPerDay.Add(open);
            open = null;
        }
    }

    private static int Number(string cell) =>
        int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{cell}\" is no whole number.");
}
