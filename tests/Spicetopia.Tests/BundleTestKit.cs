using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using MadeVelto.AssetBundles;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Platform.Local;
using ManifestEntry = Spicetopia.Engine.Content.BundleInfo;

namespace Spicetopia.Tests;

/// <summary>How the loopback server answers one path.</summary>
public enum Answer
{
    Serve,
    NotFound,

    /// <summary>Headers and half the body, then nothing until the test ends.</summary>
    Stall,

    /// <summary>Headers and half the body, then the connection closes.</summary>
    Cut,

    /// <summary>The body in four pieces a tenth of a second apart, so a download can be watched.</summary>
    Trickle,
}

/// <summary>
/// A real HTTP/1.1 server on 127.0.0.1 that serves a table of paths, each with its own way of answering, and counts
/// the requests it gets. Every connection is bounded by the test: disposing the server closes them all.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, (byte[] Body, Answer Answer)> routes = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly List<string> requests = [];

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (gate)
            {
                return [.. requests];
            }
        }
    }

    public void Route(string path, byte[] body, Answer answer = Answer.Serve)
    {
        lock (gate)
        {
            routes[path] = (body, answer);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var line = await reader.ReadLineAsync(stop.Token) ?? "";
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token)))
                {
                }
                var parts = line.Split(' ');
                var (method, path) = (parts[0], Uri.UnescapeDataString(parts.Length > 1 ? parts[1] : "/"));
                (byte[] Body, Answer Answer) route;
                lock (gate)
                {
                    requests.Add($"{method} {path}");
                    route = routes.TryGetValue(path, out var found) ? found : ([], Answer.NotFound);
                }
                if (route.Answer == Answer.NotFound)
                {
                    await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
                    return;
                }
                var body = route.Body;
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
                if (method == "HEAD")
                {
                    return;
                }
                switch (route.Answer)
                {
                    case Answer.Serve:
                        await stream.WriteAsync(body, stop.Token);
                        break;
                    case Answer.Trickle:
                        for (var piece = 0; piece < 4; piece++)
                        {
                            await stream.WriteAsync(body.AsMemory(body.Length * piece / 4, body.Length * (piece + 1) / 4 - body.Length * piece / 4), stop.Token);
                            await stream.FlushAsync(stop.Token);
                            await Task.Delay(100, stop.Token);
                        }
                        break;
                    case Answer.Stall:
                        await stream.WriteAsync(body.AsMemory(0, body.Length / 2), stop.Token);
                        await Task.Delay(TimeSpan.FromSeconds(30), stop.Token);
                        break;
                    case Answer.Cut:
                        await stream.WriteAsync(body.AsMemory(0, body.Length / 2), stop.Token);
                        break;
                }
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}

/// <summary>Built content as the content builder lays it out: zip bundles beside a manifest.</summary>
internal sealed class ContentSet
{
    private readonly Dictionary<string, (byte[] Bytes, string[] Dependencies)> bundles = new(StringComparer.Ordinal);

    public static byte[] Zip(params (string Path, string Text)[] files)
    {
        var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, text) in files)
            {
                using var entry = zip.CreateEntry(path).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return memory.ToArray();
    }

    public ContentSet With(string name, byte[] bytes, params string[] dependencies)
    {
        bundles[name] = (bytes, dependencies);
        return this;
    }

    public byte[] Bytes(string name) => bundles[name].Bytes;

    public ContentManifest Manifest => new(1, bundles.ToDictionary(b => b.Key,
        b => new ManifestEntry(ContentManifest.FileNameOf(b.Key), BundleLayout.HashOf(b.Value.Bytes), b.Value.Bytes.Length, b.Value.Dependencies)));

    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, (bytes, _)) in bundles)
        {
            File.WriteAllBytes(Path.Combine(folder, ContentManifest.FileNameOf(name)), bytes);
        }
        File.WriteAllBytes(Path.Combine(folder, ContentManifest.FileName), Manifest.ToJson());
    }

    /// <summary>Offers the set on the server as the release folder of the platform.</summary>
    public void Publish(LoopbackServer server, Answer bundleAnswer = Answer.Serve)
    {
        var prefix = "/" + AssetBundleManager.ReleasePath + Initializer.PlatformName + "/";
        server.Route(prefix + ContentManifest.FileName, Manifest.ToJson());
        foreach (var (name, (bytes, _)) in bundles)
        {
            server.Route(prefix + ContentManifest.FileNameOf(name), bytes, bundleAnswer);
        }
    }

    public static string ServerPath(string bundle) =>
        "/" + AssetBundleManager.ReleasePath + Initializer.PlatformName + "/" + ContentManifest.FileNameOf(bundle);
}

