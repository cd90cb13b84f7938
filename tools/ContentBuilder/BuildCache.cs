using System.Collections.Concurrent;
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Spicetopia.ContentBuilder.Pictures;
using Spicetopia.Engine.Content;

namespace Spicetopia.ContentBuilder;

/// <summary>What the last build made of a bundle: the key of its inputs, its file's hash and size, and its sprite names.</summary>
internal sealed record BundleRecord(string Key, string Hash, long Size, string[] Sprites);

/// <summary>
/// The builder's memory between runs, kept in its intermediate folder: source hashes by size and time (so unchanged
/// files are not read again), drawn pictures and rendered sounds by source hash, and what each bundle was built from.
/// Everything here can be deleted; the next build just does more work.
/// </summary>
internal sealed class BuildCache
{
    private sealed record Stamp(long Length, long Ticks, string Hash);

    private sealed record State(Dictionary<string, Stamp> Stamps, Dictionary<string, BundleRecord> Bundles);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    private readonly string _directory;
    private readonly ConcurrentDictionary<string, Stamp> _stamps;

    private BuildCache(string directory, State state)
    {
        _directory = directory;
        _stamps = new ConcurrentDictionary<string, Stamp>(state.Stamps, StringComparer.Ordinal);
        Bundles = new ConcurrentDictionary<string, BundleRecord>(state.Bundles, StringComparer.Ordinal);
    }

    public ConcurrentDictionary<string, BundleRecord> Bundles { get; }

    private static string StatePath(string directory) => Path.Combine(directory, "state.json");

    public static BuildCache Open(string directory)
    {
        Directory.CreateDirectory(directory);
        State? state = null;
        try
        {
            state = JsonSerializer.Deserialize<State>(File.ReadAllBytes(StatePath(directory)), Json);
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // No cache, or one from another version of the builder: start from nothing.
        }

        return new BuildCache(directory, state ?? new State([], []));
    }

    public void Save()
    {
        var state = new State(new Dictionary<string, Stamp>(_stamps), new Dictionary<string, BundleRecord>(Bundles));
        var temporary = StatePath(_directory) + ".tmp";
        File.WriteAllBytes(temporary, JsonSerializer.SerializeToUtf8Bytes(state, Json));
        File.Move(temporary, StatePath(_directory), overwrite: true);
    }

    /// <summary>The SHA-256 of a source, read again only when its size or time has changed.</summary>
    public string HashOf(string relativePath, string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (_stamps.TryGetValue(relativePath, out var stamp) && stamp.Length == info.Length && stamp.Ticks == info.LastWriteTimeUtc.Ticks)
        {
            return stamp.Hash;
        }

        var hash = BundleLayout.HashOf(File.ReadAllBytes(fullPath));
        _stamps[relativePath] = new Stamp(info.Length, info.LastWriteTimeUtc.Ticks, hash);
        return hash;
    }

    /// <summary>Forgets the stamps of sources that are gone, so the state does not grow without end.</summary>
    public void KeepStampsOf(IEnumerable<string> relativePaths)
    {
        var keep = relativePaths.ToHashSet(StringComparer.Ordinal);
        foreach (var gone in _stamps.Keys.Where(k => !keep.Contains(k)))
        {
            _stamps.TryRemove(gone, out _);
        }
    }

    public IReadOnlyList<RasterPart>? FindPictures(string key)
    {
        var path = Path.Combine(_directory, "pictures", key);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var reader = new BinaryReader(new ZLibStream(File.OpenRead(path), CompressionMode.Decompress));
            var parts = new RasterPart[reader.ReadInt32()];
            for (var i = 0; i < parts.Length; i++)
            {
                var name = reader.ReadString();
                var offset = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                var size = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                var (width, height) = (reader.ReadInt32(), reader.ReadInt32());
                var pixels = reader.ReadBytes(width * height * 4);
                parts[i] = new RasterPart(name, new RgbaImage(width, height, pixels), offset, size);
            }

            return parts;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return null;
        }
    }

    public void StorePictures(string key, IReadOnlyList<RasterPart> parts)
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(new ZLibStream(stream, CompressionLevel.Fastest)))
        {
            writer.Write(parts.Count);
            foreach (var part in parts)
            {
                writer.Write(part.Name);
                writer.Write(part.Offset.X);
                writer.Write(part.Offset.Y);
                writer.Write(part.Size.X);
                writer.Write(part.Size.Y);
                writer.Write(part.Image.Width);
                writer.Write(part.Image.Height);
                writer.Write(part.Image.Pixels);
            }
        }

        Write("pictures", key, stream.ToArray());
    }

    public byte[]? FindSound(string key)
    {
        var path = Path.Combine(_directory, "sounds", key);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void StoreSound(string key, byte[] wav) => Write("sounds", key, wav);

    private void Write(string folder, string key, byte[] bytes)
    {
        var directory = Path.Combine(_directory, folder);
        Directory.CreateDirectory(directory);
        // Written under a private name and moved into place, so a build that stops halfway leaves no half a file.
        var temporary = Path.Combine(directory, $"{key}.{Guid.NewGuid():N}.tmp");
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, Path.Combine(directory, key), overwrite: true);
    }
}
