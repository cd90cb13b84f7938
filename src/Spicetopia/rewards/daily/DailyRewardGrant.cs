using MadeVelto.Timer;
using Spicetopia.Core;

namespace MadeVelto.DailyReward;

/// <summary>
/// Opening today's chest: the reward is drawn, the claim booked and the reward credited, and all of it reaches the
/// disk in one write together with the new countdown. A game killed at any moment therefore either has paid the day
/// and knows the next reward is a day away, or has paid nothing and offers the same chest again.
/// </summary>
public sealed class DailyRewardGrant(DailyRewards engine, RandomRewardData bonus, TimerService timers, Random random)
{
    /// <summary>Draws, claims and credits today's reward; the amounts by key, for the reward row. Nothing before the day.</summary>
    public Dictionary<string, int> Open(PlayerData player)
    {
        switch (engine._DailyRewardStatus)
        {
            case DailyRewardStatus.InProgress:
                return [];
            case DailyRewardStatus.MissedReward:
                // After a missed day the chest on offer is day 1's.
                engine.ResetDailyRewardData();
                break;
        }
        var streak = engine._DailyRewardData.ConsecutiveClaimedDays;
        var reward = engine.GetRewardAccordingtToProbability(streak);
        if (streak > engine.dailyRewardConfig.NumOfDays)
        {
            foreach (var (key, value) in bonus.Draw(random))
            {
                AddOrMergeRewardData(reward, key, value);
            }
        }
        engine.ClaimReward();
        engine.SaveDailyRewardData();
        Credit(player, reward);
        // The countdowns are kept in the player record, so storing them writes the record: balances, streak and
        // the new countdown go to the disk in this one write.
        timers.SaveRunningTimers();
        return reward;
    }

    /// <summary>The doubled reward after a watched video: the same amounts once more, saved.</summary>
    public void Double(PlayerData player, IReadOnlyDictionary<string, int> reward)
    {
        Credit(player, reward);
        timers.SaveRunningTimers();
    }

    public static Dictionary<string, int> AddOrMergeRewardData(Dictionary<string, int> keyValuePairs, string key, int value)
    {
        if (value != 0)
        {
            keyValuePairs[key] = keyValuePairs.GetValueOrDefault(key) + value;
        }
        return keyValuePairs;
    }

    /// <summary>Adds the amounts to the balances and booster stocks; the earned totals stay as they were.</summary>
    private static void Credit(PlayerData player, IReadOnlyDictionary<string, int> reward)
    {
        foreach (var (key, value) in reward)
        {
            switch (key)
            {
                case nameof(RewardItemType.Coins):
                    player.playerCurrencyStack._coins += value;
                    break;
                case nameof(RewardItemType.Gems):
                    player.playerCurrencyStack._gems += value;
                    break;
                case nameof(RewardItemType.HypnoTip) or nameof(RewardItemType.TakeAway) or nameof(RewardItemType.InstaServe):
                    player.boosterscount.Boostercnt[(int)Enum.Parse<RewardItemType>(key) - 2] += value;
                    break;
            }
        }
    }
}
