using System.Text.Json;
using Spicetopia.Engine.Content;
using ManifestEntry = Spicetopia.Engine.Content.BundleInfo;

namespace MadeVelto.AssetBundles;

/// <summary>
/// A content manifest that the framework has checked and may act on: every name is a plain relative name, every
/// file a bare file name, every hash a SHA-256 in hexadecimal and every dependency listed, without cycles. A
/// manifest can arrive from a server, so none of its names may reach outside the folders it is meant for.
/// </summary>
public sealed class BundleManifest
{
    private readonly Dictionary<string, IReadOnlyList<string>> allDependencies = new(StringComparer.Ordinal);

    private BundleManifest(ContentManifest content)
    {
        Content = content;
    }

    public ContentManifest Content { get; }

    public IEnumerable<string> BundleNames => Content.Bundles.Keys;

    public ManifestEntry? Entry(string bundle) => Content.Bundles.GetValueOrDefault(bundle);

    /// <summary>Every bundle that <paramref name="bundle"/> needs, directly or not, each before those that need it.</summary>
    public IReadOnlyList<string> GetAllDependencies(string bundle) => allDependencies.GetValueOrDefault(bundle) ?? [];

    /// <summary>The manifest in the bytes, or null with the reason in <paramref name="fault"/>.</summary>
    public static BundleManifest? TryParse(ReadOnlySpan<byte> bytes, out string fault)
    {
        ContentManifest content;
        try
        {
            content = ContentManifest.Parse(bytes);
        }
        catch (JsonException e)
        {
            fault = "not a manifest: " + e.Message;
            return null;
        }

        foreach (var (name, entry) in content.Bundles)
        {
            if (!IsSafeName(name) || !IsSafeFile(entry.File) || entry.Dependencies.Any(d => !content.Bundles.ContainsKey(d)))
            {
                fault = $"the bundle '{name}' has an unusable name, file or dependency";
                return null;
            }
            if (entry.Hash.Length != 64 || !entry.Hash.All(char.IsAsciiHexDigit) || entry.Size < 0)
            {
                fault = $"the bundle '{name}' has no usable hash or size";
                return null;
            }
        }

        var manifest = new BundleManifest(content);
        foreach (var name in content.Bundles.Keys)
        {
            var order = new List<string>();
            if (!manifest.Collect(name, order, []))
            {
                fault = $"the bundle '{name}' depends on itself";
                return null;
            }
            order.Remove(name);
            manifest.allDependencies[name] = order;
        }
        fault = "";
        return manifest;
    }

    public static BundleManifest? TryRead(string path, out string fault)
    {
        try
        {
            return TryParse(File.ReadAllBytes(path), out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return null;
        }
    }

    /// <summary>A bundle name: folders joined by '/', none of them empty, "." or "..", nothing rooted.</summary>
    public static bool IsSafeName(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Contains('\\') && !name.Contains(':')
        && name.Split('/').All(part => part.Length > 0 && part != "." && part != ".." && part.All(c => !char.IsControl(c)));

    /// <summary>A file beside the manifest: a bare file name.</summary>
    public static bool IsSafeFile(string file) =>
        IsSafeName(file) && !file.Contains('/') && file.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private bool Collect(string name, List<string> order, HashSet<string> visiting)
    {
        if (order.Contains(name))
        {
            return true;
        }
        if (!visiting.Add(name))
        {
            return false;
        }
        foreach (var dependency in Content.Bundles[name].Dependencies)
        {
            if (!Collect(dependency, order, visiting))
            {
                return false;
            }
        }
        visiting.Remove(name);
        order.Add(name);
        return true;
    }
}
