/*
 * Checks the two feedback displays of cooking: the ring with its cooking and burning halves, and
 * the fill bar. Ring builds a ring with chosen switches under a new slot object and steps once,
 * and Pass then moves the world forward in fixed steps so that fills can be read at known times.
 * Tests that depend on the session first add a tkGameController carrying one, because the ring and
 * the bar are never handed it directly. Fill amounts run from 0 to 1.
 */
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Kitchen.Build;
using Spicetopia.Kitchen.Feedback;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Tests;

/// <summary>The ring over a slot and the settings' fill bar, driven the way a slot drives them.</summary>
public sealed class KitchenStationsFeedbackTests : IDisposable
{
    private readonly World world = new();
    private readonly Scene scene;

    public KitchenStationsFeedbackTests() => scene = world.Scenes.Create("Geometry1");

    public void Dispose() => world.Dispose();

    private cookingFeedback Ring(bool cooking, bool burning)
    {
        var ring = StationBuild.Ring(scene.CreateRoot("Slot"), default, new CookingFeedbackStatus { cookingFeedback = cooking, burnFeedback = burning });
        world.Step();
        return ring;
    }

    private void Pass(double seconds)
    {
        // Whole steps are run until the time is reached, so a wait can overshoot by up to about
        // one step; the tests therefore read a little before or after each deadline.
        for (var t = 0.0; t < seconds; t += Time.StepSeconds)
        {
            world.Step();
        }
    }

    // Which ring shows after each call, as (cooking ring, burning ring).
    [Theory]
    [InlineData(true, true, "cook", true, false)]
    [InlineData(true, true, "burn", false, true)]
    [InlineData(false, true, "cook", false, false)]
    [InlineData(false, true, "burn", false, true)]
    [InlineData(true, false, "burn", false, false)]
    [InlineData(false, false, "cook", false, false)]
    [InlineData(false, false, "burn", false, false)]
    public void Each_switch_shows_only_its_own_ring(bool cooking, bool burning, string start, bool cookShown, bool burnShown)
    {
        var ring = Ring(cooking, burning);
        if (start == "cook")
        {
            ring.startCookingFillFeedback(5);
        }
        else
        {
            ring.startBurnFillFeedback(5);
        }

        Pass(0.5);
        Assert.Equal((cookShown, burnShown), (ring.cookingRoot!.ActiveSelf, ring.burningRoot!.ActiveSelf));
    }

    [Fact]
    public void With_both_switches_off_stopping_leaves_everything_as_it_was()
    {
        var ring = Ring(false, false);
        // Both values are set by hand to what stopping would normally clear, so any change shows
        // that the call did not return early.
        ring.cookingRoot!.SetActive(true);
        ring.isBurningFeedback = true;
        ring.stopFillFeedback();
        Assert.True(ring.cookingRoot.ActiveSelf);
        Assert.True(ring.isBurningFeedback);
    }

    [Fact]
    public void A_burning_ring_held_two_seconds_fills_two_seconds_later_and_hides_while_held()
    {
        var ring = Ring(true, true);
        ring.startBurnFillFeedback(10);
        // Of the 10 seconds, 3 run here, the next 2 are held, and then 0.1 + 6.8 run. That makes
        // 9.9 seconds of filling, about 0.99, and the last 0.2 carries it past the end to exactly
        // 1.
        Pass(3);
        ring._paused = true;
        Pass(0.1);
        Assert.False(ring.burningRoot!.ActiveSelf);
        Pass(1.9);
        ring._paused = false;
        Pass(0.1);
        Assert.True(ring.burningRoot.ActiveSelf);

        Pass(6.8);
        Assert.True(ring.IsFilling);
        Assert.InRange(ring.burningFillImage!.FillAmount, 0.97f, 0.999f);
        Pass(0.2);
        Assert.False(ring.IsFilling);
        Assert.Equal(1f, ring.burningFillImage.FillAmount);
    }

    [Fact]
    public void A_zero_time_leaves_the_ring_shown_and_empty()
    {
        var ring = Ring(true, true);
        // With a time of zero there is no fraction to compute, and the expected result is an empty
        // ring, not a full one.
        ring.startCookingFillFeedback(0);
        Pass(0.2);
        Assert.True(ring.cookingRoot!.ActiveSelf);
        Assert.Equal(0f, ring.cookingFillImage!.FillAmount);
    }

    [Fact]
    public void Burning_held_for_the_levels_end_hides_the_cooking_ring_and_shows_nothing()
    {
        using var folder = new TestFolder();
        // Declared after the folder, so it is disposed first, while the folder it uses still
        // exists.
        using var launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        scene.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = launch.Session);
        launch.Session.stopRawBurning = true;
        var ring = Ring(true, true);
        ring.startCookingFillFeedback(3);
        // The cooking ring was just started, so this call has to hide it even though the burning
        // ring is refused. No step is run: the effect is immediate.
        ring.startBurnFillFeedback(3);
        Assert.False(ring.cookingRoot!.ActiveSelf);
        Assert.False(ring.burningRoot!.ActiveSelf);
        Assert.False(ring.IsFilling);
    }

    [Theory]
    [InlineData(true, 1.5, 0.5f)]
    [InlineData(true, 3.05, 0f)]
    [InlineData(false, 1.5, 0f)]
    public void The_fill_bar_runs_over_the_cooking_time_only_while_the_player_has_it_on(bool meterOn, double after, float fill)
    {
        using var folder = new TestFolder();
        using var launch = new CoreLaunch(folder, new ManualClock(DateTimeOffset.UnixEpoch));
        scene.CreateRoot("Game").AddComponent<tkGameController>(c => c.Session = launch.Session);
        var bar = scene.CreateRoot("Bar");
        bar.AddComponent<Image>(i => i.FillAmount = 1);
        var meter = bar.AddComponent<tkFillMeter>();
        world.Step();

        // The game starts with the meters off; only the settings switch turns them on.
        launch.Session.useFillMeter = meterOn;

        // Only the first time drives the bar: 1.5 of 3 seconds gives 0.5, and at 3.05 the run is
        // over and the bar is back at 0. The 6 is kept as the burn time.
        meter.Init(3, 6);
        Pass(after);
        Assert.Equal(fill, meter.Fill, 0.03f);
        // Both times are recorded even when the meter is switched off.
        Assert.Equal((3f, 6f), (meter.cookingTime, meter.burnTime));
    }
}
