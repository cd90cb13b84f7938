namespace Spicetopia.Startup.Remote;

/// <summary>How a pre-level booster's window refills.</summary>
public enum BoosterWorkType
{
    DedicatedGem = 0,
    DedicatedVideo = 1,
    Mix = 2,
}

/// <summary>One pre-level booster (<see cref="Index"/> 1 to 3): its refill, cooldown and amounts.</summary>
public sealed class BoosterRemote
{
    public int Index;
    public BoosterWorkType WorkType;
    public int CooldownTime;
    public int PuchaseGemCost;
    public int AmountOnGem;
    public int AmountOnVideo;
}

/// <summary>
/// Decor timing: a decor upgrade with more than <see cref="TimeForFreeVideo"/> seconds left is shortened by a free
/// video, otherwise finished by it; <see cref="DecoreLevelFrequency"/> steers the result screen's next button.
/// </summary>
public sealed class DecoreRemote
{
    public float TimeForFreeVideo;
    public int DecoreLevelFrequency;
}

public sealed class ResultRemote
{
    /// <summary>The free-coins offer reads "30% More".</summary>
    public bool ShowFreeCoinsPercentage;

    /// <summary>When off, the first kitchen's free-coins lesson counts as done; a remote value without it leaves the lesson on.</summary>
    public bool ShowExtraCoinsFTUE = true;
}

/// <summary>The shop's notice about forced adverts, shown while both are set and nothing was bought.</summary>
public sealed class IAPAdsTextRemote
{
    public bool TextState;
    public string TextContent = "";
}

public sealed class CookingFeedbackStatus
{
    public bool cookingFeedback;
    public bool burnFeedback;
}

/// <summary>The progress at which content starts to come from the server: a level of the first kitchen, or an experience level.</summary>
public sealed class BundleOfflineTrigger
{
    public int LevelNo = 6;
    public int xpLevel = 4;
}

/// <summary>Caps on recommended upgrade cards, and their master switch.</summary>
public sealed class MaxRecommendationData
{
    public int _maxDecoreRecommendation;
    public int _maxMarketRecommendation;
    public bool _enableRecommendedUpgrades;
}

public sealed class FTUEControlData
{
    /// <summary>When off, the level-selection lesson is not forced on the player.</summary>
    public bool showForcedLevelFTUE = true;
}

public sealed class DailyRewardIconControl
{
    public bool showDailyRewardIcon = true;
    public bool showDoubleReward = true;
}
