namespace Spicetopia.Core;

public enum LocalSaveState
{
    /// <summary>There is no save file (first launch, or the unreadable one was just moved aside).</summary>
    Missing,

    /// <summary>The file deciphered and parsed into a record.</summary>
    Readable,
}

/// <summary>What reading the save file found: the record, and where an unreadable file was moved, if one was.</summary>
public readonly record struct LocalSave(LocalSaveState State, PlayerData? Record, string? MovedAsideTo);
