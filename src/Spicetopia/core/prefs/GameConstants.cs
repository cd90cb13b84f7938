/*
 * Gives static access to state kept in three places, so callers need not know which one holds a
 * value. `Use` must run first: it sets the store and the progress that the accessors share, and a
 * second call rebinds them all. Step flags and the two online and rating settings go to the
 * preference store as integers. Tutorial properties go through `Tutorial` and `SetTutorial`,
 * machine properties through `SetCurrentCuisine`, and both setters save the record after the
 * change. The bundle name builders depend on none of this and work unbound.
 */
using System.Runtime.CompilerServices;
using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>
/// The switches that many parts of the game consult, wherever they live: one-time tutorial step flags in the
/// preference store, tutorial state in the player record, the automatic-machine values of the current cuisine
/// record, and the builders of content bundle names. <see cref="Use"/> binds it to a running game.
/// </summary>
public static class GameConstants
{
    private static IPreferenceStore? preferences;
    /// <summary>
    /// May be null even after `Use`. The preference-backed members still work then, the machine
    /// values read 0, and most tutorial getters throw.
    /// </summary>
    private static PlayerProgress? progress;

    /// <summary>The debug switch: debug buttons, the end-level button and the maker's log lines.</summary>
    public static bool IsHackEnabled;

    /// <summary>Binds the accessors to the preference store and the live progress of a (re)started game.</summary>
    public static void Use(IPreferenceStore store, PlayerProgress? live)
    {
        // Both references are replaced together, so a restarted game cannot mix its store with the
        // previous progress. Passing null for the progress drops the earlier one.
        preferences = store;
        progress = live;
    }

    /// <summary>
    /// Reading or writing a preference-backed member before `Use` throws here instead of returning
    /// a made-up default.
    /// </summary>
    private static IPreferenceStore Preferences =>
        preferences ?? throw new InvalidOperationException("GameConstants is used before the game bound it");

    public static int RateUsStatus
    {
        get => Preferences.GetInt(PreferenceKeys.RateUsStatus);
        set => Preferences.SetInt(PreferenceKeys.RateUsStatus, value);
    }

    /// <summary>True exactly when 1 is stored: content bundles may be downloaded.</summary>
    public static int isAssetBundleOnline
    {
        set => Preferences.SetInt(PreferenceKeys.IsAssetBundleOnline, value);
    }

    /// <summary>
    /// Compares with 1 instead of testing for nonzero, so a stored 2 reads as offline.
    /// </summary>
    public static bool IsAssetBundleOnline => Preferences.GetInt(PreferenceKeys.IsAssetBundleOnline) == 1;

    // Tutorial step flags: true while the step is pending. The key is the flag's own name.
    private static bool Step([CallerMemberName] string key = "") => Preferences.GetInt(key) == 0;

    /// <summary>
    /// The stored number is the inverse of the flag: assigning false writes 1, and the getter then
    /// finds a nonzero value and returns false. Assigning true writes 0 and makes the step pending
    /// again.
    /// </summary>
    private static void Step(bool pending, [CallerMemberName] string key = "") => Preferences.SetInt(key, pending ? 0 : 1);

