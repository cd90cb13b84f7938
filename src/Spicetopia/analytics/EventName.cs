/*
 * Holds the text under which an analytics event is reported, as a thin mutable object around one
 * string. Two reads of the same catalogue name carry equal text but are different objects, so code
 * that compares names must compare Value. AdsBasedAnalytics, for one, picks a getter by count and
 * passes the result to tkAnalyticsManager. Two members work differently: thisEventName is one
 * stored object, and C_FT_LevelCompleted takes its text from the analytics manager at the moment
 * of the read. Property and text usually match but not always, so trace a report by the string.
 */
namespace Spicetopia.Analytics;

/// <summary>
/// The name of an analytics event. The static properties are the catalogue of every name the game reports; each read
/// makes a fresh object, so a caller that changes its copy changes nobody else's. Readers of the events rely on these
/// texts exactly as written, misspellings, blanks and all, so they are never tidied.
/// </summary>
public sealed class EventName(string value)
{
    /// <summary>
    /// Writable, which lets thisEventName be given new text in place. On an object from a catalogue
    /// getter the change stays in that object: after e = EventName.Sound and e.Value = "X", the
    /// next read of EventName.Sound still gives "Sound".
    /// </summary>
    public string Value { get; set; } = value;

    /// <summary>
    /// The one shared object that carries names composed at run time (a level number, a tutorial object's name). A
    /// sender writes it and hands it on in the same step, so nothing else can overwrite it in between.
    /// </summary>
    public static EventName thisEventName { get; set; } = new("");

    /// <summary>The first result of a level of a later cuisine: "FTUE_Complete_Level_" and the level number.</summary>
    public static EventName C_FT_LevelCompleted => new(tkAnalyticsManager.instance?.levelCompleted_String ?? "");

    /// <summary>
    /// Gives the bare text, so an EventName can go straight into a log line or a joined string.
    /// Equality is not overridden: EventName.Music == EventName.Music compares two new objects and
    /// is false, while their Value texts are equal.
    /// </summary>
    public override string ToString() => Value;

    // Launch, level and progress
    public static EventName Game_Launch => new("Game_Launch");
    /// <summary>
    /// The property says Started, the report says Level_Start. Searching the collected data for
    /// Level_Started finds nothing from this getter.
    /// </summary>
    public static EventName Level_Started => new("Level_Start");
    /// <summary>
    /// The end of a level and its outcome are separate texts, so a sender that wants both counted
    /// has to send Level_End and also Level_Win or Level_Fail.
    /// </summary>
    public static EventName Level_End => new("Level_End");
    public static EventName Level_Win => new("Level_Win");
    public static EventName Level_Fail => new("Level_Fail");
    public static EventName Level_Retry => new("Level_Retry");
    public static EventName Trash_Item => new("Trash_Item");
    public static EventName Booster_Buy => new("Booster_Buy");
    public static EventName Player_Level_Achieved => new("Player_Level_Achieved");
    public static EventName Daily_Spin => new("Daily_Spin");
    public static EventName XP_Level => new("XP_Level");
    /// <summary>
    /// Task_Completed and Set_Task_Completed further down are two different texts. Swapping one for
    /// the other compiles without complaint and moves the count to another event.
    /// </summary>
    public static EventName Task_Completed => new("Task_Completed");
    public static EventName Achievement_Completed => new("Achievement_Completed");

    // Kitchen economy, upgrades, shop and tasks
    public static EventName Cuisine_Purchased => new("Cuisine_Purchased");
    public static EventName Kitchen_Upgrade_Equipment => new("Kitchen_Upgrade_Equipment");
    /// <summary>
    /// Set_ at the start belongs to the text, as in Set_Task_Completed and Set_One_Time_Offer_AM.
    /// It does not mark a setter; reading the property changes nothing.
    /// </summary>
    public static EventName Set_AM_Offer_Time_Started => new("Set_AM_Offer_Time_Started");
    public static EventName Set_Task_Completed => new("Set_Task_Completed");
    public static EventName Entered_Shop => new("Entered_Shop");
    public static EventName Exit_Shop => new("Exit_Shop");
    public static EventName Set_Task_Claimed => new("Set_Task_Claimed");
    public static EventName First_Time_Item_Burned => new("First_Time_Item_Burned");
    public static EventName AM_Machine_Purchased => new("AM_Machine_Purchased");
    public static EventName Set_One_Time_Offer_AM => new("Set_One_Time_Offer_AM");
    public static EventName Kitchen_Upgrade_Food => new("Kitchen_Upgrade_Food");
    public static EventName Decor_Upgrade => new("Decor_Upgrade");
    public static EventName Decor_Time_Skipped => new("Decor_Time_Skipped");
    public static EventName Item_Refill => new("Item_Refill");
    public static EventName Early_Unlock_Item => new("Early_Unlock_Item");

