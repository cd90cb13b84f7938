/*
 * Lands a prepared player on the world map, taps the sixth island, closes the popup it opens, and
 * compares the cuisine loader's selection before and after.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.WorldMap;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Tests;

/// <summary>The island still to come opens its popup only: nothing of the game turns towards a cuisine that has no scenes.</summary>
public sealed class WorldMapComingSoonTests
{
    [Fact]
    public void The_coming_island_leaves_the_loader_on_a_cuisine_that_exists()
    {
        var data = WorldMapFixture.NewDataFolder();
        try
        {
            using var game = WorldMapFixture.Land(data);
            var loader = tkCuisineController.instance!;
            var before = loader.selectedCuisine;

            game.Tap("WorldPlayButton6").Wait(0.8);
            Assert.Equal(ScreenState.comingSoon, tkGameController.instance!.Session!.screenstate);
            UIWorldMap.instance!.closeWorldPopUp();
            game.Wait(0.8);

            Assert.Equal(before, loader.selectedCuisine);
            // Equality alone would also pass if the selection had been out of range from the
            // start.
            Assert.InRange(loader.selectedCuisine, 1, Spicetopia.Startup.CoreServices.TotalCuisines);
            Assert.Empty(game.Errors);
        }
        finally
        {
            // The game is disposed as the try block ends, so the folder is deleted only after
            // that.
            Directory.Delete(data, recursive: true);
        }
    }
}
