namespace Spicetopia.Level.Boosters;

/// <summary>
/// What the goal board reads of the pre-level screen's booster choice while it counts down to the first customer:
/// whether a booster was chosen or one is being offered, and the calls that end the offer and close the screen.
/// </summary>
public interface IPreLevelBoosterChoice
{
    /// <summary>1 no offer, 2 a random booster offered for a video, 3 one offered for gems, 4 a booster chosen.</summary>
    int _PopUpState { get; }

    /// <summary>A booster is in use for this level; set only together with a slot of 1, 2 or 3.</summary>
    bool Inuse { get; }

    /// <summary>1 Hypno Tip, 2 Take Away, 3 Insta Serve, 0 none.</summary>
    int selectedBooster { get; }

    /// <summary>A rewarded video's result is still being handled; the level does not start meanwhile.</summary>
    bool VideoCallbackBuffer { get; }

    bool isVideoButtonClickable { set; }

    /// <summary>Fills the ring of the offered booster's window: 1 when the countdown starts, 0 when it is over.</summary>
    void runGoalBoardTimer(float remaining);

    /// <summary>Hides every booster window of the goal board.</summary>
    void HideBoosterWindows();

    void PreLevelSelectClose(int reason);
}
