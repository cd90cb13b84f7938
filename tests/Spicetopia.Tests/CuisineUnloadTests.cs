using Spicetopia.Engine.Core;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// A kitchen let go of by its set-up, in a world of its own: the kitchen registered with the loader goes, whatever
/// cuisine the map's selection points at, and the lessons placed in its levels go with it.
/// </summary>
public sealed class CuisineUnloadTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnCallbackError = true });

    public void Dispose() => world.Dispose();

    [Fact]
    public void Leaving_unloads_the_geometry_of_the_registered_kitchen_not_the_selected_one_and_clears_its_lessons()
    {
        var common = world.Scenes.Create("Common");
        // The map's selection points at another cuisine, whose kitchen is also standing.
        var loader = common.CreateRoot("Loader").AddComponent<tkCuisineController>(l => l.selectedCuisine = 4);
        var director = common.CreateRoot("Director").AddComponent<tkFTUEController>();
        world.Scenes.Create(GameScenes.Geometry + 4).CreateRoot("Kitchen");
        var setup = world.Scenes.Create(GameScenes.Geometry + 1).CreateRoot(tkGeometrySetup.ObjectName)
            .AddComponent<tkGeometrySetup>(s => s.cuisineId = 1);
        world.Step();
        var lesson = new SceneObject("Lesson", common.CreateRoot("Lessons")).AddComponent<FTUE_EventHandler>();
        director.levelSequence[2].LevelNumber = "3";
        director.levelSequence[2].FTUE_Sequence = [lesson];
        director.levelFTUESequence_No = 1;
        Assert.Same(setup, loader.LoadedCuisineSetup);

        setup.SceneUnload();
        world.Step();

        Assert.False(world.Scenes.IsLoaded(GameScenes.Geometry + 1));
        Assert.True(world.Scenes.IsLoaded(GameScenes.Geometry + 4));
        Assert.Null(loader.LoadedCuisineSetup);
        Assert.All(director.levelSequence, l => Assert.True(l.LevelNumber.Length == 0 && l.FTUE_Sequence.Count == 0));
        Assert.Equal(0, director.levelFTUESequence_No);
    }
}
