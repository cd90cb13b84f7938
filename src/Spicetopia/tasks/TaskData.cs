namespace Spicetopia.Tasks;

/// <summary>
/// One task. The checks pick a task by which of its fields are non-zero, so a row sets only the fields of its
/// kind; <see cref="TaskKind"/> and <see cref="QuantityRule"/> name the numbers it stores.
/// </summary>
public sealed class TaskData
{
    public string description = "";
    public string InfoforPlayers = "";
    public string? TaskID;
    public string? TaskType;
    public int TaskTypeID;
    public int FoodSubtype;
    public int T_CoinsReward;
    public int T_XpReward;
    public int T_GemReward;
    public int T_BoosterReward;
    public bool Combination;
    public bool inRowloseType;
    public bool LevelSpecificType;
    public int SuviniourID;
    public List<int> T_ItemID = [];
    public int QuantityTypeID;
    public int T_serve;
    public int T_Upgrades;
    public int T_time;
    public int T_Make;
    public int T_Burn;
    public int T_busy;
    public bool T_Occupied;
    public bool T_Generic;
    public int T_GenericInt;
    public int T_count;
    public int T_lose;
    public int T_tips;
    public int T_Customertype;
    public int T_start;
    public int T_level;
    public int T_end;
    public int T_stars;
    public int T_Coins;
    public int T_XP;
    public int T_TimeBonues;
    public bool T_DecoreFullUpg;
    public bool T_MarketFullUpg;

    public bool IsProduct => FoodSubtype == TaskVocabulary.Product;

    public bool IsIngredient => FoodSubtype == TaskVocabulary.Ingredient;

    /// <summary>The first listed id; rule-0 tasks and the one-id checks look at it alone.</summary>
    public int FirstItem => T_ItemID.Count > 0 ? T_ItemID[0] : 0;

    /// <summary>Whether level <paramref name="level"/> (counted from 1) lies in the task's level range.</summary>
    public bool InRange(int level) => T_start <= level && level <= T_end;
}
