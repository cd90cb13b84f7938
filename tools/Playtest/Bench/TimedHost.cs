using System.Diagnostics;
using Spicetopia.Playtest.Driver;

namespace Spicetopia.Playtest.Bench;

/// <summary>A host that times every frame it runs, and counts what the frame allocated, while <see cref="Recording"/>.</summary>
public sealed class TimedHost(IGameHost inner) : IGameHost
{
    public List<double> Milliseconds { get; } = new();

    public List<long> AllocatedBytes { get; } = new();

    public bool Recording { get; set; }

    /// <summary>Called after each timed frame, outside its time: what the bench keeps of the frame drawn.</summary>
    public Action? AfterTimedFrame { get; set; }

    public SpicetopiaGame Game => inner.Game;

    public PlaytestClock Clock => inner.Clock;

    public void Frame()
    {
        if (!Recording)
        {
            inner.Frame();
            return;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        inner.Frame();
        Milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        AllocatedBytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
        AfterTimedFrame?.Invoke();
    }

    public void Resize(int width, int height) => inner.Resize(width, height);

    public void Shot(string file) => inner.Shot(file);

    public void Relaunch() => inner.Relaunch();

    public void Dispose() => inner.Dispose();
}
