using Spicetopia.Ads;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Playtest.Tour;

/// <summary>The game's own adverts for the tour: a rewarded tip playing and paid, an interstitial, and the advert chest.</summary>
public static class AdsGallery
{
    public static void Show(GameDriver driver, Action<string> shots, List<string> errors)
    {
        if (KitchenTipPlayer.instance is not { } player || IAPChestPopUp.instance is not { } chest)
        {
            errors.Add("adverts: the run has no advert player or no chest popup");
            return;
        }

        player.ShowRewardedVideo(nameof(AdsType.LevelEndAds));
        driver.Wait(3);
        shots("ad-video");
        driver.Wait(KitchenTipPlayer.RewardedSeconds - 2.5);
        shots("ad-video-earned");
        player.Close();
        driver.Wait(0.5);

        player.ShowInterstitial(nameof(InterstitialPointName.BEFORERESULTSCREEN));
        driver.Wait(1.5);
        shots("ad-interstitial");
        driver.Wait(KitchenTipPlayer.InterstitialSeconds);
        player.Close();
        driver.Wait(0.5);

        IAPChestPopUp.OfferAfterShop();
        driver.Wait(1);
        shots("ad-chest-offer");
        // The gallery stands in for a watched video: the chest opens on a drawn reward, which is then claimed.
        chest.PrepareNewChest();
        driver.Wait(1.2);
        shots("ad-chest-reward");
        chest.OnClaimClick();
        driver.Wait(2.5);
        if (player.Playing is not null || chest.root?.ActiveSelf == true)
        {
            errors.Add("adverts: a card or the chest stayed open");
        }
    }
}
