/*
 * Drives the real game through its cuisine loader and checks the loader's queue, flags and loaded
 * scenes after each call. Most tests start from Landed, which plays a fresh save into the first
 * kitchen; the missing-bundle test seeds a save and lands on the map instead. Both run against one
 * trimmed content folder, built on first use and shared by the tests, while each test has a data
 * folder of its own. Checks made straight after a call read what was queued, and those made after
 * a Wait read what the frames in between did with it.
 */
using System.Text.Json.Nodes;
using Spicetopia.Core;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>Entering and leaving cuisines from a game that has booted into the first one.</summary>
public sealed class CuisineLoadTests : IDisposable
{
    /// <summary>A cuisine whose bundles the game's content below leaves out, as one not yet downloaded looks.</summary>
    private const int Unshipped = 5;

    /// <summary>
    /// The built content as a player has it before a cuisine is downloaded: every file of the shipped folder but the
    /// bundles of <see cref="Unshipped"/>, which its manifest no longer lists. The files are copied, since the game
    /// measures a shipped bundle by its file.
    /// </summary>
    private static readonly Lazy<string> ContentWithoutUnshipped = new(() =>
    {
        // Lazy runs this once and also keeps an exception it throws, so a failure in here fails
        // each test that asks for the folder, with the same error.
        var shipped = new PlaytestOptions().ContentDirectory;
        // Beside the shipped folder, made afresh for each run, so that no run leaves one behind elsewhere.
        var folder = Path.Combine(Path.GetDirectoryName(shipped)!, $"Content-without-cuisine{Unshipped}");
        // File.Copy below does not overwrite, so a folder left by an earlier run has to go first.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(shipped, ContentManifest.FileName)))!;
        var bundles = manifest["bundles"]!.AsObject();
        // The slash ends the number, so cuisine5/ does not also match a cuisine50/. ToList takes
        // the matches out before the loop removes them, since the object must not change while it
        // is being enumerated.
        var left = bundles.Where(b => b.Key.StartsWith($"cuisine{Unshipped}/", StringComparison.Ordinal)).ToList();
        // Without this, content that never held the cuisine would pass through unchanged and the
        // folder would differ from the shipped one in nothing.
        Assert.NotEmpty(left);
        foreach (var (name, _) in left)
        {
            bundles.Remove(name);
        }

        // The removed entries are still held by the list, so their file names can be read after
        // they have left the manifest.
        var leftFiles = left.Select(b => (string)b.Value!["file"]!).ToHashSet();
        foreach (var file in Directory.EnumerateFiles(shipped).Select(Path.GetFileName).OfType<string>())
        {
            // The manifest is skipped here because the edited one is written at the end. Only
            // files directly in the shipped folder are listed; subfolders are not copied.
            if (file != ContentManifest.FileName && !leftFiles.Contains(file))
            {
                File.Copy(Path.Combine(shipped, file), Path.Combine(folder, file));
            }
        }

        File.WriteAllText(Path.Combine(folder, ContentManifest.FileName), manifest.ToJsonString());
        return folder;
    });

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case, each InlineData row included,
    /// begins with an empty save.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-cuisine-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using has already closed the game that
    /// works in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Plays the first launch by its buttons, each waited for before it is tapped. The caller owns
    /// the returned game and must dispose it.
    /// </summary>
    private GameDriver Landed()
    {
        var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _data, ContentDirectory = ContentWithoutUnshipped.Value });
        game.Until("AcceptButton", timeoutSeconds: 10).Wait(0.5).Tap("AcceptButton");
        game.Until("Book", timeoutSeconds: 20).Wait(1).Tap("TapTarget").Wait(3);
        return game;
    }

    [Fact]
    public void An_entry_queues_only_the_missing_scenes_in_order_and_a_second_entry_is_refused()
    {
        // No time passes in this test, so the queue is read before a frame can take anything from
        // it. InGameUI came with the first kitchen and is therefore not queued again.
        using var game = Landed();
        var loader = tkCuisineController.instance!;

        loader.LoadCuisineSetup(3);
        Assert.Equal(["Geometry3", "Decore3", "Market3"], loader.scenesToLoad);
        Assert.True(loader.loadingIntermediate);
        Assert.False(loader.LoadScenesDirectly);

        loader.LoadCuisineSetup(4);
        Assert.Equal(["Geometry3", "Decore3", "Market3"], loader.scenesToLoad);
        Assert.Equal(3, loader.selectedCuisine);
    }

    /// <summary>
    /// A player who bought the last cuisine before its bundles came: its island's Enter, or its Market, leads to the
    /// transition's way back, which leaves exactly one map and nothing queued or waiting.
    /// </summary>
    [Theory]
    [InlineData("EnterButton")]
    [InlineData("MarketButton")]
    public void A_cuisine_whose_bundles_are_missing_offers_the_way_back_and_leaves_exactly_one_map(string button)
    {
        // The save must be in place before the game starts, and in the same data folder the game
        // is given.
        ProgressSeed.Write(new PlaytestOptions { DataDirectory = _data }, Unshipped, 1, 0);
        using var game = SeededMap.Land(new PlaytestOptions { DataDirectory = _data, ContentDirectory = ContentWithoutUnshipped.Value });
        var loader = tkCuisineController.instance!;

        game.Tap("WorldPlayButton" + Unshipped).Wait(1.5).Tap(button);
        game.Until("BackToMapButton", timeoutSeconds: 30).Tap("BackToMapButton").Wait(1);

        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
        Assert.False(game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        Assert.False(loader.loadingIntermediate);
        Assert.False(loader.IsWaitingForScreen);
        Assert.Empty(loader.scenesToLoad);
        // Looks again a second later, so that a second map arriving late is caught too.
        game.Wait(1);
        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
    }

    [Fact]
    public void The_configuration_load_fails_without_its_bundle_rather_than_waiting()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        var before = loader.CuisineData;

        // The handle tells a load that ended from one still waiting: after 0.1 s it must have
        // stopped, with the earlier configuration object left in place.
        var run = loader.StartRoutine(loader.LoadCurrentCuisineConfigData(Unshipped));
        game.Wait(0.1);

        Assert.False(loader.LastConfigLoadSucceeded);
        Assert.Same(before, loader.CuisineData);
        Assert.False(run.IsRunning);
    }

    [Fact]
    public void Leaving_for_the_map_drops_the_cuisine_and_entering_again_brings_it_back_from_the_packaged_copy()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        var bundles = MadeVelto.AssetBundles.AssetBundleManager.sInstance!;
        var director = Spicetopia.Tutorial.tkFTUEController.instance!;
        // Shows that there are lessons to lose; otherwise the check for empty sequences further
        // down would prove nothing.
        Assert.Contains(director.levelSequence, l => l.FTUE_Sequence.Count > 0);
        loader.LoadedCuisineSetup!.SceneUnload();
        game.World.Scenes.Unload("Decore1");
        game.World.Scenes.Unload("Market1");

        // The queue is cleared, then the map is queued, and only then does the transition start
        // that works through it.
        loader.clearSceneLoad();
        loader.LoadWorldMap(1);
        loader.IntermediateLoad();
        game.Wait(3);

        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
        Assert.All([GameScenes.InGameUI, "Geometry1", IntermediateLoad.SceneName], s => Assert.False(game.World.Scenes.IsLoaded(s), s));
        Assert.All(CuisineBundles.Entry(1), b => Assert.False(bundles.IsBundleLoaded(b, false), b));
        Assert.False(loader.loadingIntermediate);
        Assert.Equal(1, tkGameController.playerData!.lastCuisineplayed);
        // The lessons placed in the kitchen's levels went with it.
        Assert.All(director.levelSequence, l => Assert.True(l.LevelNumber.Length == 0 && l.FTUE_Sequence.Count == 0));

        // No IntermediateLoad call is needed on the way in: LoadCuisineSetup raises
        // loadingIntermediate by itself.
        loader.LoadCuisineSetup(1);
        loader.LoadWorldMap(0);
        game.Wait(3);

        Assert.All([GameScenes.InGameUI, "Geometry1", "Decore1", "Market1"], s => Assert.True(game.World.Scenes.IsLoaded(s), s));
        Assert.False(game.World.Scenes.IsLoaded(GameScenes.WorldMap));
        Assert.Equal(1, loader.LoadedCuisineSetup!.cuisineId);
        Assert.Equal(1, loader.CuisineData!.cuisineId);
    }

    [Theory]
    [InlineData(true, true, new string[0])]
    [InlineData(true, false, new[] { "Decore1" })]
    [InlineData(false, true, new[] { "Market1" })]
    [InlineData(false, false, new[] { "Market1", "Decore1" })]
    public void The_market_and_decor_load_brings_in_only_the_missing_screens_and_waits_for_both(bool market, bool decor, string[] queued)
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        UnloadUnless(game, market, "Market1");
        UnloadUnless(game, decor, "Decore1");

        loader.LoadMarketAndDecor(_showMarket: true);

        // The order counts: with both screens gone the market is queued before the decor. With
        // both present the queue is empty, nothing is waited for and the transition scene does not
        // come up.
        Assert.Equal(queued, loader.scenesToLoad);
        Assert.Equal(queued.Length > 0, loader.IsWaitingForScreen);
        game.Wait(0.05);
        Assert.Equal(queued.Length > 0, game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        game.Wait(3);
        Assert.True(loader.MarketScreenLoaded && loader.DecorScreenLoaded);
        Assert.False(loader.IsWaitingForScreen);
        Assert.False(game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
    }

    private static void UnloadUnless(GameDriver game, bool keep, string scene)
    {
        if (!keep)
        {
            game.World.Scenes.Unload(scene);
            // Gives the unload time to take effect before the loader is asked what is missing.
            game.Wait(0.1);
        }
    }

    /// <summary>
    /// State 1 queues the map unless it is loaded already, and drops the kitchen display in both
    /// cases. State 2 queues nothing and leaves the display up.
    /// </summary>
    [Theory]
    [InlineData(1, false, new[] { "Game" }, false)]
    [InlineData(1, true, new string[0], false)]
    [InlineData(2, false, new string[0], true)]
    public void The_way_back_to_the_map_queues_it_once_and_drops_the_kitchen_display(int loadState, bool mapLoaded, string[] queued, bool displayStays)
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        if (mapLoaded)
        {
            // Loaded past the loader, so its queue stays untouched by the setup.
            game.World.Scenes.LoadAsync(GameScenes.WorldMap, _ => { });
            game.Wait(0.1);
        }

        loader.clearSceneLoad();
        loader.LoadWorldMap(loadState);
        game.Wait(0.1);

        Assert.Equal(queued, loader.scenesToLoad);
        Assert.Equal(displayStays, game.World.Scenes.IsLoaded(GameScenes.InGameUI));
    }

    [Fact]
    public void A_new_cuisine_record_counts_every_dish_of_the_cuisine_and_the_listed_boosters()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        // Reads the dishes straight from the bundle, as a measure independent of the loader. The
        // parser rejects comments by default, so it is told to skip them.
        var dishes = JsonNode.Parse(game.World.Content!.ReadText(CuisineBundles.Config(1), "Dishes.json"),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var recipeIds = dishes["recipes"]!.AsArray().Select(r => (int)r!["id"]!).ToArray();

        var record = tkGameController.instance!.Session!.Progress.CurrentCusineStack!;

        // Sequences are compared in order, so the record must list the dishes as the file does,
        // not merely hold the same ones.
        Assert.Equal(recipeIds, loader.DishIds(1));
        Assert.Equal(recipeIds, record.timesproductserved!.Select(r => r.ID));
        Assert.Equal(loader.BoosterData.Select(b => b.ID), record.timeservedusingbooster!.Select(r => r.ID));
        // Two empty lists would also be equal, so the booster comparison above needs this to mean
        // anything.
        Assert.NotEmpty(loader.BoosterData);
        Assert.Equal(CoreServices.TotalCuisines, loader.AllCuisineProductData.Count);
        Assert.Equal(CoreServices.TotalCuisines, loader.AllCuisineDecoreData.Count);
    }

    [Fact]
    public void The_bulk_configuration_load_stores_each_unlocked_cuisine_behind_the_empty_slots()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        // The configuration the kitchen was entered with, read before the bulk load.
        var entered = loader.CuisineData;

        loader.StartRoutine(loader.LoadCuisineConfigData());
        game.Wait(0.5);

        // The list keeps one null per cuisine and the loaded configurations come after them. With
        // only cuisine 1 unlocked there is a single one, at the very end.
        Assert.Equal(CoreServices.TotalCuisines, loader.allCuisineConfigs.Count(c => c is null));
        Assert.Equal([1], loader.allCuisineConfigs.OfType<CuisineConfig>().Select(c => c.cuisineId));
        Assert.NotSame(entered, loader.allCuisineConfigs[^1]);
        // The 1 is a cuisine id, not a position: the configuration chosen is the one at the end of
        // the list.
        loader.setCuisineData(1);
        Assert.Same(loader.allCuisineConfigs[^1], loader.CuisineData);
    }
}
