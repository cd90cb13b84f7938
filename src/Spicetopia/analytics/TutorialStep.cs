/*
 * Holds the fixed catalogue of tutorial funnel steps as shared, immutable instances, each pairing
 * an event's text with the preference key that remembers it. Nothing here sends an event or
 * touches a flag: callers hand a step to the analytics manager, which does both.
 * LevelBasedAnalytics does so in two ways, passing only the step to SetFTUEOnce, or guarding
 * SetFTUE with SendOnce and a key it spells out itself. EnterLevel and TapBoosterIcon turn a level
 * number or booster slot into a step, with null meaning there is nothing to report. Keys must stay
 * distinct and unchanged, since two steps sharing one would silence each other.
 */
using E = Spicetopia.Analytics.EventName;

namespace Spicetopia.Analytics;

/// <summary>
/// A step of the tutorial funnel: the event that reports it and the preference key that makes it once per installation
/// (none for a step that reports every time it advances). The keys live in the preference store, not the player
/// record, so clearing the preferences (sign-out, reload) lets every step report once more.
/// </summary>
public sealed record TutorialStep(string Event, string? Key)
{
    /// <summary>
    /// Unwraps the event name to its text and passes it to the public constructor, so a step stores
    /// two plain strings and record equality compares those. It is private, which leaves the typed
    /// form to the entries below; code elsewhere that builds a step has to pass the event as a
    /// string.
    /// </summary>
    TutorialStep(E name, string? key)
        : this(name.Value, key)
    {
    }

