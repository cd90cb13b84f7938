using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Story;

namespace Spicetopia.Tests;

/// <summary>
/// The loading pictures own the window: from the boot's first frame, and through every transition into or out of a
/// cuisine, nothing the hub keeps over the scenes (the display, the shop button, the daily chest) draws over them,
/// and so nothing of it takes a touch through them, since touches follow the draw order. Only the intro story plays
/// over the boot picture.
/// </summary>
public sealed class LoadingCoverTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-cover-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Nothing_but_the_story_draws_over_the_boot_picture_or_a_cuisine_transition()
    {
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _data });
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var covers = new HashSet<string>();

        void Run(double seconds, Func<bool>? until = null)
        {
            for (var frame = 0; frame < seconds * 60 && until?.Invoke() != true; frame++)
            {
                game.Frame();
                if (Cover(game.World) is ({ } name, { } picture))
                {
                    covers.Add(name);
                    DrawnOver(game.World, picture, name, faults);
                }
            }
        }

        Run(0.1);
        loadingScreen._ref!.SetPermissionGranted();
        Run(25, () => game.World.Scenes.FindObject("Book") is { ActiveInHierarchy: true });
        Run(1);
        game.Tap("TapTarget");
        Run(3);
        // Out to the map, where the hub's buttons show, and from there into the next kitchen.
        UILevelSelection.instance!.LevelSelectionHide(0);
        Run(4);
        tkCuisineController.instance!.LoadCuisineSetup(2);
        tkCuisineController.instance!.LoadWorldMap(0);
        Run(5);

        Assert.Equal(["boot", "transition"], covers.Order());
        Assert.Equal(2, tkCuisineController.instance!.LoadedCuisineSetup?.cuisineId);
        Assert.Empty(faults);
        Assert.Empty(game.Errors);
    }

    /// <summary>The loading picture up this frame, by the top object that holds it, or none.</summary>
    private static (string? Name, SceneObject? Picture) Cover(World world)
    {
        if (Screen<loadingScreen>(world, loadingScreen.SceneName) is { } boot)
        {
            return ("boot", Top(boot.progressSlider.Owner));
        }

        return Screen<IntermediateLoad>(world, IntermediateLoad.SceneName) is { } transition ? ("transition", Top(transition.progressSlider.Owner)) : default;
    }

    private static T? Screen<T>(World world, string scene) where T : Component =>
        world.Scenes.GetScene(scene)?.Roots.Select(r => r.GetComponent<T>()).FirstOrDefault(c => c is not null);

    private static SceneObject Top(SceneObject o) => o.Parent is null ? o : Top(o.Parent);

    /// <summary>Notes every drawing object walked after the picture's top object that is neither in it nor the story's.</summary>
    private static void DrawnOver(World world, SceneObject picture, string cover, ISet<string> faults)
    {
        var story = IntroStoryBG_Controller.instance?.StoryLayer;
        var passed = false;
        SceneObject? top = null;
        DrawOrder.Walk(world, o =>
        {
            if (o.Parent is null)
            {
                top = o;
                passed |= o == picture;
            }

            if (passed && top != picture && top != story && o.Components.Any(c => c is IRenderable && c.IsActiveAndEnabled))
            {
                faults.Add($"{o.Path} ({o.Scene.Name}) over the {cover} picture");
            }

            return true;
        }, _ => { });
    }
}
