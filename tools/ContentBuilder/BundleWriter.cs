using System.IO.Compression;

namespace Spicetopia.ContentBuilder;

/// <summary>
/// Writes a bundle as a zip whose bytes depend only on its entries: sorted paths, one fixed timestamp, and no
/// compression for what is compressed already. The same content therefore always hashes the same.
/// </summary>
internal static class BundleWriter
{
    private static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IReadOnlyDictionary<string, byte[]> entries)
    {
        var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, bytes) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var level = path.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = archive.CreateEntry(path, level);
                entry.LastWriteTime = FixedTime;
                using var target = entry.Open();
                target.Write(bytes);
            }
        }

        return stream.ToArray();
    }
}
