using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Kitchen.Catalogue;

namespace Spicetopia.Kitchen.Input;

/// <summary>
/// The tutorial funnel's reports of the first kitchen actions a player makes: the first tap on each raw plate and
/// machine, the first topping on each dish, the first dish of each kind served. Each report has a once-flag: a
/// preference (pending while 0) or an entry of the player's tutorial record (pending while 0, marked without a save of
/// its own). Where a row lists a chain, the first pending flag of the chain is the one reported.
/// </summary>
public static class KitchenReports
{
    /// <summary>One report: its funnel event and how its once-flag is read and cleared.</summary>
    private sealed record Report(string Event, Func<bool> Pending, Action Clear);

    private const string CoinCollection = "FTUE_Tap_On_Coin_Collect";

    private static IAnalyticsGame? Game => tkAnalyticsManager.instance?.Game;

    private static ftueStates? Record => tkGameController.playerData?.ftueStateData;

    private static int Cuisine => tkIngameCuisineController.instance?.cuisineId ?? 0;

    /// <summary>A report under a preference key; the event is the key itself unless named.</summary>
    private static Report Pref(string key, string? eventName = null) => new(eventName ?? key,
        () => Game?.Preferences.GetInt(key) == 0, () => Game?.Preferences.SetInt(key, 1));

    /// <summary>A report under an entry of the player's tutorial record.</summary>
    private static Report Rec(string eventName, Func<ftueStates, int> get, Action<ftueStates> set) =>
        new(eventName, () => Record is { } r && get(r) == 0, () => Mark(set));

    private static void Mark(Action<ftueStates> set)
    {
        if (Record is { } record)
        {
            set(record);
        }
    }

    private static Report Step(TutorialStep step) => Pref(step.Key!, step.Event);

    private static readonly (string Product, Report Report)[] MachineTaps =
    [
        ("Sandwich", Step(TutorialStep.Tap_On_Sandwich_machine)),
        ("Idli", Pref("Tap_on_IdliMachine", "FTUE_Tap_on_IdliMachine")),
        ("Kulfi", Pref("C3_TaponKulfiMaker")),
        ("Palak Paneer", Pref("C3_FT_Tapon_PalakPaneer_Machine")),
        ("Cashew Dough", Rec("C4_FT_Tap_OnCashewBlender", t => t.C4_FT_Tap_OnCashewBlender, t => t.C4_FT_Tap_OnCashewBlender = 1)),
    ];

    /// <summary>Raw-plate lesson steps: the plate, and the lesson's name when the plate alone does not tell.</summary>
    private static readonly (string Plate, string? Lesson, Report Report)[] PlateTaps =
    [
        ("RPC_1", null, Step(TutorialStep.Tap_On_Pav)),
        ("Vada", null, Step(TutorialStep.Tap_On_Raw_Vada)),
        ("RMPC_2", null, Step(TutorialStep.Tap_On_MP)),
        ("Veggies", "Pav_Bhaji", Step(TutorialStep.Tap_On_Raw_Bhaji_PB)),
        ("Veggies", "HotPlate", Step(TutorialStep.Tap_On_Raw_Bhaji_HP)),
        ("RawChole", "L1_Chole_Tut", Pref("C3_FT_Tap_On_Chole")),
        ("PlatesStation", "L1_Chole_Tut", Pref("C3_FT_Tap_On_Plate")),
        ("PlatesStation", "Anjeer Roll", Rec("C4_FT_Tap_OnPlateStack", t => t.C4_FT_Tap_OnPlateStack, t => t.C4_FT_Tap_OnPlateStack = 1)),
    ];

    private static readonly Report[] BatterTaps =
        [Pref("Tap_on_Batter", "FTUE_Tap_on_Batter"), Pref("Tap_on_Batter_TT", "FTUE_Tap_on_Batter_TT"), Pref("Tap_on_Batter_Tom", "FTUE_Tap_on_Batter_Tom")];

    private static readonly Dictionary<int, Report> LessonServes = new()
    {
        [1] = Step(TutorialStep.Serve_VadaPav_To_Customer),
        [8] = Step(TutorialStep.Serve_Chai_To_Customer),
    };

    private static readonly Dictionary<int, Report> FirstCuisineServes = new()
    {
        [2] = Step(TutorialStep.Serve_VadaPav_With_Chutney),
        [3] = Step(TutorialStep.Serve_VadaPav_With_Mirchi),
        [6] = Step(TutorialStep.Serve_PavBhaji_With_Onion),
        [107] = Step(TutorialStep.Serve_Sandwich_To_Customer),
    };