    // Settings, player, cuisines, chests and rate-us
    public static EventName Music => new("Music");
    public static EventName Sound => new("Sound");
    public static EventName Player_Lifetime => new("Player_Lifetime");
    public static EventName Cuisine_Unlocked => new("Cuisine_Unlocked");
    public static EventName Cuisine_Income_Collect => new("Cuisine_Income_Collect");
    public static EventName More_By_Velto => new("More_By_Velto");
    public static EventName Chest_Collected => new("Chest_Collected");
    /// <summary>
    /// Reports the same text as Chest_Collected above, so the event name alone does not tell the
    /// two apart; a sender has to do that through the event's parameters.
    /// </summary>
    public static EventName Cuisine_Chest_Collected => new("Chest_Collected");
    public static EventName Rate_Us_Rated => new("Rate_Us_Rated");
    /// <summary>
    /// The four Rate_Us_ names are independent. This class keeps no state between them, so any
    /// order among them, and any limit on how often one is sent, is the sender's to keep.
    /// </summary>
    public static EventName Rate_Us_Initiated => new("Rate_Us_Initiated");
    public static EventName Rate_Us_Appeared => new("Rate_Us_Appeared");
    public static EventName Rate_Us_Skipped => new("Rate_Us_Skipped");

    // Daily login reward, advert-watch chest, advert loops and level continue
    public static EventName Daily_Login_Reward_Initiated => new("Daily_Login_Reward_Initiated");
    public static EventName Daily_Login_Reward_Collected => new("Daily_Login_Reward_Collected");
    public static EventName Daily_Login_Reward_Missed => new("Daily_Login_Reward_Missed");
    /// <summary>
    /// Lacks the word Login, so a filter on Daily_Login_Reward_ gives initiated, collected and
    /// missed but leaves this one out.
    /// </summary>
    public static EventName Daily_Reward_Info => new("Daily_Reward_Info");
    public static EventName Chest_Pop_Up => new("Chest_Pop_Up");
    public static EventName Chest_Reward_Claimed => new("Chest_Reward_Claimed");
    /// <summary>
    /// The kind of reward is in the event name, as chest, gems or coins, so a further kind needs a
    /// property of its own, and a total over the loops is a sum of three events.
    /// </summary>
    public static EventName Ads_Loop_Chest => new("Ads_Loop_Chest");
    public static EventName Ads_Loop_Gems => new("Ads_Loop_Gems");
    public static EventName Ads_Loop_Coins => new("Ads_Loop_Coins");
    public static EventName Level_Continue => new("Level_Continue");

    // Launch funnel, first launch then later launches, and technical reports
    public static EventName FT_GDPR => new("FT_GDPR");
    /// <summary>
    /// The text has blanks where the property has underscores, except the one after FT: "FT_Asset
    /// Bundle Inatialise". Building the text from the property name, with nameof for example, would
    /// report a different event.
    /// </summary>
    public static EventName FT_Asset_Bundle_Inatialise => new("FT_Asset Bundle Inatialise");
    public static EventName FT_GPGS => new("FT_GPGS");
    public static EventName FT_Master_Download => new("FT_Master Download");
    public static EventName FT_Cloud_Sync => new("FT_Cloud Sync");
    public static EventName FT_Launch_Finish => new("FT_Launch Finish");
    /// <summary>
    /// The six names from GDPR to Launch_Finish repeat the FT_ ones above without the prefix,
    /// blanks included. FT_GPGS and GPGS are one pair, "FT_Cloud Sync" and "Cloud Sync" another. A
    /// new launch stage needs both names, or one of the two kinds of launch has no name to report
    /// for it.
    /// </summary>
    public static EventName GDPR => new("GDPR");
    public static EventName Asset_Bundle_Inatialise => new("Asset Bundle Inatialise");
    public static EventName GPGS => new("GPGS");
    public static EventName Master_Download => new("Master Download");
    public static EventName Cloud_Sync => new("Cloud Sync");
    public static EventName Launch_Finish => new("Launch Finish");
    public static EventName AverageFPS => new("AverageFPS");
    public static EventName Loading_Time => new("Loading_Time");
    public static EventName Player_Test_Bed => new("Player_Test_Bed");
    public static EventName AB_Test_Variant_Name => new("AB_Test_Variant_Name");

