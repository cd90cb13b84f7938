/*
 * Walks from the first cuisine to the second and on to the third, and checks after each departure
 * that the scenes and entry bundles of the cuisine left behind are unloaded. RunDrawing steps and
 * renders the frames in between and adds to one shared set the textures drawn without a page in
 * the content store. That set is checked once at the end, so it covers both departures and both
 * arrivals.
 */
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>
/// Leaving a cuisine the way the level selection's home button does: the cuisine's scenes go with its bundles, so
/// nothing of an earlier cuisine stays loaded, and no frame on the way draws from a page whose bundle is gone.
/// </summary>
public sealed class CuisineLoadLeavingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-leaving-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string[] SceneSet(int cuisine) => [GameScenes.Geometry + cuisine, GameScenes.Decore + cuisine, GameScenes.Market + cuisine];

    [Fact]
    public void Leaving_one_cuisine_for_another_releases_its_scenes_and_bundles_and_never_draws_a_page_that_is_gone()
    {
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _data });
        game.Until(loadingScreen.SceneName).Wait(0.1);
        // Grants the permission directly instead of tapping through the popup; the short wait
        // before it lets the loading screen come up, as _ref is used without a null check.
        loadingScreen._ref!.SetPermissionGranted();
        game.Until("Book", timeoutSeconds: 20).Wait(1).Tap("TapTarget").Wait(3);
        var loader = tkCuisineController.instance!;
        var bundles = MadeVelto.AssetBundles.AssetBundleManager.sInstance!;
        var stale = new HashSet<int>();

        // The pairs form a chain: the cuisine loaded as next in the first pass is the one left in
        // the second.
        foreach (var (left, next) in new[] { (1, 2), (2, 3) })
        {
            Assert.All(SceneSet(left), s => Assert.True(game.World.Scenes.IsLoaded(s), s));
            UILevelSelection.instance!.LevelSelectionHide(0);
            RunDrawing(game, 3, stale);

            Assert.True(game.World.Scenes.IsLoaded(GameScenes.WorldMap));
            Assert.All(SceneSet(left), s => Assert.False(game.World.Scenes.IsLoaded(s), s));
            Assert.All(CuisineBundles.Entry(left), b => Assert.False(bundles.IsBundleLoaded(b, false), b));
            // The loader must have let go of its setup too, so that the check after the next load
            // cannot pass on the old one.
            Assert.Null(loader.LoadedCuisineSetup);

            loader.LoadCuisineSetup(next);
            loader.LoadWorldMap(0);
            RunDrawing(game, 5, stale);
            Assert.Equal(next, loader.LoadedCuisineSetup?.cuisineId);
        }

        Assert.Empty(stale);
        string[] kinds = [GameScenes.Geometry, GameScenes.Decore, GameScenes.Market];
        var cuisineScenes = game.World.Scenes.Scenes.Select(s => s.Name).Where(n => kinds.Any(k => n.StartsWith(k, StringComparison.Ordinal)));
        // Both sides are sorted, because the order of loaded scenes does not matter here. Equality
        // also catches a leftover of cuisine 1 or 2 and a scene loaded twice.
        Assert.Equal(SceneSet(3).Order(StringComparer.Ordinal), cuisineScenes.Order(StringComparer.Ordinal));
    }

    /// <summary>Runs frames as a window would, drawing each one, and notes every page drawn that no bundle holds.</summary>
    private static void RunDrawing(GameDriver game, double seconds, HashSet<int> stale)
    {
        var list = new DrawList();
        // Sixty frames to a second, so 3 seconds draw 180 frames and 5 draw 300.
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            game.Frame();
            // Without clearing, commands of earlier frames would be checked against bundles that
            // have since been unloaded.
            list.Clear();
            game.World.Render(list);
            ContentStore content = game.World.Content!;
            foreach (var command in list.Commands)
            {
                // Untextured triangles carry TextureId.None, which belongs to no page, and would
                // otherwise be reported. The check follows the render directly, before another
                // frame can change what is loaded.
                if (command.Op == DrawOp.Triangles && command.Texture != TextureId.None && !content.HasPage(command.Texture))
                {
                    stale.Add(command.Texture.Value);
                }
            }
        }
    }
}
