namespace Spicetopia.Tasks;

/// <summary>
/// An open task's progress as its card shows it: a current value against a maximum. Tasks judged in one moment
/// (a timed serve, a level-end condition) show 0 of 1, since there is nothing to fill until they happen.
/// </summary>
public readonly record struct TaskProgress(int Current, int Max)
{
    public static TaskProgress Moment => new(0, 1);

    /// <summary>The bar's fill in whole percent, truncated; the any-item sums may pass 100.</summary>
    public int Percent => Max == 0 ? 0 : Current * 100 / Max;

    public string Text => $"{Current}/{Max}";

    /// <summary>What the card of <paramref name="t"/> shows, measured on the checker's records.</summary>
    public static TaskProgress Of(TaskData t, TaskConfiguration c) => t.TaskTypeID switch
    {
        TaskKind.Food => Food(t, c),
        TaskKind.Appliance when t is { T_Upgrades: not 0, LevelSpecificType: false, T_Occupied: false } =>
            Items(t, c.ApplianceMeasure(t), t.T_Upgrades, highestReached: !t.Combination),
        TaskKind.Decor when t.T_Upgrades != 0 => Decor(t, c),
        TaskKind.Customers when t is { T_lose: not 0, inRowloseType: true, T_count: not 0 } => LostRun(t, c),
        TaskKind.Levels when t.T_count != 0 => new(Math.Min(c.Progress?.CurrentCusineStack?.LevelWonInRaw ?? 0, t.T_count), t.T_count),
        TaskKind.Levels when t.T_stars != 0 => Stars(t, c),
        TaskKind.Boosters when t.T_count != 0 =>
            new(Math.Min(c.Progress?.getboosterServeCount(t.FirstItem) ?? 0, t.T_count), t.T_count),
        TaskKind.Earnings when t is { inRowloseType: true, LevelSpecificType: true, T_count: not 0 } => CurrencyRun(t, c),
        TaskKind.FullUpgrade when t.T_DecoreFullUpg => new(c.DecorPercentSum / 4, 100),
        TaskKind.FullUpgrade when t.T_MarketFullUpg => new(c.KitchenPercent, 100),
        _ => Moment,
    };

    private static TaskProgress Food(TaskData t, TaskConfiguration c) => t switch
    {
        { T_time: not 0 } => Moment,
        { IsProduct: true, T_serve: not 0, T_Make: 0 } => Items(t, c.ServedCount, t.T_serve),
        { IsProduct: true, T_serve: 0, T_Make: not 0 } => Items(t, c.MadeCount, t.T_Make),
        { IsIngredient: true, T_Upgrades: not 0 } => Items(t, c.FoodLevel, t.T_Upgrades),
        { IsIngredient: true, T_Burn: not 0 } => Items(t, c.IngredientBurnCount, t.T_Burn),
        { IsProduct: true, T_Burn: not 0 } => Items(t, c.DishBurnCount, t.T_Burn),
        _ => Moment,
    };

    /// <summary>
    /// The item rules: every-item tasks add each id capped at the target, so the bar fills exactly when all are
    /// there; any-item tasks show the sum with <see cref="TaskData.Combination"/>, else the best id.
    /// </summary>
    private static TaskProgress Items(TaskData t, Func<int, int> v, int target, bool highestReached = false)
    {
        var ids = t.T_ItemID;
        if (QuantityRule.NeedsEvery(t.QuantityTypeID))
        {
            return new(ids.Sum(x => Math.Min(v(x), target)), target * ids.Count);
        }
        if (t.Combination)
        {
            return new(ids.Sum(v), target);
        }
        var best = ids.Count == 0 ? 0 : ids.Max(v);
        return new(highestReached && best < target ? 0 : best, target);
    }

    private static TaskProgress Decor(TaskData t, TaskConfiguration c)
    {
        var target = t.T_Upgrades;
        int Best(int id) => Enumerable.Range(0, 4).Max(n => c.DecorLevel(id, n));
        int All(int id) => Enumerable.Range(0, 4).Sum(n => c.DecorLevel(id, n));
        if (QuantityRule.NeedsEvery(t.QuantityTypeID))
        {
            return new(t.T_ItemID.Count(id => Best(id) >= target) * target, target * t.T_ItemID.Count);
        }
        return new(t.Combination ? t.T_ItemID.Sum(All) : t.T_ItemID.Select(Best).DefaultIfEmpty().Max(), target);
    }

    private static TaskProgress LostRun(TaskData t, TaskConfiguration c)
    {
        var records = c.Progress?.CurrentCusineStack?.lostcustomerperlevel ?? [];
        return new(Math.Min(records.Count(r => t.InRange(r.LevelNum) && r.Count < t.T_lose), t.T_count), t.T_count);
    }

    /// <summary>Levels of the range at the task's stars; a level without an entry holds none.</summary>
    private static TaskProgress Stars(TaskData t, TaskConfiguration c)
    {
        var levels = c.Progress?.CurrentCusineStack?.levelInfo ?? [];
        var n = Math.Max(0, t.T_end - t.T_start + 1);
        var at = Enumerable.Range(t.T_start, n).Count(l => l >= 1 && l - 1 < levels.Count && levels[l - 1].levelStars == t.T_stars);
        return new(at, n);
    }

    /// <summary>The clean run the check judges: the weakest listed currency, or for any-item tasks the best.</summary>
    private static TaskProgress CurrencyRun(TaskData t, TaskConfiguration c)
    {
        var records = c.Progress?.CurrentCusineStack?.InLevelCurrenciesGain ?? [];
        var runs = (t.QuantityTypeID == QuantityRule.First ? t.T_ItemID.Take(1) : t.T_ItemID)
            .Select(id => TaskConfiguration.CleanRun(t, records, id)).DefaultIfEmpty().ToList();
        return new(t.QuantityTypeID == QuantityRule.Any ? runs.Max() : runs.Min(), t.T_count);
    }
}
