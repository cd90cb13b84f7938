namespace Spicetopia.Level.Boosters.Legacy;

/// <summary>A booster as the older booster page lists it: its picture, name, description, gem price and stock.</summary>
public sealed class Booster
{
    public string BoosterName = "";

    /// <summary>The name of the booster's picture.</summary>
    public string BoosterSprite = "";

    public string BoosterInfo_Text = "";

    public float BoosterCost;

    public int BoostCount;
}
