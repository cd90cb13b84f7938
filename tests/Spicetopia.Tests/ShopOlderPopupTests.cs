using MadeVelto.Timer;
using Spicetopia.Shop;

namespace Spicetopia.Tests;

/// <summary>
/// The older shop popup's free-gems counter: a full counter starts one cooldown, whose end empties the counter. No
/// screen of the game opens this popup any more, so it is built here alone, over a real record and timer service.
/// </summary>
public sealed class ShopOlderPopupTests
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void Only_a_full_counter_starts_the_cooldown_and_its_end_empties_the_counter(int count, bool cools)
    {
        using var run = new AdRun();
        var popup = run.World.Scenes.Persistent.CreateRoot("OlderShop").AddComponent<UIShop>();
        popup.countdown = new tkTimer(run.Launch.Timers, run.Launch.Preferences)
        {
            itemID = 20000,
            instanceID = UIShop.ReminderName,
            BuildingGen_Time = 2,
        };
        popup.gemsCountText = new Engine.Core.SceneObject("GemsCount", popup.Owner).AddComponent<Engine.UI.Label>();
        popup.countdown.Owners.Add(popup);
        popup.countdown.Start();
        run.Record.currentShopGemsCollectionCount = count;
        run.Pass(0.1);

        popup.Show();
        Assert.Equal(cools, popup.countdown.checkforTimer_Start());
        Assert.Equal($"{count}/5", popup.gemsCountText.Text);

        run.Pass(3);
        Assert.Equal(cools ? 0 : count, run.Record.currentShopGemsCollectionCount);
        Assert.False(popup.countdown.checkforTimer_Start());
        Assert.Equal(cools ? "0/5" : $"{count}/5", popup.gemsCountText.Text);
    }
}