    private static readonly Report UttapamServed = Pref("Serve_Uttapam_To_Customer", "FTUE_Serve_Uttapam_To_Customer");

    /// <summary>The later kitchens' first serves of a lesson's dish, by the level that teaches it and the dish.</summary>
    private static readonly (int Cuisine, int Level, int Dish, Report Report)[] LessonLevelServes =
    [
        (3, 1, 3116, Pref("DragTray_ToCustomer", "C3_FT_DragTray_ToCustomer")),
        (3, 1, 312, Pref("DragCholePlate_ToCustomer", "C3_FT_DragCholePlate_ToCustomer")),
        (3, 27, 31143, Pref("ServeBhaturePP_To_Customer", "C3_FT_ServeBhaturePP_To_Customer")),
        (3, 11, 31312, Pref("C3_FT_DragFaludaKulfiPlateToCustomer")),
        (4, 1, 417, Rec("C4_FT_Serve_CashewAnjeerRoll_ToCustomer", t => t.C4_FT_Serve_CashewAnjeerRoll_ToCustomer,
            t => t.C4_FT_Serve_CashewAnjeerRoll_ToCustomer = 1)),
        (4, 25, 423, Rec("C4_FT_Serve_BoondiLadooToCustomer", t => t.C4_FT_Serve_BoondiLadooToCustomer, t => t.C4_FT_Serve_BoondiLadooToCustomer = 1)),
    ];

    // The cashew dough's drop keeps the funnel's older name for it, "C4_FT_Drag_CashewDough".
    private static readonly Report CashewDoughOnTable =
        Rec("C4_FT_Drag_CashewDough", t => t.C4_FT_Drop_CashewDough_OnTable, t => t.C4_FT_Drop_CashewDough_OnTable = 1);

    private static readonly Report AnjeerOnTable =
        Rec("C4_FT_Drop_AnjeerFilling_OnTable", t => t.C4_FT_Drop_AnjeerFilling_OnTable, t => t.C4_FT_Drop_AnjeerFilling_OnTable = 1);

    private static readonly Report BoondiOnFoil = Rec("C4_FT_Drop_BoondiOn_PaperFoil", t => t.C4_FT_Drop_BoondiOn_PaperFoil, t => t.C4_FT_Drop_BoondiOn_PaperFoil = 1);

    /// <summary>What an assembly lesson's step teaches, by the food item laid on the table.</summary>
    private static readonly Dictionary<string, Report> AssemblySteps = new(StringComparer.Ordinal)
    {
        ["Cashew Dough"] = CashewDoughOnTable,
        ["Anjeer"] = AnjeerOnTable,
        ["Boondi"] = BoondiOnFoil,
    };

    private static int Level => Spicetopia.Level.Run.tkCustomerController.instance?.currentLevelNumber ?? 0;

    /// <summary>Food items laid onto a dish, by name, in the cuisine named (0 for any).</summary>
    private static readonly (string Food, int Cuisine, Report[] Chain)[] Toppings =
    [
        ("Onion2", 2, [Pref("Drag_Onion_to_Batter", "FTUE_Drag_Onion_to_Batter"), Pref("Drag_Onion_to_Batter_TT", "FTUE_Drag_Onion_to_Batter_TT"),
            Pref("Drag_Onion_to_Batter_Tom", "FTUE_Drag_Onion_to_Batter_Tom")]),
        ("Onion", 0, [Step(TutorialStep.Assemble_Onion_To_PavBhaji)]),
        ("Cashew Dough", 0, [CashewDoughOnTable]),
        ("Kulcha", 3, [Pref("C3_FT_DragKulchetoPlate")]),
        ("Tomato", 2, [Pref("Drag_Tomato_Tom", "FTUE_Drag_Tomato_Tom")]),
        ("Chatni", 0, [Step(TutorialStep.Assemble_Chutney_To_VadaPav)]),
        ("Anjeer", 0, [AnjeerOnTable]),
        ("Jalebi", 3, [Pref("DragJalebi_ToTray", "C3_FT_DragJalebi_ToTray")]),
        ("Boondi", 0, [BoondiOnFoil]),
        ("Mirchi", 0, [Step(TutorialStep.Assemble_Mirchi_To_VadaPav)]),
        ("Chole", 3, [Pref("DragCholetoPlate", "C3_FT_DragCholetoPlate")]),
    ];

    private static readonly Dictionary<string, Report> LessonDishes = new(StringComparer.Ordinal)
    {
        ["Vada_Pav"] = Step(TutorialStep.Assemble_Vada_Into_Pav),
        ["Pav_Bhaji"] = Step(TutorialStep.Assemble_Bhaji_To_MP),
    };

