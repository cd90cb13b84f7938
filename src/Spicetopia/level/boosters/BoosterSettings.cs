using System.Text.Json;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// The tuning of the in-level boosters, read from the packaged "Global/Config/BoosterSettings.json": how long Hypno
/// Tip and Extra Tips last, the extra tip, the level that unlocks each booster, the runner's legs per outing and
/// the goal board's random-booster offer. The runner's speed belongs to the kitchen's layout, which times him
/// against the hat's flight.
/// </summary>
public sealed class BoosterSettings
{
    public const string FilePath = "Global/Config/BoosterSettings.json";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public float HappyCustomers_Time;
    public float ExtraTips_Time;
    public int extraTip;

    /// <summary>The unlock level of Hypno Tip, Take Away and Insta Serve, in that order.</summary>
    public int[] boosterUnlockLevel = [];

    public int runnerLegs;
    public randomBoosterData randomBoosterData = new();

    public static BoosterSettings Parse(string json) =>
        JsonSerializer.Deserialize<BoosterSettings>(json, Options) ?? throw new InvalidDataException("the booster settings are empty");

    /// <summary>What keeps these settings from making a playable booster set; empty when they can.</summary>
    public IReadOnlyList<string> Faults()
    {
        var faults = new List<string>();
        if (HappyCustomers_Time <= 0 || ExtraTips_Time <= 0)
        {
            faults.Add("HappyCustomers_Time and ExtraTips_Time must be above 0");
        }

        if (boosterUnlockLevel is not [> 0, > 0, > 0])
        {
            faults.Add("boosterUnlockLevel needs three levels above 0, for Hypno Tip, Take Away and Insta Serve");
        }

        if (runnerLegs < 1)
        {
            faults.Add("the runner needs at least one leg");
        }

        if (randomBoosterData.Goal_Board_Timer < 0 || randomBoosterData.Random_Booster_Price < 0)
        {
            faults.Add("the random booster's timer and price cannot be negative");
        }

        return faults;
    }

    /// <summary>Gives the booster controller and its runner their tuning.</summary>
    public void ApplyTo(tkBoostersController boosters)
    {
        boosters.HappyCustomers_Time = boosters.tempHC_Time = HappyCustomers_Time;
        boosters.ExtraTips_Time = ExtraTips_Time;
        boosters.extraTip = extraTip;
        boosters.boosterUnlockLevel = [.. boosterUnlockLevel];
        boosters.randomBoosterDataSet = randomBoosterData;
        if (boosters.FastRozez_obj?.GetComponent<tkFastRozez>() is { } runner)
        {
            runner.TotalRounds = runnerLegs;
        }
    }
}
