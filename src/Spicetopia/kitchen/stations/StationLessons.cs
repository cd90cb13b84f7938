using Spicetopia.Analytics;
using Spicetopia.Kitchen.Catalogue;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Stations;

/// <summary>The tutorial funnel steps that the stations report, each once per installation.</summary>
public static class StationLessons
{
    public const string WarmingName = "Warming";
    public const string PavBhajiLesson = "Pav_Bhaji";
    public const string HotPlateLesson = "HotPlate";

    /// <summary>The bhaji (or the batter of a griddle dish) starts cooking while a lesson waits for it.</summary>
    public static void CookingStarted(string itemName)
    {
        if (itemName is not ("Veggies" or "Uttapa") || tkFTUEController.instance?.currentEvent is not { } lesson)
        {
            return;
        }

        var step = lesson.Owner.Name switch
        {
            PavBhajiLesson => TutorialStep.Waiting_For_Bhaji_To_Be_Cooked_PB,
            HotPlateLesson => TutorialStep.Waiting_For_Bhaji_To_Be_Cooked_HP,
            _ => null,
        };
        if (step is not null)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(step);
        }
    }

    /// <summary>The first kitchen's hot plate has opened for the player.</summary>
    public static void ApplianceOpened(string stationName)
    {
        if (stationName == WarmingName && tkIngameCuisineController.instance?.cuisineId == 1)
        {
            tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.HotPlate_Unlocked);
        }
    }
}
