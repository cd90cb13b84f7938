using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using MadeVelto.AssetBundles;
using Spicetopia.Engine.Content;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;
using ManifestEntry = Spicetopia.Engine.Content.BundleInfo;

namespace Spicetopia.Tests;

/// <summary>
/// Entering a cuisine whose bundles only the server has, from a game that booted online against a real HTTP server
/// on loopback: every way a download fails ends in the transition's popup, whose way back leaves one map, and the
/// next entry succeeds once the server answers.
/// </summary>
public sealed class TransitionTests : IDisposable
{
    private const int Cuisine = 2;

    private readonly BundleFolders folders = new();
    private readonly ContentManifest shipped;
    private readonly Dictionary<string, byte[]> cuisineBundles;

    public TransitionTests()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        shipped = ContentManifest.Parse(File.ReadAllBytes(Path.Combine(content, ContentManifest.FileName)));
        using var firstConfig = ZipFile.OpenRead(Path.Combine(content, shipped.Bundles[CuisineBundles.Config(1)].File));
        using var reader = new StreamReader(firstConfig.GetEntry(CuisineBundles.ConfigAsset)!.Open());
        var config = JsonNode.Parse(reader.ReadToEnd())!;
        config["cuisineId"] = Cuisine;
        cuisineBundles = CuisineBundles.Entry(Cuisine).ToDictionary(b => b, b => ContentSet.Zip(("about.txt", b)));
        cuisineBundles[CuisineBundles.Config(Cuisine)] = ContentSet.Zip((CuisineBundles.ConfigAsset, config.ToJsonString()));

