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
/// answers; Play and Close, pressed with the pointer before the lesson shows or while it does, are held back. The
/// booster's first level, entered with it, keeps the pause popup shut until the booster is first used.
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
        WalkToPreLevel(7);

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

    /// <summary>The three ways a level in play is paused: the corner button, the back key and the window losing focus.</summary>
    private static readonly (string Way, Action<GameDriver> Pause)[] PauseWays =
    [
        ("the pause button", g => MenuWalker.Press(g, g.World.Scenes.FindObject("PauseButton")!)),
        ("the back key", g => g.Back()),
        ("a focus loss", g => g.LoseFocus(0.5)),
    ];

    /// <summary>The menus walked to level <paramref name="level"/>'s pre-level screen, until its Play shows.</summary>
    private void WalkToPreLevel(int level)
    {
        var walker = new MenuWalker(game);
        for (var t = 0.0; !MenuWalker.Shown(game, "PlayButton") && t < 60; t += 0.05)
        {
            if (!walker.Step(1, level))
            {
                game.Wait(0.05);
            }
        }
    }

    /// <summary>
    /// Level 4 opens Hypno Tip: replayed with it untaught, its screen teaches the choice, and the level is entered
    /// with it and played until its customers come.
    /// </summary>
    private tkFTUEController EnterWithHypnoTip()
    {
        WalkToPreLevel(4);

        var director = tkFTUEController.instance!;
        Assert.True(director.isBoosterEquipFTUE, "level 4's screen did not start a booster lesson");
        Assert.Equal(0, director.boosterIndex);
        var (equip, equipFaults) = LessonWalk.Follow(game, 10, null, () => director.currentEvent is null);
        Assert.Empty(equipFaults);
        Assert.Equal(["Booster_Equip_0/0"], equip);
        game.Wait(3.5).Tap("PlayButton");
        for (var t = 0.0; UIRoot.Session is not { gameState: GameState.Playing, gamePlayStarted: true }; t += 0.1)
        {
            Assert.True(t < 20, "level 4 did not start");
            game.Wait(0.1);
        }

        return director;
    }

    [Fact]
    public void The_first_booster_level_holds_the_pause_until_the_booster_is_first_used()
    {
        var director = EnterWithHypnoTip();

        // The level has started with the untaught booster: until its first use nothing pauses the level.
        game.Wait(0.5);
        foreach (var (way, pause) in PauseWays)
        {
            pause(game);
            game.Wait(1.5);
            Assert.False(MenuWalker.Shown(game, "Resume"), $"{way} opened the pause popup in the booster's first level");
            Assert.Equal(1, game.World.Time.TimeScale);
        }

        Assert.False(UIPause.instance!.PauseButtonRef!.Interactable, "the held pause button does not show as held");

        var (steps, faults) = LessonWalk.Follow(game, 15, null, () => GameConstants.Booster1 == 1 && director.currentEvent is null);
        Assert.Empty(faults);
        Assert.Equal(["Chai/0", "Chai/1", "Booster_HypnoTip/0"], steps);
        Assert.Equal(1, GameConstants.Booster1);

        // The booster's first use lets go: the button shows as live, each way opens the popup, and Resume plays on.
        Assert.True(UIPause.instance.PauseButtonRef.Interactable, "the pause button still shows as held");
        foreach (var (way, pause) in PauseWays)
        {
            pause(game);
            game.Wait(1.5);
            Assert.True(MenuWalker.Shown(game, "Resume"), $"{way} did not open the pause popup once the booster was used");
            MenuWalker.Press(game, MenuWalker.Uppermost(game, ["Resume"])!);
            game.Wait(1.5);
            Assert.Equal(1, game.World.Time.TimeScale);
        }

        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The booster's button answers only while the level plays, so a player who leaves its lesson's hand alone until
    /// the clock runs out can no longer finish it: the level still ends, the result shows, and its Replay leads on.
    /// </summary>
    [Fact]
    public void The_level_ends_and_shows_its_result_when_the_booster_lesson_is_left_alone()
    {
        var director = EnterWithHypnoTip();
        var run = Level.Run.tkCustomerController.instance!;
        var limit = run.levelTime + 15;
        for (var t = 0.0; HandFollower.Showing != "Booster_HypnoTip/0"; t += 0.1)
        {
            Assert.True(t < 15, $"the booster lesson did not show; showing {HandFollower.Showing ?? "nothing"}");
            game.Wait(0.1);
        }

        var result = UIResultScreen.instance!;
        for (var t = 0.0; result.Root?.ActiveInHierarchy != true; t += 0.5)
        {
            Assert.True(t < limit, $"no result {limit:0} s into the level; lesson {director.currentEvent?.Owner.Name ?? "none"}, state {UIRoot.Session!.gameState}");
            game.Wait(0.5);
        }

        game.Wait(3);
        Assert.Equal((4, false), (result.lvlNo, result.hasWon));
        Assert.Null(HandFollower.Showing);
        Assert.Equal(0, GameConstants.Booster1);

        MenuWalker.Press(game, result.Root!.FindDeep(UIResultScreen.ReplayButtonName)!);
        for (var t = 0.0; !MenuWalker.Shown(game, "PlayButton"); t += 0.1)
        {
            Assert.True(t < 20, "Replay did not open the level's pre-level screen");
            game.Wait(0.1);
        }

        Assert.Equal(4, UIPreLevelSelect.instance!.currentLevel);
        Assert.False(result.Root.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }
}
