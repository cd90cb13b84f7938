/*
 * Boots the game through GameDriver and checks how the cuisine loader and the kitchen set-up
 * change the loaded scenes. Each test starts from Landed, which plays past the loading screen and
 * on into the first cuisine, then works directly on the static tkCuisineController.instance. Loads
 * and routines need game time, so checks on their outcome come after a Wait or Until. xUnit
 * creates the class anew for each case, so each has its own data directory, deleted once the game
 * using it has been disposed.
 */
using Spicetopia.Engine.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>Entering and leaving cuisines from a game that has booted into the first one.</summary>
public sealed class CuisineLoadTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-cuisine-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameDriver Landed()
    {
        var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _data });
        game.Until(loadingScreen.SceneName).Wait(0.1);
        // The loading screen's static _ref is dereferenced here, so the scene has to be up first,
        // which the Until before it ensures.
        loadingScreen._ref!.SetPermissionGranted();
        game.Until("Book", timeoutSeconds: 20).Wait(1).Tap("TapTarget").Wait(3);
        return game;
    }

    [Fact]
    public void An_entry_queues_only_the_missing_scenes_in_order_and_a_second_entry_is_refused()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;

        loader.LoadCuisineSetup(3);
        Assert.Equal(["Geometry3", "Decore3", "Market3"], loader.scenesToLoad);
        Assert.True(loader.loadingIntermediate);

        // No game time passes between the two entries, so the first is still under way; neither
        // the queue nor the selected cuisine may move on to 4.
        loader.LoadCuisineSetup(4);
        Assert.Equal(["Geometry3", "Decore3", "Market3"], loader.scenesToLoad);
        Assert.Equal(3, loader.selectedCuisine);
    }

    [Fact]
    public void A_cuisine_whose_bundles_are_missing_offers_the_way_back_and_leaves_exactly_one_map()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        // One map is already loaded, and another is asked for while the entry is pending, so the
        // way back could easily end with two.
        game.World.Scenes.LoadAsync(GameScenes.WorldMap, _ => { });
        game.Wait(0.1);
        loader.LoadCuisineSetup(2);
        loader.LoadWorldMap(0);

        game.Until("BackToMapButton").Tap("BackToMapButton").Wait(1);

        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
        Assert.False(game.World.Scenes.IsLoaded(IntermediateLoad.SceneName));
        Assert.False(loader.loadingIntermediate);
        Assert.Empty(loader.scenesToLoad);
        // Counting again a second later catches a map whose load finishes late.
        game.Wait(1);
        Assert.Single(game.World.Scenes.Scenes, s => s.Name == GameScenes.WorldMap);
    }

    [Fact]
    public void The_configuration_load_fails_without_its_bundle_rather_than_waiting()
    {
        using var game = Landed();
        var loader = tkCuisineController.instance!;
        var before = loader.CuisineData;

        var run = loader.StartRoutine(loader.LoadCurrentCuisineConfigData(2));
        game.Wait(0.1);

        Assert.False(loader.LastConfigLoadSucceeded);
        Assert.Same(before, loader.CuisineData);
        Assert.False(run.IsRunning);
    }

    [Theory]
    [InlineData(true, new[] { false, false, false }, new[] { true })]
    [InlineData(false, new[] { true, true, true }, new[] { false })]
    public void The_automatic_machine_switches_the_kitchen_layout_and_skips_empty_entries(bool on, bool[] disabledShown, bool[] enabledShown)
    {
        using var game = Landed();
        var setup = tkCuisineController.instance!.LoadedCuisineSetup!;
        var kitchen = setup.wireFrame!;
        SceneObject Part(string name) => new(name, kitchen);
        setup.ObjectsToDisableForAutoMachine = [Part("Stove1"), Part("Stove2"), Part("Stove3")];
        // The null is an empty slot that AutoMachine_Init must step over; OfType drops it below,
        // which is why one value is expected for two entries.
        setup.ObjectsToEnableForAutoMachine = [Part("Machine"), null];

        setup.AutoMachine_Init(on);

        Assert.Equal(disabledShown, setup.ObjectsToDisableForAutoMachine.Select(o => o!.ActiveSelf));
        Assert.Equal(enabledShown, setup.ObjectsToEnableForAutoMachine.OfType<SceneObject>().Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Leaving_unloads_the_geometry_of_the_registered_kitchen_not_the_selected_one()
    {
        using var game = Landed();
        // The kitchen standing is cuisine 1; moving the selection to 4 would leave Geometry1
        // loaded if the unload followed the selection.
        tkCuisineController.instance!.selectedCuisine = 4;

        tkCuisineController.instance.LoadedCuisineSetup!.SceneUnload();
        game.Wait(0.1);

        Assert.False(game.World.Scenes.IsLoaded("Geometry1"));
        Assert.Null(tkCuisineController.instance.LoadedCuisineSetup);
    }
}
