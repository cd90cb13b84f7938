using System.Security.Cryptography;
using System.Text;

namespace Spicetopia.Platform.Local;

/// <summary>
/// The folder where the game keeps its files, with the settings, preference store, save file, cloud folder and
/// connectivity built from it. Only one running game may hold a folder: the lock file is held until disposal.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string SaveFileName = "Spicetopia.gd";
    public const string PreferencesFileName = "preferences.json";
    public const string SettingsFileName = "settings.json";
    private const string LockFileName = ".lock";

    private readonly FileStream lockFile;

    private DataFolder(string path, GameSettings settings, FileStream lockFile, IGameLog log, TimeProvider clock)
    {
        FolderPath = path;
        Settings = settings;
        this.lockFile = lockFile;
        Preferences = new JsonPreferenceFile(Path.Combine(path, PreferencesFileName), log);
        SaveFile = new LocalSaveFile(Path.Combine(path, SaveFileName), clock);
        Cloud = new LocalCloudFolder(Path.GetFullPath(settings.CloudFolder, path));
        Connectivity = new LocalConnectivity(settings.Offline, settings.PingAddress, TimeSpan.FromSeconds(2));
    }

    public string FolderPath { get; }

    public GameSettings Settings { get; }

    public JsonPreferenceFile Preferences { get; }

    public LocalSaveFile SaveFile { get; }

    public LocalCloudFolder Cloud { get; }

    public LocalConnectivity Connectivity { get; }

    /// <summary>A stable text per machine and user: the new player's id.</summary>
    public static string DeviceId =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{Environment.MachineName}/{Environment.UserName}")))[..32];

    /// <summary>
    /// Opens the folder named by <c>--data-dir</c> (null for the user's application-data folder) with the shipped
    /// defaults from <paramref name="contentFolder"/>. The settings are checked before anything is created, so a
    /// fault leaves the disk as it was. Every fault is a <see cref="StartupException"/> with a one-line message.
    /// </summary>
    public static DataFolder Open(string? dataDir, string contentFolder, IGameLog log, TimeProvider clock)
    {
        var path = Path.GetFullPath(dataDir ?? Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
            "Spicetopia"));
        var settings = GameSettings.Load(Path.Combine(contentFolder, SettingsFileName), Path.Combine(path, SettingsFileName));
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"The data folder {path} cannot be created: {e.Message}", e);
        }
        FileStream lockStream;
        try
        {
            lockStream = new FileStream(Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite,
                FileShare.None);
        }
        catch (IOException e)
        {
            throw new StartupException($"Spicetopia is already running with the data folder {path}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupException($"The data folder {path} is not writable", e);
        }
        return new DataFolder(path, settings, lockStream, log, clock);
    }

    public void Dispose() => lockFile.Dispose();
}
