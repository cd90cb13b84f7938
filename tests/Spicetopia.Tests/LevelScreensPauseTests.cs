/*
 * Runs the pause popup against the world's time scale and checks what its buttons leave behind.
 * Show brings the scale to 0, yet Pass keeps stepping the world, so the popup can still finish
 * opening and closing. Each choice is therefore followed by 0.6 seconds of steps before the end
 * state is read.
 */
namespace Spicetopia.Tests;

/// <summary>The pause popup stops the level's time but not its own opening and closing.</summary>
public sealed class LevelScreensPauseTests : IDisposable
{
    private readonly LevelScreensFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_popup_opens_and_closes_on_real_time_while_the_level_stands_still()
    {
        fx.Level(100, 200, 300);
        var level = fx.World.Time.TotalTime;

        fx.Pause.Show();
        fx.Pass(0.6);
        // Level time may creep by less than 0.05 seconds over the 0.6 seconds stepped, which
        // leaves room for a few steps around the stop.
        var whilePaused = (fx.World.Time.TimeScale, fx.World.Time.TotalTime - level < 0.05, fx.Pause.root!.ActiveSelf);
        fx.Pause.OnResumeGame();
        fx.Pass(0.6);

        Assert.Equal((0f, true, true), whilePaused);
        Assert.Equal((1f, false), (fx.World.Time.TimeScale, fx.Pause.root.ActiveSelf));
    }

    [Fact]
    public void A_second_choice_during_the_closing_is_refused()
    {
        fx.Level(100, 200, 300);
        fx.Pause.Show();
        fx.Pass(0.6);

        fx.Pause.OnResumeGame();

        // Read with no step in between, so the closing is still under way and the restart button
        // must already be locked.
        Assert.False(fx.Pause.restartbtn!.Interactable);
        Assert.Equal(0, fx.Pause.state);
    }

    /// <summary>Restarting or leaving from the pause forgets what the abandoned level binned, so the next level reports only its own.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_and_leave_forget_the_binned_food(bool restart)
    {
        fx.Level(100, 200, 300);
        (fx.Result.food_Burnt_Count, fx.Result.food_BUrnt_amount, fx.Result.premium_Item_serveCount) = (3, 12, 2);
        fx.Pause.Show();
        fx.Pass(0.6);

        if (restart)
        {
            fx.Pause.OnRestart();
        }
        else
        {
            fx.Pause.OnWorldMap();
        }

        fx.Pass(0.6);

        Assert.Equal((0, 0, 0), (fx.Result.food_Burnt_Count, fx.Result.food_BUrnt_amount, fx.Result.premium_Item_serveCount));
        // The replay flag is what tells the two ways out apart: set by a restart, clear after
        // leaving for the map.
        Assert.Equal((restart, 1f), (fx.Result.isReplayClick, fx.World.Time.TimeScale));
    }
}
