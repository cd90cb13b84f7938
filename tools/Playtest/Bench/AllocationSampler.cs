using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// Names what is being allocated while it listens: the runtime reports a sampled allocation about every 100 KB with
/// the type that crossed the line, so the types that fill the heap stand out without a profiler. An empty result
/// means less than one sample's worth was allocated.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEvent = 10;
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly ConcurrentDictionary<string, long> _bytesByType = new();

    public bool Listening { get; set; }

    /// <summary>The sampled bytes of each type, largest first.</summary>
    public Dictionary<string, long> Largest(int count) =>
        _bytesByType.OrderByDescending(p => p.Value).Take(count).ToDictionary(p => p.Key, p => p.Value);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventId != AllocationTickEvent || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        var type = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        _bytesByType.AddOrUpdate(type, amount, (_, sum) => sum + amount);
    }
}
