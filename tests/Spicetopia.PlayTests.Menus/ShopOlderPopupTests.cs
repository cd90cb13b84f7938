/*
 * Boots the game on a temporary data folder, attaches a bare UIShop with its own short countdown
 * to the persistent scene, and checks the timer, label and stored count right after Show and again
 * after a wait.
 */
using MadeVelto.Timer;
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Shop;
using Spicetopia.Startup;
using Spicetopia.Startup.Consent;

namespace Spicetopia.Tests;

/// <summary>The older popup's free-gems counter: a full counter starts one cooldown, whose end empties the counter.</summary>
public sealed class ShopOlderPopupTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-older-shop-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Only_a_full_counter_starts_the_cooldown_and_its_end_empties_the_counter(int count, bool cools)
    {
        ReturningPlayer.Prepare(data);
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        // The counter gives up after about 300 frames without failing, so a stuck loading scene
        // only shows up in later steps.
        for (var t = 0.0; game.World.Scenes.IsLoaded(loadingScreen.SceneName) && t < 10; t += 1 / 30.0)
        {
            game.Frame();
        }

        game.Wait(0.5);
        var session = UIRoot.Session!;
        var popup = game.World.Scenes.Persistent.CreateRoot("OlderShop").AddComponent<UIShop>();
        popup.countdown = new tkTimer(session.Timers, game.World.Service<CoreServices>()!.Preferences)
        {
            itemID = 20000,
            instanceID = "FreeGems",
            BuildingGen_Time = 2,
        };
        popup.gemsCountText = new Engine.Core.SceneObject("GemsCount", popup.Owner).AddComponent<Engine.UI.Label>();
        popup.countdown.Owners.Add(popup);
        // Starting the timer must not itself begin a cooldown: with a count of 4 the check after
        // Show expects false.
        popup.countdown.Start();
        // Set before Show, because the assertions after it run without another frame.
        session.playerData.currentShopGemsCollectionCount = count;

        popup.Show();
        Assert.Equal(cools, popup.countdown.checkforTimer_Start());
        Assert.Equal($"{count}/5", popup.gemsCountText.Text);

        // Outlasts the cooldown of 2. Show is not called again, so the popup itself must turn 5/5
        // into 0/5, while 4/5 stays.
        game.Wait(3);
        Assert.Equal(cools ? 0 : count, session.playerData.currentShopGemsCollectionCount);
        Assert.False(popup.countdown.checkforTimer_Start());
        Assert.Equal(cools ? "0/5" : $"{count}/5", popup.gemsCountText.Text);
    }
}