    // The sandwich step has always been stored under the machine tap's key.
    public static bool IsFirstTime_Sancwich { get => Step("is_Tap_On_Sandwich_machine"); set => Step(value, "is_Tap_On_Sandwich_machine"); }
    /// <summary>
    /// In these one-line properties the compiler passes the property's name as the key: `Step()`
    /// here reads "Tap_on_IdliMachine", and `Step(value)` picks the bool overload and writes the
    /// same key. Renaming a property therefore changes its key and abandons the stored flag, unless
    /// the old name is passed explicitly as the sandwich step does.
    /// </summary>
    public static bool Tap_on_IdliMachine { get => Step(); set => Step(value); }
    public static bool C3_TaponKulfiMaker { get => Step(); set => Step(value); }
    public static bool is_Tap_On_Pav { get => Step(); set => Step(value); }
    public static bool C3_FT_Tapon_PalakPaneer_Machine { get => Step(); set => Step(value); }
    public static bool Tap_On_Raw_Vada { get => Step(); set => Step(value); }
    public static bool Tap_On_MP { get => Step(); set => Step(value); }
    public static bool Tap_On_Raw_Bhaji_PB { get => Step(); set => Step(value); }
    public static bool Tap_On_Raw_Bhaji_HP { get => Step(); set => Step(value); }
    public static bool C3_FT_Tap_On_Chole { get => Step(); set => Step(value); }
    public static bool C3_FT_Tap_On_Plate { get => Step(); set => Step(value); }
    public static bool Tap_on_Batter { get => Step(); set => Step(value); }
    /// <summary>
    /// The plain, `_TT` and `_Tom` variants have separate keys, so finishing the step for one
    /// leaves the other two as they were.
    /// </summary>
    public static bool Tap_on_Batter_TT { get => Step(); set => Step(value); }
    public static bool Tap_on_Batter_Tom { get => Step(); set => Step(value); }
    public static bool C3_FT_CholeCooking { get => Step(); set => Step(value); }
    public static bool C3_FT_CholePrepared { get => Step(); set => Step(value); }
    public static bool C3_FT_KulfiMakerProcessing { get => Step(); set => Step(value); }
    public static bool C3_FT_FaludaProcessingStarted { get => Step(); set => Step(value); }
    public static bool C3_FT_FaludaProcessingDone { get => Step(); set => Step(value); }
    public static bool C3_FT_KulfiProcessDone { get => Step(); set => Step(value); }
    public static bool C3_FT_PalakPaneer_ProcessingDone { get => Step(); set => Step(value); }
    public static bool C3_FT_DragFaludatoKulfi { get => Step(); set => Step(value); }
    public static bool is_Serve_VadaPav_To_Customer { get => Step(); set => Step(value); }
    public static bool is_Serve_Chai_To_Customer { get => Step(); set => Step(value); }
    public static bool is_Serve_VadaPav_With_Chatni_To_Customer { get => Step(); set => Step(value); }
    public static bool is_Serve_VadaPav_With_Mirchi_To_Customer { get => Step(); set => Step(value); }
    public static bool is_Serve_PavBhaji_With_Onion_To_Customer { get => Step(); set => Step(value); }
    public static bool is_Serve_Sandwich_To_Customer { get => Step(); set => Step(value); }
    public static bool Serve_Uttapam_To_Customer { get => Step(); set => Step(value); }
    public static bool DragTray_ToCustomer { get => Step(); set => Step(value); }
    public static bool DragCholePlate_ToCustomer { get => Step(); set => Step(value); }
    public static bool ServeBhaturePP_To_Customer { get => Step(); set => Step(value); }
    public static bool C3_FT_DragFaludaKulfiPlateToCustomer { get => Step(); set => Step(value); }
    public static bool is_Assemble_Onion_To_PavBhaji { get => Step(); set => Step(value); }
    public static bool is_Assemble_Mirchi_To_VadaPav { get => Step(); set => Step(value); }
    public static bool is_Assemble_Chatni_To_VadaPav { get => Step(); set => Step(value); }
    /// <summary>
    /// Stored apart from `is_Assemble_Chatni_To_VadaPav` above; the spelling alone separates the
    /// two keys, so clearing one does not clear the other.
    /// </summary>
    public static bool is_Assemble_Chutney_To_VadaPav { get => Step(); set => Step(value); }
    public static bool Drag_Onion_to_Batter { get => Step(); set => Step(value); }
    public static bool Drag_Onion_to_Batter_TT { get => Step(); set => Step(value); }
    public static bool Drag_Onion_to_Batter_Tom { get => Step(); set => Step(value); }
    public static bool Drag_Tomato_Tom { get => Step(); set => Step(value); }
    public static bool DragJalebi_ToTray { get => Step(); set => Step(value); }
    public static bool is_Assemble_Vada_Into_Pav { get => Step(); set => Step(value); }
    public static bool DragCholetoPlate { get => Step(); set => Step(value); }
    public static bool DragBhatura_to_PalakPaneer { get => Step(); set => Step(value); }
    public static bool C3_FT_DragKulchetoPlate { get => Step(); set => Step(value); }
    public static bool is_Assemble_Bhaji_To_MP { get => Step(); set => Step(value); }
    public static bool Drag_and_Drop_to_TT { get => Step(); set => Step(value); }
    public static bool Drag_BatterAssemble_to_Stove { get => Step(); set => Step(value); }
    public static bool Drag_BatterAssemble_to_Stove_TT { get => Step(); set => Step(value); }
    public static bool Drag_BatterAssemble_to_Stove_Tom { get => Step(); set => Step(value); }
    public static bool is_Drag_And_Drop_To_Hot_Plate { get => Step(); set => Step(value); }

    // Tutorial state in the player record; every setter saves the whole record.
    private static ftueStates Tutorial => progress?.Player.ftueStateData
        ?? throw new InvalidOperationException("The tutorial state is read before the player record exists");

    /// <summary>
    /// Applies one change to the tutorial state and saves at once, so assigning three properties
    /// costs three saves.
    /// </summary>
    private static void SetTutorial(Action<ftueStates> change)
    {
        // `Tutorial` is evaluated before the change runs and throws if the progress or the state
        // is missing. Nothing is changed or saved in that case, and `progress` is known to be set
        // on the next line.
        change(Tutorial);
        progress!.Save();
    }

