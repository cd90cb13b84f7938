namespace Spicetopia.Core;

/// <summary>Fixed paths of packaged resources, without extension; N is the cuisine id in decimal.</summary>
public static class DataConst
{
    public static string LoadXPData => "Global/Config/";

    public static string LoadMultipleAdID() => "Global/Config/";

    public static string LoadCuisineValuesPath() => "Global/Config/CuisineData";

    public static string getCuisineConfigPath(int cuisineId) => $"Global/Cuisine{cuisineId}Config/Config/Config";

    public static string LoadLevel_Temp(int cuisineId) => $"Global/Cuisine{cuisineId}Config/Levels/";

    public static string LoadLevel(int cuisineId) => $"Cuisine{cuisineId}Config/Levels/level";

    // Only cuisine 2 ever had its own packaged task list; every other cuisine falls back on cuisine 1's.
    public static string Loadtasks(int cuisineId) =>
        cuisineId == 2 ? "Cuisine2Config/Tasks/TaskList" : "Cuisine1Config/Tasks/TaskList";

    public static string LoadStarChest(int cuisineId) => $"Global/Cuisine{cuisineId}Config/StarChest/";

    public static string LoadBooster => "BoostersData/";

    public static string BoosterIconsPath => "BoostersData/BoosterIcons/";

    public static string DecorePath(int cuisineId) => $"Cuisines/{cuisineId}/Decore/";
}
