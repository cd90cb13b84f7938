using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Frontend.Settings;

/// <summary>Whether and where the rate-us dialog may appear, from the remote value "RateUsConfig" or the built-in rules.</summary>
public sealed class RateUsRemoteData
{
    public const string RemoteKey = "RateUsConfig";

    public const string Default =
        """{"IsActive":true,"CuisineId":1,"LevelNo":10,"XpLevel":3,"AllDecor":false,"AllLevelSelection":true,"AllMarket":false,"WorldMap":true}""";

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };
    private static readonly PerWorld<RateUsRemoteData?> current = new();

    public bool IsActive = true;
    public int CuisineId = 1;
    public int LevelNo = 10;
    public int XpLevel = 3;
    public bool AllDecor;
    public bool AllLevelSelection = true;
    public bool AllMarket;
    public bool WorldMap = true;

    /// <summary>
    /// Reads the rules from a remote text, which must look like a record of them (it names "IsActive") and be longer
    /// than a token; anything else, valid JSON or not, gives the built-in rules.
    /// </summary>
    public static RateUsRemoteData Parse(string? remote)
    {
        var text = remote is { Length: > 10 } && remote.Contains("{\"IsActive\":", StringComparison.Ordinal) ? remote : Default;
        try
        {
            return JsonSerializer.Deserialize<RateUsRemoteData>(text, Fields) ?? Parse(null);
        }
        catch (JsonException) when (!ReferenceEquals(text, Default))
        {
            return Parse(null);
        }
    }

    /// <summary>The run's rules, read once from the remote values on first use.</summary>
    public static RateUsRemoteData Current(World world) =>
        current.Value ??= Parse(tkFireRemote.tkFireremote?.GetDirectString(RemoteKey, "") is { Length: > 0 } text ? text : null);
}

/// <summary>When a milestone arms the dialog. Arming never reopens a dialog that is done.</summary>
public static class RateUsRules
{
    /// <summary>
    /// The map's milestone: the level entries of the named cuisine (the first record when none has that id) past the
    /// level number, or else the experience index (from 0) at the rules' level.
    /// </summary>
    public static bool MapArms(RateUsRemoteData rules, PlayerData player, int xpIndex)
    {
        if (player.cuisineStack.Count > 0)
        {
            var record = player.cuisineStack.Find(c => c.cuisineID == rules.CuisineId) ?? player.cuisineStack[0];
            if ((record.levelInfo?.Count ?? 0) - 1 >= rules.LevelNo)
            {
                return true;
            }
        }

        return xpIndex >= rules.XpLevel;
    }

    /// <summary>
    /// Whether the rules let an armed dialog offer itself on <paramref name="screen"/>: the level selection, the market
    /// and the decor each have their own switch; the map follows its own milestone rules and no other screen asks.
    /// </summary>
    public static bool AllowsOn(RateUsRemoteData rules, ScreenState screen) => screen switch
    {
        ScreenState.LevelSelection => rules.AllLevelSelection,
        ScreenState.Market => rules.AllMarket,
        ScreenState.decore => rules.AllDecor,
        _ => false,
    };

    /// <summary>A won level's milestone: its cuisine and level at or past the rules', or the shown player level (index + 1).</summary>
    public static bool WinArms(RateUsRemoteData rules, int status, int cuisineId, int levelNo, int xpIndex) =>
        status == 0 && ((cuisineId >= rules.CuisineId && levelNo >= rules.LevelNo) || xpIndex + 1 >= rules.XpLevel);
}
