using P = Spicetopia.Analytics.EventParameter;
using static Spicetopia.Analytics.AnalyticsValue;

namespace Spicetopia.Analytics;

// The daily login reward, the games-service account, the recipe and souvenir book, the intro story, loading, the
// cross-promotion button, the advert-watch chest and the reward popup's watch loops.
public sealed partial class tkAnalyticsManager
{
    /// <summary>The daily-reward screen opens. The expiry is always 0.</summary>
    public void Daily_Login_Reward_Initiated(int day_no, int Session_no, int expiry_time_left, int coin_balance,
        int gem_balance, int player_Level) =>
        Send(EventName.Daily_Login_Reward_Initiated,
            (P.Day_No, day_no), (P.Session_No, Session_no), (P.Expire_Time_Left, expiry_time_left),
            (P.Coins_Balance, coin_balance), (P.Gems_Balance, gem_balance), (P.Player_Level, player_Level));

    /// <summary>A day's reward claimed. The balances come before the boosters as arguments, after them as parameters.</summary>
    public void Daily_Login_Reward_Collected(int day_no, int Session_no, int coin_reward, int gem_reward,
        int coin_balance, int gem_balance, int hypnoTip_amount, int takeAway_amount, int instaServe_amount,
        int player_Level, string rewarddoubled) =>
        Send(EventName.Daily_Login_Reward_Collected,
            (P.Day_No, day_no), (P.Session_No, Session_no), (P.Coin_Reward, coin_reward),
            (P.Gem_Reward, gem_reward), (P.Hypno_Tip, hypnoTip_amount), (P.Take_Away, takeAway_amount),
            (P.Insta_Serve, instaServe_amount), (P.Coins_Balance, coin_balance), (P.Gems_Balance, gem_balance),
            (P.Player_Level, player_Level), (P.Reward_doubler_Used, rewarddoubled));

    /// <summary>The streak broke; the day is the streak reached.</summary>
    public void Daily_Login_Reward_Missed(int day_no, int Session_no, int coin_balance, int gem_balance,
        int player_Level) =>
        Send(EventName.Daily_Login_Reward_Missed,
            (P.Day_No, day_no), (P.Session_No, Session_no), (P.Coins_Balance, coin_balance),
            (P.Gems_Balance, gem_balance), (P.Player_Level, player_Level));

    /// <summary>The hub's daily-reward button tapped, with the whole seconds until the next reward.</summary>
    public void Daily_Reward_Info(int day_no, int Remaining_Time, int coin_balance, int gem_balance,
        int player_Level, int Level_No, int Cuisine_ID) =>
        Send(EventName.Daily_Reward_Info,
            (P.Day_No, day_no), (P.Remaining_Time, Remaining_Time), (P.Coins_Balance, coin_balance),
            (P.Gems_Balance, gem_balance), (P.Player_Level, player_Level), (P.Level_Number, Level_No),
            (P.Cuisine_Id, Cuisine_ID));

    /// <summary>The settings' more-games button, just before its address opens.</summary>
    public void Set_More_By_Velto_Event(int player_Level) =>
        Send(EventName.More_By_Velto, (P.Player_Level, player_Level));

    /// <summary>
    /// A games-service sign-in. "Email_ID" stays in the event for its readers but is always empty: an account's
    /// address is nobody's business but the player's, so none is taken in.
    /// </summary>
    public void Set_GPGS_SignIn_Event(int player_Level, int CuisineID, int level_Number, int SignInCount,
        string userId, string screen_name) =>
        Send(EventName.GPGS_SignIn,
            (P.Player_Level, player_Level), (P.Cuisine_Id, CuisineID), (P.Level_Number, level_Number),
            (P.GPGS_SignIn, SignInCount), (P.User_ID, userId), (P.Screen_Name, screen_name), (P.Email_ID, ""));

    /// <summary>A sign-out or a reload from the settings, before the local data goes.</summary>
    public void Set_GPGS_SignOut_Event(int player_Level, int CuisineID, int level_Number, int SignOutCount) =>
        Send(EventName.GPGS_SignOut,
            (P.Player_Level, player_Level), (P.Cuisine_Id, CuisineID), (P.Level_Number, level_Number),
            (P.GPGS_SignOut, SignOutCount));

