namespace Spicetopia.Level.Boosters;

/// <summary>
/// The booster equipped for a level. The booster controller holds one that drives the effects; the result screen
/// holds its own, which only names the booster in the level-end report.
/// </summary>
public sealed class BoosterData
{
    public enum BoosterSelected
    {
        NONE = 0,

        /// <summary>Hypno Tip: patience stands still and every tip is the most generous one.</summary>
        HappyCustomers = 1,

        ExtraTips = 2,

        /// <summary>Insta Serve: the assistant runner serves every customer it passes.</summary>
        AssistRozez = 3,

        /// <summary>Take Away: parcels thrown to the level's delivery guys.</summary>
        DeliveryGuy = 4,
    }

    public BoosterSelected EquippedBooster;
}
