/*
 * Each test writes a remote configuration to a temporary folder or serves it from a loopback
 * server, runs the boot to its end and reads what the component took over. Boot does the shared
 * work: it creates the component over a LocalRemoteConfig and steps the world until
 * isRemoteDataFetched is set. BootWithFile puts a file in front of that. Three tests go round the
 * boot and check the settings record, the shipped content and the table check directly. xUnit
 * builds a new instance for every test case, so each data row has its own folder, web client and
 * world.
 */
using System.Text;
using MadeVelto.AssetBundles;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Platform.Local;
using Spicetopia.Startup;
using Spicetopia.Startup.Remote;

namespace Spicetopia.Tests;

/// <summary>The boot's remote configuration read from a file or a loopback server, with the built-in values as the floor.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// A known text that stands in the component before the fetch. A refused Ads_Data value shows
    /// as this exact string still being there afterwards.
    /// </summary>
    private const string Ads = "{\"FIvisibility\":[],\"VisibilityToPayer\":-1,\"RewardedAdWaitTIme\":10,\"RewardedAdWaitStep\":3}";

    /// <summary>
    /// Doubles as the base folder of the configuration source and, in one test, as the content
    /// folder.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-remote-").FullName;
    /// <summary>
    /// Two seconds here against the ten that Boot allows: the test with the stalled server needs
    /// the boot to give up before that deadline.
    /// </summary>
    private readonly HttpWebClient web = new(TimeSpan.FromSeconds(2));
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });

    public void Dispose()
    {
        world.Dispose();
        web.Dispose();
        // The folder goes last, because the world's content and the configuration source may both
        // have been opened on it.
        Directory.Delete(data, recursive: true);
    }

    private tkFireRemote Boot(string source, bool offline = false)
    {
        var scene = new RemoteSceneData { allowRemoteConfig = true };
        var remote = tkFireRemote.Create(world.Scenes.Create("LoadingScreen").CreateRoot("Remote"), scene, new LocalRemoteConfig(source, data, web, offline),
            null, null, null);
        // Has to be set before the first step: set after the loop, it would overwrite a value that
        // the fetch had delivered.
        remote.interstitialAdsData = Ads;
        // Measured on the real clock and not in world time, since an HTTP answer arrives in real
        // time however often the world is stepped.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!remote.isRemoteDataFetched)
        {
            Assert.True(DateTime.UtcNow < deadline, "the remote configuration never finished");
            world.Step();
            // Gives the pending read a moment to finish; without the pause the loop would spin at
            // full speed.
            Thread.Sleep(1);
        }
        return remote;
    }

    /// <summary>
    /// Null and an empty text are different cases: null leaves the folder without a file, while an
    /// empty text writes a file of no length.
    /// </summary>
    private tkFireRemote BootWithFile(string? text)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(data, "remote-config.json"), text);
        }
        return Boot("remote-config.json");
    }

    /// <summary>
    /// The rows go from no file, through text that is no JSON object, to objects whose values have
    /// the wrong type or range. In the sixth row 0 and -3 are proper numbers and are still refused,
    /// so 6 and 7 stand; in the last, 2.5 is refused for a whole number.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json {")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ConsecutiveFTLevels\":\"ten\",\"Ads_Data\":\"\",\"DefaultLoadingWaitTime\":\"slow\",\"worldMapLanding\":1}")]
    [InlineData("{\"ConsecutiveFTLevels\":0,\"Ads_Data\":\"{broken\",\"DefaultLoadingWaitTime\":-3}")]
    [InlineData("{\"ConsecutiveFTLevels\":2.5,\"Ads_Data\":[1,2],\"AllowRemoteConfig\":\"yes\"}")]
    public void Empty_malformed_or_mistyped_values_leave_the_defaults_and_the_boot_going(string? file)
    {
        var remote = BootWithFile(file);

        Assert.True(remote.isServicesDefaultSet);
        // Bad content is not a slow connection: the defaults stand here without the waiting time
        // having run out.
        Assert.False(remote.isSlowInternetWaitingTimeOver);
        Assert.Equal(6, remote.ConsecutiveFTLevels);
        Assert.Equal(Ads, remote.interstitialAdsData);
        Assert.Equal(7f, remote.defaultLoadingWaitTime);
        Assert.False(remote.worldMapLanding);
    }

    [Fact]
    public void Good_values_are_copied_and_reach_the_bundle_framework()
    {
        new ContentSet().WriteTo(data);
        world.Content = ContentStore.Open(data);
        // Boot is handed no reference to this manager, so the timeouts checked at the end show
        // that the fetched 3 seconds found their own way to it and its initializer.
        var manager = AssetBundleManager.Create(world, data, data, "", null, () => true, null);
        var remote = BootWithFile("{\"ConsecutiveFTLevels\":9,\"worldMapLanding\":true,\"DefaultLoadingWaitTime\":3,"
            + "\"Ads_Data\":{\"FIvisibility\":[],\"RewardedAdWaitStep\":5},\"Cross_Promo_Activated\":true,\"IAPRemoteData\":\"{\\\"products\\\":[]}\"}");

        Assert.True(remote.isServicesInitialized);
        Assert.Equal(9, remote.ConsecutiveFTLevels);
        Assert.True(remote.worldMapLanding);
        // A nested object arrives as its compact JSON text, whereas IAPRemoteData, sent as a
        // string, arrives with its escapes removed. Both forms end as plain text in the component.
        Assert.Equal("{\"FIvisibility\":[],\"RewardedAdWaitStep\":5}", remote.interstitialAdsData);
        Assert.True(remote.crossPromoButtonVisibility);
        Assert.Equal("{\"products\":[]}", remote.IAPRemoteData);
        Assert.Equal(3f, manager._timeOutAfter);
        Assert.Equal(3f, manager.initializer.initTimeout);
    }

    /// <summary>
    /// The scene data allows the remote configuration, and the fetched AllowRemoteConfig turns it
    /// off. The level count then stays at 6 although the file says 9, but GetDirectString still
    /// answers from the fetched values.
    /// </summary>
    [Fact]
    public void A_remote_switch_that_is_off_stops_the_copy_but_not_the_direct_reads()
    {
        var remote = BootWithFile("{\"AllowRemoteConfig\":false,\"ConsecutiveFTLevels\":9,\"GeneralRemoteData\":{\"feedbackStatus\":{\"burnFeedback\":true}}}");

        Assert.False(remote.allowRemoteConfig);
        Assert.Equal(6, remote.ConsecutiveFTLevels);
        Assert.Equal("{\"feedbackStatus\":{\"burnFeedback\":true}}", remote.GetDirectString(RemoteKeys.GeneralRemoteData));
    }

    [Fact]
    public void The_general_settings_in_force_are_the_authored_ones_with_the_remote_fields_laid_over_them()
    {
        world.Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        world.Content.LoadBundle(PackagedResources.Bundle);
        var authored = GeneralRemoteData.Authored(world);
        // Before a boot there is nothing to lay over, so the settings in force equal the authored
        // ones.
        Assert.Equal(authored.offlineBundleTriggerValues.LevelNo, GeneralRemoteData.Current(world).offlineBundleTriggerValues.LevelNo);

        BootWithFile("{\"GeneralRemoteData\":{\"offlineBundleTriggerValues\":{\"LevelNo\":41}}}");
        var current = GeneralRemoteData.Current(world);

        // Only LevelNo was sent. Its neighbour xpLevel keeps the authored value, which shows that
        // the nested record is merged and not replaced.
        Assert.Equal((41, authored.offlineBundleTriggerValues.xpLevel), (current.offlineBundleTriggerValues.LevelNo, current.offlineBundleTriggerValues.xpLevel));
        Assert.Equal(authored.BoosterRemoteData.Count, current.BoosterRemoteData.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://127.0.0.1:9/remote-config.json")]
    public void Without_the_service_the_boot_goes_on_with_the_built_in_values(string source)
    {
        var remote = Boot(source, offline: true);

        Assert.True(remote.isServicesCheckDone);
        Assert.True(remote.isServicesDefaultSet);
        Assert.False(remote.isServicesInitialized);
        Assert.Equal(6, remote.ConsecutiveFTLevels);
        // With nothing fetched, a direct read gives an empty string and not null.
        Assert.Equal("", remote.GetDirectString(RemoteKeys.GeneralRemoteData));
    }

    [Fact]
    public void Values_come_from_an_http_address_and_a_server_that_never_answers_is_given_up_on()
    {
        using var server = new LoopbackServer();
        server.Route("/remote-config.json", Encoding.UTF8.GetBytes("{\"ConsecutiveFTLevels\":12}"));
        Assert.Equal(12, Boot(server.Address + "remote-config.json").ConsecutiveFTLevels);

        server.Route("/slow.json", Encoding.UTF8.GetBytes("{\"ConsecutiveFTLevels\":12}"), Answer.Stall);
        var slow = Boot(server.Address + "slow.json");
        // This flag tells a silent server from a bad file: both leave the level count at 6, but
        // only here is the waiting time over.
        Assert.True(slow.isSlowInternetWaitingTimeOver);
        Assert.Equal(6, slow.ConsecutiveFTLevels);
    }

    /// <summary>
    /// Fields are judged one at a time. In the fourth row "nine" is refused and LevelNo stays 6,
    /// while xpLevel 2 beside it is taken. In the fifth, a 7 in place of a record changes nothing,
    /// yet the booster table in the same text still brings its cooldown of 60.
    /// </summary>
    [Theory]
    [InlineData("", 6, true, 0)]
    [InlineData("[]", 6, true, 0)]
    [InlineData("{\"offlineBundleTriggerValues\":{\"LevelNo\":9}}", 9, true, 0)]
    [InlineData("{\"offlineBundleTriggerValues\":{\"LevelNo\":\"nine\",\"xpLevel\":2},\"ftueRemoteControlData\":{\"showForcedLevelFTUE\":false}}", 6, false, 0)]
    [InlineData("{\"BoosterRemoteData\":[{\"Index\":1,\"CooldownTime\":60}],\"offlineBundleTriggerValues\":7}", 6, true, 60)]
    [InlineData("{\"BoosterRemoteData\":\"none\",\"dailyRewardIconControl\":null}", 6, true, 0)]
    // A table row is laid over the row in its place: the keys it leaves out (here the booster's index) stay.
    [InlineData("{\"BoosterRemoteData\":[{\"CooldownTime\":45}]}", 6, true, 45)]
    public void General_settings_take_each_remote_field_that_fits_and_keep_the_rest(string json, int levelNo, bool forcedLesson, int cooldown)
    {
        var settings = new GeneralRemoteData { BoosterRemoteData = [new BoosterRemote { Index = 1 }] };
        // No row names this field, so it must come through every overwrite as it was set here.
        settings.feedbackStatus.burnFeedback = true;

        settings.FromJsonOverwrite(json);

        Assert.Equal(levelNo, settings.offlineBundleTriggerValues.LevelNo);
        // A single row sends an xpLevel of 2; the others must keep the built-in 4.
        Assert.Equal(json.Contains("\"xpLevel\":2") ? 2 : 4, settings.offlineBundleTriggerValues.xpLevel);
        Assert.Equal(forcedLesson, settings.ftueRemoteControlData.showForcedLevelFTUE);
        Assert.Equal(cooldown, settings.Booster(1)!.CooldownTime);
        Assert.True(settings.feedbackStatus.burnFeedback);
        Assert.True(settings.dailyRewardIconControl.showDoubleReward);
    }

    [Fact]
    public void The_shipped_values_are_complete_records()
    {
        world.Content = ContentStore.Open(Path.Combine(AppContext.BaseDirectory, "Content"));
        world.Content.LoadBundle(PackagedResources.Bundle);
        var scene = PackagedResources.Read<RemoteSceneData>(world, RemoteSceneData.ResourcePath);
        var boot = GeneralRemoteData.Authored(world);
        var hub = GeneralRemoteData.Authored(world);

        Assert.True(scene.allowRemoteConfig);
        Assert.StartsWith("{\"FIvisibility\":[{", scene.AdsDataText);
        Assert.Equal([1, 2, 3], boot.BoosterRemoteData.Select(b => b.Index));
        Assert.All(boot.BoosterRemoteData, b => Assert.True(b.CooldownTime > 0 && b.PuchaseGemCost > 0));
        Assert.Equal((6, 4), (boot.offlineBundleTriggerValues.LevelNo, boot.offlineBundleTriggerValues.xpLevel));
        // Each call reads a record of its own, so laying remote fields over one does not change
        // the other.
        Assert.NotSame(boot, hub);
    }

    /// <summary>
    /// The match is literal: one space after the brace is enough for a refusal. The third row opens
    /// with the key as well and is refused all the same, so the opening alone does not decide.
    /// </summary>
    [Theory]
    [InlineData("{\"products\":[{\"id\":\"gems_small\",\"price\":1}]}", true)]
    [InlineData("{ \"products\":[{\"id\":\"gems_small\",\"price\":1}]}", false)]
    [InlineData("{\"products\":[]}", false)]
    [InlineData("", false)]
    public void A_remote_table_is_preferred_only_when_it_opens_with_its_first_key(string text, bool accepted) =>
        Assert.Equal(accepted, RemoteJson.OpensWith(text, "products", 30));
}
