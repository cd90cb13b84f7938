namespace MadeVelto.DailyReward;

/// <summary>The reward keys of the daily table; the names are the keys as written in it.</summary>
public enum RewardItemType
{
    Coins = 0,
    Gems = 1,
    HypnoTip = 2,
    TakeAway = 3,
    InstaServe = 4,
}
