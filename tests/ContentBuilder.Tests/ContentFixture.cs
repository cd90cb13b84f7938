/*
 * Gives each test a private content folder to fill, build and open. `Write` puts source files in
 * place, `Build` or `BuildOrFail` turns them into bundles under `Output`, and `Open` reads that
 * folder, so a build has to come first. Builds of one fixture share a cache, even when they write
 * to different output folders.
 */
using Spicetopia.ContentBuilder;
using Spicetopia.Engine.Content;

namespace ContentBuilder.Tests;

/// <summary>A content folder in a temporary directory, with its own output and cache, removed afterwards.</summary>
public sealed class ContentFixture : IDisposable
{
    public const string TwoBundles = """
        { "version": 3,
          "bundles": {
            "a": { "include": ["a/**"] },
            "b": { "include": ["b"], "dependencies": ["a"] } } }
        """;

    /// <summary>
    /// The random part keeps fixtures that run at the same time out of each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spicetopia-content-" + Guid.NewGuid().ToString("N"));

    public ContentFixture(string bundles = TwoBundles) => Write("bundles.json", bundles);

    public string Source => Path.Combine(_root, "content");

    public string Output => Path.Combine(_root, "out");

    public static string Rect(string fill, float x = 0, float y = 0, float width = 20, float height = 10) =>
        $"""<rect x="{x}" y="{y}" width="{width}" height="{height}" fill="{fill}"/>""";

    /// <summary>
    /// The body goes in unescaped, so it must be valid SVG already; the default view box is just
    /// covered by a default `Rect`.
    /// </summary>
    public static string Drawing(string body, string viewBox = "0 0 20 10", string attributes = "") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="{viewBox}" {attributes}>{body}</svg>""";

    /// <summary>
    /// Replaces a file that already exists, and returns the fixture so that calls can be chained.
    /// </summary>
    public ContentFixture Write(string path, string text)
    {
        var full = Path.Combine(Source, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public BuildReport Build(string? output = null) =>
        ContentBuild.Run(new BuildOptions(Source, output ?? Output, Path.Combine(_root, "cache")));

    public BuildReport BuildOrFail()
    {
        var report = Build();
        Assert.True(report.Succeeded, string.Join("\n", report.Faults.Select(f => f.Message)));
        return report;
    }

    public ContentStore Open() => ContentStore.Open(Output);

    public string BundlePath(string name) => Path.Combine(Output, ContentManifest.FileNameOf(name));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