    // Advertising
    public static EventName VideoAds_Decore_Upgrade => new("Ads_Decore_Upgrade");
    /// <summary>
    /// The prefix is part of the text, so an advert step exists twice and the sender chooses
    /// between Online_ and Offline_; a total is the sum of both. Forced adverts have two steps,
    /// requested and watched. Video adverts have six: requested, completed, reward given,
    /// cancelled, failed and shown.
    /// </summary>
    public static EventName Online_Forced_Ad_Requested => new("Online_Forced_Ad_Requested");
    public static EventName Offline_Forced_Ad_Requested => new("Offline_Forced_Ad_Requested");
    public static EventName Online_Forced_Ad_Watched => new("Online_Forced_Ad_Watched");
    public static EventName Offline_Forced_Ad_Watched => new("Offline_Forced_Ad_Watched");
    public static EventName Online_Video_Ad_Requested => new("Online_Video_Ad_Requested");
    public static EventName Offline_Video_Ad_Requested => new("Offline_Video_Ad_Requested");
    public static EventName Online_Video_Ad_Completed => new("Online_Video_Ad_Completed");
    public static EventName Offline_Video_Ad_Completed => new("Offline_Video_Ad_Completed");
    /// <summary>
    /// This text and its Offline_ twin have no Ad in them, so a filter on Video_Ad_ finds the other
    /// video steps but misses the rewards given.
    /// </summary>
    public static EventName Online_Video_Reward_Given => new("Online_Video_Reward_Given");
    public static EventName Offline_Video_Reward_Given => new("Offline_Video_Reward_Given");
    public static EventName Online_Video_Ad_Cancelled => new("Online_Video_Ad_Cancelled");
    public static EventName Offline_Video_Ad_Cancelled => new("Offline_Video_Ad_Cancelled");
    public static EventName Online_Video_Ad_Failed => new("Online_Video_Ad_Failed");
    public static EventName Offline_Video_Ad_Failed => new("Offline_Video_Ad_Failed");
    public static EventName Online_Video_Ad_Shown => new("Online_Video_Ad_Shown");
    public static EventName Offline_Video_Ad_Shown => new("Offline_Video_Ad_Shown");
    /// <summary>
    /// Chosen through the table in AdsBasedAnalytics, which looks up the exact count: 3 gives this
    /// name, 4 gives nothing, 5 gives Video_Ad_5_Plus. Plus in the name therefore does not mean
    /// that later videos report it again. A new milestone needs a property in this class and an
    /// entry in that table.
    /// </summary>
    public static EventName Video_Ad_3_Plus => new("Video_Ad_3_Plus");
    public static EventName Video_Ad_5_Plus => new("Video_Ad_5_Plus");
    public static EventName Video_Ad_10_Plus => new("Video_Ad_10_Plus");
    public static EventName Video_Ad_25_Plus => new("Video_Ad_25_Plus");
    public static EventName Video_Ad_50_Plus => new("Video_Ad_50_Plus");
    /// <summary>
    /// Seven texts, from HypnoTip to GemsShop, carry the place of the request in the event name, so
    /// a new place needs a new property. They contain Request, while the Online_ and Offline_ names
    /// end in Requested.
    /// </summary>
    public static EventName Video_Ad_Request_HypnoTip => new("Video_Ad_Request_HypnoTip");
    public static EventName Video_Ad_Request_TakeAway => new("Video_Ad_Request_TakeAway");
    public static EventName Video_Ad_Request_InstaServe => new("Video_Ad_Request_InstaServe");
    public static EventName Video_Ad_Request_LevelEnd => new("Video_Ad_Request_LevelEnd");
    public static EventName Video_Ad_Request_DecorTime => new("Video_Ad_Request_DecorTime");
    public static EventName Video_Ad_Request_CoinsShop => new("Video_Ad_Request_CoinsShop");
    public static EventName Video_Ad_Request_GemsShop => new("Video_Ad_Request_GemsShop");

