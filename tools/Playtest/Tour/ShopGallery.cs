using Spicetopia.Playtest.Driver;
using Spicetopia.Shop;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// The shop's screens for the tour: each tab, the purchase confirmation and the offer pack. The tour stands in a
/// level's first lesson, whose gate and running level would keep the shop shut, so the gallery lifts both while it
/// looks.
/// </summary>
public static class ShopGallery
{
    public static void Show(GameDriver driver, Action<string> shots, List<string> errors)
    {
        if (UIIAPShop.instance is not { } shop || tkIAPData.iapDaTa is not { } data)
        {
            errors.Add("shop: the common scene has no shop");
            return;
        }

        var director = tkFTUEController.instance;
        var lesson = director?.doneWithFTUE;
        director?.doneWithFTUE = true;
        var preLevel = Spicetopia.Level.Screens.UIPreLevelSelect.instance;
        var started = preLevel?.isLevelStarted ?? false;
        preLevel?.isLevelStarted = false;
        data.initShopAndGivePendingReward();
        for (var tab = 0; tab < 3; tab++)
        {
            if (tab == 0 ? !shop.Open(0) : !Tap(driver, $"TabInactive{tab}"))
            {
                errors.Add($"shop: tab {tab} did not open");
                return;
            }

            driver.Wait(1.2);
            shots($"shop-{UIIAPShop.TabTitles[tab].ToLowerInvariant()}");
        }

        driver.Tap("PurchaseButton").Wait(0.8);
        shots("shop-confirmation");
        driver.Tap("CancelButton").Wait(0.4);
        shop.closeButton();
        driver.Wait(0.8);
        // Each close of the shop offers the advert chest; it is declined before the pack is shown.
        Ads.IAPChestPopUp.instance?.OnExitClick();
        driver.Wait(1.2);
        if (shop.StarterPackRoot is { } pack)
        {
            pack.init();
            // A pack shows its countdown once it has appeared; the gallery's pack has just appeared.
            pack.Countdown?.StartTimer();
            pack.show();
            driver.Wait(1.2);
            shots("shop-starter-pack");
            pack.CloseAnim();
            driver.Wait(0.8);
        }

        director?.doneWithFTUE = lesson ?? false;
        preLevel?.isLevelStarted = started;
    }

    private static bool Tap(GameDriver driver, string name)
    {
        driver.Tap(name);
        return true;
    }
}
