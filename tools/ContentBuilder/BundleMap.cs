using System.Text.Json;
using System.Text.RegularExpressions;
using Spicetopia.ContentBuilder.Data;

namespace Spicetopia.ContentBuilder;

/// <summary>
/// One bundle of the map: the patterns of the sources it takes, the bundles it needs loaded first, and the pictures
/// that get texture pages of their own instead of sharing their folder's.
/// </summary>
internal sealed record BundleRule(string Name, IReadOnlyList<BundlePattern> Include, IReadOnlyList<string> Dependencies, IReadOnlyList<BundlePattern> OwnPages)
{
    /// <summary>
    /// The page group of a picture: its folder, since what one folder holds is mostly drawn together, or the picture
    /// alone when it matches <see cref="OwnPages"/> (one of many characters of which a screen shows a few).
    /// </summary>
    public string PageGroupOf(string path) =>
        OwnPages.Any(p => p.Matches(path)) ? path : path.Contains('/') ? path[..path.LastIndexOf('/')] : "";
}

/// <summary>
/// A source pattern below <c>content/</c>: <c>*</c> and <c>?</c> stay inside one folder, <c>**</c> spans folders,
/// and a plain folder means everything in it. A file keeps its path below the pattern's fixed folder inside the bundle.
/// </summary>
internal sealed class BundlePattern
{
    private readonly Regex _regex;

    public BundlePattern(string pattern)
    {
        Text = pattern;
        var segments = pattern.Split('/');
        var fixedCount = segments.TakeWhile(s => s.IndexOfAny(['*', '?']) < 0).Count();
        Folder = fixedCount == segments.Length
            ? string.Join('/', segments[..^1])
            : string.Join('/', segments[..fixedCount]);
        var body = Regex.Escape(pattern).Replace(@"\*\*/", "(?:.*/)?").Replace(@"\*\*", ".*").Replace(@"\*", "[^/]*").Replace(@"\?", "[^/]");
        _regex = new Regex($"^{body}$", RegexOptions.CultureInvariant);
    }

    public string Text { get; }

    /// <summary>The fixed folder in front of the first wildcard, which entry paths are relative to.</summary>
    public string Folder { get; }

    public bool Matches(string path) => _regex.IsMatch(path);

    public string EntryOf(string path) => Folder.Length == 0 ? path : path[(Folder.Length + 1)..];
}

/// <summary>
/// <c>content/bundles.json</c>: which sources go into which bundle.
/// <code>
/// { "version": 1,
///   "bundles": { "boot": { "include": ["common/fonts", "common/ui/**"] },
///                "master": { "include": ["settings.json", "common/**"], "dependencies": ["boot"],
///                            "ownPages": ["common/customers/*.svg"] } } }
/// </code>
/// A source belongs to the first bundle, in the file's order, with a pattern that matches it, so a broad pattern
/// late in the map takes what the earlier bundles left. <c>version</c> is the content version in the manifest.
/// </summary>
internal sealed partial class BundleMap
{
    public const string FileName = "bundles.json";

    private BundleMap(int version, IReadOnlyList<BundleRule> bundles)
    {
        Version = version;
        Bundles = bundles;
    }

    public int Version { get; }

    public IReadOnlyList<BundleRule> Bundles { get; }

    /// <summary>The bundle that takes a source and the source's path inside it, or null when none does.</summary>
    public (BundleRule Bundle, string Entry)? Claim(string path)
    {
        foreach (var bundle in Bundles)
        {
            if (bundle.Include.FirstOrDefault(p => p.Matches(path)) is { } pattern)
            {
                return (bundle, pattern.EntryOf(path));
            }
        }

        return null;
    }

    public static BundleMap Load(string sourceRoot)
    {
        var path = Path.Combine(sourceRoot, FileName);
        if (!File.Exists(path))
        {
            throw new ContentException(FileName, "(file)", "the bundle map is missing");
        }

        var root = DataFile.Parse(FileName, File.ReadAllBytes(path)).Root;
        var version = root.TryGetProperty("version", out var v) && v.TryGetInt32(out var n) && n > 0
            ? n
            : throw new ContentException(FileName, "version", "must be a positive whole number");
        if (!root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(FileName, "bundles", "must be an object of bundle names");
        }

        var rules = new List<BundleRule>();
        foreach (var bundle in bundles.EnumerateObject())
        {
            if (!BundleName().IsMatch(bundle.Name))
            {
                throw new ContentException(FileName, bundle.Name, "a bundle name is lower-case letters and digits, in folders joined by '/'");
            }

            var include = Strings(bundle.Value, bundle.Name, "include");
            if (include.Count == 0)
            {
                throw new ContentException(FileName, $"{bundle.Name}.include", "a bundle needs at least one pattern");
            }

            var patterns = include.Select(p => new BundlePattern(
                !p.Contains('*') && !p.Contains('?') && Directory.Exists(Path.Combine(sourceRoot, p)) ? p.TrimEnd('/') + "/**" : p));
            rules.Add(new BundleRule(bundle.Name, patterns.ToList(), Strings(bundle.Value, bundle.Name, "dependencies"),
                Strings(bundle.Value, bundle.Name, "ownPages").Select(p => new BundlePattern(p)).ToList()));
        }

        CheckDependencies(rules);
        return new BundleMap(version, rules);
    }

    private static List<string> Strings(JsonElement bundle, string name, string key)
    {
        if (!bundle.TryGetProperty(key, out var list))
        {
            return [];
        }

        return list.ValueKind == JsonValueKind.Array && list.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String)
            ? list.EnumerateArray().Select(e => e.GetString()!).ToList()
            : throw new ContentException(FileName, $"{name}.{key}", "must be an array of strings");
    }

    private static void CheckDependencies(List<BundleRule> rules)
    {
        var byName = rules.ToDictionary(r => r.Name);
        foreach (var rule in rules)
        {
            foreach (var dependency in rule.Dependencies.Where(d => !byName.ContainsKey(d)))
            {
                throw new ContentException(FileName, $"{rule.Name}.dependencies", $"no bundle is named '{dependency}'");
            }
        }

        var done = new HashSet<string>();
        foreach (var rule in rules)
        {
            Visit(rule, []);
        }

        void Visit(BundleRule rule, List<string> path)
        {
            if (path.Contains(rule.Name))
            {
                throw new ContentException(FileName, $"{rule.Name}.dependencies", "the bundles depend on each other in a circle: "
                    + string.Join(" -> ", path.Append(rule.Name)));
            }

            if (!done.Add(rule.Name))
            {
                return;
            }

            path.Add(rule.Name);
            foreach (var dependency in rule.Dependencies)
            {
                Visit(byName[dependency], path);
            }

            path.RemoveAt(path.Count - 1);
        }
    }

    [GeneratedRegex("^[a-z0-9]+(/[a-z0-9]+)*$")]
    private static partial Regex BundleName();
}
