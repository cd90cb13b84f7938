using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;

namespace Spicetopia.Engine.Content;

/// <summary>
/// The built content of the game: a manifest and the bundles beside it. Bundles load with their dependencies,
/// are checked against the manifest's hash, and then serve data, sprites, texture pages, fonts and clips.
/// Texture ids are handed out in load order and never reused, so a stale id can never show another bundle's page.
/// </summary>
public sealed class ContentStore : IFontSource, ISpriteSource
{
    private readonly string _directory;
    private readonly Dictionary<string, LoadedBundle> _loaded = new(StringComparer.Ordinal);
    private readonly List<(LoadedBundle Bundle, int Page)?> _pages = [];
    private readonly Dictionary<string, (Sprite Sprite, LoadedBundle Bundle)> _sprites = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    private ContentStore(string directory, ContentManifest manifest, bool manifestMissing = false)
    {
        _directory = directory;
        Manifest = manifest;
        ManifestMissing = manifestMissing;
    }

    public ContentManifest Manifest { get; }

    /// <summary>
    /// The folder has no manifest file: no bundle can be checked, so <see cref="LoadBundle"/> refuses every one and only
    /// <see cref="LoadStartBundle"/> reads the few bundles that a program needs to say so on screen.
    /// </summary>
    public bool ManifestMissing { get; }

    private string ManifestPath => Path.Combine(_directory, ContentManifest.FileName);

    /// <summary>The folder the manifest and the shipped bundles were read from.</summary>
    public string Folder => _directory;

    /// <summary>How many texture ids have been handed out; pages of unloaded bundles keep their ids but no pixels.</summary>
    public int PageCount => _pages.Count;

    public IEnumerable<string> LoadedBundles => _loaded.Keys;