/// <summary>
/// One launch of the bundle framework: a world whose content store opens the shipped folder, and the manager on
/// it with the data folder's cache. Launches made on the same folders see what earlier ones left on disk.
/// </summary>
internal sealed class BundleLaunch : IDisposable
{
    private readonly HttpWebClient web = new(TimeSpan.FromSeconds(2));

    public BundleLaunch(string shipped, string data, string host, bool network = true, Action<Initializer>? configure = null)
    {
        World = new World(new WorldOptions { ThrowOnCallbackError = true }) { Content = ContentStore.Open(shipped) };
        Manager = AssetBundleManager.Create(World, shipped, data, host, web, () => network, null);
        configure?.Invoke(Manager.initializer);
        World.Step();
    }

    public World World { get; }

    public AssetBundleManager Manager { get; }

    /// <summary>Starts the framework and steps until its start has ended, well or not.</summary>
    public Initializer Start(DownloadMode mode)
    {
        var initializer = Manager.StartInit("ignored", mode);
        Until(() => initializer.isDone);
        Step(2);
        return initializer;
    }

    /// <summary>Steps the world, letting real time pass for the network, until the condition holds.</summary>
    public void Until(Func<bool> condition, double realSeconds = 10, Action? eachStep = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the framework did not finish in time");
            World.Step();
            eachStep?.Invoke();
            // Steps run faster than real time; this keeps a stall limit of 15 game seconds above 2 s of real time.
            Thread.Sleep(2);
        }
    }

    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Step();
        }
    }

    /// <summary>Loads a bundle and reads one text file out of it.</summary>
    public (RequestError Error, string? Text) Read(string bundle, string file, bool preferShipped = false)
    {
        var request = new BundleRequest(bundle) { preferStreamingAsset = preferShipped };
        Manager.ProcessBundleRequest(request);
        Until(() => request.isDone);
        if (request.requestError != RequestError.None)
        {
            return (request.requestError, null);
        }
        var asset = Manager.StartNewAssetRequest(file, typeof(string), bundle);
        Until(() => asset.isAssetsLoaded);
        return (RequestError.None, asset.LoadedAs<string>());
    }

    public void Dispose()
    {
        World.Dispose();
        web.Dispose();
    }
}

/// <summary>The shipped folder, the data folder and a server of one test, all removed at the end.</summary>
internal sealed class BundleFolders : IDisposable
{
    public BundleFolders()
    {
        // A folder name with "jar" in it once made local files read as archive addresses; every test now runs in one.
        Root = Directory.CreateTempSubdirectory("jarek-bundles-").FullName;
        Shipped = Path.Combine(Root, "Content");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
    }

    public string Root { get; }

    public string Shipped { get; }

    public string Data { get; }

    public string Cache => Path.Combine(Data, BundleCache.FolderName);

    public LoopbackServer Server { get; } = new();

    /// <summary>Every file under the root, by its path below it.</summary>
    public string[] Files() => [.. Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f)).Order()];

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}

/// <summary>The content built beside the tests, as the program ships it, and newer versions of its bundles.</summary>
internal static class ShippedContent
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>A shipped bundle with one more file, which tells the copy in use apart.</summary>
    public static byte[] Newer(string bundle, string marker)
    {
        var memory = new MemoryStream();
        using (var source = File.OpenRead(Path.Combine(Folder, ContentManifest.FileNameOf(bundle))))
        {
            source.CopyTo(memory);
        }
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Update, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("marker.txt").Open();
            entry.Write(Encoding.UTF8.GetBytes(marker));
        }
        return memory.ToArray();
    }

    /// <summary>The shipped manifest of the next version, naming <paramref name="bytes"/> as <paramref name="bundle"/>.</summary>
    public static byte[] ManifestWith(string bundle, byte[] bytes)
    {
        var shipped = ContentManifest.Parse(File.ReadAllBytes(Path.Combine(Folder, ContentManifest.FileName)));
        var entry = shipped.Bundles[bundle];
        var bundles = shipped.Bundles.ToDictionary(b => b.Key, b => b.Value);
        bundles[bundle] = new ManifestEntry(entry.File, BundleLayout.HashOf(bytes), bytes.Length, entry.Dependencies);
        return (shipped with { Version = shipped.Version + 1, Bundles = bundles }).ToJson();
    }
}
