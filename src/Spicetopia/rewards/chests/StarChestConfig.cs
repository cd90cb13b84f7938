using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Startup.Remote;
using System.Text.Json;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// Where a cuisine's star-chest list comes from and how the saved chest rows follow it. A remote list counts only
/// when it opens with the cuisine id and is long enough to be one; a text that cannot be read is logged and the
/// packaged list is used, and when neither can be read the saved rows are left exactly as they are.
/// </summary>
public static class StarChestConfig
{
    public const string RemoteKeyPrefix = "CuisineChestData";

    /// <summary>A remote text this short cannot hold a chest list.</summary>
    public const int MinimumRemoteLength = 30;

    public static string PackagedPath(int cuisineId) => DataConst.LoadStarChest(cuisineId) + "StarChest" + cuisineId;

    /// <summary>
    /// Lays the chosen text over <paramref name="current"/> (keys the text names replace the fields, the rest keep
    /// the previous cuisine's values); false when no text could be read.
    /// </summary>
    public static bool Load(CuisineChestData current, string? remote, bool disableRemote, string? packaged, IGameLog? log)
    {
        if (!disableRemote && RemoteJson.OpensWith(remote, "CuisineId", MinimumRemoteLength))
        {
            if (Overwrite(current, remote!))
            {
                return true;
            }
            log?.Error("The remote star-chest list cannot be read; the packaged list is used.");
        }
        if (packaged is not null && Overwrite(current, packaged))
        {
            return true;
        }
        log?.Error("The packaged star-chest list cannot be read; the chests keep their saved states.");
        return false;
    }

    /// <summary>
    /// Makes the cuisine's saved rows exactly the configured chests, in bar order, keeping each saved state by id
    /// (the last saved row of an id wins); rows of chests no longer configured are dropped.
    /// </summary>
    public static void Reconcile(CuisineStack cuisine, CuisineChestData config)
    {
        var saved = cuisine.Cuisinechestplayerdata ?? [];
        cuisine.Cuisinechestplayerdata = config.numberofchests
            .Select(c => saved.LastOrDefault(s => s.ID == c.Chest_Id) is { } row
                ? new CuisineChestPlayerData { ID = row.ID, ClaimedState = row.ClaimedState, starRequirement = row.starRequirement }
                : new CuisineChestPlayerData { ID = c.Chest_Id })
            .ToList();
    }

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    // The text is read whole or not at all: a half-read list would reconcile the saved rows against chests that
    // were never configured.
    private static bool Overwrite(CuisineChestData current, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return false;
            }
            var id = root.TryGetProperty(nameof(CuisineChestData.CuisineId), out var idValue) ? idValue.GetInt32() : current.CuisineId;
            var chests = root.TryGetProperty(nameof(CuisineChestData.numberofchests), out var list)
                ? list.Deserialize<List<NumberOFChests>>(Fields) ?? throw new JsonException("The chest list is null.")
                : current.numberofchests;
            (current.CuisineId, current.numberofchests) = (id, chests);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
