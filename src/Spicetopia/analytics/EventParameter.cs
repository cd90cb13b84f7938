/*
 * Gives analytics parameter names a type of their own, so code can ask for a named property
 * instead of repeating a raw string. Reading a static property runs the primary constructor with a
 * literal, which lands in Value, and ToString hands that same text back. No state is shared
 * between reads, and no call has to come before another. Equality is by reference, since neither
 * Equals nor GetHashCode is overridden, so names must be compared through Value. Most properties
 * carry their own identifier as text, but some differ, so the literal and not the identifier
 * decides what is reported.
 */
namespace Spicetopia.Analytics;

/// <summary>
/// The name of an analytics parameter. The static properties are the catalogue of every parameter name the game
/// reports; each read makes a fresh object. The texts are kept exactly as the readers of the events expect them.
/// </summary>
public sealed class EventParameter(string value)
{
    /// <summary>
    /// Starts as the constructor argument, with no check for null or empty text. The setter changes
    /// only the instance in hand: after var p = EventParameter.Coins; p.Value = "X"; the next read
    /// of EventParameter.Coins still yields "Coins".
    /// </summary>
    public string Value { get; set; } = value;

    /// <summary>
    /// Lets an instance be placed straight into string formatting or concatenation and come out as
    /// the bare name. Without the override, the default would give the type name,
    /// Spicetopia.Analytics.EventParameter.
    /// </summary>
    public override string ToString() => Value;

    // Player, account and lifetime totals
    public static EventParameter Player_Level => new("Player_Level");
    public static EventParameter Current_XP_Level => new("Current_XP_Level");
    public static EventParameter Level_Number => new("Level_Number");
    public static EventParameter Purchase_ID => new("Purchase_ID");
    public static EventParameter Purchase_Status => new("Purchase_Status");
    public static EventParameter Cuisine_Number => new("Cuisine_Number");
    public static EventParameter User_ID => new("User_ID");
    public static EventParameter Email_ID => new("Email_ID");
    public static EventParameter Coins_Balance => new("Coins_Balance");
    public static EventParameter Gems_Balance => new("Gems_Balance");
    public static EventParameter Recommended => new("Recommended");
    /// <summary>
    /// Not interchangeable with SUM_CoinsEarned further down: the two texts differ, so values
    /// reported under one do not appear under the other. The same holds for the spent and gem
    /// pairs.
    /// </summary>
    public static EventParameter Total_Coins_Earned => new("Total_Coins_Earned");
    public static EventParameter Total_Coins_Spent => new("Total_Coins_Spent");
    public static EventParameter Total_Gems_Earned => new("Total_Gems_Earned");
    public static EventParameter Total_Gems_Spent => new("Total_Gems_Spent");
    public static EventParameter Total_Ads_Watched => new("Total_Ads_Watched");
    public static EventParameter Total_IAP_Done => new("Total_IAP_Done");
    public static EventParameter Levels_Completed => new("Levels_Completed");
    public static EventParameter Stars_Collected => new("Stars_Collected");
    public static EventParameter Total_Cuisine_Unlocked => new("Total_Cuisine_Unlocked");
    public static EventParameter UserLifeTime => new("UserLifeTime");
    public static EventParameter Session_No => new("Session_No");
    /// <summary>
    /// Separate from Time_Remaining in the next group. The words are the same but the order is not,
    /// so the two produce different names and are easy to swap by mistake.
    /// </summary>
    public static EventParameter Remaining_Time => new("Remaining_Time");

