namespace MadeVelto.DailyReward;

/// <summary>One day of the reward cycle: its weighted alternatives in table order.</summary>
public sealed class RewardsForDay
{
    public List<RewardSlot> rewardSlotsPerDay = [];
}

/// <summary>One weighted alternative of a day; its first item is normally the weight, key "Probability".</summary>
public sealed class RewardSlot
{
    public List<RewardItem> rewards = [];

    public void AddReward(string key, int val) => rewards.Add(new RewardItem(key, val));
}

/// <summary>A key of the table exactly as written, with its amount.</summary>
public sealed class RewardItem(string key_, int value_)
{
    public string key = key_;
    public int value = value_;
}
