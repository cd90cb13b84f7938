using Spicetopia.Core;
using Spicetopia.Playtest.Monkey;

namespace Spicetopia.Tests;

/// <summary>The random player's watch on the boot: a loading screen left up under a live popup is a stuck game too.</summary>
public sealed class MonkeyLoadingWatchTests
{
    [Theory]
    [InlineData(20, 200, null)]
    [InlineData(100, 100, "the loading screen stayed up for 90 s, at 93%, under Task|CloseButton")]
    public void The_watch_fails_a_loading_screen_that_never_goes(int loadingSeconds, int seconds, string? fault)
    {
        var watch = new StuckWatch();
        // The popup's look keeps changing, so only the loading screen can be the fault.
        var found = Enumerable.Range(0, seconds)
            .Select(t => watch.Observe(t, t % 2 == 0 ? "Task|CloseButton" : "Task|CloseButton,ClaimButton", ScreenState.Task, false, t < loadingSeconds ? 93 : null))
            .FirstOrDefault(f => f is not null);

        Assert.Equal(fault, found);
    }
}
