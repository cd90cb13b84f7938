using MadeVelto.Timer;
using Spicetopia.Platform;

namespace MadeVelto.DailyReward;

/// <summary>
/// The daily login reward's core: the parsed table, the player's streak and one 48-hour countdown. For the first
/// 24 hours after a claim the next reward is still to come, for the next 24 it is ready, and after that it is
/// missed and the streak starts again. The engine knows no screens; the popup claims through it.
/// </summary>
public sealed class DailyRewards
{
    public const string DailyRewardTimerKey = "DAILY_REWARDS";

    /// <summary>The countdown's length: the day the next reward waits for, and the day it may be claimed in.</summary>
    public const int TimerSeconds = 2 * 24 * 60 * 60;

    private static readonly TimeSpan oneDaySpan = TimeSpan.FromDays(1);

    private readonly TimerService timers;
    private readonly Random random;

    public DailyRewards(string rewardData, IReadOnlyList<string>? keywords, IDailyRewardData dailyRewarddata,
        TimerService timers, Random random, IGameLog log)
    {
        this.timers = timers;
        this.random = random;
        SaveDailyReward = dailyRewarddata;
        if (!timers.IsInitialized)
        {
            log.Error("TimerController Not initialized");
            return;
        }
        if (keywords is not { Count: > 0 })
        {
            log.Error("Please provide all keyowrds present in daily reward config Excel/CSV file");
        }
        (dailyRewardConfig, rewardsForDays) = Parse(rewardData, keywords ?? [], log);
        NumberOfRewardDays = dailyRewardConfig.NumOfDays;
        LoopRewardDays = !dailyRewardConfig.RepeatLastDay;
        FetchSavedData();
        if (_DailyRewardData.ConsecutiveClaimedDays == 0)
        {
            _DailyRewardData.ConsecutiveClaimedDays = 1;
            _DailyRewardStatus = DailyRewardStatus.ReadyToClaim;
        }
        IsInitialized = true;
        if (timers.CheckIsTimerSaved("", DailyRewardTimerKey))
        {
            timers.StartSavedTimer("", DailyRewardTimerKey);
            BindTimer();
            // The status is known at once, not only from the countdown's first tick: a reward taken yesterday must
            // not look ready to a screen that asks in the first frames.
            if (timers.CheckIsTimerFinished("", DailyRewardTimerKey))
            {
                RewardMissed();
            }
            else if (timers.GetIndexOfTimerInRunningTimerList("", DailyRewardTimerKey) is >= 0 and var running)
            {
                RewardClaimRemainingTimeUpdate(timers.RunningTimers[running].GetRemainingTime());
            }
        }
    }

    public int NumberOfRewardDays { get; private set; } = 7;

    /// <summary>After the last day the streak starts again at day 1 (the table does not repeat its last day).</summary>
    public bool LoopRewardDays { get; private set; }

    public IDailyRewardData SaveDailyReward { get; }

    public DailyRewardData _DailyRewardData { get; private set; } = new();

    public bool IsInitialized { get; }

    public TimeSpan _NextRewardAvailableTime { get; private set; }

    public TimeSpan _ClaimRewardWithinTime { get; private set; }

    public DailyRewardStatus _DailyRewardStatus { get; private set; } = DailyRewardStatus.ReadyToClaim;

    public IReadOnlyList<RewardsForDay> rewardsForDays { get; } = [];

    public DailyRewardConfig dailyRewardConfig { get; } = new();

    /// <summary>The streak the player sees: the days already claimed in this run, two digits.</summary>
    public string StreakText => Math.Max(0, _DailyRewardData.ConsecutiveClaimedDays - 1).ToString("00");

    public void FetchSavedData() => _DailyRewardData = SaveDailyReward.FetchDailyRewardData() ?? new DailyRewardData();

    /// <summary>Books a claim: the streak moves on and a new countdown replaces the old one. Writes nothing to disk.</summary>
    public void ClaimReward()
    {
        switch (_DailyRewardStatus)
        {
            case DailyRewardStatus.ReadyToClaim:
                timers.StopTimer("", DailyRewardTimerKey);
                _DailyRewardData.ConsecutiveClaimedDays =
                    _DailyRewardData.ConsecutiveClaimedDays == NumberOfRewardDays && LoopRewardDays
                        ? 1
                        : _DailyRewardData.ConsecutiveClaimedDays + 1;
                StartTimerForDailyReward();
                break;
            case DailyRewardStatus.MissedReward:
                timers.StopTimer("", DailyRewardTimerKey);
                _DailyRewardData.ConsecutiveClaimedDays = 1;
                _DailyRewardStatus = DailyRewardStatus.ReadyToClaim;
                StartTimerForDailyReward();
                break;
        }
    }

