using P = Spicetopia.Analytics.EventParameter;
using static Spicetopia.Analytics.AnalyticsValue;

namespace Spicetopia.Analytics;

// Launch, experience level-ups, cuisine completion, the start and end of a level, burnt food and boosters.
public sealed partial class tkAnalyticsManager
{
    /// <summary>Once per run, at the first experience computation after launch.</summary>
    public void Set_Game_Launch_Event(int player_Level, int xp_value, PlayerTotals totals, int UserlifeTime,
        string network_status, string screenResolution, int device_Ram) =>
        Send(EventName.Game_Launch,
            (P.Player_Level, player_Level), (P.User_ID, totals.UserId), (P.Current_XP_Level, xp_value),
            (P.Coins_Balance, totals.Coins), (P.Gems_Balance, totals.Gems),
            (P.Total_Coins_Earned, totals.CoinsEarned), (P.Total_Coins_Spent, totals.CoinsSpent),
            (P.Total_Gems_Earned, totals.GemsEarned), (P.Total_Gems_Spent, totals.GemsSpent),
            (P.Total_Ads_Watched, totals.AdsWatched), (P.Total_Cuisine_Unlocked, totals.CuisinesUnlocked),
            (P.Session_No, totals.Session), (P.UserLifeTime, UserlifeTime), (P.IAP_Repeated, totals.IapRepeat),
            (P.Network_Status, network_status), (P.Screen_Resolution, screenResolution), (P.Device_Ram, device_Ram));

    /// <summary>Experience index 10, 20, 30 or 40 reached: "Player_Level_" + index + "_Complete", without a player level.</summary>
    public void PlayerLevelUpEvent(PlayerTotals totals, string EventName_) =>
        SendTotals(SetEventName(EventName_), totals, playerLevel: null);

    /// <summary>
    /// The first result of level 40 of cuisines 1 to 4. Its player level is the experience index, one lower than the
    /// level the other events send; readers of the funnel already count with that.
    /// </summary>
    public void CuisineCompleteEvent(int player_Level, PlayerTotals totals, string EventName_) =>
        SendTotals(SetEventName(EventName_), totals, player_Level);

    void SendTotals(EventName name, PlayerTotals totals, int? playerLevel)
    {
        (P, AnalyticsValue)[] entries =
        [
            (P.User_ID, totals.UserId), (P.Coins_Balance, totals.Coins), (P.Gems_Balance, totals.Gems),
            (P.Total_Coins_Earned, totals.CoinsEarned), (P.Total_Coins_Spent, totals.CoinsSpent),
            (P.Total_Gems_Earned, totals.GemsEarned), (P.Total_Gems_Spent, totals.GemsSpent),
            (P.Total_Ads_Watched, totals.AdsWatched), (P.IAP_Repeated, totals.IapRepeat),
            (P.Total_Cuisine_Unlocked, totals.CuisinesUnlocked), (P.Session_No, totals.Session),
        ];
        Send(name, playerLevel is { } level ? [(P.Player_Level, level), .. entries] : entries);
    }

    /// <summary>A level starts, once its customers are scheduled and its clock runs. Coins go before gems.</summary>
    public void Set_Level_Started_Event(int player_Level, int level_Number, int CuisineID, int gems_Balance,
        int coins_Balance, string nameofbooster, int hypnotipcound, int takeawaycount, int instaservercount) =>
        Send(EventName.Level_Started,
            (P.Player_Level, player_Level), (P.Level_Number, level_Number), (P.Cuisine_Id, CuisineID),
            (P.Coins_Balance, coins_Balance), (P.Gems_Balance, gems_Balance), (P.Booster_Name, nameofbooster),
            (P.Hypno_Tip, hypnotipcound), (P.Take_Away, takeawaycount), (P.Insta_Serve, instaservercount));