    /// <summary>
    /// Opens a built content folder. A damaged manifest is refused at once; a missing one opens the folder with
    /// <see cref="ManifestMissing"/> set, as long as the folder itself is there.
    /// </summary>
    public static ContentStore Open(string directory)
    {
        var path = Path.Combine(directory, ContentManifest.FileName);
        if (!File.Exists(path) && Directory.Exists(directory))
        {
            return new ContentStore(directory, new ContentManifest(0, new Dictionary<string, BundleInfo>()), manifestMissing: true);
        }

        try
        {
            return new ContentStore(directory, ContentManifest.Parse(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ContentMissingException(path, e is JsonException ? $"not a valid manifest ({e.Message})" : e.Message, e);
        }
    }

    public bool IsLoaded(string bundle) => _loaded.ContainsKey(bundle);

    /// <summary>Loads a bundle after the bundles it depends on; loading one that is already loaded does nothing.</summary>
    public void LoadBundle(string name) => Load(name, []);

    /// <summary>
    /// Loads a bundle that depends on none, which the program needs before anything else: checked like any other
    /// while the manifest is there, and read from its file name unchecked while it is missing, so that the program
    /// can still draw the screen that tells the player. A missing or unreadable file is refused either way.
    /// </summary>
    public void LoadStartBundle(string name)
    {
        if (!ManifestMissing)
        {
            LoadBundle(name);
            return;
        }

        if (_loaded.ContainsKey(name))
        {
            return;
        }

        var file = ContentManifest.FileNameOf(name);
        var bundle = Open(name, new BundleInfo(file, "", 0, []), Path.Combine(_directory, file), verify: false);
        _loaded.Add(name, bundle);
        foreach (var sprite in bundle.Sprites)
        {
            _sprites[sprite.Name] = (sprite, bundle);
        }
    }

    /// <summary>
    /// Loads a bundle from a file outside the content folder, checked against <paramref name="info"/> instead of
    /// the shipped manifest: a newer copy that was downloaded. The bundles it depends on must be loaded already.
    /// </summary>
    public void LoadBundleFile(string name, string path, BundleInfo info)
    {
        if (_loaded.ContainsKey(name))
        {
            return;
        }

        if (info.Dependencies.FirstOrDefault(d => !_loaded.ContainsKey(d)) is { } missing)
        {
            throw new ContentMissingException(name, $"bundle '{missing}' must be loaded first");
        }

        var bundle = Open(name, info, path);
        _loaded.Add(name, bundle);
        foreach (var sprite in bundle.Sprites)
        {
            _sprites[sprite.Name] = (sprite, bundle);
        }
    }

    /// <summary>The paths of every file in a loaded bundle.</summary>
    public IReadOnlyList<string> FilesOf(string bundle) => Loaded(bundle).Archive.Entries.Select(e => e.FullName).ToArray();

    /// <summary>The sprites of one loaded bundle.</summary>
    public IReadOnlyList<Sprite> SpritesOf(string bundle) => Loaded(bundle).Sprites;

    /// <summary>Unloads a bundle; its sprites, pages and files are gone. A bundle that a loaded bundle needs stays.</summary>
    public void UnloadBundle(string name)
    {
        if (!_loaded.TryGetValue(name, out var bundle))
        {
            return;
        }

        var dependent = _loaded.Values.FirstOrDefault(b => b.Info.Dependencies.Contains(name));
        if (dependent is not null)
        {
            throw new InvalidOperationException($"bundle '{name}' is still needed by '{dependent.Name}'");
        }

        _loaded.Remove(name);
        lock (_gate)
        {
            bundle.Closed = true;
            bundle.Archive.Dispose();
        }

        foreach (var id in bundle.Pages)
        {
            _pages[id.Value] = null;
        }

        foreach (var sprite in bundle.Sprites)
        {
            if (_sprites.TryGetValue(sprite.Name, out var known) && known.Bundle == bundle)
            {
                _sprites.Remove(sprite.Name);
                // A name that another loaded bundle also draws answers for that one again, so art loaded on top of a
                // kitchen for a while (the book's pictures of every kitchen) hands the kitchen's names back.
                if (_loaded.Values.LastOrDefault(b => b.Sprites.Any(s => s.Name == sprite.Name)) is { } other)
                {
                    _sprites[sprite.Name] = (other.Sprites.First(s => s.Name == sprite.Name), other);
                }
            }
        }
    }

    /// <summary>Unloads every bundle, those that others need last, as a restart of the game does.</summary>
    public void UnloadAll()
    {
        while (_loaded.Count > 0)
        {
            var free = _loaded.Keys.First(name => !_loaded.Values.Any(b => b.Info.Dependencies.Contains(name)));
            UnloadBundle(free);
        }
    }

    public bool Contains(string bundle, string path) => Loaded(bundle).Archive.GetEntry(path) is not null;

    public byte[] ReadBytes(string bundle, string path) =>
        Read(Loaded(bundle), path) ?? throw new ContentMissingException($"{bundle}/{path}", "no such file in the bundle");

    public string ReadText(string bundle, string path) => Encoding.UTF8.GetString(ReadBytes(bundle, path));

    public Sprite? FindSprite(string name) => _sprites.TryGetValue(name, out var found) ? found.Sprite : null;

    public bool HasPage(TextureId id) => id.Value >= 0 && id.Value < _pages.Count && _pages[id.Value] is not null;

    /// <summary>The PNG bytes (straight alpha) of a texture page.</summary>
    public byte[] ReadTexturePage(TextureId id)
    {
        if (!HasPage(id))
        {
            throw new ContentMissingException($"texture page {id.Value}", "no loaded bundle holds this page");
        }

        var (bundle, page) = _pages[id.Value]!.Value;
        return ReadBytes(bundle.Name, BundleLayout.PagePath(page));
    }

    /// <summary>The TrueType bytes of a font from any loaded bundle, or null.</summary>
    public byte[]? ReadFont(string name) => FindInLoaded(BundleLayout.FontPath(name));

    /// <summary>The WAV bytes of a sound from any loaded bundle, or null.</summary>
    public byte[]? FindClip(string name) => FindInLoaded(BundleLayout.ClipPath(name));

    private void Load(string name, HashSet<string> loading)
    {
        if (_loaded.ContainsKey(name))
        {
            return;
        }

        if (ManifestMissing)
        {
            throw new ContentMissingException(ManifestPath, "the manifest is missing");
        }

        if (!Manifest.Bundles.TryGetValue(name, out var info))
        {
            throw new ContentMissingException(name, "the manifest lists no such bundle");
        }

        if (!loading.Add(name))
        {
            throw new ContentMissingException(name, "the bundle depends on itself through " + string.Join(", ", loading));
        }

        foreach (var dependency in info.Dependencies)
        {
            Load(dependency, loading);
        }

        var bundle = Open(name, info, Path.Combine(_directory, info.File));
        _loaded.Add(name, bundle);
        foreach (var sprite in bundle.Sprites)
        {
            _sprites[sprite.Name] = (sprite, bundle);
        }
    }

    private LoadedBundle Open(string name, BundleInfo info, string path, bool verify = true)
    {
        FileStream file;
        try
        {
            // Deleting or renaming over a loaded bundle (a newer download taking its place) stays allowed: this
            // handle keeps reading the file that was checked.
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentMissingException(path, e.Message, e);
        }

        try
        {
            // A bundle may come from a download or a damaged disk, so nothing of it is trusted until the hash agrees.
            // The archive is then read from the open file rather than kept in memory: a loaded bundle costs its sprite
            // table and nothing more until a page, clip or file of it is asked for.
            if (verify && (file.Length != info.Size || !string.Equals(BundleLayout.HashOf(file), info.Hash, StringComparison.OrdinalIgnoreCase)))
            {
                throw new ContentMissingException(path, "the file does not match the manifest's size and hash");
            }

            file.Position = 0;
            var bundle = new LoadedBundle(name, info, new ZipArchive(file, ZipArchiveMode.Read));
            var table = Read(bundle, BundleLayout.SpriteTable);
            var entries = table is null ? [] : JsonSerializer.Deserialize<SpriteEntry[]>(table, BundleLayout.Json) ?? [];
            var pageCount = entries.Length == 0 ? 0 : entries.Max(e => e.Page) + 1;
            for (var page = 0; page < pageCount; page++)
            {
                bundle.Pages.Add(new TextureId(_pages.Count));
                _pages.Add((bundle, page));
            }

            bundle.Sprites.AddRange(entries.Select(e => e.ToSprite(bundle.Pages[e.Page])));
            return bundle;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or FormatException or IOException)
        {
            file.Dispose();
            throw new ContentMissingException(path, "the bundle cannot be read: " + e.Message, e);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private byte[]? FindInLoaded(string path)
    {
        foreach (var bundle in _loaded.Values)
        {
            if (Read(bundle, path) is { } bytes)
            {
                return bytes;
            }
        }

        return null;
    }

    private byte[]? Read(LoadedBundle bundle, string path)
    {
        // One archive stream serves every read, and the host may fetch pages from a loading thread.
        lock (_gate)
        {
            // A page asked for by a loading thread may lose its bundle to an unload in between.
            if (bundle.Closed)
            {
                return null;
            }

            var entry = bundle.Archive.GetEntry(path);
            if (entry is null)
            {
                return null;
            }

            using var stream = entry.Open();
            var bytes = new byte[entry.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
    }

    private LoadedBundle Loaded(string bundle) =>
        _loaded.TryGetValue(bundle, out var loaded) ? loaded : throw new InvalidOperationException($"bundle '{bundle}' is not loaded");

    private sealed record LoadedBundle(string Name, BundleInfo Info, ZipArchive Archive)
    {
        public List<TextureId> Pages { get; } = [];
        public List<Sprite> Sprites { get; } = [];

        /// <summary>Set once the bundle is unloaded and its file closed.</summary>
        public bool Closed { get; set; }
    }
}
