using Spicetopia.Core;

namespace Spicetopia.Tasks;

// The checks on counters, levels and events: each is called at one moment of play and judges the open tasks of
// one sort. Callers raise a counter before they call its check, so a target of n completes on the n-th event.
public sealed partial class TaskConfiguration
{
    /// <summary>Cuisine 1's pav tables start at level 1 for free, so their level tasks count one level more.</summary>
    private static bool StartsUpgraded(int cuisine, int appliance) => cuisine == 1 && appliance is 1 or 2;

    /// <summary>
    /// The quantity rule: whether the listed ids of <paramref name="task"/> reach <paramref name="target"/> with
    /// the measure <paramref name="v"/>. Under rule 0 only a report of the first id is looked at.
    /// </summary>
    public static bool Reached(TaskData task, int? reported, Func<int, int> v, int target)
    {
        var ids = task.T_ItemID;
        return task.QuantityTypeID switch
        {
            QuantityRule.First => ids.Count > 0 && (reported is null || reported == ids[0]) && v(ids[0]) >= target,
            QuantityRule.Each or QuantityRule.All => ids.All(x => v(x) >= target),
            QuantityRule.Any when task.Combination => ids.Sum(v) >= target,
            QuantityRule.Any => ids.Any(x => v(x) >= target),
            _ => false,
        };
    }

    private static int Row(Dictionary<int, int> lookup, int id, Func<int, int> count) =>
        lookup.TryGetValue(id, out var row) ? count(row) : 0;

    public int ServedCount(int dish) => Progress is { } p ? Row(p.tempServeData, dish, p.getProductServeCount) : 0;

    public int MadeCount(int dish) => Progress is { } p ? Row(p.tempMakeData, dish, p.getProductMadeCount) : 0;

    public int DishBurnCount(int dish) => Progress is { } p ? Row(p.tempburntprodData, dish, p.getProductburnCount) : 0;

    public int IngredientBurnCount(int ingredient) =>
        Progress is { } p ? Row(p.tempburntingData, ingredient, p.getingburnCount) : 0;

    public int FoodLevel(int id) => Progress?.getUpgradeLevel(UpgradeCardType.FoodUpgrade, id) ?? 0;

    public int ApplianceLevel(int id) => Progress?.getUpgradeLevel(UpgradeCardType.ApplianceUpgrade, id) ?? 0;

    /// <summary>Decor instances are numbered from 1; the checks read 0 to 3, and 0 always reads as level 0.</summary>
    public int DecorLevel(int id, int instance) => Progress?.CurrentCusineStack?.getDecoreCurrentLevel(id, instance) ?? 0;

    private IEnumerable<int> DecorLevels(int id) => Enumerable.Range(0, 4).Select(n => DecorLevel(id, n));

