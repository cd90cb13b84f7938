using System.Text.Json;
using System.Text.Json.Nodes;
using Spicetopia.Core;

namespace Spicetopia.Ads;

/// <summary>
/// The advert chest's table: how many chests a window allows, how long the cooldown after it lasts, and the
/// rewards a chest may hold with their weights. The server may override any of its keys.
/// </summary>
public sealed class IAPChestRewardData
{
    /// <summary>Where the packaged table sits in the master content.</summary>
    public const string Bundle = "master";
    public const string Path = "ads/IAPChestRewardData.json";

    /// <summary>A server text must be longer than this to be read at all.</summary>
    public const int MinimumOverride = 20;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Chests that may be claimed before the cooldown starts.</summary>
    public int AdLimit;

    /// <summary>Seconds of the cooldown.</summary>
    public int TimeLimit;

    public List<IapChestReward> iapChestRewards = [];

    /// <summary>A chest can be offered only with something to put in it.</summary>
    public bool CanOffer => iapChestRewards.Count > 0;

    /// <summary>The table packaged with the master content; an empty one, which offers no chest, when it is absent.</summary>
    public static IAPChestRewardData Packaged(Engine.Core.World world) =>
        world.Content is { } content && content.IsLoaded(Bundle) && content.Contains(Bundle, Path)
            ? Parse(content.ReadText(Bundle, Path))
            : new IAPChestRewardData();

    public static IAPChestRewardData Parse(string text) =>
        JsonSerializer.Deserialize<IAPChestRewardData>(text, Json) ?? throw new InvalidDataException("The chest table holds no record");

    /// <summary>
    /// Reads a server override over this table: the keys present replace their values, the others stay. A text of
    /// <see cref="MinimumOverride"/> characters or fewer, or one that cannot be read, changes nothing.
    /// </summary>
    public bool Overwrite(string? text)
    {
        if (text is null || text.Length <= MinimumOverride)
        {
            return false;
        }

        try
        {
            if (JsonNode.Parse(text) is not JsonObject o)
            {
                return false;
            }

            var limit = o["AdLimit"]?.GetValue<int>() ?? AdLimit;
            var time = o["TimeLimit"]?.GetValue<int>() ?? TimeLimit;
            var rewards = o["iapChestRewards"] is { } list ? list.Deserialize<List<IapChestReward>>(Json) ?? iapChestRewards : iapChestRewards;
            if (rewards.Any(r => r is null))
            {
                return false;
            }

            (AdLimit, TimeLimit, iapChestRewards) = (limit, time, rewards);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// The reward for a draw <paramref name="random"/> between 0 and 1. The draw is spread over n - 1 for n
    /// entries, not over the weights' sum, and walks the table; whatever is left over falls to the last entry.
    /// </summary>
    public IapChestReward ChooseReward(float random)
    {
        var r = random * (iapChestRewards.Count - 1);
        foreach (var reward in iapChestRewards)
        {
            if (r < reward.rewardProbability)
            {
                return reward;
            }

            r -= reward.rewardProbability;
        }

        return iapChestRewards[^1];
    }
}
