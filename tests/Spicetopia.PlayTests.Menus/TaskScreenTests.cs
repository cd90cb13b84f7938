/*
 * Opens the tasks screen by a direct call in a landed game, then checks that its close button can
 * be reached before tapping it.
 */
using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Playtest.Level;
using Spicetopia.Tasks;

namespace Spicetopia.Tests;

/// <summary>The tasks screen in the running game: its list never takes the close button's taps.</summary>
public sealed class TaskScreenTests
{
    [Fact]
    public void A_tap_on_the_close_button_over_the_list_closes_the_screen()
    {
        var data = WorldMapFixture.NewDataFolder();
        try
        {
            using var game = WorldMapFixture.Land(data);
            var tasks = UITasks.instance!;
            tasks.Show();
            game.Wait(0.5);
            var close = tasks.root!.FindDeep("CloseButton")!;
            Assert.True(MenuWalker.Reaches(game.World, close), "the list lies over the close button");

            game.Tap("CloseButton").Wait(0.3);
            Assert.False(tasks.IsOpen);
            // Closing must also leave the level selection as the current screen, not only hide the
            // list.
            Assert.Equal(ScreenState.LevelSelection, UIRoot.ScreenNow);
            Assert.Empty(game.Errors);
        }
        finally
        {
            // The using declaration ends with the try block, so the game is disposed before its
            // data folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }
}