    public static int worldmapFTUEDone { get => Tutorial.worldMapFTUEDone; set => SetTutorial(t => t.worldMapFTUEDone = value); }
    /// <summary>
    /// Unlike most of its neighbours, this getter returns 0 when no progress or tutorial state
    /// exists, so it can be asked early in start-up. The setter still throws in that situation.
    /// </summary>
    public static int FtueStart { get => progress?.Player.ftueStateData?.FtueStart ?? 0; set => SetTutorial(t => t.FtueStart = value); }
    public static int GameOverFTUE { get => Tutorial.GameOverFTUE; set => SetTutorial(t => t.GameOverFTUE = value); }
    /// <summary>
    /// The backing field is spelled `AmUnlockFTUE`, and that spelling is the key in the save file;
    /// this property's name can change without touching saved data.
    /// </summary>
    public static int AMUnlockFTUE { get => Tutorial.AmUnlockFTUE; set => SetTutorial(t => t.AmUnlockFTUE = value); }
    public static int AMPurchaseFTUE { get => Tutorial.AmPurchaseFTUE; set => SetTutorial(t => t.AmPurchaseFTUE = value); }
    /// <summary>
    /// Tolerates missing progress in the same way as `FtueStart`: the getter answers 0, the setter
    /// throws.
    /// </summary>
    public static int DoneWithFTUE { get => progress?.Player.ftueStateData?.doneWithFTUE ?? 0; set => SetTutorial(t => t.doneWithFTUE = value); }
    public static int BookStickerFTUE { get => Tutorial.BookStickerFTUE; set => SetTutorial(t => t.BookStickerFTUE = value); }
    public static int BookCloseFTUE { get => Tutorial.BookCloseFTUE; set => SetTutorial(t => t.BookCloseFTUE = value); }
    public static int Booster1 { get => Tutorial.Booster1; set => SetTutorial(t => t.Booster1 = value); }
    public static int Booster2 { get => Tutorial.Booster2; set => SetTutorial(t => t.Booster2 = value); }
    public static int Booster3 { get => Tutorial.Booster3; set => SetTutorial(t => t.Booster3 = value); }
    /// <summary>
    /// Refers to the number inside the tutorial state. `PlayerData.currentlevel` is a separate
    /// record, and setting this property leaves it unchanged.
    /// </summary>
    public static int CurrentLevel { get => Tutorial.CurrentLevel; set => SetTutorial(t => t.CurrentLevel = value); }
    public static int BurntFTUE { get => Tutorial.BurntFTUE; set => SetTutorial(t => t.BurntFTUE = value); }
    public static int PremiumFTUE { get => Tutorial.PremiumFTUE; set => SetTutorial(t => t.PremiumFTUE = value); }
    public static int Is_This_First_Launch { get => Tutorial.Is_This_First_Launch; set => SetTutorial(t => t.Is_This_First_Launch = value); }

    /// <summary>Booster 1's or 3's tutorial state for index 1 or 3, booster 2's for any other index.</summary>
    public static int GetBooster(int index) => index switch { 1 => Booster1, 3 => Booster3, _ => Booster2 };

    // The automatic machine belongs to the cuisine being played: its values live in the current cuisine record.
    public static int AM_Status
    {
        // Falls back to 0 when no progress is bound or no cuisine is current. The field of the
        // same name in `ftueStates` is not consulted, so the result changes with the current
        // cuisine.
        get => progress?.CurrentCusineStack?.AM_Status ?? 0;
        set => SetCurrentCuisine(c => c.AM_Status = value);
    }

    public static int Is_Automatic_Machine_Enabled
    {
        get => progress?.CurrentCusineStack?.is_Automatic_Machine_Enabled ?? 0;
        set => SetCurrentCuisine(c => c.is_Automatic_Machine_Enabled = value);
    }

    /// <summary>
    /// The quiet counterpart of `SetTutorial`: without a current cuisine the change is dropped,
    /// with no exception and no save. Setting `AM_Status` to 1 in that state still leaves it
    /// reading 0.
    /// </summary>
    private static void SetCurrentCuisine(Action<CuisineStack> change)
    {
        if (progress?.CurrentCusineStack is { } current)
        {
            // The change must come before the save, otherwise the file would keep the old value
            // until a later save.
            change(current);
            progress.Save();
        }
    }

    /// <summary>
    /// The id is inserted as given, with no range check: 3 yields "cuisine3/geometry". The builders
    /// below follow the same pattern with a different last part.
    /// </summary>
    public static string CurrentCuisineGeometryPath(int cuisineID) => $"cuisine{cuisineID}/geometry";

    public static string CurrentCuisineMarketPath(int cuisineID) => $"cuisine{cuisineID}/market";

    public static string CurrentCuisineDecorePath(int cuisineID) => $"cuisine{cuisineID}/decore";

    public static string CurrentCuisineConfigPath(int cuisineID) => $"cuisine{cuisineID}/config";

    public static string CurrentCuisineSoundsPath(int cuisineID) => $"cuisine{cuisineID}/sounds";

    public static string CurrentCuisineChestPath(int cuisineID) => $"cuisine{cuisineID}/cuisinechest";

    public static string CurrentCuisineSharedAssetsPath(int cuisineID) => $"cuisine{cuisineID}/sharedassets";

    /// <summary>
    /// The order is reversed here: id 3 yields "book/cuisine3", not "cuisine3/book".
    /// </summary>
    public static string CurrentCuisineBookPath(int cuisineID) => $"book/cuisine{cuisineID}";

    public static string MasterPath => "master";

    public static bool DeviceIsIPad => false;
}
