namespace Spicetopia.Core;

/// <summary>The experience table: row i is player level i + 1, and each row pays its reward once.</summary>
public sealed class XPData
{
    public List<XPSystem> xpValues = [];
    public statsDataConfig statsData = new();
}

/// <summary>
/// One experience level: totals above <see cref="min"/> up to and including <see cref="max"/>; the first row also
/// covers everything below. <see cref="gain"/>'s coins and gems are the level's reward.
/// </summary>
public sealed class XPSystem
{
    public int min;
    public int max;
    public tkCurrency gain = new();
    public bool rewarded;
}

/// <summary>The star income of the world map.</summary>
public sealed class statsDataConfig
{
    public int baseEarning;
    public int starValueMultiplier;
    public int timeInSeconds;
}
