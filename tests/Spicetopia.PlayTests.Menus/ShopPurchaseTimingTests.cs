using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Driver;
using Spicetopia.Shop;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>
/// Purchases pressed at awkward moments: while the shop opens or closes, and while the screen that asked is left
/// under a waiting confirmation. Each must pay once or not at all, and leave a screen that still answers.
/// </summary>
public sealed class ShopPurchaseTimingTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-shop-timing-").FullName;
    private readonly PlaytestOptions options;

    public ShopPurchaseTimingTests()
    {
        options = new PlaytestOptions { DataDirectory = data };
        ReturningPlayer.Prepare(data);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static PlayerData Player => UIRoot.Session!.playerData;

    private static UIIAPShop Shop => UIIAPShop.instance!;

    private static PurchaseConfirmation Dialog => PurchaseConfirmation.instance!;

    private static (int Coins, int Gems, bool First) Purse =>
        (Player.playerCurrencyStack._coins, Player.playerCurrencyStack._gems, Player.FirstIAP);

    private static UIIapCard Pouch => Shop.IAPTypeCards[0].Single(c => c.GP?.productId == "coins_pouch");

    private GameDriver Landed()
    {
        var game = GameDriver.Start(options);
        for (var t = 0.0; game.World.Scenes.IsLoaded(loadingScreen.SceneName) && t < 10; t += 1 / 30.0)
        {
            game.Frame();
        }

        game.Wait(1);
        Tutorial.tkFTUEController.instance!.doneWithFTUE = true;
        UIRoot.SetScreen(ScreenState.WorldMap);
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_buy_pressed_while_the_shop_opens_or_closes_asks_nothing_and_the_shop_still_closes(bool whileClosing)
    {
        using var game = Landed();
        var before = Purse;
        Assert.True(Shop.Open(0));
        game.Wait(whileClosing ? 0.8 : 0.1);
        if (whileClosing)
        {
            Shop.closeButton();
        }

        Pouch.buyproduxt();
        game.Wait(0.8);

        Assert.False(Dialog.IsOpen);
        Assert.Null(tkIAPData.iapDaTa!.Purchase.Waiting);
        Assert.False(Shop.isPurchaseProcessing);
        if (!whileClosing)
        {
            // The opening has ended: the shop owns the input and lets go of it through its own close.
            Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
            game.Back().Wait(0.6);
        }

        Assert.False(Shop.IsOpen);
        Assert.Contains(UIRoot.ScreenNow, new[] { UIRoot.Session!.tempScreenState, ScreenState.PostIAPPopup });
        Assert.Equal(before, Purse);
    }

    [Fact]
    public void The_back_key_over_a_confirmation_declines_it_and_the_next_one_closes_the_shop()
    {
        using var game = Landed();
        Assert.True(Shop.Open(0));
        game.Wait(0.8);
        var before = Purse;

        Pouch.buyproduxt();
        game.Wait(0.5);
        Assert.True(Dialog.IsOpen);
        // The shop keeps the state under its dialog, so the back key still has someone to answer it.
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);

        game.Back().Wait(0.3);
        Assert.False(Dialog.IsOpen);
        Assert.True(Shop.IsOpen);
        Assert.False(Shop.isPurchaseProcessing);
        Assert.Equal(ScreenState.IAPShop, UIRoot.ScreenNow);
        Assert.Equal(before, Purse);

        game.Back().Wait(0.6);
        Assert.False(Shop.IsOpen);
        Assert.Equal(before, Purse);
    }

    public static TheoryData<string, Action<GameDriver, IAPPack>> PackLeavings => new()
    {
        { "its countdown ends", (_, pack) => pack.SetPackTimeExpired() },
        { "the back key", (game, _) => game.Back() },
    };

    [Theory]
    [MemberData(nameof(PackLeavings))]
    public void An_offer_pack_that_closes_under_its_confirmation_declines_the_purchase_and_hands_the_state_back(string why,
        Action<GameDriver, IAPPack> leave)
    {
        using var game = Landed();
        var pack = Shop.StarterPackRoot!;
        pack.init();
        tkIAPData.iapDaTa!.Ledger.PackRow(Player, pack.pstp!.PackID)!.isAlreadyTriggered = true;
        pack.show();
        // A press during the opening is not yet the pack's to answer.
        pack.buyProduct();
        Assert.False(Dialog.IsOpen);
        game.Wait(0.8);
        Assert.Equal(ScreenState.StarterPack, UIRoot.ScreenNow);
        var before = Purse;

        pack.buyProduct();
        game.Wait(0.3);
        Assert.True(Dialog.IsOpen);
        leave(game, pack);
        game.Wait(0.8);

        Assert.False(Dialog.IsOpen, why);
        Assert.Null(tkIAPData.iapDaTa.Purchase.Waiting);
        Assert.False(pack.IsOpen, why);
        Assert.Equal(ScreenState.WorldMap, UIRoot.ScreenNow);
        Assert.Equal(before, Purse);
    }
}
