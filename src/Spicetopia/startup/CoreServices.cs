using MadeVelto.Timer;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Reminders;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

using Spicetopia.Startup.Remote;

namespace Spicetopia.Startup;

/// <summary>
/// The save file, the cloud copy and the countdowns of one run. They are made at boot, before any screen, and sit
/// on a persistent object so that they outlive the boot scene and see the pause and the quit.
/// </summary>
public sealed class CoreServices : IDisposable
{
    /// <summary>The number of kitchens of the world map; the task percentages have room for five.</summary>
    public const int TotalCuisines = 5;

    private readonly DataFolder _folder;
    private readonly SaveCipher _cipher;

    public CoreServices(DataFolder folder, IGameLog log, TimeProvider clock)
    {
        _folder = folder;
        Log = log;
        _cipher = new SaveCipher(folder.Settings.SaveKey);
        Saves = new SaveService(folder.SaveFile, _cipher, folder.Preferences, log);
        Cloud = new CloudCopy(folder.Cloud, folder.Connectivity, folder.Preferences, Saves, log);
        Saves.Cloud = Cloud;
        Timers = new TimerService(clock, log);
        Analytics = new AnalyticsFiles(folder.FolderPath);
        Reminders = new ReminderOutbox(folder.FolderPath);
        KeepFirstLaunchBehind();
    }

    /// <summary>
    /// Preferences lost with their backup read as a first launch: the consent, the intro story and the first-launch
    /// events would come again. A save that shows play says otherwise, so those steps are marked done, as a restored
    /// cloud copy marks them.
    /// </summary>
    private void KeepFirstLaunchBehind()
    {
        var preferences = _folder.Preferences;
        // The consent's answer is a value of its own: a damaged file can lose it while the story's flags read.
        if (preferences.GetInt(PreferenceKeys.FirstLaunchEventsDone) == 1 && preferences.GetInt(PreferenceKeys.IntroStoryDone) == 1
            && preferences.GetInt(PreferenceKeys.PopupCount) >= Consent.PermissionController.Accepted
            || !Saves.HasSavedProgress())
        {
            return;
        }
        Log.Warning("The preferences do not show the first launch done, but the save holds progress: the first launch is not shown again");
        preferences.SetInt(PreferenceKeys.FirstLaunchEventsDone, 1);
        preferences.SetInt(PreferenceKeys.IntroStoryDone, 1);
        if (preferences.GetInt(PreferenceKeys.PopupCount) < Consent.PermissionController.Accepted)
        {
            preferences.SetInt(PreferenceKeys.PopupCount, Consent.PermissionController.Passed);
        }
    }

    /// <summary>The three analytics files of the data folder, written in the background.</summary>
    public AnalyticsFiles Analytics { get; }

    /// <summary>Reminders waiting to be delivered, kept in the data folder.</summary>
    public ReminderOutbox Reminders { get; }

    public IGameLog Log { get; }

    public SaveService Saves { get; }

    public CloudCopy Cloud { get; }

    public TimerService Timers { get; }

    public IPreferenceStore Preferences => _folder.Preferences;

    public GameSettings Settings => _folder.Settings;

    public string DataFolderPath => _folder.FolderPath;

    /// <summary>Asks the connectivity probe; with a ping address set this waits for its answer, at most its time-out.</summary>
    public bool ProbeOnline() => _folder.Connectivity.IsInternetAvailable();

    /// <summary>Puts the services into the world and starts the cloud sign-in, as the boot scene does first.</summary>
    public void Attach(World world)
    {
        world.Provide(this);
        // The shared switches read the preferences from the first frame; the player record joins them with the session.
        GameConstants.Use(_folder.Preferences, null);
        var services = world.Scenes.Persistent.CreateRoot("GameServices");
        services.AddComponent<tkGameSaveController>(c => c.Saves = Saves);
        services.AddComponent<tkGPGSController>(c => c.Cloud = Cloud);
        services.AddComponent<TimerController>(c => c.Service = Timers);

        // The analytics and the reminders exist from the first frame: the loading screen already reports to them.
        var view = new SessionAnalyticsView(_folder.Preferences);
        services.AddComponent<tkAnalyticsManager>(a =>
        {
            a.Log = Log;
            a.Game = view;
            // The mobile service counts as ready once the remote configuration has reached its services.
            a.ServicesReady = () => tkFireRemote.tkFireremote?.isServicesInitialized == true;
            a.UseSinks(Analytics.Mobile, Analytics.Engine, Analytics.Social);
        });
        // The level and video funnels keep their memory in the record and the preferences, so they live as long.
        services.AddComponent<LevelBasedAnalytics>();
        services.AddComponent<AdsBasedAnalytics>();
        services.AddComponent<tkNotifications>(n =>
        {
            n.Log = Log;
            n.Game = view;
            n.Service = Reminders;
        });
        ReminderBanner.Create(world.Scenes.Persistent);
        Frontend.Notices.SaveNotice.Create(world.Scenes.Persistent, Saves, _folder.Preferences);
        Ads.AdvertisingSetup.Create(world);
        Cloud.InitializeGPGS();
    }

    /// <summary>Reads the saved record (after any cloud takeover) and makes the run's game state from it.</summary>
    public GameSession StartSession(XPData experience)
    {
        var session = new GameSession(Saves, _folder.Preferences, experience, Timers, Log, TotalCuisines, DataFolder.DeviceId);
        GameConstants.Use(_folder.Preferences, session.Progress);
        return session;
    }

    public void Dispose()
    {
        _cipher.Dispose();
        Analytics.Dispose();
    }
}
