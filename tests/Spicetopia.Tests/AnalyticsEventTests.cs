/*
 * Pins down which events leave tkAnalyticsManager, and in which exact form, for each of three
 * recording sinks. A test builds an AnalyticsFixture, calls the manager through it and compares
 * the text lines the sinks kept. The mobile sink receives an ordered form with 64-bit integers and
 * doubles; the engine and social sinks receive a map form with 32-bit values, whose order and
 * content can differ from the ordered one. Further tests cover the readiness gate, a throwing
 * sink, events without values, the video counter and the static instance. Since that instance is
 * shared, a fixture has to be disposed before the next one starts.
 */
using System.Text.RegularExpressions;
using Spicetopia.Analytics;
using Spicetopia.Core;

namespace Spicetopia.Tests;

/// <summary>
/// The collection name is shared with AnalyticsFunnelTests, and xUnit runs the classes of one
/// collection one after another. Without it two fixtures could be alive at once and compete for the
/// static tkAnalyticsManager.instance.
/// </summary>
[Collection(AnalyticsFixture.Statics)]
public sealed class AnalyticsEventTests
{
    // The map form of an event that the ordered form carries unchanged: 32-bit integers and reals.
    static string Map(string list) => Regex.Replace(Regex.Replace(list, @"(\d)L\b", "$1"), @"(\d)D\b", "$1F");

    /// <summary>
    /// Written once in the ordered form; the row derives its map form with Map, so Player_Level=2L
    /// becomes Player_Level=2 and Time_Bonus=10.5D becomes 10.5F. The row then cuts out
    /// Source_Coins, leaving 24 of the 25 values. The Replace matches the text including its
    /// trailing comma and blank, so it has to change along with this string.
    /// </summary>
    const string LevelEnd = "Level_End | Player_Level=2L, Attempt_Number=1L, Level_Number=3L, Booster_Used='NONE', "
        + "Level_Status='failed', Stars=0L, SUM_VideoAdSuccess=4L, SUM_CoinsEarned=500L, SUM_CoinsSpent=100L, "
        + "SUM_GemsEarned=10L, SUM_GemsSpent=5L, Source_Coins=120L, Premium_Item_Used=0L, Base_Earning=90L, "
        + "Tip_Earning=20L, Time_Bonus=10.5D, Customer_Served=6L, Completion_Level_Time=95.25D, Xp_Earned=40L, "
        + "Cuisine_Id=1L, IsAMActive='false', Sum_IAP=0L, Hypno_Tip=1L, Take_Away=0L, Insta_Serve=2L";

    /// <summary>
    /// Map cannot derive the other form here, because it keeps the order: Player_Level leads this
    /// string but stands fifth in the map, so the row spells the map out.
    /// </summary>
    const string Shop = "Entered_Shop | Player_Level=4L, Coins_Balance=100L, Gems_Balance=5L, Screen_Name='none', "
        + "User_ID='u1', Point_Name='IAP_Shop_Gems'";

