using Spicetopia.Core;
using Spicetopia.Platform.Local;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Robust;
using Spicetopia.Startup.Consent;
using Spicetopia.Startup.Story;

namespace Spicetopia.Tests;

/// <summary>
/// The preferences kept like the save: a backup written with them takes their place when they do not read, and a
/// player whose save shows play never meets the first launch again, even with both copies gone.
/// </summary>
public sealed class PreferenceBackupTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("spicetopia-prefs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PreferencesPath => Path.Combine(_folder, DataFolder.PreferencesFileName);

    public static TheoryData<string, byte[]?> Damage => new()
    {
        { "deleted", null },
        { "empty", [] },
        { "truncated", "{\"popupCount\":2"u8.ToArray() },
        { "not an object", "[20, 1]"u8.ToArray() },
        { "binary junk", [0xff, 0xfe, 0x00, 0x7b, 0x13] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_preferences_come_back_from_the_backup_written_with_them(string kind, byte[]? damaged)
    {
        var first = new JsonPreferenceFile(PreferencesPath, new RecordingLog());
        first.SetInt(PreferenceKeys.PopupCount, PermissionController.Passed);
        first.SetInt(PreferenceKeys.IntroStoryDone, 1);
        first.SetString("UserId", "someone");
        if (damaged is null)
        {
            File.Delete(PreferencesPath);
        }
        else
        {
            File.WriteAllBytes(PreferencesPath, damaged);
        }
        var log = new RecordingLog();

        var second = new JsonPreferenceFile(PreferencesPath, log);

        Assert.Equal((PermissionController.Passed, 1, "someone"),
            (second.GetInt(PreferenceKeys.PopupCount), second.GetInt(PreferenceKeys.IntroStoryDone), second.GetString("UserId")));
        Assert.Contains(log.Lines, l => l.Contains("the backup was restored", StringComparison.Ordinal));
        // The file itself is whole again, so the next launch reads it without the backup.
        Assert.Equal(1, new JsonPreferenceFile(PreferencesPath, new RecordingLog()).GetInt(PreferenceKeys.IntroStoryDone));
        Assert.Equal(kind != "deleted", Directory.GetFiles(_folder, "preferences.json.unreadable-*").Length == 1);
    }

    /// <summary>Both copies unreadable; or only the consent's answer damaged, which the file drops while the rest reads.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_with_ten_levels_won_and_damaged_preferences_lands_without_consent_or_story(bool bothCopies)
    {
        var options = new PlaytestOptions { DataDirectory = _folder };
        ProgressSeed.Write(options, 1, 11, upgrades: 1);
        if (bothCopies)
        {
            File.WriteAllText(PreferencesPath, "{\"popupCount\": 2");
            File.WriteAllText(PreferencesPath + ".bak", "not json");
        }
        else
        {
            File.WriteAllText(PreferencesPath, $"{{\"{PreferenceKeys.IntroStoryDone}\": 1, \"{PreferenceKeys.FirstLaunchEventsDone}\": 1, \"{PreferenceKeys.PopupCount}\": \"twenty\"}}");
        }

        using var game = GameDriver.Start(options);
        for (var t = 0.0; !ChildProcess.Booted(game); t += 1 / 60.0)
        {
            Assert.True(t < 60, "the game did not reach a screen");
            Assert.False(MenuWalker.Shown(game, "AcceptButton"), "the consent was asked again");
            Assert.DoesNotContain(game.World.Scenes.Scenes, s => s.Name == IntroStoryBG_Controller.SceneName);
            game.Frame();
        }

        Assert.Equal(1, new JsonPreferenceFile(PreferencesPath, new RecordingLog()).GetInt(PreferenceKeys.IntroStoryDone));
    }
}
