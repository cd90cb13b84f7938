using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>
/// Owns the save file: writes the live player record after every change, reads it back, hands it to the cloud copy
/// and takes a winning cloud copy over, and answers the start-up questions that are asked before a record is loaded.
/// </summary>
public sealed class SaveService(ISaveFile file, SaveCipher cipher, IPreferenceStore preferences, IGameLog log) : IWriteHealth
{
    private bool localDataSavingInProgress;
    private PlayerData? localplayerData;

    /// <summary>The live player record, or null while there is none (before the controller exists, after sign-out).</summary>
    public Func<PlayerData?> LiveRecord { get; set; } = () => null;

    /// <summary>The cloud copy that uploads receive; null until it is wired.</summary>
    public CloudCopy? Cloud { get; set; }

    /// <summary>Level entries of the first cuisine up to which the player stays off the world map at start.</summary>
    public long ConsecutiveFTLevels { get; set; } = 6;

    /// <summary>
    /// Set from a successful cloud takeover until the next <see cref="LoadData"/>: the live record is then older than
    /// the file, and writing or uploading it would bring the old progress back.
    /// </summary>
    public bool IsHeldForReload { get; private set; }

    /// <summary>
    /// Why the last save did not reach the disk, from that failure until a save goes through again; null while saves
    /// work. Everything the player did since the first failed save exists only in memory meanwhile.
    /// </summary>
    public SaveFailure? Failure { get; private set; }

    /// <summary>How many saves went through after a failure: the window tells the player each time saving recovers.</summary>
    public int Recoveries { get; private set; }

