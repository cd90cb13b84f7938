using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

/// <summary>A clock whose wall time and monotonic time move separately, as a player's clock and real time do.</summary>
internal sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset wall = start;
    private long stamp;

    public override DateTimeOffset GetUtcNow() => wall;

    public override long GetTimestamp() => stamp;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Real time passes: both clocks move.</summary>
    public void Pass(TimeSpan span)
    {
        wall += span;
        stamp += span.Ticks;
    }

    /// <summary>The player sets the device clock: only the wall time moves.</summary>
    public void SetWall(TimeSpan shift) => wall += shift;
}

internal sealed class RecordingLog : IGameLog
{
    public List<string> Lines { get; } = [];

    public void Info(string line) => Lines.Add("info: " + line);

    public void Warning(string line) => Lines.Add("warning: " + line);

    public void Error(string line) => Lines.Add("error: " + line);
}

/// <summary>Preferences of a player past the consent popup and the first launch, so a boot lands on the menus.</summary>
internal static class ReturningPlayer
{
    public static void Prepare(string dataFolder, bool storySeen = true)
    {
        var preferences = new JsonPreferenceFile(Path.Combine(dataFolder, "preferences.json"), new RecordingLog());
        preferences.SetInt(PreferenceKeys.IntroStoryDone, storySeen ? 1 : 0);
        preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
        preferences.SetInt(PreferenceKeys.PopupCount, Spicetopia.Startup.Consent.PermissionController.Passed);
    }
}

/// <summary>A data folder in the temporary folder with shipped defaults beside it; deleted at the end.</summary>
internal sealed class TestFolder : IDisposable
{
    public const string Key = "12345678901234567890123456789012";

    public TestFolder(string? cloudFolder = null)
    {
        Root = Directory.CreateTempSubdirectory("spicetopia-core-").FullName;
        Content = Directory.CreateDirectory(Path.Combine(Root, "content")).FullName;
        Data = Path.Combine(Root, "data");
        var cloud = cloudFolder is null ? "" : $", \"cloudFolder\": \"{cloudFolder.Replace("\\", "\\\\")}\"";
        File.WriteAllText(Path.Combine(Content, "settings.json"), $"{{\"saveKey\": \"{Key}\", \"offline\": false{cloud}}}");
    }

    public string Root { get; }

    public string Content { get; }

    public string Data { get; }

    public string SavePath => Path.Combine(Data, DataFolder.SaveFileName);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

/// <summary>One launch of the game's core on a data folder: settings, save, cloud copy and session, as the program wires them.</summary>
internal sealed class CoreLaunch : IDisposable
{
    public static readonly XPData Table = new()
    {
        xpValues =
        [
            new XPSystem { min = 0, max = 100, gain = new tkCurrency { _coins = 500, _gems = 20 } },
            new XPSystem { min = 100, max = 300, gain = new tkCurrency { _coins = 200, _gems = 5 } },
            new XPSystem { min = 300, max = 600, gain = new tkCurrency { _coins = 300, _gems = 7 } },
        ],
    };

    private readonly DataFolder folder;
    private readonly SaveCipher cipher;

    public CoreLaunch(TestFolder test, ManualClock clock, ICloudSaves? cloud = null, bool start = true)
    {
        folder = DataFolder.Open(test.Data, test.Content, Log, clock);
        cipher = new SaveCipher(folder.Settings.SaveKey);
        Saves = new SaveService(folder.SaveFile, cipher, folder.Preferences, Log);
        Cloud = new CloudCopy(cloud ?? folder.Cloud, folder.Connectivity, folder.Preferences, Saves, Log);
        Saves.Cloud = Cloud;
        Cloud.InitializeGPGS();
        Timers = new MadeVelto.Timer.TimerService(clock, Log);
        if (start)
        {
            Launch();
        }
    }

    public RecordingLog Log { get; } = new();

    public SaveService Saves { get; }

    public CloudCopy Cloud { get; }

    public MadeVelto.Timer.TimerService Timers { get; }

    public GameSession Session { get; private set; } = null!;

    public IPreferenceStore Preferences => folder.Preferences;

    /// <summary>Loads the record (after the cloud merge) and runs the start, as the common scene does.</summary>
    public GameSession Launch()
    {
        Session = new GameSession(Saves, folder.Preferences, Table, Timers, Log, totalCuisines: 5, deviceId: "device-1");
        Session.Start();
        return Session;
    }

    /// <summary>Lets the periodic upload run out once.</summary>
    public void RunCloudTimer()
    {
        for (var i = 0; i < Cloud.CloudSaveInterval; i++)
        {
            Cloud.PeriodicCloudSave();
        }
    }

    public void Dispose()
    {
        cipher.Dispose();
        folder.Dispose();
    }
}
