/*
 * Drives the in-level display through a world that moves only when the test steps it, and compares
 * totals, stars, meter and texts. xUnit builds the class anew for each case, so no totals carry
 * over between tests. A test calls Level first, which sets the thresholds and shows the display,
 * and then pays in or deducts. Totals and stars can be read straight after the call, while the
 * meter and the deduction text are read after Pass has let time run.
 */
using Spicetopia.Engine.UI;
using Spicetopia.Level.Screens;

namespace Spicetopia.Tests;

/// <summary>The in-level display: the running totals, the stars over the coin meter and the deduction text.</summary>
public sealed class LevelScreensDisplayTests : IDisposable
{
    private readonly LevelScreensFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Payouts as "coins,tips,bonus;..." against thresholds 100, 200 and 300.</summary>
    [Theory]
    [InlineData("60,10,5", 60, 10, 5, "000")]
    [InlineData("90,10,0", 90, 10, 0, "100")]
    [InlineData("90,10,0;0,50,50", 90, 10, 0, "100")]
    [InlineData("150,30,20;50,30,20", 200, 60, 40, "111")]
    [InlineData("100,-20,-30", 100, 20, 30, "100")]
    public void Payouts_add_to_the_totals_and_light_every_star_reached(string payouts, int coins, int tips, int bonus, string stars)
    {
        var hud = fx.Level(100, 200, 300);
        foreach (var p in payouts.Split(';').Select(p => p.Split(',').Select(int.Parse).ToArray()))
        {
            // A payout with zero coins must change nothing, so "0,50,50" leaves 90, 10 and 0.
            // Negative tips and bonus count by their size: -20 and -30 add 20 and 30.
            hud.UpdateStars(p[0], p[1], p[2]);
        }

        Assert.Equal((coins, tips, bonus, stars), (hud.collectedCoins, hud.collectedTips, hud.collectedBonus, fx.Stars));
        Assert.Equal($"{coins + tips + bonus:N0}", hud.CoinsCount_Text!.Text);
    }

    [Theory]
    [InlineData(0, 0, -10, 50, 20, 0)]
    [InlineData(0, -5, -9, 50, 15, 1)]
    [InlineData(-80, -40, -40, 0, 0, 0)]
    public void A_deduction_empties_a_total_it_reaches_and_never_takes_it_below_zero(int coins, int tips, int bonus,
        int leftCoins, int leftTips, int leftBonus)
    {
        var hud = fx.Level(100, 200, 300);
        hud.UpdateStars(50, 20, 10);

        hud.DeduceUpdateStars(coins, tips, bonus);

        Assert.Equal((leftCoins, leftTips, leftBonus), (hud.collectedCoins, hud.collectedTips, hud.collectedBonus));
    }

    [Fact]
    public void Dropping_below_a_threshold_puts_its_star_out_and_the_meter_follows_the_sum()
    {
        var hud = fx.Level(100, 200, 300);
        hud.UpdateStars(180, 20, 10);
        fx.Pass(2.5);
        Assert.Equal(("110", 210f), (fx.Stars, hud.CoinsFillMeter!.Value));

        // 180 + 20 + 10 = 210 had lit two stars; 15 off the tips and 10 off the bonus leave 185,
        // under the second threshold of 200.
        hud.DeduceUpdateStars(0, -15, -10);
        fx.Pass(2.5);

        Assert.Equal(("100", 185f), (fx.Stars, hud.CoinsFillMeter.Value));
    }

    [Fact]
    public void Each_star_stands_on_the_meter_where_its_threshold_lies()
    {
        var hud = fx.Level(50, 150, 200);

        // The star's parent carries the position, as threshold over the last threshold: 50/200 =
        // 0.25 and 150/200 = 0.75.
        var shares = hud.GoldStar_Refs.Select(s => s.Parent!.GetComponent<RectTransform>()!.AnchorMin.X);

        Assert.Equal([0.25f, 0.75f, 1f], shares);
        Assert.Equal(200f, hud.CoinsFillMeter!.MaxValue);
    }

    [Fact]
    public void A_new_level_starts_from_nothing()
    {
        var hud = fx.Level(100, 200, 300);
        hud.UpdateStars(250, 20, 30);

        fx.Level(80, 160, 240);

        Assert.Equal((0, "000", "0"), (hud.collectedCoins + hud.collectedTips + hud.collectedBonus, fx.Stars, hud.CoinsCount_Text!.Text));
    }

    [Fact]
    public void The_deduction_rises_and_hides_and_a_second_one_restarts_the_rise()
    {
        var hud = fx.Level(100, 200, 300);
        var text = hud.CoinDeduct_Text!.Owner;
        var rect = text.GetComponent<RectTransform>()!;

        hud.ShowCoinDeduction("-8");
        fx.Pass(0.5);
        var halfway = rect.VisualOffset.Y;
        // Half a second after this restart the state must be back in the range of a half-done
        // rise, not that of a full second.
        hud.ShowCoinDeduction("-4");
        fx.Pass(0.5);

        Assert.True(text.ActiveSelf);
        Assert.InRange(hud.reachingState, 60, 75);
        Assert.InRange(halfway, 0.25f, 0.35f);
        fx.Pass(1.5);
        Assert.Equal((false, 0f), (text.ActiveSelf, rect.VisualOffset.Y));
    }
}
