using System.Text.Json;
using Spicetopia.Ads;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Shop;

namespace Spicetopia.Tests;

/// <summary>
/// Forced adverts in the shipped game, under rules from the data folder's remote values: the game start plays one
/// that the player closes once it may be closed, and that tap opens nothing beneath it; after a purchase in the
/// shop, the next launch plays none, as the shop's notice promises.
/// </summary>
public sealed class InterstitialPlayTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-interstitial-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private int Requested() => Directory.GetFiles(Path.Combine(data, "analytics"), "*.jsonl")
        .Select(file => File.ReadLines(file).Count(line => line.Contains("\"Online_Forced_Ad_Requested\"", StringComparison.Ordinal)))
        .DefaultIfEmpty(0).Max();

    [Fact]
    public void The_game_start_plays_a_forced_advert_until_the_player_has_bought_something()
    {
        var options = new PlaytestOptions { DataDirectory = data };
        ProgressSeed.Write(options, 1, 12, 1);
        const string rules = """{"FIvisibility":[{"point":5,"pointName":"GAMESTART","visibility":true,"frequency":1,"CuisineToUnlock":0,"LevelToUnlock":0}],"VisibilityToPayer":-1,"CuisineToUnlock":0,"LevelToUnlock":0,"RewardedAdWaitTIme":4,"RewardedAdWaitStep":2}""";
        File.WriteAllText(Path.Combine(data, "remote-config.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Ads_Data"] = rules }));

        using (var game = GameDriver.Start(options))
        {
            game.Until("WorldPlayButton1", 40).Wait(1);
            var player = KitchenTipPlayer.instance!;
            Assert.NotNull(player.Playing);
            Assert.Equal(1, Requested());

            // It may be closed once its time is up. The tap on its close button is the advert's alone: the day's
            // chest beneath still waits for a tap of its own.
            game.Wait(KitchenTipPlayer.InterstitialSeconds + 0.5).Tap("AdCloseButton").Wait(0.5);
            Assert.Null(player.Playing);
            MapArrival.TakeGreetings(game);

            // The player buys the smallest coin pack through the shop.
            game.Tap("ShopButton").Wait(1);
            var pouch = tkIAPData.iapDaTa!.FoundGameProductInAllProducts("coins_pouch")!;
            MenuWalker.Press(game, UIIAPShop.instance!.IAPTypeCards[0].Single(c => c.GP == pouch).PurchaseButton!);
            game.Wait(0.5).Tap("ConfirmButton").Wait(1);
            Assert.True(Core.tkGameController.playerData!.FirstIAP);
            Assert.Empty(game.Errors);
        }

        using (var game = GameDriver.Start(options))
        {
            game.Until("WorldPlayButton1", 40).Wait(1);
            Assert.Null(KitchenTipPlayer.instance!.Playing);
            Assert.Equal(1, Requested());
            Assert.Empty(game.Errors);
        }
    }
}