    // Level results and offers
    public static EventParameter Attempt_Number => new("Attempt_Number");
    public static EventParameter Booster_Used => new("Booster_Used");
    public static EventParameter Hypno_Tip => new("Hypno_Tip");
    public static EventParameter Take_Away => new("Take_Away");
    public static EventParameter Insta_Serve => new("Insta_Serve");
    public static EventParameter Chest_ID => new("Chest_ID");
    public static EventParameter Level_Status => new("Level_Status");
    public static EventParameter Stars => new("Stars");
    /// <summary>
    /// The text differs from the identifier: this yields "StarsCount", while Stars above yields
    /// "Stars". Building the name with nameof(RatedStars) would give a string that matches neither.
    /// </summary>
    public static EventParameter RatedStars => new("StarsCount");
    public static EventParameter Score => new("Score");
    public static EventParameter Xp_Earned => new("Xp_Earned");
    public static EventParameter SUM_VideoAdSuccess => new("SUM_VideoAdSuccess");
    public static EventParameter SUM_VideoAdRequested => new("SUM_VideoAdRequested");
    /// <summary>
    /// Differs from the text of IAP_SUM only in letter case, "SUM_IAP" against "Sum_IAP". An
    /// ordinal comparison keeps them apart, but a case-insensitive lookup would merge them.
    /// </summary>
    public static EventParameter SUM_IAP => new("SUM_IAP");
    public static EventParameter SUM_CoinsEarned => new("SUM_CoinsEarned");
    public static EventParameter SUM_CoinsSpent => new("SUM_CoinsSpent");
    public static EventParameter SUM_GemsEarned => new("SUM_GemsEarned");
    public static EventParameter SUM_GemsSpent => new("SUM_GemsSpent");
    public static EventParameter Premium_Item_Used => new("Premium_Item_Used");
    public static EventParameter Base_Earning => new("Base_Earning");
    public static EventParameter Tip_Earning => new("Tip_Earning");
    public static EventParameter Time_Bonus => new("Time_Bonus");
    public static EventParameter Offer_Time_Left => new("Offer_Time_Left");
    public static EventParameter Time_Remaining => new("Time_Remaining");
    public static EventParameter Customer_Served => new("Customer_Served");
    public static EventParameter Completion_Level_Time => new("Completion_Level_Time");
    public static EventParameter Expire_Time_Left => new("Expire_Time_Left");
    /// <summary>
    /// Reports as "Trash_Item_count", with a small c in the last word. Searching recorded events
    /// for the identifier finds nothing; search for the literal.
    /// </summary>
    public static EventParameter Food_Burnt_Count => new("Trash_Item_count");

    // Screens, tasks, boosters, economy and items
    public static EventParameter Screen_Name => new("Screen_Name");
    public static EventParameter Task_Name => new("Task_Name");
    /// <summary>
    /// The three timer names do not share one casing: "Hours" has a capital, while "minutes" and
    /// "secs" do not. Code that builds the name from a unit must reproduce this exactly.
    /// </summary>
    public static EventParameter ATM_Timer_Hours => new("ATM_Timer_Hours");
    public static EventParameter ATM_Timer_minutes => new("ATM_Timer_minutes");
    public static EventParameter ATM_Timer_secs => new("ATM_Timer_secs");
    public static EventParameter Booster_Name => new("Booster_Name");
    public static EventParameter Booster_Quantity => new("Booster_Quantity");
    public static EventParameter Sink_Coins => new("Sink_Coins");
    public static EventParameter IAP_Currency => new("IAP_Currency");
    public static EventParameter IAP_Repeated => new("IAP_Repeated");
    public static EventParameter Pack_Seen_Count => new("Pack_Seen_Count");
    /// <summary>
    /// Yields "Sum_IAP", so both the word order and the casing differ from the identifier. It is a
    /// separate name from SUM_IAP, and changing the case here would make the two collide.
    /// </summary>
    public static EventParameter IAP_SUM => new("Sum_IAP");
    public static EventParameter Sink_Gems => new("Sink_Gems");
    public static EventParameter Source_Coins => new("Source_Coins");
    public static EventParameter Source_Gems => new("Source_Gems");
    public static EventParameter Watch_Ad => new("Watch_Ad");
    public static EventParameter Point_Name => new("Point_Name");
    public static EventParameter Cuisine_Name => new("Cuisine_Name");
    public static EventParameter Item_Name => new("Item_Name");
    public static EventParameter Level_of_Upgrade => new("Level_of_Upgrade");
    public static EventParameter UpgradeType => new("UpgradeType");
    public static EventParameter Quantity_of_Item => new("Quantity_of_Item");
    public static EventParameter Inventory_Quantity => new("Inventory_Quantity");
    public static EventParameter OnOff => new("OnOff");

