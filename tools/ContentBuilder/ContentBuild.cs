/*
 * Turns a content folder into packed bundles and a manifest, redoing only what changed. Run
 * creates one instance per build and Execute drives it in a fixed order: load the map, gather and
 * hash sources, compute bundle keys, read and make, check, write. The parallel steps share results
 * through concurrent dictionaries keyed by source path or folder, and report problems into one
 * fault bag instead of stopping at the first. A single fault keeps bundles and manifest from being
 * written, though the cache is still saved. Later steps index those dictionaries directly, so the
 * order of the phases matters.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Spicetopia.ContentBuilder.Audio;
using Spicetopia.ContentBuilder.Data;
using Spicetopia.ContentBuilder.Pictures;
using Spicetopia.Engine.Content;

namespace Spicetopia.ContentBuilder;

/// <summary>Where a build reads, writes and remembers, and the data checks it runs.</summary>
public sealed record BuildOptions(string Source, string Output, string Cache)
{
    public IReadOnlyList<IDataCheck> Checks { get; init; } = DataChecks.All;
}

/// <summary>What a build found and did; it wrote nothing to the output unless <see cref="Succeeded"/>.</summary>
public sealed record BuildReport(
    IReadOnlyList<ContentException> Faults,
    IReadOnlyList<string> Notes,
    int BundleCount,
    IReadOnlyList<string> BundlesWritten,
    int PicturesDrawn,
    int SoundsRendered,
    TimeSpan Elapsed)
{
    /// <summary>
    /// Notes do not count: an unclaimed file or a pattern without a match leaves the build
    /// successful.
    /// </summary>
    public bool Succeeded => Faults.Count == 0;
}

/// <summary>
/// One run of the content builder: sources are claimed by bundles, hashed, parsed and checked; the bundles whose
/// inputs changed since the last run draw their pictures (or take them from the cache), pack them, render their
/// sounds and are written again; the manifest lists them all.
/// </summary>
public sealed class ContentBuild
{
    /// <summary>
    /// The kind decides a source's whole route: whether Read parses it, whether Make produces
    /// something from it, and where Output places it.
    /// </summary>
    private enum Kind { Picture, SpriteSettings, Sound, Data, Font, Other }

    /// <summary>
    /// Realm of a bundle with no path segment starting with "cuisine". CheckSprites lets it clash
    /// with every realm, not just with itself.
    /// </summary>
    private const string SharedRealm = "";

    /// <summary>The cuisine a bundle belongs to ("cuisine3/market" and "book/cuisine3" to "cuisine3"), or the shared realm.</summary>
    internal static string RealmOf(string bundle) =>
        bundle.Split('/').FirstOrDefault(p => p.StartsWith("cuisine", StringComparison.Ordinal)) ?? SharedRealm;

    /// <summary>
    /// Path is relative to the content root with forward slashes and serves as dictionary key and
    /// fault name; FullPath is only for opening the file. Entry is the name that the map's claim
    /// gave it.
    /// </summary>
    private sealed record Source(string Path, string FullPath, Kind Kind, BundleRule Bundle, string Entry)
    {
        /// <summary>
        /// Filled by the parallel hashing pass in Execute, which must finish before KeyOf and Make
        /// read it. It takes part in the record's equality, so a Source is no good as a dictionary
        /// key while this can change; the dictionaries here use Path or Folder.
        /// </summary>
        public string Hash { get; set; } = "";

        /// <summary>
        /// "art/tea/cup.svg" gives "art/tea", and a file at the root gives an empty folder.
        /// Settings find their pictures by exact equality of this value, so they do not reach into
        /// subfolders.
        /// </summary>
        public string Folder => Path.Contains('/') ? Path[..Path.LastIndexOf('/')] : "";

        public string Stem => SvgRasteriser.StemOf(Path);

        /// <summary>Where the source lands in its bundle, or null when it is drawn into the atlas or only read.</summary>
        public string? Output => Kind switch
        {
            Kind.Data or Kind.Other => Entry,
            Kind.Font => BundleLayout.FontPath(Stem),
            Kind.Sound => BundleLayout.ClipPath(Stem),
            _ => null,
        };
    }

    /// <summary>
    /// Largest side that still leaves padding at both edges of a page; with a page of 100 and
    /// padding of 3 it would be 94. It is also part of PictureVersion, so changing page size or
    /// padding draws the pictures anew.
    /// </summary>
    private const int MaxPicturePixels = AtlasBuilder.PageSize - 2 * AtlasBuilder.Padding;

    // Pictures depend only on their source and the renderer, so edits to the builder keep them; everything else
    // is keyed on the builder's own build, which changes whenever its code does.
    private static readonly string PictureVersion =
        $"pictures 2 at {BundleLayout.PixelsPerDesignPixel} within {MaxPicturePixels} by {typeof(Svg.Skia.SKSvg).Assembly.GetName().Version}";

    /// <summary>
    /// Enters the bundle keys and the sound keys, so a changed builder makes every bundle stale and
    /// misses every cached sound, while cached pictures still serve.
    /// </summary>
    private static readonly string CodeVersion = typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString();

    // The sprite table is read by the game, not by people, and indenting would triple its size.
    private static readonly JsonSerializerOptions TableJson = new(BundleLayout.Json) { WriteIndented = false };

    private readonly BuildOptions _options;
    /// <summary>
    /// Filled from parallel loops, hence in no fixed order; Report sorts it. Any entry blocks
    /// writing.
    /// </summary>
    private readonly ConcurrentBag<ContentException> _faults = [];
    private readonly ConcurrentQueue<string> _notes = new();
    /// <summary>
    /// By source path, and only for pictures of stale bundles that were made without a fault.
    /// Before the fault check in Execute, test for the key instead of indexing blindly.
    /// </summary>
    private readonly ConcurrentDictionary<string, IReadOnlyList<RasterPart>> _pictures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte[]> _sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// By folder, then by sprite name. One entry per folder is enough because KindOf recognises a
    /// single exact file name as settings.
    /// </summary>
    private readonly ConcurrentDictionary<string, Dictionary<string, SpriteSetting>> _settings = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, DataFile> _data = new(StringComparer.Ordinal);
    /// <summary>
    /// Set in Execute once the map has loaded. The early report for a bad map must therefore not
    /// touch it.
    /// </summary>
    private BuildCache _cache = null!;
    private int _picturesDrawn;
    private int _soundsRendered;

    private ContentBuild(BuildOptions options) => _options = options;

    /// <summary>
    /// A fresh instance per run is required, because faults, notes, results and counters pile up in
    /// its fields.
    /// </summary>
    public static BuildReport Run(BuildOptions options) => new ContentBuild(options).Execute();

    private BuildReport Execute()
    {
        var clock = Stopwatch.StartNew();
        BundleMap map;
        try
        {
            map = BundleMap.Load(_options.Source);
        }
        catch (ContentException e)
        {
            return Report([e], 0, [], clock);
        }

        _cache = BuildCache.Open(_options.Cache);
        var sources = Gather(map);
        Parallel.ForEach(sources, s => s.Hash = _cache.HashOf(s.Path, s.FullPath));
        CheckOutputs(sources);

        // The sources are already sorted by path, so each key sees its files in a stable order.
        var keys = map.Bundles.ToDictionary(b => b.Name, b => KeyOf(b, sources.Where(s => s.Bundle == b)));
        var stale = map.Bundles.Where(b => !IsCurrent(b.Name, keys[b.Name])).ToList();
        var staleSources = sources.Where(s => stale.Contains(s.Bundle)).ToList();

        // Reads all sources, not only stale ones, while the next step makes pictures and sounds
        // just for stale bundles. Both must end before the checks, which look at the collected
        // results.
        Parallel.ForEach(sources, Read);
        Parallel.ForEach(staleSources.Where(s => s.Kind is Kind.Picture or Kind.Sound), Make);
        RunChecks();
        CheckSprites(map, sources, stale);

        var written = new ConcurrentBag<string>();
        if (_faults.IsEmpty)
        {
            Directory.CreateDirectory(_options.Output);
            Parallel.ForEach(stale, bundle =>
            {
                if (WriteBundle(bundle, keys[bundle.Name], staleSources.Where(s => s.Bundle == bundle).ToList()))
                {
                    written.Add(bundle.Name);
                }
            });
        }

        if (_faults.IsEmpty)
        {
            // Comes after the bundles because it needs a cache record for each one: stale bundles
            // have just stored theirs, and the others passed IsCurrent, which requires one.
            WriteManifest(map);
        }

        // Reached after faults too. No bundle record was replaced in that case, so the bundles
        // that were stale are found stale again on the next run.
        _cache.KeepStampsOf(sources.Select(s => s.Path));
        _cache.Save();
        return Report(_faults.ToList(), map.Bundles.Count, written.Order(StringComparer.Ordinal).ToList(), clock);
    }

    /// <summary>
    /// Ordinal sorting makes the report independent of which thread found a fault or note first.
    /// </summary>
    private BuildReport Report(List<ContentException> faults, int bundles, List<string> written, Stopwatch clock) =>
        new(faults.OrderBy(f => f.File, StringComparer.Ordinal).ThenBy(f => f.Key, StringComparer.Ordinal).ToList(),
            _notes.Order(StringComparer.Ordinal).ToList(), bundles, written, _picturesDrawn, _soundsRendered, clock.Elapsed);

    /// <summary>
    /// Every source below the content folder with the bundle that claims it. Dot files are never content, and neither
    /// are the notes that artists keep beside their drawings.
    /// </summary>
    private List<Source> Gather(BundleMap map)
    {
        var sources = new List<Source>();
        var root = Path.GetFullPath(_options.Source);
        foreach (var full in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            // Backslashes are replaced so that map patterns, cache keys and fault names are the
            // same on each platform.
            var path = Path.GetRelativePath(root, full).Replace('\\', '/');
            // The segment test also drops files inside dot folders, such as "art/.drafts/cup.svg".
            // The ending is compared by case, so "NOTES.MD" is not skipped here.
            if (path == BundleMap.FileName || path.EndsWith(".md", StringComparison.Ordinal)
                || path.Split('/').Any(segment => segment.StartsWith('.')))
            {
                continue;
            }

            // A null claim fails the pattern and leaves only a note; the file is then neither
            // hashed, parsed nor checked.
            if (map.Claim(path) is not var (bundle, entry))
            {
                _notes.Enqueue($"{path}: no bundle takes this file, so the game will not see it");
                continue;
            }

            sources.Add(new Source(path, full, KindOf(path), bundle, entry));
        }

        foreach (var bundle in map.Bundles)
        {
            // Tests the pattern against claimed files of any bundle, so a pattern whose files all
            // went to another bundle gets no note.
            foreach (var pattern in bundle.Include.Where(p => !sources.Any(s => p.Matches(s.Path))))
            {
                _notes.Enqueue($"{BundleMap.FileName}: {bundle.Name}: \"{pattern.Text}\" matches no file");
            }
        }

        // Directory enumeration promises no order. Bundle keys, and which of two clashing files is
        // blamed, both depend on this sort.
        return sources.OrderBy(s => s.Path, StringComparer.Ordinal).ToList();
    }

    private static Kind KindOf(string path)
    {
        var name = Path.GetFileName(path);
        // The first match wins, so special names must stand before the general ".json":
        // "bell.sfx.json" would otherwise be packed as plain data. Endings are case-sensitive, and
        // "Cup.SVG" falls to Other and is packed as it is.
        return name switch
        {
            _ when name.EndsWith(".svg", StringComparison.Ordinal) => Kind.Picture,
            SpriteSetting.FileName => Kind.SpriteSettings,
            _ when name.EndsWith(".sfx.json", StringComparison.Ordinal) || name.EndsWith(".score.json", StringComparison.Ordinal) => Kind.Sound,
            _ when name.EndsWith(".json", StringComparison.Ordinal) => Kind.Data,
            _ when name.EndsWith(".ttf", StringComparison.Ordinal) => Kind.Font,
            _ => Kind.Other,
        };
    }

    /// <summary>Two sources may not land on one path of a bundle, nor give two fonts or clips one name.</summary>
    private void CheckOutputs(List<Source> sources)
    {
        // Path order makes the first source the owner, and the later ones get the fault. Pictures
        // and sprite settings have no output path and are left out.
        foreach (var clash in sources.Where(s => s.Output is not null).GroupBy(s => (s.Bundle.Name, s.Output)).Where(g => g.Count() > 1))
        {
            var first = clash.First();
            foreach (var other in clash.Skip(1))
            {
                Fault(other.Path, "(file)", $"lands on {other.Output} of bundle {first.Bundle.Name}, as {first.Path} does");
            }
        }

        // Fonts and clips of one kind and stem inside a single bundle already share an output path
        // and fail above, so this pass looks only at names spread over several bundles.
        foreach (var clash in sources.Where(s => s.Kind is Kind.Font or Kind.Sound).GroupBy(s => (s.Kind, s.Stem))
            .Where(g => g.Select(s => s.Bundle).Distinct().Count() > 1))
        {
            foreach (var other in clash.Skip(1))
            {
                Fault(other.Path, "(file)", $"{clash.First().Path} in another bundle has the same name, so the game could find either");
            }
        }
    }

    private static string KeyOf(BundleRule bundle, IEnumerable<Source> sources)
    {
        var text = new StringBuilder($"{CodeVersion}\n{bundle.Name}\n{string.Join(',', bundle.Dependencies)}\n"
            + $"{string.Join(',', bundle.OwnPages.Select(p => p.Text))}\n");
        // Path, entry and content hash all count, so adding, removing, renaming or editing a file
        // changes the key. Sprite settings are included although they are not packed, since they
        // shape the atlas.
        foreach (var source in sources)
        {
            text.Append($"{source.Path}\t{source.Entry}\t{source.Hash}\n");
        }

        return BundleLayout.HashOf(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>Whether the bundle on disk is the one that these inputs make, untouched since it was written.</summary>
    private bool IsCurrent(string bundle, string key)
    {
        // The cheap tests come first: the file is read and hashed only when key, existence and
        // length agree. A deleted, cut or edited bundle file makes the bundle stale even with
        // unchanged sources.
        if (!_cache.Bundles.TryGetValue(bundle, out var record) || record.Key != key)
        {
            return false;
        }

        var file = new FileInfo(Path.Combine(_options.Output, ContentManifest.FileNameOf(bundle)));
        return file.Exists && file.Length == record.Size && BundleLayout.HashOf(File.ReadAllBytes(file.FullName)) == record.Hash;
    }

    /// <summary>Parses every JSON source; each build checks all data, since one file's change can break another's references.</summary>
    private void Read(Source source)
    {
        if (source.Kind is not (Kind.Data or Kind.SpriteSettings or Kind.Sound))
        {
            return;
        }

        Guard(source, () =>
        {
            // For sounds the parsed result is dropped; parsing only reports broken JSON, and Make
            // lets the synthesiser read the file itself.
            var file = DataFile.Parse(source.Path, File.ReadAllBytes(source.FullPath));
            if (source.Kind == Kind.Data)
            {
                _data[source.Path] = file;
            }
            else if (source.Kind == Kind.SpriteSettings)
            {
                _settings[source.Folder] = SpriteSetting.Parse(source.Path, file.Root);
            }
        });
    }

    /// <summary>Draws a picture or renders a sound, or takes the result of an earlier build of the same source.</summary>
    private void Make(Source source) => Guard(source, () =>
    {
        if (source.Kind == Kind.Picture)
        {
            // The path is in this key because the rasteriser receives it as well, so a moved
            // picture is drawn again. The sound key below holds no path, and two sound files with
            // equal content share one cached clip.
            var key = BundleLayout.HashOf(Encoding.UTF8.GetBytes($"{PictureVersion}\n{source.Path}\n{source.Hash}"));
            var parts = _cache.FindPictures(key);
            if (parts is null)
            {
                parts = SvgRasteriser.Rasterise(source.Path, File.ReadAllText(source.FullPath), BundleLayout.PixelsPerDesignPixel, MaxPicturePixels);
                _cache.StorePictures(key, parts);
                // Counts real work only, not cache hits; interlocked because Make runs on several
                // threads.
                Interlocked.Increment(ref _picturesDrawn);
            }

            _pictures[source.Path] = parts;
        }
        else
        {
            var key = BundleLayout.HashOf(Encoding.UTF8.GetBytes($"{CodeVersion}\n{source.Hash}")) + ".wav";
            var wav = _cache.FindSound(key);
            if (wav is null)
            {
                wav = Synthesiser.Render(source.FullPath);
                _cache.StoreSound(key, wav);
                Interlocked.Increment(ref _soundsRendered);
            }

            _sounds[source.Path] = wav;
        }
    });

    private void RunChecks()
    {
        // A copy taken after all reading is done. Files that failed to parse are missing, so a
        // check must expect Find to return null, as the kitchen check does for its "Config.json".
        var all = new DataSet(new Dictionary<string, DataFile>(_data, StringComparer.Ordinal));
        // One work item per pair of file and check. The same check object may run on several
        // threads at once, so checks must not keep changing state in fields.
        var work = all.Files.Values.SelectMany(file => _options.Checks.Where(c => c.AppliesTo(file.Path)).Select(check => (file, check)));
        Parallel.ForEach(work, item =>
        {
            try
            {
                // A check may yield lazily, so it can throw midway; faults it yielded before that
                // are kept.
                foreach (var fault in item.check.Check(item.file, all))
                {
                    _faults.Add(fault);
                }
            }
            catch (Exception e) when (e is not ContentException)
            {
                // One failing check becomes a fault and the rest go on. An id of 1.5 in
                // "Dishes.json", for instance, makes GetInt32 throw a FormatException, which ends
                // up here.
                Fault(item.file.Path, "(file)", $"the {item.check.GetType().Name} check failed: {e.Message}");
            }
            catch (ContentException e)
            {
                _faults.Add(e);
            }
        });
    }

    /// <summary>
    /// Sprite names are looked up across every loaded bundle, so a name may stand only once among the shared bundles
    /// and the bundles of any one cuisine; two cuisines, never loaded together, may each have their own. Every setting
    /// must belong to a picture that fits it.
    /// </summary>
    private void CheckSprites(BundleMap map, List<Source> sources, List<BundleRule> stale)
    {
        var owners = new Dictionary<string, List<(string Realm, string Owner)>>(StringComparer.Ordinal);
        // Records who makes a name; a null faultFile records without testing.
        void Claim(string name, string realm, string owner, string? faultFile)
        {
            var claims = owners.TryGetValue(name, out var found) ? found : owners[name] = [];
            // "cup" in cuisine1 and again in cuisine2 passes, but "cup" in a shared bundle clashes
            // with either. When no claim matches, FirstOrDefault gives a tuple with a null Owner,
            // which the pattern rejects.
            if (faultFile is not null && claims.FirstOrDefault(c => c.Realm == realm || c.Realm == SharedRealm || realm == SharedRealm) is { Owner: { } other })
            {
                Fault(faultFile, name, $"{other} already makes a sprite of this name");
            }

            claims.Add((realm, owner));
        }

        // Pictures of current bundles are not loaded, so their names come from the cache record.
        // They are claimed first, so that a clash is blamed on a source being rebuilt.
        foreach (var bundle in map.Bundles.Where(b => !stale.Contains(b)))
        {
            foreach (var name in _cache.Bundles[bundle.Name].Sprites)
            {
                Claim(name, RealmOf(bundle.Name), $"bundle {bundle.Name}", null);
            }
        }

        foreach (var source in sources.Where(s => _pictures.ContainsKey(s.Path)))
        {
            foreach (var part in _pictures[source.Path])
            {
                Claim(part.Name, RealmOf(source.Bundle.Name), source.Path, source.Path);

                if (part.Image.Width + 2 * AtlasBuilder.Padding > AtlasBuilder.PageSize || part.Image.Height + 2 * AtlasBuilder.Padding > AtlasBuilder.PageSize)
                {
                    Fault(source.Path, part.Name, $"{part.Image.Width}x{part.Image.Height} pixels do not fit a {AtlasBuilder.PageSize}-pixel page");
                }
            }
        }

        // Settings of current bundles are skipped because their pictures are not in memory, and
        // settings that failed to parse already have a fault.
        foreach (var settings in sources.Where(s => s.Kind == Kind.SpriteSettings && stale.Contains(s.Bundle) && _settings.ContainsKey(s.Folder)))
        {
            var parts = sources.Where(s => s.Kind == Kind.Picture && s.Folder == settings.Folder && _pictures.ContainsKey(s.Path))
                .SelectMany(s => _pictures[s.Path]).ToDictionary(p => p.Name, StringComparer.Ordinal);
            foreach (var (name, setting) in _settings[settings.Folder])
            {
                if (!parts.TryGetValue(name, out var part))
                {
                    Fault(settings.Path, name, "no picture in this folder makes this sprite (unknown file or group)");
                }
                else if (setting.Slice.Left + setting.Slice.Right > part.Size.X || setting.Slice.Top + setting.Slice.Bottom > part.Size.Y)
                {
                    // Borders may meet but not overlap: on a sprite 40 wide, 20 and 20 pass while
                    // 20 and 21 fail. The measure is the part's Size, not the pixel size of its
                    // image.
                    Fault(settings.Path, $"{name}.slice", $"the borders are wider than the {part.Size.X}x{part.Size.Y} sprite");
                }
            }
        }
    }

    /// <summary>
    /// Needs a build without faults, since it indexes _pictures and _sounds directly. Returns
    /// whether the file was replaced, not whether the bundle was packed again.
    /// </summary>
    private bool WriteBundle(BundleRule bundle, string key, List<Source> sources)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var pictures = sources.Where(s => s.Kind == Kind.Picture)
            .SelectMany(s => _pictures[s.Path].Select(part => new AtlasPicture(part, Setting(s.Folder, part.Name), bundle.PageGroupOf(s.Path)))).ToList();
        var atlas = AtlasBuilder.Build(pictures);
        if (atlas.Sprites.Count > 0)
        {
            entries[BundleLayout.SpriteTable] = JsonSerializer.SerializeToUtf8Bytes(atlas.Sprites, TableJson);
            for (var page = 0; page < atlas.Pages.Count; page++)
            {
                entries[BundleLayout.PagePath(page)] = atlas.Pages[page].EncodePng();
            }
        }

        foreach (var source in sources.Where(s => s.Output is not null))
        {
            entries[source.Output!] = source.Kind == Kind.Sound ? _sounds[source.Path] : File.ReadAllBytes(source.FullPath);
        }

        var bytes = BundleWriter.Write(entries);
        // The sprite names are kept so that CheckSprites can claim them in later runs without
        // drawing the pictures; hash and size are what IsCurrent compares.
        var record = new BundleRecord(key, BundleLayout.HashOf(bytes), bytes.LongLength, atlas.Sprites.Select(s => s.Name).ToArray());
        var path = Path.Combine(_options.Output, ContentManifest.FileNameOf(bundle.Name));
        // Equal bytes are left alone, so a rebuilt but unchanged bundle keeps its time and anything watching it stays calm.
        var changed = !File.Exists(path) || new FileInfo(path).Length != bytes.LongLength || BundleLayout.HashOf(File.ReadAllBytes(path)) != record.Hash;
        if (changed)
        {
            WriteAtomically(path, bytes);
        }

        // Stored even when the bytes were equal, because the key is new; with the old key the
        // bundle would be packed again on every run.
        _cache.Bundles[bundle.Name] = record;
        return changed;
    }

    /// <summary>
    /// A missing settings file and a missing row both give the default.
    /// </summary>
    private SpriteSetting Setting(string folder, string sprite) =>
        _settings.TryGetValue(folder, out var settings) && settings.TryGetValue(sprite, out var setting) ? setting : SpriteSetting.Default;

    private void WriteManifest(BundleMap map)
    {
        var bundles = map.Bundles.OrderBy(b => b.Name, StringComparer.Ordinal).ToDictionary(
            b => b.Name,
            b => new BundleInfo(ContentManifest.FileNameOf(b.Name), _cache.Bundles[b.Name].Hash, _cache.Bundles[b.Name].Size, b.Dependencies));
        var json = new ContentManifest(map.Version, bundles).ToJson();
        var path = Path.Combine(_options.Output, ContentManifest.FileName);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(json))
        {
            WriteAtomically(path, json);
        }

        var known = bundles.Values.Select(b => b.File).ToHashSet(StringComparer.Ordinal);
        // Removes files of bundles that left the map, after the new manifest is in place, so the
        // manifest does not name a deleted file. Anything else with the bundle extension directly
        // in the output folder goes too.
        foreach (var old in Directory.EnumerateFiles(_options.Output, "*" + BundleLayout.Extension).Where(f => !known.Contains(Path.GetFileName(f))))
        {
            File.Delete(old);
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        // Written beside the target and then renamed over it, so an interrupted write leaves the
        // old file standing. A leftover temporary file is overwritten next time.
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Turns the expected failures of one source into faults, so the parallel loop carries on and
    /// one run reports them all. Exception types not listed here escape and end the build.
    /// </summary>
    private void Guard(Source source, Action work)
    {
        try
        {
            work();
        }
        catch (ContentException e)
        {
            _faults.Add(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or FormatException)
        {
            Fault(source.Path, "(file)", e.Message);
        }
    }

    private void Fault(string file, string key, string reason) => _faults.Add(new ContentException(file, key, reason));
}
