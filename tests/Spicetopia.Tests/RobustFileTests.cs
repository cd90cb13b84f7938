using System.Text;
using Spicetopia.Core;
using Spicetopia.Platform;
using Spicetopia.Platform.Local;

namespace Spicetopia.Tests;

/// <summary>Files damaged on the disk or by hand: the game starts on each, and loses no more than the damage took.</summary>
public sealed class RobustFileTests
{
    private static readonly ManualClock Clock = new(new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero));

    public static TheoryData<string, Func<byte[], byte[]>> DiskDamage => new()
    {
        { "empty", _ => [] },
        { "truncated", b => b[..(b.Length / 2)] },
        { "a flipped byte", b => b.Select((x, i) => i == b.Length / 3 ? (byte)(x ^ 0x20) : x).ToArray() },
        { "binary junk", b => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), b.Length) },
        { "re-encoded as UTF-16", b => Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(b)) },
    };

    [Theory]
    [MemberData(nameof(DiskDamage))]
    public void A_damaged_save_comes_back_from_the_backup_of_the_last_quit(string kind, Func<byte[], byte[]> damage)
    {
        using var test = new TestFolder();
        using (var first = new CoreLaunch(test, Clock))
        {
            first.Session.playerData.playerCurrencyStack._coins = 4321;
            first.Session.OnApplicationQuit();
        }
        var damaged = damage(File.ReadAllBytes(test.SavePath));
        File.WriteAllBytes(test.SavePath, damaged);

        using var second = new CoreLaunch(test, Clock);

        Assert.False(second.Session.IsNewPlayer, kind);
        Assert.Equal(4321, second.Session.playerData.playerCurrencyStack._coins);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(test.Data, "Spicetopia.unreadable-*.gd"))));
        Assert.Equal(4321, second.Saves.Decipher(File.ReadAllText(test.SavePath + ".bak"))!.playerCurrencyStack._coins);
        Assert.Contains(second.Log.Lines, l => l.Contains("the backup of the last quit was restored"));
    }

    [Fact]
    public void Saves_between_quits_leave_the_backup_alone_and_a_damaged_backup_never_replaces_the_save()
    {
        using var test = new TestFolder();
        using (var first = new CoreLaunch(test, Clock))
        {
            first.Session.playerData.playerCurrencyStack._coins = 100;
            first.Session.OnApplicationQuit();
            var backup = File.ReadAllText(test.SavePath + ".bak");
            first.Session.playerData.playerCurrencyStack._coins = 250;
            Assert.True(first.Saves.Save());
            Assert.Equal(backup, File.ReadAllText(test.SavePath + ".bak"));
        }
        File.WriteAllText(test.SavePath + ".bak", "damaged");

        using var second = new CoreLaunch(test, Clock);

        Assert.Equal(250, second.Session.playerData.playerCurrencyStack._coins);
    }

    public static TheoryData<string, string, bool> DamageInside => new()
    {
        { "a null among the cuisine records", "{\"cuisineStack\":[null,{\"cuisineID\":2}],\"xpLevel\":3}", true },
        { "a null among level entries", "{\"cuisineStack\":[{\"cuisineID\":1,\"levelInfo\":[null,{\"levelNumber\":0}]}]}", true },
        { "a single too large", "{\"UserLifeTimeSpent\":1e39}", false },
        { "a number past any double", "{\"UserLifeTimeSpent\":1e400}", false },
        { "a text for a number", "{\"xpLevel\":\"3\"}", false },
    };

    [Theory]
    [MemberData(nameof(DamageInside))]
    public void A_record_damaged_inside_reads_without_nulls_or_not_at_all(string kind, string json, bool reads)
    {
        var record = SaveFormat.Deserialize<PlayerData>(json);

        Assert.True(reads == record is not null, kind);
        Assert.DoesNotContain(null, record?.cuisineStack ?? []);
        Assert.DoesNotContain(null, record?.cuisineStack.SelectMany(c => c.levelInfo ?? []) ?? []);
    }

    [Fact]
    public void A_number_that_went_infinite_in_play_is_written_as_zero_instead_of_stopping_every_save()
    {
        var record = new PlayerData { UserLifeTimeSpent = float.PositiveInfinity };

        var back = SaveFormat.Deserialize<PlayerData>(SaveFormat.Serialize(record));

        Assert.Equal(0f, back!.UserLifeTimeSpent);
    }

    [Fact]
    public void One_preference_of_the_wrong_kind_is_dropped_and_the_others_kept()
    {
        using var test = new TestFolder();
        Directory.CreateDirectory(test.Data);
        var path = Path.Combine(test.Data, DataFolder.PreferencesFileName);
        const string content = "{\"popupCount\":20,\"IntroStoryDone\":true,\"UserId\":\"someone\"}";
        File.WriteAllText(path, content);
        var log = new RecordingLog();

        var store = new JsonPreferenceFile(path, log);

        Assert.Equal((20, "someone", false), (store.GetInt("popupCount"), store.GetString("UserId"), store.HasKey("IntroStoryDone")));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(test.Data, "preferences.json.unreadable-*"))));
        Assert.Contains("IntroStoryDone", Assert.Single(log.Lines));
    }

    public static TheoryData<string, byte[], RemoteFetchStatus> RemoteTexts => new()
    {
        { "a damaged byte inside a text", [.. "{\"LatestVersion\":\""u8, 0xC3, 0x28, .. "\"}"u8], RemoteFetchStatus.Failure },
        { "cut short", "{\"LatestVersion\":\"2."u8.ToArray(), RemoteFetchStatus.Failure },
        { "a list, not a table", "[1,2]"u8.ToArray(), RemoteFetchStatus.Failure },
        { "with the UTF-8 mark", [0xEF, 0xBB, 0xBF, .. "{\"LatestVersion\":\"2.0\"}"u8], RemoteFetchStatus.Success },
    };

    [Theory]
    [MemberData(nameof(RemoteTexts))]
    public void A_damaged_remote_text_fails_its_fetch_and_the_defaults_stay(string kind, byte[] content, RemoteFetchStatus expected)
    {
        using var test = new TestFolder();
        Directory.CreateDirectory(test.Data);
        File.WriteAllBytes(Path.Combine(test.Data, "remote.json"), content);
        using var web = new HttpWebClient(TimeSpan.FromSeconds(1));
        var remote = new LocalRemoteConfig("remote.json", test.Data, web, offline: true);
        remote.SetDefaults(new Dictionary<string, System.Text.Json.Nodes.JsonNode?> { ["LatestVersion"] = "1.0" });

        var fetch = remote.Fetch();
        SpinWait.SpinUntil(() => fetch.IsDone, TimeSpan.FromSeconds(5));
        remote.Activate();

        Assert.True(expected == fetch.Status, $"{kind}: {fetch.Status} {fetch.Error}");
        Assert.Equal(expected == RemoteFetchStatus.Success ? "2.0" : "1.0", remote.GetString("LatestVersion"));
    }
}
