/*
 * Checks what the content store serves from built bundles, and what it refuses. Each test starts
 * from `Built`, where bundle `b` depends on `a`, then opens a store and usually loads `b`, which
 * brings `a` along. From there the tests follow a bundle through its life: matching the manifest,
 * serving sprites, pages, text and fonts, holding its file while loaded and letting go on
 * unloading. The last test damages the output after the build and before the store is opened.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using Spicetopia.Engine.Content;
using static ContentBuilder.Tests.ContentFixture;

namespace ContentBuilder.Tests;

public class ContentStoreTests
{
    private static ContentFixture Built()
    {
        var content = new ContentFixture()
            .Write("a/coin.svg", Drawing(Rect("gold")))
            .Write("a/fonts/Round.ttf", "not really a font, but bytes all the same")
            .Write("a/prices.json", """{"coin": 5}""")
            .Write("b/gem.svg", Drawing(Rect("pink")))
            .Write("b/levels/level1.json", """{"clock": 90}""");
        content.BuildOrFail();
        return content;
    }

    [Fact]
    public void The_manifest_lists_each_bundle_with_its_hash_size_and_dependencies()
    {
        using var content = Built();

        var manifest = content.Open().Manifest;

        Assert.Equal(3, manifest.Version);
        Assert.Equal(["a", "b"], manifest.Bundles.Keys.Order());
        foreach (var (name, info) in manifest.Bundles)
        {
            var bytes = File.ReadAllBytes(content.BundlePath(name));
            // The hash covers the whole bundle file and is written in lower-case hex; another
            // letter case would fail the comparison.
            Assert.Equal((Convert.ToHexStringLower(SHA256.HashData(bytes)), bytes.LongLength), (info.Hash, info.Size));
        }

        Assert.Equal(["a"], manifest.Bundles["b"].Dependencies);
    }

    [Fact]
    public void Loading_a_bundle_loads_its_dependencies_and_serves_their_content()
    {
        using var content = Built();
        var store = content.Open();

        store.LoadBundle("b");

        Assert.True(store.IsLoaded("a"));
        Assert.Equal("""{"clock": 90}""", store.ReadText("b", "levels/level1.json"));
        Assert.Equal("""{"coin": 5}""", store.ReadText("a", "prices.json"));
        Assert.Equal("not really a font, but bytes all the same"u8.ToArray(), store.ReadFont("Round"));
        // The same name asked for as a clip finds nothing, so a font is not mistaken for a sound.
        Assert.Null(store.FindClip("Round"));
        var (coin, gem) = (store.FindSprite("coin")!, store.FindSprite("gem")!);
        // Both drawings are small enough for one page, yet they belong to different bundles, and
        // each bundle brings its own.
        Assert.NotEqual(coin.Page, gem.Page);
        Assert.Equal(2, store.PageCount);
        // These are the first four bytes of the PNG signature, which shows that pages are handed
        // out still encoded.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], store.ReadTexturePage(gem.Page)[..4]);
        Assert.Throws<ContentMissingException>(() => store.ReadBytes("b", "levels/level2.json"));
    }

    [Fact]
    public void An_unloaded_bundle_takes_its_sprites_and_pages_and_frees_no_id_for_reuse()
    {
        using var content = Built();
        var store = content.Open();
        store.LoadBundle("b");
        var gem = store.FindSprite("gem")!;

        // Refused because `b` is loaded and depends on `a`; its dependants have to go first.
        Assert.Throws<InvalidOperationException>(() => store.UnloadBundle("a"));
        store.UnloadBundle("b");
        store.LoadBundle("b");

        Assert.False(store.HasPage(gem.Page));
        // The same sprite comes back under a new page id, so code still holding the old id finds
        // no page instead of a wrong one.
        Assert.NotEqual(gem.Page, store.FindSprite("gem")!.Page);
        Assert.True(store.HasPage(store.FindSprite("gem")!.Page));
    }

    [Fact]
    public void A_bundle_file_is_held_open_while_loaded_and_let_go_on_unloading()
    {
        using var content = Built();
        var store = content.Open();
        store.LoadBundle("b");

        // Asking for exclusive access fails as long as anything else has the file open, which
        // makes it a probe for the store's own handle.
        Assert.Throws<IOException>(() => new FileStream(content.BundlePath("b"), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
        store.UnloadBundle("b");
        new FileStream(content.BundlePath("b"), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
        // `a` was loaded as a dependency of `b`; its file is probed only after everything is
        // unloaded.
        store.UnloadAll();
        new FileStream(content.BundlePath("a"), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
        // Reading from a known but unloaded bundle is a misuse of the store, reported differently
        // from a missing entry, which throws `ContentMissingException`.
        Assert.Throws<InvalidOperationException>(() => store.ReadText("a", "prices.json"));
    }

    [Fact]
    public void A_bundle_replaced_on_disk_while_loaded_serves_what_was_checked()
    {
        using var content = Built();
        var store = content.Open();
        store.LoadBundle("b");
        var coin = store.FindSprite("coin")!;
        var page = store.ReadTexturePage(coin.Page);

        // A newer copy lands the way downloads do: written beside the old file and moved over it.
        var newer = content.BundlePath("a") + ".new";
        // The block closes the archive before the move: a zip gets its directory of entries only
        // on disposal, and the entry's writer is closed first.
        using (var zip = new ZipArchive(File.Create(newer), ZipArchiveMode.Create))
        {
            using var entry = new StreamWriter(zip.CreateEntry("prices.json").Open());
            entry.Write("""{"coin": 500}""");
        }

        File.Move(newer, content.BundlePath("a"), overwrite: true);

        // The answer must be 5 and not the 500 of the newer file: the store keeps reading the
        // bundle it checked on loading.
        Assert.Equal("""{"coin": 5}""", store.ReadText("a", "prices.json"));
        Assert.Equal(page, store.ReadTexturePage(coin.Page));
    }

    public static TheoryData<string, string> Damage => new()
    {
        // what is done to the built content, and the file the refusal must name
        { "flip a byte of b", "b.bundle" },
        { "cut b short", "b.bundle" },
        { "swap b for another well-formed zip", "b.bundle" },
        { "delete a", "a.bundle" },
        { "garble the manifest", "manifest.json" },
        { "delete the manifest", "manifest.json" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_content_is_refused_naming_the_file(string damage, string file)
    {
        using var content = Built();
        var manifest = Path.Combine(content.Output, "manifest.json");
        var b = content.BundlePath("b");
        switch (damage)
        {
            case "flip a byte of b":
                var bytes = File.ReadAllBytes(b);
                // Flips a single bit and keeps the length, so comparing sizes alone would not
                // notice.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(b, bytes);
                break;
            case "cut b short":
                File.WriteAllBytes(b, File.ReadAllBytes(b)[..^1]);
                break;
            case "swap b for another well-formed zip":
                // The archive opens normally and even has the expected entry name, so only a
                // comparison with the manifest can tell it apart.
                using (var zip = new ZipArchive(File.Create(b), ZipArchiveMode.Create))
                {
                    using var entry = new StreamWriter(zip.CreateEntry("levels/level1.json").Open());
                    entry.Write("""{"clock": 9000}""");
                }

                break;
            case "delete a":
                File.Delete(content.BundlePath("a"));
                break;
            case "garble the manifest":
                // Still valid JSON, but the bundle row has no hash or size to check against.
                File.WriteAllText(manifest, """{"version": 1, "bundles": {"a": {"file": "a.bundle"}}}""");
                break;
            default:
                File.Delete(manifest);
                break;
        }

        // Opening and loading share one lambda because the refusal may come from either step,
        // depending on the damage.
        var refused = Assert.Throws<ContentMissingException>(() => content.Open().LoadBundle("b"));

        Assert.Equal(file, Path.GetFileName(refused.File));
    }
}
