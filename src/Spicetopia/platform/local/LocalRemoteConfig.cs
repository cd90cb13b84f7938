using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spicetopia.Platform.Local;

/// <summary>
/// <see cref="IRemoteConfig"/> read from a JSON object in a file (a relative name lies in the data folder) or at an
/// http(s) address. An empty source means there is no service and nothing is ever read or sent; an address while
/// the game is set offline likewise sends nothing. A value that is itself an object or a list reads as its compact
/// JSON text, so a table can be written as it is instead of as a quoted string. The values put in force last are kept
/// in the data folder (<see cref="CacheFileName"/>): a later launch reads them until its own fetch is activated, and
/// keeps them when that fetch fails.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfig
{
    /// <summary>The values in force at the last activation, in the data folder.</summary>
    public const string CacheFileName = "remote-config.cache.json";

    private readonly string source;
    private readonly string dataFolder;
    private readonly IWebClient web;
    private readonly bool offline;
    private Dictionary<string, JsonNode?> defaults = new(StringComparer.Ordinal);
    private JsonObject active = [];
    private JsonObject? fetched;

    public LocalRemoteConfig(string source, string dataFolder, IWebClient web, bool offline)
    {
        this.source = source.Trim();
        this.dataFolder = dataFolder;
        this.web = web;
        this.offline = offline;
        active = ReadCache() ?? [];
    }

    private string CachePath => Path.Combine(dataFolder, CacheFileName);

    private bool IsAddress => source.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    public bool IsAvailable => source.Length > 0 && !(IsAddress && offline);

    // Defaults are taken through their text, so that they read exactly as the same value would from the server.
    public void SetDefaults(IReadOnlyDictionary<string, JsonNode?> values) =>
        defaults = values.ToDictionary(v => v.Key, v => v.Value is null ? null : JsonNode.Parse(v.Value.ToJsonString()), StringComparer.Ordinal);

    public IRemoteFetch Fetch()
    {
        if (!IsAvailable)
        {
            return new Fetching(this, Task.FromException<byte[]>(new InvalidOperationException("no remote configuration is set up")));
        }
        if (IsAddress)
        {
            return new Fetching(this, Download(web.Get(source)));
        }
        // A file in the data folder answers at once: read on the spot, its values are in force from the next frame
        // however busy the machine, as a quick server's would be, rather than whenever a worker thread gets to it.
        var path = Path.GetFullPath(source, dataFolder);
        try
        {
            return new Fetching(this, Task.FromResult(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Fetching(this, Task.FromException<byte[]>(e));
        }
    }

    public bool Activate()
    {
        if (fetched is null)
        {
            return false;
        }
        active = fetched;
        WriteCache();
        return true;
    }

    /// <summary>The values of the last activation; none when there is no readable copy, which then counts as never fetched.</summary>
    private JsonObject? ReadCache()
    {
        if (dataFolder.Length == 0 || !File.Exists(CachePath))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(CachePath, StrictUtf8)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>A copy that cannot be written costs only the next launch's cached values; this one goes on.</summary>
    private void WriteCache()
    {
        if (dataFolder.Length == 0)
        {
            return;
        }
        try
        {
            AtomicFile.Replace(CachePath, Encoding.UTF8.GetBytes(active.ToJsonString()), durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public string GetString(string key, string fallback = "") => Read(key, AsString) ?? fallback;

    // A server may send every value as text, as remote configuration services do: "10" reads as 10 and "true" as true.
    public bool GetBool(string key, bool fallback = false) => Read(key, AsBool) ?? fallback;

    public long GetLong(string key, long fallback = 0) => Read(key, AsLong) ?? fallback;

    public double GetNumber(string key, double fallback = 0) => Read(key, AsNumber) ?? fallback;

    public bool IsFetched(string key) => active.ContainsKey(key);

    private T? Read<T>(string key, Func<JsonNode?, T?> convert) where T : struct =>
        (active.TryGetPropertyValue(key, out var remote) ? convert(remote) : null)
        ?? (defaults.TryGetValue(key, out var fallback) ? convert(fallback) : null);

    private string? Read(string key, Func<JsonNode?, string?> convert) =>
        (active.TryGetPropertyValue(key, out var remote) ? convert(remote) : null)
        ?? (defaults.TryGetValue(key, out var fallback) ? convert(fallback) : null);

    private static string? AsString(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        JsonObject or JsonArray => node.ToJsonString(),
        _ => null,
    };

    private static bool? AsBool(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue<bool>(out var b) => b,
        JsonValue v when v.TryGetValue<string>(out var s) && bool.TryParse(s.Trim(), out var b) => b,
        _ => null,
    };

    private static double? AsNumber(JsonNode? node) => node switch
    {
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.GetValue<double>(),
        JsonValue v when v.TryGetValue<string>(out var s)
            && double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) => d,
        _ => null,
    };

    private static long? AsLong(JsonNode? node) =>
        AsNumber(node) is { } number && number == Math.Floor(number) && Math.Abs(number) < long.MaxValue ? (long)number : null;

    private static async Task<byte[]> Download(IWebTransfer transfer)
    {
        using (transfer)
        {
            // The caller gives up on a slow fetch by itself; this only has to notice that the transfer ended.
            while (!transfer.IsDone)
            {
                await Task.Delay(20);
            }
            return transfer.Succeeded() ? transfer.Body.ToArray()
                : throw new IOException(transfer.IsNetworkError ? "the server did not answer" : $"the server answered {transfer.StatusCode}");
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private sealed class Fetching(LocalRemoteConfig owner, Task<byte[]> reading) : IRemoteFetch
    {

        private RemoteFetchStatus status;
        private string error = "";

        public bool IsDone => Poll() != RemoteFetchStatus.Pending;

        public RemoteFetchStatus Status => Poll();

        public string Error => error;

        private RemoteFetchStatus Poll()
        {
            if (status != RemoteFetchStatus.Pending || !reading.IsCompleted)
            {
                return status;
            }
            try
            {
                // Decoded strictly first: the parser leaves the bytes of a text unchecked until it is read, so a damaged
                // byte inside a value would otherwise fail later, in whichever reader asks for it.
                var text = StrictUtf8.GetString(reading.Result).TrimStart('\uFEFF');
                owner.fetched = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the value table is not a JSON object");
                status = RemoteFetchStatus.Success;
            }
            catch (Exception e) when (e is AggregateException or JsonException or DecoderFallbackException)
            {
                error = (e.InnerException ?? e).Message;
                status = RemoteFetchStatus.Failure;
            }
            return status;
        }
    }
}
