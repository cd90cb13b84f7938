namespace Spicetopia.Platform.Local;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, which is then renamed over the old one, so a
/// reader or a crash sees the old or the new content and never a mix. A failed write leaves the old file untouched.
/// </summary>
public static class AtomicFile
{
    public static void Replace(string path, ReadOnlySpan<byte> content, bool durable)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(content);
                // Without this the rename may reach the disk before the data; a power cut would then leave an empty file.
                stream.Flush(flushToDisk: durable);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
