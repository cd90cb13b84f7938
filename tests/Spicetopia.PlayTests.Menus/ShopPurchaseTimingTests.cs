using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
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
        // Past the lessons, which keep the shop shut, and past the level that brings the offer pack.
        ProgressSeed.Write(options, 1, 8, 1);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static PlayerData Player => UIRoot.Session!.playerData;

    private static UIIAPShop Shop => UIIAPShop.instance!;

    private static PurchaseConfirmation Dialog => PurchaseConfirmation.instance!;

    private static (int Coins, int Gems, bool First) Purse =>
        (Player.playerCurrencyStack._coins, Player.playerCurrencyStack._gems, Player.FirstIAP);

    private static UIIapCard Pouch => Shop.IAPTypeCards[0].Single(c => c.GP?.productId == "coins_pouch");

    private static void Press(GameDriver game, SceneObject button) => MenuWalker.Press(game, button);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_buy_pressed_while_the_shop_opens_or_closes_asks_nothing_and_the_shop_still_closes(bool whileClosing)
    {
        using var game = SeededMap.Land(options);
        var before = Purse;
        game.Tap("ShopButton").Wait(whileClosing ? 0.8 : 0.1);
        Assert.True(Shop.IsOpen);
        if (whileClosing)
        {
            Press(game, MenuWalker.Uppermost(game, ["CloseButton"])!);
        }

        Press(game, Pouch.PurchaseButton!);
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
        using var game = SeededMap.Land(options);
        game.Tap("ShopButton").Wait(0.8);
        var before = Purse;

        Press(game, Pouch.PurchaseButton!);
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

    /// <summary>How the pack goes from under its confirmation, and whether its countdown is the remote values' short one.</summary>
    public static TheoryData<string, bool, Action<GameDriver>> PackLeavings => new()
    {
        { "its countdown ends", true, game => game.Wait(6) },
        { "the back key", false, game => game.Back() },
    };

    [Theory]
    [MemberData(nameof(PackLeavings))]
    public void An_offer_pack_that_closes_under_its_confirmation_declines_the_purchase_and_hands_the_state_back(string why,
        bool shortCountdown, Action<GameDriver> leave)
    {
        if (shortCountdown)
        {
            ShopScreenTests.SendShortPack(data);
        }

        using var game = SeededMap.Land(options);
        game.Tap("WorldPlayButton1").Wait(1.5).Tap("EnterButton");
        var pack = Shop.StarterPackRoot!;
        for (var t = 0.0; !pack.IsOpen; t += 1 / 60.0)
        {
            Assert.True(t < 30, "the offer pack did not come up on the level selection");
            game.Frame();
        }

        // A press during the opening is not yet the pack's to answer.
        Assert.NotEqual(ScreenState.StarterPack, UIRoot.ScreenNow);
        game.Tap("Buy");
        Assert.False(Dialog.IsOpen);
        game.Wait(0.8);
        Assert.Equal(ScreenState.StarterPack, UIRoot.ScreenNow);
        var before = Purse;

        game.Tap("Buy").Wait(0.3);
        Assert.True(Dialog.IsOpen);
        leave(game);
        game.Wait(0.8);

        Assert.False(Dialog.IsOpen, why);
        Assert.Null(tkIAPData.iapDaTa!.Purchase.Waiting);
        Assert.False(pack.IsOpen, why);
        Assert.Equal(ScreenState.LevelSelection, UIRoot.ScreenNow);
        Assert.Equal(before, Purse);
    }
}