    /// <summary>The missed day's restart: day 1 is offered again; the finished countdown stays until the claim.</summary>
    public void ResetDailyRewardData()
    {
        _DailyRewardData.ConsecutiveClaimedDays = 1;
        _DailyRewardStatus = DailyRewardStatus.ReadyToClaim;
    }

    public void StartTimerForDailyReward()
    {
        // A finished countdown would keep its saved entry and come back at the next start: drop it first.
        timers.DeleteTimerData("", DailyRewardTimerKey);
        timers.StartNewTimer("", DailyRewardTimerKey, TimerSeconds);
        BindTimer();
    }

    public void RewardClaimRemainingTimeUpdate(TimeSpan remainingTime_)
    {
        if (remainingTime_ > oneDaySpan)
        {
            _NextRewardAvailableTime = remainingTime_ - oneDaySpan;
            _DailyRewardStatus = DailyRewardStatus.InProgress;
        }
        else
        {
            _ClaimRewardWithinTime = remainingTime_;
            _DailyRewardStatus = DailyRewardStatus.ReadyToClaim;
        }
    }

    public void RewardMissed() => _DailyRewardStatus = DailyRewardStatus.MissedReward;

    /// <summary>The day list of day <paramref name="dayNum"/> (from 1), or null without a table.</summary>
    public RewardsForDay? GetAllRewardsForDay(int dayNum) => rewardsForDays.Count == 0 ? null : rewardsForDays[dayNum - 1];

    /// <summary>
    /// One claim's reward: a slot of the day drawn by weight, and the positive amounts it lists after its weight.
    /// Days past the table take the last day's list.
    /// </summary>
    public Dictionary<string, int> GetRewardAccordingtToProbability(int dayNum)
    {
        var result = new Dictionary<string, int>();
        // A table narrower than its settings row has fewer day lists than days; its last list then repeats.
        var day = Math.Min(dayNum, Math.Min(dailyRewardConfig.NumOfDays, rewardsForDays.Count));
        var slots = GetAllRewardsForDay(day)?.rewardSlotsPerDay ?? [];
        var total = slots.SelectMany(s => s.rewards).Where(i => i.key == "Probability").Sum(i => i.value);
        var roll = random.Next(1, Math.Max(1, total) + 1);
        var sum = 0;
        foreach (var slot in slots)
        {
            var chosen = false;
            foreach (var item in slot.rewards)
            {
                if (item.key == "Probability")
                {
                    // A second weight in the chosen slot ends its list.
                    if (chosen)
                    {
                        return result;
                    }
                    sum += item.value;
                    chosen = sum >= roll;
                }
                else if (chosen && item.value > 0)
                {
                    result[item.key] = item.value;
                }
            }
            if (chosen)
            {
                return result;
            }
        }
        return result;
    }

    public void SaveDailyRewardData() => SaveDailyReward.SaveDailyRewardData(_DailyRewardData);

    /// <summary>Lengthens (or shortens) the running countdown by whole seconds.</summary>
    public void ModifyTimer(int duration_) => timers.ModifyTimer("", DailyRewardTimerKey, duration_);

    private void BindTimer()
    {
        timers.RegisterCallbackForRemainingTime("", DailyRewardTimerKey, RewardClaimRemainingTimeUpdate);
        timers.RegisterCallbackForTimerComplete("", DailyRewardTimerKey, RewardMissed);
    }

    /// <summary>The table, or the built-in one when the given text cannot be read as a table.</summary>
    private static (DailyRewardConfig, List<RewardsForDay>) Parse(string text, IReadOnlyList<string> keywords, IGameLog log)
    {
        try
        {
            return ParseTable(text, keywords, log);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
        {
            log.Error($"The daily reward table cannot be read ({e.Message}); the built-in table is used.");
            return ParseTable(DailyRewardTable.Default, keywords, log);
        }
    }

    private static (DailyRewardConfig, List<RewardsForDay>) ParseTable(string text, IReadOnlyList<string> keywords, IGameLog log)
    {
        var parser = new CSVParser { ErrorLog = log.Error };
        parser.Initialize(text, [.. keywords]);
        var config = parser.GetDailyRewardConfig();
        return (config, parser.ParseDailyRewardConfig());
    }
}
