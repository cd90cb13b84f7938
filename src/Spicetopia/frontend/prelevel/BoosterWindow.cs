namespace Spicetopia.Frontend.PreLevel;

/// <summary>
/// What one booster window of the pre-level screen shows. The rules fill it from the saved stock and the remote
/// settings; the screen copies it onto its objects, so that the two can never disagree about a window.
/// </summary>
public sealed class BoosterWindow
{
    public BoosterWindow(BoosterSlot slot) => Slot = slot;

    public BoosterSlot Slot { get; }

    public bool LockShown;

    public bool IconShown;
    public bool NewMark;
    public bool OwnedMark;
    public bool SelectButton;
    public bool CountShown;
    public bool PlusIcons;
    public bool GemOffer;
    public bool VideoOffer;
    public bool CooldownPanel;
    public bool Recommended;
    public bool Selected;
    public int Count;
    public int GemCost;
    public string UnlockText = "";

    /// <summary>"hh:mm:ss" of a running cooldown, empty otherwise.</summary>
    public string CooldownText = "";

    /// <summary>
    /// The countdown is part of its panel: whenever the panel shows, so does the time left. (Showing the panel with
    /// its text switched off left a blank badge where the countdown belongs.)
    /// </summary>
    public bool CooldownTextShown => CooldownPanel;

    /// <summary>Back to the look of a fresh opening: locked text on, everything the rules switch off.</summary>
    public void Reset()
    {
        (LockShown, IconShown, NewMark, OwnedMark, SelectButton, CountShown, PlusIcons) =
            (false, true, false, false, false, false, false);
        (GemOffer, VideoOffer, CooldownPanel, Recommended, Selected) = (false, false, false, false, false);
        CooldownText = "";
    }
}
