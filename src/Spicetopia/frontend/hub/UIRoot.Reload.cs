using Spicetopia.Core;
using Spicetopia.Frontend.Settings;
using Spicetopia.Level.Screens;

namespace Spicetopia.Frontend.Hub;

public sealed partial class UIRoot
{
    /// <summary>
    /// A newer cloud copy has replaced the save file while the game runs. The live record is now the old one and the
    /// save service holds it back from the disk, so the popup that says so has one way out: reloading the game
    /// (<see cref="ClearAndReloadGame"/>). Until then no screen owns the input, which keeps the back key still.
    /// </summary>
    public void ShowMoreProgressFound(int coins, int gems, int xp)
    {
        UISettings.instance?.GPGSSignInFeedback?.SetActive(false);
        if (ScreenNow == ScreenState.InGame)
        {
            // The level behind the popup must not run on: it stands still under the pause popup.
            UIPause.instance?.Show();
        }

        SetScreen(ScreenState.none);
        Write(MP_CoinsText, coins.ToString());
        Write(MP_GemsText, gems.ToString());
        Write(MP_XpText, Math.Max(xp, 1).ToString());
        UIMoreProgressPopup?.manualShow();
    }

    /// <summary>
    /// Starts the game again from its boot in this process, so that every service reads the replaced save file and
    /// nothing of the old run stays: the world, its services, the analytics and countdowns and every loaded bundle
    /// go with the relaunch. The world cannot end itself inside a step, so the game does it once the step is over.
    /// </summary>
    public void ClearAndReloadGame() => World.Service<SpicetopiaGame>()?.RequestRelaunch();

    private static void Write(Engine.UI.Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
