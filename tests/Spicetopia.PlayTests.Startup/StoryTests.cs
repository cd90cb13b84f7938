/*
 * Starts the game on a fresh data folder, brings it to the intro story and checks the typed
 * letter, the skip button, the book, the layout and what closing the story leaves behind.
 * StartStory gets a test as far as the story, and UntilTyping goes on to the moment the letter can
 * be skipped. From there the tests move the game clock with Wait and Until, then read the story
 * controller's state. The map landing test launches twice on one folder, so its second launch
 * depends on what the first one saved.
 */
using Spicetopia.Core;
using Spicetopia.Playtest.Driver;
using Spicetopia.Startup;
using Spicetopia.Startup.Story;

namespace Spicetopia.Tests;

/// <summary>The intro story of a first launch, timed on the game clock.</summary>
public sealed class StoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's save
    /// or preferences.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("spicetopia-story-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// of the game that used the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    private GameDriver StartStory()
    {
        var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _data });
        game.Until(loadingScreen.SceneName).Wait(0.1);
        // The loading scene has to be up before this line, as _ref is dereferenced without a null
        // check.
        loadingScreen._ref!.SetPermissionGranted();
        game.Until("IntroStory", timeoutSeconds: 20);
        return game;
    }

    /// <summary>Waits until the skip button shows: typing has begun.</summary>
    private static IntroStoryBG_Controller UntilTyping(GameDriver game)
    {
        game.Until("SkipButton");
        return IntroStoryBG_Controller.instance!;
    }

    [Fact]
    public void The_letter_types_each_message_a_character_every_three_hundredths_and_the_book_follows()
    {
        using var game = StartStory();
        var story = UntilTyping(game);
        var first = story.MessageForLetter[0];

        // The empty text is the first of n + 1 steps, so ten steps in, nine characters show.
        game.Wait(0.03 * 10 - 0.005);
        // The range leaves one character either side of the expected nine, so a step landing just
        // before or after the 0.295 second mark does not fail the test.
        Assert.InRange(story.TextOnLetter[0].Text.Length, 8, 10);
        Assert.StartsWith(story.TextOnLetter[0].Text, first);
        Assert.False(story.TextOnLetter[1].Owner.ActiveSelf);

        game.Until("TapToContinue", timeoutSeconds: 30);
        Assert.Equal(story.MessageForLetter, story.TextOnLetter.Select(t => t.Text));
        Assert.False(story.SkipButton.ActiveSelf);
        Assert.True(story.BookAnim.ActiveSelf);
    }

    [Fact]
    public void Skipping_shows_all_three_messages_and_brings_the_book_sooner()
    {
        using var game = StartStory();
        var story = UntilTyping(game);
        game.Wait(0.2).Tap("SkipButton");

        Assert.Equal(story.MessageForLetter, story.TextOnLetter.Select(t => t.Text));
        Assert.All(story.TextOnLetter, t => Assert.True(t.Owner.ActiveSelf));
        Assert.False(story.SkipButton.ActiveSelf);
        Assert.Equal(0.2f, story.BookDelayAfterLetter);
        // Still inside the 0.2 second delay; the next wait brings the total to 0.35 seconds, past
        // it.
        game.Wait(0.1);
        Assert.False(story.BookAnim.ActiveSelf);
        game.Wait(0.25);
        Assert.True(story.BookAnim.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Tapping_the_book_fades_out_the_story_and_lets_the_boot_go_on()
    {
        using var game = StartStory();
        // Taken before the tap, so that the same object can be asked afterwards whether it was
        // destroyed.
        var story = IntroStoryBG_Controller.instance!;
        Assert.False(loadingScreen._ref!.LandsOnWorldMap);
        game.Until("TapToContinue", timeoutSeconds: 30).Tap("TapTarget").Wait(3);

        Assert.True(tkGameController.instance!.Session!.finishedViewingStory);
        Assert.True(story.IsDestroyed);
        // The first-cuisine landing leaves the key to the tutorial's end.
        Assert.Equal(0, game.Host.Game.Core.Preferences.GetInt(PreferenceKeys.IntroStoryDone));
    }

    [Theory]
    [InlineData(1024, 768, 0.78f, 0f)]
    [InlineData(1280, 800, 1f, IntroStoryBG_Controller.WideOffsetX)]
    [InlineData(1280, 720, 1f, 0f)]
    public void The_letter_and_book_fit_the_screen_shape(int width, int height, float scale, float x)
    {
        using var game = StartStory();
        var root = IntroStoryBG_Controller.instance!.letterAndBookRoot;
        var before = root.LocalPosition;
        // The cast keeps the fraction: integer division would give 1 for all three shapes instead
        // of about 1.33, 1.6 and 1.78.
        IntroStoryBG_Controller.instance.ApplyLayout(width / (float)height);

        Assert.Equal(scale, root.LocalScale.X, 3);
        // An x of 0 in the data means that the layout leaves the root where it was, not that it
        // moves to zero.
        Assert.Equal(x == 0 ? before.X : x, root.LocalPosition.X, 3);
    }

    [Fact]
    public void On_the_map_landing_closing_the_story_marks_it_seen()
    {
        // The block disposes of the first game before the second starts on the same folder.
        using (var first = StartStory())
        {
            first.Until("TapToContinue", timeoutSeconds: 30).Tap("TapTarget").Wait(3);
            var stack = tkGameController.playerData!.cuisineStack[0];
            // Adds levels 2 to 8, seven records, to the first cuisine; Save then has to run before
            // the block ends for the next launch to find them.
            stack.levelInfo!.AddRange(Enumerable.Range(2, 7).Select(n => new UserLevel { levelNumber = n }));
            tkGameSaveController.instance!.Save();
            first.Host.Game.Core.Preferences.SetInt(PreferenceKeys.PopupCount, Startup.Consent.PermissionController.Passed);
        }

        // The save is kept but the story was never marked seen, as when the preferences are lost; a server sends the
        // player to the map.
        File.WriteAllText(Path.Combine(_data, "remote-config.json"), "{\"worldMapLanding\":true}");
        using var game = GameDriver.Start(new PlaytestOptions { DataDirectory = _data });
        game.Until("TapToContinue", timeoutSeconds: 30);
        Assert.True(loadingScreen._ref!.LandsOnWorldMap);
        Assert.True(loadingScreen._ref.checkWorldMapLanding());
        // Read before the tap, so the 1 found afterwards can only come from closing the story.
        Assert.Equal(0, game.Host.Game.Core.Preferences.GetInt(PreferenceKeys.IntroStoryDone));

        game.Tap("TapTarget").Wait(3);
        Assert.Equal(1, game.Host.Game.Core.Preferences.GetInt(PreferenceKeys.IntroStoryDone));
        Assert.True(game.World.Scenes.IsLoaded("Game"));
        Assert.False(game.World.Scenes.IsLoaded(loadingScreen.SceneName));
        Assert.False(game.World.Scenes.IsLoaded("Geometry1"));
        Assert.Empty(game.Errors);
    }
}
