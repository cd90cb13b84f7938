/*
 * Feeds the content builder small source trees that each hold a mistake and checks how it reports
 * them. A row of the fault table goes into a ContentFixture beside a sound drawing and level file,
 * the tree is built, and the report is matched on file, key and a fragment of the reason. The two
 * facts at the end cover what one written file can't show: two sources claiming one place in a
 * bundle, and several broken files in one run.
 */
using Spicetopia.ContentBuilder;

namespace ContentBuilder.Tests;

public class SourceFaultTests
{
    /// <summary>
    /// Shared by the sound drawing and the rows that break its groups, so those rows differ from it
    /// only in their content.
    /// </summary>
    private const string Split = "data-split=\"groups\"";

    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        // path written, its text, then the file, key and part of the reason the build must report
        { "a/cut.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20 10\">\n<rect", "a/cut.svg", "line 2", "not valid SVG" },
        { "a/blank.svg", ContentFixture.Drawing("<g/>"), "a/blank.svg", "(file)", "nothing drawn" },
        { "a/box.svg", ContentFixture.Drawing(ContentFixture.Rect("red"), viewBox: "0 0 0 10"), "a/box.svg", "viewBox", "positive width" },
        { "a/rig.svg", ContentFixture.Drawing($"<g>{ContentFixture.Rect("red")}</g>", attributes: Split), "a/rig.svg", "line 1", "needs an id" },
        { "a/rig.svg", ContentFixture.Drawing($"<g id=\"arm\"></g>", attributes: Split), "a/rig.svg", "arm", "nothing drawn" },
        { "a/rig.svg", ContentFixture.Drawing(ContentFixture.Rect("red"), attributes: Split), "a/rig.svg", "line 1", "outside the named groups" },
        { "a/rig.svg", ContentFixture.Drawing(ContentFixture.Rect("red"), attributes: "data-split=\"layers\""), "a/rig.svg", "data-split", "unknown split" },
        { "a/sprites.json", """{"rig/leg": {"pivot": [0.5, 0]}}""", "a/sprites.json", "rig/leg", "unknown file or group" },
        { "a/sprites.json", """{"rig/arm": {"slice": [15, 0, 15, 0]}}""", "a/sprites.json", "rig/arm.slice", "wider than" },
        { "a/sprites.json", """{"rig/arm": {"pivot": [0.5]}}""", "a/sprites.json", "rig/arm.pivot", "2 numbers" },
        { "a/level.json", "{\n  \"customers\": [1, 2,\n  \"clock\": 90\n}", "a/level.json", "line 3", "not valid JSON" },
        { "bundles.json", """{"version": 1, "bundles": {"a": {"include": ["a"], "dependencies": ["c"]}}}""", "bundles.json", "a.dependencies", "no bundle is named 'c'" },
        { "bundles.json", """{"version": 1, "bundles": {"a": {"include": ["a"], "dependencies": ["a"]}}}""", "bundles.json", "a.dependencies", "circle" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_source_fails_the_build_with_its_file_key_and_reason(string path, string text, string file, string key, string reason)
    {
        // The sound rig has a group "arm", so sprites.json rows can name rig/arm and fail only on
        // its settings, while rig/leg fails on the name. The case is written last because some
        // rows reuse the path a/rig.svg and need their own text to be built.
        using var content = new ContentFixture()
            .Write("a/rig.svg", ContentFixture.Drawing($"<g id=\"arm\">{ContentFixture.Rect("red")}</g>", attributes: Split))
            .Write("b/level.json", "{}")
            .Write(path, text);

        var report = content.Build();

        // Exactly one fault: a mistake must not set off follow-on reports elsewhere in the tree.
        var fault = Assert.Single(report.Faults);
        Assert.Equal((file, key), (fault.File, fault.Key));
        Assert.Contains(reason, fault.Reason);
        Assert.False(File.Exists(Path.Combine(content.Output, "manifest.json")));
    }

    [Fact]
    public void Two_sources_landing_on_one_path_of_a_bundle_fail()
    {
        // Both patterns put their file at level.json inside bundle a, and the second file is the
        // one blamed.
        using var content = new ContentFixture("""{"version": 1, "bundles": {"a": {"include": ["a/*.json", "a/more/*.json"]}}}""")
            .Write("a/level.json", "{}")
            .Write("a/more/level.json", "{}");

        var fault = Assert.Single(content.Build().Faults);

        Assert.Equal("a/more/level.json", fault.File);
        Assert.Contains("lands on level.json of bundle a, as a/level.json does", fault.Reason);
    }

    [Fact]
    public void Every_broken_file_is_reported_in_one_run()
    {
        using var content = new ContentFixture()
            .Write("a/one.json", "{")
            .Write("b/two.json", "[1,]")
            .Write("b/three.svg", "<svg");

        var report = content.Build();

        // The order is by path, not by writing: b/three.svg comes before b/two.json although it
        // was written after it.
        Assert.Equal(["a/one.json", "b/three.svg", "b/two.json"], report.Faults.Select(f => f.File));
    }
}
