using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Popups;
using Spicetopia.Platform.Local;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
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
        // A player past the lessons (which would keep the shop shut) and past the level that brings the offer pack.
        ProgressSeed.Write(options, 1, 8, 1);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static PlayerData Player => UIRoot.Session!.playerData;

    private static UIIAPShop Shop => UIIAPShop.instance!;

    private GameDriver ShopOpen()
    {
        var game = SeededMap.Land(options);
        game.Tap("ShopButton").Wait(0.8);
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
        return game;
    }

    private static void Press(GameDriver game, SceneObject? button) =>
        MenuWalker.Press(game, button ?? throw new Xunit.Sdk.XunitException("the button is not there"));

    /// <summary>Writes the remote values of the data folder so that the boot fetches the pack with the short countdown.</summary>
    internal static void SendShortPack(string folder) =>
        File.WriteAllText(Path.Combine(folder, "remote-config.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["IAPPackRemoteData"] = ShortPack }));

    /// <summary>Enters the first kitchen from the map and waits until the offer pack has come up by itself over its levels.</summary>
    internal static IAPPack PackOffered(GameDriver game)
    {
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        var pack = Shop.StarterPackRoot!;
        for (var t = 0.0; !(pack.IsOpen && UIRoot.ScreenNow == ScreenState.StarterPack); t += 0.05)
        {
            Assert.True(t < 30, "the offer pack did not come up on the level selection");
            game.Wait(0.05);
        }

        return pack;
    }

    /// <summary>Opens the tab that holds <paramref name="product"/>'s card and presses its video button.</summary>
    private static void WatchOn(GameDriver game, GameProduct product)
    {
        var tab = Array.FindIndex(Shop.IAPTypeCards, cards => cards.Any(c => c.GP == product));
        if (Shop.state_ != tab)
        {
            game.Tap($"TabInactive{tab}").Wait(0.5);
        }

        Press(game, Shop.IAPTypeCards[tab].First(c => c.GP == product).VideoButton!.Owner);
    }

    /// <summary>A tap at the design-frame point where a button stands now, whatever stands there when it lands.</summary>
    private static Target Where(SceneObject button) => new(null, MenuWalker.Design(MenuWalker.Centre(button)));

    [Fact]
    public void A_double_buy_and_a_double_confirm_grant_the_product_once_and_it_survives_a_kill()
    {
        using var game = ShopOpen();
        var coins = Player.playerCurrencyStack._coins;
        var pouch = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("coins_pouch")!;

        var card = Shop.IAPTypeCards[0].Single(c => c.GP == pouch);
        var buy = Where(card.PurchaseButton!);
        game.Tap(buy).Tap(buy).Wait(0.5);
        Assert.True(PurchaseConfirmation.instance!.IsOpen);
        Assert.Contains("No money is charged", PurchaseConfirmation.Notice);
        Assert.True(Shop.isPurchaseProcessing);
        // The second click of a double click lands where the dialog's button was, after it has answered.
        var confirm = Where(game.World.Scenes.FindObject("ConfirmButton")!);
        game.Tap(confirm).Tap(confirm).Wait(0.5);

        Assert.Equal(coins + pouch.productRewards[0].amount, Player.playerCurrencyStack._coins);
        Assert.True(Player.FirstIAP);
        Assert.False(Shop.isPurchaseProcessing);
        Assert.True(UIRoot.root!.RewardPopup!.Owner.ActiveSelf);

        game.Relaunch().Until("WorldPlayButton1", timeoutSeconds: 30);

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
        game.Tap("TabInactive1").Wait(0.3);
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

    /// <summary>The shipped starter pack, sent by the remote values with a countdown of seconds rather than days.</summary>
    internal const string ShortPack = """{"PackSpecificTriggerPoint":[{"TypeOfPack":2,"timerCooldown":5,"PackName":"Starter Pack","PackID":"pack_starter","AssociatedIAPId":"starter_pack","DiscountPercent":"70%","PackDescription":"A chef's welcome.","DisplayFrequency":2,"XPLevel":0,"AllDecore":false,"AllLevelSelection":false,"AllMarket":false,"WorldMap":false,"NumberOfCuisine":[{"CuisineID":1,"LevelNumber":4,"Decore":false,"LevelSelection":true,"Market":false}]}]}""";

    /// <summary>
    /// The offer pack comes up by itself on the level selection of a player this far; closed, its countdown runs on and
    /// its end leaves the screen alone and takes the pack's icon away. A bought pack never expires.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pack_expiring_while_closed_leaves_the_screen_alone_and_a_bought_pack_never_expires(bool bought)
    {
        SendShortPack(data);
        using var game = SeededMap.Land(options);
        var pack = PackOffered(game);

        var row = tkIAPData.iapDaTa!.Ledger.PackRow(Player, pack.pstp!.PackID)!;
        Assert.True(row.isAlreadyTriggered);
        if (bought)
        {
            game.Tap("Buy").Wait(0.5).Tap("ConfirmButton").Wait(2);
            Assert.True(row.packPurchased);
        }
        else
        {
            Press(game, MenuWalker.Uppermost(game, ["CloseButton"]));
            game.Wait(1);
        }

        Assert.False(pack.IsOpen);
        SeededMap.Settle(game);
        Assert.Equal(ScreenState.LevelSelection, UIRoot.ScreenNow);

        game.Wait(pack.pstp.timerCooldown + 1);

        Assert.Equal(!bought, row.isTimeExpired);
        Assert.Equal(ScreenState.LevelSelection, UIRoot.ScreenNow);
        Assert.False(pack.IsOpen);
        Assert.False(pack.ChackWorldIconState(true));
        Assert.Equal(!bought, Player.AnalyticsStatesData.Starter_Pack_TimedOut);
        Assert.False(pack.Countdown?.checkforTimer_Start() ?? false);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Claim_and_watch_pays_each_video_once_and_keeps_the_reward_popup_up_until_the_plain_claim()
    {
        using var game = ShopOpen();
        var coins = Player.playerCurrencyStack._coins;
        var video = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("free_coins_video")!;
        var amount = video.productRewards[0].amount;
        var reward = UIRoot.root!.RewardPopup!;

        Press(game, Shop.IAPTypeCards[0].Single(c => c.GP == video).VideoButton!.Owner);
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal(coins + amount, Player.playerCurrencyStack._coins);
        Assert.True(reward.ClaimAndWatch!.Owner.ActiveInHierarchy);

        var (again, claim, close) = (Where(reward.ClaimAndWatch.Owner), Where(reward.claimbutton!.Owner), Where(reward.closeButtonObject!));
        game.Tap(again).Wait(0.3);
        Assert.Equal(3, reward.RewardClaimState);
        // A second press, or a close, while the next video is on its way claims nothing more.
        game.Tap(claim).Tap(close).Tap(again);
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

        WatchOn(game, stepped);
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal((stepped.VideoadSteps, 1), Markers());

        game.Tap("ClaimAndWatch").Wait(UIGeneralPopUps.WatchAgainDelay + Ads.KitchenTipPlayer.RewardedSeconds + 0.8).Tap("AdCloseButton").Wait(0.8);
        Assert.Equal((stepped.VideoadSteps, 2), Markers());
        game.Tap("JustClaim").Wait(1);

        WatchOn(game, plain);
        game.Wait(Ads.KitchenTipPlayer.RewardedSeconds + 0.5).Tap("AdCloseButton").Wait(0.8);
        Assert.True(reward.Owner.ActiveSelf);
        Assert.Equal((0, 0), Markers());
    }
}
