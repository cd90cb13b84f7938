using System.Buffers;
using System.Text.Json;
using System.Threading.Channels;

namespace Spicetopia.Platform.Local;

/// <summary>
/// Keeps one analytics service's events on disk, a JSON line per event:
/// <c>{"event":"Level_End","parameters":[["Player_Level",3],...]}</c>. The game's step only formats the line and
/// queues it; a background writer appends it, so a slow or full disk never stalls a frame. When the file would pass
/// <see cref="MaxBytes"/> it becomes the one older generation (<c>name.1.jsonl</c>), so the two never hold more than
/// twice the limit. Nothing here throws into the game: a full queue or a failed write only raises a counter.
/// </summary>
public sealed class AnalyticsFileSink : IAnalyticsSink, IDisposable
{
    readonly Channel<byte[]> queue;
    readonly Task writer;
    FileStream? file;
    int dropped;
    int failures;

    public AnalyticsFileSink(string path, long maxBytes = 1 << 20, int queueCapacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 64);
        Path = path;
        MaxBytes = maxBytes;
        queue = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(queueCapacity)
        {
            FullMode = BoundedChannelFullMode.DropWrite,
            SingleReader = true,
        });
        writer = Task.Run(WriteAll);
    }

    public string Path { get; }

    /// <summary>The size that one file never passes.</summary>
    public long MaxBytes { get; }

    /// <summary>The older generation that a full file is moved to.</summary>
    public string OlderPath => System.IO.Path.ChangeExtension(Path, ".1" + System.IO.Path.GetExtension(Path));

    /// <summary>Events that never reached the disk because the queue was full or the line was larger than a file.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    /// <summary>Events whose write failed (no folder, no space, no permission).</summary>
    public int Failures => Volatile.Read(ref failures);

    public void Log(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var line = Format(eventName, parameters);
        if (line.Length > MaxBytes || !queue.Writer.TryWrite(line))
        {
            Interlocked.Increment(ref dropped);
        }
    }

    /// <summary>Writes out what is queued and stops the writer; waits at most <paramref name="timeout"/>.</summary>
    public void Close(TimeSpan timeout)
    {
        queue.Writer.TryComplete();
        writer.Wait(timeout);
    }

    public void Dispose() => Close(TimeSpan.FromSeconds(2));

    internal static byte[] Format(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteStartArray("parameters");
            foreach (var (name, value) in parameters)
            {
                json.WriteStartArray();
                json.WriteStringValue(name);
                switch (value)
                {
                    case int i: json.WriteNumberValue(i); break;
                    case long l: json.WriteNumberValue(l); break;
                    case float f: json.WriteNumberValue(f); break;
                    case double d: json.WriteNumberValue(d); break;
                    default: json.WriteStringValue(value?.ToString()); break;
                }
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return [.. buffer.WrittenSpan, (byte)'\n'];
    }

    async Task WriteAll()
    {
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var line))
            {
                Append(line);
            }
            // The queue is empty for now: hand what was written to the disk before waiting again.
            Try(() => file?.Flush());
        }
        Try(() => file?.Dispose());
        file = null;
    }

    void Append(byte[] line)
    {
        if (!Try(() =>
        {
            file ??= Open();
            if (file.Length > 0 && file.Length + line.Length > MaxBytes)
            {
                file.Dispose();
                file = null;
                File.Move(Path, OlderPath, overwrite: true);
                file = Open();
            }
            file.Write(line);
        }))
        {
            Interlocked.Increment(ref failures);
            // Reopen on the next line: the folder may come back, or the disk may have room again.
            Try(() => file?.Dispose());
            file = null;
        }
    }

    FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    static bool Try(Action action)
    {
        try
        {
            action();
            return true;
        }
        // The writer runs beside the game: whatever the file system throws is counted, never carried into a frame.
        catch (Exception)
        {
            return false;
        }
    }
}
