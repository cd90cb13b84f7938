using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;
using Spicetopia.Level.Seats;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
using Spicetopia.Playtest.Level;
using Spicetopia.Playtest.Lessons;
using Spicetopia.Tutorial;
using Xunit;

namespace Spicetopia.Tests;

/// <summary>
/// The lessons in the headless game, met by a player who only does what the hand shows. Between lessons the walk
/// moves on by itself where no lesson points (a level whose lessons are over is ended as won, the pre-level screen's
/// Play is pressed), so each test reaches its lessons in seconds; within a lesson only the hand acts.
/// </summary>
public sealed class TutorialWalkTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("spicetopia-walk-").FullName;
    private readonly GameDriver game;

    public TutorialWalkTests()
    {
        game = GameDriver.Start(new PlaytestOptions { DataDirectory = data });
        LessonWalk.FirstLaunch(game);
    }

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static tkFTUEController Director => tkFTUEController.instance!;

    private static IEnumerable<string> Finished => tkGameController.playerData!.decoreEventStates.Select(s => s.eventName);

    /// <summary>Follows the hand until the lesson named is saved as finished; answers the steps met.</summary>
    private List<string> FollowUntilFinished(string lesson)
    {
        var (steps, faults) = LessonWalk.Follow(game, 150, null, () => Finished.Contains(lesson));
        Assert.Empty(faults);
        Assert.True(Finished.Contains(lesson), $"{lesson} stopped after {string.Join(", ", steps)}");
        return steps;
    }

    /// <summary>The events written so far, once the analytics writer has had a moment.</summary>
    private List<string> Events()
    {
        game.Wait(0.5);
        return LessonRecords.Events(data);
    }

    private SceneObject ResultButton(string name) => UIResultScreen.instance!.Root!.FindDeep(name)!;

    /// <summary>
    /// The first won result teaches the extra-coins video before the way on: the hand is on the video button, the
    /// skip beside it ends that step, and only then is Next the one button that answers. Menu, Replay and Next are
    /// held meanwhile, and each press held back makes the lesson point on.
    /// </summary>
    [Fact]
    public void The_first_won_result_teaches_the_video_then_the_way_on_and_holds_the_other_buttons()
    {
        FollowUntilFinished("Lesson_VadaPav");
        LessonWalk.WinLevel(game);
        var (_, faults) = LessonWalk.Follow(game, 10, null, () => HandFollower.Showing is not null);

        Assert.Empty(faults);
        var record = tkGameController.playerData!.ftueStateData!;
        Assert.Equal(1, record.resultScreenFirstTime);
        Assert.Equal(1, record.FreeCoinsFTUE);
        Assert.Equal("Result_ExtraCoins", Director.currentEvent?.Owner.Name);
        var video = ResultButton(UIResultScreen.ExtraCoinButtonName);
        Assert.True(video.ActiveInHierarchy);
        Assert.Equal(video, UIAnchoring.instance!.currentTempObj);
        Assert.True(ResultButton(ResultScreenLayout.ExtraCoinsHighlighterName).ActiveInHierarchy);

        // Menu, Replay and Next are pressed with the pointer: none leaves, and the lesson points on each time.
        foreach (var held in new[] { "Menu", "Replay", "Next" })
        {
            var pointedOn = UIAnchoring.instance.PointedOn;
            MenuWalker.Press(game, ResultButton(held));
            game.Wait(1);
            Assert.True(UIResultScreen.instance!.Root!.ActiveInHierarchy, $"{held} left the result during the lesson");
            Assert.Equal(pointedOn + 1, UIAnchoring.instance.PointedOn);
            Assert.True(UIAnchoring.instance.IsDialogueShown);
        }

        MenuWalker.Press(game, ResultButton(ResultScreenLayout.SkipButtonName));
        var (way, _) = LessonWalk.Follow(game, 10, null, () => Director.currentEvent?.Owner.Name == "Result_Next" && HandFollower.Showing is not null);
        Assert.Equal("Result_Next", Director.currentEvent?.Owner.Name);
        Assert.False(ResultButton(ResultScreenLayout.ExtraCoinsHighlighterName).ActiveInHierarchy);
        Assert.Equal((1, 1), (record.result30PercentSkip, record.result30PercentClick));
        Assert.Contains("Skip_FT_Result_Video", Events());
        Assert.DoesNotContain("Tap_on_FT_Result_Video", Events());
        Assert.False(Director.checkForButtonClick("Menu"));

        LessonWalk.Follow(game, 20, null, () => UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true });
        Assert.True(UIPreLevelSelect.instance!.root!.ActiveInHierarchy);
        Assert.Equal(2, UIPreLevelSelect.instance.currentLevel);
        Assert.Null(Director.currentEvent);
        Assert.Equal(1, record.GameOverFTUE);
        Assert.Contains("FTUE_Tap_On_Next_Button_Result_Screen", Events());
        Assert.Empty(game.Errors);
    }

    /// <summary>A lost first level has no video to teach: the lesson shows only the way on, in words true of a loss.</summary>
    [Fact]
    public void A_lost_first_level_is_shown_the_way_on_without_praise()
    {
        FollowUntilFinished("Lesson_VadaPav");
        tkCustomerController.instance?.StopLevelTimer();
        UIRoot.Session!.gameState = GameState.idle;
        UIResultScreen.instance!.DisplayResult(new LevelResult(1, 1, 4, new LevelTakings(20, 0, 0, 0, 1), 0, false), [100, 200, 300]);
        var (_, faults) = LessonWalk.Follow(game, 12, null, () => HandFollower.Showing is not null);

        Assert.Empty(faults);
        Assert.Equal("Result_Next/0", HandFollower.Showing);
        Assert.DoesNotContain("Well done", UIAnchoring.instance!.dialogueText!.Text, StringComparison.Ordinal);
        Assert.Equal(1, tkGameController.playerData!.ftueStateData!.resultScreenFirstTime);
        Assert.Equal(0, tkGameController.playerData.ftueStateData.result30PercentSkip);
        MenuWalker.Press(game, ResultButton("Menu"));
        game.Wait(1);
        Assert.True(UIResultScreen.instance.Root!.ActiveInHierarchy, "Menu left the result during the lesson");
        Assert.Contains("FTUE_FT_Level_Failed", Events());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A notice opened over a lesson (home pressed before the map is open, while Rozez points at the next level once
    /// the market has been taught) is drawn above the lesson, her box keeps clear of its buttons, and its OK closes it;
    /// the lesson then carries on.
    /// </summary>
    [Fact]
    public void A_notice_opened_over_a_lesson_draws_above_it_and_its_ok_closes_it()
    {
        FollowUntilFinished("Lesson_VadaPav");
        LessonWalk.WinLevel(game);
        // The result's Next leads to the market, whose lesson ends by its way back to the level selection.
        LessonWalk.Follow(game, 60, null, () => Director.currentEvent?.Owner.Name == "LevelSelect_Next" && HandFollower.Showing is not null);
        Assert.Equal("LevelSelect_Next/0", HandFollower.Showing);

        MenuWalker.Press(game, game.World.Scenes.FindObject("HomeButton")!);
        game.Wait(1);
        var notice = UIRoot.root!.UIInfo!.Owner;
        Assert.True(notice.ActiveInHierarchy, "home opened no notice");
        var top = notice;
        while (top.Parent is { } parent)
        {
            top = parent;
        }
        Assert.True(top.SortOrder > UIAnchoring.instance!.Owner.SortOrder, "the notice is drawn under the lesson");
        Assert.Empty(CoverCheck.Faults(game.World));

        MenuWalker.Press(game, notice.FindDeep("ConfirmPress")!);
        game.Wait(1.5);
        Assert.False(notice.ActiveInHierarchy, "OK left the notice open");
        Assert.Equal("LevelSelect_Next", Director.currentEvent?.Owner.Name);
        Assert.True(top.SortOrder <= UIAnchoring.instance.Owner.SortOrder, "the popups stay above the lessons after the notice closed");
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Relaunched in the middle of the first level, the story plays again and its last tap starts level 1 over,
    /// behind the goal board. Answers how many frames the goal board stands before the level's first lesson is
    /// made current.
    /// </summary>
    private long GoalBoardOfARelaunchedFirstLevel()
    {
        game.Relaunch();
        for (var t = 0.0; !MenuWalker.Shown(game, "TapTarget") && t < 30; t += 0.25)
        {
            game.Wait(0.25);
            if (MenuWalker.Shown(game, "SkipButton"))
            {
                game.Tap("SkipButton");
            }
        }

        game.Tap("TapTarget");
        for (var t = 0.0; UIRoot.Session?.screenstate != ScreenState.goalBoard && t < 10; t += 1 / 60.0)
        {
            game.Frame();
        }

        Assert.Equal(ScreenState.goalBoard, UIRoot.Session?.screenstate);
        return game.Frames;
    }

    /// <summary>
    /// The pause icon pressed in the last moment of the goal board: the level starts (and makes its lesson current)
    /// while the popup opens, and its restart goes back to the pre-level screen. The lesson of the level left is put
    /// away, so neither the pre-level screen's Play and Close nor, behind Close, the level selection's buttons are
    /// held by it; the level played again teaches its lesson from the first step.
    /// </summary>
    [Fact]
    public void A_level_restarted_as_it_starts_leaves_no_lesson_holding_the_screens_that_follow()
    {
        LessonWalk.Follow(game, 30, null, () => HandFollower.Showing is not null);
        var board = GoalBoardOfARelaunchedFirstLevel();
        while (Director.currentEvent is null && game.Frames - board < 600)
        {
            game.Frame();
        }
        var standing = game.Frames - board;

        // Six frames before the level starts, within the pause icon's press.
        board = GoalBoardOfARelaunchedFirstLevel();
        while (game.Frames - board < standing - 6)
        {
            game.Frame();
        }
        game.Tap("PauseIcon").Wait(1.5);
        Assert.True(MenuWalker.Shown(game, "Restart"), "the pause popup did not open over the goal board");
        Assert.Equal("Lesson_VadaPav", Director.currentEvent?.Owner.Name);

        game.Tap("Restart").Wait(3);
        Assert.True(UIPreLevelSelect.instance?.root?.ActiveInHierarchy);
        Assert.Null(Director.currentEvent);
        game.Tap(UIPreLevelSelect.CloseButtonName).Wait(3);
        Assert.Equal(ScreenState.LevelSelection, UIRoot.ScreenNow);
        MenuWalker.Press(game, game.World.Scenes.FindObject("LevelButton0")!);
        game.Wait(3).Tap(UIPreLevelSelect.PlayButtonName);
        var steps = FollowUntilFinished("Lesson_VadaPav");
        Assert.Equal("Lesson_VadaPav/0", steps[0]);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The lessons of the first ten levels, each in the level where its item unlocks (vada pav, chutney, chai, the
    /// fried chilli, the masala pav board, the hot plate and the onion), followed by the hand alone to its end; every
    /// other level holds none but the lesson of a booster taken along for the first time. Between levels the walk
    /// takes a player's road, the result's Next to the market or, after every third level, the decor room, and back
    /// by the level selection: it meets the result's and the market's lessons after the first level, the decor
    /// room's after the third and the world map's intro once the map has opened after the sixth.
    /// </summary>
    [Fact]
    public void The_lessons_of_the_first_ten_levels_are_finished_by_following_the_hand()
    {
        var lessons = new Dictionary<int, string[]>
        {
            [1] = ["Lesson_VadaPav"],
            [3] = ["Chatni"],
            [4] = ["Chai"],
            [5] = ["Mirchi"],
            [8] = ["Pav_Bhaji"],
            [10] = ["HotPlate", "Onion"],
        };
        // The lessons met between levels, but for the pre-level screen's boosters and the level selection's pointer at
        // the next level, which come on most ways round.
        var onTheWay = new Dictionary<int, string[]>
        {
            [1] = ["Result_ExtraCoins", "Result_Next", "Market_Equipment", "Market_KadaiCard", "Market_Upgrade", "Market_Back"],
            [3] = ["Decor_Welcome", "Decor_MenuBoard", "Decor_Upgrade", "Decor_Building"],
            [6] = ["LevelSelect_ToWorldMap", "Intro_Welcome", "Intro_FirstIsland", "Intro_StarIncome", "Intro_Enter"],
        };
        var boosters = new List<string>();
        for (var level = 1; level <= 10; level++)
        {
            Assert.Equal(level, UIPreLevelSelect.instance?.currentLevel ?? 1);
            var started = game.Frames;
            var (steps, faults) = LessonWalk.Follow(game, 150, null, () => LessonWalk.LevelLessonsOver && game.Frames - started > 7 * 60);
            Assert.Empty(faults);
            Assert.True(LessonWalk.LevelLessonsOver, $"level {level} stopped after {string.Join(", ", steps)}");
            var met = steps.Select(s => s.Split('/')[0]).Distinct().ToList();
            boosters.AddRange(met.Where(m => m.StartsWith("Booster_", StringComparison.Ordinal)));
            var taught = lessons.GetValueOrDefault(level, []);
            Assert.Equal(taught, met.Except(boosters));
            Assert.All(taught, lesson => Assert.Contains(lesson, Finished));

            LessonWalk.WinLevel(game);
            var (between, onward) = LessonWalk.NextLevel(game, null);
            Assert.True(onward.Count == 0, string.Join("\n", onward));
            Assert.Equal(onTheWay.GetValueOrDefault(level, []), between.Select(s => s.Split('/')[0]).Distinct()
                .Where(s => !s.StartsWith("Booster_Equip_", StringComparison.Ordinal) && s != "LevelSelect_Next"));
        }

        // A booster taken along from the pre-level screen is taught in the level, once.
        Assert.Contains("Booster_HypnoTip", boosters);
        Assert.Equal(boosters.Distinct(), boosters);
        Assert.Empty(game.Errors);
    }
}
