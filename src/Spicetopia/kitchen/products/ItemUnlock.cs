using Spicetopia.Core;
using Spicetopia.Kitchen.Catalogue;

namespace Spicetopia.Kitchen.Products;

/// <summary>When a kitchen item shows: once the cuisine has opened its unlock level and the player has seen that level.</summary>
public static class ItemUnlock
{
    /// <summary>
    /// Whether the item of <paramref name="id"/> is open, as food (type 0) or appliance (type 1). A level that is still
    /// marked new has not been played, so its item waits until then.
    /// </summary>
    public static bool IsOpen(int type, int id)
    {
        var catalogue = tkIngameCuisineController.instance;
        if (catalogue?.Progress is not { } progress)
        {
            return false;
        }

        var at = catalogue.getUnlockLevel(type, id);
        return progress.getTotalUnlockedLevels() >= at && !progress.getNewLevelState(at);
    }

    /// <summary>The item's upgrade level: its food level, or its appliance level for a dispenser levelled as one.</summary>
    public static int Level(bool asAppliance, int id) => tkIngameCuisineController.instance?.Progress?.getUpgradeLevel(
        asAppliance ? UpgradeCardType.ApplianceUpgrade : UpgradeCardType.FoodUpgrade, id) ?? 0;
}
