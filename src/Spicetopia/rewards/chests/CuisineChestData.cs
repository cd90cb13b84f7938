namespace Spicetopia.Rewards.Chests;

/// <summary>One cuisine's star chests in bar order, as authored in JSON (keys are the field names).</summary>
public sealed class CuisineChestData
{
    public int CuisineId;
    public List<NumberOFChests> numberofchests = [];
}

/// <summary>One star chest: its stable id (saved rows match by it), its rewards and the stars it waits for.</summary>
public sealed class NumberOFChests
{
    public string Chest_Id = "";
    public List<ChestRewards> ChestRewards = [];
    public int Star_Requirement;
}

public sealed class ChestRewards
{
    public typeRewardData rewardType;
    public int amount;
}

public enum typeRewardData
{
    COINS = 0,
    GEMS = 1,
    Boosters = 2,
    PremiumItem = 3,
}
