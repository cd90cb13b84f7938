using Spicetopia.Core;
using Spicetopia.Level.Screens;
using Spicetopia.Playtest.Driver;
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

    [Fact]
    public void The_first_result_points_at_the_way_on_and_lets_nothing_else_act()
    {
        FollowUntilFinished("Lesson_VadaPav");
        LessonWalk.WinLevel(game);
        var (_, faults) = LessonWalk.Follow(game, 10, null, () => HandFollower.Showing is not null);

        Assert.Empty(faults);
        Assert.Equal("Result_Next", Director.currentEvent?.Owner.Name);
        Assert.False(Director.checkForButtonClick("Menu"));
        Assert.True(Director.checkForButtonClick("Next"));

        LessonWalk.Follow(game, 20, null, () => UIPreLevelSelect.instance?.root is { ActiveInHierarchy: true });
        Assert.True(UIPreLevelSelect.instance!.root!.ActiveInHierarchy);
        Assert.Equal(2, UIPreLevelSelect.instance.currentLevel);
        Assert.Null(Director.currentEvent);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The lessons of the first ten levels, each in the level where its item unlocks (vada pav, chutney, chai, the
    /// fried chilli, the masala pav board, the hot plate and the onion), followed by the hand alone to its end; every
    /// other level holds none but the lesson of a booster taken along for the first time. Between levels the walk
    /// passes the market's lessons after the first level and the world map's intro once the map has opened.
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
            Assert.Empty(LessonWalk.NextLevel(game, null).Faults);
        }

        // A booster taken along from the pre-level screen is taught in the level, once.
        Assert.Contains("Booster_HypnoTip", boosters);
        Assert.Equal(boosters.Distinct(), boosters);
        Assert.Empty(game.Errors);
    }
}
