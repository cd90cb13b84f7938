using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Script;
using Spicetopia.Startup;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The first level's lesson in the headless game, played by someone who knows nothing: they do only what the hand
/// shows (tap where it taps, drag from where it starts to where it ends) and otherwise wait.
/// </summary>
public sealed class TutorialLessonTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-lesson-").FullName;
    private readonly GameDriver game;

    public TutorialLessonTests()
    {
        game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        game.Until("AcceptButton", 20).Wait(0.6).Tap("AcceptButton");
        game.Until("Book", 40).Wait(2).Tap("TapTarget");
        game.Until("Kitchen", 30);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static tkFTUEController Director => tkFTUEController.instance!;

    private bool StoryDone => game.World.Service<CoreServices>()!.Preferences.GetInt(PreferenceKeys.IntroStoryDone) == 1;

    [Fact]
    public void A_player_who_follows_the_hand_finishes_the_first_lesson_which_marks_the_story_seen()
    {
        var seen = new List<string>();
        for (var waited = 0.0; !StoryDone && waited < 120; waited += 0.25)
        {
            // A level's lesson is current from the level's start but plays only once the first order shows.
            if (Director.CurrentInGameStep is not { } step || Director.currentEvent is not { IsPlaying: true })
            {
                game.Wait(0.25);
                continue;
            }

            var lesson = Director.currentEvent!;
            var label = $"{lesson.Owner.Name}/{lesson.currentActionStep}";
            if (seen.LastOrDefault() != label)
            {
                seen.Add(label);
                game.Wait(0.5); // the hand and the dialogue settle into place
                AssertDialogueClearOf(step);
            }

            // Exactly where the overlay's hand presses and lets go; with no hand shown, the player waits.
            if (UIAnchoring.instance?.HandPath is { } hand)
            {
                game.Drag(At(hand.From), At(hand.To));
            }
            game.Wait(0.25);
        }

        Assert.True(StoryDone, $"the lesson stopped after {string.Join(", ", seen)}");
        Assert.Equal("Lesson_VadaPav/0", seen[0]);
        Assert.Null(Director.currentEvent);
        Assert.Contains(tkGameController.playerData!.decoreEventStates, s => s.eventName == "Lesson_VadaPav");
        Assert.Empty(game.Errors);
    }

    private World World => game.World;

    /// <summary>A world point as the design-frame pixel the driver clicks.</summary>
    private static Target At(Vector2 world) =>
        new(null, new Vector2(world.X * Viewport.PixelsPerUnit + Viewport.DesignWidth / 2, Viewport.DesignHeight / 2 - world.Y * Viewport.PixelsPerUnit));

    /// <summary>Every step speaks, shows its hand when it has one, and its dialogue box leaves the step's object in sight.</summary>
    private void AssertDialogueClearOf(Actions step)
    {
        var overlay = UIAnchoring.instance!;
        Assert.True(overlay.IsDialogueShown, $"Rozez says nothing at \"{step.EventName}\"");
        Assert.Equal(step.dragSequenceParams.ShowsHand, overlay.IsHandShown);

        var name = step.referenceArrowName.Length > 0 ? step.referenceArrowName : step.ActionObjName;
        if (World.Scenes.FindObject(name) is not { } target)
        {
            return;
        }

        var box = overlay.DialogueRect;
        var at = target.WorldPosition;
        var covered = at.X > box.Left && at.X < box.Right && at.Y > box.Bottom && at.Y < box.Top;
        Assert.False(covered, $"the dialogue at {box} covers {name} at {at}");
    }
}
