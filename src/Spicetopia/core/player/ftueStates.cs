/*
 * Holds tutorial progress as plain integers inside the player record, so it is saved and loaded
 * with that record. The JSON form uses each field name as its key: after a rename the stored value
 * sits under an unknown key, is ignored, and the field starts from its construction value again.
 * `GameConstants` exposes some of these fields through properties that save after a change, while
 * a direct write stays in memory until the record is next saved. The event rows below are kept in
 * their own list, `PlayerData.decoreEventStates`.
 */
namespace Spicetopia.Core;

/// <summary>
/// The saved tutorial state and the first-time flags kept beside it: 0 means not yet, 1 done. <c>AM_Status</c> and
/// <c>is_Automatic_Machine_Enabled</c> here are only targets of the legacy import; the live values are in the current
/// cuisine record.
/// </summary>
public sealed class ftueStates
{
    public int result30PercentSkip;
    public int result30PercentClick;
    public int DecorFTUE;
    public int MarketFTUE;
    public int TaskFTUE;
    public int XpLevelUpFTUE;
    public int DailyRewardFTUE;
    public int FtueStart;
    public int GameOverFTUE;
    public int AmUnlockFTUE;
    public int AmPurchaseFTUE;
    public int doneWithFTUE;
    public int AM_Status;
    public int is_Automatic_Machine_Enabled;
    public int Booster1;
    public int Booster2;
    public int Booster3;
    public int CurrentLevel;
    public int BurntFTUE;
    public int PremiumFTUE;
    public int Is_This_First_Launch;
    /// <summary>
    /// The length 3 holds only for a new record. A loaded array replaces this one whole, so a file
    /// with `[1]` gives length 1, while a missing or null key keeps the three zeros.
    /// </summary>
    public int[] Booster_PreLevel = new int[3];
    public int BookStickerFTUE;
    public int BookCloseFTUE;
    public int is_first_time_init_Pavslots;
    public int is_first_time_init_MPavslots;
    /// <summary>
    /// Null does not survive a save: it is written as `[]` and comes back as an empty list, so a
    /// null test cannot tell a new record from a reloaded one.
    /// </summary>
    public List<int>? oldCuisineUnlockStatus;
    public int[] Cuisine3LevelStartedEvents = new int[3];
    public int[] Cuisine3LevelCompletedEvents = new int[13];
    public int Cuisin3TapOnLevel1;
    public int FreeCoinsFTUE;
    public int ToMarketFTUE;
    public int LevelSelectFTUE;
    public int[] Cuisine4LevelStartedEvents = new int[1];
    public int[] Cuisine4LevelCompletedEvents = new int[13];
    public int[] Cuisine5LevelStartedEvents = new int[1];
    public int[] Cuisine5LevelCompletedEvents = new int[13];
    public List<levelCompletedAnalytics> genLevelCompletedAnalytics = [];
    public List<levelAnalytics> genLevelEnterAnalytics = [];
    public int Cuisin4TapOnLevel1;
    public int C4_FT_Tap_OnCashewBlender;
    public int C4_FT_Drag_CashewDough;
    public int C4_FT_Drop_CashewDough_OnTable;
    public int C4_FT_Drop_AnjeerFilling_OnTable;
    public int C4_FT_SwipeDown_ToMakeAnjeerRoll;
    public int C4_FT_Tap_OnPlateStack;
    public int C4_FT_Drag_CashewAnjeerRoll;
    public int C4_FT_Drop_CashewAnjeerRoll_OnPlate;
    public int C4_FT_Serve_CashewAnjeerRoll_ToCustomer;
    public int C4_FT_Tap_OnPaperfoilStack;
    public int C4_FT_Drag_Boondi;
    public int C4_FT_Drop_BoondiOn_PaperFoil;
    public int C4_FT_SwipeDown_ToMakeBoondiLadoo;
    public int C4_FT_Serve_BoondiLadooToCustomer;
    public int worldMapFTUEDone;
    public int resultScreenFirstTime;
    public int FTUE_Tap_On_Home;
    public int FTUE_World_Map_Intro;
    public int FTUE_Tap_On_Cuisine;
    public int FTUE_Tap_On_Daily_Claim;
    public int FTUE_Skipable_Cuisine_Enter;
}

/// <summary>One finished in-game tutorial event, by the name of its scene object.</summary>
public sealed class DecoreStateData
{
    public string eventName = "";
    public bool isDone;
}
