using Spicetopia.Core;

namespace Spicetopia.Tasks;

// The checks that walk a sequence: this level's serve times and dish records, and the cuisine's records of the
// levels won since the last failure.
public sealed partial class TaskConfiguration
{
    /// <summary>A served customer started to leave: appends its serve time, then judges the quick-serve tasks.</summary>
    public void CustomerServed(float levelClock)
    {
        servetimes.Add(levelClock);
        customerServed = servetimes.Count;
        CheckQuickServeCustomers();
    }

    /// <summary>The last <c>T_count</c> serves of the level fell within <c>T_time</c> seconds.</summary>
    public void CheckQuickServeCustomers() =>
        Walk(t =>
        {
            if (t is not { TaskTypeID: TaskKind.Customers, T_count: not 0, inRowloseType: false, T_time: not 0 }
                || customerServed < t.T_count)
            {
                return false;
            }
            var span = servetimes[customerServed - 1] - servetimes[customerServed - t.T_count];
            // Serves at one and the same moment are a recording fault, not a feat.
            return span != 0 && span <= t.T_time;
        });

    /// <summary>A customer accepted a dish: the timed serve tasks over this level's serve records.</summary>
    public void T_CheckQuickProductsServed(IReadOnlyList<(int ID, float ServeTime)> records) =>
        Walk(t => t is { TaskTypeID: TaskKind.Food, IsProduct: true, T_time: not 0, T_serve: not 0 } && Quick(t, records, t.T_serve));

    /// <summary>A tracked dish was assembled: the timed make tasks over this level's make records.</summary>
    public void T_CheckQuickProductsMade(IReadOnlyList<(int ID, float ServeTime)> records) =>
        Walk(t => t is { TaskTypeID: TaskKind.Food, IsProduct: true, T_time: not 0, T_Make: not 0 } && Quick(t, records, t.T_Make));

    /// <summary>Walks back from the newest record while it lies within the window, counting the task's dishes.</summary>
    private static bool Quick(TaskData t, IReadOnlyList<(int ID, float ServeTime)> records, int target)
    {
        if (records.Count < target)
        {
            return false;
        }
        var (hits, newest) = (0, records[^1].ServeTime);
        for (var k = records.Count - 1; k >= 0; k--)
        {
            var span = newest - records[k].ServeTime;
            if (span > t.T_time)
            {
                return false;
            }
            hits += t.T_ItemID.Count(id => id == records[k].ID);
            if (hits >= target)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// At every result: the first open lost-in-a-row task counts the recorded won levels of its range that lost
    /// fewer than <c>T_lose</c>; levels that lost more are passed over, not a break in the run.
    /// </summary>
    public void CheckLostCustomersInRaw()
    {
        if (CuisineTasks is not { } tasks)
        {
            return;
        }
        var records = Progress?.CurrentCusineStack?.lostcustomerperlevel ?? [];
        for (var i = 0; i < tasks.Count; i++)
        {
            var t = tasks.taskdata[i];
            if (StateOf(i) >= TaskState.Completed || t is not { TaskTypeID: TaskKind.Customers, T_lose: not 0, inRowloseType: true, T_count: not 0 })
            {
                continue;
            }
            // Only the first such task is judged a call: a second waits until the first is done.
            if (records.Count(r => t.InRange(r.LevelNum) && r.Count < t.T_lose) >= t.T_count)
            {
                SetCompleteTask(i);
            }
            return;
        }
    }

    /// <summary>
    /// At a won level's result: the run of recent won levels in the task's range that lost none of the currency.
    /// A level that lost it ends the run.
    /// </summary>
    public void Task_CompleteGivenLevelsWithoutLosingUsingSpecifiedCurrency(int LevelCount)
    {
        var records = Progress?.CurrentCusineStack?.InLevelCurrenciesGain ?? [];
        Walk(t =>
        {
            if (t is not { TaskTypeID: TaskKind.Earnings, inRowloseType: true, LevelSpecificType: true } || LevelCount < t.T_count)
            {
                return false;
            }
            bool Run(int currency) => CleanRun(t, records, currency) >= t.T_count;
            return t.QuantityTypeID switch
            {
                QuantityRule.First => t.T_ItemID.Count > 0 && Run(t.T_ItemID[0]),
                QuantityRule.Each or QuantityRule.All => t.T_ItemID.All(Run),
                QuantityRule.Any => t.T_ItemID.Any(Run),
                _ => false,
            };
        });
    }

    /// <summary>Won levels in the task's range, newest first, that kept <paramref name="currency"/>, up to <c>T_count</c>.</summary>
    public static int CleanRun(TaskData t, IReadOnlyList<inlevelcurrenciesgain> records, int currency)
    {
        var run = 0;
        for (var k = records.Count - 1; k >= 0 && run < t.T_count; k--)
        {
            var level = records[k];
            if (!t.InRange(level.LevelNum))
            {
                continue;
            }
            if (Lost(level, currency) is not false)
            {
                break;
            }
            run++;
        }
        return run;
    }

    /// <summary>Whether a level lost the currency; null for an id that names no currency.</summary>
    private static bool? Lost(inlevelcurrenciesgain level, int currency) => currency switch
    {
        TaskVocabulary.Coins => level.LostCoins,
        TaskVocabulary.Xp => level.lostXp,
        TaskVocabulary.TimeBonus => level.Lostbounes,
        TaskVocabulary.Tips => level.LostTip,
        _ => null,
    };

    /// <summary>At a level's first win: star tasks whose whole range holds exactly <c>T_stars</c> a level.</summary>
    public void CheckLevelStars() =>
        Walk(t =>
        {
            if (t is not { TaskTypeID: TaskKind.Levels, T_stars: not 0 } || Progress is not { } records
                || records.Player.completedlevel.completedLevel < t.T_end)
            {
                return false;
            }
            var n = t.T_end - t.T_start + 1;
            return n > 0 && StarsIn(t) == n * t.T_stars;
        });

    /// <summary>The stars of the task's range; a level not yet reached holds none.</summary>
    public int StarsIn(TaskData t)
    {
        var levels = Progress?.CurrentCusineStack?.levelInfo ?? [];
        var sum = 0;
        for (var level = Math.Max(1, t.T_start); level <= t.T_end; level++)
        {
            sum += level - 1 < levels.Count ? levels[level - 1].levelStars : 0;
        }
        return sum;
    }
}
