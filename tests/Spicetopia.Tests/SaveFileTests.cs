using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

public sealed class SaveFileTests
{
    private static readonly ManualClock Clock = new(new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero));

    [Fact]
    public void A_new_player_is_saved_as_compact_ordered_json_that_openssl_reads_with_the_key()
    {
        using var test = new TestFolder();
        using (new CoreLaunch(test, Clock))
        {
        }
        var json = DecipherWithOpenSsl(File.ReadAllText(test.SavePath)) ?? DecipherInProcess(File.ReadAllText(test.SavePath));

        Assert.StartsWith("{\"lastLaunchVersion\":\"\",\"lastCuisineplayed\":1,\"userID\":\"device-1\",", json);
        Assert.DoesNotContain("null", json);
        Assert.DoesNotContain("\n", json);
        var stored = typeof(PlayerData).GetFields().Where(f => f.FieldType != typeof(DateTime)).Select(f => f.Name);
        using var document = JsonDocument.Parse(json);
        Assert.Equal(stored, document.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(1, document.RootElement.GetProperty("sessionNumber").GetInt32());
        Assert.Equal(500, document.RootElement.GetProperty("playerCurrencyStack").GetProperty("_coins").GetInt32());
    }

    [Fact]
    public void A_record_survives_a_round_trip_in_every_stored_field_and_ignores_unknown_keys()
    {
        var record = FinishedGameRecord.Make();
        record.lastIAPTime = new DateTime(2024, 5, 5);
        record.UserLifeTimeSpent = 0.1f;
        var json = SaveFormat.Serialize(record);

        var back = SaveFormat.Deserialize<PlayerData>(json.Insert(1, "\"keyOfAnOlderBuild\":[1,2],"))!;

        Assert.Equal(json, SaveFormat.Serialize(back));
        Assert.Equal(new DateTime(1990, 1, 1), back.lastIAPTime);
        Assert.Equal(40, back.cuisineStack[4].levelInfo!.Count);
    }

    [Fact]
    public void A_file_of_an_older_build_without_some_keys_loads_with_their_defaults()
    {
        var back = SaveFormat.Deserialize<PlayerData>("{\"userID\":\"old\",\"xpLevel\":3,\"audioSettings\":null}")!;

        Assert.Equal(("old", 3, 1), (back.userID, back.xpLevel, back.lastCuisineplayed));
        Assert.True(back.audioSettings.Music);
        Assert.Empty(back.timerData.savedTimers);
    }

    [Fact]
    public async Task A_reader_during_continuous_saving_always_finds_the_last_or_the_previous_record()
    {
        using var test = new TestFolder();
        Directory.CreateDirectory(test.Data);
        using var cipher = new SaveCipher(TestFolder.Key);
        var record = FinishedGameRecord.Make();
        var saves = new SaveService(new LocalSaveFile(test.SavePath, Clock), cipher, new MemoryPreferenceStore(), new RecordingLog())
        {
            LiveRecord = () => record,
        };
        saves.Save();
        var stop = false;
        var seen = new List<int>();
        var reader = Task.Run(() =>
        {
            using var readCipher = new SaveCipher(TestFolder.Key);
            while (!Volatile.Read(ref stop))
            {
                var plain = readCipher.DecryptSTrinG(File.ReadAllText(test.SavePath));
                seen.Add(SaveFormat.Deserialize<PlayerData>(plain ?? "")?.playerCurrencyStack._coins ?? -1);
            }
        });
        for (var coins = 1; coins <= 300; coins++)
        {
            record.playerCurrencyStack._coins = coins;
            saves.Save();
        }
        Volatile.Write(ref stop, true);
        await reader;

        Assert.NotEmpty(seen);
        Assert.DoesNotContain(-1, seen);
        Assert.Equal(300, saves.Decipher(File.ReadAllText(test.SavePath))!.playerCurrencyStack._coins);
    }

    [Fact]
    public void A_write_that_fails_keeps_what_was_saved_and_is_logged()
    {
        using var test = new TestFolder();
        using var game = new CoreLaunch(test, Clock);
        var before = File.ReadAllText(test.SavePath);
        // The temporary file's name taken by a folder: the write fails as on a full disk or a read-only folder.
        Directory.CreateDirectory(test.SavePath + ".tmp");
        game.Session.playerData.playerCurrencyStack._coins = 999_999;

        Assert.False(game.Saves.Save());
        Assert.Equal(before, File.ReadAllText(test.SavePath));
        Assert.Contains(game.Log.Lines, l => l.StartsWith("error: Could not save the game"));
    }

    public static TheoryData<string, string> UnreadableSaves => new()
    {
        { "empty", "" },
        { "truncated", Encipher(TestFolder.Key, "{\"userID\":\"someone\",\"xpLevel\":4}")[..20] },
        { "wrong key", Encipher("99999999999999999999999999999999", "{\"userID\":\"someone\"}") },
        { "not JSON inside", Encipher(TestFolder.Key, "coins=5") },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_kept_aside_and_a_new_player_starts(string kind, string content)
    {
        using var test = new TestFolder();
        Directory.CreateDirectory(test.Data);
        File.WriteAllText(test.SavePath, content);

        using var game = new CoreLaunch(test, Clock);

        var player = game.Session.playerData;
        Assert.True(game.Session.IsNewPlayer, kind);
        Assert.Equal("device-1", player.userID);
        Assert.Equal(new[] { true, false, false }, player.rewardCheck);
        Assert.NotNull(player.taskCompletedPercent);
        var aside = Assert.Single(Directory.GetFiles(test.Data, "Spicetopia.unreadable-*.gd"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_loaded_record_that_was_never_set_up_gets_the_new_player_set_up()
    {
        using var test = new TestFolder();
        Directory.CreateDirectory(test.Data);
        File.WriteAllText(test.SavePath, Encipher(TestFolder.Key, "{\"userID\":\"\",\"sessionNumber\":7}"));

        using var game = new CoreLaunch(test, Clock);

        Assert.Equal(("device-1", 8, 500), (game.Session.playerData.userID, game.Session.playerData.sessionNumber,
            game.Session.playerData.playerCurrencyStack._coins));
        Assert.Equal([1, 0, 0, 0, 0], game.Session.playerData.cuisineUnlockIndex);
    }

    public static TheoryData<string, string> BrokenSettings => new()
    {
        { "not JSON", "{\"saveKey\": " },
        { "not an object", "[1, 2]" },
        { "short key", "{\"saveKey\": \"1234567890123456789012345678901\"}" },
        { "key with a letter", "{\"saveKey\": \"1234567890123456789012345678901x\"}" },
        { "key as a number", "{\"saveKey\": 12345678901234567890123456789012}" },
        { "offline as text", $"{{\"saveKey\": \"{TestFolder.Key}\", \"offline\": \"yes\"}}" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void Broken_settings_stop_the_start_with_one_line_and_touch_nothing(string kind, string settings)
    {
        using var test = new TestFolder();
        File.WriteAllText(Path.Combine(test.Content, "settings.json"), settings);

        var error = Assert.Throws<StartupException>(() => DataFolder.Open(test.Data, test.Content, new RecordingLog(), Clock));

        Assert.DoesNotContain('\n', error.Message);
        Assert.False(Directory.Exists(test.Data), kind);
    }

    [Fact]
    public void An_override_in_the_data_folder_replaces_defaults_key_by_key_and_is_checked_too()
    {
        using var test = new TestFolder();
        Directory.CreateDirectory(test.Data);
        File.WriteAllText(Path.Combine(test.Data, "settings.json"), "{\"offline\": true}");
        using (var folder = DataFolder.Open(test.Data, test.Content, new RecordingLog(), Clock))
        {
            Assert.Equal((TestFolder.Key, true), (folder.Settings.SaveKey, folder.Settings.Offline));
            Assert.False(folder.Connectivity.IsInternetAvailable());
            Assert.Throws<StartupException>(() => DataFolder.Open(test.Data, test.Content, new RecordingLog(), Clock));
        }
        File.WriteAllText(Path.Combine(test.Data, "settings.json"), "{\"saveKey\": \"123\"}");
        Assert.Throws<StartupException>(() => DataFolder.Open(test.Data, test.Content, new RecordingLog(), Clock));
    }

    private static string Encipher(string key, string plain)
    {
        using var cipher = new SaveCipher(key);
        return cipher.EncryptSTrinG(plain);
    }

    private static string DecipherInProcess(string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(TestFolder.Key);
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7));
    }

    /// <summary>The real tool's reading, when it is installed; null otherwise.</summary>
    private static string? DecipherWithOpenSsl(string text)
    {
        var start = new ProcessStartInfo("openssl",
            ["enc", "-d", "-aes-256-ecb", "-a", "-A", "-K", Convert.ToHexString(Encoding.ASCII.GetBytes(TestFolder.Key))])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        using (process)
        {
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
            return output;
        }
    }
}
