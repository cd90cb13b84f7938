namespace Spicetopia.Ads;

/// <summary>The moments of the game where an interstitial may play. The value's name is its placement.</summary>
public enum InterstitialPointName
{
    NONE = 0,
    LEVELWIN = 1,
    LEVELLOSS = 2,
    LEVELQUIT = 3,
    PAUSEBUTTON = 4,
    GAMESTART = 5,
    GAMEEXIT = 6,
    REWARDEDADCLOSED = 7,
    ONETIMEOFFERCLOSED = 8,
    BEFORERESULTSCREEN = 9,
    LEVELRESTART = 10,
}
