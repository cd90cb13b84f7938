namespace Spicetopia.Core;

// The small single-purpose rows of the player record. Their field names are keys of the save file.

/// <summary>The cuisine, and the level in it, that the continue button reopens.</summary>
public sealed class lastPlayedCuisine
{
    public int cuisineId = 1;
    public int levelNo;
}

public sealed class CompletedLevel
{
    public int completedLevel;
}

public sealed class CurrentLevel
{
    public int currentLevel;
}

public sealed class TotalStars
{
    public int totalStar_count;
}

/// <summary>Sound effects, music, in-level effects and push reminders on or off.</summary>
public sealed class AudioSettings
{
    public bool Sfx = true;
    public bool Music = true;
    public bool InGameSfx = true;
    public bool Notification = true;
}

/// <summary>Whether a cuisine's star income may be claimed now (true) or its countdown must run first.</summary>
public sealed class ClaimButton
{
    public bool ClaimButton_state = true;
}

/// <summary>Booster stock by index: 0 Hypno Tip, 1 Take Away, 2 Insta Serve.</summary>
public sealed class BoostersCount
{
    public int[] Boostercnt = new int[3];
}

/// <summary>Booster unlock flags, in the index order of <see cref="BoostersCount"/>.</summary>
public sealed class BoostersUnlocked
{
    public bool[] Booster = new bool[3];
}

/// <summary>Stored for the file's shape; nothing reads it.</summary>
public sealed class tkCuisineStatsData
{
    public float _custWaitTime;
    public int _tipAmount;
    public int _tipTime;
    public int _extraCustomers;
    public int _gainOnUpgrade;
    public float _cookTimeDec;
}
