using System.Net.Http.Headers;

namespace Spicetopia.Platform.Local;

/// <summary>
/// <see cref="IWebClient"/> over one shared <see cref="HttpClient"/>. Each transfer reads its body in small pieces
/// on the thread pool and publishes the running count, so a stalled server shows as a count that stops growing.
/// The caller decides when a stall is too long; the client's own time-out only catches a connection that never opens.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private static readonly Lazy<HttpWebClient> SharedClient = new(() => new HttpWebClient(TimeSpan.FromSeconds(10)));

    private readonly HttpClient http;

    public HttpWebClient(TimeSpan connectTimeout)
    {
        http = new HttpClient(new SocketsHttpHandler { ConnectTimeout = connectTimeout })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Spicetopia", "1.0"));
    }

    /// <summary>The client of the whole process: one pool of connections serves every download of every run.</summary>
    public static HttpWebClient Shared => SharedClient.Value;

    public IWebTransfer Get(string address) => new Transfer(http, HttpMethod.Get, address);

    public IWebTransfer Head(string address) => new Transfer(http, HttpMethod.Head, address);

    public void Dispose() => http.Dispose();

    private sealed class Transfer : IWebTransfer
    {
        private readonly CancellationTokenSource cancel = new();
        private volatile bool done;
        private volatile bool networkError;
        private volatile int status;
        private long received;
        private long length = -1;
        private byte[] body = [];

        public Transfer(HttpClient http, HttpMethod method, string address)
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            {
                networkError = true;
                done = true;
                return;
            }
            _ = Task.Run(() => Run(http, method, uri));
        }

        public bool IsDone => done;

        public bool IsNetworkError => networkError;

        public int StatusCode => status;

        public long? ContentLength => Interlocked.Read(ref length) is >= 0 and var l ? l : null;

        public long BytesReceived => Interlocked.Read(ref received);

        public ReadOnlyMemory<byte> Body => done && !networkError ? body : ReadOnlyMemory<byte>.Empty;

        public void Dispose() => cancel.Cancel();

        private async Task Run(HttpClient http, HttpMethod method, Uri uri)
        {
            try
            {
                using var request = new HttpRequestMessage(method, uri);
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
                if (response.Content.Headers.ContentLength is { } announced)
                {
                    Interlocked.Exchange(ref length, announced);
                }
                status = (int)response.StatusCode;
                if (method == HttpMethod.Head || !response.IsSuccessStatusCode)
                {
                    return;
                }

                await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token);
                var buffer = new MemoryStream(ContentLength is { } known and < int.MaxValue ? (int)known : 0);
                var piece = new byte[16 * 1024];
                int read;
                while ((read = await stream.ReadAsync(piece, cancel.Token)) > 0)
                {
                    buffer.Write(piece, 0, read);
                    Interlocked.Add(ref received, read);
                }

                // A connection cut before the announced end reads as a clean end of the stream on some servers.
                if (ContentLength is { } expected && buffer.Length != expected)
                {
                    networkError = true;
                    return;
                }
                body = buffer.ToArray();
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
            {
                networkError = true;
            }
            finally
            {
                done = true;
            }
        }
    }
}
