using Spicetopia.Platform;
using Spicetopia.Startup.Remote;
using System.Text.Json;

namespace MadeVelto.DailyReward;

/// <summary>
/// The bonus lists of the daily reward: once the streak has passed the table, each claim adds one value drawn from
/// each list. The lists come from the remote settings only: without them no bonus is added.
/// </summary>
public sealed class RandomRewardData
{
    /// <summary>A remote text this short cannot hold the five lists.</summary>
    public const int MinimumLength = 10;

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public List<int>? Coins;
    public List<int>? Gems;
    public List<int>? HypnoTip;
    public List<int>? TakeAway;
    public List<int>? InstaServe;

    /// <summary>The lists of a remote text; a text that is no such record, or is malformed, gives empty lists.</summary>
    public static RandomRewardData Read(string? text, IGameLog log)
    {
        if (!RemoteJson.OpensWith(text, "Coins", MinimumLength))
        {
            return new RandomRewardData();
        }
        try
        {
            return JsonSerializer.Deserialize<RandomRewardData>(text!, Fields) ?? new RandomRewardData();
        }
        catch (JsonException e)
        {
            log.Error($"The daily bonus lists cannot be read ({e.Message}); no bonus is added.");
            return new RandomRewardData();
        }
    }

    /// <summary>One value from each list, in key order; an empty or missing list adds nothing.</summary>
    public IEnumerable<(string Key, int Value)> Draw(Random random)
    {
        foreach (var (key, list) in new[]
        {
            (nameof(Coins), Coins), (nameof(Gems), Gems), (nameof(HypnoTip), HypnoTip), (nameof(TakeAway), TakeAway),
            (nameof(InstaServe), InstaServe),
        })
        {
            if (list is { Count: > 0 })
            {
                yield return (key, list[random.Next(list.Count)]);
            }
        }
    }
}
