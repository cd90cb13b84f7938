using System.Text.Json;
using Spicetopia.Core;

namespace Spicetopia.Level.Run;

/// <summary>
/// One level of a cuisine as its file describes it: the clock, the patience, the three star thresholds and the
/// customers in order of arrival. The file's keys are these field names; absent keys keep the defaults.
/// </summary>
public sealed class Level
{
    /// <summary>Rows at the end of every file that are played only when decor brings extra customers.</summary>
    public const int SpareRows = 3;

    /// <summary>Rows given a premium order once the premium item is unlocked.</summary>
    public const int PremiumOrders = 4;

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    public int levelNumber;
    public int customerpatience;
    public int totalNumberOfCustomersToServe;
    public int timeForLevel;
    public tkCurrency chestReward = new();
    public int premiumOrderCount;
    public int[] coinsRequiredForStars = [];
    public int itemUnlocksID;
    public List<LevelCustomer> levelCustomer = [];

    /// <summary>"level" + N + ".json": the file of level N in the cuisine's configuration bundle.</summary>
    public static string FileName(int number) => $"level{number}.json";

    /// <summary>"Booster" + k + ".json": the rows of booster k's lesson.</summary>
    public static string BoosterFileName(int booster) => $"Booster{booster}.json";

    /// <summary>Reads a level file; throws <see cref="InvalidDataException"/> when the text is not a level.</summary>
    public static Level Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Level>(json, Options) ?? throw new InvalidDataException("the file holds no level");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the file is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>
    /// What keeps this file from being played as level <paramref name="number"/>; empty when it can be. A booster
    /// lesson's file (<paramref name="rowsOnly"/>) brings only rows, so its number and thresholds are not asked.
    /// </summary>
    public IReadOnlyList<string> Faults(int number, bool rowsOnly = false)
    {
        var faults = new List<string>();
        if (!rowsOnly)
        {
            if (levelNumber != number)
            {
                faults.Add($"levelNumber is {levelNumber}, the file is level {number}");
            }

            if (coinsRequiredForStars.Length != 3)
            {
                faults.Add($"coinsRequiredForStars needs 3 thresholds, has {coinsRequiredForStars.Length}");
            }
            else if (coinsRequiredForStars[0] <= 0 || coinsRequiredForStars[0] > coinsRequiredForStars[1] || coinsRequiredForStars[1] > coinsRequiredForStars[2])
            {
                faults.Add("coinsRequiredForStars must rise from above 0");
            }

            if (timeForLevel <= 0)
            {
                faults.Add("timeForLevel must be above 0");
            }

            if (customerpatience <= 0)
            {
                faults.Add("customerpatience must be above 0");
            }
        }

        // The premium choice needs four rows after the spare ones are dropped.
        if (levelCustomer.Count < SpareRows + PremiumOrders)
        {
            faults.Add($"levelCustomer needs at least {SpareRows + PremiumOrders} rows, has {levelCustomer.Count}");
        }

        for (var i = 0; i < levelCustomer.Count; i++)
        {
            var row = levelCustomer[i];
            if (row.productHoldingIds is not { Length: 3 })
            {
                faults.Add($"levelCustomer[{i}].productHoldingIds needs 3 ids");
            }
            else if (row.productHoldingIds[0] <= 0)
            {
                faults.Add($"levelCustomer[{i}] orders nothing");
            }

            if (string.IsNullOrEmpty(row.name))
            {
                faults.Add($"levelCustomer[{i}] has no name");
            }

            if (i > 0 && row.arrivalTime < levelCustomer[i - 1].arrivalTime)
            {
                faults.Add($"levelCustomer[{i}] arrives before the row above it");
            }
        }

        return faults;
    }
}
