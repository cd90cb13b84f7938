using Spicetopia.Engine.Core;
using Spicetopia.Startup;

namespace Spicetopia.Tests;

/// <summary>The connectivity flag: probed in the background, published to the frames, never waited for.</summary>
public sealed class ConnectivityTests
{
    /// <summary>Steps until the probe's answer is in, with a little real time for its task; at most a few seconds.</summary>
    private static void UntilAnswered(World world)
    {
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (InternetChecker.MayBeOnline && !InternetChecker.isInternetAvailable && DateTime.UtcNow < deadline)
        {
            world.Step();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void The_probe_answer_is_published_and_a_probe_that_throws_counts_as_offline(bool? answer, bool online)
    {
        using var world = new World(new WorldOptions());
        InternetChecker.Create(world, () => answer ?? throw new InvalidOperationException("no network stack"));
        Assert.False(InternetChecker.isInternetAvailable);
        Assert.True(InternetChecker.MayBeOnline);

        UntilAnswered(world);

        Assert.Equal(online, InternetChecker.isInternetAvailable);
        Assert.Equal(online, InternetChecker.MayBeOnline);
    }

    [Fact]
    public void A_probe_that_hangs_leaves_the_frames_running_counts_as_offline_after_its_wait_and_a_later_answer_recovers()
    {
        using var gate = new ManualResetEventSlim(false);
        using var world = new World(new WorldOptions());
        var hang = true;
        InternetChecker.Create(world, () => !hang || gate.Wait(TimeSpan.FromSeconds(10)));

        // Just short of the wait the answer is still open; the frames go on all the same.
        for (var i = 0; i < (int)(InternetChecker.ProbeWait * 60) - 5; i++)
        {
            world.Step();
        }
        Assert.True(InternetChecker.MayBeOnline);
        for (var i = 0; i < 10; i++)
        {
            world.Step();
        }
        Assert.False(InternetChecker.MayBeOnline);

        // The next check, a few seconds on, gets a quick answer.
        hang = false;
        gate.Set();
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (!InternetChecker.isInternetAvailable && DateTime.UtcNow < deadline)
        {
            world.Step();
            Thread.Sleep(1);
        }
        Assert.True(InternetChecker.isInternetAvailable);
    }
}