    private static readonly Report HolderStep = Pref("Drag_and_Drop_to_TT", "FTUE_Drag_and_Drop_to_TT");

    private static readonly Report[] BatterOnStove =
    [
        Pref("Drag_BatterAssemble_to_Stove", "FTUE_Drag_BatterAssemble_to_Stove"),
        Pref("Drag_BatterAssemble_to_Stove_TT", "FTUE_Drag_BatterAssemble_to_Stove_TT"),
        Pref("Drag_BatterAssemble_to_Stove_Tom", "FTUE_Drag_BatterAssemble_to_Stove_Tom"),
    ];

    /// <summary>A tap-to-start machine was tapped, whether or not it started.</summary>
    public static void MachineTapped(string productName) =>
        Send(MachineTaps.Where(m => m.Product == productName).Select(m => m.Report).FirstOrDefault());

    /// <summary>A raw-plate lesson step was completed on <paramref name="plate"/> during the lesson named <paramref name="lesson"/>.</summary>
    public static void PlateStepDone(string plate, string lesson)
    {
        Send(PlateTaps.Where(t => t.Plate == plate && (t.Lesson is null || t.Lesson == lesson)).Select(t => t.Report).FirstOrDefault());
        if (plate == "RPC_1" && Cuisine == 2)
        {
            Send(BatterTaps);
        }
    }

    /// <summary>A dish was served; <paramref name="lessonStep"/> when it completed a lesson's serving step.</summary>
    public static void Served(int dishId, bool lessonStep)
    {
        switch (Cuisine)
        {
            case 1:
                if (lessonStep)
                {
                    Send(LessonServes.GetValueOrDefault(dishId));
                }

                Send(FirstCuisineServes.GetValueOrDefault(dishId));
                break;
            case 2:
                Send(UttapamServed);
                break;
            default:
                var (cuisine, level) = (Cuisine, Level);
                Send(LessonLevelServes.Where(s => s.Cuisine == cuisine && s.Level == level && s.Dish == dishId).Select(s => s.Report).FirstOrDefault());
                break;
        }
    }

    /// <summary>An assembly lesson's step was done: the food item named was laid on the assembly table.</summary>
    public static void AssemblyStepDone(string foodName) => Send(AssemblySteps.GetValueOrDefault(foodName));

    /// <summary>A food item was laid onto a dish.</summary>
    public static void Merged(string foodName) =>
        Send(Toppings.Where(t => t.Food == foodName && (t.Cuisine == 0 || t.Cuisine == Cuisine)).Select(t => t.Chain).FirstOrDefault() ?? []);

    /// <summary>A lesson's dish step was completed on the dish named <paramref name="dishName"/>.</summary>
    public static void LessonDishDone(string dishName) => Send(LessonDishes.GetValueOrDefault(dishName));

    /// <summary>Something was put on a warming plate.</summary>
    public static void Warmed() => Send(Step(TutorialStep.Drag_And_Drop_To_Hot_Plate));

    /// <summary>
    /// Food burnt while the bin lesson is still ahead: the first burn on this device is a funnel step and an economy
    /// event of its own, at the level the player last played.
    /// </summary>
    public static void Burnt()
    {
        if (Tutorial.tkFTUEController.instance is null || tkAnalyticsManager.instance is not { Game: { } game } analytics
            || GameConstants.BurntFTUE != 0)
        {
            return;
        }
        tkAnalyticsManager.SendOnce(game.Preferences, TutorialStep.Food_Burnt_For_The_First_Time.Key!, () =>
        {
            analytics.SetFTUE(TutorialStep.Food_Burnt_For_The_First_Time);
            analytics.First_time_food_burnt(analytics.getplayerlevel(), Cuisine, analytics.getCurrentLevelNo(), analytics.getUserID());
        });
    }

    /// <summary>A lesson's coin step was completed; this report goes out every time.</summary>
    public static void CoinCollected() => tkAnalyticsManager.instance?.SetAnalyticsEvent(new EventName(CoinCollection));

    /// <summary>A lesson's step of moving a dish to a free holder was completed.</summary>
    public static void MovedToHolder() => Send(HolderStep);

    /// <summary>A lesson's stove step was completed.</summary>
    public static void PutOnStove()
    {
        if (Cuisine == 2)
        {
            Send(BatterOnStove);
        }
    }

    private static void Send(params Report?[] chain)
    {
        if (chain.FirstOrDefault(r => r is not null && r.Pending()) is { } report && tkAnalyticsManager.instance is { } analytics)
        {
            analytics.SetAnalyticsEvent(new EventName(report.Event));
            report.Clear();
        }
    }
}
