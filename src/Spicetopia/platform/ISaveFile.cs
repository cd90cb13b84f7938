namespace Spicetopia.Platform;

/// <summary>The one file that holds the player's record, replaced whole on every write.</summary>
public interface ISaveFile
{
    bool Exists { get; }

    /// <summary>The folder that holds the file, as the player would look for it.</summary>
    string FolderPath { get; }

    /// <summary>The whole text, or null when there is no file. Throws on a failed read.</summary>
    string? Read();

    /// <summary>
    /// Replaces the content so that a reader, or a crash at any moment, sees the old or the new text and never a mix.
    /// <paramref name="durable"/> also waits until the bytes are on the disk. Throws when the write fails, leaving the
    /// old content in place.
    /// </summary>
    void Replace(string text, bool durable);

    /// <summary>
    /// The text of the last durable write, kept whole beside the file so that a file damaged after it was written can
    /// be restored; null when there is none. Its content only ever comes from a write, never from the file on disk.
    /// </summary>
    string? ReadBackup();

    /// <summary>Removes the file and its backup.</summary>
    void Delete();

    /// <summary>Renames the file out of the way, keeping it for inspection; answers the name it now has.</summary>
    string MoveAside();
}