    // First-time tutorial steps and its level funnel
    public static EventName FTUE_GDPR => new("FTUE_GDPR");
    /// <summary>
    /// Nothing in this class makes one tutorial step wait for the one above it. The order of the
    /// properties has no effect, and the sender decides when a step is reported and whether it may
    /// be repeated.
    /// </summary>
    public static EventName FTUE_Tap_On_Cuisine => new("FTUE_Tap_On_Cuisine");
    public static EventName FTUE_Skipable_Cuisine_Enter => new("FTUE_Skipable_Cuisine_Enter");
    public static EventName FTUE_Tap_On_Level1 => new("FTUE_Tap_On_Level1");
    public static EventName FTUE_Tap_On_Play_Button => new("FTUE_Tap_On_Play_Button");
    public static EventName FTUE_Tap_On_Pav => new("FTUE_Tap_On_Pav");
    public static EventName FTUE_Tap_On_Raw_Vada => new("FTUE_Tap_On_Raw_Vada");
    public static EventName FTUE_Assemble_Vada_Into_Pav => new("FTUE_Assemble_Vada_Into_Pav");
    public static EventName FTUE_Serve_VadaPav_To_Customer => new("FTUE_Serve_VadaPav_To_Customer");
    public static EventName FTUE_Chai_Filled => new("FTUE_Chai_Filled");
    public static EventName FTUE_Serve_Chai_To_Customer => new("FTUE_Serve_Chai_To_Customer");
    public static EventName FTUE_FT_Level_Failed => new("FTUE_FT_Level_Failed");
    /// <summary>
    /// This text and Tap_on_FT_Result_Video do not start with FTUE_, so a prefix filter on FTUE_
    /// shows the failed and completed levels around them but not the result video.
    /// </summary>
    public static EventName Skip_FT_Result_Video => new("Skip_FT_Result_Video");
    public static EventName Tap_on_FT_Result_Video => new("Tap_on_FT_Result_Video");
    public static EventName FTUE_FT_Level_Completed => new("FTUE_FT_Level_Completed");
    public static EventName FTUE_Tap_On_Next_Button_Result_Screen => new("FTUE_Tap_On_Next_Button_Result_Screen");
    public static EventName FTUE_Tap_On_Equipment_Section => new("FTUE_Tap_On_Equipment_Section");
    public static EventName FTUE_Tap_On_Chai_Dispenser => new("FTUE_Tap_On_Chai_Dispenser");
    public static EventName FTUE_Tap_On_Upgrade_Button => new("FTUE_Tap_On_Upgrade_Button");
    public static EventName FTUE_Tap_On_Next_Button_Market => new("FTUE_Tap_On_Next_Button_Market");
    public static EventName FTUE_FT_Xp_LevelUP => new("FTUE_FT_Xp_LevelUP");
    public static EventName FTUE_Tap_On_Collect_Button => new("FTUE_Tap_On_Collect_Button");
    /// <summary>
    /// A separate text from First_Time_Item_Burned above, with Burnt in place of Burned, so a
    /// search for one spelling misses the other event.
    /// </summary>
    public static EventName FTUE_Food_Burnt_For_The_First_Time => new("FTUE_Food_Burnt_For_The_First_Time");
    public static EventName FTUE_FT_Trashing => new("FTUE_FT_Trashing");
    public static EventName FTUE_Tap_On_MP => new("FTUE_Tap_On_MP");
    /// <summary>
    /// The raw bhaji and waiting steps exist twice, ending in _PB and _HP. The suffix is the only
    /// difference in the text, so a call copied from one to the other without changing it adds to
    /// the wrong count.
    /// </summary>
    public static EventName FTUE_Tap_On_Raw_Bhaji_PB => new("FTUE_Tap_On_Raw_Bhaji_PB");
    public static EventName FTUE_Waiting_For_Bhaji_To_Be_Cooked_PB => new("FTUE_Waiting_For_Bhaji_To_Be_Cooked_PB");
    public static EventName FTUE_Assemble_Bhaji_To_MP => new("FTUE_Assemble_Bhaji_To_MP");
    public static EventName FTUE_HotPlate_Unlocked => new("FTUE_HotPlate_Unlocked");
    public static EventName FTUE_Tap_On_Raw_Bhaji_HP => new("FTUE_Tap_On_Raw_Bhaji_HP");
    public static EventName FTUE_Waiting_For_Bhaji_To_Be_Cooked_HP => new("FTUE_Waiting_For_Bhaji_To_Be_Cooked_HP");
    public static EventName FTUE_Drag_And_Drop_To_Hot_Plate => new("FTUE_Drag_And_Drop_To_Hot_Plate");
    public static EventName FTUE_FT_Visit_Decor_Upgrade => new("FTUE_FT_Visit_Decor_Upgrade");
    public static EventName FTUE_Tap_On_Free_Button_Decor => new("FTUE_Tap_On_Free_Button_Decor");
    /// <summary>
    /// Is_ in this name and the next belongs to the text; the getter returns an EventName like its
    /// neighbours, not a truth value.
    /// </summary>
    public static EventName FTUE_Is_Tap_On_Video_Decor => new("FTUE_Is_Tap_On_Video_Decor");
    public static EventName FTUE_Is_Tap_On_Gems_Decor => new("FTUE_Is_Tap_On_Gems_Decor");
    /// <summary>
    /// Boosters 1 to 3 have the same three steps: tap on the icon, enter a level, activate for the
    /// first time. The number sits inside the text, so a fourth booster would need three new
    /// properties.
    /// </summary>
    public static EventName FTUE_Tap_On_Booster1_Icon => new("FTUE_Tap_On_Booster1_Icon");
    public static EventName FTUE_Enter_Level_With_Booster1 => new("FTUE_Enter_Level_With_Booster1");
    public static EventName FTUE_Activate_Booster1_For_1st_Time => new("FTUE_Activate_Booster1_For_1st_Time");
    public static EventName FTUE_Tap_On_Booster2_Icon => new("FTUE_Tap_On_Booster2_Icon");
    public static EventName FTUE_Enter_Level_With_Booster2 => new("FTUE_Enter_Level_With_Booster2");
    public static EventName FTUE_Activate_Booster2_For_1st_Time => new("FTUE_Activate_Booster2_For_1st_Time");
    public static EventName FTUE_Tap_On_Booster3_Icon => new("FTUE_Tap_On_Booster3_Icon");
    public static EventName FTUE_Enter_Level_With_Booster3 => new("FTUE_Enter_Level_With_Booster3");
    public static EventName FTUE_Activate_Booster3_For_1st_Time => new("FTUE_Activate_Booster3_For_1st_Time");
    public static EventName FTUE_FT_Cuisine_Claim => new("FTUE_FT_Cuisine_Claim");
    public static EventName FTUE_Tap_On_Sandwich_machine => new("FTUE_Tap_On_Sandwich_machine");
    public static EventName FTUE_Serve_Sandwich_To_Customer => new("FTUE_Serve_Sandwich_To_Customer");
    public static EventName FTUE_FT_Serve_Gulab_Jamun => new("FTUE_FT_Serve_Gulab_Jamun");
    public static EventName FTUE_Assemble_Onion_To_PavBhaji => new("FTUE_Assemble_Onion_To_PavBhaji");
    public static EventName FTUE_Serve_PavBhaji_With_Onion => new("FTUE_Serve_PavBhaji_With_Onion");
    public static EventName FTUE_Assemble_Mirchi_To_VadaPav => new("FTUE_Assemble_Mirchi_To_VadaPav");
    public static EventName FTUE_Serve_VadaPav_With_Mirchi => new("FTUE_Serve_VadaPav_With_Mirchi");
    /// <summary>
    /// This step is spelled Chatni and the serving step after it Chutney. Both spellings are in the
    /// reported texts, so a search for one finds only one of the two steps.
    /// </summary>
    public static EventName FTUE_Assemble_Chatni_To_VadaPav => new("FTUE_Assemble_Chatni_To_VadaPav");
    public static EventName FTUE_Serve_VadaPav_With_Chutney => new("FTUE_Serve_VadaPav_With_Chutney");
    public static EventName FTUE_Early_Unlock_Gulab_Jamun => new("FTUE_Early_Unlock_Gulab_Jamun");
    /// <summary>
    /// Covers levels 4, 6, 8, 10, 11, 13, 18, 21 and 23, and the FTUE_Complete_ names below cover
    /// the same nine. Levels in between have no property, so a sender that maps a level number to a
    /// getter must expect numbers without one.
    /// </summary>
    public static EventName FTUE_Enter_Level4 => new("FTUE_Enter_Level4");
    public static EventName FTUE_Enter_Level6 => new("FTUE_Enter_Level6");
    public static EventName FTUE_Enter_Level8 => new("FTUE_Enter_Level8");
    public static EventName FTUE_Enter_Level10 => new("FTUE_Enter_Level10");
    public static EventName FTUE_Enter_Level11 => new("FTUE_Enter_Level11");
    public static EventName FTUE_Enter_Level13 => new("FTUE_Enter_Level13");
    public static EventName FTUE_Enter_Level18 => new("FTUE_Enter_Level18");
    public static EventName FTUE_Enter_Level21 => new("FTUE_Enter_Level21");
    public static EventName FTUE_Enter_Level23 => new("FTUE_Enter_Level23");
    /// <summary>
    /// The number follows Level directly, as in FTUE_Complete_Level4. The composed name behind
    /// C_FT_LevelCompleted has an underscore before the number, so level 4 would read
    /// FTUE_Complete_Level_4 there, a different event.
    /// </summary>
    public static EventName FTUE_Complete_Level4 => new("FTUE_Complete_Level4");
    public static EventName FTUE_Complete_Level6 => new("FTUE_Complete_Level6");
    public static EventName FTUE_Complete_Level8 => new("FTUE_Complete_Level8");
    public static EventName FTUE_Complete_Level10 => new("FTUE_Complete_Level10");
    public static EventName FTUE_Complete_Level11 => new("FTUE_Complete_Level11");
    public static EventName FTUE_Complete_Level13 => new("FTUE_Complete_Level13");
    public static EventName FTUE_Complete_Level18 => new("FTUE_Complete_Level18");
    public static EventName FTUE_Complete_Level21 => new("FTUE_Complete_Level21");
    public static EventName FTUE_Complete_Level23 => new("FTUE_Complete_Level23");