        Directory.CreateDirectory(folders.Data);
        File.WriteAllText(Path.Combine(folders.Data, "settings.json"), $"{{\"bundleBaseAddress\":\"{folders.Server.Address}\"}}");
        // The player has reached the level at which content goes online.
        File.WriteAllText(Path.Combine(folders.Data, "preferences.json"), "{\"isAssetBundleOnline_Pref\":1}");
    }

    public void Dispose() => folders.Dispose();

    private static string Prefix => "/" + AssetBundleManager.ReleasePath + Initializer.PlatformName + "/";

    /// <summary>The shipped manifest with the cuisine's five bundles added; the server also serves each of them.</summary>
    private void Publish()
    {
        var bundles = new Dictionary<string, ManifestEntry>(shipped.Bundles, StringComparer.Ordinal);
        foreach (var (name, bytes) in cuisineBundles)
        {
            bundles[name] = new ManifestEntry(ContentManifest.FileNameOf(name), BundleLayout.HashOf(bytes), bytes.Length, []);
            folders.Server.Route(Prefix + ContentManifest.FileNameOf(name), bytes);
        }
        folders.Server.Route(Prefix + ContentManifest.FileName, new ContentManifest(shipped.Version, bundles).ToJson());
    }

    private GameDriver Boot(GameDriver? relaunch = null)
    {
        var game = relaunch?.Relaunch() ?? GameDriver.Start(new PlaytestOptions { DataDirectory = folders.Data });
        game.Until(loadingScreen.SceneName).Wait(0.1);
        loadingScreen._ref!.SetPermissionGranted();
        Paced(game, () => game.World.Scenes.FindObject("Book") is { ActiveInHierarchy: true }, 30);
        game.Wait(1).Tap("TapTarget").Wait(3);
        return game;
    }

    /// <summary>Runs frames while letting real time pass for the network, until the condition holds.</summary>
    private static void Paced(GameDriver game, Func<bool> condition, double realSeconds = 15, Action? eachFrame = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the game did not get there in time");
            game.Frame();
            eachFrame?.Invoke();
            // Frames run faster than real time; this keeps the 15 s stall limit above 3 s of real time.
            Thread.Sleep(3);
        }
    }

    /// <summary>Enters the cuisine from the map, as its island would, and runs until the transition has closed or failed.</summary>
    private static bool Enter(GameDriver game, Action? eachFrame = null)
    {
        var loader = tkCuisineController.instance!;
        loader.LoadCuisineSetup(Cuisine);
        loader.LoadWorldMap(0);
        Paced(game, () => FailurePopupShown(game) || !loader.loadingIntermediate, 30, eachFrame);
        return !FailurePopupShown(game);
    }

    private static bool FailurePopupShown(GameDriver game) => game.World.Scenes.FindObject("BundleFailedPopUp") is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(Answer.NotFound, RequestError.NetworkOrHTTPError)]
    [InlineData(Answer.Stall, RequestError.NetworkTimeout)]
    [InlineData(Answer.Cut, RequestError.NetworkOrHTTPError)]
    [InlineData(Answer.Serve, RequestError.NetworkOrHTTPError)]
    public void A_failed_download_opens_the_popup_whose_way_back_leaves_one_map_and_the_next_entry_succeeds(Answer answer, RequestError error)
    {
        Publish();
        var config = CuisineBundles.Config(Cuisine);
        // The fourth of the five requests fails; a served answer carries other bytes of the right length.
        var good = cuisineBundles[config];
        folders.Server.Route(Prefix + ContentManifest.FileNameOf(config), answer == Answer.Serve ? [.. good.Select(b => (byte)~b)] : good, answer);
        using var game = Boot();
        game.World.Scenes.LoadAsync(GameScenes.WorldMap, _ => { });
        game.Wait(0.1);

        Assert.False(Enter(game));
        var bundles = AssetBundleManager.sInstance!;
        Assert.True(bundles.IsBundleLoaded(CuisineBundles.Geometry(Cuisine), false));
        Assert.Equal(error, IntermediateLoad.instance!.BundleFailure);

        game.Tap("BackToMapButton");
        Paced(game, () => !game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        game.Wait(1);
        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
        Assert.All(CuisineBundles.Entry(Cuisine), b => Assert.False(bundles.IsBundleLoaded(b, false), b));
        Assert.False(tkCuisineController.instance!.loadingIntermediate);

        folders.Server.Route(Prefix + ContentManifest.FileNameOf(config), good);
        Assert.True(Enter(game));
        game.Wait(0.1);
        Assert.True(game.World.Scenes.IsLoaded(GameScenes.Geometry + Cuisine));
        Assert.False(game.World.Scenes.IsLoaded(GameScenes.WorldMap));
        Assert.Equal(Cuisine, tkCuisineController.instance.CuisineData!.cuisineId);
    }

    [Fact]
    public void An_entry_from_the_server_counts_its_bytes_up_to_the_whole_download()
    {
        Publish();
        foreach (var name in cuisineBundles.Keys)
        {
            folders.Server.Route(Prefix + ContentManifest.FileNameOf(name), cuisineBundles[name], Answer.Trickle);
        }
        using var game = Boot();
        // The sizes are asked of the server in the background; the entry's bar is in bytes once they are known.
        Paced(game, () => AssetBundleManager.sInstance!.bundleInfoFetched);

        var phases = new List<string>();
        var percents = new List<string>();
        Assert.True(Enter(game, () =>
        {
            if (IntermediateLoad.instance is { } screen)
            {
                phases.Add(screen.stateText.Text);
                percents.Add(screen.percentSlider.Text);
            }
        }));

        Assert.Contains(IntermediateLoad.Downloading, phases);
        // Some frame shows the bar part way, in bytes to a tenth of a percent; which tenth depends on the network's pace.
        Assert.Contains(percents, p => System.Text.RegularExpressions.Regex.IsMatch(p, @"^\d{2}\.\d%$") && p != "00.0%");
        Assert.Contains("100.0%", percents);
        Assert.Equal("100%", percents[^1]);
    }

    [Fact]
    public void A_slow_download_offers_the_way_home_after_the_wait_and_it_leads_back_to_the_one_map()
    {
        Publish();
        folders.Server.Route(Prefix + ContentManifest.FileNameOf(CuisineBundles.Geometry(Cuisine)), cuisineBundles[CuisineBundles.Geometry(Cuisine)], Answer.Stall);
        using var game = Boot();
        game.World.Scenes.LoadAsync(GameScenes.WorldMap, _ => { });
        game.Wait(0.1);
        var loader = tkCuisineController.instance!;

        loader.LoadCuisineSetup(Cuisine);
        loader.LoadWorldMap(0);
        Paced(game, () => game.World.Scenes.FindObject("HomeButton") is { ActiveInHierarchy: true });
        Assert.True(game.World.Scenes.FindObject("slowInternetWarning")!.ActiveInHierarchy);
        Assert.False(FailurePopupShown(game));

        game.Tap("HomeButton");
        Paced(game, () => !game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        game.Wait(1);

        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
        Assert.False(loader.loadingIntermediate);
        Assert.Empty(loader.scenesToLoad);
    }

    [Fact]
    public void A_broken_manifest_on_a_later_launch_leaves_the_saved_one_and_the_downloaded_cuisine_in_force()
    {
        Publish();
        using var game = Boot();
        Assert.True(Enter(game));
        var saved = Directory.GetFiles(folders.Cache, BundleCache.ManifestFile).Single();
        var savedBytes = File.ReadAllBytes(saved);

        folders.Server.Route(Prefix + ContentManifest.FileName, Encoding.UTF8.GetBytes("{\"version\":1,\"bundles\":{\"../escape\":{}}}"));
        foreach (var name in cuisineBundles.Keys)
        {
            folders.Server.Route(Prefix + ContentManifest.FileNameOf(name), [], Answer.NotFound);
        }
        Boot(game);

        Assert.Equal(savedBytes, File.ReadAllBytes(saved));
        Assert.True(Enter(game));
        Assert.Equal(Cuisine, tkCuisineController.instance!.CuisineData!.cuisineId);
        Assert.DoesNotContain(folders.Files(), f => f.Contains("escape", StringComparison.Ordinal));
    }
}