    /// <summary>
    /// Each row holds the reason shown on failure, the call, the mobile line and the line expected
    /// from both other sinks. The strings are compared whole, so a changed name, type suffix or
    /// position fails the row. Repeated names are deliberate: Level_Number appears twice in the
    /// ordered form of the task and burnt-food events, while their map holds the player level
    /// alone. Rows whose call passes no player, level or cuisine number, such as the loop events,
    /// depend on the player record and indexes set up in the test below.
    /// </summary>
    public static TheoryData<string, Action<tkAnalyticsManager>, string, string> Events => new()
    {
        {
            "level end: 25 values, the source coins in the ordered form only",
            a => a.Set_Level_End_Event(2, 1, 3, "NONE", "failed", 0, 4, 500, 100, 10, 5, 120, 0, 90, 20, 10.5f, 6,
                95.25f, 40, 1, false, 0, 1, 0, 2),
            LevelEnd, Map(LevelEnd).Replace("Source_Coins=120, ", "")
        },
        {
            "task completed: the level twice, a map of the player level alone",
            a => a.Set_Task_completed(3, 1, "Market", 7, "Serve 5", "u1"),
            "Set_Task_Completed | Player_Level=3L, Cuisine_Id=1L, Level_Number=7L, Screen_Name='Market', "
                + "Task_Name='Serve 5', Level_Number=7L, User_ID='u1'",
            "Set_Task_Completed | Player_Level=3"
        },
        {
            "first burnt food: the level twice, a map of the player level alone",
            a => a.First_time_food_burnt(2, 1, 4, "u1"),
            "First_Time_Item_Burned | Player_Level=2L, Cuisine_Id=1L, Level_Number=4L, Level_Number=4L, User_ID='u1'",
            "First_Time_Item_Burned | Player_Level=2"
        },
        {
            "video requested offline: the map has the level right after the screen",
            a => a.Set_Video_Ad_Requested_Event(false, 2, "Result_Screen", 5, 1, "30%Extra", "False"),
            "Offline_Video_Ad_Requested | Player_Level=2L, Screen_Name='Result_Screen', Point_Name='30%Extra', "
                + "Level_Number=5L, Cuisine_Id=1L, Network_Status='False'",
            "Offline_Video_Ad_Requested | Player_Level=2, Screen_Name='Result_Screen', Level_Number=5, "
                + "Point_Name='30%Extra', Cuisine_Id=1, Network_Status='False'"
        },
        {
            "shop entered: the map puts the player level after the user id",
            a => a.Set_Entred_Shop(4, 100, 5, "none", "u1", "IAP_Shop_Gems"),
            Shop,
            "Entered_Shop | Coins_Balance=100, Gems_Balance=5, Screen_Name='none', User_ID='u1', Player_Level=4, "
                + "Point_Name='IAP_Shop_Gems'"
        },
        {
            "first-launch cloud sync: a blank in the name, the map leads with the loading time",
            a => a.Cloud_Sync(true, "EXISTING", 1.5f),
            "FT_Cloud Sync | UserType='EXISTING', Loading_time=1.5D",
            "FT_Cloud Sync | Loading_time=1.5F, UserType='EXISTING'"
        },
        {
            "later-launch asset bundles: the slash in the parameter",
            a => a.Asset_Bundle_Inatialise(false, 0.75f, "Offline"),
            "Asset Bundle Inatialise | Loading_time=0.75D, Online/offline='Offline'",
            "Asset Bundle Inatialise | Loading_time=0.75F, Online/offline='Offline'"
        },
        {
            "failed download: the finished load's name with the connectivity and the error",
            a => a.Set_Cuisine_Downloading_Failed(2, false, "NetworkTimeout"),
            "Cuisine_Loading_Ended | Cuisine_Id=2L, InternetState='false', error='NetworkTimeout'",
            "Cuisine_Loading_Ended | Cuisine_Id=2, InternetState='false', error='NetworkTimeout'"
        },
        {
            "sign-in: the address parameter stays, always empty",
            a => a.Set_GPGS_SignIn_Event(3, 1, 6, 2, "u1", "Settings"),
            "GPGS_Sign_In | Player_Level=3L, Cuisine_Id=1L, Level_Number=6L, GPGS_Sign_In=2L, User_ID='u1', "
                + "Screen_Name='Settings', Email_ID=''",
            "GPGS_Sign_In | Player_Level=3, Cuisine_Id=1, Level_Number=6, GPGS_Sign_In=2, User_ID='u1', "
                + "Screen_Name='Settings', Email_ID=''"
        },
        {
            "souvenir coins: a balance in the ordered form, earned in the map",
            a => a.Set_Souvenirs_Coins_Claim(3, 1, 500),
            "Souvenirs_Coins_Claim | Player_Level=3L, Cuisine_Id=1L, Coins_Balance=500L",
            "Souvenirs_Coins_Claim | Player_Level=3, Cuisine_Id=1, SUM_CoinsEarned=500"
        },
        {
            "cuisine unlocked: its number as text",
            a => a.Set_Cuisine_Unlocked_Event(5, "3", 10, 2, "u1"),
            "Cuisine_Unlocked | Player_Level=5L, Cuisine_Id='3', Coins_Balance=10L, Gems_Balance=2L, User_ID='u1'",
            "Cuisine_Unlocked | Player_Level=5, Cuisine_Id='3', Coins_Balance=10, Gems_Balance=2, User_ID='u1'"
        },
        {
            "level-up: a run-time name, no player level, the repeat purchases before the cuisines",
            a => a.PlayerLevelUpEvent(new PlayerTotals("u1", 1, 2, 3, 4, 5, 6, 7, 8, 9, 10), "Player_Level_10_Complete"),
            "Player_Level_10_Complete | User_ID='u1', Coins_Balance=1L, Gems_Balance=2L, Total_Coins_Earned=3L, "
                + "Total_Coins_Spent=4L, Total_Gems_Earned=5L, Total_Gems_Spent=6L, Total_Ads_Watched=7L, "
                + "IAP_Repeated=10L, Total_Cuisine_Unlocked=8L, Session_No=9L",
            "Player_Level_10_Complete | User_ID='u1', Coins_Balance=1, Gems_Balance=2, Total_Coins_Earned=3, "
                + "Total_Coins_Spent=4, Total_Gems_Earned=5, Total_Gems_Spent=6, Total_Ads_Watched=7, "
                + "IAP_Repeated=10, Total_Cuisine_Unlocked=8, Session_No=9"
        },
        {
            "food upgrade: the cuisine of the current record, whatever the caller works with",
            a => a.Set_Kitchen_Upgrade_Food_Event(3, "Market_Screen", "Pav", 2, 0, 20, 15, 4, 80, 1, "True"),
            "Kitchen_Upgrade_Food | Player_Level=3L, Screen_Name='Market_Screen', Item_Name='Pav', Level_of_Upgrade=2L, "
                + "Sink_Coins=0L, Sink_Gems=20L, Xp_Earned=15L, Level_Number=4L, Cuisine_Id=2L, Coins_Balance=80L, "
                + "Gems_Balance=1L, Recommended='True'",
            "Kitchen_Upgrade_Food | Player_Level=3, Screen_Name='Market_Screen', Item_Name='Pav', Level_of_Upgrade=2, "
                + "Sink_Coins=0, Sink_Gems=20, Xp_Earned=15, Level_Number=4, Cuisine_Id=2, Coins_Balance=80, "
                + "Gems_Balance=1, Recommended='True'"
        },
        {
            "gem loop: the player's whereabouts read live, the flag as Yes or No",
            a => a.AdWatchedForGems_Ads_Loop_Gems(2),
            "Ads_Loop_Gems | Player_Level=3L, Level_Number=6L, Cuisine_Id=1L, User_ID='u1', Loop_Ads_Watched='Yes', "
                + "Loop_Watch_Count=2L",
            "Ads_Loop_Gems | Player_Level=3, Level_Number=6, Cuisine_Id=1, User_ID='u1', Loop_Ads_Watched='Yes', "
                + "Loop_Watch_Count=2"
        },
        {
            "chest loop of one: the flag as false",
            a => a.AdsLoopChest(1),
            "Ads_Loop_Chest | Player_Level=3L, Level_Number=6L, Cuisine_Id=1L, User_ID='u1', "
                + "Loop_Ads_Watched='false', Loop_Watch_Count=1L",
            "Ads_Loop_Chest | Player_Level=3, Level_Number=6, Cuisine_Id=1, User_ID='u1', "
                + "Loop_Ads_Watched='false', Loop_Watch_Count=1"
        },
    };

