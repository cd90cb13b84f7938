/*
 * Covers the preference file and the GameConstants properties that read and write through it,
 * using a temporary folder for each test. GameConstants is static and works on whatever the last
 * Use call gave it, so a test calls Use before touching a property. Reopening the file in a new
 * store shows what reached the disk.
 */
using Spicetopia.Core;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

public sealed class PreferenceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spicetopia-prefs-").FullName;

    private string PreferencesPath => Path.Combine(folder, "preferences.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Step_flags_are_pending_until_done_and_are_written_through_to_the_file()
    {
        var store = new JsonPreferenceFile(PreferencesPath, new RecordingLog());
        GameConstants.Use(store, null);
        // The flags are stored inverted: a missing key or 0 reads as true, still pending, and
        // setting false writes 1.
        Assert.True(GameConstants.Tap_on_IdliMachine);
        Assert.True(GameConstants.IsFirstTime_Sancwich);

        GameConstants.Tap_on_IdliMachine = false;
        GameConstants.IsFirstTime_Sancwich = false;

        var reopened = new JsonPreferenceFile(PreferencesPath, new RecordingLog());
        // The sandwich flag is stored under a key that differs from its property name; renaming
        // that key would lose the progress already saved.
        Assert.Equal((1, 1), (reopened.GetInt("Tap_on_IdliMachine"), reopened.GetInt("is_Tap_On_Sandwich_machine")));
        Assert.False(reopened.HasKey("IsFirstTime_Sancwich"));
        GameConstants.Use(reopened, null);
        GameConstants.Tap_on_IdliMachine = true;
        Assert.Equal(0, new JsonPreferenceFile(PreferencesPath, new RecordingLog()).GetInt("Tap_on_IdliMachine"));
    }

    /// <summary>
    /// Empty text, a cut-off object, an array at the root and a nested value are each refused as a
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"IntroStoryDone\": 1")]
    [InlineData("[1]")]
    [InlineData("{\"IntroStoryDone\": {\"nested\": 1}}")]
    public void Broken_preferences_are_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PreferencesPath, content);
        var log = new RecordingLog();

        var store = new JsonPreferenceFile(PreferencesPath, log);

        Assert.False(store.HasKey("IntroStoryDone"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "preferences.json.unreadable-*"))));
        Assert.Single(log.Lines);
        // The store must stay usable after setting the broken file aside, so a new value is
        // written and read back.
        store.SetInt("IntroStoryDone", 1);
        Assert.Equal(1, new JsonPreferenceFile(PreferencesPath, log).GetInt("IntroStoryDone"));
    }

    [Fact]
    public void The_automatic_machine_values_belong_to_the_current_cuisine_and_save_with_it()
    {
        var saves = 0;
        var progress = new PlayerProgress(new PlayerData(), 5, new Spicetopia.Platform.MemoryPreferenceStore(), () => saves++, "d");
        GameConstants.Use(new Spicetopia.Platform.MemoryPreferenceStore(), progress);

        // No cuisine is current before Init, so the write is dropped: it reads back as 0 and saves
        // nothing.
        GameConstants.AM_Status = 2;
        Assert.Equal((0, 0), (GameConstants.AM_Status, saves));

        progress.Init();
        progress.createNewCuisineStack(3);
        // Reset so that the count covers the assignment below and not the setup.
        saves = 0;
        GameConstants.AM_Status = 2;
        Assert.Equal((2, 2, 0, 1), (GameConstants.AM_Status, progress.CurrentCusineStack!.AM_Status,
            progress.Player.ftueStateData!.AM_Status, saves));
    }
}