    // Lifetime, rewards, launch funnel and test values
    public static EventParameter Active => new("Active");
    public static EventParameter Install => new("Install");
    public static EventParameter Cuisine_Id => new("Cuisine_Id");
    public static EventParameter Coin_gem_Balance => new("Coin_gem_Balance");
    public static EventParameter Option_Selected => new("Option_Selected");
    public static EventParameter Reward_Type => new("Reward_Type");
    public static EventParameter Reward_doubler_Used => new("Reward_doubler_Used");
    public static EventParameter Coin_Reward => new("Coin_Reward");
    public static EventParameter Gem_Reward => new("Gem_Reward");
    public static EventParameter Coins => new("Coins");
    public static EventParameter Gems => new("Gems");
    public static EventParameter XP => new("XP");
    public static EventParameter Day_No => new("Day_No");
    public static EventParameter AvgFrameRate_FPS => new("AvgFrameRate_FPS");
    public static EventParameter Loading_time => new("Loading_time");
    /// <summary>
    /// The slash cannot occur in a C# identifier, so the property name has to differ from the text
    /// "Online/offline". Code that uses Value in a path or splits it on slashes must allow for
    /// that.
    /// </summary>
    public static EventParameter ConnectionMode => new("Online/offline");
    public static EventParameter RetryCount => new("RetryCount");
    public static EventParameter UserType => new("UserType");
    /// <summary>
    /// The text contains spaces where the identifier has underscores: "Overall Loading time".
    /// Loading_time above keeps its underscore, so no single replacement rule turns identifiers
    /// into names.
    /// </summary>
    public static EventParameter Overall_Loading_time => new("Overall Loading time");
    public static EventParameter PlayerTest_Bed => new("PlayerTest_Bed");
    public static EventParameter AB_Test_Variant => new("AB_Test_Variant");
    public static EventParameter IsAMActive => new("IsAMActive");

