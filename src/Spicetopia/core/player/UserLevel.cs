namespace Spicetopia.Core;

/// <summary>
/// One level entry of a cuisine. <see cref="levelNumber"/> is the 0-based level index and equals the entry's list
/// position, because levels open in order.
/// </summary>
public sealed class UserLevel
{
    public int levelNumber;
    public int timesLevelPlayed;
    public int completedLevel;
    public int LevelsWonInRaw;
    public int levelStars;
    public int levelXP;
    public float levelScore;
    public bool isNewLevel = true;
    public bool preLevelOpened;
    public bool isUnlocked;
    public bool isChestUlocked;
    public bool currentLevel;
}