    public void Task_MarketIngrediantUpgrades(int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Food, IsIngredient: true, T_Upgrades: not 0 }
            && Reached(t, id, FoodLevel, t.T_Upgrades));

    public void Task_MarketApplianceUpgrades(int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Appliance, T_Upgrades: not 0, LevelSpecificType: false, T_Occupied: false }
            && Reached(t, id, ApplianceMeasure(t), t.T_Upgrades));

    /// <summary>
    /// An appliance's level as a level task counts it. A starting table's free first level is no upgrade: alone it
    /// must pass the target, in a sum it adds only once it has been bought up at least once.
    /// </summary>
    public Func<int, int> ApplianceMeasure(TaskData t) => t.Combination
        ? x => StartsUpgraded(cuisineID, x) && ApplianceLevel(x) < 2 ? 0 : ApplianceLevel(x)
        : x => StartsUpgraded(cuisineID, x) ? ApplianceLevel(x) - 1 : ApplianceLevel(x);

    public void Task_DecoreUpgrades(int id, int insID) =>
        Walk(t =>
        {
            if (t is not { TaskTypeID: TaskKind.Decor, T_Upgrades: not 0 })
            {
                return false;
            }
            if (t.QuantityTypeID == QuantityRule.First)
            {
                return t.FirstItem == id && t.T_ItemID.Count > 0 && DecorLevel(id, insID) >= t.T_Upgrades;
            }
            Func<int, int> v = t.Combination ? x => DecorLevels(x).Sum() : x => DecorLevels(x).Max();
            return Reached(t, null, v, t.T_Upgrades);
        });

    /// <summary>At a won level's result: how many slots of each listed appliance the level used.</summary>
    public void Task_CompleteGivenLevelUsingSpecifiedAppliances(int Level, Func<int, int> usedSlots) =>
        Walk(t =>
        {
            if (t is not { TaskTypeID: TaskKind.Appliance, T_Upgrades: not 0, LevelSpecificType: true } || t.T_level != Level)
            {
                return false;
            }
            var (ids, target) = (t.T_ItemID, t.T_Upgrades);
            return t.QuantityTypeID switch
            {
                QuantityRule.First => ids.Count > 0 && usedSlots(ids[0]) == target,
                QuantityRule.Each => ids.All(x => usedSlots(x) == target),
                QuantityRule.All => ids.All(x => usedSlots(x) >= target),
                QuantityRule.Any when t.Combination => ids.Count > 0 && usedSlots(ids[0]) >= target,
                QuantityRule.Any => ids.Any(x => usedSlots(x) == target),
                _ => false,
            };
        });

    private static bool CountedProduct(TaskData t) => t is { TaskTypeID: TaskKind.Food, IsProduct: true, T_time: 0 };

    public void Task_CheckProductsServed(int id) =>
        Walk(t => CountedProduct(t) && t is { T_Burn: 0, T_Make: 0, T_serve: not 0 } && Reached(t, id, ServedCount, t.T_serve));

    public void Task_CheckProductsMake(int id) =>
        Walk(t => CountedProduct(t) && t is { T_Burn: 0, T_serve: 0, T_Make: not 0 } && Reached(t, id, MadeCount, t.T_Make));

    public void Task_CheckProdBurnCount(int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Food, IsProduct: true, T_Burn: not 0 } && Reached(t, id, DishBurnCount, t.T_Burn));

    public void Task_CheckingBurnCount(int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Food, IsIngredient: true, T_Burn: not 0 }
            && Reached(t, id, IngredientBurnCount, t.T_Burn));

    /// <summary>A customer got its last item: serve-time tasks for its type and its waiting seconds.</summary>
    public void CheckCustomerServeTime(int customerType, float waitingTime) =>
        Walk(t => t is { TaskTypeID: TaskKind.Customers, T_time: not 0, T_GenericInt: 0 }
            && t.T_ItemID.Contains(customerType) && waitingTime <= t.T_time);

    /// <summary>At a won level's result in which nobody's patience reached the angry band, with that state.</summary>
    public void CheckCustomerState(int stateid) =>
        Walk(t => t is { TaskTypeID: TaskKind.Customers, T_GenericInt: > 0 } && t.T_GenericInt == stateid);

    /// <summary>At every level's end, won or failed, with the customers done without being served.</summary>
    public void CheckLostCustomers(int loseCount) =>
        Walk(t => t is { TaskTypeID: TaskKind.Customers, T_lose: not 0, inRowloseType: false } && loseCount < t.T_lose);

    public void Task_CheckNumberOFLevelWonInRaw() =>
        Walk(t => t is { TaskTypeID: TaskKind.Levels, T_count: not 0 }
            && (Progress?.CurrentCusineStack?.LevelWonInRaw ?? 0) >= t.T_count);

    /// <summary>An item went onto a slot: <paramref name="count"/> slots of appliance <paramref name="id"/> now hold one.</summary>
    public void Task_CheckOccupencyOfAppliance(int count, int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Appliance, T_Upgrades: not 0, T_Occupied: true, LevelSpecificType: false, QuantityTypeID: QuantityRule.First }
            && t.T_ItemID.Count > 0 && t.FirstItem == id && count >= t.T_Upgrades);

    /// <summary>
    /// At every result: tasks for appliances left empty. <paramref name="isEmpty"/> answers for the first appliance
    /// with a station id, or null when the kitchen has none, which does not count.
    /// </summary>
    public void Task_CheckUnOccupencyOfAppliance(Func<int, bool?> isEmpty) =>
        Walk(t => t is { TaskTypeID: TaskKind.Appliance, T_Generic: true, QuantityTypeID: QuantityRule.Each }
            && t.T_ItemID.Count > 0 && t.T_ItemID.All(x => isEmpty(x) == true));

    /// <summary>An appliance's slot stopped processing, or a result came: its busy seconds, truncated.</summary>
    public void Task_CheckBusyStations(int id, int processtime) =>
        Walk(t => t is { TaskTypeID: TaskKind.Appliance, T_busy: not 0, QuantityTypeID: QuantityRule.First }
            && t.T_ItemID.Count > 0 && t.FirstItem == id && processtime >= t.T_busy);

    public void Task_CheckBoosterServed(int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Boosters, T_count: not 0, QuantityTypeID: QuantityRule.First }
            && t.T_ItemID.Count > 0 && t.FirstItem == id && (Progress?.getboosterServeCount(id) ?? 0) >= t.T_count);

    /// <summary>The player collected every seat's payout in seat order: 1 left to right, 2 right to left.</summary>
    public void Task_CurrencyCollectDirection(int id) =>
        Walk(t => t is { TaskTypeID: TaskKind.Earnings, T_Generic: true, T_GenericInt: not 0 } && t.T_GenericInt == id);

    /// <summary>After every market or decor step: the first full-kitchen or full-decor task that now holds.</summary>
    public void Task_FullUpgradesCheck() =>
        Walk(t => t is { TaskTypeID: TaskKind.FullUpgrade, T_Upgrades: 0 }
            && (t.T_MarketFullUpg && KitchenPercent >= 100 || t.T_DecoreFullUpg && DecorPercentSum >= 400), onlyFirst: true);

    public int KitchenPercent => Progress?.CurrentCusineStack?.cuisineMarketStatsData?.wholekitchenUpgrade ?? 0;

    /// <summary>The four decor statistics' percents added up: 400 is a fully decorated room.</summary>
    public int DecorPercentSum => Progress?.CurrentCusineStack?.cuisineDecorStatsData is { } d
        ? d.custWaitTimePercent + d.TipAmountPercent + d.TipTimePercent + d.ExtraCustPercent
        : 0;
}