    /// <summary>
    /// The key is stored text and is not derived from the field name, as "is_Tap_On_World" shows
    /// here. Renaming a field is harmless to the flags, but changing a key makes installations that
    /// already reported the step report it again.
    /// </summary>
    public static readonly TutorialStep Tap_On_Cuisine = new(E.FTUE_Tap_On_Cuisine, "is_Tap_On_World");
    public static readonly TutorialStep Tap_On_Enter = new(E.FTUE_Skipable_Cuisine_Enter, "is_Tap_On_Enter");
    /// <summary>
    /// LevelTapAnaytics repeats this key as a literal when it guards the step, so the two spellings
    /// must change together. It uses the step for cuisine 1 only; cuisine 2 has its own key, and
    /// cuisines 3 and 4 keep flags in the tutorial record.
    /// </summary>
    public static readonly TutorialStep Tap_On_Level1 = new(E.FTUE_Tap_On_Level1, "is_Tap_On_Level1");
    public static readonly TutorialStep Tap_On_Play_Button = new(E.FTUE_Tap_On_Play_Button, "is_Tap_On_Play_Button");
    public static readonly TutorialStep Tap_On_Pav = new(E.FTUE_Tap_On_Pav, "is_Tap_On_Pav");
    /// <summary>
    /// This key has no "is_" prefix, nor do those of Tap_On_MP and the two Tap_On_Raw_Bhaji steps.
    /// Adding it for uniformity would start a fresh, unset flag.
    /// </summary>
    public static readonly TutorialStep Tap_On_Raw_Vada = new(E.FTUE_Tap_On_Raw_Vada, "Tap_On_Raw_Vada");
    public static readonly TutorialStep Assemble_Vada_Into_Pav = new(E.FTUE_Assemble_Vada_Into_Pav, "is_Assemble_Vada_Into_Pav");
    public static readonly TutorialStep Serve_VadaPav_To_Customer = new(E.FTUE_Serve_VadaPav_To_Customer, "is_Serve_VadaPav_To_Customer");
    public static readonly TutorialStep Chai_Filled = new(E.FTUE_Chai_Filled, "is_Chai_Filled");
    public static readonly TutorialStep Serve_Chai_To_Customer = new(E.FTUE_Serve_Chai_To_Customer, "is_Serve_Chai_To_Customer");
    /// <summary>
    /// Failure and completion have separate keys, so a player who first fails and later completes
    /// can report both, once each.
    /// </summary>
    public static readonly TutorialStep FT_Level_Failed = new(E.FTUE_FT_Level_Failed, "is_FT_Level_Failed");
    public static readonly TutorialStep FT_Level_Completed = new(E.FTUE_FT_Level_Completed, "is_FT_Level_Completed");
    public static readonly TutorialStep Tap_On_Next_Button_Result_Screen = new(E.FTUE_Tap_On_Next_Button_Result_Screen, "is_Tap_On_Next_Button_Result_Screen");
    public static readonly TutorialStep Tap_On_Equipment_Section = new(E.FTUE_Tap_On_Equipment_Section, "is_Tap_On_Equipment_Section");
    public static readonly TutorialStep Tap_On_Chai_Dispenser = new(E.FTUE_Tap_On_Chai_Dispenser, "is_Tap_On_Chai_Dispenser");
    public static readonly TutorialStep Tap_On_Upgrade_Button = new(E.FTUE_Tap_On_Upgrade_Button, "is_Tap_On_Upgrade_Button");
    public static readonly TutorialStep Tap_On_Next_Button_Market = new(E.FTUE_Tap_On_Next_Button_Market, "is_Tap_On_Next_Button_Market");
    public static readonly TutorialStep FT_Xp_LevelUP = new(E.FTUE_FT_Xp_LevelUP, "is_FT_Xp_LevelUP");
    public static readonly TutorialStep Tap_On_Collect_Button = new(E.FTUE_Tap_On_Collect_Button, "is_Tap_On_Collect_Button");
    public static readonly TutorialStep Food_Burnt_For_The_First_Time = new(E.FTUE_Food_Burnt_For_The_First_Time, "is_Food_Burnt_For_The_First_Time");
    public static readonly TutorialStep FT_Trashing = new(E.FTUE_FT_Trashing, "is_FT_Trashing");
    public static readonly TutorialStep Tap_On_MP = new(E.FTUE_Tap_On_MP, "Tap_On_MP");
    /// <summary>
    /// The PB and HP variants of the bhaji steps have separate keys, so reporting one leaves the
    /// other still to come.
    /// </summary>
    public static readonly TutorialStep Tap_On_Raw_Bhaji_PB = new(E.FTUE_Tap_On_Raw_Bhaji_PB, "Tap_On_Raw_Bhaji_PB");
    public static readonly TutorialStep Waiting_For_Bhaji_To_Be_Cooked_PB = new(E.FTUE_Waiting_For_Bhaji_To_Be_Cooked_PB, "is_Waiting_For_Bhaji_To_Be_Cooked_PB");
    public static readonly TutorialStep Assemble_Bhaji_To_MP = new(E.FTUE_Assemble_Bhaji_To_MP, "is_Assemble_Bhaji_To_MP");
    public static readonly TutorialStep HotPlate_Unlocked = new(E.FTUE_HotPlate_Unlocked, "is_HotPlate_Unlocked");
    public static readonly TutorialStep Tap_On_Raw_Bhaji_HP = new(E.FTUE_Tap_On_Raw_Bhaji_HP, "Tap_On_Raw_Bhaji_HP");
    public static readonly TutorialStep Waiting_For_Bhaji_To_Be_Cooked_HP = new(E.FTUE_Waiting_For_Bhaji_To_Be_Cooked_HP, "is_Waiting_For_Bhaji_To_Be_Cooked_HP");
    public static readonly TutorialStep Drag_And_Drop_To_Hot_Plate = new(E.FTUE_Drag_And_Drop_To_Hot_Plate, "is_Drag_And_Drop_To_Hot_Plate");
    public static readonly TutorialStep FT_Visit_Decor_Upgrade = new(E.FTUE_FT_Visit_Decor_Upgrade, "is_FT_Visit_Decor_Upgrade");
    /// <summary>
    /// The null key means no flag is stored for this step, the only one here without a key. Code
    /// that reads Key must therefore allow for null.
    /// </summary>
    public static readonly TutorialStep Tap_On_Free_Button_Decor = new(E.FTUE_Tap_On_Free_Button_Decor, null);
    public static readonly TutorialStep Is_Tap_On_Video_Decor = new(E.FTUE_Is_Tap_On_Video_Decor, "is_Tap_On_Video_Decor");
    public static readonly TutorialStep Is_Tap_On_Gems_Decor = new(E.FTUE_Is_Tap_On_Gems_Decor, "is_Tap_On_Gems_Decor");
    /// <summary>
    /// Each booster has its own keys for icon tap, level entry and activation. A first tap on slot
    /// 2 can still report after slot 1 has, and TapBoosterIcon(2) selects that step.
    /// </summary>
    public static readonly TutorialStep Tap_On_Booster1_Icon = new(E.FTUE_Tap_On_Booster1_Icon, "is_Tap_On_Booster1_Icon");
    public static readonly TutorialStep Enter_Level_With_Booster1 = new(E.FTUE_Enter_Level_With_Booster1, "is_Enter_Level_With_Booster1");
    public static readonly TutorialStep Activate_Booster1_For_1st_Time = new(E.FTUE_Activate_Booster1_For_1st_Time, "is_Activate_Booster1_For_1st_Time");
    public static readonly TutorialStep Tap_On_Booster2_Icon = new(E.FTUE_Tap_On_Booster2_Icon, "is_Tap_On_Booster2_Icon");
    public static readonly TutorialStep Enter_Level_With_Booster2 = new(E.FTUE_Enter_Level_With_Booster2, "is_Enter_Level_With_Booster2");
    public static readonly TutorialStep Activate_Booster2_For_1st_Time = new(E.FTUE_Activate_Booster2_For_1st_Time, "is_Activate_Booster2_For_1st_Time");
    public static readonly TutorialStep Tap_On_Booster3_Icon = new(E.FTUE_Tap_On_Booster3_Icon, "is_Tap_On_Booster3_Icon");
    public static readonly TutorialStep Enter_Level_With_Booster3 = new(E.FTUE_Enter_Level_With_Booster3, "is_Enter_Level_With_Booster3");
    public static readonly TutorialStep Activate_Booster3_For_1st_Time = new(E.FTUE_Activate_Booster3_For_1st_Time, "is_Activate_Booster3_For_1st_Time");
    public static readonly TutorialStep FT_Cuisine_Claim = new(E.FTUE_FT_Cuisine_Claim, "is_FT_Cuisine_Claim");
    public static readonly TutorialStep Tap_On_Sandwich_machine = new(E.FTUE_Tap_On_Sandwich_machine, "is_Tap_On_Sandwich_machine");
    public static readonly TutorialStep Serve_Sandwich_To_Customer = new(E.FTUE_Serve_Sandwich_To_Customer, "is_Serve_Sandwich_To_Customer");
    public static readonly TutorialStep Assemble_Onion_To_PavBhaji = new(E.FTUE_Assemble_Onion_To_PavBhaji, "is_Assemble_Onion_To_PavBhaji");
    public static readonly TutorialStep Serve_PavBhaji_With_Onion = new(E.FTUE_Serve_PavBhaji_With_Onion, "is_Serve_PavBhaji_With_Onion_To_Customer");
    public static readonly TutorialStep Assemble_Mirchi_To_VadaPav = new(E.FTUE_Assemble_Mirchi_To_VadaPav, "is_Assemble_Mirchi_To_VadaPav");
    public static readonly TutorialStep Serve_VadaPav_With_Mirchi = new(E.FTUE_Serve_VadaPav_With_Mirchi, "is_Serve_VadaPav_With_Mirchi_To_Customer");
    /// <summary>
    /// The key says "Chatni" where the field says "Chutney", and so does the key of the serving
    /// step below. Both spellings are what the flags are stored under.
    /// </summary>
    public static readonly TutorialStep Assemble_Chutney_To_VadaPav = new(E.FTUE_Assemble_Chatni_To_VadaPav, "is_Assemble_Chatni_To_VadaPav");
    public static readonly TutorialStep Serve_VadaPav_With_Chutney = new(E.FTUE_Serve_VadaPav_With_Chutney, "is_Serve_VadaPav_With_Chatni_To_Customer");
    public static readonly TutorialStep Early_Unlock_Gulab_Jamun = new(E.FTUE_Early_Unlock_Gulab_Jamun, "is_Early_Unlock_Gulab_Jamun");
    /// <summary>
    /// The key names no cuisine, so entering level 4 in cuisine 1 uses up the report for level 4
    /// everywhere. EnterLevel(4) returns this step and EnterLevel(5) returns null; a new entry step
    /// also needs an arm there. The per-cuisine lists of LevelEnterAnaytics are a separate memory,
    /// so neither silences the other.
    /// </summary>
    public static readonly TutorialStep Enter_Level4 = new(E.FTUE_Enter_Level4, "is_Enter_Level_4");
    public static readonly TutorialStep Enter_Level6 = new(E.FTUE_Enter_Level6, "is_Enter_Level_6");
    public static readonly TutorialStep Enter_Level8 = new(E.FTUE_Enter_Level8, "is_Enter_Level_8");
    public static readonly TutorialStep Enter_Level10 = new(E.FTUE_Enter_Level10, "is_Enter_Level_10");
    public static readonly TutorialStep Enter_Level11 = new(E.FTUE_Enter_Level11, "is_Enter_Level_11");
    public static readonly TutorialStep Enter_Level13 = new(E.FTUE_Enter_Level13, "is_Enter_Level_13");
    public static readonly TutorialStep Enter_Level18 = new(E.FTUE_Enter_Level18, "is_Enter_Level_18");
    public static readonly TutorialStep Enter_Level21 = new(E.FTUE_Enter_Level21, "is_Enter_Level_21");
    public static readonly TutorialStep Enter_Level23 = new(E.FTUE_Enter_Level23, "is_Enter_Level_23");
    /// <summary>
    /// Reported through SharedResults for whichever of cuisines 1 to 4 reaches a level 4 result
    /// first, and a lost level counts too. In cuisine 3 the same result can also send
    /// C3_FT_Level4Completed, which has its own flag.
    /// </summary>
    public static readonly TutorialStep Complete_Level4 = new(E.FTUE_Complete_Level4, "is_Complete_Level_4");
    /// <summary>
    /// Used for cuisine 1 only, where Cuisine1Results repeats this key as a literal that must
    /// match. Level 6 of cuisine 2 is remembered under "is_Complete_Level_6_Cuisine2" instead, so
    /// the two report independently.
    /// </summary>
    public static readonly TutorialStep Complete_Level6 = new(E.FTUE_Complete_Level6, "is_Complete_Level_6");
    /// <summary>
    /// Level 8 appears in SharedResults but in none of the per-cuisine result tables, so this step
    /// is all LevelEndAnaytics reports for it. The same holds for levels 11, 13, 18, 21 and 23.
    /// </summary>
    public static readonly TutorialStep Complete_Level8 = new(E.FTUE_Complete_Level8, "is_Complete_Level_8");
    /// <summary>
    /// Follows the level 6 pattern: cuisine 1 only, with the key repeated in Cuisine1Results. In
    /// cuisines 3 and 4 a level 10 result uses position 6 of the completed flags instead.
    /// </summary>
    public static readonly TutorialStep Complete_Level10 = new(E.FTUE_Complete_Level10, "is_Complete_Level_10");
    public static readonly TutorialStep Complete_Level11 = new(E.FTUE_Complete_Level11, "is_Complete_Level_11");
    public static readonly TutorialStep Complete_Level13 = new(E.FTUE_Complete_Level13, "is_Complete_Level_13");
    public static readonly TutorialStep Complete_Level18 = new(E.FTUE_Complete_Level18, "is_Complete_Level_18");
    public static readonly TutorialStep Complete_Level21 = new(E.FTUE_Complete_Level21, "is_Complete_Level_21");
    public static readonly TutorialStep Complete_Level23 = new(E.FTUE_Complete_Level23, "is_Complete_Level_23");

    /// <summary>The first Play on a level the funnel watches, in any cuisine; null for the others.</summary>
    public static TutorialStep? EnterLevel(int level) => level switch
    {
        4 => Enter_Level4,
        6 => Enter_Level6,
        8 => Enter_Level8,
        10 => Enter_Level10,
        11 => Enter_Level11,
        13 => Enter_Level13,
        18 => Enter_Level18,
        21 => Enter_Level21,
        23 => Enter_Level23,
        _ => null,
    };

    /// <summary>The first tap on a pre-level booster slot, 1 to 3; null for any other slot.</summary>
    public static TutorialStep? TapBoosterIcon(int slot) => slot switch
    {
        1 => Tap_On_Booster1_Icon,
        2 => Tap_On_Booster2_Icon,
        3 => Tap_On_Booster3_Icon,
        _ => null,
    };
}
