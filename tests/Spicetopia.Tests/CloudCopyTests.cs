/*
 * Checks how a local save and its cloud copy are merged, uploaded and protected when a step fails.
 * Two test folders act as two devices that share one cloud folder. A test plays on one, runs the
 * cloud timer to upload, then launches the other, which compares both records at launch, at
 * sign-in or on a timer run. Results are read back from the files themselves, by SavedXp for a
 * device and SavedXpInCloud for the cloud, and not from the running session.
 */
using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

public sealed class CloudCopyTests : IDisposable
{
    private readonly ManualClock clock = new(new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero));
    private readonly string cloudFolder = Directory.CreateTempSubdirectory("spicetopia-cloud-").FullName;
    private readonly TestFolder ahead;
    private readonly TestFolder behind;

    public CloudCopyTests()
    {
        ahead = new TestFolder(cloudFolder);
        behind = new TestFolder(cloudFolder);
    }

    public void Dispose()
    {
        ahead.Dispose();
        behind.Dispose();
        Directory.Delete(cloudFolder, recursive: true);
    }

    /// <summary>A cloud store whose next reads or writes fail, as a dropped connection does.</summary>
    private sealed class FlakyCloud(ICloudSaves inner) : ICloudSaves
    {
        /// <summary>
        /// The number of coming reads that fail. Every read counts it down, so it drops below zero
        /// once used up; assign a new number instead of adding to it.
        /// </summary>
        public int FailingReads { get; set; }

        public int FailingWrites { get; set; }

        /// <summary>
        /// Counts attempts, failed ones included, so zero means that no upload was even tried.
        /// </summary>
        public int Writes { get; private set; }

        public bool IsAuthenticated => inner.IsAuthenticated;

        public string? AccountEmail => inner.AccountEmail;

        public bool SignIn() => inner.SignIn();

        public void SignOut() => inner.SignOut();

        public CloudRead Read(string name) =>
            FailingReads-- > 0 ? new CloudRead(CloudStatus.Failed, []) : inner.Read(name);

        public CloudStatus Write(string name, byte[] content)
        {
            Writes++;
            return FailingWrites-- > 0 ? CloudStatus.Failed : inner.Write(name, content);
        }
    }

    /// <summary>
    /// Sets the experience in both places that hold it, so that they agree, and saves locally.
    /// Nothing is uploaded until the cloud timer runs.
    /// </summary>
    private void Play(CoreLaunch game, int xp, int level)
    {
        game.Session.playerData.xpLevel = level;
        game.Session.Progress.TotalPlayer_XP = xp;
        game.Session.playerData.playerCurrencyStack._xp = xp;
        game.Saves.Save();
    }

    /// <summary>
    /// Deciphers the file on disk with a service of its own, whose preferences live in memory, so
    /// the check leaves the state of the game untouched.
    /// </summary>
    private static int SavedXp(TestFolder folder)
    {
        using var cipher = new SaveCipher(TestFolder.Key);
        var saves = new SaveService(new LocalSaveFile(folder.SavePath, TimeProvider.System), cipher, new MemoryPreferenceStore(),
            new RecordingLog());
        return saves.Decipher(File.ReadAllText(folder.SavePath))!.playerCurrencyStack._xp;
    }

    /// <summary>
    /// The result must not depend on which device plays first, so both orders have to end with 250
    /// in both folders.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_folders_sharing_a_cloud_folder_settle_on_the_one_with_more_progress(bool aheadPlaysFirst)
    {
        var order = aheadPlaysFirst ? new[] { (ahead, 250, 1), (behind, 40, 0) } : [(behind, 40, 0), (ahead, 250, 1)];
        foreach (var (folder, xp, level) in order)
        {
            using var game = new CoreLaunch(folder, clock);
            Play(game, xp, level);
            game.RunCloudTimer();
        }
        // Each launches again, in the same order, and the merge settles them.
        foreach (var (folder, _, _) in order)
        {
            using var game = new CoreLaunch(folder, clock);
            game.RunCloudTimer();
        }
        // When the device behind goes first, the last timer run of the one ahead comes after its
        // second launch. One more launch lets it see that upload.
        using (new CoreLaunch(behind, clock))
        {
        }

        Assert.Equal((250, 250), (SavedXp(ahead), SavedXp(behind)));
    }

    [Fact]
    public void A_failed_cloud_read_holds_back_every_upload_until_a_read_succeeds()
    {
        using (var first = new CoreLaunch(ahead, clock))
        {
            Play(first, 250, 1);
            first.RunCloudTimer();
        }
        // Two failures use up the read at launch and the one in the first timer run; the third
        // read reaches the folder.
        var flaky = new FlakyCloud(new LocalCloudFolder(cloudFolder)) { FailingReads = 2 };
        using var device = new CoreLaunch(behind, clock, flaky);

        device.RunCloudTimer();
        Assert.Equal(0, flaky.Writes);
        Assert.Equal(250, SavedXpInCloud());

        // The next periodic step reads again, finds more progress and takes it over; the live record is not uploaded.
        var found = 0;
        device.Cloud.MoreProgressFound += (_, _, _) => found++;
        device.RunCloudTimer();
        // No write at all, one announcement, and the 250 of the cloud now in the local file.
        Assert.Equal((0, 1, 250), (flaky.Writes, found, SavedXp(behind)));
    }

    [Fact]
    public void A_failed_upload_keeps_the_previous_cloud_copy_and_the_next_one_goes_through()
    {
        var flaky = new FlakyCloud(new LocalCloudFolder(cloudFolder));
        using var game = new CoreLaunch(ahead, clock, flaky);
        Play(game, 120, 1);
        game.RunCloudTimer();
        // Only the next write fails; the one after it goes through.
        flaky.FailingWrites = 1;
        Play(game, 280, 1);

        game.RunCloudTimer();
        Assert.Equal(120, SavedXpInCloud());
        Assert.False(game.Cloud.isSavingDataInProgress);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("warning: Error saving game"));

        // Nothing is played or saved in between, so the timer has to retry the failed upload by
        // itself.
        game.RunCloudTimer();
        Assert.Equal(280, SavedXpInCloud());
    }

    [Fact]
    public void After_a_takeover_the_old_live_record_is_neither_saved_nor_uploaded_until_the_reload()
    {
        using (var first = new CoreLaunch(ahead, clock))
        {
            Play(first, 250, 1);
            first.RunCloudTimer();
        }
        using var game = new CoreLaunch(behind, clock);
        Play(game, 40, 0);

        // Signing in from the settings while playing: the merge finds more progress in the cloud.
        game.Cloud.SignIn();
        // The save, the pause and the timer run are three ways by which the old record of 40 could
        // still reach the disk or the cloud. All three must be held back.
        game.Session.playerData.playerCurrencyStack._coins = 1;
        game.Saves.Save();
        game.Session.OnApplicationPause(true);
        game.RunCloudTimer();
        Assert.Equal((250, 250), (SavedXp(behind), SavedXpInCloud()));

        var reloaded = game.Launch();
        Assert.Equal(250, reloaded.playerData.playerCurrencyStack._xp);
        // The reload lifts the hold, so saving works again.
        Assert.True(game.Saves.Save());
    }

    [Fact]
    public void A_takeover_whose_write_fails_keeps_the_preferences_and_announces_nothing()
    {
        using (var first = new CoreLaunch(ahead, clock))
        {
            Play(first, 250, 1);
            first.RunCloudTimer();
        }
        using var game = new CoreLaunch(behind, clock);
        Play(game, 40, 0);
        // A marker: a takeover that had replaced the preferences before its write succeeded would
        // lose this value.
        game.Preferences.SetInt("Tap_on_IdliMachine", 1);
        var found = 0;
        game.Cloud.MoreProgressFound += (_, _, _) => found++;
        // A directory under the name of the temporary file makes the write of the save fail before
        // the real file is touched.
        Directory.CreateDirectory(behind.SavePath + ".tmp");

        game.Cloud.SignIn();

        Assert.Equal((0, 1, 40), (found, game.Preferences.GetInt("Tap_on_IdliMachine"), SavedXp(behind)));
        Assert.False(game.Saves.IsHeldForReload);
    }

    /// <summary>
    /// Level decides before experience, so 6 with 5 beats 5 with 10. In the fourth row the local
    /// level is higher but the cloud has more experience, 10 against 90; neither replaces the other
    /// and each keeps its own.
    /// </summary>
    public static TheoryData<int, int, int, int, string> Merges => new()
    {
        // local level, local xp, cloud level, cloud xp: who ends up in both places
        { 5, 40, 5, 10, "local" },
        { 5, 10, 5, 40, "cloud" },
        { 5, 10, 6, 5, "cloud" },
        { 5, 10, 4, 90, "apart" },
        { 5, 10, 5, 10, "apart" },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void The_merge_keeps_the_higher_level_then_the_larger_experience(int localLevel, int localXp, int cloudLevel,
        int cloudXp, string winner)
    {
        using (var other = new CoreLaunch(ahead, clock))
        {
            // The second upload carries 1000 less than the first and still replaces it, as 1090
            // and then 90 in the fourth row. The merge below therefore starts from exactly
            // cloudXp.
            Play(other, cloudXp + 1000, cloudLevel);
            other.RunCloudTimer();
            Play(other, cloudXp, cloudLevel);
            other.RunCloudTimer();
        }
        using (var game = new CoreLaunch(behind, clock))
        {
            // No timer run follows, so the local values stay on this device until the next launch
            // compares them.
            Play(game, localXp, localLevel);
        }

        // The launch alone must do the merge; the timer is not run before the check.
        using var relaunched = new CoreLaunch(behind, clock);

        var expected = winner switch { "local" => (localXp, localXp), "cloud" => (cloudXp, cloudXp), _ => (localXp, cloudXp) };
        Assert.Equal(expected, (SavedXp(behind), SavedXpInCloud()));
    }

    [Fact]
    public void An_unreadable_local_save_is_kept_aside_and_the_cloud_copy_restores_the_player()
    {
        using (var first = new CoreLaunch(ahead, clock))
        {
            Play(first, 250, 1);
            first.RunCloudTimer();
        }
        // No launch has used this folder yet, so its data directory has to be made before a file
        // can be put there.
        Directory.CreateDirectory(behind.Data);
        File.WriteAllText(behind.SavePath, "not a save");

        using var game = new CoreLaunch(behind, clock);

        Assert.Equal(250, game.Session.playerData.playerCurrencyStack._xp);
        Assert.Single(Directory.GetFiles(behind.Data, "Spicetopia.unreadable-*.gd"));
    }

    /// <summary>
    /// Reads the file directly and not through ICloudSaves, so it neither meets a planned failure
    /// nor uses one up.
    /// </summary>
    private int SavedXpInCloud()
    {
        using var cipher = new SaveCipher(TestFolder.Key);
        return SaveFormat.Deserialize<PlayerData>(cipher.DecryptSTrinG(File.ReadAllText(Path.Combine(cloudFolder, "RQSavedFile.txt")))!)!
            .playerCurrencyStack._xp;
    }
}