    // Second cuisine start and tutorial screens
    public static EventName FT_Cuisine2_Level1_Start => new("FT_Cuisine2_Level1_Start");
    public static EventName FTUE_Gameplay_Uttapam => new("FTUE_Gameplay_Uttapam");
    public static EventName FTUE_Result_Screen => new("FTUE_Result_Screen");
    public static EventName FTUE_IdliMaker => new("FTUE_IdliMaker");

    // Shop purchases and starter pack
    public static EventName IAP_Purchase => new("IAP_Purchase");
    /// <summary>
    /// This name and StarterPack_Appeared write StarterPack as one word; the three after them write
    /// Starter_Pack. A filter on either prefix gets only part of the five events.
    /// </summary>
    public static EventName StarterPack_Initiated => new("StarterPack_Initiated");
    public static EventName StarterPack_Appeared => new("StarterPack_Appeared");
    public static EventName Starter_Pack_1stClosed => new("Starter_Pack_1stClosed");
    public static EventName Starter_Pack_TimedOut => new("Starter_Pack_TimedOut");
    public static EventName Starter_Pack_Purchased => new("Starter_Pack_Purchased");
    /// <summary>
    /// Nothing in this class remembers earlier purchases, so the sender has to know that a purchase
    /// is the first; IAP_Purchase is a separate text and does not imply this one.
    /// </summary>
    public static EventName First_IAP => new("First_IAP");

