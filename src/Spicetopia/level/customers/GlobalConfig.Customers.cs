namespace Spicetopia.Core;

// The customers' part of the game-wide configuration, filled from the packaged customer tables.
public sealed partial class GlobalConfig
{
    /// <summary>Exactly three rows, read by position: the top, middle and bottom patience tiers.</summary>
    public CustomerPatienceConfig[] customerPatience = [];

    /// <summary>Percent of full patience given back for each accepted dish that does not complete the order.</summary>
    public float patienceMultiplier;

    /// <summary>Seconds a premium order stays on offer.</summary>
    public int premiumOrderPatienceTime;

    /// <summary>Walking speeds in world units per second.</summary>
    public float customerMoveIn_Speed;

    public float customerMoveOut_Speed;

    /// <summary>Coins of time bonus for each second of patience left when the whole order is served.</summary>
    public float scoreMultiplier;
}

// One patience tier: its lower bound in percent of the bar.
public sealed partial class CustomerPatienceConfig
{
    public Patience patience;
    public int minPercentage;

    /// <summary>Kept for the table's readers; the tiers go by their lower bounds alone.</summary>
    public int maxPercentage;
}