    /// <summary>
    /// Writes the live record. <paramref name="durable"/> (on pause and quit) also waits for the disk. A failure is
    /// logged, leaves the previous file whole and is kept in <see cref="Failure"/> for the window to show; the next
    /// save tries again. Answers whether the file was written.
    /// </summary>
    public bool Save(bool durable = false)
    {
        if (localDataSavingInProgress || IsHeldForReload || LiveRecord() is not { } live)
        {
            return false;
        }
        localDataSavingInProgress = true;
        try
        {
            file.Replace(Encipher(live), durable);
            if (Failure is { } failure)
            {
                Failure = null;
                Recoveries++;
                log.Info($"Saving works again after {failure.Failures} failed saves; the progress is on the disk");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = SaveFailure.ReasonOf(e);
            if (Failure is null || Failure.Reason != reason)
            {
                // One line per cause, not one per change: a full disk would otherwise flood the log at every tap.
                log.Error($"Could not save the game in {file.FolderPath}: {e.Message}");
            }
            Failure = Failure is { } ongoing && ongoing.Reason == reason
                ? ongoing with { Failures = ongoing.Failures + 1 }
                : new SaveFailure(file.FolderPath, reason, (Failure?.Failures ?? 0) + 1);
            return false;
        }
        finally
        {
            localDataSavingInProgress = false;
        }
    }

    public bool Retry() => Save();

    /// <summary>
    /// The last save as the game closes. When it fails too, the log says plainly that what the player did since the
    /// first failed save is not kept, so no one takes the quit for a safe one.
    /// </summary>
    public bool SaveOnQuit()
    {
        if (Save(durable: true))
        {
            return true;
        }
        if (Failure is { } failure)
        {
            log.Error($"The game closed without saving in {failure.Folder} ({failure.Reason}): the progress since the first of {failure.Failures} failed saves is not kept");
        }
        return false;
    }

    /// <summary>The enciphered text of the live record, as the save file holds it; null without one.</summary>
    public string? LiveText() => LiveRecord() is { } live ? Encipher(live) : null;

    /// <summary>The save-file text of a record.</summary>
    public string Encipher(PlayerData record) => cipher.EncryptSTrinG(SaveFormat.Serialize(record));

    /// <summary>The record in a save-file text, or null when it does not decipher or parse.</summary>
    public PlayerData? Decipher(string text) =>
        cipher.DecryptSTrinG(text) is { } plain ? SaveFormat.Deserialize<PlayerData>(plain) : null;

    /// <summary>
    /// Reads the save file. An empty, truncated or wrongly enciphered file is moved aside under another name; the
    /// backup of the last pause or quit then takes its place when it reads, and otherwise the file is reported as
    /// missing, so the game starts as on a first launch and the cloud copy may restore what it holds.
    /// </summary>
    public LocalSave ReadLocal()
    {
        try
        {
            var text = file.Read();
            if (text is null)
            {
                return new LocalSave(LocalSaveState.Missing, null, null);
            }
            if (Decipher(text) is { } record)
            {
                return new LocalSave(LocalSaveState.Readable, record, null);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Error while reading the file: {e.Message}");
        }
        string aside;
        try
        {
            aside = file.MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The unreadable save file could not be moved aside: {e.Message}");
            return new LocalSave(LocalSaveState.Missing, null, null);
        }
        if (RestoreBackup() is { } restored)
        {
            log.Error($"The save file did not read and was kept as {aside}; the backup of the last quit was restored");
            return new LocalSave(LocalSaveState.Readable, restored, aside);
        }
        log.Error($"The save file did not read and was kept as {aside}");
        return new LocalSave(LocalSaveState.Missing, null, aside);
    }

    /// <summary>The backup's record, written back as the save file; null when there is no backup, or it does not read either.</summary>
    private PlayerData? RestoreBackup()
    {
        try
        {
            if (file.ReadBackup() is not { } text || Decipher(text) is not { } record)
            {
                return null;
            }
            file.Replace(text, durable: true);
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The backup of the save file could not be restored: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The saved record for the controller to make live, or null to start a new player. This is the reload after a
    /// takeover, so saving is allowed again from here on.
    /// </summary>
    public PlayerData? LoadData()
    {
        IsHeldForReload = false;
        return ReadLocal().Record;
    }

    /// <summary>Hands the live record to the cloud copy for upload.</summary>
    public void SaveToCloud()
    {
        if (IsHeldForReload || Cloud is null || Cloud.isSavingDataInProgress || LiveText() is not { } text)
        {
            return;
        }
        Cloud.SaveToCloud(text);
    }

    /// <summary>
    /// Takes a winning cloud copy (its plain JSON) over the local file, re-serialised as this build writes records.
    /// Only when the file was written are the preferences reset for the restored player; answers whether it was.
    /// </summary>
    public bool OverwriteCloudDataOnLocalData(string data)
    {
        if (SaveFormat.Deserialize<PlayerData>(data) is not { } record)
        {
            return false;
        }
        try
        {
            file.Replace(cipher.EncryptSTrinG(SaveFormat.Serialize(record)), durable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the cloud copy over the save file: {e.Message}");
            return false;
        }
        IsHeldForReload = LiveRecord() is not null;
        preferences.DeleteAll();
        preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
        preferences.SetInt(PreferenceKeys.IsGSigningAllowed, 0);
        preferences.SetInt(PreferenceKeys.PopupCount, 20);
        return true;
    }

    public bool IsLocalPlayerDataExists() => file.Exists;

    /// <summary>
    /// Whether the save on the disk (or its backup, which the boot's own read would restore) holds a player who has
    /// played: experience earned or a level won. Reads without moving or writing anything.
    /// </summary>
    public bool HasSavedProgress()
    {
        foreach (var read in new Func<string?>[] { file.Read, file.ReadBackup })
        {
            try
            {
                if (read() is { } text && Decipher(text) is { } record && record.userID != "")
                {
                    return record.playerCurrencyStack._xp > 0
                        || record.cuisineStack.Any(c => c.levelInfo?.Any(l => l.levelStars > 0) == true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The boot's own read reports it; here it only means no progress can be seen.
            }
        }
        return false;
    }

    public void DeleteLocalData()
    {
        // The live record outlives the file until the restart; a save on the way out would bring the player back.
        IsHeldForReload = LiveRecord() is not null;
        if (file.Exists)
        {
            file.Delete();
        }
    }

    /// <summary>Level entries of the first cuisine in the save file; 0 without a readable file.</summary>
    /// <summary>The save file read before the game starts held a player: the boot reports the launch as a reinstall.</summary>
    public event Action<string>? UserTypeKnown;

    public int fetchLocalLevelsCount()
    {
        localplayerData = ReadLocal().Record;
        if (localplayerData is null)
        {
            return 0;
        }
        UserTypeKnown?.Invoke("REINSTALL_USER");
        return localplayerData.cuisineStack.FirstOrDefault()?.levelInfo?.Count ?? 0;
    }

    public int getWorldMapFTUECondition() => localplayerData?.ftueStateData?.worldMapFTUEDone ?? 0;

    /// <summary>
    /// Whether the player may land on the world map: only past the first cuisine's opening levels, and then when the
    /// world-map tutorial is done, the remote landing switch is on, or the level selection asks.
    /// </summary>
    public bool canAccesWorldmap(bool IsFromLevelSelect, long remoteConsecutiveFTLevels = 0, bool remoteWorldMapLanding = false)
    {
        // A remote 0 means "not configured", so the built-in count stays in force.
        if (remoteConsecutiveFTLevels != 0)
        {
            ConsecutiveFTLevels = remoteConsecutiveFTLevels;
        }
        var count = fetchLocalLevelsCount();
        if (ConsecutiveFTLevels >= count)
        {
            return false;
        }
        return getWorldMapFTUECondition() != 0 || remoteWorldMapLanding || IsFromLevelSelect;
    }

    /// <summary>
    /// The start-up rule for downloading content: once the saved first cuisine is past the trigger level, or the
    /// saved experience level reaches the trigger's, or the trigger level is 0. Going online stores the preference;
    /// the caller switches the bundle manager. Uses the record read by the last <see cref="fetchLocalLevelsCount"/>.
    /// </summary>
    public bool checkBundleOnlineTriggerCondition(int triggerLevelNo, int triggerXpLevel)
    {
        var goOnline = localplayerData is { } saved
            && ((saved.cuisineStack.FirstOrDefault()?.levelInfo?.Count ?? 0) - 1 > triggerLevelNo && saved.cuisineStack.Count > 0
                || saved.xpLevel >= triggerXpLevel);
        goOnline |= triggerLevelNo == 0;
        if (goOnline)
        {
            preferences.SetInt(PreferenceKeys.IsAssetBundleOnline, 1);
        }
        return goOnline;
    }
}
