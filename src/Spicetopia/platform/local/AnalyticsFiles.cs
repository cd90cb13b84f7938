namespace Spicetopia.Platform.Local;

/// <summary>
/// The desktop stand-ins for the three analytics services: <c>analytics/mobile.jsonl</c>, <c>engine.jsonl</c> and
/// <c>social.jsonl</c> in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsFiles : IDisposable
{
    public AnalyticsFiles(string dataFolder, long maxBytesPerFile = 1 << 20)
    {
        var folder = Path.Combine(dataFolder, "analytics");
        Mobile = new AnalyticsFileSink(Path.Combine(folder, "mobile.jsonl"), maxBytesPerFile);
        Engine = new AnalyticsFileSink(Path.Combine(folder, "engine.jsonl"), maxBytesPerFile);
        Social = new AnalyticsFileSink(Path.Combine(folder, "social.jsonl"), maxBytesPerFile);
    }

    public AnalyticsFileSink Mobile { get; }

    public AnalyticsFileSink Engine { get; }

    public AnalyticsFileSink Social { get; }

    public void Dispose()
    {
        Mobile.Dispose();
        Engine.Dispose();
        Social.Dispose();
    }
}
