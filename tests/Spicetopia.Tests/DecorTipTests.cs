using Spicetopia.Core;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The decor's tip amount reaches the tip a served customer leaves on the seat.</summary>
public sealed class DecorTipTests
{
    [Fact]
    public void A_paid_tip_carries_the_decor_tip_amount_on_top_of_the_customers_own()
    {
        Assert.Equal(ServedTip(decorTipAmount: 0) + 4, ServedTip(decorTipAmount: 4));
    }

    /// <summary>The tip one customer, served as soon as seated, leaves with the given decor tip amount.</summary>
    private static int ServedTip(int decorTipAmount)
    {
        using var run = new LevelRunFixture();
        var progress = run.Session.Progress;
        if (!progress.isCuisineStackCreated(1))
        {
            progress.createNewCuisineStack(1);
        }
        progress.getCurrentCuisineStack(1);
        progress.CurrentCusineStack!.cuisineDecorStatsData = new decoreStatsData { TipAmount = decorTipAmount };
        // One customer, and the three reserves every level ends with.
        run.Use(clock: 60, stars: [1, 2, 3], 1, 50, 50, 50);
        run.Loader.StartAfter();
        var served = false;
        var tip = -1;
        run.Pass(20, () =>
        {
            foreach (var customer in run.Run.customerInScene.Where(c => c.custReached && c.notserved).ToList())
            {
                served |= run.ServeWaiting(customer) > 0;
            }
            if (run.Seats.references.FirstOrDefault(s => s.payOut.Shown) is { } seat)
            {
                tip = seat.payOut.tipEarned;
            }
        });
        Assert.True(served);
        Assert.True(tip > 0, "a customer served at once leaves a tip");
        return tip;
    }
}
