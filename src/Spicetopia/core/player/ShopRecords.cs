namespace Spicetopia.Core;

/// <summary>Shop counters of one product id: free-video steps watched and grants.</summary>
public sealed class ShopTimerData
{
    public string ID = "";
    public int TimerStepCount;
    public int IAPRepeatCount;
}

/// <summary>The state of one offer pack.</summary>
public sealed class IAPPackData
{
    public string ID = "";
    public bool isTimeExpired;
    public bool packPurchased;
    public bool isAlreadyTriggered;
    public int SeenCount;
}

/// <summary>The reward of an advert chest that was opened and not yet claimed.</summary>
public sealed class IAPChestData
{
    public List<IapChestReward> iapChestRewards = [];
}

/// <summary>One possible chest reward: "Coins" or "Gems", its weight and amount.</summary>
public sealed class IapChestReward
{
    public string rewardID = "";
    public float rewardProbability;
    public float rewardValue;
}