    /// <summary>
    /// Runs one row against a fresh fixture with a fixed player. The sinks are ready by default, so
    /// the single call must leave exactly one line in each of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_service_gets_the_exact_names_values_and_order(string why, Action<tkAnalyticsManager> send,
        string ordered, string map)
    {
        // The stack lists cuisine 2 before cuisine 1 while lastCuisineplayed is 1. The loop rows
        // expect Level_Number=6, so the level has to be looked up by cuisine; taking the first
        // entry would give 9.
        using var game = new AnalyticsFixture(player: new PlayerData
        {
            userID = "u1",
            lastCuisineplayed = 1,
            cuisineStack =
            [
                new CuisineStack { cuisineID = 2, lastPlayedLevel = 9 },
                new CuisineStack { cuisineID = 1, lastPlayedLevel = 6 },
            ],
        });
        // The loop rows expect Player_Level=3 from this index, one above it, unlike the cuisine
        // completion in AnalyticsFunnelTests, which expects the index itself.
        game.Game.XpIndex = 2;
        // Kept different from lastCuisineplayed so the two sources can be told apart: the food
        // upgrade expects Cuisine_Id=2 from here, the loop rows expect Cuisine_Id=1 from the
        // player.
        game.Game.CurrentCuisineRecordId = 2;

        send(game.Analytics);

        // SequenceEqual inside Assert.True lets the failure message carry the row's reason and the
        // lines really received, which Assert.Equal has no argument for.
        Assert.True(game.Mobile.Events.SequenceEqual([ordered]), why + ": " + string.Join(" / ", game.Mobile.Events));
        Assert.Equal([map], game.Engine.Events);
        Assert.Equal([map], game.Social.Events);
    }

    /// <summary>
    /// The gate holds back the mobile sink only, and an event stopped there is dropped, not queued:
    /// after the gate opens, mobile holds just the second call.
    /// </summary>
    [Fact]
    public void Before_the_services_are_ready_only_the_mobile_service_misses_the_event_and_never_gets_it_later()
    {
        // The initializer runs after the constructor, yet it takes effect because the fixture's
        // gate is a lambda that reads Ready at each call. That is also why flipping it between the
        // two events works.
        using var game = new AnalyticsFixture { Ready = false };

        game.Analytics.Set_Music_Event(1, "Off");
        game.Ready = true;
        game.Analytics.Set_Music_Event(1, "On");

        Assert.Equal(["Music | Player_Level=1L, OnOff='On'"], game.Mobile.Events);
        Assert.Equal(["Music | Player_Level=1, OnOff='Off'", "Music | Player_Level=1, OnOff='On'"], game.Engine.Events);
        Assert.Equal(game.Engine.Events, game.Social.Events);
    }

    /// <summary>
    /// An exception from the ServicesReady delegate must not escape the call and has the same
    /// effect as false: mobile gets nothing, while the ungated social sink still gets its event.
    /// </summary>
    [Fact]
    public void A_gate_that_cannot_be_read_counts_as_not_ready()
    {
        using var game = new AnalyticsFixture();
        // Replaces the fixture's own gate, so the Ready property has no influence in this test.
        game.Analytics.ServicesReady = () => throw new NullReferenceException("no remote configuration");

        game.Analytics.Set_Rate_Us_Skipped(4);

        Assert.Empty(game.Mobile.Events);
        Assert.Single(game.Social.Events);
    }

    /// <summary>
    /// The number is an index into the sinks array below: 0 is mobile, 1 engine and 2 social, so
    /// each position is tried as the failing one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_failing_service_never_reaches_the_caller_and_the_others_still_report(int failing)
    {
        using var game = new AnalyticsFixture();
        RecordingSink[] sinks = [game.Mobile, game.Engine, game.Social];
        // RecordingSink throws this from Log before it stores anything, so the failing sink stays
        // empty for both calls.
        sinks[failing].Failure = new InvalidOperationException("not initialised");

        game.Analytics.Set_Rate_Us_Skipped(4);
        game.Analytics.Set_Rate_Us_Skipped(5);

        // Both healthy sinks must hold both events whichever one fails, so a failure early in the
        // sending order may not cut off the sinks after it.
        Assert.All(sinks.Where((_, i) => i != failing), s => Assert.Equal(2, s.Events.Count));
        // Failures are counted per attempt: two events with one failing sink give 2. A sink that
        // failed once is therefore tried again for the next event.
        Assert.Equal(2, game.Analytics.SinkFailures);
    }

    [Fact]
    public void Name_only_events_reach_the_mobile_service_alone()
    {
        using var game = new AnalyticsFixture();

        game.Analytics.SetFTUE(TutorialStep.Tap_On_Pav);
        // The parameter carries no value of its own. RecordingSink prints null and empty text
        // alike as '', so the expected line does not tell which of them was sent.
        game.Analytics.SetAnalyticsEvent(EventName.FT_Cuisine2_Level1_Start, EventParameter.Tap_on_Cuisine2_Level1);

        Assert.Equal(["FTUE_Tap_On_Pav", "FT_Cuisine2_Level1_Start | Tap_on_Cuisine2_Level1=''"], game.Mobile.Events);
        Assert.Empty(game.Engine.Events);
        Assert.Empty(game.Social.Events);
    }

    /// <summary>
    /// Both calls save, but only one of them counts: after the pair the total stands at 1 and the
    /// saves at 2. A reward that counted as well would show 2 videos for a single one watched.
    /// </summary>
    [Fact]
    public void A_completed_video_counts_and_saves_and_the_reward_given_saves_without_a_change()
    {
        using var game = new AnalyticsFixture();

        // The first argument picks the name's prefix: false gives Offline_ and true gives Online_,
        // as the names read from the social sink confirm.
        game.Analytics.Set_Video_Ad_Completed(false, 1, "Daily_Bonus", "DailyBonusDouble", 0, 0, 2, 1, "False");
        game.Analytics.Set_Video_Reward_Given(true, 1, "Daily_Bonus", "DailyBonusDouble", 0, 0, 2, 1, "False");

        Assert.Equal(1, game.Game.Player.totalVideosWatched);
        Assert.Equal(2, game.Game.Saves);
        Assert.Equal(["Offline_Video_Ad_Completed", "Online_Video_Reward_Given"],
            game.Social.Events.Select(e => e.Split(" | ")[0]));
    }

    /// <summary>
    /// Follows the static instance through a destroy and a replacement within one running world.
    /// </summary>
    [Fact]
    public void A_destroyed_service_reads_as_absent_and_the_next_one_takes_its_place()
    {
        using var game = new AnalyticsFixture();
        Assert.Same(game.Analytics, tkAnalyticsManager.instance);

        // Destroys the scene object that carries the component. Assert.Null then tests for a real
        // null reference, so an instance that merely compares equal to null would not pass.
        Engine.Core.SceneObject.Destroy(game.Analytics.Owner);
        Assert.Null(tkAnalyticsManager.instance);

        // Has to come after the destroy, so that the slot is empty when the new component takes
        // it. The fixture's world is still running at this point and disposes everything at the
        // end of the test.
        var next = new Engine.Core.SceneObject("Analytics again").AddComponent<tkAnalyticsManager>();
        Assert.Same(next, tkAnalyticsManager.instance);
    }
}