    // Batter, idli and uttapam tutorial steps, and the second cuisine's level funnel
    public static EventName FTUE_Gameplay_Utt_TT => new("FTUE_Gameplay_Utt_TT");
    public static EventName FTUE_Gameplay_Utt_Tomato => new("FTUE_Gameplay_Utt_Tomato");
    /// <summary>
    /// Has a small o in on, as do its _TT and _Tom variants, where the first cuisine's steps have
    /// Tap_On. A case-sensitive filter on FTUE_Tap_On_ misses them.
    /// </summary>
    public static EventName FTUE_Tap_on_Batter => new("FTUE_Tap_on_Batter");
    public static EventName FTUE_Drag_Onion_to_Batter => new("FTUE_Drag_Onion_to_Batter");
    public static EventName FTUE_Drag_BatterAssemble_to_Stove => new("FTUE_Drag_BatterAssemble_to_Stove");
    public static EventName FTUE_Waiting_for_Uttapam_to_be_cooked => new("FTUE_Waiting_for_Uttapam_to_be_cooked");
    public static EventName FTUE_Serve_Uttapam_To_Customer => new("FTUE_Serve_Uttapam_To_Customer");
    public static EventName FTUE_Tap_on_IdliMachine => new("FTUE_Tap_on_IdliMachine");
    /// <summary>
    /// The batter steps come in three sets: without suffix, with _TT and with _Tom. Tapping,
    /// dragging the onion, dragging to the stove and waiting are in all three. The _TT set ends in
    /// FTUE_Drag_and_Drop_to_TT instead of a serving step, and the _Tom set adds
    /// FTUE_Drag_Tomato_Tom.
    /// </summary>
    public static EventName FTUE_Tap_on_Batter_TT => new("FTUE_Tap_on_Batter_TT");
    public static EventName FTUE_Drag_Onion_to_Batter_TT => new("FTUE_Drag_Onion_to_Batter_TT");
    public static EventName FTUE_Drag_BatterAssemble_to_Stove_TT => new("FTUE_Drag_BatterAssemble_to_Stove_TT");
    public static EventName FTUE_Waiting_for_Uttapam_to_be_cooked_TT => new("FTUE_Waiting_for_Uttapam_to_be_cooked_TT");
    public static EventName FTUE_Drag_and_Drop_to_TT => new("FTUE_Drag_and_Drop_to_TT");
    public static EventName FTUE_Tap_on_Batter_Tom => new("FTUE_Tap_on_Batter_Tom");
    public static EventName FTUE_Drag_Onion_to_Batter_Tom => new("FTUE_Drag_Onion_to_Batter_Tom");
    public static EventName FTUE_Drag_Tomato_Tom => new("FTUE_Drag_Tomato_Tom");
    public static EventName FTUE_Drag_BatterAssemble_to_Stove_Tom => new("FTUE_Drag_BatterAssemble_to_Stove_Tom");
    public static EventName FTUE_Waiting_for_Uttapam_to_be_cooked_Tom => new("FTUE_Waiting_for_Uttapam_to_be_cooked_Tom");
    public static EventName FTUE_Serve_Uttapam_To_Customer_Tom => new("FTUE_Serve_Uttapam_To_Customer_Tom");
    /// <summary>
    /// The second cuisine has completion names for levels 6, 10, 20, 30 and 40. They write level
    /// with a small l and put FT first: FT_C2_level10Completed, against C3_FT_Level10Completed for
    /// the third cuisine.
    /// </summary>
    public static EventName FT_C2_level6Completed => new("FT_C2_level6Completed");
    public static EventName FT_C2_level10Completed => new("FT_C2_level10Completed");
    public static EventName FT_C2_level20Completed => new("FT_C2_level20Completed");
    public static EventName FT_C2_level30Completed => new("FT_C2_level30Completed");
    public static EventName FT_C2_level40Completed => new("FT_C2_level40Completed");

