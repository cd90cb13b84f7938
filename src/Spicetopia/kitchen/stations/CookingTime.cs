using Spicetopia.Core;
using Spicetopia.Tutorial;

namespace Spicetopia.Kitchen.Stations;

/// <summary>The cooking time of an appliance row, shortened while a lesson runs so the player is not kept waiting.</summary>
public static class CookingTime
{
    /// <summary>What a lesson cooks in when its row gives no time of its own.</summary>
    public const float LessonDefault = 4f;

    /// <summary>The row's cooking time; during a lesson its lesson time, or <see cref="LessonDefault"/> when that is 0.</summary>
    public static float Of(tkStationUpgradeParam row) =>
        tkFTUEController.instance?.currentEvent is null ? row.cookingTime
        : row.tutCookingTime > 0 ? row.tutCookingTime
        : LessonDefault;

    /// <summary>
    /// A lesson step that waits for this item to be cooked moves on: food for a raw-item step, a dish for a dish step,
    /// named by the step.
    /// </summary>
    public static bool AdvanceLesson(string itemName, bool isDish)
    {
        if (tkFTUEController.instance is not { doneWithFTUE: false, currentEvent: { isUIEvent: false } lesson } director
            || director.CurrentInGameStep is not { } step
            || !(isDish ? step.stepType.isProduct : step.stepType.isRawItem)
            || step.ActionObjName != itemName)
        {
            return false;
        }

        lesson.playNextStep();
        return true;
    }
}
