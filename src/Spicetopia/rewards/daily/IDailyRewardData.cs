using Spicetopia.Core;

namespace MadeVelto.DailyReward;

/// <summary>Where the daily reward streak is kept.</summary>
public interface IDailyRewardData
{
    void SaveDailyRewardData(DailyRewardData data);

    DailyRewardData? FetchDailyRewardData();
}

/// <summary>Keeps the streak in the live player record; the record's next save writes it.</summary>
public sealed class SaveDailyRewardPlayerData(Func<PlayerData?> live) : IDailyRewardData
{
    public void SaveDailyRewardData(DailyRewardData data)
    {
        if (live() is { } player)
        {
            player.dailyRewardData = data;
        }
    }

    public DailyRewardData? FetchDailyRewardData() => live()?.dailyRewardData;
}
