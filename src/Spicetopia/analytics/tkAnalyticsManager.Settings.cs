using P = Spicetopia.Analytics.EventParameter;
using static Spicetopia.Analytics.AnalyticsValue;

namespace Spicetopia.Analytics;

// Music and sound switches, cuisines unlocked, star income and chests, the rate-us dialog, consent and the launch
// funnel. Each launch step has a first-launch name ("FT_...") until one launch has finished loading, then its plain one.
public sealed partial class tkAnalyticsManager
{
    /// <summary>The music switched "On" or "Off".</summary>
    public void Set_Music_Event(int player_Level, string onOff) =>
        Send(EventName.Music, (P.Player_Level, player_Level), (P.OnOff, onOff));

    /// <summary>The sound effects switched "On" or "Off".</summary>
    public void Set_Sound_Event(int player_Level, string onOff) =>
        Send(EventName.Sound, (P.Player_Level, player_Level), (P.OnOff, onOff));

    /// <summary>A cuisine opened by the experience level; its number travels as text.</summary>
    public void Set_Cuisine_Unlocked_Event(int player_Level, string cuisine_Id, int coin_balance, int gems_balance,
        string userID) =>
        Send(EventName.Cuisine_Unlocked,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Coins_Balance, coin_balance),
            (P.Gems_Balance, gems_balance), (P.User_ID, userID));

    /// <summary>A cuisine's star income collected on the world map.</summary>
    public void Set_Cuisine_Income_Collect_Event(int player_Level, int cuisine_Id, int source_Coins) =>
        Send(EventName.Cuisine_Income_Collect,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Source_Coins, source_Coins));

    /// <summary>A level chest or the cuisine's gem chest opened in the level selection.</summary>
    public void Set_Chest_Collected_Event(int player_Level, int cuisine_Id, int level_No, int source_Coins) =>
        Send(EventName.Chest_Collected,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Level_Number, level_No),
            (P.Source_Coins, source_Coins));

    /// <summary>A cuisine star chest claimed. Shares its name with the level chest; the ten parameters tell them apart.</summary>
    public void Set_Cuisine_Chest_Collected_Event(int player_Level, int cuisine_Id, int level_No, string chestID,
        int StarsCollected, int source_Coins, int source_Gems, int InstaServe, int TakeAway, int HypnoTip) =>
        Send(EventName.Cuisine_Chest_Collected,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Level_Number, level_No),
            (P.Chest_ID, chestID), (P.Stars_Collected, StarsCollected), (P.Source_Coins, source_Coins),
            (P.Source_Gems, source_Gems), (P.Insta_Serve, InstaServe), (P.Take_Away, TakeAway),
            (P.Hypno_Tip, HypnoTip));

    /// <summary>The rate-us dialog armed, once per device.</summary>
    public void Set_Rate_Us_Initiated(int player_Level, int cuisine_Id, int level_No) =>
        Send(EventName.Rate_Us_Initiated,
            (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id), (P.Level_Number, level_No));

    /// <summary>The rate-us dialog shown over a screen.</summary>
    public void Set_Rate_Us_Appeared(string screen_name, int player_Level, int cuisine_Id, int level_No) =>
        Send(EventName.Rate_Us_Appeared,
            (P.Screen_Name, screen_name), (P.Player_Level, player_Level), (P.Cuisine_Id, cuisine_Id),
            (P.Level_Number, level_No));

    /// <summary>A rating given, with the feedback typed (empty when closed from the rating view).</summary>
    public void Set_Rate_Us_Rated(int rating, string feedback, int player_Level, int cuisine_Id, int level_No) =>
        Send(EventName.Rate_Us_Rated,
            (P.RateUsRating, rating), (P.RateUsFeedback, feedback), (P.Player_Level, player_Level),
            (P.Cuisine_Id, cuisine_Id), (P.Level_Number, level_No));

    /// <summary>The rate-us dialog closed from its rating view.</summary>
    public void Set_Rate_Us_Skipped(int player_Level) =>
        Send(EventName.Rate_Us_Skipped, (P.Player_Level, player_Level));

    /// <summary>Consent given, seconds since the application started. It has no later-launch twin.</summary>
    public void FT_GDPR(float _loadingTime) => Send(EventName.FT_GDPR, (P.Loading_time, _loadingTime));

    /// <summary>The games-service sign-in succeeded during loading.</summary>
    public void GPGS(bool firstLaunch, float _loadingTime) =>
        Send(firstLaunch ? EventName.FT_GPGS : EventName.GPGS, (P.Loading_time, _loadingTime));

    /// <summary>A step of the start-up cloud sync, which may report several user types in one launch.</summary>
    public void Cloud_Sync(bool firstLaunch, string _userType, float _loadingTime) =>
        Send(firstLaunch ? EventName.FT_Cloud_Sync : EventName.Cloud_Sync,
            (P.Loading_time, MapOnly(_loadingTime)), (P.UserType, _userType), (P.Loading_time, ListOnly(_loadingTime)));

    /// <summary>The content manifest loaded; the connection mode is "Always" or "Offline".</summary>
    public void Asset_Bundle_Inatialise(bool firstLaunch, float _loadingTime, string _connectionMode) =>
        Send(firstLaunch ? EventName.FT_Asset_Bundle_Inatialise : EventName.Asset_Bundle_Inatialise,
            (P.Loading_time, _loadingTime), (P.ConnectionMode, _connectionMode));

    /// <summary>The master bundle ready.</summary>
    public void Master_Download(bool firstLaunch, float _loadingTime, int _retryCount) =>
        Send(firstLaunch ? EventName.FT_Master_Download : EventName.Master_Download,
            (P.Loading_time, _loadingTime), (P.RetryCount, _retryCount));

    /// <summary>Loading done.</summary>
    public void Launch_Finish(bool firstLaunch, float _loadingTime) =>
        Send(firstLaunch ? EventName.FT_Launch_Finish : EventName.Launch_Finish,
            (P.Overall_Loading_time, _loadingTime));
}
