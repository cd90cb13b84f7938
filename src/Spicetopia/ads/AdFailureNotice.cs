using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Screens;

namespace Spicetopia.Ads;

/// <summary>Tells the player that no video could be shown, where the player is: the front end's popup, or the level's own.</summary>
public static class AdFailureNotice
{
    public static void Show()
    {
        ThirdPartyController.Instance?.stopLoadFeedBack();
        switch (tkGameController.instance?.Session?.gameState)
        {
            case GameState.idle:
                UIRoot.root?.UIAds?.manualShow();
                break;
            case GameState.Playing:
                UIInGameHUD.instance?.setAdFailedPopUp(true);
                break;
        }
    }
}