    // Third cuisine tutorial steps and level funnel
    public static EventName C3_FT_DragJalebi_ToTray => new("C3_FT_DragJalebi_ToTray");
    public static EventName C3_FT_DragKulchetoPlate => new("C3_FT_DragKulchetoPlate");
    public static EventName C3_FT_DragCholetoPlate => new("C3_FT_DragCholetoPlate");
    public static EventName C3_FT_DragBhatura_to_PalakPaneer => new("C3_FT_DragBhatura_to_PalakPaneer");
    public static EventName C3_FT_DragTray_ToCustomer => new("C3_FT_DragTray_ToCustomer");
    public static EventName C3_FT_DragCholePlate_ToCustomer => new("C3_FT_DragCholePlate_ToCustomer");
    public static EventName C3_FT_ServeBhaturePP_To_Customer => new("C3_FT_ServeBhaturePP_To_Customer");
    /// <summary>
    /// Start and finish of a process are two events, but the wording varies: this one ends with
    /// C3_FT_KulfiProcessDone, while the faluda pair says ProcessingStarted and ProcessingDone. The
    /// text of one cannot be derived from the other.
    /// </summary>
    public static EventName C3_FT_KulfiMakerProcessing => new("C3_FT_KulfiMakerProcessing");
    public static EventName C3_FT_KulfiProcessDone => new("C3_FT_KulfiProcessDone");
    public static EventName C3_FT_PalakPaneer_ProcessingDone => new("C3_FT_PalakPaneer_ProcessingDone");
    public static EventName C3_FT_FaludaProcessingStarted => new("C3_FT_FaludaProcessingStarted");
    public static EventName C3_FT_FaludaProcessingDone => new("C3_FT_FaludaProcessingDone");
    public static EventName C3_FT_DragFaludaKulfiPlateToCustomer => new("C3_FT_DragFaludaKulfiPlateToCustomer");
    public static EventName C3_FT_DragFaludatoKulfi => new("C3_FT_DragFaludatoKulfi");
    public static EventName C3_FT_Tap_On_Chole => new("C3_FT_Tap_On_Chole");
    public static EventName C3_FT_Tap_On_Plate => new("C3_FT_Tap_On_Plate");
    public static EventName C3_FT_CholeCooking => new("C3_FT_CholeCooking");
    public static EventName C3_FT_CholePrepared => new("C3_FT_CholePrepared");
    /// <summary>
    /// Has no FT_ after C3_, unlike its neighbours, so a filter on C3_FT_ leaves it out.
    /// </summary>
    public static EventName C3_TaponKulfiMaker => new("C3_TaponKulfiMaker");
    public static EventName C3_FT_Tapon_PalakPaneer_Machine => new("C3_FT_Tapon_PalakPaneer_Machine");
    /// <summary>
    /// Level 1 follows the pattern of FT_Cuisine2_Level1_Start, while the later starts are written
    /// C3_FT_Level3Started. Putting a level number into one pattern does not give the other.
    /// </summary>
    public static EventName FT_Cuisine3_Level1_Start => new("FT_Cuisine3_Level1_Start");
    public static EventName C3_FT_Level3Started => new("C3_FT_Level3Started");
    public static EventName C3_FT_Level11Started => new("C3_FT_Level11Started");
    /// <summary>
    /// Starts and completions do not cover the same levels: 27 has a start name and no completion
    /// name, while 10 has a completion name and no start name.
    /// </summary>
    public static EventName C3_FT_Level27Started => new("C3_FT_Level27Started");
    /// <summary>
    /// Completion names exist for levels 1 to 6, then for 10 and each fifth level up to 40,
    /// thirteen in all. A sender at level 7 finds no property.
    /// </summary>
    public static EventName C3_FT_Level1Completed => new("C3_FT_Level1Completed");
    public static EventName C3_FT_Level2Completed => new("C3_FT_Level2Completed");
    public static EventName C3_FT_Level3Completed => new("C3_FT_Level3Completed");
    public static EventName C3_FT_Level4Completed => new("C3_FT_Level4Completed");
    public static EventName C3_FT_Level5Completed => new("C3_FT_Level5Completed");
    public static EventName C3_FT_Level6Completed => new("C3_FT_Level6Completed");
    public static EventName C3_FT_Level10Completed => new("C3_FT_Level10Completed");
    public static EventName C3_FT_Level15Completed => new("C3_FT_Level15Completed");
    public static EventName C3_FT_Level20Completed => new("C3_FT_Level20Completed");
    public static EventName C3_FT_Level25Completed => new("C3_FT_Level25Completed");
    public static EventName C3_FT_Level30Completed => new("C3_FT_Level30Completed");
    public static EventName C3_FT_Level35Completed => new("C3_FT_Level35Completed");
    public static EventName C3_FT_Level40Completed => new("C3_FT_Level40Completed");

