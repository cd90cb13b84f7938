/*
 * Plays one seeded game on the world map through a table of coin wins, each a name paired with an
 * action that drives the menus by taps. The loop notes the coins, runs the action, then compares
 * the player record with the labels of the top display. The rows share one running game and their
 * order matters: the advert chest row begins by closing the shop that the purchase row left open.
 */
using System.Numerics;
using Spicetopia.Ads;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Script;
using MadeVelto.DailyReward;
using Spicetopia.Shop;
using Spicetopia.Frontend.Settings;

namespace Spicetopia.Tests;

/// <summary>
/// A returning player on the world map, before any cuisine's screens are loaded, wins coins from the daily reward,
/// a shop purchase, the advert chest and the map's free coins video, all by pointer: after each the main display's balances read what the
/// record holds.
/// </summary>
public sealed class MapBalanceTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-map-balance-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private static PlayerData Player => tkGameController.playerData!;

    [Fact]
    public void Coins_won_on_the_world_map_show_on_its_balances()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 1);
        using var game = GameDriver.Start(options);
        game.Until("WorldPlayButton1", 40).Wait(2);
        // Proves the starting condition: no cuisine's screens exist yet, so the balances under
        // test must update without them.
        Assert.Null(tkUIReferences.instance);
        var top = UIRoot.root!.uitopHUD!;

        var rows = new (string Name, Action Win)[]
        {
            ("the daily reward", () =>
            {
                Assert.True(UIDailyReward.instance!.Owner.ActiveInHierarchy, "the day's reward did not offer itself");
                MapArrival.TakeGreetings(game);
            }),
            ("a shop purchase", () =>
            {
                game.Tap("ShopButton").Wait(1);
                var pouch = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("coins_pouch")!;
                // Single throws unless exactly one card in the first group sells this product.
                MenuWalker.Press(game, UIIAPShop.instance!.IAPTypeCards[0].Single(c => c.GP == pouch).PurchaseButton!);
                game.Wait(0.5).Tap("ConfirmButton").Wait(1);
                MenuWalker.Press(game, UIRoot.root!.RewardPopup!.EnterButton!.Owner);
                game.Wait(3);
            }),
            ("the advert chest", () =>
            {
                // The shop is still open from the row before, and closing it is what brings up the
                // chest.
                MenuWalker.Press(game, MenuWalker.Uppermost(game, ["CloseButton"])!);
                game.Wait(1.5);
                Assert.True(IAPChestPopUp.instance!.Owner.ActiveInHierarchy, "closing the shop offered no chest");
                var chest = IAPChestPopUp.instance!;
                // Taken before the video, since watching it uses up a chest: with a limit of 5 and
                // 2 already watched, left is 3 and the text must then say 2.
                var left = chest.m_iapChestRewardData.AdLimit - Player.adCount_IAPChest;
                game.Tap("WatchVideoButton").Wait(KitchenTipPlayer.RewardedSeconds + 1).Tap("AdCloseButton").Wait(2);
                // The chest on show is opened: it is no longer among those left to open.
                Assert.Equal($"{left - 1} chests left to open", chest.m_descriptionText!.Text);
                MenuWalker.Press(game, MenuWalker.Uppermost(game, ["ClaimButton"])!);
                game.Wait(3);
            }),
            ("the map's free coins video", () =>
            {
                MenuWalker.Press(game, MenuWalker.Uppermost(game, ["FreeVideoPress"])!);
                game.Wait(KitchenTipPlayer.RewardedSeconds + 1).Tap("AdCloseButton").Wait(2);
                MenuWalker.Press(game, UIRoot.root!.RewardPopup!.claimbutton!.Owner);
                game.Wait(3);
            }),
        };

        foreach (var (name, win) in rows)
        {
            // Read anew for each row, so the check measures this win alone and not what earlier
            // rows paid.
            var before = Player.playerCurrencyStack._coins;
            win();
            var balance = Player.playerCurrencyStack;
            Assert.True(balance._coins > before, $"{name} paid no coins");
            // The name sits in both tuples only so that a failure tells which row broke. Gems are
            // compared too, though the rows are required to raise only coins.
            Assert.Equal((name, balance._coins, balance._gems), (name, top.CoinsText!.Value, top.GemsText!.Value));
        }

        Assert.Empty(game.Errors);
    }
}
