using System.Text;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The save file in the data folder, replaced atomically. A durable write (pause and quit) also goes to a backup
/// beside it, from the same bytes rather than from a copy of the file, so a damaged file can never spread to it.
/// </summary>
public sealed class LocalSaveFile(string path, TimeProvider clock) : ISaveFile
{
    public string FilePath { get; } = path;

    public string FolderPath => Path.GetDirectoryName(Path.GetFullPath(FilePath))!;

    public string BackupPath => FilePath + ".bak";

    public bool Exists => File.Exists(FilePath);

    public string? Read() => File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : null;

    public string? ReadBackup() => File.Exists(BackupPath) ? File.ReadAllText(BackupPath, Encoding.UTF8) : null;

    public void Replace(string text, bool durable)
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        AtomicFile.Replace(FilePath, bytes, durable);
        if (durable)
        {
            AtomicFile.Replace(BackupPath, bytes, durable);
        }
    }

    public void Delete()
    {
        File.Delete(FilePath);
        File.Delete(BackupPath);
    }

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
