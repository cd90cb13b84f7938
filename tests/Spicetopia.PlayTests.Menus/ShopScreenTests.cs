using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Shop;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;

namespace Spicetopia.Tests;

/// <summary>The shop in the headless game: a purchase from the press to the grant, and the offer pack's endings.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-shop-").FullName;
    private readonly PlaytestOptions options;

    public ShopScreenTests()
    {
        options = new PlaytestOptions { DataDirectory = data };
        ReturningPlayer.Prepare(data);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static PlayerData Player => UIRoot.Session!.playerData;

    private static UIIAPShop Shop => UIIAPShop.instance!;

    private GameDriver Landed()
    {
        var game = GameDriver.Start(options);
        for (var t = 0.0; game.World.Scenes.IsLoaded(loadingScreen.SceneName) && t < 10; t += 1 / 30.0)
        {
            game.Frame();
        }

        game.Wait(1);
        // The first lessons would keep the shop shut; this player has been through them.
        Tutorial.tkFTUEController.instance!.doneWithFTUE = true;
        UIRoot.SetScreen(ScreenState.WorldMap);
        return game;
    }

    private GameDriver ShopOpen()
    {
        var game = Landed();
        Assert.True(Shop.Open(0));
        game.Wait(0.8);
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
        return game;
    }

    [Fact]
    public void A_double_buy_and_a_double_confirm_grant_the_product_once_and_it_survives_a_kill()
    {
        using var game = ShopOpen();
        var coins = Player.playerCurrencyStack._coins;
        var pouch = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("coins_pouch")!;

        var card = Shop.IAPTypeCards[0].Single(c => c.GP == pouch);
        card.buyproduxt();
        card.buyproduxt();
        game.Wait(0.5);
        Assert.True(PurchaseConfirmation.instance!.IsOpen);
        Assert.Contains("No money is charged", PurchaseConfirmation.Notice);
        Assert.True(Shop.isPurchaseProcessing);
        game.Tap("ConfirmButton");
        // The second click of a double click reaches the dialog after it has answered.
        PurchaseConfirmation.instance.Answer(true);
        game.Wait(0.5);

        Assert.Equal(coins + pouch.productRewards[0].amount, Player.playerCurrencyStack._coins);
        Assert.True(Player.FirstIAP);
        Assert.False(Shop.isPurchaseProcessing);
        Assert.True(UIRoot.root!.RewardPopup!.Owner.ActiveSelf);

        game.Relaunch();
        for (var t = 0.0; game.World.Scenes.IsLoaded(loadingScreen.SceneName) && t < 10; t += 1 / 30.0)
        {
            game.Frame();
        }

        Assert.Equal(coins + pouch.productRewards[0].amount, Player.playerCurrencyStack._coins);
        Assert.True(Player.FirstIAP);
        Assert.Equal(1, Player.IAPShopTimerData.Single(r => r.ID == "coins_pouch").IAPRepeatCount);
    }

    [Fact]
    public void Declining_grants_nothing_and_frees_the_tabs_again()
    {
        using var game = ShopOpen();
        var before = (Player.playerCurrencyStack._coins, Player.FirstIAP);

        game.Tap("PurchaseButton").Wait(0.5).Tap("CancelButton").Wait(0.3);

        Assert.Equal(before, (Player.playerCurrencyStack._coins, Player.FirstIAP));
        Assert.False(Shop.isPurchaseProcessing);
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
        Shop.toggleTabs(1);
        Assert.Equal(1, Shop.state_);
    }

    [Fact]
    public void The_back_key_closes_the_shop_and_hands_the_input_back()
    {
        using var game = ShopOpen();

        game.Back().Wait(0.6);

        Assert.False(Shop.IsOpen);
        Assert.Equal(-1, Shop.state_);
        // The close hands the input back: to the screen beneath, or to the advert chest that every close offers.
        Assert.Contains(UIRoot.ScreenNow, new[] { UIRoot.Session!.tempScreenState, ScreenState.PostIAPPopup });
    }

    [Fact]
    public void A_pack_expiring_while_closed_leaves_the_screen_alone_and_a_bought_pack_never_expires()
    {
        using var game = Landed();
        var pack = Shop.StarterPackRoot!;
        pack.init();
        Assert.True(pack.IsBound);
        var row = tkIAPData.iapDaTa!.Ledger.PackRow(Player, pack.pstp!.PackID)!;
        row.isAlreadyTriggered = true;

        pack.SetPackTimeExpired();

        Assert.True(row.isTimeExpired);
        Assert.Equal(ScreenState.WorldMap, UIRoot.ScreenNow);
        Assert.False(pack.ChackWorldIconState(true));
        Assert.True(Player.AnalyticsStatesData.Starter_Pack_TimedOut);

        row.isTimeExpired = false;
        pack.MarkPurchased(UIRoot.Session!);
        game.Wait(0.3);
        pack.SetPackTimeExpired();
        Assert.False(row.isTimeExpired);
        Assert.True(row.packPurchased);
        Assert.False(pack.Countdown?.checkforTimer_Start() ?? false);
    }

    [Fact]
    public void An_unbound_pack_does_nothing_and_shows_no_icon()
    {
        using var game = Landed();
        var holder = new Engine.Core.SceneObject("SpareHolder", game.World.Scenes.Persistent.CreateRoot("Spare"));
        var spare = IAPPack.Create(holder, holder);
        var rows = Player.IAPShopPackData.Select(r => (r.isAlreadyTriggered, r.SeenCount)).ToList();

        spare.CheckIAPPackTriggerPoint(ScreenState.WorldMap, isOnWorldMap: true);
        spare.OpenPack();

        Assert.False(spare.IsBound);
        Assert.False(spare.IsOpen);
        Assert.False(spare.ChackWorldIconState(true));
        Assert.Equal(rows, Player.IAPShopPackData.Select(r => (r.isAlreadyTriggered, r.SeenCount)));
    }

    [Fact]
    public void Claim_and_watch_pays_each_video_once_and_keeps_the_reward_popup_up_until_the_plain_claim()
    {
        using var game = ShopOpen();
        var coins = Player.playerCurrencyStack._coins;
        var video = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("free_coins_video")!;
        var amount = video.productRewards[0].amount;
        var reward = UIRoot.root!.RewardPopup!;

        Shop.IAPTypeCards[0].Single(c => c.GP == video).watchvideoclick();
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal(coins + amount, Player.playerCurrencyStack._coins);
        Assert.True(reward.ClaimAndWatch!.Owner.ActiveInHierarchy);

        game.Tap("ClaimAndWatch").Wait(0.3);
        Assert.Equal(3, reward.RewardClaimState);
        // A second press, or a close, while the next video is on its way claims nothing more.
        reward.ClaimButton();
        reward.NativeClosePopUp();
        game.Wait(UIGeneralPopUps.WatchAgainDelay + Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal(coins + 2 * amount, Player.playerCurrencyStack._coins);
        Assert.True(reward.Owner.ActiveSelf);
        Assert.Equal((0, 2), (reward.RewardClaimState, reward.loopCounter));

        game.Tap("JustClaim").Wait(1);
        Assert.False(reward.Owner.ActiveSelf);
        Assert.Equal(coins + 2 * amount, Player.playerCurrencyStack._coins);
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
    }

    [Fact]
    public void The_reward_popup_of_a_stepped_card_shows_its_steps_with_the_watched_ones_filled_and_no_other_card_shows_any()
    {
        using var game = ShopOpen();
        var shop = tkIAPData.iapDaTa!;
        var stepped = shop.FoundGameProductInAllProducts("free_gems_video")!;
        var plain = shop.FoundGameProductInAllProducts("free_coins_video")!;
        var reward = UIRoot.root!.RewardPopup!;
        (int Shown, int Filled) Markers() =>
            (reward.imageCollectedFill.Count(i => i.Owner.ActiveSelf), reward.imageCollectedFill.Count(i => i.Owner.ActiveSelf && i.Color == Frontend.Kit.Palette.Peacock));

        Shop.IAPTypeCards.SelectMany(c => c).First(c => c.GP == stepped).watchvideoclick();
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal((stepped.VideoadSteps, 1), Markers());

        game.Tap("ClaimAndWatch").Wait(UIGeneralPopUps.WatchAgainDelay + Ads.KitchenTipPlayer.RewardedSeconds + 0.8).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal((stepped.VideoadSteps, 2), Markers());
        game.Tap("JustClaim").Wait(1);

        Shop.IAPTypeCards.SelectMany(c => c).First(c => c.GP == plain).watchvideoclick();
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.True(reward.Owner.ActiveSelf);
        Assert.Equal((0, 0), Markers());
    }
}