    // Fourth cuisine tutorial steps and level funnel
    public static EventName FT_Cuisine4_Level1_Start => new("FT_Cuisine4_Level1_Start");
    public static EventName C4_FT_Tap_OnCashewBlender => new("C4_FT_Tap_OnCashewBlender");
    public static EventName C4_FT_Drag_CashewDough => new("C4_FT_Drag_CashewDough");
    public static EventName C4_FT_Drop_CashewDough_OnTable => new("C4_FT_Drag_CashewDough");
    public static EventName C4_FT_Drop_AnjeerFilling_OnTable => new("C4_FT_Drop_AnjeerFilling_OnTable");
    public static EventName C4_FT_SwipeDown_ToMakeAnjeerRoll => new("C4_FT_SwipeDown_ToMakeAnjeerRoll");
    public static EventName C4_FT_Tap_OnPlateStack => new("C4_FT_Tap_OnPlateStack");
    /// <summary>
    /// The roll's drag and its drop on the plate are two events, so a drag that never reaches the
    /// plate can show as a drag without a drop. The third cuisine has one name for such a move, as
    /// in C3_FT_DragCholetoPlate.
    /// </summary>
    public static EventName C4_FT_Drag_CashewAnjeerRoll => new("C4_FT_Drag_CashewAnjeerRoll");
    public static EventName C4_FT_Drop_CashewAnjeerRoll_OnPlate => new("C4_FT_Drop_CashewAnjeerRoll_OnPlate");
    public static EventName C4_FT_Serve_CashewAnjeerRoll_ToCustomer => new("C4_FT_Serve_CashewAnjeerRoll_ToCustomer");
    public static EventName C4_FT_Tap_OnPaperfoilStack => new("C4_FT_Tap_OnPaperfoilStack");
    public static EventName C4_FT_Drag_Boondi => new("C4_FT_Drag_Boondi");
    public static EventName C4_FT_Drop_BoondiOn_PaperFoil => new("C4_FT_Drop_BoondiOn_PaperFoil");
    public static EventName C4_FT_SwipeDown_ToMakeBoondiLadoo => new("C4_FT_SwipeDown_ToMakeBoondiLadoo");
    public static EventName C4_FT_Serve_BoondiLadooToCustomer => new("C4_FT_Serve_BoondiLadooToCustomer");
    /// <summary>
    /// Besides level 1, this is the one level start named for the fourth cuisine; the third has
    /// names for 3, 11 and 27.
    /// </summary>
    public static EventName C4_FT_Level25Started => new("C4_FT_Level25Started");
    /// <summary>
    /// The same thirteen levels as the third cuisine, with the same wording after the prefix: level
    /// 15 is C3_FT_Level15Completed there and C4_FT_Level15Completed for this one. A level added to
    /// one list is not added to the other.
    /// </summary>
    public static EventName C4_FT_Level1Completed => new("C4_FT_Level1Completed");
    public static EventName C4_FT_Level2Completed => new("C4_FT_Level2Completed");
    public static EventName C4_FT_Level3Completed => new("C4_FT_Level3Completed");
    public static EventName C4_FT_Level4Completed => new("C4_FT_Level4Completed");
    public static EventName C4_FT_Level5Completed => new("C4_FT_Level5Completed");
    public static EventName C4_FT_Level6Completed => new("C4_FT_Level6Completed");
    public static EventName C4_FT_Level10Completed => new("C4_FT_Level10Completed");
    public static EventName C4_FT_Level15Completed => new("C4_FT_Level15Completed");
    public static EventName C4_FT_Level20Completed => new("C4_FT_Level20Completed");
    public static EventName C4_FT_Level25Completed => new("C4_FT_Level25Completed");
    public static EventName C4_FT_Level30Completed => new("C4_FT_Level30Completed");
    public static EventName C4_FT_Level35Completed => new("C4_FT_Level35Completed");
    public static EventName C4_FT_Level40Completed => new("C4_FT_Level40Completed");

    // Games service, book, story, loading, cross-promotion and advert adapter
    public static EventName GPGS_SignIn => new("GPGS_Sign_In");
    /// <summary>
    /// The text has an underscore that the property lacks, GPGS_Sign_Out, and sign-in differs in
    /// the same way. The bare GPGS further up is a launch stage, so match the whole text and not
    /// its beginning.
    /// </summary>
    public static EventName GPGS_SignOut => new("GPGS_Sign_Out");
    public static EventName Book_Open_First => new("Book_Open_First");
    public static EventName First_Tap_Souvenir_Tab => new("First_Tap_Souvenir_Tab");
    public static EventName First_Tap_Recipe_Tab => new("First_Tap_Recipe_Tab");
    /// <summary>
    /// Reports Recipe_Visited, while Souvenir_Unlocked below reports its own name. In the data this
    /// event has to be looked up as a visit.
    /// </summary>
    public static EventName Recipe_Unlocked => new("Recipe_Visited");
    public static EventName Souvenir_Unlocked => new("Souvenir_Unlocked");
    /// <summary>
    /// The two claim texts use the plural Souvenirs_, the unlock uses Souvenir_, so a filter on
    /// Souvenir_ misses both claims.
    /// </summary>
    public static EventName Souvenirs_Coins_Claim => new("Souvenirs_Coins_Claim");
    public static EventName Souvenirs_Gems_Claim => new("Souvenirs_Gems_Claim");
    public static EventName Story_Initiated => new("Story_Initiated");
    public static EventName StoryBookTapped => new("StoryBookTapped");
    public static EventName Cuisine_Loading_Started => new("Cuisine_Loading_Started");
    public static EventName Cuisine_Loading_Ended => new("Cuisine_Loading_Ended");
    public static EventName Cuisine_Loading_Cancelled => new("Cuisine_Loading_Cancelled");
    /// <summary>
    /// Loading_Started is also the tail of Cuisine_Loading_Started, so match from the start of the
    /// text. This general pair has no cancelled name; only the cuisine set has one.
    /// </summary>
    public static EventName Loading_Started => new("Loading_Started");
    public static EventName Loading_Ended => new("Loading_Ended");
    public static EventName Cross_Promo_Button => new("Cross_Promo_Button");
    /// <summary>
    /// Adapater is the spelling in the reported text as well, so a search for Adapter does not find
    /// this event.
    /// </summary>
    public static EventName Video_Ad_Adapater_Initialise => new("Video_Ad_Adapater_Initialise");
}