    // Tutorial steps and book
    public static EventParameter Tap_on_Cuisine2_Level1 => new("Tap_on_Cuisine2_Level1");
    public static EventParameter Tap_on_Cuisine3_Level1 => new("Tap_on_Cuisine3_Level1");
    public static EventParameter Tap_on_Cuisine4_Level1 => new("Tap_on_Cuisine4_Level1");
    public static EventParameter Tap_on_Batter => new("Tap_on_Batter");
    public static EventParameter Drag_Onion_to_Batter => new("Drag_Onion_to_Batter");
    public static EventParameter Drag_BatterAssemble_to_Stove => new("Drag_BatterAssemble_to_Stove");
    public static EventParameter Waiting_for_Uttapam_to_be_cooked => new("Waiting_for_Uttapam_to_be_cooked");
    /// <summary>
    /// Casing varies between the serving steps: this one ends in "To_Customer", the Idli one in
    /// "to_customer". Copy the literal when matching, rather than deriving one from the other.
    /// </summary>
    public static EventParameter Serve_Uttapam_To_Customer => new("Serve_Uttapam_To_Customer");
    public static EventParameter FT_C2_Level_Failed => new("FT_C2_Level_Failed");
    public static EventParameter FT_C2_Level_Completed => new("FT_C2_Level_Completed");
    public static EventParameter Tap_on_IdliMachine => new("Tap_on_IdliMachine");
    public static EventParameter Serve_Idli_to_customer => new("Serve_Idli_to_customer");
    /// <summary>
    /// The _TT names repeat the four Uttapam steps from Tap_on_Batter to
    /// Waiting_for_Uttapam_to_be_cooked with a suffix, then end in Drag_and_Drop_to_TT instead of a
    /// serving step. The suffix keeps them from being counted with the plain names.
    /// </summary>
    public static EventParameter Tap_on_Batter_TT => new("Tap_on_Batter_TT");
    public static EventParameter Drag_Onion_to_Batter_TT => new("Drag_Onion_to_Batter_TT");
    public static EventParameter Drag_BatterAssemble_to_Stove_TT => new("Drag_BatterAssemble_to_Stove_TT");
    public static EventParameter Waiting_for_Uttapam_to_be_cooked_TT => new("Waiting_for_Uttapam_to_be_cooked_TT");
    public static EventParameter Drag_and_Drop_to_TT => new("Drag_and_Drop_to_TT");
    /// <summary>
    /// The _Tom names form a third set of six: the five plain Uttapam steps with a suffix, plus
    /// Drag_Tomato_Tom between the onion and stove steps. A step renamed in one set leaves the
    /// other two unchanged.
    /// </summary>
    public static EventParameter Tap_on_Batter_Tom => new("Tap_on_Batter_Tom");
    public static EventParameter Drag_Onion_to_Batter_Tom => new("Drag_Onion_to_Batter_Tom");
    public static EventParameter Drag_Tomato_Tom => new("Drag_Tomato_Tom");
    public static EventParameter Drag_BatterAssemble_to_Stove_Tom => new("Drag_BatterAssemble_to_Stove_Tom");
    public static EventParameter Waiting_for_Uttapam_to_be_cooked_Tom => new("Waiting_for_Uttapam_to_be_cooked_Tom");
    public static EventParameter Serve_Uttapam_To_Customer_Tom => new("Serve_Uttapam_To_Customer_Tom");
    public static EventParameter SouvenirID => new("SouvenirID");
    public static EventParameter Recipe_Name => new("Recipe_Name");
    /// <summary>
    /// The level number is part of the name, and names exist only for 6, 10, 20, 30 and 40. The
    /// pattern is "level6Completed", with a small l and no underscores, unlike
    /// FT_C2_Level_Completed above, so a name composed for level 7 would have no entry here.
    /// </summary>
    public static EventParameter FT_C2_level6Completed => new("FT_C2_level6Completed");
    public static EventParameter FT_C2_level10Completed => new("FT_C2_level10Completed");
    public static EventParameter FT_C2_level20Completed => new("FT_C2_level20Completed");
    public static EventParameter FT_C2_level30Completed => new("FT_C2_level30Completed");
    public static EventParameter FT_C2_level40Completed => new("FT_C2_level40Completed");

    // Games service, downloads, cross-promotion, rate-us, chest, device and advert network
    public static EventParameter GPGS_SignIn => new("GPGS_Sign_In");
    public static EventParameter GPGS_SignOut => new("GPGS_Sign_Out");
    /// <summary>
    /// All lower case, unlike the identifier, so a case-sensitive match on "Error" misses it.
    /// </summary>
    public static EventParameter Error => new("error");
    public static EventParameter InternetState => new("InternetState");
    /// <summary>
    /// ClickCount, DynamicLink and VideoWatchedStatus put underscores into their texts, while
    /// InternetState, RateUsRating and RateUsFeedback do not. Check the literal of each entry
    /// before relying on its spelling.
    /// </summary>
    public static EventParameter ClickCount => new("Click_Count");
    public static EventParameter DynamicLink => new("Dynamic_Link");
    public static EventParameter RateUsRating => new("RateUsRating");
    public static EventParameter RateUsFeedback => new("RateUsFeedback");
    public static EventParameter VideoWatchedStatus => new("Video_Watched_Status");
    public static EventParameter Loop_Ads_Watched => new("Loop_Ads_Watched");
    public static EventParameter Loop_Watch_Count => new("Loop_Watch_Count");
    public static EventParameter Network_Status => new("Network_Status");
    public static EventParameter Screen_Resolution => new("Screen_Resolution");
    public static EventParameter Device_Ram => new("Device_Ram");
    public static EventParameter Status => new("Status");
    public static EventParameter Network_List => new("Network_List");
    /// <summary>
    /// The L before Status belongs to the text, which makes this a different name from
    /// Network_Status above. Dropping it would change the reported name.
    /// </summary>
    public static EventParameter NetworkLStatus => new("NetworkLStatus");
}
