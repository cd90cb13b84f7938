using System.Text;
using Spicetopia.Platform;

namespace Spicetopia.Core;

/// <summary>
/// Keeps a copy of the save file's text in the cloud store and takes it over when it shows more progress: at launch
/// (before the record is loaded), and every 100 s while the game runs it uploads the live record. It never uploads
/// before the cloud copy was read since this sign-in, so a new device cannot replace real progress with a fresh record.
/// </summary>
public sealed class CloudCopy(ICloudSaves cloud, IConnectivity connectivity, IPreferenceStore preferences,
    SaveService saves, IGameLog log)
{
    private bool cloudReadSinceSignIn;

    /// <summary>Name of the one saved game.</summary>
    public string fileName { get; set; } = "RQSavedFile";

    public int CloudSaveInterval { get; set; } = 100;

    public int CloudSaveTimerCount { get; set; } = 100;

    /// <summary>The newest text waiting to be written; a later request replaces it.</summary>
    public string dataToUpload { get; private set; } = "";

    public bool isSavingDataInProgress { get; private set; }

    public string? emailid { get; private set; }

    /// <summary>The record of a cloud copy that replaced the local file.</summary>
    public PlayerData? playerDataToWrite { get; private set; }

    /// <summary>Whether the periodic upload may run now (no transition screen, controller and hub present, no
    /// more-progress popup open). The front end supplies it.</summary>
    public Func<bool> UploadAllowed { get; set; } = () => true;

    /// <summary>The sign-in succeeded: processing goes on (result code 1).</summary>
    public event Action? SignInSucceeded;

    /// <summary>Cloud processing is over, whichever way (result codes 0 and 2): the boot may go on.</summary>
    public event Action? ProcessingDone;

    /// <summary>The kind of player the launch found: "NEW_USER", "EXISTING", "REINSTALL_USER", "RETURNING_USER".</summary>
    public event Action<string>? UserTypeKnown;

    /// <summary>A cloud copy with more progress replaced the save file: its coins, gems and experience level.</summary>
    public event Action<int, int, int>? MoreProgressFound;

    public bool IsGSigningAllowed
    {
        get => preferences.GetInt(PreferenceKeys.IsGSigningAllowed) == 0;
        set => preferences.SetInt(PreferenceKeys.IsGSigningAllowed, value ? 0 : 1);
    }

    public bool IsAuthenticated() => cloud.IsAuthenticated;

    /// <summary>The launch: signs in when there is a network and the player has not declined, else is done at once.</summary>
    public void InitializeGPGS()
    {
        if (connectivity.IsInternetAvailable() && IsGSigningAllowed)
        {
            SignIn();
        }
        else
        {
            SetCloudProcessingDone(0);
        }
        CloudSaveTimerCount = CloudSaveInterval;
    }

    public void SignIn()
    {
        if (!connectivity.IsInternetAvailable())
        {
            SetCloudProcessingDone(0);
            return;
        }
        cloudReadSinceSignIn = false;
        if (!cloud.SignIn())
        {
            // Later launches do not try on their own until the player signs in from the settings.
            IsGSigningAllowed = false;
            SetCloudProcessingDone(0);
            return;
        }
        emailid = cloud.AccountEmail;
        SetCloudProcessingDone(1);
        LoadFromCloud();
        IsGSigningAllowed = true;
    }

    public void LoadFromCloud()
    {
        if (!cloud.IsAuthenticated)
        {
            SetCloudProcessingDone(2);
            return;
        }
        var read = cloud.Read(fileName);
        if (read.Status != CloudStatus.Success)
        {
            log.Warning($"Error reading game: {read.Status}");
            SetCloudProcessingDone(2);
            return;
        }
        cloudReadSinceSignIn = true;
        if (read.Content.Length == 0)
        {
            log.Info("No saved data found");
            UserTypeKnown?.Invoke("NEW_USER");
            SetCloudProcessingDone(2);
            return;
        }
        ProcessCloudData(Encoding.UTF8.GetString(read.Content));
    }

    /// <summary>Uploads a save-file text; while another upload runs, or before the cloud copy was read, it only waits.</summary>
    public void SaveToCloud(string str)
    {
        dataToUpload = str;
        if (!cloud.IsAuthenticated || isSavingDataInProgress || !cloudReadSinceSignIn)
        {
            return;
        }
        isSavingDataInProgress = true;
        var status = cloud.Write(fileName, Encoding.UTF8.GetBytes(dataToUpload));
        isSavingDataInProgress = false;
        if (status == CloudStatus.Success)
        {
            log.Info($"Game {fileName} written");
        }
        else
        {
            log.Warning($"Error saving game: {status}");
        }
        SetCloudProcessingDone(2);
    }

    /// <summary>
    /// The merge: a cloud copy at a higher experience level, or with more experience at the same level, replaces the
    /// local file; a local record with more experience at the same level replaces the cloud copy.
    /// </summary>
    public void ProcessCloudData(string? str)
    {
        if (str is null)
        {
            log.Error("No data saved to the cloud yet...");
            SetCloudProcessingDone(2);
            return;
        }
        UserTypeKnown?.Invoke("EXISTING");
        var local = saves.ReadLocal();
        var cloudRecord = saves.Decipher(str);
        if (local.Record is not { } localRecord)
        {
            if (cloudRecord is not null)
            {
                // Nothing local to compare with: the restore is silent, the game simply starts with it.
                TakeOver(cloudRecord, announce: false);
            }
            UserTypeKnown?.Invoke("REINSTALL_USER");
            SetCloudProcessingDone(2);
            return;
        }
        UserTypeKnown?.Invoke("REINSTALL_USER");
        if (cloudRecord is null)
        {
            // A damaged cloud copy is replaced by the local record, which is known to read.
            log.Error("The cloud copy did not read; replacing it with the local record");
            SaveToCloud(saves.Encipher(localRecord));
            SetCloudProcessingDone(2);
            return;
        }
        UserTypeKnown?.Invoke("RETURNING_USER");
        var (localLevel, localXp) = (localRecord.xpLevel, localRecord.playerCurrencyStack._xp);
        var (cloudLevel, cloudXp) = (cloudRecord.xpLevel, cloudRecord.playerCurrencyStack._xp);
        if (localLevel < cloudLevel || (localLevel == cloudLevel && localXp < cloudXp))
        {
            TakeOver(cloudRecord, announce: true);
        }
        else if (localLevel == cloudLevel && localXp > cloudXp)
        {
            SaveToCloud(saves.Encipher(localRecord));
        }
        else if (localLevel > cloudLevel)
        {
            // The periodic upload replaces the cloud copy later.
            log.Error("localXPLevel > cloudXPLevel");
        }
        SetCloudProcessingDone(2);
    }

    private void TakeOver(PlayerData cloudRecord, bool announce)
    {
        if (saves.OverwriteCloudDataOnLocalData(SaveFormat.Serialize(cloudRecord)))
        {
            playerDataToWrite = cloudRecord;
            if (announce)
            {
                MoreProgressFound?.Invoke(cloudRecord.playerCurrencyStack._coins, cloudRecord.playerCurrencyStack._gems,
                cloudRecord.xpLevel);
            }
        }
    }

    private void SetCloudProcessingDone(int t)
    {
        if (t == 1)
        {
            SignInSucceeded?.Invoke();
            return;
        }
        ProcessingDone?.Invoke();
    }

    /// <summary>Brings the next periodic upload forward to the next tick.</summary>
    public void InstantCloudSave()
    {
        if (CloudSaveTimerCount > 3)
        {
            CloudSaveTimerCount = 0;
        }
    }

    /// <summary>
    /// Signs out and removes every local trace of the player: the save file and the preferences. The caller then
    /// restarts the game from its boot, as on a first launch.
    /// </summary>
    public bool SignOut()
    {
        if (!cloud.IsAuthenticated)
        {
            return false;
        }
        cloud.SignOut();
        cloudReadSinceSignIn = false;
        saves.DeleteLocalData();
        preferences.DeleteAll();
        IsGSigningAllowed = true;
        preferences.SetInt(PreferenceKeys.PopupCount, 20);
        return true;
    }

    /// <summary>
    /// One second of the upload countdown. When it runs out the live record is uploaded, or, while the cloud copy has
    /// not been read since this sign-in, the read is tried again instead.
    /// </summary>
    public void PeriodicCloudSave()
    {
        if (--CloudSaveTimerCount > 0)
        {
            return;
        }
        CloudSaveTimerCount = CloudSaveInterval;
        if (!cloud.IsAuthenticated || !UploadAllowed())
        {
            return;
        }
        if (cloudReadSinceSignIn)
        {
            saves.SaveToCloud();
        }
        else
        {
            LoadFromCloud();
        }
    }
}
