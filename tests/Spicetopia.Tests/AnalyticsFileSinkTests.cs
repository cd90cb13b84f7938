/*
 * Tests the file-backed analytics sinks on real files in a temporary folder that is deleted after
 * each test. They log a few events, close the sink so that pending lines are on disk, then inspect
 * the files or the failure counters.
 */
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

public sealed class AnalyticsFileSinkTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("spicetopia-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static readonly AnalyticsParameter[] Music = [new("Player_Level", 12L), new("OnOff", "On"), new("Time_Bonus", 2.5)];

    [Fact]
    public void Each_event_is_one_json_line_of_its_name_and_ordered_pairs()
    {
        // The block must end before the file is read, since disposal finishes the writing.
        using (var files = new AnalyticsFiles(folder))
        {
            files.Engine.Log("Music", Music);
        }

        Assert.Equal(["{\"event\":\"Music\",\"parameters\":[[\"Player_Level\",12],[\"OnOff\",\"On\"],[\"Time_Bonus\",2.5]]}"],
            File.ReadAllLines(Path.Combine(folder, "analytics", "engine.jsonl")));
    }

    [Fact]
    public void Rotation_keeps_each_file_within_its_limit_and_the_newest_events_in_the_current_file()
    {
        var sink = new AnalyticsFileSink(Path.Combine(folder, "analytics", "mobile.jsonl"), maxBytes: 1000);
        // A line takes about 90 bytes, so 300 events make some 27,000 and force many rotations at
        // a limit of 1000.
        for (var i = 0; i < 300; i++)
        {
            sink.Log("Event_" + i, Music);
        }
        sink.Close(TimeSpan.FromSeconds(10));

        // The lower bound of 1 proves that both files exist and hold something.
        Assert.All([sink.Path, sink.OlderPath], f => Assert.InRange(new FileInfo(f).Length, 1, 1000));
        Assert.StartsWith("{\"event\":\"Event_299\"", File.ReadLines(sink.Path).Last());
        Assert.Equal(0, sink.Failures + sink.Dropped);
    }

    [Fact]
    public void A_sink_that_cannot_write_never_throws_and_counts_its_failures()
    {
        var blocked = Path.Combine(folder, "not-a-folder");
        // A file occupies the folder's path, so the sink can never create its own file beneath it.
        File.WriteAllText(blocked, "a file where the folder should be");
        var sink = new AnalyticsFileSink(Path.Combine(blocked, "social.jsonl"));

        sink.Log("Music", Music);
        sink.Log("Sound", Music);
        sink.Close(TimeSpan.FromSeconds(10));

        Assert.Equal(2, sink.Failures);
    }
}
