using System.Text.Json;
using System.Text.Json.Serialization;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Level.Customers;

/// <summary>
/// The customer tables the program carries: the three patience rows, one row per customer type with the template
/// its level rows pick it by, the tip tables, and the walking, patience and score tuning. Read once and copied into
/// the game-wide configuration, where the tip lookups and the serving checks find them.
/// </summary>
public sealed class CustomerTables
{
    public const string ResourcePath = "Global/Config/Customers";

    /// <summary>The customer type that collects take-away orders instead of ordering at the counter.</summary>
    public const int DeliveryGuyType = 3;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public CustomerPatienceConfig[] customerPatience = [];
    public CustomerType[] customerTypes = [];
    public TipBehaviour[] tipBehaviour = [];
    public float patienceMultiplier;
    public int premiumOrderPatienceTime;
    public float customerMoveIn_Speed;
    public float customerMoveOut_Speed;
    public float scoreMultiplier;

    public static CustomerTables Parse(string json) =>
        JsonSerializer.Deserialize<CustomerTables>(json, Options) ?? throw new InvalidDataException($"{ResourcePath}.json holds no record");

    /// <summary>The packaged tables; a world without content has none, and its customers are configured by hand.</summary>
    public static CustomerTables? Packaged(World world) =>
        world.Content is { } content && content.IsLoaded(PackagedResources.Bundle) && content.Contains(PackagedResources.Bundle, ResourcePath + ".json")
            ? Parse(content.ReadText(PackagedResources.Bundle, ResourcePath + ".json"))
            : null;

    /// <summary>
    /// What the tables must hold for customers to read them as intended; empty when they are sound. The checks are
    /// the ones whose failure would not show until a customer hit the bad row in play.
    /// </summary>
    public IEnumerable<string> Faults()
    {
        if (customerPatience.Length != 3)
        {
            yield return $"customerPatience has {customerPatience.Length} rows, needs exactly 3";
        }
        else if (customerPatience[0].minPercentage < customerPatience[1].minPercentage
                 || customerPatience[1].minPercentage < customerPatience[2].minPercentage)
        {
            yield return "customerPatience bounds must descend from row 0 to row 2";
        }

        foreach (var type in customerTypes)
        {
            if (customerTypes.FirstOrDefault(o => o != type && type.template.Contains(o.template, StringComparison.Ordinal)) is { } inside)
            {
                yield return $"template '{inside.template}' lies inside '{type.template}', so rows naming the second pick the first";
            }
        }

        if (customerTypes.GroupBy(t => t.ID).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            yield return $"customer type id {twice.Key} is given to {twice.Count()} rows";
        }

        if (customerTypes.FirstOrDefault(t => t.ID == DeliveryGuyType) is not { template: "Kat" })
        {
            yield return $"customer type {DeliveryGuyType} must be the delivery guy with template 'Kat'";
        }

        var tips = tipBehaviour.FirstOrDefault()?.cuisineTips ?? [];
        foreach (var behaviour in Enum.GetValues<TipBehaviour.Behaviour>().Where(b => tips.All(t => t.behaviour != b)))
        {
            yield return $"tip table 0 has no row for {behaviour}";
        }
    }

    /// <summary>Copies the tables into the game-wide configuration that tips, serving checks and customers read.</summary>
    public void ApplyTo(GlobalConfig config)
    {
        config.customerPatience = customerPatience;
        config.customerConfig = [.. customerTypes.Select(t => new CustomerConfig { Name = t.Name, ID = t.ID, behaviour = t.behaviour })];
        config.tipBehaviour = tipBehaviour;
        config.patienceMultiplier = patienceMultiplier;
        config.premiumOrderPatienceTime = premiumOrderPatienceTime;
        config.customerMoveIn_Speed = customerMoveIn_Speed;
        config.customerMoveOut_Speed = customerMoveOut_Speed;
        config.scoreMultiplier = scoreMultiplier;
    }

    /// <summary>The type whose template a level row's customer name contains, in table order; null when none does.</summary>
    public CustomerType? ForRow(string rowName) => customerTypes.FirstOrDefault(t => rowName.Contains(t.template, StringComparison.Ordinal));
}

/// <summary>One kind of customer: the name the tutorial's serving steps name, its id, its template and its tipping.</summary>
public sealed class CustomerType
{
    public string Name = "";
    public int ID;
    public string template = "";
    public TipBehaviour.Behaviour behaviour = TipBehaviour.Behaviour.T_Low;
}
