using Spicetopia.Playtest.Driver;
using Spicetopia.Tasks;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>The intro story replayed after a restart owns the input; the screens beneath it answer once it ends.</summary>
public sealed class StoryInputGuardTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-story-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_level_selections_task_button_does_nothing_under_the_story_and_the_guard_lets_go_once_it_ends()
    {
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        game.Until("AcceptButton", 30).Wait(0.6).Tap("AcceptButton").Until("Book", 40).Wait(2).Tap("TapTarget").Until("Kitchen", 30).Wait(2);

        // Killed in the first level's lesson: the next launch lands on the level selection and tells the story again.
        game.Relaunch().Until("TaskButton", 40).Until("Message1", 30).Wait(1);
        game.Tap("TaskButton").Wait(1.5);
        Assert.False(UITasks.instance?.root?.ActiveInHierarchy ?? false);

        game.Until("Book", 40).Wait(2).Tap("TapTarget").Wait(3);
        Assert.Null(Startup.Story.IntroStoryBG_Controller.instance);
        Assert.False(Frontend.Hub.StoryInputGuard.StoryRuns);
    }
}
