using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Market;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Startup;
using Spicetopia.Startup.Cuisine;
using Spicetopia.Startup.Story;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// A first launch: the story comes up over screens the boot has already built, and whatever is open beneath it, the
/// story alone answers a touch until its book is tapped, after which the boot hands over to the first level.
/// </summary>
public sealed class BootStoryTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-boot-story-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void A_market_opened_beneath_the_story_takes_no_touch_and_the_book_still_lets_the_boot_finish()
    {
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        game.Until("AcceptButton", 30).Wait(0.6).Tap("AcceptButton").Until("Message1", 40);

        // The market of the first kitchen came with the boot; opened now, it lies between the hub and the story.
        tkCuisineController.instance!.LoadMarketAndDecor(true);
        game.Wait(1.5);
        Assert.True(MarketScreen.instance?.root?.ActiveInHierarchy);
        var story = IntroStoryBG_Controller.instance!.StoryLayer;
        Assert.Empty(MenuWalker.Reachable(game).Where(b => !Within(b, story)).Select(b => b.Name));

        game.Until("Book", 40).Wait(2).Tap("TapTarget").Wait(5);
        Assert.False(game.World.Scenes.IsLoaded(loadingScreen.SceneName));
        Assert.False(game.World.Scenes.IsLoaded(IntroStoryBG_Controller.SceneName));
        Assert.True(tkGameController.instance!.Session!.finishedViewingStory);
        Assert.True(story!.IsDestroyed);
    }

    private static bool Within(SceneObject? o, SceneObject? ancestor)
    {
        for (; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