    /// <summary>Once per finished level, won or lost ("Success" or "failed"). The source coins go to the mobile service only.</summary>
    public void Set_Level_End_Event(int player_Level, int attempt_Number, int level_Number, string booster_Used,
        string level_Status, int stars, int sum_VideoAdSuccess, int sum_CoinsEarned, int sum_CoinsSpent,
        int sum_GemsEarned, int sum_GemsSpent, int source_Coins, int premium_Item_Used, int base_Earning,
        int tip_Earning, float time_Bonus, int customer_Served, float completion_Level_Time, int xp_Earned,
        int CuisineID, bool isAMActivated, int IAP_sum, int hypnotipcound, int takeawaycount, int instaservercount)
    {
        Send(EventName.Level_End,
            (P.Player_Level, player_Level), (P.Attempt_Number, attempt_Number), (P.Level_Number, level_Number),
            (P.Booster_Used, booster_Used), (P.Level_Status, level_Status), (P.Stars, stars),
            (P.SUM_VideoAdSuccess, sum_VideoAdSuccess), (P.SUM_CoinsEarned, sum_CoinsEarned),
            (P.SUM_CoinsSpent, sum_CoinsSpent), (P.SUM_GemsEarned, sum_GemsEarned), (P.SUM_GemsSpent, sum_GemsSpent),
            (P.Source_Coins, ListOnly(source_Coins)), (P.Premium_Item_Used, premium_Item_Used),
            (P.Base_Earning, base_Earning), (P.Tip_Earning, tip_Earning), (P.Time_Bonus, time_Bonus),
            (P.Customer_Served, customer_Served), (P.Completion_Level_Time, completion_Level_Time),
            (P.Xp_Earned, xp_Earned), (P.Cuisine_Id, CuisineID), (P.IsAMActive, isAMActivated), (P.IAP_SUM, IAP_sum),
            (P.Hypno_Tip, hypnotipcound), (P.Take_Away, takeawaycount), (P.Insta_Serve, instaservercount));
        Log?.Info("@@@@ Level end event triggered");
    }

    /// <summary>Before the level end, only when something burnt in the level.</summary>
    public void Set_Trash_Item_Event(int player_Level, int level_Number, int sink_Coins, int food_Burnt_count) =>
        Send(EventName.Trash_Item,
            (P.Player_Level, player_Level), (P.Level_Number, level_Number), (P.Sink_Coins, sink_Coins),
            (P.Food_Burnt_Count, food_Burnt_count));

    /// <summary>A booster taken on the pre-level screen, for gems or after a video.</summary>
    public void Set_Booster_Buy_Event(int player_Level, string screen_Name, string booster_Name, int sink_Gems,
        int BoosterQuantity, int cuisineid, int levelno, int coins_Balance, int gems_Balance, string recommended) =>
        Send(EventName.Booster_Buy,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Booster_Name, booster_Name),
            (P.Sink_Gems, sink_Gems), (P.Booster_Quantity, BoosterQuantity), (P.Cuisine_Id, cuisineid),
            (P.Level_Number, levelno), (P.Coins_Balance, coins_Balance), (P.Gems_Balance, gems_Balance),
            (P.Recommended, recommended));

    /// <summary>The pre-level screen hands out its random booster.</summary>
    public void setRvBooster(int player_Level, int Level_no, int coins_Balance, int gems_Balance, int cuisineid,
        string boostername, int boosterquantity) =>
        Send(SetEventName("RV_Booster"),
            (P.Player_Level, player_Level), (P.Level_Number, Level_no), (P.Coins_Balance, coins_Balance),
            (P.Gems_Balance, gems_Balance), (P.Cuisine_Id, cuisineid), (P.Booster_Name, boostername),
            (P.Booster_Quantity, boosterquantity));

    /// <summary>Each level-up popup. The reward's gems go to the mobile service only.</summary>
    public void Set_Player_Level_Achieved_Event(int player_Level, int source_Coins, int source_Gems, int levelnumber,
        int Cuisineid) =>
        Send(EventName.Player_Level_Achieved,
            (P.Player_Level, player_Level), (P.Source_Coins, source_Coins), (P.Source_Gems, ListOnly(source_Gems)),
            (P.Level_Number, levelnumber), (P.Cuisine_Id, Cuisineid));
}
