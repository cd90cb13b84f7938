using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spicetopia.Level.Boosters.Legacy;

/// <summary>One booster of the packaged booster table: its description, gem price and icon.</summary>
public sealed class BoostConfig
{
    public int BoostID { get; set; }

    public string BoostInfo { get; set; } = "";

    public int BoostPrice { get; set; }

    public string BoosterIconName { get; set; } = "";
}

/// <summary>The packaged booster table: a JSON object whose "boostList" holds the boosters.</summary>
public sealed class BoostConfig_List
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    [JsonPropertyName("boostList")]
    public List<BoostConfig> boostList { get; set; } = [];

    /// <summary>Reads the table; text without the "boostList" key is not a booster table.</summary>
    public static BoostConfig_List Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("boostList", out _))
        {
            throw new InvalidDataException("the booster table has no \"boostList\"");
        }

        return JsonSerializer.Deserialize<BoostConfig_List>(json, Options) ?? new BoostConfig_List();
    }
}
