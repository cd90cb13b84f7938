using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>A booster lesson on the pre-level screen, in the running game, when the player does not wait for it.</summary>
public sealed class BoosterLessonPlayTests : IDisposable
{
    private readonly string data = WorldMapFixture.NewDataFolder();
    private readonly GameDriver game;

    public BoosterLessonPlayTests() => game = WorldMapFixture.Land(data);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Play_pressed_before_the_booster_lesson_shows_leaves_no_lesson_over_the_level()
    {
        // Level 7 is the first the player opens with a booster open and untaught, so its screen starts the lesson,
        // which shows after a short pause.
        var walker = new MenuWalker(game);
        for (var t = 0.0; !MenuWalker.Shown(game, "PlayButton") && t < 60; t += 0.05)
        {
            if (!walker.Step(1, 7))
            {
                game.Wait(0.05);
            }
        }

        var director = tkFTUEController.instance!;
        Assert.True(director.isBoosterEquipFTUE, "the pre-level screen did not start a booster lesson");
        Assert.False(UIAnchoring.instance?.IsDialogueShown == true, "the lesson showed before Play could be pressed in its pause");
        game.Tap("PlayButton").Wait(10);

        Assert.False(director.isBoosterEquipFTUE);
        Assert.False(director.currentEvent is { isUIEvent: true }, $"the lesson '{director.currentEvent?.Owner.Name}' is still current");
        Assert.False(UIAnchoring.instance?.IsDialogueShown == true, "a lesson's dialogue shows over the level");
        Assert.Empty(game.Errors);
    }
}
