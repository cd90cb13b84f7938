using P = Spicetopia.Analytics.EventParameter;
using static Spicetopia.Analytics.AnalyticsValue;

namespace Spicetopia.Analytics;

// Rewarded videos and interstitials. Most events have an online and an offline twin that differ only in their name;
// the caller says which by the connectivity at the moment of the offer.
public sealed partial class tkAnalyticsManager
{
    /// <summary>A video offer taken, just before the video is asked for. The map has the level right after the screen.</summary>
    public void Set_Video_Ad_Requested_Event(bool online, int player_Level, string screen_Name, int levelNo,
        int cuisineid, string point_Name, string network_status) =>
        Send(online ? EventName.Online_Video_Ad_Requested : EventName.Offline_Video_Ad_Requested,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Level_Number, MapOnly(levelNo)),
            (P.Point_Name, point_Name), (P.Level_Number, ListOnly(levelNo)), (P.Cuisine_Id, cuisineid),
            (P.Network_Status, network_status));

    /// <summary>A video watched to the end; counts it in the player record and saves.</summary>
    public void Set_Video_Ad_Completed(bool online, int player_Level, string screen_Name, string point_Name,
        int source_Coins, int source_Gems, int levelNo, int cuisineid, string network_status)
    {
        SendVideoResult(online ? EventName.Online_Video_Ad_Completed : EventName.Offline_Video_Ad_Completed,
            player_Level, screen_Name, point_Name, source_Coins, source_Gems, levelNo, cuisineid, network_status);
        CountWatchedVideo();
    }

    /// <summary>A video's reward handed out; saves the player record.</summary>
    public void Set_Video_Reward_Given(bool online, int player_Level, string screen_Name, string point_Name,
        int source_Coins, int source_Gems, int levelNo, int cuisineid, string network_status)
    {
        SendVideoResult(online ? EventName.Online_Video_Reward_Given : EventName.Offline_Video_Reward_Given,
            player_Level, screen_Name, point_Name, source_Coins, source_Gems, levelNo, cuisineid, network_status);
        Save();
    }

    void SendVideoResult(EventName name, int player_Level, string screen_Name, string point_Name, int source_Coins,
        int source_Gems, int levelNo, int cuisineid, string network_status) =>
        Send(name,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Point_Name, point_Name),
            (P.Source_Coins, source_Coins), (P.Source_Gems, source_Gems), (P.Level_Number, levelNo),
            (P.Cuisine_Id, cuisineid), (P.Network_Status, network_status));

    /// <summary>A video closed before it completed.</summary>
    public void Set_Video_Ad_Cancelled(bool online, int player_Level, string screen_Name, int levelNo, int cuisineid,
        string point_Name, string network_status) =>
        SendVideoStop(online ? EventName.Online_Video_Ad_Cancelled : EventName.Offline_Video_Ad_Cancelled,
            player_Level, screen_Name, levelNo, cuisineid, point_Name, network_status);

    /// <summary>A video that could not be shown.</summary>
    public void Set_Video_Ad_Failed(bool online, int player_Level, string screen_Name, int levelNo, int cuisineid,
        string point_Name, string network_status) =>
        SendVideoStop(online ? EventName.Online_Video_Ad_Failed : EventName.Offline_Video_Ad_Failed,
            player_Level, screen_Name, levelNo, cuisineid, point_Name, network_status);

    void SendVideoStop(EventName name, int player_Level, string screen_Name, int levelNo, int cuisineid,
        string point_Name, string network_status) =>
        Send(name,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Level_Number, levelNo),
            (P.Cuisine_Id, cuisineid), (P.Point_Name, point_Name), (P.Network_Status, network_status));

    /// <summary>The interstitial gate decided to show one, just before it does; saves the player record.</summary>
    public void Set_Forced_Ad_Requested(bool online, string screen_Name, int cuisineid, int levelnum)
    {
        Send(online ? EventName.Online_Forced_Ad_Requested : EventName.Offline_Forced_Ad_Requested,
            (P.Screen_Name, screen_Name), (P.Cuisine_Id, cuisineid), (P.Level_Number, levelnum));
        Save();
    }

    /// <summary>The count of successful videos reached a milestone ("Video_Ad_3_Plus" and so on).</summary>
    public void Set_Video_Ads_Milestone_Event(EventName milestone, int player_Level, string screen_Name,
        string point_Name, int levelNo, int cuisineid) =>
        Send(milestone,
            (P.Player_Level, player_Level), (P.Screen_Name, screen_Name), (P.Point_Name, point_Name),
            (P.Level_Number, levelNo), (P.Cuisine_Id, cuisineid));
}
