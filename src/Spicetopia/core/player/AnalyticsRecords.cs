namespace Spicetopia.Core;

/// <summary>Once-only flags of the starter-pack funnel.</summary>
public sealed class AnalyticsStates
{
    public bool StarterPack_Initiated;
    public bool StarterPack_Appeared;
    public bool Starter_Pack_1stClosed;
    public bool Starter_Pack_TimedOut;
    public bool Starter_Pack_Purchased;
}

/// <summary>Which push reminders are scheduled.</summary>
public sealed class NotificationsState
{
    public bool IsBoosterScheduled;
    public bool IsDailyRewardScheduled;
    public bool IsFreeGemsScheduled;
    public int CurrentCuisineIndex;
    public int CurrentBoosterIndex;
}

/// <summary>The levels of one cuisine whose level-enter event was sent.</summary>
public sealed class levelAnalytics
{
    public int cuisineId;
    public List<int> levelAnalyticsState = [];
}

/// <summary>The levels of one cuisine whose completion event was sent.</summary>
public sealed class levelCompletedAnalytics
{
    public int cuisineId;
    public List<int> cuisine_Levels_Completed = [];
}