    /// <summary>The book opened for the first time.</summary>
    public void Set_Book_Open_First(int player_Level, int cuisine_Id, int level_No) =>
        Send(EventName.Book_Open_First,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Level_Number, level_No));

    /// <summary>The first tap on the souvenir tab, with the last souvenir unlocked.</summary>
    public void Set_First_Tap_Souvenir_Tab(int player_Level, int souvenir_id, int cuisine_Id, int level_No) =>
        Send(EventName.First_Tap_Souvenir_Tab,
            (P.Player_Level, player_Level), (P.SouvenirID, souvenir_id), (P.Cuisine_Id, cuisine_Id),
            (P.Level_Number, level_No));

    /// <summary>The first tap on the recipe tab.</summary>
    public void Set_First_Tap_Recipe_Tab(int player_Level, int cuisine_Id, int level_No) =>
        Send(EventName.First_Tap_Recipe_Tab,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Level_Number, level_No));

    /// <summary>A recipe page's reward ("Recipe_Visited"). The map puts the recipe name last.</summary>
    public void Set_Recipe_Unlocked(int player_Level, string recipe_name, int cuisine_Id, int level_No) =>
        Send(EventName.Recipe_Unlocked,
            (P.Player_Level, player_Level), (P.Recipe_Name, ListOnly(recipe_name)), (P.Cuisine_Id, cuisine_Id),
            (P.Level_Number, level_No), (P.Recipe_Name, MapOnly(recipe_name)));

    /// <summary>A souvenir's reward.</summary>
    public void Set_Souvenir_Unlocked(int player_Level, int souvenir_id, int cuisine_Id, int level_No) =>
        Send(EventName.Souvenir_Unlocked,
            (P.Player_Level, player_Level), (P.SouvenirID, souvenir_id), (P.Cuisine_Id, cuisine_Id),
            (P.Level_Number, level_No));

    /// <summary>A cuisine's normal souvenir reward claimed: the amount is a "balance" in one form, "earned" in the other.</summary>
    public void Set_Souvenirs_Coins_Claim(int player_Level, int cuisine_Id, int coins_amount) =>
        Send(EventName.Souvenirs_Coins_Claim,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Coins_Balance, ListOnly(coins_amount)),
            (P.SUM_CoinsEarned, MapOnly(coins_amount)));

    /// <summary>A cuisine's premium souvenir reward claimed, named as the coin claim is.</summary>
    public void Set_Souvenirs_Gems_Claim(int player_Level, int cuisine_Id, int gems_amount) =>
        Send(EventName.Souvenirs_Gems_Claim,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Gems_Balance, ListOnly(gems_amount)),
            (P.SUM_GemsEarned, MapOnly(gems_amount)));

    /// <summary>The intro story shown.</summary>
    public void Set_Story_Initiated(string User_ID) => Send(EventName.Story_Initiated, (P.User_ID, User_ID));

    /// <summary>The intro story's book tapped.</summary>
    public void Set_StoryBookTapped() => Send(EventName.StoryBookTapped);

    /// <summary>Start-up moves on from the manifest to the master bundle.</summary>
    public void Set_Loading_Started() => Send(EventName.Loading_Started);

    /// <summary>The world map ready for the first time in a run.</summary>
    public void Set_Loading_Ended() => Send(EventName.Loading_Ended);

    /// <summary>Start-up complete, in whole seconds.</summary>
    public void Set_LoadingTime_Event(int loadingtime) =>
        Send(EventName.Loading_Time, (P.Loading_time, loadingtime));

    /// <summary>On the way into a cuisine, before its download.</summary>
    public void Set_Cuisine_Loading_Started(int Cuisine_ID) =>
        Send(EventName.Cuisine_Loading_Started, (P.Cuisine_Id, Cuisine_ID));

    /// <summary>A cuisine's scenes (or the world map's on the way back) all loaded.</summary>
    public void Set_Cuisine_Loading_Ended(int Cuisine_ID) =>
        Send(EventName.Cuisine_Loading_Ended, (P.Cuisine_Id, Cuisine_ID));

    /// <summary>
    /// A cuisine's download failed. It shares the finished load's name; its readers tell the two apart by the
    /// connectivity and error parameters.
    /// </summary>
    public void Set_Cuisine_Downloading_Failed(int Cuisine_ID, bool internetState, string error) =>
        Send(EventName.Cuisine_Loading_Ended,
            (P.Cuisine_Id, Cuisine_ID), (P.InternetState, internetState), (P.Error, error));

    /// <summary>The way back after a failed download.</summary>
    public void Set_Cuisine_Loading_Cancelled(int Cuisine_ID) =>
        Send(EventName.Cuisine_Loading_Cancelled, (P.Cuisine_Id, Cuisine_ID));

    /// <summary>The cross-promotion link opened.</summary>
    public void Set_Cross_Promo_Button(int Click_Count, string Dynamic_Link, int PlayerLevel) =>
        Send(EventName.Cross_Promo_Button,
            (P.ClickCount, Click_Count), (P.DynamicLink, Dynamic_Link), (P.Player_Level, PlayerLevel));

    /// <summary>The advert-watch chest left ("false") or a video chosen for it ("true").</summary>
    public void ChestPopup(bool Video_Watched_status) =>
        Send(EventName.Chest_Pop_Up, [.. Whereabouts(), (P.Coins_Balance, getPlayerCoin()), (P.Gems_Balance, getPlayerGem()),
            (P.VideoWatchedStatus, Video_Watched_status)]);

    /// <summary>Each chest reward; a loop counter above 1 means the player came back for more.</summary>
    public void ChestRewardClaimed(int coin_reward, int gem_reward, bool Loop_Watch_Ads, int loop_Count) =>
        Send(EventName.Chest_Reward_Claimed, [.. Whereabouts(), (P.Coin_Reward, coin_reward), (P.Gem_Reward, gem_reward),
            (P.Loop_Ads_Watched, Loop_Watch_Ads), (P.Loop_Watch_Count, loop_Count), (P.Coins_Balance, getPlayerCoin()),
            (P.Gems_Balance, getPlayerGem())]);

    /// <summary>A watch loop of the advert-watch chest ended.</summary>
    public void AdsLoopChest(int loopAdCount) => SendLoop(EventName.Ads_Loop_Chest, loopAdCount, loopAdCount > 1);

    /// <summary>The reward popup's loop ended on a gem card; its flag reads "Yes" or "No".</summary>
    public void AdWatchedForGems_Ads_Loop_Gems(int loopCount) =>
        SendLoop(EventName.Ads_Loop_Gems, loopCount, loopCount > 1 ? "Yes" : "No");

    /// <summary>The reward popup's loop ended on a coin card; its flag reads "Yes" or "No".</summary>
    public void AdWatchedForCoins_Ads_Loop_Gems(int loopCount) =>
        SendLoop(EventName.Ads_Loop_Coins, loopCount, loopCount > 1 ? "Yes" : "No");

    void SendLoop(EventName name, int count, AnalyticsValue watched) =>
        Send(name, [.. Whereabouts(), (P.Loop_Ads_Watched, watched), (P.Loop_Watch_Count, count)]);

    /// <summary>The player continues into the last played cuisine.</summary>
    public void ContinueFromLast() =>
        Send(EventName.Level_Continue, [.. Whereabouts(), (P.Coins_Balance, getPlayerCoin()), (P.Gems_Balance, getPlayerGem())]);

    /// <summary>Who and where the player is: the group that opens the chest and loop events.</summary>
    (P, AnalyticsValue)[] Whereabouts() =>
    [
        (P.Player_Level, getplayerlevel()), (P.Level_Number, getCurrentLevelNo()), (P.Cuisine_Id, getCuisineID()),
        (P.User_ID, getUserID()),
    ];
}
