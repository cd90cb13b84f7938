using System.Text.Json;

namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// A cuisine's recommendations, level by level: the boosters that suit a level and the upgrades the player should
/// have by then. Row i describes level i + 1.
/// </summary>
public sealed class RecommendedUpgradeData
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public bool _disable;
    public List<AllRecommendationsTypeName> RecommendationLevels = [];

    /// <summary>The row of a level counted from 1, or null when the data is off or holds no row for it.</summary>
    public AllRecommendationsTypeName? Row(int level) =>
        !_disable && level >= 1 && level <= RecommendationLevels.Count ? RecommendationLevels[level - 1] : null;

    /// <summary>Reads the data's JSON form; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static RecommendedUpgradeData Parse(string json) =>
        JsonSerializer.Deserialize<RecommendedUpgradeData>(json, Options) ?? throw new JsonException("The recommendations are empty.");
}

/// <summary>One level's row.</summary>
public sealed class AllRecommendationsTypeName
{
    /// <summary>The row's label for whoever authors the data.</summary>
    public string levelName = "";

    public List<RecommendedTimeName> FoodUpgradeRecommendation = [];
    public List<RecommendedTimeName> ApplianceUpgradeRecommendation = [];
    public List<RecommendedTimeName> DecoreUpgradeRecommendation = [];
    public RecommendedBoosterName BoosterUpgradeRecommendation = new();
}

/// <summary>An upgrade the level asks for: the item (with the decor instance) and the level it should have reached.</summary>
public sealed class RecommendedTimeName
{
    public string ItemName = "";
    public int ItemID;
    public int ItemInstanceID;
    public int UpgradeLevel;
}

/// <summary>The boosters a level suits, by slot.</summary>
public sealed class RecommendedBoosterName
{
    public bool hypnoTip;
    public bool takeAway;
    public bool AssistRozez;

    public bool Recommends(int slot) => slot switch
    {
        1 => hypnoTip,
        2 => takeAway,
        3 => AssistRozez,
        _ => false,
    };
}
