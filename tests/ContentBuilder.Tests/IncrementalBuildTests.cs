/*
 * Checks that a build redoes only what its sources call for, judged by the build report and the
 * files on disk. Each test builds the same two bundles once, changes or damages something, builds
 * again and compares. Pictures are cached apart from bundles, so a bundle can be packed again
 * without drawing anything.
 */
using static ContentBuilder.Tests.ContentFixture;

namespace ContentBuilder.Tests;

public class IncrementalBuildTests
{
    private static ContentFixture TwoBundles() => new ContentFixture()
        .Write("a/coin.svg", Drawing(Rect("gold")))
        .Write("a/prices.json", """{"coin": 5}""")
        .Write("b/gem.svg", Drawing(Rect("pink")))
        .Write("b/sprites.json", """{"gem": {"pivot": [0.5, 0]}}""");

    [Fact]
    public void A_build_with_nothing_changed_does_no_work()
    {
        using var content = TwoBundles();
        var first = content.BuildOrFail();
        // Taken between the builds, to show that an idle build leaves the manifest file alone as
        // well.
        var manifest = File.GetLastWriteTimeUtc(Path.Combine(content.Output, "manifest.json"));

        var second = content.BuildOrFail();

        Assert.Equal(("a b", 2), (string.Join(' ', first.BundlesWritten), first.PicturesDrawn));
        Assert.Equal((0, 0, 0), (second.BundlesWritten.Count, second.PicturesDrawn, second.SoundsRendered));
        Assert.Equal(manifest, File.GetLastWriteTimeUtc(Path.Combine(content.Output, "manifest.json")));
    }

    /// <summary>
    /// A new pivot in `sprites.json` changes the bundle but not the picture, so `b` is written with
    /// 0 drawings. `{"coin": 6}` is as long as `{"coin": 5}`, so there only the file time gives the
    /// change away.
    /// </summary>
    public static TheoryData<string, string, string[], int> Changes => new()
    {
        // the file changed, its new text, the bundles written again and the pictures drawn again
        { "b/gem.svg", Drawing(Rect("teal")), ["b"], 1 },
        { "a/prices.json", """{"coin": 6}""", ["a"], 0 },
        { "b/sprites.json", """{"gem": {"pivot": [0, 0]}}""", ["b"], 0 },
        { "a/new.json", "{}", ["a"], 0 },
        // Saved again with the same bytes: only the time changed, so nothing is built.
        { "a/prices.json", """{"coin": 5}""", [], 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_source_rebuilds_only_its_bundle(string path, string text, string[] written, int drawn)
    {
        using var content = TwoBundles();
        content.BuildOrFail();
        // Read before the change, so that the bundles expected to stay can be compared byte for
        // byte afterwards.
        var untouched = new[] { "a", "b" }.Except(written).ToDictionary(b => b, b => File.ReadAllBytes(content.BundlePath(b)));
        // Sources are re-read when their size or time changes; an older time rules out a clock too coarse to tell.
        var full = Path.Combine(content.Source, path);
        // The extra build records the older time, so that the write below differs from it by about
        // five minutes. A file that does not exist yet needs none of this.
        if (File.Exists(full))
        {
            File.SetLastWriteTimeUtc(full, DateTime.UtcNow.AddMinutes(-5));
            content.BuildOrFail();
        }

        content.Write(path, text);
        var report = content.BuildOrFail();

        Assert.Equal((string.Join(' ', written), drawn), (string.Join(' ', report.BundlesWritten), report.PicturesDrawn));
        Assert.All(untouched, b => Assert.Equal(b.Value, File.ReadAllBytes(content.BundlePath(b.Key))));
        var store = content.Open();
        // A rebuild must also keep the manifest in step: each listed size has to match the file,
        // rewritten or not.
        Assert.All(store.Manifest.Bundles.Values, b => Assert.Equal(b.Size, new FileInfo(Path.Combine(content.Output, b.File)).Length));
    }

    [Fact]
    public void The_same_sources_make_the_same_bytes_in_any_folder()
    {
        using var content = TwoBundles();
        content.BuildOrFail();
        // The name only adds to the end of `Output`, so the folder lies inside the fixture's root
        // and is removed with it.
        var elsewhere = content.Output + "-again";

        // A second output folder with the same cache: the bundles are packed again, from cached pictures.
        Assert.True(content.Build(elsewhere).Succeeded);

        Assert.Equal(File.ReadAllBytes(Path.Combine(content.Output, "manifest.json")), File.ReadAllBytes(Path.Combine(elsewhere, "manifest.json")));
        Assert.Equal(File.ReadAllBytes(content.BundlePath("a")), File.ReadAllBytes(Path.Combine(elsewhere, "a.bundle")));
    }

    [Fact]
    public void A_damaged_output_bundle_is_written_again()
    {
        using var content = TwoBundles();
        content.BuildOrFail();
        var good = File.ReadAllBytes(content.BundlePath("b"));
        // No source has changed here, so the build has to look at the output itself to notice the
        // ten missing bytes.
        File.WriteAllBytes(content.BundlePath("b"), good[..^10]);

        var report = content.BuildOrFail();

        Assert.Equal(["b"], report.BundlesWritten);
        Assert.Equal(good, File.ReadAllBytes(content.BundlePath("b")));
    }
}
