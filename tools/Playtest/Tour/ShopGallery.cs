using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Shop;
using Spicetopia.Tutorial;

namespace Spicetopia.Playtest.Tour;

/// <summary>
/// The shop's screens for the tour. Its tabs and the purchase confirmation are reached by input from the returning
/// player's world map: the shop button along the top, the tabs, a Buy and its Cancel, and the back key to leave. The
/// offer pack is staged: the tour shows it over the first kitchen, lifting the lesson gate and the running level's
/// flag that would keep it shut, since no moment of the tour offers it by itself.
/// </summary>
public static class ShopGallery
{
    /// <summary>From a screen with the shop button: each tab, a purchase's confirmation, then back to where it was.</summary>
    public static void Visit(GameDriver driver, Action<string> shots, List<string> errors)
    {
        for (var tab = 0; tab < UIIAPShop.TabTitles.Length; tab++)
        {
            var way = tab == 0 ? "ShopButton" : $"TabInactive{tab}";
            if (MenuWalker.Uppermost(driver, [way]) is not { } button)
            {
                errors.Add($"shop: there is no '{way}' to press for tab {tab}");
                Leave(driver);
                return;
            }

            MenuWalker.Press(driver, button);
            driver.Wait(1.2);
            shots($"shop-{UIIAPShop.TabTitles[tab].ToLowerInvariant()}");
        }

        if (MenuWalker.Uppermost(driver, ["PurchaseButton"]) is { } buy)
        {
            MenuWalker.Press(driver, buy);
            driver.Wait(0.8);
            shots("shop-confirmation");
            if (MenuWalker.Uppermost(driver, ["CancelButton"]) is { } cancel)
            {
                MenuWalker.Press(driver, cancel);
                driver.Wait(0.4);
            }
            else
            {
                errors.Add("shop: the confirmation has no Cancel to press");
            }
        }
        else
        {
            errors.Add("shop: no Buy button is shown on the last tab");
        }

        Leave(driver);
    }

    /// <summary>Backs out of the shop and of the advert chest that each closing of the shop offers.</summary>
    private static void Leave(GameDriver driver)
    {
        for (var i = 0; i < 3 && (UIIAPShop.instance?.IsOpen == true || Ads.IAPChestPopUp.instance?.root?.ActiveInHierarchy == true); i++)
        {
            driver.Back().Wait(1.2);
        }
    }

    /// <summary>The offer pack, staged over the first kitchen.</summary>
    public static void StarterPack(GameDriver driver, Action<string> shots, List<string> errors)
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
}
