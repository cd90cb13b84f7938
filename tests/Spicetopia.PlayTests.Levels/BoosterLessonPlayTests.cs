using Spicetopia.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Playtest.Level;
using Spicetopia.Tutorial;

namespace Spicetopia.Tests;

/// <summary>
/// A booster lesson on the pre-level screen, in the running game: while it runs only the booster's select button
/// answers; Play and Close, pressed with the pointer before the lesson shows or while it does, are held back.
/// </summary>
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
    public void Only_the_booster_answers_during_its_lesson_and_the_level_is_then_played_with_it()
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
        var record = tkGameController.playerData!.ftueStateData!;
        Assert.True(director.isBoosterEquipFTUE, "the pre-level screen did not start a booster lesson");
        Assert.False(UIAnchoring.instance?.IsDialogueShown == true, "the lesson showed before Play could be pressed in its pause");
        game.Tap("PlayButton").Wait(1.5);
        Assert.NotEqual(GameState.Playing, UIRoot.Session!.gameState);
        var index = director.boosterIndex;
        var lesson = $"Booster_Equip_{index}/0";
        Assert.Equal(lesson, HandFollower.Showing);

        foreach (var held in new[] { UIPreLevelSelect.PlayButtonName, UIPreLevelSelect.CloseButtonName })
        {
            var pointedOn = UIAnchoring.instance!.PointedOn;
            var button = UIPreLevelSelect.instance!.root!.FindDeep(held)!;
            Assert.True(MenuWalker.Reaches(game.World, button), $"{held} at {button.WorldPosition} is covered; box {UIAnchoring.instance.DialogueRect}");
            MenuWalker.Press(game, button);
            game.Wait(3.5);
            Assert.True(UIPreLevelSelect.instance.root.ActiveInHierarchy, $"{held} closed the screen during the lesson");
            Assert.NotEqual(GameState.Playing, UIRoot.Session.gameState);
            Assert.Equal(pointedOn + 1, UIAnchoring.instance.PointedOn);
        }
        Assert.Equal([0, 0, 0], record.Booster_PreLevel);


        var (steps, faults) = LessonWalk.Follow(game, 10, null, () => director.currentEvent is null);
        Assert.Empty(faults);
        Assert.Equal([lesson], steps);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == index ? 1 : 0)], record.Booster_PreLevel);
        Assert.False(director.isBoosterEquipFTUE);

        game.Wait(3.5).Tap("PlayButton").Wait(3);
        Assert.Equal(GameState.Playing, UIRoot.Session.gameState);
        Assert.Equal(1, LessonRecords.Preference(data, $"is_Tap_On_Booster{index + 1}_Icon"));
        Assert.Contains($"FTUE_Tap_On_Booster{index + 1}_Icon", LessonRecords.Events(data));
        Assert.Empty(game.Errors);
    }
}
