using System.Text;

namespace Spicetopia.Platform.Local;

/// <summary>The save file in the data folder, replaced atomically.</summary>
public sealed class LocalSaveFile(string path, TimeProvider clock) : ISaveFile
{
    public string FilePath { get; } = path;

    public bool Exists => File.Exists(FilePath);

    public string? Read() => File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : null;

    public void Replace(string text, bool durable) =>
        AtomicFile.Replace(FilePath, new UTF8Encoding(false).GetBytes(text), durable);

    public void Delete() => File.Delete(FilePath);

    public string MoveAside()
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss");
        var aside = Path.Combine(Path.GetDirectoryName(FilePath)!,
            $"{Path.GetFileNameWithoutExtension(FilePath)}.unreadable-{stamp}{Path.GetExtension(FilePath)}");
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = Path.Combine(Path.GetDirectoryName(FilePath)!,
                $"{Path.GetFileNameWithoutExtension(FilePath)}.unreadable-{stamp}-{n}{Path.GetExtension(FilePath)}");
        }
        File.Move(FilePath, aside);
        return aside;
    }
}
