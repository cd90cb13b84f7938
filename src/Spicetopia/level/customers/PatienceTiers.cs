using Spicetopia.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Level.Customers;

/// <summary>Where a waiting customer's patience bar stands: each tier has its colour, face and clip.</summary>
public enum PatienceTier
{
    Top,
    Middle,
    Bottom,
    Angry,
}

/// <summary>
/// The three patience rows read as bar tiers and tip tiers. The bar tiers compare the bar in whole percent, so a
/// bound itself belongs to the tier below the one it opens; the tip tiers compare the bar itself, lowered by the
/// decor's tip time, and a bound belongs to the tier it opens.
/// </summary>
public sealed class PatienceTiers(IReadOnlyList<CustomerPatienceConfig> rows)
{
    public static readonly Color Green = Color.Hex("#60C848");
    public static readonly Color Yellow = Color.Hex("#FACC30");
    public static readonly Color Red = Color.Hex("#DE3830");

    private int Bound(int row) => rows[row].minPercentage;

    /// <summary>The tier of a bar at <paramref name="percent"/>, the bar's value in percent cut toward zero.</summary>
    public PatienceTier BarTier(int percent) =>
        percent > Bound(0) ? PatienceTier.Top
        : percent >= Bound(1) ? PatienceTier.Middle
        : percent >= Bound(2) ? PatienceTier.Bottom
        : PatienceTier.Angry;

    /// <summary>The tip tier of a bar at <paramref name="bar"/> (0 to 1); NONE pays no tip.</summary>
    public CustomerPatienceConfig.Patience TipTier(float bar, int decorTipTime)
    {
        float Threshold(int row) => (Bound(row) - decorTipTime) / 100f;
        return bar >= Threshold(0) ? CustomerPatienceConfig.Patience.High
            : bar >= Threshold(1) ? CustomerPatienceConfig.Patience.Medium
            : bar >= Threshold(2) ? CustomerPatienceConfig.Patience.Low
            : CustomerPatienceConfig.Patience.NONE;
    }

    /// <summary>The bar colour of a tier; <paramref name="orange"/> is the game's own shade for the bottom tier.</summary>
    public static Color ColourOf(PatienceTier tier, Color orange) => tier switch
    {
        PatienceTier.Top => Green,
        PatienceTier.Middle => Yellow,
        PatienceTier.Bottom => orange,
        _ => Red,
    };
}
