using P = Spicetopia.Analytics.EventParameter;
using static Spicetopia.Analytics.AnalyticsValue;

namespace Spicetopia.Analytics;

// The economy: cuisines bought, market and decor upgrades, premium stock, the automatic machine, the shop and its
// grants, the starter-pack funnel, tasks and the first burnt food. Callers decide when and with what; these only report.
public sealed partial class tkAnalyticsManager
{
    /// <summary>A cuisine bought on the world map, balances after payment.</summary>
    public void Set_Cuisine_Purchased_Event(int player_Level, string screen_Name, int levelno, int cuisineID,
        int sink_Coins, int sink_Gems, int coins_balance, int Gems_balance, string userid) =>
        Send(EventName.Cuisine_Purchased,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Level_Number, levelno),
            (P.Cuisine_Id, cuisineID), (P.Sink_Coins, sink_Coins), (P.Sink_Gems, sink_Gems),
            (P.Coins_Balance, coins_balance), (P.Gems_Balance, Gems_balance), (P.User_ID, userid));

    /// <summary>A food upgrade bought in the market.</summary>
    public void Set_Kitchen_Upgrade_Food_Event(int player_Level, string screen_Name, string item_Name,
        int level_of_Upgrade, int sink_Coins, int sink_Gems, int xp_Earned, int levelNo, int coin_balance,
        int Gem_balance, string recommended) =>
        SendUpgrade(EventName.Kitchen_Upgrade_Food, player_Level, screen_Name, item_Name, level_of_Upgrade,
            sink_Coins, sink_Gems, xp_Earned, levelNo, coin_balance, Gem_balance, recommended);

    /// <summary>An appliance upgrade bought in the market.</summary>
    public void Set_Kitchen_Upgrade_Equipment_Event(int player_Level, string screen_Name, string item_Name,
        int level_of_Upgrade, int sink_Coins, int sink_Gems, int xp_Earned, int levelNo, int coins_balance,
        int Gems_balance, string recommended) =>
        SendUpgrade(EventName.Kitchen_Upgrade_Equipment, player_Level, screen_Name, item_Name, level_of_Upgrade,
            sink_Coins, sink_Gems, xp_Earned, levelNo, coins_balance, Gems_balance, recommended);

    /// <summary>A timed decor upgrade paid for.</summary>
    public void Set_Decor_Upgrade_Event(int player_Level, string screen_Name, string item_Name, int level_of_Upgrade,
        int sink_Coins, int sink_Gems, int xp_Earned, int levelNo, int coin_balance, int Gem_balance,
        string recommended) =>
        SendUpgrade(EventName.Decor_Upgrade, player_Level, screen_Name, item_Name, level_of_Upgrade, sink_Coins,
            sink_Gems, xp_Earned, levelNo, coin_balance, Gem_balance, recommended);

    void SendUpgrade(EventName name, int player_Level, string screen_Name, string item_Name, int level_of_Upgrade,
        int sink_Coins, int sink_Gems, int xp_Earned, int levelNo, int coin_balance, int Gem_balance,
        string recommended) =>
        Send(name,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Item_Name, item_Name),
            (P.Level_of_Upgrade, level_of_Upgrade), (P.Sink_Coins, sink_Coins), (P.Sink_Gems, sink_Gems),
            (P.Xp_Earned, xp_Earned), (P.Level_Number, levelNo), (P.Cuisine_Id, CurrentCuisineRecordId),
            (P.Coins_Balance, coin_balance), (P.Gems_Balance, Gem_balance), (P.Recommended, recommended));

    /// <summary>A market item unlocked early with gems; the quantity is always a full stock of 8.</summary>
    public void Set_Early_Unlock_Item_Event(int player_Level, string screen_Name, string item_Name,
        int quantity_of_Item, int sink_Coins, int sink_Gems, int levelNo) =>
        Send(EventName.Early_Unlock_Item,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Item_Name, item_Name),
            (P.Quantity_of_Item, quantity_of_Item), (P.Sink_Coins, sink_Coins), (P.Sink_Gems, sink_Gems),
            (P.Level_Number, levelNo), (P.Cuisine_Id, CurrentCuisineRecordId));

    /// <summary>The premium stock refilled with gems; the inventory is the stock before the refill.</summary>
    public void Set_Item_Refill_Event(int player_Level, string screen_Name, string item_Name, int quantity_of_Item,
        int inventory_Quantity, int sink_Gems, int levelNo, int CuisineID) =>
        Send(EventName.Item_Refill,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Item_Name, item_Name),
            (P.Quantity_of_Item, quantity_of_Item), (P.Inventory_Quantity, inventory_Quantity),
            (P.Sink_Gems, sink_Gems), (P.Level_Number, levelNo), (P.Cuisine_Id, CuisineID));

    /// <summary>The automatic machine's one-time offer starts, once per cuisine.</summary>
    public void Set_AM_Offer_Time_Started(int player_Level, int levelNo, int cuisineid) =>
        Send(EventName.Set_AM_Offer_Time_Started,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineid));

    /// <summary>The one-time offer accepted ("true") or declined ("false"); the time left is the offer's full duration.</summary>
    public void Set_One_Time_Offer_AM(int player_Level, int levelNo, int purchaseId, string purchaseStatus,
        int cuisineid, int sinkCoins, int offerTimeLeft) =>
        Send(EventName.Set_One_Time_Offer_AM,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Purchase_ID, purchaseId),
            (P.Purchase_Status, purchaseStatus), (P.Cuisine_Id, cuisineid), (P.Sink_Coins, sinkCoins),
            (P.Offer_Time_Left, offerTimeLeft));

    /// <summary>The automatic machine bought, with what was left on its offer timer.</summary>
    public void SET_ATM_Purchase_Events(int player_Level, int cuisineID, string screen_Name, int levelNo,
        int RemHours, int RemMinutes, int remsecs, string UserID, int RemGems) =>
        Send(EventName.AM_Machine_Purchased,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisineID), (P.Screen_Name, screen_Name),
            (P.Level_Number, levelNo), (P.ATM_Timer_Hours, RemHours), (P.ATM_Timer_minutes, RemMinutes),
            (P.ATM_Timer_secs, remsecs), (P.User_ID, UserID), (P.Gems_Balance, RemGems));

    /// <summary>A decor upgrade's wait finished with gems or halved by a video.</summary>
    public void Set_Decor_Time_Skipped_Event(int player_Level, string screen_Name, string item_Name,
        int level_of_Upgrade, int sink_Gems, string upgradetype, int levelNo) =>
        Send(EventName.Decor_Time_Skipped,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Item_Name, item_Name),
            (P.Level_of_Upgrade, level_of_Upgrade), (P.Sink_Gems, sink_Gems), (P.UpgradeType, upgradetype),
            (P.Level_Number, levelNo), (P.Cuisine_Id, CurrentCuisineRecordId));

    /// <summary>The shop opened on a tab, or switched to another. The map puts the player level after the user id.</summary>
    public void Set_Entred_Shop(int player_Level, int coin_balance, int Gem_balance, string screen_Name,
        string userid, string pointname) =>
        Send(EventName.Entered_Shop,
            (P.Player_Level, ListOnly(player_Level)), (P.Coins_Balance, coin_balance), (P.Gems_Balance, Gem_balance),
            (P.Screen_Name, screen_Name), (P.User_ID, userid), (P.Player_Level, MapOnly(player_Level)),
            (P.Point_Name, pointname));

    /// <summary>The shop closed from a tab. The map puts the player level after the user id.</summary>
    public void Set_Exit_Shop(int player_Level, int coin_balance, int Gem_balance, string userid, string pointname) =>
        Send(EventName.Exit_Shop,
            (P.Player_Level, ListOnly(player_Level)), (P.Coins_Balance, coin_balance), (P.Gems_Balance, Gem_balance),
            (P.User_ID, userid), (P.Player_Level, MapOnly(player_Level)), (P.Point_Name, pointname));

    /// <summary>A pack's contents granted. The level comes before the cuisine, the reverse of the arguments.</summary>
    public void Set_IAP_Purchased(int player_Level, string screen_Name, int cuisineID, int levelNo, string purchaseId,
        string purchaseStatus, int iaprepeat, int CoinReward, int GemReward, string pointname) =>
        Send(EventName.IAP_Purchase,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineID),
            (P.Screen_Name, screen_Name), (P.Purchase_ID, purchaseId), (P.Purchase_Status, purchaseStatus),
            (P.IAP_Repeated, iaprepeat), (P.SUM_CoinsEarned, CoinReward), (P.SUM_GemsEarned, GemReward),
            (P.Point_Name, pointname));

    /// <summary>The player's first grant, just before its "IAP_Purchase"; the currency is the card's price text.</summary>
    public void Set_First_Iap(int player_Level, string screen_Name, int cuisineID, int levelNo, string purchaseId,
        string purchaseStatus, string UserID, string sinkCoins, int coinreward, int gemreward, string pointname) =>
        Send(EventName.First_IAP,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineID),
            (P.Screen_Name, screen_Name), (P.Purchase_ID, purchaseId), (P.Purchase_Status, purchaseStatus),
            (P.User_ID, UserID), (P.IAP_Currency, sinkCoins), (P.SUM_CoinsEarned, coinreward),
            (P.SUM_GemsEarned, gemreward), (P.Point_Name, pointname));

    /// <summary>A pack's trigger point reached for the first time. The coins and gems are the balances.</summary>
    public void StarterPack_Initiated(int player_Level, string screen_Name, int cuisineID, int levelNo, string UserID,
        int CoinReward, int GemReward, int sessionNo) =>
        Send(EventName.StarterPack_Initiated,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineID),
            (P.Screen_Name, screen_Name), (P.User_ID, UserID), (P.Coins_Balance, CoinReward),
            (P.Gems_Balance, GemReward), (P.Session_No, sessionNo));

    /// <summary>A pack popup shown.</summary>
    public void StarterPack_Appeared(int player_Level, string screen_Name, string UserID, int CoinReward,
        int GemReward) =>
        Send(EventName.StarterPack_Appeared,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Coins_Balance, CoinReward),
            (P.Gems_Balance, GemReward), (P.User_ID, UserID));

    /// <summary>A pack popup closed, with the whole seconds left on its countdown.</summary>
    public void Starter_Pack_1stClosed(int player_Level, string UserID, int CoinReward, int GemReward,
        int TimerRemaining) =>
        Send(EventName.Starter_Pack_1stClosed,
            (P.Player_Level, player_Level), (P.User_ID, UserID), (P.Coins_Balance, CoinReward),
            (P.Gems_Balance, GemReward), (P.Time_Remaining, TimerRemaining));

    /// <summary>A pack's countdown ran out.</summary>
    public void Starter_Pack_TimedOut(int player_Level, int SeenCount, int cuisineID, int levelNo, string UserID,
        int CoinReward, int GemReward, int sessionNo) =>
        Send(EventName.Starter_Pack_TimedOut,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineID),
            (P.Pack_Seen_Count, SeenCount), (P.User_ID, UserID), (P.Coins_Balance, CoinReward),
            (P.Gems_Balance, GemReward), (P.Session_No, sessionNo));

    /// <summary>A starter pack granted; the balances include the grant.</summary>
    public void Starter_Pack_Purchased(int player_Level, int SeenCount, int cuisineID, int levelNo, string UserID,
        int CoinReward, int GemReward, int sessionNo, int TimeRemaining) =>
        Send(EventName.Starter_Pack_Purchased,
            (P.Player_Level, player_Level), (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineID),
            (P.Pack_Seen_Count, SeenCount), (P.User_ID, UserID), (P.Coins_Balance, CoinReward),
            (P.Gems_Balance, GemReward), (P.Session_No, sessionNo), (P.Time_Remaining, TimeRemaining));

    /// <summary>
    /// A task completed. "Level_Number" stands twice in the ordered form and the map holds the player level alone:
    /// the readers of this event were built on exactly that shape.
    /// </summary>
    public void Set_Task_completed(int player_Level, int cuisineID, string screen_Name, int levelNo, string TaskName,
        string UserID) =>
        Send(EventName.Set_Task_Completed,
            (P.Player_Level, player_Level), (P.Cuisine_Id, ListOnly(cuisineID)), (P.Level_Number, ListOnly(levelNo)),
            (P.Screen_Name, ListOnly(screen_Name)), (P.Task_Name, ListOnly(TaskName)),
            (P.Level_Number, ListOnly(levelNo)), (P.User_ID, ListOnly(UserID)));

    /// <summary>A completed task's reward claimed.</summary>
    public void Set_Task_claimed(int player_Level, int cuisineID, string screen_Name, int levelNo, string TaskName,
        int sourcecoins, int sourcegems, string UserID) =>
        Send(EventName.Set_Task_Claimed,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisineID), (P.Level_Number, levelNo),
            (P.Screen_Name, screen_Name), (P.Task_Name, TaskName), (P.Source_Coins, sourcecoins),
            (P.Source_Gems, sourcegems), (P.User_ID, UserID));

    /// <summary>The first food that burns on this device. Same shape as the task event: the level twice, a map of one.</summary>
    public void First_time_food_burnt(int player_Level, int cuisineID, int levelNo, string UserID) =>
        Send(EventName.First_Time_Item_Burned,
            (P.Player_Level, player_Level), (P.Cuisine_Id, ListOnly(cuisineID)), (P.Level_Number, ListOnly(levelNo)),
            (P.Level_Number, ListOnly(levelNo)), (P.User_ID, ListOnly(UserID)));
}
